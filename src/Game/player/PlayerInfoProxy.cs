using TQ;
using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>The top bar's player info: name, level, head, currencies and vigor.</summary>
public static class PlayerInfoProxy
{
    /// <summary>The profile panel.</summary>
    public const string PlayerDetailInfoPanelPath = "Modules/PlayerInfo/PlayerDetailInfoPanel";

    /// <summary>Whether the profile is open.</summary>
    public static bool IsShowPlayerDetailView { get; private set; }

    /// <summary>The top bar.</summary>
    public const string PlayerBattleInfoPanelPath = "Modules/PlayerInfo/PlayerBattleInfoPanel";

    /// <summary>Whether the vigor purchase is open.</summary>
    public static bool IsShowBuyVigorView { get; private set; }

    /// <summary>Opens the profile over a cleared city: no top bar, navigation bars or action panel.</summary>
    public static void ShowPlayerDetailPanel()
    {
        UIManager.HidePanel(PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        NavProxy.HideLeftNavButtonView();
        IsShowPlayerDetailView = true;
        UIManager.ShowPanel(PlayerDetailInfoPanelPath);
    }

    /// <summary>
    /// Opens a feature entry on the top bar's back stack (its back action closes the feature) and shows the top
    /// bar with its back button; an entry already on top is not pushed twice.
    /// </summary>
    public static void ShowPlayerBattleInfoPanel(PanelVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        StackManager.Open(vo);
        UIManager.ShowPanel(PlayerBattleInfoPanelPath);
        PlayerBattleInfoView.Instance?.ShowBackBtn();
    }

    /// <summary>What the top bar's back button does: the top entry of the back stack runs its back action; an empty stack hides the button.</summary>
    public static void CallClickBack()
    {
        if (!StackManager.Back())
        {
            HideBackButton();
        }
    }

    /// <summary>Closes the profile and brings back the city's panels and the top bar.</summary>
    public static void HidePlayerDetailPanel()
    {
        IsShowPlayerDetailView = false;
        UIManager.HidePanel(PlayerDetailInfoPanelPath);
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerBattleInfoPanelPath);
    }

    /// <summary>Opens the vigor purchase, the city's guide marks put away while it is open.</summary>
    public static void ShowBuyVigorPanel()
    {
        IsShowBuyVigorView = true;
        NavProxy.HideMainPanelNewBee();
        UIManager.ShowPanel(BuyVigorView.PanelPath);
    }

    /// <summary>Takes the top bar's back button away.</summary>
    public static void HideBackButton() => PlayerBattleInfoView.Instance?.HideBackBtn();

    /// <summary>Closes the vigor purchase and lets the city's guide marks show again.</summary>
    public static void HideBuyVigorPanel()
    {
        IsShowBuyVigorView = false;
        NavProxy.ShowMainPanelNewBee();
        UIManager.HidePanel(BuyVigorView.PanelPath);
    }

    /// <summary>Whether the player holds at least <paramref name="value"/> of <paramref name="type"/>; other points count as enough only for a value of 0 or less.</summary>
    public static bool CheckEnoughValue(PurchasePointData.PointType type, int value)
    {
        PlayerData player = PlayerData.Instance;
        return type switch
        {
            PurchasePointData.PointType.Vigor => player.PowerCurrent >= value,
            PurchasePointData.PointType.Gold => player.Gold >= value,
            PurchasePointData.PointType.Gem => player.Gem >= value,
            _ => value <= 0,
        };
    }

    /// <summary>
    /// The "not enough" reaction for <paramref name="type"/>: vigor pills in the bag open the use-vigor panel for
    /// the pill of the greatest table id; otherwise a box whose OK leads to where more can be had. Other points: nothing.
    /// </summary>
    public static void ShowMessageBox(PurchasePointData.PointType type)
    {
        string key;
        switch (type)
        {
            case PurchasePointData.PointType.Vigor:
                Dictionary<int, PBItem> pills = ItemData.Instance.VigorPillList;
                if (pills.Count > 0)
                {
                    UseVigorProxy.Show(pills[pills.Keys.Max()]);
                    return;
                }

                key = "MSG_ENERGE_NOT_ENOUGH_FOR_EXCHANGE";
                break;
            case PurchasePointData.PointType.Gem:
                key = "MSG_Gem_NOT_ENOUGH_FOR_EXCHANGE";
                break;
            case PurchasePointData.PointType.Gold:
                key = "MSG_GOLD_NOT_ENOUGH_FOR_EXCHANGE";
                break;
            default:
                return;
        }

        MessageBoxProxy.Show(Localization.Get(key), OnNotEnoughOk, type, MessageBoxProxy.JustCancel);
    }

    // The box's OK carries the point type it was shown for.
    private static void OnNotEnoughOk(object? param)
    {
        switch (param)
        {
            case PurchasePointData.PointType.Vigor:
                ShowBuyVigorPanel();
                break;
            case PurchasePointData.PointType.Gold:
                HandOfMidasProxy.Show(false);
                break;
            case PurchasePointData.PointType.Gem:
                FirstChargeProxy.ShowIf();
                break;
        }
    }

    /// <summary>Refreshes the VIP marks (the top bar's level and the profile's red dot, where they are open) and the guild tasks allowed a day.</summary>
    public static void UpdateVip()
    {
        PlayerBattleInfoView.Instance?.SetVip();
        PlayerBattleInfoView.Instance?.SetVipRedTip();
        PlayerDetailInfoView.Instance?.VipButtonTip();
        UnionMissionData.Instance.UpdateTakeGuildMissionCount(VipData.Instance.VipLevel);
    }

    /// <summary>Forgets the open flags (test resets).</summary>
    internal static void Forget()
    {
        IsShowPlayerDetailView = false;
        IsShowBuyVigorView = false;
    }

    /// <summary>Refills the open top bar; <paramref name="type"/> is handed to its combat power sum as the push check.</summary>
    public static void ReLoadPlayerInfo(int type) => PlayerBattleInfoView.Instance?.RefreshPlayerInfo(type);

    /// <summary>Refreshes the gem displays (the top bar's, the open gold exchange's, the summoning screen's); an open gem-priced limited-time page is fetched again; while an adventure offer is held its state is fetched again (a recharge may have completed it).</summary>
    public static void UpdateGem()
    {
        PlayerBattleInfoView.Instance?.SetGem();
        if (VIPCallStageView.Instance is { } vipSummon && vipSummon)
        {
            vipSummon.RefreshGem();
        }

        if (LIMCallStageView.Instance is { } limSummon && limSummon)
        {
            limSummon.RefreshGem();
        }

        if (HandOfMidasView.Instance is { } midas && midas)
        {
            midas.RefreshInfo();
        }

        if (CallStageView.Instance is { } summon && summon)
        {
            summon.RefreshGem();
        }

        LIMActivityModel.Instance.OnGemChanged();
        if (AdventureModel.Instance.HasAdventure)
        {
            AdventureModel.Instance.RequestFetchAdventure(AdventureModel.RequestType.Fetch, static () => AdventureView.Instance?.OnFetchFinish());
        }
    }

    /// <summary>Refreshes the gold display; nothing while the top bar does not exist.</summary>
    public static void UpdateGold() => PlayerBattleInfoView.Instance?.SetGold();

    /// <summary>Refreshes the vigor display; nothing while the top bar does not exist.</summary>
    public static void UpdatePower() => PlayerBattleInfoView.Instance?.SetPower();

    /// <summary>Refreshes the combat power display; nothing while the top bar does not exist.</summary>
    public static void UpdateBattleForce() => PlayerBattleInfoView.Instance?.SetBattleForce();

    /// <summary>Refreshes the vigor state line (the time to the next point); nothing while the top bar does not exist.</summary>
    public static void UpdateVigorState() => PlayerBattleInfoView.Instance?.UpdateVigorInfo();

    /// <summary>Takes a player record from a reply into the player state and redraws the top bar with it.</summary>
    public static void UpdateInfo(PBPlayerEx player)
    {
        ArgumentNullException.ThrowIfNull(player);
        PlayerData.Instance.UpdateNow(player);
        PlayerBattleInfoView.Instance?.RefreshPlayerInfo(1);
    }

    /// <summary>Lets an open vigor purchase screen reload its counts.</summary>
    public static void UpdateVigorTimesInfo() => BuyVigorView.Instance?.LoadVigorData();

    /// <summary>Closes the profile editor once its change is saved; nothing while it is not open.</summary>
    public static void HideUpdateNickNameView() => UIManager.HidePanel(Playermodel.UpdatePlayerInfoPanelPath);
}
