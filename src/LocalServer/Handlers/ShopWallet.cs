using LocalServer.Data;
using LocalServer.Protocol;

namespace LocalServer.Handlers;

/// <summary>
/// The shops' currencies where each is kept: gold, gems and rune points on the player, arena coins with the arena,
/// tower coins with the climb, guild coins with the guild tasks, honour with the guild bosses, zombie coins with the
/// zombie mode and lottery points with the shops.
/// </summary>
public static class ShopWallet
{
    /// <summary>The player's balance of the currency; 0 for one the shops do not know.</summary>
    public static int Balance(GameCall call, PlayerRow player, int currency)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        GameStore store = call.Store;
        long id = player.PlayerId;
        return currency switch
        {
            ShopCatalogue.GoldCoin => player.Gold,
            ShopCatalogue.Gem => player.Gem,
            ShopCatalogue.RunePoint => player.RuneCoin,
            ShopCatalogue.ArenaCoin => ArenaTable.Of(store).Coins(id),
            ShopCatalogue.TowerCoin => TowerTable.Of(store).Coin(id),
            ShopCatalogue.GuildCoin => GuildTaskTable.Of(store).GuildCoin(id),
            ShopCatalogue.HonorCoin => GuildBossTable.Of(store).HonorCoin(id),
            ShopCatalogue.ZombieCoin => new ZombieTable(store).Of(id).Coins,
            ShopCatalogue.LotteryPoint => ShopTable.Of(store).LotteryPoints(id),
            _ => 0,
        };
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (takes it when negative) to the currency, the balance kept within 0 and an int,
    /// and returns the player with the change (the caller saves it: gold, gems and rune points live on it) and the
    /// balance after. Tower coins change only once the player has a climb; before, the balance stays 0.
    /// </summary>
    public static (PlayerRow Player, int Balance) Add(GameCall call, PlayerRow player, int currency, int amount)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        GameStore store = call.Store;
        long id = player.PlayerId;
        int After(int held) => (int)Math.Clamp((long)held + amount, 0, int.MaxValue);
        switch (currency)
        {
            case ShopCatalogue.GoldCoin:
                player = player with { Gold = After(player.Gold) };
                break;
            case ShopCatalogue.Gem:
                player = player with { Gem = After(player.Gem) };
                break;
            case ShopCatalogue.RunePoint:
                player = player with { RuneCoin = After(player.RuneCoin) };
                break;
            case ShopCatalogue.ArenaCoin:
                ArenaTable arena = ArenaTable.Of(store);
                ArenaDay day = arena.Day(id, GameClock.DayOf(call.Now));
                arena.Save(day with { Coins = After(day.Coins) });
                break;
            case ShopCatalogue.TowerCoin:
                TowerTable towers = TowerTable.Of(store);
                if (towers.Find(id) is { } climb)
                {
                    towers.Save(climb with { Coin = After(climb.Coin) });
                }
                break;
            case ShopCatalogue.GuildCoin:
                GuildTaskTable tasks = GuildTaskTable.Of(store);
                GuildTaskDay coins = tasks.Day(id, GameClock.DayOf(call.Now));
                tasks.Save(coins with { GuildCoin = After(coins.GuildCoin) });
                break;
            case ShopCatalogue.HonorCoin:
                GuildBossTable bosses = GuildBossTable.Of(store);
                GuildBossDay honour = bosses.Day(id, GameClock.DayOf(call.Now));
                bosses.Save(honour with { HonorCoin = After(honour.HonorCoin) });
                break;
            case ShopCatalogue.ZombieCoin:
                new ZombieTable(store).AddCoins(id, amount);
                break;
            case ShopCatalogue.LotteryPoint:
                ShopTable.Of(store).AddLotteryPoints(id, amount);
                break;
        }
        return (player, Balance(call, player, currency));
    }
}
