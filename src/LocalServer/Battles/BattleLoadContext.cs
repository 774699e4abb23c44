using System.Reflection;
using System.Runtime.Loader;

namespace LocalServer.Battles;

/// <summary>
/// The load context the replays run in: the game's and the engine's assemblies, and every other assembly beside the
/// server's own that they name, loaded afresh from the server's folder, so that the battle's process-wide singletons
/// of a replay are not those of a client's live battle in the same process, nor those of another worker's replay. The framework's assemblies are shared.
/// </summary>
internal sealed class BattleLoadContext : AssemblyLoadContext
{
    private readonly string _folder;

    /// <summary>Makes the context over the assemblies in <paramref name="folder"/>, named for the worker that owns it.</summary>
    public BattleLoadContext(string folder, string name = "battle-replay")
        : base(name, isCollectible: false) => _folder = folder;

    /// <inheritdoc/>
    protected override Assembly? Load(AssemblyName assemblyName)
    {
        ArgumentNullException.ThrowIfNull(assemblyName);
        string path = Path.Combine(_folder, assemblyName.Name + ".dll");

        // What the framework holds stays shared: the entry's bytes and numbers must be one type on both sides.
        if (!File.Exists(path) || IsFramework(assemblyName))
        {
            return null;
        }
        return LoadFromAssemblyPath(path);
    }

    // An assembly the runtime's own folder holds is the framework's.
    private static bool IsFramework(AssemblyName name) =>
        File.Exists(Path.Combine(System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), name.Name + ".dll"));
}
