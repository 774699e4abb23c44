using TQ.Core.Network;

/// <summary>The purchase counts: the fixed purchases and the elite stages' buys.</summary>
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
    public List<PBDirectBuyRec> BuyList { get; } = [];

    /// <summary>The vigor purchases made today.</summary>
    public int VigorBuyTimes { get; set; }

    /// <summary>The gold exchanges made today.</summary>
    public int GoldBuyTimes { get; set; }

    /// <summary>The elite stages' purchase records.</summary>
    public List<PBDirectBuyRec> EliteDungeonBuyList { get; } = [];

    /// <summary>Replaces the fixed purchases' records.</summary>
    public void UpdateNow(IReadOnlyList<PBDirectBuyRec> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        BuyList.Clear();
        BuyList.AddRange(records);
    }

    /// <summary>Replaces the elite stages' purchase records.</summary>
    public void UpdateEliteDungeonBuyTimesNow(IReadOnlyList<PBDirectBuyRec> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        EliteDungeonBuyList.Clear();
        EliteDungeonBuyList.AddRange(records);
    }

    /// <summary>The tries bought today of the elite stage <paramref name="dungeonId"/>: the last record's, 0 without one.</summary>
    public int GetEliteDungeonBuyTimes(int dungeonId)
    {
        for (int i = EliteDungeonBuyList.Count - 1; i >= 0; i--)
        {
            if (EliteDungeonBuyList[i].TypeID == dungeonId)
            {
                return EliteDungeonBuyList[i].BuyTimes;
            }
        }

        return 0;
    }

    /// <summary>Sets the tries bought of the stage on every record of it, or adds a record when it has none.</summary>
    public void ChangeEliteDungeonList(int dungeonId, int times)
    {
        bool found = false;
        foreach (PBDirectBuyRec record in EliteDungeonBuyList)
        {
            if (record.TypeID == dungeonId)
            {
                record.BuyTimes = times;
                found = true;
            }
        }

        if (!found)
        {
            EliteDungeonBuyList.Add(new PBDirectBuyRec { TypeID = dungeonId, BuyTimes = times });
        }
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
