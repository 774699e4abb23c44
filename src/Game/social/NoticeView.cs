using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>The notices: the gateway's announcements with their states on the left, the text of the one picked on the right.</summary>
public sealed class NoticeView : BaseView<NoticeView>
{
    /// <summary>The template of one notice.</summary>
    public const string ItemPath = "Modules/Email/NoticeItemView";

    private readonly List<NoticeListItemView> mItems = [];
    private SceneObject? mGrid;
    private ScrollView? mContentScroll;
    private Label? mContentLabel;
    private SceneObject? mContentBg;
    private Template? mItemTemplate;

    /// <summary>The item whose text is shown; none before one is picked.</summary>
    public NoticeListItemView? CurrentItem { get; private set; }

    /// <summary>The items made so far.</summary>
    public IReadOnlyList<NoticeListItemView> Items => mItems;

    /// <summary>Draws the notices; the first becomes current when none is, as if pressed.</summary>
    public void RefreshNoticeList()
    {
        List<LoginModel.Announcement> notices = LoginModel.Instance.AnnouncementList;
        if (notices.Count == 0)
        {
            CurrentItem = null;
            RefreshNoticeContent(string.Empty);
            DialogTipProxy.Show(Localization.Get("UI_NoticeView_IsEmpty"), DialogTipModel.ViewPos.Mid);
            mContentBg?.SetActive(false);
            return;
        }

        DialogTipProxy.Hide();
        mContentBg?.SetActive(true);
        PooledRows.Fill(mItems, mGrid, mItemTemplate, ItemPath, notices.Count, (item, i) => item.RefreshUI(notices[i]));
        if (CurrentItem is null && mItems.Count > 0)
        {
            mItems[0].OnClickItem();
        }
    }

    /// <summary>Makes <paramref name="item"/> current and shows <paramref name="text"/>; without an item only the old one is unmarked.</summary>
    public void SwitchNoticeList(NoticeListItemView? item, string text)
    {
        CurrentItem?.SetActive(false);
        if (item is null)
        {
            return;
        }

        CurrentItem = item;
        item.SetActive(true);
        RefreshNoticeContent(text);
    }

    /// <summary>Shows <paramref name="text"/> as the gateway wrote it and returns its scroll view to the top.</summary>
    public void RefreshNoticeContent(string text)
    {
        SetText(mContentLabel, Engine.Text.TextMarkup.Escape(text ?? string.Empty));
        mContentScroll?.ResetPosition();
    }

    /// <summary>The close button of the login screen's notices: the view goes and the login screen shows again.</summary>
    public void OnClickClose()
    {
        SceneObject.SetActive(false);
        LoginGameView.OnCloseNotice();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mGrid = FindChild("List/Grid") ?? SceneObject.Find("List/Grid");
        mContentScroll = FindComponent<ScrollView>("Content");
        mContentLabel = SceneObject.Find("Content/Label - Content")?.GetComponent<Label>();
        mContentBg = FindChild("BG");
        mItemTemplate = ResManager.Load<Template>(ItemPath);
        if (SceneObject.Find("Button - Close") is { } close)
        {
            AddButtonEvent(close, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => RefreshNoticeList();

    /// <inheritdoc/>
    protected override void OnDisabled() => DialogTipProxy.Hide();
}
