using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>A recommended or found player's row: name, level, last login, head and the apply button.</summary>
public sealed class FriendAddItemView : BaseView
{
    /// <summary>The apply button's sprite while it acts.</summary>
    public const string mNormalSpriteName = "btn_tongyong";

    /// <summary>The apply button's sprite once applied.</summary>
    public const string mDisableSpriteName = "btn_tongyong_disable";

    private Label? mLoginTime;
    private SceneObject? mAdd;
    private Label? mAddLabel;
    private bool mBound;

    /// <summary>The row's player.</summary>
    public PBActor? mCurFriendData { get; private set; }

    /// <summary>Whether the application was made.</summary>
    public bool mIsAlreadyApply { get; private set; }

    /// <summary>Shows <paramref name="player"/> with the apply button in its normal state.</summary>
    public void SetFriendInfo(PBActor? player)
    {
        if (player is null)
        {
            return;
        }

        Bind();
        mCurFriendData = player;
        FriendRows.ShowPlayer(SceneObject, player);
        FriendListItemView.ShowLoginTime(mLoginTime, player, new Vector3(20, 0, 0));
        SwitchAddButtonState(true);
        EventManager.Instance.RegisterEventHandler(EventDefine.UIAddFriendComplete, OnAddPlayerComplete);
    }

    /// <summary>The apply button: normal, or requesting once applied.</summary>
    public void SwitchAddButtonState(bool normal)
    {
        if (mAddLabel is not null)
        {
            mAddLabel.Key = string.Empty;
            mAddLabel.Text = Localization.Get(normal ? "UI_FriendPanel_Request" : "UI_FriendPanel_Requesting");
        }

        if (mAdd?.GetComponent<Sprite>() is { } sprite)
        {
            sprite.SpriteName = normal ? mNormalSpriteName : mDisableSpriteName;
        }

        mIsAlreadyApply = !normal;
    }

    /// <summary>The row press: the menu of chat and information.</summary>
    public void OnClickItem()
    {
        if (mCurFriendData is { } player)
        {
            FriendRows.ShowChatAndInfoMenu(player);
        }
    }

    /// <summary>The apply button: unless applied.</summary>
    public void OnAddPlayer()
    {
        if (!mIsAlreadyApply && mCurFriendData is { } player)
        {
            FriendModel.Instance.ApplyFriend(player.PlayerId);
        }
    }

    /// <summary>An application to this row's player: the button turns to requesting.</summary>
    public void OnAddPlayerComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is long id && mCurFriendData is { } player && player.PlayerId == id)
        {
            SwitchAddButtonState(false);
        }
    }

    /// <summary>Stops following applications until the row is filled again.</summary>
    public void StopListening() => EventManager.Instance.UnregisterEventHandler(EventDefine.UIAddFriendComplete, OnAddPlayerComplete);

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    /// <inheritdoc/>
    protected override void OnDestroyed() => StopListening();

    private void Bind()
    {
        if (mBound)
        {
            return;
        }

        mBound = true;
        mLoginTime = FindComponent<Label>("Label - LoginTime");
        mAdd = FindChild("Button - Add");
        mAddLabel = FindComponent<Label>("Label - Add");
        FriendRows.ShowOnly(this, "Label - LoginTime", "Button - Add");
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
        AddButtonEvent(mAdd, (_, _) => OnAddPlayer());
    }
}
