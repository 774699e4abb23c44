using System.Numerics;
using Game.Tests.Support;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Network;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// A battle of a start reply fought by the client headless, as the first-session player fights it: the loader builds
/// it, automatic play is switched on as the fight begins, the field is tapped once, and the finish request the client
/// sends at the result is kept.
/// </summary>
internal static class ClientFight
{
    // A campaign battle's clock runs out long before this much game time, in seconds.
    private const int MaxSeconds = 300;

    // Where a player taps the battlefield, clear of the battle screen's buttons, and when in the fight.
    private static readonly Vector2 TapPoint = new(640f, 300f);

    /// <summary>
    /// Opens the battle of the start reply on the rig as the client opens it for a player of <paramref name="level"/>
    /// (with <paramref name="autoXp"/> as the player's automatic-play setting, when given), over the shipped tables,
    /// its dramas and guides passed by.
    /// </summary>
    public static ArenaBattleStage Open(GameRig rig, SCStartWarResponse start, int level, int? autoXp = null)
    {
        ArenaBattleStage.UseShippedTables(rig.Host);

        // The root gives the records their folder; the stage's dramas read theirs.
        TQ.Core.Configs.Record.EnsureFolder(GameInfo.RecordPath);
        TQ.Core.Configs.Record.DefaultFolder = GameInfo.RecordPath;
        TQ.Core.Configs.Record.DefaultPreferences = GameInfo.Prefs;
        PlayerData player = PlayerData.Instance;
        player.MainHeroId = StageServer.ChosenCard;
        player.Name = "勇者一号";
        player.Level = level;
        if (autoXp is { } setting)
        {
            player.MyTeamAutoXP = setting;
        }

        // The first stages' guides stop the fight for a player's tap; the scripted first session presses them.
        DramaProxy.IsSkipDrama = true;
        ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(rig.Host, start, null);

        // The campaign map says which table the stage is in, as a player's choice of the elite chapter does.
        DungeninfoModel.Instance.IsEliteChapter = start.DoungeonID >= DungeninfoModel.EliteDungeonStartID;
        return stage;
    }

    /// <summary>Fights the battle at frames of <paramref name="frame"/> seconds; the finish sent (null when none was), the fight's ticks and the error lines logged.</summary>
    public static (CSFinishWarRequest? Finish, int Steps, List<string> Errors) Fight(SCStartWarResponse start, int level, double frame = 0.02, int tapStep = 250)
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, frame, false);
        ArenaBattleStage stage = Open(rig, start, level);
        stage.FillsRage = false;
        CSFinishWarRequest? sent = null;
        ResultModel.Sender = request =>
        {
            sent ??= request.packet as CSFinishWarRequest;
            return true;
        };

        bool auto = false;
        bool tapped = false;
        int frames = (int)(MaxSeconds / frame);
        for (int f = 0; f < frames && sent is null; f++)
        {
            rig.Step();
            if (stage.FightSteps > 0 && !auto)
            {
                BattleInputs.Instance.SetAutoPlay(true);
                auto = true;
            }

            if (!tapped && stage.FightSteps >= tapStep && !stage.Over)
            {
                rig.Host.Inject.Click(TapPoint);
                tapped = true;
            }

            // A lost battle reports its finish as the player leaves the defeat screen by its exit.
            if (stage.Over && FailedResultView.Instance is { } failed && failed && ResultModel.Instance.canExit
                && failed.SceneObject.FindRecursive("Exit") is { ActiveInHierarchy: true } exit)
            {
                rig.Click(exit);
            }
        }

        return (sent, stage.FightSteps, rig.Log.At(Engine.Diagnostics.LogLevel.Error).ToList());
    }

    // Headless the battle screen's hero cards load late (on the root's routine), so the prologue's rage-skill guide may
    // find none to point at and ends at once, as it does in the server's replay.
    private const string NoCardForGuide = "未找到引导的Heroid:";

    /// <summary>The error lines of a client's fight, less the one the headless client's late cards bring about.</summary>
    public static IEnumerable<string> RealErrors(IEnumerable<string> errors) =>
        errors.Where(e => !e.StartsWith(NoCardForGuide, StringComparison.Ordinal));

    /// <summary>An input of the fight at tick <paramref name="step"/>, as the finish request carries it.</summary>
    public static PBBattleInput Input(int step, BattleInputKind kind, int arg) => new() { Step = step, Kind = (int)kind, Arg = arg };

    /// <summary>The first line where two hit logs differ, with both lines, or where the shorter one ends.</summary>
    public static string FirstDifference(string a, string b)
    {
        string[] left = a.Split('\n');
        string[] right = b.Split('\n');
        for (int i = 0; i < Math.Min(left.Length, right.Length); i++)
        {
            if (left[i] != right[i])
            {
                return $"{i}: '{left[i]}' / '{right[i]}'";
            }
        }

        return $"{Math.Min(left.Length, right.Length)} (one log ends)";
    }
}
