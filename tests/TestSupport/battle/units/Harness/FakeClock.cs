using Engine.Timing;
using Game.Tests.Support;

namespace Game.Tests.Battle.Units.Harness;

/// <summary>
/// The clock of a headless fight: frames of a chosen length (1/30, 1/60, 1/144 s …) over the fixed step
/// of 0.02 s. Nothing reads the wall clock: real time moves only by the frames run here.
/// </summary>
internal sealed class FakeClock
{
    /// <summary>The fixed step every fight decision runs on.</summary>
    public const float FixedStep = 0.02f;

    private readonly GameRig _rig;

    public FakeClock(GameRig rig, double frameSeconds)
    {
        _rig = rig;
        FrameSeconds = frameSeconds;
        Clock.FixedDeltaTime = FixedStep;
    }

    /// <summary>The length of one frame, in real seconds.</summary>
    public double FrameSeconds { get; }

    /// <summary>Fixed steps run so far.</summary>
    public long FixedSteps => Clock.FixedStepCount;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Frames(int frames = 1) => _rig.Step(frames, FrameSeconds);

    /// <summary>Runs frames until <paramref name="steps"/> more fixed steps have run (at time scale 0 it gives up after as many frames).</summary>
    public void FixedStepsOf(int steps)
    {
        long target = Clock.FixedStepCount + steps;
        int guard = (int)Math.Ceiling(steps * FixedStep / FrameSeconds) + steps + 4;
        for (int i = 0; i < guard && Clock.FixedStepCount < target; i++)
        {
            Frames();
        }
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-9));

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxSteps"/> fixed steps have passed; whether it holds.</summary>
    public bool Until(Func<bool> done, int maxSteps)
    {
        long limit = Clock.FixedStepCount + maxSteps;
        while (!done())
        {
            if (Clock.FixedStepCount >= limit)
            {
                return false;
            }

            long before = Clock.FixedStepCount;
            Frames();
            if (Clock.FixedStepCount == before && Clock.TimeScale == 0f)
            {
                return done();
            }
        }

        return true;
    }
}
