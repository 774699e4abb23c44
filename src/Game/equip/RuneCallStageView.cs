using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>
/// The rune summoning screen: the gems and rune points, the free or paid single draw, ten draws, the rune shop,
/// recharge and close, over a magic circle and drifting clouds. While a draw's result is on display the draw
/// buttons and recharge do nothing.
/// </summary>
public sealed class RuneCallStageView : BaseView<RuneCallStageView>
{
    /// <summary>The scale of the magic circle.</summary>
    public const float MagicCircleScale = 220f;

    /// <summary>A draw's result is on display.</summary>
    public bool StartGaccha;

    /// <summary>The speed of the clouds.</summary>
    public float m_YunSpeed = -0.002f;

    /// <summary>The gems.</summary>
    public Label? mGemLabel;

    /// <summary>The rune points.</summary>
    public Label? mRunePointLabel;

    /// <summary>The recharge shortcut.</summary>
    public SceneObject? mChargeBtn;

    /// <summary>The free single draw's group.</summary>
    public SceneObject? mFreeOnce;

    /// <summary>The free draw button.</summary>
    public SceneObject? mFreeOnceBtn;

    /// <summary>The paid single draw's group.</summary>
    public SceneObject? mGemOnce;

    /// <summary>The paid single draw button.</summary>
    public SceneObject? mGemOnceBtn;

    /// <summary>The single draw's price.</summary>
    public Label? mOncePrice;

    /// <summary>The ten draws button.</summary>
    public SceneObject? mBuyTenBtn;

    /// <summary>The ten draws' price.</summary>
    public Label? mTenPrice;

    /// <summary>The rune shop button.</summary>
    public SceneObject? mShopBtn;

    /// <summary>The close button.</summary>
    public SceneObject? mCloseBtn;

    /// <summary>The draw area.</summary>
    public SceneObject? mCallStageArea;

    /// <summary>The effect anchor.</summary>
    public SceneObject? mEffectArea;

    /// <summary>The clouds.</summary>
    public TextureWidget? mYun;

    /// <summary>The magic circle.</summary>
    public SceneObject? mMagicCircle;

    /// <summary>Hides the draw area and any tutorial pointer.</summary>
    public void HideView()
    {
        mCallStageArea?.SetActive(false);
        DramaProxy.HideTutorialPanel(false);
    }

    /// <summary>Shows the draw area with the single-draw buttons and the currencies brought up to date.</summary>
    public void ShowView()
    {
        mCallStageArea?.SetActive(true);
        RefreshBuyOnce();
        RefreshCurrency();
    }

    /// <summary>The free group while the free draw waits (with its tutorial), else the paid one.</summary>
    public void RefreshBuyOnce()
    {
        bool free = RuneCallStageModel.Instance.CanFreeGacha();
        mFreeOnce?.SetActive(free);
        mGemOnce?.SetActive(!free);
        if (free)
        {
            ShowTutorial();
        }
    }

    /// <summary>The gems and rune points held.</summary>
    public void RefreshCurrency()
    {
        SetText(mGemLabel, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));
        SetText(mRunePointLabel, PlayerData.Instance.RunePoint.ToString(CultureInfo.InvariantCulture));
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mGemLabel = SceneObject.Find("MiddlePanel/TopArea/Gem/Label")?.GetComponent<Label>();
        mRunePointLabel = SceneObject.Find("MiddlePanel/TopArea/RunePoint/Label")?.GetComponent<Label>();
        mChargeBtn = SceneObject.Find("MiddlePanel/TopArea/Gem/Button - Charge");
        mFreeOnce = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/BuyOnce/FreeOnce");
        mFreeOnceBtn = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/BuyOnce/FreeOnce/Button - FreeOnce");
        mGemOnce = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/BuyOnce/GemOnce");
        mGemOnceBtn = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/BuyOnce/GemOnce/Button - GemOnce");
        mOncePrice = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/BuyOnce/GemOnce/Label - Price")?.GetComponent<Label>();
        mBuyTenBtn = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/BuyTen/Button - BuyTen");
        mTenPrice = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/BuyTen/Label - Price")?.GetComponent<Label>();
        mShopBtn = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/Button - Shop");
        mCloseBtn = SceneObject.Find("MiddlePanel/TopArea/Button - Close");
        mCallStageArea = SceneObject.Find("MiddlePanel/CallStageArea");
        mEffectArea = SceneObject.Find("MiddlePanel/CallStageArea/EffectArea");
        mYun = SceneObject.Find("MiddlePanel/CallStageArea/BackArea/BG_Yun")?.GetComponent<TextureWidget>();
        AddButtonEvent(mChargeBtn, (_, _) =>
        {
            OnClickCharge();
            DramaProxy.HideTutorialPanel(false);
        });
        AddButtonEvent(mFreeOnceBtn, (_, _) => OnClickFreeOnce());
        AddButtonEvent(mGemOnceBtn, (_, _) => OnClickBuy(CallStageResultData.GachaType.GachaOnce));
        AddButtonEvent(mBuyTenBtn, (_, _) => OnClickBuy(CallStageResultData.GachaType.GachaTen));
        AddButtonEvent(mShopBtn, (_, _) => OnClickShop());
        AddButtonEvent(mCloseBtn, (_, _) =>
        {
            RuneCallStageProxy.Hide();
            DramaProxy.HideTutorialPanel(false);
        });
        MakeMagicCircle();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        RefreshBuyOnce();
        RuneCallStageData prices = RuneCallStageData.Instance;
        SetText(mOncePrice, prices.NormalGachaOncePrice.ToString(CultureInfo.InvariantCulture));
        SetText(mTenPrice, prices.NormalGachaTenPrice.ToString(CultureInfo.InvariantCulture));
        RefreshCurrency();
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (mYun is not null)
        {
            mYun.UVRect = new Vector4(Clock.Time * m_YunSpeed, 0f, 1f, 1f);
        }
    }

    private static void OnClickShop()
    {
        Instance?.HideView();
        CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Rune, false);
    }

    private static void OpenRecharge() => RmbShopProxy.Show(false, true, null);

    private void OnClickCharge()
    {
        if (!StartGaccha)
        {
            OpenRecharge();
        }
    }

    private void OnClickFreeOnce()
    {
        if (StartGaccha)
        {
            return;
        }

        CallStageResultData.Instance.CurrentGachaType = CallStageResultData.GachaType.GachaOnce;
        RuneCallStageModel.Instance.Extract(1);
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_callrane_free_1)
        {
            DramaProxy.FinishTutorialDrama(true, null, DramaProxy.tutorial_callrane_free_1);
        }
    }

    private void OnClickBuy(CallStageResultData.GachaType type)
    {
        if (StartGaccha)
        {
            return;
        }

        RuneCallStageData prices = RuneCallStageData.Instance;
        int price = type == CallStageResultData.GachaType.GachaTen ? prices.NormalGachaTenPrice : prices.NormalGachaOncePrice;
        if (PlayerData.Instance.Gem < price)
        {
            MessageBoxProxy.Show(Localization.Get("UI_RuneCallStagePanel_GemIsNotEnough"), static _ => OpenRecharge(), null, static _ => { });
            return;
        }

        CallStageResultData.Instance.CurrentGachaType = type;
        RuneCallStageModel.Instance.Extract((int)type);
    }

    private void ShowTutorial()
    {
        int id = DramaProxy.tutorial_callrane_free_1;
        if (mFreeOnceBtn is { } button && PlayerData.Instance.Level >= ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_RUNE)
            && !DramaProxy.HasShowTutorialDrama(id) && DramaProxy.CurrentTutorialId != id)
        {
            DramaProxy.ShowTutorialDrama(id, button.Transform, SceneObject.Transform, null);
        }
    }

    // The circle under the draw area, without its second and third layer.
    private void MakeMagicCircle()
    {
        if (CallStageData.Instance.MagicCircleTemplate is not { } template || mEffectArea is null)
        {
            return;
        }

        mMagicCircle = template.Instantiate();
        mMagicCircle.Transform.SetParent(mEffectArea.Transform, false);
        mMagicCircle.Transform.LocalPosition = Vector3.Zero;
        mMagicCircle.Transform.LocalRotation = Quaternion.Identity;
        mMagicCircle.Transform.LocalScale = new Vector3(MagicCircleScale);
        if (mMagicCircle.GetComponent<Engine.Tweens.TweenScale>() is null)
        {
            mMagicCircle.AddComponent<Engine.Tweens.TweenScale>().Enabled = false;
        }

        IReadOnlyList<SceneObject> layers = mMagicCircle.Children;
        for (int i = 1; i <= 2 && i < layers.Count; i++)
        {
            layers[i].SetActive(false);
        }
    }
}
