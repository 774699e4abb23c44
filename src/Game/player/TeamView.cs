using Engine.Scene;

/// <summary>The formation editor's view.</summary>
public sealed class TeamView : Component
{
    /// <summary>The open formation editor; nothing when closed.</summary>
    public static TeamView? Instance;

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
