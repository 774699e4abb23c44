using System.Numerics;
using Engine.Scene;
using Game.Tests.Drama;
using TQ;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Battle.Rounds;

/// <summary>A three-round campaign stage of the shipped tables, loaded as a battle is and run through the real state machine, the test felling each wave.</summary>
[Collection(OneAtATime.Name)]
public sealed class RoundFlowTests : IDisposable
{
    private const int Stage = 100101;
    private const long Serial = 7;

    // The main hero and the shipped heroes beside it, one a unit.
    private static readonly int[] OwnRows = [1091025, 1091002, 1091003, 1091004, 1091005];

    private readonly DramaRig _rig = new();
    private readonly AssetLoader _loader;
    private readonly List<object?> _roundEnds = [];
    private readonly List<NetSendPacketParam> _sent = [];

    public RoundFlowTests()
    {
        // The drama panel's rig copies the templates only; the battle also reads the shipped tables and battlefields.
        foreach (string bundle in new[] { "DataTable", "BattleField" })
        {
            CopyFolder(Path.Combine(GameRig.BuiltResources, "Bundles", bundle), Path.Combine(_rig.ResourceRoot, "Bundles", bundle));
        }

        TQ.Dev.DevScenes.UseShippedTables(_rig.Host);
        var root = new SceneObject("GameMain") { KeepAcrossLoads = true };
        AssetLoader loader = root.AddComponent<AssetLoader>();
        loader.Fetcher = BundleFetch.ReadNow;
        loader.LoadAllConfigs();
        for (int frame = 0; frame < 100 && !loader.IsBattleFieldCfgLoaded; frame++)
        {
            _rig.Step();
        }

        loader.SetFolders(Path.Combine(_rig.Folder, "Bundles") + "/", string.Empty);
        _loader = loader;
        PlayerData.Instance.PlayerId = 7001;
        EventManager.Instance.RegisterEventHandler(EventDefine.BattleEvent_EndRound, (_, a, _, _, _) => _roundEnds.Add(a));
        ResultModel.Sender = request =>
        {
            _sent.Add(request);
            return true;
        };
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    [Fact]
    public void A_three_round_stage_plays_its_opening_drama_wins_every_wave_finishes_with_the_start_serial_and_stores_its_stars()
    {
        Load(units: 3);
        var trace = new List<StateDefine>();

        for (int step = 0; step < 2000 && Current != StateDefine.D_BattleSuccess; step++)
        {
            Tick(trace, fell: true);
        }

        Assert.Equal(StateDefine.D_BattleSuccess, Current);
        Assert.Equal(
            [StateDefine.D_InitBattle, .. Enumerable.Repeat<StateDefine[]>([StateDefine.D_InitNextRound, StateDefine.D_ReadyBattle, StateDefine.D_InBattle, StateDefine.D_EndBattle], 3).SelectMany(r => r), StateDefine.D_InitNextRound, StateDefine.D_BattleSuccess],
            trace);
        Assert.True(DramaProxy.HasShowBeforeBattleDrama(Stage), "the stage's opening drama was played before the first round");
        // Without a camera rig each round start says so once and goes on rather than waiting for ever.
        Assert.Equal(3, _rig.Log.At(Engine.Diagnostics.LogLevel.Error).Count(line => line == "CamController is null"));
        BattleData data = BattleData.Instance;
        Assert.Equal([0, data.roundIdList[1], data.roundIdList[2], data.roundIdList[3]], _roundEnds.Cast<int>());

        NetSendPacketParam finish = Assert.Single(_sent);
        var request = Assert.IsType<CSFinishWarRequest>(finish.packet);
        Assert.Equal((Stage, 0, 0, Serial), (request.DungeonID, request.Result, request.DeathCount, request.SerialNo));

        // The victory waits for the finish reply however long it takes.
        for (int step = 0; step < 300; step++)
        {
            Tick(trace, fell: false);
        }

        Assert.Equal(StateDefine.D_BattleSuccess, Current);
        finish.eventSuccessHandler!(EventDefine.FinishWarComplete, new SCFinishWarResponse { DungeonID = Stage, Star = 3 }, null, null, null);
        Tick(trace, fell: false);
        Tick(trace, fell: false);

        Assert.Equal(StateDefine.D_BattleSuccesShow, Current);
        Assert.Equal(3, data.CurrentStar);
        Assert.Equal(ResultProxy.WinPanelPath, ResultProxy.LastShown);
    }

    [Fact]
    public void A_round_that_is_never_won_times_out_to_a_defeat_that_sends_nothing_and_stores_no_star()
    {
        Load(units: 2);
        var trace = new List<StateDefine>();
        for (int step = 0; step < 2000 && Current != StateDefine.D_InBattle; step++)
        {
            Tick(trace, fell: false);
        }

        // The wave stands with its rows' HP (records without them fell at their first step and every round was over at once).
        Assert.NotEmpty(TeamManager.Instance.enemyTeamList);
        Assert.All(TeamManager.Instance.enemyTeamList, enemy => Assert.Equal(DataTable.Instance.GetMonsterById(enemy.GetTableId())!.Hp, enemy.GetCurrentBaseHp()));

        // The clock runs on the fight's ticks, from the round's limit to the time-out.
        BattleModle model = BattleModle.Instance;
        Assert.True(model.mTimerBegin);
        int steps = 0;
        while (Current == StateDefine.D_InBattle && steps < 6000)
        {
            model.AddTime();
            Tick(trace, fell: false);
            steps++;
        }

        Assert.InRange(BattleModle.GameTime() - model.mBeginTime, BattleData.Instance.timeLimit - 0.1f, BattleData.Instance.timeLimit + 0.1f);
        for (int step = 0; step < 200; step++)
        {
            Tick(trace, fell: false);
        }

        Assert.Equal(StateDefine.D_BattleFailed, Current);
        Assert.Empty(_sent);
        Assert.Equal(ResultProxy.FailPanelPath, ResultProxy.LastShown);
        Assert.Equal(0, BattleData.Instance.CurrentStar);
        Assert.True(ResultModel.Instance.isTimeOut);
    }

    [Fact]
    public void Each_round_start_walks_the_camera_rig_over_the_arena_to_the_rounds_stand_before_the_fight()
    {
        // The real arena (its walkable ground) and the real camera rig, rather than an empty battle root.
        CopyFolder(Path.Combine(GameRig.BuiltResources, "Battle"), Path.Combine(_rig.ResourceRoot, "Battle"));
        Load(units: 3, realArena: true);
        var trace = new List<StateDefine>();
        var travelled = new List<(int Round, Vector3 From, Vector3 Arrived, int Steps)>();
        int round = -1;
        Vector3 from = default;
        int steps = 0;
        for (int step = 0; step < 3000 && Current != StateDefine.D_BattleSuccess; step++)
        {
            StateDefine before = Current;
            Tick(trace, fell: true);
            CamController cam = Assert.IsType<CamController>(CamController.Instance);
            if (before != StateDefine.D_ReadyBattle && Current == StateDefine.D_ReadyBattle)
            {
                round = BattleData.Instance.GetCurrentRoundId();
                from = cam.Transform.Position;
                steps = 0;
            }
            else if (before == StateDefine.D_ReadyBattle && Current == StateDefine.D_InBattle)
            {
                travelled.Add((round, from, cam.Transform.Position, steps));
            }

            steps++;
        }

        Assert.Equal(StateDefine.D_BattleSuccess, Current);
        Assert.DoesNotContain(_rig.Log.At(Engine.Diagnostics.LogLevel.Error), line => line == "CamController is null");
        BattleData data = BattleData.Instance;
        Assert.Equal(3, travelled.Count);
        for (int i = 0; i < travelled.Count; i++)
        {
            (int id, Vector3 start, Vector3 arrived, int took) = travelled[i];
            Vector3 stand = data.roundStandInfoDic[data.roundIdList[i + 1]].position;
            Assert.Equal(data.roundIdList[i + 1], id);
            Assert.True(Vector3.Distance(arrived, stand) < 0.05f, $"round {id}: the rig rests at {arrived}, not at its stand {stand}");

            // It walks there at the navigation speed, one fixed step at a time, rather than jumping.
            float distance = Vector3.Distance(start, stand);
            Assert.True(distance > 5f, $"round {id}: the stands lie {distance} apart");
            Assert.InRange(took, (int)(distance / BattleData.NavMoveSpeed / 0.02f), int.MaxValue);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static StateDefine Current => StateManager.Instance.GetCurStateDef();

    // One fixed step of the battle; in a fight the test fells the wave when asked to.
    private void Tick(List<StateDefine> trace, bool fell)
    {
        if (fell && Current == StateDefine.D_InBattle)
        {
            foreach (HeroController enemy in TeamManager.Instance.enemyTeamList.ToArray())
            {
                TeamManager.Instance.RemoveHero(enemy, true);
            }
        }

        // A drama on screen waits for the player: each of its events is told it is done, as a press would.
        DramaModel dramas = DramaModel.Instance;
        if (StateManager.Instance.isShowDrama && dramas.CurrentIndex >= 0 && dramas.CurrentIndex < dramas.DramaList.Count)
        {
            dramas.NextDrama(dramas.DramaList[dramas.CurrentIndex].m_id, false);
        }

        // The battle's tick as far as the states go: the round clock and the fight's waits count its ticks.
        TeamManager.Instance.BeginTick();
        StateManager.Instance.OnUpdate();
        TeamManager.Instance.StepFight();
        _rig.Step();
        if (trace.Count == 0 || trace[^1] != Current)
        {
            trace.Add(Current);
        }
    }

    // The stage's load, one step a frame, as the battle scene does it, until the machine has its opening state.
    private void Load(int units, bool realArena = false)
    {
        TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        DungeninfoModel.Instance.CurDungeon = Stage;
        var reply = new SCStartWarResponse { DoungeonID = Stage, DoungeonType = (int)BattleType.Campaign, SeraialNo = Serial };
        for (int i = 0; i < units; i++)
        {
            reply.AddOwnBattleUnit(new PBBattleUnit { PosID = i + 1, ChiefHero = new PBBattleHero { TableId = OwnRows[i], HeroLevel = 1 } });
        }

        for (int frame = 0; frame < 60 && TransitionalProxy.Instance.step != TransStep.TS_BattleEnd; frame++)
        {
            BattleLogic.Instance.Init(reply);
            string field = BattleData.Instance.battleField;
            string bundle = _loader.GetAssetFullName(AssetType.Scene, field);
            if (realArena && field.Length > 0 && !File.Exists(bundle))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(bundle)!);
                File.Copy(Path.Combine(GameRig.BuiltResources, "Bundles", "BattleField", Path.GetFileName(bundle)), bundle);
            }
            else if (field.Length > 0 && !File.Exists(bundle))
            {
                Resources.TestBundles.Write(bundle, (field + ".xml", Resources.TestBundles.Text("<Scene><Object name=\"BattleRoot\"/></Scene>")));
            }

            BFManager.UpdateLoadScenePercent();
            _rig.Step();
        }

        Assert.Equal(TransStep.TS_BattleEnd, TransitionalProxy.Instance.step);
    }
}
