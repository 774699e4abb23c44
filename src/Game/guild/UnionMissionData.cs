using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The player's guild task state: today's maintain record, the development under way with the player's status in
/// it, the maintain tasks allowed a day, and what the running task battle needs to be finished and reported.
/// </summary>
public sealed class UnionMissionData
{
    /// <summary>The prosperity a development battle gives, shown on the development item.</summary>
    public const int GuildBoomReward = 10;

    /// <summary>The activity points a development battle gives, shown on the development item.</summary>
    public const int GuildActiveReward = 10;

    private static UnionMissionData? s_instance;

    /// <summary>The player's part in a development.</summary>
    public enum DevelopmentStatus
    {
        /// <summary>No development.</summary>
        NONE = -1,

        /// <summary>Not taken part yet.</summary>
        UnClaimed = 0,

        /// <summary>Taking part, the own goal still open.</summary>
        AlreadyClaimed = 1,

        /// <summary>The own goal reached, the reward waiting.</summary>
        HaveReached = 2,

        /// <summary>The reward taken.</summary>
        HaveTakeReward = 3,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static UnionMissionData Instance => s_instance ??= new UnionMissionData();

    /// <summary>Today's maintain record; null before the first fetch.</summary>
    public PBSelfMntnTaskInfo? CurrentMaintainTaskInfo { get; set; }

    /// <summary>Maintain tasks shared by other members; nothing fills it.</summary>
    public List<PBMntnTask> OtherSharedMaintainTaskList { get; set; } = [];

    /// <summary>The development under way with the player's progress; null when none.</summary>
    public PBGuildDevInfo? CurrentDevelopmentTask { get; set; }

    /// <summary>The player's status in <see cref="CurrentDevelopmentTask"/>.</summary>
    public DevelopmentStatus CurDevelopmentStatus { get; private set; } = DevelopmentStatus.NONE;

    /// <summary>The maintain tasks allowed a day, by the VIP level.</summary>
    public int MineMaintainClaimCount { get; private set; } = 3;

    /// <summary>Set with the maintain count; nothing reads it.</summary>
    public int DevelopmentClaimCount { get; private set; } = 3;

    /// <summary>The serial of the guild task battle in progress, from its start reply; its finish sends it back.</summary>
    public long SerialNo { get; set; }

    /// <summary>Set when a finished guild task battle counted; the mission panel's next fetch tells the player once.</summary>
    public bool IsFinishedMission { get; set; }

    /// <summary>The player's status in development <paramref name="info"/>: taken, reached at an own progress of 3, rewarded.</summary>
    public static DevelopmentStatus GetDevelopmentStatus(PBGuildDevInfo? info)
    {
        if (info is null)
        {
            return DevelopmentStatus.NONE;
        }

        switch (info.State)
        {
            case 3:
                return DevelopmentStatus.HaveTakeReward;
            case 0:
                return DevelopmentStatus.UnClaimed;
        }

        if (DataTable.Instance.GetGuildMissionById(info.TableID) is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildMission is null!!! Id is: {0}", info.TableID));
        }

        return info.SelfProgress >= 3 ? DevelopmentStatus.HaveReached : DevelopmentStatus.AlreadyClaimed;
    }

    /// <summary>Keeps <paramref name="info"/> as the development under way (null: none) with the player's status in it.</summary>
    public void UpdateUnionDevelopmentMission(PBGuildDevInfo? info)
    {
        CurrentDevelopmentTask = info;
        CurDevelopmentStatus = GetDevelopmentStatus(info);
    }

    /// <summary>Keeps today's maintain record; the shared list is not kept.</summary>
    public void UpdateUnionMaintainMission(PBSelfMntnTaskInfo? info, IReadOnlyList<PBMntnTask>? shared) => CurrentMaintainTaskInfo = info;

    /// <summary>The daily task counts of VIP level <paramref name="vip"/>; without its row they stay, logged.</summary>
    public void UpdateTakeGuildMissionCount(int vip)
    {
        Tab_VipAuthority? row;
        try
        {
            row = DataTable.Instance.GetVipAuthorityById(vip);
        }
        catch (TableException e)
        {
            // Tables without the VIP rows (a trimmed content set) keep the counts.
            Logger.LogWarning("UnionMissionData: " + e.Message);
            return;
        }

        if (row is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_VipAuthority is null!!! Id is: {0}", vip));
            return;
        }

        MineMaintainClaimCount = row.GuildMission;
        DevelopmentClaimCount = row.GuildMission;
    }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
