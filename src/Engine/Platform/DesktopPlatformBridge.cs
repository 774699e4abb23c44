using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Hosting.Raylib;
using Engine.Security;

namespace Engine.Platform;

/// <summary>
/// The platform bridge of the desktop build: it answers every call the way a phone platform
/// would, with nothing behind it but this machine. Logins succeed with a local account, payments
/// count as done only after the player confirmed them in a dialog in the window (headless: after
/// a policy said yes; by default it says no) and the payment service accepted their notice;
/// notifications and tracker events are kept and logged. Every call is logged with its secrets masked. Replies go out on a later frame.
/// </summary>
public sealed class DesktopPlatformBridge : IPlatformBridge
{
    /// <summary>The install id before the tracker is set up.</summary>
    public const string TrackerNotInitialised = "NotInit";

    private readonly Host _host;
    private readonly DesktopPlatformOptions _options;
    private readonly IPaymentConfirmer _confirmer;
    private readonly List<LocalNotification> _notifications = [];
    private readonly List<TrackedEvent> _trackedEvents = [];
    private readonly List<string> _openedUrls = [];
    private readonly string _deviceId;
    private string _installId = TrackerNotInitialised;
    private string _customerUserId = string.Empty;
    private PaymentRequest? _pendingPayment;

    /// <summary>Creates the bridge for the running host.</summary>
    public DesktopPlatformBridge(DesktopPlatformOptions? options = null)
    {
        _host = Host.RequireCurrent();
        _options = options ?? new DesktopPlatformOptions();
        _confirmer = _options.PaymentConfirmer ?? (_host is RaylibHost ? new PaymentDialog(_host) : PaymentPolicy.DenyAll);
        _deviceId = _options.DeviceId.Length > 0 ? _options.DeviceId : MachineDigest("device");
    }

    /// <inheritdoc/>
    public event Action<PlatformReply>? Replied;

    /// <inheritdoc/>
    public int Channel => _options.Channel;

    /// <inheritdoc/>
    public int SubChannel => _options.SubChannel;

    /// <inheritdoc/>
    public bool HasQuitDialog => false;

    /// <inheritdoc/>
    public int NotchHeight => 0;

    /// <inheritdoc/>
    public DeviceFacts Device => new()
    {
        UniqueIdentifier = _deviceId,
        Model = "Desktop " + RuntimeInformation.OSArchitecture,
        OperatingSystem = RuntimeInformation.OSDescription,
        ProcessorCount = Environment.ProcessorCount,
        SystemMemoryMB = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        GraphicsMemoryMB = _options.GraphicsMemoryMB,
        ScreenWidth = (int)_host.ScreenSize.X,
        ScreenHeight = (int)_host.ScreenSize.Y,
        AvailableStorageMB = FreeStorageMB(_options.DataFolder.Length > 0 ? _options.DataFolder : Environment.CurrentDirectory),
    };

    /// <inheritdoc/>
    public IReadOnlyList<LocalNotification> ScheduledNotifications => _notifications;

    /// <inheritdoc/>
    public string TrackerInstallId => _installId;

    /// <summary>The tracker events sent so far, oldest first.</summary>
    public IReadOnlyList<TrackedEvent> TrackedEvents => _trackedEvents;

    /// <summary>The web addresses opened (or, headless, that would have been), oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>The account id a login reports.</summary>
    public string AccountId => _options.AccountId.Length > 0 ? _options.AccountId : "desktop-" + _deviceId[..12];

    /// <inheritdoc/>
    public void Initialize()
    {
        Log.Info("Platform: Initialize()");
        Reply(PlatformReplies.InitCallback, PlatformReplies.Join(PlatformReplies.Success, string.Empty, string.Empty));
    }

    /// <inheritdoc/>
    public void Login()
    {
        Log.Info("Platform: Login()");
        string token = _options.TokenKey.Length > 0
            ? StandInToken.Sign(_options.TokenKey, AccountId, DateTimeOffset.UtcNow)
            : RandomHex(16);
        string session = RandomHex(16);
        Reply(
            PlatformReplies.LoginCallback,
            PlatformReplies.Join(PlatformReplies.Success, AccountId, token, session, Channel.ToString(CultureInfo.InvariantCulture)),
            $"{PlatformReplies.Success}, uid={SecretText.Mask(AccountId)}, token={SecretText.Mask(token)}, session={SecretText.Mask(session)}");
    }

    /// <inheritdoc/>
    public void Logout()
    {
        Log.Info("Platform: Logout()");
        Reply(PlatformReplies.LogoutCallback, "false");
    }

    /// <inheritdoc/>
    public void Pay(PaymentRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Log.Info($"Platform: Pay({request})");
        if (_pendingPayment is not null)
        {
            // One question at a time: a second payment while the player decides on the first is refused.
            Log.Warning($"Platform: payment {request.OrderId} refused, payment {_pendingPayment.OrderId} is still waiting for the player.");
            Reply(PlatformReplies.PayCallback, PlatformReplies.Failure);
            return;
        }

        _pendingPayment = request;
        bool answered = false;
        _confirmer.Confirm(request, answer =>
        {
            if (answered)
            {
                return;
            }

            answered = true;
            switch (answer)
            {
                case PaymentAnswer.Approved:
                    Log.Info($"Platform: payment {request.OrderId} confirmed; telling the payment service.");
                    Notify(request);
                    break;
                case PaymentAnswer.Cancelled:
                    _pendingPayment = null;
                    Log.Info($"Platform: payment {request.OrderId} cancelled by the player.");
                    Reply(PlatformReplies.PayCallback, PlatformReplies.Cancel);
                    break;
                default:
                    _pendingPayment = null;
                    Log.Info($"Platform: payment {request.OrderId} not confirmed.");
                    Reply(PlatformReplies.PayCallback, PlatformReplies.Failure);
                    break;
            }
        });
    }

    // A confirmed payment succeeds only once the payment service accepted its notice: the bridge never
    // reports a payment done that nothing behind it has taken. The payment stays the one waiting until then.
    private void Notify(PaymentRequest request)
    {
        if (_options.PaymentNotice is not { } notice)
        {
            Log.Warning($"Platform: no payment service to tell of payment {request.OrderId}; it fails.");
            Finish(request, false);
            return;
        }

        Task<bool> sent;
        try
        {
            sent = notice(request, CancellationToken.None);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Payment notice of {request.OrderId}");
            Finish(request, false);
            return;
        }

        sent.ContinueWith(
            t =>
            {
                bool accepted = t.IsCompletedSuccessfully && t.Result;
                if (t.Exception is { } error)
                {
                    Log.Warning($"Platform: the payment notice of {request.OrderId} failed: {error.GetBaseException().Message}");
                }

                Finish(request, accepted);
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    // Called on any thread; the payment stops waiting on the main thread, with its answer.
    private void Finish(PaymentRequest request, bool accepted) =>
        Reply(PlatformReplies.PayCallback, accepted ? PlatformReplies.Success : PlatformReplies.Failure, before: () =>
        {
            if (ReferenceEquals(_pendingPayment, request))
            {
                _pendingPayment = null;
            }

            Log.Info($"Platform: payment {request.OrderId} {(accepted ? "accepted" : "not accepted")} by the payment service.");
        });

    /// <inheritdoc/>
    public void ExitGame()
    {
        Log.Info("Platform: ExitGame()");
        Reply(PlatformReplies.ExitResult, PlatformReplies.ExitJson(PlatformReplies.Failure, string.Empty));
    }

    /// <inheritdoc/>
    public void SubmitPlayerData(IReadOnlyDictionary<string, string> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        Log.Info($"Platform: SubmitPlayerData({SecretText.Fields(fields)})");
    }

    /// <inheritdoc/>
    public void ReportCoinChange(string json) => Log.Info($"Platform: ChangeCoinData:{SecretText.Json(json)}");

    /// <inheritdoc/>
    public void ReportItemChange(string json) => Log.Info($"Platform: ChangeItemData:{SecretText.Json(json)}");

    /// <inheritdoc/>
    public void SubmitGiftCode(string code) => Log.Info($"Platform: SubmitGiftCode:{SecretText.Mask(code)}");

    /// <inheritdoc/>
    public void ScheduleLocalNotification(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _notifications.RemoveAll(n => n.Key == notification.Key);
        _notifications.Add(notification);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Platform: notification '{notification.Key}' in {(long)notification.Delay.TotalSeconds} s{(notification.Repeat ? ", repeating" : string.Empty)}."));
    }

    /// <inheritdoc/>
    public void CancelLocalNotification(string key)
    {
        if (_notifications.RemoveAll(n => n.Key == key) > 0)
        {
            Log.Info($"Platform: notification '{key}' cancelled.");
        }
    }

    /// <inheritdoc/>
    public void ClearLocalNotifications()
    {
        _notifications.Clear();
        Log.Info("Platform: every notification cleared.");
    }

    /// <inheritdoc/>
    public string InitTracker()
    {
        _installId = _options.InstallId.Length > 0 ? _options.InstallId : "desktop-" + MachineDigest("install")[..16];
        Log.Info($"Platform: tracker install id {_installId}.");
        return _installId;
    }

    /// <inheritdoc/>
    public void SetTrackerCustomerUserId(string userId) => _customerUserId = userId ?? string.Empty;

    /// <inheritdoc/>
    public void TrackEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(values);
        _trackedEvents.Add(new TrackedEvent(name, new Dictionary<string, string>(values), _customerUserId));
        Log.Info($"Platform: tracker event {name} ({SecretText.Fields(values)}) for {SecretText.Mask(_customerUserId)}.");
    }

    /// <inheritdoc/>
    public bool OpenUrl(string url)
    {
        // Only web addresses go to the browser: a file path or another scheme from outside data must not start programs.
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Platform: '{url}' is not an http or https address; not opened.");
            return false;
        }

        _openedUrls.Add(uri.AbsoluteUri);
        Func<Uri, bool>? launcher = _options.UrlLauncher ?? (_host is RaylibHost ? LaunchBrowser : null);
        if (launcher is null)
        {
            Log.Info($"Platform: would open {uri.AbsoluteUri} (no browser without a window).");
            return true;
        }

        Log.Info($"Platform: opening {uri.AbsoluteUri}.");
        try
        {
            return launcher(uri);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Opening {uri.AbsoluteUri}");
            return false;
        }
    }

    /// <inheritdoc/>
    public void QuitApplication()
    {
        Log.Info("Platform: quit.");
        _host.RequestQuit();
    }

    private static bool LaunchBrowser(Uri uri)
    {
        // The address is one argument of the opener, never part of a shell command line.
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
        }

        using Process? process = Process.Start(start);
        return process is not null;
    }

    private static string MachineDigest(string purpose)
    {
        string machine = Environment.MachineName;
        foreach (string file in (string[])["/etc/machine-id", "/var/lib/dbus/machine-id"])
        {
            try
            {
                if (File.Exists(file))
                {
                    machine = File.ReadAllText(file).Trim();
                    break;
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        byte[] digest = Digests.Sha256(Encoding.UTF8.GetBytes($"{purpose}:{machine}:{Environment.UserName}"));
        return Convert.ToHexStringLower(digest)[..32];
    }

    private static string RandomHex(int bytes) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(bytes));

    private static long FreeStorageMB(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace / (1024 * 1024);
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    private void Reply(string method, string text, string? logText = null, Action? before = null)
    {
        var reply = new PlatformReply(method, text);
        string shown = logText ?? text;

        // Like the phone's, replies arrive as messages on a later frame, never inside the call.
        _host.MainThreadQueue.Enqueue(() =>
        {
            before?.Invoke();
            Log.Info($"Platform reply {method}: {shown}");
            Replied?.Invoke(reply);
        });
    }
}
