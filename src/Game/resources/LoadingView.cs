using Engine.Scene;

/// <summary>The view of the loading panel shown while a request waits for its reply.</summary>
public sealed class LoadingView : Component
{
    /// <summary>The view while the loading panel exists.</summary>
    public static LoadingView? Instance { get; private set; }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
