using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>
/// The guild main panel's member and request tabs over <see cref="UnionMainRig"/>: guild snapshots of chosen members
/// and applicants, the tabs opened by their buttons with their index requests answered, the rows shown, and the
/// context menu's entries pressed through the pointer.
/// </summary>
internal static class UnionMemberRig
{
    /// <summary>A member or applicant record of a player of <paramref name="id"/>.</summary>
    public static PBUnionMember Person(long id, int rank = 2, string? name = null, int level = 30, int vip = 0, int arenaRank = 0, int actPoints = 0, int lastLogin = 0) => new()
    {
        Actor = new PBActor
        {
            PlayerId = id,
            Name = name ?? "玩家" + id.ToString(CultureInfo.InvariantCulture),
            Level = level,
            VIPLevel = vip,
            HeadAndFrame = 1001,
            GuildName = string.Empty,
            ArenaRank = arenaRank,
            CampID = 1,
        },
        MemberType = rank,
        WeekActPoints = actPoints,
        LastLoginTime = lastLogin,
    };

    /// <summary>The guild's snapshot with <paramref name="members"/> (their count as the base record's) and <paramref name="applicants"/>.</summary>
    public static PBUnionStdInfo Std(IEnumerable<PBUnionMember> members, IEnumerable<PBUnionMember>? applicants = null)
    {
        List<PBUnionMember> all = [.. members];
        var std = new PBUnionStdInfo { BaseInfo = UnionMainRig.Guild(members: all.Count) };
        all.ForEach(std.AddMembers);
        foreach (PBUnionMember applicant in applicants ?? [])
        {
            std.AddApplyMembers(applicant);
        }

        return std;
    }

    /// <summary>The index of the player at <paramref name="rank"/> in the guild of <paramref name="std"/>.</summary>
    public static PBUnionIndexInfo Index(int rank, PBUnionStdInfo std) =>
        new() { PlayerType = rank, CurUnion = std, WarTimeState = 0, WarCountDownTime = 0 };

    /// <summary>
    /// The player of <paramref name="rank"/> opens the guild of <paramref name="std"/> and presses the tab of
    /// <paramref name="tab"/>, whose index request is answered with the same snapshot.
    /// </summary>
    public static void OpenTab(this UnionMainRig rig, int rank, PBUnionStdInfo std, UnionMainModel.ViewType tab)
    {
        rig.Open(Index(rank, std));
        rig.Tab(tab);
        rig.Answer<CSUnionIndex>(new SCUnionIndex { Info = Index(rank, std) });
    }

    /// <summary>Answers the request of <typeparamref name="T"/> sent last with <paramref name="reply"/>, as the transport does, then lets frames pass.</summary>
    public static void Answer<T>(this UnionMainRig rig, PacketDistributed reply)
        where T : PacketDistributed
    {
        NetSendPacketParam request = rig.Sent.Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        rig.Step(2);
    }

    public static UnionMemberView Members => UnionMemberView.Instance ?? throw new InvalidOperationException("the member tab is not shown");

    public static UnionRequestView Requests => UnionRequestView.Instance ?? throw new InvalidOperationException("the request tab is not shown");

    /// <summary>The member rows shown, top down.</summary>
    public static List<UnionMemberItemView> MemberRows() => [.. Members.Items.Where(r => r.SceneObject.ActiveSelf)];

    /// <summary>The applicant rows shown, top down.</summary>
    public static List<UnionRequestItemView> RequestRows() => [.. Requests.Items.Where(r => r.SceneObject.ActiveSelf)];

    /// <summary>The member row of player <paramref name="id"/>.</summary>
    public static UnionMemberItemView MemberRow(long id) => MemberRows().Single(r => r.Member?.Actor.PlayerId == id);

    /// <summary>The texts of the open context menu's entries, in order; empty while it is closed.</summary>
    public static List<string> Menu(this UnionMainRig rig) =>
        rig.Manager.IsPanelShowing(ContextMenuProxy.PanelPath) ? [.. MenuRows(rig).Select(r => r.GetComponent<Label>()!.Text)] : [];

    /// <summary>Presses the open context menu's entry of <paramref name="text"/>.</summary>
    public static void Choose(this UnionMainRig rig, string text) =>
        rig.Click(MenuRows(rig).Single(r => r.GetComponent<Label>()!.Text == text), "bg");

    /// <summary>Presses the OK button of the open message box.</summary>
    public static void Okay(this UnionMainRig rig) => rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");

    /// <summary>The open message box's text, else null.</summary>
    public static string? Box => MessageBoxView.Instance is { } box && box ? MessageBoxModel.Instance.message : null;

    private static List<SceneObject> MenuRows(UnionMainRig rig) =>
        [.. rig.Manager.GetPanel(ContextMenuProxy.PanelPath)!.SceneObject.Find("List")!.Children.Where(c => c.GetComponent<ContextMenuItemView>() is not null)];
}
