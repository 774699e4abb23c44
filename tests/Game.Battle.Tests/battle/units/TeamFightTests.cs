/*
 * Runs whole six-a-side fights on a simulated clock and checks both how they unfold and that they
 * can be repeated. TeamFight sets up the battle and sends both sides running; the clock then
 * advances until a team list is empty or the step limit is reached. One test samples positions and
 * statuses along the way, and the others compare the complete hit logs of separate fights. Each
 * fight has its own rig, which must be disposed before the next begins because the teams are kept
 * in a singleton.
 */
using System.Numerics;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Units;

/// <summary>Six against six of the harness, fought headless by the team manager's fixed-step tick.</summary>
[Collection(OneAtATime.Name)]
public sealed class TeamFightTests
{
    /// <summary>
    /// Upper limit for a fight, so that one which never ends fails its assertion instead of running
    /// forever.
    /// </summary>
    private const int MaxSteps = 6000;

    public static TheoryData<double> FrameTimes() => new() { 1.0 / 30.0, 1.0 / 60.0, 1.0 / 144.0 };

    [Fact]
    public void Both_sides_run_to_their_stands_close_in_and_fight_until_one_side_is_gone()
    {
        using var rig = new UnitRig();
        var fight = new TeamFight(rig);
        (List<HeroController> mine, List<HeroController> enemies) = fight.SixAsideRunning();
        TeamManager teams = TeamManager.Instance;
        Assert.True(teams.AllInBattle());
        var seen = enemies.ToDictionary(e => e, _ => new HashSet<StatusDefine>());
        var arrived = new HashSet<HeroController>();
        float closest = float.MaxValue;
        int removedEnemies = 0;

        // The condition also gathers the samples: Until calls it again and again, and each call
        // records statuses, arrivals and distances before it answers whether a side is empty.
        bool over = rig.Clock.Until(
            () =>
            {
                foreach (HeroController enemy in enemies.Where(e => !e.IsDestroyed))
                {
                    seen[enemy].Add(enemy.statusMng.GetCurStatusDef());
                }

                // Arrival means being within 0.3 of the stand on the ground at some sample. The
                // set holds each combatant once, so the 12 expected below means that all of both
                // sides got there.
                foreach (HeroController hero in mine.Concat(enemies).Where(h => !h.IsDestroyed && Ground(h.UnitRootTrans.Position - h.StandPos.position) < 0.3f))
                {
                    arrived.Add(hero);
                }

                // Compares each pair once, friends and enemies alike; with twelve alive that makes
                // 66 distances.
                List<HeroController> living = [.. teams.myTeamList, .. teams.enemyTeamList];
                for (int i = 0; i < living.Count; i++)
                {
                    for (int j = i + 1; j < living.Count; j++)
                    {
                        closest = Math.Min(closest, Ground(living[i].UnitRootTrans.Position - living[j].UnitRootTrans.Position));
                    }
                }

                // Recounted at each call by absence from the team list, so the last call leaves
                // the final number.
                removedEnemies = enemies.Count(e => !teams.enemyTeamList.Contains(e));
                return teams.myTeamList.Count == 0 || teams.enemyTeamList.Count == 0;
            },
            MaxSteps);

        Assert.True(over, "the fight did not end");
        Assert.Equal(12, arrived.Count);
        Assert.True(removedEnemies > 0, "no enemy fell");
        Assert.Equal(removedEnemies, teams.BattleDeadEnemyCount);
        foreach (HeroController fallen in enemies.Where(e => !teams.enemyTeamList.Contains(e)))
        {
            // Sampling skips destroyed units, so a fallen enemy must have been seen in both
            // statuses while its object still existed.
            Assert.Contains(StatusDefine.Hit, seen[fallen]);
            Assert.Contains(StatusDefine.Dead, seen[fallen]);
        }

        // Every kill rewards its killer with the kill rage and the reward text.
        string reward = Localization.Get("Kill_Reward") + "\n+" + BattleData.rageKill;
        Assert.Equal(removedEnemies, mine.Sum(h => h.hudMng.Texts.Count(t => t.Text == reward)));
        Assert.True(closest > 0.8f, "two combatants overlapped: " + closest);
        Assert.NotEmpty(fight.Recorder.Text);
    }

    [Fact]
    public void Two_fights_of_the_same_start_give_the_same_hit_log()
    {
        Assert.Equal(Fight(FakeClock.FixedStep), Fight(FakeClock.FixedStep));
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_fight_gives_the_same_hit_log_at_any_frame_time(double frame)
    {
        // The reference fight runs one fixed step a frame. Equal logs mean that hits and their
        // step stamps depend on the fixed steps alone, not on how frames divide them.
        Assert.Equal(Fight(FakeClock.FixedStep), Fight(frame));
    }

    // The hit log of a whole six-a-side fight at the frame time given.
    private static string Fight(double frame)
    {
        using var rig = new UnitRig(frame);
        var fight = new TeamFight(rig);
        fight.SixAsideRunning();
        TeamManager teams = TeamManager.Instance;
        Assert.True(rig.Clock.Until(() => teams.myTeamList.Count == 0 || teams.enemyTeamList.Count == 0, MaxSteps));
        return fight.Recorder.Text;
    }

    /// <summary>
    /// Length on the ground plane, with height left out: (3, 5, 4) gives 5.
    /// </summary>
    private static float Ground(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
