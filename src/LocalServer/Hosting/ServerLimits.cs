namespace LocalServer.Hosting;

/// <summary>
/// What one HTTP peer may make the server hold, and for how long. The client sends each request in one
/// write over loopback, so every deadline here is far beyond what it needs and only ends a peer that holds
/// a connection without sending a request; docs/local-server.md ("Limits") says why each value is what it is.
/// </summary>
public static class ServerLimits
{
    /// <summary>
    /// Connections that keep the normal keep-alive; one opened while these many are open is let go after
    /// <see cref="ShortIdle"/> without a request. The connections open at once are the process's descriptor budget
    /// (<see cref="DescriptorBudget"/>).
    /// </summary>
    /// <remarks>A client keeps a few (its request pool, a download); a second client and the tests stay far below.</remarks>
    public const int KeepAliveQuota = 64;

    /// <summary>How long a connection beyond <see cref="KeepAliveQuota"/> may sit without a request.</summary>
    public static readonly TimeSpan ShortIdle = TimeSpan.FromSeconds(5);

    /// <summary>How far apart the lines that count refused connections are.</summary>
    public static readonly TimeSpan RejectionLogSpan = TimeSpan.FromSeconds(1);

    /// <summary>How long accepting waits after the process ran out of descriptors before it tries again.</summary>
    public static readonly TimeSpan AcceptBackoff = TimeSpan.FromMilliseconds(100);

    /// <summary>Connections upgraded to another protocol: none, since no route upgrades one.</summary>
    public const int MaxUpgradedConnections = 0;

    /// <summary>How long a request's head may take to arrive whole: from the connection's start for its first request, from its first byte for a later one.</summary>
    /// <remarks>The client writes a head in one piece over loopback; a connection that sends none holds a descriptor for nothing.</remarks>
    public static readonly TimeSpan RequestHeadersTimeout = TimeSpan.FromSeconds(2);

    /// <summary>How long a kept-alive connection may sit without a request.</summary>
    /// <remarks>Above the client's own pool time (60 s), so the client lets an idle connection go first and never sends into one being closed.</remarks>
    public static readonly TimeSpan KeepAliveTimeout = TimeSpan.FromSeconds(75);

    /// <summary>The least rate a body must arrive at once its grace period has passed.</summary>
    public const double MinBodyBytesPerSecond = 1024;

    /// <summary>How long a body may arrive below <see cref="MinBodyBytesPerSecond"/> before the rate is checked.</summary>
    public static readonly TimeSpan MinBodyRateGrace = TimeSpan.FromSeconds(3);

    /// <summary>
    /// How long a body may take in all, from its endpoint's start: the rate alone lets a sender at the rate hold a
    /// connection for as long as the route's cap takes at that rate.
    /// </summary>
    public static readonly TimeSpan BodyDeadline = TimeSpan.FromSeconds(15);

    /// <summary>How long stopping waits for the requests in flight before it closes their connections.</summary>
    public static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(5);

    /// <summary>The longest request line.</summary>
    public const int MaxRequestLineBytes = 8 * 1024;

    /// <summary>The most bytes of request headers.</summary>
    public const int MaxRequestHeaderBytes = 32 * 1024;

    /// <summary>The most request headers.</summary>
    public const int MaxRequestHeaders = 100;

    /// <summary>The longest account form (a gateway account call or the account service).</summary>
    /// <remarks>The longest the client posts, the signed register, is a few hundred bytes: a device id, a name, digests and a time.</remarks>
    public const int MaxFormBytes = 16 * 1024;
}
