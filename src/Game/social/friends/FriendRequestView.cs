using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>The request tab: one row per application, each with its agree and reject buttons.</summary>
public sealed class FriendRequestView : BaseView<FriendRequestView>
{
    private readonly List<FriendRequestItemView> mRows = [];
    private ScrollView? mScroll;
    private SceneObject? mGrid;

    /// <summary>The rows made so far; they are reused and never destroyed while the tab lives.</summary>
    public IReadOnlyList<FriendRequestItemView> Items => mRows;

    /// <summary>Rebuilds the rows from the applications; every applicant shown counts as seen.</summary>
    public void RefreshRequestList()
    {
        FindWidgets();
        FriendModel model = FriendModel.Instance;
        if (model.MyRequestFriendList.Count == 0)
        {
            DialogTipProxy.Show(Localization.Get("UI_DialogTip_FriendRequestListIsNull"), DialogTipModel.ViewPos.Mid);
        }
        else
        {
            DialogTipProxy.Hide();
        }

        FriendRows.Fill(mRows, mGrid, model.MyRequestFriendList, (row, applicant) =>
        {
            row.SetFriendInfo(applicant);
            model.AddViewRequest(applicant.PlayerId);
        });
        if (FriendMainView.Instance is { } main && main)
        {
            main.RefreshTips();
        }

        mScroll?.ResetPosition();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        FindWidgets();
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => FriendModel.Instance.GetRequestFriendList();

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
    }
}
