using System.Globalization;
using TQ;
using TQ.Core.Event;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

/// <summary>The chat's replies: the tabs' openings, the live messages of the link, the game-master conversation and the chat server's refusals.</summary>
public sealed partial class ChatModel
{
    /// <summary>
    /// The world tab's opening: a new version replaces the stored world messages; the online count and members
    /// show, the unseen world messages are seen, and the reply's messages fill the tab.
    /// </summary>
    public void OnReceiveWorldChatInitSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not USCInitResponse reply)
        {
            return;
        }

        LoadingProxy.Hide();
        if (reply.WorldChatServerVersion != mWorldChatVersion)
        {
            ChatData.Instance.UpdateWorldChatDataList(reply.worldChatList);
            mWorldChatVersion = reply.WorldChatServerVersion;
        }

        mCurrentOnlineNumber = reply.OnlineNumbers;
        NewWorldChatList.Clear();
        ShowChannel(ViewType.World, reply.OnlineMemberList, reply.worldChatList);
    }

    /// <summary>The private tab's opening: a new version files the reply's messages; the partners show, the first selected with its conversation.</summary>
    public void OnReceivePrivateChatInitSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCFetchAllPrivateChatResponse reply)
        {
            return;
        }

        LoadingProxy.Hide();
        if (reply.ServerVersion != mPrivateChatVersion)
        {
            ChatData.Instance.UpdatePrivateChatDataList(reply.chatsList);
            mPrivateChatVersion = reply.ServerVersion;
        }

        mCurrentOnlineNumber = 0;
        if (TabView(ViewType.Private) is { } view)
        {
            view.ClearChat();
            view.RefreshOnlineNumber();
            view.RefreshPrivateChatActor(true);
            view.AddChatContents(ChatData.Instance.GetCurrentPrivateChatDataList());
            view.RefreshTips();
        }
    }

    /// <summary>The guild tab's opening: a new version adds the reply's messages to the stored ones, which fill the tab under the members online.</summary>
    public void OnReceiveUnionChatInitSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCFetchUnionChatResponse reply)
        {
            return;
        }

        LoadingProxy.Hide();
        if (reply.ServerVersion != mUnionChatVersion)
        {
            ChatData.Instance.AddUnionChatDataList(reply.chatsList);
            mUnionChatVersion = reply.ServerVersion;
        }

        mCurrentOnlineNumber = reply.OnlineMemNum;
        NewUnionChatList.Clear();
        ShowChannel(ViewType.Guild, reply.OnlineMemberList, ChatData.Instance.UnionChatDataList);
    }

    /// <summary>
    /// New world messages: a reply of the stored version is dropped; on the world tab they are stored and shown at the
    /// bottom and the version taken, on another tab they become the unseen world messages.
    /// </summary>
    public void OnReceiveWorldChatSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not USCWorldChatResponse reply || reply.WorldChatServerVersion == mWorldChatVersion)
        {
            return;
        }

        if (CurrentViewType == ViewType.World)
        {
            ChatData.Instance.AddWorldChatDataList(reply.chatList);
            View?.AddChatContents(reply.chatList);
            mWorldChatVersion = reply.WorldChatServerVersion;
        }
        else
        {
            AddNewWorldChat(reply.chatList);
            View?.RefreshTips();
        }
    }

    /// <summary>
    /// A private message: a reply of the stored version is dropped; its sender is marked unseen (not the selected
    /// partner, not the player); on the private tab it is filed and the selected conversation shown again.
    /// </summary>
    public void OnReceivePrivateChatSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not USCPrivateChatResponse reply || reply.ThisVersion == mPrivateChatVersion)
        {
            return;
        }

        AddNewPrivateChat(reply.Chat.FromPlayerId);
        if (CurrentViewType == ViewType.Private)
        {
            ChatData.Instance.AddPrivateChatDataList(reply.Chat);
            if (View is { } view)
            {
                view.RefreshPrivateChatActor(false);
                view.ClearChat();
                view.AddChatContents(ChatData.Instance.GetCurrentPrivateChatDataList());
            }

            mPrivateChatVersion = reply.ThisVersion;
        }

        View?.RefreshTips();
    }

    /// <summary>New guild messages, as the world's: the guild channel's version travels in the world's field.</summary>
    public void OnReceiveUnionChatSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not USCUnionChatResponse reply || reply.WorldChatServerVersion == mUnionChatVersion)
        {
            return;
        }

        if (CurrentViewType == ViewType.Guild)
        {
            ChatData.Instance.AddUnionChatDataList(reply.chatList);
            View?.AddChatContents(reply.chatList);
            mUnionChatVersion = unchecked((int)reply.WorldChatServerVersion);
        }
        else
        {
            AddNewUnionChat(reply.chatList);
            View?.RefreshTips();
        }
    }

    /// <summary>The game-master conversation: rebuilt from the reply, its news seen; an open game-master tab shows it beside the game master.</summary>
    public void OnFetchGMChatComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGMChatResponse reply)
        {
            return;
        }

        ChatData data = ChatData.Instance;
        data.UpdateGMChatDataList(reply.gmChatList);
        mCurrentOnlineNumber = 0;
        ClearNewGMChat();
        ShowChannel(ViewType.GM, [data.GMActor], data.GMChatDataList);
    }

    /// <summary>The game masters took the player's line: it joins the conversation, and the open game-master tab's bottom.</summary>
    public void OnSendGMChatComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        PBChat chat = ChatData.Instance.AddGMChatData(lastGMSend);
        TabView(ViewType.GM)?.AddChatContents([chat]);
    }

    /// <summary>
    /// The chat server refused a request: logged, and the code's text shown (the VIP and gem refusals offer the
    /// recharge shop). A refused opening would otherwise leave its connecting panel up until its time-out.
    /// </summary>
    public void OnReceiveErrorCode(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCSocketErrorCode reply)
        {
            return;
        }

        int code = reply.ErrorCode;
        Logger.LogError("ChatModel: the chat server refused request " + reply.Type.ToString(CultureInfo.InvariantCulture) + " with " + ErrorData.CodeName(code));
        LoadingProxy.Hide();
        switch ((ErrorCode)code)
        {
            case ErrorCode.ERROR_SHOPEX_VIP_LEVEL_NOT_QUALIFIED:
            case ErrorCode.ERROR_CHAT_WORLD_CHAT_NEED_GEM:
                MessageBoxProxy.Show(ErrorData.Text(ErrorData.TextKey(code), code), static _ => RmbShopProxy.Show(false, true, null), null, MessageBoxProxy.JustCancel);
                break;
            case ErrorCode.ERROR_SOCKET_PLAYER_NOT_FOUND:
            case ErrorCode.ERROR_SOCKET_UNION_NOT_PRIV:
            case ErrorCode.ERROR_SOCKET_WORLD_BAN:
            case ErrorCode.ERROR_SOCKET_WORLD_LEVEL_NOT_ENOUGH:
            case ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA:
                MessageBoxProxy.Show(ErrorData.Text(ErrorData.TextKey(code), code));
                break;
        }
    }

    // A channel's opening on its tab, when shown: the messages afresh under its red dots, online count and actors.
    private void ShowChannel(ViewType tab, IReadOnlyList<PBActor> actors, IReadOnlyList<PBChat> chats)
    {
        if (TabView(tab) is { } view)
        {
            view.ClearChat();
            view.RefreshTips();
            view.RefreshOnlineNumber();
            view.RefreshCommonChatActor(actors);
            view.AddChatContents(chats);
        }
    }

    // The open panel's view when it shows the tab a reply belongs to: a late reply of a tab left does not fill the one shown.
    private ChatView? TabView(ViewType tab) => CurrentViewType == tab ? View : null;
}
