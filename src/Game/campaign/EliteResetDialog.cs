/*
 * Runs a chain of checks in which the first failure logs or shows its own message and returns, so
 * the purchase prompt needs them all to pass. The count of resets already bought drives both the
 * daily limit and, through EliteResetPrice, the price row. Nothing is requested until the prompt's
 * callback runs.
 */
using System.Globalization;
using TQ;
using TQ.Core.Configs;

/// <summary>The dialogue that buys an elite stage's tries back: refused for a VIP level that may not, at the daily maximum, below the row's VIP level and for too few gems.</summary>
public static class EliteResetDialog
{
    /// <summary>Opens the dialogue for stage <paramref name="dungeonId"/>.</summary>
    public static void Open(int dungeonId)
    {
        int bought = PurchasePointData.Instance.GetEliteDungeonBuyTimes(dungeonId);
        int vip = VipData.Instance.VipLevel;
        if (DataTable.Instance.GetVipAuthorityById(vip) is not { } authority)
        {
            Logger.LogError("Tab_VipAuthority is null id = " + vip.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (authority.ResetEliteDungeon == -1)
        {
            MessageBoxProxy.Show(Localization.Get("MSG_OPEN_ELITE_VIP"), _ => VipProxy.Show(false, 0), OkMsg: Localization.Get("Msg_VIP_Text"));
            return;
        }

        // MaxTimes is 0 when its text is no number, so even a player with no resets bought stops
        // here.
        if (bought >= EliteResetPrice.MaxTimes)
        {
            MessageBoxProxy.Show(Localization.Get("MSG_OPEN_ELITE_VIP_MAX"));
            return;
        }

        // With StartId 2000 and two resets bought, this seeks row 2003, the price of the third
        // reset.
        if (EliteResetPrice.RowOf(bought) is not { } row)
        {
            Logger.LogError("Tab_VIPbuy is null id = " + (EliteResetPrice.StartId + 1 + bought).ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (vip < row.VIPrequest)
        {
            MessageBoxProxy.Show(Localization.Get("UI_Dungeon_ResetVipLess"), _ => FirstChargeProxy.ShowIf());
            return;
        }

        if (PlayerData.Instance.Gem < row.GemCost)
        {
            MessageBoxProxy.Show(Localization.Get("YuanBaoNotEnough"));
            return;
        }

        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_Dungeon_ResetElite"), row.GemCost);
        }
        catch (FormatException)
        {
            // A malformed localized format shows unformatted, without the price filled in, and the
            // prompt still opens.
            text = Localization.Get("UI_Dungeon_ResetElite");
        }

        MessageBoxProxy.Show(text, _ => Playermodel.Instance.BuyPurchaseDungeonEliteRequest(1, PurchasePointData.PointType.DungeonTimes, dungeonId), cancelEvent: MessageBoxProxy.JustCancel);
    }
}
