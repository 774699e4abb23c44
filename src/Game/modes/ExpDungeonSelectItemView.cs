/// <summary>A list item of the experience dungeon select screen.</summary>
public sealed class ExpDungeonSelectItemView : DungeonTypeSelectItemView
{
    /// <inheritdoc/>
    public override DungeonSelectModel.DungeonType Type => DungeonSelectModel.DungeonType.ExpDungeon;
}
