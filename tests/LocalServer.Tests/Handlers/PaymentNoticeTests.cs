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
        await using RunningServer server = await RunningServer.Start(settings: new Dictionary<string, string> { ["PaymentServiceKey"] = Key });
        using RawGameClient client = server.Client();
        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        await client.Expect<SCAccountLoginReply>(Requests.Create(need.Uid, "勇者一号"), ct);
        var order = await client.Expect<SCLandChannelOrderIdResponse>(new CSLandChannelOrderIdRequest { ProductId = "com.tidequest.gem3", ChannelId = 19 }, ct);
        using var http = new HttpClient { BaseAddress = server.App.HttpAddress };

        async Task<(HttpStatusCode Status, string? Answer)> Post(string body, string type = "application/x-www-form-urlencoded")
        {
            using HttpResponseMessage reply = await http.PostAsync(PaymentEndpoints.NotifyPath, new StringContent(body, System.Text.Encoding.UTF8, type), ct);
            return (reply.StatusCode, JsonNode.Parse(await reply.Content.ReadAsStringAsync(ct))?["status"]?.GetValue<string>());
        }
        string Form(string price, string key)
        {
            var fields = new Dictionary<string, string> { ["order_id"] = order.CpOrderId, ["product_id"] = "com.tidequest.gem3", ["price"] = price };
            fields["sign"] = PaymentNotice.Sign(fields, key);
            return string.Join("&", fields.Select(f => f.Key + "=" + Uri.EscapeDataString(f.Value)));
        }

        Assert.Equal((HttpStatusCode.Forbidden, "refused"), await Post(Form("68", "not the key")));
        Assert.Equal((HttpStatusCode.Conflict, "refused"), await Post(Form("6", Key)));
        Assert.Equal((HttpStatusCode.BadRequest, "refused"), await Post("{\"order_id\": \"x\"}", "application/json"));
        Assert.Equal(1, (await client.Expect<SCPurchaseResponse>(new CSLandChannelOrderResultRequest { CpOrderId = order.CpOrderId }, ct)).Result);

        Assert.Equal((HttpStatusCode.OK, "ok"), await Post(Form("68", Key)));
        Assert.Equal((HttpStatusCode.OK, "ok"), await Post(Form("68", Key)));
        Assert.Equal(0, (await client.Expect<SCPurchaseResponse>(new CSLandChannelOrderResultRequest { CpOrderId = order.CpOrderId }, ct)).Result);
        Assert.Equal((HttpStatusCode.Conflict, "refused"), await Post(Form("68", Key)));
    }
}
