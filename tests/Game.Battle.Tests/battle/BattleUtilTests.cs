/*
 * Checks the static helpers of BattleUtil, along with the two comparers and the plot data used
 * beside them. The text and path tests only pass values in and compare what comes back, while the
 * targeting tests first place units with Unit, which registers them in the shared TeamManager
 * lists that the helpers read. Skill tests replace the shared DataTable with a few rows in memory
 * before they call. Where a helper reports bad input, a LogRecorder is opened before the call and
 * its error texts are compared too.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Battle;

/// <summary>The battle helpers: parameter texts, skill lists of a row, target angles, flight arcs, rank blocks and bone paths.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleUtilTests : IDisposable
{
    private readonly GameRig _rig = new(1280, 720, RigResources.Empty);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The flag says whether an error is logged. Too few numbers, too many, non-numbers and empty
    /// text all give the zero vector with an error, so the log is what tells them from a real
    /// "0,0,0".
    /// </summary>
    public static TheoryData<string, Vector3, bool> Vectors => new()
    {
        { "1, 2, 3", new(1f, 2f, 3f), false },
        { "1.5,0,-2", new(1.5f, 0f, -2f), false },
        { "1,2", Vector3.Zero, true },
        { "1,2,3,4", Vector3.Zero, true },
        { "a,b,c", Vector3.Zero, true },
        { "", Vector3.Zero, true },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void A_vector_text_needs_exactly_three_numbers(string text, Vector3 expected, bool reported)
    {
        // Under a culture with a decimal comma, "1.5,0,-2" still has to parse as 1.5, 0 and -2, so
        // the parser may not depend on the current culture.
        using var comma = new DecimalCommaCulture();
        using var log = new LogRecorder("GetVector3FromString Error: ");

        Assert.Equal(expected, BattleUtil.GetVector3FromString(text));
        Assert.Equal(reported, log.At(LogLevel.Error).Any());
    }

    /// <summary>
    /// Three pieces cannot form pairs, so "a,1,b" gives null and an error instead of a partial
    /// table. In "a,1,a,2" the second value replaces the first and nothing is logged.
    /// </summary>
    public static TheoryData<string, string?, string> Pairs => new()
    {
        { "a,1,b,2", "a=1;b=2", "" },
        { "a,1,b", null, "Tween Error: Hash requires an even number of arguments!" },
        { "a,1,a,2", "a=2", "" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_pair_text_gives_its_table_and_a_repeated_key_keeps_the_last(string text, string? expected, string logged)
    {
        using var log = new LogRecorder();

        Dictionary<string, string>? table = BattleUtil.GetHashFromString(text);

        // Null stays null here, so a missing table is not mistaken for an empty one. The joined
        // text follows the dictionary's enumeration order, so "a=1;b=2" expects the pairs in the
        // order they were added.
        Assert.Equal(expected, table is null ? null : string.Join(";", table.Select(pair => pair.Key + "=" + pair.Value)));
        Assert.Equal(logged, string.Concat(log.At(LogLevel.Error)));
    }

    [Theory]
    [InlineData(-1, "1")]
    [InlineData(1, "1")]
    [InlineData(2, "2")]
    [InlineData(6, "6")]
    [InlineData(7, "1")]
    public void A_rank_outside_two_to_six_is_block_one(int rank, string block) => Assert.Equal(block, BattleUtil.RankBlock(rank));

    /// <summary>
    /// The chain is Root/Bip01/Spine/Hand. The path leaves out the named root and includes the
    /// bone, so Hand below Bip01 gives "Spine/Hand". A root name that is not among the ancestors
    /// gives an empty path, and so does a bone that is itself the root.
    /// </summary>
    [Theory]
    [InlineData("Hand", "Root", "Bip01/Spine/Hand")]
    [InlineData("Hand", "Bip01", "Spine/Hand")]
    [InlineData("Hand", "Nowhere", "")]
    [InlineData("Root", "Root", "")]
    public void A_bone_path_runs_from_below_the_root_down_to_the_bone(string bone, string root, string path)
    {
        var top = new SceneObject("Root");
        var bip = new SceneObject("Bip01");
        var spine = new SceneObject("Spine");
        var hand = new SceneObject("Hand");
        bip.SetParent(top);
        spine.SetParent(bip);
        hand.SetParent(spine);

        Assert.Equal(path, BattleUtil.FindBonePath((bone == "Hand" ? hand : top).Transform, root));
    }

    [Fact]
    public void A_bone_deeper_than_twenty_levels_below_its_root_has_no_path()
    {
        var root = new SceneObject("Root");
        SceneObject bone = root;
        // Builds B0, B1 and so on, which leaves the last bone exactly MaxBoneDepth levels below
        // Root. That distance already gives no path, while the same bone seen from B0 is one level
        // closer and still gets one, so the two checks pin the limit from both sides.
        for (int i = 0; i < BattleUtil.MaxBoneDepth; i++)
        {
            var child = new SceneObject("B" + i);
            child.SetParent(bone);
            bone = child;
        }

        Assert.Equal(string.Empty, BattleUtil.FindBonePath(bone.Transform, "Root"));
        Assert.Equal(string.Empty, BattleUtil.FindBonePath(null, "Root"));
        Assert.StartsWith("B1/", BattleUtil.FindBonePath(bone.Transform, "B0"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Seen from the origin facing +z, the target at (1, 5, 1) lies at 45 degrees once the height
    /// difference is dropped, so 45.5 includes it and 44 does not. With the height kept, the angle
    /// would be about 79 degrees and both would miss.
    /// </summary>
    [Theory]
    [InlineData(45.5f, true)]
    [InlineData(44f, false)]
    public void A_target_is_in_angle_measured_at_the_own_height(float angle, bool inside)
    {
        var own = new SceneObject("own");
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(1f, 5f, 1f);

        Assert.Equal(inside, BattleUtil.IsInTargetAngle(own.Transform, target.Transform, angle));
        // Without an own transform there is no direction to measure from, and the target counts as
        // inside even at angle 0.
        Assert.True(BattleUtil.IsInTargetAngle(null, target.Transform, 0f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void An_arc_repeats_its_second_point_only_when_it_has_one(int count)
    {
        var begin = new Vector3(0f, 1f, 0f);
        var end = new Vector3(0f, 1f, 10f);

        BattleUtil.GetCircleLikeAry(begin, end, 2f, count, out Vector3[] first, out Vector3[] second);

        Assert.Equal((count, count), (first.Length, second.Length));
        // The first arc samples its height at 0.5 / count of the curve and covers the first fifth
        // of the distance: with count 4, the first point is at curve fraction 0.125 and z 0.5.
        Assert.Equal(new Vector3(0f, 1f + BattleUtil.GetSinLikeY(2f, 0.5f / count), 2f / count), first[0]);
        // The second arc starts just past the first one's end. With count 1, the height is taken
        // at curve fraction 0.51 and z is 10 * 0.216 = 2.16. From count 2 on, its first point
        // equals its second instead, and only a single-point arc shows this lead value.
        Vector3 lead = new(0f, 1f + BattleUtil.GetSinLikeY(2f, (0.5f / count * 0.02f) + 0.5f), 10f * ((0.8f / count * 0.02f) + 0.2f));
        Assert.Equal(count >= 2 ? second[1] : lead, second[0]);
    }

    /// <summary>
    /// Two segments of equal length run from z 0 to 20, so 0.75 falls halfway along the second, at
    /// 15. A fraction of 1.5 is held at the last point instead of being extrapolated to 30, and an
    /// empty list gives zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.75f, 15f)]
    [InlineData(1f, 20f)]
    [InlineData(1.5f, 20f)]
    public void A_polyline_point_past_its_end_stays_on_the_last_segment(float fraction, float z)
    {
        Vector3[] points = [Vector3.Zero, new(0f, 0f, 10f), new(0f, 0f, 20f)];

        Assert.Equal(z, BattleUtil.GetLerpVectro3FormList(points, fraction).Z, 4);
        Assert.Equal(Vector3.Zero, BattleUtil.GetLerpVectro3FormList([], fraction));
    }

    [Fact]
    public void A_monster_record_gets_its_row_normal_morale_and_rage_skills_at_one_level()
    {
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("Monster", TableRows.Image<Tab_Monster>(
            (9001, TableRows.Cells<Tab_Monster>(("SkillId", "11"), ("MoraleSkill0", "21"), ("MoraleSkill1", "22"), ("MoraleSkill2", "23"), ("RageSkill", "31")))))));
        var hero = new PBBattleHero { Type = 1, TableId = 9001, HeroDBId = 9001, HeroLevel = 3 };

        BattleUtil.SetPBHeroSkill(hero, 20, DataTable.Instance.GetMonsterById(9001));
        // A null row adds nothing, so the list still has five entries after both calls. The cast
        // gives the null a type by which the overload is chosen.
        BattleUtil.SetPBHeroSkill(hero, 20, (Tab_Monster?)null);

        // Each skill gets the level passed in, 20, and not the unit's own HeroLevel of 3. The
        // types number the skills from normal (0) through morale (1 to 3) to rage (4).
        Assert.Equal([(0, 11, 20), (1, 21, 20), (2, 22, 20), (3, 23, 20), (4, 31, 20)], hero.SkillListList.Select(s => (s.SkillType, s.SkillId, s.SkillLevel)));
    }

    [Fact]
    public void A_layer_reaches_the_direct_children_only()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        var grandchild = new SceneObject("grandchild");
        child.SetParent(parent);
        grandchild.SetParent(child);

        BattleUtil.SetObjLayer(parent, 11);

        Assert.Equal((11, 11, 0), (parent.Layer, child.Layer, grandchild.Layer));
    }

    /// <summary>
    /// Creates a unit and adds it to its side's list in TeamManager. The helpers pick by list
    /// order, so the order of these calls decides the expected results.
    /// </summary>
    private static HeroController Unit(bool mine, int standId, Vector3 at)
    {
        var obj = new SceneObject((mine ? "Mine_" : "Enemy_") + standId);
        obj.Transform.Position = at;
        HeroController unit = obj.AddComponent<HeroController>();
        unit.IsMyTeam = mine;
        unit.StandId = standId;
        (mine ? TeamManager.Instance.myTeamList : TeamManager.Instance.enemyTeamList).Add(unit);
        return unit;
    }

    [Fact]
    public void Units_are_displayed_by_stand_id_highest_first()
    {
        // The ids are added in neither rising nor falling order, so the result can come only from
        // sorting.
        HeroController[] units = [Unit(true, 3, Vector3.Zero), Unit(true, 7, Vector3.Zero), Unit(true, 5, Vector3.Zero)];

        Assert.Equal([7, 5, 3], units.Order(new HCComparer()).Select(u => u.StandId));
        Assert.Equal([7, 5, 3], Enumerable.Range(0, 3).Select(i => TeamManager.Instance.GetSortedHeroController(i)!.StandId));
    }

    /// <summary>
    /// A positive count cycles through the side and ignores the angle: 5 shots at 2 enemies give
    /// 0,1,0,1,0, and 2 shots at 3 include the enemy behind. A count of -1 takes each enemy within
    /// the angle once, which drops the one behind and keeps the third, about 31 degrees off. An
    /// empty side gives an empty list.
    /// </summary>
    [Theory]
    [InlineData(2, 5, "0,1,0,1,0")]
    [InlineData(3, 2, "0,1")]
    [InlineData(0, 3, "")]
    [InlineData(3, -1, "0,2")]
    public void Multi_bullet_targets_cycle_the_other_side_or_take_all_in_angle(int sideSize, int count, string picked)
    {
        // The caster faces +z; the second enemy stands behind it.
        HeroController caster = Unit(true, 1, Vector3.Zero);
        Vector3[] places = [new(0f, 0f, 5f), new(0f, 0f, -5f), new(3f, 0f, 5f)];
        List<HeroController> side = Enumerable.Range(0, sideSize).Select(i => Unit(false, i, places[i])).ToList();

        List<HeroController> targets = BattleUtil.GetTargetsAtCount(caster, count, false, 100f);

        Assert.Equal(picked, string.Join(",", targets.Select(t => side.IndexOf(t))));
    }

    /// <summary>
    /// A positive count fixes the length of the array, so with no units it holds three zero
    /// vectors. A count of -1 gives one position for each unit.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(2, -1, 2)]
    public void Target_positions_cycle_the_other_side_at_the_feet_and_stay_zero_without_units(int sideSize, int count, int length)
    {
        Vector3[] places = [new(1f, 0f, 2f), new(4f, 0f, 6f)];
        for (int i = 0; i < sideSize; i++)
        {
            Unit(true, i, places[i]);
        }

        // Only the first unit gets a foot bone, half a unit above its origin, so its position is
        // (1, 0.5, 2). The second has none and is reported at its own position, (4, 0, 6).
        var feet = new SceneObject("Bip001 Footsteps");
        var bip = new SceneObject("Bip01");
        if (sideSize > 0)
        {
            bip.SetParent(TeamManager.Instance.myTeamList[0].SceneObject, false);
            feet.SetParent(bip, false);
            feet.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        }

        Vector3[] positions = BattleUtil.GetAllTargetPosition(count, true);

        Vector3[] expected = Enumerable.Range(0, length)
            .Select(i => sideSize == 0 ? Vector3.Zero : i % sideSize == 0 ? places[0] + new Vector3(0f, 0.5f, 0f) : places[1])
            .ToArray();
        Assert.Equal(expected, positions);
    }

    /// <summary>
    /// The enemies are 2 and 2.5 away. Range 2 finds nothing because the distance must be less than
    /// the range, and at 3 both qualify and the first in the list is returned. The own unit at
    /// distance 0 is passed over.
    /// </summary>
    [Theory]
    [InlineData(3f, "Enemy_1")]
    [InlineData(2f, null)]
    [InlineData(10f, "Enemy_1")]
    public void The_nearby_target_is_the_first_of_the_other_side_strictly_within_range(float range, string? name)
    {
        Unit(true, 9, Vector3.Zero);
        Unit(false, 1, new Vector3(2f, 0f, 0f));
        Unit(false, 2, new Vector3(1f, 0f, 0f) * 2.5f);

        Assert.Equal(name, BattleUtil.GetNearByTargetWithInRange(Vector3.Zero, range, false)?.SceneObject.Name);
    }

    /// <summary>
    /// Hero skill ids are the monster's plus 100 (111 against 11), so a result shows which table it
    /// was read from.
    /// </summary>
    private static void UseRows() => DataTable.UseInstance(new DataTable(new MemoryTableSource()
        .Add("Monster", TableRows.Image<Tab_Monster>(
            (9001, TableRows.Cells<Tab_Monster>(("SkillId", "11"), ("MoraleSkill0", "21"), ("MoraleSkill1", "22"), ("MoraleSkill2", "23"), ("RageSkill", "31")))))
        .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
            (1001, TableRows.Cells<Tab_HeroAttr>(("SkillId", "111"), ("MoraleSkill0", "121"), ("MoraleSkill1", "122"), ("MoraleSkill2", "123"), ("RageSkill", "131")))))));

    /// <summary>
    /// The total counts the normal skill, and morale skills are limited by their own number before
    /// the rage skill follows. With total 3 and one morale skill, the rage skill gets type 2, so
    /// the type here is the position in the list and not a fixed number for rage.
    /// </summary>
    [Theory]
    [InlineData(5, 3, "0:111,1:121,2:122,3:123,4:131")]
    [InlineData(3, 1, "0:111,1:121,2:131")]
    [InlineData(1, 3, "0:111")]
    public void A_skill_list_takes_normal_then_morale_then_rage_skills(int total, int morale, string skills)
    {
        UseRows();

        List<SkillInfo> list = BattleUtil.GetSkillInfoList(DataTable.Instance.GetHeroAttrById(1001), 7, total, morale);

        Assert.Equal(skills, string.Join(",", list.Select(s => s.skillType + ":" + s.skillId)));
        Assert.All(list, s => Assert.Equal(7, s.skillLevel));
    }

    /// <summary>
    /// Id 1001 exists only as a hero and 9001 only as a monster, so swapping them gives null and an
    /// error naming the table. An undefined unit type also gives null, but logs nothing.
    /// </summary>
    public static TheoryData<TQ.Battle.Hero.BattleUnit.BUType, int, string?, string> PlotUnits => new()
    {
        { TQ.Battle.Hero.BattleUnit.BUType.BUT_HERO, 1001, "0:111,1:121,2:122,3:123,4:131", "" },
        { TQ.Battle.Hero.BattleUnit.BUType.BUT_MONSTER, 9001, "0:11,1:21,2:22,3:23,4:31", "" },
        { TQ.Battle.Hero.BattleUnit.BUType.BUT_HERO, 9001, null, "Tab_HeroAttr not exist for ID: 9001" },
        { TQ.Battle.Hero.BattleUnit.BUType.BUT_MONSTER, 1001, null, "Tab_Monster not exist for ID: 1001" },
        { (TQ.Battle.Hero.BattleUnit.BUType)7, 1001, null, "" },
    };

    [Theory]
    [MemberData(nameof(PlotUnits))]
    public void A_plot_unit_record_takes_its_rows_five_skills_or_is_missing(TQ.Battle.Hero.BattleUnit.BUType type, int tableId, string? skills, string logged)
    {
        UseRows();
        using var log = new LogRecorder();
        var data = new PlotHeroData { BtlUnitType = type, TableID = tableId, HeroPos = 4, SkillLevel = 9, HeroLevel = 12 };

        PBBattleHero? hero = BattleUtil.GetPbBattleHeroFormHeroId(data);

        Assert.Equal(skills, hero is null ? null : string.Join(",", hero.SkillListList.Select(s => s.SkillType + ":" + s.SkillId)));
        Assert.Equal(skills is null ? (0, 0, 0) : ((int)type, tableId, 12), hero is null ? (0, 0, 0) : (hero.Type, hero.TableId, hero.HeroLevel));
        Assert.Equal(logged, string.Concat(log.At(LogLevel.Error)));
        // The position is carried over in each case, even where no hero record could be made. This
        // call comes after the log check, so whatever it logs does not count there.
        Assert.Equal(4, BattleUtil.GetBattleUnitFromHeroId(data).PosID);
    }

    [Fact]
    public void A_fight_made_unit_record_keeps_its_own_skills_in_order()
    {
        var data = new HeroDetailData { HeroId = 1001, HeroLevel = 30, HeroPos = 2, heroType = TQ.Battle.Hero.BattleUnit.BUType.BUT_MONSTER };
        // The rage skill goes in first, so a helper that sorted by type would be noticed.
        data.mSkillInfo.Add(new SkillInfo { skillType = 4, skillId = 131, skillLevel = 5 });
        data.mSkillInfo.Add(new SkillInfo { skillType = 0, skillId = 111, skillLevel = 6 });

        PBBattleUnit unit = BattleUtil.GetBattleUnitFromDetailData(data);

        Assert.Equal((2, 1001, 1001L, 30, 1), (unit.PosID, unit.ChiefHero!.TableId, (long)unit.ChiefHero.HeroDBId, unit.ChiefHero.HeroLevel, unit.ChiefHero.Type));
        Assert.Equal([(4, 131, 5), (0, 111, 6)], unit.ChiefHero.SkillListList.Select(s => (s.SkillType, s.SkillId, s.SkillLevel)));
        // Plot data comes out as a hero although heroType says monster, unlike the record above,
        // whose Type is 1. The "is var" pattern matches whatever the call returns and only gives
        // the result a name.
        Assert.Equal((TQ.Battle.Hero.BattleUnit.BUType.BUT_HERO, 1001, 2, 30), data.GeneratePlotHeroData() is var plot ? (plot.BtlUnitType, plot.TableID, plot.HeroPos, plot.HeroLevel) : default);
    }

    [Fact]
    public void Battle_items_are_ordered_by_id_ascending()
    {
        List<BattleModle.BattleItemInfo> items = [new() { id = 30 }, new() { id = 10 }, new() { id = 20 }, new() { id = 10 }];

        items.Sort(new BattleItemInfoCompare());

        Assert.Equal([10, 10, 20, 30], items.Select(i => i.id));
    }
}
