using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>The player profile: nickname, head, id, level, experience, guild and vigor with its two countdowns.</summary>
public sealed class PlayerDetailInfoView : BaseView<PlayerDetailInfoView>
{
    /// <summary>The panel's template.</summary>
    public const string PanelPath = "Modules/PlayerInfo/PlayerDetailInfoPanel";

    /// <summary>The next-point deadline after it has passed: just under one point's time, as the server counts it.</summary>
    public const int NextPointRestartSeconds = 359;

    private Label? mNickNameLabel;
    private HerdItemUtil? mHeadIcon;
    private SceneObject? mVipGo;
    private SceneObject? mBtnSetting;
    private SceneObject? mClose;
    private Label? mUserIDLabel;
    private Label? mLevelLabel;
    private Label? mExpLabel;
    private Label? mGuildLabel;
    private Label? mPowerLabel;
    private ProgressBar? mPowerSlider;
    private Label? mAllRecoverLabel;
    private Label? mNextRecoverLabel;

    /// <summary>The local time the countdowns read; tests set it.</summary>
    internal static Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>The head widget, drawn by the shared head-icon component.</summary>
    public HerdItemUtil? HeadIcon => mHeadIcon;

    /// <summary>The vigor maximum of the player's level.</summary>
    public int mMaxVigor { get; private set; }

    /// <summary>When the next vigor point comes back.</summary>
    public DateTime mNextRecoverCountDown { get; private set; }

    /// <summary>When vigor is full.</summary>
    public DateTime mAllRecoverCountDown { get; private set; }

    /// <summary>The span last formatted.</summary>
    public TimeSpan mTimeSpan { get; private set; }

    /// <summary>Seconds until the countdown labels are rewritten.</summary>
    public float mInterval { get; private set; }

    /// <summary>Fills the whole panel; a level without a role row is logged and changes nothing.</summary>
    public void SetPlayerInfo()
    {
        PlayerData player = PlayerData.Instance;
        if (DataTable.Instance.GetRoleById(player.Level) is not { } role)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Role is null!!! Id is: {0}", player.Level));
            return;
        }

        SetText(mNickNameLabel, TextMarkup.Escape(player.Name));
        mHeadIcon?.InitPlayerIcon(player.headIconTabelID + (player.headFreamTableID * 1000), player.Camp, 0);
        SetText(mUserIDLabel, player.PlayerId.ToString(CultureInfo.InvariantCulture));
        SetText(mLevelLabel, string.Format(CultureInfo.InvariantCulture, "{0}", player.Level));
        SetText(mExpLabel, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", player.Exp, role.ExpTotal));
        SetText(mGuildLabel, player.Level < ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_GUILD)
            ? Localization.Get("UI_PlayerDetailView_Guild_NotOpen")
            : TextMarkup.Escape(UnionData.Instance.CurrentGuildName));
        mMaxVigor = role.Vigor;
        RefreshPower();
        DateTime now = Now();
        mNextRecoverCountDown = now.AddSeconds(player.PowerDecTime);
        mAllRecoverCountDown = now.AddSeconds(Playermodel.Instance.GetAllRecoverVigor());
        VipButtonTip();
    }

    /// <summary>The vigor label and fill bar; at full vigor both countdowns read zero.</summary>
    public void RefreshPower()
    {
        int vigor = PlayerData.Instance.PowerCurrent;
        SetText(mPowerLabel, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", vigor, mMaxVigor));
        if (mPowerSlider is not null && mPowerSlider)
        {
            mPowerSlider.Value = mMaxVigor > 0 ? (float)vigor / mMaxVigor : 1f;
        }

        if (vigor >= mMaxVigor)
        {
            SetText(mAllRecoverLabel, "00:00:00");
            SetText(mNextRecoverLabel, "00:00");
        }
    }

    /// <summary>The VIP button's red dot follows the VIP model's tip.</summary>
    public void VipButtonTip() => mVipGo?.Find("RedTip")?.SetActive(VipModel.Instance.VipRedTip);

    /// <summary>Closes the profile.</summary>
    public void CloseWindow() => PlayerInfoProxy.HidePlayerDetailPanel();

    /// <summary>Nothing: the profile shows no currencies.</summary>
    public void RefreshProperty()
    {
    }

    /// <summary>Nothing: the profile shows no currencies.</summary>
    public void OnClickAddGem()
    {
    }

    /// <summary>Nothing: the profile shows no currencies.</summary>
    public void OnClickAddGold()
    {
    }

    /// <summary>Opens the chooser on the head icons (0) or the frames (1) once the owned ones are fetched.</summary>
    public void OnClickChange(int which)
    {
        UpdatePlayerInfoView.IconType = which;
        Playermodel.Instance.RequestFetchHeadFrameIDList();
    }

    /// <summary>Opens the VIP privileges.</summary>
    public void OnClickPrivilege() => VipProxy.Show(false, 0);

    /// <summary>Opens the vigor purchase.</summary>
    public void OnClickAddPower() => PlayerInfoProxy.ShowBuyVigorPanel();

    /// <summary>Opens the system settings.</summary>
    public void OnClickSetting() => SystemSettingsProxy.Show();

    /// <summary>Plays the closing animation, then closes.</summary>
    public void ClickClose() =>
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, nameof(CloseWindow), PanelPath);

    /// <summary>The end of the closing animation.</summary>
    public void CloseWindow(QPL_AutoTweener tweener) => CloseWindow();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mNickNameLabel = LabelAt("Anchor/PlayerInfo/LeftArea/Label - Nickname");
        SceneObject? head = SceneObject.Find("Anchor/PlayerInfo/LeftArea/Texture - Icon");
        mHeadIcon = head?.GetComponent<HerdItemUtil>();
        mVipGo = SceneObject.Find("Anchor/PlayerInfo/RightArea/Property/Button - Privilege");
        mBtnSetting = SceneObject.Find("Anchor/PlayerInfo/RightArea/Property/Button - Setting");
        mUserIDLabel = LabelAt("Anchor/PlayerInfo/RightArea/Label - ID");
        mLevelLabel = LabelAt("Anchor/PlayerInfo/RightArea/Level/Label - Level");
        mExpLabel = LabelAt("Anchor/PlayerInfo/RightArea/Exp/Label - Exp");
        mGuildLabel = LabelAt("Anchor/PlayerInfo/RightArea/Guild/Label - Guild");
        mPowerLabel = LabelAt("Anchor/PlayerInfo/RightArea/Power/Label - Power");
        mPowerSlider = SceneObject.Find("Anchor/PlayerInfo/RightArea/Power/PowerProgress")?.GetComponent<ProgressBar>();
        mAllRecoverLabel = LabelAt("Anchor/PlayerInfo/RightArea/Power/AllRecover/Label - AllRecover");
        mNextRecoverLabel = LabelAt("Anchor/PlayerInfo/RightArea/Power/NextRecover/Label - NextRecover");
        AddButtonEvent(head, (_, _) => OnClickChange(0));
        AddButtonEvent(SceneObject.Find("Anchor/PlayerInfo/LeftArea/Button - ChargeIconFrame"), (_, _) => OnClickChange(1));
        AddButtonEvent(mVipGo, (_, _) => OnClickPrivilege());
        AddButtonEvent(SceneObject.Find("Anchor/PlayerInfo/RightArea/Power/Button - AddPower"), (_, _) => OnClickAddPower());
        mClose = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(mClose, (_, _) => ClickClose());
        AddButtonEvent(mBtnSetting, (_, _) => OnClickSetting());
        mInterval = 0f;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        SetPlayerInfo();
        mVipGo?.SetActive(PlayerData.Instance.CloseGiftCode == 0);
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, (_, _) => ClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mClose);

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (mPowerSlider is not null && mPowerSlider && mPowerSlider.Value >= 1f)
        {
            return;
        }

        if (mInterval <= 0f)
        {
            DateTime now = Now();
            mTimeSpan = mAllRecoverCountDown - now;
            SetText(mAllRecoverLabel, string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", mTimeSpan.Hours, mTimeSpan.Minutes, mTimeSpan.Seconds));
            mTimeSpan = mNextRecoverCountDown - now;
            SetText(mNextRecoverLabel, string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", mTimeSpan.Minutes, mTimeSpan.Seconds));
            mInterval = 1f;
            if (mTimeSpan <= TimeSpan.Zero)
            {
                mNextRecoverCountDown = now.AddSeconds(NextPointRestartSeconds);
            }
        }

        mInterval -= Clock.FixedDeltaTime;
    }

    /// <summary>Restores the device clock (test resets).</summary>
    internal static new void Forget()
    {
        Now = static () => DateTime.Now;
        Instance = null;
    }

    private Label? LabelAt(string path) => SceneObject.Find(path)?.GetComponent<Label>();
}
