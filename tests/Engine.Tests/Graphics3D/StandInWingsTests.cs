/*
 * Builds a pair of wings on a scene object and checks its skins, its idle flap and its vane
 * colours. Build sets the seed, colour and play switch before it calls the component's own Build,
 * and the flap test then runs the host in frames of a chosen length to reach a known point of the
 * swing. The colour test needs no scene, as it calls the static VaneColor directly.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

public sealed class StandInWingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static StandInWings Build(int seed = 3, bool play = false)
    {
        StandInWings wings = new SceneObject("Wings").AddComponent<StandInWings>();
        wings.Seed = seed;
        wings.Color = Color.White;
        wings.PlayOnBuild = play;
        wings.Build();
        return wings;
    }

    [Fact]
    public void A_pair_of_wings_has_one_skin_per_wing_spread_wide_and_raised()
    {
        StandInWings wings = Build();
        // Building a second time must replace the first pair: the count below would be four if the
        // old skins stayed.
        wings.Build();

        SkinnedMeshRenderer[] skins = wings.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>();
        Assert.Equal(2, skins.Length);
        // The names are sorted first, so the order in which the skins are found does not matter.
        Assert.Equal(["Wing L", "Wing R"], skins.Select(s => s.RootBone!.SceneObject.Name).Order());

        // Seen from behind the wearer, each vane reaches well past a figure's shoulders and above its root.
        foreach (SkinnedMeshRenderer skin in skins)
        {
            Vector3 centre = skin.Transform.Position;
            Assert.True(MathF.Abs(centre.X) > 0.4f, $"vane centre {centre}");
            Assert.True(centre.Y > 0.2f, $"vane centre {centre}");
            // Adds half the vane's world width to its centre's distance from the middle: a centre
            // at 0.5 with a width of 1 reaches 1.0 and passes.
            Assert.True(MathF.Abs(centre.X) + (skin.Transform.LossyScale.X / 2f) > 0.9f);
        }

        Assert.True(skins[0].Transform.Position.X * skins[1].Transform.Position.X < 0f, "one vane on each side");
    }

    [Fact]
    public void The_idle_flap_loops_and_swings_both_wings_mirrored()
    {
        StandInWings wings = Build(play: true);
        Animation animation = wings.GetComponent<Animation>()!;
        Transform left = Bones.Find(wings.SceneObject, StandInWings.LeftWing)!.Transform;
        Transform right = Bones.Find(wings.SceneObject, StandInWings.RightWing)!.Transform;

        // Seven frames of a fourteenth of the flap come to half a flap, where the swing is widest.
        // The 28 frames after the yaws are read add two whole flaps, so a clip that played once
        // would have stopped by then.
        _host.RunFrames(7, StandInWings.FlapSeconds / 14f);
        float leftYaw = EulerAngles.FromQuaternion(left.LocalRotation).Y;
        float rightYaw = EulerAngles.FromQuaternion(right.LocalRotation).Y;
        _host.RunFrames(28, StandInWings.FlapSeconds / 14f);

        // The yaws may differ from the expected angle by one degree. Opposite signs for left and
        // right are what makes the swing mirrored.
        Assert.Equal(-(StandInWings.RestSpread + StandInWings.FlapSwing), Normal(leftYaw), 1f);
        Assert.Equal(StandInWings.RestSpread + StandInWings.FlapSwing, Normal(rightYaw), 1f);
        Assert.True(animation.IsPlaying(StandInWings.IdleClip), "the flap keeps going");
        Assert.Equal(AnimationWrapMode.Loop, StandInWings.CreateIdle().WrapMode);
    }

    [Fact]
    public void The_vane_colour_follows_the_row_colour_shaded_by_the_seed_and_never_vanishes()
    {
        Color[] whites = [.. Enumerable.Range(1, 6).Select(seed => StandInWings.VaneColor(Color.White, seed * 40))];
        Color black = StandInWings.VaneColor(Color.Black, 1);
        Color blue = StandInWings.VaneColor(new Color(0.35f, 0.8f, 1f), 1);

        Assert.Equal(whites.Length, whites.Distinct().Count());
        // The channels are summed: black, with a sum of 0, has to be lifted to at least 0.75, and
        // white, with 3, has to be toned down to 2.91 or less.
        Assert.All(whites.Append(black), c => Assert.InRange(c.R + c.G + c.B, 0.75f, 2.91f));
        Assert.True(blue.B > blue.R, $"a blue row stays blue: {blue}");
        Assert.Equal(StandInWings.VaneColor(Color.White, 9), StandInWings.VaneColor(Color.White, 9));
    }

    /// <summary>
    /// Brings an angle between 0 and 360 into the range above -180 up to 180, so that a left yaw of
    /// 300 compares as -60.
    /// </summary>
    private static float Normal(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
