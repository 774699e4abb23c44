namespace TQ.Core.Utils;

/// <summary>Name, icon and rarity of goods entries, the entries of configured rewards and reward bags, and applying bags to the stores.</summary>
public static class RewardUtil
{
    /// <summary>
    /// The four texts of one goods entry: name, head-icon name, rarity (decimal) and icon type
    /// (decimal); all four null when nothing applies.
    /// </summary>
    public static string?[] GetBundlesIconNameRare(GameDataUtil.GoodsTypeDef type, int tableId) => throw new NotImplementedException();
}
