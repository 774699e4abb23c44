using System.Collections;
using System.Reflection;
using System.Reflection.Emit;
using Engine.Resources;

namespace Engine.Scene;

/// <summary>
/// Deep copies of object trees. Each component is a new instance of the same type with its public
/// fields and its members marked <see cref="CopyOnInstantiateAttribute"/> copied. A reference to an
/// object, component or transform inside the copied tree is pointed at its counterpart in the copy;
/// arrays and lists are copied the same way element by element; any other reference is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, MemberCopy> Copiers = new();
    private static readonly MethodInfo RemapMethod = typeof(ObjectCloner).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Copies the members of one component onto its copy, pointing references into the copied tree.</summary>
    internal delegate void MemberCopy(Component from, Component to, Dictionary<EngineObject, EngineObject> map);

    public static T Clone<T>(T original, SceneObject? parent)
        where T : EngineObject
    {
        SceneObject source = original switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            Transform t => t.SceneObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };

        World world = source.World;

        // The map and the list of copied components are kept by the scene between copies, as effects are
        // copied all through a fight; a copy made from within a copy takes another.
        CloneScratch scratch = world.SpareCloneScratch.Count > 0 ? world.SpareCloneScratch.Pop() : new CloneScratch();
        T result;
        SceneObject copy;
        try
        {
            copy = CopyTree(world, source, scratch);
            foreach ((Component from, Component to) in scratch.Components)
            {
                CopyMembers(from, to, scratch.Map);
            }

            result = (T)scratch.Map[original];
        }
        finally
        {
            scratch.Map.Clear();
            scratch.Components.Clear();
            world.SpareCloneScratch.Push(scratch);
        }

        world.FinishBuilding(copy, parent);
        return result;
    }

    private static SceneObject CopyTree(World world, SceneObject source, CloneScratch scratch)
    {
        Dictionary<EngineObject, EngineObject> map = scratch.Map;
        var copy = new SceneObject(world, source.Name, building: true)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.ActiveSelf = source.ActiveSelf;
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (Component c in source.ComponentList)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            Component cc = world.AddComponent(copy, c.GetType());
            map[c] = cc;
            scratch.Components.Add((c, cc));
        }

        foreach (SceneObject child in source.ChildList)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            SceneObject childCopy = CopyTree(world, child, scratch);
            childCopy.Parent = copy;
            copy.ChildList.Add(childCopy);
        }

        return copy;
    }

    private static void CopyMembers(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        // The flag goes straight in: the copy is still being built, so no callback may run yet.
        SetEnabledQuietly(to, from.Enabled);
        (from.Callbacks.Copier ??= Copiers.GetOrAdd(from.GetType(), BuildCopier))(from, to, map);
    }

    private static void SetEnabledQuietly(Component c, bool enabled)
    {
        if (c.Enabled != enabled)
        {
            c.Enabled = enabled;
        }
    }

    internal static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out EngineObject? mapped) ? mapped : eo;
            case Array array when !array.GetType().GetElementType()!.IsValueType:
                {
                    var copy = (Array)array.Clone();
                    for (int i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(Remap(copy.GetValue(i), map), i);
                    }

                    return copy;
                }

            case Array array:
                return array.Clone();
            case IList list when IsGenericList(value.GetType()):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (object? item in list)
                    {
                        copy.Add(Remap(item, map));
                    }

                    return copy;
                }

            default:
                return value;
        }
    }

    private static bool IsGenericList(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static List<MemberInfo> Plan(Type type)
    {
        var members = new List<MemberInfo>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (FieldInfo field in t.GetFields(Own))
            {
                bool marked = field.IsDefined(typeof(CopyOnInstantiateAttribute), inherit: true);
                if ((field.IsPublic || marked) && !field.IsInitOnly && !field.IsLiteral)
                {
                    members.Add(field);
                }
            }

            foreach (PropertyInfo property in t.GetProperties(Own))
            {
                if (property.IsDefined(typeof(CopyOnInstantiateAttribute), inherit: true)
                    && property.GetMethod is not null && property.SetMethod is not null
                    && property.GetIndexParameters().Length == 0)
                {
                    members.Add(property);
                }
            }
        }

        return members;
    }

    // One compiled method per component type that reads and sets each member in turn: a copy of a template
    // touches every member of every component, and reflection's own get and set (or a boxed value per member)
    // cost several times as much as the copy itself. Values (and strings) go straight across; any other
    // reference goes through the remapping.
    private static MemberCopy BuildCopier(Type type)
    {
        var method = new DynamicMethod("copy_" + type.Name, null, [typeof(Component), typeof(Component), typeof(Dictionary<EngineObject, EngineObject>)], type.Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder source = il.DeclareLocal(type);
        LocalBuilder target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (MemberInfo member in Plan(type))
        {
            Type memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldloc, source);
            CompiledMembers.EmitLoad(il, member);
            if (!(memberType.IsValueType || memberType == typeof(string)))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, RemapMethod);
                il.Emit(OpCodes.Castclass, memberType);
            }

            CompiledMembers.EmitStore(il, member);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<MemberCopy>();
    }

    /// <summary>What one copy works with: the originals' counterparts, and the copied components in the order they were made.</summary>
    internal sealed class CloneScratch
    {
        public Dictionary<EngineObject, EngineObject> Map { get; } = new(ReferenceEqualityComparer.Instance);

        public List<(Component From, Component To)> Components { get; } = [];
    }
}
