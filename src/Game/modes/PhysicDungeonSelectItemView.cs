/// <summary>A list item of the physical-immunity dungeon select screen.</summary>
public sealed class PhysicDungeonSelectItemView : DungeonTypeSelectItemView
{
    /// <inheritdoc/>
    public override DungeonSelectModel.DungeonType Type => DungeonSelectModel.DungeonType.PhysicDungeon;
}
