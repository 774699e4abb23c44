namespace Engine.Routines;

/// <summary>
/// Resumes the routine inside the fixed step that ends at least <see cref="Seconds"/> of fixed-step
/// time after the yield (at least the next step), right after that step's callbacks. The step is
/// counted in whole fixed steps, so it is the same step whatever the frame rate. Reusable: the count
/// starts at each yield.
/// </summary>
public sealed class WaitFixedSeconds(float seconds) : WaitInstruction
{
    /// <summary>How long to wait in fixed-step seconds.</summary>
    public float Seconds { get; } = seconds;
}
