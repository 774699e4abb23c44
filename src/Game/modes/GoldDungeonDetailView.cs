/// <summary>The detail screen of the gold dungeon.</summary>
public sealed class GoldDungeonDetailView : DungeonTypeDetailView
{
    /// <inheritdoc/>
    public override DungeonSelectModel.DungeonType Type => DungeonSelectModel.DungeonType.GoldDungeon;
}
