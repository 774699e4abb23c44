using TQ;
using TQ.Core.Network;

/// <summary>Opens a treasure box's gift package; the gift package screen comes with the shops, so the opening is logged and the player told it is not open.</summary>
public static class GiftPackageProxy
{
    /// <summary>The dictionary text a box's use answers with while its screen is still to come.</summary>
    public const string NotOpenKey = "MSG_FUN_NOT_OPEN";

    /// <summary>Opens the gift package of the treasure box <paramref name="item"/> names.</summary>
    public static void Show(PBItem? item)
    {
        Logger.Log("GiftPackageProxy.Show(" + (item is null ? "null" : item.TableID.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ")");
        MsgTipsProxy.Show(Localization.Get(NotOpenKey));
    }
}
