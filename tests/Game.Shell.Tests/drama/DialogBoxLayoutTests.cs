/*
 * Reads the dialog templates as plain XML, without a scene, and works out where a full line of
 * text ends against the background behind it. Part finds a named child with its X and one
 * component, Number reads that component's sizes, and the test compares the two right edges. No
 * engine state is touched, so this class needs no rig and no shared collection.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Game.Tests.Drama;

/// <summary>
/// The drama's dialog boxes as the shipped templates lay them out: a line wraps inside the box's background, a margin
/// short of its end, wherever the box stands (a battle's box moves 50 towards its speaker's side).
/// </summary>
public sealed class DialogBoxLayoutTests
{
    private const float Margin = 20f;

    public static TheoryData<string, float> Boxes => new()
    {
        { "Modules/Drama/Items/DialogTemp/TutorialDialogH", 0f },
        { "Modules/Drama/Items/DialogTemp/BattleTuriaDialog", -50f },
        { "Modules/Drama/Items/DialogTemp/BattleTuriaDialog", 50f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_line_wraps_inside_its_box_s_background(string template, float shift)
    {
        XElement bottom = XDocument.Load(Path.Combine(AppContext.BaseDirectory, "Resources", template + ".xml")).Root!
            .Elements("Object").Single(o => (string?)o.Attribute("name") == "Bottom");
        (float x, XElement bg) = Part(bottom, "Sprite - Bg", "Sprite");
        (float left, XElement line) = Part(bottom, "Label - Content", "Label");
        // A top left pivot makes the label's X its left edge, and ResizeHeight lets long text grow
        // downwards; the sum for lineEnd relies on the first.
        Assert.Equal("TopLeft", (string?)line.Attribute("Pivot"));
        Assert.Equal("ResizeHeight", (string?)line.Attribute("Overflow"));

        // The sprite's X counts as its centre, hence half the width. A background 600 wide at 0
        // with a shift of 50 ends at 350, so the line may reach 330.
        float end = x + (Number(bg, "Width") / 2f) + shift;
        float lineEnd = left + Number(line, "Width") + shift;

        Assert.True(lineEnd <= end - Margin, $"a full line ends at {lineEnd}, past {end - Margin} ({Margin} short of the background's end at {end})");
    }

    private static (float X, XElement Component) Part(XElement parent, string name, string type)
    {
        XElement obj = parent.Elements("Object").Single(o => (string?)o.Attribute("name") == name);
        // A child without a Transform position stands at 0; otherwise only the first of the
        // comma-separated numbers is used.
        float x = obj.Element("Transform")?.Attribute("position") is { } at ? float.Parse(at.Value.Split(',')[0], CultureInfo.InvariantCulture) : 0f;
        return (x, obj.Elements("Component").Single(c => (string?)c.Attribute("type") == type));
    }

    /// <summary>
    /// A missing attribute becomes a null string and Parse throws, so a template that loses its
    /// width fails the test instead of counting as 0.
    /// </summary>
    private static float Number(XElement component, string attribute) => float.Parse((string)component.Attribute(attribute)!, CultureInfo.InvariantCulture);
}
