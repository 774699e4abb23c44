using System.Globalization;
using TQ;

/// <summary>Opens and closes the VIP screen.</summary>
public static class VipProxy
{
    /// <summary>The VIP screen's panel.</summary>
    public const string PanelPath = "Modules/Vip/VipPanel";

    private static readonly List<string> s_calls = [];

    /// <summary>Whether the screen was opened from the main city and brings the city's panels back when it closes.</summary>
    public static bool mFromMainCity;

    /// <summary>The openings asked for, oldest first, as "Show(fromMainCity, page)".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>Opens the VIP screen on page index <paramref name="page"/> (VIP level page + 1; 0 opens on the player's own level).</summary>
    public static void Show(bool fromMainCity, int page)
    {
        string call = string.Format(CultureInfo.InvariantCulture, "Show({0}, {1})", fromMainCity, page);
        s_calls.Add(call);
        Logger.Log("VipProxy." + call);
        mFromMainCity = fromMainCity;
        VipModel.Instance.mPageIdx = page;
        if (fromMainCity)
        {
            VipCityPanels.Hide();
        }

        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>The OK of the VIP upsell boxes: the screen over the one below, on the page kept (the player's level after a close).</summary>
    public static void MsgShow(object? param)
    {
        s_calls.Add("MsgShow");
        mFromMainCity = false;
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>
    /// Closes the screen. Unless <paramref name="switchOther"/> (another screen takes its place), the task panel or the
    /// equipment growth screen it came from is restored; a screen opened from the city brings the city's panels back
    /// unless the chapter screen is open or <paramref name="isCharge"/> (the recharge screen follows).
    /// </summary>
    public static void Hide(bool switchOther, bool isCharge)
    {
        VipModel.Instance.ClearRes();
        UIManager.HidePanel(PanelPath);
        PlayerDetailInfoView.Instance?.VipButtonTip();
        if (!switchOther)
        {
            if (TaskMainProxy.Recorver())
            {
                return;
            }

            if (EquipGrowUpView.Instance is { } grow && grow)
            {
                grow.UpdateWealth();
                return;
            }
        }

        if (mFromMainCity && !(CampaignChapterInfoView.Instance is { } chapter && chapter) && !isCharge)
        {
            VipCityPanels.Show();
        }
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget()
    {
        s_calls.Clear();
        mFromMainCity = false;
    }
}
