using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The row switcher: gives a row the row component of the tab shown and fills it.</summary>
public sealed class FriendItemView : BaseView<FriendItemView>
{
    /// <summary>Adds the current tab's row component and fills it with <paramref name="player"/>; other tabs add nothing.</summary>
    public void SetFriendInfo(PBActor player)
    {
        switch (FriendModel.Instance.CurType)
        {
            case FriendModel.ViewType.FriendList:
                SceneObject.AddComponent<FriendListItemView>().SetFriendInfo(player);
                break;
            case FriendModel.ViewType.AddFriend:
                SceneObject.AddComponent<FriendAddItemView>().SetFriendInfo(player);
                break;
            case FriendModel.ViewType.RequestFriend:
                SceneObject.AddComponent<FriendRequestItemView>().SetFriendInfo(player);
                break;
        }
    }
}
