using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Tests.Support;
using LocalServer;
using LocalServer.Data;
using LocalServer.Protocol;
using Microsoft.Extensions.Logging.Abstractions;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// Every shipped campaign stage fought headless from the local server's own start reply, in the order a player
/// opens them, with the team the newbie guide builds on automatic play: the battle is built by its loader and fought
/// through the round states on the fixed step, each finish goes back to the server so that the heroes grow as a
/// player's do. Across the whole set every battle mechanic the skills can use must run, and the stages of the first
/// two chapters must be won; the table of what ran where and of each stage's result is written before the checks. A
/// stage the camera closes in on is fought again at another frame length and must give the same fight.
/// </summary>
[Collection(Net.HeadlessNet.Name)]
public sealed class MechanicsCoverageTests
{
    // A campaign battle's clock runs out long before this much game time, in seconds.
    private const int MaxSeconds = 300;

    // One fixed step a frame, so that a buff that lasts one step is seen.
    private const double Frame = 0.02;

    // A frame length that does not divide the fixed step, for the second fight of the stage a close-up shows in.
    private const double OtherFrame = 1.0 / 45;

    // The chapters the new player's team must win on automatic play.
    private const int WonChapters = 2;

    // Where a player taps the battlefield, clear of the battle screen's buttons, and when in the fight.
    private static readonly Vector2 TapPoint = new(640f, 300f);
    private const int TapStep = 250;

    [Fact]
    public void Every_shipped_stage_fought_from_the_server_s_start_runs_every_battle_mechanic_and_the_first_two_chapters_are_won()
    {
        // The heroes the mechanics were counted with: stronger ones end some fights before the foes' shields and curving bullets.
        using var server = new StageServer(weaponAndArmourOnly: true);
        var watch = new MechanicsWatch();
        var results = new List<(int Stage, int Chapter, bool Won, int Steps)>();
        var errors = new List<string>();
        var starts = new Dictionary<int, (SCStartWarResponse Start, int Level)>();
        foreach ((int stage, int chapter) in StageServer.Stages())
        {
            SCStartWarResponse start = server.Start(stage);
            int level = server.PlayerLevel;
            Outcome fought = Fight(start, level, watch, Frame, tap: true);
            errors.AddRange(fought.Errors.Select(line => $"{stage}: {line}"));
            results.Add((stage, chapter, fought.Won, fought.Steps));
            starts[stage] = (start, level);

            // The client's own finish goes back, so that the heroes grow as a player's do; a lost stage is then marked
            // won, so that the run goes on to the next one and the report names every loss.
            server.Pass(TimeSpan.FromMilliseconds(fought.Steps * LocalServer.Handlers.CampaignHandlers.StepMs));
            if (fought.Finish is { } finish)
            {
                server.Finish(finish);
            }

            if (!fought.Won)
            {
                server.MarkWon(stage);
            }
        }

        var report = new StringBuilder();
        foreach (string name in MechanicsWatch.All)
        {
            report.Append(CultureInfo.InvariantCulture, $"{name,-20} {(watch.Seen.TryGetValue(name, out List<int>? at) ? string.Join(' ', at) : "NEVER")}\n");
        }

        report.AppendJoin(' ', results.Select(r => $"{r.Stage}:{(r.Won ? "won" : "lost")}@{r.Steps}"));
        TestContext.Current.TestOutputHelper?.WriteLine(report.ToString());

        Assert.Empty(errors);
        Assert.DoesNotContain(MechanicsWatch.All, name => !watch.Seen.ContainsKey(name));
        Assert.Empty(results.Where(r => r.Chapter <= WonChapters && !r.Won).Select(r => r.Stage));

        // The camera's close-up, its shake and the slow motion are the look of the fight: the first stage that showed
        // a close-up, fought again untapped at two frame lengths, closes in both times and gives one fight.
        (SCStartWarResponse closeUp, int closeUpLevel) = starts[watch.Seen["camera close-up"][0]];
        var evenWatch = new MechanicsWatch();
        var oddWatch = new MechanicsWatch();
        Outcome even = Fight(closeUp, closeUpLevel, evenWatch, Frame, tap: false);
        Outcome odd = Fight(closeUp, closeUpLevel, oddWatch, OtherFrame, tap: false);
        Assert.True(evenWatch.Seen.ContainsKey("camera close-up") && oddWatch.Seen.ContainsKey("camera close-up"), "the second fights show no close-up");
        Assert.NotEmpty(even.Log);
        Assert.Equal((even.Won, even.Steps, even.Log), (odd.Won, odd.Steps, odd.Log));
    }

    // The battle of the start reply, fought headless to its result at frames of the given length; with a tap on the
    // field at a fixed fight step.
    private static Outcome Fight(SCStartWarResponse start, int level, MechanicsWatch watch, double frame, bool tap)
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, frame, false);
        ArenaBattleStage stage = ClientFight.Open(rig, start, level, autoXp: 1);
        stage.FillsRage = false;
        CSFinishWarRequest? sent = null;
        ResultModel.Sender = request =>
        {
            sent ??= request.packet as CSFinishWarRequest;
            return true;
        };

        bool tapped = !tap;
        int frames = (int)(MaxSeconds / frame);
        for (int f = 0; f < frames && !stage.Over; f++)
        {
            rig.Step();
            if (stage.FightSteps > 0)
            {
                if (!TeamManager.Instance.MyTeamAutoXP && !BattleInputs.Instance.WantsAutoPlay)
                {
                    BattleInputs.Instance.SetAutoPlay(true);
                }

                if (!tapped && stage.FightSteps >= TapStep)
                {
                    rig.Host.Inject.Click(TapPoint);
                    tapped = true;
                }

                watch.Look(start.DoungeonID);
            }
        }

        bool won = StateManager.Instance.GetCurStateDef() is StateDefine.D_BattleSuccess or StateDefine.D_BattleSuccesShow;

        // A won battle sends its finish from the victory state, some frames after the result.
        for (int f = 0; f < frames && won && sent is null; f++)
        {
            rig.Step();
        }

        return new Outcome(won, stage.FightSteps, stage.Recorder.Text, rig.Log.At(Engine.Diagnostics.LogLevel.Error).ToList(), sent);
    }

    private sealed record Outcome(bool Won, int Steps, string Log, List<string> Errors, CSFinishWarRequest? Finish);
}
