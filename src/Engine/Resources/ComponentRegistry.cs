using System.Reflection;
using Engine.Scene;

namespace Engine.Resources;

/// <summary>
/// The component types templates may name, by short type name (and by full name). The engine's own
/// are registered from the start; the game registers its assembly at start-up.
/// </summary>
public static class ComponentRegistry
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Type> Types = new(StringComparer.Ordinal);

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
                throw new InvalidOperationException(
                    $"Component type name '{type.Name}' is taken by {existing.FullName}; {type.FullName} cannot be registered under it.");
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
            return Types.TryGetValue(name, out type!);
        }
    }
}
