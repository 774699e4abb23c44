using Engine.Routines;
using Engine.Services;

/// <summary>
/// The update screens' GET of the gateway's server list: the reply's text, completed on the main thread.
/// Only http and https addresses are fetched.
/// </summary>
public static class GatewayRequest
{
    /// <summary>Replaces the fetch (tests); null for the real one.</summary>
    internal static Func<string, AsyncOperation<string>>? Fetch { get; set; }

    /// <summary>Starts the web request of the real fetch (tests wrap it to wait for the worker's hand-over).</summary>
    internal static Func<string, WebFetch> Start { get; set; } = WebFetch.Get;

    /// <summary>Starts the GET of <paramref name="url"/>; the operation ends with the text or with the error.</summary>
    public static AsyncOperation<string> Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (Fetch is { } fetch)
        {
            return fetch(url);
        }

        var operation = new AsyncOperation<string>();

        // The web request also reads paths on this machine; a gateway address must not name one.
        if (!WebFetch.IsWebAddress(url))
        {
            Fail(operation, "the gateway address is not an http(s) address: " + url);
            return operation;
        }

        WebFetch request = Start(url);
        request.Completed += _ =>
        {
            if (request.Error is { } error)
            {
                Fail(operation, error);
                return;
            }

            // As a text reply is read elsewhere: a leading byte-order mark is not part of the text.
            string text = request.Text;
            operation.Complete(text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text);
        };
        return operation;
    }

    /// <summary>Ends <paramref name="operation"/> with an error; its own one-argument form would take the text for the reply.</summary>
    public static void Fail(AsyncOperation<string> operation, string error)
    {
        ArgumentNullException.ThrowIfNull(operation);
        ((AsyncOperation)operation).Complete(error);
    }

    /// <summary>Drops a replaced fetch (test resets).</summary>
    internal static void Forget()
    {
        Fetch = null;
        Start = WebFetch.Get;
    }
}
