/*
 * Collects the asset names that shipped content refers to and checks that each has a bundle file
 * with an asset of that name inside. The constructor points the loader at the output folder's
 * bundles and installs a DataTable read from the shipped data file. Asked then turns a source
 * label into type and name pairs, taking them from table rows through Keys or from XML files
 * through the two regular expressions. The theory runs once for each label.
 */
using System.Text.RegularExpressions;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Resources;

/// <summary>
/// Every sound and picture the shipped tables, dramas and start scene name has its bundle where the asset loader
/// looks, holding an asset of that name: the first session's road asks for each and would log a failed load.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed partial class ShippedNamedBundlesTests : IDisposable
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private readonly GameRig _rig = new(1280, 720, RigResources.Built);
    private readonly AssetLoader _loader;

    public ShippedNamedBundlesTests()
    {
        _loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        // Only the first folder is given. GetAssetFullName builds the paths checked below from it.
        _loader.SetFolders(Path.Combine(Resources, "Bundles") + "/", string.Empty);
        // Asked reads DataTable.Instance, so the shipped table must be installed before a test
        // body runs.
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data"))));
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The labels must match the arms of the switch in Asked. The last one has no arm of its own
    /// and is served by the default, so a misspelt label would silently check the start scene's
    /// music again.
    /// </summary>
    public static TheoryData<string> Sources() => ["stage icons", "stage music", "chapter maps", "role sounds", "drama voices", "start scene music"];

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_name_the_content_asks_for_has_its_bundle_with_the_named_asset(string source)
    {
        (AssetType Type, string Name)[] asked = [.. Asked(source).Where(a => !string.IsNullOrEmpty(a.Name)).Distinct()];

        // Assert.All passes on an empty list, so without this line a source that stopped matching
        // anything would look like a success.
        Assert.NotEmpty(asked);
        Assert.All(asked, a =>
        {
            string path = _loader.GetAssetFullName(a.Type, a.Name);
            Assert.True(File.Exists(path), $"{a.Type} '{a.Name}': no bundle {path}");
            // A file in the right place is not enough: the loader asks the bundle for the asset by
            // name, so the name inside must match as well.
            Assert.True(AssetBundle.ReadFile(path).LoadAsset(a.Name) is not null, $"{a.Type} '{a.Name}': the bundle {path} holds no asset of the name");
        });
    }

    private static IEnumerable<(AssetType Type, string Name)> Asked(string source)
    {
        DataTable t = DataTable.Instance;
        // A null table cell becomes an empty string here, and the theory drops empty names and
        // duplicates before checking. In a drama file, {a%b@c%left%v01} yields the voice v01.
        return source switch
        {
            "stage icons" => Keys("Campaign_Dungeon").Select(id => (AssetType.Icon, t.GetCampaignDungeonById(id)!.Icon ?? string.Empty))
                .Concat(Keys("Campaign_Dungeon_Elite").Select(id => (AssetType.Icon, t.GetCampaignDungeonEliteById(id)!.Icon ?? string.Empty))),
            "stage music" => Keys("Campaign_Dungeon").SelectMany(id => new[] { t.GetCampaignDungeonById(id)!.BMG, t.GetCampaignDungeonById(id)!.MusicBoss })
                .Concat(Keys("Campaign_Dungeon_Elite").SelectMany(id => new[] { t.GetCampaignDungeonEliteById(id)!.BMG, t.GetCampaignDungeonEliteById(id)!.MusicBoss }))
                .Select(name => (AssetType.AudioCommon, name ?? string.Empty)),
            "chapter maps" => Keys("Campaign_Chapter").Select(id => (AssetType.Bg, t.GetCampaignChapterById(id)!.ChapterPIC ?? string.Empty))
                .Concat(Keys("Campaign_Chapter_Elite").Select(id => (AssetType.Bg, t.GetCampaignChapterEliteById(id)!.ChapterPIC ?? string.Empty))),
            "role sounds" => Keys("Player").Select(id => (AssetType.AudioBattle, t.GetPlayerById(id)!.Sound ?? string.Empty)),
            "drama voices" => Directory.GetFiles(Path.Combine(Resources, "Modules", "Drama", "Configs"), "*.xml")
                .SelectMany(file => Voice().Matches(File.ReadAllText(file)).Select(m => (AssetType.AudioHeroVoice, m.Groups[1].Value))),
            _ => Music().Matches(File.ReadAllText(Path.Combine(Resources, "Scenes", "Start.xml")))
                .Where(m => m.Groups[1].Value != "MainCity") // the city tune is built in
                .Select(m => (AssetType.AudioCommon, m.Groups[2].Value)),
        };
    }

    /// <summary>
    /// Reads the row ids of one table straight from its image, as the lookups in Asked each need an
    /// id. Each call opens the data file anew, and the image must exist under the given name.
    /// </summary>
    private static int[] Keys(string asset)
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data")).TakeImage(asset)!);
        return [.. image.Keys];
    }

    // A drama line's speaker part ends in the voice it plays: {speaker%figure@clips%side%voice}.
    [GeneratedRegex(@"\{[^{}%]+%[^{}%]*%[^{}%]*%([A-Za-z0-9_]+)\}")]
    private static partial Regex Voice();

    /// <summary>
    /// Group 1 is the word in front of MusicPath and group 2 the attribute's value:
    /// LoginMusicPath="tune" gives "Login" and "tune". Asked filters on the first and checks the
    /// second.
    /// </summary>
    [GeneratedRegex(@"(\w+)MusicPath=""([^""]+)""")]
    private static partial Regex Music();
}
