/*
 * Checks that key and pointer edges, which arrive per frame, reach OnFixedStep exactly once at
 * frame lengths above and below the 0.02 s step. Each test runs step 1 first, then adds a
 * StepInput, injects input and lets StepInput note the number of the step in which it sees each
 * edge.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;

namespace Engine.Tests.Timing;

public sealed class FixedStepInputTests
{
    /// <summary>
    /// At 1/144 s a step comes only about every third frame, while a frame of 0.1 s holds several
    /// steps.
    /// </summary>
    public static TheoryData<double> FrameLengths => [1.0 / 30.0, 1.0 / 60.0, 1.0 / 144.0, 0.1];

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void A_press_read_in_a_frame_reaches_exactly_the_next_fixed_step(double frame)
    {
        using var host = new HeadlessHost();
        host.Step(0.02);
        StepInput seen = new SceneObject("Reader").AddComponent<StepInput>();

        // Down and up within frames that may run no fixed step at all.
        host.Inject.PressKey(Key.Space);
        host.Inject.PressPointer();
        host.Step(frame);
        host.Inject.ReleaseKey(Key.Space);
        host.Inject.ReleasePointer();
        host.Step(frame);
        // Adds at least 0.2 s of frames, enough for the release to arrive: 29 frames at 1/144 s, 2
        // at 0.1 s.
        host.RunFrames((int)Math.Ceiling(0.2 / frame), frame);

        // Step 1 ran before the press, so the press belongs to step 2 at every frame length.
        Assert.Equal([2L], seen.KeyDowns);
        Assert.Equal([2L], seen.PointerDowns);
        Assert.Single(seen.KeyUps);
        // The release step depends on the frame length. At 1/144 s both edges wait for step 2; at
        // 0.1 s step 2 has already run in the press's frame, so the release comes later.
        Assert.True(seen.KeyUps[0] >= 2L);
        Assert.False(host.Input.KeyDown(Key.Space));
    }

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void A_tap_shorter_than_a_frame_reaches_exactly_one_fixed_step_as_a_press_and_a_release(double frame)
    {
        using var host = new HeadlessHost();
        host.Step(0.02);
        StepInput seen = new SceneObject("Reader").AddComponent<StepInput>();

        host.Inject.TapKeyWithinFrame(Key.Space);
        host.Step(frame);
        host.RunFrames((int)Math.Ceiling(0.2 / frame), frame);

        Assert.Equal([2L], seen.KeyDowns);
        Assert.Equal([2L], seen.KeyUps);
    }

    private sealed class StepInput : Component
    {
        public List<long> KeyDowns { get; } = [];

        public List<long> KeyUps { get; } = [];

        public List<long> PointerDowns { get; } = [];

        protected override void OnFixedStep()
        {
            // The count already includes the running step, so the first step reads 1.
            long step = SceneObject.World.Host.Time.FixedStepCount;
            if (UserInput.KeyDown(Key.Space))
            {
                KeyDowns.Add(step);
            }

            if (UserInput.KeyUp(Key.Space))
            {
                KeyUps.Add(step);
            }

            if (UserInput.PointerDown)
            {
                PointerDowns.Add(step);
            }
        }
    }
}
