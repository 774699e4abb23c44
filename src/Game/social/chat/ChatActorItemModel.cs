using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The chat panel's selected actor (the private partner written to) and the actions of the actor's context menu.</summary>
public sealed class ChatActorItemModel : BaseModel
{
    private static ChatActorItemModel? s_instance;

    private PBActor? mCurrentSelectPBActor;
    private ChatActorItemView? mCurrentSelectActorItem;

    private ChatActorItemModel()
    {
    }

    /// <summary>The model of the process, made on first use.</summary>
    public static ChatActorItemModel Instance => s_instance ??= new ChatActorItemModel();

    /// <summary>The selected actor, or null.</summary>
    public PBActor? CurrentSelectPBActor => mCurrentSelectPBActor;

    /// <summary>The selected actor's item in the actor column, or null.</summary>
    public ChatActorItemView? CurrentSelectActorItem => mCurrentSelectActorItem;

    /// <summary>
    /// Selects <paramref name="actor"/> with its <paramref name="item"/> (either may be null): the item selected before
    /// turns plain; on the private tab the partner's unseen mark goes, with the red dots, and the item shows selected.
    /// </summary>
    public void SwitchCurrentActor(ChatActorItemView? item, PBActor? actor)
    {
        if (mCurrentSelectActorItem is { } previous && previous)
        {
            previous.SetActive(false);
        }

        mCurrentSelectPBActor = actor;
        mCurrentSelectActorItem = item;
        if (item is null)
        {
            return;
        }

        if (ChatModel.Instance.CurrentViewType == ChatModel.ViewType.Private && actor is not null && ChatModel.Instance.RemoveNewPrivateChat(actor.PlayerId))
        {
            item.RefreshTips();
            if (ChatView.Shown is { } view)
            {
                view.RefreshTips();
            }
        }

        item.SetActive(true);
    }

    /// <inheritdoc/>
    public override void ClearRes() => SwitchCurrentActor(null, null);

    /// <summary>The menu's private chat with the selected actor.</summary>
    public void OnClickChat(object? param)
    {
        ContextMenuProxy.Hide();
        if (mCurrentSelectPBActor is { } actor)
        {
            ChatProxy.StartPrivateChat(actor);
        }
    }

    /// <summary>The menu's player information of the selected actor.</summary>
    public void OnClickView(object? param)
    {
        ContextMenuProxy.Hide();
        if (mCurrentSelectPBActor is { } actor)
        {
            CommonPlayerInfoProxy.Show(actor.PlayerId);
        }
    }

    /// <summary>The menu's friend application to the selected actor.</summary>
    public void OnClickAddFriend(object? param)
    {
        ContextMenuProxy.Hide();
        if (mCurrentSelectPBActor is { } actor)
        {
            FriendModel.Instance.ApplyFriend(actor.PlayerId);
        }
    }

    /// <summary>The menu's end of the private chat with the selected actor.</summary>
    public void OnClickEndChat(object? param)
    {
        ContextMenuProxy.Hide();
        if (mCurrentSelectPBActor is { } actor)
        {
            ChatProxy.EndPrivateChat(actor);
        }
    }

    /// <summary>
    /// The menu's duel with the selected actor, refused as the friend list's is; it returns to the chat on the tab it
    /// started from, so it starts only from the world, private and guild tabs.
    /// </summary>
    public void OnClickPK(object? param)
    {
        ContextMenuProxy.Hide();
        if (mCurrentSelectPBActor is not { } actor)
        {
            return;
        }

        if (FriendModel.PkRefusal(actor) is { } tip)
        {
            MsgTipsProxy.Show(tip);
            return;
        }

        DungeninfoModel.PK_Comback_Type? comeback = ChatModel.Instance.CurrentViewType switch
        {
            ChatModel.ViewType.World => DungeninfoModel.PK_Comback_Type.WorldChat,
            ChatModel.ViewType.Private => DungeninfoModel.PK_Comback_Type.PrivateChat,
            ChatModel.ViewType.Guild => DungeninfoModel.PK_Comback_Type.GuildChat,
            _ => null,
        };
        if (comeback is { } place)
        {
            DungeninfoModel.Instance.SendStartPK(actor.PlayerId, place);
        }
    }

    /// <summary>
    /// Opens the context menu for the selected actor: private chat (not on the private tab), information, a friend
    /// application (not to a friend), the end of the private chat (on the private tab) and the duel.
    /// </summary>
    public void ShowContextMenu()
    {
        if (mCurrentSelectPBActor is not { } actor)
        {
            return;
        }

        bool privateTab = ChatModel.Instance.CurrentViewType == ChatModel.ViewType.Private;
        ContextMenuProxy.Show(
            privateTab ? null : new ContextMenuItem(Localization.Get("UI_ContextMenuItem_PrivateChat"), OnClickChat, null),
            new ContextMenuItem(Localization.Get("UI_ContextMenuItem_ViewInfo"), OnClickView, null),
            FriendModel.Instance.IsMyFriend(actor.PlayerId) ? null : new ContextMenuItem(Localization.Get("UI_ContextMenuItem_AddFriend"), OnClickAddFriend, null),
            privateTab ? new ContextMenuItem(Localization.Get("UI_ContextMenuItem_endPrivate"), OnClickEndChat, null) : null,
            new ContextMenuItem(Localization.Get("UI_ContextMenuItem_PK"), OnClickPK, null));
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
