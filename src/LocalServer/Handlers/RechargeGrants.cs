using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace LocalServer.Handlers;

/// <summary>
/// What the recharge rewards, the VIP packs and the fund give, by the client's goods types: vigor, gold, gems, a hero
/// (its souls when the player owns its evolution group), equipment, an item, a gem stone, a rune, rune stones and rune
/// points, zombie coins. The grants note what they gave in one reward bag.
/// </summary>
public sealed class RechargeGrants
{
    /// <summary>The goods types of a currency or a record the grants give.</summary>
    public const int Vigor = 0, Gold = 4, Gem = 5, Hero = 9, Equip = 10, Item = 11, GemStone = 13, Rune = 14, RuneStones = 15, RunePoints = 16, ZombieCoins = 18;

    /// <summary>The most records of a kind kept row by row (heroes, equipment, gem stones, runes) one ware may give.</summary>
    public const int MaxRecords = 20;

    private readonly GameCall _call;

    /// <summary>Grants for the call's player.</summary>
    public RechargeGrants(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        _call = call;
        Player = player;
    }

    /// <summary>The player with the currencies granted so far; the caller saves it.</summary>
    public PlayerRow Player { get; private set; }

    /// <summary>What was granted, as the client adds a bag: the gold, each new hero, each item's gain, each new piece of equipment and gem stone.</summary>
    public PBRewardBag Bag { get; } = new() { Index = 0 };

    /// <summary>
    /// Whether the shipped tables hold what the ware names, so that a grant of it gives something every screen can show,
    /// in a number of records a request may make (<see cref="MaxRecords"/>).
    /// </summary>
    public static bool IsGrantable(RechargeWare ware)
    {
        ArgumentNullException.ThrowIfNull(ware);
        ShippedTables shipped = ShippedTables.Shipped;
        if (ware.Count <= 0 || (ware.Type is Hero or Equip or GemStone or Rune && ware.Count > MaxRecords))
        {
            return false;
        }
        return ware.Type switch
        {
            Vigor or Gold or Gem or RuneStones or RunePoints or ZombieCoins => true,
            Hero => shipped.Growth.HeroAttr.TryGetValue(ware.Id, out Tab_HeroAttr? row) && shipped.IsItem(row.SoulID) && shipped.Growth.HeroStar.ContainsKey(row.Star),
            Equip => shipped.Growth.WeaponAttr.ContainsKey(ware.Id),
            Item => shipped.IsItem(ware.Id),
            GemStone => shipped.Growth.Stone.ContainsKey(ware.Id),
            Rune => shipped.Growth.Rune.ContainsKey(ware.Id),
            _ => false,
        };
    }

    /// <summary>Gives one ware; the caller has checked it is grantable. Records kept row by row come <see cref="RechargeWare.Count"/> times.</summary>
    public void Grant(RechargeWare ware)
    {
        ArgumentNullException.ThrowIfNull(ware);
        GameStore store = _call.Store;
        long id = Player.PlayerId;
        switch (ware.Type)
        {
            case Vigor:
                Player = Handlers.Vigor.Added(Player, _call.Settings, _call.Now, ware.Count);
                break;
            case Gold:
                Player = Player with { Gold = Add(Player.Gold, ware.Count) };
                Bag.RewardGold = Add(Bag.RewardGold, ware.Count);
                break;
            case Gem:
                Player = Player with { Gem = Add(Player.Gem, ware.Count) };
                Bag.RewardGem = Add(Bag.RewardGem, ware.Count);
                break;
            case RuneStones:
                Player = Player with { RunePieces = Add(Player.RunePieces, ware.Count) };
                break;
            case RunePoints:
                Player = Player with { RuneCoin = Add(Player.RuneCoin, ware.Count) };
                break;
            case ZombieCoins:
                new ZombieTable(store).AddCoins(id, ware.Count);
                break;
            case Hero:
                GrantHero(ware);
                break;
            case Item:
                GrantItem(ware.Id, ware.Count);
                break;
            case Equip:
                Repeat(ware.Count, () => Bag.AddRewardEquip(Snapshots.Equip(store, store.Equips.Add(id, ware.Id, heroId: null, slot: null))));
                break;
            case GemStone:
                Repeat(ware.Count, () => Bag.AddStone(Snapshots.Stone(store.Gems.Add(id, ware.Id))));
                break;
            case Rune:
                Repeat(ware.Count, () => store.Runes.Add(id, ware.Id));
                break;
        }
    }

    // A card of an evolution group the player holds (or was given a moment before) comes as the hero's souls.
    private void GrantHero(RechargeWare ware)
    {
        GameStore store = _call.Store;
        GrowthTables tables = ShippedTables.Shipped.Growth;
        Tab_HeroAttr row = tables.HeroAttr[ware.Id];
        for (int i = 0; i < ware.Count; i++)
        {
            if (store.Heroes.Of(Player.PlayerId).Exists(h => tables.HeroAttr.TryGetValue(h.TableId, out Tab_HeroAttr? owned) && owned.EvoGroup == row.EvoGroup))
            {
                GrantItem(row.SoulID, tables.HeroStar[row.Star].CardTurnInto);
            }
            else
            {
                Bag.AddRewardHero(Snapshots.Hero(store, store.Heroes.Add(Player.PlayerId, row.Id, level: 1, row.Star, _call.NowMs)));
            }
        }
    }

    private void GrantItem(int tableId, int count)
    {
        ItemRow stack = _call.Store.Items.Add(Player.PlayerId, tableId, count);
        Bag.AddRewardItem(new PBItem { ItemID = stack.ItemId, TableID = stack.TableId, Count = count });
    }

    private static void Repeat(int times, Action give)
    {
        for (int i = 0; i < times; i++)
        {
            give();
        }
    }

    private static int Add(int held, int amount) => (int)Math.Clamp((long)held + amount, 0, int.MaxValue);
}
