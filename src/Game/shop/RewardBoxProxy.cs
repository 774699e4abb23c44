using TQ.Core.Network;

/// <summary>
/// The shared reward popup "Modules/RewardBox/RewardBoxPanel": a title, a column of rewards (icon in its rank
/// frame, the piece mark, name and count) and OK, which runs the caller's callback and closes the popup.
/// </summary>
public static class RewardBoxProxy
{
    /// <summary>The panel of the popup.</summary>
    public const string PanelPath = "Modules/RewardBox/RewardBoxPanel";

    /// <summary>Shows <paramref name="rewardList"/> under <paramref name="title"/> (the reward title when null); <paramref name="callback"/> runs on OK.</summary>
    public static void Show(IReadOnlyList<PBGeneralItem> rewardList, string? title, Action? callback, RewardBoxModel.RewardShowType showType = RewardBoxModel.RewardShowType.NORMAL)
    {
        ArgumentNullException.ThrowIfNull(rewardList);
        UIManager.ShowPanel(PanelPath);
        RewardBoxModel model = RewardBoxModel.Instance;
        model.RewardList = [.. rewardList];
        model.Title = title ?? Localization.Get("UI_RewardBoxPanel_RewardTitle");
        model.CallBack = callback;
        model.ShowType = showType;
        if (RewardBoxView.Instance is { } view && view)
        {
            view.InitReward();
        }
    }

    /// <summary>Closes the popup, and the gift package screen when it is open: the popup is where a package's use ends.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        if (GiftPackageView.Instance is { } package && package && package.SceneObject.ActiveInHierarchy)
        {
            GiftPackageProxy.Hide();
        }
    }
}
