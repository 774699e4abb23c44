/*
 * Checks the desktop version of the platform bridge: login, payments, logging, device queries,
 * notifications, web links and quitting. Create hooks each bridge to the reply list, so a test
 * calls the bridge, steps the host and reads what arrived, in order. Replies arrive while the host
 * steps, so checking the list without a step shows just that nothing came early. Payments pass
 * through two stages that the options supply, a confirmer that approves or refuses and a notice
 * that the payment service has to accept.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public sealed class DesktopPlatformBridgeTests : IDisposable
{
    /// <summary>
    /// The extra data and the signature hold distinctive text, so the log test can search for them.
    /// Other tests vary the order with a copy and leave this shared one unchanged.
    /// </summary>
    private static readonly PaymentRequest Gems = new()
    {
        OrderId = "ORD-1001",
        ProductId = "gems_60",
        ProductName = "60 元宝",
        Price = 6,
        ExtraData = "sign=EXTRA-SECRET-42",
        Signature = "SIG-SECRET-99",
    };

    private readonly HeadlessHost _host = new();
    private readonly List<PlatformReply> _replies = [];

    public void Dispose() => _host.Dispose();

    private DesktopPlatformBridge Create(DesktopPlatformOptions? options = null)
    {
        var bridge = new DesktopPlatformBridge(options);
        // Subscribed before the bridge is handed out, so no reply can be missed.
        bridge.Replied += _replies.Add;
        return bridge;
    }

    [Fact]
    public void Replies_come_on_a_later_frame_never_from_within_the_call()
    {
        DesktopPlatformBridge bridge = Create();
        bridge.Login();
        bridge.Logout();
        // Both calls have been made, yet nothing may have been answered so far; callers can rely
        // on their own call finishing before its reply arrives.
        Assert.Empty(_replies);

        _host.Step();
        Assert.Equal([PlatformReplies.LoginCallback, PlatformReplies.LogoutCallback], _replies.Select(r => r.Method));
        string[] login = PlatformReplies.Split(_replies[0].Text);
        Assert.Equal(5, login.Length);
        Assert.Equal(["0", bridge.AccountId], login[..2]);
        // Parts 2 and 3 are the two tokens; the end of the range is exclusive, so the last part is
        // checked on its own.
        Assert.All(login[2..4], token => Assert.Equal(32, token.Length));
        Assert.Equal("2", login[4]);
        Assert.Equal("false", _replies[1].Text);
    }

    [Fact]
    public void With_a_token_key_the_login_token_is_signed_for_the_bridge_s_account()
    {
        DesktopPlatformBridge bridge = Create(new DesktopPlatformOptions { TokenKey = "a development key" });
        bridge.Login();
        _host.Step();

        string token = PlatformReplies.Split(_replies[0].Text)[2];
        Assert.True(StandInToken.Verify("a development key", bridge.AccountId, token, DateTimeOffset.UtcNow, TimeSpan.FromMinutes(5)));
        // The key is the one argument that differs in kind from the line above, so the refusal
        // comes from the signature and not from the account or the time.
        Assert.False(StandInToken.Verify("another key", bridge.AccountId, token, DateTimeOffset.UtcNow, TimeSpan.FromMinutes(5)));
    }

    [Fact]
    public void A_payment_is_refused_by_default_where_nobody_can_confirm_it()
    {
        // With no options there is neither a confirmer nor a notice, and the payment has to fail
        // rather than pass unasked.
        DesktopPlatformBridge bridge = Create();
        bridge.Pay(Gems);
        _host.Step();
        Assert.Equal([new PlatformReply(PlatformReplies.PayCallback, PlatformReplies.Failure)], _replies);
    }

    [Theory]
    [InlineData("accepted", "0")]
    [InlineData("refused by the service", "1")]
    [InlineData("service unreachable", "1")]
    [InlineData("no service", "1")]
    public void An_approved_payment_succeeds_only_once_the_payment_service_accepted_its_notice(string service, string expected)
    {
        var asked = new List<string>();
        var told = new List<PaymentRequest>();
        // Lets the test decide when and how the service answers, so the time in between can be
        // examined.
        var answer = new TaskCompletionSource<bool>();
        // Left null for the last case: the confirmer still approves, but with nobody to accept the
        // notice the payment ends as a failure.
        PaymentNotice? notice = service == "no service" ? null : (r, _) =>
        {
            told.Add(r);
            return answer.Task;
        };
        DesktopPlatformBridge bridge = Create(new DesktopPlatformOptions
        {
            PaymentConfirmer = new PaymentPolicy(r =>
            {
                asked.Add(r.OrderId);
                return true;
            }),
            PaymentNotice = notice,
        });
        bridge.Pay(Gems);
        _host.RunFrames(2);
        Assert.Equal(["ORD-1001"], asked);
        if (notice is not null)
        {
            // Nothing is answered while the service has not: the payment is still the one waiting.
            Assert.Equal([Gems], told);
            Assert.Empty(_replies);
            // A second payment during the wait is refused with 1 at the next step, and the first
            // is left as it was. That reply is cleared so that the final check sees the first
            // payment's answer alone.
            bridge.Pay(Gems with { OrderId = "ORD-1002" });
            _host.Step();
            Assert.Equal(["1"], _replies.Select(r => r.Text));
            _replies.Clear();
            switch (service)
            {
                case "accepted":
                    answer.SetResult(true);
                    break;
                case "refused by the service":
                    answer.SetResult(false);
                    break;
                default:
                    // A notice that throws has to end as an ordinary failure reply and not as an
                    // exception out of the step.
                    answer.SetException(new HttpRequestException("connection refused"));
                    break;
            }
        }

        _host.Step();
        Assert.Equal([new PlatformReply(PlatformReplies.PayCallback, expected)], _replies);
        // The second order is missing from this list, so it was turned away before the confirmer
        // was asked.
        Assert.Equal(["ORD-1001"], asked);
    }

    [Fact]
    public void A_policy_s_no_is_a_failure_and_the_next_payment_is_asked_again()
    {
        var asked = new List<string>();
        DesktopPlatformBridge bridge = Create(new DesktopPlatformOptions
        {
            PaymentConfirmer = new PaymentPolicy(r =>
            {
                asked.Add(r.OrderId);
                return false;
            }),
            PaymentNotice = static (_, _) => Task.FromResult(true),
        });
        // Both payments are made before any step. Each is asked about and refused in turn, because
        // a plain no leaves nothing waiting that would block the next one.
        bridge.Pay(Gems);
        bridge.Pay(Gems with { OrderId = "ORD-1002", Price = 7 });
        Assert.Empty(_replies);
        _host.Step();
        Assert.Equal(["ORD-1001", "ORD-1002"], asked);
        Assert.Equal(["1", "1"], _replies.Select(r => r.Text));
    }

    [Theory]
    [InlineData("pay", "0")]
    [InlineData("cancel", "2")]
    [InlineData("escape", "2")]
    public void The_dialog_reports_success_only_for_a_click_on_pay_and_a_cancel_as_a_cancel(string action, string expected)
    {
        var dialog = new PaymentDialog(_host);
        // The notice accepts everything, so the outcome depends on what is done in the dialog
        // alone.
        DesktopPlatformBridge bridge = Create(new DesktopPlatformOptions { PaymentConfirmer = dialog, PaymentNotice = static (_, _) => Task.FromResult(true) });
        bridge.Pay(Gems);
        _host.Step();
        Assert.True(dialog.IsOpen);
        // While the dialog is open, input must not reach the game beneath it.
        Assert.True(ScreenOverlays.IsBlockingInput(_host));
        Assert.Contains("60 元宝", _host.Renderer.Texts);

        // A second payment while the first waits is refused, the first still waits.
        bridge.Pay(Gems with { OrderId = "ORD-2" });
        _host.Step();
        Assert.Equal(["1"], _replies.Select(r => r.Text));
        _replies.Clear();

        switch (action)
        {
            // A button's centre is read after the dialog has opened and frames have run, and the
            // injected input takes effect as further frames run. Paying gives 0, and both the
            // cancel button and Escape give 2, which sets a cancel apart from the 1 of a failure.
            case "pay":
                _host.Inject.Click(dialog.PayButton.Center);
                break;
            case "cancel":
                _host.Inject.Click(dialog.CancelButton.Center);
                break;
            default:
                _host.Inject.TapKey(Key.Escape);
                break;
        }

        _host.RunFrames(3);

        Assert.False(dialog.IsOpen);
        Assert.Equal([new PlatformReply(PlatformReplies.PayCallback, expected)], _replies);
        // The product name was drawn while the dialog was open, so its absence shows that the
        // dialog is no longer drawn, not just marked as closed.
        Assert.DoesNotContain("60 元宝", _host.Renderer.Texts);
    }

    [Fact]
    public void A_press_that_leaves_the_pay_button_before_release_does_not_pay()
    {
        var dialog = new PaymentDialog(_host);
        DesktopPlatformBridge bridge = Create(new DesktopPlatformOptions { PaymentConfirmer = dialog });
        bridge.Pay(Gems);
        _host.Step();
        _host.Inject.PressPointer(dialog.PayButton.Center);
        // This step lets the dialog see the press on the button before the pointer moves away;
        // without it the press and the move would fall into the same frame.
        _host.Step();
        _host.Inject.MovePointer(new Vector2(1f, 1f));
        _host.Inject.ReleasePointer();
        _host.RunFrames(2);
        Assert.True(dialog.IsOpen);
        // With no notice set, a payment that went through would still be answered with a failure,
        // so an empty list shows that the dialog gave no decision at all.
        Assert.Empty(_replies);
    }

    [Fact]
    public void No_token_session_signature_extra_data_or_gift_code_reaches_the_log()
    {
        using var log = new LogCapture();
        DesktopPlatformBridge bridge = Create(new DesktopPlatformOptions { PaymentConfirmer = PaymentPolicy.ApproveAll, PaymentNotice = static (_, _) => Task.FromResult(true) });
        bridge.Login();
        bridge.Pay(Gems);
        bridge.SubmitPlayerData(new Dictionary<string, string> { ["roleName"] = "勇者", ["assountToken"] = "ACCESS-SECRET-7" });
        bridge.ReportCoinChange("""{"action":0,"coin_type":1,"coin_count":-50,"coin_balance":70,"openkey":"KEY-SECRET-5"}""");
        bridge.SubmitGiftCode("GIFT-SECRET-3");
        _host.RunFrames(2);

        string[] login = PlatformReplies.Split(_replies[0].Text);
        // Appending the request adds its own text form to the search, so its secret fields must be
        // hidden there as well as in the log messages.
        string all = string.Join("\n", log.Entries.Select(e => e.Message)) + Gems;
        // These three make sure that the useful parts are still written; an empty log would pass
        // the checks for secrets by itself.
        Assert.Contains("ORD-1001", all);
        Assert.Contains("勇者", all);
        Assert.Contains("\"coin_balance\":70", all);
        // The two login tokens are made during the run, so they are taken from the reply instead
        // of being written out here.
        foreach (string secret in (string[])[login[2], login[3], "EXTRA-SECRET-42", "SIG-SECRET-99", "ACCESS-SECRET-7", "KEY-SECRET-5", "GIFT-SECRET-3"])
        {
            Assert.DoesNotContain(secret, all);
        }
    }

    [Fact]
    public void The_desktop_answers_the_queries_the_client_makes()
    {
        DesktopPlatformBridge bridge = Create(new DesktopPlatformOptions { Channel = 2, SubChannel = 0 });
        Assert.Equal((2, 0, false, 0), (bridge.Channel, bridge.SubChannel, bridge.HasQuitDialog, bridge.NotchHeight));
        DeviceFacts device = bridge.Device;
        Assert.Equal(32, device.UniqueIdentifier.Length);
        // A second bridge has to report the same identifier, so it cannot be drawn afresh for each
        // instance.
        Assert.Equal(device.UniqueIdentifier, new DesktopPlatformBridge().Device.UniqueIdentifier);
        Assert.Equal((1280, 720), (device.ScreenWidth, device.ScreenHeight));
        Assert.True(device.ProcessorCount > 0 && device.SystemMemoryMB > 0);

        // Until the tracker is set up, the id reads as a fixed marker; afterwards it is the value
        // that the set-up returned.
        Assert.Equal(DesktopPlatformBridge.TrackerNotInitialised, bridge.TrackerInstallId);
        string installId = bridge.InitTracker();
        Assert.Equal(installId, bridge.TrackerInstallId);
        // Set before the event is tracked, because the event is expected to carry the user id
        // known at that time.
        bridge.SetTrackerCustomerUserId("10086");
        bridge.TrackEvent("app_reg", new Dictionary<string, string> { ["af_event_pid"] = "42" });
        Assert.Equal("10086", Assert.Single(bridge.TrackedEvents).CustomerUserId);

        bridge.ExitGame();
        _host.Step();
        Assert.Equal(new PlatformReply(PlatformReplies.ExitResult, """{"result":"1","data":""}"""), Assert.Single(_replies));
    }

    [Fact]
    public void Notifications_replace_by_key_and_clear()
    {
        DesktopPlatformBridge bridge = Create();
        bridge.ScheduleLocalNotification(new LocalNotification("Vigor", "体力", "体力已满", TimeSpan.FromHours(2), true, 0));
        bridge.ScheduleLocalNotification(new LocalNotification("Vigor", "体力", "体力已满", TimeSpan.FromHours(3), true, 0));
        bridge.ScheduleLocalNotification(new LocalNotification("Boss", "世界Boss", "开战", TimeSpan.FromHours(5), true, 1));
        // The second Vigor entry took the place of the first, so 3 hours remains and 2 hours is
        // gone, with Boss after it.
        Assert.Equal([TimeSpan.FromHours(3), TimeSpan.FromHours(5)], bridge.ScheduledNotifications.Select(n => n.Delay));
        bridge.CancelLocalNotification("Boss");
        Assert.Single(bridge.ScheduledNotifications);
        bridge.ClearLocalNotifications();
        Assert.Empty(bridge.ScheduledNotifications);
    }

    [Theory]
    [InlineData("https://example.com/notice?id=1", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url; rm -rf ~", false)]
    public void Only_web_addresses_are_handed_to_the_browser(string url, bool opened)
    {
        // The launcher notes the address instead of opening a browser. A refused address must give
        // false and also leave this list empty. The file and javascript addresses parse as valid
        // URIs, so parsing alone is not enough and the scheme has to decide.
        var launched = new List<Uri>();
        DesktopPlatformBridge bridge = Create(new DesktopPlatformOptions { UrlLauncher = u => { launched.Add(u); return true; } });
        Assert.Equal(opened, bridge.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, launched.Count);
    }

    [Fact]
    public void Quitting_asks_the_host_to_stop()
    {
        Create().QuitApplication();
        // Quitting just leaves a request on the host, visible at once without a step; whoever runs
        // the host has to act on it.
        Assert.True(_host.IsQuitRequested);
    }
}
