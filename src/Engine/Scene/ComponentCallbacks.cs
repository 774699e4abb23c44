using System.Reflection;

namespace Engine.Scene;

/// <summary>Which per-frame callbacks a component type overrides, so the loop only visits those that do.</summary>
internal sealed class ComponentCallbacks
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    private ComponentCallbacks(Type type)
    {
        Type = type;
        Create = Factory(type);
        HasFrame = Overrides(type, "OnFrame");
        HasLateFrame = Overrides(type, "OnLateFrame");
        HasFixedStep = Overrides(type, "OnFixedStep");
        SharesFixedStep = HasFixedStep && typeof(ISharedFixedStep).IsAssignableFrom(type)
            && type.GetMethod("OnFixedStep", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType is { } declaring
            && declaring.IsDefined(typeof(SharedFixedStepAttribute), inherit: false);
        IsDrawable = typeof(Rendering.IDrawable).IsAssignableFrom(type);
    }

    /// <summary>The component type described.</summary>
    public Type Type { get; }

    /// <summary>Makes a new instance through the type's parameterless constructor, or null when it has none.</summary>
    public Func<Component>? Create { get; }

    public bool HasFrame { get; }

    public bool HasLateFrame { get; }

    public bool HasFixedStep { get; }

    /// <summary>Whether its fixed-step callback only begins a shared step (see <see cref="ISharedFixedStep"/>).</summary>
    public bool SharesFixedStep { get; }

    public bool IsDrawable { get; }

    /// <summary>The type's member copy for copies of objects, once one has been made.</summary>
    public ObjectCloner.MemberCopy? Copier { get; set; }

    public static ComponentCallbacks For(Type type) => Cache.GetOrAdd(type, t => new ComponentCallbacks(t));

    // A compiled constructor call: components are made all through a fight (copies, effects), and the
    // reflection path costs several times the call itself.
    private static Func<Component>? Factory(Type type)
    {
        if (type.IsAbstract || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not { } constructor)
        {
            return null;
        }

        return Engine.Resources.CompiledMembers.Constructor<Component>(constructor);
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
