using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Services;
using TQ;

/// <summary>
/// The common frame of the account panels' gateway requests: the loading panel while the form is posted, the
/// error text logged, and the reply's "status" handed on (1 success, 0 failure, anything else nothing).
/// Runs as a routine on its panel, so a hidden panel drops the reply.
/// </summary>
public static class AccountRequest
{
    /// <summary>The tip of the loading panel.</summary>
    public const string ConnectingTip = "连接中...";

    /// <summary>Starts the form's web request (tests wrap it to wait for the worker's hand-over).</summary>
    internal static Func<string, IEnumerable<KeyValuePair<string, string>>, WebFetch> Start { get; set; } = WebFetch.PostForm;

    /// <summary>Puts the client's own web request back.</summary>
    internal static void Forget() => Start = WebFetch.PostForm;

    /// <summary>Posts <paramref name="fields"/> to <paramref name="url"/>; on a reply of status 1 or 0 calls the handler with the reply.</summary>
    public static IEnumerator Post(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<JsonObject> onSuccess, Action<JsonObject> onFailure)
    {
        LoadingProxy.Show(null, null, null, LoadingProxy.RequestTimeout, 0.3f, ConnectingTip);
        WebFetch fetch = Start(url, fields);
        yield return fetch;
        LoadingProxy.Hide();
        if (fetch.ErrorText.Length > 0)
        {
            Logger.LogError(fetch.ErrorText);
            yield break;
        }

        Logger.Log(fetch.Text);
        JsonObject? reply = Read(fetch.Text);
        switch (reply is null ? null : Status(reply))
        {
            case 1:
                onSuccess(reply!);
                break;
            case 0:
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "ErrorCode: {0}", Text(reply!["errcode"])));
                onFailure(reply!);
                break;
        }
    }

    /// <summary>The reply's value as text ("" when missing); numbers in invariant form.</summary>
    public static string Text(JsonNode? node) => node switch
    {
        null => string.Empty,
        JsonValue value when value.TryGetValue(out string? text) => text,
        _ => node.ToJsonString(),
    };

    private static JsonObject? Read(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException e)
        {
            Logger.LogError("The gateway's reply is no JSON object: " + e.Message);
            return null;
        }
    }

    private static int? Status(JsonObject reply) => reply["status"] is JsonValue value
        ? value.TryGetValue(out int number) ? number
        : value.TryGetValue(out string? text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int parsed) ? parsed
        : null
        : null;
}
