using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Support;

/// <summary>
/// A transport over the fake server with its own event bus and a clock the test sets; it waits for the
/// completion of requests (a wait on the transport's own signal under the hang guard, never a sleep).
/// </summary>
internal sealed class TransportRig : GameRig
{
    private readonly SemaphoreSlim _replies = new(0);

    public TransportRig()
    {
        Network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, Events, Server, () => Now);
        Network.ReplyQueued += () => _replies.Release();
        Network.Ui = Ui;
        Ui.SendWith = Network;
        Network.SetServerUrl("http://game.test:8080/GameServer/s");
    }

    public FakeGameServer Server { get; } = new();

    public EventManager Events { get; } = new();

    public RecordingUi Ui { get; } = new();

    public NetworkManager Network { get; }

    /// <summary>The real time the transport reads, in seconds.</summary>
    public double Now { get; set; }

    /// <summary>Waits until <paramref name="count"/> more requests have completed.</summary>
    public void AwaitReplies(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Assert.True(_replies.Wait(TestWaits.HangGuard), "a request did not complete");
        }
    }

    /// <summary>Records every raise of <paramref name="id"/> with its first object.</summary>
    public List<object?> Record(EventDefine id)
    {
        var seen = new List<object?>();
        Events.RegisterEventHandler(id, (_, first, _, _, _) => seen.Add(first));
        return seen;
    }

    // The signal is left to the collector: a request the test left in flight still completes on a worker
    // thread after the test, and its release must not fail there (and log into the next test's rig).
    protected override void OnDispose() => Network.Dispose();
}
