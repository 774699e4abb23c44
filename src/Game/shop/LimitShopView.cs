using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The limited shop's screen: its goods one under another, gold and gems, the refresh button and the close countdown,
/// which counts to the deadline on the server clock and closes the screen when the shop has run out.
/// </summary>
public sealed class LimitShopView : BaseView<LimitShopView>
{
    /// <summary>The screen's panel.</summary>
    public const string PanelPath = "Modules/LimitShop/LimitShopPanel";

    /// <summary>A good's cell template.</summary>
    public const string ItemPath = "Modules/LimitShop/LimitShopItem";

    /// <summary>The gold shown.</summary>
    public Label? mLabelCoin;

    /// <summary>The gems shown.</summary>
    public Label? mLabelGem;

    /// <summary>The close countdown.</summary>
    public Label? mLabelLimitTime;

    /// <summary>The cover object.</summary>
    public SceneObject? mFakePanelGo;

    /// <summary>The refresh button.</summary>
    public SceneObject? mBtnRefresh;

    /// <summary>The refresh price of the list shown last.</summary>
    public int mRefreshCost;

    /// <summary>Whether a list was shown since the screen was last enabled.</summary>
    public bool isInitial;

    private ScrollView? mScroll;
    private SceneObject? mGrid;
    private SceneObject? mClose;
    private Template? mItemTemplate;

    /// <summary>The cells built for the list shown, in list order.</summary>
    public List<LimitShopItemView> Cells { get; } = [];

    /// <summary>A duration as days, hours, minutes and seconds.</summary>
    public static (int Days, int Hours, int Minutes, int Seconds) Split(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return (span.Days, span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>Rebuilds the cells and the labels.</summary>
    public void InitShop()
    {
        InitList();
        InitInfo();
    }

    /// <summary>Rebuilds one cell per good of the current list, 150 apart.</summary>
    public void InitList()
    {
        PBNewShopList list = LimitShopModel.Instance.mLimitActPbShopList;
        mRefreshCost = list.RefreshCoin;
        DestroyChildren(mGrid);
        Cells.Clear();
        if (mGrid is not { } grid || (mItemTemplate ??= ResManager.Load<Template>(ItemPath)) is not { } template)
        {
            Logger.LogError("LimitShopView: the list or the cell template " + ItemPath + " is missing");
            return;
        }

        for (int i = 0; i < list.listList.Count; i++)
        {
            SceneObject cell = template.Instantiate(grid);
            cell.Name = i.ToString(CultureInfo.InvariantCulture);
            cell.Transform.LocalScale = Vector3.One;
            cell.Transform.LocalPosition = new Vector3(0f, 150f * i, 0f);
            if (cell.GetComponent<LimitShopItemView>() is { } view)
            {
                view.Init(list.listList[i], list.Discount);
                Cells.Add(view);
            }
        }

        mScroll?.ResetPosition();
    }

    /// <summary>Gold, gems and the time to the close, in the countdown's own words from the first frame.</summary>
    public void InitInfo()
    {
        isInitial = true;
        SetText(mLabelGem, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));
        SetText(mLabelCoin, PlayerData.Instance.Gold.ToString(CultureInfo.InvariantCulture));
        ShowCloseTime(LimitShopModel.Instance.GetShowTime());
    }

    private void ShowCloseTime(int secondsLeft)
    {
        (int days, int hours, int minutes, int seconds) = Split(secondsLeft);
        SetText(mLabelLimitTime, TableText.Format(Localization.Get("UI_Shop_CloseTime"), days, hours, minutes, seconds));
    }

    /// <summary>Shows the cover object.</summary>
    public void ShowFakePanel() => mFakePanelGo?.SetActive(true);

    /// <summary>Hides the cover object.</summary>
    public void HideFakePanel() => mFakePanelGo?.SetActive(false);

    /// <summary>The list's local position.</summary>
    public Vector3 GetSignInPos() => mScroll?.SceneObject.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>The refresh button: the confirmation with the price, then the gems check, then the request.</summary>
    public void OnClickRefresh()
    {
        int cost = mRefreshCost;
        MessageBoxProxy.Show(TableText.Format(Localization.Get("Msg_Shop_LimitRefresh"), cost), _ => Refresh(cost), null, MessageBoxProxy.JustCancel);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mScroll = SceneObject.Find("Anchor/List")?.GetComponent<ScrollView>();
        mGrid = SceneObject.Find("Anchor/List/Grid");
        mFakePanelGo = SceneObject.Find("Anchor/FakePanel");
        mLabelCoin = SceneObject.Find("Anchor/Coin/Label")?.GetComponent<Label>();
        mLabelGem = SceneObject.Find("Anchor/Gem/Label")?.GetComponent<Label>();
        mLabelLimitTime = SceneObject.Find("Anchor/Label -Time")?.GetComponent<Label>();
        mBtnRefresh ??= SceneObject.Find("Anchor/Button - Refresh");
        mClose = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(mClose, static (_, _) => LimitShopProxy.Hide());
        AddButtonEvent(SceneObject.Find("Anchor/Coin"), static (_, _) => HandOfMidasProxy.Show(false));
        AddButtonEvent(SceneObject.Find("Anchor/Gem"), static (_, _) => RmbShopProxy.Show(false, true, null));
        AddButtonEvent(mBtnRefresh, (_, _) => OnClickRefresh());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        isInitial = false;
        if (mClose is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, static (_, _) => LimitShopProxy.Hide());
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

    /// <summary>
    /// Redraws the countdown every 50 fixed steps (about a second) from the deadline on the server clock, and closes
    /// the screen once the open shop's deadline has passed after a list was shown.
    /// </summary>
    protected override void OnFixedStep()
    {
        LimitShopModel model = LimitShopModel.Instance;
        if (model.count >= LimitShopModel.mFixedStepCnt)
        {
            ShowCloseTime(model.GetShowTime());
            model.count = 0;
            if (model.limitActOpen && model.limitActTimerSec < 0 && isInitial)
            {
                LimitShopProxy.Hide();
                return;
            }
        }

        model.count++;
    }

    private static void Refresh(int cost)
    {
        if (PlayerInfoProxy.CheckEnoughValue(PurchasePointData.PointType.Gem, cost))
        {
            LimitShopModel.Instance.SendToRefreshList();
            return;
        }

        MessageBoxProxy.Show(Localization.Get("Msg_Shop_GemNotEn"), static _ => FirstChargeProxy.ShowIf(), null, MessageBoxProxy.JustCancel);
    }
}
