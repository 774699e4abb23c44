using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Tests.Routines;

/// <summary>
/// Detached calls (no handle) run in entries the scheduler reuses: a reused entry must make its call exactly as a new
/// one would, and an entry must never be taken again while a run or a handle could still see it.
/// </summary>
public sealed class DetachedCallTests
{
    [Fact]
    public void Calls_in_reused_entries_are_made_in_the_order_and_frames_calls_in_new_entries_are()
    {
        List<string> fresh = RunScript(wearFirst: false, out int freshSpare);
        List<string> worn = RunScript(wearFirst: true, out int wornSpare);

        // More entries went round than the scheduler starts with, by every way a call ends.
        Assert.True(wornSpare > freshSpare, $"{wornSpare} spare entries against {freshSpare}");
        Assert.Equal(
            [
                "early@1", "handle@1", "other by Other@1", "repeat@1",
                "repeat@2", "chain@2", "relay@2",
                "last@3", "long@3", "inner by Caller@3",
            ],
            fresh);
        Assert.Equal(fresh, worn);
    }

    [Fact]
    public void A_detached_call_cancelled_by_an_earlier_call_of_the_same_run_is_not_made_and_its_successor_waits_a_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        var other = new SceneObject("Other").AddComponent<Caller>();

        // Due together; the other's comes first. It drops the caller's call and schedules one at once, which must
        // not take the dropped call's entry under the run and so be made in it.
        other.InvokeDetached(_ =>
        {
            caller.CancelInvokes();
            caller.InvokeDetached(_ => log.Add($"successor@{host.Time.FrameCount}"), 0f);
        }, 0.125f);
        caller.InvokeDetached(_ => log.Add("dropped"), 0.125f);

        host.Step(0.125);
        Assert.Empty(log);
        Assert.True(caller.HasDelayedCalls);
        host.Step(0.125);
        Assert.Equal(["successor@2"], log);
        Assert.False(caller.HasDelayedCalls);
        Assert.False(other.HasDelayedCalls);
    }

    [Fact]
    public void Cancelling_or_destroying_drops_only_that_component_s_calls_and_a_kept_handle_is_never_reused()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        var other = new SceneObject("Other").AddComponent<Caller>();

        DelayedCall made = caller.Invoke(() => log.Add("made"), 0f);
        host.Step(0.125);
        Assert.False(made.IsPending);

        DelayedCall kept = other.InvokeRepeating(() => log.Add("tick"), 0.125f, 0.125f);
        caller.InvokeDetached(_ => log.Add("caller detached"), 0.125f);
        DelayedCall callerHandle = caller.Invoke(() => log.Add("caller handle"), 0.125f);
        other.InvokeDetached(_ => log.Add("other detached"), 0.125f);
        caller.CancelInvokes();
        Assert.False(callerHandle.IsPending);
        Assert.False(caller.HasDelayedCalls);

        // Many detached calls go round the spare entries; neither handle's call changes.
        for (int i = 0; i < 30; i++)
        {
            caller.InvokeDetached(_ => { }, 0f);
        }

        host.RunFrames(2, 0.125);
        Assert.Equal(["made", "tick", "other detached", "tick"], log);
        Assert.Same(caller, made.Owner);
        Assert.Same(caller, callerHandle.Owner);
        Assert.False(made.IsPending || callerHandle.IsPending);
        Assert.Same(other, kept.Owner);
        Assert.True(kept.IsPending);

        // The destruction is carried out at the end of the next frame; from then on nothing of the object's is made.
        other.InvokeDetached(_ => log.Add("after destruction"), 0.25f);
        EngineObject.Destroy(other.SceneObject);
        host.Step(0.125);
        Assert.False(kept.IsPending);
        Assert.False(other.HasDelayedCalls);
        log.Clear();
        host.RunFrames(3, 0.125);
        Assert.Empty(log);
    }

    // The same calls on a new host; with wearFirst, after entries went round by being made, cancelled and dropped
    // with a destroyed component. Each entry is "name@frame", frames counted from the script's start; frames and
    // delays are whole eighths of a second, so that due times are exact.
    private static List<string> RunScript(bool wearFirst, out int spare)
    {
        const double Frame = 0.125;
        using var host = new HeadlessHost();
        var log = new List<string>();
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        var other = new SceneObject("Other").AddComponent<Caller>();
        var victim = new SceneObject("Victim").AddComponent<Caller>();
        if (wearFirst)
        {
            for (int i = 0; i < 20; i++)
            {
                caller.InvokeDetached(_ => log.Add("wear"), 0.125f * (i % 3));
            }

            host.RunFrames(3, Frame);
            for (int i = 0; i < 20; i++)
            {
                other.InvokeDetached(_ => log.Add("never"), 1f);
            }

            other.CancelInvokes();
            var doomed = new SceneObject("Doomed").AddComponent<Caller>();
            for (int i = 0; i < 10; i++)
            {
                doomed.InvokeDetached(_ => log.Add("never"), 1f);
            }

            EngineObject.Destroy(doomed.SceneObject);
            host.RunFrames(2, Frame);
            Assert.Equal(Enumerable.Repeat("wear", 20), log);
            log.Clear();
        }

        int start = host.Time.FrameCount;
        string At(string what) => $"{what}@{host.Time.FrameCount - start}";
        caller.InvokeDetached(_ => log.Add(At("long")), 0.375f);
        caller.Invoke(() => log.Add(At("handle")), 0.125f);
        other.InvokeDetached(c => log.Add(At("other by " + c.Name)), 0.125f);
        DelayedCall repeat = caller.InvokeRepeating(() => log.Add(At("repeat")), 0.125f, 0.125f);

        // A call scheduled from inside a call: due a frame later, after those due before it.
        caller.InvokeDetached(c =>
        {
            log.Add(At("chain"));
            c.InvokeDetached(d => log.Add(At("inner by " + d.Name)), 0.125f);
        }, 0.25f);
        victim.InvokeDetached(_ => log.Add(At("dropped")), 0.375f);

        // One scheduled at once from inside a call: made on the next frame, first, as it fell due earliest.
        other.InvokeDetached(_ =>
        {
            log.Add(At("relay"));
            caller.InvokeDetached(_ => log.Add(At("last")), 0f);
        }, 0.25f);
        caller.InvokeDetached(_ => log.Add(At("early")), 0.0625f);

        host.RunFrames(2, Frame);
        repeat.Cancel();
        victim.CancelInvokes();
        host.RunFrames(3, Frame);
        Assert.False(caller.HasDelayedCalls || other.HasDelayedCalls || victim.HasDelayedCalls);
        spare = host.DelayedCalls.SpareCount;
        return log;
    }

    private sealed class Caller : Component
    {
    }
}
