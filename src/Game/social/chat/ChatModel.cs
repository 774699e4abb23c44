using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The chat's state: the tab shown, each channel's stored version, the unseen messages behind the red dots and
/// the left bar's preview, the online count; the chat link's life (open while the chat panel is shown), the
/// requests of every tab and the handlers of their replies.
/// </summary>
public sealed partial class ChatModel : BaseModel
{
    /// <summary>The dictionary key of the loading text while the link opens.</summary>
    public const string ConnectingKey = "UI_ChatView_Connecting";

    /// <summary>The setting of the least VIP level that may send chat, shared with the chat server.</summary>
    public const string SendVipLevelSetting = "ChatSendVipLevel";

    /// <summary>Seconds the connecting panel waits before it gives up on its own.</summary>
    public const float ConnectTimeout = 10f;

    /// <summary>Seconds after which the connecting panel shows its spinner.</summary>
    public const float ConnectCircleTimeout = 0.3f;

    private static ChatModel? s_instance;

    /// <summary>The online count shown; below 1 none is.</summary>
    public int mCurrentOnlineNumber;

    private long mWorldChatVersion;
    private int mPrivateChatVersion;
    private int mUnionChatVersion;
    private bool mShowChatFunc;

    private TCPNetwork? _link;

    private ChatModel()
    {
        foreach ((EventDefine id, EventManager.EventHandler handler) in Handlers())
        {
            EventManager.Instance.RegisterEventHandler(id, handler);
        }
    }

    /// <summary>The chat panel's tabs, and the recruitment share, which has none.</summary>
    public enum ViewType
    {
        /// <summary>The world channel.</summary>
        World = 0,

        /// <summary>The private conversations.</summary>
        Private = 1,

        /// <summary>The guild channel.</summary>
        Guild = 2,

        /// <summary>The conversation with the game masters.</summary>
        GM = 3,

        /// <summary>The guild-recruitment share into the world channel, never shown as a tab.</summary>
        Shared = 4,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static ChatModel Instance => s_instance ??= new ChatModel();

    /// <summary>The least VIP level that may send chat, read from the settings when the model is made; tests set their own.</summary>
    public int SendVipLevel { get; internal set; } = ReadSendVipLevel();

    /// <summary>The transport the chat's requests and its link go through; tests give their own.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>The game server whose chat port the link opens to; tests give their own.</summary>
    internal Func<LoginModel.Server?> m_server { get; set; } = static () => LoginModel.Instance.SelectedServer;

    /// <summary>The tab shown (or the share under way).</summary>
    public ViewType CurrentViewType { get; set; } = ViewType.World;

    /// <summary>The world channel's version last stored.</summary>
    public long WorldChatVersion => mWorldChatVersion;

    /// <summary>The private channel's version last stored.</summary>
    public int PrivateChatVersion => mPrivateChatVersion;

    /// <summary>The guild channel's version last stored.</summary>
    public int UnionChatVersion => mUnionChatVersion;

    /// <summary>The world message the share sends once the link is open.</summary>
    public string WorldSharedContent { get; set; } = string.Empty;

    /// <summary>The text of the last line sent to the game masters, kept until its reply.</summary>
    public string lastGMSend { get; private set; } = string.Empty;

    /// <summary>The private partners whose messages the player has not looked at.</summary>
    public List<long> NewPrivateChatList { get; } = [];

    /// <summary>The latest unseen world messages of other players (the last batch).</summary>
    public List<PBChat> NewWorldChatList { get; } = [];

    /// <summary>The latest unseen guild messages of other players (the last batch).</summary>
    public List<PBChat> NewUnionChatList { get; } = [];

    /// <summary>The game masters' replies, come as mails, not looked at yet.</summary>
    public List<PBMail> NewGMChatList { get; } = [];

    /// <summary>Whether unseen world messages wait.</summary>
    public bool HasNewWorldChat => NewWorldChatList.Count > 0;

    /// <summary>Whether unseen guild messages wait.</summary>
    public bool HasNewUnionChat => NewUnionChatList.Count > 0;

    /// <summary>Whether unseen game-master replies wait.</summary>
    public bool HasNewGMChat => NewGMChatList.Count > 0;

    /// <summary>The left bar's chat red dot: unseen guild or private messages; world and game-master news light none.</summary>
    public bool IsShowTips => HasNewUnionChat || NewPrivateChatList.Count > 0;

    /// <summary>Whether the chat is offered at all.</summary>
    public bool ShowChatFunc => mShowChatFunc;

    /// <summary>The chat is offered exactly when <paramref name="flag"/> (the login's gift-code switch) is 0.</summary>
    public void UpdateChatFunc(int flag) => mShowChatFunc = flag == 0;

    /// <summary>Opens the chat link to the game server's chat port, under the connecting panel unless this is the share.</summary>
    public void StartConnectToServer()
    {
        // Without a chat port nothing opens, so there is nothing to wait for under the panel.
        if (OpenLink() && CurrentViewType != ViewType.Shared)
        {
            LoadingProxy.Show(null, null, null, ConnectTimeout, ConnectCircleTimeout, Localization.Get(ConnectingKey));
        }
    }

    /// <summary>Sends the current tab's opening request: over the link for the three channels, over HTTP for the game masters; the share sends its message.</summary>
    public void SwitchChatInitRequest()
    {
        switch (CurrentViewType)
        {
            case ViewType.World:
                SendWorldChatInitRequest();
                break;
            case ViewType.Private:
                SendPrivateChatInitRequest();
                break;
            case ViewType.Guild:
                SendUnionChatInitRequest();
                break;
            case ViewType.GM:
                RequestFetchGMChat();
                break;
            case ViewType.Shared:
                SendSharedWorldChat();
                break;
        }
    }

    /// <summary>Asks for the world tab: the recent world messages and who is online.</summary>
    public void SendWorldChatInitRequest() => SendTCP(Make<UCSInitRequest>(_ => { }));

    /// <summary>Asks for the private messages newer than the stored version.</summary>
    public void SendPrivateChatInitRequest() => SendTCP(Make<CSFetchAllPrivateChatRequest>(r => r.ClientVersion = mPrivateChatVersion));

    /// <summary>Asks for the guild messages newer than the stored version and the members online.</summary>
    public void SendUnionChatInitRequest() => SendTCP(Make<CSFetchUnionChatRequest>(r => r.ClientVersion = mUnionChatVersion));

    /// <summary>Posts <paramref name="text"/> to the world channel; <paramref name="written"/> hears whether its frame left.</summary>
    public void SendWorldChatRequest(string text, Action<bool>? written = null) =>
        m_network().SendTCP(Make<UCSWorldChatRequest>(r => r.Content = text ?? string.Empty), written);

    /// <summary>Posts <paramref name="text"/> to the guild channel; <paramref name="written"/> hears whether its frame left.</summary>
    public void SendUnionChatRequest(string text, Action<bool>? written = null) =>
        m_network().SendTCP(Make<UCSUnionChatRequest>(r => r.Content = text ?? string.Empty), written);

    /// <summary>
    /// Sends <paramref name="text"/> to the selected actor; to the player himself nothing goes but a tip. Whether it was
    /// handed to the link; <paramref name="written"/> hears whether its frame left.
    /// </summary>
    public bool SendPrivateChatRequest(string text, Action<bool>? written = null)
    {
        if (ChatActorItemModel.Instance.CurrentSelectPBActor is not { } actor)
        {
            return false;
        }

        if (actor.PlayerId == PlayerData.Instance.PlayerId)
        {
            MsgTipsProxy.Show(Localization.Get("UI_ChatView_Private_TalkToSelf"));
            return false;
        }

        m_network().SendTCP(Make<UCSPrivateChatRequest>(r => (r.ToPlayerId, r.Content) = (actor.PlayerId, text ?? string.Empty)), written);
        return true;
    }

    /// <summary>Asks for the game-master conversation through the waiting operation.</summary>
    public void RequestFetchGMChat() =>
        m_network().Send(new NetSendPacketParam(EventDefine.ChatGMChatInitResponse, OnFetchGMChatComplete, Make<CSGMChatRequest>(_ => { }), LoadingProxy.RequestTipsId));

    /// <summary>Sends the player's line <paramref name="content"/> to the game masters through the waiting operation; the line shows once answered.</summary>
    public void RequestSendGMChat(string content)
    {
        lastGMSend = content ?? string.Empty;
        m_network().Send(new NetSendPacketParam(EventDefine.ChatGMChatResponse, OnSendGMChatComplete, Make<CSGMMailRequest>(r => r.Content = lastGMSend), LoadingProxy.RequestTipsId));
    }

    /// <summary>Closes the chat link.</summary>
    public void TerminateConnectToServer() => (_link ?? m_network().Tcp).CloseTcpConect();

    /// <summary>The application goes to the background in the city: an open chat panel's link is closed.</summary>
    public void HangupChatConnect()
    {
        if (IsPanelOpen)
        {
            TerminateConnectToServer();
        }
    }

    /// <summary>The application comes back in the city: an open chat panel's link opens again and its tab's opening request goes once it is open.</summary>
    public void RecoverChatConnect()
    {
        if (IsPanelOpen)
        {
            _ = OpenLink();
        }
    }

    /// <summary>Puts <paramref name="actor"/> first among the private partners; nothing for none or the player himself. The selection is cleared.</summary>
    public void AddPrivateActor(PBActor? actor)
    {
        if (actor is null || actor.PlayerId == PlayerData.Instance.PlayerId)
        {
            return;
        }

        ChatActorItemModel.Instance.ClearRes();
        ChatData.Instance.InsertPrivateActor(actor);
    }

    /// <summary>Ends the private chat with <paramref name="actor"/>: the partner goes, the first one left is selected and its conversation shown.</summary>
    public void RemovePrivateActor(PBActor? actor)
    {
        if (actor is null)
        {
            return;
        }

        ChatActorItemModel.Instance.ClearRes();
        ChatData.Instance.RemovePrivateActor(actor);
        if (View is { } view)
        {
            view.RefreshPrivateChatActor(true);
            view.ClearChat();
            view.AddChatContents(ChatData.Instance.GetCurrentPrivateChatDataList());
        }
    }

    /// <summary>Marks <paramref name="playerId"/> as a partner with unseen messages, unless marked, the player himself or the selected actor.</summary>
    public void AddNewPrivateChat(long playerId)
    {
        // Only the partner whose conversation is in view has nothing unseen; a player picked in another tab's
        // column has not been read.
        if (NewPrivateChatList.Contains(playerId) || playerId == PlayerData.Instance.PlayerId
            || (CurrentViewType == ViewType.Private && ChatView.Shown is not null && ChatActorItemModel.Instance.CurrentSelectPBActor?.PlayerId == playerId))
        {
            return;
        }

        NewPrivateChatList.Add(playerId);
    }

    /// <summary>Takes the unseen mark of <paramref name="playerId"/> away; whether it was there.</summary>
    public bool RemoveNewPrivateChat(long playerId) => NewPrivateChatList.Remove(playerId);

    /// <summary>The unseen world messages become the other players' of <paramref name="chats"/>.</summary>
    public void AddNewWorldChat(IEnumerable<PBChat> chats) => ReplaceWithOthers(NewWorldChatList, chats);

    /// <summary>The unseen guild messages become the other players' of <paramref name="chats"/>.</summary>
    public void AddNewUnionChat(IEnumerable<PBChat> chats) => ReplaceWithOthers(NewUnionChatList, chats);

    /// <summary>
    /// Takes a game-master reply mail as news: an unread type-13 mail, not listed yet and not opened since the last
    /// mail list, so a mail the server sends again with every list lights the tab once.
    /// </summary>
    public void AddNewGMChat(PBMail mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        if (mail.Type != ChatData.GMMailType || mail.IsOpened == 1 || NewGMChatList.Exists(m => m.Id == mail.Id)
            || EmailModel.Instance.OpenedMailIds.Contains(mail.Id))
        {
            return;
        }

        NewGMChatList.Add(mail);
    }

    /// <summary>
    /// A heart brought game-master replies: the open game-master tab asks for the conversation again, so the answer
    /// shows while the player waits on the tab and not only once the tab is opened again.
    /// </summary>
    public void ShowNewGMChat()
    {
        if (NewGMChatList.Count > 0 && TabView(ViewType.GM) is not null)
        {
            RequestFetchGMChat();
        }
    }

    /// <summary>The game masters' replies are looked at: each is reported opened to the mail model and the list is emptied.</summary>
    public void ClearNewGMChat()
    {
        foreach (PBMail mail in NewGMChatList)
        {
            mail.IsOpened = 1;
            EmailModel.Instance.UpdateOpenedData(mail.Id);
        }

        NewGMChatList.Clear();
    }

    /// <summary>The world part of a heart (<paramref name="isLogin"/>: the login's, which starts the channel afresh): a new version marks the other players' messages unseen.</summary>
    public void OnReceiveWorldChatHeartDataPool(USCHeartResponse reply, bool isLogin)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (isLogin)
        {
            NewWorldChatList.Clear();
            mWorldChatVersion = 0;
            ChatData.Instance.ClearWorldChatDataList();
        }

        if (reply.WorldChatServerVersion == mWorldChatVersion)
        {
            return;
        }

        AddNewWorldChat(reply.worldChatList);
        RefreshRedDots();
    }

    /// <summary>The private part of a heart: a new version marks each message's sender unseen.</summary>
    public void OnReceivePrivateChatHeartDataPool(SCFetchAllPrivateChatResponse reply, bool isLogin)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (isLogin)
        {
            NewPrivateChatList.Clear();
            mPrivateChatVersion = 0;
            ChatData.Instance.ClearPrivateChatDataList();
            ChatData.Instance.ClearPrivateActorList();
        }

        if (reply.ServerVersion == mPrivateChatVersion)
        {
            return;
        }

        foreach (PBChat chat in reply.chatsList)
        {
            AddNewPrivateChat(chat.FromPlayerId);
        }

        RefreshRedDots();
    }

    /// <summary>The guild part of a heart: a new version marks the other players' messages unseen.</summary>
    public void OnReceiveUnionChatHeartDataPool(SCFetchUnionChatResponse reply, bool isLogin)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (isLogin)
        {
            NewUnionChatList.Clear();
            mUnionChatVersion = 0;
            ChatData.Instance.ClearUnionChatDataList();
        }

        if (reply.ServerVersion == mUnionChatVersion)
        {
            return;
        }

        AddNewUnionChat(reply.chatsList);
        RefreshRedDots();
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        foreach ((EventDefine id, EventManager.EventHandler handler) in Handlers())
        {
            EventManager.Instance.UnregisterEventHandler(id, handler);
        }
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        if (s_instance is { } model)
        {
            model.ClearRes();
            model.Detach();
        }

        s_instance = null;
    }

    // 0 (everyone) when the setting is missing; a value that is no level is logged.
    private static int ReadSendVipLevel()
    {
        string text = GameSettings.OptionalSetting(SendVipLevelSetting, "0");
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level))
        {
            return level;
        }

        Logger.LogError("The setting '" + SendVipLevelSetting + "' is not a level: '" + text + "'; every VIP level may send chat");
        return 0;
    }

    private static bool IsPanelOpen => ChatView.Shown is not null;

    // The panel's view while it is shown, for the replies that fill it.
    private static ChatView? View => ChatView.Shown;

    // The chat link's events the model answers; those of the game-master tab come through the waiting operation.
    private (EventDefine Id, EventManager.EventHandler Handler)[] Handlers() =>
    [
        (EventDefine.ChatWorldChatInitResponse, OnReceiveWorldChatInitSuccess),
        (EventDefine.ChatPrivateChatInitResponse, OnReceivePrivateChatInitSuccess),
        (EventDefine.ChatUnionChatInitResponse, OnReceiveUnionChatInitSuccess),
        (EventDefine.ChatWorldChatResponse, OnReceiveWorldChatSuccess),
        (EventDefine.ChatPrivateChatResponse, OnReceivePrivateChatSuccess),
        (EventDefine.ChatUnionChatResponse, OnReceiveUnionChatSuccess),
        (EventDefine.SocketErrorCodeResponse, OnReceiveErrorCode),
    ];

    private static T Make<T>(Action<T> fill)
        where T : PacketDistributed
    {
        var message = (T)PacketDistributed.CreatePacket((int)Enum.Parse<MessageId>(typeof(T).Name))!;
        fill(message);
        return message;
    }

    private static void ReplaceWithOthers(List<PBChat> list, IEnumerable<PBChat> chats)
    {
        long me = PlayerData.Instance.PlayerId;
        list.Clear();
        list.AddRange(chats.Where(c => c.FromPlayerId != me));
    }

    // After a heart: the left bar's and the open panel's red dots.
    private static void RefreshRedDots()
    {
        LeftNavViewH.Instance?.CheckTips();
        View?.RefreshTips();
    }

    private void SendTCP(PacketDistributed packet) => m_network().SendTCP(packet);

    // The link of the model's transport, opened to the selected server's chat port, its opening answered here; the
    // chat payloads carry the player's own id. A server without a chat port opens nothing: false.
    private bool OpenLink()
    {
        NetworkManager network = m_network();
        network.PlayerIdSource = static () => PlayerData.Instance.PlayerId;
        if (m_server() is not { } server || string.IsNullOrEmpty(server.m_tcpPort))
        {
            Logger.Log(LogType.Info, "ChatModel: no game server with a chat port is chosen; the chat link stays closed");
            return false;
        }

        TCPNetwork link = network.Tcp;
        if (!ReferenceEquals(link, _link))
        {
            Detach();
            link.Connected += OnLinkConnected;
            _link = link;
        }

        link.Init(server.m_ip, server.m_tcpPort);
        return true;
    }

    // The share's message was handed to the link as it began to open (see ChatProxy.SendWorldChat), so it is
    // answered even when the link never opens.
    private void OnLinkConnected()
    {
        if (CurrentViewType != ViewType.Shared)
        {
            SwitchChatInitRequest();
        }
    }

    // The share's message; the success tip shows once its frame is written, an error tip when it never will be,
    // and a link the chat panel does not hold is closed after it.
    private void SendSharedWorldChat()
    {
        UCSWorldChatRequest request = Make<UCSWorldChatRequest>(r => r.Content = WorldSharedContent);
        m_network().SendTCP(request, written =>
        {
            MsgTipsProxy.Show(Localization.Get(written ? "Un_Send_Sucess" : "UI_ChatView_Share_Failed"));
            if (!IsPanelOpen)
            {
                TerminateConnectToServer();
            }
        });
    }

    // The link outlives a model forgotten between tests; the forgotten one must not answer its connections.
    private void Detach()
    {
        if (_link is { } link)
        {
            link.Connected -= OnLinkConnected;
        }

        _link = null;
    }
}
