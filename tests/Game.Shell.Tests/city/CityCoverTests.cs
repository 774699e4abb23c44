using Engine.Scene;
using Game.Tests.Hero;
using TQ.Core.Panel;

namespace Game.Tests.City;

/// <summary>
/// The city's button panel beneath the full-screen screens opened from it: the hero list and the hero main
/// panel hide it while they are shown, so the battle button the guide lifted over every panel takes none of
/// their taps; closing back to the city shows it again, with the button still lifted.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class CityCoverTests : IDisposable
{
    // The client's window: the city panel and the hero main panel lie as a player sees them.
    private readonly HeroSkillRig _rig = new(1280, 720, 640);

    public CityCoverTests()
    {
        HeroSkillRig.Own(playerLevel: 10, heroLevel: 10, gold: 1000);
        new SceneObject("Stage").AddComponent<MainRound3DWindowView>().SetInstance();
        UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
        _rig.Step(2);
        DramaProxy.EnsureFrontCamera();
        NewbeeView.SetLayer(Battle.Transform, GameSettings.FrontUILayerName, 1);
    }

    public void Dispose() => _rig.Dispose();

    private static SceneObject City => MainCityPanelView.Instance!.SceneObject;

    private static SceneObject Battle => MainCityPanelView.Instance!.m_btnBattle!;

    [Fact]
    public void The_lifted_battle_button_takes_no_tap_on_the_hero_screens_and_the_city_comes_back_when_they_close()
    {
        HeroListProxy.Show();
        _rig.Step(3);
        Assert.False(City.ActiveInHierarchy);

        HeroMainProxy.ShowViewByTypeAndHero(HeroDataModel.Instance.getHeroByHeroId(HeroSkillRig.RoleId)!, HeroMainView.PanelType.Prop, HeroMainModel.ViewState.ViewHeroList);
        _rig.Step(4);

        // The skill tab sits where the lifted battle button would lie over it.
        SceneObject main = HeroMainView.Instance!.SceneObject;
        _rig.Click(main, "Anchor/Tabs/SkillBtn");
        _rig.Step(3);
        Assert.False(HeroListView.Instance!.SceneObject.ActiveSelf);
        Assert.False(City.ActiveInHierarchy);
        Assert.Equal(HeroMainView.PanelType.Skill, HeroMainView.Instance!.CurType);
        Assert.NotNull(HeroSkillView.Instance);
        Assert.False(PanelManager.Instance!.GetPanel(CampaignProxy.PanelPath) is { } map && map.SceneObject.ActiveInHierarchy);

        _rig.Click(main, "Anchor/BtnClose");
        _rig.Step(3);
        Assert.True(HeroListView.Instance!.SceneObject.ActiveSelf);
        Assert.False(City.ActiveInHierarchy);

        _rig.Click(HeroListView.Instance!.SceneObject, "Anchor/BtnClose");
        _rig.Step(3);
        Assert.True(City.ActiveInHierarchy);
        Assert.True(Battle.ActiveInHierarchy);
        Assert.Equal(GameSettings.FrontUILayerName, Engine.Graphics3D.Layers.LayerToName(Battle.Layer));
    }

    [Fact]
    public void Leaving_the_city_with_the_hero_list_open_does_not_bring_the_city_panel_back()
    {
        HeroListProxy.Show();
        _rig.Step(3);

        UIManager.HideStatePanels();
        UIManager._ClearUI();
        _rig.Step(2);

        // The state's panels are gone with it, and the hero list closing after them brought no city panel back.
        Assert.Null(PanelManager.Instance!.GetPanel(PanelPath.MAIN_CITY_PANEL));
        Assert.False(MainCityPanelView.Instance is { } city && city && city.SceneObject.ActiveInHierarchy);
    }
}

/// <summary>The formation editor opened from the city hides the city's button panel while shown and shows it again when its close button is pressed.</summary>
[Collection(OneAtATime.Name)]
public sealed class CityCoverEditorTests : IDisposable
{
    private readonly Game.Tests.Formation.TeamEditorRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_editor_from_the_city_hides_the_city_panel_until_it_closes()
    {
        new SceneObject("Stage").AddComponent<MainRound3DWindowView>().SetInstance();
        UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
        _rig.Step(2);
        SceneObject city = MainCityPanelView.Instance!.SceneObject;
        Assert.True(city.ActiveInHierarchy);

        TeamProxy.Show(TeamData.TeamType.Max, TeamModel.TeamFunc.TEAM_FUNC_SAVE);
        _rig.Step(2);
        Assert.False(city.ActiveInHierarchy);

        _rig.Click(Game.Tests.Formation.TeamEditorRig.View.SceneObject.FindRecursive("BtnClose")!);
        _rig.Step(2);
        Assert.Null(TeamView.Instance);
        Assert.True(city.ActiveInHierarchy);
    }
}
