using TQ.Core.Network;

/// <summary>The campaign stages the player has played.</summary>
public sealed class DungeonData
{
    private static DungeonData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static DungeonData Instance => s_instance ??= new DungeonData();

    /// <summary>The played campaign stages, as the server last sent them.</summary>
    public List<PBDungeon> WarList { get; } = [];

    /// <summary>The ids of the cleared stages: the login's records and the stages won since.</summary>
    public List<int> WarDungeonIdList { get; } = [];

    /// <summary>Replaces the played stages with <paramref name="records"/>; a missing record is logged and skipped.</summary>
    public void UpdateWarListNow(IReadOnlyList<PBDungeon?> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        WarList.Clear();
        WarDungeonIdList.Clear();
        foreach (PBDungeon? record in records)
        {
            if (record is null)
            {
                TQ.Logger.LogError("PBDungeon is null");
                continue;
            }

            WarList.Add(record);
            WarDungeonIdList.Add(record.DungeonID);
        }
    }

    /// <summary>Whether the stage is among the cleared ones.</summary>
    public bool isWarDungeonCleared(int dungeonId) => WarDungeonIdList.Contains(dungeonId);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
