using System.Globalization;
using System.Numerics;
using System.Reflection;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.AI;

/// <summary>
/// The basic decision maker's target selectors. An own combatant stands at the origin; the enemies are written
/// "x hp flags" one after the other, separated by ";" (a negative x stands the enemy as far out on the other
/// ground axis), where a flag "r" puts the enemy in rebirth, "d" lays it dead and "f" makes it the focus target.
/// The answer is the enemy's place in the list, or -1 for none.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TargetChoiceTests
{
    public static TheoryData<string, string, IAI.Tactics, float, int> Picks() => new()
    {
        { "the nearer of two at equal distance is the earlier", "3 100; -3 100", IAI.Tactics.Nearest, 1f, 0 },
        { "the nearest enemy", "5 100; 2 100; 4 100", IAI.Tactics.Nearest, 1f, 1 },
        { "the first enemy counts however far it is", "2000 100", IAI.Tactics.Nearest, 1f, 0 },
        { "an enemy being reborn is passed over", "1 100 r; 4 100", IAI.Tactics.Nearest, 1f, 1 },
        { "a dead enemy is left to the target search", "1 100 d; 4 100", IAI.Tactics.Nearest, 1f, 0 },
        { "Custom is the nearest", "5 100; 2 100", IAI.Tactics.Custom, 1f, 1 },
        { "an unknown tactic is the nearest", "5 100; 2 100", (IAI.Tactics)99, 1f, 1 },
        { "the least HP, the earlier of equals", "5 300; 2 300; 3 500", IAI.Tactics.MinHP, 1f, 0 },
        { "the least HP passes over an enemy being reborn", "5 100 r; 2 300; 3 400", IAI.Tactics.MinHP, 1f, 1 },
        { "the least HP in range ignores the weaker enemy out of range", "10 100; 2 300", IAI.Tactics.MinHPInRange, 3f, 1 },
        { "no enemy in range, no target", "10 100", IAI.Tactics.MinHPInRange, 3f, -1 },
        { "the living focus target", "2 100; 5 100 f", IAI.Tactics.Focus, 1f, 1 },
        { "a dead focus target is dropped", "2 100; 5 100 fd", IAI.Tactics.Focus, 1f, -1 },
        { "a focus target being reborn is dropped", "2 100; 5 100 fr", IAI.Tactics.Focus, 1f, -1 },
        { "no enemies, no target", string.Empty, IAI.Tactics.Random, 1f, -1 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void The_selector_picks(string behaviour, string enemies, IAI.Tactics tactic, float range, int expected)
    {
        _ = behaviour;
        using var rig = new UnitRig();
        (HeroController hero, List<HeroController> list) = Field(rig, enemies);
        hero.weaponMng.attackRadius = range;
        var ai = (BasicAI)hero.ai!;

        HeroController? picked = ai.GetTarget(tactic);

        Assert.Equal(expected, picked is null ? -1 : list.IndexOf(picked));
        if (enemies.Contains('f', StringComparison.Ordinal) && expected < 0)
        {
            Assert.Null(ai.focusTarget);
        }
    }

    [Theory]
    [InlineData(IAI.Tactics.Nearest)]
    [InlineData(IAI.Tactics.MinHP)]
    [InlineData(IAI.Tactics.Random)]
    public void A_rebel_alone_in_its_team_finds_no_target(IAI.Tactics tactic)
    {
        using var rig = new UnitRig();
        (HeroController hero, _) = Field(rig, "2 100");
        hero.mAIBehaviurType = AIBehaviourType.AIBT_REBEL;

        Assert.Null(hero.ai!.GetTarget(tactic));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_random_pick_draws_from_the_combatant_and_never_takes_the_last_of_several(int count)
    {
        using var rig = new UnitRig();
        (HeroController hero, List<HeroController> list) = Field(rig, string.Join("; ", Enumerable.Range(1, count).Select(i => Text(i) + " 100")));
        hero.randUtil.Seed = 20261228;
        var oracle = new TQRand(null) { Seed = 20261228 };

        var picks = Enumerable.Range(0, 40).Select(_ => list.IndexOf(hero.ai!.GetTarget(IAI.Tactics.Random)!)).ToList();

        // The upper bound is exclusive: a peer replaying the fight draws the same way, so the last entry stays out.
        Assert.Equal(Enumerable.Range(0, 40).Select(_ => oracle.Random(0, count - 1)), picks);
        Assert.DoesNotContain(count - 1, count == 1 ? [] : picks);
        if (count == 1)
        {
            Assert.Equal(20261228, hero.randUtil.m_seed);
        }
    }

    // The own combatant at the origin with the basic decision maker, and the enemies as written, both in the team lists.
    private static (HeroController Hero, List<HeroController> Enemies) Field(UnitRig rig, string enemies)
    {
        HeroController hero = rig.Factory.Unit(true, 1, at: Vector3.Zero);
        hero.ai = new BasicAI(hero);
        TeamManager teams = TeamManager.Instance;
        teams.myTeamList.Add(hero);
        int stand = 1;
        foreach (string written in enemies.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = written.Split(' ');
            float x = float.Parse(parts[0], CultureInfo.InvariantCulture);
            int hp = int.Parse(parts[1], CultureInfo.InvariantCulture);
            string flags = parts.Length > 2 ? parts[2] : string.Empty;
            Vector3 at = x < 0f ? new Vector3(0f, 0f, -x) : new Vector3(x, 0f, 0f);
            HeroController enemy = rig.Factory.Unit(false, stand++, hp: hp, at: at);
            teams.enemyTeamList.Add(enemy);
            if (flags.Contains('r', StringComparison.Ordinal))
            {
                typeof(HeroController).GetField("mInRebornState", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(enemy, true);
            }

            if (flags.Contains('d', StringComparison.Ordinal))
            {
                enemy.statusMng.m_curStatus = enemy.statusMng.GetHandler(StatusDefine.Dead);
            }

            if (flags.Contains('f', StringComparison.Ordinal))
            {
                hero.FocusTarget(enemy);
            }
        }

        return (hero, teams.enemyTeamList);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
