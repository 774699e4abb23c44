/// <summary>A list item of the magic-immunity dungeon select screen.</summary>
public sealed class MagicDungeonSelectItemView : DungeonTypeSelectItemView
{
    /// <inheritdoc/>
    public override DungeonSelectModel.DungeonType Type => DungeonSelectModel.DungeonType.MagicDungeon;
}
