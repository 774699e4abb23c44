namespace Engine.Routines;

/// <summary>Short forms of the things a routine can yield.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static WaitForNextFrame NextFrame => WaitForNextFrame.Instance;

    /// <summary>Resume at the end of this frame.</summary>
    public static WaitForFrameEnd FrameEnd => WaitForFrameEnd.Instance;

    /// <summary>Resume after <paramref name="seconds"/> of game time.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume after <paramref name="seconds"/> of real time.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Resume inside the next fixed step.</summary>
    public static WaitForFixedStep FixedStep => WaitForFixedStep.Instance;

    /// <summary>Resume inside the fixed step that ends <paramref name="seconds"/> of fixed-step time later.</summary>
    public static WaitFixedSeconds FixedSeconds(float seconds) => new(seconds);

    /// <summary>Resume once <paramref name="condition"/> holds.</summary>
    public static WaitCondition Until(Func<bool> condition) => new(condition);
}
