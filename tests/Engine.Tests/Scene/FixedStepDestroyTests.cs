using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>
/// What a fixed step destroys, at once or some game time on, is gone at the same step whatever the frames: a frame that
/// catches up several steps must not step it, nor show it, for the rest of its steps.
/// </summary>
public sealed class FixedStepDestroyTests : IDisposable
{
    // The step in which the killer asks; the target steps after it, in that step too.
    private const int KillStep = 7;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<double, float, int> Cases => new()
    {
        { 0.02, 0f, KillStep },
        { 0.05, 0f, KillStep },
        { 0.1, 0f, KillStep },
        { 0.02, 0.1f, KillStep + 5 },
        { 0.05, 0.1f, KillStep + 5 },
        { 0.1, 0.1f, KillStep + 5 },
        { 0.1, 0.03f, KillStep + 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_object_a_fixed_step_destroys_takes_the_same_steps_and_goes_at_the_same_step_at_any_frame_length(double frame, float delay, int targetSteps)
    {
        var killer = new SceneObject("Killer").AddComponent<StepKiller>();
        var target = new SceneObject("Target").AddComponent<Stepped>();
        killer.Target = target.SceneObject;
        killer.Delay = delay;
        int seenGone = -1;
        killer.Seen = step => seenGone = seenGone < 0 && target.SceneObject == null ? step : seenGone;
        for (int i = 0; i < 60; i++)
        {
            _host.Step(frame);
        }

        Assert.Equal((targetSteps, targetSteps + 1), (target.Steps, seenGone));
    }

    private sealed class StepKiller : Component
    {
        public SceneObject? Target;
        public float Delay;
        public Action<int>? Seen;
        private int _steps;

        protected override void OnFixedStep()
        {
            _steps++;
            Seen?.Invoke(_steps);
            if (_steps == KillStep)
            {
                EngineObject.Destroy(Target, Delay);
            }
        }
    }

    private sealed class Stepped : Component
    {
        public int Steps;

        protected override void OnFixedStep() => Steps++;
    }
}
