using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Platform;
using TQ;
using TQ.Core.Network;

/// <summary>
/// The desktop's stand-in for the store's payment service calling the game server: once the player confirmed a
/// payment, a POST to "PaymentServiceUrl" (the game server's "/PayService/notify" by default) with the order id,
/// the product id and the price as a JSON object, signed with HMAC-SHA256 under "PaymentServiceKey" in the
/// <see cref="SignatureHeader"/> header (lower-case hex of the body's bytes). Only a 2xx answer counts as accepted.
/// The key is never logged; without one nothing is sent and the payment fails.
/// </summary>
public static class RmbShopPaymentNotice
{
    /// <summary>The setting of the payment service's address; empty for the game server's own.</summary>
    public const string UrlSetting = "PaymentServiceUrl";

    /// <summary>The setting of the key the notice is signed with.</summary>
    public const string KeySetting = "PaymentServiceKey";

    /// <summary>The game server's path of the notice.</summary>
    public const string DefaultPath = "/PayService/notify";

    /// <summary>The header carrying the signature.</summary>
    public const string SignatureHeader = "X-Pay-Signature";

    /// <summary>How long the service is waited for.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private static readonly HttpClient s_http = new() { Timeout = Timeout };

    private static string? s_key;

    /// <summary>The key in use: the one start-up gave (<see cref="UseKey"/>), else the setting.</summary>
    public static string Key => s_key ?? GameSettings.OptionalSetting(KeySetting, string.Empty);

    /// <summary>Uses <paramref name="key"/> rather than the setting (the key the client gave the local server it started).</summary>
    public static void UseKey(string? key) => s_key = string.IsNullOrEmpty(key) ? null : key;

    /// <summary>Where the notice goes: the setting when it is an http(s) address, else the game server's notice path; null when neither is known.</summary>
    public static Uri? Address()
    {
        string configured = GameSettings.OptionalSetting(UrlSetting, string.Empty).Trim();
        if (configured.Length > 0)
        {
            if (Uri.TryCreate(configured, UriKind.Absolute, out Uri? given) && (given.Scheme == Uri.UriSchemeHttp || given.Scheme == Uri.UriSchemeHttps))
            {
                return given;
            }

            Logger.LogError("RmbShopPaymentNotice: the setting " + UrlSetting + " '" + configured + "' is no http or https address");
            return null;
        }

        return NetworkManager.Instance.ServerUri is { } server ? new Uri(server, DefaultPath) : null;
    }

    /// <summary>The notice's body: the order id, the product id and the price.</summary>
    public static byte[] Body(PaymentRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("OrderId", request.OrderId);
            json.WriteString("ProductId", request.ProductId);
            json.WriteNumber("Price", request.Price);
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>The signature of <paramref name="body"/> under <paramref name="key"/>: lower-case hex of its HMAC-SHA256.</summary>
    public static string Sign(string key, byte[] body) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), body));

    /// <summary>Sends the notice of <paramref name="request"/>; true only when the service accepted it. Reads its settings on the calling thread.</summary>
    public static Task<bool> Send(PaymentRequest request, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(request);
        string key = Key;
        if (key.Length == 0)
        {
            Logger.LogWarning("RmbShopPaymentNotice: no " + KeySetting + "; the payment service is not told and the payment fails");
            return Task.FromResult(false);
        }

        if (Address() is not { } address)
        {
            Logger.LogWarning("RmbShopPaymentNotice: no payment service address; the payment fails");
            return Task.FromResult(false);
        }

        byte[] body = Body(request);
        string signature = Sign(key, body);
        Logger.Log("RmbShopPaymentNotice: order " + request.OrderId + " to " + address.GetLeftPart(UriPartial.Path));
        return Post(address, body, signature, cancellation);
    }

    private static async Task<bool> Post(Uri address, byte[] body, string signature, CancellationToken cancellation)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        using var message = new HttpRequestMessage(HttpMethod.Post, address) { Content = content };
        message.Headers.Add(SignatureHeader, signature);
        using HttpResponseMessage reply = await s_http.SendAsync(message, cancellation).ConfigureAwait(false);
        if (!reply.IsSuccessStatusCode)
        {
            Engine.Diagnostics.Log.Warning("RmbShopPaymentNotice: the payment service answered " + ((int)reply.StatusCode).ToString(CultureInfo.InvariantCulture));
        }

        return reply.IsSuccessStatusCode;
    }
}
