using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Platform;
using TQ;
using TQ.Core.Network;

/// <summary>
/// The desktop's stand-in for the store's payment service calling the game server: once the player confirmed a
/// payment, a URL-encoded form POSTed to "PaymentServiceUrl" (the game server's "/PayService/notify" by default):
/// <c>order_id</c>, <c>product_id</c>, <c>price</c> and <c>sign</c>, the lower-case hex HMAC-SHA256 under
/// "PaymentServiceKey" of the text "order_id=…&amp;price=…&amp;product_id=…" (the other fields by ascending name,
/// values as sent). Only a 2xx answer counts as accepted. The key is never logged; without one nothing is sent and
/// the payment fails.
/// </summary>
public static class RmbShopPaymentNotice
{
    /// <summary>The setting of the payment service's address; empty for the game server's own.</summary>
    public const string UrlSetting = "PaymentServiceUrl";

    /// <summary>The setting of the key the notice is signed with.</summary>
    public const string KeySetting = "PaymentServiceKey";

    /// <summary>The game server's path of the notice.</summary>
    public const string DefaultPath = "/PayService/notify";

    /// <summary>The notice's fields.</summary>
    public const string OrderField = "order_id", ProductField = "product_id", PriceField = "price", SignField = "sign";

    /// <summary>How long the service is waited for.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    // The local server the client starts listens on Unix sockets under a loopback-looking address, which its handler
    // maps; any other address is reached over TCP as before.
    private static readonly HttpClient s_sockets = new(Engine.Services.LocalSockets.Handler()) { Timeout = Timeout };

    /// <summary>The HTTP stack the notice goes over: the machine's sockets, unless a test hands the way to an in-process server.</summary>
    internal static HttpMessageInvoker Http { get; set; } = s_sockets;

    private static string? s_key;

    /// <summary>The key in use: the one start-up gave (<see cref="UseKey"/>), else the setting.</summary>
    public static string Key => s_key ?? GameSettings.OptionalSetting(KeySetting, string.Empty);

    /// <summary>Goes over the machine's sockets again (test resets).</summary>
    internal static void UseSockets() => Http = s_sockets;

    /// <summary>Uses <paramref name="key"/> rather than the setting (the key the client gave the local server it started).</summary>
    public static void UseKey(string? key) => s_key = string.IsNullOrEmpty(key) ? null : key;

    /// <summary>Forgets the key, as a fresh start has none.</summary>
    internal static void Forget() => s_key = null;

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

    /// <summary>The notice's fields of <paramref name="request"/>, signed under <paramref name="key"/>.</summary>
    public static Dictionary<string, string> Form(PaymentRequest request, string key)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(key);
        var fields = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [OrderField] = request.OrderId,
            [ProductField] = request.ProductId,
            [PriceField] = request.Price.ToString(CultureInfo.InvariantCulture),
        };
        fields[SignField] = Sign(fields, key);
        return fields;
    }

    /// <summary>The signature of <paramref name="fields"/> (all but the signature, by ascending name) under <paramref name="key"/>.</summary>
    public static string Sign(IReadOnlyDictionary<string, string> fields, string key)
    {
        ArgumentNullException.ThrowIfNull(fields);
        ArgumentNullException.ThrowIfNull(key);
        string text = string.Join("&", fields.Where(f => f.Key != SignField).OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Key + "=" + f.Value));
        return Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(text)));
    }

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

        Dictionary<string, string> form = Form(request, key);
        Logger.Log("RmbShopPaymentNotice: order " + request.OrderId + " to " + address.GetLeftPart(UriPartial.Path));
        return Post(address, form, cancellation);
    }

    private static async Task<bool> Post(Uri address, Dictionary<string, string> form, CancellationToken cancellation)
    {
        using var content = new FormUrlEncodedContent(form);
        using var message = new HttpRequestMessage(HttpMethod.Post, address) { Content = content };
        using HttpResponseMessage reply = await Http.SendAsync(message, cancellation).ConfigureAwait(false);
        if (!reply.IsSuccessStatusCode)
        {
            Engine.Diagnostics.Log.Warning("RmbShopPaymentNotice: the payment service answered " + ((int)reply.StatusCode).ToString(CultureInfo.InvariantCulture));
        }

        return reply.IsSuccessStatusCode;
    }
}
