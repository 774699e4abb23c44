using System.Globalization;
using TQ;
using TQ.Core.Network;

/// <summary>
/// Today's direct-buy counters (vigor buys, gold exchanges, each elite stage's extra tries) and the point types of
/// the buy, fetch and not-enough paths. The counters never reset by themselves: the screens ask for today's count each
/// time they open.
/// </summary>
public sealed class PurchasePointData
{
    private static PurchasePointData? s_instance;

    /// <summary>The points a purchase or an "enough" test is about.</summary>
    public enum PointType
    {
        /// <summary>Vigor.</summary>
        Vigor = 0,

        /// <summary>Gold.</summary>
        Gold = 1,

        /// <summary>Elite stage attempts.</summary>
        DungeonTimes = 2,

        /// <summary>Arena challenges.</summary>
        ArenaTimes = 3,

        /// <summary>Gems.</summary>
        Gem = 4,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static PurchasePointData Instance => s_instance ??= new PurchasePointData();

    /// <summary>The fixed purchases' records.</summary>
    public List<PBDirectBuyRec> BuyTimesList { get; } = [];

    /// <summary>The vigor purchases made today.</summary>
    public int VigorBuyTimes { get; set; }

    /// <summary>The gold exchanges made today.</summary>
    public int GoldBuyTimes { get; set; }

    /// <summary>The elite stages' purchase records.</summary>
    public List<PBDirectBuyRec> EliteDungeonBuyTimesList { get; } = [];

    /// <summary>
    /// Takes the login's daily records: type 1 sets the gold exchanges, type 0 the vigor buys (a type the list lacks
    /// keeps its count), and every record is kept as received; a missing entry is logged and skipped.
    /// </summary>
    public void UpdateNow(IReadOnlyList<PBDirectBuyRec?> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        BuyTimesList.Clear();
        foreach (PBDirectBuyRec? record in records)
        {
            if (record is null)
            {
                Logger.LogError("PurchasePointData:UpdateNow ->PBDirectBuyRec is Null!!");
                continue;
            }

            if (record.TypeID == (int)PointType.Gold)
            {
                GoldBuyTimes = record.BuyTimes;
            }
            else if (record.TypeID == (int)PointType.Vigor)
            {
                VigorBuyTimes = record.BuyTimes;
            }

            BuyTimesList.Add(record);
        }

        Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "PurchasePointData:UpdateNow GoldBuyTimes = {0}, VigorBuyTimes = {1}", GoldBuyTimes, VigorBuyTimes));
    }

    /// <summary>Replaces the elite stages' purchase records.</summary>
    public void UpdateEliteDungeonBuyTimesNow(IReadOnlyList<PBDirectBuyRec> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        EliteDungeonBuyTimesList.Clear();
        foreach (PBDirectBuyRec record in records)
        {
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "PurchasePointData: elite dungeon {0} bought {1}", record.TypeID, record.BuyTimes));
            EliteDungeonBuyTimesList.Add(record);
        }
    }

    /// <summary>The tries bought today of the elite stage <paramref name="dungeonId"/>: the last record's, 0 without one.</summary>
    public int GetEliteDungeonBuyTimes(int dungeonId)
    {
        for (int i = EliteDungeonBuyTimesList.Count - 1; i >= 0; i--)
        {
            if (EliteDungeonBuyTimesList[i].TypeID == dungeonId)
            {
                return EliteDungeonBuyTimesList[i].BuyTimes;
            }
        }

        return 0;
    }

    /// <summary>Sets the tries bought of the stage on every record of it, or adds a record when it has none.</summary>
    public void ChangeEliteDungeonList(int dungeonId, int times)
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "PurchasePointData.ChangeEliteDungeonList {0} {1}", dungeonId, times));
        bool found = false;
        foreach (PBDirectBuyRec record in EliteDungeonBuyTimesList)
        {
            if (record.TypeID == dungeonId)
            {
                record.BuyTimes = times;
                found = true;
            }
        }

        if (!found)
        {
            EliteDungeonBuyTimesList.Add(new PBDirectBuyRec { TypeID = dungeonId, BuyTimes = times });
        }
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
