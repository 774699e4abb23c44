using System.Globalization;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The GM console, for accounts marked as GM in the database or listed in the GmAccountIds setting only. A command line is a word and its
/// numbers; the reply says what was done and carries the player and whatever the command changed.
/// </summary>
public static class GmHandlers
{
    private static readonly string[] Unsupported =
        ["stone", "killme", "tiny"];

    /// <summary>Maps the GM console, for a player; the handler itself checks for a GM account.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSGMExRequest>(Access.Player, Execute);
    }

    /// <summary>Runs one command line for a GM account; any other account is refused.</summary>
    public static Reply Execute(GameCall call, CSGMExRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        AccountRow account = call.RequireAccount();
        if (!IsGm(call, account))
        {
            return Reply.Refuse(ErrorCode.ERROR_HANDLER_CLOSED);
        }
        PlayerRow player = call.RequirePlayer();
        string[] words = request.Para.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var reply = new SCGMExResponse();
        if (words.Length > 0 && UnknownId(words) is { } unknown)
        {
            return Reply.Refuse(unknown);
        }
        string content = words.Length == 0 ? "empty command" : Run(call, ref player, words, reply);
        reply.Content = content;
        reply.Player = Snapshots.Player(call, player, account);
        reply.VipFetch = Snapshots.Vip(call.Store, player);
        return Reply.Of(reply);
    }

    /// <summary>Whether the account may use the console: marked in the database, or listed by the settings for development.</summary>
    public static bool IsGm(GameCall call, AccountRow account)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(account);
        return account.IsGm || call.Settings.GmAccountIds.Any(id => id == account.AccountId);
    }

    // The player's guild's activity points, for trying the buildings' developments; never below 0.
    private static string AddGuildPoints(GameCall call, PlayerRow player, int points)
    {
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member || guilds.Find(member.GuildId) is not { } guild)
        {
            return "guildpoints: not in a guild";
        }
        guild = guild with { ActPoints = (int)Math.Clamp((long)guild.ActPoints + points, 0, int.MaxValue) };
        guilds.Save(guild);
        return Format("guildpoints {0}", guild.ActPoints);
    }

    // A real server's guild fills with other players; here the stand-ins stand in for them: stand-in players who are
    // plain members of the stand-in guilds move to the player's guild, up to its member limit, so that a guild of a few
    // real players can try what needs more members (the war's sign-up). A real player's guild keeps every member it
    // has, stand-ins among them, and a stand-in guild keeps its manager and elders.
    private static string AddGuildMates(GameCall call, PlayerRow player, int mates)
    {
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member || guilds.Find(member.GuildId) is not { } guild)
        {
            return "guildmates: not in a guild";
        }
        GuildStandIns.Ensure(call.Store, call.Settings, player.ServerId);
        int room = ShippedTables.Shipped.Guilds.MemberLimit(guild.GuildLevel) - guilds.MemberCount(guild.GuildId);
        HashSet<long> standIns = [.. StandInPlayers.Ensure(call.Store, call.Settings, player.ServerId).Select(p => p.PlayerId)];
        List<long> moving = [.. guilds.OfServer(player.ServerId)
            .Where(g => g.StandIn && g.GuildId != guild.GuildId)
            .SelectMany(g => guilds.Members(g.GuildId))
            .Where(m => m.Rank == GuildHandlers.Member && standIns.Contains(m.PlayerId))
            .Take(Math.Clamp(room, 0, mates))
            .Select(m => m.PlayerId)];
        foreach (long id in moving)
        {
            guilds.RemoveMember(id);
            guilds.AddMember(new GuildMember(id, guild.GuildId, GuildHandlers.Member, call.Now, 0));
        }
        return Format("guildmates {0}: {1} members", moving.Count, guilds.MemberCount(guild.GuildId));
    }

    private static string Run(GameCall call, ref PlayerRow player, string[] words, SCGMExResponse reply)
    {
        string command = words[0];
        switch (command)
        {
            case "gold" when Numbers(words, 1) is [int amount]:
                player = player with { Gold = Add(player.Gold, amount) };
                call.Store.Players.Save(player);
                return Format("gold {0}", player.Gold);
            case "gem" when Numbers(words, 1) is [int amount]:
                player = player with { Gem = Add(player.Gem, amount) };
                call.Store.Players.Save(player);
                return Format("gem {0}", player.Gem);
            case "runePieces" when Numbers(words, 1) is [int amount]:
                player = player with { RunePieces = Add(player.RunePieces, amount) };
                call.Store.Players.Save(player);
                return Format("runePieces {0}", player.RunePieces);
            case "runeCoin" when Numbers(words, 1) is [int amount]:
                player = player with { RuneCoin = Add(player.RuneCoin, amount) };
                call.Store.Players.Save(player);
                return Format("runeCoin {0}", player.RuneCoin);
            case "levelup" when Numbers(words, 1) is [int levels]:
                player = player with { Level = (int)Math.Clamp((long)player.Level + levels, 1, ShippedTables.Shipped.Campaign.LevelCap(call.Settings.MaxLevel)), Exp = 0 };
                call.Store.Players.Save(player);
                return Format("level {0}", player.Level);
            case "card" when Numbers(words, 1, 2) is [int tableId, ..] counts && tableId > 0:
                int count = counts.Length > 1 ? Math.Clamp(counts[1], 1, 20) : 1;
                int star = ShippedTables.Shipped.HeroStar(tableId);
                for (int i = 0; i < count; i++)
                {
                    HeroRow hero = call.Store.Heroes.Add(player.PlayerId, tableId, level: 1, star, call.NowMs);
                    reply.AddHero(Snapshots.Hero(call.Store, hero));
                    // The pieces the hero came with, which the client merges into its equipment.
                    call.Store.Equips.Worn(hero.HeroId).ForEach(e => reply.AddEquip(Snapshots.Equip(call.Store, e)));
                }
                return Format("card {0} x{1}", tableId, count);
            case "item" when Numbers(words, 2) is [int tableId, int amount] && tableId > 0:
                ItemRow item = call.Store.Items.Add(player.PlayerId, tableId, amount);
                reply.AddItem(Snapshots.Item(item));
                return Format("item {0} x{1}", tableId, item.Count);
            case "equip" when Numbers(words, 1) is [int tableId] && tableId > 0:
                reply.AddEquip(Snapshots.Equip(call.Store, call.Store.Equips.Add(player.PlayerId, tableId, heroId: null, slot: null)));
                return Format("equip {0}", tableId);
            case "gem" when Numbers(words, 2) is [int tableId, int stones] && tableId > 0:
                int made = Math.Clamp(stones, 1, 20);
                for (int i = 0; i < made; i++)
                {
                    reply.AddStone(Snapshots.Stone(call.Store.Gems.Add(player.PlayerId, tableId)));
                }
                return Format("gem {0} x{1}", tableId, made);
            case "wing" when Numbers(words, 1) is [int tableId] && tableId > 0:
                return GiveWing(call, player, tableId, reply);
            case "rune" when Numbers(words, 1) is [int tableId] && tableId > 0:
                reply.AddRune(Snapshots.Rune(call.Store.Runes.Add(player.PlayerId, tableId)));
                return Format("rune {0}", tableId);
        }
        switch (command)
        {
            case "clock" when words.Length == 2 && long.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds):
                return call.Clock is ShiftedClock clock
                    ? Format("clock moved by {0} s, now {1} s ahead", seconds, clock.Shift(seconds))
                    : "the server's clock cannot be moved";
            case "guildpoints" when Numbers(words, 1) is [int points]:
                return AddGuildPoints(call, player, points);
            case "cleardung" when Numbers(words, 1) is [int stage] && ShippedTables.Shipped.Campaign.Stages.ContainsKey(stage):
                return Format("cleardung {0}: {1} stages won", stage, ClearTo(call, player, stage));
            case "clock" or "cleardung":
                return "usage: clock +SECONDS | cleardung STAGE";
            case "guildpoints":
                return "usage: guildpoints N";
            case "guildmates" when Numbers(words, 1) is [int mates] && mates >= 1:
                return AddGuildMates(call, player, mates);
            case "guildmates":
                return "usage: guildmates N";
            case "credit" when Numbers(words, 1) is [int credit]:
                return GuildWarHandlers.AddCredit(call, player, credit);
            case "credit":
                return "usage: credit N";
        }
        // A mail of one attachment, for trying the mailbox's take.
        if (command == "mail")
        {
            return Numbers(words, 3) is [int type, int id, int count] && MailGoods.IsTakeable(type) && count >= 1
                ? MailHandlers.SendFromConsole(call, player, new MailGoods(type, id, count))
                : "usage: mail TYPE ID N (TYPE 1 hero, 2 equipment, 3 item, 5 gem, 6 rune, 7 rune stones with ID 0)";
        }
        // A VIP level with the experience its threshold asks, for trying what the levels allow.
        if (command == "vip")
        {
            if (Numbers(words, 1) is [int level] && level is >= 0 and <= RechargeTables.MaxVip)
            {
                player = VipHandlers.AtLevel(player, level);
                call.Store.Players.Save(player);
                return Format("vip {0}, experience {1}", player.VipLevel, player.VipExp);
            }
            return "usage: vip N (0 to 15)";
        }
        // The shops' currencies, each where its mode keeps it.
        if (ShopCurrencyCommands.TryGetValue(command, out int currency))
        {
            if (Numbers(words, 1) is not [int shopCoins])
            {
                return "usage: " + command + " N";
            }
            if (currency == ShopCatalogue.TowerCoin && TowerTable.Of(call.Store).Find(player.PlayerId) == null)
            {
                return "towerCoin: the tower is not climbed yet";
            }
            (player, int held) = ShopWallet.Add(call, player, currency, shopCoins);
            call.Store.Players.Save(player);
            return Format("{0} {1}", command, held);
        }
        // The zombie mode's coins, kept with its kills.
        if (command == "peerlessCoin")
        {
            return Numbers(words, 1) is [int coins]
                ? Format("peerlessCoin {0}", new ZombieTable(call.Store).AddCoins(player.PlayerId, coins))
                : "usage: peerlessCoin N";
        }
        switch (command)
        {
            case "tower" when Numbers(words, 1) is [int floor] && floor is >= 0 and < TowerHandlers.Floors:
                return Format("tower: floor {0} won, its chest waiting", TowerHandlers.StandOnWon(call, player, floor));
            case "tower":
                return "usage: tower FLOOR (0 to 14: the climb stands on FLOOR, won, its chest waiting)";
        }
        if (command is "gold" or "gem" or "levelup" or "card" or "item")
        {
            return "usage: gold N | gem N | levelup N | card ID [N] | item ID N";
        }
        if (command is "runePieces" or "runeCoin")
        {
            return "usage: runePieces N | runeCoin N";
        }
        if (command is "equip" or "wing" or "rune")
        {
            return "usage: equip ID | gem ID N | wing ID | rune ID";
        }
        return Unsupported.Contains(command, StringComparer.Ordinal)
            ? "not supported by the local server yet: " + command
            : "unknown command: " + command;
    }

    // Wins every normal stage from the first up to the given one with three stars, keeping better records as they are.
    private static int ClearTo(GameCall call, PlayerRow player, int stage)
    {
        int won = 0;
        var seen = new HashSet<int>();
        for (int? at = stage; at is { } id && seen.Add(id); at = ShippedTables.Shipped.Campaign.PreviousStage(id))
        {
            call.Store.Stages.Win(player.PlayerId, id, CampaignHandlers.MaxStars);
            won++;
        }
        return won;
    }

    // The wing goes to the player's main hero, which wears it when it wears none; one of a row it owns is not given twice.
    private static string GiveWing(GameCall call, PlayerRow player, int tableId, SCGMExResponse reply)
    {
        HeroRow? hero = call.Store.Heroes.Of(player.PlayerId).Find(h => HeroGrowthHandlers.IsRole(h.TableId, player.MainHeroId));
        if (hero == null || call.Store.Wings.Owns(hero.HeroId, tableId))
        {
            return Format("wing {0}: the main hero has it already or is missing", tableId);
        }
        WingRow wing = call.Store.Wings.Add(player.PlayerId, hero.HeroId, tableId);
        if (hero.CurWingId <= 0)
        {
            hero = hero with { CurWingId = wing.WingId };
            call.Store.Heroes.Save(hero);
        }
        reply.AddWing(Snapshots.Wing(call.Store, wing));
        reply.AddHero(Snapshots.Hero(call.Store, hero));
        return Format("wing {0}", tableId);
    }

    // A card or an item that the shipped tables do not hold would give the player a thing no screen can
    // show; such a command is refused before anything is given.
    private static ErrorCode? UnknownId(string[] words) => words[0] switch
    {
        "card" when Numbers(words, 1, 2) is [int tableId, ..] && tableId > 0 && !ShippedTables.Shipped.IsHeroCard(tableId)
            => ErrorCode.ERROR_CARD_INVALID_TABLE_ID,
        "item" when Numbers(words, 2) is [int tableId, _] && tableId > 0 && !ShippedTables.Shipped.IsItem(tableId)
            => ErrorCode.ERROR_ITEM_INVALID_TABLE_ID,
        "equip" when Numbers(words, 1) is [int tableId] && tableId > 0 && !ShippedTables.Shipped.Growth.WeaponAttr.ContainsKey(tableId)
            => ErrorCode.ERROR_EQUIP_STARUP_INVALID_TABLE_ID,
        "gem" when Numbers(words, 2) is [int tableId, _] && tableId > 0 && !ShippedTables.Shipped.Growth.Stone.ContainsKey(tableId)
            => ErrorCode.ERROR_STONE_INVALID_TABLE_ID,
        "wing" when Numbers(words, 1) is [int tableId] && tableId > 0 && !ShippedTables.Shipped.Growth.WingAttr.ContainsKey(tableId)
            => ErrorCode.ERROR_WING_INVALID_TABLE_ID,
        "rune" when Numbers(words, 1) is [int tableId] && tableId > 0 && !ShippedTables.Shipped.Growth.Rune.ContainsKey(tableId)
            => ErrorCode.ERROR_RUNE_INVAILD,
        "mail" when Numbers(words, 3) is [int type, int tableId, _] && MailGoods.IsTakeable(type) && !ShippedTables.Shipped.IsMailGoods(new MailGoods(type, tableId, 1))
            => type switch
            {
                MailGoods.Hero => ErrorCode.ERROR_CARD_INVALID_TABLE_ID,
                MailGoods.Equipment => ErrorCode.ERROR_EQUIP_STARUP_INVALID_TABLE_ID,
                MailGoods.GemStone => ErrorCode.ERROR_STONE_INVALID_TABLE_ID,
                MailGoods.Rune => ErrorCode.ERROR_RUNE_INVAILD,
                _ => ErrorCode.ERROR_ITEM_INVALID_TABLE_ID,
            },
        _ => null,
    };

    // The numbers after the command word when there are between min and max of them, all valid; else null.
    private static int[]? Numbers(string[] words, int min, int? max = null)
    {
        int count = words.Length - 1;
        if (count < min || count > (max ?? min))
        {
            return null;
        }
        var numbers = new int[count];
        for (int i = 0; i < count; i++)
        {
            if (!int.TryParse(words[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }
        return numbers;
    }

    // The console's names of the shop currencies no other command adds.
    private static readonly Dictionary<string, int> ShopCurrencyCommands = new(StringComparer.Ordinal)
    {
        ["arenaCoin"] = ShopCatalogue.ArenaCoin,
        ["guildCoin"] = ShopCatalogue.GuildCoin,
        ["honorCoin"] = ShopCatalogue.HonorCoin,
        ["lotteryPoint"] = ShopCatalogue.LotteryPoint,
        ["towerCoin"] = ShopCatalogue.TowerCoin,
    };

    private static int Add(int held, int amount) => (int)Math.Clamp((long)held + amount, 0, int.MaxValue);

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
