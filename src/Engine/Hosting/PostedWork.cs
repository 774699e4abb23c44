namespace Engine.Hosting;

/// <summary>
/// The queue of work posted to the main thread: any thread adds, the main thread takes. A lock around a plain queue,
/// so the start does not load the concurrent collections' library for it.
/// </summary>
internal sealed class PostedWork
{
    private readonly Queue<Action> _queue = new();
    private readonly Lock _gate = new();

    /// <summary>The number of items waiting.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    /// <summary>Adds <paramref name="action"/> at the end.</summary>
    public void Enqueue(Action action)
    {
        lock (_gate)
        {
            _queue.Enqueue(action);
        }
    }

    /// <summary>Takes the first item, if any.</summary>
    public bool TryDequeue([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Action? action)
    {
        lock (_gate)
        {
            return _queue.TryDequeue(out action);
        }
    }
}
