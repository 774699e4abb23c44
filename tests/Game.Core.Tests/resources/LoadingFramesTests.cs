using Engine.UI;

namespace Game.Tests.Resources;

/// <summary>The numbered frame animation of the loading sprites: "1" to "12", one frame each time more than a period has gathered, round again after the last.</summary>
[Collection(OneAtATime.Name)]
public sealed class LoadingFramesTests : IDisposable
{
    // Longer than a period, so every frame moves the animation on by one.
    private const double Frame = 0.15;

    private readonly SceneRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1, "2")]
    [InlineData(10, "11")]
    [InlineData(11, "12")]
    [InlineData(12, "1")]
    [InlineData(13, "2")]
    public void The_frames_run_from_1_to_12_and_round_again(int frames, string shown)
    {
        (Sprite sprite, _) = Animated();

        _rig.Steps(frames, Frame);

        Assert.Equal(shown, sprite.SpriteName);
    }

    [Fact]
    public void Less_than_a_period_keeps_the_frame_and_a_new_showing_starts_at_1()
    {
        (Sprite sprite, LoadingFrames frames) = Animated();
        _rig.Step(0.02);
        _rig.Steps(4, 0.02);
        Assert.Equal("1", sprite.SpriteName);

        _rig.Steps(3, Frame);
        Assert.Equal("4", sprite.SpriteName);
        frames.SceneObject.SetActive(false);
        frames.SceneObject.SetActive(true);

        Assert.Equal("1", sprite.SpriteName);
        Assert.Equal(0f, frames.m_delta);
    }

    private (Sprite Sprite, LoadingFrames Frames) Animated()
    {
        var obj = _rig.Make("Sprite - Loading");
        Sprite sprite = obj.AddComponent<Sprite>();
        return (sprite, obj.AddComponent<LoadingFrames>());
    }
}
