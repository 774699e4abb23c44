/*
 * Loads a battlefield scene from a bundle that each test writes to the rig's folder, and polls
 * BFManager for progress as a game loop would. Load starts the routine on the AssetLoader, then
 * the test alternates UpdateLoadScenePercent with a rig step until the load finishes or the frame
 * limit is reached. BFManager keeps its progress in static members, so tests share it and must not
 * run side by side. The fetcher is replaced by one that reads at once and records each request.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Resources;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Assets;

namespace Game.Tests.Battle.Field;

/// <summary>The battlefield's scene load from its bundle: the progress split, the one completing call, and the bundles that cannot be had.</summary>
[Collection(OneAtATime.Name)]
public sealed class BFManagerTests : IDisposable
{
    private const string Field = "Battle_Field_09";
    private const string Scene = """<Scene><Object name="BattleRoot"><Object name="Ground"/></Object><Object name="Sun"/></Scene>""";

    private readonly GameRig _rig = new(1280, 720, RigResources.Empty);
    private readonly AssetLoader _loader;
    private readonly List<BundleFetch> _fetches = [];

    public BFManagerTests()
    {
        // The loader runs the load routine, so its object has to outlive the scene change that the
        // routine causes.
        var root = new SceneObject("GameMain") { KeepAcrossLoads = true };
        _loader = root.AddComponent<AssetLoader>();
        _loader.SetFolders(Shipped, string.Empty);
        _loader.Fetcher = url =>
        {
            BundleFetch fetch = BundleFetch.ReadNow(url);
            _fetches.Add(fetch);
            return fetch;
        };
        BattleData.Instance.battleField = Field;
    }

    /// <summary>
    /// The trailing slash is needed because paths are joined to this by plain concatenation.
    /// </summary>
    private string Shipped => Path.Combine(_rig.Folder, "Bundles") + "/";

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_read_gives_the_first_half_the_build_the_second_and_only_the_completing_call_returns_1()
    {
        // The bundle's file name is in lower case, while the scene entry inside keeps the field's
        // own spelling.
        string path = TestBundles.Write(Shipped + "BattleField/battle_field_09.data", (Field + ".xml", TestBundles.Text(Scene)));
        var old = new SceneObject("OldGround");
        Assert.Equal(0f, BFManager.UpdateLoadScenePercent());

        Load();
        Assert.Equal(path, Assert.Single(_fetches).Url);
        var seen = new List<float>();
        // The 200 frames are a limit, so a load that never completes fails the assertion below and
        // does not hang the run.
        for (int frame = 0; frame < 200 && !BFManager.isLoadedSceneFinish; frame++)
        {
            seen.Add(BFManager.UpdateLoadScenePercent());
            _rig.Step();
        }

        Assert.True(BFManager.isLoadedSceneFinish);
        // The sample before this one is 0.75: 0.5 for the finished read plus half of the build's
        // 0.5.
        Assert.Equal(1f, seen[^1]);
        // The read is done at once here: its half is in, and the build has reported its own first half.
        Assert.Equal([0.75f, 1f], seen.SkipWhile(p => p == 0f));
        // The 1 is given once. Afterwards the percentage is 0 again, and only the flag still tells
        // that the scene is loaded.
        Assert.Equal(0f, BFManager.UpdateLoadScenePercent());
        Assert.True(BFManager.isLoadedSceneFinish);
        Assert.Null(BFManager.bf_www);
        Assert.Null(BFManager.bf_async);
        Assert.Null(BFManager.bf_battleAsset);
        Assert.NotNull(Scenes.Find("/BattleRoot/Ground"));
        Assert.True(old.IsDestroyed);
        Assert.False(_loader.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("missing", "")]
    [InlineData("damaged", "")]
    [InlineData("no scene", "it has no scene")]
    [InlineData("not a scene", "is no scene")]
    [InlineData("broken scene", "")]
    [InlineData("path name", "")]
    public void A_battlefield_that_cannot_be_loaded_reports_an_error_and_stays_unloaded(string kind, string why)
    {
        string bundle = Shipped + "BattleField/battle_field_09.data";
        // The "missing" kind has no case here, so no bundle is written for it.
        switch (kind)
        {
            case "damaged":
                Directory.CreateDirectory(Path.GetDirectoryName(bundle)!);
                File.WriteAllBytes(bundle, [1, 2, 3, 4]);
                break;
            case "no scene":
                TestBundles.Write(bundle, ("Other.xml", TestBundles.Text(Scene)));
                break;
            case "not a scene":
                // The entry has the right name but its root element is an Object, not a Scene.
                TestBundles.Write(bundle, (Field + ".xml", TestBundles.Text("""<Object name="BattleRoot"/>""")));
                break;
            case "broken scene":
                TestBundles.Write(bundle, (Field + ".xml", TestBundles.Text("""<Scene><Object name="BattleRoot"><Component type="NoSuchThing"/></Object></Scene>""")));
                break;
            case "path name":
                TestBundles.Write(bundle, (Field + ".xml", TestBundles.Text(Scene)));
                // The bundle exists and this relative name would lead to it, so the refusal has to
                // come from the name itself, before any fetch.
                BattleData.Instance.battleField = "../BattleField/" + Field;
                break;
        }

        Load();
        for (int frame = 0; frame < 100; frame++)
        {
            // A failed load must not report completion in any frame, since a caller takes 1 as the
            // signal to go on.
            Assert.NotEqual(1f, BFManager.UpdateLoadScenePercent());
            _rig.Step();
        }

        Assert.False(BFManager.isLoadedSceneFinish);
        Assert.Equal(0f, BFManager.UpdateLoadScenePercent());
        // Exactly one error is expected, so polling on after the failure must not log it again.
        string error = Assert.Single(_rig.Log.At(LogLevel.Error), line => line.StartsWith(BFManager.LoadFailedError, StringComparison.Ordinal));
        Assert.Contains(why, error, StringComparison.Ordinal);
        Assert.Null(Scenes.Find("/BattleRoot"));
        if (kind == "path name")
        {
            Assert.Empty(_fetches);
        }
    }

    private void Load()
    {
        System.Collections.IEnumerator routine = BFManager.LoadScene();
        _loader.StartRoutine(routine);
    }
}
