using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// One applicant row: head, name, level and arena rank, with agree and reject; a press on the row opens the
/// applicant's menu.
/// </summary>
public sealed class UnionRequestItemView : BaseView
{
    /// <summary>The rank shown for an applicant without an arena rank.</summary>
    public const string NoRank = "—";

    // The menu's texts are fixed, not the dictionary's.
    private const string ChatText = "个人私聊", ViewText = "查看资料", AddFriendText = "加为好友", PkText = "切磋比试";

    private HerdItemUtil? m_head;
    private Label? m_name;
    private Label? m_level;
    private Label? m_rank;
    private bool m_bound;

    /// <summary>The applicant the row shows.</summary>
    public PBUnionMember? Applicant { get; private set; }

    /// <summary>Shows <paramref name="applicant"/>; a missing record is logged and the row stays as it was.</summary>
    public void RefreshUI(PBUnionMember? applicant)
    {
        if (applicant is not { HasActor: true })
        {
            Logger.LogError("PBUnionMember is null!!!");
            return;
        }

        Bind();
        PBActor actor = applicant.Actor;
        m_head?.InitPlayerIcon(actor.HeadAndFrame, actor.CampID);
        SetText(m_name, TextMarkup.Escape(actor.Name));
        SetText(m_level, actor.Level.ToString(CultureInfo.InvariantCulture));
        SetText(m_rank, actor.ArenaRank < 1 ? NoRank : actor.ArenaRank.ToString(CultureInfo.InvariantCulture));
        Applicant = applicant;
    }

    /// <summary>Agree: the applicant is taken in, if the server allows it.</summary>
    public void OnClickAgree()
    {
        if (Applicant is { HasActor: true } applicant)
        {
            UnionRequestModel.Instance.RequestUnionApplyAgree(applicant.Actor.PlayerId);
        }
    }

    /// <summary>Reject: the applicant is turned away, if the server allows it.</summary>
    public void OnClickReject()
    {
        if (Applicant is { HasActor: true } applicant)
        {
            UnionRequestModel.Instance.RequestUnionApplyRefuse(applicant.Actor.PlayerId);
        }
    }

    /// <summary>The row press: the applicant becomes the menu's target; private chat, information, a friend application (not to a friend) and sparring.</summary>
    public void OnClickItem()
    {
        if (Applicant is not { HasActor: true } applicant)
        {
            return;
        }

        UnionRequestModel model = UnionRequestModel.Instance;
        model.CurrentPBUnionRequest = applicant;
        ContextMenuProxy.Show(
            new ContextMenuItem(ChatText, model.OnClickChat, null),
            new ContextMenuItem(ViewText, model.OnClickView, null),
            FriendModel.Instance.IsMyFriend(applicant.Actor.PlayerId) ? null : new ContextMenuItem(AddFriendText, model.OnClickAddFriend, null),
            new ContextMenuItem(PkText, model.OnClickPK, null));
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (m_bound)
        {
            return;
        }

        m_bound = true;
        m_head = FindComponent<HerdItemUtil>("Texture - Icon");
        m_name = FindComponent<Label>("Label - Name");
        m_level = FindComponent<Label>("Label - Level");
        m_rank = FindComponent<Label>("Label - Rank");
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
        AddButtonEvent(FindChild("Button - Agree"), (_, _) => OnClickAgree());
        AddButtonEvent(FindChild("Button - Reject"), (_, _) => OnClickReject());
    }
}
