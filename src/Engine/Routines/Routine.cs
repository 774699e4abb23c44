using System.Collections;
using Engine.Scene;

namespace Engine.Routines;

/// <summary>A running routine: a C# iterator hosted by a component and resumed by the loop.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body, long order)
    {
        Owner = owner;
        Order = order;
        _stack.Push(body);
    }

    /// <summary>The component the routine was started on.</summary>
    public Component Owner { get; }

    /// <summary>Whether the routine has neither finished nor been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal long Order { get; }

    internal Stack<IEnumerator> Stack => _stack;

    /// <summary>What the routine waits for now; null for the next frame.</summary>
    internal object? Waiting { get; set; }

    /// <summary>The time, scaled or real as <see cref="Waiting"/> says, at which a timed wait ends; for a fixed-step wait, the number of the step it ends at.</summary>
    internal double Deadline { get; set; }

    /// <summary>The frame on which the routine last ran; it runs at most once per frame phase.</summary>
    internal int LastFrame { get; set; }

    /// <summary>Stops the routine; it is not resumed again.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Waiting = null;
        Owner.Routines.Remove(this);
        while (_stack.Count > 0)
        {
            if (_stack.Pop() is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception ex)
                {
                    Diagnostics.Log.Exception(ex, "Routine clean-up");
                }
            }
        }
    }

    internal void Finish()
    {
        IsRunning = false;
        Waiting = null;
        _stack.Clear();
    }
}
