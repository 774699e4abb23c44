namespace Engine.Routines;

/// <summary>Resumes the routine inside the next fixed step, right after that step's callbacks.</summary>
public sealed class WaitForFixedStep : WaitInstruction
{
    private WaitForFixedStep()
    {
    }

    /// <summary>The one instance; it carries no state.</summary>
    public static WaitForFixedStep Instance { get; } = new();
}
