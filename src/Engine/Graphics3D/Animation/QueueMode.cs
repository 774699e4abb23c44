namespace Engine.Graphics3D;

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>When every clip playing now has finished (or is about to, for a cross-fade).</summary>
    CompleteOthers,

    /// <summary>Now.</summary>
    PlayNow,
}
