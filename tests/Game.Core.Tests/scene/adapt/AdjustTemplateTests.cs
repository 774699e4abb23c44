/*
 * Parses a small XML template, instantiates it and runs one frame, showing that attribute values
 * reach the component fields before the components adapt on start.
 */
using Engine.Resources;
using Engine.Scene;
using TQ.Core.Utils;

namespace Game.Tests.Scene.Adapt;

/// <summary>Panel templates carry the screen-adapt components with their settings.</summary>
[Collection(OneAtATime.Name)]
public class AdjustTemplateTests
{
    [Fact]
    public void A_template_sets_the_fields_and_the_component_adapts_when_it_starts()
    {
        // Makes the component types known by name, which must happen before the template that
        // names them is turned into objects.
        ComponentRegistry.RegisterAssembly(typeof(AdjustBase).Assembly);
        using var rig = new AdaptRig(1024, 768);
        Template template = ContentBake.TemplateXml.Parse(
            """
            <Object name="Top">
              <Component type="AdjustPosition" m_screenAlign="Top" m_offset="30" id="4"/>
              <Object name="Side">
                <Component type="AdjustPercent" m_percent="-0.5" m_portraitMode="false"/>
              </Object>
            </Object>
            """,
            "Modules/Test/AdaptPanel");

        SceneObject top = template.Instantiate();
        rig.Host.Step();

        Assert.Equal(4, top.GetComponent<AdjustPosition>()!.id);
        // The virtual screen is 960 × 720 here: 720 / 2 - 30 = 330 for the top pin, and -0.5 × 480
        // = -240 for the child.
        Assert.Equal(330f, top.Transform.LocalPosition.Y, 3);
        Assert.Equal(-240f, top.Find("Side")!.Transform.LocalPosition.X, 3);
    }
}
