/*
 * Checks action speeds, attack intervals, halts, escape and copy lifetimes, and scaling against
 * worked numbers. The single theory builds a rig with a hero and an enemy, lets a switch on the
 * case name run one scenario, and compares the expected and actual values that it returns.
 * Scenarios that need time advance the clock in fixed steps of 0.02 s, so 50 steps make a second.
 * Several also assert the state halfway, so a right final value reached in a wrong way still
 * fails.
 */
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.BattleField;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Units;

[Collection(OneAtATime.Name)]
public sealed class SpeedsAndTimersTests
{
    /// <summary>
    /// Each name must have an arm in the switch below; one without an arm throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Cases() => new()
    {
        "interval at agility 200", "campaign enemy interval", "halt ends during another's rage skill", "halt ends with no rage skill",
        "halt while already halted", "negative skill speed", "zero walk speed", "two and a half intervals", "halted escape",
        "copy outlives its life in its rage skill", "copy dies at its life's end", "scale with no time", "scale over a second", "skill speed a step after a buff",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Speeds_and_timers_follow_their_rules(string name)
    {
        using var rig = new UnitRig();
        HeroController hero = rig.Factory.Unit(true, 1, agility: 200);
        HeroController other = rig.Factory.Unit(false, 1);
        UnitTicker.Of(hero, other);
        (float Expected, float Actual) result = name switch
        {
            "interval at agility 200" => (0.32f, hero.GetCurFreq()),
            "campaign enemy interval" => (1.1f * (1f - (0.001f * 200f)), Enemy(rig).GetCurFreq()),
            "halt ends during another's rage skill" => Halt(rig, hero, other, true),
            "halt ends with no rage skill" => Halt(rig, hero, other, false),
            "halt while already halted" => HaltTwice(rig, hero),
            "negative skill speed" => (0f, Set(hero, h => h.SkillSpeed = -1f).SkillSpeed),
            "zero walk speed" => (0.01f * 1.5f, Set(hero, h => { h.heroInfo!.scale = 1.5f; h.WalkSpeed = 0f; }).WalkSpeed),
            "two and a half intervals" => (0.5f * 0.32f, Set(hero, h => { h.SkillFreqTime = 2.5f * 0.32f; h.SetSkillFreqTimeAfterRelease(); }).SkillFreqTime),
            "halted escape" => HaltedEscape(rig, other),
            "copy outlives its life in its rage skill" => CopyLife(rig, true),
            "copy dies at its life's end" => CopyLife(rig, false),
            "scale with no time" => ScaleWithNoTime(rig, hero),
            "scale over a second" => ScaleOverASecond(rig, hero),
            "skill speed a step after a buff" => DelayedSkillSpeed(rig, hero),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
        };

        // Compared to four decimals, since values counted down step by step gather float rounding.
        Assert.Equal(result.Expected, result.Actual, 4);
    }

    /// <summary>
    /// Applies the change and hands the hero back, so a switch arm can alter and read it in one
    /// expression. With an interval of 0.32, for instance, a SkillFreqTime of 0.8 becomes 0.16: two
    /// whole intervals go and the half remains. A walk speed of 0 at scale 1.5 reads back as 0.015.
    /// </summary>
    private static HeroController Set(HeroController hero, Action<HeroController> change)
    {
        change(hero);
        return hero;
    }

    /// <summary>
    /// In a campaign an enemy of agility 200 gets 1.1 × (1 − 0.2) = 0.88, against 0.32 for the hero
    /// of equal agility.
    /// </summary>
    private static HeroController Enemy(UnitRig rig)
    {
        BattleData.Instance.battleType = BattleType.Campaign;
        return rig.Factory.Unit(false, 2, agility: 200);
    }

    // The halt holds 0.2 s; when it ends, the speed is 0.2 while someone else's rage skill plays, else 1.
    private static (float, float) Halt(UnitRig rig, HeroController hero, HeroController other, bool rageSkillPlays)
    {
        if (rageSkillPlays)
        {
            // Another unit in the queue is what makes a rage skill count as playing here.
            TeamManager.Instance.xpSkillQueue.Add(other);
        }

        hero.HaltInAction();
        Assert.Equal(0f, hero.ActionSpeed);
        // 0.2 s are ten steps: nine leave the hero halted, and two more take it past the end.
        rig.Clock.FixedStepsOf(9);
        Assert.Equal(0f, hero.ActionSpeed);
        rig.Clock.FixedStepsOf(2);
        return (rageSkillPlays ? HeroController.XPSlowSpeed : 1f, hero.ActionSpeed);
    }

    // A second halt while halted changes nothing: the first one still ends after its 0.2 s.
    private static (float, float) HaltTwice(UnitRig rig, HeroController hero)
    {
        hero.HaltInAction();
        rig.Clock.FixedStepsOf(5);
        hero.HaltInAction();
        // This makes eleven steps since the first halt but six since the second, so a restarted
        // halt would still read 0 here.
        rig.Clock.FixedStepsOf(6);
        return (1f, hero.ActionSpeed);
    }

    // An escaping enemy counts down at its action speed: of 10 s, a second running and a second halted leave 9.
    private static (float, float) HaltedEscape(UnitRig rig, HeroController enemy)
    {
        enemy.heroInfo!.escapeTime = 10f;
        enemy.SetEnemyEscapeTime();
        rig.Clock.FixedStepsOf(50);
        // Set directly because HaltInAction would release the unit after 0.2 s, and this halt has
        // to last the whole second.
        enemy.m_actionSpeed = 0f;
        rig.Clock.FixedStepsOf(50);
        // The escape is still wanted, so the 9 s belong to a countdown that was paused, not
        // abandoned.
        Assert.True(enemy.m_isEscape);
        return (9f, enemy.heroInfo.escapeTime);
    }

    // A copy lives 10 s; at the end it dies unless it is still in its rage skill.
    private static (float, float) CopyLife(UnitRig rig, bool inRageSkill)
    {
        HeroController copy = rig.Factory.Unit(true, 7, hp: 800);
        // Lowered from 800 so that the 800 read below proves the copy was healed to full.
        copy.SetCurrentHp(10);
        copy.summonSkillInfo.bornByCopy = true;
        copy.ApplySummonAI();

        // A forced status is taken at the machine's next tick.
        BFManager.isLoadedSceneFinish = true;
        copy.statusMng.OnUpdate();
        Assert.Equal((800, StatusDefine.XPSkill, true), (copy.GetCurrentHp(), copy.statusMng.GetCurStatusDef(), copy.mCanAutoReleaseXpSkill));
        if (!inRageSkill)
        {
            // Standing in Search without leaving the rage skill through its end, which ends a copy at once.
            copy.statusMng.m_curStatus = copy.statusMng.GetHandler(StatusDefine.Search);
        }

        // 10 s are 500 steps: the copy must live through 499, and its fate is read after 501.
        rig.Clock.FixedStepsOf(499);
        Assert.False(copy.IsDead);
        rig.Clock.FixedStepsOf(2);
        // Death is turned into 1 or 0 to fit the pair of floats that each case returns.
        return (inRageSkill ? 0f : 1f, copy.IsDead ? 1f : 0f);
    }

    // The buffs' skill speed (1 without any) is read one step after the buff asked for it.
    private static (float, float) DelayedSkillSpeed(UnitRig rig, HeroController hero)
    {
        // 5 is a marker: it must survive the call itself, and its change to 1 afterwards shows
        // that the update came later.
        hero.SkillSpeed = 5f;
        hero.DelayUpdateSkillSpeed();
        Assert.Equal(5f, hero.SkillSpeed);
        rig.Clock.FixedStepsOf(2);
        return (1f, hero.SkillSpeed);
    }

    private static (float, float) ScaleWithNoTime(UnitRig rig, HeroController hero)
    {
        hero.SetScaleParam(0f, 2f);
        rig.Clock.FixedStepsOf(1);
        // Dividing the change of scale by a time of 0 would give an infinite step, so the step
        // must be finite and the target reached within one fixed step.
        Assert.True(float.IsFinite(hero.mScaleStep));
        return (2f, hero.Transform.LocalScale.X);
    }

    private static (float, float) ScaleOverASecond(UnitRig rig, HeroController hero)
    {
        hero.SetScaleParam(1f, 2f);
        // 25 steps are half the second, so growing from 1 to 2 stands at 1.5. The next 30 run five
        // steps past the end, where the scale must hold at 2.
        rig.Clock.FixedStepsOf(25);
        Assert.Equal(1.5f, hero.Transform.LocalScale.X, 3);
        rig.Clock.FixedStepsOf(30);
        return (2f, hero.Transform.LocalScale.X);
    }
}
