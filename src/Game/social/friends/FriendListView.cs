using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The friend list tab: the friends in friend order, the friend count, the takes left and take-all.</summary>
public sealed class FriendListView : BaseView<FriendListView>
{
    /// <summary>The height of a row in the grid.</summary>
    public const int ItemHeight = 125;

    /// <summary>The list's visible height.</summary>
    public const int VisibleHeight = 331;

    /// <summary>How hard the list springs back when it was scrolled past a shorter list's end.</summary>
    public const float SpringStrength = 20f;

    private readonly List<FriendListItemView> mFriendListItems = [];
    private ScrollView? mScroll;
    private SceneObject? mGrid;
    private Label? mFriendNumber;
    private Label? mRemainNum;

    /// <summary>The rows made so far.</summary>
    public IReadOnlyList<FriendListItemView> Items => mFriendListItems;

    /// <summary>The scroll view's position a list of <paramref name="friends"/> rows may stand at, at most.</summary>
    public static float ScrollBound(int friends) => Math.Max(0, (friends * ItemHeight) - VisibleHeight);

    /// <summary>Fills the rows from the model; <paramref name="reset"/> returns the list to its start, else a list scrolled past its end springs back.</summary>
    public void RefreshFriendList(bool reset)
    {
        FindWidgets();
        FriendModel model = FriendModel.Instance;
        SetText(mFriendNumber, TableText.Format(Localization.Get("UI_FriendPanel_FriendList_FriendNumber"), model.MyFriendList.Count, FriendModel.mMaxFriendCount));
        if (model.MyFriendList.Count == 0)
        {
            DialogTipProxy.Show(Localization.Get("UI_DialogTip_FriendListIsNul"), DialogTipModel.ViewPos.MidDown);
        }
        else
        {
            DialogTipProxy.Hide();
        }

        FriendRows.Fill(mFriendListItems, mGrid, model.MyFriendList, (row, friend) => row.SetFriendInfo(friend));
        if (mScroll is not null)
        {
            if (reset)
            {
                mScroll.ResetPosition();
            }
            else
            {
                float bound = ScrollBound(model.MyFriendList.Count);
                if (mScroll.Transform.LocalPosition.Y > bound)
                {
                    mScroll.Stop();
                    SpringPosition.Begin(mScroll.SceneObject, mScroll.Transform.LocalPosition with { Y = bound }, SpringStrength);
                }
            }
        }

        UpdateRemainGetVigorNum();
    }

    /// <summary>The takes left today.</summary>
    public void UpdateRemainGetVigorNum()
    {
        FindWidgets();
        SetText(mRemainNum, TableText.Format(Localization.Get("UI_FriendPanel_FriendList_RemainGetVigorNum"), PlayerData.Instance.RemainGetVigorNum));
    }

    /// <summary>Take-all.</summary>
    public static void OnClickReceiveAll() => FriendModel.Instance.GetFriendVigor(1, true);

    /// <summary>The delete confirmation's OK: deletes the menu's friend.</summary>
    public static void DeleteFriend() => FriendModel.Instance.DeleteFriend(FriendModel.Instance.CurrentPBPlayerEx.PlayerId);

    /// <summary>The delete confirmation's cancel.</summary>
    public static void CancelDeleteFriend()
    {
    }

    /// <summary>Lays the rows out again.</summary>
    public void GridRepos() => FriendRows.Reposition(mGrid);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        FindWidgets();
        AddButtonEvent(FindChild("Button - GetAllVigor"), (_, _) => OnClickReceiveAll());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => FriendModel.Instance.GetMyFriendList();

    /// <inheritdoc/>
    protected override void OnDisabled() => DialogTipProxy.Hide();

    private void FindWidgets()
    {
        if (mGrid is not null)
        {
            return;
        }

        mScroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        mGrid = SceneObject.Find("List/Grid");
        mFriendNumber = SceneObject.Find("Label - FriendNumber")?.GetComponent<Label>();
        mRemainNum = SceneObject.Find("Label - RemainNum")?.GetComponent<Label>();
    }
}
