/*
 * Checks which combatants a skill hits under each target rule, and in which order. A test of a
 * target list builds a TargetRig with fixed places, HP and attack, asks it for a skill with one
 * rule, count and distance, and compares the letters of the result with the expected string, so
 * order counts as much as membership. The rig fills the shared TeamManager lists and clears the
 * hero show flag in its constructor, so it must exist before a test alters teams, battle type or a
 * hero's behaviour, and those changes must come before GetTargets.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Skills.Manager;

/// <summary>
/// Tests in one collection do not run in parallel. The team lists, the show flag and the battle
/// type are shared by the whole process, so two rigs alive at once would overwrite each other's
/// teams.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TargetRuleTests
{
    // Owner, rebel owner, rule, target count, the letters hit (see TargetRig for the fixture).
    public static TheoryData<string, bool, SkillTarget, int, string> Rules() => new()
    {
        { "O", false, SkillTarget.None, 3, "" },
        { "O", false, SkillTarget.SingleEnemy, 1, "Y" },
        { "O", false, SkillTarget.AllEnemy, 1, "X,Y,Z" },
        { "O", false, SkillTarget.AllSelf, 1, "O,A,B" },
        { "O", false, SkillTarget.SingleSelf, 1, "" },
        { "O", false, SkillTarget.Self, 1, "O" },
        { "O", false, SkillTarget.HPPercentMinSelf, 2, "B,A" },
        { "O", false, SkillTarget.IntMaxSelf, 2, "A,B" },
        { "O", false, SkillTarget.IntMaxEnemy, 2, "Y,Z" },
        { "O", false, SkillTarget.AtkMaxSelf, 2, "A,B" },
        { "O", false, SkillTarget.AtkMaxEnemy, 2, "Y,Z" },
        { "O", false, SkillTarget.SelfRangeSelf, 1, "O,A" },
        { "O", false, SkillTarget.SelfRangeEnemy, 1, "X" },
        { "O", false, SkillTarget.All, 1, "O,A,B,X,Y,Z" },
        { "O", false, SkillTarget.EffGroupRegion, 1, "" },
        { "O", false, SkillTarget.HpPercentMinEnemy, 2, "Y,Z" },
        { "O", false, SkillTarget.HPMinEnemy, 2, "Y,Z" },
        { "O", false, SkillTarget.HpMinSelf, 2, "A,B" },
        { "O", false, SkillTarget.FarstEnemy, 2, "Z,Y" },
        { "O", false, (SkillTarget)21, 1, "" },
        { "X", false, SkillTarget.AllEnemy, 1, "O,A,B" },
        { "X", false, SkillTarget.AllSelf, 1, "X,Y,Z" },
        { "X", false, SkillTarget.SelfRangeSelf, 1, "X,Y" },
        { "X", false, SkillTarget.SelfRangeEnemy, 1, "O,A" },
        { "X", false, SkillTarget.All, 1, "O,A,B,X,Y,Z" },
        { "X", false, SkillTarget.FarstEnemy, 1, "B" },
        { "O", true, SkillTarget.SingleEnemy, 1, "Y" },
        { "O", true, SkillTarget.AllEnemy, 1, "A,B" },
        { "O", true, SkillTarget.AllSelf, 1, "X,Y,Z,O" },
        { "O", true, SkillTarget.Self, 1, "O" },
        { "O", true, SkillTarget.HPPercentMinSelf, 2, "Y,Z" },
        { "O", true, SkillTarget.IntMaxSelf, 2, "Y,Z" },
        { "O", true, SkillTarget.IntMaxEnemy, 2, "A,B" },
        { "O", true, SkillTarget.AtkMaxEnemy, 1, "A" },
        { "O", true, SkillTarget.SelfRangeSelf, 1, "X,O" },
        { "O", true, SkillTarget.SelfRangeEnemy, 1, "A" },
        { "O", true, SkillTarget.All, 1, "O,A,B,X,Y,Z" },
        { "O", true, SkillTarget.HpPercentMinEnemy, 2, "B,A" },
        { "O", true, SkillTarget.HPMinEnemy, 2, "A,B" },
        { "O", true, SkillTarget.HPMinEnemy, 4, "A,B,O,O" },
        { "O", true, SkillTarget.HPMinEnemy, 5, "O,A,B,O" },
        { "O", true, SkillTarget.HpMinSelf, 2, "Y,Z" },
        { "O", true, SkillTarget.FarstEnemy, 2, "B,A" },
        { "X", true, SkillTarget.AllEnemy, 1, "Y,Z" },
        { "X", true, SkillTarget.AllSelf, 1, "O,A,B,X" },
        { "X", true, SkillTarget.All, 1, "O,A,B,X,Y,Z" },
    };

    /// <summary>
    /// Rebirth matters to one rule only among the three checked here: a rebel's AllEnemy. A range
    /// rule of the same rebel, and AllEnemy of a foe who is no rebel, still return A while it is
    /// being reborn.
    /// </summary>
    [Fact]
    public void A_rebels_all_enemy_rule_leaves_out_its_side_in_rebirth_and_the_others_keep_them()
    {
        using var fx = new TargetRig();
        fx.Reborn("A");
        fx["O"].mAIBehaviurType = AIBehaviourType.AIBT_REBEL;

        // Without the rebirth the same call gives A,B, as the rule table shows.
        Assert.Equal("B", fx.Letters(fx.SkillOf("O", SkillTarget.AllEnemy, 1).GetTargets(null)));
        // Distance 0 lifts the range limit, so B at 5 is in as well and only the treatment of A is
        // tested.
        Assert.Equal("A,B", fx.Letters(fx.SkillOf("O", SkillTarget.SelfRangeEnemy, 1, 0f).GetTargets(null)));
        Assert.Equal("O,A,B", fx.Letters(fx.SkillOf("X", SkillTarget.AllEnemy, 1).GetTargets(null)));
    }

    /// <summary>
    /// A rebel swaps sides but is not its own foe under AllEnemy: for O the rule gives A,B, while
    /// AllSelf gives the enemy team with O appended, X,Y,Z,O. Range cases use the default distance
    /// of 3, so O reaches X at 1 but not Y, which stands at exactly 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void A_target_rule_picks_its_candidates_of_the_owners_side_in_order(string owner, bool rebel, SkillTarget rule, int count, string expected)
    {
        using var fx = new TargetRig();
        if (rebel)
        {
            fx[owner].mAIBehaviurType = AIBehaviourType.AIBT_REBEL;
        }

        Skill skill = fx.SkillOf(owner, rule, count);

        // Y is passed as the current target, which is why the SingleEnemy cases expect Y even
        // though X stands nearer to O.
        Assert.Equal(expected, fx.Letters(skill.GetTargets(fx["Y"])));
    }

    /// <summary>
    /// Rules that rank their candidates by a key and take the first few; the owner O is no rebel
    /// here, so each has exactly three candidates.
    /// </summary>
    public static TheoryData<SkillTarget> Picks() => new()
    {
        SkillTarget.HPPercentMinSelf, SkillTarget.IntMaxEnemy, SkillTarget.AtkMaxSelf, SkillTarget.HPMinEnemy, SkillTarget.HpMinSelf, SkillTarget.FarstEnemy, SkillTarget.HpPercentMinEnemy,
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void A_count_above_the_candidates_returns_them_all_unsorted_and_the_hero_show_does_so_always(SkillTarget rule)
    {
        using var fx = new TargetRig();
        // The expected side is read from the rule's name, so a rule added to Picks must have
        // "Self" in its name exactly when it picks from the owner's team.
        string all = rule.ToString().Contains("Self", StringComparison.Ordinal) ? "O,A,B" : "X,Y,Z";

        // Four wanted from three candidates skips the ranking: HPPercentMinSelf gives O,A,B in
        // list order, not B,A,O by HP share.
        Assert.Equal(all, fx.Letters(fx.SkillOf("O", rule, 4).GetTargets(null)));

        // The flag is static and would leak into later tests if an assertion failed, hence the
        // finally block.
        HeroShower.IsInShowHeroMode = true;
        try
        {
            // A count of 1 would normally give one hero; in show mode all three come back, still
            // in list order.
            Assert.Equal(all, fx.Letters(fx.SkillOf("O", rule, 1).GetTargets(null)));
        }
        finally
        {
            HeroShower.IsInShowHeroMode = false;
        }

        // A count of 0 yields an empty list, checked after show mode is off again.
        Assert.Equal(string.Empty, fx.Letters(fx.SkillOf("O", rule, 0).GetTargets(null)));
    }

    /// <summary>
    /// Ranking must be stable, since the order of tied heroes decides who is hit when the count
    /// cuts through a tie.
    /// </summary>
    [Fact]
    public void Equal_keys_keep_the_team_list_order()
    {
        using var fx = new TargetRig();
        foreach (string letter in new[] { "X", "Y", "Z" })
        {
            fx[letter].SetCurrentHp(100);
        }

        // One skill serves both calls, so the second result also shows that the team list is read
        // anew on each GetTargets.
        Skill skill = fx.SkillOf("O", SkillTarget.HPMinEnemy, 2);
        Assert.Equal("X,Y", fx.Letters(skill.GetTargets(null)));

        TeamManager.Instance.enemyTeamList.Reverse();
        Assert.Equal("Z,Y", fx.Letters(skill.GetTargets(null)));

        // Enough equal candidates that an unstable sort would reorder them.
        List<HeroController> crowd = [.. Enumerable.Range(0, 40).Select(i => fx.Rig.Factory.Unit(false, 20 + i, hp: 100, at: new Vector3(10f + i, 0f, 0f)))];
        // The count equals the 40 candidates, which still goes through the ranking; a count of 41
        // would return the list as it stands and prove nothing about the sort.
        TeamManager.Instance.enemyTeamList.Clear();
        TeamManager.Instance.enemyTeamList.AddRange(crowd);
        // One lower HP in the middle shows that sorting took place: this hero must move to the
        // front while the other 39 keep their order.
        crowd[17].SetCurrentHp(50);
        List<HeroController> picked = fx.SkillOf("O", SkillTarget.HPMinEnemy, 40).GetTargets(null);
        // Heroes are compared directly because the crowd has no letters in the rig, and Letters
        // throws for a hero it does not know.
        Assert.Equal([crowd[17], .. crowd.Where(h => h != crowd[17])], picked);
    }

    // Counts and candidates: (3 of 3 friends), (2 of 3), (4 of 3: no shuffle, no draw).
    public static TheoryData<SkillTarget, int> RandomPicks() => new()
    {
        { SkillTarget.RandomSelf, 3 },
        { SkillTarget.RandomEnemy, 2 },
        { SkillTarget.RandomEnemy, 1 },
        { SkillTarget.RandomSelf, 4 },
    };

    /// <summary>
    /// The test repeats the shuffle with a second generator of the same seed, so the number, range
    /// and order of draws are all fixed. Changing any of them alters who is hit for a given seed.
    /// </summary>
    [Theory]
    [MemberData(nameof(RandomPicks))]
    public void A_random_pick_shuffles_with_one_draw_of_the_owners_generator_per_candidate(SkillTarget rule, int count)
    {
        using var fx = new TargetRig();
        HeroController owner = fx["O"];
        owner.randUtil.Seed = 424242;
        var oracle = new TQRand(null) { Seed = 424242 };
        List<HeroController> candidates = rule == SkillTarget.RandomSelf ? [.. TeamManager.Instance.myTeamList] : [.. TeamManager.Instance.enemyTeamList];
        int m = candidates.Count;
        List<HeroController> expected = [.. candidates];
        // With more wanted than present, the candidates are returned in list order and the
        // generator is left untouched.
        if (m >= count)
        {
            int[] order = [.. Enumerable.Range(0, m)];
            for (int i = 0; i < m; i++)
            {
                // Each step draws from the whole range 0 to m, with m excluded, and not just from
                // the places not yet settled. Narrowing the range would give other picks from the
                // same seed.
                int j = oracle.Random(0, m);
                (order[i], order[j]) = (order[j], order[i]);
            }

            // The count only cuts the shuffled order: for a count of 1 among three foes, three
            // draws are still made and the first index is used.
            expected = [.. order.Take(count).Select(i => candidates[i])];
        }

        List<HeroController> picked = fx.SkillOf("O", rule, count).GetTargets(null);

        Assert.Equal(fx.Letters(expected), fx.Letters(picked));
        // Equal next values show that both generators have advanced by the same number of draws.
        Assert.Equal(oracle.Random(), owner.randUtil.Random());
    }

    /// <summary>
    /// Callers that ask for targets and ignore the answer still move the owner's generator, so
    /// adding or removing such a call changes later random results.
    /// </summary>
    [Fact]
    public void Every_call_draws_again_even_when_its_result_is_dropped()
    {
        using var fx = new TargetRig();
        HeroController owner = fx["O"];
        owner.randUtil.Seed = 7;
        var oracle = new TQRand(null) { Seed = 7 };
        Skill skill = fx.SkillOf("O", SkillTarget.RandomEnemy, 1);

        _ = skill.GetTargets(null);
        _ = skill.GetTargets(null);
        // Two calls over three foes make six draws, although each call picks just one.
        for (int i = 0; i < 6; i++)
        {
            oracle.Random(0, 3);
        }

        Assert.Equal(oracle.Random(), owner.randUtil.Random());
    }

    /// <summary>
    /// The AI is told to find Z although X is nearest, so a result of Z shows that the rule takes
    /// the AI's answer and does not measure distances itself.
    /// </summary>
    [Fact]
    public void A_single_enemy_is_the_target_given_else_the_ais_nearest_and_none_while_the_target_is_being_reborn()
    {
        using var fx = new TargetRig();
        var ai = new RecordingAI(fx["O"]) { Found = fx["Z"] };
        fx["O"].ai = ai;
        Skill skill = fx.SkillOf("O", SkillTarget.SingleEnemy, 1);

        Assert.Equal("Z", fx.Letters(skill.GetTargets(null)));
        Assert.Equal("X", fx.Letters(skill.GetTargets(fx["X"])));

        // This comes last because the rebirth changes X for good; the target given is then
        // refused, with no fallback to Z, which the AI would still offer.
        fx.Reborn("X");
        Assert.Empty(skill.GetTargets(fx["X"]));
    }

    /// <summary>
    /// The blast is centred on the owner, not on the target passed: from O, X at 1 is inside 3
    /// while Y at 3 is outside, so passing Y still gives X. A skill of X keeps its single target A,
    /// and rules other than SingleEnemy, here AllEnemy, pass through FixInZombieMode unchanged.
    /// </summary>
    [Fact]
    public void In_zombie_mode_an_own_single_enemy_skill_hits_every_foe_in_the_blast_and_an_enemy_one_still_hits_one()
    {
        using var fx = new TargetRig();
        BattleData.Instance.battleType = BattleType.Zombie;
        BattleLogic.Instance.m_ZMBR = 3f;

        Assert.Equal(SkillTarget.ZombieSelfRangeEnemy, fx.SkillOf("O", SkillTarget.SingleEnemy, 1).FixInZombieMode(SkillTarget.SingleEnemy));
        Assert.Equal("X", fx.Letters(fx.SkillOf("O", SkillTarget.SingleEnemy, 1).GetTargets(fx["Y"])));
        Assert.Equal("A", fx.Letters(fx.SkillOf("X", SkillTarget.SingleEnemy, 1).GetTargets(fx["A"])));
        Assert.Equal(SkillTarget.AllEnemy, fx.SkillOf("O", SkillTarget.AllEnemy, 1).FixInZombieMode(SkillTarget.AllEnemy));

        BattleData.Instance.battleType = BattleType.Campaign;
        Assert.Equal("Y", fx.Letters(fx.SkillOf("O", SkillTarget.SingleEnemy, 1).GetTargets(fx["Y"])));
    }

    /// <summary>
    /// The comparison is strict: Y at 3 is out for a distance of 3 and in for 3.01. Distance 0
    /// means no limit, not an empty range.
    /// </summary>
    [Fact]
    public void A_range_of_0_holds_everyone_and_a_candidate_at_the_distance_is_outside()
    {
        using var fx = new TargetRig();

        Assert.Equal("X,Y,Z", fx.Letters(fx.SkillOf("O", SkillTarget.SelfRangeEnemy, 1, 0f).GetTargets(null)));
        Assert.Equal("X", fx.Letters(fx.SkillOf("O", SkillTarget.SelfRangeEnemy, 1, 3f).GetTargets(null)));
        Assert.Equal("X,Y", fx.Letters(fx.SkillOf("O", SkillTarget.SelfRangeEnemy, 1, 3.01f).GetTargets(null)));
    }

    // Region shape, radius, box size, the region's place and turn, the foes inside.
    public static TheoryData<DrawType, float, float, float, float, string> Regions() => new()
    {
        { DrawType.Sphere, 0f, 0f, 3f, 0f, "" },
        { DrawType.WireSphere, 2f, 0f, 3f, 0f, "Y" },
        { DrawType.Sphere, 2.0001f, 0f, 1f, 0f, "X,Y" },
        { DrawType.Cube, 0f, 4f, 3f, 0f, "X,Y" },
        { DrawType.WireCube, 0f, 3.999f, 3f, 0f, "Y" },
        { DrawType.Cube, 0f, 4f, 3f, 90f, "Y" },
        { (DrawType)7, 3f, 4f, 3f, 0f, "" },
    };

    /// <summary>
    /// Edges differ by shape. A circle of radius 2 at 3 leaves out X, which is exactly 2 away,
    /// while a box of width 4 at 3 spans 1 to 5 and includes X on its face; width 3.999 loses it. A
    /// radius of 0 or an unknown shape holds nobody.
    /// </summary>
    [Theory]
    [MemberData(nameof(Regions))]
    public void An_effect_region_holds_the_foes_of_its_circle_on_the_ground_or_of_its_box_faces_included(DrawType shape, float radius, float width, float x, float turn, string expected)
    {
        using var fx = new TargetRig();
        // Y is raised by 5, far above the box height of 1, and must still count as inside, so
        // height is ignored for both shapes.
        fx["Y"].Transform.Position = new Vector3(3f, 5f, 0f);
        var at = new SceneObject("Region", fx.Rig.Root);
        at.Transform.Position = new Vector3(x, 0f, 0f);
        at.Transform.Rotation = Engine.Maths.DetMath.AxisAngle(Vector3.UnitY, turn);
        EffectRegion region = at.AddComponent<EffectRegion>();
        region.drawType = shape;
        region.radius = radius;
        // Width and depth differ so that the region's turn matters: at a turn of 90 the box no
        // longer reaches X.
        region.cubeSize = new Vector3(width, 1f, 0.5f);

        Assert.Equal(expected, fx.Letters(fx.SkillOf("O", SkillTarget.EffGroupRegion, 1).GetEffectRagionTarget(region)));
    }

    /// <summary>
    /// Both calls use distance 3 from O. As a rebel O gets A at 2, while B at 5 is too far and O
    /// itself is not listed.
    /// </summary>
    [Fact]
    public void Without_a_region_the_skills_distance_decides_and_a_rebels_foes_are_its_own_side()
    {
        using var fx = new TargetRig();

        Assert.Equal("X", fx.Letters(fx.SkillOf("O", SkillTarget.EffGroupRegion, 1, 3f).GetEffectRagionTarget(null)));
        fx["O"].mAIBehaviurType = AIBehaviourType.AIBT_REBEL;
        Assert.Equal("A", fx.Letters(fx.SkillOf("O", SkillTarget.EffGroupRegion, 1, 3f).GetEffectRagionTarget(null)));
    }

    /// <summary>
    /// Results follow the order in which groups were added: the region at 6 gives Z, then the plain
    /// group gives X within distance 3 of O. Adding the first group again contributes nothing new.
    /// </summary>
    [Fact]
    public void The_played_groups_regions_are_joined_without_repeats_and_a_group_without_a_region_uses_the_distance()
    {
        using var fx = new TargetRig();
        Skill skill = fx.SkillOf("O", SkillTarget.EffGroupRegion, 1, 3f);
        var regionAt = new SceneObject("RegionMark", fx.Rig.Root);
        regionAt.Transform.Position = new Vector3(6f, 0f, 0f);
        EffectRegion region = regionAt.AddComponent<EffectRegion>();
        region.radius = 0.5f;
        EffectGroup withRegion = new SceneObject("Group1", fx.Rig.Root).AddComponent<EffectGroup>();
        withRegion.animEffectUnits.effectRegion = regionAt.Transform;
        EffectGroup plain = new SceneObject("Group2", fx.Rig.Root).AddComponent<EffectGroup>();

        skill.AddEffectGroup(withRegion);
        skill.AddEffectGroup(plain);
        skill.AddEffectGroup(withRegion);

        Assert.Equal("Z,X", fx.Letters(skill.GetTargets(null)));
        skill.ClearData();
        // With no groups left the result is empty; the distance stands in for a group's missing
        // region, not for missing groups.
        Assert.Empty(skill.GetTargets(null));
    }

    /// <summary>
    /// The centre is the middle of the bounding box, not the mean: for x values 1, 3 and 6 it is
    /// 3.5, where the mean would be about 3.33. Y is moved off the line so that the other two axes
    /// are tested too.
    /// </summary>
    [Fact]
    public void The_centre_of_the_targets_is_one_place_the_middle_of_their_box_or_the_ai_targets_place()
    {
        using var fx = new TargetRig();
        fx["Y"].Transform.Position = new Vector3(3f, 2f, 4f);
        Skill skill = fx.SkillOf("O", SkillTarget.AllEnemy, 1);

        Vector3 x = fx["X"].Transform.Position, y = fx["Y"].Transform.Position, z = fx["Z"].Transform.Position;

        Assert.Equal(y, skill.GetTargetsCenter(null, [fx["Y"]]));
        Assert.Equal(new Vector3((x.X + z.X) * 0.5f, (x.Y + y.Y) * 0.5f, (x.Z + y.Z) * 0.5f), skill.GetTargetsCenter(null, [fx["X"], fx["Y"], fx["Z"]]));
        // With an empty list the hero passed as first argument supplies the place; without one the
        // result is zero.
        Assert.Equal(x, skill.GetTargetsCenter(fx["X"], []));
        Assert.Equal(Vector3.Zero, skill.GetTargetsCenter(null, []));
        Assert.Equal(Vector3.Zero, skill.TargetCenter);
    }

    /// <summary>
    /// The gap sits between X and Y, so range, ranking and whole-field rules must all step over it
    /// without losing the heroes behind it.
    /// </summary>
    [Fact]
    public void A_missing_team_list_entry_is_nobody_to_hit()
    {
        using var fx = new TargetRig();
        TeamManager.Instance.enemyTeamList.Insert(1, null!);

        Assert.Equal("X,Y,Z", fx.Letters(fx.SkillOf("O", SkillTarget.SelfRangeEnemy, 1, 10f).GetTargets(null)));
        Assert.Equal("Z,Y", fx.Letters(fx.SkillOf("O", SkillTarget.FarstEnemy, 2).GetTargets(null)));
        Assert.Equal("O,A,B,X,Y,Z", fx.Letters(fx.SkillOf("X", SkillTarget.All, 1).GetTargets(null)));
    }

    /// <summary>
    /// The loop walks the defined enum values, so a new rule is expected to be not self-centred
    /// until its number is added here. A listed number that is no enum value is never checked.
    /// </summary>
    [Fact]
    public void Self_centred_rules_are_the_explicit_set()
    {
        int[] selfCentred = [3, 4, 5, 6, 7, 9, 11, 13, 14, 19, 99];
        foreach (SkillTarget rule in Enum.GetValues<SkillTarget>())
        {
            Assert.Equal(selfCentred.Contains((int)rule), Skill.IsSelfCentred((int)rule));
        }
    }
}
