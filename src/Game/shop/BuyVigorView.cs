using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The vigor purchase: today's buys against the VIP level's allowance, and the price and the vigor of the next buy,
/// which grow with the buys made today; a buy past the allowance points to the VIP level that allows more.
/// </summary>
public sealed class BuyVigorView : BaseView<BuyVigorView>
{
    /// <summary>The dialog's panel.</summary>
    public const string PanelPath = "Modules/PlayerInfo/BuyVigorActivity";

    /// <summary>Today's buys against the allowance.</summary>
    public Label? mLabelBuyTimes;

    /// <summary>The next buy's price.</summary>
    public Label? mLabelGem;

    /// <summary>The next buy's vigor.</summary>
    public Label? mLabelPower;

    /// <summary>The gems of the next buy.</summary>
    public int GemCost;

    /// <summary>The vigor of the next buy.</summary>
    public int VigorGet;

    /// <summary>The buys left today; below 0 when the allowance was lowered under today's count.</summary>
    public int LastBuyTimes;

    /// <summary>The buys allowed today.</summary>
    public int MaxBuyTimes;

    private SceneObject? mClose;

    /// <summary>How often the dialog reloaded its figures.</summary>
    public int Loads { get; private set; }

    /// <summary>Recomputes the allowance, the price and the vigor from the VIP level and today's buys; a missing row is logged and leaves the labels.</summary>
    public void LoadVigorData()
    {
        Loads++;
        int level = VipData.Instance.VipLevel;
        if (VipTables.Row(() => DataTable.Instance.GetVipAuthorityById(level)) is not { } allowance)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_VipAuthority is null!!! Id is: {0}", level));
            return;
        }

        int bought = PurchasePointData.Instance.VigorBuyTimes;
        MaxBuyTimes = allowance.Vigor;
        LastBuyTimes = allowance.Vigor - bought;
        if (VipTables.Row(() => DataTable.Instance.GetVIPVigorById(bought + 1)) is not { } price)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_VIPVigor is null!!! Id is: {0}", bought + 1));
            return;
        }

        GemCost = price.GemCost;
        VigorGet = price.VigorGet;
        SetText(mLabelGem, GemCost.ToString(CultureInfo.InvariantCulture));
        SetText(mLabelPower, VigorGet.ToString(CultureInfo.InvariantCulture));
        SetText(mLabelBuyTimes, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", bought, allowance.Vigor));
    }

    /// <summary>One buy, once the allowance and the gems allow it (after the gem confirmation while it is asked for).</summary>
    public void OnClickBuyOnce()
    {
        if (!ValidateBuyTimesData())
        {
            return;
        }

        if (MessageBoxModel.Instance.TodayAlreadyShowConsumeTip)
        {
            Buy(null);
            return;
        }

        string text = TableText.Format(Localization.Get("BuyVigor_Buy_Vigor"), GemCost, VigorGet, PurchasePointData.Instance.VigorBuyTimes, MaxBuyTimes);
        MessageBoxProxy.Show(text, Buy, null, MessageBoxProxy.JustCancel, type: MessageBoxModel.MessageType.ConsumeGem);
    }

    /// <summary>
    /// Whether a buy may go out: with buys left (a negative count too: the server decides) and the gems for it;
    /// none left points to the first higher VIP level that allows more buys, or tells that none does.
    /// </summary>
    public bool ValidateBuyTimesData()
    {
        if (LastBuyTimes != 0)
        {
            if (PlayerData.Instance.Gem >= GemCost)
            {
                return true;
            }

            MessageBoxProxy.Show(Localization.Get("YuanBaoNotEnough"), static _ => RmbShopProxy.Show(false, true, null), null, MessageBoxProxy.JustCancel);
            return false;
        }

        for (int level = VipData.Instance.VipLevel + 1; VipTables.Row(() => DataTable.Instance.GetVipAuthorityById(level)) is { } row; level++)
        {
            if (row.Vigor > MaxBuyTimes)
            {
                MessageBoxProxy.Show(TableText.Format(Localization.Get("VIP_Vigor_RankUp"), row.VIPlevel, row.Vigor), VipProxy.MsgShow, null, MessageBoxProxy.Hide, OkMsg: Localization.Get("Msg_VIP_Text"));
                return false;
            }
        }

        MsgTipsProxy.Show(Localization.Get("VIP_Buy_UseUp"));
        return false;
    }

    /// <summary>The end of the closing animation.</summary>
    public void ClosePanel(QPL_AutoTweener tweener)
    {
        PlayerInfoProxy.HideBuyVigorPanel();
        if (CampaignChapterInfoView.Instance is { } chapter && chapter)
        {
            chapter.ShowNewBee(CampaignChapterInfoView.NewBeeType.Close);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mLabelBuyTimes = FindChild("Label - Times")?.GetComponent<Label>();
        mLabelGem = FindChild("Label - Gem")?.GetComponent<Label>();
        mLabelPower = FindChild("Label - Power")?.GetComponent<Label>();
        mClose = FindChild("Clsoe");
        AddButtonEvent(FindChild("Button-BuyPowder"), (_, _) => OnClickBuyOnce());
        AddButtonEvent(mClose, (_, _) => OnClickClose());
        base.OnCreated();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Playermodel.Instance.FetchPurchasePointRequest(PurchasePointData.PointType.Vigor);
        if (mClose is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }

        RoleCamera.EnableCurGameObj(false);
        if (HeroMainView.Instance is { } hero && hero)
        {
            hero.ShowEquipPanel(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (GameMain.Instance is { } main && main)
        {
            main.UnRegisterEscCallEvent(mClose);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        if (CleanOut.Instance is { } sweep && sweep)
        {
            return;
        }

        RoleCamera.EnableCurGameObj(true);
        if (HeroMainView.Instance is { } hero && hero)
        {
            hero.ShowEquipPanel(true);
        }
    }

    private static void Buy(object? param) => Playermodel.Instance.BuyPurchasePointRequest(1, PurchasePointData.PointType.Vigor);

    private void OnClickClose() => SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, nameof(ClosePanel), string.Empty);
}
