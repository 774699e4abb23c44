/*
 * Loads each battlefield that the campaign rows name and checks its scene against the layout file,
 * the walkable ground, the battle square and the expected fittings. StageBattleFields gathers the
 * names from the shipped tables, LoadScene builds one scene from its bundle, and Unload removes it
 * before the next is loaded. The loader and the scene rig are shared by the helpers and made anew
 * for each test.
 */
using System.Numerics;
using System.Text;
using Engine.Avoidance;
using Engine.Graphics3D;
using Engine.Navigation;
using Engine.Resources;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Dev;

namespace Game.Tests.Battle.Arena;

/// <summary>Every battlefield the shipped stage rows name comes with its scene bundle and its layout, and they agree.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleFieldContentTests : IDisposable
{
    // Stand-ins are about this wide; a stand point must leave them room on the walkable ground.
    private const float StandRadius = 0.3f;

    private readonly SceneRig _rig = new();
    private readonly AssetLoader _loader;

    public BattleFieldContentTests()
    {
        // The loader is a component, so the rig has to exist first. The shipped tables are put in
        // place next because StageBattleFields takes its keys from the bundle file but its rows
        // from DataTable.Instance, and the two must match.
        _loader = _rig.Make("GameMain").AddComponent<AssetLoader>();
        DevScenes.UseShippedTables(_rig.Host);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_stage_rows_name_the_two_chapter_one_battlefields()
    {
        Assert.Equal(["Battle_Field_01", "Battle_Field_02"], StageBattleFields());
    }

    [Fact]
    public void Every_named_battlefield_has_a_scene_whose_references_export_its_shipped_layout()
    {
        foreach (string name in StageBattleFields())
        {
            SceneObject[] scene = LoadScene(name);
            PosRefConfig config = Assert.Single(Components<PosRefConfig>(scene));
            // The references carry their own scene name, which has to match the name the scene was
            // loaded under.
            Assert.Equal(name, config.m_sceneName);

            byte[]? layout = AssetBundle.ReadFile(_loader.GetAssetFullName(AssetType.BattleFieldCfg, name)).GetBytes(name);

            Assert.True(layout is not null, name + " has no layout");
            string shipped = Encoding.UTF8.GetString(layout);
            // Only the shipped text has its line ends evened out, so BuildConfig must itself write
            // plain "\n"; any other difference in the text fails.
            Assert.Equal(shipped.Replace("\r\n", "\n", StringComparison.Ordinal), config.BuildConfig());
            Unload(scene);
        }
    }

    [Fact]
    public void Every_stand_point_of_a_named_battlefield_lies_on_its_walkable_ground_and_in_its_square()
    {
        foreach (string name in StageBattleFields())
        {
            SceneObject[] scene = LoadScene(name);
            WalkableArea floor = Assert.Single(Components<WalkableArea>(scene));
            BattleSquare square = Assert.Single(Components<BattleSquare>(scene));
            PosRefConfig config = Assert.Single(Components<PosRefConfig>(scene));
            // A position far off the field, which GetLimitPosition hands back for a point outside
            // the square. Getting the stand point itself back therefore proves that it lies
            // inside.
            var outside = new Vector3(-999f, 0f, -999f);
            int count = 0;
            foreach (SceneObject round in config.SceneObject.Children)
            {
                // Takes the round object and the objects two levels below it. The team objects
                // between them only group the stands and are not checked.
                foreach (SceneObject stand in (SceneObject[])[round, .. round.Children.SelectMany(team => team.Children)])
                {
                    Vector3 at = stand.Transform.Position;
                    Assert.True(floor.IsWalkable(at, StandRadius), $"{name}: {round.Name}/{stand.Name} at {at} is not on the walkable ground");
                    Assert.True(square.GetLimitPosition(at, outside) == at, $"{name}: {round.Name}/{stand.Name} at {at} is outside the battle square");
                    count++;
                }
            }

            // Without this a scene with no rounds would pass, as the loops would have nothing to
            // check. At least 56 points are needed, the round objects included.
            Assert.True(count >= 4 * 14, name + ": " + count + " stand points");
            Unload(scene);
        }
    }

    [Fact]
    public void Every_named_battlefield_is_lit_and_has_its_root_fog_and_obstacles()
    {
        foreach (string name in StageBattleFields())
        {
            SceneObject[] scene = LoadScene(name);

            Assert.Contains(scene, o => o.Name == "BattleRoot");
            Assert.NotEmpty(Components<Light>(scene));
            Assert.Single(Components<SceneFog>(scene));
            // One area obstacle and one circle obstacle with exactly one outline are enough;
            // others may have none or several.
            Assert.Contains(Components<RVOAreaObstacle>(scene), o => o.BuildLocalOutlines().Count == 1);
            Assert.Contains(Components<RVOCircleObstacle>(scene), o => o.BuildLocalOutlines().Count == 1);
            Assert.NotEmpty(Components<NavBlockedArea>(scene));
            Unload(scene);
        }
    }

    private string[] StageBattleFields()
    {
        TableBundleSource shipped = TableBundleSource.FromFile(Path.Combine(_rig.ResourceRoot, "Bundles", "DataTable", "datatable.data"));
        var names = new List<string>();
        foreach (int id in Keys(shipped, "Campaign_Dungeon"))
        {
            // A row that is not found or names no battlefield adds an empty name, which the filter
            // at the end removes.
            names.Add(DataTable.Instance.GetCampaignDungeonById(id)?.BattleResource ?? string.Empty);
        }

        foreach (int id in Keys(shipped, "Campaign_Dungeon_Elite"))
        {
            names.Add(DataTable.Instance.GetCampaignDungeonEliteById(id)?.BattleResource ?? string.Empty);
        }

        // Many rows may share a battlefield, so names are made distinct, and ordinal order lets
        // the first test compare them with a fixed list.
        return [.. names.Where(field => field.Length > 0).Distinct().Order(StringComparer.Ordinal)];
    }

    private static int[] Keys(TableBundleSource source, string table)
    {
        byte[] image = source.TakeImage(table) ?? throw new InvalidOperationException("the shipped tables have no " + table);
        var structure = new DataTableStructure();
        structure.Deserialize<object>(new MemoryStream(image), null, null, loadAll: false);
        // An empty table would leave the other tests looping over too few names and passing
        // without a word.
        Assert.True(structure.RowCount > 0, table + " has no rows");
        return [.. structure.Keys];
    }

    /// <summary>
    /// Inactive objects are searched too, so Assert.Single also catches a second component that is
    /// switched off.
    /// </summary>
    private static T[] Components<T>(SceneObject[] scene)
        where T : Component => [.. scene.SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true))];

    private SceneObject[] LoadScene(string name)
    {
        string path = _loader.GetAssetFullName(AssetType.Scene, name);
        // The file and the scene inside it are checked apart, so a failure tells a missing bundle
        // from one that lacks the scene.
        Assert.True(File.Exists(path), name + ": no bundle at " + path);
        byte[]? bytes = AssetBundle.ReadFile(path).GetBytes(name);
        Assert.True(bytes is not null, name + ": the bundle holds no scene of that name");
        Template template = TemplateParser.Read(bytes, "BattleField/" + name);
        SceneObject[] roots = [.. template.InstantiateAll()];
        // One step runs on the new objects before a test reads them.
        _rig.Step();
        return roots;
    }

    private void Unload(SceneObject[] scene)
    {
        foreach (SceneObject root in scene)
        {
            EngineObject.Destroy(root);
        }

        // The step follows the destroy calls, so the old scene is dealt with before the caller's
        // loop loads the next battlefield.
        _rig.Step();
    }
}
