using Engine.Text;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The member tab's model: the member whose menu was opened last, the menu's social and privilege actions, and the
/// quit and privilege requests with their replies, whose guild snapshot the store takes.
/// </summary>
public sealed class UnionMemberModel : BaseModel
{
    private static UnionMemberModel? s_instance;

    private UnionMemberModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionMemberModel Instance => s_instance ??= new UnionMemberModel();

    /// <summary>The member whose context menu was opened last; every menu action works on it.</summary>
    public PBUnionMember? CurrentPBUnionMember { get; set; }

    /// <summary>Leaves the guild (or dissolves it, alone in it).</summary>
    public void RequestUnionQuit() =>
        Send(MessageId.CSUnionQuit, EventDefine.UnionExit, OnUnionQuitFinished, static _ => { });

    /// <summary>The menu's private chat with the member.</summary>
    public void OnClickChat(object? param)
    {
        ContextMenuProxy.Hide();
        if (Actor() is { } actor)
        {
            ChatProxy.StartPrivateChat(actor);
        }
    }

    /// <summary>The menu's player information of the member.</summary>
    public void OnClickView(object? param)
    {
        ContextMenuProxy.Hide();
        if (Actor() is { } actor)
        {
            CommonPlayerInfoProxy.Show(actor.PlayerId);
        }
    }

    /// <summary>The menu's friend application to the member.</summary>
    public void OnClickAddFriend(object? param)
    {
        ContextMenuProxy.Hide();
        if (Actor() is { } actor)
        {
            FriendModel.Instance.ApplyFriend(actor.PlayerId);
        }
    }

    /// <summary>
    /// The menu's sparring battle with the member: refused below the rank feature's level on either side and without
    /// an arena attack team; it comes back to the member tab.
    /// </summary>
    public void OnClickPK(object? param)
    {
        ContextMenuProxy.Hide();
        if (Actor() is not { } actor)
        {
            return;
        }

        if (FriendModel.PkRefusal(actor) is { } tip)
        {
            MsgTipsProxy.Show(tip);
            return;
        }

        DungeninfoModel.Instance.SendStartPK(actor.PlayerId, DungeninfoModel.PK_Comback_Type.GuildMember);
    }

    /// <summary>The manager's promotion of a member to elder, after a confirmation.</summary>
    public void OnClickPromoteViceChairman(object? param) => Confirm("UNION_OPE_FUHUIZHANG", UnionData.AuthorityChangeType.RiseToElder);

    /// <summary>The expulsion of an ordinary member, after a confirmation.</summary>
    public void OnClickKickOutMember(object? param) => Confirm("UNION_OPE_TICHU", UnionData.AuthorityChangeType.KickoutNormal);

    /// <summary>The manager's demotion of an elder to ordinary member, after a confirmation.</summary>
    public void OnClickDemoteMember(object? param) => Confirm("UNION_OPE_DOWNTONORMAL", UnionData.AuthorityChangeType.DowngradeToNormal);

    /// <summary>The manager's hand-over of the leadership to an elder, after a confirmation.</summary>
    public void OnClickAppointChairman(object? param) => Confirm("UNION_OPE_HUIZHANG", UnionData.AuthorityChangeType.ManagerChange);

    /// <summary>The manager's expulsion of an elder, after a confirmation.</summary>
    public void OnClickKickOutViceChairman(object? param) => Confirm("UNION_OPE_TICHUFUHUIZHANG", UnionData.AuthorityChangeType.KickoutElder);

    /// <summary>The confirmation's OK: sends the change of kind <paramref name="param"/> for the member.</summary>
    public void OnPrivChangeOkay(object? param)
    {
        if (param is not UnionData.AuthorityChangeType kind || Actor() is not { } actor)
        {
            return;
        }

        Send(MessageId.CSUnionPrivChange, EventDefine.UnionPirvChange, OnUnionPrivChangeFinished, p =>
        {
            var request = (CSUnionPrivChange)p;
            request.PlayerId = actor.PlayerId;
            request.ChangeType = (int)kind;
        });
    }

    /// <summary>The confirmation's cancel: nothing.</summary>
    public void OnPrivChangeCancel(object? param)
    {
    }

    /// <summary>
    /// The quit reply: 0 and 1 are both a departure; the store takes the index, the main panel gives way to the guild
    /// list. Any other result is told and changes nothing.
    /// </summary>
    public void OnUnionQuitFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCUnionQuit { Result: 0 or 1 } reply)
        {
            MsgTipsProxy.Show(Localization.Get("Un_ExitUnion_Failed"));
            return;
        }

        UnionData data = UnionData.Instance;
        if (reply.HasInfo)
        {
            data.UpdateUnionIndexInfo(reply.Info);
        }
        else
        {
            // A departure without the index that should come with it still leaves the player outside the guild.
            data.UpdatePlayerType((int)UnionData.EPLayerType.eUnAddUnion);
            data.CurrentGuildID = -1;
            data.CurrentGuildName = string.Empty;
        }

        MsgTipsProxy.Show(Localization.Get("Un_ExitUnion_Success"));
        UnionMainProxy.Hide();
        UnionEnterProxy.Show();
    }

    /// <summary>
    /// The privilege reply: a change made puts the guild's snapshot and the player's rank into the store, is told,
    /// and redraws the members and the tab bar; one refused is told and changes nothing.
    /// </summary>
    public void OnUnionPrivChangeFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCUnionPrivChange { Result: 1 } reply)
        {
            MsgTipsProxy.Show(Localization.Get("UION_PRI_CHANGE_FAIL"));
            return;
        }

        UnionData data = UnionData.Instance;
        if (reply.HasCurUnion)
        {
            data.UpdateUnionStdInfo(reply.CurUnion);
        }

        data.UpdatePlayerType(reply.PlayerType);
        MsgTipsProxy.Show(Localization.Get("UION_PRI_CHANGE_SUCCESS"));
        if (UnionMemberView.Instance is { } members && members)
        {
            members.RefreshMemberUI();
        }

        if (UnionMainView.Instance is { } main && main)
        {
            main.RefreshNavUI();
        }
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager events = EventManager.Instance;
        events.UnregisterEventHandler(EventDefine.UnionExit, OnUnionQuitFinished);
        events.UnregisterEventHandler(EventDefine.UnionPirvChange, OnUnionPrivChangeFinished);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static void Send(MessageId id, EventDefine reply, EventManager.EventHandler handler, Action<PacketDistributed> fill)
    {
        PacketDistributed request = PacketDistributed.CreatePacket((int)id)!;
        fill(request);
        DungeninfoModel.Sender(new NetSendPacketParam(reply, handler, request, LoadingProxy.RequestTipsId));
    }

    private PBActor? Actor() => CurrentPBUnionMember is { HasActor: true } member ? member.Actor : null;

    // The menu closes and the box asks, naming the member as a label draws a name: brackets are text, not markup.
    private void Confirm(string key, UnionData.AuthorityChangeType kind)
    {
        ContextMenuProxy.Hide();
        if (Actor() is not { } actor)
        {
            return;
        }

        MessageBoxProxy.Show(
            TableText.Format(Localization.Get(key), TextMarkup.Escape(actor.Name)),
            OnPrivChangeOkay,
            kind,
            OnPrivChangeCancel,
            null,
            false,
            MessageBoxModel.MessageType.Normal);
    }
}
