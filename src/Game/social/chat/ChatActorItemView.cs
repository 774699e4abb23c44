using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// One actor of the chat panel's actor column: the name, the level (the game master's line on the game-master tab),
/// the VIP level, the head and the unseen-messages dot. A tap selects the actor (and shows a private partner's
/// conversation); a tap on the head opens the actor menu.
/// </summary>
public sealed class ChatActorItemView : BaseView
{
    /// <summary>The background of an actor not selected.</summary>
    public const string mUnActiveBGSpriteName = "bg_liebiao_01";

    /// <summary>The background of the selected actor.</summary>
    public const string mActiveBGSpriteName = "bg_liebiao_02";

    private Label? mName;
    private Label? mLevel;
    private Label? mVip;
    private HerdItemUtil? mPortrait;
    private Sprite? mBackground;
    private SceneObject? mTips;
    private bool mFound;

    /// <summary>The actor shown.</summary>
    public PBActor? mCurrentActor { get; private set; }

    /// <summary>Whether the item shows as selected.</summary>
    public bool IsActive => mBackground?.SpriteName == mActiveBGSpriteName;

    /// <summary>Shows <paramref name="actor"/>: name, level (or the game master's line), VIP from 1 up, head, red dot; selected only when it is the selected item.</summary>
    public void RefreshUI(PBActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        Find();
        mCurrentActor = actor;
        SetText(mName, Engine.Text.TextMarkup.Escape(actor.Name));
        bool gmTab = ChatModel.Instance.CurrentViewType == ChatModel.ViewType.GM;
        string level = !gmTab ? FriendRows.Level(actor.Level)
            : actor.PlayerId == ChatData.Instance.GMActor.PlayerId ? Localization.Get("UI_ChatView_GMActor_Info")
            : Engine.Text.TextMarkup.Escape(actor.GuildName);
        SetText(mLevel, level);
        mVip?.SceneObject.SetActive(actor.VIPLevel >= 1);
        SetText(mVip, "VIP" + actor.VIPLevel.ToString(CultureInfo.InvariantCulture));
        mPortrait?.InitPlayerIcon(actor.HeadAndFrame, actor.CampID);
        SetActive(ReferenceEquals(ChatActorItemModel.Instance.CurrentSelectActorItem, this));
        RefreshTips();
    }

    /// <summary>The red dot: on the private tab, a partner with unseen messages.</summary>
    public void RefreshTips()
    {
        Find();
        mTips?.SetActive(ChatModel.Instance.CurrentViewType == ChatModel.ViewType.Private && mCurrentActor is { } actor
            && ChatModel.Instance.NewPrivateChatList.Contains(actor.PlayerId));
    }

    /// <summary>Shows the item as selected or not.</summary>
    public void SetActive(bool active)
    {
        Find();
        if (mBackground is not null)
        {
            mBackground.SpriteName = active ? mActiveBGSpriteName : mUnActiveBGSpriteName;
        }
    }

    /// <summary>A tap on the item: another actor than the selected one is selected; a private partner's conversation fills the messages.</summary>
    public void OnClickItem()
    {
        if (IsActive || mCurrentActor is not { } actor)
        {
            return;
        }

        Select(actor);
    }

    /// <summary>A tap on the head: the actor is selected and its menu opens; the player's own says so; nothing on the game-master tab.</summary>
    public void OnClickPortrait()
    {
        if (ChatModel.Instance.CurrentViewType == ChatModel.ViewType.GM || mCurrentActor is not { } actor)
        {
            return;
        }

        if (actor.PlayerId == PlayerData.Instance.PlayerId)
        {
            MsgTipsProxy.Show(Localization.Get("UI_ChatActorItem_IsMine"));
            return;
        }

        if (!IsActive)
        {
            Select(actor);
        }

        ChatActorItemModel.Instance.ShowContextMenu();
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Find();

    private void Select(PBActor actor)
    {
        ChatActorItemModel.Instance.SwitchCurrentActor(this, actor);
        if (ChatModel.Instance.CurrentViewType == ChatModel.ViewType.Private && ChatView.Shown is { } view)
        {
            view.ClearChat();
            view.AddChatContents(ChatData.Instance.GetCurrentPrivateChatDataList());
        }
    }

    private void Find()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mName = FindComponent<Label>("Label - Name");
        mLevel = FindComponent<Label>("Label - Level");
        mVip = FindComponent<Label>("Label - VIP");
        SceneObject? portrait = FindChild("Texture - Portrait");
        mPortrait = portrait?.GetComponent<HerdItemUtil>();
        mBackground = FindComponent<Sprite>("BG");
        mTips = FindChild("Tips_red");
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
        AddButtonEvent(portrait, (_, _) => OnClickPortrait());
    }
}
