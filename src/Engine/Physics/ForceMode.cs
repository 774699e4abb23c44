namespace Engine.Physics;

/// <summary>How a force or torque given to a rigid body acts.</summary>
public enum ForceMode
{
    /// <summary>A push over the next fixed step, in newtons (newton metres for a torque): its effect depends on the mass.</summary>
    Force,

    /// <summary>An instant blow, in newton seconds: the velocity changes by it divided by the mass (the inertia for a torque).</summary>
    Impulse,
}
