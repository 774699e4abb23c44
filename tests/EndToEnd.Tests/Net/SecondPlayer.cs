using System.Globalization;
using Engine.Hosting;
using Engine.Scene;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// Another player beside the rig's client, against the same local server: a transport and chat link of its own on a
/// bus of its own, pumped on the rig's fixed steps, through which the test logs it in and has it chat.
/// </summary>
internal sealed class SecondPlayer : IDisposable
{
    private readonly ClientRig _rig;
    private readonly SceneObject _pumpObject;

    private SecondPlayer(ClientRig rig)
    {
        _rig = rig;
        var options = new NetworkOptions { PacketKey = ClientRig.Key };
        Network = new NetworkManager(options, Events, rig.OtherClientHttp());
        rig.Follow(Network);
        Network.SetServerUrl(Network.BuildServerUri("127.0.0.1", rig.Server.HttpAddress.Port.ToString(CultureInfo.InvariantCulture))!.ToString());
        Chat = new TCPNetwork(Events, options, action =>
        {
            MainThread.Post(action);
            rig.Wake();
        });
        Chat.FrameQueued += rig.Wake;
        Network.Tcp = Chat;
        Network.PlayerIdSource = () => PlayerId;
        // The other player's client is no part of this client's scenes: its pump outlives their loads (a battle's).
        _pumpObject = new SceneObject("Second player's network") { KeepAcrossLoads = true };
        NetPump pump = _pumpObject.AddComponent<NetPump>();
        pump.Network = Network;
        pump.Chat = Chat;
    }

    public EventManager Events { get; } = new();

    public NetworkManager Network { get; }

    public TCPNetwork Chat { get; }

    public long PlayerId { get; private set; }

    /// <summary>A new visitor who creates the player <paramref name="name"/>, at <paramref name="level"/> with gems for world posts, its chat link bound.</summary>
    public static SecondPlayer LogIn(ClientRig rig, string name, int level)
    {
        var player = new SecondPlayer(rig);
        var needCreate = new List<SCNeedCreatePlayerReply>();
        var logins = new List<SCAccountLoginReply>();
        player.Events.RegisterEventHandler(EventDefine.NeedCreateAccount, (_, reply, _, _, _) => needCreate.Add((SCNeedCreatePlayerReply)reply!));
        player.Events.RegisterEventHandler(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!));
        player.Network.Send(Messages.Visitor());
        rig.RunUntil(() => needCreate.Count > 0, "the second player's need-create reply");
        player.Network.Send(Messages.Create(needCreate[0].Uid, name));
        rig.RunUntil(() => logins.Count > 0, "the second player's login reply");
        long id = logins[0].Player.PlayerId;
        player.PlayerId = id;
        rig.Server.Server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Level = level, Gem = 1000 }));

        var opened = new List<object?>();
        player.Events.RegisterEventHandler(EventDefine.ChatWorldChatInitResponse, (_, reply, _, _, _) => opened.Add(reply));
        player.Chat.Init("127.0.0.1", rig.Server.ChatEndPoint.Port.ToString(CultureInfo.InvariantCulture));
        player.Network.SendTCP(Messages.Make<UCSInitRequest>(_ => { }));
        rig.RunUntil(() => opened.Count > 0, "the second player's chat link");
        return player;
    }

    /// <summary>Posts <paramref name="text"/> to the world channel.</summary>
    public void Post(string text) => Network.SendTCP(Messages.Make<UCSWorldChatRequest>(r => r.Content = text));

    /// <summary>Writes <paramref name="text"/> to the player <paramref name="to"/>.</summary>
    public void Write(long to, string text) => Network.SendTCP(Messages.Make<UCSPrivateChatRequest>(r => (r.ToPlayerId, r.Content) = (to, text)));

    /// <summary>Sends <paramref name="request"/> on this player's transport and steps until its reply, raised as <paramref name="raised"/>; a refusal fails the test.</summary>
    public T Ask<T>(PacketDistributed request, EventDefine raised)
    {
        var replies = new List<T>();
        Events.RegisterEventHandler(raised, (_, reply, _, _, _) => replies.Add((T)reply!));
        var refusals = new List<object?>();
        Events.RegisterEventHandler(EventDefine.ErrorCodeReply, (_, code, _, _, _) => refusals.Add(code));
        Network.Send(request);
        _rig.RunUntil(() => (replies.Count > 0 || refusals.Count > 0) && !Network.IsBusy(), "the second player's " + typeof(T).Name);
        Assert.Empty(refusals);
        return replies[0];
    }

    public void Dispose()
    {
        EngineObject.Destroy(_pumpObject);
        Chat.Dispose();
        Network.Dispose();
    }
}
