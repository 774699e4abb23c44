namespace TQ.Core.Utils;

/// <summary>One displayable reward entry: what it is, how it is drawn and how many.</summary>
public sealed class RewardEntity
{
    /// <summary>The table id of the hero, equipment or item; 0 for currencies.</summary>
    public int tableId;

    /// <summary>The head-icon asset name.</summary>
    public string iconName = string.Empty;

    /// <summary>The display name.</summary>
    public string rewardName = string.Empty;

    /// <summary>The amount.</summary>
    public int num;

    /// <summary>The frame family.</summary>
    public CardIconModel.IconType type = CardIconModel.IconType.None;

    /// <summary>The rank, rarity or quality that selects the frame.</summary>
    public int quality;

    /// <summary>True for a table object framed by its quality; false for a currency, which takes the plain frame.</summary>
    public bool isTrue;

    /// <summary>True for a hero soul (shows the soul mark).</summary>
    public bool heroChip;

    /// <summary>The description.</summary>
    public string desc = string.Empty;
}
