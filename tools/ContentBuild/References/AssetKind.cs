namespace ContentBuild.References;

/// <summary>
/// One way the game turns a name into an asset, and so where the built resources must hold it. The rules are
/// the game's own: a bundle type of the asset loader is its folder, the lower-case bare name and ".data", and the
/// bundle must hold an asset of the name as given; a sprite is a name in an atlas description; a built-in
/// resource is a path without extension. Kinds the game answers with a stand-in when the bundle is absent
/// accept an absent bundle.
/// </summary>
public sealed class AssetKind
{
    private readonly Func<BuiltResources, string, bool> _resolves;
    private readonly Func<string, string> _expected;

    private AssetKind(string what, Func<BuiltResources, string, bool> resolves, Func<string, string> expected)
    {
        What = what;
        _resolves = resolves;
        _expected = expected;
    }

    /// <summary>What the name is, for messages ("battle sound").</summary>
    public string What { get; }

    /// <summary>Hero models; without a bundle the hero is drawn as its stand-in figure.</summary>
    public static AssetKind HeroModel { get; } = StandIn("hero model", "Heroes/");

    /// <summary>Hero (and wing) textures; without a bundle the stand-in figure answers.</summary>
    public static AssetKind HeroTexture { get; } = StandIn("hero texture", "Heroes/Textures/");

    /// <summary>Animation clips; without a bundle the stand-in figure's motion answers.</summary>
    public static AssetKind Clip { get; } = StandIn("animation clip", "Skill/Anims/");

    /// <summary>Weapon models.</summary>
    public static AssetKind WeaponModel { get; } = Bundle("weapon model", "Weapons/");

    /// <summary>Weapon textures.</summary>
    public static AssetKind WeaponTexture { get; } = Bundle("weapon texture", "Weapons/Textures/");

    /// <summary>Effects.</summary>
    public static AssetKind Effect { get; } = Bundle("effect", "Effect/");

    /// <summary>Lightning effects.</summary>
    public static AssetKind Lightning { get; } = Bundle("lightning", "Lightning/");

    /// <summary>Large half-body portraits and drama pictures.</summary>
    public static AssetKind Portrait { get; } = Bundle("portrait", "HalfPortrait/Big/");

    /// <summary>Backgrounds.</summary>
    public static AssetKind Background { get; } = Bundle("background", "Bg/");

    /// <summary>Battle sounds.</summary>
    public static AssetKind BattleSound { get; } = Bundle("battle sound", "Audio/Battle/");

    /// <summary>Skill voices.</summary>
    public static AssetKind SkillVoice { get; } = Bundle("skill voice", "Audio/Battle/SkillVoice/");

    /// <summary>Interface sounds.</summary>
    public static AssetKind InterfaceSound { get; } = Bundle("interface sound", "Audio/Common/UI/");

    /// <summary>Hero and drama voices.</summary>
    public static AssetKind Voice { get; } = Bundle("voice", "Audio/Common/Voice/");

    /// <summary>Tutorial voices.</summary>
    public static AssetKind TutorialVoice { get; } = Bundle("tutorial voice", "Audio/Common/NewBie/");

    /// <summary>Battle scenes: the bundle itself is the scene.</summary>
    public static AssetKind Scene { get; } = new("battle scene",
        (built, name) => built.HasBundle(BundlePath("BattleField/", name)), name => "Bundles/" + BundlePath("BattleField/", name));

    /// <summary>Skill scripts: assets of the skill configuration bundle.</summary>
    public static AssetKind SkillScript { get; } = new("skill script",
        (built, name) => built.BundleHolds(SkillScriptBundle, name), name => $"Bundles/{SkillScriptBundle} holding '{name}'");

    /// <summary>Background music: the common sound bundle of the name, else the built-in tune of that name, as the music controller falls back.</summary>
    public static AssetKind Music { get; } = new("music",
        (built, name) => built.BundleHolds(BundlePath("Audio/Common/", name), name) || built.HasResource(BuiltInAudio + name),
        name => $"Bundles/{BundlePath("Audio/Common/", name)} or the built-in {BuiltInAudio}{name}");

    /// <summary>Goods, currency and head icons drawn from the icon atlases ("head_" names from the head atlas first).</summary>
    public static AssetKind IconPicture { get; } = new("icon",
        (built, name) => built.AtlasHolds(IconAtlas, name) || built.AtlasHolds(HeadAtlas, name),
        name => $"a sprite '{name}' of {IconAtlas} or {HeadAtlas}");

    /// <summary>Icons with a picture bundle of their own, or else the icon atlases' sprite of the name.</summary>
    public static AssetKind Icon { get; } = new("icon",
        (built, name) => built.BundleHolds(BundlePath("Icon/", name), name) || IconPicture.Resolves(built, name),
        name => $"Bundles/{BundlePath("Icon/", name)} or {IconPicture.Expected(name)}");

    /// <summary>Player head frames: built-in pictures of the frame folder.</summary>
    public static AssetKind HeadFrame { get; } = BuiltIn("head frame", "HeadIcon/Frame/");

    /// <summary>Built-in resources named by their path from the resource root.</summary>
    public static AssetKind Resource { get; } = BuiltIn("built-in resource", string.Empty);

    private const string IconAtlas = "Atlases/Icons";
    private const string HeadAtlas = "Atlases/HeadIcon";
    private const string SkillScriptBundle = "Skill/Configs/skill.data";
    private const string BuiltInAudio = "Common/Audio/";

    /// <summary>A sprite of the atlas at resource path <paramref name="atlas"/>.</summary>
    public static AssetKind Sprite(string atlas) => new("sprite",
        (built, name) => built.AtlasHolds(atlas, name), name => $"a sprite '{name}' of {atlas}");

    /// <summary>What a reader looked for in the content itself and did not find, where <paramref name="expected"/> says: never resolves.</summary>
    public static AssetKind Absent(string what, string expected) => new(what, (_, _) => false, _ => expected);

    /// <summary>Whether the built resources hold the asset <paramref name="name"/> of this kind.</summary>
    public bool Resolves(BuiltResources built, string name) => _resolves(built, name);

    /// <summary>Where the asset was looked for, for messages.</summary>
    public string Expected(string name) => _expected(name);

    // The loader's bundle of a name: lower-case bare file name (no folders, no extension) in the type's folder.
    private static string BundlePath(string folder, string name)
    {
        string file = name[(name.LastIndexOfAny(['/', '\\']) + 1)..];
        int dot = file.LastIndexOf('.');
        return folder + (dot > 0 ? file[..dot] : file).ToLowerInvariant() + ".data";
    }

    private static AssetKind Bundle(string what, string folder) => new(what,
        (built, name) => built.BundleHolds(BundlePath(folder, name), name), name => $"Bundles/{BundlePath(folder, name)} holding '{name}'");

    private static AssetKind StandIn(string what, string folder) => new(what,
        (built, name) => !built.HasBundle(BundlePath(folder, name)) || built.BundleHolds(BundlePath(folder, name), name),
        name => $"Bundles/{BundlePath(folder, name)} holding '{name}' (or no such bundle, for the stand-in)");

    private static AssetKind BuiltIn(string what, string prefix) => new(what,
        (built, name) => built.HasResource(prefix + name), name => $"a built-in resource {prefix}{name}");
}
