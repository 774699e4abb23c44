using System.Diagnostics.CodeAnalysis;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The friend requests and the replies that answer them.</summary>
public sealed partial class FriendModel
{
    /// <summary>Asks for the friend list.</summary>
    public void GetMyFriendList() =>
        Send(MessageId.CSGetFriendListRequest, EventDefine.GetFriendListComplete, OnGetFriendListFinished, _ => { });

    /// <summary>Asks for the applications to the player.</summary>
    public void GetRequestFriendList() =>
        Send(MessageId.CSGetApplyListRequest, EventDefine.GetRequestFriendListComplete, OnGetRequestFriendListFinished, _ => { });

    /// <summary>Searches the players whose name contains <paramref name="name"/>.</summary>
    public void SearchPlayer(string name) =>
        Send(MessageId.CSSearchPlayerRequest, EventDefine.SearchPlayerComplete, OnSearchPlayerfFinished, p => ((CSSearchPlayerRequest)p).PlayerName = name ?? string.Empty);

    /// <summary>Applies to become <paramref name="playerId"/>'s friend.</summary>
    public void ApplyFriend(long playerId)
    {
        LastPlayerId = playerId;
        Send(MessageId.CSApplyFriendRequest, EventDefine.ApplyFriendComplete, OnApplyFriendFinished, p => ((CSApplyFriendRequest)p).PlayerId = playerId);
    }

    /// <summary>Accepts <paramref name="playerId"/>'s application; an id below 1 is refused with a tip.</summary>
    public void AcceptFriendRequest(long playerId)
    {
        if (playerId < 1)
        {
            MsgTipsProxy.Show(Localization.Get("UI_FriendPanel_RequestFriend_Failed"));
            return;
        }

        Send(MessageId.CSAddFriendRequest, EventDefine.AddFriendComplete, OnAcceptFriendFinished, p => ((CSAddFriendRequest)p).AddPlayerId(playerId));
    }

    /// <summary>Refuses <paramref name="playerId"/>'s application.</summary>
    public void RefuseFriendRequest(long playerId)
    {
        LastPlayerId = playerId;
        Send(MessageId.CSRejectFriendRequest, EventDefine.RefuseFriendComplete, OnRefuseFriendFinished, p => ((CSRejectFriendRequest)p).AddPlayerId(playerId));
    }

    /// <summary>Removes the friend <paramref name="playerId"/>.</summary>
    public void DeleteFriend(long playerId)
    {
        LastDeletePlayerId = playerId;
        Send(MessageId.CSDeleteFriendRequest, EventDefine.DeletFriendComplete, OnDeleteFriendFinished, p => ((CSDeleteFriendRequest)p).FriendId = playerId);
    }

    /// <summary>Asks for the recommended players.</summary>
    public void GetRecommendedPlayerList() =>
        Send(MessageId.CSRecommendedPlayerRequest, EventDefine.RecommendedPlayerComplete, OnGetRecommendedPlayerListFinished, _ => { });

    /// <summary>Asks for the binding achievements.</summary>
    public void RequestAchivementList() =>
        Send(MessageId.CSRefreshFriendAchieveRewardRequest, EventDefine.FriendAchievement, OnReceiveAchiveListResponse, _ => { });

    /// <summary>Claims the reward of the achievement <paramref name="achieveId"/>.</summary>
    public void SendGetReward(int achieveId) =>
        Send(MessageId.CSGetFriendAchieveRewardRequest, EventDefine.FriendAchievementReward, OnReceiveRewardResponse, p => ((CSGetFriendAchieveRewardRequest)p).AchieveId = achieveId);

    /// <summary>Sends vigor to the friend <paramref name="playerId"/>.</summary>
    public void SendFriendVigor(long playerId)
    {
        LastPlayerId = playerId;
        Send(MessageId.CSSendVigorToFriend, EventDefine.SendVigorToFriend, OnSendVigorToFriendFinished, p => ((CSSendVigorToFriend)p).FriendId = playerId);
    }

    /// <summary>Takes <paramref name="playerId"/>'s gift, or every friend's with <paramref name="total"/>; an id below 1 is refused with a tip.</summary>
    public void GetFriendVigor(long playerId, bool total)
    {
        if (playerId < 1)
        {
            MsgTipsProxy.Show(Localization.Get("UI_FriendPanel_GetVigorToFriend_Failed"));
            return;
        }

        Send(MessageId.CSGetFriendVigor, EventDefine.GetFriendVigor, OnGetFriendVigorFinished, p =>
        {
            var request = (CSGetFriendVigor)p;
            request.IsTotal = total ? 1 : 0;
            if (!total)
            {
                request.FriendId = playerId;
            }
        });
    }

    /// <summary>The friend list: replaces and sorts the friends and takes the takes left.</summary>
    public void OnGetFriendListFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (!Refill(param1, MyFriendList, static (SCGetFriendListResponse r) => r.friendList, out SCGetFriendListResponse? reply))
        {
            return;
        }

        SortFriends();
        PlayerData.Instance.RemainGetVigorNum = reply.FriendVigorLastTimes;
        if (FriendListView.Instance is { } list && list)
        {
            if (CurType == ViewType.FriendList)
            {
                list.RefreshFriendList(true);
            }

            list.UpdateRemainGetVigorNum();
        }
    }

    /// <summary>The applications: replaced, every applicant seen.</summary>
    public void OnGetRequestFriendListFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (!Refill(param1, MyRequestFriendList, static (SCGetApplyListResponse r) => r.applyList, out SCGetApplyListResponse? reply))
        {
            return;
        }

        foreach (PBActor applicant in MyRequestFriendList)
        {
            AddViewRequest(applicant.PlayerId);
        }

        if (CurType == ViewType.RequestFriend && FriendRequestView.Instance is { } view && view)
        {
            view.RefreshRequestList();
        }
    }

    /// <summary>The search result, shown by the add tab.</summary>
    public void OnSearchPlayerfFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (!Refill(param1, SearchPlayerList, static (SCSearchPlayerResponse r) => r.PlayerList, out SCSearchPlayerResponse? reply))
        {
            return;
        }

        if (FriendAddView.Instance is { } view && view)
        {
            view.RefreshSearchPlayerList();
        }
    }

    /// <summary>The recommendation, shown while the add tab is the one open.</summary>
    public void OnGetRecommendedPlayerListFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (!Refill(param1, RecommendedPlayerList, static (SCRecommendedPlayerResponse r) => r.playerList, out SCRecommendedPlayerResponse? reply))
        {
            return;
        }

        if (CurType == ViewType.AddFriend && FriendAddView.Instance is { } view && view)
        {
            view.RefreshRecommendedList();
        }
    }

    /// <summary>An application made: its player's apply buttons turn to requesting.</summary>
    public void OnApplyFriendFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (LastPlayerId < 1)
        {
            MsgTipsProxy.Show(Localization.Get("UI_FriendPanel_ApplyFriend_Failed"));
            return;
        }

        MsgTipsProxy.Show(Localization.Get("UI_FriendPanel_ApplyFriend_Success"));
        EventManager.Instance.DispatchEvent(EventDefine.UIAddFriendComplete, LastPlayerId);
    }

    /// <summary>Accepted applicants move to the friends; ids without an application are passed over.</summary>
    public void OnAcceptFriendFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCAddFriendResponse reply || reply.addOkListCount == 0)
        {
            MsgTipsProxy.Show(Localization.Get("UI_FriendPanel_RequestFriend_Failed"));
            return;
        }

        TakeAnswered(reply.addOkListList, true, "UI_FriendPanel_RequestFriend_Agree_Success");
        SortFriends();
        RefreshRequestsAfterAnswer();
    }

    /// <summary>Refused applicants leave the applications.</summary>
    public void OnRefuseFriendFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCRejectFriendResponse reply || reply.rejectOkListCount == 0)
        {
            MsgTipsProxy.Show(Localization.Get("UI_FriendPanel_RequestFriend_Failed"));
            return;
        }

        TakeAnswered(reply.rejectOkListList, false, "UI_FriendPanel_RequestFriend_Reject_Success");

        RefreshRequestsAfterAnswer();
    }

    /// <summary>A deletion: the friend leaves the list, which keeps its scroll.</summary>
    public void OnDeleteFriendFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        int at = MyFriendList.FindIndex(f => f.PlayerId == LastDeletePlayerId);
        if (at < 0)
        {
            MsgTipsProxy.Show(Localization.Get("UI_FriendPanel_FriendList_Del_Failed"));
            return;
        }

        MyFriendList.RemoveAt(at);
        if (FriendListView.Instance is { } list && list)
        {
            list.RefreshFriendList(false);
        }

        MsgTipsProxy.Show(Localization.Get("UI_FriendPanel_FriendList_Del_Success"));
    }

    /// <summary>A gift sent: the friend's send state turns to sent and its row moves last.</summary>
    public void OnSendVigorToFriendFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (LastPlayerId < 1)
        {
            MsgTipsProxy.Show(Localization.Get("UI_FriendPanel_SendVigorToFriend_Failed"));
            return;
        }

        MsgTipsProxy.Show(Localization.Get("UI_FriendPanel_SendVigorToFriend_Success"));
        if (GetFriendActorById(LastPlayerId) is { } friend)
        {
            friend.FriendVigorSendStatus = 1;
        }

        EventManager.Instance.DispatchEvent(EventDefine.UISendVigorToFriendComplete, LastPlayerId);
    }

    /// <summary>Gifts taken: the vigor and takes left, the taken friends' states, the tip with the gain.</summary>
    public void OnGetFriendVigorFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGetFriendVigorSucc reply)
        {
            return;
        }

        PlayerData player = PlayerData.Instance;
        player.RemainGetVigorNum = reply.CurLastGetTimes;
        int gained = reply.CurVigor - player.PowerCurrent;
        player.PowerCurrent = reply.CurVigor;
        if (reply.FriendIDCount == 0)
        {
            MsgTipsProxy.Show(Localization.Get(reply.CurLastGetTimes < 1 ? "ERROR_FRIEND_REACH_MAX" : "UI_FriendPanel_GetVigorToFriend_HasNo"));
        }
        else
        {
            foreach (long id in reply.FriendIDList)
            {
                foreach (PBActor friend in MyFriendList.Where(f => f.PlayerId == id))
                {
                    friend.FriendVigorReceiveStatus = 1;
                }

                EventManager.Instance.DispatchEvent(EventDefine.UIGetFriendVigorComplete, id);
            }

            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_FriendPanel_GetVigorToFriend_Success"), gained));
            if (FriendListView.Instance is { } list && list)
            {
                list.RefreshFriendList(true);
            }
        }

        if (FriendMainView.Instance is { } main && main)
        {
            main.RefreshTips();
        }
    }

    /// <summary>The binding's answer: 1 binds and asks for the achievements again.</summary>
    public void OnReceiveBindResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is SCFriendBindingResponse { Ret: 1 })
        {
            MsgTipsProxy.Show(Localization.Get("Msg_FriendPanel_BindSuccess"));
            bindingState = 1;
            RequestAchivementList();
            return;
        }

        MsgTipsProxy.Show(Localization.Get("Msg_FriendPanel_BindFailed"));
    }

    /// <summary>The binding achievements.</summary>
    public void OnReceiveAchiveListResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is SCRefreshFriendAchieveRewardResponse reply)
        {
            RefreshAchivementList(reply.FriendAchievementListList);
        }
    }

    /// <summary>A claim: the gem total, the tip and the achievements after it.</summary>
    public void OnReceiveRewardResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGetFriendAchieveRewardResponse reply)
        {
            return;
        }

        PlayerData.Instance.Gem = reply.Gem;
        MsgTipsProxy.Show(Localization.Get("Msg_FriendPanel_GetReward"));
        RefreshAchivementList(reply.AchievementListList);
    }

    /// <summary>Takes a new achievement list: the count waiting, the panel's dots, the invitation tab.</summary>
    public void RefreshAchivementList(IReadOnlyList<PBAchievement> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        AchivementList = [.. list];
        UpdateAchiveState(list);
        if (FriendMainView.Instance is { } main && main)
        {
            main.RefreshTips();
        }

        if (FriendInvitationView.Instance is { } view && view)
        {
            view.RefreshView();
        }
    }

    private void RefreshRequestsAfterAnswer()
    {
        if (FriendRequestView.Instance is { } view && view)
        {
            view.RefreshRequestList();
        }
    }

    // Every request is a fresh message through the waiting operation with the friends' loading tip.
    private void Send(MessageId id, EventDefine answer, EventManager.EventHandler handler, Action<PacketDistributed> fill)
    {
        PacketDistributed request = PacketDistributed.CreatePacket((int)id)!;
        fill(request);
        Network().Send(new NetSendPacketParam(answer, handler, request, LoadingProxy.RequestTipsId));
    }

    // What the list replies share: the loading panel put away and, for a reply of its type, the list replaced by its rows.
    private static bool Refill<TReply>(object? param1, List<PBActor> list, Func<TReply, IEnumerable<PBActor>> rows, [NotNullWhen(true)] out TReply? reply)
        where TReply : class
    {
        LoadingProxy.Hide();
        reply = param1 as TReply;
        if (reply == null)
        {
            return false;
        }

        list.Clear();
        list.AddRange(rows(reply));
        return true;
    }

    // Takes the answered applicants out of the applications (to the friends where accepted), each with the answer's
    // tip; ids without an application are passed over.
    private void TakeAnswered(IEnumerable<long> ids, bool accepted, string tipKey)
    {
        foreach (long id in ids)
        {
            int at = MyRequestFriendList.FindIndex(a => a.PlayerId == id);
            if (at < 0)
            {
                continue;
            }

            if (accepted)
            {
                MyFriendList.Add(MyRequestFriendList[at]);
            }

            RemoveViewRequest(id);
            MyRequestFriendList.RemoveAt(at);
            MsgTipsProxy.Show(Localization.Get(tipKey));
        }
    }
}
