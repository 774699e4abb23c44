using Game.Tests.Support;
using LocalServer.Handlers;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Network;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// Campaign stages fought headless from the local server's own start reply at frames of one fixed step, of several,
/// and of uneven runs of lengths, with the same inputs at the same ticks: every frame length must give the fight of one
/// step a frame, its result, its ticks and its hit log, since the server pays by a replay that does not step at the
/// player's frames. And every stage the client fought at frames of several steps is paid by the server's replay.
/// </summary>
[Collection(Net.HeadlessNet.Name)]
public sealed class FrameLengthTests
{
    // A campaign battle's clock runs out long before this much game time, in seconds.
    private const int MaxSeconds = 300;

    // A stage of chapter 1 whose rage skills show a close-up within the fight when the player presses them.
    private const int CloseUpStage = 100105;

    // The stages fought at every frame length: the close-up's, and one whose rounds end with a flight on its way to a
    // foe that has fallen, whose body goes some steps later.
    private static readonly int[] FramedStages = [CloseUpStage, 100201];

    // A client frame of two and a half steps, for the server's replay to agree with.
    private const double SlowFrame = 0.05;

    // One step a frame, the fight the others must give.
    private const double OneStep = 0.02;

    // Frame lengths, each a run repeated to the fight's end: one step, two and a half, five, and a player's uneven
    // frames, from under a step to a hitch of several.
    private static readonly (string Name, double[] Frames)[] FrameRuns =
    [
        ("0.02", [OneStep]),
        ("0.05", [0.05]),
        ("0.1", [0.1]),
        ("1/60", [1.0 / 60]),
        ("uneven", [0.016, 0.034, 0.02, 0.07, 0.011, 0.049, 0.13, 0.02]),
        ("hitches", [0.007, 0.041, 0.2, 0.003, 0.029, 0.093, 0.018, 0.06, 0.013]),
    ];

    // The inputs of each fight, put back at their ticks as a replay puts them: automatic play from the first tick, and a
    // player's own rage presses, whose first brings the camera close to the main hero, and taps on the enemies. The rage
    // bars start nearly full, so that the rage skills come early and often.
    private static readonly (string Name, bool CloseUps, PBBattleInput[] Inputs)[] Plays =
    [
        ("automatic play", false, [ClientFight.Input(1, BattleInputKind.AutoPlay, 1)]),
        ("rage presses and taps", true, [
            ClientFight.Input(40, BattleInputKind.RageSkill, 0), ClientFight.Input(120, BattleInputKind.Tap, 0), ClientFight.Input(121, BattleInputKind.Tap, 1),
            ClientFight.Input(200, BattleInputKind.RageSkill, 1), ClientFight.Input(260, BattleInputKind.RageSkill, 2), ClientFight.Input(300, BattleInputKind.Tap, 0),
            ClientFight.Input(400, BattleInputKind.AutoPlay, 1)]),
    ];

    [Fact]
    public void A_stage_fought_at_any_frame_length_gives_the_fight_of_one_step_a_frame()
    {
        // The heroes the close-up stage was chosen with: stronger ones end its fight before the main hero's rage comes close.
        using var server = new StageServer(weaponAndArmourOnly: true);
        var table = new List<string>();
        var differ = new List<string>();
        foreach ((int stage, _) in StageServer.Stages().TakeWhile(s => s.Stage <= FramedStages.Max()))
        {
            if (FramedStages.Contains(stage))
            {
                Framed(stage, server.Start(stage), server.PlayerLevel, table, differ);
            }

            server.MarkWon(stage);
        }

        TestContext.Current.TestOutputHelper?.WriteLine(string.Join('\n', table.Concat(differ)));
        Assert.Empty(differ);
    }

    [Fact]
    public void The_server_s_replay_pays_every_stage_the_client_fought_at_frames_of_several_steps()
    {
        using var server = new StageServer();
        var refusals = new List<string>();
        foreach ((int stage, _) in StageServer.Stages())
        {
            SCStartWarResponse start = server.Start(stage);
            (CSFinishWarRequest? finish, int steps, List<string> errors) = ClientFight.Fight(start, server.PlayerLevel, frame: SlowFrame);
            Assert.Empty(errors);
            Assert.True(finish is not null, $"stage {stage}: the client sent no finish");
            server.Pass(TimeSpan.FromMilliseconds(steps * CampaignHandlers.StepMs));
            (_, ErrorCodeTable.ErrorCode? refused) = server.Finish(finish!);
            if (refused is not null)
            {
                refusals.Add($"{stage}: result {finish!.Result}, {finish.DeathCount} lost, {steps} steps: {refused}");
            }

            if (finish!.Result != CampaignHandlers.Win || refused is not null)
            {
                server.MarkWon(stage);
            }
        }

        Assert.Empty(refusals);
    }

    // The stage fought in each play at each frame run; a line of the table for each, and what differs from one step a frame.
    private static void Framed(int stageId, SCStartWarResponse start, int level, List<string> table, List<string> differ)
    {
        foreach ((string play, bool closeUps, PBBattleInput[] inputs) in Plays)
        {
            Fought? even = null;
            foreach ((string name, double[] frames) in FrameRuns)
            {
                Fought fought = Fight(start, level, frames, inputs);
                Assert.Empty(fought.Errors);
                even ??= fought;
                bool same = (fought.Result, fought.Steps, fought.Log) == (even.Result, even.Steps, even.Log);
                table.Add($"{stageId} {play,-22} {name,-7} {fought.Result,-8} {fought.Steps,5} steps {fought.Log.Length,7} log chars {fought.Rages,4} frames of rage skills {fought.CloseUps,4} of close-ups {(same ? "same" : "DIFFERS")}");
                if (!same)
                {
                    differ.Add($"{stageId} {play} at {name}: first differs at log line {ClientFight.FirstDifference(even.Log, fought.Log)}");
                }
            }

            if (even!.Rages == 0 || (closeUps && stageId == CloseUpStage && even.CloseUps == 0))
            {
                differ.Add($"{stageId} {play}: the fight shows no rage skill{(closeUps ? " or no close-up" : "")}");
            }
        }
    }

    // The battle of the start reply fought headless to its result, the frames taking their lengths from the run in turn.
    private static Fought Fight(SCStartWarResponse start, int level, double[] frames, PBBattleInput[] inputs)
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, frames[0], false);
        ArenaBattleStage stage = ClientFight.Open(rig, start, level);
        stage.FillsRage = true;
        BattleInputs.Instance.Replay(inputs);

        // Frames showing a rage skill and a close-up, to tell that the fight has them.
        int rages = 0;
        int closeUps = 0;
        int most = (int)(MaxSeconds / frames.Min());
        for (int f = 0; f < most && !stage.Over; f++)
        {
            rig.Step(1, frames[f % frames.Length]);
            rages += TeamManager.Instance.xpSkillQueue.Count > 0 ? 1 : 0;
            closeUps += TQ.Battle.BattleField.CamController.Instance is { IsInTrans: true } ? 1 : 0;
        }

        string result = StateManager.Instance.GetCurStateDef() is StateDefine.D_BattleSuccess or StateDefine.D_BattleSuccesShow ? "won"
            : stage.Over ? "lost" : "unended";
        return new Fought(result, stage.FightSteps, stage.Recorder.Text, rages, closeUps, rig.Log.At(Engine.Diagnostics.LogLevel.Error).ToList());
    }

    private sealed record Fought(string Result, int Steps, string Log, int Rages, int CloseUps, List<string> Errors);
}
