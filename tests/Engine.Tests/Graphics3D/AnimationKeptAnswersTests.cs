/*
 * Checks that what an Animation remembers between calls never outlives a change to its clips or
 * states. The constructor registers Idle, Run and Attack, each one second long. Most tests prime a
 * remembered answer by setting a speed or looking up a name, then disturb the animation, and
 * finally ask the same again to see the present state rather than the old one. Others cover queued
 * copies, removed clips and a clip that grows while it plays.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

/// <summary>
/// The answers an animation keeps between steps (the speed it last gave the clips playing, the states its names found)
/// follow every change that could make them wrong.
/// </summary>
public sealed class AnimationKeptAnswersTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Animation _animation;

    public AnimationKeptAnswersTests()
    {
        _animation = new SceneObject("Model").AddComponent<Animation>();
        _animation.AddClip(Clip("Idle", AnimationWrapMode.Loop), "Idle");
        _animation.AddClip(Clip("Run", AnimationWrapMode.Loop), "Run");
        _animation.AddClip(Clip("Attack", AnimationWrapMode.Once), "Attack");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The names select a case in the switch of the test below; "frames pass" has no case of its
    /// own and takes the default branch.
    /// </summary>
    public static TheoryData<string> Disturbances => ["speed set by hand", "clip started by hand", "cross-fade", "play", "queued copy joins", "frames pass"];

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void The_same_speed_given_again_reaches_every_clip_playing_after_any_change_between(string disturbance)
    {
        _animation.Play("Idle");
        _animation.SetPlayingSpeed(1.5f);
        // The repeated call has nothing new to set, so it may be answered from memory. The third
        // call, after the disturbance, must not be, though its value is the same.
        _animation.SetPlayingSpeed(1.5f);
        switch (disturbance)
        {
            case "speed set by hand":
                _animation["Idle"]!.Speed = 4f;
                break;
            case "clip started by hand":
                _animation["Run"]!.Enabled = true;
                break;
            case "cross-fade":
                _animation.CrossFade("Run", 0.5f);
                break;
            case "play":
                _animation.Play("Attack");
                break;
            case "queued copy joins":
                _animation.CrossFadeQueued("Attack", 0.2f, QueueMode.PlayNow);
                break;
            default:
                _host.RunFrames(3, 0.1);
                break;
        }

        _animation.SetPlayingSpeed(1.5f);

        AnimationState[] playing = [.. _animation.Where(static s => s.Enabled)];
        // Assert.All passes on an empty list, so at least one playing state is required first.
        Assert.NotEmpty(playing);
        Assert.All(playing, s => Assert.Equal(1.5f, s.Speed));
    }

    [Fact]
    public void A_clip_stopped_keeps_its_speed_and_gets_the_one_given_after_it_starts_again()
    {
        _animation.Play("Run");
        _animation.SetPlayingSpeed(2f);
        // Play stops Run, so the speed of 3 reaches Idle alone and Run keeps 2.
        _animation.Play("Idle");
        _animation.SetPlayingSpeed(3f);
        Assert.Equal((2f, 3f), (_animation["Run"]!.Speed, _animation["Idle"]!.Speed));

        _animation.Play("Run");
        // The value equals the one given last, but Run has started since and still has 2, so it
        // must be set again.
        _animation.SetPlayingSpeed(3f);
        Assert.Equal(3f, _animation["Run"]!.Speed);
    }

    [Fact]
    public void A_name_found_before_a_clip_is_added_replaced_or_removed_under_it_finds_what_stands_there_now()
    {
        // Looks the name up while nothing stands under it, so that a remembered miss would show
        // once the clip is added.
        Assert.Null(_animation["Win"]);
        Assert.False(_animation.IsPlaying("Win"));
        _animation.AddClip(Clip("Win", AnimationWrapMode.Once), "Win");
        Assert.Equal("Win", _animation["Win"]!.Name);

        AnimationState old = _animation["Run"]!;
        _animation.Play("Run");
        Assert.True(_animation.IsPlaying("Run"));
        // Adding under the same name makes a new state, which is not playing even though the old
        // one was.
        _animation.AddClip(Clip("Run", AnimationWrapMode.Loop), "Run");
        Assert.NotSame(old, _animation["Run"]);
        Assert.False(_animation.IsPlaying("Run"));
        Assert.True(_animation.CrossFade("Run", 0.2f));
        Assert.True(_animation["Run"]!.Enabled);
        Assert.False(old.Enabled);

        _animation.RemoveClip("Run");
        Assert.Null(_animation["Run"]);
        Assert.False(_animation.IsPlaying("Run"));
        Assert.False(_animation.CrossFade("Run", 0.2f));
    }

    [Fact]
    public void A_name_given_as_an_equal_but_other_string_finds_the_same_clip()
    {
        // Built at run time, so it is a different object from the literal "Run". A lookup that
        // compares references alone would miss it.
        string built = new(['R', 'u', 'n']);
        Assert.Same(_animation["Run"], _animation[built]);
        _animation.Play(built);
        Assert.True(_animation.IsPlaying("Run"));
        Assert.True(_animation.IsPlaying(built));
        Assert.False(_animation.IsPlaying("Idle"));
    }

    [Fact]
    public void A_queued_copy_playing_counts_for_its_clips_name_and_for_no_other()
    {
        _animation.Play("Idle");
        // PlayNow stops Idle and starts a copy. The clip's own state stays off, yet the clip's
        // name counts as playing; the copy's own name does not.
        AnimationState copy = _animation.PlayQueued("Attack", QueueMode.PlayNow)!;
        Assert.True(copy.Enabled);
        Assert.False(_animation["Attack"]!.Enabled);
        Assert.True(_animation.IsPlaying("Attack"));
        Assert.False(_animation.IsPlaying("Idle"));
        Assert.False(_animation.IsPlaying(copy.Name));

        copy.Enabled = false;
        Assert.False(_animation.IsPlaying("Attack"));
    }

    /// <summary>
    /// The count must be at least 4, so that the last clip is neither the removed C0, the started
    /// C1 nor the untouched C2.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(70)]
    public void The_clips_playing_after_others_are_removed_around_them_are_the_ones_the_step_and_the_speed_reach(int count)
    {
        Animation animation = new SceneObject("Many").AddComponent<Animation>();
        for (int i = 0; i < count; i++)
        {
            animation.AddClip(Clip("C" + i, AnimationWrapMode.Loop), "C" + i);
        }

        AnimationState removed = animation["C0"]!;
        AnimationState second = animation["C1"]!;
        AnimationState bystander = animation["C2"]!;
        AnimationState last = animation["C" + (count - 1)]!;
        second.Enabled = true;
        last.Enabled = true;
        // Removal comes after two states were started, so the rest of the list moves up while some
        // of it is playing.
        animation.RemoveClip("C0");
        // This state no longer belongs to the animation, so enabling it must bring it neither the
        // speed nor the step.
        removed.Enabled = true;
        animation.SetPlayingSpeed(2f);
        // At speed 2, a frame of 0.1 s takes both playing clips to 0.2.
        _host.RunFrames(1, 0.1);

        Assert.Equal((2f, 2f), (second.Speed, last.Speed));
        Assert.Equal((0.2f, 0.2f), (second.Time, last.Time));
        Assert.Equal((1f, 0f), (bystander.Speed, bystander.Time));
        Assert.Equal((1f, 0f), (removed.Speed, removed.Time));

        second.Enabled = false;
        animation.SetPlayingSpeed(3f);
        Assert.Equal((2f, 3f), (second.Speed, last.Speed));
        Assert.Equal([last.Name], animation.Where(static s => s.Enabled).Select(static s => s.Name));
        Assert.True(animation.IsPlaying(last.Name));
        last.Enabled = false;
        Assert.False(animation.IsPlaying());
    }

    [Theory]
    [InlineData("key added")]
    [InlineData("curve added")]
    public void A_clip_that_grows_while_it_plays_plays_on_to_its_new_end(string growth)
    {
        var model = new SceneObject("Grown");
        _ = new SceneObject("Arm", model);
        Animation animation = model.AddComponent<Animation>();
        var clip = new AnimationClip("Reach") { WrapMode = AnimationWrapMode.Once };
        TransformCurve arm = clip.Curve("Arm", CurveProperty.LocalPosition).Key(0f, Vector3.Zero).Key(0.5f, Vector3.One);
        animation.AddClip(clip);
        animation.Play("Reach");
        // Stops at 0.3, before the old end at 0.5, so the clip is still playing when it grows.
        _host.RunFrames(3, 0.1);

        if (growth == "key added")
        {
            arm.Key(1f, Vector3.UnitY);
        }
        else
        {
            // The position curve still ends at 0.5; the new curve alone carries the clip's length
            // to 1.
            clip.Curve("Arm", CurveProperty.LocalScale).Key(1f, Vector3.One);
        }

        // Ends at 0.7, past the old end but short of the new one. Four more frames end at 1.1,
        // past both.
        _host.RunFrames(4, 0.1);
        Assert.True(animation.IsPlaying("Reach"));
        _host.RunFrames(4, 0.1);
        Assert.False(animation.IsPlaying("Reach"));
    }

    /// <summary>
    /// The length is given because the clip has no keys to take it from.
    /// </summary>
    private static AnimationClip Clip(string name, AnimationWrapMode mode) => new(name) { Length = 1f, WrapMode = mode };
}
