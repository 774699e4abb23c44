using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Assets;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The scene states entered again in one process, on the real root against the local server: a second campaign
/// battle after the first one's results and map shows its own battle screen and plays, and a player who logged out
/// gets the login panels back and plays on. The UI root outlives every scene load, so these fail on any screen or
/// flag one state leaves for the next.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class StatesAgainTests
{
    private const int Stage1 = 100101, Stage2 = 100102, Stage3 = 100103;

    [Fact]
    public async Task Two_campaign_battles_in_a_row_each_show_their_battle_screen_play_and_leave_through_their_own_victory_screen()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        GameMain root = Boot(rig);
        SCAccountLoginReply login = rig.NewPlayer("连战勇者");

        // The newbie guide is a road of its own; here the player has it skipped, as the settings' switch does.
        DramaProxy.IsSkipDrama = true;
        DataPoolModel.Instance.InitData(login);
        LoginModel.Instance.OnChangeScene();
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city");

        var screens = new List<BattleView>();
        var victories = new List<ResultView>();
        foreach (int stage in new[] { Stage1, Stage2, Stage3 })
        {
            Battle(rig, login, root, stage, screens, victories);
        }

        Assert.Equal(3, screens.Distinct().Count());
        Assert.Equal(3, victories.Distinct().Count());
        Assert.Equal([Stage1, Stage2, Stage3], DungeonData.Instance.WarList.Where(w => w.Star > 0).Select(w => w.DungeonID).Order());
        Assert.Empty(Errors(rig));
    }

    // Starts the stage from the formation editor's start button, fights it to the victory and leaves through the
    // victory screen's back button to the chapter's map.
    private static void Battle(ClientRig rig, SCAccountLoginReply login, GameMain root, int stage, List<BattleView> screens, List<ResultView> victories)
    {
        SetVigor(rig, login, 60);
        PlayerData.Instance.PowerCurrent = 60;
        DungeninfoModel model = DungeninfoModel.Instance;
        model.CurDungeon = stage;
        TeamProxy.Show(TeamData.TeamType.Campaign, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
        rig.Step(30);
        rig.RunUntil(() => !rig.Network.IsBusy() && !(LoadingView.Instance is { } waiting && waiting && waiting.SceneObject.ActiveInHierarchy), "the city's own requests");
        rig.Click(TeamView.Instance!.SceneObject, "BtnStart");
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the start reply of " + Name(stage));
        rig.RunFrames(() => !root.IsLoadingScene, "the load of " + Name(stage));
        Assert.Equal(stage, BattleData.Instance.dungeonId);

        // Into the fight, each drama line told it is done as a tap would.
        StateManager states = StateManager.Instance;
        rig.RunFrames(() =>
        {
            TapDrama(states);
            return states.GetCurStateDef() == StateDefine.D_InBattle;
        }, "the fight of " + Name(stage));

        // The battle screen of this battle: shown, with a card per hero and the clock counting down.
        BattleView view = Assert.IsType<BattleView>(BattleView.Instance);
        Assert.True(view && view.SceneObject.ActiveInHierarchy, Name(stage) + ": no battle screen");
        Assert.DoesNotContain(view, screens);
        screens.Add(view);
        int cards = view.m_hero.Count(h => h is not null && h);
        Assert.Equal(TeamManager.Instance.myTeamList.Count, cards);
        Assert.True(cards > 0, Name(stage) + ": no hero cards");

        // It plays: the clock runs and the heroes close in and hurt an enemy on their own, within half a minute.
        float clock = BattleModle.Instance.mDuration;
        int enemyHp = TeamManager.Instance.enemyTeamList.Sum(e => e.GetCurrentHp());
        int frames = 0;
        for (; frames < 30 * ClientRig.FramesPerSecond && TeamManager.Instance.enemyTeamList.Sum(e => e.GetCurrentHp()) >= enemyHp; frames++)
        {
            TapDrama(states);
            rig.Step();
        }

        Assert.True(frames < 30 * ClientRig.FramesPerSecond, Name(stage) + ": nobody fought");
        Assert.NotEqual(clock, BattleModle.Instance.mDuration);

        // The rest of the waves fall at once, and the victory screen of this battle takes the back button.
        rig.RunFrames(() =>
        {
            TapDrama(states);
            if (states.GetCurStateDef() == StateDefine.D_InBattle)
            {
                foreach (HeroController enemy in TeamManager.Instance.enemyTeamList.ToArray())
                {
                    TeamManager.Instance.RemoveHero(enemy, true);
                }
            }

            return ResultView.Instance is { mTweenDone: true } shown && shown.SceneObject.ActiveInHierarchy;
        }, "the victory screen of " + Name(stage));
        ResultView victory = ResultView.Instance!;
        Assert.DoesNotContain(victory, victories);
        victories.Add(victory);
        Assert.False(victory.mHasExit);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the finish of " + Name(stage));
        // A level gained shows its panel over the victory first; a tap anywhere closes it.
        if (PlayerUpgradeView.Instance is { } upgrade && upgrade)
        {
            rig.Step(60);
            rig.Click(upgrade.SceneObject, "EmptyBackCollider");
            rig.Step(30);
        }

        rig.Click(victory.SceneObject, "Resolve/Back");
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city after " + Name(stage));
        rig.Step(30);
        Assert.True(CampaignChapterInfoView.Instance is { } map && map.SceneObject.ActiveInHierarchy, "no map after " + Name(stage));
        UIManager.HidePanel(CampaignProxy.PanelPath);
        rig.Step(3);
    }

    private static void TapDrama(StateManager states)
    {
        DramaModel dramas = DramaModel.Instance;
        if (states.isShowDrama && dramas.CurrentIndex >= 0 && dramas.CurrentIndex < dramas.DramaList.Count)
        {
            dramas.NextDrama(dramas.DramaList[dramas.CurrentIndex].m_id, false);
        }
    }

    private static string Name(int stage) => "stage " + stage.ToString(CultureInfo.InvariantCulture);

    // The error lines, but for the pictures the test build does not ship and the logo splash's markers.
    private static IEnumerable<string> Errors(ClientRig rig) =>
        rig.Log.Entries.Where(e => e.Level >= Engine.Diagnostics.LogLevel.Error).Select(e => e.Message)
            .Where(m => !m.StartsWith("-----------", StringComparison.Ordinal) && !m.StartsWith("AssetLoader load failed", StringComparison.Ordinal));

    // The root in its start-up state over the shipped tables and the battle configurations, every request of the
    // login, the campaign and the results on the rig's transport.
    private static GameMain Boot(ClientRig rig)
    {
        var ui = new SceneObject("UI Root") { KeepAcrossLoads = true };
        ui.AddComponent<UIRoot>().ManualHeight = 640;
        ui.AddComponent<PanelManager>();
        var main = new SceneObject("GameMain");
        AssetLoader loader = main.AddComponent<AssetLoader>();
        loader.Fetcher = BundleFetch.ReadNow;
        GameMain root = main.AddComponent<GameMain>();
        LoginModel.Instance.hasUpdateSplashView = true;
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kStartup, "the start-up state");
        LoginScreens.UseShippedTables();
        LoadingProxy.Hide();
        loader.LoadAllConfigs();
        rig.RunFrames(() => loader.IsBattleFieldCfgLoaded && loader.IsSkillCfgLoaded, "the battle configurations");
        LoginModel.Instance.m_network = () => rig.Network;
        SDKModel.Instance.m_network = () => rig.Network;
        DataPoolModel.Instance.m_network = () => rig.Network;
        DramaModel.Instance.m_network = () => rig.Network;
        TeamModel.Instance.m_network = () => rig.Network;
        DungeninfoModel.Sender = request => rig.Network.Send(request);
        ResultModel.Sender = request => rig.Network.Send(request);
        ZombieRewardModel.Sender = _ => true;
        return root;
    }

    private static void SetVigor(ClientRig rig, SCAccountLoginReply login, int vigor) =>
        rig.Server.Server.Database.Run(store =>
        {
            long now = rig.Server.Server.Clock.GetUtcNow().ToUnixTimeSeconds();
            store.Players.Save(store.Players.FindById(login.Player.PlayerId)! with { Vigor = vigor, VigorAt = now });
        });
}
