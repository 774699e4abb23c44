/*
 * Stands in for the platform in tests: what the client asks for lands in in-memory lists, and no
 * request is answered by itself. A test hands the bridge to the SDK model, lets the client act,
 * calls Reply to raise Replied on the calling thread, and reads Calls, Submissions or Payments.
 * The notification, tracker and link members leave no record.
 */
using Engine.Platform;

namespace Game.Tests.Login;

/// <summary>A platform bridge whose replies the test sends, and which keeps what the client asked of it.</summary>
internal sealed class FakePlatformBridge : IPlatformBridge
{
    public event Action<PlatformReply>? Replied;

    /// <summary>
    /// PlayerDataFixtures gives channel 2 the SDKConfig row named desktop; its reporting platform
    /// sets 18 here before the SDK model's Init runs.
    /// </summary>
    public int Channel { get; set; } = 2;

    public int SubChannel { get; set; }

    public bool HasQuitDialog => false;

    public int NotchHeight => 0;

    public DeviceFacts Device => new()
    {
        UniqueIdentifier = "fake-device",
        Model = "Fake",
        OperatingSystem = "Fake OS",
        ProcessorCount = 1,
        SystemMemoryMB = 1024,
        GraphicsMemoryMB = 256,
        ScreenWidth = 640,
        ScreenHeight = 960,
        AvailableStorageMB = 1024,
    };

    public IReadOnlyList<LocalNotification> ScheduledNotifications => [];

    public string TrackerInstallId => "NotInit";

    /// <summary>
    /// Entries stand in call order, but payments and player data go to their own lists, so their
    /// order against these is lost.
    /// </summary>
    public List<string> Calls { get; } = [];

    public List<IReadOnlyDictionary<string, string>> Submissions { get; } = [];

    public List<PaymentRequest> Payments { get; } = [];

    /// <summary>Sends a reply as the platform would.</summary>
    public void Reply(string method, string text) => Replied?.Invoke(new PlatformReply(method, text));

    public void Initialize() => Calls.Add("Initialize");

    public void Login() => Calls.Add("Login");

    public void Logout() => Calls.Add("Logout");

    public void Pay(PaymentRequest request) => Payments.Add(request);

    public void ExitGame() => Calls.Add("ExitGame");

    public void SubmitPlayerData(IReadOnlyDictionary<string, string> fields) => Submissions.Add(fields);

    /// <summary>
    /// PlayerDataFixtures.CoinReports finds these entries by the prefix with its space, cuts it off
    /// and parses the rest as JSON, so both must change together.
    /// </summary>
    public void ReportCoinChange(string json) => Calls.Add("coin " + json);

    public void ReportItemChange(string json) => Calls.Add("item " + json);

    public void SubmitGiftCode(string code) => Calls.Add("gift " + code);

    public void ScheduleLocalNotification(LocalNotification notification)
    {
    }

    public void CancelLocalNotification(string key)
    {
    }

    public void ClearLocalNotifications()
    {
    }

    public string InitTracker() => TrackerInstallId;

    public void SetTrackerCustomerUserId(string userId)
    {
    }

    public void TrackEvent(string name, IReadOnlyDictionary<string, string> values)
    {
    }

    public bool OpenUrl(string url) => false;

    public void QuitApplication() => Calls.Add("Quit");
}
