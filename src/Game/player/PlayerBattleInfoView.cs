using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;
using TQ.UI.Control;

/// <summary>The top bar's view: the player's head, level, currencies, vigor and combat power, and the back button of the back stack.</summary>
public sealed class PlayerBattleInfoView : BaseView<PlayerBattleInfoView>
{
    /// <summary>The head mask, loaded once per process.</summary>
    public const string AlphaTexPath = "HeadIcon/TGA/mask_HUD";

    /// <summary>Seconds for one vigor point to come back.</summary>
    private const int VigorSeconds = 360;

    private const float WideScreenRatio = 1.7444444f;
    private const float WideScreenShift = 37.35f;
    private const float TipsHeightFull = 80f;
    private const float TipsHeightRecovering = 140f;

    private static bool s_alphaLoaded;

    private Engine.Hosting.Host? _host;
    private bool _sceneChanged;

    /// <summary>The gems.</summary>
    public Label? m_labelGem;

    /// <summary>The gold.</summary>
    public Label? m_labelGold;

    /// <summary>Vigor as current "/" maximum.</summary>
    public Label? m_labelPower;

    /// <summary>The level.</summary>
    public Label? m_labelLevel;

    /// <summary>The nickname.</summary>
    public Label? m_labelNickname;

    /// <summary>The head icon; also the profile button.</summary>
    public TextureWidget? m_textureHeaderIcon;

    /// <summary>The head frame.</summary>
    public TextureWidget? mTextureFrame;

    /// <summary>The camp badge.</summary>
    public Sprite? m_SpriteCamp;

    /// <summary>"V" and the VIP level.</summary>
    public Label? m_labelVip;

    /// <summary>The VIP red dot.</summary>
    public SceneObject? m_VipRedTip;

    /// <summary>The back button.</summary>
    public SceneObject? BackBtnGo;

    /// <summary>The head group.</summary>
    public SceneObject? PlayerIconGo;

    /// <summary>The vigor tips popup.</summary>
    public SceneObject? VigorTipsGo;

    /// <summary>Tips: the vigor purchases.</summary>
    public Label? mLabelBuyTimes;

    /// <summary>Tips: the time to the next point, or the full text.</summary>
    public Label? mLabelVigorState;

    /// <summary>Tips: the time to full vigor.</summary>
    public Label? mLabelNextTime;

    /// <summary>Tips: the recovery interval.</summary>
    public Label? mLabelRenewVigor;

    /// <summary>Tips: the background.</summary>
    public Sprite? mSpriteTipsBg;

    /// <summary>The frame around the back button.</summary>
    public SceneObject? BackButonFrameObj;

    /// <summary>The gem group.</summary>
    public SceneObject? mGemObj;

    /// <summary>The gold group.</summary>
    public SceneObject? mGoldObj;

    /// <summary>The vigor group.</summary>
    public SceneObject? mVigorObj;

    /// <summary>The VIP group and button.</summary>
    public SceneObject? mVipObj;

    /// <summary>The combat power label.</summary>
    public Label? m_battleForce;

    /// <summary>The recharge shop icon.</summary>
    public SceneObject? mRMBShopIcon;

    /// <summary>The GM console hot spot.</summary>
    public SceneObject? mGMHotSpot;

    /// <summary>The head mask shared by every bar; null until first used or when the picture is missing.</summary>
    public static Texture? AlphaTex { get; private set; }

    /// <summary>The vigor maximum of the player's level at the last full refresh.</summary>
    public int MaxVigor { get; private set; }

    /// <summary>The combat power last shown.</summary>
    public int LastBattleForce { get; private set; }

    /// <summary>Taps counted towards the GM console.</summary>
    public int clickCount { get; private set; }

    /// <summary>Whether the settings allow the GM console; tests replace it.</summary>
    internal static Func<bool> ConsoleAllowed { get; set; } = DefaultConsoleAllowed;

    /// <summary>Forgets the view and puts the client's own console rule back, as a fresh start has them.</summary>
    internal static new void Forget()
    {
        Instance = null;
        ConsoleAllowed = DefaultConsoleAllowed;
    }

    private static bool DefaultConsoleAllowed() => GMOrderModel.IsConsoleAllowed;

    /// <summary>The full refresh; <paramref name="pushCheck"/> is handed to the combat power sum.</summary>
    public void InitData(int pushCheck)
    {
        PlayerData player = PlayerData.Instance;
        if (player.PlayerId < 1)
        {
            return;
        }

        SetText(m_labelGem, player.Gem.ToString(CultureInfo.InvariantCulture));
        SetText(m_labelGold, player.Gold.ToString(CultureInfo.InvariantCulture));
        SetText(m_labelLevel, player.Level.ToString(CultureInfo.InvariantCulture));
        SetText(m_labelNickname, TextMarkup.Escape(player.Name));
        if (DataTable.Instance.GetRoleById(player.Level) is not { } role)
        {
            LogNoRole(player.Level);
            return;
        }

        MaxVigor = role.Vigor;
        SetText(m_labelPower, VigorText(player.PowerCurrent, MaxVigor));
        LastBattleForce = BattleForce(pushCheck);
        SetText(m_battleForce, LastBattleForce.ToString(CultureInfo.InvariantCulture));
        SetVip();
        SetHead();
    }

    /// <summary>The full refresh, as <see cref="InitData"/>.</summary>
    public void RefreshPlayerInfo(int pushCheck) => InitData(pushCheck);

    /// <summary>Shows the gems.</summary>
    public void SetGem() => SetText(m_labelGem, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows the gold.</summary>
    public void SetGold() => SetText(m_labelGold, PlayerData.Instance.Gold.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows the current vigor and the cap of the current level; a missing role row is logged and leaves the label.</summary>
    public void SetPower()
    {
        // A logout empties the player (level 0) while the bar is still up; there is no role to read then.
        PlayerData player = PlayerData.Instance;
        if (player.PlayerId < 1)
        {
            return;
        }

        if (DataTable.Instance.GetRoleById(player.Level) is not { } role)
        {
            LogNoRole(player.Level);
            return;
        }

        SetText(m_labelPower, VigorText(player.PowerCurrent, role.Vigor));
    }

    /// <summary>Recomputes the combat power; the label changes only when the value does.</summary>
    public void SetBattleForce()
    {
        int force = BattleForce(0);
        if (force != LastBattleForce)
        {
            LastBattleForce = force;
            SetText(m_battleForce, force.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Shows "V" and the VIP level.</summary>
    public void SetVip() => SetText(m_labelVip, "V" + VipData.Instance.VipLevel.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows the VIP red dot exactly when a VIP gift pack of the player's level or below is not bought.</summary>
    public void SetVipRedTip() => UIC_Helper.SetActive(m_VipRedTip, VipModel.Instance.VipRedTip);

    /// <summary>Fills the two countdown lines of the vigor tips while vigor is below the maximum; nothing at full vigor.</summary>
    public void UpdateVigorInfo()
    {
        PlayerData player = PlayerData.Instance;
        if (player.PowerCurrent >= MaxVigor)
        {
            return;
        }

        SetText(mLabelVigorState, "恢复时间:" + BasicUtil.ConvertToTimeStr(player.PowerDecTime));
        long full = ((long)(MaxVigor - player.PowerCurrent) * VigorSeconds) + player.PowerDecTime - VigorSeconds;
        SetText(mLabelNextTime, "恢复全部体力:" + BasicUtil.ConvertToTimeStr(full));
    }

    /// <summary>The back button in place of the head and the currencies; the VIP group keeps its state.</summary>
    public void ShowBackBtn()
    {
        UIC_Helper.SetActive(BackBtnGo, true);
        SetGroups(false);
    }

    /// <summary>The head and the currencies in place of the back button; the VIP group unless the gift code is closed.</summary>
    public void HideBackBtn()
    {
        UIC_Helper.SetActive(BackBtnGo, false);
        SetGroups(true);
        UIC_Helper.SetActive(mVipObj, PlayerData.Instance.CloseGiftCode == 0);
    }

    /// <summary>Hides the back button and the head group.</summary>
    public void HideAllBtn()
    {
        UIC_Helper.SetActive(BackBtnGo, false);
        UIC_Helper.SetActive(PlayerIconGo, false);
    }

    /// <summary>Shows the vigor tips while <paramref name="control"/> is pressed, hides them on release; nothing without a control.</summary>
    public void OnShowTips(SceneObject? control, bool pressed)
    {
        if (control is null)
        {
            return;
        }

        if (!pressed)
        {
            UIC_Helper.SetActive(VigorTipsGo, false);
            return;
        }

        UIC_Helper.SetActive(VigorTipsGo, true);
        LoadVigorTipsInfo();
    }

    /// <summary>Does nothing; the level-up screen shows its own effect.</summary>
    public void ShowPlayerLevelUpEffect()
    {
    }

    /// <summary>An empty text; the tips lines are filled one by one.</summary>
    public string GetTipsMessage(int time, int times, bool isFull, int renewTime) => string.Empty;

    /// <summary>A tap on the GM hot spot: the fourth and every later tap opens the console, while the settings allow it.</summary>
    public void OnClickGM(SceneObject? btn, object? sender)
    {
        // The console runs developer commands on the server; a player's build must not reach it.
        if (!ConsoleAllowed())
        {
            return;
        }

        if (clickCount < 3)
        {
            clickCount++;
            return;
        }

        Logger.Log("OnClickGM ");
        UIManager.HideMiddlePanels();
        GMOrderProxy.Show();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_labelGem = FindComponent<Label>("Label - Gem");
        m_labelGold = FindComponent<Label>("Label - Gold");
        m_labelPower = FindComponent<Label>("Label - Vigor");
        m_labelLevel = FindComponent<Label>("Label - Level");
        m_labelNickname = FindComponent<Label>("Label - NickName");
        SceneObject? head = FindChild("Texture - HeaderIcon");
        m_textureHeaderIcon = head?.GetComponent<TextureWidget>();
        mTextureFrame = FindComponent<TextureWidget>("Texture-Frame", head);
        m_SpriteCamp = FindComponent<Sprite>("Camp", head);
        m_labelVip = FindComponent<Label>("Label - Vip");
        m_VipRedTip = FindChild("RedTip");
        BackBtnGo = FindChild("BackButton");
        PlayerIconGo = FindChild("Player - Icon");
        VigorTipsGo = FindChild("VigorTips");
        mLabelBuyTimes = FindComponent<Label>("Label-BuyTimes");
        mLabelVigorState = FindComponent<Label>("Label-VigorState");
        mLabelNextTime = FindComponent<Label>("Label-NextTime");
        mLabelRenewVigor = FindComponent<Label>("Label-FullVigorTime");
        mSpriteTipsBg = FindComponent<Sprite>("TipsBackground");
        BackButonFrameObj = FindChild("BackButonFrame");
        mGemObj = FindChild("Gem");
        mGoldObj = FindChild("Gold");
        mVigorObj = FindChild("Vigor");
        mVipObj = FindChild("Vip");
        m_battleForce = FindComponent<Label>("Label - BattleForce");
        mRMBShopIcon = FindChild("RMBShopIcon");
        mGMHotSpot = FindChild("GMHotSpot");
        UIC_Helper.SetActive(VigorTipsGo, false);

        AddButtonEvent(head, OnClickPlayerDetalInfo);
        AddButtonEvent(mVipObj, OnClickVip);
        AddButtonEvent(FindChild("Button", mGoldObj), OnClickGoldIcon);
        AddButtonEvent(FindChild("Button", mVigorObj), OnClickVigorIcon);
        AddButtonEvent(FindChild("Button", mGemObj), OnClickGem);
        AddButtonEvent(mRMBShopIcon, OnClickRMBShop);
        AddButtonEvent(BackBtnGo, OnCickBtnBack, null, UIButtonEvent.DefaultCancelSound);
        AddButtonEvent(mGMHotSpot, OnClickGM);
        if (m_labelPower is not null)
        {
            m_labelPower.SceneObject.GetOrAddComponent<EventListener>().OnPress = OnShowTips;
        }

        if (GamePorting.WidthToHeight > WideScreenRatio && mRMBShopIcon is not null)
        {
            mRMBShopIcon.Transform.LocalPosition += new Vector3(WideScreenShift, 0, 0);
        }

        _host = Engine.Hosting.Host.Current;
        if (_host is not null)
        {
            _host.Scenes.Loaded += OnSceneLoaded;
        }

        InitData(1);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        // The bar outlives the scenes; shown first in a new one it is drawn as a bar made there would be, so the
        // figures a battle changed (the heroes' levels behind the combat power) are not those of before it.
        if (_sceneChanged)
        {
            _sceneChanged = false;
            InitData(1);
        }

        if (StackManager.GetCount() == 0)
        {
            HideBackBtn();
        }
        else
        {
            ShowBackBtn();
        }

        SetVipRedTip();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (_host is not null)
        {
            _host.Scenes.Loaded -= OnSceneLoaded;
            _host = null;
        }

        base.OnDestroyed();
    }

    // A bar shown through a scene load is redrawn at once, a hidden one when it is next shown.
    private void OnSceneLoaded(string scene)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            InitData(1);
        }
        else
        {
            _sceneChanged = true;
        }
    }

    private static string VigorText(int vigor, int max) =>
        vigor.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);

    private static int BattleForce(int pushCheck) =>
        GoIntoBattleMainModel.Instance.GetALLBattleForce(TeamData.TeamType.Campaign, pushCheck != 0);

    private static void LogNoRole(int level) =>
        Logger.LogError("The Tab_Role with id '" + level.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");

    private static void OnClickPlayerDetalInfo(SceneObject btn, object? sender)
    {
        Logger.Log("OnClickPlayerDetalInfo ");
        PlayerInfoProxy.ShowPlayerDetailPanel();
    }

    private static void OnClickVip(SceneObject btn, object? sender) => VipProxy.Show(true, 0);

    private static void OnClickGoldIcon(SceneObject btn, object? sender) => HandOfMidasProxy.Show(false);

    // The vigor purchase opens through the player-info hub, whose share adds its opener.
    private static void OnClickVigorIcon(SceneObject btn, object? sender)
    {
        Logger.Log("OnClickVigorIcon ");
        PlayerInfoProxy.ShowBuyVigorPanel();
    }

    private static void OnClickGem(SceneObject btn, object? sender) => RmbShopProxy.Show(true, true, null);

    private static void OnClickRMBShop(SceneObject btn, object? sender) => RmbShopProxy.Show(true, true, null);

    private static void OnCickBtnBack(SceneObject btn, object? sender) => PlayerInfoProxy.CallClickBack();

    private void SetGroups(bool active)
    {
        UIC_Helper.SetActive(PlayerIconGo, active);
        UIC_Helper.SetActive(mGemObj, active);
        UIC_Helper.SetActive(mGoldObj, active);
        UIC_Helper.SetActive(mVigorObj, active);
    }

    private void LoadVigorTipsInfo()
    {
        int vipLevel = VipData.Instance.VipLevel;
        if (DataTable.Instance.GetVipAuthorityById(vipLevel) is not { } vip)
        {
            Logger.LogError("Tab_VipAuthority  not contains " + vipLevel.ToString(CultureInfo.InvariantCulture));
            return;
        }

        SetText(mLabelBuyTimes, "可购买体力次数" + PurchasePointData.Instance.VigorBuyTimes.ToString(CultureInfo.InvariantCulture) + "/" + vip.Vigor.ToString(CultureInfo.InvariantCulture));
        bool recovering = PlayerData.Instance.PowerCurrent < MaxVigor;
        UIC_Helper.SetActive(mLabelNextTime?.SceneObject, recovering);
        UIC_Helper.SetActive(mLabelRenewVigor?.SceneObject, recovering);
        if (mSpriteTipsBg is not null)
        {
            mSpriteTipsBg.Height = recovering ? TipsHeightRecovering : TipsHeightFull;
        }

        if (recovering)
        {
            SetText(mLabelRenewVigor, "恢复时间间隔:" + (VigorSeconds / 60).ToString(CultureInfo.InvariantCulture) + "分钟");
            UpdateVigorInfo();
        }
        else
        {
            SetText(mLabelVigorState, "体力已回满");
        }
    }

    private void SetHead()
    {
        if (!s_alphaLoaded)
        {
            s_alphaLoaded = true;
            AlphaTex = ResManager.Load(AlphaTexPath) as Texture;
        }

        PlayerData player = PlayerData.Instance;
        if (DataTable.Instance.GetPlayerIconById(player.headIconTabelID) is not { } icon)
        {
            Logger.LogError("HeadTabID is null id is:" + player.headIconTabelID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (DataTable.Instance.GetFrameIconById(player.headFreamTableID) is not { } frame)
        {
            Logger.LogError("Tab_FrameIcon is null id is:" + player.headFreamTableID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (m_textureHeaderIcon is { } headWidget)
        {
            RoutineHost.StartOnLoader(UIC_Helper.LoadIconMaterial(icon.Icon, HerdItemUtil.PlayerHeadFrame, (material, _) =>
            {
                material?.SetTexture(CardIconModel.FrameTextureProperty, AlphaTex);
                headWidget.Material = material;
            }, null), this);
        }

        if (m_SpriteCamp is not null)
        {
            m_SpriteCamp.Enabled = true;
            m_SpriteCamp.SpriteName = "camp" + player.Camp.ToString(CultureInfo.InvariantCulture);
        }

        if (mTextureFrame is not null && !string.IsNullOrEmpty(frame.Icon) && ResManager.Load(HerdItemUtil.PlayerFramePath + frame.Icon) is Texture picture)
        {
            mTextureFrame.Texture = picture;
        }
    }
}
