/*
 * Asks BasicAI for a skill and checks what goes out. The priority and slowdown tests use
 * ScriptedBasicAI, which is told which skills are ready and lists what it released; Fighter sets
 * it up with a target and a run-out attack timer, so only the skill choice is left open. The
 * interval test uses the real BasicAI and skill manager instead, and counts releases over many
 * steps.
 */
using System.Globalization;
using System.Numerics;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.AI;

/// <summary>What the basic decision maker releases: the rage skill when automatic here, else the first ready morale skill, else the normal attack; nothing while slowed.</summary>
[Collection(OneAtATime.Name)]
public sealed class BasicAITests
{
    /// <summary>
    /// In order: ready skills, own side, battle type, own team's automatic, the combatant's own
    /// flag, enemy team's automatic, expected skill. The flags belong to a side: an enemy with both
    /// own-side flags set still gets the morale skill, and needs the last flag for the rage skill.
    /// </summary>
    public static TheoryData<string, bool, BattleType, bool, bool, bool, SkillType> Priorities() => new()
    {
        { "4,1", true, BattleType.PvP, false, false, false, SkillType.RageSkill },
        { "4,1", true, BattleType.Campaign, false, false, false, SkillType.MoraleSkill_1 },
        { "4,1", true, BattleType.Campaign, true, false, false, SkillType.RageSkill },
        { "4,1", true, BattleType.Campaign, false, true, false, SkillType.RageSkill },
        { "4,1", false, BattleType.Campaign, false, false, true, SkillType.RageSkill },
        { "4,1", false, BattleType.Campaign, true, true, false, SkillType.MoraleSkill_1 },
        { "3,2", true, BattleType.Campaign, false, false, false, SkillType.MoraleSkill_2 },
        { "", true, BattleType.Campaign, true, true, true, SkillType.NormalSkill },
    };

    [Theory]
    [MemberData(nameof(Priorities))]
    public void The_best_ready_skill_goes_out(string ready, bool mine, BattleType type, bool myAuto, bool ownFlag, bool enemyAuto, SkillType expected)
    {
        using var rig = new UnitRig();
        BattleData.Instance.battleType = type;
        TeamManager.Instance.MyTeamAutoXP = myAuto;
        TeamManager.Instance.EnemyTeamAutoXP = enemyAuto;
        (HeroController hero, ScriptedBasicAI ai) = Fighter(rig, mine, ready);
        // Set after Fighter, since the combatant does not exist before.
        hero.mCanAutoReleaseXpSkill = ownFlag;

        ai.ReleaseSkill();

        // Compares the whole list, so a second skill released by the same call would fail.
        Assert.Equal([expected], ai.Released);
    }

    [Fact]
    public void A_slowed_combatant_turns_to_its_target_but_releases_nothing_until_back_at_full_speed()
    {
        using var rig = new UnitRig();
        (HeroController hero, ScriptedBasicAI ai) = Fighter(rig, true, "1");
        Quaternion before = hero.UnitRootTrans.Rotation;
        hero.ActionSpeed = 0.2f;

        ai.ReleaseSkill();
        Assert.Empty(ai.Released);
        // The turn has to happen although nothing was released, so the slowdown may not end the
        // decision early.
        Assert.NotEqual(before, hero.UnitRootTrans.Rotation);

        hero.ActionSpeed = 1f;
        ai.ReleaseSkill();
        Assert.Equal([SkillType.MoraleSkill_1], ai.Released);
    }

    [Fact]
    public void Asked_every_step_the_real_manager_lets_the_normal_attack_out_once_per_attack_interval()
    {
        using var rig = new UnitRig();
        BattleData.Instance.battleType = BattleType.Campaign;
        HeroController hero = rig.Factory.Unit(true, 1);
        HeroController other = rig.Factory.Unit(false, 2);
        hero.skillMng.AddSkill(new SkillInfo { skillType = (int)SkillType.NormalSkill, skillId = UnitTables.NormalSkill, skillLevel = 1 });
        var ai = new BasicAI(hero);
        hero.ai = ai;
        ai.target = other;
        // Starts the timer empty, so even the first attack has to wait a full interval.
        hero.SkillFreqTime = 0f;
        float interval = hero.GetCurFreq();
        const int Steps = 500;

        int released = 0;
        for (int step = 0; step < Steps; step++)
        {
            // The combatant's own tick does not run here, so the test moves its timer on by hand.
            hero.SkillFreqTime += FakeClock.FixedStep;
            ai.ReleaseSkill();
            if (hero.skillController.m_releaseStep == 3)
            {
                released++;
                // Step 3 is what the test counts as a release. Setting it back to 0 keeps one
                // release from being counted on every later step.
                hero.skillController.m_releaseStep = 0;
            }
        }

        // Whole intervals that fit into the run, rounded down. With a step of 0.02 and an interval
        // of 1.5, 500 steps make 10 / 1.5, so 6.
        int whole = (int)(Steps * FakeClock.FixedStep / interval);
        // Fewer than 50 intervals means more than ten steps for each, which keeps a release on
        // every step far outside the range below.
        Assert.True(whole is > 1 and < Steps / 10, "the interval is " + interval.ToString(CultureInfo.InvariantCulture));
        // One fewer is allowed, because an interval that is no multiple of the step runs over to
        // the next step each time.
        Assert.InRange(released, whole - 1, whole);
    }

    // A combatant of a side with its attack timer run and an opponent as its target.
    private static (HeroController Hero, ScriptedBasicAI Ai) Fighter(UnitRig rig, bool mine, string ready)
    {
        HeroController hero = rig.Factory.Unit(mine, 1);
        HeroController other = rig.Factory.Unit(!mine, 2);
        // An empty string gives no ready skills at all, since empty entries are dropped before
        // parsing.
        var ai = new ScriptedBasicAI(hero, [.. ready.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => (SkillType)int.Parse(s, CultureInfo.InvariantCulture))]);
        hero.ai = ai;
        ai.target = other;
        hero.SkillFreqTime = 1000f;
        return (hero, ai);
    }
}
