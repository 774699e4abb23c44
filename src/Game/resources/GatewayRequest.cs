using Engine.Hosting;
using Engine.Routines;

/// <summary>
/// The update screens' GET of the gateway's server list: the reply's text, completed on the main thread.
/// Only http and https addresses are fetched.
/// </summary>
public static class GatewayRequest
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(15) };

    /// <summary>Replaces the fetch (tests); null for the real one.</summary>
    internal static Func<string, AsyncOperation<string>>? Fetch { get; set; }

    /// <summary>Starts the GET of <paramref name="url"/>; the operation ends with the text or with the error.</summary>
    public static AsyncOperation<string> Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (Fetch is { } fetch)
        {
            return fetch(url);
        }

        var operation = new AsyncOperation<string>();
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Fail(operation, "the gateway address is not an http(s) address: " + url);
            return operation;
        }

        _ = Task.Run(async () =>
        {
            try
            {
                string text = await Client.GetStringAsync(address).ConfigureAwait(false);
                MainThread.Post(() => operation.Complete(text));
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
            {
                string error = e.Message;
                MainThread.Post(() => Fail(operation, error));
            }
        });
        return operation;
    }

    /// <summary>Ends <paramref name="operation"/> with an error; its own one-argument form would take the text for the reply.</summary>
    public static void Fail(AsyncOperation<string> operation, string error)
    {
        ArgumentNullException.ThrowIfNull(operation);
        ((AsyncOperation)operation).Complete(error);
    }

    /// <summary>Drops a replaced fetch (test resets).</summary>
    internal static void Forget() => Fetch = null;
}
