using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// One member row: head, name, VIP, level, rank, the week's activity points and the last login; the player's own
/// row shows the exit button in place of the login. A press on another member's row opens the member's menu.
/// </summary>
public sealed class UnionMemberItemView : BaseView
{
    private HerdItemUtil? m_head;
    private Label? m_name;
    private Label? m_vip;
    private Label? m_level;
    private Label? m_rank;
    private Label? m_actPoint;
    private Label? m_loginTime;
    private SceneObject? m_exit;
    private bool m_bound;

    /// <summary>The member the row shows.</summary>
    public PBUnionMember? Member { get; private set; }

    /// <summary>Whether the row is the player's own.</summary>
    public bool IsMine { get; private set; }

    /// <summary>Shows <paramref name="member"/>; a missing record is logged and the row stays as it was.</summary>
    public void RefreshUI(PBUnionMember? member)
    {
        if (member is not { HasActor: true })
        {
            Logger.LogError("PBUnionMember is null!!!!");
            return;
        }

        Bind();
        PBActor actor = member.Actor;
        m_head?.InitPlayerIcon(actor.HeadAndFrame, actor.CampID);
        SetText(m_name, TextMarkup.Escape(actor.Name));
        SetText(m_vip, actor.VIPLevel.ToString(CultureInfo.InvariantCulture));
        m_vip?.SceneObject.SetActive(actor.VIPLevel >= 1);
        SetText(m_level, actor.Level.ToString(CultureInfo.InvariantCulture));
        SetText(m_rank, UnionData.GetEpPlayerTypeText((UnionData.EPLayerType)member.MemberType));
        SetText(m_actPoint, member.WeekActPoints.ToString(CultureInfo.InvariantCulture));
        IsMine = actor.PlayerId == PlayerData.Instance.PlayerId;
        m_exit?.SetActive(IsMine);
        m_loginTime?.SceneObject.SetActive(!IsMine);
        if (!IsMine)
        {
            SetText(m_loginTime, UnionData.GetUnionPrefix(member.LastLoginTime));
        }

        Member = member;
    }

    /// <summary>The exit button: a confirmation, of dissolving when the player is alone in the guild, else of leaving.</summary>
    public void OnClickExit()
    {
        bool alone = UnionData.Instance.BaseInfo is not { } info || info.MemberNum < 2;
        MessageBoxProxy.Show(
            Localization.Get(alone ? "Un_DismissUnion_Tip" : "Un_ExitUnion_Tip"),
            Okay,
            null,
            Cancel,
            null,
            false,
            MessageBoxModel.MessageType.Normal);
    }

    /// <summary>The exit confirmation's OK: the quit request.</summary>
    public static void Okay(object? param) => UnionMemberModel.Instance.RequestUnionQuit();

    /// <summary>The exit confirmation's cancel: nothing.</summary>
    public static void Cancel(object? param)
    {
    }

    /// <summary>
    /// The row press: nothing on the player's own row; on another's the member becomes the menu's target and the menu
    /// opens with the social entries and the privilege entries the two ranks allow. The manager gets no menu at all on
    /// a row that is neither an elder's nor an ordinary member's.
    /// </summary>
    public void OnClickItem()
    {
        if (IsMine || Member is not { HasActor: true } member)
        {
            return;
        }

        if (MenuFor(UnionData.Instance._playerType, member) is { } entries)
        {
            UnionMemberModel.Instance.CurrentPBUnionMember = member;
            ContextMenuProxy.Show([.. entries]);
        }
    }

    /// <summary>
    /// The menu entries the player of <paramref name="own"/> rank gets on <paramref name="member"/>'s row: private
    /// chat, information, a friend application (not to a friend), sparring, then the privilege entries of the two
    /// ranks; null when the manager may open no menu on that rank.
    /// </summary>
    public static List<ContextMenuItem>? MenuFor(UnionData.EPLayerType own, PBUnionMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        UnionMemberModel model = UnionMemberModel.Instance;
        var target = (UnionData.EPLayerType)member.MemberType;
        List<ContextMenuItem> privileges = [];
        switch (own, target)
        {
            case (UnionData.EPLayerType.eMemberManager, UnionData.EPLayerType.eMemberNormal):
                privileges.Add(Entry("UI_ContextMenuItem_Promote", model.OnClickPromoteViceChairman));
                privileges.Add(Entry("UI_ContextMenuItem_KickOut", model.OnClickKickOutMember));
                break;
            case (UnionData.EPLayerType.eMemberManager, UnionData.EPLayerType.eMemberElder):
                privileges.Add(Entry("UI_ContextMenuItem_Demote", model.OnClickDemoteMember));
                privileges.Add(Entry("UI_ContextMenuItem_Appoint", model.OnClickAppointChairman));
                privileges.Add(Entry("UI_ContextMenuItem_KickOut", model.OnClickKickOutViceChairman));
                break;
            case (UnionData.EPLayerType.eMemberManager, _):
                return null;
            case (UnionData.EPLayerType.eMemberElder, UnionData.EPLayerType.eMemberNormal):
                privileges.Add(Entry("UI_ContextMenuItem_KickOut", model.OnClickKickOutMember));
                break;
        }

        List<ContextMenuItem> entries =
        [
            Entry("UI_ContextMenuItem_PrivateChat", model.OnClickChat),
            Entry("UI_ContextMenuItem_ViewInfo", model.OnClickView),
        ];
        if (!FriendModel.Instance.IsMyFriend(member.Actor.PlayerId))
        {
            entries.Add(Entry("UI_ContextMenuItem_AddFriend", model.OnClickAddFriend));
        }

        entries.Add(Entry("UI_ContextMenuItem_PK", model.OnClickPK));
        entries.AddRange(privileges);
        return entries;
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private static ContextMenuItem Entry(string key, ContextMenuItem.ContextItemEvent action) => new(Localization.Get(key), action, null);

    private void Bind()
    {
        if (m_bound)
        {
            return;
        }

        m_bound = true;
        m_head = FindComponent<HerdItemUtil>("Texture - Icon");
        m_name = FindComponent<Label>("Label - Name");
        m_vip = FindComponent<Label>("Label - VIP");
        m_level = FindComponent<Label>("Label - Level");
        m_rank = FindComponent<Label>("Label - Rank");
        m_actPoint = FindComponent<Label>("Label - ActPoint");
        m_loginTime = FindComponent<Label>("Label - LoginTime");
        m_exit = FindChild("Button - Exit");
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
        AddButtonEvent(m_exit, (_, _) => OnClickExit());
    }
}
