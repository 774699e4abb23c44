using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>The activity hub's view; the hub's screen comes later.</summary>
public sealed class ActivityView : BaseView
{
    /// <summary>The open activity hub; null while it does not exist.</summary>
    public static ActivityView? Instance { get; private set; }

    /// <summary>How often an activity's red dot was asked to be redrawn.</summary>
    public static int RefreshTipsCalls { get; private set; }

    /// <summary>Redraws the red dot of activity <paramref name="type"/>'s entry; the hub has no entries to redraw yet.</summary>
    public static void RefreshTips(ActivityUtil.ActivityType type)
    {
        _ = type;
        RefreshTipsCalls++;
    }

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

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
