namespace Engine.Scene;

/// <summary>
/// A cache read and filled from any thread, as the concurrent dictionary's <c>GetOrAdd</c> does it: a value missing is
/// made outside the lock (two threads may both make one), and the first one stored is the one every caller gets.
/// A lock around a plain dictionary, so the start does not load the concurrent collections' library for it.
/// </summary>
internal sealed class SharedCache<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _values = [];
    private readonly Lock _gate = new();

    /// <summary>The value kept for <paramref name="key"/>, made by <paramref name="make"/> and kept when there is none yet.</summary>
    public TValue GetOrAdd(TKey key, Func<TKey, TValue> make)
    {
        lock (_gate)
        {
            if (_values.TryGetValue(key, out TValue? found))
            {
                return found;
            }
        }

        TValue made = make(key);
        lock (_gate)
        {
            return _values.TryAdd(key, made) ? made : _values[key];
        }
    }
}
