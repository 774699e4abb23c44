using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;

namespace LocalServer.Handlers;

/// <summary>The records of the protocol made from the stored state.</summary>
public static class Snapshots
{
    /// <summary>How long a mail stays before it expires.</summary>
    public const long MailLifetimeMs = 30L * 24 * 3600 * 1000;

    /// <summary>The player's own record.</summary>
    public static PBPlayerEx Player(GameCall call, PlayerRow player, AccountRow account)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(account);
        (int vigor, int toNext) = Vigor.At(player, call.Settings, call.Now);
        (int guide, int drama) = call.Store.Progress.Of(player.PlayerId);
        var record = new PBPlayerEx
        {
            Uid = account.Uid ?? string.Empty,
            PlayerId = player.PlayerId,
            IsNewBie = player.Level <= 1 ? 1 : 0,
            Name = player.Name,
            Gender = 0,
            Level = player.Level,
            Exp = player.Exp,
            Gem = player.Gem,
            Gold = player.Gold,
            LastLoginTime = player.CreatedAtMs,
            GuideRecord = guide,
            DramaRecord = drama,
            HeroExp = player.HeroExp,
            CampID = player.CampId,
            MainHeroID = player.MainHeroId,
            PowerCurrent = vigor,
            PowerDecTime = toNext,
            HeadAndFrame = player.HeadAndFrame,
            GachaRuneBoxFree = RuneDrawHandlers.FreeDrawUnused(player, call.Now) ? 1 : 0,
            RunePieces = player.RunePieces,
            RuneCoin = player.RuneCoin,
            LotteryPoint = ShopTable.Of(call.Store).LotteryPoints(player.PlayerId),
            GoldDungLeftCnt = DailyDungeonHandlers.TriesLeft(call, player.PlayerId, DailyTables.Gold),
            ExpDungLeftCnt = DailyDungeonHandlers.TriesLeft(call, player.PlayerId, DailyTables.Exp),
            MagicImmLeftCnt = DailyDungeonHandlers.TriesLeft(call, player.PlayerId, DailyTables.Magic),
            PhysicImmLeftCnt = DailyDungeonHandlers.TriesLeft(call, player.PlayerId, DailyTables.Physic),
            PeerlessDungLeftCnt = ZombieHandlers.TriesLeft(call, player),
            PeerlessCoin = new ZombieTable(call.Store).Of(player.PlayerId).Coins,
            TowerCoin = TowerHandlers.Coins(call.Store, player.PlayerId),
            // The free world posts used today: the client counts the free ones left from it, none below 0.
            WorldChatFreeCnt = Math.Min(call.Store.Chats.WorldPostsOn(player.PlayerId, GameClock.DayOf(call.Now)), ChatTables.FreeWorldPosts),
        };
        (record.FriendNormalBossLeftCnt, record.FriendHardBossLeftCnt) = FriendBossHandlers.RewardsLeft(call, player);
        (record.ArenaLeftCount, record.ArenaRank, record.ArenaCoin) = ArenaHandlers.Snapshot(call, player);
        (record.GuildID, record.GuildName) = GuildHandlers.Snapshot(call.Store, player);
        record.GuildCoin = GuildTaskTable.Of(call.Store).GuildCoin(player.PlayerId);
        record.HonorCoin = GuildBossTable.Of(call.Store).HonorCoin(player.PlayerId);
        // The summons' first purchases are the ones, tens and thousands digits beside the recharge's hundreds.
        record.GachaStatus = RechargeHandlers.GachaStatus(call.Store, player.PlayerId) + SummonHandlers.FirstBuyDigits(call.Store, player.PlayerId);
        record.IsHaveDailyFirstRecharge = RechargeHandlers.DailyFirstRechargeFlag(call, player.PlayerId);
        TaskDay tasks = TaskHandlers.Today(call, player.PlayerId);
        (record.ActivePoint, record.ActiveRewardRec) = (tasks.Points, tasks.Chests);
        foreach (int tutorial in call.Store.Progress.Tutorials(player.PlayerId))
        {
            record.AddStageIDRec(tutorial);
        }
        return record;
    }

    /// <summary>The equipment slots of a hero, weapon to glove.</summary>
    public const int EquipSlots = 6;

    /// <summary>
    /// A hero record with its skills, its six equipment slots by position (an entry with <c>EquipId</c> 0 for
    /// an empty one), its wings with their gems and its wing state; a star of 0 stands for the star of its hero row.
    /// </summary>
    public static PBHero Hero(GameStore store, HeroRow hero)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(hero);
        return Hero(
            hero,
            store.Heroes.Skills(hero.HeroId),
            store.Equips.Worn(hero.HeroId),
            equip => Equip(store, equip),
            store.Wings.OfHero(hero.HeroId).Select(wing => Wing(store, wing)));
    }

    // The hero's record from what it has and wears, however they were read: its six slots by position, an empty one
    // an entry with EquipId 0.
    private static PBHero Hero(HeroRow hero, IEnumerable<(int Type, int SkillId, int Level)> skills, IEnumerable<EquipRow> worn, Func<EquipRow, PBEquip> equipOf, IEnumerable<PBWing> wings)
    {
        var record = new PBHero
        {
            HeroId = hero.HeroId,
            TableHeroId = hero.TableId,
            Level = hero.Level,
            Exp = hero.Exp,
            GotTime = hero.GotTimeMs,
            WingLevel = hero.WingLevel,
            CurWingID = hero.CurWingId,
            WingLuckyValue = hero.WingLucky,
            Star = hero.Star,
        };
        foreach ((int type, int skill, int level) in skills)
        {
            record.AddSkillList(new PBSkill { SkillType = type, SkillId = skill, SkillLevel = level });
        }
        var slots = new PBEquip[EquipSlots];
        foreach (EquipRow equip in worn)
        {
            if (equip.Slot is >= 0 and < EquipSlots)
            {
                slots[equip.Slot.Value] = equipOf(equip);
            }
        }
        foreach (PBEquip? equip in slots)
        {
            record.AddEquip(equip ?? new PBEquip { EquipId = 0, TableId = 0, Level = 0, Star = 0 });
        }
        foreach (PBWing wing in wings)
        {
            record.AddWingList(wing);
        }
        return record;
    }

    /// <summary>A piece of equipment with the gem in its socket 0, if any.</summary>
    public static PBEquip Equip(GameStore store, EquipRow equip)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(equip);
        return Equip(equip, store.Gems.InEquip(equip.EquipId));
    }

    // The piece's record with the gem in its socket.
    private static PBEquip Equip(EquipRow equip, GemRow? gem)
    {
        var record = new PBEquip { EquipId = equip.EquipId, TableId = equip.TableId, Level = equip.Level, Star = equip.Star };
        if (gem is not null)
        {
            record.AddStone(Stone(gem));
        }
        return record;
    }

    // The same records as Hero and Equip, for a snapshot of every hero and piece of a player: what they wear and
    // hold read once for the player, not once a hero, a piece and a wing.
    private sealed class Holdings
    {
        private readonly ILookup<long, (int Type, int SkillId, int Level)> _skills;
        private readonly ILookup<long, EquipRow> _worn;
        private readonly Dictionary<long, GemRow> _inEquip = [];
        private readonly ILookup<long, WingRow> _wings;
        private readonly ILookup<long, GemRow> _inWing;

        internal Holdings(GameStore store, long playerId)
        {
            Equips = store.Equips.Of(playerId);
            List<GemRow> gems = store.Gems.Of(playerId);
            _skills = store.Heroes.SkillsOfPlayer(playerId);
            _worn = Equips.Where(e => e.HeroId is not null).ToLookup(e => e.HeroId!.Value);
            foreach (GemRow gem in gems.Where(g => g.EquipId is not null))
            {
                _inEquip.TryAdd(gem.EquipId!.Value, gem);
            }
            _wings = store.Wings.Of(playerId).ToLookup(w => w.HeroId);
            _inWing = gems.Where(g => g.WingId is not null).OrderBy(g => g.WingSlot).ToLookup(g => g.WingId!.Value);
        }

        /// <summary>The player's pieces in the order they were got.</summary>
        internal List<EquipRow> Equips { get; }

        internal PBEquip Equip(EquipRow equip) => Snapshots.Equip(equip, _inEquip.GetValueOrDefault(equip.EquipId));

        internal PBHero Hero(HeroRow hero) =>
            Snapshots.Hero(hero, _skills[hero.HeroId], _worn[hero.HeroId], Equip, _wings[hero.HeroId].Select(wing => Wing(wing, _inWing[wing.WingId])));
    }

    /// <summary>A wing with the gems in its slots.</summary>
    public static PBWing Wing(GameStore store, WingRow wing)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(wing);
        return Wing(wing, store.Gems.InWing(wing.WingId));
    }

    // The wing's record with the gems in its slots, however they were read.
    private static PBWing Wing(WingRow wing, IEnumerable<GemRow> gems)
    {
        var record = new PBWing { WingId = wing.WingId, TableId = wing.TableId, WingColor = wing.WingColor, DustColor = wing.DustColor };
        foreach (GemRow gem in gems)
        {
            record.AddStoneList(Stone(gem));
        }
        return record;
    }

    /// <summary>A gem; one in a wing carries its slot.</summary>
    public static PBStone Stone(GemRow gem)
    {
        ArgumentNullException.ThrowIfNull(gem);
        var record = new PBStone { StoneId = gem.GemId, TableId = gem.TableId };
        if (gem.WingSlot is { } slot)
        {
            record.Slot = slot;
        }
        return record;
    }

    /// <summary>An owned rune, as the rune list carries it: no slot position (-1).</summary>
    public static PBRune Rune(RuneRow rune)
    {
        ArgumentNullException.ThrowIfNull(rune);
        return new PBRune { Position = -1, RuneDBID = rune.RuneId, RuneTableID = rune.TableId, RuneLevel = rune.Level };
    }

    /// <summary>The five rune slots of the player's team of the type, by position; -1 three times for an empty slot.</summary>
    public static List<PBRune> RuneSlots(GameStore store, long playerId, int teamId)
    {
        ArgumentNullException.ThrowIfNull(store);
        Dictionary<int, long> slots = store.Runes.Slots(playerId, teamId);
        var records = new List<PBRune>();
        for (int position = 0; position < TeamTable.Slots; position++)
        {
            RuneRow? rune = slots.TryGetValue(position, out long id) ? store.Runes.Find(playerId, id) : null;
            records.Add(rune == null
                ? new PBRune { Position = position, RuneDBID = -1, RuneTableID = -1, RuneLevel = -1 }
                : new PBRune { Position = position, RuneDBID = rune.RuneId, RuneTableID = rune.TableId, RuneLevel = rune.Level });
        }
        return records;
    }

    /// <summary>A saved team with its hero ids by slot and its five rune slots.</summary>
    public static PBTeam Team(GameStore store, TeamRow team)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(team);
        var record = new PBTeam { TeamId = team.TeamId };
        foreach (long hero in team.HeroIds)
        {
            record.AddHeroIdList(hero);
        }
        foreach (PBRune rune in RuneSlots(store, team.PlayerId, team.TeamId))
        {
            record.AddRuneList(rune);
        }
        return record;
    }

    /// <summary>
    /// Hands the player's whole belongings to a reply that carries them as complete lists: every hero, piece of
    /// equipment, item stack and gem stone, each through its own snapshot.
    /// </summary>
    public static void Belongings(GameStore store, long playerId, Action<PBHero> hero, Action<PBEquip> equip, Action<PBItem> item, Action<PBStone> stone)
    {
        ArgumentNullException.ThrowIfNull(store);
        HeroesAndEquips(store, playerId, hero, equip);

        foreach (ItemRow row in store.Items.Of(playerId))
        {
            item(Item(row));
        }

        foreach (GemRow row in store.Gems.Of(playerId))
        {
            stone(Stone(row));
        }
    }

    /// <summary>
    /// Every hero and every piece of the player, each the record <see cref="Hero"/> and <see cref="Equip(GameStore, EquipRow)"/>
    /// give, with what the heroes wear read once for the player rather than once a hero, a piece and a wing.
    /// </summary>
    public static void HeroesAndEquips(GameStore store, long playerId, Action<PBHero> hero, Action<PBEquip> equip)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(equip);
        var holdings = new Holdings(store, playerId);
        foreach (HeroRow row in store.Heroes.Of(playerId))
        {
            hero(holdings.Hero(row));
        }
        foreach (EquipRow row in holdings.Equips)
        {
            equip(holdings.Equip(row));
        }
    }

    /// <summary>An item stack record.</summary>
    public static PBItem Item(ItemRow item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return new PBItem { ItemID = item.ItemId, TableID = item.TableId, Count = item.Count };
    }

    /// <summary>Another player as friend lists, chat and guild lists show it, with its guild's id and name when it is in one.</summary>
    public static PBActor Actor(GameStore store, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(player);
        (int guildId, string guildName) = GuildHandlers.Snapshot(store, player);
        var actor = new PBActor
        {
            PlayerId = player.PlayerId,
            Name = player.Name,
            Level = player.Level,
            VIPLevel = player.VipLevel,
            HeadAndFrame = player.HeadAndFrame,
            GuildName = guildName,
            ArenaRank = 0,
            CampID = player.CampId,
        };
        if (guildId > 0)
        {
            actor.GuildID = guildId;
        }
        return actor;
    }

    /// <summary>A mail record with its kind and goods; its time is what is left of its life.</summary>
    public static PBMail Mail(MailRow mail, long nowMs)
    {
        ArgumentNullException.ThrowIfNull(mail);
        var record = new PBMail
        {
            Id = (int)mail.MailId,
            Title = mail.Title,
            Content = mail.Content,
            Time = Math.Max(0, mail.ExpiresAtMs - nowMs),
            Gem = mail.Gem,
            Gold = mail.Gold,
            ArenaCoin = mail.ArenaCoin,
            IsOpened = mail.Opened ? 1 : 0,
            Type = mail.Type,
        };
        foreach (MailGoods good in mail.Goods)
        {
            record.AddList(new PBMailBundles { Type = good.Type, Id = good.Id, Count = good.Count });
        }
        return record;
    }

    /// <summary>A chat record with its sender and, for a private message, its receiver.</summary>
    public static PBChat Chat(ChatRow chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        var record = new PBChat
        {
            Version = chat.ChatId,
            FromPlayerId = chat.From.PlayerId,
            FromName = chat.From.Name,
            FromLevel = chat.From.Level,
            FromHeadFrame = chat.From.HeadAndFrame,
            Content = chat.Content,
            FromCampID = chat.From.CampId,
            Timestamp = chat.SentAtMs,
        };
        if (chat.To is { } to)
        {
            record.ToPlayerId = to.PlayerId;
            record.ToName = to.Name;
            record.ToPlayerLevel = to.Level;
            record.ToHeadFrame = to.HeadAndFrame;
            record.ToCampID = to.CampId;
        }
        return record;
    }

    /// <summary>The player's VIP state with what was recharged and bought.</summary>
    public static SCVIPFetch Vip(GameStore store, PlayerRow player) => VipHandlers.Record(store, player);

    /// <summary>The whole mail list with its version.</summary>
    public static SCMailListResponse MailList(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        var list = new SCMailListResponse { Version = player.MailVersion };
        foreach (MailRow mail in call.Store.Mails.Of(player.PlayerId, call.NowMs))
        {
            list.AddMails(Mail(mail, call.NowMs));
        }
        return list;
    }

    /// <summary>The login reply: the player's whole snapshot with the first heart; counts the game day for the accumulated login first.</summary>
    public static SCAccountLoginReply LoginReply(GameCall call, PlayerRow player, AccountRow account)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        // A login is the first of its game day or not: the accumulated login counts the day before the reply tells it.
        AccLoginHandlers.CountLoginDay(call, player.PlayerId);
        long openedDay = GameClock.DayOf(call.Store.OpenedAt);
        long today = GameClock.DayOf(call.Now);
        var reply = new SCAccountLoginReply
        {
            Player = Player(call, player, account),
            GemFreeGachaCountDown = SummonHandlers.FreeCountDown(call, player.PlayerId),
            CurSysTime = GameClock.Seconds32(call.Now),
            CloseGiftCode = 0,
            DayOfStartServer = (int)Math.Max(1, today - openedDay + 1),
            BindingFirend = call.Store.Friends.InviterOf(player.PlayerId) is null ? 0 : 1,
            VipFetch = Vip(call.Store, player),
            Scmail = MailList(call, player),
            FetchSignList = SignInHandlers.Record(call, player.PlayerId),
            InspActRecord = AccLoginHandlers.Records(call, player.PlayerId),
            FirstHeart = HeartHandlers.Answer(call, player, FirstHeartRequest(player), atLogin: true),
            GuildSitInfo = GuildSitHandlers.Record(call, player),
            FriendTree = FriendTreeHandlers.Part(call, player),
            GrowFund = GrowFundHandlers.Record(call.Store, player.PlayerId),
        };
        // The limited-time activities open now, with and without a hub tab, and the month cards.
        OperateActHandlers.InUi(call).ForEach(reply.AddOperateSysInUI);
        OperateActHandlers.NotInUi(call).ForEach(reply.AddOperateSysNotInUI);
        MonthCardHandlers.Cards(call, player.PlayerId).ForEach(reply.AddMonthCard);
        // Today's vigor purchases and gold exchanges, which the vigor and gold screens price the next one by.
        foreach (int kind in new[] { PurchasePointHandlers.Vigor, PurchasePointHandlers.Gold })
        {
            reply.AddDirectBuyList(new PBDirectBuyRec { TypeID = kind, BuyTimes = call.Store.PurchaseCounts.Today(player.PlayerId, kind, today) });
        }
        HeroesAndEquips(call.Store, player.PlayerId, reply.AddHeroList, reply.AddEquipList);
        foreach (GemRow gem in call.Store.Gems.Of(player.PlayerId))
        {
            reply.AddStone(Stone(gem));
        }
        foreach (WingRow wing in call.Store.Wings.Of(player.PlayerId))
        {
            reply.AddWing(Wing(call.Store, wing));
        }
        foreach (RuneRow rune in call.Store.Runes.Of(player.PlayerId))
        {
            reply.AddRuneList(Rune(rune));
        }
        foreach (ItemRow item in call.Store.Items.Of(player.PlayerId))
        {
            reply.AddItemList(Item(item));
        }
        foreach (TeamRow team in call.Store.Teams.Of(player.PlayerId))
        {
            reply.AddTeamList(Team(call.Store, team));
        }
        foreach ((int stage, int star) in call.Store.Stages.Of(player.PlayerId))
        {
            int tries = ShippedTables.Shipped.Campaign.Stage(stage) is { } row ? CampaignHandlers.TriesLeft(call, player.PlayerId, row) : CampaignHandlers.NormalStageTries;
            reply.AddWarList(new PBDungeon { DungeonID = stage, Star = star, RemainTimes = tries });
        }
        foreach ((int type, Action<PBDungeon> add) in new (int, Action<PBDungeon>)[]
        {
            (DailyTables.Gold, reply.AddGoldDungRecList), (DailyTables.Exp, reply.AddExpDungRecList),
            (DailyTables.Magic, reply.AddMagicImmRecList), (DailyTables.Physic, reply.AddPhysicImmRecList),
        })
        {
            // A record's tries are required on the wire; a daily dungeon's are its type's tries left today.
            int left = DailyDungeonHandlers.TriesLeft(call, player.PlayerId, type);
            foreach ((int dungeon, int star) in call.Store.DailyDungeons.Records(player.PlayerId, type))
            {
                add(new PBDungeon { DungeonID = dungeon, Star = star, RemainTimes = left });
            }
        }
        int zombieLeft = ZombieHandlers.TriesLeft(call, player);
        foreach ((int dungeon, int star) in ZombieHandlers.Records(call, player.PlayerId))
        {
            reply.AddPeerlessRecList(new PBDungeon { DungeonID = dungeon, Star = star, RemainTimes = zombieLeft });
        }
        foreach (PBChapterReward record in ChapterRewardHandlers.Records(call.Store, player.PlayerId))
        {
            reply.AddChapterReward(record);
        }
        if (AdventureHandlers.Held(call, player.PlayerId) is { } offer)
        {
            reply.Adventure = offer;
        }
        foreach (PBGeneralItem waiting in TreasureCaveHandlers.Waiting(call, player))
        {
            reply.AddStoreHouseRewardList(waiting);
        }
        return reply;
    }

    // The login reply carries the mails itself; its first heart only brings the other parts.
    private static CSHeartDataPoolRequest FirstHeartRequest(PlayerRow player) => new()
    {
        Friend = new CSHeartFriend { Version = 0 },
        Csmail = new CSMailListRequest { Version = player.MailVersion },
        Cszmd = new CSZMDRequest { ClientKey = 0 },
        Cschat = new CSFetchAllPrivateChatRequest { ClientVersion = 0 },
        UnionChat = new CSFetchUnionChatRequest { ClientVersion = 0 },
        WorldChat = new UCSHeartRequest { WorldChatClientVersion = 0 },
    };
}
