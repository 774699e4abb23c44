using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The VIP summon screen: the heroes on offer as 3D displays, one summon from them for 400 gems, a new offer for the
/// refresh table's price up to 15 times a day, the gems with the recharge shortcut, and close.
/// </summary>
public sealed class VIPCallStageView : BaseView<VIPCallStageView>
{
    /// <summary>The ratio of the virtual screen below which the outer slots are pulled in.</summary>
    public const float NarrowScreenRatio = 1.5f;

    /// <summary>A summon's results are under way; the summon, refresh, recharge and close buttons wait meanwhile.</summary>
    public bool StartGaccha;

    /// <summary>The gems.</summary>
    public Label? mGemLabel;

    /// <summary>The next refresh's price.</summary>
    public Label? mRefreshPriceLabel;

    /// <summary>The top area.</summary>
    public SceneObject? mTopArea;

    /// <summary>The bottom area.</summary>
    public SceneObject? mBottomArea;

    /// <summary>The hero display slots under "MiddleArea", in scene order.</summary>
    public List<HeroDisplayView> mHeroDisplays = [];

    /// <summary>The recharge shortcut.</summary>
    public SceneObject? mRechargeBtn;

    /// <summary>The VIP summon's button.</summary>
    public SceneObject? mGemOnceBtn;

    /// <summary>The refresh button.</summary>
    public SceneObject? mRefreshBtn;

    /// <summary>The close button.</summary>
    public SceneObject? mCloseBtn;

    /// <summary>Whether the player's VIP level grants the VIP summon; a level without its row grants nothing.</summary>
    public static bool HasVipRight() =>
        VipTables.Row(() => DataTable.Instance.GetVipAuthorityById(VipData.Instance.VipLevel)) is { MysteryGhostBoxUnlock: 1 };

    // From a slot's centre to its hero's feet, in interface units: above the name at the slot's foot.
    private static readonly Vector2 SlotFeet = new(0f, -118f);

    /// <summary>
    /// A slot's place on the virtual screen's ratio: below 1.5 (4:3) the outer slots at x 0 and 3 come in to 0.15 and
    /// 2.85; every other place, and every place on wider screens, stays.
    /// </summary>
    public static Vector3 AdjustPosition(Vector3 pos)
    {
        Vector2 size = GamePorting.FixedScreenSize;
        if (size.Y <= 0f || size.X / size.Y >= NarrowScreenRatio)
        {
            return pos;
        }

        return pos.X switch
        {
            0f => pos with { X = 0.15f },
            3f => pos with { X = 2.85f },
            _ => pos,
        };
    }

    /// <summary>Shows the player's gems.</summary>
    public void RefreshGem() => SetText(mGemLabel, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows the next refresh's price; hidden when the refresh table has none.</summary>
    public void RefreshPrice()
    {
        int price = VIPCallStageData.Instance.RefreshPrice;
        if (mRefreshPriceLabel is not { } label)
        {
            return;
        }

        label.SceneObject.SetActive(price >= 1);
        if (price >= 1)
        {
            label.Text = price.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Places the offer in the slots, the last hero as the special one; heroes past the slots are logged and left out.</summary>
    public void InitHeroRes()
    {
        List<Tab_HeroAttr> heroes = VIPCallStageData.Instance.HeroAttrList;
        if (heroes.Count == 0)
        {
            return;
        }

        if (heroes.Count > mHeroDisplays.Count)
        {
            Logger.LogError(TableText.Format("VIPCallStageView: {0} heroes on offer for {1} display slots; the rest are not shown", heroes.Count, mHeroDisplays.Count));
        }

        for (int i = 0; i < heroes.Count && i < mHeroDisplays.Count; i++)
        {
            HeroDisplayView.RoleType type = i == heroes.Count - 1 ? HeroDisplayView.RoleType.VipCallStageSpecial : HeroDisplayView.RoleType.VipCallStageNormal;
            mHeroDisplays[i].InitHero(heroes[i], SlotPosition(i), type);
        }
    }

    // Where slot i's hero stands: its feet above the slot's name, as the stage camera shows the container. The places
    // 0 to 3 along the container (nudged in on narrow screens) only fit a camera framed on the four slots; without
    // the stage they are what is left.
    private Vector3 SlotPosition(int i) =>
        RoleCamera.Current is { } camera && camera && camera.StartContainerPointAt(mHeroDisplays[i].SceneObject, SlotFeet) is { } feet
            ? feet
            : AdjustPosition(new Vector3(i, -0.6f, 0f));

    /// <summary>Redraws the slots with the offer; an offer of another size than the slots is logged and the slots keep their heroes.</summary>
    public void RefreshHeroRes()
    {
        List<Tab_HeroAttr> heroes = VIPCallStageData.Instance.HeroAttrList;
        if (heroes.Count != mHeroDisplays.Count)
        {
            Logger.LogError("VIPCallStageData.Instance.HeroAttrList count is not match mHeroDisplays length");
            return;
        }

        for (int i = 0; i < heroes.Count; i++)
        {
            mHeroDisplays[i].RefreshHero(heroes[i]);
        }
    }

    /// <summary>Puts the heroes and both areas away while the reveal shows.</summary>
    public void HideHeroModel()
    {
        foreach (HeroDisplayView display in mHeroDisplays)
        {
            display.HideHero();
        }

        mTopArea?.SetActive(false);
        mBottomArea?.SetActive(false);
    }

    /// <summary>Brings both areas and the offer's heroes back.</summary>
    public void ShowHeroModel()
    {
        mTopArea?.SetActive(true);
        mBottomArea?.SetActive(true);
        RefreshHeroRes();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mGemLabel = SceneObject.Find("TopArea/LeftArea/Label - Gem")?.GetComponent<Label>();
        mRefreshPriceLabel = SceneObject.Find("BottomArea/Refresh/Label - NeedGem")?.GetComponent<Label>();
        mTopArea = SceneObject.Find("TopArea");
        mBottomArea = SceneObject.Find("BottomArea");
        if (SceneObject.Find("MiddleArea") is { } middle)
        {
            mHeroDisplays = [.. middle.GetComponentsInChildren<HeroDisplayView>(includeInactive: true)];
        }

        mRechargeBtn = SceneObject.Find("TopArea/LeftArea/Button - Recharge");
        mGemOnceBtn = SceneObject.Find("BottomArea/BuyOnce/Button - GemOnce");
        mRefreshBtn = SceneObject.Find("BottomArea/Refresh/Button - Refresh");
        mCloseBtn = SceneObject.Find("TopArea/RightArea/Button - Close");
        AddButtonEvent(mRechargeBtn, (_, _) => OnClickRecharge());
        AddButtonEvent(mGemOnceBtn, (_, _) => OnClickGemOnce());
        AddButtonEvent(mRefreshBtn, (_, _) => OnClickRefresh());
        AddButtonEvent(mCloseBtn, (_, _) => OnClickClose(), null, UIButtonEvent.DefaultCancelSound);
        if (CallStageData.Instance.CallStageBGPrefab is { } background)
        {
            SceneObject bg = background.Instantiate();
            bg.Transform.SetParent(SceneObject.Transform, false);
            bg.Transform.LocalPosition = Vector3.Zero;
            bg.Transform.LocalRotation = Quaternion.Identity;
            bg.Transform.LocalScale = Vector3.One;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        RefreshGem();
        RefreshPrice();
        VIPCallStageModel.Instance.RequestVipGachaInfo(VIPCallStageModel.InfoType.Init);
        if (mCloseBtn is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mCloseBtn);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mCloseBtn);
        base.OnDestroyed();
    }

    private static void ShowNoRight() => MessageBoxProxy.Show(
        Localization.Get("ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH"),
        VipProxy.MsgShow,
        null,
        MessageBoxProxy.Hide,
        null,
        false,
        MessageBoxModel.MessageType.Normal,
        Localization.Get("Msg_VIP_Text"));

    private static void ShowGemsShort() => MessageBoxProxy.Show(
        Localization.Get("UI_CallStageView_GemIsNotEnough"),
        static _ => RmbShopProxy.Show(false, true, null),
        null,
        static _ => { });

    private static void Summon()
    {
        CallStageResultData.Instance.CurrentGachaType = CallStageResultData.GachaType.GachaVIP;
        VIPCallStageModel.Instance.RequestVipGacha();
    }

    private void OnClickGemOnce()
    {
        if (StartGaccha)
        {
            return;
        }

        if (!HasVipRight())
        {
            ShowNoRight();
            return;
        }

        if (PlayerData.Instance.Gem < VIPCallStageData.VIPGachaPrice)
        {
            ShowGemsShort();
            return;
        }

        if (MessageBoxModel.Instance.TodayAlreadyShowConsumeTip)
        {
            Summon();
            return;
        }

        MessageBoxProxy.Show(
            TableText.Format(Localization.Get("UI_VIPCallStageView_Buy_Request"), VIPCallStageData.VIPGachaPrice, 1),
            static _ => Summon(),
            null,
            static _ => { },
            type: MessageBoxModel.MessageType.ConsumeGem);
    }

    private void OnClickRefresh()
    {
        if (StartGaccha)
        {
            return;
        }

        VIPCallStageData data = VIPCallStageData.Instance;
        if (!HasVipRight())
        {
            ShowNoRight();
            return;
        }

        if (data.RefreshCount >= VIPCallStageData.MaxRefreshCount)
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_VIPCallStageView_Refresh_Complete"), data.RefreshCount, VIPCallStageData.MaxRefreshCount));
            return;
        }

        if (PlayerData.Instance.Gem < data.RefreshPrice)
        {
            ShowGemsShort();
            return;
        }

        if (MessageBoxModel.Instance.TodayAlreadyShowConsumeTip)
        {
            VIPCallStageModel.Instance.RequestVipGachaInfo(VIPCallStageModel.InfoType.Refresh);
            return;
        }

        MessageBoxProxy.Show(
            TableText.Format(Localization.Get("UI_VIPCallStageView_Refresh_Request"), data.RefreshPrice, data.RefreshCount, VIPCallStageData.MaxRefreshCount),
            static _ => VIPCallStageModel.Instance.RequestVipGachaInfo(VIPCallStageModel.InfoType.Refresh),
            null,
            static _ => { },
            type: MessageBoxModel.MessageType.ConsumeGem);
    }

    private void OnClickRecharge()
    {
        if (!StartGaccha)
        {
            RmbShopProxy.Show(false, true, null);
        }
    }

    private void OnClickClose()
    {
        if (!StartGaccha)
        {
            VIPCallStageProxy.Hide();
        }
    }
}
