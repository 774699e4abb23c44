using System.Globalization;
using LocalServer.Data;
using TQ.Core.Utils;

namespace LocalServer;

/// <summary>What the local game server hands out and allows; read from the "GameServer" configuration section.</summary>
/// <remarks>
/// The hero, head and frame ids are a small constant set taken from the shipped tables as they stand; every
/// id here must stay a row of its table (heroes, player icons, frame icons), which the server checks when it starts. The packet key must equal the client's; it is never logged.
/// </remarks>
public sealed record GameServerSettings
{
    /// <summary>The configuration section the settings are read from.</summary>
    public const string Section = "GameServer";

    /// <summary>The key that scrambles request and reply bodies and chat payloads.</summary>
    public string PacketKey { get; init; } = CryptKeys.DefaultPacketKey;

    /// <summary>
    /// The key that signs the account service's register requests, the client's "SecretKey" setting; never
    /// logged. Empty (the default) refuses every signed register: the server has no key of its own.
    /// </summary>
    public string SecretKey { get; init; } = string.Empty;

    /// <summary>
    /// A development setting: whether platform logins with the desktop bridge's stand-in tokens are let in.
    /// Off (the default), every platform login is refused, since this server cannot ask a platform whether a
    /// token is real.
    /// </summary>
    public bool AllowStandInTokens { get; init; }

    /// <summary>
    /// The key the desktop bridge signs its stand-in tokens with (the process's "GameServer:StandInTokenKey",
    /// which the client's bridge reads too); never logged. Empty refuses every platform login.
    /// </summary>
    public string StandInTokenKey { get; init; } = string.Empty;

    /// <summary>The least display width of a nickname (1 per character up to U+00FF, 2 above).</summary>
    public int MinNameWidth { get; init; } = 4;

    /// <summary>The greatest display width of a nickname.</summary>
    public int MaxNameWidth { get; init; } = 14;

    /// <summary>The greatest number of characters of a nickname.</summary>
    public int MaxNameChars { get; init; } = 14;

    /// <summary>The hero cards a new player may choose as the starting hero (the main hero).</summary>
    public IReadOnlyList<int> StartingCards { get; init; } = [1091025, 1091050];

    /// <summary>The heroes every new player gets beside the chosen card.</summary>
    public IReadOnlyList<int> CompanionHeroes { get; init; } = [1091002];

    /// <summary>
    /// The heroes a new player owns beside the campaign team: the newbie guide's first formation steps have the
    /// player put them on the team by hand, one tap each.
    /// </summary>
    public IReadOnlyList<int> ReserveHeroes { get; init; } = [1091004, 1091006, 1091007];

    /// <summary>The camps a new player may join.</summary>
    public IReadOnlyList<int> Camps { get; init; } = [1, 2, 3, 4];

    /// <summary>The head icons every player may choose, beside the one in use.</summary>
    public IReadOnlyList<int> BaseHeadIcons { get; init; } = [1, 2, 3];

    /// <summary>The head frames every player may choose, beside the one in use.</summary>
    public IReadOnlyList<int> BaseHeadFrames { get; init; } = [0, 1];

    /// <summary>The gold of a new player.</summary>
    public int StartingGold { get; init; } = 10000;

    /// <summary>The gems of a new player.</summary>
    public int StartingGems { get; init; } = 200;

    /// <summary>The equipment rows the main hero starts wearing, each in its row's slot.</summary>
    public IReadOnlyList<int> StartingMainEquips { get; init; } = [2100002, 2100102];

    /// <summary>The equipment rows every companion hero starts wearing, each in its row's slot.</summary>
    public IReadOnlyList<int> StartingCompanionEquips { get; init; } = [2100001, 2100101];

    /// <summary>The gem row set into the main hero's first starting piece; 0 for none.</summary>
    public int StartingInlaidGem { get; init; } = 4010101;

    /// <summary>The free gem rows a new player starts with: two of the inlaid gem's kind, so that it can be composed in its socket, and an HP gem that fits the armour's empty socket.</summary>
    public IReadOnlyList<int> StartingFreeGems { get; init; } = [4010101, 4010101, 4010201];

    /// <summary>The wing row the main hero starts wearing; 0 for none.</summary>
    public int StartingWing { get; init; } = 1;

    /// <summary>The rune rows a new player starts with, at level 1.</summary>
    public IReadOnlyList<int> StartingRunes { get; init; } = [5000001, 5000002, 5000005];

    /// <summary>The items a new player starts with, as pairs of item row and count: pills, rank-up, star-up and forge materials.</summary>
    public IReadOnlyList<int> StartingItems { get; init; } = [3010001, 10, 3010002, 2, 3020001, 2, 3090001, 20, 3160001, 5, 3150001, 5, 3150002, 10, 3140001, 5, 3030001, 3];

    /// <summary>
    /// The mails a new player finds waiting, each sent at its creation: gold and gems; items and a piece of equipment;
    /// a hero card no new player owns yet. Every goods id must be a row of its kind's table, which the server checks
    /// when it starts.
    /// </summary>
    public IReadOnlyList<MailDraft> WelcomeMails { get; init; } = DefaultWelcomeMails();

    /// <summary>The rune stones of a new player.</summary>
    public int StartingRunePieces { get; init; } = 100;

    /// <summary>The rune points each rune draw adds (ten for a ten-draw of 1).</summary>
    public int RunePointsPerDraw { get; init; } = 10;

    /// <summary>The sweep tickets (item 3070001) a new player starts with.</summary>
    public int StartingSweepTickets { get; init; } = 10;

    /// <summary>The friend boss tickets (item 3050001) a new player starts with, one for each boss it unseals.</summary>
    public int StartingFriendBossTickets { get; init; } = 3;

    /// <summary>The chance, in ten-thousandths, that a won campaign battle or a sweep hands out an adventure offer to a player holding none.</summary>
    public int AdventureChance { get; init; } = 2000;

    /// <summary>How long an adventure offer runs, in seconds.</summary>
    public int AdventureSeconds { get; init; } = 7200;

    /// <summary>A development setting: how far the game server's clock runs ahead of the machine's, in seconds (0, the shipped value, for none).</summary>
    public long ClockOffsetSeconds { get; init; }

    /// <summary>How long a daily dungeon's cooldown runs after a finished battle, in seconds.</summary>
    public int DailyDungeonCooldownSeconds { get; init; } = 600;

    /// <summary>The gold a treasure cave slot mines each full hour at rate 1 (the team's rate multiplies it).</summary>
    public int HookGoldPerHour { get; init; } = 600;

    /// <summary>The seed of the wing forge's random source; unset, each start draws its own.</summary>
    public int? ForgeSeed { get; init; }

    /// <summary>Seconds per recovered vigor point, as the client counts them; the cap is the role table's for the player's level.</summary>
    public int VigorRecoverySeconds { get; init; } = 360;

    /// <summary>
    /// Accounts allowed the GM console for development, by account id, beside those the database marks;
    /// none by default, so a server set up as shipped answers no GM command.
    /// </summary>
    public IReadOnlyList<int> GmAccountIds { get; init; } = [];

    /// <summary>
    /// A top player level below the role table's last level, to hold players back while trying the game; unset,
    /// the table's last level is the top, so the server never raises a player past the levels the client knows.
    /// </summary>
    public int? MaxLevel { get; init; }

    /// <summary>Gems a rename costs; changing only the head icon or frame is free.</summary>
    public int RenameGemCost { get; init; } = 300;

    /// <summary>Gems the sign of an earlier, missed day of the month costs, the price the client's sign-in page names.</summary>
    public int ExtraSignPrice { get; init; } = 20;

    /// <summary>Vigor gifts from friends a player may take per day.</summary>
    public int FriendVigorGifts { get; init; } = 10;

    /// <summary>The gift type of codes sent to a phone; a player takes one gift of each type.</summary>
    public int PhoneGiftType { get; init; } = 100;

    /// <summary>The gold of the phone gift.</summary>
    public int PhoneGiftGold { get; init; } = 5000;

    /// <summary>The gems of the phone gift.</summary>
    public int PhoneGiftGems { get; init; } = 50;

    /// <summary>The longest chat text accepted, in characters.</summary>
    public int MaxChatChars { get; init; } = 200;

    /// <summary>The greatest chat frame payload accepted; a longer announced frame closes the link.</summary>
    /// <remarks>
    /// The longest request the client sends, a private message of <see cref="MaxChatChars"/> characters with
    /// its ticket, takes under 700 bytes (<see cref="Chat.ChatFrames.LongestRequestBytes"/>); the cap leaves it
    /// room and bounds what a link that stalls in the middle of a frame makes the server hold.
    /// </remarks>
    public int MaxChatFrameBytes { get; init; } = 1024;

    /// <summary>The chat links bound to players at once; a link that would be bound beyond them is closed instead.</summary>
    public int MaxChatLinks { get; init; } = 1024;

    /// <summary>The chat links not bound yet, from all peers; a new one beyond them closes the oldest of them.</summary>
    public int MaxUnboundChatLinks { get; init; } = 1024;

    /// <summary>The chat links not bound yet from one peer address; a new one beyond them closes the peer's oldest unbound link.</summary>
    public int MaxChatLinksPerPeer { get; init; } = 64;

    /// <summary>Seconds a chat frame has to arrive whole from its first byte and a reply to be written; a link that misses it is closed.</summary>
    public int ChatFrameSeconds { get; init; } = 10;

    /// <summary>Seconds a new chat link has, from its connection, to be bound by its session ticket; a link that is not is closed.</summary>
    public int ChatBindSeconds { get; init; } = 10;

    /// <summary>The greatest game request body accepted; a longer one is answered 413 unread.</summary>
    /// <remarks>
    /// The longest request the client sends under the rules is the tutorial record with every id of its range, about
    /// 18 KB; the cap leaves that more than ten times over, for lists that grow with a player (opened mails, pieces
    /// levelled at once) and a finish that carries its battle's inputs.
    /// </remarks>
    public int MaxRequestBytes { get; init; } = 256 * 1024;

    /// <summary>Failed logins of one account that pass before each further one locks it out for a while.</summary>
    public int LoginFailuresPerAccount { get; init; } = 5;

    /// <summary>Failed logins from one client (a remote address, or a local client id) that pass before each further one locks it out for a while.</summary>
    public int LoginFailuresPerPeer { get; init; } = 20;

    /// <summary>The longest lock-out after failed logins, in seconds; each failure past the free ones doubles it up to this.</summary>
    public int LoginLockSecondsMax { get; init; } = 300;

    /// <summary>New accounts (visitors and user names) one client may make a minute, a few at once and then at that pace.</summary>
    public int NewAccountsPerClient { get; init; } = 30;

    /// <summary>New accounts all clients together may make a minute.</summary>
    public int NewAccountsOverall { get; init; } = 300;

    /// <summary>The world posts a player who has been quiet may send at once, before the chat's pace holds them (<see cref="Chat.ChatPace"/>).</summary>
    public int WorldPostBurst { get; init; } = Chat.ChatPace.DefaultBurst;

    /// <summary>The folder the resource server publishes under "/Resources/": by default what the content build publishes beside the binaries.</summary>
    public string PublishedFolder { get; init; } = DefaultPublishedFolder;

    /// <summary>The most bytes a second the resource server sends, so an update's progress can be watched on loopback; 0 for no limit.</summary>
    public int ResourceBytesPerSecond { get; init; }

    /// <summary>Where the content build puts the published resources: Resources/Published/ beside the binaries.</summary>
    public static string DefaultPublishedFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Published");

    /// <summary>The game servers the gateway lists, in display order; every one is this server, at its own address.</summary>
    public IReadOnlyList<GatewayServer> GatewayServers { get; init; } = DefaultGatewayServers();

    /// <summary>The id of the server the gateway recommends.</summary>
    public string GatewayRecommendId { get; init; } = "1";

    /// <summary>The address the gateway sends a client whose application is too old to.</summary>
    public string AppUpdateUrl { get; init; } = "https://www.tidequest.example/download";

    /// <summary>The resource version announced while the published folder has no readable version index.</summary>
    public int PublishedVersion { get; init; }

    /// <summary>How many stand-in players each server is made with, the first time a feature asks for them.</summary>
    public int StandInPlayers { get; init; } = 30;

    /// <summary>The seed the stand-in players are drawn from; a fresh database makes the same stand-ins under the same seed.</summary>
    public int StandInSeed { get; init; } = 20250301;

    /// <summary>The take-treasure event's pace: the stand-in players buy one share of each open treasure every this many seconds of server time (0: never).</summary>
    public int TakeTreasureShareSeconds { get; init; } = 30;

    /// <summary>The pause, in seconds of server time, between a treasure's draw and its slot's next round.</summary>
    public int TakeTreasurePauseSeconds { get; init; } = 600;

    /// <summary>The game-day hour (UTC+8) from which the world boss is open until the day change; 0 opens it all day.</summary>
    public int WorldBossOpenHour { get; init; }

    /// <summary>How many times the day's boss's HP the server's players share as one pool.</summary>
    public int WorldBossPoolFactor { get; init; } = 100;

    /// <summary>Fights of each friend boss difficulty a day that bring a reward, before the VIP row's own ones.</summary>
    public int FriendBossRewards { get; init; } = 3;

    /// <summary>How long a friend tree grows after its third watering before its owner may harvest it, in seconds.</summary>
    public int FriendTreeGrowSeconds { get; init; } = 4 * 3600;

    /// <summary>The gems a grown friend tree gives its owner.</summary>
    public int FriendTreeGems { get; init; } = 30;

    /// <summary>How many robots each server's arena ladder is made with, above the first real player; 60 at rank 1 down to 5.</summary>
    public int ArenaRobots { get; init; } = 300;

    /// <summary>The arena challenges of a game day, before the ones bought.</summary>
    public int ArenaChallenges { get; init; } = 5;

    /// <summary>How long after a challenge the next one waits, in seconds.</summary>
    public int ArenaCooldownSeconds { get; init; } = 600;

    /// <summary>The gems a reset of the arena's cool-down costs: the price the client shows.</summary>
    public int ArenaResetGems { get; init; } = 50;

    /// <summary>The gold an arena challenge won pays.</summary>
    public int ArenaWinGold { get; init; } = 2000;

    /// <summary>The gold an arena challenge lost pays.</summary>
    public int ArenaLoseGold { get; init; } = 1000;

    /// <summary>The arena coins an arena challenge won pays.</summary>
    public int ArenaWinCoins { get; init; } = 20;

    /// <summary>The arena coins an arena challenge lost pays.</summary>
    public int ArenaLoseCoins { get; init; } = 10;

    /// <summary>How many stand-in guilds each server is made with at its first guild request; the stand-in players are shared among them.</summary>
    public int StandInGuilds { get; init; } = 6;

    /// <summary>The names the stand-in guilds take, in order; at least as many as <see cref="StandInGuilds"/>.</summary>
    public IReadOnlyList<string> StandInGuildNames { get; init; } = ["龙腾四海", "星辰之誓", "铁血盟", "风云阁", "潮汐守望", "烈焰军团"];

    /// <summary>How long after an application a stand-in guild agrees to it, in seconds, at the applicant's next request.</summary>
    public int StandInAnswerSeconds { get; init; } = 60;

    /// <summary>The gems founding a guild costs: the price the client shows.</summary>
    public int GuildCreateGems { get; init; } = 500;

    /// <summary>The most guilds a player's applications wait on at once.</summary>
    public int MaxGuildApplications { get; init; } = 5;

    /// <summary>The most elders a guild has at once.</summary>
    public int GuildMaxElders { get; init; } = 2;

    /// <summary>The development progress a won development battle of difficulty 0 adds; difficulty d adds d + 1 times it.</summary>
    public int GuildDevProgressPerWin { get; init; } = 50;

    /// <summary>The longest a guild sit lasts, in seconds.</summary>
    public int GuildSitSeconds { get; init; } = 9000;

    /// <summary>The sits a player may start a day.</summary>
    public int GuildSitsPerDay { get; init; } = 2;

    /// <summary>The guild boss hours of the game's day (UTC+8): rooms open from the first whole hour, inclusive, to the second, exclusive.</summary>
    public IReadOnlyList<int> GuildBossHours { get; init; } = [18, 24];

    /// <summary>How long a guild boss challenged stays held for its challenger, in seconds, unless the challenge is finished first.</summary>
    public int GuildBossOccupySeconds { get; init; } = 300;

    /// <summary>
    /// How long a guild boss's challenger may send nothing before its hold ends, in seconds: three of the client's
    /// half-minute hearts missed, so a challenger who closed the client frees the boss long before the hold's bound.
    /// </summary>
    public int GuildBossSilentSeconds { get; init; } = 90;

    /// <summary>
    /// The key the store's payment service signs its payment notices with, the client's "PaymentServiceKey" setting;
    /// never logged. Empty (the default) refuses every notice, so no order is ever paid.
    /// </summary>
    public string PaymentServiceKey { get; init; } = string.Empty;

    /// <summary>
    /// The whole hours of the game's day (UTC+8) at which the guild war's phases begin, in order: sign-up, matching,
    /// arming, combat and result; the result lasts to the day's end, and before the first hour there is no war.
    /// </summary>
    public IReadOnlyList<int> GuildWarPhaseHours { get; init; } = [0, 12, 13, 19, 21];

    /// <summary>The seconds a fort just taken in the guild war cannot be attacked.</summary>
    public int GuildWarProtectSeconds { get; init; } = 600;

    /// <summary>The credit points a guild gains for each fort it takes in the guild war.</summary>
    public int GuildWarCreditPerFort { get; init; } = 50;

    /// <summary>The honour coins of the war record a won guild-war battle adds.</summary>
    public int GuildWarHonorPerWin { get; init; } = 10;

    /// <summary>The seconds from a free summon to the next.</summary>
    public int FreeSummonSeconds { get; init; } = 86400;

    /// <summary>The seed of the summons' draws; none draws differently on every start.</summary>
    public int? SummonSeed { get; init; }

    /// <summary>The gems of one ordinary summon, the price the summon screen shows.</summary>
    public int SummonOncePrice { get; init; } = 288;

    /// <summary>The gems of ten ordinary summons, the price the summon screen shows.</summary>
    public int SummonTenPrice { get; init; } = 2680;

    /// <summary>The gems of one god summon, the price the summon screen shows.</summary>
    public int GodSummonOncePrice { get; init; } = 450;

    /// <summary>The gems of ten god summons, the price the summon screen shows.</summary>
    public int GodSummonTenPrice { get; init; } = 4000;

    /// <summary>The gems of one VIP summon, the price the VIP summon screen shows.</summary>
    public int VipSummonPrice { get; init; } = 400;

    /// <summary>The game days the limited-time summon event runs, the server's opening day the first; 0 runs none.</summary>
    public int LimSummonDays { get; init; } = 7;

    /// <summary>The seconds from a free summon of the limited-time event to the next.</summary>
    public int LimSummonFreeSeconds { get; init; } = 86400;

    /// <summary>The pool of the event's lucky drops its cards are drawn from; its first hero is the event's featured hero.</summary>
    public int LimSummonPool { get; init; } = 1;

    /// <summary>The event score each card of the event's summons adds.</summary>
    public int LimSummonScore { get; init; } = 10;

    /// <summary>The shops' catalogue: every kind's offers, each checked against its table at the start.</summary>
    public IReadOnlyList<ShopOffer> ShopGoods { get; init; } = ShopCatalogue.Defaults;

    /// <summary>The hours (game zone) at which the normal shop's list expires.</summary>
    public IReadOnlyList<int> ShopRefreshHours { get; init; } = [9, 12, 18, 21];

    /// <summary>The days the limited shop runs from the server's opening day; 0: never.</summary>
    public int LimitShopDays { get; init; } = 7;

    /// <summary>The limited shop's discount, in percent of the full price.</summary>
    public int LimitShopDiscount { get; init; } = 80;

    /// <summary>The gems of one refresh of the limited shop.</summary>
    public int LimitShopRefreshGems { get; init; } = 50;

    /// <summary>The seed of the dice lottery's draws; none draws differently on every start.</summary>
    public int? LotterySeed { get; init; }

    /// <summary>The bonus a won bet of one coupon adds to the day's, by lottery type: three different numbers, a pair, three equal.</summary>
    public IReadOnlyList<int> LotteryPrize { get; init; } = [600, 1200, 3600];

    /// <summary>The most bets one bet request may place.</summary>
    public int MaxBetsPerRequest { get; init; } = 20;

    /// <summary>The lottery points each coupon spent on a bet brings.</summary>
    public int LotteryPointsPerCoupon { get; init; } = 10;

    /// <summary>The settings of the configuration's section, the defaults where it says nothing.</summary>
    public static GameServerSettings From(IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        IConfigurationSection s = configuration.GetSection(Section);
        var d = new GameServerSettings();
        var settings = new GameServerSettings
        {
            PacketKey = s[nameof(PacketKey)] is { Length: > 0 } key ? key : d.PacketKey,
            SecretKey = s[nameof(SecretKey)] ?? d.SecretKey,
            AllowStandInTokens = bool.TryParse(s[nameof(AllowStandInTokens)], out bool standIn) ? standIn : d.AllowStandInTokens,
            StandInTokenKey = s[nameof(StandInTokenKey)] ?? d.StandInTokenKey,
            MinNameWidth = Int(s, nameof(MinNameWidth), d.MinNameWidth),
            MaxNameWidth = Int(s, nameof(MaxNameWidth), d.MaxNameWidth),
            MaxNameChars = Int(s, nameof(MaxNameChars), d.MaxNameChars),
            StartingCards = Ints(s, nameof(StartingCards), d.StartingCards),
            CompanionHeroes = Ints(s, nameof(CompanionHeroes), d.CompanionHeroes),
            ReserveHeroes = Ints(s, nameof(ReserveHeroes), d.ReserveHeroes),
            Camps = Ints(s, nameof(Camps), d.Camps),
            BaseHeadIcons = Ints(s, nameof(BaseHeadIcons), d.BaseHeadIcons),
            BaseHeadFrames = Ints(s, nameof(BaseHeadFrames), d.BaseHeadFrames),
            StartingGold = Int(s, nameof(StartingGold), d.StartingGold),
            StartingGems = Int(s, nameof(StartingGems), d.StartingGems),
            StartingMainEquips = Ints(s, nameof(StartingMainEquips), d.StartingMainEquips),
            StartingCompanionEquips = Ints(s, nameof(StartingCompanionEquips), d.StartingCompanionEquips),
            StartingInlaidGem = Int(s, nameof(StartingInlaidGem), d.StartingInlaidGem),
            StartingFreeGems = Ints(s, nameof(StartingFreeGems), d.StartingFreeGems),
            StartingWing = Int(s, nameof(StartingWing), d.StartingWing),
            StartingRunes = Ints(s, nameof(StartingRunes), d.StartingRunes),
            StartingItems = Ints(s, nameof(StartingItems), d.StartingItems),
            StartingRunePieces = Int(s, nameof(StartingRunePieces), d.StartingRunePieces),
            WelcomeMails = Mails(s, nameof(WelcomeMails), d.WelcomeMails),
            RunePointsPerDraw = Int(s, nameof(RunePointsPerDraw), d.RunePointsPerDraw),
            StartingSweepTickets = Int(s, nameof(StartingSweepTickets), d.StartingSweepTickets),
            StartingFriendBossTickets = Int(s, nameof(StartingFriendBossTickets), d.StartingFriendBossTickets),
            AdventureChance = Int(s, nameof(AdventureChance), d.AdventureChance),
            AdventureSeconds = Int(s, nameof(AdventureSeconds), d.AdventureSeconds),
            ForgeSeed = string.IsNullOrWhiteSpace(s[nameof(ForgeSeed)]) ? null : Int(s, nameof(ForgeSeed), 0),
            VigorRecoverySeconds = Int(s, nameof(VigorRecoverySeconds), d.VigorRecoverySeconds),
            ClockOffsetSeconds = Int(s, nameof(ClockOffsetSeconds), 0),
            DailyDungeonCooldownSeconds = Int(s, nameof(DailyDungeonCooldownSeconds), d.DailyDungeonCooldownSeconds),
            HookGoldPerHour = Int(s, nameof(HookGoldPerHour), d.HookGoldPerHour),
            GmAccountIds = Ints(s, nameof(GmAccountIds), d.GmAccountIds),
            MaxLevel = string.IsNullOrWhiteSpace(s[nameof(MaxLevel)]) ? d.MaxLevel : Int(s, nameof(MaxLevel), 0),
            RenameGemCost = Int(s, nameof(RenameGemCost), d.RenameGemCost),
            ExtraSignPrice = Int(s, nameof(ExtraSignPrice), d.ExtraSignPrice),
            FriendVigorGifts = Int(s, nameof(FriendVigorGifts), d.FriendVigorGifts),
            PhoneGiftType = Int(s, nameof(PhoneGiftType), d.PhoneGiftType),
            PhoneGiftGold = Int(s, nameof(PhoneGiftGold), d.PhoneGiftGold),
            PhoneGiftGems = Int(s, nameof(PhoneGiftGems), d.PhoneGiftGems),
            MaxChatChars = Int(s, nameof(MaxChatChars), d.MaxChatChars),
            MaxChatFrameBytes = Int(s, nameof(MaxChatFrameBytes), d.MaxChatFrameBytes),
            MaxChatLinks = Int(s, nameof(MaxChatLinks), d.MaxChatLinks),
            MaxUnboundChatLinks = Int(s, nameof(MaxUnboundChatLinks), d.MaxUnboundChatLinks),
            MaxChatLinksPerPeer = Int(s, nameof(MaxChatLinksPerPeer), d.MaxChatLinksPerPeer),
            ChatFrameSeconds = Int(s, nameof(ChatFrameSeconds), d.ChatFrameSeconds),
            ChatBindSeconds = Int(s, nameof(ChatBindSeconds), d.ChatBindSeconds),
            MaxRequestBytes = Int(s, nameof(MaxRequestBytes), d.MaxRequestBytes),
            LoginFailuresPerAccount = Int(s, nameof(LoginFailuresPerAccount), d.LoginFailuresPerAccount),
            LoginFailuresPerPeer = Int(s, nameof(LoginFailuresPerPeer), d.LoginFailuresPerPeer),
            LoginLockSecondsMax = Int(s, nameof(LoginLockSecondsMax), d.LoginLockSecondsMax),
            NewAccountsPerClient = Int(s, nameof(NewAccountsPerClient), d.NewAccountsPerClient),
            NewAccountsOverall = Int(s, nameof(NewAccountsOverall), d.NewAccountsOverall),
            WorldPostBurst = Int(s, nameof(WorldPostBurst), d.WorldPostBurst),
            PublishedFolder = s[nameof(PublishedFolder)] is { Length: > 0 } published ? published : d.PublishedFolder,
            ResourceBytesPerSecond = Int(s, nameof(ResourceBytesPerSecond), d.ResourceBytesPerSecond),
            GatewayServers = Servers(s, nameof(GatewayServers), d.GatewayServers),
            GatewayRecommendId = s[nameof(GatewayRecommendId)] is { Length: > 0 } recommend ? recommend : d.GatewayRecommendId,
            AppUpdateUrl = s[nameof(AppUpdateUrl)] is { Length: > 0 } update ? update : d.AppUpdateUrl,
            PublishedVersion = Int(s, nameof(PublishedVersion), d.PublishedVersion),
            StandInPlayers = Int(s, nameof(StandInPlayers), d.StandInPlayers),
            StandInSeed = Int(s, nameof(StandInSeed), d.StandInSeed),
            TakeTreasureShareSeconds = Int(s, nameof(TakeTreasureShareSeconds), d.TakeTreasureShareSeconds),
            TakeTreasurePauseSeconds = Int(s, nameof(TakeTreasurePauseSeconds), d.TakeTreasurePauseSeconds),
            WorldBossOpenHour = Int(s, nameof(WorldBossOpenHour), d.WorldBossOpenHour),
            WorldBossPoolFactor = Int(s, nameof(WorldBossPoolFactor), d.WorldBossPoolFactor),
            FriendBossRewards = Int(s, nameof(FriendBossRewards), d.FriendBossRewards),
            FriendTreeGrowSeconds = Int(s, nameof(FriendTreeGrowSeconds), d.FriendTreeGrowSeconds),
            FriendTreeGems = Int(s, nameof(FriendTreeGems), d.FriendTreeGems),
            ArenaRobots = Int(s, nameof(ArenaRobots), d.ArenaRobots),
            ArenaChallenges = Int(s, nameof(ArenaChallenges), d.ArenaChallenges),
            ArenaCooldownSeconds = Int(s, nameof(ArenaCooldownSeconds), d.ArenaCooldownSeconds),
            ArenaResetGems = Int(s, nameof(ArenaResetGems), d.ArenaResetGems),
            ArenaWinGold = Int(s, nameof(ArenaWinGold), d.ArenaWinGold),
            ArenaLoseGold = Int(s, nameof(ArenaLoseGold), d.ArenaLoseGold),
            ArenaWinCoins = Int(s, nameof(ArenaWinCoins), d.ArenaWinCoins),
            ArenaLoseCoins = Int(s, nameof(ArenaLoseCoins), d.ArenaLoseCoins),
            StandInGuilds = Int(s, nameof(StandInGuilds), d.StandInGuilds),
            StandInGuildNames = Strings(s, nameof(StandInGuildNames), d.StandInGuildNames),
            StandInAnswerSeconds = Int(s, nameof(StandInAnswerSeconds), d.StandInAnswerSeconds),
            GuildCreateGems = Int(s, nameof(GuildCreateGems), d.GuildCreateGems),
            MaxGuildApplications = Int(s, nameof(MaxGuildApplications), d.MaxGuildApplications),
            GuildMaxElders = Int(s, nameof(GuildMaxElders), d.GuildMaxElders),
            GuildDevProgressPerWin = Int(s, nameof(GuildDevProgressPerWin), d.GuildDevProgressPerWin),
            GuildSitSeconds = Int(s, nameof(GuildSitSeconds), d.GuildSitSeconds),
            GuildSitsPerDay = Int(s, nameof(GuildSitsPerDay), d.GuildSitsPerDay),
            GuildBossHours = Ints(s, nameof(GuildBossHours), d.GuildBossHours),
            GuildBossOccupySeconds = Int(s, nameof(GuildBossOccupySeconds), d.GuildBossOccupySeconds),
            GuildBossSilentSeconds = Int(s, nameof(GuildBossSilentSeconds), d.GuildBossSilentSeconds),
            PaymentServiceKey = s[nameof(PaymentServiceKey)] ?? d.PaymentServiceKey,
            GuildWarPhaseHours = Ints(s, nameof(GuildWarPhaseHours), d.GuildWarPhaseHours),
            GuildWarProtectSeconds = Int(s, nameof(GuildWarProtectSeconds), d.GuildWarProtectSeconds),
            GuildWarCreditPerFort = Int(s, nameof(GuildWarCreditPerFort), d.GuildWarCreditPerFort),
            GuildWarHonorPerWin = Int(s, nameof(GuildWarHonorPerWin), d.GuildWarHonorPerWin),
            FreeSummonSeconds = Int(s, nameof(FreeSummonSeconds), d.FreeSummonSeconds),
            SummonSeed = string.IsNullOrWhiteSpace(s[nameof(SummonSeed)]) ? null : Int(s, nameof(SummonSeed), 0),
            SummonOncePrice = Int(s, nameof(SummonOncePrice), d.SummonOncePrice),
            SummonTenPrice = Int(s, nameof(SummonTenPrice), d.SummonTenPrice),
            GodSummonOncePrice = Int(s, nameof(GodSummonOncePrice), d.GodSummonOncePrice),
            GodSummonTenPrice = Int(s, nameof(GodSummonTenPrice), d.GodSummonTenPrice),
            VipSummonPrice = Int(s, nameof(VipSummonPrice), d.VipSummonPrice),
            LimSummonDays = Int(s, nameof(LimSummonDays), d.LimSummonDays),
            LimSummonFreeSeconds = Int(s, nameof(LimSummonFreeSeconds), d.LimSummonFreeSeconds),
            LimSummonPool = Int(s, nameof(LimSummonPool), d.LimSummonPool),
            LimSummonScore = Int(s, nameof(LimSummonScore), d.LimSummonScore),
            ShopGoods = Offers(s, nameof(ShopGoods), d.ShopGoods),
            ShopRefreshHours = Ints(s, nameof(ShopRefreshHours), d.ShopRefreshHours),
            LimitShopDays = Int(s, nameof(LimitShopDays), d.LimitShopDays),
            LimitShopDiscount = Int(s, nameof(LimitShopDiscount), d.LimitShopDiscount),
            LimitShopRefreshGems = Int(s, nameof(LimitShopRefreshGems), d.LimitShopRefreshGems),
            LotterySeed = string.IsNullOrWhiteSpace(s[nameof(LotterySeed)]) ? null : Int(s, nameof(LotterySeed), 0),
            LotteryPrize = Ints(s, nameof(LotteryPrize), d.LotteryPrize),
            MaxBetsPerRequest = Int(s, nameof(MaxBetsPerRequest), d.MaxBetsPerRequest),
            LotteryPointsPerCoupon = Int(s, nameof(LotteryPointsPerCoupon), d.LotteryPointsPerCoupon),
        };
        settings.Check();
        return settings;
    }

    /// <summary>The settings for a log line, without the packet key.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"GameServer settings: names {MinNameWidth}..{MaxNameWidth} wide, at most {MaxNameChars} characters; starting cards {string.Join(",", StartingCards)}; packet key and signing key hidden");

    /// <summary>Refuses settings the server cannot work with, naming the first wrong one.</summary>
    public void Check()
    {
        ArgumentException.ThrowIfNullOrEmpty(PacketKey, nameof(PacketKey));
        Require(MinNameWidth >= 1 && MinNameWidth <= MaxNameWidth, "MinNameWidth must be at least 1 and at most MaxNameWidth");
        Require(MaxNameChars >= 1, "MaxNameChars must be at least 1");
        Require(StartingCards.Count > 0, "StartingCards must name at least one hero");
        Require(Camps.Count > 0, "Camps must name at least one camp");
        Require(VigorRecoverySeconds >= 1, "VigorRecoverySeconds must be at least 1");
        Require(MaxLevel is null or >= 1, "MaxLevel must be at least 1 when it is set");
        Require(StartingGold >= 0 && StartingGems >= 0 && RenameGemCost >= 0 && ExtraSignPrice >= 0, "amounts must not be negative");
        Require(NewAccountsPerClient >= 1 && NewAccountsOverall >= 1, "NewAccountsPerClient and NewAccountsOverall must be at least 1");
        Require(WorldPostBurst >= 1, "WorldPostBurst must be at least 1");
        Require(LoginFailuresPerAccount >= 0 && LoginFailuresPerPeer >= 0 && LoginLockSecondsMax >= 1, "the login lock-out needs free failures of at least 0 and a longest lock of at least 1 second");
        Require(MaxChatFrameBytes >= 12 && MaxRequestBytes >= 1, "the size caps must leave room for a message");
        Require(ResourceBytesPerSecond >= 0, "ResourceBytesPerSecond must not be negative (0: no limit)");
        Require(StartingSweepTickets >= 0 && AdventureChance is >= 0 and <= 10000 && AdventureSeconds >= 1, "StartingSweepTickets must not be negative, AdventureChance be 0 to 10000 and AdventureSeconds at least 1");
        Require(WorldBossOpenHour is >= 0 and <= 23 && WorldBossPoolFactor >= 1, "WorldBossOpenHour must be 0 to 23 and WorldBossPoolFactor at least 1");
        Require(FriendBossRewards >= 0 && StartingFriendBossTickets >= 0, "FriendBossRewards and StartingFriendBossTickets must not be negative");
        Require(FriendTreeGrowSeconds >= 0 && FriendTreeGems >= 0, "FriendTreeGrowSeconds and FriendTreeGems must not be negative");
        Require(StartingItems.Count % 2 == 0 && StartingRunePieces >= 0, "StartingItems must be pairs of item row and count, and StartingRunePieces not negative");
        Require(WelcomeMails.All(m => m.Gold >= 0 && m.Gem >= 0 && m.ArenaCoin >= 0 && (m.Goods ?? []).All(g => MailGoods.IsTakeable(g.Type) && g.Count >= 1)),
            "WelcomeMails must bring amounts of 0 or more and goods of a kind a mail can bring (1 a hero, 2 equipment, 3 an item, 5 a gem, 6 a rune, 7 rune stones), each a count of 1 or more");
        Require(MaxChatLinks >= 1 && MaxUnboundChatLinks >= 1 && MaxChatLinksPerPeer >= 1, "MaxChatLinks, MaxUnboundChatLinks and MaxChatLinksPerPeer must be at least 1");
        Require(ChatFrameSeconds >= 1 && ChatBindSeconds >= 1, "ChatFrameSeconds and ChatBindSeconds must be at least 1");
        Require(MaxChatChars >= 1 && MaxChatFrameBytes >= Chat.ChatFrames.LongestRequestBytes(MaxChatChars),
            "MaxChatFrameBytes must hold the longest chat request, a private message of MaxChatChars characters with its ticket");
        Require(GatewayServers.Count > 0 && GatewayServers.Select(g => g.Id).Distinct(StringComparer.Ordinal).Count() == GatewayServers.Count,
            "GatewayServers must list at least one server, each id once");
        Require(GatewayServers.All(g => g.Id.Length > 0 && g.Status is >= 0 and <= 3), "every GatewayServers entry needs an id and a status of 0 to 3");
        Require(GmAccountIds.All(id => id > 0), "GmAccountIds must list account ids, each above 0");
        Require(PublishedVersion >= 0, "PublishedVersion must not be negative");
        Require(StandInPlayers >= 0, "StandInPlayers must not be negative");
        Require(ArenaRobots >= 0 && ArenaChallenges >= 0 && ArenaCooldownSeconds >= 0 && ArenaResetGems >= 0
            && ArenaWinGold >= 0 && ArenaLoseGold >= 0 && ArenaWinCoins >= 0 && ArenaLoseCoins >= 0, "the arena's settings must not be negative");
        Require(StandInGuilds >= 0 && StandInGuildNames.Count >= StandInGuilds && StandInAnswerSeconds >= 0 && GuildCreateGems >= 0 && MaxGuildApplications >= 1,
            "StandInGuilds must not be negative and StandInGuildNames name as many, StandInAnswerSeconds and GuildCreateGems not be negative, MaxGuildApplications be at least 1");
        Require(GuildMaxElders >= 0 && GuildDevProgressPerWin >= 1 && GuildSitSeconds >= 1 && GuildSitsPerDay >= 0,
            "GuildMaxElders and GuildSitsPerDay must not be negative, GuildDevProgressPerWin and GuildSitSeconds be at least 1");
        Require(GuildBossHours.Count == 2 && GuildBossHours[0] >= 0 && GuildBossHours[0] < GuildBossHours[1] && GuildBossHours[1] <= 24 && GuildBossOccupySeconds >= 1 && GuildBossSilentSeconds >= 1,
            "GuildBossHours must be two whole hours 'from,to' with 0 <= from < to <= 24, GuildBossOccupySeconds and GuildBossSilentSeconds at least 1");
        Require(GuildWarPhaseHours.Count == 5 && GuildWarPhaseHours.All(h => h is >= 0 and <= 23) && GuildWarPhaseHours.Zip(GuildWarPhaseHours.Skip(1)).All(p => p.First < p.Second),
            "GuildWarPhaseHours must be five whole hours of 0 to 23, each after the one before");
        Require(GuildWarProtectSeconds >= 0 && GuildWarCreditPerFort >= 0 && GuildWarHonorPerWin >= 0, "GuildWarProtectSeconds, GuildWarCreditPerFort and GuildWarHonorPerWin must not be negative");
        Require(Uri.TryCreate(AppUpdateUrl, UriKind.Absolute, out Uri? store) && store.Scheme == Uri.UriSchemeHttps, "AppUpdateUrl must be an https address");
        Require(FreeSummonSeconds >= 0 && LimSummonFreeSeconds >= 0 && LimSummonDays >= 0 && LimSummonScore >= 0,
            "FreeSummonSeconds, LimSummonFreeSeconds, LimSummonDays and LimSummonScore must not be negative");
        Require(SummonOncePrice >= 0 && SummonTenPrice >= 0 && GodSummonOncePrice >= 0 && GodSummonTenPrice >= 0 && VipSummonPrice >= 0, "the summon prices must not be negative");
        Require(ShopRefreshHours.Count > 0 && ShopRefreshHours.All(h => h is >= 0 and <= 23), "ShopRefreshHours must list at least one whole hour of 0 to 23");
        Require(LimitShopDays >= 0 && LimitShopDiscount is >= 1 and <= 100 && LimitShopRefreshGems >= 0,
            "LimitShopDays and LimitShopRefreshGems must not be negative, LimitShopDiscount be 1 to 100");
        Require(LotteryPrize.Count == 3 && LotteryPrize.All(p => p >= 0) && MaxBetsPerRequest >= 1 && LotteryPointsPerCoupon >= 0,
            "LotteryPrize must list three bonuses that are not negative (three different numbers, a pair, three equal), MaxBetsPerRequest be at least 1, LotteryPointsPerCoupon not be negative");
    }

    // Gold and gems; items and a piece of equipment; a hero of an evolution group no new player owns, so its reveal is new.
    private static MailDraft[] DefaultWelcomeMails() =>
    [
        new("新手礼包·金币元宝", "欢迎来到潮汐之地，主公！这是为你备下的金币与元宝，请查收附件。", Gold: 20000, Gem: 100),
        new("新手礼包·道具装备", "初入征途，送上经验丹、扫荡券与一柄倚天剑，祝你一路凯歌。",
            Goods: [new(MailGoods.Item, 3010001, 5), new(MailGoods.Item, 3070001, 5), new(MailGoods.Equipment, 2100003, 1)]),
        new("新手礼包·英雄", "猛将张飞前来投效，愿随主公征战四方。", Goods: [new(MailGoods.Hero, 1091003, 1)]),
    ];

    // A list of mails is an array section of objects with Title, Content, Gold, Gem, ArenaCoin and Goods, an array of Type, Id and Count.
    private static IReadOnlyList<MailDraft> Mails(IConfigurationSection section, string key, IReadOnlyList<MailDraft> fallback)
    {
        IConfigurationSection[] children = [.. section.GetSection(key).GetChildren()];
        if (children.Length == 0)
        {
            return fallback;
        }
        return [.. children.Select(c => new MailDraft(c["Title"] ?? string.Empty, c["Content"] ?? string.Empty,
            Int(c, "Gold", 0), Int(c, "Gem", 0), Goods: [.. c.GetSection("Goods").GetChildren().Select(g => new MailGoods(Int(g, "Type", 0), Int(g, "Id", 0), Int(g, "Count", 0)))],
            ArenaCoin: Int(c, "ArenaCoin", 0)))];
    }

    // A catalogue is an array section of objects with Kind, Type, Id, Count, PriceType, Price and Weight.
    private static IReadOnlyList<ShopOffer> Offers(IConfigurationSection section, string key, IReadOnlyList<ShopOffer> fallback)
    {
        IConfigurationSection[] children = [.. section.GetSection(key).GetChildren()];
        return children.Length == 0 ? fallback
            : [.. children.Select(c => new ShopOffer(Int(c, "Kind", 0), Int(c, "Type", 0), Int(c, "Id", 0), Int(c, "Count", 0), Int(c, "PriceType", 0), Int(c, "Price", 0), Int(c, "Weight", 0)))];
    }

    // Twelve servers in two zones of the client's ten, with every status among them.
    private static GatewayServer[] DefaultGatewayServers()
    {
        int[] statuses = [1, 2, 2, 0, 2, 3, 0, 2, 1, 0, 0, 0];
        return [.. statuses.Select((status, i) => new GatewayServer(
            (i + 1).ToString(CultureInfo.InvariantCulture), "潮汐" + (i + 1).ToString(CultureInfo.InvariantCulture) + "服", status))];
    }

    // A list of servers is an array section of objects with Id, Name and Status.
    private static IReadOnlyList<GatewayServer> Servers(IConfigurationSection section, string key, IReadOnlyList<GatewayServer> fallback)
    {
        IConfigurationSection[] children = [.. section.GetSection(key).GetChildren()];
        if (children.Length == 0)
        {
            return fallback;
        }
        return [.. children.Select(c => new GatewayServer(c["Id"] ?? string.Empty, c["Name"] ?? string.Empty, Int(c, "Status", 0)))];
    }

    private static void Require(bool condition, string problem)
    {
        if (!condition)
        {
            throw new InvalidOperationException($"{Section} settings: {problem}");
        }
    }

    private static int Int(IConfigurationSection section, string key, int fallback)
    {
        string? text = section[key];
        if (string.IsNullOrWhiteSpace(text))
        {
            return fallback;
        }
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new InvalidOperationException($"{Section} setting {key}: '{text}' is not a whole number");
    }

    // A list of texts is written as "a,b" (an environment variable) or as an array section (a JSON file).
    private static IReadOnlyList<string> Strings(IConfigurationSection section, string key, IReadOnlyList<string> fallback)
    {
        IConfigurationSection child = section.GetSection(key);
        string[] values = child.Value is { } joined
            ? joined.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : [.. child.GetChildren().Select(c => c.Value?.Trim() ?? string.Empty).Where(v => v.Length > 0)];
        return values.Length > 0 ? values : fallback;
    }

    // A list is written as "1001,1002" (an environment variable) or as an array section (a JSON file).
    private static IReadOnlyList<int> Ints(IConfigurationSection section, string key, IReadOnlyList<int> fallback)
    {
        IConfigurationSection child = section.GetSection(key);
        IEnumerable<string> pieces = child.Value is { } joined
            ? joined.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : child.GetChildren().Select(c => c.Value ?? string.Empty);
        var values = new List<int>();
        foreach (string piece in pieces)
        {
            values.Add(int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
                ? value
                : throw new InvalidOperationException($"{Section} setting {key}: '{piece}' is not a whole number"));
        }
        return values.Count > 0 ? values : fallback;
    }
}
