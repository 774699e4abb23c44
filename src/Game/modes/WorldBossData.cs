using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The world boss the player is fighting: today's boss and its rows, the player's rank and reward band, the achievements and the opening time.</summary>
public sealed class WorldBossData
{
    /// <summary>The challenges of a day that cost nothing.</summary>
    public const int FreeChallengeCount = 2;

    /// <summary>The gem price of the first paid challenge; each later one doubles it.</summary>
    public const int ChallengeBasePrice = 20;

    private static WorldBossData? s_instance;

    private List<Tab_WorldBossFirstReward>? mTabAchieveList;

    /// <summary>The store of the process, created on first use.</summary>
    public static WorldBossData Instance => s_instance ??= new WorldBossData();

    /// <summary>Where an achievement stands for the player.</summary>
    public enum AchieveStatus
    {
        /// <summary>No such achievement, or no boss info yet.</summary>
        None = 0,

        /// <summary>The damage threshold is still ahead.</summary>
        WaitTake = 1,

        /// <summary>Reached: the reward can be taken.</summary>
        TakeReward = 2,

        /// <summary>Taken.</summary>
        AlreadyTake = 3,
    }

    /// <summary>The player's state for today's boss; null before the first info reply.</summary>
    public PBWorldBossInfo? CurrentWorldBossInfo { get; private set; }

    /// <summary>The current world boss row, or null while none is chosen.</summary>
    public Tab_WorldBossBase? CurrentWorldBossBase { get; set; }

    /// <summary>The monster row of the current world boss, or null while none is chosen.</summary>
    public Tab_Monster? CurrentWolrdBossMonster { get; set; }

    /// <summary>The player ranked just ahead of this one; null when nobody is.</summary>
    public PBWorldBossRank? CurrentAheadRankInfo { get; set; }

    /// <summary>The rank reward row of the player's current rank, or null.</summary>
    public Tab_WorldBossReward? CurrentRankReward { get; private set; }

    /// <summary>The ids of the achievement rows already taken.</summary>
    public List<int> AlreadyTakeAchieveList { get; } = [];

    /// <summary>The gem price of the next challenge; 0 while it is free.</summary>
    public int ChallengeCurrentPrice { get; private set; }

    /// <summary>The moment (device clock) from which the boss counts as open.</summary>
    public DateTime CountDownTime { get; private set; } = DateTime.MinValue;

    /// <summary>The achievement rows, ids 1, 2, 3 ... up to the first id without a row; built on first use.</summary>
    public List<Tab_WorldBossFirstReward> TabAchieveList
    {
        get
        {
            if (mTabAchieveList is null)
            {
                mTabAchieveList = [];
                for (int id = 1; DataTable.Instance.GetWorldBossFirstRewardById(id) is { } row; id++)
                {
                    mTabAchieveList.Add(row);
                }
            }

            return mTabAchieveList;
        }
    }

    /// <summary>Takes the player's state of today's boss: the boss's rows, then the not-challenged flag, the price and the rank reward.</summary>
    public void UpdateWorldBossInfo(PBWorldBossInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        CurrentWorldBossInfo = info;
        CurrentWorldBossBase = DataTable.Instance.GetWorldBossBaseById(info.TodayBossTblID);
        if (CurrentWorldBossBase is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_WorldBoss is null!!! Id is: {0}", info.TodayBossTblID));
            return;
        }

        CurrentWolrdBossMonster = DataTable.Instance.GetMonsterById(CurrentWorldBossBase.BossID);
        if (CurrentWolrdBossMonster is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Monster is null!!! Id is: {0}", CurrentWorldBossBase.BossID));
            return;
        }

        WorldBossModel.Instance.UpdateNotChallenge(info.ChallengeCount);
        UpdateChallengePrice(info.ChallengeCount);
        UpdateRankReward(info.TodayBossTblID, info.CurRank);
    }

    /// <summary>Chooses the boss of row <paramref name="bossId"/> and its monster, as a battle of it reads them; false without the rows.</summary>
    public bool UseBoss(int bossId)
    {
        CurrentWorldBossBase = DataTable.Instance.GetWorldBossBaseById(bossId);
        CurrentWolrdBossMonster = CurrentWorldBossBase is { } row ? DataTable.Instance.GetMonsterById(row.BossID) : null;
        return CurrentWolrdBossMonster is not null;
    }

    /// <summary>The price of the challenge after <paramref name="count"/> made today: free for the first two, then 20 doubling.</summary>
    public void UpdateChallengePrice(int count) => ChallengeCurrentPrice = PriceAfter(count);

    /// <summary>The gem price of a challenge after <paramref name="count"/> made today.</summary>
    public static int PriceAfter(int count) => count < FreeChallengeCount ? 0 : ChallengeBasePrice * (1 << Math.Min(count - FreeChallengeCount, 24));

    /// <summary>The band row of <paramref name="rank"/> among boss <paramref name="bossId"/>'s rows; none below rank 1, the previous one when the walk ends first.</summary>
    public void UpdateRankReward(int bossId, int rank)
    {
        if (rank < 1)
        {
            CurrentRankReward = null;
            return;
        }

        for (int k = 1; DataTable.Instance.GetWorldBossRewardById((bossId * 1000) + k) is { } row; k++)
        {
            if (row.Highest <= rank && (row.Lowest == -1 || rank <= row.Lowest))
            {
                CurrentRankReward = row;
                return;
            }
        }
    }

    /// <summary>Replaces the ids of the achievements taken and recomputes the reward flag.</summary>
    public void UpdateTakeAchieve(IReadOnlyList<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        AlreadyTakeAchieveList.Clear();
        AlreadyTakeAchieveList.AddRange(ids);
        WorldBossModel.Instance.UpdateCanTakeReward();
    }

    /// <summary>Sets the opening moment <paramref name="seconds"/> from now on the device clock.</summary>
    public void UpdateCountDown(int seconds) => CountDownTime = CountDownView.DeviceNow().AddSeconds(seconds);

    /// <summary>Whether the boss is open: the device's time is at or past the opening moment.</summary>
    public bool IsInActivityTime() => CountDownView.DeviceNow() >= CountDownTime;

    /// <summary>Takes the rank entry just ahead of the player.</summary>
    public void UpdateWorldBossRank(PBWorldBossRank? rank) => CurrentAheadRankInfo = rank;

    /// <summary>Where the achievement at <paramref name="index"/> stands.</summary>
    public AchieveStatus GetAchieveStatus(int index)
    {
        if (index < 0 || index >= TabAchieveList.Count || CurrentWorldBossInfo is not { } info)
        {
            return AchieveStatus.None;
        }

        Tab_WorldBossFirstReward row = TabAchieveList[index];
        return info.HistoryTotalDamage < row.Hurt ? AchieveStatus.WaitTake
            : AlreadyTakeAchieveList.Contains(row.ID) ? AchieveStatus.AlreadyTake : AchieveStatus.TakeReward;
    }

    /// <summary>The first achievement row whose threshold the all-time damage has not reached; null without info or when all are reached.</summary>
    public Tab_WorldBossFirstReward? GetNextAchieveTab() =>
        CurrentWorldBossInfo is { } info ? TabAchieveList.FirstOrDefault(row => row.Hurt > info.HistoryTotalDamage) : null;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
