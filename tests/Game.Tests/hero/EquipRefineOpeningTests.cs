using TQ.Core.Configs;

namespace Game.Tests.Hero;

/// <summary>Opening the equipment refine from the city: its lock first, and the city's bars kept while its list has no screen to show.</summary>
[Collection(OneAtATime.Name)]
public sealed class EquipRefineOpeningTests : IDisposable
{
    private const string Hint = "精炼将在9级开启";

    private readonly UiRig _rig = new();

    public EquipRefineOpeningTests()
    {
        new GoodsTables().With<Tab_SysOpen>("Sys_Open", (9, TableRows.Cells<Tab_SysOpen>(("MinLV", "9"), ("DeficiencyHint", Hint)))).Use();
        UIManager.LoadMainPanels();
        NavProxy.Show();
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(8, "", true)]
    [InlineData(9, "EquipRefineHeroListProxy.Show", false)]
    public void The_refine_opens_past_its_lock_and_leaves_the_bars_while_it_has_no_screen(int level, string opened, bool unvisited)
    {
        PlayerData.Instance.Level = level;

        EquipRefineHeroListProxy.Show();
        _rig.Step(30);

        Assert.Equal(opened, string.Join(", ", ComingFeature.Calls));
        Assert.Equal(level < 9 ? Hint : string.Empty, MsgTipsData.Instance.Msg ?? string.Empty);
        Assert.Equal(unvisited, PlayerPrefsManager.Instance.GetOpenState((int)MainCityPanelView.BtnIdx.Equip));
        Assert.NotNull(NavViewH.Instance);
    }
}
