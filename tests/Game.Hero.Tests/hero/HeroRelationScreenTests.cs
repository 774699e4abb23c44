/*
 * Opens the relation tab as a player would, from the hero list through a hero's cell to the tab
 * button, and checks the active mark, the one-time notice and the special partner's progress.
 * Heroes must be given with Own before the list is opened. The special partner needs extra table
 * cells, so those tests replace the rig with one built from SpecialCells. The rig works on shared
 * game state, so the old one is disposed before the new one is made.
 */
using System.Globalization;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroScreenRig;

namespace Game.Tests.Hero;

/// <summary>The relation tab opened through its button: a relation of the hero alone, the soul view, and the special partner's tiers.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroRelationScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the special partner tests swap in another rig; Dispose then releases
    /// whichever is current.
    /// </summary>
    private HeroScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static HeroRelationView Tab => HeroRelationView.Instance ?? throw new InvalidOperationException("the relation tab is not open");

    [Fact]
    public void A_relation_of_the_hero_alone_is_active_when_owned_and_its_notice_shows_once()
    {
        Own(1, 2);
        OpenRelation(HeroOf(2));
        Assert.True(Tab.IsActive);
        Assert.NotNull(MessageBoxView.Instance);
        Assert.Contains("[桃园2]", MessageBoxView.Instance!.SceneObject.Find("Anchor/MsgBox/Label - Content")!.GetComponent<Engine.UI.Label>()!.Text, StringComparison.Ordinal);
        // The notice is closed first, so that a box found after the second click could only be a
        // new one.
        MessageBoxProxy.Hide();
        _rig.Step(2);

        ClickRelationTab();
        Assert.Null(MessageBoxView.Instance);
        Assert.False(Tab.relationTeam[1]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hero_seen_from_its_souls_has_its_relation_inactive_and_its_icon_grey()
    {
        // Hero 5 is left out of Own and reached through what Hold gives, so its relation has an
        // unowned member: inactive, icon grey and no notice.
        Own(1);
        Hold((5, 10));
        _rig.OpenList();
        _rig.Click(Cell(HeroOf(5)).SceneObject, "Item");
        ClickRelationTab();

        Assert.False(Tab.IsActive);
        Assert.True(Tab.relationTeam[0]!.bGrey);
        Assert.Null(MessageBoxView.Instance);
    }

    // Tier requirements as offsets from the partner's power, then the tiers met, the target's offset and the amount reached.
    public static TheoryData<string, int[], int, int, int> Tiers => new()
    {
        { "two tiers met of five", [-1500, -500, 500, 1500, 2500], 2, 500, 20 },
        { "every tier met: the target stays the last tier", [-5000, -4000, -3000, -2000, -1000], 5, -1000, 50 },
        { "no tier met", [100, 200, 300, 400, 500], 0, 100, 0 },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void The_special_partner_is_measured_against_the_tiers(string name, int[] offsets, int met, int targetOffset, int amount)
    {
        // The tiers are set relative to the partner's power, so it has to be measured on the
        // default rig before that rig is replaced.
        int power = PartnerPower();
        _rig.Dispose();
        _rig = new HeroScreenRig(cells: g => g == 2 ? SpecialCells(offsets.Select(o => power + o).ToArray()) : []);
        Own(1, 2, 3);
        OpenRelation(HeroOf(2));

        HeroSpecialItem special = Tab.item!;
        Assert.Equal((power, met, amount), (special.Power, special.Tier, special.CurrentAmount));
        // The bar is power over the target tier's need. With every tier met the need is below the
        // power, so the expected value is above 1.
        Assert.Equal((float)power / (power + targetOffset), special.battleForceBar!.Value, 3);
        Assert.True(special.effectGroup!.ActiveSelf, name);
    }

    [Fact]
    public void An_unowned_special_partner_counts_nothing_and_its_tap_opens_the_paths_of_its_soul()
    {
        _rig.Dispose();
        _rig = new HeroScreenRig(cells: g => g == 2 ? SpecialCells([1000, 2000, 3000, 4000, 5000]) : []);
        Own(1, 2);
        OpenRelation(HeroOf(2));
        // Any notice raised on opening is closed before the partner's icon is tapped.
        MessageBoxProxy.Hide();
        _rig.Step(2);

        HeroSpecialItem special = Tab.item!;
        Assert.Equal((0, 0, 0f), (special.Power, special.CurrentAmount, special.battleForceBar!.Value));
        _rig.Click(special.UicItem!.SceneObject);
        _rig.Step(4);

        Assert.True(HeroPathProxy.IsOpenHeroPath);
        Assert.True(HeroPathProxy.IsFromHeroMain);
        Assert.Equal("魂3", HeroPathView.Instance?.HeaderName);
    }

    /// <summary>
    /// Column numbers start at 1 and the amounts go up by ten, so five needs give 10, 20, 30, 40
    /// and 50.
    /// </summary>
    private static (string, string)[] SpecialCells(int[] needs)
    {
        var cells = new List<(string, string)> { ("SpecialHero", Text(HeroOf(3))), ("SpecialAttrType", "1") };
        for (int k = 0; k < needs.Length; k++)
        {
            cells.Add(("NeedFight" + Text(k + 1), Text(needs[k])));
            cells.Add(("SpecialAttr" + Text(k + 1), Text(10 * (k + 1))));
        }

        return [.. cells];
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Owns the same three heroes as the tier test, so the power measured matches the one the tab
    /// shows later.
    /// </summary>
    private int PartnerPower()
    {
        Own(1, 2, 3);
        return new global::Hero(HeroData.Instance.GetPBHeroByTabId(HeroOf(3))).GetBattleForce();
    }

    private void OpenRelation(int table)
    {
        _rig.OpenList();
        _rig.Click(Cell(table).SceneObject, "Item");
        ClickRelationTab();
    }

    /// <summary>
    /// Needs the main view to be open already, and steps one frame so the tab can react.
    /// </summary>
    private void ClickRelationTab()
    {
        _rig.Click(HeroMainView.Instance!.SceneObject, "Anchor/Tabs/RelationBtn");
        _rig.Step();
    }
}
