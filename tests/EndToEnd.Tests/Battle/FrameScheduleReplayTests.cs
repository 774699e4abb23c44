using Game.Tests.Support;
using LocalServer.Battles;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Battle.State;
using TQ.Core.Network;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// The fights of the first session (the prologue and chapter 1) fought headless by the client from a start reply with
/// the inputs a first-session player gives, at a loaded machine's frame schedules, against the server's replay of the
/// same reply and inputs: the result, the own units lost and the fight's ticks must be the replay's, and the hit log
/// that of one step a frame, or the server refuses a finish the player fought fairly.
/// </summary>
[Collection(Net.HeadlessNet.Name)]
public sealed class FrameScheduleReplayTests
{
    // A campaign battle's clock runs out long before this much game time, in seconds.
    private const int MaxSeconds = 300;

    private const int Prologue = 10000;

    private const int FirstStage = 100101;

    // The player's level in the prologue, before any stage is won.
    private const int PrologueLevel = 1;

    // Frame schedules, each a run of frame lengths repeated to the fight's end: one step, five, a loaded machine's
    // irregular frames and its stalls of half a second to a second between short frames.
    private static readonly (string Name, double[] Frames)[] Schedules =
    [
        ("0.02", [0.02]),
        ("0.1", [0.1]),
        ("irregular", Seeded(11, i => 0.016 + (0.234 * i.NextDouble()))),
        ("stalls", Seeded(23, i => i.Next(9) == 0 ? 0.5 + (0.5 * i.NextDouble()) : 0.016 + (0.03 * i.NextDouble()))),
    ];

    // What the first session's player does in a fight: automatic play as the guide leaves it from the first tick, or
    // (the prologue and 1-1) the rage skill the guide asks for pressed on the first hero's full bar, then automatic play.
    private static readonly PBBattleInput[] Automatic = [ClientFight.Input(1, BattleInputKind.AutoPlay, 1)];

    // Ticks from the full bar to the press, as the guide's prompt waits and the player reads it, and to automatic play.
    private const int PressAfter = 1;

    private const int AutoAfter = 100;

    public static TheoryData<int, string> Fights()
    {
        TheoryData<int, string> fights = [];

        fights.Add(Prologue, nameof(GuidedRage));
        foreach (int stage in Enumerable.Range(FirstStage, 10))
        {
            fights.Add(stage, nameof(Automatic));
        }

        fights.Add(FirstStage, nameof(GuidedRage));
        return fights;
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_first_session_fight_at_any_frame_schedule_is_the_server_s_replay(int stageId, string play)
    {
        (SCStartWarResponse start, int level) = StartOf(stageId);
        PBBattleInput[] inputs = play == nameof(GuidedRage) ? GuidedRage(start, level) : Automatic;
        var finish = new CSFinishWarRequest { DungeonID = stageId, Result = (int)ResultType.Win, DeathCount = 0, SerialNo = start.SeraialNo };
        foreach (PBBattleInput input in inputs)
        {
            finish.AddInputs(input);
        }

        ReplayedBattle replayed = BattleReplayer.Shared.Replay(start.ToByteArray(), finish.ToByteArray(), level);

        var table = new List<string> { $"server's replay: result {replayed.Result}, {replayed.Deaths} lost, {replayed.Steps} steps" };
        var differ = new List<string>();
        Fought? even = null;
        foreach ((string name, double[] frames) in Schedules)
        {
            Fought fought = Fight(start, level, frames, inputs);
            Assert.Empty(ClientFight.RealErrors(fought.Errors));
            Assert.Equal(inputs.Count(i => i.Kind == (int)BattleInputKind.RageSkill), fought.Rages);
            even ??= fought;
            table.Add($"{stageId} {play} {name,-9} result {fought.Result} {fought.Deaths} lost {fought.Steps,5} steps {fought.Log.Length,7} log chars");
            if ((fought.Result, fought.Deaths, fought.Steps) != (replayed.Result, replayed.Deaths, replayed.Steps))
            {
                differ.Add($"{name}: result {fought.Result}, {fought.Deaths} lost, {fought.Steps} steps; the replay's {replayed.Result}, {replayed.Deaths}, {replayed.Steps}");
            }

            if (fought.Log != even.Log)
            {
                differ.Add($"{name}: the hit log differs from one step a frame's at line {ClientFight.FirstDifference(even.Log, fought.Log)}");
            }
        }

        TestContext.Current.TestOutputHelper?.WriteLine(string.Join('\n', table.Concat(differ)));
        Assert.Empty(differ);
    }

    // The stage's start reply from a fresh server whose player has won the stages before it, and the player's level.
    private static (SCStartWarResponse Start, int Level) StartOf(int stageId)
    {
        if (stageId == Prologue)
        {
            return (new SCStartWarResponse { DoungeonID = Prologue, DoungeonType = (int)BattleType.NewBie, SeraialNo = 0, IsCanWin = 1, PlayerVigor = 0 }, PrologueLevel);
        }

        using var server = new StageServer();
        foreach ((int before, _) in StageServer.Stages().TakeWhile(s => s.Stage != stageId))
        {
            server.MarkWon(before);
        }

        SCStartWarResponse start = server.Start(stageId);
        return (start, server.PlayerLevel);
    }

    // The guided press, found by a fight at one step a frame with no inputs: in 1-1 the first hero's rage skill at the
    // tick its bar has been full a while; in the prologue the guided hero's, at the tick its script's guide asks for it
    // (the script fills that hero's bar); then automatic play.
    private static PBBattleInput[] GuidedRage(SCStartWarResponse start, int level)
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, 0.02, drawing: true);
        ArenaBattleStage stage = ClientFight.Open(rig, start, level, autoXp: 0);
        stage.FillsRage = false;
        for (int f = 0; f < MaxSeconds / 0.02 && !stage.Over; f++)
        {
            rig.Step();
            if (TeamManager.Instance is not { CombatTicks: > 0 } teams || Guided(start, teams) is not { } place)
            {
                continue;
            }

            int full = teams.CombatTicks;
            return [ClientFight.Input(full + PressAfter, BattleInputKind.RageSkill, place), ClientFight.Input(full + AutoAfter, BattleInputKind.AutoPlay, 1)];
        }

        throw new InvalidOperationException($"stage {start.DoungeonID}: no rage skill is ever asked for");
    }

    // The own team's place of the hero whose rage skill the guide asks for now, or null while it asks for none.
    private static int? Guided(SCStartWarResponse start, TeamManager teams)
    {
        if (start.DoungeonID != Prologue)
        {
            return teams.GetMyTeamHeroCtrl(0) is { } first && first.skillMng.ReleaseEnable(SkillType.RageSkill) ? 0 : null;
        }

        StageControll? script = PlotStateManager.Instance.mStageController;
        if (script?.mDataSource?.GetStageData(script.mCurrentStage, StageDataType.TriggerEvent) is not TriggerEventData { triggerEventType: TriggerEventType.Guide, guideData: { } guide })
        {
            return null;
        }

        int place = teams.myTeamList.FindIndex(h => h.GetTableId() == guide.heroId);
        return place >= 0 ? place : null;
    }

    private static double[] Seeded(int seed, Func<Random, double> frame)
    {
        var random = new Random(seed);
        return [.. Enumerable.Range(0, 97).Select(_ => frame(random))];
    }

    // The battle of the start reply fought headless by the client to its result, the frames taking their lengths from
    // the schedule in turn, the inputs put at their ticks.
    private static Fought Fight(SCStartWarResponse start, int level, double[] frames, PBBattleInput[] inputs)
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, frames[0], drawing: true);
        ArenaBattleStage stage = ClientFight.Open(rig, start, level, autoXp: 0);
        stage.FillsRage = false;
        BattleInputs.Instance.Replay(inputs);
        int most = (int)(MaxSeconds / frames.Min());
        for (int f = 0; f < most && !stage.Over; f++)
        {
            rig.Step(1, frames[f % frames.Length]);
        }

        int result = (int)(StateManager.Instance.GetCurStateDef() is StateDefine.D_BattleSuccess or StateDefine.D_BattleSuccesShow ? ResultType.Win
            : BattleModle.Instance.mTimeOut || !stage.Over ? ResultType.TimeOut : ResultType.DieOut);
        int deaths = Math.Max(0, TeamManager.Instance.InitMyTeamList.Count - D_BattlingHandler.GetMyTeamCount());
        int rages = BattleInputs.Instance.Taken.Count(i => i.Kind == (int)BattleInputKind.RageSkill);
        return new Fought(result, deaths, stage.FightSteps, stage.Recorder.Text, rages, rig.Log.At(Engine.Diagnostics.LogLevel.Error).ToList());
    }

    private sealed record Fought(int Result, int Deaths, int Steps, string Log, int Rages, List<string> Errors);
}
