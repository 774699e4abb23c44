using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// One message of the chat panel: another player's on the left ("OtherTalk"), the player's own on the right
/// ("MineTalk"), each a head, the time, the name and the text in a bubble sized to the text. A tap on another
/// player's head opens the actor menu; a tap on the text follows the recruitment link under it.
/// </summary>
public sealed class ChatContentItemView : BaseView
{
    /// <summary>The bubble's margin around the text's width.</summary>
    public const float mBackgroundMargin = 20f;

    /// <summary>The narrowest bubble.</summary>
    public const float mMinBackgroundWidth = 250f;

    /// <summary>The widest bubble.</summary>
    public const float mMaxBackgroundWidth = 460f;

    /// <summary>The name line: the sender's name, escaped, in its colour.</summary>
    public const string NameFormat = "[63351B]{0}[-]";

    private readonly Half mOther = new();
    private readonly Half mMine = new();
    private bool mFound;

    /// <summary>The message shown.</summary>
    public PBChat? mCurrentChat { get; private set; }

    /// <summary>Whether it is the player's own message.</summary>
    public bool mIsMineMessage { get; private set; }

    /// <summary>The item's height, below its top.</summary>
    public float mCurrentItemHeight { get; private set; }

    /// <summary>The half in use.</summary>
    public SceneObject? ShownHalf => (mIsMineMessage ? mMine : mOther).Root;

    /// <summary>The text's label of the half in use.</summary>
    public Label? ContentLabel => (mIsMineMessage ? mMine : mOther).Content;

    /// <summary>The time of a chat time stamp (milliseconds since the Unix epoch), as the chat writes it: the short time of day at UTC+8.</summary>
    public static string TimeText(long timestamp) =>
        BasicUtil.MilliTickerToDate(timestamp).ToString("t", CultureInfo.InvariantCulture);

    /// <summary>Shows <paramref name="chat"/> in the half of its sender; the item's height.</summary>
    public float RefreshUI(PBChat chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        Find();
        mCurrentChat = chat;
        mIsMineMessage = chat.FromPlayerId == PlayerData.Instance.PlayerId;
        Half half = mIsMineMessage ? mMine : mOther;
        mOther.Root?.SetActive(!mIsMineMessage);
        mMine.Root?.SetActive(mIsMineMessage);
        SetText(half.Name, TableText.Format(NameFormat, TextMarkup.Escape(chat.FromName)));
        SetText(half.Time, TimeText(chat.Timestamp));
        string text = ChatRecruit.Shown(chat.Content);
        SetText(half.Content, text);
        half.Icon?.InitPlayerIcon(chat.FromHeadFrame, chat.FromCampID);
        ResizeBG(text);
        ResetPosition();
        return mCurrentItemHeight;
    }

    /// <summary>Sizes the bubble to <paramref name="text"/>: its width measured on one line plus the margin, within the bounds; its height by the lines.</summary>
    public void ResizeBG(string text)
    {
        Half half = mIsMineMessage ? mMine : mOther;
        SetText(half.Temp, text);
        float measured = half.Temp?.GetPrintedSize(text).X ?? 0f;
        if (half.Background is { } bubble)
        {
            bubble.Width = Math.Clamp(measured + mBackgroundMargin, mMinBackgroundWidth, mMaxBackgroundWidth);
            bubble.Height = (Lines(half) * 22f) + 48f;
        }
    }

    /// <summary>The item's height from the text's lines, and the text's alignment: a one-line message of the player's own to the right.</summary>
    public void ResetPosition()
    {
        Half half = mIsMineMessage ? mMine : mOther;
        int lines = Lines(half);
        mCurrentItemHeight = (lines * 20f) + 80f;
        if (half.Content is { } content)
        {
            content.Alignment = lines == 1 && mIsMineMessage ? TextAlignment.Right : TextAlignment.Left;

            // The links are followed wherever the text draws, however many lines it has.
            content.SceneObject.GetComponent<HitBox>()?.FitToWidget();
        }
    }

    /// <summary>A tap on the other player's head: the sender becomes the actor of the menu (the private tab keeps its partner); nothing on the game-master tab.</summary>
    public void OnClickOtherIcon()
    {
        ChatModel.ViewType tab = ChatModel.Instance.CurrentViewType;
        if (tab == ChatModel.ViewType.GM || mCurrentChat is not { } chat)
        {
            return;
        }

        ChatActorItemModel model = ChatActorItemModel.Instance;
        if (tab != ChatModel.ViewType.Private)
        {
            model.SwitchCurrentActor(null, new PBActor
            {
                PlayerId = chat.FromPlayerId,
                Name = chat.FromName,
                Level = chat.FromLevel,
                HeadAndFrame = chat.FromHeadFrame,
                CampID = chat.FromCampID,
            });
        }

        model.ShowContextMenu();
    }

    /// <summary>A tap on the player's own head.</summary>
    public static void OnClickMineIcon() => MsgTipsProxy.Show(Localization.Get("UI_ChatActorItem_IsMine"));

    /// <summary>A tap on the text: the link under the touch, if any, is followed.</summary>
    public void OnClickContent()
    {
        if (ContentLabel is not { } label || label.Root is not { } root)
        {
            return;
        }

        int index = label.GetCharacterIndexAtPosition(root.PointerPosition);
        if (index >= 0 && label.GetUrlAtCharacterIndex(index) is { } url)
        {
            OnClickLink(url, mCurrentChat?.FromName);
        }
    }

    /// <summary>
    /// Follows a link of a message from <paramref name="sender"/>: a recruitment link offers to join its guild, naming
    /// the guild and the sender, unless guilds are not open yet at the player's level or the player has a guild (each
    /// told by its tip); the join is asked only once the player agrees. Any other link does nothing.
    /// </summary>
    public static void OnClickLink(string url, string? sender = null)
    {
        if (url is null || !url.Contains(ChatRecruit.LinkMark, StringComparison.Ordinal) || !ChatRecruit.TryGuildId(url, out int guildId))
        {
            return;
        }

        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_GUILD, false))
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_GuildRecruit_NotMatch"), ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_GUILD)));
            return;
        }

        if (UnionModel.Instance.HasGuild)
        {
            MsgTipsProxy.Show(Localization.Get("UI_GuildRecruit_InGuild"));
            return;
        }

        // The id came in another player's text: the player sees which guild and whose invitation before anything is sent.
        string ask = TableText.Format(Localization.Get(ChatRecruit.AskKey), guildId, TextMarkup.Escape(sender ?? string.Empty));
        MessageBoxProxy.Show(ask, _ => UnionModel.Instance.CSUnionJoinReq(guildId), null, MessageBoxProxy.JustCancel);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Find();

    private static int Lines(Half half) => Math.Max(1, half.Content?.LineCount ?? 1);

    private void Find()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mOther.Find(SceneObject.Find("OtherTalk"));
        mMine.Find(SceneObject.Find("MineTalk"));
        AddButtonEvent(mOther.IconButton, (_, _) => OnClickOtherIcon());
        AddButtonEvent(mMine.IconButton, (_, _) => OnClickMineIcon());
        AddButtonEvent(mOther.Content?.SceneObject, (_, _) => OnClickContent());
        AddButtonEvent(mMine.Content?.SceneObject, (_, _) => OnClickContent());
    }

    // The widgets of one half.
    private sealed class Half
    {
        public SceneObject? Root { get; private set; }

        public SceneObject? IconButton { get; private set; }

        public HerdItemUtil? Icon { get; private set; }

        public Label? Time { get; private set; }

        public Label? Name { get; private set; }

        public Label? Content { get; private set; }

        public Label? Temp { get; private set; }

        public Widget? Background { get; private set; }

        public void Find(SceneObject? root)
        {
            Root = root;
            IconButton = root?.Find("TalkIcon");
            Icon = IconButton?.GetComponent<HerdItemUtil>();
            Time = root?.Find("TalkTime")?.GetComponent<Label>();
            Name = root?.Find("Content/TalkName")?.GetComponent<Label>();
            Content = root?.Find("Content/TalkContent")?.GetComponent<Label>();
            Temp = root?.Find("Content/TempContent")?.GetComponent<Label>();
            Background = root?.Find("Content/BG")?.GetComponent<Widget>();
        }
    }
}
