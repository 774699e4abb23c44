/*
 * Checks that StandInClips.Create returns a separate AnimationClip on each call, while equal
 * arguments give equal keys. The theory compares two clips of one motion and hip height, then
 * changes the first and looks for traces in the second and in a third made afterwards. The fact
 * reads the root's first key, through RootStart, for two hip heights.
 */
using Engine.Graphics3D;

namespace Engine.Tests.Graphics3D.Figures;

/// <summary>
/// The stand-in clips of one motion and hip height share their curves: each figure still gets its own clip,
/// whose wrap mode and events are its own, with the keys a clip made afresh would have.
/// </summary>
public sealed class StandInClipSharingTests
{
    /// <summary>
    /// Takes its rows from the enum itself, so a value added to StandInMotion is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<StandInMotion> Motions()
    {
        var data = new TheoryData<StandInMotion>();
        foreach (StandInMotion motion in Enum.GetValues<StandInMotion>())
        {
            data.Add(motion);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Motions))]
    public void Each_figure_gets_its_own_clip_over_the_same_keys(StandInMotion motion)
    {
        AnimationClip first = StandInClips.Create(motion, 0.95f);
        AnimationClip second = StandInClips.Create(motion, 0.95f);
        AnimationClip taller = StandInClips.Create(motion, 1.4f);

        Assert.NotSame(first, second);
        Assert.Equal(first.Name, second.Name);
        Assert.Equal(first.WrapMode, second.WrapMode);
        Assert.Equal(first.Length, second.Length);
        Assert.Equal(Keys(first), Keys(second));
        // Only the curve count is compared with the taller clip, because the root keys follow the
        // hip height.
        Assert.Equal(first.Curves.Count, taller.Curves.Count);

        first.AddEvent("OnStrike", 0.1f);
        // Picks a mode sure to differ from the one second still holds, whichever mode the motion
        // came with.
        first.WrapMode = first.WrapMode == AnimationWrapMode.Loop ? AnimationWrapMode.Once : AnimationWrapMode.Loop;
        Assert.Empty(second.Events);
        Assert.NotEqual(first.WrapMode, second.WrapMode);
        Assert.Empty(StandInClips.Create(motion, 0.95f).Events);
    }

    [Fact]
    public void The_hip_height_still_sets_the_root_keys()
    {
        AnimationClip low = StandInClips.Create(StandInMotion.Idle, 0.8f);
        AnimationClip high = StandInClips.Create(StandInMotion.Idle, 1.2f);

        Assert.Equal(0.8f, RootStart(low).Y, 4);
        Assert.Equal(1.2f, RootStart(high).Y, 4);
    }

    private static System.Numerics.Vector3 RootStart(AnimationClip clip) =>
        clip.Curves.First(c => c.Path == StandInClips.Root && c.Property == CurveProperty.LocalPosition).Keys[0].Value;

    /// <summary>
    /// Flattens each curve to text of the form path/property:time=value;time=value, so clips
    /// compare by content and curve order, not by reference.
    /// </summary>
    private static List<string> Keys(AnimationClip clip) =>
        [.. clip.Curves.Select(c => c.Path + "/" + c.Property + ":" + string.Join(";", c.Keys.Select(k => k.Time + "=" + k.Value)))];
}
