namespace LocalServer.Tests.Support;

/// <summary>How long a test waits on work another thread does for it (a socket, a request on a worker).</summary>
internal static class TestWaits
{
    /// <summary>
    /// The one bound on such a wait. It only stops a test that would otherwise hang the run (the awaited
    /// work never comes); it times nothing, so it is minutes long: a machine however busy finishes the
    /// work long before, and a slow one never fails a test that would pass on a quiet one.
    /// </summary>
    public static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(3);
}
