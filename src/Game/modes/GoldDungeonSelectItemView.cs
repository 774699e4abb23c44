/// <summary>A list item of the gold dungeon select screen.</summary>
public sealed class GoldDungeonSelectItemView : DungeonTypeSelectItemView
{
    /// <inheritdoc/>
    public override DungeonSelectModel.DungeonType Type => DungeonSelectModel.DungeonType.GoldDungeon;
}
