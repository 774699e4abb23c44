using System.Xml;
using System.Xml.Linq;
using ContentBuild.Pipeline;
using ContentBuild.Tables;

namespace ContentBuild.References;

/// <summary>
/// The template sprites whose names the game's code sets as it runs, declared with the names it gives each. The
/// code sets only the name: the sprite keeps drawing from the atlas its template gives it (the common atlas unless
/// it names another), so a name the code takes from an icon table can be a sprite of another atlas, which neither
/// the template nor the table shows alone. A name the code takes from a table is declared by the table, its column
/// and the rows the code reads, and read from the table's source.
/// </summary>
public sealed class CodeSpriteReferences : IReferenceSource
{
    /// <summary>The sprites the game's code names, by template and object path.</summary>
    public static readonly IReadOnlyList<CodeSprite> Sprites =
    [
        // The gold and the experience dungeons' counter in battle: the currency icon of the reward's goods type.
        CodeSprite.FromTable("Battle/UI/BattlePanelH.xml", "Statistics/RewardIcon", "ResouceIcon", "Icon", 2, 4),

        // The daily dungeon select screen's title: the icon of the dungeon's type.
        CodeSprite.Named("Modules/Dungeon/DungeonSelectPanel.xml", "Content/Label - Title/Sprite - TitleIcon",
            "icon_Gold_Dungeon", "icon_Exp_Dungeon", "icon_Physic_Dungeon", "icon_Magic_Dungeon"),

        // The tower floor's chief: the rank circle of its hero's table id, or the empty slot's frame.
        CodeSprite.Named("Modules/Tower/TowerPanelH.xml", "Anchor/MainPanel/TowerDetail/LevelInfoPanel/ChiefIcon/ItemIcon_Star/Background_icon",
            "UI_huidi01", "UI_lvdi01", "UI_landi01", "UI_zisedi01", "UI_huangdi01", "UI_hongdi01", "wupinkuang80x80"),
    ];

    private readonly IReadOnlyList<CodeSprite> _sprites;

    /// <summary>The reader of the game's declared sprites.</summary>
    public CodeSpriteReferences()
        : this(Sprites)
    {
    }

    /// <summary>A reader of the given declared sprites.</summary>
    public CodeSpriteReferences(IReadOnlyList<CodeSprite> sprites) => _sprites = sprites;

    /// <inheritdoc />
    public bool AppliesTo(ContentSource source) => _sprites.Any(s => s.Template == source.RelativePath);

    /// <inheritdoc />
    public IEnumerable<AssetReference> Read(ContentSource source, string text)
    {
        XDocument document = XDocument.Parse(text, LoadOptions.SetLineInfo);

        // The relative path has as many characters as its end of the full path, whichever separator that uses.
        string contentDir = source.FullPath[..^source.RelativePath.Length];
        foreach (CodeSprite sprite in _sprites.Where(s => s.Template == source.RelativePath))
        {
            XElement? target = Find(document.Root, sprite.Path);
            XElement? component = target?.Elements("Component").FirstOrDefault(c => (string?)c.Attribute("type") == "Sprite");
            if (component is null)
            {
                var at = (IXmlLineInfo?)target ?? document.Root;
                yield return new AssetReference(sprite.Path, AssetKind.Absent("sprite object", "an object of that path with a Sprite"),
                    "the code's sprite", at?.LineNumber ?? 1, at?.LinePosition ?? 1);
                continue;
            }

            var position = (IXmlLineInfo)component;
            AssetKind kind = AssetKind.Sprite(TemplateReferences.AtlasOf(component));
            foreach (AssetReference reference in sprite.Table is { } table
                ? FromTable(contentDir, sprite, table, kind, position)
                : sprite.Names.Select(name => new AssetReference(name, kind, $"object {sprite.Path}, as the code names it", position.LineNumber, position.LinePosition)))
            {
                yield return reference;
            }
        }
    }

    // The cells of the declared rows of the table's column; a table, column or row that is not there is reported.
    private static IEnumerable<AssetReference> FromTable(string contentDir, CodeSprite sprite, string table, AssetKind kind, IXmlLineInfo position)
    {
        string relative = TableStep.Folder + table + TableStep.Extension;
        string path = Path.Combine(contentDir, relative.Replace('/', Path.DirectorySeparatorChar));
        string[] lines = File.Exists(path) ? File.ReadAllText(path).TrimStart('\uFEFF').Split('\n') : [];
        string[] header = lines.Length > 0 ? lines[0].TrimEnd('\r').Split('\t') : [];
        int column = Array.IndexOf(header, sprite.Column ?? string.Empty);
        foreach (int row in sprite.Rows)
        {
            string id = row.ToString(System.Globalization.CultureInfo.InvariantCulture);
            string[]? cells = column < 0 ? null : lines.Skip(1).Select(l => l.TrimEnd('\r').Split('\t')).FirstOrDefault(c => c[0].Trim() == id);
            string place = $"object {sprite.Path}, as the code names it from {table} row {id}, column {sprite.Column}";
            if (cells is null || column >= cells.Length || ReferenceText.IsNone(cells[column].Trim()))
            {
                yield return new AssetReference($"{table} {id}", AssetKind.Absent("table row", $"a name in column {sprite.Column} of row {id} of {relative}"),
                    place, position.LineNumber, position.LinePosition);
                continue;
            }

            yield return new AssetReference(cells[column].Trim(), kind, place, position.LineNumber, position.LinePosition);
        }
    }

    // The object at a path of child names below the template's root object.
    private static XElement? Find(XElement? root, string path)
    {
        XElement? at = root;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            at = at?.Elements("Object").FirstOrDefault(child => (string?)child.Attribute("name") == part);
        }

        return at;
    }
}
