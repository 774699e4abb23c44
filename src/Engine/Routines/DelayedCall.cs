using Engine.Scene;

namespace Engine.Routines;

/// <summary>A call waiting to be made after a delay; cancel it to drop it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action action, double due, float interval, long order, long intervalSteps = 0)
    {
        IntervalSteps = intervalSteps;
        Owner = owner;
        Action = action;
        Due = due;
        Interval = interval;
        Order = order;
    }

    /// <summary>The component the call was scheduled on.</summary>
    public Component Owner { get; }

    /// <summary>Whether the call will still be made (for a repeating call: again).</summary>
    public bool IsPending { get; private set; } = true;

    internal Action Action { get; }

    internal double Due { get; set; }

    internal float Interval { get; }

    internal long Order { get; }

    /// <summary>Whether it is made inside fixed steps, <see cref="Due"/> then being a step number.</summary>
    internal bool OnFixedSteps => IntervalSteps != 0;

    /// <summary>For a call on fixed steps, the steps between repeats (-1: it does not repeat); 0 for a call on frame time.</summary>
    internal long IntervalSteps { get; }

    /// <summary>Drops the call.</summary>
    public void Cancel()
    {
        if (!IsPending)
        {
            return;
        }

        IsPending = false;
        Owner.DelayedCalls.Remove(this);
    }
}
