/*
 * Opens screens from the main city and checks what happens when a panel does not exist yet. The
 * constructor sets up the tables, loads the main panels and shows the bars, and each test then
 * steps the rig. ComingFeature.Calls records the openings that ended without a screen.
 */
using TQ.Core.Configs;

namespace Game.Tests.City;

/// <summary>Opening from the city a screen whose panel has not shipped yet: its lock first, then a record and the opening-soon tip, and the city keeps its bars.</summary>
[Collection(OneAtATime.Name)]
public sealed class UnshippedScreenTests : IDisposable
{
    private const string Hint = "精炼将在9级开启";

    private readonly UiRig _rig = new();

    public UnshippedScreenTests()
    {
        // Row 9 sets the lock: MinLV 9 turns level 8 away with this hint and lets level 9 through.
        new GoodsTables().With<Tab_SysOpen>("Sys_Open", (9, TableRows.Cells<Tab_SysOpen>(("MinLV", "9"), ("DeficiencyHint", Hint)))).With<Tab_HeroList>("HeroList").Use();
        UIManager.LoadMainPanels();
        NavProxy.Show();
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// At level 8 nothing is recorded and the button's open state stays true; at level 9 the call
    /// is recorded, the not-open tip shows and the state turns false.
    /// </summary>
    [Theory]
    [InlineData(8, "", true)]
    [InlineData(9, "EquipRefineHeroListProxy.Show", false)]
    public void The_refine_opens_past_its_lock_and_leaves_the_bars_while_it_has_no_screen(int level, string opened, bool unvisited)
    {
        PlayerData.Instance.Level = level;

        EquipRefineHeroListProxy.Show();
        _rig.Step(30);

        Assert.Equal(opened, string.Join(", ", ComingFeature.Calls));
        Assert.Equal(level < 9 ? Hint : Localization.Get(ComingFeature.NotOpenKey), MsgTipsData.Instance.Msg ?? string.Empty);
        Assert.Equal(unvisited, PlayerPrefsManager.Instance.GetOpenState((int)MainCityPanelView.BtnIdx.Equip));
        Assert.NotNull(NavViewH.Instance);
    }

    [Fact]
    public void The_hero_button_opens_the_hero_list_over_the_city()
    {
        NavViewH bar = NavViewH.Instance!;

        _rig.Click(bar.ButtonList[0]!);
        _rig.Step();

        Assert.NotNull(HeroListView.Instance);
        // The hero list has a real view, so its opening must not be recorded as a coming feature.
        Assert.DoesNotContain("HeroListProxy.Show", ComingFeature.Calls);
    }
}
