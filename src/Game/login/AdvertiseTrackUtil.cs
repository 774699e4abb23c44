using System.Globalization;
using Engine.Platform;
using Engine.Services;
using TQ;

/// <summary>
/// Reports the player's registration and purchases to the install-attribution tracker, and reaching
/// level 5 to the promotion campaign's online-tool plug-in.
/// </summary>
public sealed class AdvertiseTrackUtil
{
    /// <summary>The tracker event of a registration.</summary>
    public const string RegisterEvent = "KXVRKX_app_reg";

    /// <summary>The tracker event of a completed purchase.</summary>
    public const string PayEvent = "KXVRKX_app_pay";

    private const string OnlineToolFound = "InitOnlineToolSDK  Suceess.";
    private const string OnlineToolNotFound = "InitOnlineToolSDK Not Found.";

    // The amount encoding's multiplier and addend; whoever decodes the amount uses the same two.
    private const int AmountMultiplier = 7;
    private const int AmountAddend = 13;

    private static AdvertiseTrackUtil? s_instance;

    /// <summary>The tracker's install id, read at set-up.</summary>
    public static string AFID = "NotInit";

    /// <summary>How far the ad-conversion set-up got.</summary>
    public static string AdWordRes = "No Init";

    /// <summary>How the online-tool set-up went.</summary>
    public static string OnlineSdkRes = "No Init";

    /// <summary>The campaign's level-5 task id.</summary>
    public static string OnlineSdkTaskID = "lv5task";

    /// <summary>Whether a registration event may be sent.</summary>
    public bool isPrepareSentRegs;

    /// <summary>The online-tool plug-in, once made; a desktop build has none.</summary>
    public object? OnlineToolObj;

    /// <summary>The trackers of the process, created on first use.</summary>
    public static AdvertiseTrackUtil Instance => s_instance ??= new AdvertiseTrackUtil();

    /// <summary>The platform bridge the trackers report through; the root sets it at start-up.</summary>
    public IPlatformBridge? Bridge { get; set; }

    /// <summary>Forgets the trackers and their statuses, as a fresh start has them.</summary>
    public static void Forget()
    {
        s_instance = null;
        AFID = "NotInit";
        AdWordRes = "No Init";
        OnlineSdkRes = "No Init";
    }

    /// <summary>Sets the tracker, the ad-conversion report and the online tool up.</summary>
    public void InitTrack()
    {
        InitAFTrack();
        InitAdwordMobileTrack();
        InitOnlineTrack();
    }

    /// <summary>Reads the tracker's install id.</summary>
    private void InitAFTrack()
    {
        if (Bridge is { } bridge)
        {
            AFID = bridge.InitTracker();
        }

        Logger.Log("AFID = " + AFID);
    }

    /// <summary>Marks the ad-conversion report as prepared; no such report is sent.</summary>
    private void InitAdwordMobileTrack() => AdWordRes = "Prepare To Init Adword Track";

    /// <summary>Reports the install to the online tool when its plug-in is there.</summary>
    private void InitOnlineTrack()
    {
        if (InitOnlineToolSDK())
        {
            CallOnlineTool("OnlineToolAppTrack");
        }
    }

    /// <summary>Finds the online-tool plug-in; false, with the status said, when it is not there.</summary>
    private bool InitOnlineToolSDK()
    {
        if (OnlineToolObj is not null)
        {
            OnlineSdkRes = OnlineToolFound;
            return true;
        }

        // The plug-in is a class of the phone's application package, which a desktop build does not have.
        OnlineSdkRes = OnlineToolNotFound;
        Logger.Log(OnlineSdkRes);
        return false;
    }

    /// <summary>Tells the online tool the level-5 task is done, when its plug-in is there.</summary>
    private void FinishOnlineToolLvlTask()
    {
        if (InitOnlineToolSDK())
        {
            CallOnlineTool("OnlineToolFinishTask", OnlineSdkTaskID);
        }
    }

    /// <summary>Reports the level-5 task when the level went from <paramref name="oldLvl"/> (4 or less) to <paramref name="lvl"/> (5 or more).</summary>
    public void SendFinishLvlFive(int oldLvl, int lvl)
    {
        if (oldLvl <= 4 && lvl >= 5)
        {
            FinishOnlineToolLvlTask();
        }
    }

    /// <summary>Allows registration reports unless the account already had a player in this game (<paramref name="exist"/>).</summary>
    public void InitRegisterInfo(bool exist) => isPrepareSentRegs = !exist;

    /// <summary>Reports a registration of the login kind <paramref name="type"/> under <paramref name="uid"/> (the player's account uid when empty), when one is allowed.</summary>
    public void AFRegister(LoginModel.LoginType type, string uid)
    {
        Logger.Log("AFRegister type = " + type + ", isPrepareSentRegs = " + isPrepareSentRegs);
        if (!isPrepareSentRegs)
        {
            return;
        }

        string platform = type switch
        {
            LoginModel.LoginType.kThirdAccountLogin => GetCurSDKPlatform(),
            LoginModel.LoginType.kPlatformAccountLogin => "selvin",
            LoginModel.LoginType.kQuicklyLogin => "guset",
            _ => string.Empty,
        };

        if (string.IsNullOrEmpty(uid))
        {
            uid = PlayerData.Instance.Uid;
        }

        Bridge?.SetTrackerCustomerUserId(uid);
        Bridge?.TrackEvent(RegisterEvent, new Dictionary<string, string>
        {
            ["af_event_plat"] = platform,
            ["af_event_pid"] = PlayerData.Instance.PlayerId.ToString(CultureInfo.InvariantCulture),
        });
        Logger.Log("AFRegister uid = " + SecretText.Mask(uid) + ", platform = " + platform);
    }

    /// <summary>Reports a completed purchase of <paramref name="amount"/> with the order id <paramref name="receipt"/>.</summary>
    public void AFCharge(int amount, string receipt)
    {
        int encoded = ConvertAmount(amount);
        Bridge?.SetTrackerCustomerUserId(PlayerData.Instance.Uid);
        Bridge?.TrackEvent(PayEvent, new Dictionary<string, string>
        {
            ["af_currency"] = "TWD",
            ["af_revenue"] = "1",
            ["af_quantity"] = "1",
            ["af_receipt_id"] = receipt ?? string.Empty,
            ["af_event_pid"] = encoded.ToString(CultureInfo.InvariantCulture),
            ["af_price"] = UniformRandom.Range(10000, 99999).ToString(CultureInfo.InvariantCulture),
        });
        Logger.Log("AFCharge amount = " + encoded.ToString(CultureInfo.InvariantCulture) + ", receipt = " + receipt);
    }

    /// <summary>The amount as the purchase event carries it: its last digit is the amount's first; 0 for an amount of 0 or below.</summary>
    private static int ConvertAmount(int amount)
    {
        if (amount <= 0)
        {
            return 0;
        }

        int first = amount;
        while (first >= 10)
        {
            first /= 10;
        }

        float q = (float)(amount * AmountMultiplier) / first + AmountAddend;
        return first + (10 * (int)MathF.Floor(q));
    }

    /// <summary>The login platform's name, from the SDK model.</summary>
    private static string GetCurSDKPlatform() => SDKModel.Instance.GetPlatformName();

    // Nothing to call on a desktop build; a plug-in, once there, takes its calls here.
    private void CallOnlineTool(string method, params string[] args) =>
        Logger.Log("OnlineTool." + method + "(" + string.Join(", ", args) + ")");
}
