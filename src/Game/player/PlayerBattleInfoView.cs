using TQ.Core.Base;

/// <summary>The top bar's view: the player's head, level, currencies and vigor.</summary>
public sealed class PlayerBattleInfoView : BaseView
{
    /// <summary>The shown top bar; null while it does not exist.</summary>
    public static PlayerBattleInfoView? Instance { get; internal set; }

    /// <summary>Shows the current vigor and its cap.</summary>
    public void SetPower()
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
