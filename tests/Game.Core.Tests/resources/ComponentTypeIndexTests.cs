using System.Reflection;
using Engine.Resources;
using Engine.Scene;

namespace Game.Tests.Resources;

/// <summary>
/// The list of component types the build writes into an assembly, which the registry reads instead of loading
/// every type: it must name what a scan of the assembly's types finds, and resolve to the same types.
/// </summary>
public sealed class ComponentTypeIndexTests
{
    public static TheoryData<string> Assemblies() => new()
    {
        typeof(GameMain).Assembly.GetName().Name!,
        typeof(ComponentTypeIndexTests).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void The_built_list_names_exactly_the_component_types_a_scan_of_the_assembly_finds(string assemblyName)
    {
        Assembly assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);

        string[] listed = Listed(assembly);

        Assert.Equal(Scanned(assembly).Select(t => t.FullName!).Order(StringComparer.Ordinal), listed);
        Assert.NotEmpty(listed);
    }

    [Fact]
    public void Every_component_of_the_game_resolves_by_its_short_and_its_full_name_to_its_own_type()
    {
        ComponentRegistry.RegisterAssembly(typeof(GameMain).Assembly);

        foreach (Type type in Scanned(typeof(GameMain).Assembly))
        {
            Assert.True(ComponentRegistry.TryResolve(type.Name, out Type byName), type.FullName);
            Assert.Same(type, byName);
            Assert.True(ComponentRegistry.TryResolve(type.FullName!, out Type byFullName), type.FullName);
            Assert.Same(type, byFullName);
        }

        Assert.False(ComponentRegistry.TryResolve("NoSuchComponentAnywhere", out _));
    }

    [Fact]
    public void Another_type_under_the_short_name_of_a_listed_game_component_is_refused_and_the_name_keeps_the_games_type()
    {
        ComponentRegistry.RegisterAssembly(typeof(GameMain).Assembly);

        // Refused whether or not a template has named the game's type yet (the list alone holds its name).
        Assert.Throws<InvalidOperationException>(() => ComponentRegistry.Register(typeof(Impostor.TransitionalController)));

        Assert.True(ComponentRegistry.TryResolve(nameof(TransitionalController), out Type type));
        Assert.Same(typeof(TransitionalController), type);
        Assert.Throws<InvalidOperationException>(() => ComponentRegistry.Register(typeof(Impostor.TransitionalController)));
    }

    // What the registry's scan registers: concrete, non-generic components with a parameterless constructor.
    private static IEnumerable<Type> Scanned(Assembly assembly) => assembly.GetTypes().Where(t =>
        typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition
        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);

    private static string[] Listed(Assembly assembly) =>
        (string[])assembly.GetType("Engine.Generated.ComponentTypeIndex", throwOnError: true)!
            .GetField("Names", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;

    private static class Impostor
    {
        // A component of another assembly under a game component's short name.
        public sealed class TransitionalController : Component
        {
        }
    }
}
