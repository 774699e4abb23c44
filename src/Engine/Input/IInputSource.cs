namespace Engine.Input;

/// <summary>Where a host's input comes from: the window system, or injected by a test.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="snapshot"/> with the devices' state now; held states carry over from the last poll.</summary>
    void Poll(InputSnapshot snapshot);
}
