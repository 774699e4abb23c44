using System.Globalization;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Login;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Battle.State;
using TQ.Core.Assets;
using TQ.Core.Event;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// A new player's way from the opening drama through the scripted prologue battle to the main city, on the real
/// root against the local server: the plot and its actors, the stage script's fight against the boss, the guided
/// ultimate under the screen overlay, the boss's fall and the ending, and the city with the guide on its battle
/// button; the prologue itself sends nothing.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class PrologueRoadTests
{
    [Fact]
    public async Task After_the_opening_drama_a_new_player_fights_the_prologue_s_boss_casts_the_guided_ultimate_under_the_overlay_sees_the_ending_unsent_and_unclocked_and_lands_in_the_city_with_the_guide_on_the_battle_button()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        GameMain root = ToThePrologue(rig);
        Assert.True(DramaProxy.HasShowLoginInDrama());
        int sentBefore = rig.Http.Exchanges.Count;
        rig.RunFrames(() => !root.IsLoadingScene, "the prologue's load");
        PlotStateManager plots = PlotStateManager.Instance;
        Assert.True(plots.mIsFirstBattle);
        Assert.Equal((PlotStateManager.PRE_CHAPTER_DUNGEON_ID, BattleType.NewBie), (BattleData.Instance.dungeonId, BattleData.Instance.battleType));

        // The plot plays, then the fight under the stage script, as the player reads each line and presses the guided card.
        PrologueWalk.Seen seen = PrologueWalk.ToTheCity(rig, root);
        TestContext.Current.TestOutputHelper?.WriteLine(seen.ToString());
        Assert.True(seen.Plot, "the plot 110001 never played");
        Assert.True(seen.Guided, "the rage-skill guide never asked for the card");
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], seen.Stages);
        Assert.Equal([3, 4, PrologueWalk.EndingDrama], seen.Dramas);
        Assert.False(seen.Clock, "the battle clock ran in the prologue");

        // What the player sees, in this order: the plot's actors, the team (the plot's skip button gone), the boss's
        // challenge, the fight, the guide, the ultimate under the screen overlay, the arena again, the boss's fall, the
        // ending and the city.
        string[] order = ["plot actors", "drama 3", "team", "plot panel gone", "drama 4", "boss hit", "guide", "ultimate", "overlay on", "overlay off", "boss dead", "drama " + PrologueWalk.EndingDrama, "city"];
        double[] times = [.. order.Select(seen.At)];
        Assert.All(order.Zip(times), e => Assert.True(e.Second >= 0, $"never saw {e.First}: {seen}"));
        Assert.True(times.SequenceEqual(times.Order()), $"not in the player's order: {seen}");

        // The boss is fought before the guide stops the fight, and stands through the ultimate; nobody of the team falls.
        Assert.True(seen.At("guide") - seen.At("boss hit") >= 5, $"the fight before the guide was short: {seen}");
        Assert.InRange(seen.BossHpAtGuide, seen.BossMaxHp / 4, seen.BossMaxHp - 1);
        Assert.InRange(seen.BossHpAfterUltimate, seen.BossMaxHp / 10, seen.BossMaxHp / 4);
        Assert.True(seen.LowestHeroHp > 0, $"a hero fell: {seen}");

        // The overlay drew through its own shader, not the stand-in, and went off with the arena in view again.
        Assert.Equal((Shaders.ScreenOverlayName, false), (seen.OverlayShader, seen.OverlayFallback));

        // The units' models and textures were recorded as the prologue's own assets, for its clean-up.
        Assert.True(seen.Assets >= 2 * (5 + 4), $"the prologue recorded {seen.Assets} assets for its nine units");

        // Nothing of the battle went to the server: no start, no finish, no guide step; only the heart.
        Assert.Equal(["1054"], rig.Http.Exchanges.Skip(sentBefore).Select(e => e.Opcode).Append("1054").Distinct());

        // The prologue is over and left nothing behind; the guide waits on the city's battle button.
        rig.Step(30);
        Assert.False(plots.mIsFirstBattle);
        Assert.Empty(plots.m_stateDic);
        Assert.Empty(plots.mLoadedAssetList);
        Assert.Equal(0, EventManager.Instance.CountHandlers(EventDefine.Plot_Finished));
        Assert.Equal(100, DramaProxy.GetNextNewbeeTabId());
        MainCityPanelView city = Assert.IsType<MainCityPanelView>(MainCityPanelView.Instance);
        Assert.True(DramaProxy.IsShowNewbeeView, "no guide over the city");
        Assert.Same(city.m_btnBattle, DramaProxy.mTransform?.SceneObject);
    }

    /// <summary>
    /// The fight is decided by the start and the player's input alone: played again in the same process, the prologue
    /// passes the same moments at the same steps, and the boss and the team stand with the same health.
    /// </summary>
    [Fact]
    public async Task The_prologue_s_fight_comes_out_the_same_when_played_again()
    {
        PrologueWalk.Seen first = await Walk();
        PrologueWalk.Seen again = await Walk();

        Assert.Equal(first.Timeline, again.Timeline);
        Assert.Equal((first.BossHpAtGuide, first.TeamHpAtGuide, first.BossHpAfterUltimate, first.LowestHeroHp, first.BossHp), (again.BossHpAtGuide, again.TeamHpAtGuide, again.BossHpAfterUltimate, again.LowestHeroHp, again.BossHp));
    }

    /// <summary>
    /// A window draws frames of several fixed steps: walked at one, three and five steps a frame (the player pressing at
    /// the same steps), the prologue's fight is the same hit for hit, at the same step of the fight, with the same
    /// health at the guide and after the ultimate.
    /// </summary>
    [Fact]
    public async Task The_prologue_s_fight_comes_out_the_same_at_any_frame_rate()
    {
        (PrologueWalk.Seen Seen, string Hits) one = await Walk(1);
        Assert.NotEmpty(one.Hits);
        foreach (int steps in (int[])[3, 5])
        {
            (PrologueWalk.Seen Seen, string Hits) run = await Walk(steps);
            Assert.Equal(one.Hits, run.Hits);
            Assert.Equal((one.Seen.BossHpAtGuide, one.Seen.TeamHpAtGuide, one.Seen.BossHpAfterUltimate, one.Seen.LowestHeroHp), (run.Seen.BossHpAtGuide, run.Seen.TeamHpAtGuide, run.Seen.BossHpAfterUltimate, run.Seen.LowestHeroHp));
        }
    }

    private static async Task<PrologueWalk.Seen> Walk() => (await Walk(1)).Seen;

    private static async Task<(PrologueWalk.Seen Seen, string Hits)> Walk(int stepsPerFrame)
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        GameMain root = ToThePrologue(rig);
        rig.RunFrames(() => !root.IsLoadingScene, "the prologue's load");
        var hits = new BattleHitRecorder();
        TeamManager.Instance.hitRecorder = hits;
        new SceneObject("FightSteps").AddComponent<FightSteps>().Recorder = hits;
        try
        {
            return (PrologueWalk.ToTheCity(rig, root, stepsPerFrame), hits.Text);
        }
        finally
        {
            TeamManager.Instance.hitRecorder = null;
        }
    }

    // Stamps the hit log with the fight's own fixed steps: those the battle spends fighting, not its plot and dramas.
    private sealed class FightSteps : Component
    {
        public BattleHitRecorder? Recorder { get; set; }

        protected override void OnFixedStep()
        {
            if (Recorder is not null && StateManager.Instance.GetCurStateDef() == StateDefine.D_InBattle)
            {
                Recorder.Step++;
            }
        }
    }

    // A new visitor names the player; the opening drama's choice, pressed, leads into the prologue battle.
    private static GameMain ToThePrologue(ClientRig rig)
    {
        GameMain root = Boot(rig);
        LoginModel model = LoginModel.Instance;

        // No player yet: the nickname screen creates one, and the opening drama plays on the login state.
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        model.Login(model.SelectedServer!);
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");
        NicknameView nickname = new SceneObject("NicknamePanel").AddComponent<NicknameView>();
        model.InitHeroTextureList();
        nickname.CurrentChangeCamp = 1;
        model.CheckNickname("序章勇者");
        rig.RunUntil(() => model.IsStartGame, "the login reply to the new player");
        rig.RunFrames(() => DramaView.Instance?.SceneObject.Find("Branch") is { ActiveInHierarchy: true }, "the opening drama's choice");
        Assert.Equal(0, PlayerData.Instance.CurrentNewbeeId);

        // The drama's end takes the player into the prologue battle, not the city.
        rig.Click(DramaView.Instance!.SceneObject.Find("Branch")!.Children[0]);
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kBattle, "the prologue battle");
        return root;
    }

    // The root in its start-up state over the shipped tables and the battle configurations, the login model on the
    // rig's transport with the local server selected for a visitor's quick login.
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
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kStartup && root.LogoVedioOperation is { IsDone: true }, "the start-up state");
        LoginScreens.UseShippedTables();
        LoadingProxy.Hide();
        loader.LoadAllConfigs();
        rig.RunFrames(() => loader.IsBattleFieldCfgLoaded && loader.IsSkillCfgLoaded, "the battle configurations");
        SDKModel.Instance.Bridge = new FakePlatformBridge();
        SDKModel.Instance.Init();
        LoginModel model = LoginModel.Instance;
        model.m_network = () => rig.Network;
        SDKModel.Instance.m_network = () => rig.Network;
        DataPoolModel.Instance.m_network = () => rig.Network;
        DramaModel.Instance.m_network = () => rig.Network;

        // Whatever the battle would start or finish goes through the rig's transport, where the test sees it.
        DungeninfoModel.Sender = request => rig.Network.Send(request);
        ResultModel.Sender = request => rig.Network.Send(request);
        model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        model.SelectedServer = new LoginModel.Server
        {
            m_id = "2",
            m_name = "二区",
            m_ip = "127.0.0.1",
            m_port = rig.Server.HttpAddress.Port.ToString(CultureInfo.InvariantCulture),
        };
        return root;
    }
}
