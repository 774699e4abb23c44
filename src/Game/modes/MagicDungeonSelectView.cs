/*
 * Selects MagicDungeon as the screen's type and attaches the row view that carries that same type.
 */
using Engine.Scene;

/// <summary>The select screen of the magic-immunity dungeon.</summary>
public sealed class MagicDungeonSelectView : DungeonTypeSelectView
{
    /// <inheritdoc/>
    public override DungeonSelectModel.DungeonType Type => DungeonSelectModel.DungeonType.MagicDungeon;

    /// <inheritdoc/>
    protected override DungeonTypeSelectItemView AddItemView(SceneObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Returned as the base item type, so callers see no magic-specific class.
        return item.AddComponent<MagicDungeonSelectItemView>();
    }
}
