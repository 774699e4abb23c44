namespace Engine.Routines;

/// <summary>
/// Resumes the routine on the first frame at least <see cref="Seconds"/> of game time after the
/// yield; held while the time scale is 0. Reusable: the count starts at each yield.
/// </summary>
public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    /// <summary>How long to wait in scaled seconds.</summary>
    public float Seconds { get; } = seconds;
}
