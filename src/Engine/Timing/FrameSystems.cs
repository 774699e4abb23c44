using Engine.Diagnostics;

namespace Engine.Timing;

/// <summary>The registered frame systems, run each frame in ascending order (and in registration order within one order).</summary>
public sealed class FrameSystems
{
    private readonly List<(int Order, IFrameSystem System)> _systems = [];
    private readonly List<(int Order, IFrameSystem System)> _snapshot = [];
    private bool _running;

    /// <summary>The systems in the order they run.</summary>
    public IEnumerable<IFrameSystem> InOrder => _systems.Select(s => s.System);

    /// <summary>Adds <paramref name="system"/> to run at <paramref name="order"/>.</summary>
    public void Add(IFrameSystem system, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(system);
        int index = _systems.FindLastIndex(s => s.Order <= order) + 1;
        _systems.Insert(index, (order, system));
    }

    /// <summary>Removes <paramref name="system"/>; false when it was not registered.</summary>
    public bool Remove(IFrameSystem system) => _systems.RemoveAll(s => ReferenceEquals(s.System, system)) > 0;

    internal void Run(FrameTime time)
    {
        if (_systems.Count == 0)
        {
            return;
        }

        // A snapshot, as a system may add or remove systems; the buffer is reused unless a run is nested.
        List<(int Order, IFrameSystem System)> snapshot = _running ? [] : _snapshot;
        bool outer = !_running;
        _running = true;
        snapshot.Clear();
        snapshot.AddRange(_systems);
        try
        {
            foreach ((int _, IFrameSystem system) in snapshot)
            {
                try
                {
                    system.Update(time);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Frame system {system.GetType().Name}");
                }
            }
        }
        finally
        {
            if (outer)
            {
                snapshot.Clear();
                _running = false;
            }
        }
    }
}
