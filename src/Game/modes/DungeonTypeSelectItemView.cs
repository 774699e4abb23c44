using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One difficulty row in a select screen's list: its icon, name, best stars and, below its level, a lock; a tap asks the select screen to open it.</summary>
public abstract class DungeonTypeSelectItemView : BaseView
{
    private DungeonTypeSelectView? mOwner;

    /// <summary>The row the item shows.</summary>
    public DailyDungeonRow? Row { get; private set; }

    /// <summary>The dungeon type of the item's list.</summary>
    public abstract DungeonSelectModel.DungeonType Type { get; }

    /// <summary>Shows <paramref name="row"/> for the select screen <paramref name="owner"/>.</summary>
    public void Show(DailyDungeonRow row, DungeonTypeSelectView owner)
    {
        ArgumentNullException.ThrowIfNull(row);
        Row = row;
        mOwner = owner;
        if (FindComponent<Sprite>("Sprite - Icon") is { } icon)
        {
            icon.SpriteName = row.BattleIcon;
        }

        SetText(FindComponent<Label>("Label - Difficulty"), row.Name);
        DungeonDetailView.ShowStars(SceneObject.Find("Stars"), DungeonSelectModel.Instance.StarById(Type, row.Id));
        if (PlayerData.Instance.Level >= row.OpenLevel)
        {
            FindChild("Lock")?.SetActive(false);
        }

        RemoveEvent(SceneObject);
        AddButtonEvent(SceneObject, (_, _) => mOwner?.OnClickItem(row));
    }

    /// <summary>The selected item's background, or the unselected one.</summary>
    public void SetBackground(bool selected)
    {
        if (FindComponent<Sprite>("Background") is { } back)
        {
            back.SpriteName = selected ? DungeonSelectModel.ActiveSpriteName : DungeonSelectModel.UnActiveSpriteName;
        }
    }
}
