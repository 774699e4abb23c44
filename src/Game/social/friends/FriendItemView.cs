using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The row switcher: gives a row the row component of the tab shown and fills it.</summary>
public sealed class FriendItemView : BaseView
{
    /// <summary>The switcher while it exists.</summary>
    public static FriendItemView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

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

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
