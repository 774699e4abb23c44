/*
 * Checks when animation events fire, in what order and to whom, while clips play once, loop, fade,
 * queue or change under way. The constructor puts an Animation and an EventLog on one model; the
 * log subscribes to event names and records what reaches it. A test adds clips built by Clip,
 * starts them, runs host frames of a fixed length and compares the log with the expected list.
 * Relay runs test code from inside a handler, to disturb the animation in the middle of a step,
 * and Bystander stands for a component that takes no events.
 */
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Graphics3D;

public sealed class AnimationEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initializers run in the order written, so the host exists before this object is made.
    /// </summary>
    private readonly SceneObject _model = new("Model");
    private readonly Animation _animation;
    private readonly EventLog _log;

    public AnimationEventTests()
    {
        _animation = _model.AddComponent<Animation>();
        _log = _model.AddComponent<EventLog>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Frame length in seconds and playback speed. The short frames meet events one at a time, 0.35
    /// can pass several in one frame, and 2.0 passes the whole one-second clip at once.
    /// </summary>
    public static TheoryData<double, float> Steps => new()
    {
        { 1.0 / 60.0, 1f },
        { 1.0 / 60.0, 2f },
        { 0.1, 1f },
        { 0.35, 1f },
        { 0.35, 2f },
        { 2.0, 1f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_event_of_a_clip_played_once_fires_once_in_order_on_the_first_frame_that_reaches_it(double frame, float speed)
    {
        AnimationClip clip = Clip("Attack", 1f, AnimationWrapMode.Once, ("Hit", 0f), ("Hit", 0.25f), ("Cast", 0.5f), ("End", 1f));
        _animation.AddClip(clip, "Attack");
        _animation["Attack"]!.Speed = speed;
        _animation.Play("Attack");

        // Even at the shortest frame, 80 frames cover about 1.33 s, enough for the clip to end.
        _host.RunFrames(80, frame);

        Assert.Equal(["Hit@0", "Hit@0.25", "Cast@0.5", "End@1"], _log.Fired.Select(f => f.Event));
        foreach ((string name, int frameIndex) in _log.Fired)
        {
            // The log stores an event as name@time, so the time is read back from the text after
            // the @ sign.
            float at = float.Parse(name[(name.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            // The first frame whose end reaches the event: at 1, speed 1 and frame 0.35 give
            // 2.857, so frame 3. The small subtraction keeps rounding from lifting an exact 15 to
            // 16, and the minimum of 1 covers an event at time 0, which fires on the first frame.
            int expected = Math.Max(1, (int)Math.Ceiling((at / speed / frame) - 1e-6));
            Assert.Equal(expected, frameIndex);
        }

        Assert.False(_animation.IsPlaying("Attack"));
    }

    [Fact]
    public void Handlers_mapped_ahead_are_asked_once_and_a_handler_added_later_is_asked_at_its_first_event()
    {
        _animation.MapEventHandlers();
        _animation.MapEventHandlers();
        Assert.Equal(1, _log.Maps);
        // Joins after the mapping was done, so it is first asked when an event fires. Two events
        // follow, yet its count must stay at 1.
        EventLog later = _model.AddComponent<EventLog>();
        _animation.AddClip(Clip("Attack", 1f, AnimationWrapMode.Once, ("Hit", 0.25f), ("End", 1f)), "Attack");
        _animation.Play("Attack");

        _host.RunFrames(80, 0.1);

        Assert.Equal((1, 1), (_log.Maps, later.Maps));
        Assert.Equal(["Hit@0.25", "End@1"], _log.Fired.Select(f => f.Event));
        Assert.Equal(["Hit@0.25", "End@1"], later.Fired.Select(f => f.Event));
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.3)]
    [InlineData(2.5)]
    public void A_looped_clip_fires_its_events_again_on_every_pass_even_when_a_frame_skips_passes(double frame)
    {
        AnimationClip clip = Clip("Run", 1f, AnimationWrapMode.Loop, ("Step", 0.2f), ("Turn", 1f));
        _animation.AddClip(clip, "Run");
        _animation.Play("Run");

        double elapsed = 0;
        // Steps until 2.5 s have passed: 50 steps of 0.05, 9 of 0.3 (ending at 2.7) or a single
        // one of 2.5. All three end between Step at 2.2 and Turn at 3.0, so one list of five
        // events fits them. The margin keeps summed rounding from causing an extra step.
        while (elapsed < 2.5 - 1e-9)
        {
            _host.Step(frame);
            elapsed += frame;
        }

        Assert.Equal(["Step@0.2", "Turn@1", "Step@0.2", "Turn@1", "Step@0.2"], _log.Fired.Select(f => f.Event));
        Assert.True(_animation.IsPlaying("Run"));
    }

    [Fact]
    public void A_clip_faded_out_fires_only_what_it_reaches_and_the_one_faded_in_fires_from_its_start()
    {
        _animation.AddClip(Clip("Idle", 1f, AnimationWrapMode.Loop, ("Breathe", 0.5f)), "Idle");
        _animation.AddClip(Clip("Hit", 0.6f, AnimationWrapMode.Once, ("Flinch", 0f), ("Recover", 0.3f)), "Hit");
        _animation.Play("Idle");
        // Idle stands at 0.25 here. The 0.2 s fade carries it to 0.45 before it is switched off,
        // just short of Breathe at 0.5.
        _host.RunFrames(5, 0.05);

        _animation.CrossFade("Hit", 0.2f);
        Assert.True(_animation.IsPlaying("Idle"));
        _host.RunFrames(4, 0.05);

        Assert.False(_animation.IsPlaying("Idle"));
        _host.RunFrames(20, 0.05);
        Assert.Equal(["Flinch@0", "Recover@0.3"], _log.Fired.Select(f => f.Event));
        Assert.Equal(0f, _animation["Idle"]!.Weight);
    }

    [Fact]
    public void A_queued_cross_fade_starts_as_the_playing_clip_ends_and_the_ending_clip_still_fires_its_last_event()
    {
        _animation.AddClip(Clip("Win", 1f, AnimationWrapMode.Once, ("Cheer", 1f)), "Win");
        _animation.AddClip(Clip("Idle", 2f, AnimationWrapMode.Loop, ("Breathe", 0.1f)), "Idle");
        _animation.Play("Win");
        // The queued state is a copy that stays disabled until Win has no more than the fade time
        // left, which is from 0.5 s on.
        AnimationState queued = _animation.CrossFadeQueued("Idle", 0.5f)!;

        // Nine frames end at 0.45, before the fade may start; two more end at 0.55, when both
        // clips play together.
        _host.RunFrames(9, 0.05);
        Assert.False(_animation.IsPlaying("Idle"));
        Assert.False(queued.Enabled);

        _host.RunFrames(2, 0.05);
        Assert.True(_animation.IsPlaying("Idle"));
        Assert.True(_animation.IsPlaying("Win"));

        // Win ends during these frames. Breathe comes first in the log because Idle reaches 0.1
        // well before Win reaches 1.
        _host.RunFrames(12, 0.05);
        Assert.False(_animation.IsPlaying("Win"));
        Assert.True(_animation.IsPlaying("Idle"));
        Assert.Equal(["Breathe@0.1", "Cheer@1"], _log.Fired.Select(f => f.Event));
        // The copy is found when the animation is enumerated but does not count as a clip.
        Assert.Equal(2, _animation.ClipCount);
        Assert.Contains(queued, _animation);
    }

    [Fact]
    public void Events_reach_only_handlers_that_declare_their_name_and_an_unanswered_name_is_logged_once()
    {
        // Has a public method called Record but does not implement the handler interface, so a
        // matching method name alone must not bring it the event.
        var bystander = _model.AddComponent<Bystander>();
        _animation.AddClip(Clip("Loop", 0.5f, AnimationWrapMode.Loop, ("Record", 0.1f), ("Unknown", 0.2f)), "Loop");
        using var logs = new LogCapture();
        _animation.Play("Loop");

        // Runs 1.5 s, three passes of the half-second clip: Record is met at 0.1, 0.6 and 1.1.
        // Unknown is met three times as well but may be warned about just once.
        _host.RunFrames(30, 0.05);

        Assert.Equal(3, _log.Fired.Count(f => f.Event == "Record@0.1"));
        Assert.Equal(0, bystander.Calls);
        Assert.Single(logs.OfLevel(LogLevel.Warning), e => e.Message.Contains("'Unknown'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_that_stops_the_animation_ends_the_pass_and_later_events_of_the_frame_do_not_fire()
    {
        _animation.AddClip(Clip("Drama", 1f, AnimationWrapMode.Once, ("Before", 0.2f), ("StopAnimation", 0.4f), ("After", 0.6f)), "Drama");
        _animation.Play("Drama");

        // One step covers the whole clip, so all three events fall in the same frame and After is
        // held back by the stop alone.
        _host.Step(1.0);

        Assert.Equal(["Before@0.2", "StopAnimation@0.4"], _log.Fired.Select(f => f.Event));
        Assert.False(_animation.IsPlaying());
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.1)]
    [InlineData(0.45)]
    public void An_event_whose_time_is_moved_after_it_was_added_fires_at_its_new_time(double frame)
    {
        AnimationClip clip = Clip("Attack", 1f, AnimationWrapMode.Once, ("Hit", 0.2f), ("Cast", 0.5f), ("End", 0.9f));
        _animation.AddClip(clip, "Attack");
        _animation.Play("Attack");
        _host.RunFrames(40, frame);
        Assert.Equal(["Hit@0.2", "Cast@0.5", "End@0.9"], _log.Fired.Select(f => f.Event));

        // The clip's events no longer stand in time order: each still fires once when the clip reaches its time.
        clip.Events[0].Time = 0.7f;
        _log.Fired.Clear();
        // The clip ran to its end above, so this play starts again from time 0.
        _animation.Play("Attack");
        // With frames of 0.45 the first ends before any event and the second, ending at 0.9,
        // passes all three. With 0.05 or 0.1, Cast and Hit, 0.2 apart, fall in different frames
        // and fire by time.
        _host.RunFrames(40, frame);

        // Events a frame passes together fire in the clip's order.
        string[] expected = frame < 0.2 ? ["Cast@0.5", "Hit@0.7", "End@0.9"] : ["Hit@0.7", "Cast@0.5", "End@0.9"];
        Assert.Equal(expected, _log.Fired.Select(f => f.Event));
    }

    /// <summary>
    /// The name of a change and the events the log should hold at the end, including the Hit fired
    /// before the change. The names must match the cases of the switch in the test; "nothing"
    /// matches none and so leaves the clip alone.
    /// </summary>
    public static TheoryData<string, string[]> ChangesWhilePlaying => new()
    {
        { "nothing", ["Hit@0.2", "Cast@0.6", "End@0.9"] },
        { "event added ahead", ["Hit@0.2", "Turn@0.45", "Cast@0.6", "End@0.9"] },
        { "event added behind", ["Hit@0.2", "Cast@0.6", "End@0.9"] },
        { "events cleared", ["Hit@0.2"] },
        { "next event moved closer", ["Hit@0.2", "Cast@0.4", "End@0.9"] },
        { "next event moved behind", ["Hit@0.2", "End@0.9"] },
        { "time set back", ["Hit@0.2", "Hit@0.2", "Cast@0.6", "End@0.9"] },
        { "time set ahead", ["Hit@0.2", "End@0.9"] },
        { "rewound", ["Hit@0.2", "Hit@0.2", "Cast@0.6", "End@0.9"] },
        { "looped", ["Hit@0.2", "Cast@0.6", "End@0.9", "Hit@0.2"] },
        { "clip looped", ["Hit@0.2", "Cast@0.6", "End@0.9", "Hit@0.2"] },
        { "clip shortened", ["Hit@0.2"] },
        { "clip lengthened", ["Hit@0.2", "Cast@0.6", "End@0.9", "Cheer@1.3"] },
        { "played again", ["Hit@0.2", "Hit@0.2", "Cast@0.6", "End@0.9"] },
    };

    [Theory]
    [MemberData(nameof(ChangesWhilePlaying))]
    public void A_clip_changed_between_its_events_fires_what_it_reaches_as_it_stands_then(string change, string[] expected)
    {
        AnimationClip clip = Clip("Attack", 1f, AnimationWrapMode.Once, ("Hit", 0.2f), ("Cast", 0.6f), ("End", 0.9f));
        _animation.AddClip(clip, "Attack");
        _animation.Play("Attack");
        AnimationState state = _animation["Attack"]!;
        var made = new AnimationEvent { FunctionName = "Turn", Time = 0.45f };

        // Past the first event, on steps that reach none, then the change half-way to the next.
        _host.RunFrames(7, 0.05);
        Assert.Equal(["Hit@0.2"], _log.Fired.Select(f => f.Event));
        // The clip stands at 0.35 now, between Hit at 0.2 and Cast at 0.6. What a change puts
        // behind that point is not fired late, and what it moves the clip back over is fired
        // again.
        switch (change)
        {
            case "event added ahead":
                clip.AddEvent(made);
                break;
            case "event added behind":
                clip.AddEvent("Turn", 0.3f);
                break;
            case "events cleared":
                clip.ClearEvents();
                break;
            case "next event moved closer":
                clip.Events[1].Time = 0.4f;
                break;
            case "next event moved behind":
                clip.Events[1].Time = 0.1f;
                break;
            case "time set back":
                state.Time = 0.1f;
                break;
            case "time set ahead":
                // Jumps over Cast at 0.6. Setting the time passes no events, so just End is still
                // to come.
                state.Time = 0.8f;
                break;
            case "rewound":
                _animation.Rewind("Attack");
                break;
            case "looped":
                // Changes the playing state alone, while the next case changes the clip it plays;
                // both must make it loop.
                state.WrapMode = AnimationWrapMode.Loop;
                break;
            case "clip looped":
                clip.WrapMode = AnimationWrapMode.Loop;
                break;
            case "clip shortened":
                // The new end lies before Cast and End, so the clip finishes without reaching
                // them.
                clip.Length = 0.5f;
                break;
            case "clip lengthened":
                clip.Length = 1.5f;
                clip.AddEvent("Cheer", 1.3f);
                break;
            case "played again":
                _animation.Stop();
                _animation.Play("Attack");
                break;
        }

        // Adds 1.1 s. Left alone, the time comes to 1.45: a looping clip meets Hit again at 1.2
        // but not Cast at 1.6, and the lengthened clip reaches Cheer at 1.3.
        _host.RunFrames(22, 0.05);
        Assert.Equal(expected, _log.Fired.Select(f => f.Event));
    }

    [Fact]
    public void A_handler_that_advances_another_animation_leaves_the_rest_of_the_frame_to_fire_as_it_would()
    {
        var other = new SceneObject("Other");
        Animation otherAnimation = other.AddComponent<Animation>();
        // Two components that take no events stand before the log, and Attack stands between two
        // other clips, so this object's lists differ in make-up from those of the animation being
        // stepped.
        other.AddComponent<Bystander>();
        other.AddComponent<Bystander>();
        EventLog otherLog = other.AddComponent<EventLog>();
        otherAnimation.AddClip(Clip("Idle", 1f, AnimationWrapMode.Loop), "Idle");
        otherAnimation.AddClip(Clip("Attack", 1f, AnimationWrapMode.Once, ("Hit", 0.25f), ("Cast", 0.5f)), "Attack");
        otherAnimation.AddClip(Clip("Win", 1f, AnimationWrapMode.Loop), "Win");

        // A log answers after the relay on this object; the second clip, faded in, is walked after the first.
        Relay relay = _model.AddComponent<Relay>();
        EventLog log = _model.AddComponent<EventLog>();
        // Runs while the outer animation is still firing Before. Advance fires Hit and Cast on the
        // other object before it returns, and the outer step must then go on with After and Walk
        // as if nothing had happened.
        relay.OnBefore = () =>
        {
            otherAnimation.Play("Attack");
            otherAnimation.Advance(0.5f);
        };
        _animation.AddClip(Clip("Drama", 1f, AnimationWrapMode.Once, ("Before", 0.1f), ("After", 0.1f)), "Drama");
        _animation.AddClip(Clip("Walk", 1f, AnimationWrapMode.Loop, ("Step", 0.05f)), "Walk");
        _animation.Play("Drama");
        _animation.CrossFade("Walk", 5f);

        _host.RunFrames(1, 0.1);

        Assert.Equal(1, relay.Calls);
        // Step comes last despite its earlier time: the events of one clip are finished before the
        // next clip is walked.
        Assert.Equal(["Before@0.1", "After@0.1", "Step@0.05"], log.Fired.Select(f => f.Event));
        Assert.Equal(["Hit@0.25", "Cast@0.5"], otherLog.Fired.Select(f => f.Event));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clip_a_handler_fades_in_advances_in_the_same_frame_only_when_it_comes_after_the_firing_clip(bool after)
    {
        _animation.AddClip(Clip("Drama", 1f, AnimationWrapMode.Once, ("Record", 0.1f)), "Drama");
        // Clips are walked in the order they were added, so this one stands after Drama whichever
        // name it gets; the name is also the key used to look it up below.
        _animation.AddClip(Clip("Walk", 1f, AnimationWrapMode.Loop, ("Step", 0.05f)), after ? "Late" : "Early");
        if (!after)
        {
            // Added again to come after the clip it fades in.
            _animation.AddClip(Clip("Drama", 1f, AnimationWrapMode.Once, ("Record", 0.1f)), "Drama");
        }

        // Called from inside the step, at Drama's event. Late is still to be walked and moves the
        // full 0.2 s, past Step at 0.05; Early's turn has gone by, so it stays at 0 until another
        // frame.
        _model.AddComponent<Relay>().OnRecord = () => _animation.CrossFade(after ? "Late" : "Early", 1f);
        _animation.Play("Drama");

        _host.RunFrames(1, 0.2);

        AnimationState walk = _animation[after ? "Late" : "Early"]!;
        Assert.True(walk.Enabled);
        Assert.Equal(after ? 0.2f : 0f, walk.Time, 4);
        Assert.Equal(after ? ["Record@0.1", "Step@0.05"] : ["Record@0.1"], _log.Fired.Select(f => f.Event));
    }

    [Fact]
    public void A_copy_a_handler_queues_to_play_now_waits_for_the_next_frame()
    {
        _animation.AddClip(Clip("Drama", 1f, AnimationWrapMode.Once, ("Record", 0.1f)), "Drama");
        _animation.AddClip(Clip("Walk", 1f, AnimationWrapMode.Loop, ("Step", 0.05f)), "Walk");
        AnimationState? copy = null;
        // The copy is enabled at once but is not advanced by the step that is under way, unlike a
        // clip already standing later in the order.
        _model.AddComponent<Relay>().OnRecord = () => copy = _animation.PlayQueued("Walk", QueueMode.PlayNow);
        _animation.Play("Drama");

        _host.RunFrames(1, 0.2);
        Assert.True(copy!.Enabled);
        Assert.Equal(0f, copy.Time);
        Assert.Equal(["Record@0.1"], _log.Fired.Select(f => f.Event));

        _host.RunFrames(1, 0.2);
        Assert.Equal(0.2f, copy.Time, 4);
        Assert.Equal(["Record@0.1", "Step@0.05"], _log.Fired.Select(f => f.Event));
    }

    [Fact]
    public void A_state_started_or_stopped_by_hand_is_seen_at_once_by_the_play_checks_speeds_and_the_next_step()
    {
        _animation.AddClip(Clip("Idle", 1f, AnimationWrapMode.Loop), "Idle");
        _animation.AddClip(Clip("Run", 1f, AnimationWrapMode.Loop, ("Step", 0.15f)), "Run");
        _animation.Play("Idle");
        Assert.True(_animation.IsPlaying("Idle"));
        Assert.False(_animation.IsPlaying("Run"));

        AnimationState run = _animation["Run"]!;
        // Starts the clip without Play, so Idle keeps playing and the speed given next has to
        // reach both.
        run.Enabled = true;
        _animation.SetPlayingSpeed(2f);
        Assert.True(_animation.IsPlaying("Run"));
        Assert.Equal((2f, 2f), (run.Speed, _animation["Idle"]!.Speed));
        // At speed 2 a frame of 0.1 s moves Run by 0.2, past Step at 0.15.
        _host.RunFrames(1, 0.1);
        Assert.Equal(0.2f, run.Time, 4);
        Assert.Equal(["Step@0.15"], _log.Fired.Select(f => f.Event));

        _animation["Idle"]!.Enabled = false;
        run.Enabled = false;
        // Nothing plays now, so the call changes no state: Run keeps speed 2 and, in the frame
        // below, its time of 0.2.
        _animation.SetPlayingSpeed(3f);
        Assert.False(_animation.IsPlaying());
        Assert.False(_animation.IsPlaying("Run"));
        Assert.Equal(2f, run.Speed);
        _host.RunFrames(1, 0.1);
        Assert.Equal(0.2f, run.Time, 4);
    }

    [Fact]
    public void A_clip_drives_its_bone_and_the_pose_blends_while_fading()
    {
        var bone = new SceneObject("Bone", _model);
        // ClampForever holds the last pose and keeps the clip playing past its end, so it still
        // has a share in the later fade.
        AnimationClip raise = new("Raise") { WrapMode = AnimationWrapMode.ClampForever };
        raise.Curve("Bone", CurveProperty.LocalPosition).Key(0f, new(0f, 0f, 0f)).Key(1f, new(0f, 2f, 0f));
        AnimationClip rest = new("Rest") { WrapMode = AnimationWrapMode.Loop };
        rest.Curve("Bone", CurveProperty.LocalPosition).Key(0f, new(0f, 0f, 0f)).Key(1f, new(0f, 0f, 0f));
        _animation.AddClip(raise);
        _animation.AddClip(rest);
        _animation.Play("Raise");

        _host.RunFrames(5, 0.1);
        Assert.Equal(1f, bone.Transform.LocalPosition.Y, 3);

        _host.RunFrames(10, 0.1);
        Assert.Equal(2f, bone.Transform.LocalPosition.Y, 3);
        _animation.CrossFade("Rest", 1f);
        // Half of the one-second fade has passed, so the two clips weigh the same: half of 2 plus
        // half of 0 gives 1.
        _host.RunFrames(5, 0.1);
        Assert.Equal(1f, bone.Transform.LocalPosition.Y, 2);
    }

    /// <summary>
    /// Builds a clip without curves, so its length has to be given instead of following from keys.
    /// Events are added in the order passed.
    /// </summary>
    private static AnimationClip Clip(string name, float length, AnimationWrapMode mode, params (string Name, float Time)[] events)
    {
        var clip = new AnimationClip(name) { Length = length, WrapMode = mode };
        foreach ((string n, float t) in events)
        {
            clip.AddEvent(n, t);
        }

        return clip;
    }

    /// <summary>
    /// Subscribes to a fixed list of names and notes the text and frame of what it receives. A test
    /// that uses a new event name must add it here, or the event goes unanswered; Unknown is left
    /// out for that very purpose.
    /// </summary>
    private sealed class EventLog : Component, IAnimationEventHandler
    {
        public List<(string Event, int Frame)> Fired { get; } = [];

        /// <summary>
        /// Counts how often the animation asked for the handlers, which shows whether the answer
        /// was kept.
        /// </summary>
        public int Maps { get; private set; }

        public void MapAnimationEvents(AnimationEventMap map)
        {
            Maps++;
            foreach (string name in (string[])["Hit", "Cast", "End", "Step", "Turn", "Breathe", "Flinch", "Recover", "Cheer", "Record", "Before", "After"])
            {
                map.On(name, Record);
            }

            // Records first and stops afterwards, so the stopping event itself is in the log.
            map.On("StopAnimation", e =>
            {
                Record(e);
                GetComponent<Animation>()!.Stop();
            });
        }

        /// <summary>
        /// The frame count is read as the event fires, which ties an event to the step that reached
        /// it.
        /// </summary>
        private void Record(AnimationEvent e) =>
            Fired.Add((e.ToString(), SceneObject.World.Host.Time.FrameCount));
    }

    /// <summary>
    /// Lets a test run its own code from within an event. An action left null does nothing, but the
    /// name still counts as answered.
    /// </summary>
    private sealed class Relay : Component, IAnimationEventHandler
    {
        public Action? OnBefore;

        public Action? OnRecord;

        public int Calls;

        public void MapAnimationEvents(AnimationEventMap map)
        {
            map.On("Before", () =>
            {
                Calls++;
                OnBefore?.Invoke();
            });
            map.On("Record", () => OnRecord?.Invoke());
        }
    }

    private sealed class Bystander : Component
    {
        public int Calls;

        public void Record() => Calls++;
    }
}
