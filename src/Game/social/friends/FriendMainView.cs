using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>The friend panel: four tab buttons over their content widgets, the tabs' red dots and close.</summary>
public sealed class FriendMainView : BaseView<FriendMainView>
{
    private static readonly string[] s_tabs = ["Button - FriendList", "Button - AddFriend", "Button - RequestFriend", "Button - FriendInvitation"];
    private static readonly string[] s_contents = ["Content/FriendWidget", "Content/AddWidget", "Content/RequestWidget", "Content/InvitationWidget"];

    private readonly SceneObject?[] mTabs = new SceneObject?[4];
    private readonly SceneObject?[] mContents = new SceneObject?[4];
    private SceneObject? mListTip;
    private SceneObject? mRequestTip;
    private SceneObject? mInvitationTip;
    private SceneObject? mClose;

    /// <summary>The label colour of a tab not selected.</summary>
    public Color OpBtnNormal { get; set; } = Color.FromBytes(196, 184, 160);

    /// <summary>The label colour of the selected tab.</summary>
    public Color OpBtnSelected { get; set; } = Color.FromBytes(255, 226, 150);

    /// <summary>The tab button shown as selected.</summary>
    public SceneObject? mSelectedTab { get; private set; }

    /// <summary>Shows the tab of the model's current type and hides the three others.</summary>
    public void SwitchFriendView()
    {
        if (mSelectedTab is not null)
        {
            MarkTab(mSelectedTab, false);
        }

        int current = (int)FriendModel.Instance.CurType;
        for (int i = 0; i < mContents.Length; i++)
        {
            if (i != current)
            {
                mContents[i]?.SetActive(false);
            }
        }

        mContents[current]?.SetActive(true);
        mSelectedTab = mTabs[current];
        if (mSelectedTab is not null)
        {
            MarkTab(mSelectedTab, true);
        }
    }

    /// <summary>The tabs' red dots: an unseen application, an achievement to claim, a gift to take.</summary>
    public void RefreshTips()
    {
        FriendModel model = FriendModel.Instance;
        mRequestTip?.SetActive(model.HasNewRequest());
        mInvitationTip?.SetActive(model.achieveState > 0);
        mListTip?.SetActive(model.HasNewVigorGet());
    }

    /// <summary>A tab button: another tab than the shown one switches to it.</summary>
    public void OnClickTab(FriendModel.ViewType type)
    {
        if (FriendModel.Instance.CurType == type)
        {
            return;
        }

        FriendModel.Instance.CurType = type;
        SwitchFriendView();
    }

    /// <summary>The close button.</summary>
    public static void OnClickClose() => FriendProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        for (int i = 0; i < s_tabs.Length; i++)
        {
            mTabs[i] = SceneObject.Find("Buttons/" + s_tabs[i]);
            mContents[i] = SceneObject.Find(s_contents[i]);
            var type = (FriendModel.ViewType)i;
            AddButtonEvent(mTabs[i], (_, _) => OnClickTab(type));
        }

        mListTip = SceneObject.Find("Buttons/Button - FriendList/Tips_Red");
        mRequestTip = SceneObject.Find("Buttons/Button - RequestFriend/Tips_Red");
        mInvitationTip = SceneObject.Find("Buttons/Button - FriendInvitation/Tips_Red");
        mClose = SceneObject.Find("Buttons/Button - Close");
        AddButtonEvent(mClose, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        SwitchFriendView();
        RefreshTips();
        mTabs[(int)FriendModel.ViewType.FriendInvitation]?.SetActive(FriendModel.Instance.inviOpen);
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mClose);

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
