using Client;
using EndToEnd.Tests.Net;
using Engine.Routines;
using Engine.Services;
using Game.Tests.Support;
using TQ.Core.Network;
using TQ.Dev;

namespace EndToEnd.Tests.FirstSession;

/// <summary>
/// The client as the desktop executable starts it, in this process on the headless host: the developer scene that
/// plays the game as it starts, with the local server started in process by the client's own server link over a
/// fresh data folder, and the client's folders fresh too. The server takes its HTTP requests without a socket: the
/// client's transport and its gateway reads hand them to the server's own pipeline (the chat link stays a socket).
/// The clock is fast-forwarded: each frame is one fixed step of game time, run as soon as the last is done, except
/// that while a request is out the next frame waits for its reply, so a reply that takes real milliseconds (or, on a
/// loaded machine, seconds) is no wait at all in game time and never runs out the client's time-out; and while an
/// asset load is in flight a frame takes a few real milliseconds (the base rig's host does so), so that the
/// battle's loading bound, counted in frames (600, 20 s of a window's frames), is not run out in a fraction of a
/// second by a read a loaded machine makes slow.
/// </summary>
internal sealed class HeadlessClient : GameRig
{
    /// <summary>One frame: one fixed step of game time.</summary>
    public const double FixedStep = 0.02;


    private readonly SemaphoreSlim _wake = new(0);
    private readonly ServerLink _server;
    private readonly ServerRoute _route = new();

    public HeadlessClient(string scene)
        : base(1280, 720, RigResources.Built, FixedStep)
    {
        ServerData = Path.Combine(Folder, "Server");
        ClientOptions options = ClientOptions.Parse(["--server-data", ServerData], out string error) ?? throw new InvalidOperationException(error);

        // The server's time is the game's: a battle takes it as long as it takes on the fast-forwarded clock.
        var clock = new Engine.Timing.GameTimeClock(DateTimeOffset.UtcNow);
        clock.Follow(Host.Time);
        ServerLink.LocalClock = clock;
        LocalServerHost.WebHost = InProcessServer.Use;
        _server = ServerLink.Open(options);
        ServerLink.LocalClock = null;
        LocalServerHost.WebHost = null;

        // The client's transport, its gateway reads and the visitor's registration reach the server in process; each
        // reply wakes the frames' wait.
        var network = new NetworkManager(NetworkOptions.FromSettings(TQ.Core.Configs.SettingReader.Instance.Dic), handler: _route);
        network.ReplyQueued += () => _wake.Release();
        NetworkManager.UseInstance(network);
        WebFetch.UseTransport(_route);
        _server.Connect();
        Assert.True(_server.Failure is null, "the local server did not start: " + _server.Failure);
        _route.Use(_server.Server!);
        Opened = DevScenes.Open(Host, DevScenes.Find(scene) ?? throw new InvalidOperationException("no developer scene " + scene));
    }

    /// <summary>The local server's data folder.</summary>
    public string ServerData { get; }

    /// <summary>The developer scene's opening.</summary>
    public AsyncOperation Opened { get; }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="frames"/> have run; whether it held.</summary>
    public bool RunUntil(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            WaitForReplies();
            Step();
        }

        return done();
    }

    protected override void OnDispose()
    {
        _server.Dispose();
        WebFetch.UseTransport(null);
    }

    // A request of the transport in flight: the frame waits for its reply. A web request (a gateway read, the
    // registration) is a worker's job, which the headless host itself waits for at the start of the next frame.
    private void WaitForReplies()
    {
        while (NetworkManager.Instance.IsBusy())
        {
            Assert.True(_wake.Wait(TestWaits.HangGuard), "the local server has not answered in " + TestWaits.HangGuard.TotalMinutes + " minutes");
        }
    }
}
