using System.Globalization;
using Engine.Resources;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The treasure cave's store: each slot's last record, the number of slots, the speed-ups bought, the rewards the
/// login listed, and the rules read from the tables (the open slots, the unlock VIP level, the speed-up price, the
/// heroes that may not be sent).
/// </summary>
public sealed class TreasureCaveData
{
    /// <summary>The hours one speed-up gives.</summary>
    public const int AccTimeToHours = 2;

    /// <summary>The seconds one speed-up moves a filling's start back.</summary>
    public const int AccTimeToSeconds = 7200;

    /// <summary>The most hours a slot holds.</summary>
    public const int HookTimerMaxHours = 24;

    /// <summary>The highest VIP level, whose row gives the number of slots shown.</summary>
    public const int TopVipLevel = 15;

    /// <summary>The most slots: one per cave team type (12 to 17); a seventh would save as the guild war's attack team.</summary>
    public const int MaxSlots = 6;

    /// <summary>The reward-ready effect.</summary>
    public const string TakeEffectPath = "Common/Effect/CangBaoGe_Effect_LingQu";

    /// <summary>The boss-ready effect.</summary>
    public const string BossEffectPath = "Common/Effect/CangBaoGe_Effect_TiaoZhanBoss";

    private static TreasureCaveData? s_instance;
    private int m_currentCaveIndex;
    private Template? m_takeEffect;
    private Template? m_bossEffect;

    private TreasureCaveData()
    {
        for (int i = 0; i < TreasureCaveMaxCount; i++)
        {
            TreasureCaveDic[i] = null;
        }
    }

    /// <summary>A slot's state.</summary>
    public enum CaveStatus
    {
        /// <summary>No such slot.</summary>
        None = -1,

        /// <summary>Not open at the player's VIP level, or no record yet.</summary>
        Lock = 0,

        /// <summary>Open and free.</summary>
        Free = 1,

        /// <summary>Mining, the boss not yet there.</summary>
        Work = 2,

        /// <summary>Mining, the boss there.</summary>
        Boss = 3,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static TreasureCaveData Instance => s_instance ??= new TreasureCaveData();

    /// <summary>Each slot's last record, or null.</summary>
    public Dictionary<int, PBStoreHouse?> TreasureCaveDic { get; } = [];

    /// <summary>The number of slots shown.</summary>
    public int TreasureCaveMaxCount { get; private set; } = MaxSlots;

    /// <summary>Speed-ups already bought today, all slots together, as the server counts them.</summary>
    public int AlreadyAccSpeedCount { get; private set; }

    /// <summary>The cave rewards the login listed, which the reward popup offers.</summary>
    public List<PBGeneralItem> TreasureCaveRewards { get; } = [];

    /// <summary>The slot the cave screen shows, always a slot (0 without any).</summary>
    public int CurrentCaveIndex
    {
        get => m_currentCaveIndex;
        set => m_currentCaveIndex = Math.Clamp(value, 0, Math.Max(0, TreasureCaveMaxCount - 1));
    }

    /// <summary>The reward-ready effect's template, loaded on first use.</summary>
    public Template? TakeEffect => m_takeEffect ??= TQ.Core.Assets.ResManager.Load<Template>(TakeEffectPath);

    /// <summary>The boss-ready effect's template, loaded on first use.</summary>
    public Template? BossEffect => m_bossEffect ??= TQ.Core.Assets.ResManager.Load<Template>(BossEffectPath);

    /// <summary>
    /// At login: the slot count from the top VIP row's <c>HookLimit</c>, at most <see cref="MaxSlots"/> (more is
    /// logged; a missing row is logged and keeps the count), then every slot without a record.
    /// </summary>
    public void InitData()
    {
        if (VipRow(TopVipLevel) is { } top)
        {
            if (top.HookLimit > MaxSlots)
            {
                Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Tab_VipAuthority {0} asks for {1} treasure cave slots; only {2} cave teams exist", TopVipLevel, top.HookLimit, MaxSlots));
            }

            TreasureCaveMaxCount = Math.Clamp(top.HookLimit, 0, MaxSlots);
        }
        else
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_VipAuthority is null!!! Id is: {0}", TopVipLevel));
        }

        TreasureCaveDic.Clear();
        for (int i = 0; i < TreasureCaveMaxCount; i++)
        {
            TreasureCaveDic[i] = null;
        }

        CurrentCaveIndex = m_currentCaveIndex;
        TreasureCaveRewards.Clear();
    }

    /// <summary>Every slot without a record, then each record under its index when that is a slot.</summary>
    public void UpdateCaveInfo(IReadOnlyList<PBStoreHouse> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        foreach (int slot in TreasureCaveDic.Keys.ToArray())
        {
            TreasureCaveDic[slot] = null;
        }

        foreach (PBStoreHouse record in records)
        {
            UpdateCaveInfo(record);
        }
    }

    /// <summary>Keeps the record under its index when that is a slot; any other is dropped.</summary>
    public void UpdateCaveInfo(PBStoreHouse? record)
    {
        if (record is not null && TreasureCaveDic.ContainsKey(record.Index))
        {
            TreasureCaveDic[record.Index] = record;
        }
    }

    /// <summary>Replaces the listed rewards.</summary>
    public void UpdateNow(IReadOnlyList<PBGeneralItem> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        TreasureCaveRewards.Clear();
        TreasureCaveRewards.AddRange(rewards);
    }

    /// <summary>Sets the speed-ups bought.</summary>
    public void UpdateAlreadyAccCount(int count) => AlreadyAccSpeedCount = count;

    /// <summary>The gems of the next speed-up; 0 without its row (logged).</summary>
    public int GetCurrentAccPrice()
    {
        int id = AlreadyAccSpeedCount + 1;
        if (DataTable.Instance.GetHookSpeedupCostById(id) is { } row)
        {
            return row.Cost;
        }

        Logger.Log(LogType.Info, string.Format(CultureInfo.InvariantCulture, "Tab_HookSpeedupCost is null!!! Id is: {0}", id));
        return 0;
    }

    /// <summary>The VIP row of <paramref name="vip"/>; null without it or when the table cannot be read (logged).</summary>
    public static Tab_VipAuthority? VipRow(int vip)
    {
        try
        {
            return DataTable.Instance.GetVipAuthorityById(vip);
        }
        catch (TableException e)
        {
            Logger.LogWarning("TreasureCaveData: the VIP table cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>The slot's record, or null.</summary>
    public PBStoreHouse? Record(int slot) => TreasureCaveDic.GetValueOrDefault(slot);

    /// <summary>-1 for no slot, 0 for a slot without a record, else the record's state.</summary>
    public int GetCaveStatus(int slot) => !TreasureCaveDic.TryGetValue(slot, out PBStoreHouse? record) ? (int)CaveStatus.None : GetCaveStatus(record);

    /// <summary>The record's state, 0 for none.</summary>
    public static int GetCaveStatus(PBStoreHouse? record) => record?.State ?? (int)CaveStatus.Lock;

    /// <summary>The lowest VIP level from the player's up to the top whose <c>HookLimit</c> opens the slot; -1 when none.</summary>
    public static int GetUnlockVipLevel(int slot)
    {
        for (int vip = VipData.Instance.VipLevel; vip <= TopVipLevel; vip++)
        {
            if (VipRow(vip) is { } row && row.HookLimit >= slot + 1)
            {
                return vip;
            }
        }

        return -1;
    }

    /// <summary>Whether the hero works in a slot that is mining.</summary>
    public bool IsUsedHeroList(long heroId) => heroId != -1 && WorkingHeroes().Contains(heroId);

    /// <summary>
    /// The heroes that may not be sent: those working in a mining slot, then every hero below the picked row's
    /// <c>HeroLevelLimit</c> (none when the row is missing, which is logged).
    /// </summary>
    public void GetLockedHeroList(List<long> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        list.AddRange(WorkingHeroes());
        int rowId = TreasureSelectModel.Instance.CurrentSelectTableID;
        if (DataTable.Instance.GetHookBaseById(rowId) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HookBase is null!!! Id: {0}", rowId));
            return;
        }

        foreach (PBHero? hero in HeroData.Instance.HeroList)
        {
            if (hero is not null && hero.Level < row.HeroLevelLimit && !list.Contains(hero.HeroId))
            {
                list.Add(hero.HeroId);
            }
        }
    }

    /// <summary>The start of the record's filling: the server's time of its last taking, moved back by its speed-ups.</summary>
    public static DateTime HookStart(PBStoreHouse record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return BasicUtil.TickerToDate(record.LastAchieveRewardTime).AddSeconds(-(double)record.SpeedUpCount * AccTimeToSeconds);
    }

    /// <summary>The time a record has worked at <paramref name="now"/>, never below zero.</summary>
    public static TimeSpan Elapsed(PBStoreHouse record, DateTime now)
    {
        TimeSpan elapsed = now - HookStart(record);
        return elapsed < TimeSpan.Zero ? TimeSpan.Zero : elapsed;
    }

    /// <summary>Whether the record's filling is full at <paramref name="now"/>.</summary>
    public static bool IsFull(PBStoreHouse record, DateTime now) => Elapsed(record, now) >= TimeSpan.FromHours(HookTimerMaxHours);

    private List<long> WorkingHeroes()
    {
        var heroes = new List<long>();
        foreach (PBStoreHouse? record in TreasureCaveDic.Values)
        {
            if (record is null || record.State is not ((int)CaveStatus.Work or (int)CaveStatus.Boss))
            {
                continue;
            }

            foreach (PBStoreHero? hero in record.heroListList)
            {
                if (hero is not null && hero.HeroDBID != -1 && !heroes.Contains(hero.HeroDBID))
                {
                    heroes.Add(hero.HeroDBID);
                }
            }
        }

        return heroes;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
