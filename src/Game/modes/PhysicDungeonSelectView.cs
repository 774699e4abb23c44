/*
 * Pairs the PhysicDungeon type with its own row view, which is attached to the scene object passed
 * in.
 */
using Engine.Scene;

/// <summary>The select screen of the physical-immunity dungeon.</summary>
public sealed class PhysicDungeonSelectView : DungeonTypeSelectView
{
    /// <inheritdoc/>
    public override DungeonSelectModel.DungeonType Type => DungeonSelectModel.DungeonType.PhysicDungeon;

    /// <inheritdoc/>
    protected override DungeonTypeSelectItemView AddItemView(SceneObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Another item view here would give rows a Type differing from the screen's.
        return item.AddComponent<PhysicDungeonSelectItemView>();
    }
}
