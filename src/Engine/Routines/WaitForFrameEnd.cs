namespace Engine.Routines;

/// <summary>Resumes the routine at the end of this frame, after the late-frame callbacks and the frame systems, before destruction and drawing.</summary>
public sealed class WaitForFrameEnd : WaitInstruction
{
    /// <summary>The shared instance.</summary>
    public static readonly WaitForFrameEnd Instance = new();

    private WaitForFrameEnd()
    {
    }
}
