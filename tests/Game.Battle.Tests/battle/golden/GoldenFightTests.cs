using System.Globalization;
using System.Runtime.CompilerServices;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Network;
using TQ.Dev;

namespace Game.Tests.Battle.Golden;

/// <summary>
/// Three shipped fights fought headless to their end at one step a frame, each against its kept log: the arena's six
/// against six, campaign stage 1-3 and the prologue. The result, the fight's steps and every hit must stay as they are
/// while the battle's code is made faster; the first line that differs is named. With GOLDEN_FIGHTS_WRITE set to a
/// folder the fights' logs are written there instead, to be read and kept by hand.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class GoldenFightTests
{
    // Far past the longest of the three fights, in frames of one step.
    private const int MaxFrames = 30_000;

    public static TheoryData<string> Fights() => ["arena", "campaign-100103", "prologue-10000"];

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_shipped_fight_gives_its_kept_result_steps_and_hit_log(string name)
    {
        string log = Fight(name);
        if (Environment.GetEnvironmentVariable("GOLDEN_FIGHTS_WRITE") is { Length: > 0 } folder)
        {
            File.WriteAllText(Path.Combine(folder, name + ".hitlog"), log);
            return;
        }

        AssertKept(name, log);
    }

    // The prologue's script stops its fight for a drama, which a player reads as long as he likes: the fight stands
    // still meanwhile and goes on at the tick it stood at, so a drama read for long gives the fight passed by at once.
    [Theory]
    [InlineData(37)]
    [InlineData(400)]
    public void The_prologue_s_fight_is_the_same_however_long_its_dramas_are_read(int readFrames) =>
        AssertKept("prologue-10000", Fight("prologue-10000", readFrames));

    private static void AssertKept(string name, string log)
    {
        string[] kept = File.ReadAllText(Path.Combine(SourceFolder(), name + ".hitlog")).ReplaceLineEndings("\n").Split('\n');
        string[] fought = log.Split('\n');
        int differs = Enumerable.Range(0, Math.Min(kept.Length, fought.Length)).FirstOrDefault(i => kept[i] != fought[i], -1);
        if (differs < 0 && kept.Length != fought.Length)
        {
            differs = Math.Min(kept.Length, fought.Length);
        }

        if (differs >= 0)
        {
            string Line(string[] lines) => differs < lines.Length ? $"'{lines[differs]}'" : "(the log has ended)";
            Assert.Fail($"{name}: line {differs + 1} differs: kept {Line(kept)}, fought {Line(fought)}");
        }
    }

    // The fight of the named start reply, its first line the result and the fight's steps, then one line a hit.
    private static string Fight(string name, int dramaReadFrames = 0)
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, 0.02, false);
        ArenaBattleStage.UseShippedTables(rig.Host);
        PlayerData player = PlayerData.Instance;
        player.MainHeroId = ArenaBattleStage.MineRows[0];
        player.Name = "Dev";

        // The first stages' guides would hold the fight for a player's tap; they are passed by, as skipping does.
        DramaProxy.IsSkipDrama = true;
        SCStartWarResponse reply = name switch
        {
            "arena" => ArenaBattleStage.PvPReply(),
            "campaign-100103" => ArenaBattleStage.CampaignReply(DevScenes.CampaignBattleStage),
            _ => new SCStartWarResponse { DoungeonID = 10000, DoungeonType = (int)BattleType.NewBie, SeraialNo = 0 },
        };

        try
        {
            ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(rig.Host, reply, null);
            stage.DramaReadFrames = dramaReadFrames;
            for (int frame = 0; frame < MaxFrames && !stage.Over; frame++)
            {
                rig.Step();
            }

            string result = StateManager.Instance.GetCurStateDef() switch
            {
                StateDefine.D_BattleSuccess or StateDefine.D_BattleSuccesShow => "won",
                StateDefine.D_BattleFailed => "lost",
                StateDefine other => "unended in " + other.ToString(),
            };
            return $"{result} after {stage.FightSteps.ToString(CultureInfo.InvariantCulture)} steps\n{stage.Recorder.Text}";
        }
        finally
        {
            DramaProxy.IsSkipDrama = false;
        }
    }

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
