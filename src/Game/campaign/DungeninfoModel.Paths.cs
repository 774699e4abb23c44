/// <summary>What the item source rows ask of the campaign progress.</summary>
public sealed partial class DungeninfoModel
{
    /// <summary>Whether the stage may be swept: it has been won with at least one star.</summary>
    public bool isDungeonCanClean(int dungeonId) =>
        DungeonData.Instance.WarList.Any(w => w is not null && w.DungeonID == dungeonId && w.Star >= 1);
}
