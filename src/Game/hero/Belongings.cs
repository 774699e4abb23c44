using TQ.Core.Network;

/// <summary>
/// A reward reply's tail: the reply carries the player's whole heroes, equipment and items with the gold and gems after
/// the reward, and every store is replaced from it in one place so that no reward handler forgets one of them.
/// </summary>
public static class Belongings
{
    /// <summary>Replaces the hero, equipment and item stores and the player's gold and gems from a reward reply.</summary>
    public static void Replace(IReadOnlyList<PBHero?> heroes, IReadOnlyList<PBEquip?> equips, IReadOnlyList<PBItem?> items, int gold, int gem)
    {
        HeroData.Instance.UpdateNow(heroes);
        EquipData.Instance.UpdateNow(equips);
        ItemData.Instance.UpdateNow(items, false);
        PlayerData player = PlayerData.Instance;
        player.Gold = gold;
        player.Gem = gem;
    }
}
