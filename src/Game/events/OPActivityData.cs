using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The open-server activities' store: the player's records per activity, the moment the activities end, and the
/// level race's prize stock. The login sets the end moment; the login's first heart, every heart and the activity's
/// own replies replace the records as a whole.
/// </summary>
public sealed class OPActivityData
{
    /// <summary>The hour at which an activity day turns.</summary>
    public const int OPActResetTime = 5;

    /// <summary>The last server day of the activities.</summary>
    public const int OPActLastDay = 7;

    /// <summary>The table row describing the race's first prize.</summary>
    public const int FirstPrizeTabIndex = 8;

    /// <summary>The table row describing the race's second prize.</summary>
    public const int SecondePrizeTabIndex = 9;

    private static OPActivityData? s_instance;

    /// <summary>The records per activity, each in the server's order; the four lists always exist.</summary>
    public readonly Dictionary<OPActivityModel.ActivityType, List<PBOPActRecord>> OPActRecord = [];

    /// <summary>The end moment, on the server's clock.</summary>
    public DateTime mOPActDeadLine;

    private OPActivityData()
    {
        ClearActRecord();

        // Until a login says otherwise the activities count as ended, so the left bar shows no button.
        mOPActDeadLine = DataPoolModel.Instance.SysTime;
        Tab_OpenActivities? first = Row(FirstPrizeTabIndex);
        Tab_OpenActivities? second = Row(SecondePrizeTabIndex);
        if (first is not null)
        {
            OPUpgradeLevel = first.GetActivityParambyIndex(0);
            FirstPrizeTotalCount = first.GetActivityParambyIndex(2);
        }

        if (second is not null)
        {
            // Row 9 counts both prizes together.
            SecondPrizeTotalCount = second.GetActivityParambyIndex(2) - FirstPrizeTotalCount;
        }
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static OPActivityData Instance => s_instance ??= new OPActivityData();

    /// <summary>The player level the race asks for.</summary>
    public int OPUpgradeLevel { get; }

    /// <summary>How many first prizes the race has in all.</summary>
    public int FirstPrizeTotalCount { get; }

    /// <summary>How many second prizes the race has in all.</summary>
    public int SecondPrizeTotalCount { get; }

    /// <summary>First prizes still to be had; 0 until the first record or take reply.</summary>
    public int FirstPrizeLeftCount { get; set; }

    /// <summary>Second prizes still to be had; 0 until the first record or take reply.</summary>
    public int SecondPrizeLeftCount { get; set; }

    /// <summary>The moment the activities end, on the server's clock.</summary>
    public DateTime OPActDeadLine => mOPActDeadLine;

    /// <summary>Whether some race record has been taken.</summary>
    public bool IsTakeUpgradePrize => GetActRecordList(OPActivityModel.ActivityType.Upgrade).Exists(r => r.Status == (int)RecordStatus.TakeReward);

    /// <summary>Whether the race has records and every one of them has reached the goal.</summary>
    public bool IsCanTakeUpgradePrize
    {
        get
        {
            List<PBOPActRecord> race = GetActRecordList(OPActivityModel.ActivityType.Upgrade);
            return race.Count > 0 && race.TrueForAll(r => r.Status == (int)RecordStatus.ReachGoal);
        }
    }

    /// <summary>Replaces every record with <paramref name="records"/>; a record without a table row is logged and left out.</summary>
    public void UpdateActRecord(IEnumerable<PBOPActRecord?> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        ClearActRecord();
        foreach (PBOPActRecord? record in records)
        {
            if (record is null)
            {
                Logger.LogError("PBOPActRecord is null!!!");
                continue;
            }

            AddActRecord(record);
        }
    }

    /// <summary>Empties every list; the four activities' lists exist afterwards.</summary>
    public void ClearActRecord()
    {
        foreach (List<PBOPActRecord> list in OPActRecord.Values)
        {
            list.Clear();
        }

        for (var type = OPActivityModel.ActivityType.SignIn; type <= OPActivityModel.ActivityType.RankUp; type++)
        {
            if (!OPActRecord.ContainsKey(type))
            {
                OPActRecord[type] = [];
            }
        }
    }

    /// <summary>Files <paramref name="record"/> under its row's activity; a record without a row is logged and dropped.</summary>
    public void AddActRecord(PBOPActRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (Row(record.TableID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_OpenActivities is null!!! Id is: {0}", record.TableID));
            return;
        }

        GetActRecordList((OPActivityModel.ActivityType)row.ActivityType).Add(record);
    }

    /// <summary>The records of <paramref name="type"/>; a type without a list gets an empty one.</summary>
    public List<PBOPActRecord> GetActRecordList(OPActivityModel.ActivityType type)
    {
        if (!OPActRecord.TryGetValue(type, out List<PBOPActRecord>? list))
        {
            list = [];
            OPActRecord[type] = list;
        }

        return list;
    }

    /// <summary>The first record of <paramref name="type"/> for row <paramref name="tableId"/>, or null.</summary>
    public PBOPActRecord? GetActRecord(OPActivityModel.ActivityType type, int tableId) => GetActRecordList(type).Find(r => r.TableID == tableId);

    /// <summary>
    /// Sets the end moment from server day <paramref name="serverDay"/>: 05:00 of server day 8, reckoned from the
    /// server's clock, not the device's, so that a device in another zone ends the activities when the server does.
    /// The server's days turn at midnight, so day 8 is the server's date plus 8 − day days at any hour; reckoning it
    /// from five o'clock instead would end a session begun before five a day early.
    /// </summary>
    public void UpdateDeadLine(int serverDay)
    {
        DateTime now = DataPoolModel.Instance.SysTime;
        mOPActDeadLine = now.Date.AddDays(OPActLastDay + 1 - serverDay).AddHours(OPActResetTime);
    }

    /// <summary>Sets the prizes left from the counts handed out to the whole server.</summary>
    internal void UpdatePrizeLeft(int firstTaken, int secondTaken)
    {
        FirstPrizeLeftCount = FirstPrizeTotalCount - firstTaken;
        SecondPrizeLeftCount = SecondPrizeTotalCount - secondTaken;
    }

    // A content bundle without the table (an older build) reads as a table without rows rather than failing the heart.
    private static Tab_OpenActivities? Row(int id)
    {
        try
        {
            return DataTable.Instance.GetOpenActivitiesById(id);
        }
        catch (TableException e)
        {
            Logger.LogError("OPActivityData: " + e.Message);
            return null;
        }
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>A record's state.</summary>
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
}
