/*
 * Gathers breaches of the dependency rules as text and hands them to Report, which fails the test
 * if there are any. Facts about built code come from CompiledAssembly.Load, which throws when an
 * assembly was not built; facts about sources come from Repository, whose lines are matched
 * against the generated patterns at the end of the class. The local server's rule asks
 * ScreenTypes, which walks up a type's bases until one counts as a screen. A rule that matches
 * nothing passes, so two further tests prove that the names, folders and patterns still find real
 * code.
 */
using System.Text.RegularExpressions;

namespace Tools.Tests.Architecture;

/// <summary>
/// The directions the solution's dependencies may take, checked on the built assemblies' metadata
/// and, where a compiled assembly cannot tell (which folder of the engine uses raylib), on the
/// sources. Every offence is listed, by file and line or by type, so one run shows them all.
/// </summary>
public sealed partial class DependencyRuleTests
{
    /// <summary>
    /// Compared as a prefix of repository-relative paths; the closing '/' keeps a sibling such as
    /// src/Engine/Hosting/RaylibExtra/ from counting as the host.
    /// </summary>
    private const string RaylibHostFolder = "src/Engine/Hosting/Raylib/";
    /// <summary>
    /// The assembly's name has a hyphen, while its namespace, which the sources and type references
    /// carry, is Raylib_cs. Metadata checks on assemblies need this form, source checks the other.
    /// </summary>
    private const string RaylibAssembly = "Raylib-cs";

    // The client's own namespaces and assemblies, and the roots of the resource paths and ids that are
    // its content, not the engine's.
    private static readonly string[] GameNamespaceRoots = ["TQ", "Game", "Client", "LocalServer"];
    /// <summary>
    /// Compared whole with the engine's assembly references, unlike the namespace roots, which also
    /// cover what lies below them.
    /// </summary>
    private static readonly string[] GameAssemblies = ["Game", "Client", "LocalServer", "ContentBuild"];
    /// <summary>
    /// Looked for anywhere in a text, with case respected. "Atlases/Common" has no closing '/', so
    /// it also matches a longer name such as "Atlases/CommonIcons".
    /// </summary>
    private static readonly string[] GameResourceIds = ["TQ/", "Common/", "Modules/", "Atlases/Common"];

    // The developer scenes: their assembly, its namespace, and the one file of the client that may name them.
    private const string DevScenesAssembly = "DevScenes";
    /// <summary>
    /// DevScenesName() spells this namespace out again in its pattern, so a rename has to change
    /// both.
    /// </summary>
    private const string DevScenesNamespace = "TQ.Dev";
    private const string DevSceneRunFile = "src/Client/DevSceneRun.cs";

    // The screens: the widget layer and scene objects of the engine, and the client's interface folders.
    private static readonly string[] ScreenNamespaceRoots = ["Engine.UI", "Engine.Scene"];
    private static readonly string[] ScreenSourceFolders = ["src/Game/app/ui/", "src/Game/battle_ui/"];

    [Fact]
    public void Only_the_raylib_host_uses_raylib()
    {
        var offences = new List<string>();
        foreach (string file in Repository.SourceFiles("src").Concat(Repository.SourceFiles("tools")))
        {
            if (!file.StartsWith(RaylibHostFolder, StringComparison.Ordinal))
            {
                offences.AddRange(Repository.Lines(file).Where(l => RaylibName().IsMatch(l.Text)).Select(l => $"{file}:{l.Number}: {l.Text.Trim()}"));
            }
        }

        // Engine is left out because it contains the host and so must reference raylib; only the
        // source scan above can tell its folders apart.
        foreach (string name in new[] { "Game", "Client", "LocalServer" })
        {
            CompiledAssembly assembly = CompiledAssembly.Load(name);
            if (assembly.AssemblyReferences.Contains(RaylibAssembly))
            {
                offences.Add($"{name}.dll references {RaylibAssembly}: {Join(assembly.TypeReferences.Where(t => t.Assembly == RaylibAssembly))}");
            }
        }

        Report($"Raylib_cs is used outside {RaylibHostFolder}, the one place where the window, input, drawing and audio meet raylib", offences);
    }

    [Fact]
    public void The_engine_refers_to_nothing_of_the_game()
    {
        CompiledAssembly engine = CompiledAssembly.Load("Engine");
        var offences = new List<string>();
        // The metadata shows what the compiled engine really uses. The source scan further down
        // adds what leaves no trace there, such as a using directive that nothing needs, and gives
        // the line to go to.
        offences.AddRange(engine.AssemblyReferences.Where(GameAssemblies.Contains).Select(a => $"Engine.dll references the assembly {a}"));
        offences.AddRange(engine.TypeReferences.Where(t => IsGameNamespace(t.Namespace)).Select(t => $"Engine.dll refers to the type {t}"));
        offences.AddRange(engine.DefinedTypes.Where(t => IsGameNamespace(t.Namespace)).Select(t => $"Engine.dll defines {t.FullName} in a namespace of the game"));
        offences.AddRange(engine.Strings.Where(NamesGameResource).Select(s => $"Engine.dll holds the string \"{s}\", a resource of the game"));
        foreach (string file in Repository.SourceFiles("src/Engine"))
        {
            offences.AddRange(Repository.Lines(file)
                .Where(l => GameUsing().IsMatch(l.Text) || NamesGameResource(l.Text))
                .Select(l => $"{file}:{l.Number}: {l.Text.Trim()}"));
        }

        Report($"src/Engine refers to the game (its assemblies, the namespaces {string.Join(", ", GameNamespaceRoots)} or its resources {string.Join(", ", GameResourceIds)}); the game registers what it needs instead", offences);
    }

    [Fact]
    public void The_local_server_never_touches_screens()
    {
        var screens = new ScreenTypes();
        CompiledAssembly server = CompiledAssembly.Load("LocalServer");
        // A server type that merely uses a client class is judged by that class's own bases and
        // source files, so a screen is found even when its namespace does not give it away.
        string[] offences = [.. server.TypeReferences.Where(screens.IsScreen).Select(t => $"LocalServer.dll refers to {t}{screens.WhereFrom(t)}")];

        Report($"src/LocalServer refers to screens (the namespaces {string.Join(", ", ScreenNamespaceRoots)}, scene components, or the client's {string.Join(", ", ScreenSourceFolders)})", offences);
    }

    [Fact]
    public void The_game_holds_no_developer_scene_and_the_client_names_them_in_one_place()
    {
        var offences = new List<string>();
        CompiledAssembly scenes = CompiledAssembly.Load(DevScenesAssembly);
        // The checks below recognise a developer scene by its namespace alone, so a scene type in
        // another namespace would slip past them. Types without a namespace are let through, among
        // them the <Module> type that .NET assemblies carry, as are the Engine.Generated, System
        // and Microsoft ones.
        offences.AddRange(scenes.DefinedTypes.Where(t => t.Namespace.Length > 0 && !InNamespace(t.Namespace, DevScenesNamespace) && t.Namespace != "Engine.Generated" && !t.Namespace.StartsWith("System", StringComparison.Ordinal) && !t.Namespace.StartsWith("Microsoft", StringComparison.Ordinal))
            .Select(t => $"{DevScenesAssembly}.dll defines {t.FullName} outside {DevScenesNamespace}, where the rule below would not see it"));
        // Client is not in this list: it is meant to reference the scenes' assembly, and its
        // sources are checked instead.
        foreach (string name in new[] { "Game", "LocalServer" })
        {
            CompiledAssembly assembly = CompiledAssembly.Load(name);
            offences.AddRange(assembly.DefinedTypes.Where(t => InNamespace(t.Namespace, DevScenesNamespace)).Select(t => $"{name}.dll defines {t.FullName}, a type of the developer scenes"));
            offences.AddRange(assembly.AssemblyReferences.Where(a => a == DevScenesAssembly).Select(a => $"{name}.dll references the assembly {a}"));
        }

        // The client loads the scenes' assembly only when a scene is asked for: it names them in one class alone.
        foreach (string file in Repository.SourceFiles("src/Client").Where(f => f != DevSceneRunFile))
        {
            offences.AddRange(Repository.Lines(file).Where(l => DevScenesName().IsMatch(l.Text)).Select(l => $"{file}:{l.Number}: {l.Text.Trim()}"));
        }

        Report($"The developer scenes ({DevScenesNamespace}, src/DevScenes) are in the game's or the server's assembly, or the client names them outside {DevSceneRunFile}", offences);
    }

    // Guards the checks against passing because they look at nothing: each case is a type the rule
    // must see as a screen, or must let through.
    [Theory]
    [InlineData("Engine", "Engine.UI.Sprite", true)]
    [InlineData("Engine", "Engine.Scene.SceneObject", true)]
    [InlineData("Engine", "Engine.Graphics3D.MeshRenderer", true)]
    [InlineData("Game", "MsgTipsView", true)]
    [InlineData("Game", "TipsProxy", true)]
    [InlineData("Engine", "Engine.Diagnostics.Log", false)]
    [InlineData("Game", "TQ.Core.Network.ErrorCodeTable", false)]
    public void Screens_are_told_from_the_rest_by_namespace_base_type_and_source_folder(string assembly, string fullName, bool screen)
    {
        var screens = new ScreenTypes();
        int dot = fullName.LastIndexOf('.');
        // "Engine.UI.Sprite" has its last dot at 9 and splits into "Engine.UI" and "Sprite".
        // "MsgTipsView" has none, so dot is -1, the namespace is empty and the name starts at 0.
        var type = new TypeName(assembly, dot < 0 ? string.Empty : fullName[..dot], fullName[(dot + 1)..]);

        // Must come before the verdict: a renamed or moved type would be judged no screen, and the
        // cases expecting false would pass without testing anything.
        Assert.True(screens.Knows(type), $"{type} is not defined where the check looks");
        Assert.Equal(screen, screens.IsScreen(type));
    }

    [Fact]
    public void The_checks_read_the_assemblies_and_sources_they_judge()
    {
        CompiledAssembly engine = CompiledAssembly.Load("Engine");

        Assert.Contains(RaylibAssembly, engine.AssemblyReferences);
        Assert.Contains(engine.TypeReferences, t => t.Namespace == "Raylib_cs");
        Assert.Contains(Repository.SourceFiles(RaylibHostFolder), file => Repository.Lines(file).Any(l => RaylibName().IsMatch(l.Text)));
        Assert.Contains(CompiledAssembly.Load("Game").Strings, NamesGameResource);
        // Without a reference to Game's types the server's rule would have no client type to
        // judge.
        Assert.Contains(CompiledAssembly.Load("LocalServer").TypeReferences, t => t.Assembly == "Game");
        Assert.Contains(CompiledAssembly.Load(DevScenesAssembly).DefinedTypes, t => t.FullName == DevScenesNamespace + ".DevScenes");
        Assert.Contains(CompiledAssembly.Load("Client").AssemblyReferences, a => a == DevScenesAssembly);
        Assert.Contains(Repository.Lines(DevSceneRunFile), l => DevScenesName().IsMatch(l.Text));
    }

    private static bool IsGameNamespace(string ns) => GameNamespaceRoots.Any(root => InNamespace(ns, root));

    /// <summary>
    /// The added dot makes the match stop at a whole segment: "TQ" and "TQ.Core" are in "TQ", "TQX"
    /// is not.
    /// </summary>
    private static bool InNamespace(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    private static bool NamesGameResource(string text) => GameResourceIds.Any(id => text.Contains(id, StringComparison.Ordinal));

    /// <summary>
    /// Sorted so that the message does not depend on the order of the metadata.
    /// </summary>
    private static string Join(IEnumerable<TypeName> types) => string.Join(", ", types.Select(t => t.FullName).Order(StringComparer.Ordinal));

    /// <summary>
    /// Returns quietly on an empty collection, so callers must add all their offences before this
    /// call.
    /// </summary>
    private static void Report(string rule, IReadOnlyCollection<string> offences)
    {
        if (offences.Count > 0)
        {
            Assert.Fail($"{rule}:{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", offences)}");
        }
    }

    /// <summary>
    /// The word boundaries accept "TQ.Dev.DevScenes" but not "TQ.Device".
    /// </summary>
    [GeneratedRegex(@"\bTQ\.Dev\b")]
    private static partial Regex DevScenesName();

    [GeneratedRegex(@"\bRaylib_cs\b")]
    private static partial Regex RaylibName();

    // A using of a game namespace, or a fully qualified name in one.
    [GeneratedRegex(@"^\s*(global\s+)?using\s+(static\s+)?(\w+\s*=\s*)?(global::)?(TQ|Game|Client|LocalServer)\b|global::(TQ|Game|Client|LocalServer)\.")]
    private static partial Regex GameUsing();

    /// <summary>Tells the types of the engine and the client that are screens: the widget layer, scene objects and their components, and the client's interface folders.</summary>
    private sealed class ScreenTypes
    {
        /// <summary>
        /// Keyed by the assembly name a TypeName carries. Both assemblies are read when an instance
        /// is made, so one instance should serve a whole run of questions.
        /// </summary>
        private readonly Dictionary<string, CompiledAssembly> _assemblies = new(StringComparer.Ordinal)
        {
            ["Engine"] = CompiledAssembly.Load("Engine"),
            ["Game"] = CompiledAssembly.Load("Game"),
        };

        /// <summary>
        /// False both for an assembly other than these two and for a type the assembly does not
        /// define.
        /// </summary>
        public bool Knows(TypeName type) => _assemblies.TryGetValue(type.Assembly, out CompiledAssembly? assembly) && assembly.Defines(type.FullName);

        public bool IsScreen(TypeName type) => WhyScreen(type) is not null;

        /// <summary>
        /// Gives a suffix for a message, such as ", in Engine.UI", or nothing when the type is no
        /// screen.
        /// </summary>
        public string WhereFrom(TypeName type) => WhyScreen(type) is { } why ? ", " + why : string.Empty;

        private string? WhyScreen(TypeName type)
        {
            // Starts at the type itself and climbs one base at a time.
            // Engine.Graphics3D.MeshRenderer lies outside the screen namespaces, so it can only be
            // recognised through a base further up.
            for (TypeName? step = type; step is { } current; step = BaseOf(current))
            {
                if (ScreenNamespaceRoots.FirstOrDefault(root => InNamespace(current.Namespace, root)) is { } ns)
                {
                    // Records compare by value, so this holds only on the first step; later steps
                    // name the base that made the type a screen.
                    return current == type ? $"in {ns}" : $"derived from {current.FullName}";
                }

                // One source file in a screen folder is enough for a partial type. The files come
                // from the .pdb beside the assembly; without it the list is empty and only
                // namespaces and bases decide.
                if (_assemblies.TryGetValue(current.Assembly, out CompiledAssembly? assembly)
                    && assembly.SourceFilesOf(current.FullName).FirstOrDefault(f => ScreenSourceFolders.Any(folder => f.StartsWith(folder, StringComparison.Ordinal))) is { } file)
                {
                    return current == type ? $"written in {file}" : $"derived from {current.FullName}, written in {file}";
                }
            }

            return null;
        }

        /// <summary>
        /// Null ends the walk: the type has no base, or it belongs to an assembly not held here,
        /// such as the runtime's. A generic base comes back as its generic type, so the climb goes
        /// on through it.
        /// </summary>
        private TypeName? BaseOf(TypeName type) =>
            _assemblies.TryGetValue(type.Assembly, out CompiledAssembly? assembly) ? assembly.BaseTypeOf(type.FullName) : null;
    }
}
