using TQ.Core.Base;

/// <summary>The player detail panel's view.</summary>
public sealed class PlayerDetailInfoView : BaseView
{
    /// <summary>The view while its panel is open, otherwise null.</summary>
    public static PlayerDetailInfoView? Instance { get; private set; }

    /// <summary>Shows the player's figures.</summary>
    public void SetPlayerInfo()
    {
    }

    /// <summary>Refreshes the vigor shown.</summary>
    public void RefreshPower()
    {
    }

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
