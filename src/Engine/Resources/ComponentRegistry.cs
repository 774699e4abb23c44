using System.Reflection;
using Engine.Scene;

namespace Engine.Resources;

/// <summary>
/// The component types templates may name, by short type name (and by full name). The engine's own
/// are registered from the start; the game registers its assembly at start-up.
/// </summary>
public static class ComponentRegistry
{
    // The class the build generates in an assembly that holds component types (their full names), and its field.
    private const string IndexClassName = "Engine.Generated.ComponentTypeIndex";
    private const string IndexFieldName = "Names";

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Type> Types = new(StringComparer.Ordinal);

    // Types known by name only, from an assembly's generated list, loaded when first resolved: loading every
    // type of the game's assembly to find its components took megabytes of type data at start-up.
    private static readonly Dictionary<string, (Assembly Assembly, string FullName)> Named = new(StringComparer.Ordinal);

    static ComponentRegistry()
    {
        RegisterAssembly(typeof(ComponentRegistry).Assembly);
    }

    /// <summary>Registers <typeparamref name="T"/>.</summary>
    public static void Register<T>()
        where T : Component => Register(typeof(T));

    /// <summary>Registers <paramref name="type"/>; throws when another type already has its short name.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }

        lock (Gate)
        {
            if (Types.TryGetValue(type.Name, out Type? existing) && existing != type)
            {
                throw Taken(type.Name, existing.FullName, type.FullName);
            }

            if (Named.TryGetValue(type.Name, out var named) && (named.Assembly != type.Assembly || named.FullName != type.FullName))
            {
                throw Taken(type.Name, named.FullName, type.FullName);
            }

            Types[type.Name] = type;
            if (type.FullName is { } full)
            {
                Types[full] = type;
            }
        }
    }

    /// <summary>Registers every concrete component type of <paramref name="assembly"/> that has a parameterless constructor.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (assembly.GetType(IndexClassName, throwOnError: false)?.GetField(IndexFieldName, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)?.GetValue(null) is string[] names)
        {
            RegisterNames(assembly, names);
            return;
        }

        foreach (Type type in assembly.GetTypes())
        {
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition
                && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            {
                Register(type);
            }
        }
    }

    /// <summary>The type registered under <paramref name="name"/>, if any.</summary>
    public static bool TryResolve(string name, out Type type)
    {
        lock (Gate)
        {
            if (Types.TryGetValue(name, out type!))
            {
                return true;
            }

            if (!Named.TryGetValue(name, out var named) || named.Assembly.GetType(named.FullName, throwOnError: false) is not { } loaded)
            {
                return false;
            }

            Types[loaded.Name] = loaded;
            Types[named.FullName] = loaded;
            type = loaded;
            return true;
        }
    }

    // The generated list holds what the scan would find (concrete, non-generic components with a parameterless
    // constructor); each name is checked against the registered ones as the scan's registration would be.
    private static void RegisterNames(Assembly assembly, string[] fullNames)
    {
        lock (Gate)
        {
            foreach (string full in fullNames)
            {
                string name = ShortName(full);
                if (Types.TryGetValue(name, out Type? existing) && (existing.Assembly != assembly || existing.FullName != full))
                {
                    throw Taken(name, existing.FullName, full);
                }

                if (Named.TryGetValue(name, out var named) && (named.Assembly != assembly || named.FullName != full))
                {
                    throw Taken(name, named.FullName, full);
                }
            }

            foreach (string full in fullNames)
            {
                Named[ShortName(full)] = (assembly, full);
                Named[full] = (assembly, full);
            }
        }
    }

    // The name a type goes by (reflection's Name) from its full name: after the namespace and any outer types.
    private static string ShortName(string fullName) => fullName[(fullName.LastIndexOfAny(['.', '+']) + 1)..];

    private static InvalidOperationException Taken(string name, string? holder, string? other) =>
        new($"Component type name '{name}' is taken by {holder}; {other} cannot be registered under it.");
}
