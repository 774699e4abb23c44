using Engine.UI;
using TQ.Core.Base;

/// <summary>The zombie coin's icon beside a reward amount.</summary>
public sealed class ZombieDetailItemView : BaseView
{
    /// <summary>The zombie coin's icon.</summary>
    public const string CoinIcon = "icon_ws_coin";

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (FindComponent<Sprite>("Sprite - Icon") is { } icon)
        {
            icon.SpriteName = CoinIcon;
        }
    }
}
