/*
 * Reads the settings file line by line and yields a reference for each declared key whose value
 * names an asset. AppliesTo accepts that one path, Read splits each line at its first '=', and the
 * Keys map decides both whether a key counts and which kind its value gets. Keys that are not in
 * the map yield nothing, so a newly loaded setting has to be declared there to be seen.
 */
using ContentBuild.Pipeline;

namespace ContentBuild.References;

/// <summary>The settings file's keys whose values the game loads as assets, declared with the kind each is loaded as.</summary>
public sealed class SettingReferences : IReferenceSource
{
    /// <summary>The settings file, relative to the content folder.</summary>
    public const string SettingsFile = "Common/Configs/Setting/Setting.txt";

    /// <summary>Setting key to the kind of asset its value names.</summary>
    public static readonly IReadOnlyDictionary<string, AssetKind> Keys = new Dictionary<string, AssetKind>(StringComparer.Ordinal)
    {
        ["Button_Click_Default_Sound"] = AssetKind.InterfaceSound,
        ["Button_Cancel_Default_Sound"] = AssetKind.InterfaceSound,
        ["Button_select_Default_Sound"] = AssetKind.InterfaceSound,
        ["Button_pop_Default_Sound"] = AssetKind.InterfaceSound,
        ["Button_Warn_Default_Sound"] = AssetKind.InterfaceSound,
        ["Button_EnterGame_Sound"] = AssetKind.InterfaceSound,
        ["LevelUp_Sound"] = AssetKind.InterfaceSound,
        ["SkillUp_Sound"] = AssetKind.InterfaceSound,
        ["RankUp_Sound"] = AssetKind.InterfaceSound,
        ["EquipUp_Sound"] = AssetKind.InterfaceSound,
        ["Button_FormationSelect_Sound"] = AssetKind.Resource,
        ["Button_NavList_Sound"] = AssetKind.InterfaceSound,
        ["TreasureEffect"] = AssetKind.Resource,
        ["RunEffect"] = AssetKind.Resource,
        ["SpecialEffect"] = AssetKind.Resource,
        ["BossFootEffect"] = AssetKind.Resource,
        ["PhyShieldName"] = AssetKind.Resource,
        ["SpellShieldName"] = AssetKind.Resource,
        ["ComplexShieldName"] = AssetKind.Resource,
        ["SDK_LOGO_TEXTURE"] = AssetKind.Background,
        ["SDK_BG_TEXTURE"] = AssetKind.Background,
        ["Guide_NPC_Portrait"] = AssetKind.Portrait,
    };

    /// <inheritdoc />
    public bool AppliesTo(ContentSource source) => source.RelativePath == SettingsFile;

    /// <inheritdoc />
    public IEnumerable<AssetReference> Read(ContentSource source, string text)
    {
        // A byte order mark left in place would become part of the first line's key, which would
        // then match no declared key.
        string[] lines = text.TrimStart('\uFEFF').Split('\n');
        for (int line = 0; line < lines.Length; line++)
        {
            string entry = lines[line].TrimEnd('\r');
            int equals = entry.IndexOf('=', StringComparison.Ordinal);
            // An index of -1 means no '=' and 0 means an empty key. The comment marks count only
            // at the very start of the line.
            if (equals <= 0 || entry.StartsWith('#') || entry.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }

            string key = entry[..equals].Trim();
            string value = entry[(equals + 1)..].Trim();
            if (Keys.TryGetValue(key, out AssetKind? kind) && !ReferenceText.IsNone(value))
            {
                // Both indexes are zero-based and the reported position is one-based, so equals +
                // 2 is the character just after '='. In "RunEffect=a/b" the '=' is at index 9 and
                // the column is 11.
                yield return new AssetReference(value, kind, "key " + key, line + 1, equals + 2);
            }
        }
    }
}
