using System.Globalization;
using Engine.Hosting;
using Engine.Scene;
using Game.Tests.Net;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Social.Chat;

/// <summary>
/// The chat panel over the shipped templates and tables, its link to a chat peer on loopback that the test reads
/// the frames from and writes the replies into, and its HTTP requests (the game-master tab) recorded instead of sent.
/// </summary>
internal sealed class ChatRig : UiRig
{
    public const long Me = 7001;

    // The frames stepped after the link's last deed before waiting for its next one.
    private const int QuietFrames = 3;

    // Each wait between frames ends with something the link did, so this counts deeds, not time.
    private const int FrameBound = 200 * QuietFrames;

    private readonly SemaphoreSlim _wake = new(0);
    private int _framesQueued;
    private Task? _woken;

    public ChatRig(int level = 30)
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData player = PlayerData.Instance;
        player.PlayerId = Me;
        player.Name = "我自己";
        player.Level = level;
        var options = new NetworkOptions { PacketKey = FakeGameServer.Key };
        Link = new TCPNetwork(EventManager.Instance, options, action =>
        {
            MainThread.Post(action);
            _wake.Release();
        });
        Link.FrameQueued += () =>
        {
            Interlocked.Increment(ref _framesQueued);
            _wake.Release();
        };
        Network = new NetworkManager(options, new EventManager(), new FakeGameServer(), () => 0) { Ui = Sent, Tcp = Link };
        Network.SetServerUrl("http://127.0.0.1:1/GameServer/s");
        ChatModel chat = ChatModel.Instance;
        chat.m_network = () => Network;
        chat.m_server = () => new LoginModel.Server { m_ip = "127.0.0.1", m_tcpPort = Peer.Port };
        chat.UpdateChatFunc(0);
        ChatData.Instance.InitChatActor();
        FriendModel.Instance.Network = () => Network;
        DungeninfoModel.Sender = p => Network.Send(p);
        UIManager.LoadMainPanels();
    }

    public FakeIconPictures Pictures { get; } = new();

    public RecordingUi Sent { get; } = new();

    public NetworkManager Network { get; }

    public TCPNetwork Link { get; }

    public ChatPeer Peer { get; } = new();

    public static ChatView View => ChatView.Instance is { } view && view ? view : throw new InvalidOperationException("the chat panel is not open");

    /// <summary>The HTTP requests sent, oldest first.</summary>
    public List<PacketDistributed> Requests
    {
        get
        {
            for (int i = 0; i < 20; i++)
            {
                Network.Update();
            }

            return [.. Sent.Due.Select(d => d.packet)];
        }
    }

    /// <summary>The tip shown last, once the tips have run their frames.</summary>
    public string Tip()
    {
        Step(30);
        return MsgTipsData.Instance.Msg;
    }

    /// <summary>A chat message of <paramref name="from"/>.</summary>
    public static PBChat Line(long from, string content, long to = 0) => new()
    {
        FromPlayerId = from,
        FromName = from == Me ? "我自己" : "玩家" + from.ToString(CultureInfo.InvariantCulture),
        FromLevel = 20,
        FromHeadFrame = 1001,
        Content = content,
        FromCampID = 1,
        Timestamp = 1_700_000_000_000,
        ToPlayerId = to,
        ToName = to == 0 ? string.Empty : "玩家" + to.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>A player record.</summary>
    public static PBActor Actor(long id, int level = 20) => new()
    {
        PlayerId = id,
        Name = "玩家" + id.ToString(CultureInfo.InvariantCulture),
        Level = level,
        HeadAndFrame = 1001,
        GuildName = string.Empty,
        CampID = 1,
    };

    /// <summary>Opens the chat on <paramref name="type"/> as the city's chat button does, and lets the peer take its link.</summary>
    public void Open(ChatModel.ViewType type = ChatModel.ViewType.World)
    {
        ChatProxy.Show(type);
        Step(2);
        Connect();
    }

    /// <summary>
    /// Accepts the client's link and steps on until the main thread has seen it open: the socket opens on its own
    /// thread, and the opening request of the channel goes out only from the main thread's next step.
    /// </summary>
    public void Connect()
    {
        Peer.Accept();
        RunUntil(() => Link.IsConnected, "the chat link to open");
        Step(2);
    }

    /// <summary>The next frame the client sent, decoded as <typeparamref name="T"/> (its opcode checked).</summary>
    public T Next<T>()
        where T : PacketDistributed, new()
    {
        // A request goes out from a later step of the main thread than the one that asked for it: step on until it
        // has, rather than wait on a host that is not stepping.
        if (!Peer.HasData)
        {
            RunUntil(() => Peer.HasData, "a frame from the client");
        }

        byte[] payload = Peer.ReadFrame();
        Crypt.UnCrypt(payload, FakeGameServer.Key);
        Assert.Equal(FakeGameServer.Id(new T()), TCPNetwork.byte2intB(payload));
        Assert.Equal(Me, TCPNetwork.byte2longB(payload, 4));
        var message = new T();
        message.ParseFrom(payload[TCPNetwork.HeaderBytes..]);
        return message;
    }

    /// <summary>The chat server's frame of <paramref name="message"/>, decoded by the open panel.</summary>
    public void Deliver(PacketDistributed message)
    {
        int before = Volatile.Read(ref _framesQueued);
        Peer.Write(ChatPeer.Frame(ChatPeer.Payload(FakeGameServer.Id(message), message, FakeGameServer.Key)));
        // The link's reader queues the frame on its own thread: wait for that deed itself. (Stepping frames meanwhile
        // waits for nothing while the client has sent the peer bytes the test has not read, as after the panel's
        // opening: a busy machine could run all the frames before the reader ran.)
        while (Volatile.Read(ref _framesQueued) <= before)
        {
            AwaitDeed("the frame to arrive");
        }
        for (int i = 0; i < 20 && Link.InformationCount > 0; i++)
        {
            Step();
        }

        Step();
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds. The link works on threads of its own, so once a few frames
    /// have brought nothing (the main thread's own work, such as a request that goes out a step after it was asked
    /// for, is done by then) this waits for the link's next deed (a post to the main thread, a frame queued, bytes for
    /// the peer) rather than for a time: a busy machine makes the wait longer, never the test fail.
    /// </summary>
    public void RunUntil(Func<bool> done, string what)
    {
        for (int frame = 0, quiet = 0; frame < FrameBound; frame++)
        {
            Step();
            if (done())
            {
                return;
            }

            if (++quiet < QuietFrames)
            {
                continue;
            }

            AwaitTheLink(what);
            quiet = 0;
        }

        Assert.Fail("gave up waiting for " + what);
    }

    // Waits for the link's next deed while it is open or opening; the hang guard only stops a link that went quiet for good. The wait on the
    // wake-ups is never cancelled but kept for the next time: a cancelled wait on a semaphore can still take a
    // release that comes while it is being cancelled, and that deed would then be lost.
    private void AwaitTheLink(string what)
    {
        // A link neither open nor opening does nothing on its threads: what is left (a tip's frames after a failure)
        // is the frames' own.
        if (Peer.HasData || !(Link.IsConnected || Link.IsOpening))
        {
            return;
        }

        using var stop = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        _woken ??= _wake.WaitAsync(Timeout.Infinite, CancellationToken.None);
        Task arrived = Peer.DataArrives(stop.Token);
        bool any = Task.WaitAny([_woken, arrived], TestWaits.HangGuard) >= 0;
        stop.Cancel();
        if (_woken.IsCompleted)
        {
            _woken = null;
        }

        Assert.True(any, $"the link did nothing more while waiting for {what} (connected: {Link.IsConnected}, frames queued: {Volatile.Read(ref _framesQueued)}, waiting: {Link.InformationCount})");
    }

    // Waits for the link's next deed (a post to the main thread, a frame queued), keeping the pending wait as the
    // link's own waits do.
    private void AwaitDeed(string what)
    {
        _woken ??= _wake.WaitAsync(Timeout.Infinite, CancellationToken.None);
        Assert.True(_woken.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken),
            $"the link did nothing while waiting for {what} (connected: {Link.IsConnected}, frames queued: {Volatile.Read(ref _framesQueued)})");
        _woken = null;
    }

    /// <summary>Presses the tab button of <paramref name="type"/>.</summary>
    public void Tab(ChatModel.ViewType type)
    {
        string[] names = ["Button - World", "Button - Private", "Button - Guild", "Button - GM"];
        Click(View.SceneObject, "Navigation/" + names[(int)type]);
        Step(2);
    }

    /// <summary>Types <paramref name="text"/> into the input and presses send.</summary>
    public void Send(string text)
    {
        View.Input!.Value = text;
        Click(View.SceneObject, "Button - Send");
        Step(2);
    }

    /// <summary>The shown message items' texts as drawn, oldest first.</summary>
    public static List<string> Shown() =>
        [.. View.ChatItems.Select(i => Engine.Text.TextMarkup.Strip(i.ContentLabel!.Text))];

    protected override void OnDispose()
    {
        Link.Dispose();
        Network.Dispose();
        Peer.Dispose();
    }
}
