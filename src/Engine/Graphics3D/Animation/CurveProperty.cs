namespace Engine.Graphics3D;

/// <summary>Which part of a transform a curve drives.</summary>
public enum CurveProperty
{
    /// <summary>The local position.</summary>
    LocalPosition,

    /// <summary>The local rotation; the keys are Euler angles in degrees.</summary>
    LocalRotation,

    /// <summary>The local scale.</summary>
    LocalScale,
}
