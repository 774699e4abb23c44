using TQ.Core.Base;

/// <summary>The stage info screen's view; its screen comes with the stage info.</summary>
public sealed class DungeonInfo : BaseView
{
    /// <summary>The open screen; null while it is closed.</summary>
    public static DungeonInfo? Instance { get; internal set; }

    /// <summary>How often the remaining tries were shown again.</summary>
    public int TriesUpdates { get; private set; }

    /// <summary>Shows the remaining tries of the stage again.</summary>
    public void UpdateremainTimes() => TriesUpdates++;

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
