namespace Engine.Routines;

/// <summary>A wait of one's own: the routine resumes on the first frame on which <see cref="KeepWaiting"/> is false.</summary>
public abstract class CustomWait : WaitInstruction
{
    /// <summary>Whether the routine must keep waiting; asked once per frame.</summary>
    public abstract bool KeepWaiting { get; }
}
