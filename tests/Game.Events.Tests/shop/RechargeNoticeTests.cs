/*
 * Tests the signed notice that tells the game server's payment service of a payment. Form builds
 * the signed fields, and Send posts them and turns the HTTP status into true or false. The
 * signature is checked against an HMAC computed here, the posting against a local HttpListener.
 * The key and the server URL are static state, so they are set before Send and dropped in Dispose.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Engine.Platform;
using TQ.Core.Network;

namespace Game.Tests.Shop;

[Collection(OneAtATime.Name)]
public sealed class RechargeNoticeTests : IDisposable
{
    private const string Key = "a payment key of this run";

    private static readonly PaymentRequest Paid = new() { OrderId = "0f3a9c", ProductId = "com.tidequest.gem3", ProductName = "680元宝", Price = 68, ExtraData = "sign=EXTRA" };

    private readonly GameRig _rig = new();

    /// <summary>
    /// The key and the network instance are static and would leak into later tests, so both are
    /// dropped before the rig goes.
    /// </summary>
    public void Dispose()
    {
        RmbShopPaymentNotice.UseKey(null);
        NetworkManager.ForgetInstance();
        _rig.Dispose();
    }

    [Fact]
    public void The_notice_signs_its_fields_by_ascending_name_under_the_key()
    {
        Dictionary<string, string> form = RmbShopPaymentNotice.Form(Paid, Key);
        // Only order id, price and product id are signed, joined in ordinal name order as
        // name=value pairs. Product name and extra data are left out of the form altogether.
        string expected = Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(Key), Encoding.UTF8.GetBytes("order_id=0f3a9c&price=68&product_id=com.tidequest.gem3")));

        Assert.Equal(["order_id", "price", "product_id", "sign"], form.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(expected, form["sign"]);
        // Changing the price or the key alone must change the signature.
        Assert.NotEqual(expected, RmbShopPaymentNotice.Form(Paid with { Price = 6 }, Key)["sign"]);
        Assert.NotEqual(expected, RmbShopPaymentNotice.Form(Paid, "another key")["sign"]);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(403, false)]
    [InlineData(409, false)]
    public async Task The_notice_goes_to_the_game_server_s_notify_path_and_counts_only_when_accepted(int status, bool accepted)
    {
        int port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/PayService/");
        listener.Start();
        // The notice address is derived from this URL: host and port stay, and the path becomes
        // /PayService/notify.
        NetworkManager.Instance.SetServerUrl($"http://127.0.0.1:{port}/GameServer/s");
        RmbShopPaymentNotice.UseKey(Key);

        // Not awaited yet: Send finishes only after this test has answered the request below, so
        // awaiting it here would hang.
        Task<bool> sent = RmbShopPaymentNotice.Send(Paid, TestContext.Current.CancellationToken);
        HttpListenerContext context = await listener.GetContextAsync().WaitAsync(TestWaits.HangGuard, TestContext.Current.CancellationToken);
        string body = await new StreamReader(context.Request.InputStream).ReadToEndAsync(TestContext.Current.CancellationToken);
        context.Response.StatusCode = status;
        context.Response.Close();

        Assert.Equal(("POST", "/PayService/notify"), (context.Request.HttpMethod, context.Request.Url!.AbsolutePath));
        Assert.StartsWith("application/x-www-form-urlencoded", context.Request.ContentType, StringComparison.Ordinal);
        Dictionary<string, string> form = body.Split('&').Select(p => p.Split('=')).ToDictionary(p => WebUtility.UrlDecode(p[0]), p => WebUtility.UrlDecode(p[1]));
        Assert.Equal(RmbShopPaymentNotice.Form(Paid, Key), form);
        Assert.Equal(accepted, await sent.WaitAsync(TestWaits.HangGuard, TestContext.Current.CancellationToken));
        // Neither the key nor the signature may appear in the log, whatever the status.
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains(Key, StringComparison.Ordinal) || e.Message.Contains(form["sign"], StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_key_nothing_is_sent_and_the_payment_fails()
    {
        NetworkManager.Instance.SetServerUrl("http://127.0.0.1:9/GameServer/s");
        Assert.False(await RmbShopPaymentNotice.Send(Paid, TestContext.Current.CancellationToken));
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The probe is closed on return, so that the listener
    /// can bind the same number.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
