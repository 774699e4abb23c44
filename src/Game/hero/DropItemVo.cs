using Engine.Graphics3D;

/// <summary>The display description of one reward or drop entry: texts, frame, camp mark, soul and fragment marks, level and the icon material.</summary>
public sealed class DropItemVo
{
    /// <summary>The name; may hold "{0}" for the player's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The description.</summary>
    public string Describe { get; set; } = string.Empty;

    /// <summary>The icon material, once loaded.</summary>
    public Material? Material { get; set; }

    /// <summary>The frame sprite name.</summary>
    public string IconSpr { get; set; } = string.Empty;

    /// <summary>The camp mark sprite name.</summary>
    public string IconCamp { get; set; } = string.Empty;

    /// <summary>Whether the entry shows a gold line; nothing sets it yet.</summary>
    public bool IsShowGold { get; set; }

    /// <summary>The gold amount of the entry; nothing sets it yet, so it reads 0.</summary>
    public int GoldNum { get; set; }

    /// <summary>Whether the entry is a hero soul.</summary>
    public bool IsHeroChip { get; set; }

    /// <summary>Whether the entry is an equipment fragment.</summary>
    public bool IsEquipChip { get; set; }

    /// <summary>The level shown with the entry (for equipment its required level); 0 when none.</summary>
    public int lvl { get; set; }
}
