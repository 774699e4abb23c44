/*
 * Checks how UIConfigManager turns an XML text of groups into entries found by group id and funId.
 * Most tests build their own manager from a small sample or from broken text, while the last one
 * reads the shipped file through the shared Instance. Forget runs before and after each test so
 * that no shared instance carries over.
 */
using Engine.Diagnostics;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class UIConfigTests : IDisposable
{
    /// <summary>
    /// Group 10 appears twice and is searched as one, in document order. The names of the entry
    /// elements differ because they do not matter, and one group has no id at all.
    /// </summary>
    private const string Sample = """
        <groups>
          <group id="10">
            <act name="First" funId="7" priority="2" prefab="Modules/Tips/Tips" atlas="Atlases/Icons" sprite="icon_star" title="T" des="D" unlockDes="L" canDel="true"/>
            <other name="Bare"/>
          </group>
          <group id="4"><entry name="Action" funId="1"/></group>
          <group id="10">
            <act name="Second" funId="7"/>
            <act name="Third" funId="8" canDel="yes"/>
          </group>
          <group><entry name="NoId" funId="9"/></group>
        </groups>
        """;

    public UIConfigTests() => UIConfigManager.Forget();

    public void Dispose() => UIConfigManager.Forget();

    /// <summary>
    /// For group 10 and funId 7 both First and Second match, and First wins. An entry without a
    /// funId is found under -1, and the group without an id is not found under 0.
    /// </summary>
    [Theory]
    [InlineData(10, 7, "First")]
    [InlineData(10, 8, "Third")]
    [InlineData(10, -1, "Bare")]
    [InlineData(4, 1, "Action")]
    [InlineData(4, 7, null)]
    [InlineData(3, 7, null)]
    [InlineData(0, 9, null)]
    public void The_first_entry_of_the_group_with_the_id_is_found(int type, int funId, string? name) =>
        Assert.Equal(name, new UIConfigManager(Sample).GetUIConfig(type, funId)?.Name);

    [Fact]
    public void Attributes_are_read_and_missing_ones_take_their_defaults()
    {
        var manager = new UIConfigManager(Sample);
        // The enum overload reaches the same group as the plain id 10 does.
        UIConfig full = manager.GetUIConfig(UIConfigManager.UIType.UILIMAct, 7)!;
        Assert.Equal(
            ("First", 7, 2, "Modules/Tips/Tips", "Atlases/Icons", "icon_star", "T", "D", "L", true),
            (full.Name, full.FunId, full.Priority, full.Prefab, full.Atlas, full.Sprite, full.Title, full.Describe, full.LockDes, full.CanDel));
        UIConfig bare = manager.GetUIConfig(10, -1)!;
        Assert.Equal(
            ("Bare", -1, -1, "", "", "", "", "", "", false),
            (bare.Name, bare.FunId, bare.Priority, bare.Prefab, bare.Atlas, bare.Sprite, bare.Title, bare.Describe, bare.LockDes, bare.CanDel));
        // The sample writes "yes" here, and only "true" counts as set.
        Assert.False(manager.GetUIConfig(10, 8)!.CanDel);
    }

    [Fact]
    public void Several_ids_give_their_entries_in_the_asked_order_skipping_unknown_ones() =>
        Assert.Equal(["Third", "First"], new UIConfigManager(Sample).GetUIConfigs(10, [8, 99, 7]).Select(c => c.Name));

    /// <summary>
    /// In order: no text, XML cut short, a wrong root element, and a document type declaration with
    /// an entity, which is refused even though its group and entry would match.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("<groups><group id=\"1\">")]
    [InlineData("<other><group id=\"1\"><e funId=\"1\"/></group></other>")]
    [InlineData("<!DOCTYPE groups [<!ENTITY x \"y\">]><groups><group id=\"1\"><e name=\"&x;\" funId=\"1\"/></group></groups>")]
    public void An_unreadable_file_logs_the_failure_and_finds_nothing(string? xml)
    {
        // Recording starts before the manager exists, so a failure logged while it is built is
        // caught too.
        using var log = new LogRecorder("UIConfig.xml");
        var manager = new UIConfigManager(xml);
        Assert.Null(manager.GetUIConfig(1, 1));
        Assert.Contains("The UIConfig file named UIConfig.xml load failed!", log.At(LogLevel.Error));
    }

    [Fact]
    public void The_shipped_file_fills_every_group_with_entries_that_open_shipped_panels()
    {
        using var rig = new UiRig();
        var manager = UIConfigManager.Instance;
        foreach (UIConfigManager.UIType type in Enum.GetValues<UIConfigManager.UIType>())
        {
            // First throws if a group has no entry with a funId from 0 to 999, which is how an
            // empty group fails. The prefab checked is that of the lowest funId found.
            UIConfig first = manager.GetUIConfigs(type, Enumerable.Range(0, 1000)).First();
            Assert.True(rig.Host.Resources.Exists(first.Prefab), first.Prefab);
        }
    }
}
