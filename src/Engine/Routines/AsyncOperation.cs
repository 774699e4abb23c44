using Engine.Diagnostics;

namespace Engine.Routines;

/// <summary>
/// Work that finishes on a later frame: an HTTP request, a scene load, an asset load. A routine
/// can yield it to wait for it. The producer reports progress and completes it on the main thread;
/// a worker thread hands its result over with <see cref="Hosting.MainThread.Post"/>.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    /// <summary>How far the work has come, 0 to 1; 1 once done.</summary>
    public float Progress { get; private set; }

    /// <summary>Whether the work has finished, with or without an error.</summary>
    public bool IsDone { get; private set; }

    /// <summary>What went wrong, or null when the work succeeded or is still running.</summary>
    public string? Error { get; private set; }

    /// <summary>Whether the work finished without an error.</summary>
    public bool Succeeded => IsDone && Error is null;

    /// <summary>Called once the work is done; a handler added after that is called at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                Notify(value);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    /// <summary>Reports how far the work has come (clamped to 0..1; never moves back).</summary>
    public void ReportProgress(float progress)
    {
        if (!IsDone && float.IsFinite(progress))
        {
            Progress = Math.Max(Progress, Math.Clamp(progress, 0f, 1f));
        }
    }

    /// <summary>Marks the work done, with <paramref name="error"/> when it failed, and calls the handlers.</summary>
    public void Complete(string? error = null)
    {
        if (IsDone)
        {
            return;
        }

        Error = error;
        Progress = 1f;
        IsDone = true;
        Action<AsyncOperation>? handlers = _completed;
        _completed = null;
        if (handlers is null)
        {
            return;
        }

        foreach (Action<AsyncOperation> handler in handlers.GetInvocationList().Cast<Action<AsyncOperation>>())
        {
            Notify(handler);
        }
    }

    private void Notify(Action<AsyncOperation>? handler)
    {
        try
        {
            handler?.Invoke(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "AsyncOperation.Completed handler");
        }
    }
}
