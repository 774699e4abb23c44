using System.Net.NetworkInformation;

namespace Engine.Platform;

/// <summary>The desktop's network state: the operating system's interfaces and its change notifications.</summary>
public sealed class DesktopNetworkState : INetworkState, IDisposable
{
    private Action? _changed;
    private bool _listening;
    private bool _held;
    private bool? _availableWhenHeld;

    /// <summary>A state that listens to the operating system as soon as someone listens to it.</summary>
    public DesktopNetworkState()
    {
    }

    /// <summary>
    /// A state that, with <paramref name="listenLater"/>, holds back the operating system's notifications
    /// until <see cref="StartListening"/>: listening takes a socket of its own, a thread waiting on it and
    /// the socket library, which the first screen does not need.
    /// </summary>
    public DesktopNetworkState(bool listenLater) => _held = listenLater;

    /// <inheritdoc/>
    public bool IsAvailable => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Whether the operating system's notifications are being listened to.</summary>
    public bool IsListening => _listening;

    /// <inheritdoc/>
    public event Action? Changed
    {
        add
        {
            _changed += value;
            if (_held)
            {
                // What the listener read is what a change is told against once listening starts.
                _availableWhenHeld ??= IsAvailable;
                return;
            }

            Listen();
        }

        remove => _changed -= value;
    }

    /// <summary>
    /// Starts the notifications held back by the constructor; a change of availability since the first
    /// listener joined is told at once, as the operating system would have told it. Nothing when nothing
    /// was held back.
    /// </summary>
    public void StartListening()
    {
        if (!_held)
        {
            return;
        }

        _held = false;
        if (_changed is null)
        {
            return;
        }

        Listen();
        if (_availableWhenHeld is { } before && before != IsAvailable)
        {
            _changed?.Invoke();
        }
    }

    /// <summary>Stops listening to the operating system.</summary>
    public void Dispose()
    {
        if (_listening)
        {
            NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
            NetworkChange.NetworkAddressChanged -= OnAddressChanged;
            _listening = false;
        }

        _held = false;
        _changed = null;
    }

    // The operating system's notifications are process-wide; only a state someone listens to subscribes.
    private void Listen()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
        NetworkChange.NetworkAddressChanged += OnAddressChanged;
    }

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => _changed?.Invoke();

    private void OnAddressChanged(object? sender, EventArgs e) => _changed?.Invoke();
}
