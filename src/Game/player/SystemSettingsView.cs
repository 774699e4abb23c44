using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// The system settings: music, sounds, the drama switch, the graphics quality and one switch per kind of local
/// notification, with account, quit, announcement, binding, customer-service and data-repair buttons. Music, sounds,
/// drama and quality apply at once; the notification switches and every stored setting are saved on close.
/// </summary>
public sealed class SystemSettingsView : BaseView<SystemSettingsView>
{
    /// <summary>Left column of the notification switches.</summary>
    public const float MessageLeftX = -81f;

    /// <summary>Right column of the notification switches.</summary>
    public const float MessageRightX = 269f;

    /// <summary>Height of the first row of notification switches under their parent.</summary>
    public const float MessageTopY = -250f;

    /// <summary>Distance from one row of notification switches to the next.</summary>
    public const float MessageRowStep = 50f;

    // The channels whose binding goes through their own account service.
    private static readonly int[] BindingChannels = [3002, 3008, 3011];

    private readonly List<Toggle> mMessageToggles = [];

    private Toggle? musicObj;
    private Toggle? soundObj;
    private Toggle? dramaObj;
    private Toggle? QualityHighObj;
    private Toggle? QualityMiddleObj;
    private Toggle? QualityLowObj;
    private Toggle? allMessageObj;
    private SceneObject? ListItems;
    private SceneObject? closeObj;
    private SceneObject? AccountObj;
    private SceneObject? ExitGameObj;
    private SceneObject? ViewNoticeObj;
    private SceneObject? AccountbindingObj;
    private SceneObject? CustomerServiceObj;
    private SceneObject? FixedDataObj;
    private SceneObject? LiBaoCodeObj;
    private SceneObject? TipObj;

    /// <summary>Whether the game runs on Android; tests set it.</summary>
    internal static Func<bool> IsAndroid { get; set; } = OperatingSystem.IsAndroid;

    /// <summary>The notification switches, in the order of the switchable message rows.</summary>
    public IReadOnlyList<Toggle> MessageToggles => mMessageToggles;

    /// <summary>Makes one switch per switchable message row in two columns, then shows the current state.</summary>
    public void InitMessage()
    {
        foreach (Toggle old in mMessageToggles)
        {
            DestroySelf(old.SceneObject);
        }

        mMessageToggles.Clear();
        Template? item = ResManager.Load<Template>(SystemSettingsProxy.MessageItemPath);
        if (item is null || ListItems is null)
        {
            Logger.LogError("SystemSettingsView: the notification row " + SystemSettingsProxy.MessageItemPath + " or its parent is missing");
        }
        else
        {
            foreach (Tab_Message row in PushNotificationModle.MessageRows())
            {
                if (row.MessageSwitch != 1)
                {
                    continue;
                }

                int k = mMessageToggles.Count;
                SceneObject go = item.Instantiate(ListItems);
                go.Name = row.MessageID.ToString(CultureInfo.InvariantCulture);
                go.Transform.LocalPosition = new Vector3(k % 2 == 0 ? MessageLeftX : MessageRightX, MessageTopY - (MessageRowStep * (k / 2)), 0f);
                go.Transform.LocalScale = Vector3.One;
                if (go.Find("Label")?.GetComponent<Label>() is { } label)
                {
                    label.Text = row.PanelText;
                }

                Toggle toggle = go.GetComponent<Toggle>() ?? go.AddComponent<Toggle>();
                toggle.Changed += _ => OnClickMessageObj();
                mMessageToggles.Add(toggle);
            }
        }

        RestState();
        CheckMessageCount();
    }

    /// <summary>Sets every control to the settings in force, without running their handlers.</summary>
    public void RestState()
    {
        musicObj?.SetQuietly(AudioUtil.musicOnOff);
        soundObj?.SetQuietly(AudioUtil.soundOnOff);
        dramaObj?.SetQuietly(DramaProxy.BattleDramaUnlimit);
        allMessageObj?.SetQuietly(false);
        List<bool> switches = PushNotificationModle.instance.PushNotifiSwitch;
        for (int i = 0; i < mMessageToggles.Count && i < switches.Count; i++)
        {
            mMessageToggles[i].SetQuietly(switches[i]);
        }

        Toggle? quality = MyQualitySettings.mQualityLevel switch
        {
            MyQualitySettings.MyQualityLevel.HighResolution => QualityHighObj,
            MyQualitySettings.MyQualityLevel.Middle => QualityMiddleObj,
            MyQualitySettings.MyQualityLevel.FastSpeed => QualityLowObj,
            _ => null,
        };
        quality?.SetQuietly(true);
    }

    /// <summary>The all switch turns on when every notification switch is on and off when none is (or there are none); a mix leaves it.</summary>
    public void CheckMessageCount()
    {
        int on = mMessageToggles.Count(t => t.Value);
        if (mMessageToggles.Count > 0 && on == mMessageToggles.Count)
        {
            allMessageObj?.SetQuietly(true);
        }
        else if (on == 0)
        {
            allMessageObj?.SetQuietly(false);
        }
    }

    /// <summary>A notification switch changed.</summary>
    public void OnClickMessageObj() => CheckMessageCount();

    /// <summary>Every notification switch takes the all switch's value.</summary>
    public void OnClickeallAllMessageObj()
    {
        bool value = allMessageObj is not null && allMessageObj.Value;
        foreach (Toggle toggle in mMessageToggles)
        {
            toggle.SetQuietly(value);
        }
    }

    /// <summary>Music follows its switch at once.</summary>
    public void OnClickMusicObj() => AudioUtil.musicOnOff = musicObj is not null && musicObj.Value;

    /// <summary>Sounds follow their switch at once.</summary>
    public void OnClickeSoundObj() => AudioUtil.soundOnOff = soundObj is not null && soundObj.Value;

    /// <summary>The drama switch is stored at once.</summary>
    public void OnClickDramaObj() => DramaProxy.BattleDramaUnlimit = dramaObj is not null && dramaObj.Value;

    /// <summary>High quality, applied at once.</summary>
    public void OnClickQualityHigh() => MyQualitySettings.SetQualityLevel(MyQualitySettings.MyQualityLevel.HighResolution, true);

    /// <summary>Middle quality, applied at once.</summary>
    public void OnClickQualityMiddle() => MyQualitySettings.SetQualityLevel(MyQualitySettings.MyQualityLevel.Middle, true);

    /// <summary>Low quality, applied at once.</summary>
    public void OnClickQualityLow() => MyQualitySettings.SetQualityLevel(MyQualitySettings.MyQualityLevel.FastSpeed, true);

    /// <summary>Takes the notification switches, schedules the pushes again, stores every setting and closes.</summary>
    public void OnClickeCloseObj()
    {
        PushNotificationModle push = PushNotificationModle.instance;
        push.PushNotifiSwitch.Clear();
        push.PushNotifiSwitch.AddRange(mMessageToggles.Select(t => t.Value));
        push.SwitchPushNotification();
        PlayerPrefsManager.Instance.SetSystemSettingsState();
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, nameof(CloseWindow), SystemSettingsProxy.PanelPath);
    }

    /// <summary>The end of the closing animation.</summary>
    public void CloseWindow(QPL_AutoTweener tweener) => SystemSettingsProxy.Hide();

    /// <summary>Asks whether to switch account; OK logs out.</summary>
    public void OnClickAccountObj() =>
        MessageBoxProxy.Show(Localization.Get("SwitchAccount"), _ => LogOut(), null, MessageBoxProxy.JustCancel);

    /// <summary>Logs out of the platform's account service when it logged the player in, otherwise out of the game, back to the login panels.</summary>
    public void LogOut()
    {
        SDKModel sdk = SDKModel.Instance;
        if (sdk.HasLoginSDK())
        {
            sdk.LogoutToThird();
            return;
        }

        LoginModel.Instance.LogoutGame();
    }

    /// <summary>The platform's own quit dialog, or a confirmation whose OK quits.</summary>
    public void OnClickExitObj()
    {
        SDKModel sdk = SDKModel.Instance;
        if (sdk.HasQuitSDK)
        {
            sdk.Exit();
            return;
        }

        MessageBoxProxy.Show(Localization.Get("Comfirm_Quit"), _ => Host.Current?.RequestQuit(), null, MessageBoxProxy.JustCancel);
    }

    /// <summary>The announcements, when the server sent any.</summary>
    public void OnClickViewNoticeObj() => PublickMessageProxy.Show();

    /// <summary>Binding is not offered on Android outside the channels with their own account service.</summary>
    public void OnClickAccountbindingObj()
    {
        if (IsAndroid() && !BindingChannels.Contains(LoginModel.Instance.ChannelID))
        {
            MsgTipsProxy.Show(Localization.Get("MSG_FUN_NOT_OPEN"));
        }
    }

    /// <summary>Opens the customer-service page in the browser.</summary>
    public void OnClickCustomerServiceObj()
    {
        string url = GameSettings.CustomerServiceUrl;
        if (url.Length == 0 || SDKModel.Instance.Bridge is not { } bridge || !bridge.OpenUrl(url))
        {
            Logger.LogWarning("SystemSettingsView: the customer-service page could not be opened: " + url);
        }
    }

    /// <summary>Asks the server to repair the player's data.</summary>
    public void OnClickFixedDataObj() => Playermodel.Instance.RequestFixedDataOnline();

    /// <summary>Opens the redeem-code panel.</summary>
    public void OnClickLiBaoCodeObj() => PanelManager.Instance?.ShowPanelOver(PanelPath.Gifts_PANEL, PanelPath.SYSTEMSETTINGS_PANEL);

    /// <summary>Forgets the platform seam (test resets).</summary>
    internal static new void Forget()
    {
        IsAndroid = OperatingSystem.IsAndroid;
        Instance = null;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        musicObj = ToggleAt(nameof(musicObj));
        soundObj = ToggleAt(nameof(soundObj));
        dramaObj = ToggleAt(nameof(dramaObj));
        QualityHighObj = ToggleAt(nameof(QualityHighObj));
        QualityMiddleObj = ToggleAt(nameof(QualityMiddleObj));
        QualityLowObj = ToggleAt(nameof(QualityLowObj));
        allMessageObj = ToggleAt(nameof(allMessageObj));
        ListItems = FindChild(nameof(ListItems));
        closeObj = FindChild(nameof(closeObj));
        AccountObj = FindChild(nameof(AccountObj));
        ExitGameObj = FindChild(nameof(ExitGameObj));
        ViewNoticeObj = FindChild(nameof(ViewNoticeObj));
        AccountbindingObj = FindChild(nameof(AccountbindingObj));
        CustomerServiceObj = FindChild(nameof(CustomerServiceObj));
        FixedDataObj = FindChild(nameof(FixedDataObj));
        LiBaoCodeObj = FindChild(nameof(LiBaoCodeObj));
        TipObj = FindChild(nameof(TipObj));

        bool giftCode = PlayerData.Instance.ShowGiftCode;
        LiBaoCodeObj?.SetActive(giftCode);
        TipObj?.SetActive(!giftCode);
        ExitGameObj?.SetActive(true);

        Bind(musicObj, OnClickMusicObj);
        Bind(soundObj, OnClickeSoundObj);
        Bind(dramaObj, OnClickDramaObj);
        BindOn(QualityHighObj, OnClickQualityHigh);
        BindOn(QualityMiddleObj, OnClickQualityMiddle);
        BindOn(QualityLowObj, OnClickQualityLow);
        Bind(allMessageObj, OnClickeallAllMessageObj);
        AddButtonEvent(closeObj, (_, _) => OnClickeCloseObj());
        AddButtonEvent(AccountObj, (_, _) => OnClickAccountObj());
        AddButtonEvent(ExitGameObj, (_, _) => OnClickExitObj());
        AddButtonEvent(ViewNoticeObj, (_, _) => OnClickViewNoticeObj());
        AddButtonEvent(AccountbindingObj, (_, _) => OnClickAccountbindingObj());
        AddButtonEvent(CustomerServiceObj, (_, _) => OnClickCustomerServiceObj());
        AddButtonEvent(FixedDataObj, (_, _) => OnClickFixedDataObj());
        AddButtonEvent(LiBaoCodeObj, (_, _) => OnClickLiBaoCodeObj());
        InitMessage();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (closeObj is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(closeObj, (_, _) => OnClickeCloseObj());
        }
    }

    private static void Bind(Toggle? toggle, Action handler)
    {
        if (toggle is not null)
        {
            toggle.Changed += _ => handler();
        }
    }

    // A quality toggle acts when it is turned on; the group turns the others off by itself.
    private static void BindOn(Toggle? toggle, Action handler)
    {
        if (toggle is not null)
        {
            toggle.Changed += t =>
            {
                if (t.Value)
                {
                    handler();
                }
            };
        }
    }

    private Toggle? ToggleAt(string name) => FindChild(name)?.GetComponent<Toggle>();
}
