using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>A friend row: name, level, VIP, last login, head, and the send and take buttons of the vigor gifts.</summary>
public sealed class FriendListItemView : BaseView
{
    /// <summary>The sprite of a button that still acts.</summary>
    public const string ActiveSprite = "btn_tongyong";

    /// <summary>The sprite of a spent button.</summary>
    public const string SpentSprite = "btn_tongyong_disable";

    private Label? mVip;
    private Label? mLoginTime;
    private SceneObject? mSend;
    private SceneObject? mGet;
    private Label? mSendLabel;
    private Label? mGetLabel;
    private bool mBound;

    /// <summary>The row's friend.</summary>
    public PBActor? mCurFriendData { get; private set; }

    /// <summary>Whether the vigor was sent already.</summary>
    public bool mIsAlreadySend { get; private set; }

    /// <summary>Whether the gift was taken already.</summary>
    public bool mIsAlreadyGet { get; private set; }

    /// <summary>Shows <paramref name="friend"/>.</summary>
    public void SetFriendInfo(PBActor? friend)
    {
        if (friend is null)
        {
            return;
        }

        Bind();
        mCurFriendData = friend;
        FriendRows.ShowPlayer(SceneObject, friend);
        SetText(mVip, friend.VIPLevel.ToString(CultureInfo.InvariantCulture));
        mVip?.SceneObject.SetActive(friend.VIPLevel >= 1);
        ShowLoginTime(mLoginTime, friend, new Vector3(-100, 0, 0));
        SetGetState(friend.FriendVigorReceiveStatus);
        SetSendState(friend.FriendVigorSendStatus);
        EventManager.Instance.RegisterEventHandler(EventDefine.UIGetFriendVigorComplete, OnGetFriendVigorComplete);
        EventManager.Instance.RegisterEventHandler(EventDefine.UISendVigorToFriendComplete, OnSendVigorToFriendComplete);
    }

    /// <summary>The login label of a row: online, or the time-ago text.</summary>
    public static void ShowLoginTime(Label? label, PBActor player, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (label is null)
        {
            return;
        }

        if (player.IsOnLine == 1)
        {
            label.Text = Localization.Get("UI_FriendPanel_Online");
            label.FontSize = 24;
        }
        else
        {
            label.Text = FriendData.Instance.GetTimePrefix(player.LoginTimeIntvl) + Localization.Get("UI_FriendPanel_Login");
            label.FontSize = 18;
        }

        label.Transform.LocalPosition = at;
    }

    /// <summary>The take button for a take state: hidden, spent, or waiting.</summary>
    public void SetGetState(int state)
    {
        switch (state)
        {
            case 0:
                mGet?.SetActive(false);
                break;
            case 1:
                mGet?.SetActive(true);
                SetButton(mGet, mGetLabel, "UI_FriendPanel_Geted", SpentSprite);
                mIsAlreadyGet = true;
                break;
            case 2:
                mGet?.SetActive(true);
                SetButton(mGet, mGetLabel, "UI_FriendPanel_Get", ActiveSprite);
                mIsAlreadyGet = false;
                break;
            default:
                Logger.LogError("GetState is error!");
                break;
        }
    }

    /// <summary>The send button for a send state: waiting or spent.</summary>
    public void SetSendState(int state)
    {
        mSend?.SetActive(true);
        switch (state)
        {
            case 0:
                SetButton(mSend, mSendLabel, "UI_FriendPanel_Send", ActiveSprite);
                mIsAlreadySend = false;
                break;
            case 1:
                SetButton(mSend, mSendLabel, "UI_FriendPanel_Sended", SpentSprite);
                mIsAlreadySend = true;
                break;
            default:
                Logger.LogError("SendState is error!");
                break;
        }
    }

    /// <summary>The row press: the menu of chat, information, duel and deletion.</summary>
    public void OnClickItem()
    {
        if (mCurFriendData is null)
        {
            return;
        }

        FriendModel model = FriendModel.Instance;
        model.CurrentPBPlayerEx = mCurFriendData;
        ContextMenuProxy.Show(
            new ContextMenuItem(Localization.Get("UI_ContextMenuItem_PrivateChat"), model.OnClickChat, null),
            new ContextMenuItem(Localization.Get("UI_ContextMenuItem_ViewInfo"), model.OnClickView, null),
            new ContextMenuItem(Localization.Get("UI_ContextMenuItem_PK"), model.OnClickPK, null),
            new ContextMenuItem(Localization.Get("UI_ContextMenuItem_DelFriend"), model.OnClickDel, null));
    }

    /// <summary>The send button: unless spent.</summary>
    public void OnClickSend()
    {
        if (!mIsAlreadySend && mCurFriendData is { } friend)
        {
            FriendModel.Instance.SendFriendVigor(friend.PlayerId);
        }
    }

    /// <summary>The take button: unless spent.</summary>
    public void OnClickGet()
    {
        if (!mIsAlreadyGet && mCurFriendData is { } friend)
        {
            FriendModel.Instance.GetFriendVigor(friend.PlayerId, false);
        }
    }

    /// <summary>A take of this row's friend: the take button follows its state.</summary>
    public void OnGetFriendVigorComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (IsMine(param1) && mCurFriendData is { } friend)
        {
            SetGetState(friend.FriendVigorReceiveStatus);
        }
    }

    /// <summary>A gift to this row's friend: the send button follows its state and the row moves last.</summary>
    public void OnSendVigorToFriendComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (!IsMine(param1) || mCurFriendData is not { } friend)
        {
            return;
        }

        SetSendState(friend.FriendVigorSendStatus);
        SceneObject.SetAsLastSibling();
        if (FriendListView.Instance is { } list && list)
        {
            list.GridRepos();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        EventManager.Instance.UnregisterEventHandler(EventDefine.UIGetFriendVigorComplete, OnGetFriendVigorComplete);
        EventManager.Instance.UnregisterEventHandler(EventDefine.UISendVigorToFriendComplete, OnSendVigorToFriendComplete);
    }

    private static void SetButton(SceneObject? button, Label? label, string key, string sprite)
    {
        if (label is not null)
        {
            // The template's own key stands until a known state names the text.
            label.Key = string.Empty;
            label.Text = Localization.Get(key);
        }

        if (button?.GetComponent<Sprite>() is { } background)
        {
            background.SpriteName = sprite;
        }
    }

    private bool IsMine(object? param)
    {
        if (param is not long id)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "PlayerId is invalid: {0}", param));
            return false;
        }

        return mCurFriendData is { } friend && friend.PlayerId == id;
    }

    private void Bind()
    {
        if (mBound)
        {
            return;
        }

        mBound = true;
        mVip = FindComponent<Label>("Label - VIP");
        mLoginTime = FindComponent<Label>("Label - LoginTime");
        mSend = FindChild("Button - SendVigor");
        mGet = FindChild("Button - GetVigor");
        mSendLabel = FindComponent<Label>("Label - SendVigor");
        mGetLabel = FindComponent<Label>("Label - GetVigor");
        FriendRows.ShowOnly(this, "Label - VIP", "Label - LoginTime", "Button - SendVigor", "Button - GetVigor");
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
        AddButtonEvent(mSend, (_, _) => OnClickSend());
        AddButtonEvent(mGet, (_, _) => OnClickGet());
    }
}
