/*
 * Loads scenes from XML files in a test folder, or from a template already parsed, and checks what
 * survives, in which order things happen and what the AsyncOperation reports. Loads advance only
 * as the host is stepped: a file load is at progress 0 when asked for, at 0.5 after one frame and
 * done after two, with the old scene in place until then. Tests that need a scene to replace first
 * load Login and run two frames.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class SceneLoadTests : IDisposable
{
    private readonly ResourceFolder _folder = new();
    private readonly HeadlessHost _host;

    /// <summary>
    /// The XML names its component by the string "SceneProbe", so the type must be registered
    /// before a scene is built. A static constructor does this once, ahead of the first test
    /// instance.
    /// </summary>
    static SceneLoadTests()
    {
        Engine.Resources.ComponentRegistry.Register<SceneProbe>();
    }

    public SceneLoadTests()
    {
        Recorder.Clear();
        _folder
            .Write("Scenes/Login.xml", """<Scene><Object name="LoginRoot"><Component type="SceneProbe"/></Object></Scene>""")
            .Write("Scenes/Main.xml", """<Scene><Object name="City"><Component type="SceneProbe"/></Object><Object name="Hud"/></Scene>""");
        // The host is made from the folder, so it can only be created here, after the scene files
        // are written, and not in a field initializer.
        _host = _folder.CreateHost();
    }

    public void Dispose()
    {
        // The host goes first, while the folder it was created from still exists.
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_load_reports_progress_then_replaces_the_scene_except_the_objects_kept_across_loads()
    {
        _host.Scenes.LoadAsync("Login");
        _host.RunFrames(2);
        var root = new SceneObject("AppRoot") { KeepAcrossLoads = true };
        var loose = new SceneObject("Loose");
        // The flag is set on a child whose root is not kept. It is destroyed with that root, so
        // the flag saves an object only when it is a root.
        var keptChild = new SceneObject("KeptChild", loose) { KeepAcrossLoads = true };
        Recorder.Clear();

        AsyncOperation load = Scenes.LoadAsync("Main");
        Assert.True(Scenes.IsLoading);
        Assert.Equal(0f, load.Progress);
        _host.Step();
        Assert.Equal(0.5f, load.Progress);
        Assert.NotNull(_host.World.Roots.SingleOrDefault(r => r.Name == "LoginRoot"));
        _host.Step();

        Assert.True(load.Succeeded);
        Assert.Equal("Main", Scenes.ActiveSceneName);
        // Kept roots stay ahead of the new scene's roots, which follow in file order.
        Assert.Equal(["AppRoot", "City", "Hud"], _host.World.Roots.Select(r => r.Name));
        Assert.True(loose == null);
        Assert.True(keptChild == null);
        Assert.True(root != null);
        // The old scene is fully destroyed before the first new object is created. The loop
        // callbacks are filtered out, since LoginRoot still gets them while the load is waiting.
        Assert.Equal(
            ["LoginRoot.Disabled", "LoginRoot.Destroyed", "City.Created", "City.Enabled"],
            Recorder.Without("Started", "Frame", "FixedStep", "LateFrame"));
    }

    [Fact]
    public void A_missing_scene_fails_naming_its_file_and_leaves_the_current_scene_alone()
    {
        _host.Scenes.LoadAsync("Login");
        _host.RunFrames(2);

        AsyncOperation load = Scenes.LoadAsync("Nowhere");
        _host.RunFrames(2);

        // IsDone is also true for a failed load, so it doesn't tell success by itself; Error and
        // Succeeded do.
        Assert.True(load.IsDone);
        Assert.Contains("Scenes/Nowhere.xml", load.Error, StringComparison.Ordinal);
        Assert.Equal("Login", Scenes.ActiveSceneName);
        Assert.Contains(_host.World.Roots, r => r.Name == "LoginRoot");
    }

    [Fact]
    public void A_routine_on_a_kept_object_can_wait_for_the_load_and_unreferenced_assets_are_released_after_it()
    {
        int releases = 0;
        _host.Resources.ReleasingUnused += () => releases++;
        // The routine belongs to this component, so its object must be kept: the load would
        // otherwise destroy it before the routine resumes.
        var loader = new SceneObject("Loader") { KeepAcrossLoads = true }.AddComponent<SceneProbe>();
        var seen = new List<string>();

        IEnumerator LoadMain()
        {
            AsyncOperation load = Scenes.LoadAsync("Main");
            // The routine resumes once the load is done, so the line it then adds sees the new
            // scene's name and the final result.
            yield return load;
            seen.Add($"{Scenes.ActiveSceneName}:{load.Succeeded}");
        }

        loader.StartRoutine(LoadMain());
        _host.RunFrames(4);

        Assert.Equal(["Main:True"], seen);
        Assert.Equal(1, releases);
    }

    [Fact]
    public void Loads_asked_for_together_run_one_after_the_other()
    {
        AsyncOperation first = Scenes.LoadAsync("Login");
        AsyncOperation second = Scenes.LoadAsync("Main");
        // The first load takes both of these frames and the second has not finished; the next two
        // frames complete it.
        _host.RunFrames(2);
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        _host.RunFrames(2);
        Assert.True(second.Succeeded);
        Assert.Equal("Main", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_handed_template_replaces_the_scene_with_progress_half_at_once_and_one_once_built()
    {
        _host.Scenes.LoadAsync("Login");
        _host.RunFrames(2);
        var kept = new SceneObject("GameMain") { KeepAcrossLoads = true };
        Engine.Resources.Template template = ContentBake.TemplateXml.Parse(
            """<Scene><Object name="BattleRoot"><Object name="Units"/></Object><Object name="Light"/></Scene>""", "BattleField_Test");
        int completions = 0;

        AsyncOperation load = Scenes.LoadAsync("BattleField_Test", template);
        // The handler is added after the load was asked for and is still called, exactly once,
        // because completion waits for a later frame.
        load.Completed += _ => completions++;
        Assert.Equal(0.5f, load.Progress);
        Assert.Contains(_host.World.Roots, r => r.Name == "LoginRoot");
        _host.RunFrames(3);

        Assert.True(load.Succeeded);
        Assert.Equal(1, completions);
        Assert.Equal("BattleField_Test", Scenes.ActiveSceneName);
        Assert.Equal(["GameMain", "BattleRoot", "Light"], _host.World.Roots.Select(r => r.Name));
        Assert.True(kept != null);
        Assert.NotNull(Scenes.Find("/BattleRoot/Units"));
    }

    /// <summary>
    /// Each path is paired with the name expected, or null for no match. "Second" stands for the
    /// second BattleRoot made by the test, since its three roots share one name. "/Units" finds
    /// nothing because Units is a child and not a root.
    /// </summary>
    public static TheoryData<string, string?> AbsolutePaths => new()
    {
        { "/BattleRoot", "Second" },
        { "BattleRoot", "Second" },
        { "/BattleRoot/Units/Blue", "Blue" },
        { "/BattleRoot/Nowhere", null },
        { "/Units", null },
        { "/", null },
    };

    [Theory]
    [MemberData(nameof(AbsolutePaths))]
    public void An_absolute_path_starts_at_the_first_live_root_of_its_name_and_walks_its_children(string path, string? found)
    {
        var gone = new SceneObject("BattleRoot");
        var root = new SceneObject("BattleRoot");
        _ = new SceneObject("Second", root);
        _ = new SceneObject("Blue", new SceneObject("Units", root));
        _ = new SceneObject("BattleRoot");
        EngineObject.DestroyImmediate(gone);

        SceneObject? hit = Scenes.Find(path);

        // If the hit is the wanted root it is reported as "Second"; the third root would give
        // "BattleRoot" and fail. With no hit, the comparison with the live root is false and the
        // name is null.
        Assert.Equal(found, hit == root ? "Second" : hit?.Name);
    }

    public sealed class SceneProbe : Probe
    {
    }
}
