/*
 * Turns the cells of declared table columns into asset references. Columns is built once, by
 * Declare, from entries that group tables and columns sharing a kind. AppliesTo lets through only
 * table sources with an entry there, and Read relies on that when it looks the table up. Read then
 * finds the declared columns in the header line and walks the rows below it, yielding each cell
 * that is not a word for none.
 */
using ContentBuild.Pipeline;
using ContentBuild.Tables;

namespace ContentBuild.References;

/// <summary>
/// The authored tables' cells that the game turns into assets, by a declared list of columns per table: a
/// column's values are not told from other text by their look, and only the game's readers say which kind
/// of asset a column names. A column the game reads no asset from is not listed.
/// </summary>
public sealed class TableReferences : IReferenceSource
{
    /// <summary>Table name to column name to the kind of asset its cells name.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, AssetKind>> Columns = Declare(
        (["CampaignDungeon", "CampaignDungeonElite", "ActivityDungeonExp", "ActivityDungeonGold", "ActivityDungeonMagicInvincible",
          "ActivityDungeonPhyInvincible", "ActivityDungeonZombie", "FriendBoss"], ["BattleResource"], AssetKind.Scene),
        (["HookBase"], ["BossScene"], AssetKind.Scene),
        (["WorldBossBase"], ["BattleScene"], AssetKind.Scene),
        (["CampaignDungeon", "CampaignDungeonElite", "ActivityDungeonExp", "ActivityDungeonGold", "ActivityDungeonMagicInvincible",
          "ActivityDungeonPhyInvincible", "ActivityDungeonZombie", "FriendBoss"], ["BMG"], AssetKind.Music),
        (["CampaignDungeon", "CampaignDungeonElite"], ["MusicBoss"], AssetKind.Music),
        (["CampaignDungeon", "CampaignDungeonElite"], ["Icon"], AssetKind.Icon),
        (["Skill"], ["SkillIcon"], AssetKind.Icon),
        (["Skill"], ["AnimationConfig"], AssetKind.SkillScript),
        (["CampaignChapter", "CampaignChapterElite"], ["ChapterPIC"], AssetKind.Background),
        (["SDKConfig"], ["LogoTexture", "BgTexture"], AssetKind.Background),
        (["HeroAttr", "HeroAttrOLD", "Item", "Stone"], ["HeadIcon"], AssetKind.IconPicture),
        (["WeaponAttr", "EquipAttr", "WingAttr"], ["HeadIcon", "FullIcon"], AssetKind.IconPicture),
        (["Monster"], ["Headicon"], AssetKind.IconPicture),
        (["MonsterReleaseCfg"], ["HeadIcon"], AssetKind.IconPicture),
        (["Rune", "ResouceIcon", "PlayerIcon", "FriendBinding", "SysOpenSoon"], ["Icon"], AssetKind.IconPicture),
        (["GuildBoss"], ["BossIcon1", "BossIcon2", "BossIcon3"], AssetKind.IconPicture),
        (["GuildMission"], ["MissionIcon"], AssetKind.IconPicture),
        (["DailyTaskEx"], ["ICON"], AssetKind.IconPicture),
        (["Mission"], ["Icon"], AssetKind.IconPicture),
        (["GuildIntegral", "ZombieIntegral"], ["ICON"], AssetKind.IconPicture),
        (["PurchaseGoods"], ["WareIcon"], AssetKind.IconPicture),
        (["UnionIcon"], ["Iconname"], AssetKind.IconPicture),
        (["Rank2Rate"], ["Frame", "EquipFrame"], AssetKind.Sprite("Atlases/Common")),
        (["FrameIcon"], ["Icon"], AssetKind.HeadFrame),
        (["Guide", "Youngplayer"], ["Picture"], AssetKind.Portrait),
        (["Guide", "Youngplayer"], ["YoungVoice"], AssetKind.TutorialVoice),
        (["HeroRes"], ["HitSound", "DeadSound"], AssetKind.BattleSound),
        (["Player"], ["Sound"], AssetKind.BattleSound),
        (["WeaponRes"], ["WeaponHitSound"], AssetKind.BattleSound),
        (["WeaponRes"], ["Model"], AssetKind.WeaponModel),
        (["WeaponRes"], ["Texture"], AssetKind.WeaponTexture),
        (["WeaponRes"], ["Effect"], AssetKind.Effect),
        (["BuffEffect"], ["HitEffect", "StartEffect", "BuffEffect", "BuffHitEffect", "EndEffect"], AssetKind.Effect),
        (["HeroRes", "MonsterReleaseCfg", "WingRes"], ["Model"], AssetKind.HeroModel),
        (["HeroRes", "MonsterReleaseCfg"], ["Texture"], AssetKind.HeroTexture),
        (["WingRes"], ["WingTex"], AssetKind.HeroTexture),
        (["HeroRes"], ["Stay", "Dead", "Injured", "Run", "Dizzy", "Win", "Fly", "Idle", "ShowAction"], AssetKind.Clip),
        (["WingRes"], ["WingAnim"], AssetKind.Clip));

    /// <inheritdoc />
    public bool AppliesTo(ContentSource source) =>
        TableStep.IsTableSource(source.RelativePath) && Columns.ContainsKey(TableName(source));

    /// <inheritdoc />
    public IEnumerable<AssetReference> Read(ContentSource source, string text)
    {
        // The lookup throws for a table without declared columns, so AppliesTo must have accepted
        // the source first.
        IReadOnlyDictionary<string, AssetKind> columns = Columns[TableName(source)];
        // With a byte order mark kept, the first column's name would not match its declared one.
        string[] lines = text.TrimStart('\uFEFF').Split('\n');
        // Split returns at least one element, so lines[0] exists even for an empty text.
        string[] header = lines[0].TrimEnd('\r').Split('\t');
        // Header names are matched exactly, case included: "HeadIcon" and "Headicon" are different
        // columns. A declared column that the header lacks is passed over without a report.
        int[] named = [.. Enumerable.Range(0, header.Length).Where(i => columns.ContainsKey(header[i]))];
        for (int line = 1; line < lines.Length; line++)
        {
            string[] cells = lines[line].TrimEnd('\r').Split('\t');
            // An empty line, such as the one after a final line break, splits into a single empty
            // cell. It still counts in line, so later line numbers stay right.
            if (cells is [""])
            {
                continue;
            }

            // A row may have fewer cells than the header; the columns it does not reach are
            // skipped.
            foreach (int column in named.Where(c => c < cells.Length))
            {
                string cell = cells[column].Trim();
                if (!ReferenceText.IsNone(cell))
                {
                    // The one-based column where the cell starts: the untrimmed lengths of the
                    // cells before it, plus one for each tab. In the row "7", "Bob", "icon_a" the
                    // third cell starts at 1 + (1 + 1) + (3 + 1) = 7.
                    int at = 1 + cells.Take(column).Sum(c => c.Length + 1);
                    yield return new AssetReference(cell, columns[header[column]], $"row {cells[0]}, column {header[column]}", line + 1, at);
                }
            }
        }
    }

    /// <summary>
    /// Cuts the folder and the extension off by length alone, without checking that they are there,
    /// which is why AppliesTo tests IsTableSource before it asks for the name.
    /// </summary>
    private static string TableName(ContentSource source) => source.RelativePath[TableStep.Folder.Length..^TableStep.Extension.Length];

    /// <summary>
    /// Each entry declares every one of its columns for every one of its tables, so an entry of two
    /// tables and one column makes two declarations. Entries for the same table add up:
    /// CampaignDungeon gathers BattleResource, BMG, MusicBoss and Icon from four of them.
    /// </summary>
    private static Dictionary<string, IReadOnlyDictionary<string, AssetKind>> Declare(params (string[] Tables, string[] Columns, AssetKind Kind)[] entries)
    {
        var tables = new Dictionary<string, Dictionary<string, AssetKind>>(StringComparer.Ordinal);
        foreach ((string[] names, string[] columns, AssetKind kind) in entries)
        {
            foreach (string table in names)
            {
                // For a table not met before, the assignment stores a new map and also hands it on
                // as the value of the expression.
                Dictionary<string, AssetKind> of = tables.TryGetValue(table, out var known) ? known : tables[table] = new(StringComparer.Ordinal);
                foreach (string column in columns)
                {
                    // Add throws when a column is declared twice for one table. As Columns is a
                    // static field, such a duplicate makes the type's initialization fail instead
                    // of letting one kind silently win.
                    of.Add(column, kind);
                }
            }
        }

        // A dictionary of dictionaries does not convert to one with read-only values, so the outer
        // map is copied with each inner map cast; the inner maps themselves are not copied.
        return tables.ToDictionary(pair => pair.Key, pair => (IReadOnlyDictionary<string, AssetKind>)pair.Value, StringComparer.Ordinal);
    }
}
