/// <summary>The detail screen of the physical-immunity dungeon.</summary>
public sealed class PhysicDungeonDetailView : DungeonTypeDetailView
{
    /// <inheritdoc/>
    public override DungeonSelectModel.DungeonType Type => DungeonSelectModel.DungeonType.PhysicDungeon;
}
