namespace Engine.Routines;

/// <summary>The base of the things a routine can yield to be resumed later.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction()
    {
    }
}
