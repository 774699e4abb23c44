/*
 * Checks the static helpers of BattleUtil one by one, mostly through theories whose rows pair an
 * input with its exact result. The text parsers are also checked for what they log, by a recorder
 * opened before the call. Bone, angle and layer tests build small scene trees by hand, and the
 * skill test puts an in-memory monster table in use first. xUnit creates the class anew for each
 * case, so each gets its own rig, disposed afterwards.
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
        // The culture is switched before parsing, so "1.5,0,-2" must still split at its commas and
        // read 1.5 with a point, whatever the current culture's number format.
        using var comma = new DecimalCommaCulture();
        using var log = new LogRecorder("GetVector3FromString Error: ");

        Assert.Equal(expected, BattleUtil.GetVector3FromString(text));
        Assert.Equal(reported, log.At(LogLevel.Error).Any());
    }

    /// <summary>
    /// An odd count gives no table at all, while a repeated key still gives one: "a,1,a,2" ends as
    /// a=2 and its message names the key.
    /// </summary>
    public static TheoryData<string, string?, string> Pairs => new()
    {
        { "a,1,b,2", "a=1;b=2", "" },
        { "a,1,b", null, "Tween Error: Hash requires an even number of arguments!" },
        { "a,1,a,2", "a=2", "BattleUtil.Hash: the key 'a' is repeated; its last value is kept" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_pair_text_gives_its_table_and_a_repeated_key_keeps_the_last(string text, string? expected, string logged)
    {
        using var log = new LogRecorder();

        Dictionary<string, string>? table = BattleUtil.GetHashFromString(text);

        Assert.Equal(expected, table is null ? null : string.Join(";", table.Select(pair => pair.Key + "=" + pair.Value)));
        // Errors and warnings are joined into one text, so the empty expectation of the first row
        // also proves that neither level was logged.
        Assert.Equal(logged, string.Concat(log.At(LogLevel.Error).Concat(log.At(LogLevel.Warning))));
    }

    [Theory]
    [InlineData(-1, "1")]
    [InlineData(1, "1")]
    [InlineData(2, "2")]
    [InlineData(6, "6")]
    [InlineData(7, "1")]
    public void A_rank_outside_two_to_six_is_block_one(int rank, string block) => Assert.Equal(block, BattleUtil.RankBlock(rank));

    /// <summary>
    /// The root's own name is left out of the path, and the result is empty both when the root is
    /// not among the ancestors and when the bone is the root itself.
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
        // Builds a chain B0, B1 and so on, whose last bone lies MaxBoneDepth levels below Root.
        // That is one level too far for Root, but the same bone is one level nearer to B0, so the
        // last assertion gets a path starting at B1.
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

    [Theory]
    [InlineData(45.5f, true)]
    [InlineData(44f, false)]
    public void A_target_is_in_angle_measured_at_the_own_height(float angle, bool inside)
    {
        var own = new SceneObject("own");
        var target = new SceneObject("target");
        // Seen flat, the target lies at (1, 1) from the origin, 45 degrees off +z, so 45.5 takes
        // it and 44 does not. Were the height of 5 counted, the angle would be about 79 degrees
        // and both rows would fail.
        target.Transform.Position = new Vector3(1f, 5f, 1f);

        Assert.Equal(inside, BattleUtil.IsInTargetAngle(own.Transform, target.Transform, angle));
        // A missing own transform counts as in angle, even for an angle of zero.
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
        // The first point takes its height at fraction 0.5 / count and its z at a fifth of a step
        // along the 10 units: for count 4 that is height fraction 0.125 and z 0.5.
        Assert.Equal(new Vector3(0f, 1f + BattleUtil.GetSinLikeY(2f, 0.5f / count), 2f / count), first[0]);
        // With a single point there is no second[1] to copy, so second[0] is worked out by itself:
        // for count 1 the height fraction is 0.01 + 0.5 = 0.51 and z is 10 * (0.016 + 0.2) = 2.16.
        Vector3 lead = new(0f, 1f + BattleUtil.GetSinLikeY(2f, (0.5f / count * 0.02f) + 0.5f), 10f * ((0.8f / count * 0.02f) + 0.2f));
        Assert.Equal(count >= 2 ? second[1] : lead, second[0]);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.75f, 15f)]
    [InlineData(1f, 20f)]
    [InlineData(1.5f, 20f)]
    public void A_polyline_point_past_its_end_stays_on_the_last_segment(float fraction, float z)
    {
        // Two segments of 10 units each: fraction 0.75 is halfway along the second one, z 15, and
        // 1.5 is held at the end, z 20. An empty list gives the zero vector instead of failing.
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

        // The level passed in, 20, is what each skill gets, not the hero's own HeroLevel of 3. The
        // second call, with a null row, must neither throw nor add to or clear the five entries of
        // the first.
        BattleUtil.SetPBHeroSkill(hero, 20, DataTable.Instance.GetMonsterById(9001));
        BattleUtil.SetPBHeroSkill(hero, 20, (Tab_Monster?)null);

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

        // The grandchild keeps layer 0, so a caller that needs a deeper tree on the layer cannot
        // rely on this one call.
        BattleUtil.SetObjLayer(parent, 11);

        Assert.Equal((11, 11, 0), (parent.Layer, child.Layer, grandchild.Layer));
    }
}
