using Engine.Scene;

namespace Engine.Routines;

/// <summary>A call waiting to be made after a delay; cancel it to drop it.</summary>
public sealed class DelayedCall
{
    // What is called: an Action, or an Action<Component> handed the owner.
    private Delegate _target = null!;

    internal DelayedCall(Component owner, Action action, double due, float interval, long order, long intervalSteps = 0)
    {
        Set(owner, action, due, interval, order, intervalSteps, detached: false);
    }

    // An entry for detached calls, kept spare until one takes it.
    private DelayedCall()
    {
    }

    /// <summary>The component the call was scheduled on.</summary>
    public Component Owner { get; private set; } = null!;

    /// <summary>Whether the call will still be made (for a repeating call: again).</summary>
    public bool IsPending { get; private set; }

    internal double Due { get; set; }

    internal float Interval { get; private set; }

    internal long Order { get; private set; }

    /// <summary>Whether it is made inside fixed steps, <see cref="Due"/> then being a step number.</summary>
    internal bool OnFixedSteps => IntervalSteps != 0;

    /// <summary>For a call on fixed steps, the steps between repeats (-1: it does not repeat); 0 for a call on frame time.</summary>
    internal long IntervalSteps { get; private set; }

    /// <summary>
    /// Whether no handle to the call was given out, so that once it is done and out of the scheduler's list the
    /// scheduler may take its entry for a later call.
    /// </summary>
    internal bool Detached { get; private set; }

    /// <summary>Drops the call.</summary>
    public void Cancel()
    {
        if (!IsPending)
        {
            return;
        }

        IsPending = false;
        Owner.PendingDelayedCalls--;

        // Its scheduler (that of its owner's host) looks again at a list that holds a dropped call.
        Owner.SceneObject.World.Host.DelayedCalls.NoteDropped();
    }

    internal static DelayedCall Spare() => new();

    /// <summary>Gives every field the value a new call made with these arguments has: a reused entry is a new call.</summary>
    internal void Set(Component owner, Delegate target, double due, float interval, long order, long intervalSteps, bool detached)
    {
        Owner = owner;
        _target = target;
        Due = due;
        Interval = interval;
        Order = order;
        IntervalSteps = intervalSteps;
        Detached = detached;
        IsPending = true;
        owner.PendingDelayedCalls++;
    }

    /// <summary>Makes the call.</summary>
    internal void Make()
    {
        if (_target is Action action)
        {
            action();
        }
        else
        {
            ((Action<Component>)_target)(Owner);
        }
    }

    /// <summary>Lets go of the owner and the target of a done entry kept for reuse.</summary>
    internal void Clear()
    {
        Owner = null!;
        _target = null!;
        Due = 0;
        Interval = 0f;
        Order = 0;
        IntervalSteps = 0;
        IsPending = false;
    }
}
