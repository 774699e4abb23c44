/*
 * Covers the two ways widgets come into being without hand-written setup: parsing an XML template
 * and copying a live object. Both tests put the result under the fixture's root and step the host
 * once, so that anchors, sizes and hit boxes are settled before values are read or clicks
 * injected.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UITemplateTests : IDisposable
{
    /// <summary>
    /// The button declares no hit box, and its label has a text key instead of text; the test below
    /// relies on both.
    /// </summary>
    private const string PanelXml = """
        <Object name="ShopPanel">
          <Component type="Panel" Depth="660" Alpha="0.5" Clipping="Clip" ClipRegion="0,0,400,300"/>
          <Object name="Title">
            <Transform position="0,120,0"/>
            <Component type="Label" Text="商店" FontSize="30" Overflow="ResizeFreely" Color="#f2d38a" Effect="Outline" EffectColor="#5a2e13"/>
          </Object>
          <Object name="Buy">
            <Component type="Sprite" SpriteName="btn_green" Type="Sliced" Width="160" Height="56" Pivot="Left" AnchorTo="Parent" AnchoredEdges="Left,Bottom"/>
            <Component type="Button" PressedSprite="btn_green_pressed" ClickSound="buy"/>
            <Object name="Label">
              <Component type="Label" Key="shop.buy"/>
            </Object>
          </Object>
          <Object name="Goods">
            <Component type="Grid" CellWidth="120" CellHeight="140" MaxPerLine="3" Pivot="Center"/>
          </Object>
        </Object>
        """;

    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Panel_templates_build_widgets_with_their_values_and_find_them_by_child_path()
    {
        Template template = ContentBake.TemplateXml.Parse(PanelXml, "Modules/Shop/ShopPanel");
        SceneObject panel = template.Instantiate(_ui.Root.SceneObject);
        _ui.Host.Step();

        Panel p = panel.GetComponent<Panel>()!;
        Assert.Equal((660, 0.5f, PanelClipping.Clip), (p.Depth, p.Alpha, p.Clipping));
        Label title = panel.Find("Title")!.GetComponent<Label>()!;
        // Two characters at font size 30 give 60 by 30, since the label resizes to its text.
        Assert.Equal(new Vector2(60, 30), title.Size);
        Assert.Equal(LabelEffect.Outline, title.Effect);
        Sprite buy = panel.Find("Buy")!.GetComponent<Sprite>()!;
        Assert.Equal((SpriteType.Sliced, Pivot.Left, AnchorEdges.Left | AnchorEdges.Bottom), (buy.Type, buy.Pivot, buy.AnchoredEdges));
        // The clip region of 400 by 300 around the centre has its left edge at -200 and its bottom
        // at -150. The pivot sits on the left edge at half height, so y is -150 + 56 / 2 = -122.
        Assert.Equal(new Vector2(-200, -122), new Vector2(buy.Transform.LocalPosition.X, buy.Transform.LocalPosition.Y));
        Assert.NotNull(panel.Find("Buy")!.GetComponent<HitBox>());
        // No text is set up for the key here, so the label shows the key itself.
        Assert.Equal("shop.buy", panel.Find("Buy/Label")!.GetComponent<Label>()!.ProcessedText);
        Assert.Equal(3, panel.Find("Goods")!.GetComponent<Grid>()!.MaxPerLine);
    }

    [Fact]
    public void A_copied_widget_keeps_its_settings_but_not_its_handlers()
    {
        Sprite original = _ui.Add<Sprite>("Cell", width: 80, height: 90, depth: 4);
        original.SpriteName = "frame_blue";
        original.Color = new Color(1f, 0f, 0f, 0.5f);
        int clicks = 0;
        Button button = original.SceneObject.AddComponent<Button>();
        // Subscribed before the copy is made; otherwise the test could not tell whether handlers
        // are carried over.
        button.Clicked += _ => clicks++;

        Sprite copy = EngineObject.Instantiate(original, _ui.Root.SceneObject);
        copy.Transform.LocalPosition = new Vector3(300, 0, 0);
        _ui.Host.Step();

        Assert.Equal((new Vector2(80, 90), 4, "frame_blue"), (copy.Size, copy.Depth, copy.SpriteName));
        Assert.Equal(original.Color, copy.Color);
        // The copy spans x 260 to 340 and the original -40 to 40, so each click can reach one of
        // them. The second click shows that clicks do arrive, which gives the zero its meaning.
        _ui.Click(300, 0);
        Assert.Equal(0, clicks);
        _ui.Click(0, 0);
        Assert.Equal(1, clicks);
    }
}
