using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// What requests are checked against in the shipped tables (hero cards and their stars, items, head icons,
/// frames, the vigor cap per level), read with the client's table reader from the data-table bundle that
/// the content build writes beside the server's binaries.
/// </summary>
public sealed class ShippedTables
{
    private static readonly Lazy<ShippedTables> Beside = new(() => Load(DefaultBundlePath));

    // Plain sets, only read once built: the frozen forms would load their library at the server's start
    // for lookups a few hundred keys deep.
    private readonly Dictionary<int, int> _heroStars;
    private readonly HashSet<int> _items;
    private readonly HashSet<int> _headIcons;
    private readonly HashSet<int> _frames;
    private readonly int[] _vigorLevels;
    private readonly int[] _vigorCaps;

    private ShippedTables(Dictionary<int, int> heroStars, HashSet<int> items, HashSet<int> headIcons, HashSet<int> frames, SortedDictionary<int, int> vigorCaps, GrowthTables growth, PurchaseTables purchases, CampaignTables campaign)
    {
        Growth = growth;
        Campaign = campaign;
        Purchases = purchases;
        _heroStars = heroStars;
        _items = items;
        _headIcons = headIcons;
        _frames = frames;
        _vigorLevels = [.. vigorCaps.Keys];
        _vigorCaps = [.. vigorCaps.Values];
    }

    /// <summary>Where the content build puts the data-table bundle: Resources/ beside the binaries.</summary>
    public static string DefaultBundlePath => Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data");

    /// <summary>The tables of the bundle beside the binaries, read at the first use; a missing or damaged bundle fails every use.</summary>
    public static ShippedTables Shipped => Beside.Value;

    /// <summary>The VIP limits and the price ladders of the purchases with gems.</summary>
    public PurchaseTables Purchases { get; }

    /// <summary>The rune draw's pools and prices.</summary>
    public RuneDrawTables RuneDraw { get; private init; } = RuneDrawTables.Empty;

    /// <summary>The stages, rewards, drops, formation and level rows a campaign battle is checked against and paid from.</summary>
    public CampaignTables Campaign { get; }

    /// <summary>The rows and dictionary numbers the growth of heroes, equipment, gems, wings and runes is checked against.</summary>
    public GrowthTables Growth { get; }

    /// <summary>
    /// Reads the tables of the bundle file at <paramref name="bundlePath"/>, and the numbers the growth rules
    /// take from the text dictionary at <paramref name="dictionaryPath"/> (by default the one the content
    /// build puts in the same resource folder).
    /// </summary>
    public static ShippedTables Load(string bundlePath, string? dictionaryPath = null)
    {
        ArgumentNullException.ThrowIfNull(bundlePath);
        if (!File.Exists(bundlePath))
        {
            throw new FileNotFoundException($"the data-table bundle '{bundlePath}' is missing; the content build writes it beside the server", bundlePath);
        }
        TableBundleSource source = TableBundleSource.FromFile(bundlePath);
        Dictionary<int, Tab_HeroAttr> heroes = Rows<Tab_HeroAttr>(source, Tab_HeroAttr.TAB_FILE_DATA, Tab_HeroAttr.SerializableTableItem);
        Dictionary<int, Tab_Role> roles = Rows<Tab_Role>(source, Tab_Role.TAB_FILE_DATA, Tab_Role.SerializableTableItem);
        Dictionary<int, Tab_Item> items = Rows<Tab_Item>(source, Tab_Item.TAB_FILE_DATA, Tab_Item.SerializableTableItem);

        // A table's image is taken from the bundle once: the cave reads the VIP rows the purchases read.
        PurchaseTables purchases = PurchaseTables.Read(source);
        GrowthTables growth = GrowthTables.Read(source, heroes, items, dictionaryPath ?? DictionaryBeside(bundlePath));
        Dictionary<int, Tab_GuildBase> guildLevels = Rows<Tab_GuildBase>(source, Tab_GuildBase.TAB_FILE_DATA, Tab_GuildBase.SerializableTableItem);
        return new ShippedTables(
            heroes.ToDictionary(pair => pair.Key, pair => pair.Value.Star),
            [.. items.Keys],
            Keys(source, Tab_PlayerIcon.TAB_FILE_DATA),
            Keys(source, Tab_FrameIcon.TAB_FILE_DATA),
            new SortedDictionary<int, int>(roles.ToDictionary(pair => pair.Key, pair => pair.Value.Vigor)),
            growth,
            purchases,
            CampaignTables.Read(source, roles))
        {
            RuneDraw = RuneDrawTables.Read(source),
            Daily = DailyTables.Read(source, SettingsBeside(bundlePath)),
            Autonames = Rows<Tab_Autoname>(source, Tab_Autoname.TAB_FILE_DATA, Tab_Autoname.SerializableTableItem),
            Zombie = ZombieTables.Read(source, heroes, dictionaryPath ?? DictionaryBeside(bundlePath)),
            TreasureCave = TreasureCaveTables.Read(source, purchases.Vip),
            Friends = FriendTables.Read(source, SettingsBeside(bundlePath)),
            Chat = ChatTables.Read(source, growth.FeatureLevels, SettingsBeside(bundlePath)),
            Ranks = RankTables.Read(dictionaryPath ?? DictionaryBeside(bundlePath)),
            Guilds = GuildTables.Read(source, growth.FeatureLevels, ConfigBeside(bundlePath, "FilterWord", "FilterWords.txt"), guildLevels),
            GuildTasks = GuildTaskTables.Read(source, guildLevels, dictionaryPath ?? DictionaryBeside(bundlePath)),
            GuildWar = GuildWarTables.Read(source, dictionaryPath ?? DictionaryBeside(bundlePath)),
            Treasures = [.. Rows<Tab_CloudPurchase>(source, Tab_CloudPurchase.TAB_FILE_DATA, Tab_CloudPurchase.SerializableTableItem).OrderBy(p => p.Key).Select(p => p.Value)],
        };
    }

    /// <summary>The take-treasure event's treasures, in row order: slot n (from 1) runs the n-th, at most six.</summary>
    public IReadOnlyList<Tab_CloudPurchase> Treasures { get; private init; } = [];

    /// <summary>The guild war's forts, fame rewards and numbers.</summary>
    public GuildWarTables GuildWar { get; private init; } = GuildWarTables.Empty;

    /// <summary>The guild tasks' rows, the buildings' levels and the sit's rewards and windows.</summary>
    public GuildTaskTables GuildTasks { get; private init; } = GuildTaskTables.Empty;

    /// <summary>The guilds' emblems, member limits, opening level and banned words.</summary>
    public GuildTables Guilds { get; private init; } = GuildTables.Empty;

    /// <summary>The opening event's rewards of the rankings' first places.</summary>
    public RankTables Ranks { get; private init; } = RankTables.Empty;

    /// <summary>The treasure cave's mining rows, power bands, speed-up prices and VIP limits.</summary>
    public TreasureCaveTables TreasureCave { get; private init; } = null!;

    /// <summary>The friends' binding achievements, duel level and settings.</summary>
    public FriendTables Friends { get; private init; } = FriendTables.Empty;

    /// <summary>The world channel's opening level, the VIP level posts need and the support desk's answers.</summary>
    public ChatTables Chat { get; private init; } = null!;

    /// <summary>The daily dungeons' rows and tries.</summary>
    public DailyTables Daily { get; private init; } = null!;

    /// <summary>The zombie mode's maps, difficulties, milestones and barred heroes.</summary>
    public ZombieTables Zombie { get; private init; } = null!;

    /// <summary>The skills a hero of the row holds, by skill type (normal 0, morale 1 to 3 by rank, rage 4), skipping the ones the row has none of.</summary>
    public IEnumerable<(int Type, int SkillId)> HeroSkills(int id) => Growth.HeroSkills(id);

    // Resources/Bundles/DataTable/datatable.data beside Resources/Common/Configs/Localization/Chinese.txt.
    internal static string DictionaryBeside(string bundlePath) => ConfigBeside(bundlePath, "Localization", "Chinese.txt");

    // ... and beside Resources/Common/Configs/Setting/Setting.txt.
    private static string SettingsBeside(string bundlePath) => ConfigBeside(bundlePath, "Setting", "Setting.txt");

    private static string ConfigBeside(string bundlePath, string folder, string file)
    {
        string resources = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(bundlePath))))!;
        return Path.Combine(resources, "Common", "Configs", folder, file);
    }

    /// <summary>Whether the id is a row of the hero table, a card a player may hold.</summary>
    public bool IsHeroCard(int id) => _heroStars.ContainsKey(id);

    /// <summary>The star a new card of the hero row <paramref name="id"/> starts with: the row's own star column.</summary>
    public int HeroStar(int id) => _heroStars.TryGetValue(id, out int star)
        ? star
        : throw new ArgumentOutOfRangeException(nameof(id), id, "no row of the hero table");

    /// <summary>Whether the id is a row of the item table.</summary>
    public bool IsItem(int id) => _items.Contains(id);

    /// <summary>Whether a mail may bring the good: a kind a mail can bring, with an id that is a row of its kind's table (rune stones have none).</summary>
    public bool IsMailGoods(MailGoods good)
    {
        ArgumentNullException.ThrowIfNull(good);
        return good.Type switch
        {
            MailGoods.Hero => IsHeroCard(good.Id),
            MailGoods.Equipment => Growth.WeaponAttr.ContainsKey(good.Id),
            MailGoods.Item => IsItem(good.Id),
            MailGoods.GemStone => Growth.Stone.ContainsKey(good.Id),
            MailGoods.Rune => Growth.Rune.ContainsKey(good.Id),
            MailGoods.RuneStones => true,
            _ => false,
        };
    }

    /// <summary>The rows of the random-name table, by id: the first and second names the stand-in players are named from.</summary>
    public IReadOnlyDictionary<int, Tab_Autoname> Autonames { get; private init; } = new Dictionary<int, Tab_Autoname>();

    /// <summary>The ids of the head icon table, in order.</summary>
    public IReadOnlyList<int> HeadIcons => [.. _headIcons.Order()];

    /// <summary>The ids of the head frame table, in order.</summary>
    public IReadOnlyList<int> Frames => [.. _frames.Order()];

    /// <summary>Whether the id is a row of the head icon table.</summary>
    public bool IsHeadIcon(int id) => _headIcons.Contains(id);

    /// <summary>Whether the id is a row of the head frame table.</summary>
    public bool IsFrame(int id) => _frames.Contains(id);

    /// <summary>
    /// The vigor at which recovery stops for a player of <paramref name="level"/>: the role row of that level,
    /// or of the highest level below it that has one (levels past the table keep its last cap).
    /// </summary>
    public int VigorCap(int level)
    {
        int at = Array.BinarySearch(_vigorLevels, level);
        int row = at >= 0 ? at : ~at - 1;
        return row >= 0 ? _vigorCaps[row] : throw new ArgumentOutOfRangeException(nameof(level), level, "no role row at or below this level");
    }

    /// <summary>
    /// Refuses settings that name what the tables do not hold (starting cards and companions that are no hero
    /// rows, head icons and frames that are no rows of their tables, no role row for a new player's level),
    /// naming the first wrong one; a server that started with them would hand out things no screen can show.
    /// </summary>
    public void Check(GameServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Require(settings.StartingCards, IsHeroCard, nameof(GameServerSettings.StartingCards), "hero table " + Tab_HeroAttr.TAB_FILE_DATA);
        Require(settings.CompanionHeroes, IsHeroCard, nameof(GameServerSettings.CompanionHeroes), "hero table " + Tab_HeroAttr.TAB_FILE_DATA);
        Require(settings.ReserveHeroes, IsHeroCard, nameof(GameServerSettings.ReserveHeroes), "hero table " + Tab_HeroAttr.TAB_FILE_DATA);
        Require(settings.BaseHeadIcons, IsHeadIcon, nameof(GameServerSettings.BaseHeadIcons), "head icon table " + Tab_PlayerIcon.TAB_FILE_DATA);
        Require(settings.BaseHeadFrames, IsFrame, nameof(GameServerSettings.BaseHeadFrames), "frame table " + Tab_FrameIcon.TAB_FILE_DATA);
        Require(settings.StartingMainEquips.Concat(settings.StartingCompanionEquips), Growth.WeaponAttr.ContainsKey, "StartingMainEquips or StartingCompanionEquips", "equipment table " + Tab_WeaponAttr.TAB_FILE_DATA);
        Require(settings.StartingFreeGems.Concat(settings.StartingInlaidGem > 0 ? [settings.StartingInlaidGem] : []), Growth.Stone.ContainsKey, "StartingFreeGems or StartingInlaidGem", "gem table " + Tab_Stone.TAB_FILE_DATA);
        Require(settings.StartingWing > 0 ? [settings.StartingWing] : [], Growth.WingAttr.ContainsKey, nameof(GameServerSettings.StartingWing), "wing table " + Tab_WingAttr.TAB_FILE_DATA);
        Require(settings.StartingRunes, Growth.Rune.ContainsKey, nameof(GameServerSettings.StartingRunes), "rune table " + Tab_Rune.TAB_FILE_DATA);
        Require(settings.StartingItems.Where((_, i) => i % 2 == 0), IsItem, nameof(GameServerSettings.StartingItems), "item table " + Tab_Item.TAB_FILE_DATA);
        foreach (MailGoods good in settings.WelcomeMails.SelectMany(m => m.Goods ?? []).Where(g => !IsMailGoods(g)))
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"{GameServerSettings.Section} settings: WelcomeMails names {good.Id} of goods type {good.Type}, which is no row of that kind's table"));
        }
        if (_vigorLevels is not [1, ..])
        {
            throw new InvalidOperationException($"{GameServerSettings.Section} settings: the role table {Tab_Role.TAB_FILE_DATA} has no row for level 1, the level of a new player");
        }
    }

    private static void Require(IEnumerable<int> ids, Func<int, bool> isRow, string setting, string table)
    {
        foreach (int id in ids)
        {
            if (!isRow(id))
            {
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"{GameServerSettings.Section} settings: {setting} names {id}, which is no row of the {table}"));
            }
        }
    }

    private static DataTableStructure Image(TableBundleSource source, string table)
    {
        byte[] image = source.TakeImage(table) ?? throw new InvalidDataException($"the data-table bundle has no table {table}");
        var structure = new DataTableStructure();
        structure.Deserialize(image);
        return structure;
    }

    private static HashSet<int> Keys(TableBundleSource source, string table) => [.. Image(source, table).Keys];

    internal static Dictionary<int, TRow> Rows<TRow>(TableBundleSource source, string table, Func<string[]?, int, Dictionary<int, TRow>, TRow> build)
    {
        DataTableStructure structure = Image(source, table);
        var rows = new Dictionary<int, TRow>();
        foreach (int key in structure.Keys)
        {
            build(structure.GetRow(key), key, rows);
        }
        return rows;
    }
}
