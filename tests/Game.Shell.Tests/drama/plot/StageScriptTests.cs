/*
 * Puts stage rows into the rig's tables, builds a StageControll over them and checks the parsed
 * records and the stage changes that follow. A test sets its rows first, then calls Script(),
 * which installs the tables and runs InitData, so the rows are in place before the script reads
 * them. It then drives the script through BattleBegin, a cast, a hit or a direct write to
 * MCurrentStage, and reads back the stage, the heroes or the log. Rows of different tables that
 * share an id describe the same stage. The teams and the battle state are reached through statics,
 * so the class sits in a collection whose tests do not run in parallel.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Core.Configs;

namespace Game.Tests.Drama.Plot;

/// <summary>The prologue's stage script: its rows turned into records, and the stage controllers over them.</summary>
[Collection(OneAtATime.Name)]
public sealed class StageScriptTests : IDisposable
{
    /// <summary>
    /// Guided is the hero that the default skill rows put in slot 1 (11000001 + 1). Opening equals
    /// the default hero of slot 5 as well as being the skill target.
    /// </summary>
    private const int Guided = 11000002;
    private const int Opening = 11000006;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the rows or units of
    /// another.
    /// </summary>
    private readonly UnitRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The invariant culture keeps the decimal point in the cells: 0.5 becomes "0.5" even on a
    /// machine that writes "0,5".
    /// </summary>
    private static string T(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string T(float v) => v.ToString(CultureInfo.InvariantCulture);

    // Ten skill rows of stage n: hero 1100000(j+1) in slot j, only the normal attack, targeting the opening enemy.
    private void SkillRows(int stage, int missingSlot = -1, Func<int, (string, string)[]>? slot = null)
    {
        // The row id is built from stage and slot: stage 1 slot 0 is 101001, and stage 2 slot 4 is
        // 101001 + 1000 + 4 = 102005. A slot callback replaces all the cells of its row, so it has
        // to supply HeroId itself.
        for (int j = 0; j < 10; j++)
        {
            // Leaving one slot out gives the stage nine rows instead of ten, which is how a test
            // gets an incomplete stage.
            if (j == missingSlot)
            {
                continue;
            }

            (string, string)[] cells = slot?.Invoke(j) ?? [("HeroId", T(11000001 + j)), ("NormalSkill", "1"), ("SkillTarget", T(Opening))];
            _rig.Tables.Set<Tab_StageSkillData>(101001 + (1000 * (stage - 1)) + j, cells);
        }
    }

    private StageControll Script()
    {
        // The six tables are declared for each test, including those it has put no rows in, so a
        // test needs to set only the rows it is about.
        _rig.Tables.Declare<Tab_StageSkillData>().Declare<Tab_StageGuideData>().Declare<Tab_StageHurtEventData>()
            .Declare<Tab_StageTriggerEventData>().Declare<Tab_StageEnterData>().Declare<Tab_StageHeroLifeLineData>();
        // Install comes before InitData, because InitData builds mDataSource from the installed
        // tables.
        _rig.Install();
        var go = new SceneObject("StageData");
        StageControll script = go.AddComponent<StageControll>();
        script.InitData();
        return script;
    }

    /// <summary>
    /// Builds the cells of one hurt event row. Its five target groups are always written out: with
    /// one group given, groups 1 to 4 get target 0 and percentages of -1, the same values a test
    /// passes for a deliberate gap.
    /// </summary>
    private static (string, string)[] Hurt(int hero, int skillType, int link, params (int Target, int Critical, int Force, float Min, float Max)[] groups)
    {
        var cells = new List<(string, string)> { ("ReleaseHeroId", T(hero)), ("SkillType", T(skillType)), ("LinkDataId", T(link)) };
        // The loop stops at five, so a sixth group passed in would be dropped without a word.
        for (int g = 0; g < 5; g++)
        {
            (int target, int critical, int force, float min, float max) = g < groups.Length ? groups[g] : (0, 0, 0, -1f, -1f);
            cells.AddRange([("Target" + T(g), T(target)), ("IsCritical" + T(g), T(critical)), ("ForcePercent" + T(g), T(force)),
                ("MinPercent" + T(g), T(min)), ("MaxPercent" + T(g), T(max))]);
        }

        return [.. cells];
    }

    /// <summary>
    /// Loads one set of rows covering the normal and the odd cases, then checks each kind of record
    /// in turn. Stage 1 has all ten slots and gets its skill rules; stage 2 lacks slot 4 and gets
    /// null.
    /// </summary>
    [Fact]
    public void Rows_become_records_a_stage_missing_a_slot_has_no_rules_and_a_cyclic_chain_is_cut_after_three_links()
    {
        SkillRows(1);
        SkillRows(2, missingSlot: 4);
        // The empty group sits between two filled ones. Two hits are expected from the three
        // groups, so a gap is skipped and does not end the list.
        _rig.Tables.Set<Tab_StageHurtEventData>(1, Hurt(Guided, 5, 0, (11000006, 1, 0, 0.1f, 0.2f), (0, 0, 0, -1f, -1f), (11000007, 0, 1, 0.5f, 0.9f)));
        // Rows 2 and 3 link to each other and so form the cycle. Their skill types cover two more
        // cases: 0 is read as None and 7 as NormalSkill, while 5 in row 1 is RageSkill.
        _rig.Tables.Set<Tab_StageHurtEventData>(2, Hurt(Guided, 0, 3, (11000006, 0, 0, 0.1f, 0.2f)));
        _rig.Tables.Set<Tab_StageHurtEventData>(3, Hurt(Guided, 7, 2, (11000006, 0, 0, 0.1f, 0.2f)));
        // Guide type 3 is expected to come back as None. The row has no GuideX cell, and the
        // record must then hold 120, while GuideY keeps the 10 written here.
        _rig.Tables.Set<Tab_StageGuideData>(5, ("GuideType", "3"), ("HeroId", T(Guided)), ("GuideKey", "k"), ("GuideY", "10"));
        _rig.Tables.Set<Tab_StageGuideData>(6, ("GuideType", "1"), ("HeroId", T(Guided)), ("GuideKey", "k"));
        _rig.Tables.Set<Tab_StageTriggerEventData>(6, ("TriggerEventType", "0"));
        _rig.Tables.Set<Tab_StageTriggerEventData>(7, ("TriggerEventType", "4"));
        // Three skill cells are filled (5, 0 and 9) but only two entries are expected in the
        // trigger's list, RageSkill and None.
        _rig.Tables.Set<Tab_StageEnterData>(9, ("DesireEvent", "1"), ("EventCount", "2"), ("SkillType0", "5"), ("SkillType1", "0"), ("SkillType2", "9"));

        StageDataSource source = Script().mDataSource!;

        Assert.NotNull(source.GetStageData(1, StageDataType.StageHSData));
        Assert.Null(source.GetStageData(2, StageDataType.StageHSData));
        var first = (HurtEventData)source.GetStageData(1, StageDataType.HurtEvent)!;
        Assert.Equal(SkillType.RageSkill, first.skillType);
        Assert.Equal([(11000006, true, false), (11000007, false, true)], first.hurtData.Select(h => (h.target, h.isCritical, h.forcePercent)));
        Assert.Equal(SkillType.None, ((HurtEventData)source.GetStageData(2, StageDataType.HurtEvent)!).skillType);
        Assert.Equal(SkillType.NormalSkill, ((HurtEventData)source.GetStageData(3, StageDataType.HurtEvent)!).skillType);

        // 2 → 3 → 2 → 3: the first event and three links, then the error.
        var cyclic = (HurtEventData)source.GetStageData(2, StageDataType.HurtEvent)!;
        Assert.Equal([2, 3, 2, 3], Chain(cyclic).Select(h => h.dataId));
        // LinkDataCount counts the links and not the records, so the chain of four records gives
        // 3.
        Assert.Equal(3, cyclic.LinkDataCount);
        // The message says that there are too many links, that more than 3 are not allowed, and
        // that there are 3 now.
        Assert.Contains("LinkData 过多，不允许超过3个.目前：3", _rig.Log.At(LogLevel.Error));

        Assert.Equal(GuideType.None, ((GuideData)source.GetStageData(5, StageDataType.GuideData)!).guideType);
        Assert.Equal((10f, 120f), (((GuideData)source.GetStageData(5, StageDataType.GuideData)!).guideY, ((GuideData)source.GetStageData(5, StageDataType.GuideData)!).guideX));
        // Compares references: the trigger must hold the same thing the source returns for hurt
        // event 7. No hurt row 7 is set here.
        Assert.Same(source.GetStageData(7, StageDataType.HurtEvent), ((TriggerEventData)source.GetStageData(7, StageDataType.TriggerEvent)!).hurtEventData);
        Assert.Null(source.GetStageData(7, StageDataType.None));
        var enter = (StageEnterTrigger)source.GetStageData(9, StageDataType.EnterTrigger)!;
        Assert.Equal([SkillType.RageSkill, SkillType.None], enter.mDesireSkillTypeAry);
        // The two lines say that the configuration has been read and that the data is initialised.
        // Their order and the closing line break are part of the check.
        Assert.Equal("读取配置数据完成\n数据初始化完毕\n", source.mLogInfo);
    }

    /// <summary>
    /// Walks the links from the given record and stops only at a null link. It relies on the source
    /// cutting a cycle into a finite chain, since a record linked back to itself would never end
    /// the walk.
    /// </summary>
    private static IEnumerable<HurtEventData> Chain(HurtEventData? h)
    {
        for (; h is not null; h = h.linkData)
        {
            yield return h;
        }
    }

    /// <summary>
    /// BattleBegin is not called, so the rule for the time before the fight applies. The second and
    /// third rows each change one half of the allowed pair, first the skill and then the hero.
    /// </summary>
    [Theory]
    [InlineData(Opening, SkillType.MoraleSkill_3, true)]
    [InlineData(Opening, SkillType.RageSkill, false)]
    [InlineData(Guided, SkillType.MoraleSkill_3, false)]
    public void Before_the_fight_only_the_opening_enemy_may_cast_its_third_morale_skill(int hero, SkillType type, bool allowed) =>
        Assert.Equal(allowed, Script().CanReleaseSkill(hero, type));

    [Theory]
    [InlineData(Guided, SkillType.RageSkill, true)]
    [InlineData(Guided, SkillType.NormalSkill, false)]
    [InlineData(Guided, SkillType.MoraleSkill_1, false)]
    [InlineData(Guided, SkillType.LinkSkill, false)]
    [InlineData(11000099, SkillType.MoraleSkill_2, true)]
    public void A_listed_hero_follows_its_slot_and_an_unlisted_one_may_cast_anything(int hero, SkillType type, bool allowed)
    {
        // Slot 1 allows only the rage skill. The skills its row does not mention must be refused,
        // so an absent cell means no. Hero 11000099 is in none of the ten slots and is therefore
        // not restricted.
        SkillRows(1, slot: j => j == 1 ? [("HeroId", T(Guided)), ("RageSkill", "1")] : [("HeroId", T(11000001 + j)), ("NormalSkill", "1")]);
        StageControll script = Script();

        script.BattleBegin();

        Assert.Equal(allowed, script.CanReleaseSkill(hero, type));
    }

    [Fact]
    public void Three_matching_casts_advance_the_stage_once_and_another_heros_cast_does_not_count()
    {
        // An enter row carries the id of the stage it leads to: row 2 asks for three casts by the
        // guided hero, each a normal (1) or a rage (5) skill, before stage 2 begins.
        _rig.Tables.Set<Tab_StageEnterData>(2, ("DesireEvent", "1"), ("EventCount", "3"), ("HeroId", T(Guided)), ("SkillType0", "1"), ("SkillType1", "5"));
        StageControll script = Script();
        script.BattleBegin();

        script.HeroReleaseSkill(Guided, SkillType.NormalSkill);
        script.HeroReleaseSkill(11000001, SkillType.NormalSkill);
        script.HeroReleaseSkill(Guided, SkillType.MoraleSkill_1);
        script.HeroReleaseSkill(Guided, SkillType.RageSkill);
        // Four casts so far, but two count: the second has the wrong hero and the third a skill
        // that is not listed. The next normal cast is the third match.
        Assert.Equal(1, script.MCurrentStage);

        script.HeroReleaseSkill(Guided, SkillType.NormalSkill);
        Assert.Equal(2, script.MCurrentStage);

        // Entered again, the fired trigger does not fire twice.
        script.MCurrentStage = 1;
        script.HeroReleaseSkill(Guided, SkillType.NormalSkill);
        Assert.Equal(1, script.MCurrentStage);
    }

    [Fact]
    public void A_time_trigger_advances_its_stage_after_its_seconds_of_fight_time()
    {
        // Event 4 waits for time, with the seconds in FloatParam. The 2.5 seconds must run out
        // between step 120 and step 130, which fits a step of 0.02 seconds (125 steps). A step
        // much shorter or longer would break one of the two checks.
        _rig.Tables.Set<Tab_StageEnterData>(2, ("DesireEvent", "4"), ("FloatParam", "2.5"));
        StageControll script = Script();
        script.BattleBegin();

        // The script's time is the fight's: the battle's tick counts it.
        TQ.Battle.BattleField.BFManager.isLoadedSceneFinish = true;
        new Engine.Scene.SceneObject("BattleTick").AddComponent<Game.Tests.Battle.Units.Harness.FightTicker>();

        _rig.Step(120);
        Assert.Equal(1, script.MCurrentStage);
        _rig.Step(10);
        Assert.Equal(2, script.MCurrentStage);
    }

    // Caster and target stand; the target has 1000 maximum HP and the current HP given.
    private (HeroController Caster, HeroController Target) Pair(int targetHp)
    {
        HeroController caster = _rig.Factory.Unit(true, 1);
        HeroController target = _rig.Factory.Unit(false, 1, hp: 1000);
        // The rows name heroes by table id, so the units made by the factory are given the ids
        // used there.
        caster.heroInfo!.tableID = Guided;
        target.heroInfo!.tableID = Opening;
        // The factory call has set the maximum to 1000; only the current HP is lowered here, so
        // that the two differ and a test can tell which one is used.
        target.SetCurrentHp(targetHp);
        TeamManager.Instance.myTeamList.Add(caster);
        TeamManager.Instance.enemyTeamList.Add(target);
        return (caster, target);
    }

    /// <summary>
    /// Without force the damage is a share of maximum HP: 0.1 to 0.2 of 1000 gives 100 to 200. With
    /// force the share is the total loss to reach, less what is already lost: at 800 HP, 0.5 to 0.9
    /// means a loss of 500 to 900, minus 200, so 300 to 700. The upper bound hi is exclusive. Equal
    /// or reversed limits give the minimum alone, as 0.5 and 0.2 give 500.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.9f, 800, 300, 700)]
    [InlineData(0, 0.1f, 0.2f, 1000, 100, 200)]
    [InlineData(0, 0.3f, 0.3f, 1000, 300, 301)]
    [InlineData(0, 0.5f, 0.2f, 1000, 500, 501)]
    [InlineData(1, 1f, 1f, 640, 640, 641)]
    public void A_scripted_hit_draws_its_damage_from_the_targets_share_of_health(int force, float min, float max, int hp, int lo, int hi)
    {
        _rig.Tables.Set<Tab_StageTriggerEventData>(3, ("TriggerEventType", "4"));
        _rig.Tables.Set<Tab_StageHurtEventData>(3, Hurt(Guided, 5, 0, (Opening, 1, force, min, max)));
        StageControll script = Script();
        (HeroController caster, HeroController target) = Pair(hp);
        script.MCurrentStage = 3;

        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // The starting damage of 5 lies below each expected range and critical starts false,
            // so the checks pass only if the script has written both.
            int damage = 5;
            bool critical = false;
            script.ChangeDamageInfo(ref damage, caster, target, null, ref critical);
            Assert.True(critical);
            Assert.InRange(damage, lo, hi - 1);
            seen.Add(damage);
        }

        // A wide range must yield at least 20 different values in 300 draws. A range of one value,
        // such as 300 to 301, needs just that one.
        Assert.True(seen.Count >= Math.Min(hi - lo, 20), "the draw spreads over the range");
    }

    [Fact]
    public void A_hit_on_a_target_the_attack_does_not_list_is_left_alone()
    {
        _rig.Tables.Set<Tab_StageTriggerEventData>(3, ("TriggerEventType", "4"));
        // The row lists target 11000077, while the unit being hit has the id of Opening, so the
        // hit finds no matching group.
        _rig.Tables.Set<Tab_StageHurtEventData>(3, Hurt(Guided, 5, 0, (11000077, 1, 0, 0.1f, 0.2f)));
        StageControll script = Script();
        (HeroController caster, HeroController target) = Pair(1000);
        script.MCurrentStage = 3;

        int damage = 42;
        bool critical = false;
        script.ChangeDamageInfo(ref damage, caster, target, null, ref critical);

        Assert.Equal((42, false), (damage, critical));
        // The decision to change targets rests on the caster and the skill, here rage (5). It is
        // true even though the listed target is not on the field, and the target list is then
        // empty.
        Assert.True(script.ShouldChangeSkillTarget(caster, SkillType.RageSkill));
        Assert.False(script.ShouldChangeSkillTarget(caster, SkillType.NormalSkill));
        Assert.Empty(script.GetSkillTarges(caster));
    }

    [Fact]
    public void A_skill_guide_fills_the_guided_heros_rage_and_its_completion_advances_the_stage()
    {
        _rig.Tables.Set<Tab_StageTriggerEventData>(2, ("TriggerEventType", "2"));
        _rig.Tables.Set<Tab_StageGuideData>(2, ("GuideType", "1"), ("HeroId", T(Guided)), ("GuideKey", "k"));
        // Event 3 is a finished guide, so stage 3 begins when FinishGuide is called below.
        _rig.Tables.Set<Tab_StageEnterData>(3, ("DesireEvent", "3"));
        StageControll script = Script();
        (HeroController caster, _) = Pair(1000);
        // The rage starts at 40 of 100, so the full bar seen later can only come from entering the
        // stage. The pair has to be in the team lists before that, or the guided hero could not be
        // found.
        caster.heroInfo!.maxRage = 100;
        caster.heroInfo.curRage = 40;

        script.MCurrentStage = 2;

        Assert.Equal(100, caster.GetCurrentRage());
        var guide = (GuideData)script.mDataSource!.GetStageData(2, StageDataType.GuideData)!;
        // The guide must point back to this script's trigger controller, the object that
        // FinishGuide is called on.
        Assert.Same(script.mStageTriggerController, guide.manager);
        script.mStageTriggerController!.FinishGuide();
        Assert.Equal(3, script.MCurrentStage);
    }

    [Fact]
    public void The_forced_rage_skill_of_a_missing_hero_counts_as_cast()
    {
        // Trigger 3 makes the guided hero cast the skill of hurt row 3 on entering the stage. Pair
        // is not called, so there is no such hero, and enter row 4 waits for exactly that one
        // cast.
        _rig.Tables.Set<Tab_StageTriggerEventData>(3, ("TriggerEventType", "3"));
        _rig.Tables.Set<Tab_StageHurtEventData>(3, Hurt(Guided, 5, 0, (Opening, 0, 1, 1f, 1f)));
        _rig.Tables.Set<Tab_StageEnterData>(4, ("DesireEvent", "1"), ("EventCount", "1"), ("HeroId", T(Guided)), ("SkillType0", "5"));
        StageControll script = Script();

        script.MCurrentStage = 3;

        // The stage was set to 3 and already reads 4 with no step in between, so the missing cast
        // is counted within the assignment itself. Otherwise the script would stay in stage 3,
        // waiting for a hero who is not there.
        Assert.Equal(4, script.MCurrentStage);
        Assert.Contains("为找到对应的HeroController:" + T(Guided), _rig.Log.At(LogLevel.Error));
    }
}
