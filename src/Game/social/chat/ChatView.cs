using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The chat panel: the tab buttons with their red dots, the actor column with the online count, the message area
/// of bubbles, the text input with send, and close. While it is shown it holds the chat link open and decodes one
/// of the link's frames each fixed step.
/// </summary>
public sealed class ChatView : BaseView<ChatView>
{
    /// <summary>The most message items shown at once.</summary>
    public const int mMaxChatContentCount = 100;

    /// <summary>Seconds between two world messages of this panel.</summary>
    public const float mSendInterval = 5f;

    /// <summary>The message item's template.</summary>
    public const string ContentItemPath = "Modules/ChatRes/ChatPrefab/ChatContentItem";

    /// <summary>The actor item's template.</summary>
    public const string ActorItemPath = "Modules/ChatRes/ChatPrefab/ChatActorItem";

    private static readonly string[] s_tabs = ["Button - World", "Button - Private", "Button - Guild", "Button - GM"];

    private readonly Queue<ChatContentItemView> mCurrentChatItemQueue = new();
    private readonly Queue<ChatContentItemView> mIdleChatItemQueue = new();
    private readonly List<ChatActorItemView> mCurrentActorItemList = [];
    private readonly SceneObject?[] mTabs = new SceneObject?[4];
    private readonly SceneObject?[] mTabTips = new SceneObject?[4];
    private SceneObject? mClose;
    private Vector3 mLastItemPosition;
    private float mLastItemHeight;
    private float mLastSendTime = float.NegativeInfinity;
    private SceneObject? mActorGrid;
    private ScrollView? mActorScroll;
    private SceneObject? mChatList;
    private ScrollView? mChatScroll;
    private TextInput? mInput;
    private Label? mOnlineNumber;
    private Template? mContentTemplate;
    private Template? mActorTemplate;
    private bool mUseGM;

    /// <summary>The panel's view while it is shown; null while it is hidden or on its way out.</summary>
    public static ChatView? Shown => Instance is { } view && view && view.SceneObject.ActiveInHierarchy ? view : null;

    /// <summary>The label colour of a tab not selected.</summary>
    public Color OpBtnNormal { get; set; } = Color.FromBytes(196, 184, 160);

    /// <summary>The label colour of the selected tab.</summary>
    public Color OpBtnSelected { get; set; } = Color.FromBytes(90, 46, 19);

    /// <summary>The tab button shown as selected.</summary>
    public SceneObject? mSelectedTab { get; private set; }

    /// <summary>The message items shown, in the order placed.</summary>
    public IReadOnlyCollection<ChatContentItemView> ChatItems => mCurrentChatItemQueue;

    /// <summary>The actor items made, shown or not.</summary>
    public IReadOnlyList<ChatActorItemView> ActorItems => mCurrentActorItemList;

    /// <summary>The text input.</summary>
    public TextInput? Input => mInput;

    /// <summary>Empties the message area, refreshes the red dots and highlights the current tab's button (the share keeps the one before).</summary>
    public void SwitchViewType()
    {
        ClearChat();
        RefreshTips();
        ChatModel.ViewType current = ChatModel.Instance.CurrentViewType;
        if (current == ChatModel.ViewType.Shared)
        {
            return;
        }

        if (mSelectedTab is not null)
        {
            MarkTab(mSelectedTab, false);
        }

        mSelectedTab = mTabs[(int)current];
        if (mSelectedTab is not null)
        {
            MarkTab(mSelectedTab, true);
        }
    }

    /// <summary>Shows the current tab and asks for it over the open link.</summary>
    public void ShowViewType()
    {
        SwitchViewType();
        ChatModel.Instance.SwitchChatInitRequest();
    }

    /// <summary>The tabs' red dots: a private partner with unseen messages, unseen guild messages, unseen game-master replies.</summary>
    public void RefreshTips()
    {
        ChatModel model = ChatModel.Instance;
        mTabTips[(int)ChatModel.ViewType.Private]?.SetActive(model.NewPrivateChatList.Count > 0);
        mTabTips[(int)ChatModel.ViewType.Guild]?.SetActive(model.HasNewUnionChat);
        mTabTips[(int)ChatModel.ViewType.GM]?.SetActive(model.HasNewGMChat);
    }

    /// <summary>The online count, shown from 1 up.</summary>
    public void RefreshOnlineNumber()
    {
        int count = ChatModel.Instance.mCurrentOnlineNumber;
        SetText(mOnlineNumber, count >= 1 ? TableText.Format(Localization.Get("UI_ChatView_OnlineNumber"), count) : string.Empty);
    }

    /// <summary>The actor column of the world, guild and game-master tabs: <paramref name="actors"/> in order, the first selected; an empty list says so.</summary>
    public void RefreshCommonChatActor(IReadOnlyList<PBActor> actors)
    {
        ArgumentNullException.ThrowIfNull(actors);
        string? empty = ChatModel.Instance.CurrentViewType switch
        {
            ChatModel.ViewType.World => "UI_ChatView_World_IsEmpty",
            ChatModel.ViewType.Guild => "UI_ChatView_Guild_IsEmpty",
            _ => null,
        };
        FillActors(actors, selectFirst: true, empty);
    }

    /// <summary>The private tab's actor column: the partners, the first selected when <paramref name="selectFirst"/>.</summary>
    public void RefreshPrivateChatActor(bool selectFirst) =>
        FillActors(ChatData.Instance.PrivateActorList, selectFirst, "UI_ChatView_Private_IsEmpty");

    /// <summary>Adds <paramref name="chats"/> to the bottom of the message area, then shows the newest.</summary>
    public void AddChatContents(IReadOnlyList<PBChat>? chats)
    {
        if (chats is null)
        {
            return;
        }

        foreach (PBChat chat in chats)
        {
            AddChatContent(chat);
        }

        ResetScrollPostion();
    }

    /// <summary>Places a message below the last one; with the area full the oldest item is taken back for reuse.</summary>
    public void AddChatContent(PBChat chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        if (mChatList is null)
        {
            return;
        }

        if (mCurrentChatItemQueue.Count >= mMaxChatContentCount)
        {
            ChatContentItemView oldest = mCurrentChatItemQueue.Dequeue();
            oldest.SceneObject.SetActive(false);
            mIdleChatItemQueue.Enqueue(oldest);
        }

        ChatContentItemView? item = null;
        if (mIdleChatItemQueue.Count > 0)
        {
            item = mIdleChatItemQueue.Dequeue();
            item.SceneObject.SetActive(true);
        }
        else if (mContentTemplate?.Instantiate(mChatList) is { } made)
        {
            item = made.GetComponent<ChatContentItemView>() ?? made.AddComponent<ChatContentItemView>();
        }

        if (item is null)
        {
            Logger.LogError("ChatView: the message item template " + ContentItemPath + " is missing");
            return;
        }

        Transform at = item.Transform;
        at.LocalPosition = mLastItemPosition - new Vector3(0f, mLastItemHeight, 0f);
        at.LocalRotation = Quaternion.Identity;
        at.LocalScale = Vector3.One;
        item.SceneObject.SetAsLastSibling();
        mCurrentChatItemQueue.Enqueue(item);
        mLastItemHeight = item.RefreshUI(chat);
        mLastItemPosition = at.LocalPosition;
    }

    /// <summary>Empties the message area; its items wait for reuse.</summary>
    public void ClearChat()
    {
        mLastItemHeight = 0f;
        mLastItemPosition = Vector3.Zero;
        while (mCurrentChatItemQueue.TryDequeue(out ChatContentItemView? item))
        {
            item.SceneObject.SetActive(false);
            mIdleChatItemQueue.Enqueue(item);
        }
    }

    /// <summary>Shows the newest message at the bottom once the messages are taller than the area, else the first at the top.</summary>
    public void ResetScrollPostion()
    {
        if (mChatScroll is not { } scroll)
        {
            return;
        }

        float bottom = MathF.Abs(mLastItemPosition.Y) + mLastItemHeight;
        if (bottom > scroll.Panel.ClipRegion.W)
        {
            scroll.SetDragAmount(0f, 1f);
        }
        else
        {
            scroll.ResetPosition();
        }
    }

    /// <summary>A tab button: another tab than the current one (the game-master tab only where allowed) is shown and asked for.</summary>
    public void OnClickTab(ChatModel.ViewType type)
    {
        ChatModel model = ChatModel.Instance;
        if (model.CurrentViewType == type || (type == ChatModel.ViewType.GM && !mUseGM))
        {
            return;
        }

        model.CurrentViewType = type;
        ShowViewType();
    }

    /// <summary>
    /// The send button: the input's text, checked and filtered, goes to the current tab; whatever is refused
    /// (the text, the partner, the VIP level, the world chat's level or interval) stays in the input, and a line the
    /// chat link could not send comes back to it with a tip.
    /// </summary>
    public void OnClickSend()
    {
        if (mInput is null)
        {
            return;
        }

        string typed = mInput.Value;
        string text = typed;
        if (!ChatData.CheckChatContentIsOk(ref text))
        {
            return;
        }

        if (ChatModel.Instance.CurrentViewType == ChatModel.ViewType.Private
            && (ChatActorItemModel.Instance.CurrentSelectPBActor is not { } partner || partner.PlayerId == PlayerData.Instance.PlayerId))
        {
            MsgTipsProxy.Show(Localization.Get("UI_ChatView_Private_TalkToNone"));
            return;
        }

        if (OnSendMessage(text, written => OnLineWritten(typed, written)))
        {
            mInput.Value = string.Empty;
        }
    }

    /// <summary>
    /// Sends <paramref name="text"/> on the current tab past the VIP and world gates; whether it went. A line for the
    /// chat link has <paramref name="written"/> told whether its frame left.
    /// </summary>
    public bool OnSendMessage(string text, Action<bool>? written = null)
    {
        int vip = ChatModel.Instance.SendVipLevel;
        if (VipData.Instance.VipLevel < vip)
        {
            MessageBoxProxy.Show(TableText.Format(Localization.Get("ERROR_VIP_NEED"), vip));
            return false;
        }

        ChatModel model = ChatModel.Instance;
        switch (model.CurrentViewType)
        {
            case ChatModel.ViewType.World:
                if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_WORLDCHAT, true))
                {
                    return false;
                }

                float now = Clock.RealTimeSinceStartup;
                if (now - mLastSendTime < mSendInterval)
                {
                    MsgTipsProxy.Show(Localization.Get("CHATCONTENT_FREQUENT"));
                    return false;
                }

                model.SendWorldChatRequest(text, written);
                mLastSendTime = now;
                return true;
            case ChatModel.ViewType.Private:
                return model.SendPrivateChatRequest(text, written);
            case ChatModel.ViewType.Guild:
                model.SendUnionChatRequest(text, written);
                return true;
            case ChatModel.ViewType.GM when mUseGM:
                model.RequestSendGMChat(text);
                return true;
            default:
                return false;
        }
    }

    // A line the link could not send (the chat server is down or unreachable) would vanish with the cleared input: the
    // player is told it was not sent and finds it back in the input, unless a new line has been typed meanwhile.
    private void OnLineWritten(string text, bool written)
    {
        if (written)
        {
            return;
        }

        MsgTipsProxy.Show(Localization.Get("UI_ChatView_Share_Failed"));
        if (this && mInput is { } input && string.IsNullOrEmpty(input.Value))
        {
            input.Value = text;

            // A line that never left spends no world interval: it may be sent again at once.
            mLastSendTime = float.NegativeInfinity;
        }
    }

    /// <summary>The close button.</summary>
    public static void OnClickClose()
    {
        DialogTipProxy.Hide();
        ChatProxy.Hide();
        ChatActorItemModel.Instance.ClearRes();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mActorScroll = SceneObject.Find("ActorArea/ActorList")?.GetComponent<ScrollView>();
        mActorGrid = SceneObject.Find("ActorArea/ActorList/Grid");
        mChatList = SceneObject.Find("ChatArea/ChatList");
        mChatScroll = mChatList?.GetComponent<ScrollView>();
        mInput = SceneObject.Find("ChatInput")?.GetComponent<TextInput>();
        mOnlineNumber = SceneObject.Find("ActorArea/OnlineNumber")?.GetComponent<Label>();
        if (mInput is not null)
        {
            mInput.Placeholder = Localization.Get("CHATCONTENT_NULL");
        }

        for (int i = 0; i < s_tabs.Length; i++)
        {
            mTabs[i] = SceneObject.Find("Navigation/" + s_tabs[i]);
            mTabTips[i] = SceneObject.Find("Navigation/" + s_tabs[i] + "/Tips_Red");
            var type = (ChatModel.ViewType)i;
            AddButtonEvent(mTabs[i], (_, _) => OnClickTab(type));
        }

        if (!UnionModel.Instance.HasGuild)
        {
            mTabs[(int)ChatModel.ViewType.Guild]?.SetActive(false);
            ChatData.Instance.ClearUnionChatDataList();
        }

        mUseGM = SDKModel.Instance.UseGM();
        if (!mUseGM)
        {
            mTabs[(int)ChatModel.ViewType.GM]?.SetActive(false);
            ChatData.Instance.ClearGMChatDataList();
        }

        AddButtonEvent(SceneObject.Find("Button - Send"), (_, _) => OnClickSend());
        mClose = SceneObject.Find("Button - Close");
        AddButtonEvent(mClose, (_, _) => OnClickClose());
        mContentTemplate = ResManager.Load<Template>(ContentItemPath);
        mActorTemplate = ResManager.Load<Template>(ActorItemPath);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        SwitchViewType();
        RefreshOnlineNumber();
        ChatModel.Instance.StartConnectToServer();
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep() => ChatModel.Instance.m_network().Tcp.DispatchNextFrame();

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mClose);
        ChatModel.Instance.TerminateConnectToServer();
        DialogTipProxy.Hide();
    }

    private void FillActors(IReadOnlyList<PBActor> actors, bool selectFirst, string? emptyKey)
    {
        if (actors.Count == 0)
        {
            if (emptyKey is not null)
            {
                DialogTipProxy.Show(Localization.Get(emptyKey), DialogTipModel.ViewPos.Right);
            }
        }
        else
        {
            DialogTipProxy.Hide();
        }

        for (int i = 0; i < actors.Count; i++)
        {
            if (i >= mCurrentActorItemList.Count)
            {
                if (mActorTemplate?.Instantiate(mActorGrid) is not { } made)
                {
                    Logger.LogError("ChatView: the actor item template " + ActorItemPath + " is missing");
                    break;
                }

                made.Name = "Actor" + i.ToString(CultureInfo.InvariantCulture);
                made.Transform.LocalPosition = Vector3.Zero;
                made.Transform.LocalRotation = Quaternion.Identity;
                made.Transform.LocalScale = Vector3.One;
                mCurrentActorItemList.Add(made.GetComponent<ChatActorItemView>() ?? made.AddComponent<ChatActorItemView>());
            }

            ChatActorItemView item = mCurrentActorItemList[i];
            item.SceneObject.SetActive(true);
            item.RefreshUI(actors[i]);
        }

        for (int i = actors.Count; i < mCurrentActorItemList.Count; i++)
        {
            mCurrentActorItemList[i].SceneObject.SetActive(false);
        }

        if (selectFirst && actors.Count > 0 && mCurrentActorItemList.Count > 0)
        {
            ChatActorItemModel.Instance.SwitchCurrentActor(mCurrentActorItemList[0], actors[0]);
        }

        mActorGrid?.GetComponent<Grid>()?.Reposition();
        mActorScroll?.ResetPosition();
    }

    private void MarkTab(SceneObject tab, bool selected)
    {
        if (tab.GetComponent<Sprite>() is { } sprite)
        {
            sprite.Enabled = selected;
        }

        if (tab.GetComponentInChildren<Label>() is { } label)
        {
            label.Color = selected ? OpBtnSelected : OpBtnNormal;
        }
    }
}
