/// <summary>The daily dungeons' battle ticket.</summary>
public sealed partial class DungeonSelectModel
{
    /// <summary>The serial of the daily dungeon battle started last, which its finish sends back.</summary>
    public long SerialNo { get; set; }
}
