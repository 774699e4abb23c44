/*
 * Fills battle records in successive battles and checks that nothing of an earlier battle shows
 * through in a later one. Both tests work on shared singletons, with UnloadResources or ClearData
 * as the boundary between battles, so the order is fill, clear, fill, compare. One follows the
 * rage-skill records of BattleModle; the other follows the damage lines that reach AnalysisMode
 * when TeamManager removes a dead unit. The constructor and Dispose set up and reset that shared
 * state around each test.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle;

/// <summary>The battle's records filled again in a later battle: a refilled one holds what a new one would.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleRecordReuseTests : IDisposable
{
    private readonly UnitRig _rig = new();

    public BattleRecordReuseTests()
    {
        _rig.Tables.Set<Tab_Skill>(501, ("SkillCategory", "1"));
        _rig.Install();
        BattleData.Instance.battleType = BattleType.Campaign;
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    private static HeroController Caster(bool mine, int tableId, int level, float scale, params (int Type, int Id, int Level)[] skills)
    {
        var obj = new SceneObject("Caster_" + tableId);
        HeroController unit = obj.AddComponent<HeroController>();
        unit.IsMyTeam = mine;
        unit.NormalScale = new Vector3(scale, 1f, 1f);
        unit.Info = new HeroInfo { tableID = tableId, level = level };
        foreach ((int type, int id, int skillLevel) in skills)
        {
            unit.Info.skillList.Add(new SkillInfo { skillType = type, skillId = id, skillLevel = skillLevel });
        }

        return unit;
    }

    /// <summary>
    /// Flattens a record so that one equality check covers its fields and skills together. Skills
    /// become text in list order, such as "0:100:3 1:200:2", so a leftover or misplaced entry
    /// changes the result.
    /// </summary>
    private static (int, int, HeroProp?, float, string) Values(Copy_SummonData record) =>
        (record.heroId, record.heroLevel, record.heroProp, record.heroScale,
            string.Join(" ", record.skillList.Select(s => $"{s.skillType}:{s.skillId}:{s.skillLevel}")));

    [Fact]
    public void A_rage_record_of_a_later_battle_holds_only_its_own_caster_s_values_in_copies_of_its_skills()
    {
        BattleModle model = BattleModle.Instance;
        model.UnloadResources();
        HeroController first = Caster(true, 1001, 8, 1.5f, (0, 100, 3), (1, 200, 2), (4, 501, 3));
        model.RecordXpSkill(first);
        Copy_SummonData earlier = Assert.Single(model.mSelfXpList);

        model.UnloadResources();
        // Differs from the first caster in team, table id, level and scale, and has one skill
        // instead of three, so any value left from the first battle would show in the tuple.
        HeroController second = Caster(false, 1002, 4, 0.5f, (4, 501, 7));
        model.RecordXpSkill(second);

        Copy_SummonData record = Assert.Single(model.mEnemyXPList);
        Assert.Empty(model.mSelfXpList);
        Assert.Equal((1002, 4, second.GetHeroProp(), 0.5f, "4:501:7"), Values(record));
        Assert.DoesNotContain(record.skillList, s => second.Info!.skillList.Contains(s));

        // A third battle's two casts each get a record of their own.
        model.UnloadResources();
        model.RecordXpSkill(first);
        model.RecordXpSkill(Caster(true, 1003, 2, 1f, (0, 7, 1), (4, 501, 1)));
        Assert.Equal(
            [(1001, 8, first.GetHeroProp(), 1.5f, "0:100:3 1:200:2 4:501:3"), (1003, 2, model.mSelfXpList[1].heroProp, 1f, "0:7:1 4:501:1")],
            model.mSelfXpList.Select(Values));
        Assert.NotSame(model.mSelfXpList[0], model.mSelfXpList[1]);
        // The first battle's object must turn up again, either as the second battle's record or in
        // the third battle's list. Without this check the test would also pass if each cast simply
        // made a new record.
        Assert.Contains(earlier, model.mSelfXpList.Append(record));
    }

    [Fact]
    public void A_line_of_a_later_battle_s_fallen_holds_what_a_new_line_of_it_would()
    {
        AnalysisMode model = AnalysisMode.Instance;
        model.ClearData();
        HeroController hero = _rig.Factory.Unit(true, 1);
        hero.mUniqueAnalysisKey = model.GetUniqueAnalysisKey();
        hero.mTotalDamage = 300;
        TeamManager.Instance.myTeamList.Add(hero);
        TeamManager.Instance.RemoveHero(hero, isDead: true);
        AnalysisItem earlier = Assert.Single(model.mMyDeadList);
        // Dirties the old line by hand, so that a refill which skipped damagePercent would show
        // 0.7 instead of the 0 expected at the end.
        earlier.damagePercent = 0.7f;

        model.ClearData();
        HeroController summon = _rig.Factory.Unit(false, 2);
        summon.mUniqueAnalysisKey = model.GetUniqueAnalysisKey();
        summon.mTotalDamage = 40;
        // The summon mark sends this unit's line to enemySummonList instead of a list of the dead,
        // and sets the summoned flag that the first line did not need.
        summon.SetSummonSkillInfo(new SummonSkillInfo { bornBySummon = true, summonUniqueKey = 5 });
        TeamManager.Instance.enemyTeamList.Add(summon);
        TeamManager.Instance.RemoveHero(summon, isDead: true);

        AnalysisItem line = Assert.Single(model.enemySummonList);
        AnalysisItem fresh = AnalysisMode.CreateAnaItem(summon);
        Assert.Empty(model.mMyDeadList);
        Assert.Equal(
            (fresh.mHeroName, fresh.totalDamage, fresh.damagePercent, fresh.uniqueKey, fresh.summoned, fresh.heroTable, fresh.monsterTable),
            (line.mHeroName, line.totalDamage, line.damagePercent, line.uniqueKey, line.summoned, line.heroTable, line.monsterTable));
        Assert.Equal((40, 0f, true), (line.totalDamage, line.damagePercent, line.summoned));
    }
}
