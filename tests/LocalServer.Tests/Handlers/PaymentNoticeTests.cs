/*
 * Checks how the server takes notices from a payment service, over real HTTP and on the signature
 * itself. The first test starts a server, creates a player and an order, then posts forms and asks
 * for the order's result between them. The second works out the signature by hand and compares it
 * with what PaymentNotice.Form makes.
 */
using System.Net;
using System.Text.Json.Nodes;
using LocalServer.Endpoints;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Handlers;

public class PaymentNoticeTests
{
    private const string Key = "notice-key";

    [Fact]
    public async Task A_signed_form_posted_to_the_notice_path_pays_the_order_and_anything_else_is_refused_with_its_status()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        // The server gets the same key that signs the good forms below.
        await using RunningServer server = await RunningServer.Start(settings: new Dictionary<string, string> { ["PaymentServiceKey"] = Key });
        using RawGameClient client = server.Client();
        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        await client.Expect<SCAccountLoginReply>(Requests.Create(need.Uid, "勇者一号"), ct);
        var order = await client.Expect<SCLandChannelOrderIdResponse>(new CSLandChannelOrderIdRequest { ProductId = "com.tidequest.gem3", ChannelId = 19 }, ct);
        using var http = new HttpClient { BaseAddress = server.App.HttpAddress };

        // Returns the HTTP code together with the body's status field, as the tests fix both; a
        // missing field gives null.
        async Task<(HttpStatusCode Status, string? Answer)> Post(string body, string type = "application/x-www-form-urlencoded")
        {
            using HttpResponseMessage reply = await http.PostAsync(PaymentEndpoints.NotifyPath, new StringContent(body, System.Text.Encoding.UTF8, type), ct);
            return (reply.StatusCode, JsonNode.Parse(await reply.Content.ReadAsStringAsync(ct))?["status"]?.GetValue<string>());
        }
        // The form is signed after the price is put in, so a wrong price still carries a valid
        // signature. That makes the post with 6 a test of the price check alone.
        string Form(int price, string key) => string.Join("&",
            PaymentNotice.Form(order.CpOrderId, "com.tidequest.gem3", price, key).Select(f => f.Key + "=" + Uri.EscapeDataString(f.Value)));

        Assert.Equal((HttpStatusCode.Forbidden, "refused"), await Post(Form(68, "not the key")));
        Assert.Equal((HttpStatusCode.Conflict, "refused"), await Post(Form(6, Key)));
        Assert.Equal((HttpStatusCode.BadRequest, "refused"), await Post("{\"order_id\": \"x\"}", "application/json"));
        // Result 1 shows the order still unpaid after three refused posts.
        Assert.Equal(1, (await client.Expect<SCPurchaseResponse>(new CSLandChannelOrderResultRequest { CpOrderId = order.CpOrderId }, ct)).Result);

        Assert.Equal((HttpStatusCode.OK, "ok"), await Post(Form(68, Key)));
        // A repeated notice is accepted until the player collects the order; once Result is 0, the
        // same form gets a conflict.
        Assert.Equal((HttpStatusCode.OK, "ok"), await Post(Form(68, Key)));
        Assert.Equal(0, (await client.Expect<SCPurchaseResponse>(new CSLandChannelOrderResultRequest { CpOrderId = order.CpOrderId }, ct)).Result);
        Assert.Equal((HttpStatusCode.Conflict, "refused"), await Post(Form(68, Key)));
    }

    [Fact]
    public void The_signature_is_the_hmac_sha256_of_the_fields_by_name_as_the_payment_service_is_told()
    {
        Dictionary<string, string> form = PaymentNotice.Form("4f1c", "com.tidequest.gem3", 68, "服务密钥");

        // The signed text sorts the fields by name, so price comes before product_id, unlike in
        // the form itself, and sign is left out. The key is not ASCII, so it also fixes the
        // encoding as UTF-8.
        string text = "order_id=4f1c&price=68&product_id=com.tidequest.gem3";
        string expected = Convert.ToHexStringLower(System.Security.Cryptography.HMACSHA256.HashData(
            System.Text.Encoding.UTF8.GetBytes("服务密钥"), System.Text.Encoding.UTF8.GetBytes(text)));
        Assert.Equal(expected, form["sign"]);
        Assert.Equal(["order_id", "product_id", "price", "sign"], form.Keys);
    }
}
