using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The guild boss store: the rooms, the room entered and the boss chosen, the running battle's serial, the heroes used per room and the day's rewards left.</summary>
public sealed class UnionBossData
{
    private static UnionBossData? s_instance;

    private int m_leftKilledCount;
    private int m_leftExtraCount;

    // The last limits read from the VIP table, kept for a VIP level without a row.
    private int mMaxKilledRewardCount;
    private int mMaxExtraRewardCount;

    /// <summary>What a boss's state says.</summary>
    public enum UnionBossStatus
    {
        /// <summary>Free to be challenged.</summary>
        Alive = 0,

        /// <summary>Another member is fighting it.</summary>
        Occupied = 1,

        /// <summary>Killed; its killer is named.</summary>
        Dead = 2,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static UnionBossData Instance => s_instance ??= new UnionBossData();

    /// <summary>The guild's rooms as last fetched, and those the player opened since, in the server's order.</summary>
    public List<PBGuildBossRoom> BossRoomList { get; } = [];

    /// <summary>The room the room panel shows and a challenge is fought in; it stays after the panel closes, for the editor, the battle and its finish.</summary>
    public PBGuildBossRoom? CurrentBossRoom { get; private set; }

    /// <summary>The chosen boss's index in its room, into the guild boss row's bosses; -1 when none is chosen.</summary>
    public int CurrentBossIndex { get; set; } = -1;

    /// <summary>The serial number of the running guild boss battle, kept from its start reply; a battle ticket, never logged.</summary>
    public long SerialNo { get; set; }

    /// <summary>Per room owner id, the ids of the heroes the player has already sent against that room's bosses.</summary>
    public Dictionary<long, List<long>> BossRecordDic { get; } = [];

    /// <summary>The kill rewards the player may still take today; a negative value is ignored.</summary>
    public int LeftKilledCount
    {
        get => m_leftKilledCount;
        set
        {
            if (value >= 0)
            {
                m_leftKilledCount = value;
            }
        }
    }

    /// <summary>The extra rewards the player may still take today; a negative value is ignored.</summary>
    public int LeftExtraCount
    {
        get => m_leftExtraCount;
        set
        {
            if (value >= 0)
            {
                m_leftExtraCount = value;
            }
        }
    }

    /// <summary>The day's kill-reward limit of the player's VIP level; without a row the last one read (0 at first).</summary>
    public int MaxKilledRewardCount
    {
        get
        {
            if (VipRow() is { } row)
            {
                mMaxKilledRewardCount = row.GuildBossReward;
            }

            return mMaxKilledRewardCount;
        }
    }

    /// <summary>The day's extra-reward limit of the player's VIP level; without a row the last one read (0 at first).</summary>
    public int MaxExtraRewardCount
    {
        get
        {
            if (VipRow() is { } row)
            {
                mMaxExtraRewardCount = row.GuildBossExtraReward;
            }

            return mMaxExtraRewardCount;
        }
    }

    /// <summary>Whether a kill or an extra reward is left today.</summary>
    public bool HasLeftCount => LeftKilledCount != 0 || LeftExtraCount != 0;

    /// <summary>
    /// Whether a room the player opened still has a boss standing (alive or being fought): a new room is refused only
    /// then, as the server refuses it; a room whose bosses all died no longer holds the player back.
    /// </summary>
    public bool HasMineBossRoom
    {
        get
        {
            long self = PlayerData.Instance.PlayerId;
            return BossRoomList.Any(room => room is not null && room.RoomOwnerID == self
                && room.GuildBossList.Any(boss => boss is not null && boss.State != (int)UnionBossStatus.Dead));
        }
    }

    /// <summary>Makes <paramref name="room"/> the room shown and fought in.</summary>
    public void UpdateCurrentRoomData(PBGuildBossRoom? room) => CurrentBossRoom = room;

    /// <summary>Replaces the rooms by <paramref name="rooms"/>; the guild's boss call is on while rooms are listed and a reward is left.</summary>
    public void UpdateBossRoomList(IEnumerable<PBGuildBossRoom> rooms)
    {
        ArgumentNullException.ThrowIfNull(rooms);
        BossRoomList.Clear();
        BossRoomList.AddRange(rooms.Where(room => room is not null));
        UnionModel.Instance.UpdateNewBoss(BossRoomList.Count > 0 && HasLeftCount);
    }

    /// <summary>Adds the room the player just opened at the end of the list.</summary>
    public void AddBossRoom(PBGuildBossRoom room)
    {
        ArgumentNullException.ThrowIfNull(room);
        BossRoomList.Add(room);
    }

    /// <summary>
    /// The day's counts of a fetch: the rewards left are each limit less what was used today, never below 0 (a used
    /// count above a lowered limit leaves none, not yesterday's number).
    /// </summary>
    public void UpdateTodayCounts(int killRewardsUsed, int extraRewardsUsed)
    {
        LeftKilledCount = Math.Max(0, MaxKilledRewardCount - killRewardsUsed);
        LeftExtraCount = Math.Max(0, MaxExtraRewardCount - extraRewardsUsed);
    }

    /// <summary>Replaces the used-hero records with <paramref name="records"/>, one list per room owner; an owner listed twice keeps its first record.</summary>
    public void UpdateBossRecordList(IEnumerable<PBGuildBossPlayRec> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        BossRecordDic.Clear();
        foreach (PBGuildBossPlayRec record in records)
        {
            if (record is null || BossRecordDic.ContainsKey(record.BossOwnerID))
            {
                continue;
            }

            BossRecordDic[record.BossOwnerID] = [.. record.UsedCardIdList];
        }
    }

    /// <summary>Empties <paramref name="list"/> and adds the heroes already used against the current room's owner.</summary>
    public void GetUsedHeroList(List<long> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        if (CurrentBossRoom is { } room && BossRecordDic.TryGetValue(room.RoomOwnerID, out List<long>? used))
        {
            list.AddRange(used);
        }
    }

    /// <summary>Whether the server's clock stands in the boss hours, 18:00 to 23:59.</summary>
    public bool IsInActivityTime() => DataPoolModel.Instance.SysTime.Hour is >= 18 and <= 23;

    /// <summary>Whether no kill reward was used today: the guild's boss call lights in the boss hours on it.</summary>
    public bool IsFirstTimeTips() => LeftKilledCount == MaxKilledRewardCount;

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static Tab_VipAuthority? VipRow()
    {
        int vip = VipData.Instance.VipLevel;
        Tab_VipAuthority? row = DataTable.Instance.GetVipAuthorityById(vip);
        if (row is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_VipAuthority is null!!! Id is: {0}", vip));
        }

        return row;
    }
}
