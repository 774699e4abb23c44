/*
 * Checks two bookkeeping rules of an Animation: what becomes of queued copies when their clip is
 * added again, and how often a missing clip is warned about. The constructor builds a model with
 * an Arm child and registers four short clips made by Clip. The first test steps the headless host
 * and polls which clip plays; the second needs only the calls' results and the captured log.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Graphics3D;

/// <summary>Replacing a clip forgets only its own queued copies; a clip asked for but missing is warned about once.</summary>
public sealed class AnimationClipReplaceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Animation _animation;

    public AnimationClipReplaceTests()
    {
        var model = new SceneObject("Model");
        // The clips' curves name the path Arm, so a child of that name stands under the model.
        _ = new SceneObject("Arm", model);
        _animation = model.AddComponent<Animation>();
        foreach (string name in (string[])["A", "B", "C", "D"])
        {
            _animation.AddClip(Clip(name, 0.2f), name);
        }
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_replaced_clip_loses_its_queued_copies_and_the_others_still_follow_in_order()
    {
        _animation.Play("A");
        _animation.PlayQueued("B");
        _animation.PlayQueued("C");
        _animation.PlayQueued("B");
        _animation.PlayQueued("D");
        // Adding under a name already in use replaces the clip. Both waiting copies of B go with
        // the old one, which leaves C and D behind A.
        _animation.AddClip(Clip("B", 0.5f), "B");

        var played = new List<string>();
        // Polling comes before the step, so A is seen at time 0. Three clips of 0.2 s need about
        // 12 steps of 0.05 s; 40 steps let the queue run dry.
        for (int frame = 0; frame < 40; frame++)
        {
            foreach (string name in (string[])["A", "B", "C", "D"])
            {
                if (_animation.IsPlaying(name) && (played.Count == 0 || played[^1] != name))
                {
                    played.Add(name);
                }
            }

            _host.Step(0.05);
        }

        Assert.Equal(["A", "C", "D"], played);
        Assert.False(_animation.IsPlaying());
    }

    [Fact]
    public void A_missing_clip_asked_for_again_and_again_is_warned_about_once()
    {
        using var logs = new LogCapture();
        for (int i = 0; i < 5; i++)
        {
            Assert.False(_animation.Play("Missing"));
            Assert.False(_animation.CrossFade("Missing"));
            Assert.Null(_animation.PlayQueued("Missing"));
        }

        // A second missing name shows that the single warning is counted per name.
        Assert.False(_animation.Play("Other"));
        Assert.Single(logs.OfLevel(LogLevel.Warning), e => e.Message.Contains("'Missing'", StringComparison.Ordinal));
        Assert.Single(logs.OfLevel(LogLevel.Warning), e => e.Message.Contains("'Other'", StringComparison.Ordinal));
        Assert.True(_animation.Play("A"));
    }

    private static AnimationClip Clip(string name, float length)
    {
        var clip = new AnimationClip(name) { WrapMode = AnimationWrapMode.Once };
        // No length is assigned, so the last key sets it.
        clip.Curve("Arm", CurveProperty.LocalPosition).Key(0f, Vector3.Zero).Key(length, Vector3.One);
        return clip;
    }
}
