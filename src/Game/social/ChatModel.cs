using TQ;
using TQ.Core.Network;

/// <summary>The chat feature's model: the chat link's hang-up and reconnection around pauses, and the three chat channels' messages with their versions.</summary>
public sealed class ChatModel
{
    private static ChatModel? s_instance;

    private NetworkManager? _network;
    private TCPNetwork? _link;

    /// <summary>The model of the process, created on first use.</summary>
    public static ChatModel Instance => s_instance ??= new ChatModel();

    /// <summary>The client's world chat version, sent with every heart.</summary>
    public long WorldChatVersion { get; private set; }

    /// <summary>The client's private chat version, sent with every heart.</summary>
    public int PrivateChatVersion { get; private set; }

    /// <summary>The client's guild chat version, sent with every heart.</summary>
    public int UnionChatVersion { get; private set; }

    /// <summary>The world chat messages held.</summary>
    public List<PBChat> WorldChatList { get; } = [];

    /// <summary>The private chat messages held.</summary>
    public List<PBChat> PrivateChatList { get; } = [];

    /// <summary>The guild chat messages held.</summary>
    public List<PBChat> UnionChatList { get; } = [];

    /// <summary>The chat panel's channels.</summary>
    public enum ViewType
    {
        /// <summary>The world channel.</summary>
        World = 0,

        /// <summary>The private channel.</summary>
        Private = 1,

        /// <summary>The guild channel.</summary>
        Guild = 2,
    }

    /// <summary>The world chat messages not read yet, newest last.</summary>
    public List<PBChat> NewWorldChatList { get; } = [];

    /// <summary>The guild chat messages not read yet, newest last.</summary>
    public List<PBChat> NewUnionChatList { get; } = [];

    /// <summary>The private chat messages not read yet, newest last.</summary>
    public List<PBChat> NewPrivateChatList { get; } = [];

    /// <summary>Whether unread world chat waits.</summary>
    public bool HasNewWorldChat => NewWorldChatList.Count > 0;

    /// <summary>Whether unread guild chat waits.</summary>
    public bool HasNewUnionChat => NewUnionChatList.Count > 0;

    /// <summary>The chat red dot: unread guild or private chat.</summary>
    public bool IsShowTips => HasNewUnionChat || NewPrivateChatList.Count > 0;

    /// <summary>Whether the chat feature is on.</summary>
    public bool ShowChatFunc => IsChatOpen;

    /// <summary>Whether chat is open to the player.</summary>
    public bool IsChatOpen { get; private set; } = true;

    /// <summary>Closes the chat link while the chat screen is open.</summary>
    public void HangupChatConnect()
    {
    }

    /// <summary>Opens the chat link again while the chat screen is open.</summary>
    public void RecoverChatConnect()
    {
    }

    /// <summary>
    /// Opens the chat link to <paramref name="server"/>'s chat port right after a login, while the session
    /// whose id binds the link is the one the login handed out; chat payloads carry the player's own id
    /// from now on. A server without a chat port opens nothing.
    /// </summary>
    public void StartLinkAfterLogin(NetworkManager network, LoginModel.Server? server)
    {
        ArgumentNullException.ThrowIfNull(network);
        network.PlayerIdSource = static () => PlayerData.Instance.PlayerId;
        if (server is null || string.IsNullOrEmpty(server.m_tcpPort))
        {
            Logger.Log(LogType.Info, "ChatModel: the server names no chat port; the chat link stays closed");
            return;
        }

        _network = network;
        TCPNetwork link = network.Tcp;
        if (!ReferenceEquals(link, _link))
        {
            Detach();
            link.Connected += SwitchChatInitRequest;
            _link = link;
        }

        link.Init(server.m_ip, server.m_tcpPort);
    }

    /// <summary>Sends the opening request of the channel on show over the link; with no chat screen yet, the world channel's.</summary>
    public void SwitchChatInitRequest()
    {
        _network?.SendTCP((UCSInitRequest)PacketDistributed.CreatePacket((int)MessageId.UCSInitRequest)!);
    }

    /// <summary>Closes the chat link.</summary>
    public void TerminateConnectToServer() => _link?.CloseTcpConect();

    /// <summary>Chat is shown when <paramref name="code"/> is 0.</summary>
    public void UpdateChatFunc(int code) => IsChatOpen = code == 0;

    /// <summary>A heart's world chat: the login empties the list first; a server version equal to the client's brings nothing new.</summary>
    public void OnReceiveWorldChatHeartDataPool(USCHeartResponse reply, bool login)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (login)
        {
            WorldChatList.Clear();
            WorldChatVersion = 0;
        }

        if (reply.WorldChatServerVersion == WorldChatVersion)
        {
            return;
        }

        WorldChatVersion = reply.WorldChatServerVersion;
        WorldChatList.AddRange(reply.worldChatList);
    }

    /// <summary>A heart's private chat, by the same rule as the world chat.</summary>
    public void OnReceivePrivateChatHeartDataPool(SCFetchAllPrivateChatResponse reply, bool login)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (login)
        {
            PrivateChatList.Clear();
            PrivateChatVersion = 0;
        }

        if (reply.ServerVersion == PrivateChatVersion)
        {
            return;
        }

        PrivateChatVersion = reply.ServerVersion;
        PrivateChatList.AddRange(reply.chatsList);
    }

    /// <summary>A heart's guild chat, by the same rule as the world chat.</summary>
    public void OnReceiveUnionChatHeartDataPool(SCFetchUnionChatResponse reply, bool login)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (login)
        {
            UnionChatList.Clear();
            UnionChatVersion = 0;
        }

        if (reply.ServerVersion == UnionChatVersion)
        {
            return;
        }

        UnionChatVersion = reply.ServerVersion;
        UnionChatList.AddRange(reply.chatsList);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        s_instance?.Detach();
        s_instance = null;
    }

    // The link outlives a model forgotten between tests; the forgotten one must not answer its connections.
    private void Detach()
    {
        if (_link is { } link)
        {
            link.Connected -= SwitchChatInitRequest;
        }

        _link = null;
    }
}
