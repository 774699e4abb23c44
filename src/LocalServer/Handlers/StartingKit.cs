using LocalServer.Data;

namespace LocalServer.Handlers;

/// <summary>What a new player's heroes wear and what the bag holds beside the gold and gems: enough to try every kind of growth.</summary>
public static class StartingKit
{
    /// <summary>
    /// Dresses the main hero and the companions in their starting equipment in place of the pieces they came with (the main hero's first piece
    /// with the starting gem when it has a socket that fits), gives the main hero its wing, and fills the
    /// bag with the free gems, runes, items, tickets and rune stones of the settings. Returns the player with its
    /// rune stones.
    /// </summary>
    public static PlayerRow Give(GameStore store, GameServerSettings settings, PlayerRow player, long mainHeroId, IEnumerable<long> companionIds)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(companionIds);
        GrowthTables tables = ShippedTables.Shipped.Growth;
        List<EquipRow> main = Dress(store, tables, player.PlayerId, mainHeroId, settings.StartingMainEquips);
        foreach (long companion in companionIds)
        {
            Dress(store, tables, player.PlayerId, companion, settings.StartingCompanionEquips);
        }
        if (settings.StartingInlaidGem > 0 && main.FirstOrDefault() is { } first
            && GemHandlers.Fits(tables, tables.Stone[settings.StartingInlaidGem], tables.WeaponAttr[first.TableId]))
        {
            store.Gems.Add(player.PlayerId, settings.StartingInlaidGem, first.EquipId);
        }
        foreach (int gem in settings.StartingFreeGems)
        {
            store.Gems.Add(player.PlayerId, gem);
        }
        if (settings.StartingWing > 0 && store.Heroes.Find(player.PlayerId, mainHeroId) is { } hero)
        {
            WingRow wing = store.Wings.Add(player.PlayerId, mainHeroId, settings.StartingWing);
            store.Heroes.Save(hero with { CurWingId = wing.WingId });
        }
        foreach (int rune in settings.StartingRunes)
        {
            store.Runes.Add(player.PlayerId, rune);
        }
        for (int i = 0; i + 1 < settings.StartingItems.Count; i += 2)
        {
            store.Items.Add(player.PlayerId, settings.StartingItems[i], settings.StartingItems[i + 1]);
        }
        foreach ((int ticket, int count) in new[] { (SweepHandlers.TicketItem, settings.StartingSweepTickets), (FriendBossHandlers.TicketItem, settings.StartingFriendBossTickets) })
        {
            if (count > 0)
            {
                store.Items.Add(player.PlayerId, ticket, count);
            }
        }
        player = player with { RunePieces = settings.StartingRunePieces };
        store.Players.Save(player);
        return player;
    }

    // The kit's row takes the place of the piece a hero was given in its slot, or fills the slot when it was empty;
    // one row per slot: a second row for a slot the kit already dressed is left out.
    private static List<EquipRow> Dress(GameStore store, GrowthTables tables, long playerId, long heroId, IEnumerable<int> rows)
    {
        var worn = new List<EquipRow>();
        List<EquipRow> given = store.Equips.Worn(heroId);
        foreach (int row in rows)
        {
            int slot = tables.WeaponAttr[row].Slot;
            if (worn.TrueForAll(piece => piece.Slot != slot))
            {
                EquipRow? held = given.Find(piece => piece.Slot == slot);
                EquipRow piece = held is null ? store.Equips.Add(playerId, row, heroId, slot) : held with { TableId = row };
                if (held is not null)
                {
                    store.Equips.Save(piece);
                }
                worn.Add(piece);
            }
        }
        return worn;
    }
}
