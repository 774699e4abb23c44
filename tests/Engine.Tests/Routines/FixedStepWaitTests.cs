/*
 * Checks that waits and repeating calls on fixed time land on the same fixed step numbers whatever
 * the frame length, and hold while time is stopped. The Starter component begins a routine and a
 * repeating call together in step 3; both write "what@step" to its Log, which the tests compare
 * whole, so order within a step counts too.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Tests.Routines;

public sealed class FixedStepWaitTests
{
    /// <summary>
    /// With steps of 0.02 s, a 0.1 s frame holds five steps, while a 1/144 s frame covers about a
    /// third of one.
    /// </summary>
    public static TheoryData<double> FrameLengths => [1.0 / 30.0, 1.0 / 60.0, 1.0 / 144.0, 0.1];

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void Fixed_time_waits_and_calls_land_on_the_same_step_numbers_at_any_frame_length(double frame)
    {
        using var host = new HeadlessHost();
        Starter starter = new SceneObject("Fighter").AddComponent<Starter>();

        // Half a second is 25 steps, well past the last expected entry at step 15.
        host.RunFrames((int)Math.Ceiling(0.5 / frame), frame);

        // Started in step 3: 0.1 s is 5 steps, not 6 for the float's rounding; a call 0.05 s on is
        // at the third step after, then every 2 steps (0.04 s) until cancelled; in one step the
        // routines resume before the calls are made, and a wait of 0 still waits a step.
        Assert.Equal(
            ["start@3", "call@6", "resume@8", "call@8", "next@9", "call@10", "call@12", "zero@14", "done@15"],
            starter.Log);
    }

    [Fact]
    public void A_fixed_time_wait_holds_while_time_is_stopped_and_goes_on_when_it_runs()
    {
        using var host = new HeadlessHost();
        Starter starter = new SceneObject("Fighter").AddComponent<Starter>();
        host.RunFrames(6, 0.02);
        host.Time.TimeScale = 0f;
        // A second of stopped frames is ten times the routine's 0.1 s wait; the step count stays
        // at 6, so two more frames reach step 8.
        host.RunFrames(50, 0.02);

        Assert.Equal(["start@3", "call@6"], starter.Log);

        host.Time.TimeScale = 1f;
        host.RunFrames(2, 0.02);

        Assert.Equal(["start@3", "call@6", "resume@8", "call@8"], starter.Log);
    }

    private sealed class Starter : Component
    {
        private DelayedCall? _call;

        public List<string> Log { get; } = [];

        protected override void OnFixedStep()
        {
            if (Step == 3)
            {
                // StartRoutine runs Fight up to its first yield at once, before _call is assigned.
                // That is fine because Fight reads _call only in step 13.
                StartRoutine(Fight());
                _call = SceneObject.World.Host.DelayedCalls.ScheduleOnFixedSteps(this, () => Record("call"), 0.05f, 0.04f);
            }
        }

        private long Step => SceneObject.World.Host.Time.FixedStepCount;

        private IEnumerator Fight()
        {
            Record("start");
            yield return Wait.FixedSeconds(0.1f);
            Record("resume");
            yield return Wait.FixedStep;
            Record("next");
            yield return Wait.FixedSeconds(0.08f);
            // Reached at step 9 + 4 = 13, between the call at 12 and the one that would fall at
            // 14.
            _call!.Cancel();
            yield return Wait.FixedSeconds(0f);
            Record("zero");
            yield return Wait.FixedStep;
            Record("done");
        }

        private void Record(string what)
        {
            // A failed check throws before the entry is added, so the entry is also missing from
            // Log.
            Assert.True(SceneObject.World.Host.Time.InFixedStep, what);
            Log.Add($"{what}@{Step}");
        }
    }
}
