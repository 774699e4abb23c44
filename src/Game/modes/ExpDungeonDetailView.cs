/// <summary>The detail screen of the experience dungeon.</summary>
public sealed class ExpDungeonDetailView : DungeonTypeDetailView
{
    /// <inheritdoc/>
    public override DungeonSelectModel.DungeonType Type => DungeonSelectModel.DungeonType.ExpDungeon;
}
