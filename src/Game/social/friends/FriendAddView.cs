using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>The add tab: the recommended players, the name search and its result, in one pool of rows.</summary>
public sealed class FriendAddView : BaseView<FriendAddView>
{
    private readonly List<FriendAddItemView> mAddFriendItems = [];
    private ScrollView? mScroll;
    private SceneObject? mGrid;
    private TextInput? mInput;

    /// <summary>The rows made so far.</summary>
    public IReadOnlyList<FriendAddItemView> Items => mAddFriendItems;

    /// <summary>The search button: a blank name asks for one, any other is searched.</summary>
    public void OnClickSearch()
    {
        string name = (mInput?.Value ?? string.Empty).Trim();
        Logger.Log(LogType.Info, "Search Name: " + name);
        if (name.Length == 0)
        {
            MessageBoxProxy.Show(Localization.Get("UI_FriendPanel_ApplyFriend_SearchTip"), type: MessageBoxModel.MessageType.Normal);
            return;
        }

        FriendModel.Instance.SearchPlayer(name);
    }

    /// <summary>Shows the recommendation; the name input is emptied.</summary>
    public void RefreshRecommendedList()
    {
        mInput?.Clear();
        Show(FriendModel.Instance.RecommendedPlayerList);
    }

    /// <summary>Shows the search result; the input keeps its text.</summary>
    public void RefreshSearchPlayerList() => Show(FriendModel.Instance.SearchPlayerList);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mScroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        mGrid = SceneObject.Find("List/Grid");
        mInput = SceneObject.Find("SearchFriend/Input - SearchName")?.GetComponent<TextInput>();
        if (mInput is not null)
        {
            mInput.Placeholder = Localization.Get("UI_FriendPanel_AddTips");
        }

        AddButtonEvent(SceneObject.Find("SearchFriend/Button - Search"), (_, _) => OnClickSearch());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => FriendModel.Instance.GetRecommendedPlayerList();

    // Only this tab's rows stop listening: an application made elsewhere (the chat's menu) keeps its own handlers.
    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        foreach (FriendAddItemView row in mAddFriendItems)
        {
            row.StopListening();
        }
    }

    private void Show(IReadOnlyList<TQ.Core.Network.PBActor> players)
    {
        FriendRows.Fill(mAddFriendItems, mGrid, players, (row, player) => row.SetFriendInfo(player));
        mScroll?.ResetPosition();
    }
}
