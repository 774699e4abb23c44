using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// The hero summoning screen: the gems with the recharge shortcut, the ordinary summon (the free single or the gem
/// single with the countdown to the next free one, and ten), the god summon (single and ten), the first-purchase
/// hints, the two pool previews and the VIP summon, over the summon circle and drifting clouds. While a summon's
/// result is on display its areas are hidden and its summon, recharge, VIP and close buttons do nothing.
/// </summary>
public sealed class CallStageView : BaseView<CallStageView>
{
    /// <summary>The summon circle's place under the panel.</summary>
    public static readonly Vector3 MagicCirclePosition = new(0f, 35f, 0f);

    /// <summary>The summon circle's uniform scale.</summary>
    public const float MagicCircleScale = 320f;

    /// <summary>Which pool the screen asked the preview for: 0 the ordinary summon's, 1 the god summon's.</summary>
    public static int index;

    /// <summary>A summon's result is on display; the buttons wait meanwhile.</summary>
    public bool StartGaccha;

    /// <summary>The clouds' horizontal scroll per second.</summary>
    public float m_YunSpeed = -0.002f;

    /// <summary>The remaining time the countdown last showed.</summary>
    public TimeSpan mTimeSpan;

    /// <summary>Seconds until the countdown is written again.</summary>
    public float mInterval;

    /// <summary>The gems.</summary>
    public Label? mGemLabel;

    /// <summary>The countdown to the next free summon.</summary>
    public Label? mCountDownLabel;

    /// <summary>The free single summon's block.</summary>
    public SceneObject? mFreeOnce;

    /// <summary>The gem single summon's block.</summary>
    public SceneObject? mGemOnce;

    /// <summary>The free single summon's button.</summary>
    public SceneObject? mFreeOnceBtn;

    /// <summary>The gem single summon's button.</summary>
    public SceneObject? mGemOnceBtn;

    /// <summary>The ten ordinary summons' button.</summary>
    public SceneObject? mGemTenBtn;

    /// <summary>The single god summon's button.</summary>
    public SceneObject? mSGemOnceBtn;

    /// <summary>The ten god summons' button.</summary>
    public SceneObject? mSGemTenBtn;

    /// <summary>The recharge shortcut.</summary>
    public SceneObject? mRechargeBtn;

    /// <summary>The close button.</summary>
    public SceneObject? mCloseBtn;

    /// <summary>The VIP summon's button.</summary>
    public SceneObject? mVipBtn;

    /// <summary>The ordinary pool's preview button.</summary>
    public SceneObject? mHeroListBtn;

    /// <summary>The god pool's preview button.</summary>
    public SceneObject? mSHeroListBtn;

    /// <summary>The single summon's first-purchase hint.</summary>
    public Label? mOnceFristLabel;

    /// <summary>The ten summon's first-purchase hint.</summary>
    public Label? mTenFristLabel;

    /// <summary>The top area.</summary>
    public SceneObject? mTopArea;

    /// <summary>The middle area.</summary>
    public SceneObject? mMiddleArea;

    /// <summary>The ordinary summon's area.</summary>
    public SceneObject? mBottomArea;

    /// <summary>The god summon's area.</summary>
    public SceneObject? mBottomAreaRight;

    /// <summary>The background behind the areas.</summary>
    public SceneObject? mBackPanel;

    /// <summary>The clouds.</summary>
    public TextureWidget? mYun;

    /// <summary>The summon circle.</summary>
    public SceneObject? mMagicCircle;

    /// <summary>The screen's two guide steps.</summary>
    public enum NewBeeType
    {
        /// <summary>The free single summon's button.</summary>
        FreeOnce = 0,

        /// <summary>The close button.</summary>
        Close = 1,
    }

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static new void Forget()
    {
        index = 0;
        Instance = null;
    }

    /// <summary>The gem label shows the player's gems.</summary>
    public void RefreshGem() => SetText(mGemLabel, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));

    /// <summary>The free single block while the free summon is available, else the gem single block with its countdown.</summary>
    public void RefreshBuyOnce()
    {
        bool free = CallStageModel.Instance.HasFreeGacha();
        mFreeOnce?.SetActive(free);
        mGemOnce?.SetActive(!free);
        if (!free)
        {
            // The countdown is written on the next fixed step rather than up to a second late, and its running out
            // from here swaps the free block back even when that comes before the first reading.
            mInterval = 0f;
            mTimeSpan = TimeSpan.MaxValue;
        }
    }

    /// <summary>The first-purchase hints: the single's while it is unbought, the ten's while the ordinary or the event's first ten is.</summary>
    public void RefreshFrist()
    {
        CallStageData data = CallStageData.Instance;
        SetText(mOnceFristLabel, data.IsFirstBuyOnce ? Localization.Get("UI_CallStageView_BuyOnece_Tip_First") : string.Empty);
        SetText(mTenFristLabel, data.IsFirstBuyTen || data.IsFirstBuyTenInLIMAct ? Localization.Get("UI_CallStageView_BuyTen_Tip_First") : string.Empty);
    }

    /// <summary>Gems, the single summon's block, the hints, and the free summon's guide step.</summary>
    public void RefreshUI()
    {
        RefreshGem();
        RefreshBuyOnce();
        RefreshFrist();
        ShowNewBee(NewBeeType.FreeOnce);
    }

    /// <summary>Hides the summon circle, the areas and the background while another screen stands over this one.</summary>
    public void HideView() => SetAreas(false);

    /// <summary>Shows the circle, the areas and the background again, with the hints brought up to date and the close button on the back key.</summary>
    public void ShowView()
    {
        SetAreas(true);
        RefreshGem();
        RefreshBuyOnce();
        RefreshFrist();
        RegisterBackKey();
    }

    /// <summary>Points the guide at the step's button when that step is the player's next one.</summary>
    public void ShowNewBee(NewBeeType type)
    {
        // A hidden button is not pointed at: the free one shows only while the free summon is available.
        if (Step(type) is not { } step || DramaProxy.GetNextNewbeeTabId() != step.Id || step.Target is not { } target || !target.ActiveInHierarchy)
        {
            return;
        }

        DramaProxy.ShowNewBeeDrama(target.Transform, step.Id, false, 0f, 0f, 0f, false, null, true);
    }

    /// <summary>Completes the step, saved, when it is the player's next one.</summary>
    public void FinishNewBee(NewBeeType type)
    {
        if (Step(type) is not { } step || DramaProxy.GetNextNewbeeTabId() != step.Id)
        {
            return;
        }

        DramaProxy.FinishNewBeeDrama(step.Id, null, true);
    }

    /// <summary>
    /// Opens the VIP summon unless a result is on display. A VIP level below the VIP summon's gate says so and the
    /// screen stays as it is; otherwise this screen's areas make way for the VIP screen, whose leaving shows them again
    /// (at once when it does not open).
    /// </summary>
    public void OnClickVIP()
    {
        if (StartGaccha)
        {
            return;
        }

        if (VipData.Instance.VipLevel < VipSummonLevel())
        {
            MsgTipsProxy.Show(Localization.Get("ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH"));
            return;
        }

        if (HeroMainView.Instance is { } main && main && HeroModelPanelView.Instance is { } model && model)
        {
            model.SwitchRole(true);
        }

        HideView();
        VIPCallStageProxy.Show();

        // A VIP screen that did not open leaves nothing to come back from: this screen shows itself again.
        if (!UIManager.IsShowing(PanelPath.VIP_CALL_STAGE_PANEL))
        {
            ShowView();
        }
    }

    /// <summary>The lowest VIP level of the VIP summon, from the settings; past the highest level when the setting is missing or not a number.</summary>
    public static int VipSummonLevel()
    {
        try
        {
            if (int.TryParse(SettingReader.Instance.Get("VIPCallStage_View_Level"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            {
                return level;
            }
        }
        catch (KeyNotFoundException)
        {
        }

        Logger.LogError("CallStageView: the setting VIPCallStage_View_Level is not a number");
        return VipData.MaxVip + 1;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mGemLabel = Widget<Label>("FrontPanel/TopArea/LeftArea/Label - Gem");
        mCountDownLabel = Widget<Label>("FrontPanel/BottomArea/BuyOnce/GemOnce/Label - CountDown");
        mFreeOnce = SceneObject.Find("FrontPanel/BottomArea/BuyOnce/FreeOnce");
        mGemOnce = SceneObject.Find("FrontPanel/BottomArea/BuyOnce/GemOnce");
        mFreeOnceBtn = SceneObject.Find("FrontPanel/BottomArea/BuyOnce/FreeOnce/Button - FreeOnce");
        mGemOnceBtn = SceneObject.Find("FrontPanel/BottomArea/BuyOnce/GemOnce/Button - GemOnce");
        mGemTenBtn = SceneObject.Find("FrontPanel/BottomArea/BuyTen/Button - BuyTen");
        mSGemOnceBtn = SceneObject.Find("FrontPanel/BottomArearight/BuyOnce/GemOnce/Button - GemOnce");
        mSGemTenBtn = SceneObject.Find("FrontPanel/BottomArearight/BuyTen/Button - BuyTen");
        mRechargeBtn = SceneObject.Find("FrontPanel/TopArea/LeftArea/Button - Recharge");
        mCloseBtn = SceneObject.Find("FrontPanel/TopArea/RightArea/Button - Close");
        mVipBtn = SceneObject.Find("FrontPanel/TopArea/RightArea/Button - VIP");
        mHeroListBtn = SceneObject.Find("FrontPanel/BottomArea/ListButton");
        mSHeroListBtn = SceneObject.Find("FrontPanel/BottomArearight/ListButton");
        mOnceFristLabel = Widget<Label>("FrontPanel/BottomArea/BuyOnce/GemOnce/Label - Frist");
        mTenFristLabel = Widget<Label>("FrontPanel/BottomArea/BuyTen/Label - Frist");
        mTopArea = SceneObject.Find("FrontPanel/TopArea");
        mMiddleArea = SceneObject.Find("FrontPanel/MiddleArea");
        mBottomArea = SceneObject.Find("FrontPanel/BottomArea");
        mBottomAreaRight = SceneObject.Find("FrontPanel/BottomArearight");
        mBackPanel = SceneObject.Find("BackPanel");
        mYun = mBackPanel?.Find("Background2")?.GetComponent<TextureWidget>();

        AddButtonEvent(mRechargeBtn, (_, _) => OnClickRecharge());
        AddButtonEvent(mFreeOnceBtn, (_, _) => OnClickFreeOnce());
        AddButtonEvent(mGemOnceBtn, (_, _) => OnClickGem(CallStageData.NormalGachaOncePrice, CallStageResultData.GachaType.GachaOnce, god: false));
        AddButtonEvent(mGemTenBtn, (_, _) => OnClickGem(CallStageData.NormalGachaTenPrice, CallStageResultData.GachaType.GachaTen, god: false));
        AddButtonEvent(mSGemOnceBtn, (_, _) => OnClickGem(CallStageData.SeniorGachaOncePrice, CallStageResultData.GachaType.GachaOnce, god: true));
        AddButtonEvent(mSGemTenBtn, (_, _) => OnClickGem(CallStageData.SeniorGachaTenPrice, CallStageResultData.GachaType.GachaTen, god: true));
        AddButtonEvent(mCloseBtn, (_, _) => OnClickClose());
        AddButtonEvent(mVipBtn, (_, _) => OnClickVIP());
        AddButtonEvent(mHeroListBtn, (_, _) => OnClickOpenHeroList(0));
        AddButtonEvent(mSHeroListBtn, (_, _) => OnClickOpenHeroList(1));
        CallStageData.Instance.LoadSounds();
        MakeMagicCircle();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        RefreshUI();
        MainRound3DWindowView.Instance?.HideCamera();
        RegisterBackKey();
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        MainRound3DWindowView.Instance?.ShowCamera(this);
        GameMain.Instance?.UnRegisterEscCallEvent(mCloseBtn);
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (mGemOnce is not null && mGemOnce.ActiveInHierarchy)
        {
            if (mInterval <= 0f)
            {
                TimeSpan left = CallStageData.Instance.GetDeadLine() - DataPoolModel.Instance.SysTime;
                bool ranOut = left <= TimeSpan.Zero && mTimeSpan > TimeSpan.Zero;
                mTimeSpan = left;
                SetText(mCountDownLabel, CountDownText(left));
                mInterval = 1f;
                if (ranOut)
                {
                    RefreshBuyOnce();
                }
            }

            mInterval -= Clock.FixedDeltaTime;
        }

        if (mYun is not null)
        {
            mYun.UVRect = new Vector4(Clock.Time * m_YunSpeed, 0f, 1f, 1f);
        }
    }

    /// <summary>The countdown's text: hours in total (a day and more counts on in hours), minutes and seconds; a time passed reads zero.</summary>
    internal static string CountDownText(TimeSpan left)
    {
        long seconds = Math.Max(0L, (long)Math.Ceiling(left.TotalSeconds));
        return string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_CallStageView_CountDown"), seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    private static void OpenRecharge() => RmbShopProxy.Show(false, true, null);

    private static void OnClickOpenHeroList(int pool)
    {
        index = pool;
        GetHeroListproxy.show();
    }

    private T? Widget<T>(string path)
        where T : Component => SceneObject.Find(path)?.GetComponent<T>();

    private (int Id, SceneObject? Target)? Step(NewBeeType type) => type switch
    {
        NewBeeType.FreeOnce => (DramaProxy.lottery_lottery_freeone_1, mFreeOnceBtn),
        NewBeeType.Close => (DramaProxy.lottery_lottery_close_1, mCloseBtn),
        _ => null,
    };

    private void RegisterBackKey()
    {
        if (mCloseBtn is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mCloseBtn, (_, _) => OnClickClose());
        }
    }

    private void SetAreas(bool show)
    {
        mMagicCircle?.SetActive(show);
        mTopArea?.SetActive(show);
        mMiddleArea?.SetActive(show);
        mBottomArea?.SetActive(show);

        // The god summon's block goes with the others, so no button of this screen shows through the reveal.
        mBottomAreaRight?.SetActive(show);
        mBackPanel?.SetActive(show);
    }

    private void OnClickRecharge()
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
        CallStageModel.Instance.ExtractFree();
    }

    // The gems are checked at the screen's prices; what a summon costs is the server's to say, in its reply.
    private void OnClickGem(int price, CallStageResultData.GachaType type, bool god)
    {
        if (StartGaccha)
        {
            return;
        }

        if (PlayerData.Instance.Gem < price)
        {
            MessageBoxProxy.Show(Localization.Get("UI_CallStageView_GemIsNotEnough"), static _ => OpenRecharge(), null, static _ => { });
            return;
        }

        void Send(object? _)
        {
            CallStageResultData.Instance.CurrentGachaType = type;
            if (god)
            {
                CallStageModel.Instance.SExtract((int)type);
            }
            else
            {
                CallStageModel.Instance.Extract((int)type);
            }
        }

        if (MessageBoxModel.Instance.TodayAlreadyShowConsumeTip)
        {
            Send(null);
            return;
        }

        string text = string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_CallStageView_Buy_Request"), price, (int)type);
        MessageBoxProxy.Show(text, Send, null, static _ => { }, null, false, MessageBoxModel.MessageType.ConsumeGem);
    }

    private void OnClickClose()
    {
        if (StartGaccha)
        {
            return;
        }

        FinishNewBee(NewBeeType.Close);
        CallStageProxy.Hide();
    }

    // The circle under the panel, without its second and third layer.
    private void MakeMagicCircle()
    {
        if (CallStageData.Instance.CallStageFazhenPrefab is not { } template)
        {
            return;
        }

        mMagicCircle = template.Instantiate();
        mMagicCircle.Transform.SetParent(SceneObject.Transform, false);
        mMagicCircle.Transform.LocalPosition = MagicCirclePosition;
        mMagicCircle.Transform.LocalRotation = Quaternion.Identity;
        mMagicCircle.Transform.LocalScale = new Vector3(MagicCircleScale);
        if (mMagicCircle.GetComponent<TweenScale>() is null)
        {
            mMagicCircle.AddComponent<TweenScale>().Enabled = false;
        }

        IReadOnlyList<SceneObject> layers = mMagicCircle.Children;
        for (int i = 1; i <= 2 && i < layers.Count; i++)
        {
            layers[i].SetActive(false);
        }
    }
}
