/*
 * Checks how the host turns frame time into fixed steps of 0.02 s: how many run, what the clock
 * shows inside them and what a change of time scale does. The tests step a headless host by chosen
 * lengths while a component counts its OnFixedStep calls. The components read the static Clock
 * from inside a step, the tests read _host.Time after it.
 */
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Timing;

public sealed class FixedStepTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row holds the frame lengths, the time scale and the steps expected in total. A
    /// remainder carries over: 0.05 s runs 2 steps and keeps 0.01 s, so another 0.01 s makes the
    /// third. A frame of 0.5 s would owe 25 steps but runs 5 and drops the rest, so 0.02 s after it
    /// adds just one.
    /// </summary>
    public static TheoryData<double[], float, int> Frames => new()
    {
        { [0.02], 1f, 1 },
        { [0.01, 0.01], 1f, 1 },
        { [0.016, 0.016, 0.016, 0.016, 0.016], 1f, 4 },
        { [0.05], 1f, 2 },
        { [0.05, 0.01], 1f, 3 },
        { [0.02], 2f, 2 },
        { [0.02, 0.02], 0.5f, 1 },
        { [0.02, 0.5], 0f, 0 },
        { [0.5], 1f, 5 },
        { [0.5, 0.02], 1f, 6 },
        { [0.5, 0.01, 0.01], 1f, 6 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Fixed_steps_catch_up_with_scaled_time_up_to_the_limit(double[] frames, float timeScale, int expectedSteps)
    {
        var counter = new SceneObject().AddComponent<StepCounter>();
        _host.Time.TimeScale = timeScale;
        foreach (double frame in frames)
        {
            _host.Step(frame);
        }

        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Inside_a_fixed_step_delta_time_is_the_step_and_time_is_the_fixed_time()
    {
        var counter = new SceneObject().AddComponent<StepCounter>();
        _host.Step(0.05);
        Assert.Equal([0.02f, 0.02f], counter.Deltas);
        // The steps see 0.02 s and 0.04 s, not the frame's game time of 0.05 s. After the frame,
        // DeltaTime is the frame's 0.05 s again.
        Assert.Equal(0.02, counter.Times[0], 5);
        Assert.Equal(0.04, counter.Times[1], 5);
        Assert.False(_host.Time.InFixedStep);
        Assert.Equal(0.05f, _host.Time.DeltaTime, 5);
    }

    [Fact]
    public void Dropped_catch_up_leaves_fixed_time_behind_game_time()
    {
        new SceneObject().AddComponent<StepCounter>();
        // One second owes 50 steps but 5 run, so fixed time stops at 5 × 0.02 = 0.1 s while game
        // time takes the whole second.
        _host.Step(1.0);
        Assert.Equal(1.0, _host.Time.TimeAsDouble, 6);
        Assert.Equal(0.1f, _host.Time.FixedTime, 5);
    }

    [Fact]
    public void Scaled_and_unscaled_clocks_part_when_the_scale_changes()
    {
        _host.Time.TimeScale = 0.5f;
        // Four frames of 0.25 s are 1 s of real time and 0.5 s of game time. Real time here is the
        // sum of the steps, not the wall clock.
        _host.RunFrames(4, 0.25);
        Assert.Equal(0.5f, _host.Time.Time, 5);
        Assert.Equal(1f, _host.Time.UnscaledTime, 5);
        Assert.Equal(1f, _host.Time.RealTimeSinceStartup, 5);
        Assert.Equal(0.125f, _host.Time.DeltaTime, 5);
        Assert.Equal(0.25f, _host.Time.UnscaledDeltaTime, 5);
        Assert.Equal(4, _host.Time.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Time.TimeScale = -1f);
    }

    // A step that changes the time scale ends its frame's steps, the game time still owed going on at the new scale:
    // the game time that runs after the change is the same whether a frame holds one step or five.
    [Theory]
    [InlineData(0.02, 0f, 0)]
    [InlineData(0.1, 0f, 0)]
    [InlineData(0.02, 0.5f, 6)]
    [InlineData(0.06, 0.5f, 6)]
    [InlineData(0.1, 0.5f, 6)]
    public void Steps_after_a_step_that_changed_the_time_scale_run_at_the_new_scale_whatever_the_frame(double frame, float scale, int stepsAfter)
    {
        ScaleSetter setter = new SceneObject("Setter").AddComponent<ScaleSetter>();
        setter.AtStep = 3;
        setter.Scale = scale;

        // 0.3 s of frames: the scale changes in the third step, at 0.06 s; 0.24 s remain, 0.12 s of game time at half speed.
        _host.RunFrames((int)Math.Round(0.3 / frame), frame);

        // The 0.12 s left at half speed gives 6 more steps, 9 in all; at scale 0 none follow and
        // the count stays at 3.
        Assert.Equal(3 + stepsAfter, setter.Steps);
    }

    private sealed class ScaleSetter : Component
    {
        public int Steps;

        public int AtStep;

        public float Scale;

        protected override void OnFixedStep()
        {
            // Counts the running step first, so AtStep = 3 changes the scale inside the third
            // step, which itself still belongs to the old scale.
            if (++Steps == AtStep)
            {
                Engine.Timing.Clock.TimeScale = Scale;
            }
        }
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        public List<float> Deltas { get; } = [];

        public List<double> Times { get; } = [];

        protected override void OnFixedStep()
        {
            Steps++;
            Deltas.Add(Engine.Timing.Clock.DeltaTime);
            Times.Add(Engine.Timing.Clock.TimeAsDouble);
        }
    }
}
