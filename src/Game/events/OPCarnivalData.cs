using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One goal type of a carnival day: its position among the day's type columns and its caption.</summary>
public readonly struct StuCarnivalType(int typeNumber, string typeName)
{
    /// <summary>1, 2 or 3: the type column it came from.</summary>
    public int TypeNumber { get; } = typeNumber;

    /// <summary>The tab's caption.</summary>
    public string TypeName { get; } = typeName;
}

/// <summary>One carnival day: its row id, its name and its goal types.</summary>
public readonly struct StuCarnivalDay(int dayNumber, string dayName, List<StuCarnivalType> types)
{
    /// <summary>The day row's id.</summary>
    public int DayNumber { get; } = dayNumber;

    /// <summary>The day row's name.</summary>
    public string DayName { get; } = dayName;

    /// <summary>The day's goal types in column order.</summary>
    public List<StuCarnivalType> CarnivalTypeList { get; } = types;
}

/// <summary>
/// The seven-day carnival's store: the days from the tables, the server's records, the ready goals (the red-dot
/// list), the end of the carnival and the final reward's figures. All times are the server's.
/// </summary>
public sealed class OPCarnivalData
{
    /// <summary>The last server day of the carnival.</summary>
    public const int OPCarnivalLastDay = 8;

    /// <summary>The table id of the final-reward record.</summary>
    public const int FinalRecordId = 1;

    private const int DefaultMaxCarnivalCount = 124;
    private const float DefaultEachCarnivalProgress = 0.9f;

    private static OPCarnivalData? s_instance;

    /// <summary>The carnival's end, on the server's clock.</summary>
    public DateTime mOPCarnivalDeadLine;

    private OPCarnivalData()
    {
        // Until a login says otherwise the carnival counts as ended, so the left bar shows no button.
        mOPCarnivalDeadLine = DataPoolModel.Instance.SysTime;
    }

    /// <summary>The day of a carnival goal.</summary>
    public enum DayOfCarnival
    {
        /// <summary>Day 1.</summary>
        FIRST_OF_DAY = 1,

        /// <summary>Day 2.</summary>
        SECOND_OF_DAY = 2,

        /// <summary>Day 3.</summary>
        THIRD_OF_DAY = 3,

        /// <summary>Day 4.</summary>
        FOURTH_OF_DAY = 4,

        /// <summary>Day 5.</summary>
        FIFTH_OF_DAY = 5,

        /// <summary>The number of days.</summary>
        MAX_DAY_COUNT = 5,
    }

    /// <summary>The type of a carnival goal within its day.</summary>
    public enum TypeOfCarnival
    {
        /// <summary>Type 1.</summary>
        FIRST_OF_TYPE = 1,

        /// <summary>Type 2.</summary>
        SECOND_OF_TYPE = 2,

        /// <summary>Type 3.</summary>
        THIRD_OF_TYPE = 3,

        /// <summary>The number of types.</summary>
        MAX_TYPE_COUNT = 3,
    }

    /// <summary>A goal's state.</summary>
    public enum RecordStatus
    {
        /// <summary>The goal is still open.</summary>
        UnderWay = 0,

        /// <summary>The reward can be taken.</summary>
        ReachGoal = 1,

        /// <summary>The reward has been taken.</summary>
        TakeReward = 2,

        /// <summary>The goal has lapsed.</summary>
        OverDue = 3,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static OPCarnivalData Instance => s_instance ??= new OPCarnivalData();

    /// <summary>The carnival days in table order.</summary>
    public List<StuCarnivalDay> OPCarnivalDayList { get; } = [];

    /// <summary>The table ids of the records whose reward is ready, ascending.</summary>
    public List<int> OPCarnivalTipsList { get; } = [];

    /// <summary>The records as last received, in the server's order.</summary>
    public List<PBCarnivalActRecord> OPCarnivalRecordList { get; } = [];

    /// <summary>The carnival's end, on the server's clock.</summary>
    public DateTime OpCarnivalDeadLine => mOPCarnivalDeadLine;

    /// <summary>Whether the carnival has ended.</summary>
    public bool IsFinishOPCarnival => Left() <= TimeSpan.Zero;

    /// <summary>Whether the carnival is in its last day, when the final reward may be taken.</summary>
    public bool IsCanTakeFinalReward
    {
        get
        {
            TimeSpan left = Left();
            return left > TimeSpan.Zero && left <= TimeSpan.FromDays(1);
        }
    }

    /// <summary>The carnival count at which the final reward is complete.</summary>
    public int MaxCarnivalCount =>
        int.TryParse(Localization.Get("UI_OPCarnivalFinal_MaxCarnivalCount"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : DefaultMaxCarnivalCount;

    /// <summary>Percent of final-reward progress per unit of carnival count.</summary>
    public float EachCarnivalProgress =>
        float.TryParse(Localization.Get("UI_OPCarnivalFinal_EachCarnivalProgress"), NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : DefaultEachCarnivalProgress;

    /// <summary>Rebuilds the days from the day rows 1 to 5; a missing row is logged and skipped.</summary>
    public void InitData()
    {
        OPCarnivalDayList.Clear();
        for (int id = (int)DayOfCarnival.FIRST_OF_DAY; id <= (int)DayOfCarnival.MAX_DAY_COUNT; id++)
        {
            if (Guarded(() => DataTable.Instance.GetCarnivalActivitiesById(id)) is not { } row)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_CarnivalActivities is null!!! Id is: {0}", id));
                continue;
            }

            var types = new List<StuCarnivalType>();
            for (int k = 0; k < (int)TypeOfCarnival.MAX_TYPE_COUNT; k++)
            {
                string? name = row.GetTypebyIndex(k);
                if (name is not null && name != "-1")
                {
                    types.Add(new StuCarnivalType(k + 1, name));
                }
            }

            OPCarnivalDayList.Add(new StuCarnivalDay(row.ID, row.Name ?? string.Empty, types));
        }
    }

    /// <summary>Sets the end from server day <paramref name="serverDay"/>: the midnight of the server's clock that ends server day 8.</summary>
    public void UpdateDeadLine(int serverDay) => mOPCarnivalDeadLine = DataPoolModel.Instance.SysTime.Date.AddDays(OPCarnivalLastDay + 1 - serverDay);

    /// <summary>Replaces the records with <paramref name="records"/> and rebuilds the red-dot list.</summary>
    public void UpdateOPCarnivalRecord(IEnumerable<PBCarnivalActRecord?> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        OPCarnivalTipsList.Clear();
        OPCarnivalRecordList.Clear();
        foreach (PBCarnivalActRecord? record in records)
        {
            if (record is null)
            {
                continue;
            }

            if (record.Status == (int)RecordStatus.ReachGoal)
            {
                OPCarnivalTipsList.Add(record.TableID);
            }

            OPCarnivalRecordList.Add(record);
        }

        OPCarnivalTipsList.Sort();
    }

    /// <summary>
    /// The goals of <paramref name="day"/> and <paramref name="type"/> in display order: lapsed, ready, under way,
    /// taken, ties by id.
    /// </summary>
    public List<PBCarnivalActRecord> GetOPCarnivalRecordList(int day, int type)
    {
        int low = Low(day, type);
        List<PBCarnivalActRecord> list = [.. OPCarnivalRecordList.Where(r => r.TableID >= low && r.TableID < low + 100)];
        list.Sort((a, b) =>
        {
            int byKey = SortKey(b.Status).CompareTo(SortKey(a.Status));
            return byKey != 0 ? byKey : a.TableID.CompareTo(b.TableID);
        });
        return list;
    }

    /// <summary>The first record for <paramref name="tableId"/>, or null.</summary>
    public PBCarnivalActRecord? GetOPCarnivalRecord(int tableId) => OPCarnivalRecordList.Find(r => r.TableID == tableId);

    /// <summary>Whether goal <paramref name="tableId"/>'s day has come.</summary>
    public static bool IsAlreadyOpen(int tableId) => DayOf(tableId) <= PlayerData.Instance.DayOfStartServer;

    /// <summary>The first opened goal with a reward ready, or −1; the final-reward record never counts.</summary>
    public int GetOPCarnivalTipsID()
    {
        foreach (int id in OPCarnivalTipsList)
        {
            if (id != FinalRecordId && IsAlreadyOpen(id))
            {
                return id;
            }
        }

        return -1;
    }

    /// <summary>Whether an opened goal of <paramref name="day"/> has a reward ready.</summary>
    public bool HasOPCarnivalTips(int day) => AnyTips(day * 1000, 1000);

    /// <summary>Whether an opened goal of <paramref name="day"/> and <paramref name="type"/> has a reward ready.</summary>
    public bool HasOPCarnivalTips(int day, int type) => AnyTips(Low(day, type), 100);

    /// <summary>The final-reward percentage of carnival count <paramref name="count"/>: the single-precision product, truncated.</summary>
    public int FinalRewardPercent(int count) => (int)(EachCarnivalProgress * count);

    /// <summary>
    /// Whether a final-reward tier is ready: the tiers reached (their percentage at most the carnival's, which
    /// counts up to 100 %) outnumber the tiers taken. The walk over the tiers stops at the top tier or at the last
    /// row that exists, so that a full carnival with every tier taken lights no dot.
    /// </summary>
    public bool HasFinalReward()
    {
        if (Guarded(() => DataTable.Instance.GetCarnivalActivitiesFinalById(1)) is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_CarnivalActivitiesFinal is null!!! Id is: {0}", 1));
            return false;
        }

        if (GetOPCarnivalRecord(FinalRecordId) is not { } record)
        {
            return false;
        }

        return ReachedFinalTiers(Math.Min(FinalRewardPercent(record.Progress), 100)) > record.Status;
    }

    /// <summary>How many final-reward tiers a percentage of <paramref name="percent"/> reaches.</summary>
    public static int ReachedFinalTiers(int percent)
    {
        int reached = 0;
        for (int id = 1; ; id++)
        {
            if (Guarded(() => DataTable.Instance.GetCarnivalActivitiesFinalById(id)) is not { } row)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_CarnivalActivitiesFinal is null!!! Id is: {0}", id));
                return reached;
            }

            if (row.Param0 > percent)
            {
                return reached;
            }

            reached++;
            if (row.RewardNumNext <= 0)
            {
                return reached;
            }
        }
    }

    /// <summary>The day digit of a goal id.</summary>
    public static int DayOf(int tableId) => tableId / 1000 % 10;

    /// <summary>The type digit of a goal id.</summary>
    public static int TypeOf(int tableId) => tableId / 100 % 10;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    // A content bundle without the table (an older build) reads as a table without rows rather than failing a screen.
    private static T? Guarded<T>(Func<T?> read)
        where T : class
    {
        try
        {
            return read();
        }
        catch (TableException e)
        {
            Logger.LogError("OPCarnivalData: " + e.Message);
            return null;
        }
    }

    private static int Low(int day, int type) => (day * 1000) + (type * 100);

    // Lapsed first, then ready, under way and taken.
    private static int SortKey(int status) => status == (int)RecordStatus.OverDue ? 3 : (status + 1) % 3;

    private bool AnyTips(int low, int width) => OPCarnivalTipsList.Exists(id => id >= low && id < low + width && IsAlreadyOpen(id));

    private TimeSpan Left() => mOPCarnivalDeadLine - DataPoolModel.Instance.SysTime;
}
