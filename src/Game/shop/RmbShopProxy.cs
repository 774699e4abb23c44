using System.Globalization;
using TQ;

/// <summary>
/// Opens and closes the recharge screen "Modules/Vip/RmbShopPanel". Opened from the main city it hides the
/// city's bars and gives them back when it closes, unless another screen of the recharge family takes over.
/// </summary>
public static class RmbShopProxy
{
    /// <summary>The panel of the recharge screen.</summary>
    public const string PanelPath = "Modules/Vip/RmbShopPanel";

    private static readonly List<string> s_calls = [];

    /// <summary>The screen was opened from the main city, whose bars come back when it closes.</summary>
    public static bool mFromMainCity;

    /// <summary>Run each time the screen closes for good (not when it switches to another screen of its family).</summary>
    public static Action? mOnClosePanelFinished;

    /// <summary>The openings, oldest first, as "Show(fromMainCity, requestGoods)".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>Opens the screen; <paramref name="reqPaymentGoodsList"/> rebuilds the goods list from the table, <paramref name="callback"/> runs when it closes.</summary>
    public static void Show(bool fromMainCity, bool reqPaymentGoodsList, Action? callback)
    {
        string call = string.Format(CultureInfo.InvariantCulture, "Show({0}, {1})", fromMainCity, reqPaymentGoodsList);
        s_calls.Add(call);
        Logger.Log("RmbShopProxy." + call);
        mFromMainCity = fromMainCity;
        mOnClosePanelFinished = callback;
        if (fromMainCity)
        {
            UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
            NavProxy.Hide();
            UIManager.HidePanel("Modules/PlayerInfo/ActionPanel");
            UIManager.HidePanel("Modules/LeftNavigation/LeftNavPanelH");
        }

        RmbShopModel.Instance.mIsPaying = false;
        UIManager.ShowPanel(PanelPath);
        if (reqPaymentGoodsList)
        {
            RmbShopModel.Instance.Ret_ReqPaymentGoodsList(true, RmbShopModel.BuildGoodsListText(), true);
        }
        else if (RmbShopView.Instance is { } view && view)
        {
            view.UpdateGoods();
        }
    }

    /// <summary>Closes the screen; <paramref name="switchOther"/>: another screen of the family takes over, so neither the bars nor the close callback come back.</summary>
    public static void Hide(bool switchOther)
    {
        UIManager.HidePanel(PanelPath);
        if (!switchOther && TaskMainProxy.Recorver())
        {
            return;
        }

        if (EquipGrowUpView.Instance is { } grow && grow)
        {
            grow.UpdateWealth();
            return;
        }

        if (!switchOther)
        {
            mOnClosePanelFinished?.Invoke();
            if (mFromMainCity && !IsOpen(CampaignChapterInfoView.Instance) && !IsOpen(LIMActivityView.Instance))
            {
                UIManager.ShowActionPanels(true);
                UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
            }
        }

        if (LeftNavViewH.Instance is { } left && left)
        {
            left.UpdateFirstChargeIcon();
            left.UpdateDailyChargeIcon();
        }
    }

    private static bool IsOpen(Engine.Scene.Component? view) => view is not null && view;

    /// <summary>Forgets the openings and the opener (test resets).</summary>
    internal static void Forget()
    {
        s_calls.Clear();
        mFromMainCity = false;
        mOnClosePanelFinished = null;
    }
}
