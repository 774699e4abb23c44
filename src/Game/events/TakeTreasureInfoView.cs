using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The item panel of one treasure: the ware with its properties, its prices and outright purchases left; while it sells,
/// the shares sold and the count of shares to buy (step buttons that repeat ever faster while held, and a toggle to the
/// most and back); once drawn, the winner and the lucky number.
/// </summary>
public sealed class TakeTreasureInfoView : BaseView<TakeTreasureInfoView>
{
    /// <summary>The hold's first repeat, in seconds.</summary>
    public const float FirstInterval = 0.2f;

    /// <summary>The shortest repeat of a held step.</summary>
    public const float ShortestInterval = 0.01f;

    /// <summary>The seconds between two quiet asks for the list while an open round is shown.</summary>
    public const float FollowSeconds = 10f;

    /// <summary>The sprite of the toggle when its next press goes to the most shares.</summary>
    public const string MaxSprite = "BTN_TT_MAX";

    /// <summary>The sprite of the toggle when its next press goes back to one.</summary>
    public const string MinSprite = "BTN_TT_MIN";

    // Half a fixed step's slack, so that a repeat due after whole steps is not put off by rounding.
    private const float StepSlack = 0.0001f;

    /// <summary>One share fewer.</summary>
    public SceneObject? m_btnSub;

    /// <summary>One share more.</summary>
    public SceneObject? m_btnAdd;

    /// <summary>The toggle to the most shares and back.</summary>
    public SceneObject? m_btnMax;

    /// <summary>Joins with the chosen shares.</summary>
    public SceneObject? m_btnOK;

    /// <summary>Buys the treasure outright.</summary>
    public SceneObject? m_btnBuy;

    /// <summary>The disabled look of the buy button.</summary>
    public SceneObject? m_btnCannotBuy;

    /// <summary>Closes the panel.</summary>
    public SceneObject? m_btnClose;

    public Label? m_lblItemName, m_lblItemInfo, m_lblPercent, m_lblCount, m_lblTip1, m_lblTip2, m_lblPrice, m_lblSale, m_lblLeft;
    public Label? m_lblLuckyJoin, m_lblLuckyName, m_lblLuckyNumber, m_lblTotalJoin, m_lblLvl;

    /// <summary>The equipment property names.</summary>
    public readonly List<Label> m_lblProperNames = [];

    /// <summary>The equipment property values.</summary>
    public readonly List<Label> m_lblProperValues = [];

    /// <summary>The ware's icon.</summary>
    public TextureWidget? m_texItemIcon;

    /// <summary>The ware's quality frame.</summary>
    public Sprite? m_sprItemFrame;

    /// <summary>The shares sold, as a bar.</summary>
    public ProgressBar? m_Processbar;

    /// <summary>The fragment mark.</summary>
    public Sprite? m_sprSoul;

    /// <summary>The drawn state's group.</summary>
    public SceneObject? m_objResult;

    /// <summary>The share buying group.</summary>
    public SceneObject? m_objCloudBuy;

    /// <summary>The equipment properties' group.</summary>
    public SceneObject? m_objRootEquip;

    /// <summary>The winner's icon.</summary>
    public HerdItemUtil? m_hiuLuckyPlayerIcon;

    /// <summary>The treasure shown.</summary>
    public TakeTreasureParam? m_Param;

    /// <summary>The chosen share count.</summary>
    public int mCount;

    /// <summary>+1 or -1 while a step button is held, else 0.</summary>
    public int mDeltaCount;

    /// <summary>The time until the held step's next repeat.</summary>
    public float mInterval = FirstInterval;

    /// <summary>The time the step has been held since its last repeat.</summary>
    public float mTime;

    /// <summary>Whether the toggle's next press goes to the most shares.</summary>
    public bool isGoingtoMax = true;

    private SceneObject? _icon;
    private Label? _okLabel;
    private float m_sinceFollow;

    /// <summary>The OK button's caption as shown.</summary>
    public string OkText => _okLabel?.Text ?? string.Empty;

    /// <summary>Shares not sold yet of the shown treasure.</summary>
    private int Remaining => m_Param is { } p ? p.TargetCount - p.CurrentCount : 0;

    /// <summary>Fills the panel with <paramref name="param"/>.</summary>
    public void ProcessItem(TakeTreasureParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        m_Param = param;
        if (!ShowEquipProperties(param))
        {
            return;
        }

        if (!param.IsDrawn)
        {
            m_objResult?.SetActive(false);
            m_objCloudBuy?.SetActive(true);
            SetText(m_lblPercent, param.CurrentCount.ToString(CultureInfo.InvariantCulture) + "/" + param.TargetCount.ToString(CultureInfo.InvariantCulture));
            if (m_Processbar is not null)
            {
                m_Processbar.Value = param.Progress;
            }

            SetText(m_lblTip2, TableText.Format(Localization.Get("UI_TT_TipsNotBuy"), param.PricePerCathectic));
            SetText(_okLabel, Localization.Get(param.MyJoin < 1 ? "UI_TT_Join" : "UI_TT_AddMore"));
            RefreshTip1();
        }
        else
        {
            m_hiuLuckyPlayerIcon?.InitPlayerIcon(param.LuckIcon, 4);
            m_objResult?.SetActive(true);
            m_objCloudBuy?.SetActive(false);
            string name = LuckyNameText(param.LuckName);
            SetText(m_lblLuckyName, name);
            SetText(m_lblLuckyJoin, TableText.Format(Localization.Get("UI_TT_ResultLuckyPlayerNum"), name, param.LuckyJoin));
            SetText(m_lblTotalJoin, TableText.Format(Localization.Get("UI_TT_ResultNum"), param.CurrentCount));
            SetText(m_lblLuckyNumber, TableText.Format(Localization.Get("UI_TT_ResultLuckNum"), param.LuckyNumber));
        }

        SetText(m_lblPrice, TableText.Format(Localization.Get("UI_TT_Price"), param.GemPrice));
        SetText(m_lblSale, TableText.Format(Localization.Get("UI_TT_Sale"), param.GemPriceForSale));
        bool open = TakeTreasureModel.Instance.isTakeTreasureOpen == true;
        bool canBuy = param.Available != 0 && open;
        SetText(m_lblLeft, param.Available == 0
            ? TableText.Format(Localization.Get("UI_TT_LeftNone"), param.Available)
            : open ? TableText.Format(Localization.Get("UI_TT_LeftBuyNum"), param.Available) : Localization.Get("UI_LIMActivity_OutOfTime"));
        m_btnBuy?.SetActive(canBuy);
        m_btnCannotBuy?.SetActive(!canBuy);
        TakeTreasureWare.Show(this, param, _icon, m_lblItemName, m_lblItemInfo);
        mCount = Math.Min(param.TargetCount - param.CurrentCount, 10);
        ShowCount();
    }

    /// <summary>The winner's name in the panel's colour: the name escaped, so that markup in it shows as typed.</summary>
    public static string LuckyNameText(string? luckName) => "[fe6219]" + TextMarkup.Escape(luckName) + "[-]";

    /// <summary>Sets the share count to <paramref name="c"/> kept within 1 to the shares left (the shares left when fewer than 1).</summary>
    public void SetCount(int c)
    {
        int remaining = Remaining;
        mCount = c > remaining ? remaining : c < 2 ? 1 : c;
        ShowCount();
        RefreshTip1();
    }

    /// <summary>The toggle: to the most shares left, or back to one (0 with one share left).</summary>
    public void OnClickMax()
    {
        int remaining = Remaining;
        if (isGoingtoMax)
        {
            mCount = remaining;
            SetSprite(m_btnMax, MinSprite);
        }
        else
        {
            mCount = remaining > 1 ? 1 : 0;
            SetSprite(m_btnMax, MaxSprite);
        }

        ShowCount();
        isGoingtoMax = !isGoingtoMax;
    }

    /// <summary>Advances a held step by one fixed step of <paramref name="dt"/> seconds; a step not held resets the repeat.</summary>
    public void StepHold(float dt)
    {
        if (mDeltaCount == 0)
        {
            mInterval = FirstInterval;
            mTime = 0f;
            return;
        }

        mTime += dt;
        if (mTime + StepSlack >= mInterval)
        {
            mTime = 0f;
            SetCount(mCount + mDeltaCount);
            mInterval = mInterval < ShortestInterval ? ShortestInterval : mInterval - ShortestInterval;
            RefreshTip1();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        SceneObject root = SceneObject;
        m_btnSub = root.Find("Anchor/CloudBuy/Button - Sub");
        m_btnAdd = root.Find("Anchor/CloudBuy/Button - Add");
        m_btnMax = root.Find("Anchor/CloudBuy/Button - Max");
        m_btnOK = root.Find("Anchor/CloudBuy/Button - OK");
        _okLabel = root.Find("Anchor/CloudBuy/Button - OK/Label")?.GetComponent<Label>();
        m_btnBuy = root.Find("Anchor/Button - Buy");
        m_btnCannotBuy = root.Find("Anchor/Button - CannotBuy");
        m_btnClose = root.Find("Anchor/Button - Close");
        m_lblItemName = LabelAt("Anchor/Label - Name");
        m_lblItemInfo = LabelAt("Anchor/Label - Info");
        m_lblLvl = LabelAt("Anchor/Label - Lvl");
        m_lblPrice = LabelAt("Anchor/Label - Price");
        m_lblSale = LabelAt("Anchor/Label - Sale");
        m_lblLeft = LabelAt("Anchor/Label - Left");
        m_lblPercent = LabelAt("Anchor/CloudBuy/Label - Percent");
        m_lblCount = LabelAt("Anchor/CloudBuy/Label - Count");
        m_lblTip1 = LabelAt("Anchor/CloudBuy/Label - Tip1");
        m_lblTip2 = LabelAt("Anchor/CloudBuy/Label - Tip2");
        m_Processbar = root.Find("Anchor/CloudBuy/Progress")?.GetComponent<ProgressBar>();
        m_lblLuckyName = LabelAt("Anchor/Result/Label - LuckyName");
        m_lblLuckyJoin = LabelAt("Anchor/Result/Label - LuckyJoin");
        m_lblTotalJoin = LabelAt("Anchor/Result/Label - TotalJoin");
        m_lblLuckyNumber = LabelAt("Anchor/Result/Label - LuckyNumber");
        m_hiuLuckyPlayerIcon = root.Find("Anchor/Result/LuckyIcon")?.GetComponent<HerdItemUtil>();
        _icon = root.Find("Anchor/Icon");
        m_texItemIcon = root.Find("Anchor/Icon/Texture - Icon")?.GetComponent<TextureWidget>();
        m_sprItemFrame = root.Find("Anchor/Icon/Sprite - Frame")?.GetComponent<Sprite>();
        m_sprSoul = root.Find("Anchor/Icon/Sprite - Soul")?.GetComponent<Sprite>();
        m_objResult = root.Find("Anchor/Result");
        m_objCloudBuy = root.Find("Anchor/CloudBuy");
        m_objRootEquip = root.Find("Anchor/Author");
        m_lblProperNames.AddRange(LabelsBelow(root.Find("Anchor/Author/Left/Title/ProperName")));
        m_lblProperValues.AddRange(LabelsBelow(root.Find("Anchor/Author/Left/Title/ProperValue")));
        AddButtonEvent(m_btnClose, static (_, _) =>
        {
            TakeTreasureProxy.CloseItemInfo();
            TakeTreasureModel.Instance.TakeTresureReq(0);
        });
        AddButtonEvent(m_btnOK, (_, _) => OnClickOK());
        AddButtonEvent(m_btnBuy, (_, _) => OnClickBuy());
        AddButtonEvent(m_btnAdd, (_, _) => SetCount(mCount + 1));
        AddButtonEvent(m_btnSub, (_, _) => SetCount(mCount - 1));
        AddButtonEvent(m_btnMax, (_, _) => OnClickMax());
        Hold(m_btnAdd, +1);
        Hold(m_btnSub, -1);
        m_sprSoul?.SceneObject.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        m_sinceFollow = 0f;
        EventManager.Instance.RegisterEventHandler(EventDefine.CSTreasureList, OnListFollowed);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() =>
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSTreasureList, OnListFollowed);

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        StepHold(Clock.FixedDeltaTime);
        Follow(Clock.FixedDeltaTime);
    }

    // The stand-ins buy shares while the panel is open: an open round is asked for again every FollowSeconds, quietly,
    // so that the shares sold and left, and the most the player may ask for, follow them.
    private void Follow(float dt)
    {
        if (m_Param is not { IsDrawn: false })
        {
            return;
        }

        m_sinceFollow += dt;
        if (m_sinceFollow >= FollowSeconds)
        {
            m_sinceFollow = 0f;
            TakeTreasureModel.Instance.FollowList();
        }
    }

    // A list seen while the panel is open redraws the shown round as it now stands, keeping the count the player chose
    // within the shares left.
    private void OnListFollowed(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCTakeTreasureResp reply || m_Param is not { } shown
            || reply.ResultList.FirstOrDefault(r => r is not null && r.Position == shown.Position && r.TableId == shown.CPTableID) is not { } now)
        {
            return;
        }

        int chosen = mCount;
        ProcessItem(TakeTreasureParam.From(now));
        if (m_Param is { IsDrawn: false })
        {
            SetCount(chosen);
        }
    }

    private static IEnumerable<Label> LabelsBelow(SceneObject? parent) =>
        parent is null ? [] : parent.GetComponentsInChildren<Label>(true);

    private static void SetSprite(SceneObject? button, string sprite)
    {
        if (button?.GetComponent<Sprite>() is { } s)
        {
            s.SpriteName = sprite;
        }
    }

    private static void OpenRechargeShop(object? param) => RmbShopProxy.Show(false, true, null);

    private Label? LabelAt(string path) => SceneObject.Find(path)?.GetComponent<Label>();

    private void Hold(SceneObject? button, int delta)
    {
        if (button is null)
        {
            return;
        }

        button.GetOrAddComponent<TakeTreasureStepHold>().Pressed = down => mDeltaCount = down ? delta : 0;
    }

    private void ShowCount() => SetText(m_lblCount, mCount.ToString(CultureInfo.InvariantCulture));

    private void RefreshTip1() => SetText(m_lblTip1, Localization.Get(mCount < 10 ? "UI_TT_LessThanTen" : "UI_TT_MoreThanTen"));

    // The equipment's properties and level; false (logged) when the weapon row is missing, which ends the filling.
    private bool ShowEquipProperties(TakeTreasureParam param)
    {
        bool equip = param.Type == (int)GameDataUtil.GoodsTypeDef.GTD_EQUIP;
        m_objRootEquip?.SetActive(equip);
        m_lblLvl?.SceneObject.SetActive(equip);
        if (!equip)
        {
            return true;
        }

        if (DataTable.Instance.GetWeaponAttrById(param.TableId) is not { } row)
        {
            Logger.LogError("equip id is null " + param.TableId.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        for (int i = 0; i < m_lblProperNames.Count && i < m_lblProperValues.Count; i++)
        {
            int type = row.GetPropTypebyIndex(i);
            bool shown = i < row.GetPropTypeCount() && type >= 0;
            m_lblProperNames[i].Text = shown ? EquipModel.Instance.GetProNameByType(type) : string.Empty;
            m_lblProperValues[i].Text = shown ? row.GetPropValuebyIndex(i).ToString(CultureInfo.InvariantCulture) : string.Empty;
        }

        SetText(m_lblLvl, Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + ":" + row.LevelRequest.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    private void OnClickBuy()
    {
        if (m_Param is not { } param)
        {
            return;
        }

        if (PlayerData.Instance.Gem < param.GemPriceForSale)
        {
            MessageBoxProxy.Show(Localization.Get("UI_TT_GemNotEnough"), OpenRechargeShop, null, MessageBoxProxy.JustCancel);
        }
        else if (TakeTreasureModel.IsEventOpen)
        {
            MessageBoxProxy.Show(
                TableText.Format(Localization.Get("UI_TT_MSGBuy"), param.GemPriceForSale, param.ItemName),
                _ => TakeTreasureModel.Instance.TakeTreasureCost(0, param.Position, 1, param.CPTableID),
                null,
                MessageBoxProxy.JustCancel);
        }
        else
        {
            MessageBoxProxy.Show(Localization.Get("UI_LIMActivity_OutOfTime"));
        }
    }

    private void OnClickOK()
    {
        if (m_Param is not { } param)
        {
            return;
        }

        if (param.TargetCount == param.CurrentCount)
        {
            MessageBoxProxy.Show(Localization.Get("UI_TT_CannotCathetic"), MessageBoxProxy.JustCancel, null, MessageBoxProxy.JustCancel);
            return;
        }

        if (mCount == 0)
        {
            return;
        }

        if (!TakeTreasureModel.IsEventOpen)
        {
            MessageBoxProxy.Show(Localization.Get("UI_LIMActivity_OutOfTime"));
            return;
        }

        int count = mCount;
        long cost = (long)param.PricePerCathectic * count;
        MessageBoxProxy.Show(
            TableText.Format(Localization.Get("UI_TT_MSGCathetic"), cost, count),
            _ =>
            {
                if (PlayerData.Instance.Gem >= cost)
                {
                    TakeTreasureModel.Instance.TakeTreasureCost(1, param.Position, count, param.CPTableID);
                }
                else
                {
                    MessageBoxProxy.Show(Localization.Get("UI_TT_GemNotEnough"), OpenRechargeShop, null, MessageBoxProxy.JustCancel);
                }
            },
            null,
            MessageBoxProxy.JustCancel);
    }
}
