/// <summary>The detail screen of the magic-immunity dungeon.</summary>
public sealed class MagicDungeonDetailView : DungeonTypeDetailView
{
    /// <inheritdoc/>
    public override DungeonSelectModel.DungeonType Type => DungeonSelectModel.DungeonType.MagicDungeon;
}
