using Engine.Scene;

/// <summary>The hero detail screen's view.</summary>
public sealed class HeroMainView : Component
{
    /// <summary>The open hero detail screen; nothing when closed.</summary>
    public static HeroMainView? Instance;

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
