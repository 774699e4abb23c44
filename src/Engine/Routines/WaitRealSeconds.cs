namespace Engine.Routines;

/// <summary>Resumes the routine on the first frame at least <see cref="Seconds"/> of real time after the yield, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : WaitInstruction
{
    /// <summary>How long to wait in real seconds.</summary>
    public float Seconds { get; } = seconds;
}
