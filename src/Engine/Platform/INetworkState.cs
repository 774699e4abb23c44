namespace Engine.Platform;

/// <summary>Whether the machine has a working network connection, as the operating system reports it.</summary>
public interface INetworkState
{
    /// <summary>True when some network interface other than loopback is up.</summary>
    bool IsAvailable { get; }

    /// <summary>Raised when the connection may have come or gone; possibly on a worker thread, so a listener only reads <see cref="IsAvailable"/> and stores it.</summary>
    event Action? Changed;
}
