using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Scene;

/// <summary>
/// Deep copies of object trees. Each component is a new instance of the same type with its public
/// fields and its members marked <see cref="CopyOnInstantiateAttribute"/> copied. A reference to an
/// object, component or transform inside the copied tree is pointed at its counterpart in the copy;
/// arrays and lists are copied the same way element by element; any other reference is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, MemberCopier[]> Plans = new();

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
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        SceneObject copy = CopyTree(world, source, map);
        foreach ((EngineObject from, EngineObject to) in map.ToArray())
        {
            if (from is Component fromComponent)
            {
                CopyMembers(fromComponent, (Component)to, map);
            }
        }

        world.FinishBuilding(copy, parent);
        return (T)map[original];
    }

    private static SceneObject CopyTree(World world, SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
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
        }

        foreach (SceneObject child in source.ChildList)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            SceneObject childCopy = CopyTree(world, child, map);
            childCopy.Parent = copy;
            copy.ChildList.Add(childCopy);
        }

        return copy;
    }

    private static void CopyMembers(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        // The flag goes straight in: the copy is still being built, so no callback may run yet.
        SetEnabledQuietly(to, from.Enabled);
        foreach (MemberCopier member in Plans.GetOrAdd(from.GetType(), BuildPlan))
        {
            member.Set(to, Remap(member.Get(from), map));
        }
    }

    private static void SetEnabledQuietly(Component c, bool enabled)
    {
        if (c.Enabled != enabled)
        {
            c.Enabled = enabled;
        }
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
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

    private static MemberCopier[] BuildPlan(Type type)
    {
        var members = new List<MemberCopier>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (FieldInfo field in t.GetFields(Own))
            {
                bool marked = field.IsDefined(typeof(CopyOnInstantiateAttribute), inherit: true);
                if ((field.IsPublic || marked) && !field.IsInitOnly && !field.IsLiteral)
                {
                    members.Add(new MemberCopier(Getter(field), Setter(field)));
                }
            }

            foreach (PropertyInfo property in t.GetProperties(Own))
            {
                if (property.IsDefined(typeof(CopyOnInstantiateAttribute), inherit: true)
                    && property.GetMethod is not null && property.SetMethod is not null
                    && property.GetIndexParameters().Length == 0)
                {
                    members.Add(new MemberCopier(Getter(property), Setter(property)));
                }
            }
        }

        return [.. members];
    }

    // Compiled accessors: a copy of a template touches every member of every component, and reflection's
    // own get and set cost several times as much as the copy itself.
    private static Func<object?, object?> Getter(MemberInfo member)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        Expression owner = Expression.Convert(target, member.DeclaringType!);
        Expression read = member is FieldInfo f ? Expression.Field(owner, f) : Expression.Property(owner, (PropertyInfo)member);
        return Expression.Lambda<Func<object?, object?>>(Expression.Convert(read, typeof(object)), target).Compile();
    }

    private static Action<object?, object?> Setter(MemberInfo member)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression value = Expression.Parameter(typeof(object), "value");
        Expression owner = Expression.Convert(target, member.DeclaringType!);
        Type type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        Expression slot = member is FieldInfo field ? Expression.Field(owner, field) : Expression.Property(owner, (PropertyInfo)member);
        return Expression.Lambda<Action<object?, object?>>(Expression.Assign(slot, Expression.Convert(value, type)), target, value).Compile();
    }

    private sealed record MemberCopier(Func<object?, object?> Get, Action<object?, object?> Set);
}
