using System.Net.NetworkInformation;

namespace Engine.Platform;

/// <summary>The desktop's network state: the operating system's interfaces and its change notifications.</summary>
public sealed class DesktopNetworkState : INetworkState, IDisposable
{
    private Action? _changed;
    private bool _listening;

    /// <inheritdoc/>
    public bool IsAvailable => NetworkInterface.GetIsNetworkAvailable();

    /// <inheritdoc/>
    public event Action? Changed
    {
        add
        {
            _changed += value;
            Listen();
        }

        remove => _changed -= value;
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
