using Engine.Scene;

namespace Engine.Routines;

/// <summary>A call waiting to be made after a delay; cancel it to drop it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action action, double due, float interval, long order)
    {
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
