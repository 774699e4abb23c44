namespace Client;

/// <summary>
/// What a test changes in the web host of the local server a link starts (an in-process server in Kestrel's place);
/// null for the client's own. A class of its own, read only where the server is started, so that a client given
/// addresses never loads the web host's types.
/// </summary>
internal static class LocalServerHost
{
    internal static Action<Microsoft.AspNetCore.Hosting.IWebHostBuilder>? WebHost { get; set; }
}
