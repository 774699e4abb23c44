namespace Engine.Platform;

/// <summary>
/// What the client calls of the phone's platform services (account and payment SDK, local
/// notifications, attribution tracker, URL opener, device facts). Calls come on the main thread;
/// replies come through <see cref="Replied"/> on a later frame, never from within the call, in
/// the forms <see cref="PlatformReplies"/> documents.
/// </summary>
public interface IPlatformBridge
{
    /// <summary>Raised on the main thread, at the start of a frame after the call, for each reply.</summary>
    event Action<PlatformReply>? Replied;

    /// <summary>The platform number (channel).</summary>
    int Channel { get; }

    /// <summary>The sub-channel number.</summary>
    int SubChannel { get; }

    /// <summary>Whether the platform shows a quit dialog of its own.</summary>
    bool HasQuitDialog { get; }

    /// <summary>The height of the screen's notch in pixels; 0 when there is none.</summary>
    int NotchHeight { get; }

    /// <summary>Facts about the machine, read now.</summary>
    DeviceFacts Device { get; }

    /// <summary>The local notifications scheduled now.</summary>
    IReadOnlyList<LocalNotification> ScheduledNotifications { get; }

    /// <summary>The tracker's install id ("NotInit" until <see cref="InitTracker"/>).</summary>
    string TrackerInstallId { get; }

    /// <summary>Sets up the platform SDK; replies "InitCallBack".</summary>
    void Initialize();

    /// <summary>Logs in with the platform account; replies "LoginCallBack".</summary>
    void Login();

    /// <summary>Logs out of the platform account; replies "LogoutCallback".</summary>
    void Logout();

    /// <summary>Charges a payment once the player confirmed it; replies "PayCallback".</summary>
    void Pay(PaymentRequest request);

    /// <summary>Asks the platform to end the game through its quit dialog; replies "ExitResult".</summary>
    void ExitGame();

    /// <summary>Reports the player's role data (fields by name; secret ones are never logged).</summary>
    void SubmitPlayerData(IReadOnlyDictionary<string, string> fields);

    /// <summary>Reports a change of a currency, as a JSON text.</summary>
    void ReportCoinChange(string json);

    /// <summary>Reports a change of an item count, as a JSON text.</summary>
    void ReportItemChange(string json);

    /// <summary>Reports a redeemed gift code.</summary>
    void SubmitGiftCode(string code);

    /// <summary>Schedules a local notification, replacing one with the same key.</summary>
    void ScheduleLocalNotification(LocalNotification notification);

    /// <summary>Cancels the local notification with <paramref name="key"/>.</summary>
    void CancelLocalNotification(string key);

    /// <summary>Cancels every local notification.</summary>
    void ClearLocalNotifications();

    /// <summary>Sets up the attribution tracker and returns its install id.</summary>
    string InitTracker();

    /// <summary>Sets the id the tracker files the next events under.</summary>
    void SetTrackerCustomerUserId(string userId);

    /// <summary>Reports an event with text parameters to the tracker.</summary>
    void TrackEvent(string name, IReadOnlyDictionary<string, string> values);

    /// <summary>Opens a web address (http or https only) in the browser; false when refused or it could not be opened.</summary>
    bool OpenUrl(string url);

    /// <summary>Ends the application after the current frame.</summary>
    void QuitApplication();
}
