/*
 * Opens two screens from a city with its navigation bar up. The constructor installs a lock row
 * and an empty hero list before any panel loads, then shows the bar. One test crosses the level
 * limit of the refine screen, the other clicks through to the hero list, and both look at
 * ComingFeature.Calls to see that no placeholder answered instead.
 */
using TQ.Core.Configs;

namespace Game.Tests.City;

/// <summary>Opening screens from the city: the refine behind its lock, the hero list from the navigation bar.</summary>
[Collection(OneAtATime.Name)]
public sealed class UnshippedScreenTests : IDisposable
{
    private const string Hint = "精炼将在9级开启";

    private readonly UiRig _rig = new();

    public UnshippedScreenTests()
    {
        new GoodsTables().With<Tab_SysOpen>("Sys_Open", (9, TableRows.Cells<Tab_SysOpen>(("MinLV", "9"), ("DeficiencyHint", Hint)))).With<Tab_HeroList>("HeroList").Use();
        UIManager.LoadMainPanels();
        NavProxy.Show();
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void The_refine_opens_past_its_lock_over_a_city_cleared_of_its_bars(int level, bool opened)
    {
        PlayerData.Instance.Level = level;

        EquipRefineHeroListProxy.Show();
        _rig.Step(30);

        // At level 8 the hint appears and the bar stays active; at level 9, the row's MinLV, the
        // view opens, no message is set, and the bar is gone or inactive.
        Assert.Equal(opened, EquipRefineHeroListView.Instance is not null);
        Assert.Equal(opened ? string.Empty : Hint, MsgTipsData.Instance.Msg ?? string.Empty);
        Assert.Equal(!opened, PlayerPrefsManager.Instance.GetOpenState((int)MainCityPanelView.BtnIdx.Equip));
        Assert.Equal(!opened, NavViewH.Instance is { } bar && bar.SceneObject.ActiveInHierarchy);
        Assert.Empty(ComingFeature.Calls);
    }

    [Fact]
    public void The_hero_button_opens_the_hero_list_over_the_city()
    {
        NavViewH bar = NavViewH.Instance!;

        _rig.Click(bar.ButtonList[0]!);
        _rig.Step();

        Assert.NotNull(HeroListView.Instance);
        Assert.DoesNotContain("HeroListProxy.Show", ComingFeature.Calls);
    }
}
