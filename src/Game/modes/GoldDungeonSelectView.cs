/*
 * Fixes the select screen's type to GoldDungeon and turns a given scene object into a gold row.
 */
using Engine.Scene;

/// <summary>The select screen of the gold dungeon.</summary>
public sealed class GoldDungeonSelectView : DungeonTypeSelectView
{
    /// <inheritdoc/>
    public override DungeonSelectModel.DungeonType Type => DungeonSelectModel.DungeonType.GoldDungeon;

    /// <inheritdoc/>
    protected override DungeonTypeSelectItemView AddItemView(SceneObject item)
    {
        // A null item throws here, before any component is attached.
        ArgumentNullException.ThrowIfNull(item);
        return item.AddComponent<GoldDungeonSelectItemView>();
    }
}
