using System.Globalization;
using System.Numerics;
using System.Xml.Linq;

namespace Game.Tests.Equip;

/// <summary>The grow panel stands over the hero screen, whose close button stays in sight: the two close buttons, as the shipped templates place them, do not overlap.</summary>
public sealed class EquipGrowUpLayoutTests
{
    [Fact]
    public void The_grow_panel_s_close_button_stands_clear_of_the_hero_screen_s()
    {
        (Vector2 At, Vector2 Size) grow = Place("Modules/Equip/EquipGrow/EquipGrowUpPanel", "Anchor/Button - Close");
        (Vector2 At, Vector2 Size) hero = Place("Modules/Hero/HeroMain/HeroMainPanel", "Anchor/BtnClose");

        Vector2 apart = Vector2.Abs(grow.At - hero.At) - ((grow.Size + hero.Size) / 2f);
        Assert.True(apart.X > 0f || apart.Y > 0f, $"the close buttons overlap: the grow panel's at {grow.At}, the hero screen's at {hero.At}");
    }

    // Where the template puts the object at the path, the panels centred on the screen as both open, and its sprite's size.
    private static (Vector2 At, Vector2 Size) Place(string template, string path)
    {
        XElement node = XDocument.Load(Path.Combine(AppContext.BaseDirectory, "Resources", template + ".xml")).Root!;
        Vector2 at = Vector2.Zero;
        foreach (string name in path.Split('/'))
        {
            node = node.Elements("Object").Single(o => (string?)o.Attribute("name") == name);
            if (node.Element("Transform")?.Attribute("position") is { } position)
            {
                float[] xyz = [.. position.Value.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture))];
                at += new Vector2(xyz[0], xyz[1]);
            }
        }

        XElement sprite = node.Elements("Component").Single(c => (string?)c.Attribute("type") == "Sprite");
        return (at, new Vector2(float.Parse((string)sprite.Attribute("Width")!, CultureInfo.InvariantCulture), float.Parse((string)sprite.Attribute("Height")!, CultureInfo.InvariantCulture)));
    }
}
