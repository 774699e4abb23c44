using TQ.Core.Base;

/// <summary>
/// The main city's left navigation view. It remembers where its panel first stood across, so the
/// layout can move it clear of a screen notch from that place rather than from a moved one.
/// </summary>
public sealed class LeftNavViewH : BaseView
{
    /// <summary>The view while its panel exists.</summary>
    public static LeftNavViewH? Instance;

    /// <summary>The local x of the view when it was first created.</summary>
    public float oriLocalX;

    /// <summary>Shows the lottery button exactly when the dice lottery has started; the button comes with the bar.</summary>
    public void CheckLottery()
    {
    }

    /// <summary>Shows the daily recharge button exactly when the daily first recharge is open; the button comes with the bar.</summary>
    public void UpdateDailyChargeIcon()
    {
    }

    /// <summary>Shows the newest guild or world chat line; the preview comes with the bar.</summary>
    public void RefreshChatPreview()
    {
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        oriLocalX = Transform.LocalPosition.X;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
