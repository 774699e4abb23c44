using System.Globalization;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>Taking a mail's attachments, the mails a new player finds waiting and the GM console's mail.</summary>
public static class MailHandlers
{
    /// <summary>Most rows one attachment of a kind kept row by row (heroes, equipment, gems, runes) makes from the console.</summary>
    public const int ConsoleRowsMax = 20;

    /// <summary>Maps the take, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSMailReceiveRequest>(Access.Player, Take);
    }

    /// <summary>
    /// Grants everything a mail of the player brings at once and takes the mail. The mail must be the player's,
    /// ordinary (a support answer brings nothing), unexpired and still holding goods its tables know; one taken
    /// before is refused as taken. A hero card of an evolution group the player owns, or gets earlier in the same
    /// mail, becomes the hero's soul stones, its star row's <c>CardTurnInto</c> of them. The reply carries every
    /// currency's balance and, for each kind the mail changed, the player's whole holding of it.
    /// </summary>
    public static Reply Take(GameCall call, CSMailReceiveRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (call.Store.Mails.Find(player.PlayerId, request.MailId) is not var (mail, taken) || mail.Type == MailDraft.SupportReply)
        {
            return Reply.Refuse(ErrorCode.ERRROR_MAIL_ERROR);
        }
        if (taken)
        {
            return Reply.Refuse(ErrorCode.ERRROR_MAIL_AREADY_RECEIVED);
        }
        // A good whose row a content update took away keeps its mail for a content that holds it again.
        if (mail.ExpiresAtMs <= call.NowMs || !mail.Goods.All(Grantable))
        {
            return Reply.Refuse(ErrorCode.ERRROR_MAIL_ERROR);
        }

        player = player with { Gold = Add(player.Gold, mail.Gold), Gem = Add(player.Gem, mail.Gem) };
        ArenaTable arena = ArenaTable.Of(call.Store);
        if (mail.ArenaCoin > 0)
        {
            ArenaDay day = arena.Day(player.PlayerId, GameClock.DayOf(call.Now));
            arena.Save(day with { Coins = Add(day.Coins, mail.ArenaCoin) });
        }
        var changed = new HashSet<int>();
        foreach (MailGoods good in mail.Goods)
        {
            player = Grant(call, player, good, changed);
        }
        player = player with { MailVersion = call.Store.Mails.Take(player.PlayerId, mail.MailId) };
        call.Store.Players.Save(player);
        return Reply.Of(Holding(call, player, arena, changed));
    }

    /// <summary>
    /// Sends a new player the welcome mails of the settings, in their order, and returns the player with the mail
    /// version they raised, so a login reply made from it carries them.
    /// </summary>
    public static PlayerRow SendWelcome(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        long version = player.MailVersion;
        foreach (MailDraft draft in call.Settings.WelcomeMails)
        {
            version = call.Store.Mails.Send(player.PlayerId, draft with { Type = 0 }, call.NowMs, Snapshots.MailLifetimeMs);
        }
        return player with { MailVersion = version };
    }

    /// <summary>
    /// The GM console's <c>mail TYPE ID N</c>: an ordinary mail of one attachment, which the next heart brings. A kind
    /// kept row by row makes at most <see cref="ConsoleRowsMax"/> of them; the caller has checked the id.
    /// </summary>
    public static string SendFromConsole(GameCall call, PlayerRow player, MailGoods good)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(good);
        good = good.Type switch
        {
            MailGoods.RuneStones => good with { Id = 0 },
            MailGoods.Item => good,
            _ => good with { Count = Math.Min(good.Count, ConsoleRowsMax) },
        };
        call.Store.Mails.Send(player.PlayerId, new MailDraft("GM邮件", "GM控制台发来的邮件，请查收附件。", Goods: [good]), call.NowMs, Snapshots.MailLifetimeMs);
        return string.Format(CultureInfo.InvariantCulture, "mail {0} {1} x{2}: sent, the next heart brings it", good.Type, good.Id, good.Count);
    }

    // A good the take can grant: a row of its kind's table, and for a hero the soul stones and the star row it may become.
    private static bool Grantable(MailGoods good)
    {
        if (!ShippedTables.Shipped.IsMailGoods(good))
        {
            return false;
        }
        GrowthTables tables = ShippedTables.Shipped.Growth;
        return good.Type != MailGoods.Hero
            || (tables.HeroAttr.TryGetValue(good.Id, out Tab_HeroAttr? row) && ShippedTables.Shipped.IsItem(row.SoulID) && tables.HeroStar.ContainsKey(row.Star));
    }

    // Gives one attachment and notes the kinds of records it changed.
    private static PlayerRow Grant(GameCall call, PlayerRow player, MailGoods good, HashSet<int> changed)
    {
        GameStore store = call.Store;
        long id = player.PlayerId;
        switch (good.Type)
        {
            case MailGoods.Hero:
                GrowthTables tables = ShippedTables.Shipped.Growth;
                Tab_HeroAttr row = tables.HeroAttr[good.Id];
                for (int i = 0; i < good.Count; i++)
                {
                    if (store.Heroes.Of(id).Exists(h => tables.HeroAttr.TryGetValue(h.TableId, out Tab_HeroAttr? owned) && owned.EvoGroup == row.EvoGroup))
                    {
                        store.Items.Add(id, row.SoulID, tables.HeroStar[row.Star].CardTurnInto);
                        changed.Add(MailGoods.Item);
                    }
                    else
                    {
                        store.Heroes.Add(id, row.Id, level: 1, row.Star, call.NowMs);
                        changed.Add(MailGoods.Hero);
                    }
                }
                return player;
            case MailGoods.Item:
                store.Items.Add(id, good.Id, good.Count);
                break;
            case MailGoods.RuneStones:
                return player with { RunePieces = Add(player.RunePieces, good.Count) };
            case MailGoods.Equipment:
                Repeat(good.Count, () => store.Equips.Add(id, good.Id, heroId: null, slot: null));
                break;
            case MailGoods.GemStone:
                Repeat(good.Count, () => store.Gems.Add(id, good.Id));
                break;
            case MailGoods.Rune:
                Repeat(good.Count, () => store.Runes.Add(id, good.Id));
                break;
        }
        changed.Add(good.Type);
        return player;
    }

    // Every currency's balance, and the whole holding of each kind of records the take changed.
    private static SCMailReceiveResponse Holding(GameCall call, PlayerRow player, ArenaTable arena, HashSet<int> changed)
    {
        GameStore store = call.Store;
        long id = player.PlayerId;
        var reply = new SCMailReceiveResponse
        {
            Gem = player.Gem,
            Gold = player.Gold,
            ArenaCoin = arena.Coins(id),
            TowerCoin = TowerHandlers.Coins(store, id),
            RunePieces = player.RunePieces,
        };
        if (changed.Contains(MailGoods.Hero))
        {
            store.Heroes.Of(id).ForEach(h => reply.AddHeroList(Snapshots.Hero(store, h)));
        }
        // A hero comes with its pieces, so a take that brought one changed the equipment too.
        if (changed.Contains(MailGoods.Equipment) || changed.Contains(MailGoods.Hero))
        {
            store.Equips.Of(id).ForEach(e => reply.AddEquipList(Snapshots.Equip(store, e)));
        }
        if (changed.Contains(MailGoods.Item))
        {
            store.Items.Of(id).ForEach(i => reply.AddItemList(Snapshots.Item(i)));
        }
        if (changed.Contains(MailGoods.GemStone))
        {
            store.Gems.Of(id).ForEach(g => reply.AddStone(Snapshots.Stone(g)));
        }
        if (changed.Contains(MailGoods.Rune))
        {
            store.Runes.Of(id).ForEach(r => reply.AddRune(Snapshots.Rune(r)));
        }
        return reply;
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
