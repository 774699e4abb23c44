namespace Engine.Routines;

/// <summary>Resumes the routine on the next frame; the same as yielding null.</summary>
public sealed class WaitForNextFrame : WaitInstruction
{
    /// <summary>The shared instance.</summary>
    public static readonly WaitForNextFrame Instance = new();

    private WaitForNextFrame()
    {
    }
}
