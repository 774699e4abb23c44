using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>The mail panel: the mail and notice tabs with their red dots over the mail list and the notice view, and close.</summary>
public sealed class EmailMainView : BaseView<EmailMainView>
{
    /// <summary>The sprite both tab buttons draw; the selected one's is enabled.</summary>
    public const string mFocusBtnSprite = "bg_tab_01";

    /// <summary>The tab shown.</summary>
    public ViewType mCurrentViewType = ViewType.Email;

    private Label? mTitle;
    private SceneObject? mEmailWidget;
    private SceneObject? mNoticeWidget;
    private SceneObject? mEmailBtn;
    private SceneObject? mNoticeBtn;
    private Sprite? mEmailSprite;
    private Sprite? mNoticeSprite;
    private Label? mEmailTitle;
    private Label? mNoticeTitle;
    private SceneObject? mEmailTips;
    private SceneObject? mNoticeTips;
    private SceneObject? mClose;

    /// <summary>The two tabs.</summary>
    public enum ViewType
    {
        /// <summary>The mails.</summary>
        Email = 0,

        /// <summary>The gateway's notices.</summary>
        Notice = 1,
    }

    /// <summary>The title colour of the tab not shown.</summary>
    public Color OpBtnNormal { get; set; } = Color.FromBytes(196, 184, 160);

    /// <summary>The title colour of the tab shown.</summary>
    public Color OpBtnSelected { get; set; } = Color.FromBytes(90, 46, 19);

    /// <summary>The tab shown.</summary>
    public ViewType GetCurrentViewType() => mCurrentViewType;

    /// <summary>Shows the current tab's widget, title, sprite and colours.</summary>
    public void SwitchView()
    {
        bool email = mCurrentViewType == ViewType.Email;
        SetText(mTitle, Localization.Get(email ? "UI_EmailMainView_Email" : "UI_EmailMainView_Notice"));
        mNoticeWidget?.SetActive(!email);
        mEmailWidget?.SetActive(email);
        if (mEmailSprite is not null)
        {
            mEmailSprite.Enabled = email;
        }

        if (mNoticeSprite is not null)
        {
            mNoticeSprite.Enabled = !email;
        }

        if (mEmailTitle is not null)
        {
            mEmailTitle.Color = email ? OpBtnSelected : OpBtnNormal;
        }

        if (mNoticeTitle is not null)
        {
            mNoticeTitle.Color = email ? OpBtnNormal : OpBtnSelected;
        }
    }

    /// <summary>The tabs' red dots: an unopened mail, a new notice.</summary>
    public void RefreshTips()
    {
        mEmailTips?.SetActive(EmailModel.Instance.CheckHasUnOpenMail());
        mNoticeTips?.SetActive(NoticeModel.Instance.IsShowTips());
    }

    /// <summary>A tab button: switches only to the tab not shown.</summary>
    public void OnClickTab(ViewType type)
    {
        if (mCurrentViewType == type)
        {
            return;
        }

        mCurrentViewType = type;
        SwitchView();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTitle = FindComponent<Label>("Label - Title");
        mEmailWidget = FindChild("EmailWidget");
        mNoticeWidget = FindChild("NoticelWidget");
        mEmailBtn = FindChild("Button - Email");
        mNoticeBtn = FindChild("Button - Notice");
        mEmailSprite = mEmailBtn?.GetComponent<Sprite>();
        mNoticeSprite = mNoticeBtn?.GetComponent<Sprite>();
        mEmailTitle = mEmailBtn is null ? null : FindComponent<Label>("Title", mEmailBtn);
        mNoticeTitle = mNoticeBtn is null ? null : FindComponent<Label>("Title", mNoticeBtn);
        mEmailTips = mEmailBtn is null ? null : FindChild("Tips_Red", mEmailBtn);
        mNoticeTips = mNoticeBtn is null ? null : FindChild("Tips_Red", mNoticeBtn);
        mClose = FindChild("Button - Close");
        foreach (Sprite? sprite in (Sprite?[])[mEmailSprite, mNoticeSprite])
        {
            if (sprite is not null)
            {
                sprite.SpriteName = mFocusBtnSprite;
            }
        }

        AddButtonEvent(mEmailBtn, (_, _) => OnClickTab(ViewType.Email));
        AddButtonEvent(mNoticeBtn, (_, _) => OnClickTab(ViewType.Notice));
        AddButtonEvent(mClose, (_, _) => EmailMainProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        SwitchView();
        RefreshTips();
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, (_, _) => EmailMainProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mClose);
}
