namespace Engine.Routines;

/// <summary>Resumes the routine on the first frame, from the next one on, on which <see cref="Condition"/> is true.</summary>
public sealed class WaitCondition(Func<bool> condition) : WaitInstruction
{
    /// <summary>The condition checked once per frame.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
