using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens and closes the chat panel "Modules/ChatRes/ChatPrefab/ChatPanel", starts and ends private chats, and sends the guild-recruitment share.</summary>
public static class ChatProxy
{
    /// <summary>
    /// Shows the chat on <paramref name="type"/>: an open panel switches to that tab and asks for it over its link;
    /// otherwise the city's bars make way and the panel opens, which opens the link.
    /// </summary>
    public static void Show(ChatModel.ViewType type)
    {
        Logger.Log("ChatProxy.Show " + type);
        ChatModel.Instance.CurrentViewType = type;
        if (ChatView.Shown is { } view)
        {
            view.ShowViewType();
            return;
        }

        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(PanelPath.LEFT_NAVIGATION_PANEL);
        UIManager.ShowPanel(PanelPath.CHAT_PANEL);
    }

    /// <summary>
    /// Closes the chat panel; the city's bars come back unless a screen that keeps them away is open: the guild main
    /// screen or the friend panel, from whose lists a private chat may have started, or the guild war's map.
    /// </summary>
    public static void Hide()
    {
        Logger.Log("ChatProxy.Hide");
        UIManager.HidePanel(PanelPath.CHAT_PANEL);
        if (Open(UnionMainView.Instance) || Open(FriendMainView.Instance) || Open(UnionBattleMainView.Instance))
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
    }

    /// <summary>Opens the private tab with <paramref name="actor"/> first among the partners, over whatever screen is open.</summary>
    public static void StartPrivateChat(PBActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        Logger.Log("ChatProxy.StartPrivateChat");
        ChatModel model = ChatModel.Instance;
        model.CurrentViewType = ChatModel.ViewType.Private;
        model.AddPrivateActor(actor);
        if (ChatView.Shown is { } view)
        {
            view.ShowViewType();
            return;
        }

        UIManager.ShowPanel(PanelPath.CHAT_PANEL);
    }

    /// <summary>Ends the private chat with <paramref name="actor"/>.</summary>
    public static void EndPrivateChat(PBActor actor)
    {
        ChatModel.Instance.CurrentViewType = ChatModel.ViewType.Private;
        ChatModel.Instance.RemovePrivateActor(actor);
    }

    /// <summary>
    /// The guild-recruitment share: <paramref name="content"/>, checked as any chat text, goes into the world channel in
    /// the recruitment template with the player's guild, over a link of its own when no chat panel holds one; the
    /// player is told once it is written, or that it failed.
    /// </summary>
    public static void SendWorldChat(string content)
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_WORLDCHAT, true) || !ChatData.CheckChatContentIsOk(ref content))
        {
            return;
        }

        ChatModel model = ChatModel.Instance;
        model.CurrentViewType = ChatModel.ViewType.Shared;
        model.WorldSharedContent = ChatRecruit.Compose(content, UnionData.Instance.CurrentGuildID);
        if (ChatView.Shown is null)
        {
            model.StartConnectToServer();
        }

        // Handed to the link as it opens, so that a link that never opens still answers the share.
        model.SwitchChatInitRequest();
    }

    private static bool Open(TQ.Core.Base.BaseView? view) => view is not null && view;
}
