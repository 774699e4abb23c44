using Engine.Scene;
using Engine.UI;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The road of a campaign battle through the client's own gateway, result model and exit, against the local
/// server: the start into the battle scene, the finish into the result model, the exit to the main city and
/// the map; and the same start and finish when a reply is lost on the way back.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class CampaignRoadTests
{
    private const int Stage1 = 100101, Stage2 = 100102;

    [Fact]
    public async Task A_new_visitor_starts_stage_1_1_on_exactly_its_vigor_wins_it_and_returns_to_the_map_of_the_next_stage()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        SCAccountLoginReply login = rig.NewPlayer("征途勇者");
        GameMain root = Boot(rig, login);
        int cost = TQ.Core.Configs.DataTable.Instance.GetCampaignDungeonById(Stage1)!.Consume;
        SetVigor(rig, login, cost);
        DungeninfoModel model = DungeninfoModel.Instance;
        model.CurDungeon = Stage1;

        // One point short: the vigor offer (a new player holds vigor pills: the use panel for the pill of the
        // greatest table id), and nothing goes out.
        PlayerData.Instance.PowerCurrent = cost - 1;
        int exchanges = rig.Http.Exchanges.Count;
        model.SendStartWar();
        Assert.Equal(exchanges, rig.Http.Exchanges.Count);
        PBItem offered = Assert.Single(UseVigorProxy.Shown);
        Assert.Equal(ItemData.Instance.VigorPillList.Keys.Max(), offered.TableID);

        // Exactly the cost: 1306 takes the root into the battle with the serial.
        PlayerData.Instance.PowerCurrent = cost;
        model.SendStartWar();
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the start reply");
        rig.RunFrames(() => BattleData.Instance.seraialNo > 0, "the battle's set-up from the reply");
        rig.RunFrames(() => !root.IsLoadingScene, "the battle's load");
        Assert.Equal(GameMain.SceneState.kBattle, root.CurSceneState);
        Assert.Equal("1304", rig.Http.Exchanges.Last(e => e.Opcode is "1304").Opcode);
        Assert.Equal(0, PlayerData.Instance.PowerCurrent);
        long serial = BattleData.Instance.seraialNo;
        Assert.Equal(Stage1, BattleData.Instance.dungeonId);

        // The waiting operation's handler is one-shot: a start reply raised again reaches no handler.
        EventManager.Instance.DispatchEvent(EventDefine.CampaignReceiveStartWar, new SCStartWarResponse { DoungeonID = Stage1, PlayerVigor = 77 });
        Assert.Equal(0, PlayerData.Instance.PowerCurrent);

        // The victory state's finish: {stage, 0, losses, serial, auto}.
        int exp = PlayerData.Instance.Exp;
        int level = PlayerData.Instance.Level;
        int gold = PlayerData.Instance.Gold;
        BattleAnalysis.Instance.mResultType = ResultType.Win;
        TeamManager.Instance.MyTeamAutoXP = true;
        ResultModel result = ResultModel.Instance;
        rig.PassFightTime(serial);
        result.SendFinishWarRequest(0, -1);
        rig.RunUntil(() => result.OnFinishWarSuccessOk, "the finish reply");
        var sent = Decode<CSFinishWarRequest>(rig.Http.Exchanges[^1].Body);
        Assert.Equal((Stage1, 0, serial, 1), (sent.DungeonID, sent.Result, sent.SerialNo, sent.IsSetAutoFight));
        Assert.InRange(sent.DeathCount, 0, login.TeamListList.Single(t => t.TeamId == 0).HeroIdListList.Count(h => h > 0));
        var reply = Decode<SCFinishWarResponse>(rig.Http.Exchanges[^1].Reply);
        // The first win raises the level: the gain counts the totals of the levels passed.
        int passed = Enumerable.Range(level, reply.PlayerLevel - level).Sum(l => TQ.Core.Configs.DataTable.Instance.GetRoleById(l)!.ExpTotal);
        Assert.True(reply.PlayerLevel > level);
        Assert.Equal(passed + reply.PlayerExp - exp, result.diffExp);
        Assert.Equal(reply.RewardBagList.Single().RewardExp, result.diffExp);
        Assert.Equal(reply.Gold - gold, result.Gold);
        Assert.Equal((reply.Star, Stage1), (result.Star, result.CurDungeonID));
        Assert.Equal([(Stage1, reply.Star)], DungeonData.Instance.WarList.Select(w => (w.DungeonID, w.Star)));
        Assert.True(DungeonData.Instance.isWarDungeonCleared(Stage1));
        Assert.NotEmpty(reply.CardList);
        Assert.All(reply.CardList, card => Assert.Equal(card.Exp, HeroData.Instance.GetPBHeroById(card.HeroId)!.Exp));

        // The victory screen's exit: the main city, the map on the next stage, the come-back consumed, once.
        model.WarComeBackType = (int)DungeninfoModel.WAR_COMEBACK_TYPE.RETURN;
        model.ChangeBattleExit(result.CurDungeonID);
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city");
        rig.Step(30);
        Assert.Equal(["CampaignProxy.ShowCampaign"], model.Reopened);
        Assert.Equal(-1, model.WarComeBackType);
        Assert.Equal(Stage2, model.CurDungeon);
        Assert.Equal(TransitionalProxy.Instance.totalStep, TransitionalProxy.Instance.step);

        // The serial is the battle's ticket: it is never written to the log.
        string ticket = serial.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains("SerialNo", StringComparison.Ordinal) && e.Message.Contains(ticket, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_start_and_a_finish_whose_replies_are_lost_are_sent_again_apply_once_and_a_finish_under_a_new_id_is_refused()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        SCAccountLoginReply login = rig.NewPlayer("重试勇者");
        GameMain root = Boot(rig, login);
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        DungeninfoModel model = DungeninfoModel.Instance;
        model.CurDungeon = Stage1;
        string before = State(rig, login);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the login's own requests");

        rig.Http.DropNextReply();
        model.SendStartWar();
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Dropped) && !rig.Network.IsBusy(), "the start whose reply is lost");
        Assert.Equal("1304", rig.Http.Exchanges.Single(e => e.Dropped).Opcode);
        rig.Step();
        string charged = State(rig, login);
        Assert.NotEqual(before, charged);
        Assert.NotEqual(GameMain.SceneState.kBattle, root.CurSceneState);

        // The player starts again: the kept reply, charged once.
        model.SendStartWar();
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the start sent again");
        rig.RunFrames(() => BattleData.Instance.seraialNo > 0, "the battle's set-up from the reply");
        Exchange lostStart = rig.Http.Exchanges.Single(e => e.Dropped);
        Assert.Equal(lostStart.Reply, rig.Http.Exchanges.Last(e => e.Opcode == "1304").Reply);
        Assert.Equal(charged, State(rig, login));
        Assert.Equal(Decode<SCStartWarResponse>(lostStart.Reply).PlayerVigor, PlayerData.Instance.PowerCurrent);

        BattleAnalysis.Instance.mResultType = ResultType.Win;
        ResultModel result = ResultModel.Instance;
        rig.RunUntil(() => !rig.Network.IsBusy(), "the start's own requests");
        rig.PassFightTime(BattleData.Instance.seraialNo);
        rig.Http.DropNextReply();
        result.SendFinishWarRequest(0, -1);
        rig.RunUntil(() => rig.Http.Exchanges.Count(e => e.Dropped) == 2 && !rig.Network.IsBusy(), "the finish whose reply is lost");
        rig.Step();
        string won = State(rig, login);
        Assert.False(result.OnFinishWarSuccessOk);

        result.SendFinishWarRequest(0, -1);
        rig.RunUntil(() => result.OnFinishWarSuccessOk, "the finish sent again");
        Assert.Equal(won, State(rig, login));
        Exchange lostFinish = rig.Http.Exchanges.Last(e => e.Dropped);
        Assert.Equal(lostFinish.Reply, rig.Http.Exchanges[^1].Reply);
        var reply = Decode<SCFinishWarResponse>(lostFinish.Reply);
        Assert.Equal((reply.Gold, reply.PlayerExp), (PlayerData.Instance.Gold, PlayerData.Instance.Exp));
        Assert.Equal([(Stage1, reply.Star)], DungeonData.Instance.WarList.Select(w => (w.DungeonID, w.Star)));

        // Sent once more, now under the new session id: the battle is closed and nothing is given again.
        int seen = refusals.Count;
        result.SendFinishWarRequest(0, -1);
        rig.RunUntil(() => refusals.Count > seen, "the refusal of a second finish");
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, (ErrorCode)(int)refusals[^1]!);
        Assert.Equal(won, State(rig, login));
    }

    // The client as the login leaves it: the stores filled, the root in its start-up state over the shipped
    // tables, and the campaign's and the results' requests on the rig's transport.
    [Fact]
    public async Task A_stage_1_1_fought_through_its_three_waves_sends_its_finish_from_the_victory_state_and_the_local_server_stores_its_stars()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        SCAccountLoginReply login = rig.NewPlayer("三战勇者");
        GameMain root = Boot(rig, login);

        // The battlefields' layouts and the skill scripts, as the update screen reads them before the login.
        AssetLoader loader = AssetLoader.Instance!;
        loader.LoadAllConfigs();
        rig.RunFrames(() => loader.IsBattleFieldCfgLoaded && loader.IsSkillCfgLoaded, "the battle configurations");
        SetVigor(rig, login, TQ.Core.Configs.DataTable.Instance.GetCampaignDungeonById(Stage1)!.Consume);
        DungeninfoModel model = DungeninfoModel.Instance;
        model.CurDungeon = Stage1;
        model.SendStartWar();
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the start reply");
        rig.RunFrames(() => !root.IsLoadingScene, "the battle's load");
        long serial = BattleData.Instance.seraialNo;

        // The heroes fight the waves to their end (the server pays by its own fight of them); the test tells each drama
        // event it is done, as taps would.
        var rounds = new List<int>();
        EventManager.Instance.RegisterEventHandler(EventDefine.BattleEvent_EndRound, (_, a, _, _, _) => rounds.Add((int)a!));
        TQ.Battle.State.StateManager states = TQ.Battle.State.StateManager.Instance;

        // Automatic play, as the player switches it on: the rage-skill guide then holds nothing for a tap.
        BattleInputs.Instance.SetAutoPlay(true);
        for (int frame = 0; frame < 6000 && states.GetCurStateDef() != TQ.Battle.State.StateDefine.D_BattleSuccess; frame++)
        {
            DramaModel dramas = DramaModel.Instance;
            if (states.isShowDrama && dramas.CurrentIndex >= 0 && dramas.CurrentIndex < dramas.DramaList.Count)
            {
                dramas.NextDrama(dramas.DramaList[dramas.CurrentIndex].m_id, false);
            }

            rig.Step();
        }

        Assert.Equal(TQ.Battle.State.StateDefine.D_BattleSuccess, states.GetCurStateDef());
        BattleData data = BattleData.Instance;
        Assert.Equal([data.roundIdList[1], data.roundIdList[2], data.roundIdList[3]], rounds);
        ResultModel result = ResultModel.Instance;
        rig.RunUntil(() => result.OnFinishWarSuccessOk, "the finish reply");
        var sent = Decode<CSFinishWarRequest>(rig.Http.Exchanges[^1].Body);
        Assert.Equal((Stage1, 0, 0, serial), (sent.DungeonID, sent.Result, sent.DeathCount, sent.SerialNo));
        var reply = Decode<SCFinishWarResponse>(rig.Http.Exchanges[^1].Reply);
        Assert.InRange(reply.Star, 1, 3);
        Assert.Equal([(Stage1, reply.Star)], DungeonData.Instance.WarList.Select(w => (w.DungeonID, w.Star)));

        // The stars are stored on the server's side.
        Assert.Equal(reply.Star, rig.Server.Server.Database.Run(store => store.Stages.Star(login.Player.PlayerId, Stage1)));
    }

    // The first battle of a process that skipped the update screen: the layouts are loaded with the battlefield, and
    // the round's stands are read from them without an error on the way.
    [Fact]
    public async Task The_first_battle_of_a_start_without_the_update_screen_reads_its_layout_without_an_error()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        SCAccountLoginReply login = rig.NewPlayer("速启勇者");
        GameMain root = Boot(rig, login);
        Assert.False(AssetLoader.Instance!.IsBattleFieldCfgLoaded);
        SetVigor(rig, login, TQ.Core.Configs.DataTable.Instance.GetCampaignDungeonById(Stage1)!.Consume);
        DungeninfoModel.Instance.CurDungeon = Stage1;
        DungeninfoModel.Instance.SendStartWar();
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the start reply");
        rig.RunFrames(() => !root.IsLoadingScene, "the battle's load");

        Assert.True(AssetLoader.Instance.IsBattleFieldCfgLoaded);
        Assert.NotEmpty(BattleData.Instance.roundStandInfoDic);
        Assert.DoesNotContain(rig.Log.At(Engine.Diagnostics.LogLevel.Error), line => line.Contains("BattleField/Configs", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stage 1-1 fought on automatic play at one and three fixed steps a frame, each drama line tapped at the same
    /// steps: one hit log, one result.
    /// </summary>
    [Fact]
    public async Task Stage_1_1_on_automatic_play_gives_one_hit_log_at_one_and_three_steps_a_frame()
    {
        string one = await Fight(1);
        Assert.Contains("enemy:", one, StringComparison.Ordinal);
        Assert.Equal(one, await Fight(3));
    }

    private static async Task<string> Fight(int stepsPerFrame)
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        SCAccountLoginReply login = rig.NewPlayer("定数勇者");
        GameMain root = Boot(rig, login);
        AssetLoader loader = AssetLoader.Instance!;
        loader.LoadAllConfigs();
        rig.RunFrames(() => loader.IsBattleFieldCfgLoaded && loader.IsSkillCfgLoaded, "the battle configurations");
        SetVigor(rig, login, TQ.Core.Configs.DataTable.Instance.GetCampaignDungeonById(Stage1)!.Consume);
        DungeninfoModel.Instance.CurDungeon = Stage1;
        DungeninfoModel.Instance.SendStartWar();
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the start reply");
        rig.RunFrames(() => !root.IsLoadingScene, "the battle's load");
        var hits = new BattleHitRecorder();
        TeamManager.Instance.hitRecorder = hits;
        TeamManager.Instance.MyTeamAutoXP = true;
        new SceneObject("Stamp").AddComponent<StepStamp>().Recorder = hits;
        TQ.Battle.State.StateManager states = TQ.Battle.State.StateManager.Instance;
        double frameSeconds = stepsPerFrame / (double)ClientRig.FramesPerSecond;
        int step = 0;
        try
        {
            while (step < 200 * ClientRig.FramesPerSecond && states.GetCurStateDef() is not (TQ.Battle.State.StateDefine.D_BattleSuccess or TQ.Battle.State.StateDefine.D_BattleFailed))
            {
                DramaModel dramas = DramaModel.Instance;
                if (states.isShowDrama && dramas.CurrentIndex >= 0 && dramas.CurrentIndex < dramas.DramaList.Count && step % 15 == 0)
                {
                    dramas.NextDrama(dramas.DramaList[dramas.CurrentIndex].m_id, false);
                }

                rig.Step(1, frameSeconds);
                step += stepsPerFrame;
            }

            return states.GetCurStateDef() + "\n" + hits.Text;
        }
        finally
        {
            TeamManager.Instance.hitRecorder = null;
        }
    }

    [Fact]
    public async Task A_campaign_battle_abandoned_through_the_pause_panel_reports_the_quit_stores_nothing_and_returns_to_the_map()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        SCAccountLoginReply login = rig.NewPlayer("弃战勇者");
        GameMain root = Boot(rig, login);
        AssetLoader loader = AssetLoader.Instance!;
        loader.LoadAllConfigs();
        rig.RunFrames(() => loader.IsBattleFieldCfgLoaded && loader.IsSkillCfgLoaded, "the battle configurations");
        SetVigor(rig, login, TQ.Core.Configs.DataTable.Instance.GetCampaignDungeonById(Stage1)!.Consume);
        DungeninfoModel model = DungeninfoModel.Instance;
        model.CurDungeon = Stage1;
        model.SendStartWar();
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the start reply");
        rig.RunFrames(() => !root.IsLoadingScene, "the battle's load");
        long serial = BattleData.Instance.seraialNo;
        string before = State(rig, login);
        Assert.Contains("open " + serial.ToString(System.Globalization.CultureInfo.InvariantCulture), before, StringComparison.Ordinal);

        // Into the fight, telling each drama event it is done as a tap would.
        TQ.Battle.State.StateManager states = TQ.Battle.State.StateManager.Instance;
        rig.RunFrames(() =>
        {
            DramaModel dramas = DramaModel.Instance;
            if (states.isShowDrama && dramas.CurrentIndex >= 0 && dramas.CurrentIndex < dramas.DramaList.Count)
            {
                dramas.NextDrama(dramas.DramaList[dramas.CurrentIndex].m_id, false);
            }

            return states.GetCurStateDef() == TQ.Battle.State.StateDefine.D_InBattle && BattleModle.Instance.mView is not null;
        }, "the fight");

        // The pause button, then the panel's abandon, as a player presses them.
        BattleView view = BattleModle.Instance.mView!;
        rig.Click(view.SceneObject.Find("Controls/Button_Pause")!);
        Assert.Equal(0f, Engine.Timing.Clock.TimeScale);
        rig.Click(PauseView.Instance!.SceneObject, "Exit");

        string finish = ((int)MessageId.CSFinishWarRequest).ToString(System.Globalization.CultureInfo.InvariantCulture);
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Opcode == finish) && !rig.Network.IsBusy(), "the quit's finish reply");
        var sent = Decode<CSFinishWarRequest>(rig.Http.Exchanges.Last(e => e.Opcode == finish).Body);
        Assert.Equal((Stage1, 1, serial), (sent.DungeonID, sent.Result, sent.SerialNo));
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city");
        rig.Step(30);

        // The server closed the battle and gave nothing: no star, no gains, the vigor spent at the start.
        string after = State(rig, login);
        Assert.Equal(before.Replace("open " + serial.ToString(System.Globalization.CultureInfo.InvariantCulture), "open ", StringComparison.Ordinal), after);
        Assert.Null(rig.Server.Server.Database.Run(store => store.Stages.Star(login.Player.PlayerId, Stage1)));
        // The client keeps the reply's record of the stage without stars; the stage is not cleared.
        Assert.Equal([(Stage1, 0)], DungeonData.Instance.WarList.Select(w => (w.DungeonID, w.Star)));
        Assert.False(DungeonData.Instance.isWarDungeonCleared(Stage1));
        Assert.Equal(["CampaignProxy.ShowCampaign"], model.Reopened);
        Assert.Equal((-1, Stage1, 1f), (model.WarComeBackType, model.CurDungeon, Engine.Timing.Clock.TimeScale));
    }

    private static GameMain Boot(ClientRig rig, SCAccountLoginReply login)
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
        DataPoolModel.Instance.m_network = () => rig.Network;
        DataPoolModel.Instance.InitData(login);
        ZombieRewardModel.Sender = _ => true;
        DungeninfoModel.Sender = request => rig.Network.Send(request);
        ResultModel.Sender = request => rig.Network.Send(request);
        return root;
    }

    private static void SetVigor(ClientRig rig, SCAccountLoginReply login, int vigor) =>
        rig.Server.Server.Database.Run(store =>
        {
            long now = rig.Server.Server.Clock.GetUtcNow().ToUnixTimeSeconds();
            store.Players.Save(store.Players.FindById(login.Player.PlayerId)! with { Vigor = vigor, VigorAt = now });
        });

    private static T Decode<T>(byte[] body)
        where T : PacketDistributed, new()
    {
        byte[] copy = [.. body];
        Crypt.UnCrypt(copy, ClientRig.Key);
        var message = new T();
        message.ParseFrom(copy);
        return message;
    }

    // What a battle may give or charge on the server.
    private static string State(ClientRig rig, SCAccountLoginReply login) => rig.Server.Server.Database.Run(store =>
    {
        long id = login.Player.PlayerId;
        LocalServer.Data.PlayerRow p = store.Players.FindById(id)!;
        return $"{p.Level}/{p.Exp}/{p.Gold}/{p.HeroExp}; vigor {p.Vigor}; {string.Join(",", store.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; "
            + $"{string.Join(",", store.Stages.Of(id))}; {string.Join(",", store.Heroes.Of(id).Select(h => $"{h.Level}/{h.Exp}"))}; open {store.Battles.OpenOf(id)?.Serial}";
    });

    // Stamps the hit log with the fixed steps since the battle was loaded.
    private sealed class StepStamp : Component
    {
        public BattleHitRecorder? Recorder { get; set; }

        protected override void OnFixedStep()
        {
            if (Recorder is not null)
            {
                Recorder.Step++;
            }
        }
    }
}
