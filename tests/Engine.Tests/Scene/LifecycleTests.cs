/*
 * Exercises the component life cycle, object destruction and the single running host by stepping a
 * headless host by hand. Probe components write "Name.Callback" strings to the static Recorder,
 * and most tests clear it, act, step the host and compare the exact event order. Steps of 0.02 are
 * used where a fixed step is expected in the list; elsewhere FixedStep is filtered out, so the
 * test doesn't depend on how many ran. Spawner and Killer act from inside OnFrame, to show what
 * happens to objects added or destroyed while a frame is running.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// SceneObject is given no host, so one must be running before a test makes objects. It must
    /// also be disposed after each test, because a second host is refused while this one runs.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Recorder is static and outlives the test instance, so events from an earlier test would
    /// otherwise appear in the first comparison.
    /// </summary>
    public LifecycleTests() => Recorder.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_added_component_is_created_and_enabled_before_AddComponent_returns_and_started_before_its_first_frame()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<Probe>();
        Assert.Equal(["A.Created", "A.Enabled"], Recorder.Events);

        Recorder.Clear();
        _host.Step(0.02);
        Assert.Equal(["A.Started", "A.Frame", "A.FixedStep", "A.LateFrame"], Recorder.Events);

        Recorder.Clear();
        // The second step shows that Started is given once: the list is the same as before without
        // it.
        _host.Step(0.02);
        Assert.Equal(["A.Frame", "A.FixedStep", "A.LateFrame"], Recorder.Events);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next_frame()
    {
        var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
        _host.Step();
        // Clearing after the first step leaves only what the spawning frame records.
        Recorder.Clear();

        spawner.SpawnNextFrame = true;
        _host.Step(0.02);
        // Created and Enabled run inside AddComponent, in the middle of the frame. The new probe
        // gets neither the FixedStep nor the LateFrame that follow in that same frame; its whole
        // round begins with the next step.
        Assert.Equal(["Spawned.Created", "Spawned.Enabled"], Recorder.Events);

        Recorder.Clear();
        _host.Step(0.02);
        Assert.Equal(["Spawned.Started", "Spawned.Frame", "Spawned.FixedStep", "Spawned.LateFrame"], Recorder.Events);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_neither_created_nor_started_until_the_object_is_activated()
    {
        var parent = new SceneObject("Parent");
        // The parent is switched off before the child exists, so the child is inactive only
        // through its parent.
        parent.SetActive(false);
        var child = new SceneObject("Child", parent);
        child.AddComponent<Probe>();
        _host.RunFrames(3);
        Assert.Empty(Recorder.Events);

        parent.SetActive(true);
        Assert.Equal(["Child.Created", "Child.Enabled"], Recorder.Events);

        Recorder.Clear();
        _host.Step();
        Assert.Equal(["Child.Started", "Child.Frame", "Child.LateFrame"], Recorder.Without("FixedStep"));
    }

    [Fact]
    public void Deactivating_disables_and_reactivating_enables_again_without_a_second_creation_or_start()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<Probe>();
        _host.Step();
        Recorder.Clear();

        obj.SetActive(false);
        _host.Step();
        obj.SetActive(true);
        _host.Step();

        // Disabled and Enabled come from the two SetActive calls. The step between them adds
        // nothing, and the last step adds one Frame and one LateFrame, with no new Created or
        // Started.
        Assert.Equal(["A.Disabled", "A.Enabled", "A.Frame", "A.LateFrame"], Recorder.Without("FixedStep"));
        Assert.False(obj.Transform.IsDestroyed);
    }

    [Fact]
    public void A_disabled_component_gets_no_frames_and_starts_only_once_enabled()
    {
        var obj = new SceneObject("A");
        var probe = obj.AddComponent<Probe>();
        probe.Enabled = false;
        _host.RunFrames(2);
        // AddComponent has already enabled the probe when the setter switches it off, hence all
        // three events. The two frames add nothing, and the start stays pending until the probe is
        // enabled again.
        Assert.Equal(["A.Created", "A.Enabled", "A.Disabled"], Recorder.Events);
        Assert.False(probe.IsActiveAndEnabled);

        Recorder.Clear();
        probe.Enabled = true;
        _host.Step();
        Assert.Equal(["A.Enabled", "A.Started", "A.Frame", "A.LateFrame"], Recorder.Without("FixedStep"));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_then_disables_the_whole_tree_before_destroying_it()
    {
        var root = new SceneObject("Root");
        root.AddComponent<Probe>();
        new SceneObject("Child", root).AddComponent<Probe>();
        var killer = new SceneObject("Killer").AddComponent<Killer>();
        _host.Step();
        Recorder.Clear();

        killer.Target = root;
        _host.Step();

        // The flag was taken right after the Destroy call, within the same OnFrame. The LateFrame
        // events below also come after that call, so the tree stays live until the frame's end.
        Assert.True(killer.TargetWasStillThere);
        Assert.Equal(
            ["Root.Frame", "Child.Frame", "Root.LateFrame", "Child.LateFrame",
             "Root.Disabled", "Child.Disabled", "Root.Destroyed", "Child.Destroyed"],
            Recorder.Without("FixedStep"));
        // The variable still holds a reference; the overloaded operator reports a destroyed object
        // as equal to null.
        Assert.True(root == null);
        Assert.DoesNotContain(_host.World.Roots, r => r.Name == "Root");
    }

    [Fact]
    public void Destroyed_objects_components_and_transforms_read_as_missing_in_every_form()
    {
        var obj = new SceneObject("Gone");
        var probe = obj.AddComponent<Probe>();
        Transform transform = obj.Transform;
        EngineObject.Destroy(obj);
        Assert.True(obj != null);
        _host.Step();

        // The array is typed EngineObject so that the comparisons bind to its operators.
        // Assert.Null would look at the bare reference, which is not null here.
        foreach (EngineObject dead in new EngineObject[] { obj, probe, transform })
        {
            Assert.True(dead == null);
            Assert.True(null == dead);
            Assert.False(dead != null);
            Assert.False(dead);
            Assert.True(dead!.Equals(null));
            Assert.Equal("null", dead!.ToString());
        }

        // GetComponent on a destroyed object gives a real null reference, not a destroyed
        // component, so Assert.Null fits.
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Throws<InvalidOperationException>(() => obj.AddComponent<Probe>());
    }

    [Fact]
    public void Two_live_references_to_the_same_object_are_equal_and_to_different_objects_are_not()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("A");
        SceneObject alias = a;
        Assert.True(a == alias);
        Assert.False(a == b);
        Assert.True(a);
    }

    [Fact]
    public void Equals_follows_the_same_rule_as_the_operator_for_live_destroyed_and_foreign_values()
    {
        var live = new SceneObject("Live");
        var other = new SceneObject("Other");
        var dead = new SceneObject("Dead");
        var alsoDead = new SceneObject("AlsoDead");
        var deadProbe = alsoDead.AddComponent<Probe>();
        EngineObject.DestroyImmediate(dead);
        EngineObject.DestroyImmediate(alsoDead);

        (EngineObject Self, object? Other, bool Equal)[] cases =
        [
            (live, live, true),
            (live, other, false),
            (live, null, false),
            (live, dead, false),
            (live, "Live", false),
            (dead, dead, true),
            (dead, null, true),
            (dead, alsoDead, true),
            (dead, deadProbe, true),
            (dead.Transform, alsoDead, true),
            (dead, live, false),
            (dead, "Dead", false),
        ];

        foreach ((EngineObject self, object? value, bool equal) in cases)
        {
            Assert.True(equal == self.Equals(value), $"{self.InstanceId}.Equals({value ?? "null"}) should be {equal}");
            // The operator takes only engine objects, so the rows holding a string check Equals
            // alone; the null row passes the pattern and is compared both ways.
            if (value is EngineObject or null)
            {
                Assert.Equal(equal, self == (EngineObject?)value);
            }
        }

        // A list search goes through Equals: a destroyed entry is found by any destroyed object, a live one only by itself.
        List<SceneObject> list = [live, dead, other];
        Assert.Equal(2, list.IndexOf(other));
        Assert.Equal(1, list.IndexOf(alsoDead));
    }

    [Fact]
    public void A_delayed_destruction_counts_game_time_and_holds_while_time_is_stopped()
    {
        var obj = new SceneObject("Later");
        EngineObject.Destroy(obj, 1f);
        // Five frames of 0.1 make 0.5 of the 1 second delay.
        _host.RunFrames(5, 0.1);
        Assert.True(obj != null);

        _host.Time.TimeScale = 0f;
        // Twenty frames would add 2 seconds if stopped time counted, well past the delay.
        _host.RunFrames(20, 0.1);
        Assert.True(obj != null);

        _host.Time.TimeScale = 1f;
        // Six more frames bring game time to about 1.1, one frame beyond the delay, so rounding in
        // the sum of tenths doesn't decide the result.
        _host.RunFrames(6, 0.1);
        Assert.True(obj == null);
    }

    [Fact]
    public void DestroyImmediate_runs_the_callbacks_at_once()
    {
        var obj = new SceneObject("Now");
        obj.AddComponent<Probe>();
        Recorder.Clear();
        EngineObject.DestroyImmediate(obj);
        Assert.Equal(["Now.Disabled", "Now.Destroyed"], Recorder.Events);
        Assert.True(obj == null);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_others_on_its_object()
    {
        var obj = new SceneObject("Obj");
        var first = obj.AddComponent<Probe>();
        var second = obj.AddComponent<Spawner>();
        Assert.True(obj.RemoveComponent<Probe>());
        _host.Step();
        Assert.True(first == null);
        Assert.Same(second, obj.GetComponent<Spawner>());
        Assert.Null(obj.GetComponent<Probe>());
    }

    [Theory]
    [InlineData("Started")]
    [InlineData("Frame")]
    [InlineData("FixedStep")]
    [InlineData("LateFrame")]
    public void An_exception_in_one_callback_is_logged_and_the_loop_goes_on_with_the_next(string callback)
    {
        using var log = new LogCapture();
        new SceneObject("A").AddComponent<Probe>();
        // B stands between A and C, so C's events show that the loop went past the failing
        // callback, and A's that the later phases still ran.
        new SceneObject("B").AddComponent<Probe>().ThrowIn = callback;
        new SceneObject("C").AddComponent<Probe>();
        Recorder.Clear();

        _host.Step(0.02);
        _host.Step(0.02);

        Assert.Contains($"C.{callback}", Recorder.Events);
        Assert.Equal(2, Recorder.Events.Count(e => e == "C.Frame"));
        Assert.Equal(2, Recorder.Events.Count(e => e == "A.LateFrame"));
        LogEntry[] errors = [.. log.OfLevel(LogLevel.Exception)];
        // Assert.All passes on an empty collection, so the check for at least one error has to
        // stand on its own.
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.Contains($"on 'B': InvalidOperationException: B fails in {callback}", e.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_focus_and_quit_reach_the_running_components_only()
    {
        new SceneObject("On").AddComponent<Probe>();
        new SceneObject("Off").AddComponent<Probe>().Enabled = false;
        Recorder.Clear();

        _host.SetPaused(true);
        // Repeating the same state raises nothing: only one Paused is expected.
        _host.SetPaused(true);
        _host.SetPaused(false);
        _host.SetFocused(false);
        // The host is disposed here to see its closing events, and again by the test class's
        // Dispose, so a second call must be harmless.
        _host.Dispose();

        // No Step was called, so being enabled is enough to be reached; a start is not needed. Off
        // was created when added, so it is still told of its destruction, but it gets no Quit and
        // no second Disabled.
        Assert.Equal(["On.Paused", "On.Resumed", "On.Unfocused", "On.Quit", "On.Disabled", "On.Destroyed", "Off.Destroyed"], Recorder.Events);
        Assert.Null(Host.Current);
    }

    [Fact]
    public void A_component_cannot_be_created_outside_AddComponent()
    {
        Assert.Throws<InvalidOperationException>(() => new Probe());
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        var obj = new SceneObject();
        // 31 is the highest layer accepted; 32 and -1 are the nearest values on either side of the
        // range.
        obj.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = -1);
    }

    [Fact]
    public void Only_one_host_runs_at_a_time()
    {
        Assert.Throws<InvalidOperationException>(() => new HeadlessHost());
        // The refused constructor must leave the running host in place as the current one.
        Assert.Same(_host, Host.Current);
    }

    /// <summary>
    /// Adds one object from inside a frame when asked; the flag is cleared first, so one request
    /// gives one object.
    /// </summary>
    private sealed class Spawner : Component
    {
        public bool SpawnNextFrame;

        protected override void OnFrame()
        {
            if (SpawnNextFrame)
            {
                SpawnNextFrame = false;
                new SceneObject("Spawned").AddComponent<Probe>();
            }
        }
    }

    /// <summary>
    /// Destroys its target from inside a frame and notes at once whether the target and its probe
    /// can still be reached.
    /// </summary>
    private sealed class Killer : Component
    {
        public SceneObject? Target;

        public bool TargetWasStillThere;

        protected override void OnFrame()
        {
            // This pattern tests the bare reference, while the != below goes through the
            // overloaded operator and so would see a destroyed target as missing.
            if (Target is not null)
            {
                Destroy(Target);
                TargetWasStillThere = Target != null && Target.GetComponent<Probe>() != null;
                // Without this, the next frame would destroy the target again and overwrite the
                // recorded answer.
                Target = null;
            }
        }
    }
}
