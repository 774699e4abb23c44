using System.Globalization;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The redeem-code panel: a gift code to redeem, and a phone number to send a gift code to, with a
/// minute's wait between two phone requests. Phone numbers and codes never reach the log.
/// </summary>
public sealed class GiftsView : BaseView<GiftsView>
{
    /// <summary>The panel's template.</summary>
    public const string PanelPath = "Modules/SystemSettings/GiftsPanel";

    /// <summary>The seconds to wait after a phone code was sent.</summary>
    public const int CooldownSeconds = 60;

    /// <summary>The length of a phone number.</summary>
    public const int PhoneLength = 11;

    // The engine time up to which the cooldown has been counted down; the count catches up whenever it is
    // read, so it keeps running while the panel is closed and needs no object of its own to tick on.
    private static float s_countedUpTo;

    private Label? mLabelRemainTime;

    /// <summary>The phone number input object.</summary>
    public SceneObject? TelephoneGameObj { get; private set; }

    /// <summary>The send-code button.</summary>
    public SceneObject? TelBtnGameObj { get; private set; }

    /// <summary>The gift code input object.</summary>
    public SceneObject? GiftGameObj { get; private set; }

    /// <summary>The redeem button.</summary>
    public SceneObject? GiftBtnGameObj { get; private set; }

    /// <summary>The forum button.</summary>
    public SceneObject? BBSBtnGameObj { get; private set; }

    /// <summary>The close button.</summary>
    public SceneObject? CoseGameGo { get; private set; }

    /// <summary>The phone number's input widget.</summary>
    public TextInput? mLableTelephone { get; private set; }

    /// <summary>The gift code's input widget.</summary>
    public TextInput? mLableGifts { get; private set; }

    /// <summary>Starts the wait after a phone code was sent, whether or not the panel is open.</summary>
    public static void ShowRemainTime()
    {
        Playermodel.Instance.RemainTime = CooldownSeconds;
        s_countedUpTo = Now();
        if (Instance is { } view && view)
        {
            view.mLabelRemainTime?.SceneObject.SetActive(true);
            view.UpdateRemainTime();
        }
    }

    /// <summary>The seconds left of the wait, counted down to now; 0 or less when none runs.</summary>
    public static int CountDown()
    {
        Playermodel model = Playermodel.Instance;
        float now = Now();
        if (model.RemainTime < 1)
        {
            s_countedUpTo = now;
            return model.RemainTime;
        }

        int elapsed = (int)Math.Floor(now - s_countedUpTo);
        if (elapsed > 0)
        {
            model.RemainTime = Math.Max(0, model.RemainTime - elapsed);
            s_countedUpTo += elapsed;
        }

        return model.RemainTime;
    }

    /// <summary>The cooldown label: hidden without a wait, otherwise the seconds left.</summary>
    public void UpdateRemainTime()
    {
        if (mLabelRemainTime is null)
        {
            return;
        }

        int left = CountDown();
        mLabelRemainTime.SceneObject.SetActive(left >= 1);
        if (left >= 1)
        {
            mLabelRemainTime.Text = left.ToString(CultureInfo.InvariantCulture) + "秒后可再次操作";
        }
    }

    /// <summary>Asks for a gift code by text message, once the wait is over and the number looks like a mobile number.</summary>
    public void OnClickTelephone()
    {
        int left = CountDown();
        if (left >= 1)
        {
            MsgTipsProxy.Show("请等待" + left.ToString(CultureInfo.InvariantCulture) + "秒后再次操作");
            return;
        }

        string phone = mLableTelephone?.Value ?? string.Empty;
        if (phone.Length == 0)
        {
            MsgTipsProxy.Show("手机号不能为空!");
            return;
        }

        if (phone.Length != PhoneLength || phone[0] != '1')
        {
            MsgTipsProxy.Show("请输入正确的手机号");
            return;
        }

        Playermodel.Instance.TelephoneCodeRequest(phone);
    }

    /// <summary>Redeems the typed gift code; the code is kept so that a successful reply passes it on to the platform.</summary>
    public void OnClickGift()
    {
        string code = mLableGifts?.Value ?? string.Empty;
        if (code.Length == 0)
        {
            MessageBoxProxy.Show(Localization.Get("RedeemCode_Should_Not_Be_Empty"));
            return;
        }

        Playermodel model = Playermodel.Instance;
        model.ExchangeGiftRequest(code);
        model.GiftCode = code;
    }

    /// <summary>Closes the panel.</summary>
    public void OnClosePanel() => UIManager.HidePanel(PanelPath);

    /// <summary>Opens the forum in the system browser.</summary>
    public void OnClickBBS()
    {
        string url = GameSettings.BBSUrl;
        if (url.Length == 0 || SDKModel.Instance.Bridge is not { } bridge || !bridge.OpenUrl(url))
        {
            Logger.LogWarning("GiftsView: the forum could not be opened: " + url);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        TelephoneGameObj = FindChild("Input - Telephone");
        TelBtnGameObj = FindChild("Button - Telephone");
        GiftGameObj = FindChild("Input - Gift");
        GiftBtnGameObj = FindChild("Button - Gift");
        BBSBtnGameObj = FindChild("Button - BBS");
        CoseGameGo = FindChild("Button - Close");
        mLableTelephone = TelephoneGameObj?.GetComponent<TextInput>();
        mLableGifts = GiftGameObj?.GetComponent<TextInput>();
        AddButtonEvent(TelBtnGameObj, (_, _) => OnClickTelephone());
        AddButtonEvent(GiftBtnGameObj, (_, _) => OnClickGift());
        AddButtonEvent(CoseGameGo, (_, _) => OnClosePanel());
        AddButtonEvent(BBSBtnGameObj, (_, _) => OnClickBBS());
        mLabelRemainTime = FindComponent<Label>("Label-RemainTime");
        mLabelRemainTime?.SceneObject.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => UpdateRemainTime();

    /// <inheritdoc/>
    protected override void OnFixedStep() => UpdateRemainTime();

    /// <summary>Forgets the open panel and the count's time (test resets).</summary>
    internal static new void Forget()
    {
        Instance = null;
        s_countedUpTo = 0f;
    }

    private static float Now() => Host.Current is null ? 0f : Clock.UnscaledTime;
}
