using System.Globalization;
using Engine.Hosting;
using Engine.Timing;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The dice lottery's state: whether it exists yet, the schedule of the current half-hour period with its three
/// deadlines and timers, the current and last period ids, the drawn results, the player's bets, today's ranking,
/// the chests taken and the coupons held. Every lottery screen reads it.
/// </summary>
public sealed partial class LotteryMainData
{
    /// <summary>Hour at which the lottery day begins.</summary>
    public const int OpenLotteryTime = 8;

    /// <summary>Hour at which the lottery day ends.</summary>
    public const int CloseLotteryTime = 24;

    /// <summary>Minutes per period.</summary>
    public const int LotteryInterval = 30;

    /// <summary>Minutes of betting at the start of each period.</summary>
    public const int LotteryBetContinued = 25;

    /// <summary>Minutes without betting at the end of each period.</summary>
    public const int LotteryResultContinued = 5;

    /// <summary>Minutes of the closed night.</summary>
    public const int LotteryCloseContinued = 480;

    /// <summary>Gems of one coupon.</summary>
    public const int LotteryCouponPrice = 20;

    /// <summary>The most coupons a player may hold.</summary>
    public const int LotteryCouponMaxCount = 9999;

    /// <summary>The coupon's item id in the bag.</summary>
    public const int LotteryCouponID = 3100001;

    private static LotteryMainData? s_instance;

    private OneShotTimer? mLotteryBetTimer;
    private OneShotTimer? mLotteryResultTimer;
    private OneShotTimer? mLotteryCloseTimer;
    private int mStartLotteryDay;
    private int mLotteryMinMulti;
    private int mLotteryMaxMulti;

    private LotteryMainData()
    {
    }

    /// <summary>Which deadline the schedule waits for.</summary>
    public enum TimerType
    {
        /// <summary>Betting is open until <see cref="LotteryBetDeadLine"/>.</summary>
        LotteryBetTimer = 0,

        /// <summary>Betting is closed until <see cref="LotteryResultDeadLine"/>, when the period ends.</summary>
        LotteryResultTimer = 1,

        /// <summary>The lottery is closed until <see cref="LotteryCloseDeadLine"/>.</summary>
        LotteryCloseTimer = 2,
    }

    /// <summary>The kind of a bet or a draw: 3 minus the number of distinct numbers.</summary>
    public enum LotteryType
    {
        /// <summary>Three different numbers.</summary>
        THREE_DIFF_NUM = 0,

        /// <summary>A pair and a different single.</summary>
        TWO_SAME_NUM = 1,

        /// <summary>Three equal numbers.</summary>
        THREE_SAME_NUM = 2,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static LotteryMainData Instance => s_instance ??= new LotteryMainData();

    /// <summary>The inline colours of the numbers of lottery types 0, 1 and 2.</summary>
    public static IReadOnlyList<string> LotteryStrColor { get; } = ["[F5931D]", "[3BC9E8]", "[3FBB42]"];

    /// <summary>
    /// Where the schedule's timers come from: the host's timer service, which fires them on the main thread, so the
    /// schedule and the send queue are only ever touched there. Null arms nothing (no host).
    /// </summary>
    internal static Func<TimerService?> Timers { get; set; } = static () => Host.Current?.Timers;

    /// <summary>The open-server day from which the lottery exists.</summary>
    public int StartLotteryDay => ReadDictionaryNumber("UI_LotteryData_StartLotteryDay", ref mStartLotteryDay, 8);

    /// <summary>The smallest multiplier of a bet.</summary>
    public int LotteryMinMulti => ReadDictionaryNumber("UI_LotteryData_LotteryMinMulti", ref mLotteryMinMulti, 1);

    /// <summary>The largest multiplier of a bet.</summary>
    public int LotteryMaxMulti => ReadDictionaryNumber("UI_LotteryData_LotteryMaxMulti", ref mLotteryMaxMulti, 5);

    /// <summary>Whether the server's opening day has reached the lottery's start day.</summary>
    public bool LotteryFuncIsStart => PlayerData.Instance.DayOfStartServer >= StartLotteryDay;

    /// <summary>Whether the lottery exists and the server's hour is within its day.</summary>
    public bool LotteryOpenningTime => LotteryFuncIsStart && DataPoolModel.Instance.SysTime.Hour is >= OpenLotteryTime and < CloseLotteryTime;

    /// <summary>Whether the lottery exists and the server's clock stands in the minute its last period ends.</summary>
    public bool LotterySpecialTime => LotteryFuncIsStart && DataPoolModel.Instance.SysTime is { Hour: 0, Minute: 0 };

    /// <summary>End of betting of the current period, on the server clock.</summary>
    public DateTime LotteryBetDeadLine { get; set; }

    /// <summary>End of the current period, on the server clock.</summary>
    public DateTime LotteryResultDeadLine { get; set; }

    /// <summary>When the closed lottery opens, on the server clock.</summary>
    public DateTime LotteryCloseDeadLine { get; set; }

    /// <summary>The schedule's phase.</summary>
    public TimerType CurrentTimerType { get; set; }

    /// <summary>The id of the period whose betting is open now; empty at night.</summary>
    public string CurrentPeriod { get; set; } = string.Empty;

    /// <summary>The id of the period before the current one, whose draw is the latest; empty in the day's first period.</summary>
    public string LastPeriod { get; set; } = string.Empty;

    /// <summary>The player's place in today's ranking; below 1 not ranked.</summary>
    public int MyTodayRank { get; set; }

    /// <summary>The player's lottery bonus today.</summary>
    public int MyTodayBonus { get; set; }

    /// <summary>Today's ranking in the server's order, best first.</summary>
    public List<PBRankingData> RankDataList { get; } = [];

    /// <summary>The chests already taken today.</summary>
    public List<int> RewardRecordIDList { get; } = [];

    /// <summary>The drawn periods as last fetched, newest first.</summary>
    public List<PBLottery> ResultDataList { get; } = [];

    /// <summary>The player's bets of the current period as last fetched, with those placed since.</summary>
    public List<LotteryBet> BetDataList { get; } = [];

    /// <summary>The coupons in the bag.</summary>
    public int LotteryCouponCount => ItemData.Instance.getItemCount(LotteryCouponID);

    /// <summary>The due time each timer was last armed with, in milliseconds; absent when it arms nothing now.</summary>
    internal Dictionary<TimerType, long> ArmedDueTimes { get; } = [];

    /// <summary>The id of period <paramref name="index"/> of the day of <paramref name="date"/>.</summary>
    public static string PeriodId(DateTime date, int index) =>
        string.Format(CultureInfo.InvariantCulture, "{0:d2}{1:d2}{2:d2}", date.Month, date.Day, index);

    /// <summary>The colour markup of the kind of <paramref name="numbers"/>; empty unless there are one to three distinct ones.</summary>
    public static string GetLotteryStrColor(IEnumerable<string>? numbers)
    {
        int distinct = numbers is null ? 0 : numbers.Distinct(StringComparer.Ordinal).Count();
        return distinct is >= 1 and <= 3 ? LotteryStrColor[3 - distinct] : string.Empty;
    }

    /// <summary>Sets the phase and nothing else.</summary>
    public void SetTimerType(TimerType type) => CurrentTimerType = type;

    /// <summary>Starts the schedule when the lottery exists.</summary>
    public void InitLotteryTimer()
    {
        if (LotteryFuncIsStart)
        {
            ResetLotteryTimer();
        }
    }

    /// <summary>Works out the phase from the server's clock, arms its timer and names the periods.</summary>
    public void ResetLotteryTimer()
    {
        DateTime now = DataPoolModel.Instance.SysTime;
        TimerType phase;
        if (LotteryOpenningTime)
        {
            DateTime start = new(now.Year, now.Month, now.Day, now.Hour, now.Minute < LotteryInterval ? 0 : LotteryInterval, 0, now.Kind);
            if (now.Minute % LotteryInterval >= LotteryBetContinued)
            {
                LotteryResultDeadLine = start.AddMinutes(LotteryInterval);
                phase = TimerType.LotteryResultTimer;
                Arm(phase, LotteryResultDeadLine, now);
            }
            else
            {
                LotteryBetDeadLine = start.AddMinutes(LotteryBetContinued);
                phase = TimerType.LotteryBetTimer;
                Arm(phase, LotteryBetDeadLine, now);
            }
        }
        else
        {
            // Past 08:00 with no lottery yet (another server's day in this process) today's opening has gone by: the
            // closed phase waits for tomorrow's rather than arm a timer in the past.
            DateTime opening = now.Date.AddHours(OpenLotteryTime);
            LotteryCloseDeadLine = opening > now ? opening : opening.AddDays(1);
            phase = TimerType.LotteryCloseTimer;
            Arm(phase, LotteryCloseDeadLine, now);
        }

        CurrentTimerType = phase;
        SetCurrentPeriod();
    }

    /// <summary>Names the current and the last period from the server's clock.</summary>
    public void SetCurrentPeriod()
    {
        DateTime now = DataPoolModel.Instance.SysTime;
        if (now.Hour < OpenLotteryTime)
        {
            CurrentPeriod = string.Empty;
            LastPeriod = PeriodId(now.Date.AddDays(-1), 32);
            return;
        }

        int half = (2 * now.Hour) + (now.Minute < LotteryInterval ? 0 : 1);
        CurrentPeriod = PeriodId(now, half - 15);
        LastPeriod = half == 16 ? string.Empty : PeriodId(now, half - 16);
    }

    /// <summary>Stops and forgets the three timers.</summary>
    public void StopLotteryTimer()
    {
        mLotteryBetTimer?.Dispose();
        mLotteryResultTimer?.Dispose();
        mLotteryCloseTimer?.Dispose();
        mLotteryBetTimer = null;
        mLotteryResultTimer = null;
        mLotteryCloseTimer = null;
        ArmedDueTimes.Clear();
    }

    /// <summary>What the timer of <paramref name="type"/> does when it expires; runs on the main thread.</summary>
    public void OnTimerExpired(TimerType type)
    {
        ArmedDueTimes.Remove(type);
        ResetLotteryTimer();
        if (type == TimerType.LotteryResultTimer && (LotteryOpenningTime || LotterySpecialTime))
        {
            LotteryMainModel.Instance.CSRequestLotteryTicker();
        }
    }

    /// <summary>Replaces the rank, the bonus, the ranking and the chests taken.</summary>
    public void RefreshRankData(SCRewardRank rank)
    {
        ArgumentNullException.ThrowIfNull(rank);
        MyTodayRank = rank.MyRank;
        MyTodayBonus = rank.MyReward;
        RankDataList.Clear();
        RankDataList.AddRange(rank.rankDataList);
        RewardRecordIDList.Clear();
        RewardRecordIDList.AddRange(rank.receivedTablesList);
    }

    /// <summary>Whether chest <paramref name="tableId"/> was taken today.</summary>
    public bool HasAlreadyTake(int tableId) => RewardRecordIDList.Contains(tableId);

    /// <summary>Counts chest <paramref name="tableId"/> as taken.</summary>
    public void AddTakeRecordID(int tableId)
    {
        if (!RewardRecordIDList.Contains(tableId))
        {
            RewardRecordIDList.Add(tableId);
        }
    }

    /// <summary>Replaces the drawn periods, newest first: the ids compared as text.</summary>
    public void RefreshResultData(SCLotteryHistory history)
    {
        ArgumentNullException.ThrowIfNull(history);
        ResultDataList.Clear();
        ResultDataList.AddRange(history.lotterysList);
        ResultDataList.Sort(static (a, b) => string.CompareOrdinal(b.LotteryId, a.LotteryId));
    }

    /// <summary>The numbers drawn for <see cref="LastPeriod"/>; empty when it has no draw here.</summary>
    public List<int> GetLastResultData()
    {
        var numbers = new List<int>();
        if (LastPeriod.Length == 0)
        {
            return numbers;
        }

        PBLottery? last = ResultDataList.Find(r => r.LotteryId == LastPeriod);
        if (last is null)
        {
            return numbers;
        }

        foreach (string part in last.LotteryNum.Split(','))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                numbers.Add(n);
            }
        }

        return numbers;
    }

    /// <summary>Replaces the player's bets.</summary>
    public void RefreshBetData(SCPlayerLotteryHistory bets)
    {
        ArgumentNullException.ThrowIfNull(bets);
        BetDataList.Clear();
        AddBetData(bets.playerLotteryList);
    }

    /// <summary>Appends one bet per entry of <paramref name="dataList"/>.</summary>
    public void AddBetData(IEnumerable<PBPlayerLottery> dataList)
    {
        ArgumentNullException.ThrowIfNull(dataList);
        foreach (PBPlayerLottery entry in dataList)
        {
            BetDataList.Add(new LotteryBet(entry.LotteryNum, entry.Rate));
        }
    }

    /// <summary>
    /// Forgets the player's bets, ranking, chests and draws and stops the schedule: the next account to log in on
    /// this process must not see them before its own first reply.
    /// </summary>
    public void ClearPlayerData()
    {
        StopLotteryTimer();
        MyTodayRank = 0;
        MyTodayBonus = 0;
        RankDataList.Clear();
        RewardRecordIDList.Clear();
        ResultDataList.Clear();
        BetDataList.Clear();
    }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget()
    {
        s_instance?.StopLotteryTimer();
        s_instance = null;
        Timers = static () => Host.Current?.Timers;
    }

    private static int ReadDictionaryNumber(string key, ref int cache, int fallback)
    {
        if (cache != 0)
        {
            return cache;
        }

        if (int.TryParse(Localization.Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
        {
            cache = parsed;
            return parsed;
        }

        cache = fallback;
        return fallback;
    }

    private void Arm(TimerType type, DateTime deadline, DateTime now)
    {
        long due = (long)(deadline - now).TotalMilliseconds;
        if (due < 0)
        {
            Logger.LogWarning(TableText.Format("LotteryMainData: the {0} deadline {1:O} has passed; no timer", type, deadline));
            ArmedDueTimes.Remove(type);
            return;
        }

        ArmedDueTimes[type] = due;
        ref OneShotTimer? field = ref TimerField(type);
        if (field is { IsDisposed: false } timer)
        {
            timer.Change(due);
            return;
        }

        field = Timers()?.Start(static state => Instance.OnTimerExpired((TimerType)state!), type, due);
    }

    private ref OneShotTimer? TimerField(TimerType type)
    {
        switch (type)
        {
            case TimerType.LotteryBetTimer:
                return ref mLotteryBetTimer;
            case TimerType.LotteryResultTimer:
                return ref mLotteryResultTimer;
            default:
                return ref mLotteryCloseTimer;
        }
    }
}
