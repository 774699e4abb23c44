/*
 * Checks what a combatant does as time passes and what it answers about its table row. The tick
 * tests attach a UnitTicker and then advance the rig's clock by fixed steps or frames, so status,
 * rage and HP must be set before the clock moves. The row tests need no clock: they call the query
 * methods directly on a hero and a monster.
 */
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Event;

namespace Game.Tests.Battle.Units;

/// <summary>
/// The battle data, view model and event manager used here are singletons, so these tests must not
/// run beside others that use them.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class CombatantTickTests
{
    /// <summary>
    /// Of the four statuses tried only Frozen holds the AI back; a petrified combatant still
    /// decides.
    /// </summary>
    public static TheoryData<MatStatus, bool> FullRage() => new()
    {
        { MatStatus.None, true }, { MatStatus.Frozen, false }, { MatStatus.Petrify, true }, { MatStatus.Poisoning, true },
    };

    [Theory]
    [MemberData(nameof(FullRage))]
    public void At_full_rage_the_ai_decides_unless_frozen(MatStatus status, bool decides)
    {
        using var rig = new UnitRig();
        HeroController hero = rig.Factory.Unit(true, 1);
        var ai = new RecordingAI(hero);
        hero.ai = ai;
        UnitTicker.Of(hero);
        hero.SetMatStatus(MatStatus.None, status);
        hero.ForceFullRange();

        rig.Clock.FixedStepsOf(1);

        // One fixed step is enough for the decision, and the recording AI notes the call by its
        // method name.
        Assert.Equal(decides, ai.Calls.Contains(nameof(IAI.XPLogic)));
    }

    /// <summary>
    /// HP stays at 0 on the steps that follow, so without a guard the death skill would be released
    /// once per step. The first step asks for the Dead status and releases it once; five more must
    /// leave the count at 1.
    /// </summary>
    [Fact]
    public void A_combatant_at_no_hp_with_its_death_asked_is_not_sent_to_die_again()
    {
        using var rig = new UnitRig();
        HeroController hero = rig.Factory.Unit(false, 1);
        UnitTicker.Of(hero);
        hero.SetCurrentHp(0);

        rig.Clock.FixedStepsOf(1);
        Assert.Equal(StatusDefine.Dead, hero.statusMng.GetNextStatusDef());
        Assert.Equal(1, hero.skillMng.DeadSkillReleases);

        rig.Clock.FixedStepsOf(5);
        Assert.Equal(1, hero.skillMng.DeadSkillReleases);
    }

    /// <summary>
    /// Stands count from 1 and rows from 0, so the row is (stand - 1) / 5 in whole numbers: stand 5
    /// gives 0 and stand 6 gives 1. The pairs sit on both sides of each border.
    /// </summary>
    public static TheoryData<int, int> Stands() => new() { { 1, 0 }, { 5, 0 }, { 6, 1 }, { 10, 1 }, { 11, 2 }, { 15, 2 } };

    [Theory]
    [MemberData(nameof(Stands))]
    public void The_row_of_a_stand_is_its_group_of_five(int stand, int row)
    {
        using var rig = new UnitRig();

        Assert.Equal(row, rig.Factory.Unit(true, stand).TeamPos);
    }

    /// <summary>
    /// Numbers fall back to 0 for the rank and -1 for profession and skill queue, texts to an empty
    /// string, so callers get no exception from a missing row.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Row_queries_of_a_missing_row_give_empty_values_and_log_once(bool hero)
    {
        using var rig = new UnitRig();
        HeroController unit = rig.Factory.Unit(hero, 1);
        unit.heroInfo!.tableID = 4242;
        // The recorder must be listening before the first query, as the error is logged only once.
        using var log = new LogRecorder("Tab_");

        (int, string, string, int, string, int, bool) answers = (unit.GetRank(), unit.GetHeadIcon(), unit.GetHeroName(), unit.GetHeroPro(), unit.GetPortrait(), unit.GetSkillQueueID(), unit.GetMonsterTable() is null);
        // A repeated query must not add a second error; eight calls in all leave a single entry.
        unit.GetRank();

        Assert.Equal((0, "", "", -1, "", -1, true), answers);
        Assert.Single(log.At(Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// A monster's name comes from its own row, and its profession is -1 even though the row
    /// exists, so -1 alone does not mean a missing row.
    /// </summary>
    [Fact]
    public void Row_queries_read_the_hero_and_monster_rows()
    {
        using var rig = new UnitRig();
        HeroController hero = rig.Factory.Unit(true, 1);
        HeroController monster = rig.Factory.Unit(false, 1);

        Assert.Equal(("Fixture", -1, 0), (hero.GetHeroName(), hero.GetSkillQueueID(), hero.GetHeroPro()));
        Assert.Equal(("FixtureMonster", -1), (monster.GetHeroName(), monster.GetHeroPro()));
        Assert.NotNull(monster.GetMonsterTable());
    }

    /// <summary>
    /// The boss is recognised through the monster row stored in WorldBossData, and the view must be
    /// set before the frame runs, since the HP report goes to it. An undamaged boss reports 900 of
    /// 900.
    /// </summary>
    [Fact]
    public void A_tap_event_hides_the_focus_mark_and_a_boss_reports_its_hp_to_the_screen_each_frame()
    {
        using var rig = new UnitRig();
        BattleData.Instance.battleType = BattleType.WorldBoss;
        HeroController boss = rig.Factory.Unit(false, 8, hp: 900);
        WorldBossData.Instance.CurrentWolrdBossMonster = boss.GetMonsterTable();
        BattleView view = new SceneObject("BattleView").AddComponent<BattleView>();
        BattleModle.Instance.mView = view;
        // The mark is switched on first, so that finding it hidden afterwards proves the event had
        // an effect.
        boss.hudMng.ShowFocus(true);

        EventManager.Instance.DispatchEvent(EventDefine.BattleClickOnHero, boss.SceneObject);
        rig.Clock.Frames();

        Assert.False(boss.hudMng.FocusShown);
        Assert.Contains("ChangeBossHp(900,900,0)", view.Calls);
    }
}
