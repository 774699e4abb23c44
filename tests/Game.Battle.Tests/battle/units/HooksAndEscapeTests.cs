/*
 * Tests three behaviours around a unit's status and skills: an enemy's timed escape, the arming of
 * triggered skills, and the interruption of a cast. Each test builds a UnitRig, installs changed
 * tables where it needs them, and then creates units with the factory. The escape test depends on
 * fixed steps, because a requested status becomes current on a later machine tick. The other two
 * call the hero directly and read the result without advancing the clock.
 */
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Units;

[Collection(OneAtATime.Name)]
public sealed class HooksAndEscapeTests
{
    [Fact]
    public void The_escape_waits_while_the_table_refuses_flashes_once_below_half_and_a_dead_one_never_flees()
    {
        using var rig = new UnitRig();
        // Closes the way from Skill to Escape alone, so a countdown that ends during a cast has to
        // wait, while the same unit can flee from Search.
        rig.Tables.Allow(StatusDefine.Skill, StatusDefine.Escape, false);
        rig.Install();
        HeroController runner = rig.Factory.Unit(false, 1);
        HeroController corpse = rig.Factory.Unit(false, 2);
        UnitTicker.Of(runner, corpse);
        foreach (HeroController h in new[] { runner, corpse })
        {
            // 0.1 s is five fixed steps of 0.02 s, so the ten steps run below go well past the end
            // of the countdown.
            h.heroInfo!.escapeTime = 0.1f;
            h.SetEnemyEscapeTime();

            // A cast of the normal skill's clip, long enough to outlast the countdown.
            h.skillController.SetSkill(null, nameof(SkillType.NormalSkill));
            h.statusMng.Enter(StatusDefine.Skill);
        }

        // Both units share the same table, countdown and statuses, so zero HP is what sets their
        // outcomes apart.
        corpse.SetCurrentHp(0);
        rig.Clock.FixedStepsOf(10);
        // The time is up but the cast goes on: the wish to escape stays set until the table lets
        // the unit leave its status.
        Assert.True(runner.m_isEscape);
        Assert.True(runner.hudMng.EscapeFlashing);
        Assert.Equal(StatusDefine.Skill, runner.statusMng.GetCurStatusDef());

        runner.statusMng.Enter(StatusDefine.Search);
        corpse.statusMng.Enter(StatusDefine.Search);

        // The countdown asks for the escape in one step; the machine takes it in the next.
        rig.Clock.FixedStepsOf(2);

        // Taking the escape also clears the wish and hides the count, so the three are compared
        // together.
        Assert.Equal((false, StatusDefine.Escape, false), (runner.m_isEscape, runner.statusMng.GetCurStatusDef(), runner.hudMng.EscapeCountShown));
        Assert.NotEqual(StatusDefine.Escape, corpse.statusMng.GetCurStatusDef());
        Assert.False(corpse.hudMng.EscapeCountShown);
    }

    [Fact]
    public void Arming_stops_at_the_first_missing_skill_type_and_keeps_a_skill_armed()
    {
        using var rig = new UnitRig();
        // Rows 7001 and 7002 carry the trigger that the event below arms; 7003 carries another.
        rig.Tables.Set<Tab_Skill>(7001, ("Trigger", "4"), ("TriggerParam", "100"))
            .Set<Tab_Skill>(7002, ("Trigger", "4"), ("TriggerParam", "100"))
            .Set<Tab_Skill>(7003, ("Trigger", "2"), ("TriggerParam", "100"));
        rig.Install();
        HeroController hero = rig.Factory.Unit(true, 1);
        var normal = new Skill(hero, SkillType.NormalSkill, DataTable.Instance.GetSkillById(7001), 1);
        var other = new Skill(hero, SkillType.MoraleSkill_1, DataTable.Instance.GetSkillById(7003), 1);
        // MoraleSkill_2 is left out on purpose: this skill has the matching trigger, yet arming
        // ends at the gap before reaching it.
        var beyondGap = new Skill(hero, SkillType.MoraleSkill_3, DataTable.Instance.GetSkillById(7002), 1);
        hero.skillMng.AddSkill(normal);
        hero.skillMng.AddSkill(other);
        hero.skillMng.AddSkill(beyondGap);

        hero.EnableTriggerSkill(TriggerSkillType.TST_BeAttack);
        // The second call shows that arming again leaves the skill armed instead of toggling it.
        hero.EnableTriggerSkill(TriggerSkillType.TST_BeAttack);

        Assert.Equal((true, false, false), (hero.IsTriggerSkillActive(normal), hero.IsTriggerSkillActive(other), hero.IsTriggerSkillActive(beyondGap)));
        hero.DisableTriggerSkill(normal);
        Assert.False(hero.IsTriggerSkillActive(normal));
    }

    /// <summary>
    /// Each row gives the situation, the expected answer of ActionCanBeInterrupted, and the AI
    /// calls followed by Stiffen if that status was requested.
    /// </summary>
    public static TheoryData<string, bool, string> Interruptions() => new()
    {
        { "searching", true, "OnSkillInterrupted,Stiffen" },
        { "casting", true, "OnSkillInterrupted,Stiffen" },
        { "casting unbreakable", false, "" },
        { "casting unreadable", true, "OnSkillInterrupted,Stiffen" },
        { "prologue", false, "" },
        { "for a rage skill", true, "OnSkillInterrupted" },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_cast_is_cut_short_unless_it_may_not_be(string situation, bool interruptible, string outcome)
    {
        using var rig = new UnitRig();
        HeroController hero = rig.Factory.Unit(true, 1);
        var ai = new RecordingAI(hero);
        hero.ai = ai;
        var skill = new Skill(hero, SkillType.MoraleSkill_1, null, 1) { m_CanNotBeInterrupt = situation == "casting unbreakable" };
        hero.skillMng.AddSkill(skill);
        // In the unreadable case the current type names a skill that was not added, so there is no
        // skill to ask whether it may be broken, and the cast counts as interruptible.
        hero.skillMng.m_curSkillType = situation == "casting unreadable" ? SkillType.MoraleSkill_2 : SkillType.MoraleSkill_1;
        hero.statusMng.Enter(situation == "searching" ? StatusDefine.Search : StatusDefine.Skill);
        // Written for every row, true or false, because the manager is shared and a value from the
        // prologue row would otherwise carry over.
        PlotStateManager.Instance.mIsFirstBattle = situation == "prologue";

        // Asked before the interruption, which itself requests a new status.
        bool may = hero.ActionCanBeInterrupted();
        hero.InterruptSkill(situation == "for a rage skill");

        Assert.Equal(interruptible, may);
        var seen = new List<string>(ai.Calls);
        // The machine has not ticked since, so the stiffening shows as the next status, not the
        // current one.
        if (hero.statusMng.GetNextStatusDef() == StatusDefine.Stiffen)
        {
            seen.Add("Stiffen");
        }

        Assert.Equal(outcome, string.Join(",", seen));
    }
}
