using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// The shipped rows of equipment, gems, wings, items and runes that the growth requests are checked against,
/// and the few numbers the game keeps in its text dictionary (the wing level cap, the forge materials, the
/// rarity no rank-up may reach, the hero rank cap and the general soul).
/// </summary>
public sealed class GrowthTables
{
    private readonly Dictionary<int, Tab_HeroAttr> _heroes;

    private GrowthTables(Dictionary<int, Tab_HeroAttr> heroes) => _heroes = heroes;

    /// <summary>Equipment kinds by table id.</summary>
    public IReadOnlyDictionary<int, Tab_WeaponAttr> WeaponAttr { get; private init; } = new Dictionary<int, Tab_WeaponAttr>();

    /// <summary>The pieces of the six slots recommended for a hero of a level, by level.</summary>
    public IReadOnlyDictionary<int, Tab_EquipRecommend> EquipRecommend { get; private init; } = new Dictionary<int, Tab_EquipRecommend>();

    /// <summary>
    /// The equipment rows a hero of the level is given in its six slots, slot by slot: the recommended row of its level,
    /// or of the highest level below it that has one, or of the lowest level when none is below; an entry is -1 where no
    /// row of the equipment table fits the slot.
    /// </summary>
    public int[] OutfitOf(int heroLevel)
    {
        Tab_EquipRecommend? row = EquipRecommend.Where(pair => pair.Key <= heroLevel).MaxBy(pair => pair.Key).Value
            ?? EquipRecommend.MinBy(pair => pair.Key).Value;
        var outfit = new int[SlotCount];
        for (int slot = 0; slot < SlotCount; slot++)
        {
            int piece = row?.GetRecEquipInSlotbyIndex(slot) ?? -1;
            outfit[slot] = WeaponAttr.TryGetValue(piece, out Tab_WeaponAttr? kind) && kind.Slot == slot ? piece : -1;
        }
        return outfit;
    }

    /// <summary>The equipment slots of a hero.</summary>
    public const int SlotCount = 6;

    /// <summary>Rank-up steps by equipment table id.</summary>
    public IReadOnlyDictionary<int, Tab_WeaponLv> WeaponLv { get; private init; } = new Dictionary<int, Tab_WeaponLv>();

    /// <summary>Level-up gold by equipment level.</summary>
    public IReadOnlyDictionary<int, Tab_WeaponCost> WeaponCost { get; private init; } = new Dictionary<int, Tab_WeaponCost>();

    /// <summary>Star rows by star key.</summary>
    public IReadOnlyDictionary<int, Tab_WeaponStar> WeaponStar { get; private init; } = new Dictionary<int, Tab_WeaponStar>();

    /// <summary>Gem kinds by table id.</summary>
    public IReadOnlyDictionary<int, Tab_Stone> Stone { get; private init; } = new Dictionary<int, Tab_Stone>();

    /// <summary>Wing kinds by table id.</summary>
    public IReadOnlyDictionary<int, Tab_WingAttr> WingAttr { get; private init; } = new Dictionary<int, Tab_WingAttr>();

    /// <summary>Forge costs by hero wing level.</summary>
    public IReadOnlyDictionary<int, Tab_WingForge> WingForge { get; private init; } = new Dictionary<int, Tab_WingForge>();

    /// <summary>Item rows by item id.</summary>
    public IReadOnlyDictionary<int, Tab_Item> Item { get; private init; } = new Dictionary<int, Tab_Item>();

    /// <summary>Rune kinds by table id.</summary>
    public IReadOnlyDictionary<int, Tab_Rune> Rune { get; private init; } = new Dictionary<int, Tab_Rune>();

    /// <summary>Rune stone needs by rune level.</summary>
    public IReadOnlyDictionary<int, Tab_RuneExt> RuneExt { get; private init; } = new Dictionary<int, Tab_RuneExt>();

    /// <summary>The player level from which each of the five rune slots of a team opens.</summary>
    public IReadOnlyList<int> RuneSlotLevels { get; private init; } = [];

    /// <summary>The opening level of every feature of the feature table, by feature.</summary>
    public IReadOnlyDictionary<int, int> FeatureLevels { get; private init; } = new Dictionary<int, int>();

    /// <summary>Hero rows by table id.</summary>
    public IReadOnlyDictionary<int, Tab_HeroAttr> HeroAttr => _heroes;

    /// <summary>The experience each hero level needs, by level.</summary>
    public IReadOnlyDictionary<int, Tab_HeroExt> HeroExt { get; private init; } = new Dictionary<int, Tab_HeroExt>();

    /// <summary>Hero star rows by star value.</summary>
    public IReadOnlyDictionary<int, Tab_HeroStar> HeroStar { get; private init; } = new Dictionary<int, Tab_HeroStar>();

    /// <summary>The hero row that stands for each evolution group, by list index.</summary>
    public IReadOnlyDictionary<int, Tab_HeroList> HeroList { get; private init; } = new Dictionary<int, Tab_HeroList>();

    /// <summary>Skill rows by skill id.</summary>
    public IReadOnlyDictionary<int, Tab_Skill> Skill { get; private init; } = new Dictionary<int, Tab_Skill>();

    /// <summary>The gold of raising a skill from a level, by level.</summary>
    public IReadOnlyDictionary<int, Tab_SkillCost> SkillCost { get; private init; } = new Dictionary<int, Tab_SkillCost>();

    /// <summary>The price-ladder row before the first elite-tries purchase ("UI_Dungeon_ResetStartID").</summary>
    public int EliteResetStartId { get; private init; }

    /// <summary>How many times a day one elite stage's tries may be bought ("UI_Dungeon_ResetMaxTimes").</summary>
    public int EliteResetMaxTimes { get; private init; }

    /// <summary>The rank no hero rank-up may go past ("UI_HeroGrow_RankupMaxNum").</summary>
    public int HeroRankMax { get; private init; }

    /// <summary>The item id of the general soul that stands in for any hero's own soul in a star-up ("UI_HeroGrow_GenSoulID").</summary>
    public int GeneralSoulItem { get; private init; }

    /// <summary>The rarity a rank-up may not reach ("UI_Equip_RankUp_Max").</summary>
    public int RankUpMaxRare { get; private init; }

    /// <summary>The highest hero wing level ("UI_WingMaxLevel").</summary>
    public int WingMaxLevel { get; private init; }

    /// <summary>The limits of an item use: the level experience pills need, the most of them at once, the vigor one use must stay below.</summary>
    public ItemUseLimits ItemUse { get; private init; } = new(0, 0, 0);

    /// <summary>The item id of the forge stone ("UI_Wing_LevelUpStongId").</summary>
    public int ForgeStoneItem { get; private init; }

    /// <summary>The item ids of the three forge materials ("UI_Wing_LevelUpMatId").</summary>
    public IReadOnlyList<int> ForgeMaterialItems { get; private init; } = [];

    /// <summary>The gems a forge charges for one forge stone the bag lacks ("UI_Wing_LevelUpStongPrice").</summary>
    public int ForgeStonePrice { get; private init; }

    /// <summary>The gems a forge charges for one unit of each forge material the bag lacks ("UI_Wing_LevelUpMatPrice").</summary>
    public IReadOnlyList<int> ForgeMaterialPrices { get; private init; } = [];

    /// <summary>The star row of a piece of the kind at the star, worn by the hero row (0 for none): a weapon of a hero with a weapon type has its evolution group's rows.</summary>
    public Tab_WeaponStar? StarRow(Tab_WeaponAttr kind, int star, int heroTableId)
    {
        ArgumentNullException.ThrowIfNull(kind);
        int key = 1900000 + (100 * kind.Slot) + star;
        if (kind.Slot == 0 && _heroes.TryGetValue(heroTableId, out Tab_HeroAttr? hero) && hero.WeaponType != 0)
        {
            key += 1000 * hero.EvoGroup;
        }
        return WeaponStar.GetValueOrDefault(key);
    }

    /// <summary>
    /// The skills a hero of the row holds, by skill type, skipping the ones the row has none of: its normal
    /// skill (0) and its rage skill (4) always, and its three morale skills (1 to 3) from the ranks 2, 4 and 7,
    /// as the rank-up tab presents them.
    /// </summary>
    public IEnumerable<(int Type, int SkillId)> HeroSkills(int heroTableId)
    {
        if (!_heroes.TryGetValue(heroTableId, out Tab_HeroAttr? hero))
        {
            yield break;
        }
        (int Type, int Skill, int FromRank)[] skills =
        [
            (0, hero.SkillId, 0), (1, hero.GetMoraleSkillbyIndex(0), 2), (2, hero.GetMoraleSkillbyIndex(1), 4),
            (3, hero.GetMoraleSkillbyIndex(2), 7), (4, hero.RageSkill, 0),
        ];
        foreach ((int type, int skill, int fromRank) in skills)
        {
            if (skill > 0 && hero.Rank >= fromRank)
            {
                yield return (type, skill);
            }
        }
    }

    /// <summary>The souls composing a hero of the row takes: its own <c>SummonNeed</c>, or for -1 that of the row listed for its evolution group; null when neither is known.</summary>
    public int? SummonNeed(Tab_HeroAttr hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (hero.SummonNeed != -1)
        {
            return hero.SummonNeed;
        }
        Tab_HeroList? listed = HeroList.Values.FirstOrDefault(row => row.EvolveGroup == hero.EvoGroup);
        return listed != null && _heroes.TryGetValue(listed.HeroID, out Tab_HeroAttr? row) && row.SummonNeed != -1 ? row.SummonNeed : null;
    }

    /// <summary>The open rune slots of a team at the player level: those whose level is reached, and the first one always, as the client keeps it open.</summary>
    public int OpenRuneSlots(int playerLevel) => Math.Max(1, RuneSlotLevels.Count(level => level <= playerLevel));

    internal static GrowthTables Read(TableBundleSource source, Dictionary<int, Tab_HeroAttr> heroes, Dictionary<int, Tab_Item> items, string dictionaryPath)
    {
        Dictionary<string, string> texts = Dictionary(dictionaryPath);
        Dictionary<int, Tab_SysOpen> open = ShippedTables.Rows<Tab_SysOpen>(source, Tab_SysOpen.TAB_FILE_DATA, Tab_SysOpen.SerializableTableItem);
        return new GrowthTables(heroes)
        {
            WeaponAttr = ShippedTables.Rows<Tab_WeaponAttr>(source, Tab_WeaponAttr.TAB_FILE_DATA, Tab_WeaponAttr.SerializableTableItem),
            EquipRecommend = ShippedTables.Rows<Tab_EquipRecommend>(source, Tab_EquipRecommend.TAB_FILE_DATA, Tab_EquipRecommend.SerializableTableItem),
            WeaponLv = ShippedTables.Rows<Tab_WeaponLv>(source, Tab_WeaponLv.TAB_FILE_DATA, Tab_WeaponLv.SerializableTableItem),
            WeaponCost = ShippedTables.Rows<Tab_WeaponCost>(source, Tab_WeaponCost.TAB_FILE_DATA, Tab_WeaponCost.SerializableTableItem),
            WeaponStar = ShippedTables.Rows<Tab_WeaponStar>(source, Tab_WeaponStar.TAB_FILE_DATA, Tab_WeaponStar.SerializableTableItem),
            Stone = ShippedTables.Rows<Tab_Stone>(source, Tab_Stone.TAB_FILE_DATA, Tab_Stone.SerializableTableItem),
            WingAttr = ShippedTables.Rows<Tab_WingAttr>(source, Tab_WingAttr.TAB_FILE_DATA, Tab_WingAttr.SerializableTableItem),
            WingForge = ShippedTables.Rows<Tab_WingForge>(source, Tab_WingForge.TAB_FILE_DATA, Tab_WingForge.SerializableTableItem),
            Item = items,
            Rune = ShippedTables.Rows<Tab_Rune>(source, Tab_Rune.TAB_FILE_DATA, Tab_Rune.SerializableTableItem),
            RuneExt = ShippedTables.Rows<Tab_RuneExt>(source, Tab_RuneExt.TAB_FILE_DATA, Tab_RuneExt.SerializableTableItem),
            // The features that open the five rune slots, in slot order.
            RuneSlotLevels = [.. new[] { 23, 26, 27, 28, 29 }.Select(feature => open.TryGetValue(feature, out Tab_SysOpen? row) ? row.MinLV : int.MaxValue)],
            FeatureLevels = open.ToDictionary(pair => pair.Key, pair => pair.Value.MinLV),
            HeroExt = ShippedTables.Rows<Tab_HeroExt>(source, Tab_HeroExt.TAB_FILE_DATA, Tab_HeroExt.SerializableTableItem),
            HeroStar = ShippedTables.Rows<Tab_HeroStar>(source, Tab_HeroStar.TAB_FILE_DATA, Tab_HeroStar.SerializableTableItem),
            HeroList = ShippedTables.Rows<Tab_HeroList>(source, Tab_HeroList.TAB_FILE_DATA, Tab_HeroList.SerializableTableItem),
            Skill = ShippedTables.Rows<Tab_Skill>(source, Tab_Skill.TAB_FILE_DATA, Tab_Skill.SerializableTableItem),
            SkillCost = ShippedTables.Rows<Tab_SkillCost>(source, Tab_SkillCost.TAB_FILE_DATA, Tab_SkillCost.SerializableTableItem),
            EliteResetStartId = Number(texts, "UI_Dungeon_ResetStartID", dictionaryPath),
            EliteResetMaxTimes = Number(texts, "UI_Dungeon_ResetMaxTimes", dictionaryPath),
            HeroRankMax = Number(texts, "UI_HeroGrow_RankupMaxNum", dictionaryPath),
            GeneralSoulItem = Number(texts, "UI_HeroGrow_GenSoulID", dictionaryPath),
            RankUpMaxRare = Number(texts, "UI_Equip_RankUp_Max", dictionaryPath),
            WingMaxLevel = Number(texts, "UI_WingMaxLevel", dictionaryPath),
            ForgeStoneItem = Number(texts, "UI_Wing_LevelUpStongId", dictionaryPath),
            ItemUse = new ItemUseLimits(
                Number(texts, ItemUseLimits.EnableLevelKey, dictionaryPath),
                Number(texts, ItemUseLimits.ExpCountKey, dictionaryPath),
                Number(texts, ItemUseLimits.VigorKey, dictionaryPath)),
            ForgeMaterialItems = [.. Text(texts, "UI_Wing_LevelUpMatId", dictionaryPath).Split(',').Select(piece => Parse(piece, "UI_Wing_LevelUpMatId", dictionaryPath))],
            ForgeStonePrice = Number(texts, "UI_Wing_LevelUpStongPrice", dictionaryPath),
            ForgeMaterialPrices = [.. Text(texts, "UI_Wing_LevelUpMatPrice", dictionaryPath).Split(',').Select(piece => Parse(piece, "UI_Wing_LevelUpMatPrice", dictionaryPath))],
        };
    }

    internal static Dictionary<string, string> Dictionary(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"the text dictionary '{path}' is missing; the content build writes it beside the server", path);
        }
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in File.ReadLines(path))
        {
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
            {
                texts[line[..equals].Trim()] = line[(equals + 1)..].Trim();
            }
        }
        return texts;
    }

    private static string Text(Dictionary<string, string> texts, string key, string path) =>
        texts.TryGetValue(key, out string? text) ? text : throw new InvalidDataException($"the text dictionary '{path}' has no {key}");

    private static int Number(Dictionary<string, string> texts, string key, string path) => Parse(Text(texts, key, path), key, path);

    private static int Parse(string text, string key, string path) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new InvalidDataException($"the text dictionary '{path}': {key} is '{text}', not a whole number");
}
