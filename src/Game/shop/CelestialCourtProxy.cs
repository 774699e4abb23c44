using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens and closes the multi-type shop from the rest of the game.</summary>
public static class CelestialCourtProxy
{
    /// <summary>The shop's panel.</summary>
    public const string PanelPath = "Modules/CelestialCourt/prefab/CelestialCourtPanel";

    /// <summary>
    /// Opens the shop on <paramref name="type"/> when the shops and that kind are open to the player, sending exactly
    /// one fetch for it; <paramref name="fromMainBuild"/> marks an opening from the city and changes nothing in the shop.
    /// </summary>
    public static void ShowCelestialPanel(CelestialCourtModel.ShopType type, bool fromMainBuild)
    {
        int level = ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_SHOP);
        if (PlayerData.Instance.Level < level)
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("MSG_ACTIVITY_OPEN_CONDITION"), level));
            LotteryScreen()?.RecorverDice();
            return;
        }

        if (!MayOpen(type))
        {
            return;
        }

        CelestialCourtModel model = CelestialCourtModel.Instance;
        bool sent = false;
        if (model.mCurrentShopType == type)
        {
            model.DoCSShopListExRequest();
            sent = true;
        }

        VipCityPanels.Hide();
        UIManager.ShowPanel(PanelPath);
        if (model.mCurrentShopType != type)
        {
            model.mCurrentShopType = type;
            if (!sent)
            {
                model.DoCSShopListExRequest();
            }
        }
        else if (!sent)
        {
            model.DoCSShopListExRequest();
        }

        MainRound3DWindowView.ChangeCameraToBuilding("Main_Shop");
        model.RecommendGoodIds();
        TQ.Logger.Log(string.Format(CultureInfo.InvariantCulture, "CelestialCourtProxy.ShowCelestialPanel({0}, {1})", type, fromMainBuild));
    }

    /// <summary>Closes the shop and brings back what lay below it.</summary>
    /// <remarks>The navigation bar's hide-all calls this whether or not the shop is open: a shop not shown restores nothing.</remarks>
    public static void HideCelestialPanel()
    {
        if (!UIManager.IsShowing(PanelPath))
        {
            return;
        }

        if (CelestialCourtView.Instance is { } view && view)
        {
            view.DestroyCells();
        }

        UIManager.HidePanel(PanelPath);
        MainRound3DWindowView.ChangeCameraToMain();
        if (RuneCallStageView.Instance is { } rune && rune && rune.SceneObject.ActiveInHierarchy)
        {
            rune.ShowView();
            return;
        }

        if (LotteryScreen() is { } lottery)
        {
            lottery.RecorverDice();
            lottery.RefreshLotteryCurrency();
            return;
        }

        if (Open(UnionMainView.Instance) || Open(ActivityView.Instance) || Open(ArenaView.Instance) || Open(TowerView.Instance)
            || Open(HeroMainView.Instance) || Open(ZombieEntranceView.Instance))
        {
            return;
        }

        VipCityPanels.Show();
    }

    // The lottery's main screen when the shop was opened over it: its dice come back when the shop goes.
    private static LotteryMainView? LotteryScreen() => LotteryMainView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy ? view : null;

    private static bool Open(TQ.Core.Base.BaseView? view) => view is not null && view && view.SceneObject.ActiveInHierarchy;

    /// <summary>The shop's close button: the shop closed and its buy panel with it.</summary>
    public static void OnCallBack()
    {
        HideCelestialPanel();
        if (CelestialCourtView.Instance is { } view && view)
        {
            view.CloseBuyPanel();
        }
    }

    /// <summary>Rebuilds the rotation (level, guild or VIP changed).</summary>
    public static void UpdateCelesShopData() => CelestialCourtModel.Instance.UpdateShopList();

    /// <summary>Redraws the shop's header and balances; nothing before the shop was first opened.</summary>
    public static void ReloadCelesInfo()
    {
        if (CelestialCourtView.Instance is { } view && view)
        {
            view.ReLoadItemInfo();
        }
    }

    private static bool MayOpen(CelestialCourtModel.ShopType type)
    {
        switch (type)
        {
            case CelestialCourtModel.ShopType.Vip:
                return CelestialCourtModel.VipRow() is { VIPShop: >= 0 };
            case CelestialCourtModel.ShopType.Arena:
                return ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ARENA, true);
            case CelestialCourtModel.ShopType.Tower:
                return ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_TOWER, true);
            case CelestialCourtModel.ShopType.Guid:
            case CelestialCourtModel.ShopType.Honor:
                if (!UnionModel.Instance.HasGuild)
                {
                    MsgTipsProxy.Show(Localization.Get("Msg_Shop_NoGuild"));
                    return false;
                }

                return true;
            case CelestialCourtModel.ShopType.Limit_Act:
                return false;
            case CelestialCourtModel.ShopType.Rune:
                return ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_RUNE, true);
            case CelestialCourtModel.ShopType.Lottery:
                return LotteryMainData.Instance.LotteryFuncIsStart;
            case CelestialCourtModel.ShopType.Zombie:
                return ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ZOMBIE, true);
            default:
                return true;
        }
    }
}
