using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One notice of the list: its title, state and new mark; pressing it shows its text and marks it read.</summary>
public sealed class NoticeListItemView : BaseView
{
    /// <summary>The background of the current item.</summary>
    public const string mActiveNav = "btn_tongyong";

    /// <summary>The background of the other items.</summary>
    public const string mUnActiveNav = "btn_tongyong_disable";

    /// <summary>The state sprite of a notice not started.</summary>
    public const string mBeforeTime = "icon_notice_0";

    /// <summary>The state sprite of a running notice.</summary>
    public const string mOnTime = "icon_notice_1";

    /// <summary>The state sprite of an ended notice.</summary>
    public const string mAfterTime = "icon_notice_2";

    private static readonly string[] s_stateSprites = [mBeforeTime, mOnTime, mAfterTime];

    private Label? mTitle;
    private Sprite? mBackground;
    private Sprite? mStateSprite;
    private Label? mStateLabel;
    private SceneObject? mTips;
    private bool mFound;

    /// <summary>The notice shown.</summary>
    public LoginModel.Announcement? Notice { get; private set; }

    /// <summary>Shows <paramref name="notice"/>: its title as written, its new mark and its state.</summary>
    public void RefreshUI(LoginModel.Announcement notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        FindWidgets();
        Notice = notice;
        SetText(mTitle, TextMarkup.Escape(notice.title));
        RefreshTips();
        RefreshState();
    }

    /// <summary>The new mark shows while the notice is new.</summary>
    public void RefreshTips() => mTips?.SetActive(Notice?.isNew == true);

    /// <summary>The state sprite and text by the game's clock.</summary>
    public void RefreshState()
    {
        if (Notice is not { } notice)
        {
            return;
        }

        int state = NoticeModel.StateOf(notice, NoticeModel.Now());
        if (mStateSprite is not null)
        {
            mStateSprite.SpriteName = s_stateSprites[state];
        }

        SetText(mStateLabel, Localization.Get("UI_NoticeItemView_icon_" + state.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>Marks the item current (<paramref name="flag"/>) or not by its background.</summary>
    public void SetActive(bool flag)
    {
        FindWidgets();
        if (mBackground is not null)
        {
            mBackground.SpriteName = flag ? mActiveNav : mUnActiveNav;
        }
    }

    /// <summary>A press: a new notice is marked read, then its text is shown.</summary>
    public void OnClickItem()
    {
        if (Notice is not { } notice)
        {
            return;
        }

        if (notice.isNew)
        {
            notice.isNew = false;
            RefreshTips();
            if (EmailMainView.Instance is { } main && main)
            {
                main.RefreshTips();
            }

            LoginModel.Instance.UpdateAnnouncementState(notice);
        }

        NoticeView.Instance?.SwitchNoticeList(this, notice.content);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        FindWidgets();
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
    }

    private void FindWidgets()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mTitle = FindComponent<Label>("Label - Title");
        mBackground = SceneObject.GetComponent<Sprite>();
        mStateSprite = FindComponent<Sprite>("Sprite - State");
        mStateLabel = FindComponent<Label>("Label - State");
        mTips = FindChild("Sprite - Tips");
    }
}
