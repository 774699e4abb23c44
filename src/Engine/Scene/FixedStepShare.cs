namespace Engine.Scene;

/// <summary>
/// A step a system of one host runs once per fixed step, begun by whichever of its components the fixed-step loop
/// reaches first (the avoidance agents' moves, the colliders' trigger check, the rigid bodies' motion): it notes the fixed time it last ran at,
/// so that the loop passes over the system's other components, whose callbacks would find the step done and return.
/// </summary>
internal sealed class FixedStepShare
{
    /// <summary>The fixed time of the step last run, NaN before the first.</summary>
    public double SteppedAt = double.NaN;
}

/// <summary>The systems whose step is shared so (each host's scene holds one share of each, made with it).</summary>
internal enum SharedStepKind
{
    Avoidance,
    Physics,
    Bodies,
}

/// <summary>
/// A component whose fixed-step callback only begins its system's shared step: the loop passes over it while that step
/// is done for the fixed time running. Only the type that declares the callback under
/// <see cref="SharedFixedStepAttribute"/> counts; a subclass with a callback of its own is called as any other.
/// </summary>
internal interface ISharedFixedStep
{
    FixedStepShare FixedStepShare { get; }
}

/// <summary>Marks the type whose own fixed-step callback does nothing but begin a shared step (see <see cref="ISharedFixedStep"/>).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class SharedFixedStepAttribute : Attribute
{
}
