using TQ.Core.Configs;

/// <summary>Decides when the advertisement panel opens, and queues adverts for it.</summary>
public static class AdvertisementProxy
{
    /// <summary>The panel's template.</summary>
    public const string PanelPath = "Modules/Advertisement/AdvertisementPanel";

    /// <summary>The lowest level at which the panel opens.</summary>
    public const int MinLevel = 5;

    /// <summary>Queues <paramref name="id"/> unless it is queued already.</summary>
    public static void Show(int id)
    {
        List<int> queue = AdvertisementModel.Instance.m_idList;
        if (!queue.Contains(id))
        {
            queue.Add(id);
        }
    }

    /// <summary>Opens the panel when it is due.</summary>
    public static void Show()
    {
        if (IsNeedToShow())
        {
            UIManager.ShowPanel(PanelPath);
        }
    }

    /// <summary>Allows one more opening, refills the queue when it ran empty, and opens the panel when it is due.</summary>
    public static void MustShow()
    {
        AdvertisementView.m_firstShow = true;
        AdvertisementModel.Instance.Init();
        Show();
    }

    /// <summary>Whether the panel should open now: no guide on screen, level 5 or more, not yet shown, and a queued advert with a row.</summary>
    public static bool IsNeedToShow()
    {
        if (DramaProxy.IsShowNewbeeView || DramaProxy.IsShowTutorialView || PlayerData.Instance.Level < MinLevel)
        {
            AdvertisementView.m_firstShow = false;
            return false;
        }

        return AdvertisementView.m_firstShow
            && AdvertisementModel.Instance.m_idList.Exists(id => DataTable.Instance.GetAdvertisementById(id) is not null);
    }

    /// <summary>Closes the panel and lets the main navigation bar show its battle guide.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        NavViewH.Instance?.ShowBattleGuide();
    }
}
