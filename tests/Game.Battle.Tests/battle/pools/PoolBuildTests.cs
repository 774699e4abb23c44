/*
 * Builds table rows in which skills summon monsters that own further summon skills, and runs
 * TeamManager's two pool builders over them. The builders write to the rig's log, and the tests
 * count its entries to learn how often a skill was walked and a cycle noticed. BuildHeroPool is a
 * coroutine, so Drain runs it by hand under a step limit.
 */
using System.Collections;
using System.Globalization;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Pools;

/// <summary>The team manager's walk over skills for their assets, with summon skills whose units summon again.</summary>
[Collection(OneAtATime.Name)]
public sealed class PoolBuildTests : IDisposable
{
    private const int FirstSkill = 9100;
    private const string CycleText = "again inside its own summon";

    private readonly UnitRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // A ring of <paramref name="length"/> summon skills: skill i summons a monster whose skill is i + 1, the last one's the first.
    private void SummonRing(int length)
    {
        for (int i = 0; i < length; i++)
        {
            // The links run from skill to buff by TargetBuff0, from buff to monster by Param0, and
            // from monster to the next skill by SkillId. With length 3, skill 9100 uses buff 9200
            // and monster 9300, whose skill is 9101; the remainder sends the last one back to
            // 9100. With length 1 the monster owns the very skill that summons it.
            int skill = FirstSkill + i, buff = skill + 100, monster = skill + 200, next = FirstSkill + ((i + 1) % length);
            _rig.Tables.Set<Tab_Skill>(skill, ("SkillName", "Summon" + i), ("SkillCategory", "16"), ("AnimationConfig", ""), ("TargetBuff0", Text(buff)))
                .Set<Tab_Buff>(buff, ("BuffType", "16"), ("Param0", Text(monster)), ("EffectId", "-1"))
                .Set<Tab_Monster>(monster, ("HeroName", "Summoned" + i), ("SkillId", Text(next)), ("RageSkill", "-1"), ("MoraleSkill0", "-1"),
                    ("MoraleSkill1", "-1"), ("MoraleSkill2", "-1"), ("ResIndex", Text(UnitTables.ResRow)))
                .Set<Tab_HeroAttr>(monster, ("HeroName", "Summoned" + i), ("SkillId", Text(next)), ("RageSkill", "-1"), ("MoraleSkill0", "-1"),
                    ("MoraleSkill1", "-1"), ("MoraleSkill2", "-1"), ("ResIndex", Text(UnitTables.ResRow)));
        }

        _rig.Install();
    }

    private int CycleLogs() => _rig.Log.Entries.Count(e => e.Message.Contains(CycleText, StringComparison.Ordinal));

    // Runs a routine and the routines it yields to the end, without frames; the number of steps taken.
    private static int Drain(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        int steps = 0;
        // The cap turns an endless walk into a result of 10,000, which the caller's range rejects,
        // instead of a hung test run.
        while (stack.Count > 0 && steps < 10_000)
        {
            steps++;
            IEnumerator top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
            }
            else if (top.Current is IEnumerator nested)
            {
                // The inner routine must finish before the outer one moves on. An outer routine
                // yielding one inner that yields null once takes four steps, as the two closing
                // MoveNext calls count too.
                stack.Push(nested);
            }
        }

        return steps;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_unit_that_summons_itself_is_walked_once_and_the_cycle_logged_once(int ringLength)
    {
        SummonRing(ringLength);
        // Two separate SkillInfo objects carry the same id, so a repeat can be recognised only by
        // id and not by reference.
        var skills = new List<SkillInfo> { new() { skillId = FirstSkill }, new() { skillId = FirstSkill } };

        TeamManager.Instance.BuildEffectlPool(skills);
        Assert.Equal(1, CycleLogs());

        int steps = Drain(TeamManager.Instance.BuildHeroPool(new HeroInfo { btlUnitType = BattleUnit.BUType.BUT_MONSTER, tableID = FirstSkill + 200, skillList = skills }));
        Assert.InRange(steps, 1, 9_999);
        // The log is cumulative: one entry from the first builder and one from this walk, which
        // starts at the first summoned monster.
        Assert.Equal(2, CycleLogs());
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("is null", StringComparison.Ordinal));
    }

    [Fact]
    public void A_skill_two_combatants_share_is_walked_once_without_a_cycle()
    {
        // The repeated id must give one "skill xml:" entry, and the slot of -1 must add none.
        var skills = new List<SkillInfo> { new() { skillId = UnitTables.NormalSkill }, new() { skillId = UnitTables.NormalSkill }, new() { skillId = -1 } };

        TeamManager.Instance.BuildEffectlPool(skills);

        Assert.Equal(0, CycleLogs());
        Assert.Single(_rig.Log.Entries, e => e.Message.Contains("skill xml:", StringComparison.Ordinal));
    }
}
