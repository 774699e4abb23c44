using System.Text.RegularExpressions;

namespace Tools.Tests.Architecture;

/// <summary>
/// The maps a developer reads before the code (the client's folder table, the developer-scene table, the content
/// table, the test folders that mirror the client's) stay true: a folder, a scene or a row added on one side and
/// not the other fails here, every offence listed with what to add where.
/// </summary>
public sealed partial class MapTests
{
    private const string GameFolder = "src/Game";
    private const string GameReadme = "src/Game/README.md";
    private const string RootReadme = "README.md";
    private const string ContentFolder = "content";
    private const string ContentReadme = "content/README.md";
    private const string SceneList = "src/DevScenes/DevScenes.cs";
    private const string SceneDoc = "docs/dev-scenes.md";
    private const string SceneTableHeader = "| Scene | What it shows |";

    // The game test projects mirror src/Game folder by folder (docs/testing.md). tests/EndToEnd.Tests does not: it
    // drives the client whole, through its transport, its window and a scripted session, and its folders (Net,
    // Battle, FirstSession, ...) name those rigs, not folders of the client.
    private const string GameTestProjects = "Game.*.Tests";

    // The battle keeps its classes in a few wide folders (battle/ and battle_ui/ hold 35 and 53 files flat,
    // battle/skills 64); its several hundred tests are grouped by the behaviour they pin instead, which finds them
    // quicker than a mirror of three folders would.
    private const string BattleByBehaviour = "the battle's tests grouped by behaviour over its wide source folders";

    /// <summary>Test folders with no folder of the same path under src/Game, each with its reason.</summary>
    private static readonly Dictionary<string, string> TestFoldersApart = new(StringComparer.Ordinal)
    {
        ["battle/ai/"] = BattleByBehaviour + ": the basic and skill-queue AIs of battle/skills/ and the target choice",
        ["battle/build/"] = BattleByBehaviour + ": the loader's building of teams and units, from battle/ and battle/units/",
        ["battle/fx/"] = BattleByBehaviour + ": bullets, lightning, area triggers and effect groups of battle/skills/ and battle/",
        ["battle/golden/"] = "three shipped fights against their kept hit logs: the whole battle, no one folder of it",
        ["battle/hud/"] = BattleByBehaviour + ": the overhead displays of battle/units/hud/ fought over the real templates",
        ["battle/numbers/"] = BattleByBehaviour + ": attributes, buffs, damage, HP and rage, and the battle's random numbers",
        ["battle/pools/"] = BattleByBehaviour + ": the object pools of battle/ and what they park",
        ["battle/rounds/"] = BattleByBehaviour + ": the round states of battle/state/ with the ending and the guide",
        ["battle/skills/actions/"] = BattleByBehaviour + ": the cast actions of battle/skills/",
        ["battle/skills/controller/"] = BattleByBehaviour + ": the cast timeline and skill scripts of battle/skills/",
        ["battle/skills/fight/"] = BattleByBehaviour + ": shipped teams fought through their skills",
        ["battle/skills/manager/"] = BattleByBehaviour + ": the skill manager and target rules of battle/skills/",
        ["battle/units/Harness/"] = "checks the units' test rig itself (its fixed-step clock), not the client",
        ["battle_ui/analysis/"] = BattleByBehaviour + ": the damage analysis and result tips of battle_ui/",
        ["battle_ui/cards/"] = BattleByBehaviour + ": the hero cards and the widgets over them of battle_ui/",
        ["battle_ui/result/"] = BattleByBehaviour + ": the result screens of battle_ui/",
        ["battle_ui/screen/"] = BattleByBehaviour + ": the battle screen and its panels of battle_ui/",
        ["campaign/road/"] = "the ways out of a campaign battle (finish, exit routing, the tower's finish) across campaign/ and battle/, grouped as one road",
        ["app/dev/"] = "the developer scenes, an assembly of their own (src/DevScenes), built headless over the game's rig beside the screens they show",
        ["app/ui/Example/"] = "a screen of the tests' own (template, view, model and proxy) that exercises the screen framework of app/ui/",
    };

    [Fact]
    public void Every_folder_of_the_client_has_a_row_in_its_readme()
    {
        HashSet<string> named = [.. GameReadmeFolders()];
        var offences = new List<string>();
        offences.AddRange(ClientAreas().Where(area => !named.Contains(area))
            .Select(area => $"{GameFolder}/{area} has no row: add one naming `{area}` to the folder table of {GameReadme}, saying what it holds"));
        offences.AddRange(named.Where(folder => !Directory.Exists(Path.Combine(Repository.Root, GameFolder, folder))).Order(StringComparer.Ordinal)
            .Select(folder => $"{GameReadme} has a row naming `{folder}`, which is not a folder of {GameFolder}: remove it or correct it"));

        Report($"The folder table of {GameReadme} and the folders of {GameFolder} disagree", offences);
    }

    [Fact]
    public void Every_developer_scene_has_a_row_in_the_scene_page()
    {
        string[] scenes = [.. DevSceneNames()];
        string[] rows = [.. SceneTableRows()];
        var offences = new List<string>();
        offences.AddRange(scenes.Except(rows, StringComparer.Ordinal)
            .Select(scene => $"the developer scene {scene} ({SceneList}) has no row in the scene table of {SceneDoc}: replace its table with what `dotnet run --project src/Client -- --dev-scene list` prints"));
        offences.AddRange(rows.Except(scenes, StringComparer.Ordinal)
            .Select(row => $"{SceneDoc}'s scene table has a row for `{row}`, which {SceneList} does not list: replace its table with what `--dev-scene list` prints"));
        offences.AddRange(rows.GroupBy(row => row, StringComparer.Ordinal).Where(g => g.Count() > 1)
            .Select(g => $"{SceneDoc}'s scene table has {g.Count()} rows for `{g.Key}`: keep one"));
        if (!Repository.Lines(RootReadme).Any(l => l.Text.Contains(SceneDoc, StringComparison.Ordinal)))
        {
            offences.Add($"{RootReadme} does not point to {SceneDoc}: its developer-scene part names the page that holds the table");
        }

        Report($"The scene table of {SceneDoc} and the scene list of {SceneList} disagree", offences);
    }

    // The page holds what the client prints from the list itself, cell for cell: the shows and the needs cannot drift.
    [Fact]
    public void The_scene_page_holds_the_table_the_client_lists()
    {
        string[] listed = [.. RunClient("--dev-scene", "list").Split('\n', StringSplitOptions.RemoveEmptyEntries)];
        string[] page = [.. Repository.Lines(SceneDoc).Select(l => l.Text).SkipWhile(line => !line.StartsWith(SceneTableHeader, StringComparison.Ordinal)).TakeWhile(line => line.StartsWith('|'))];

        Assert.True(listed.Length > 2, "the client listed no scenes");
        var offences = new List<string>();
        for (int i = 0; i < Math.Max(listed.Length, page.Length); i++)
        {
            string? printed = i < listed.Length ? listed[i] : null;
            string? kept = i < page.Length ? page[i] : null;
            if (printed != kept)
            {
                offences.Add($"line {i + 1} of the table: the list prints {printed ?? "nothing"}; the page has {kept ?? "nothing"}");
            }
        }

        Report($"{SceneDoc}'s scene table is not what `dotnet run --project src/Client -- --dev-scene list` prints (replace it with that output)", offences);
    }

    [Fact]
    public void Every_content_folder_has_a_row_in_its_readme()
    {
        HashSet<string> named = [.. ContentReadmeFolders().Select(path => path[..(path.IndexOf('/') + 1)])];
        string[] folders = [.. Subfolders(ContentFolder).Select(folder => folder + "/")];
        var offences = new List<string>();
        offences.AddRange(folders.Where(folder => !named.Contains(folder))
            .Select(folder => $"{ContentFolder}/{folder} has no row: add one naming `{folder}` to the table of {ContentReadme}, saying what it holds"));
        offences.AddRange(named.Except(folders, StringComparer.Ordinal).Order(StringComparer.Ordinal)
            .Select(folder => $"{ContentReadme} has a row under `{folder}`, which is not a folder of {ContentFolder}: remove it or correct it"));

        Report($"The table of {ContentReadme} and the folders of {ContentFolder} disagree", offences);
    }

    [Fact]
    public void Every_game_test_folder_mirrors_a_client_folder()
    {
        var offences = new List<string>();
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (string project in Directory.EnumerateDirectories(Path.Combine(Repository.Root, "tests"), GameTestProjects).Select(Repository.Relative).Order(StringComparer.Ordinal))
        {
            foreach (string folder in FoldersWithSources(project))
            {
                if (TestFoldersApart.Keys.FirstOrDefault(apart => folder.StartsWith(apart, StringComparison.Ordinal)) is { } exception)
                {
                    used.Add(exception);
                }
                else if (!Directory.Exists(Path.Combine(Repository.Root, GameFolder, folder)))
                {
                    offences.Add($"{project}/{folder} has no folder {GameFolder}/{folder}: move its tests under the path of the folder they test, or add it with its reason to {nameof(MapTests)}.{nameof(TestFoldersApart)}");
                }
            }
        }

        offences.AddRange(TestFoldersApart.Keys.Where(apart => !used.Contains(apart))
            .Select(apart => $"{nameof(TestFoldersApart)} names {apart}, which no game test project holds tests in any more: remove it"));
        offences.AddRange(TestFoldersApart.Keys.Where(apart => Directory.Exists(Path.Combine(Repository.Root, GameFolder, apart)))
            .Select(apart => $"{nameof(TestFoldersApart)} names {apart}, which {GameFolder} has now: remove it, its tests mirror that folder"));

        Report($"Test folders of tests/{GameTestProjects} that mirror no folder of {GameFolder}", offences);
    }

    // Guards the checks against passing because they read nothing: each map yields rows, and a row the parsing must
    // resolve (a short name against its row's first path) comes out whole.
    [Fact]
    public void The_maps_are_read_where_they_are()
    {
        Assert.Contains("app/ui/cells/", GameReadmeFolders());
        Assert.Contains("scene/danmaku/", GameReadmeFolders());
        Assert.Contains("scene/adapt/", ClientAreas());
        Assert.DoesNotContain("scene/", ClientAreas());
        Assert.Contains("Gallery", DevSceneNames());
        Assert.Contains("Gallery", SceneTableRows());
        Assert.Contains("Modules/Drama/Configs/", ContentReadmeFolders());
        Assert.Contains("battle/", FoldersWithSources("tests/Game.Battle.Tests"));
    }

    /// <summary>
    /// The folders of src/Game that are areas: each first-level folder with files of its own; one holding only
    /// folders (scene/) groups areas, and each of its folders is one.
    /// </summary>
    private static IEnumerable<string> ClientAreas() => Subfolders(GameFolder).SelectMany(folder => AreasUnder(GameFolder, folder));

    private static IEnumerable<string> AreasUnder(string root, string folder)
    {
        string full = Path.Combine(Repository.Root, root, folder);
        if (Directory.EnumerateFiles(full).Any())
        {
            return [folder + "/"];
        }

        return Subfolders(Path.Combine(root, folder)).SelectMany(sub => AreasUnder(root, folder + "/" + sub));
    }

    /// <summary>The folders the rows of src/Game/README.md's table name, resolved to paths under src/Game ("app/ui/cells/").</summary>
    private static IEnumerable<string> GameReadmeFolders()
    {
        foreach (string cell in FirstCells(GameReadme))
        {
            string[] names = [.. Backticked().Matches(cell).Select(m => m.Groups[1].Value).Where(name => name.EndsWith('/'))];
            if (names.Length == 0)
            {
                continue;
            }

            // "`app/ui/boxes/`, `cells/`": a bare name sits beside the row's first path, in its parent.
            string first = names[0];
            string trimmed = first.TrimEnd('/');
            string parent = trimmed.Contains('/') ? trimmed[..(trimmed.LastIndexOf('/') + 1)] : string.Empty;
            foreach (string name in names)
            {
                yield return name == first || name.TrimEnd('/').Contains('/') ? name : parent + name;
            }
        }
    }

    /// <summary>The paths content/README.md's rows begin with ("Common/Configs/Localization/").</summary>
    private static IEnumerable<string> ContentReadmeFolders() =>
        FirstCells(ContentReadme).Select(cell => Backticked().Match(cell)).Where(m => m.Success && m.Groups[1].Value.Contains('/')).Select(m => m.Groups[1].Value);

    /// <summary>The names of the developer scene list, as its entries write them: new("Name", "what it shows", ...).</summary>
    private static IEnumerable<string> DevSceneNames()
    {
        string text = File.ReadAllText(Path.Combine(Repository.Root, SceneList));
        int start = text.IndexOf("All { get; } =", StringComparison.Ordinal);
        int end = start < 0 ? -1 : text.IndexOf("];", start, StringComparison.Ordinal);
        if (end < 0)
        {
            throw new InvalidOperationException($"{SceneList} has no list 'All {{ get; }} = [ ... ];' to read the scenes from");
        }

        return SceneEntry().Matches(text[start..end]).Select(m => m.Groups[1].Value);
    }

    /// <summary>The scene each row of docs/dev-scenes.md's scene table names, in order.</summary>
    private static IEnumerable<string> SceneTableRows() =>
        Repository.Lines(SceneDoc).Select(l => l.Text)
            .SkipWhile(line => !line.StartsWith(SceneTableHeader, StringComparison.Ordinal))
            .Skip(2)
            .TakeWhile(line => line.StartsWith('|'))
            .Select(line => Backticked().Match(line.Split('|')[1]))
            .Where(m => m.Success)
            .Select(m => m.Groups[1].Value);

    /// <summary>The first cell of every table row of <paramref name="file"/>.</summary>
    private static IEnumerable<string> FirstCells(string file) =>
        Repository.Lines(file).Select(l => l.Text).Where(line => line.StartsWith("| `", StringComparison.Ordinal)).Select(line => line.Split('|')[1]);

    /// <summary>The folders under <paramref name="project"/> holding C# files of their own, relative to it with a trailing '/'.</summary>
    private static IEnumerable<string> FoldersWithSources(string project) =>
        Repository.SourceFiles(project)
            .Select(file => file[(project.Length + 1)..])
            .Where(file => file.Contains('/'))
            .Select(file => file[..(file.LastIndexOf('/') + 1)])
            .Distinct(StringComparer.Ordinal);

    /// <summary>The names of the folders directly in <paramref name="folder"/>, build output and dot folders left out.</summary>
    private static IEnumerable<string> Subfolders(string folder) =>
        Directory.EnumerateDirectories(Path.Combine(Repository.Root, folder))
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(name => name is not ("bin" or "obj") && !name.StartsWith('.'))
            .Order(StringComparer.Ordinal);

    // Runs the built client with these arguments and gives what it printed; it must end well.
    private static string RunClient(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Repository.Root,
        };
        start.ArgumentList.Add(CompiledAssembly.Load("Client").Path);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using System.Diagnostics.Process process = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("the client did not start");
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"the client {string.Join(' ', args)} ended with {process.ExitCode}:\n{output}\n{errors.Result}");
        return output;
    }

    private static void Report(string rule, IReadOnlyCollection<string> offences)
    {
        if (offences.Count > 0)
        {
            Assert.Fail($"{rule}:{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", offences)}");
        }
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();

    [GeneratedRegex(@"^\s*new\(""(\w+)"",\s*""", RegexOptions.Multiline)]
    private static partial Regex SceneEntry();
}
