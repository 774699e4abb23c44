using Engine.Scene;
using TQ.Core.Debug;

/// <summary>A testers' component with an interval, a time and a frame-rate read-out; it has no behaviour of its own.</summary>
public sealed class ShowInputPosition : Component
{
    /// <summary>The interval in seconds.</summary>
    public float interval = 1f;

    /// <summary>A time in seconds.</summary>
    public float time;

    /// <summary>The frame-rate read-out it refers to.</summary>
    public Fps? fps;
}
