using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>
/// The activity hub: a strip of entries (friend tree, friend boss, world boss) over the page of the entry chosen, with
/// arrows while it holds more entries than it shows, and a close button back to the city. Each entry opens its own
/// panel as the page; the sign-in page is shown alone, without the strip; an entry without a page shows the hub's
/// own window saying so.
/// </summary>
public sealed class ActivityView : BaseView<ActivityView>
{
    /// <summary>Above this many entries the strip scrolls.</summary>
    public const int StartDragCount = 4;

    /// <summary>The width of one entry.</summary>
    public const int ItemWidth = 160;

    /// <summary>How far one arrow press scrolls the strip.</summary>
    public const float ArrowStep = 640f;

    /// <summary>The strip's visible width, from which its right limit is counted.</summary>
    public const float StripWidth = 600f;

    /// <summary>The spring strength of an arrow's scroll.</summary>
    public const float ArrowSpring = 20f;

    /// <summary>The entries, one per child of the strip's grid, in child order.</summary>
    public readonly List<ActivityItemView> mActivityItems = [];

    /// <summary>The click of each entry, by its activity.</summary>
    public readonly Dictionary<ActivityModel.ActivityType, Action> mDicClickEvent = [];

    /// <summary>Lets every entry recolour its title for the page chosen.</summary>
    public Action? SwtichActivityItemBG;

    /// <summary>The page this hub shows; -1 before its first page.</summary>
    public int mCurActivityType = -1;

    /// <summary>Whether the strip scrolls.</summary>
    public bool mCanDragScroll;

    /// <summary>The strip's left scroll limit.</summary>
    public float mLeftLimitX;

    /// <summary>The strip's right scroll limit: 0 unless it scrolls.</summary>
    public float mRightLimitX;

    private ScrollView? mListScroll;
    private SceneObject? mLeftButtonGo;
    private SceneObject? mRightButtonGo;
    private SceneObject? mListGrid;
    private SceneObject? mCloseButton;
    private SceneObject? mBlankPage;

    /// <summary>The strip's scroll view.</summary>
    public ScrollView? ListScroll => mListScroll;

    /// <summary>The left arrow.</summary>
    public SceneObject? LeftButton => mLeftButtonGo;

    /// <summary>The right arrow.</summary>
    public SceneObject? RightButton => mRightButtonGo;

    /// <summary>Whether the strip shows (it does not over the sign-in).</summary>
    public bool StripShown => mListScroll is { } list && list.SceneObject.ActiveSelf;

    /// <summary>Whether the hub's own window shows, for a page that has no panel.</summary>
    public bool BlankPageShown => mBlankPage is { } blank && blank.ActiveSelf;

    /// <summary>Lets every entry of an open hub redraw its red dot for <paramref name="type"/>; nothing without a hub.</summary>
    public static void RefreshTips(ActivityUtil.ActivityType type)
    {
        if (Instance is not { } hub || !hub)
        {
            return;
        }

        foreach (ActivityItemView item in hub.mActivityItems)
        {
            item.RefreshTips((ActivityModel.ActivityType)type);
        }
    }

    /// <summary>Acts as a press on the entry of <paramref name="type"/>; a type without an entry does nothing.</summary>
    public void ShowActivity(int type)
    {
        switch ((ActivityModel.ActivityType)type)
        {
            case ActivityModel.ActivityType.SignIn:
                OnClickSingIn();
                break;
            case ActivityModel.ActivityType.FriendTree:
                OnClickFriendTree();
                break;
            case ActivityModel.ActivityType.FriendBoss:
                OnClickFriendBoss();
                break;
            case ActivityModel.ActivityType.WorldBoss:
                OnClickWorldBoss();
                break;
        }
    }

    /// <summary>The sign-in: its page alone, the titles as they were.</summary>
    public void OnClickSingIn()
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_SIGNIN, true))
        {
            return;
        }

        ShowTutorial(ActivityModel.ActivityType.SignIn);
        ActivityModel.Instance.mCurActivityType = ActivityModel.ActivityType.SignIn;
        ShowActivityItemPanel();
    }

    /// <summary>The left arrow: the strip springs one step back towards its start.</summary>
    public void OnClickLeft() => SpringStrip(MathF.Min(StripX() + ArrowStep, mLeftLimitX));

    /// <summary>The right arrow: the strip springs one step on, no further than its end.</summary>
    public void OnClickRight() => SpringStrip(MathF.Max(StripX() - ArrowStep, mRightLimitX));

    /// <summary>While the strip moves by its momentum: each arrow shows while there is more strip on its side.</summary>
    public void OnMoveScroll(ScrollView scroll)
    {
        if (!mCanDragScroll)
        {
            return;
        }

        float x = StripX();
        mLeftButtonGo?.SetActive(x < mLeftLimitX);
        mRightButtonGo?.SetActive(x > mRightLimitX);
    }

    /// <summary>The friend tree's entry.</summary>
    public void OnClickFriendTree() => Choose(ActivityModel.ActivityType.FriendTree);

    /// <summary>The friend boss's entry.</summary>
    public void OnClickFriendBoss() => Choose(ActivityModel.ActivityType.FriendBoss);

    /// <summary>The world boss's entry.</summary>
    public void OnClickWorldBoss() => Choose(ActivityModel.ActivityType.WorldBoss);

    /// <summary>The close button and the back key: the hub closes.</summary>
    public void OnClickClose() => ActivityProxy.Hide();

    /// <summary>Fills the click map and builds the entries, as enabling does.</summary>
    public void Init()
    {
        mDicClickEvent.Clear();
        mDicClickEvent[ActivityModel.ActivityType.FriendTree] = OnClickFriendTree;
        mDicClickEvent[ActivityModel.ActivityType.FriendBoss] = OnClickFriendBoss;
        mDicClickEvent[ActivityModel.ActivityType.WorldBoss] = OnClickWorldBoss;
        InitActivityUI();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mListScroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        mListGrid = SceneObject.Find("List/Grid");
        mBlankPage = FindChild("BlankPage");
        mCloseButton = FindChild("Button - Close");
        mLeftButtonGo = FindChild("Button - Left");
        mRightButtonGo = FindChild("Button - Right");
        AddButtonEvent(mCloseButton, (_, _) => OnClickClose());
        AddButtonEvent(mLeftButtonGo, (_, _) => OnClickLeft());
        AddButtonEvent(mRightButtonGo, (_, _) => OnClickRight());
        if (mListScroll is { } scroll)
        {
            scroll.MomentumMoved += OnMoveScroll;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        Init();
        if (mCloseButton is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mCloseButton);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (mListScroll is { } scroll)
        {
            scroll.MomentumMoved -= OnMoveScroll;
        }

        base.OnDestroyed();
    }

    // The entries, built once: each takes the click of its activity and recolours with the others.
    private void InitActivityUI()
    {
        if (mActivityItems.Count > 0 || mListGrid is null)
        {
            return;
        }

        foreach (SceneObject child in mListGrid.Children)
        {
            if (child.GetComponent<ActivityItemView>() is not { } item)
            {
                continue;
            }

            mActivityItems.Add(item);
            if (mDicClickEvent.TryGetValue(item.mCurActivityType, out Action? click))
            {
                item.RegistEventHandler(click);
            }
            else
            {
                Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}活动注册事件失败", item.mCurActivityType));
            }

            SwtichActivityItemBG += item.ChangeItemBackground;
        }

        mCanDragScroll = mActivityItems.Count > StartDragCount;
        mLeftLimitX = 0f;
        mRightLimitX = mCanDragScroll ? StripWidth - (ItemWidth * mActivityItems.Count) : 0f;
        mLeftButtonGo?.SetActive(false);
        mRightButtonGo?.SetActive(mCanDragScroll);
        mListGrid.GetComponent<Grid>()?.Reposition();
    }

    // The arrows as the strip stands when it shows again.
    private void OnMoveScrollArrows()
    {
        float x = StripX();
        mLeftButtonGo?.SetActive(mCanDragScroll && x < mLeftLimitX);
        mRightButtonGo?.SetActive(mCanDragScroll && x > mRightLimitX);
    }

    private float StripX() => mListScroll?.Transform.LocalPosition.X ?? 0f;

    private void SpringStrip(float target)
    {
        if (mListScroll is not { } scroll)
        {
            return;
        }

        scroll.SpringTo(new Vector2(target, 0f), ArrowSpring);
        mLeftButtonGo?.SetActive(target < mLeftLimitX);
        mRightButtonGo?.SetActive(target > mRightLimitX);
    }

    private void Choose(ActivityModel.ActivityType type)
    {
        if (!ActivityUtil.IsPermissionEnter((ActivityUtil.ActivityType)type, true))
        {
            return;
        }

        ShowTutorial(type);
        ActivityModel.Instance.mCurActivityType = type;
        SwtichActivityItemBG?.Invoke();
        ShowActivityItemPanel();
    }

    // Shows the model's page and hides the others; the page shown already stays as it is.
    private void ShowActivityItemPanel()
    {
        ActivityModel.ActivityType type = ActivityModel.Instance.mCurActivityType;
        if (mCurActivityType == (int)type)
        {
            return;
        }

        mCurActivityType = (int)type;
        bool strip = type != ActivityModel.ActivityType.SignIn;
        mListScroll?.SceneObject.SetActive(strip);
        if (strip)
        {
            OnMoveScrollArrows();
        }
        else
        {
            mLeftButtonGo?.SetActive(false);
            mRightButtonGo?.SetActive(false);
        }

        if (type != ActivityModel.ActivityType.SignIn)
        {
            SignInProxy.Hide();
        }

        if (type != ActivityModel.ActivityType.FriendTree)
        {
            FriendTreeProxy.Hide();
        }

        if (type != ActivityModel.ActivityType.FriendBoss)
        {
            FriendBossProxy.Hide();
        }

        if (type != ActivityModel.ActivityType.WorldBoss)
        {
            WorldBossProxy.Hide();
        }

        mBlankPage?.SetActive(!ActivityProxy.HasPage(type));

        // The world boss's panel has a close of its own in the same place, which closes the hub when it frames it.
        mCloseButton?.SetActive(type != ActivityModel.ActivityType.WorldBoss);
        switch (type)
        {
            case ActivityModel.ActivityType.SignIn:
                SignInProxy.Show();
                break;
            case ActivityModel.ActivityType.FriendTree:
                FriendTreeProxy.Show();
                break;
            case ActivityModel.ActivityType.FriendBoss:
                FriendBossProxy.Show();
                break;
            case ActivityModel.ActivityType.WorldBoss:
                WorldBossProxy.Show();
                break;
        }
    }

    // The pointers that lead from the city's activity tutorials to their page: the page's own step ends the chain
    // that led to it, the entry's pointer included when the hub opened straight on that page from the city's step,
    // so that it is not offered later; on another page the pointer goes to the entry of the activity whose tutorial
    // is due.
    private void ShowTutorial(ActivityModel.ActivityType type)
    {
        int current = DramaProxy.CurrentTutorialId;
        switch (type)
        {
            case ActivityModel.ActivityType.SignIn:
                DramaProxy.HideNewBeePanel(false);
                break;
            case ActivityModel.ActivityType.FriendTree:
                if (current == DramaProxy.tutorial_worldmain_activity_1)
                {
                    DramaProxy.FinishTutorialDrama(true, null, DramaProxy.tutorial_worldmain_activity_1);
                }
                else if (LevelReached(ActivityUtil.ActivityType.AT_WORLDBOSS))
                {
                    WorldBossPointer();
                }
                else
                {
                    FriendBossPointer();
                }

                break;
            case ActivityModel.ActivityType.FriendBoss:
                if (current == DramaProxy.tutorial_activity_friendboss_1 || current == DramaProxy.tutorial_worldmain_activity_2)
                {
                    DramaProxy.FinishTutorialDrama(true, null, DramaProxy.tutorial_worldmain_activity_2, DramaProxy.tutorial_activity_friendboss_1);
                }
                else if (LevelReached(ActivityUtil.ActivityType.AT_WORLDBOSS))
                {
                    WorldBossPointer();
                }

                break;
            case ActivityModel.ActivityType.WorldBoss:
                if (current == DramaProxy.tutorial_activity_worldboss_1 || current == DramaProxy.tutorial_worldmain_activity_3)
                {
                    DramaProxy.FinishTutorialDrama(true, null, DramaProxy.tutorial_worldmain_activity_3, DramaProxy.tutorial_activity_worldboss_1);
                }
                else
                {
                    FriendBossPointer();
                }

                break;
        }
    }

    private static bool LevelReached(ActivityUtil.ActivityType feature) =>
        PlayerData.Instance.Level >= ActivityUtil.GetPermissionEnterMinLevel(feature);

    private void WorldBossPointer()
    {
        if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_activity_worldboss_1) && mActivityItems.Count > 2)
        {
            DramaProxy.ShowTutorialDrama(DramaProxy.tutorial_activity_worldboss_1, mActivityItems[2].SceneObject.Transform, SceneObject.Transform, null);
        }
    }

    private void FriendBossPointer()
    {
        if (LevelReached(ActivityUtil.ActivityType.AT_FRIENDBOSS) && !DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_activity_friendboss_1) && mActivityItems.Count > 1)
        {
            DramaProxy.ShowTutorialDrama(DramaProxy.tutorial_activity_friendboss_1, mActivityItems[1].SceneObject.Transform, SceneObject.Transform, null);
        }
    }
}
