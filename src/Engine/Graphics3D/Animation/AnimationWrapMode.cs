namespace Engine.Graphics3D;

/// <summary>What a clip does when its time passes its end.</summary>
public enum AnimationWrapMode
{
    /// <summary>The clip's own mode, or the animation component's, or else <see cref="Once"/>.</summary>
    Default = 0,

    /// <summary>Plays once and stops (rewound).</summary>
    Once = 1,

    /// <summary>The same as <see cref="Once"/>.</summary>
    Clamp = 1,

    /// <summary>Starts again from the beginning.</summary>
    Loop = 2,

    /// <summary>Plays back and forth.</summary>
    PingPong = 4,

    /// <summary>Plays once and holds the last pose, still playing.</summary>
    ClampForever = 8,
}
