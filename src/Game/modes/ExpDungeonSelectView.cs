/*
 * Binds the select screen to the ExpDungeon type and supplies the matching row component for a
 * list item.
 */
using Engine.Scene;

/// <summary>The select screen of the experience dungeon.</summary>
public sealed class ExpDungeonSelectView : DungeonTypeSelectView
{
    /// <inheritdoc/>
    public override DungeonSelectModel.DungeonType Type => DungeonSelectModel.DungeonType.ExpDungeon;

    /// <inheritdoc/>
    protected override DungeonTypeSelectItemView AddItemView(SceneObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The added view reports the same Type as this screen; keep both in step.
        return item.AddComponent<ExpDungeonSelectItemView>();
    }
}
