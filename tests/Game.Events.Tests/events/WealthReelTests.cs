/*
 * Checks the reel's arithmetic and its motion without opening the page. The static helpers of
 * WealthReelView are called directly with numbers, while a single ReelItemView is put on a bare
 * scene object and moved by GameRig's clock. The motion tests need the rig to exist before the
 * reel is made, and they advance time in frames of known length so that steps can be counted.
 */
using System.Numerics;
using Engine.Scene;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>The wealth reel's numbers and one reel moving on the fixed step.</summary>
[Collection(OneAtATime.Name)]
public sealed class WealthReelTests
{
    /// <summary>
    /// Short numbers are filled with zeros on the left and long ones lose their high digits: 987654
    /// on three reels gives 6, 5, 4. A negative win shows as all zeros.
    /// </summary>
    [Theory]
    [InlineData(1234, 5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(1234, 3, new[] { 2, 3, 4 })]
    [InlineData(0, 5, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(-70, 4, new[] { 0, 0, 0, 0 })]
    [InlineData(987654, 3, new[] { 6, 5, 4 })]
    public void The_gems_won_give_each_reel_its_digit_from_the_units_on_the_right(int won, int reels, int[] digits) =>
        Assert.Equal(digits, WealthReelView.ReelDigits(won, reels));

    /// <summary>
    /// Level 10 at VIP 0 opens tiers 0 and 1 and the one without parameters, so 3 with none spun.
    /// Five spun would give 3 - 5 = -2, which is held at 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 3)]
    [InlineData(10, 0, 1, 2)]
    [InlineData(30, 0, 1, 3)]
    [InlineData(30, 2, 1, 4)]
    [InlineData(9, 5, 0, 2)]
    [InlineData(10, 0, 5, 0)]
    public void The_spins_left_are_the_tiers_level_and_vip_open_less_those_spun(int level, int vip, int spun, int usable)
    {
        // Levels 1, 10 and 20 at VIP 0, level 20 at VIP 2, and a tier without parameters, which every player meets.
        PBSysOperateAct[] tiers = [Tier(0, 1, 0), Tier(1, 10, 0), Tier(2, 20, 0), Tier(3, 20, 2), new PBSysOperateAct { Type = 24, Idx = 4 }];

        Assert.Equal(usable, WealthReelView.UsableCount(tiers, spun, level, vip));
    }

    /// <summary>
    /// The centre is the second of the four rows. At rest the marker takes the place of 0 there,
    /// and the first spin puts the 0 back.
    /// </summary>
    [Fact]
    public void A_new_reel_shows_the_marker_in_its_centre_and_its_first_spin_counts_the_strip_up()
    {
        using var rig = new GameRig();
        ReelItemView reel = NewReel();

        Assert.Equal(["9", "!", "1", "2"], reel.RowSprites);
        reel.Spin();
        Assert.Equal(["0", "1", "2", "3"], reel.RowSprites);
    }

    [Fact]
    public void A_frame_owing_fifteen_fixed_steps_moves_a_running_reel_by_five_steps_of_travel()
    {
        using var rig = new GameRig();
        // The frame below lasts 15 × 0.02 = 0.3 s, so the catch-up limit is raised above that for
        // all its steps to run.
        rig.Host.Time.MaximumCatchUp = 1f;
        ReelItemView reel = NewReel();
        reel.Spin();

        rig.Step(1, seconds: 15 * 0.02);

        // From rest, 60 units a second faster each step: 0.02 × (60 + 120 + 180 + 240 + 300).
        Assert.Equal(-18f, reel.Transform.LocalPosition.Y, 3);
        Assert.Equal(300f, reel.Speed, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(9)]
    public void A_reel_stopped_on_the_fixed_step_comes_to_rest_with_its_digit_in_the_centre(int digit)
    {
        using var rig = new GameRig();
        ReelItemView reel = NewReel();
        reel.Spin();
        // The result is given while the reel still runs and does not stop it; after 150 steps, or
        // 3 s, it is still in spin until Stop is called.
        reel.ApplyResult(ReelItemView.ResultFor(digit));
        StepFixed(rig, 150);
        Assert.True(reel.InSpin);

        reel.Stop();
        int steps = StepUntil(rig, reel.Completed, 1000);

        // At 0.02 s a step this allows from 1 to 4 seconds for coming to rest.
        Assert.InRange(steps, 50, 200);
        Assert.Equal(digit.ToString(System.Globalization.CultureInfo.InvariantCulture), reel.CenterSprite);
        // The reel must end exactly at its origin, so the digit sits in the centre through the
        // row's sprite and not through a leftover offset.
        Assert.Equal(Vector3.Zero, reel.Transform.LocalPosition);
    }

    private static ReelItemView NewReel()
    {
        var root = new SceneObject("Reel");
        return root.AddComponent<ReelItemView>();
    }

    // Frames of exactly one fixed step each.
    private static void StepFixed(GameRig rig, int steps) => rig.Step(steps, seconds: 0.02);

    /// <summary>
    /// Tests the condition after each step and returns how many steps were run, counted from 1; it
    /// throws when the limit is used up.
    /// </summary>
    private static int StepUntil(GameRig rig, Func<bool> done, int most)
    {
        for (int i = 1; i <= most; i++)
        {
            StepFixed(rig, 1);
            if (done())
            {
                return i;
            }
        }

        throw new InvalidOperationException("the reel did not stop");
    }

    private static PBSysOperateAct Tier(int idx, int level, int vip)
    {
        var tier = new PBSysOperateAct { Type = 24, Idx = idx };
        tier.AddParam(level);
        tier.AddParam(vip);
        return tier;
    }
}
