using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The returned-items popup "Modules/Equip/ReturnBoxPanel": a titled grid of what was given, returned or is
/// about to be used, with OK and, for the experience confirmation, Cancel, each running its own handler.
/// </summary>
public static class ReturnBoxProxy
{
    /// <summary>The panel of the popup.</summary>
    public const string PanelPath = "Modules/Equip/ReturnBoxPanel";

    // The campaign map, whose chest page claims the chapter chests.
    private const string CampaignMapPanel = "Modules/Campaign/CampaignPrefab/CampaignPanel";

    /// <summary>Shows <paramref name="itemList"/> for <paramref name="type"/>.</summary>
    public static void Show(List<PBItem> itemList, ReturnBoxModel.ReturnType type, ReturnBoxModel.ReturnBoxEvent? okEvent, object? okParam,
        ReturnBoxModel.ReturnBoxEvent? cancelEvent, object? cancelParam)
    {
        ArgumentNullException.ThrowIfNull(itemList);
        InitParams(okEvent, okParam, cancelEvent, cancelParam);
        if (ReturnBoxView.Instance is { } view && view)
        {
            view.FillItemList(itemList, type);
        }
    }

    /// <summary>Shows the reward <paramref name="bag"/>; the type is always a reward.</summary>
    public static void Show(PBRewardBag bag, ReturnBoxModel.ReturnType type, ReturnBoxModel.ReturnBoxEvent? okEvent, object? okParam,
        ReturnBoxModel.ReturnBoxEvent? cancelEvent, object? cancelParam)
    {
        ArgumentNullException.ThrowIfNull(bag);
        InitParams(okEvent, okParam, cancelEvent, cancelParam);
        if (ReturnBoxView.Instance is { } view && view)
        {
            view.FillRewardBag(bag, ReturnBoxModel.ReturnType.Reward);
        }
    }

    /// <summary>Shows the rewards of the first-recharge <paramref name="row"/>; the type is always a reward.</summary>
    public static void Show(Tab_FirstRecharge row, ReturnBoxModel.ReturnType type, ReturnBoxModel.ReturnBoxEvent? okEvent, object? okParam,
        ReturnBoxModel.ReturnBoxEvent? cancelEvent, object? cancelParam)
    {
        ArgumentNullException.ThrowIfNull(row);
        InitParams(okEvent, okParam, cancelEvent, cancelParam);
        if (ReturnBoxView.Instance is { } view && view)
        {
            view.FillRewardCustomData(row, ReturnBoxModel.ReturnType.Reward);
        }
    }

    /// <summary>Keeps the handlers with their parameters and shows the popup.</summary>
    public static void InitParams(ReturnBoxModel.ReturnBoxEvent? okEvent, object? okParam, ReturnBoxModel.ReturnBoxEvent? cancelEvent, object? cancelParam)
    {
        ReturnBoxModel model = ReturnBoxModel.Instance;
        model.okEventHandler = okEvent;
        model.okEventParam = okParam;
        model.cancelEventHandle = cancelEvent;
        model.cancelEventParm = cancelParam;

        // The popup is registered with the login panels, below the screens it opens from in the city: the hero
        // main panel (the experience items) and the campaign map (its chapter chests). It opens over them.
        string? over = HeroMainView.Instance is { } main && main ? TQ.Core.Panel.PanelPath.HERO_MAIN_PANEL
            : TreasureInfo.Instance is { } chests && chests ? CampaignMapPanel : null;
        if (over is not null && TQ.Core.Panel.PanelManager.Instance is { } panels)
        {
            Engine.UI.Panel? shown = panels.ShowPanelOver(PanelPath, over);
            if (TreasureInfo.Instance is { } page && page)
            {
                // The map's chest page is a panel nested above its map's band: the popup goes over it as well.
                UIManager.RaiseAbove(shown, page.SceneObject);
            }
        }
        else
        {
            UIManager.ShowPanel(PanelPath);
        }
    }

    /// <summary>Closes the popup.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);

    /// <summary>Forgets the handlers (test resets).</summary>
    internal static void Forget() => ReturnBoxModel.Forget();
}
