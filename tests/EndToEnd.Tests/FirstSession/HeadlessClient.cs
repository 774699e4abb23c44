using Client;
using Engine.Routines;
using Engine.Services;
using Game.Tests.Support;
using TQ.Core.Network;
using TQ.Dev;

namespace EndToEnd.Tests.FirstSession;

/// <summary>
/// The client as the desktop executable starts it, in this process on the headless host: the developer scene that
/// plays the game as it starts, with the local server started in process by the client's own server link over a
/// fresh data folder, and the client's folders fresh too. The clock is fast-forwarded: each frame is one fixed
/// step of game time, run as soon as the last is done, except that while a request is out the next frame waits
/// (bounded) for its reply, so a reply that takes real milliseconds is not a long wait in game time; and while an
/// asset load is in flight a frame takes a few real milliseconds (the base rig's host does so), so that the
/// battle's loading bound, counted in frames (600, 20 s of a window's frames), is not run out in a fraction of a
/// second by a read a loaded machine makes slow.
/// </summary>
internal sealed class HeadlessClient : GameRig
{
    /// <summary>One frame: one fixed step of game time.</summary>
    public const double FixedStep = 0.02;

    private static readonly TimeSpan ReplyBound = TimeSpan.FromSeconds(10);

    private readonly SemaphoreSlim _wake = new(0);
    private readonly ServerLink _server;
    private NetworkManager? _watched;
    private int _fetching;

    public HeadlessClient(string scene)
        : base(1280, 720, RigResources.Built, FixedStep)
    {
        ServerData = Path.Combine(Folder, "Server");
        ClientOptions options = ClientOptions.Parse(["--server-data", ServerData], out string error) ?? throw new InvalidOperationException(error);

        // The server's time is the game's: a battle takes it as long as it takes on the fast-forwarded clock.
        var clock = new Engine.Timing.GameTimeClock(DateTimeOffset.UtcNow);
        clock.Follow(Host.Time);
        ServerLink.LocalClock = clock;
        _server = ServerLink.Open(options);
        ServerLink.LocalClock = null;

        // The gateway's fetches and the visitor's registration come on the web request's workers; each wakes the wait.
        GatewayRequest.Start = url => Watch(WebFetch.Get(url));
        SwitchLoginView.m_postForm = Post;
        _server.Connect();
        Assert.True(_server.Failure is null, "the local server did not start: " + _server.Failure);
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
        GatewayRequest.Start = WebFetch.Get;
        SwitchLoginView.m_postForm = null;
    }

    // A request of the transport in flight, or a gateway fetch: the frame waits for what it brings.
    private void WaitForReplies()
    {
        NetworkManager network = NetworkManager.Instance;
        if (!ReferenceEquals(network, _watched))
        {
            network.ReplyQueued += () => _wake.Release();
            _watched = network;
        }

        if (network.IsBusy() || Volatile.Read(ref _fetching) > 0)
        {
            _wake.Wait(ReplyBound);
        }

        // The update screen's downloads and its unpacking run on workers while its frames go on: the frame waits for
        // them as for a reply, so that a loaded machine makes them slower in real time, not longer in game time.
        Task[] updating = [.. UpdateWork().Where(t => !t.IsCompleted)];
        if (updating.Length > 0)
        {
            _ = Task.WaitAll(updating, ReplyBound);
        }
    }

    private static IEnumerable<Task> UpdateWork()
    {
        foreach (ResmgrNative.DownTaskRunner runner in ResmgrNative.Instance.runnner)
        {
            yield return runner.www.Handed;
        }

        if (ResourceDownView.Instance is { m_unzipTask: { } unzip } view && view)
        {
            yield return unzip;
        }

        if (LoginModel.Instance.m_unzipTask is { } unpack)
        {
            yield return unpack;
        }
    }

    private WebFetch Watch(WebFetch fetch)
    {
        Interlocked.Increment(ref _fetching);
        fetch.Handed.ContinueWith(_ =>
        {
            Interlocked.Decrement(ref _fetching);
            _wake.Release();
        }, TaskScheduler.Default);
        return fetch;
    }

    // The registration's form post, as the switch-login panel makes it, its hand-over waking the wait.
    private AsyncOperation<string> Post(string url, IReadOnlyList<KeyValuePair<string, string>> form)
    {
        var operation = new AsyncOperation<string>();
        WebFetch fetch = Watch(WebFetch.PostForm(url, form));
        fetch.Completed += done =>
        {
            if (done.Error is { } error)
            {
                GatewayRequest.Fail(operation, error);
            }
            else
            {
                operation.Complete(fetch.Text);
            }
        };
        return operation;
    }
}
