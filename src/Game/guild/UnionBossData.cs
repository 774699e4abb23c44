using TQ.Core.Network;

/// <summary>The guild boss store: the rooms, the room entered and the boss chosen, the running battle's serial, the heroes used per room and the day's rewards left.</summary>
public sealed class UnionBossData
{
    private static UnionBossData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static UnionBossData Instance => s_instance ??= new UnionBossData();

    /// <summary>The guild's rooms, in the server's order.</summary>
    public List<PBGuildBossRoom> BossRoomList { get; } = [];

    /// <summary>The player id of the member who opened the room being fought; null when the player is in no room.</summary>
    public long? CurrentBossRoomOwnerID { get; set; }

    /// <summary>The boss room being fought, or null.</summary>
    public PBGuildBossRoom? CurrentBossRoom { get; set; }

    /// <summary>The chosen boss's index in its room, into the guild boss row's bosses; -1 when none is chosen.</summary>
    public int CurrentBossIndex { get; set; } = -1;

    /// <summary>The serial number of the running guild boss battle, kept from its start reply; a battle ticket, never logged.</summary>
    public long SerialNo { get; set; }

    /// <summary>Per room owner id, the ids of the heroes the player has already sent against that room's bosses.</summary>
    public Dictionary<long, List<long>> BossRecordDic { get; } = [];

    /// <summary>The kill rewards the player may still take today.</summary>
    public int RemainKillRewardCnt { get; set; }

    /// <summary>The extra rewards the player may still take today.</summary>
    public int RemainExtraRewardCnt { get; set; }

    /// <summary>Replaces the used-hero records with <paramref name="records"/>, one list per room owner.</summary>
    public void UpdateBossRecordList(IEnumerable<PBGuildBossPlayRec> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        BossRecordDic.Clear();
        foreach (PBGuildBossPlayRec record in records)
        {
            if (record is null)
            {
                continue;
            }

            if (!BossRecordDic.TryGetValue(record.BossOwnerID, out List<long>? used))
            {
                used = [];
                BossRecordDic[record.BossOwnerID] = used;
            }

            used.AddRange(record.UsedCardIdList);
        }
    }

    /// <summary>Empties <paramref name="list"/> and adds the heroes already used against the current room's owner.</summary>
    public void GetUsedHeroList(List<long> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        long? owner = CurrentBossRoomOwnerID ?? CurrentBossRoom?.RoomOwnerID;
        if (owner is { } id && BossRecordDic.TryGetValue(id, out List<long>? used))
        {
            list.AddRange(used);
        }
    }

    /// <summary>Whether the server's clock stands in the boss hours, 18:00 to 23:59.</summary>
    public bool IsInActivityTime() => DataPoolModel.Instance.SysTime.Hour is >= 18 and <= 23;

    /// <summary>Whether no kill reward was used today; never while the boss lobby, which counts them, has no screen.</summary>
    public bool IsFirstTimeTips() => false;

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
