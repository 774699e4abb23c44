using Engine.Scene;

/// <summary>The hero detail screen's view.</summary>
public sealed class HeroMainView : Component
{
    /// <summary>The open hero detail screen; nothing when closed.</summary>
    public static HeroMainView? Instance;

    /// <summary>The tabs of the screen's right side.</summary>
    public enum PanelType
    {
        /// <summary>The hero's properties.</summary>
        Prop = 0,
    }

    /// <summary>The tab the right side was last switched to; null before the first switch.</summary>
    public PanelType? ShownPanel { get; private set; }

    /// <summary>Switches the right side to the tab <paramref name="type"/> and refreshes it.</summary>
    public void UpdateRightPanel(PanelType type) => ShownPanel = type;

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
