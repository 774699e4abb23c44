namespace Engine.Tweens;

/// <summary>The part of a transform a punch or a shake moves.</summary>
public enum TransformChannel
{
    /// <summary>The local position.</summary>
    Position,

    /// <summary>The local rotation (amounts in Euler degrees).</summary>
    Rotation,

    /// <summary>The local scale.</summary>
    Scale,
}
