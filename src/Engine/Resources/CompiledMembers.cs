using System.Reflection;
using System.Reflection.Emit;

namespace Engine.Resources;

/// <summary>
/// Member setters and constructor calls compiled once to a small method each, written as instructions directly:
/// the same code an expression tree compiles to, without loading the expression compiler (a library and its
/// types of some megabytes) at start-up, where templates and components first need them.
/// </summary>
public static class CompiledMembers
{
    /// <summary>
    /// A setter of the writable field or property <paramref name="member"/> of a class, taking the owner and the
    /// value as objects (a value of a value type boxed, or null for a nullable one): a wrong owner or value
    /// type throws <see cref="InvalidCastException"/> as a cast would.
    /// </summary>
    public static Action<object, object?> Setter(MemberInfo member)
    {
        ArgumentNullException.ThrowIfNull(member);
        Type owner = member.DeclaringType ?? throw new ArgumentException($"{member.Name} has no declaring type.", nameof(member));
        if (owner.IsValueType)
        {
            throw new ArgumentException($"{owner.FullName} is a value type; a setter through an object would change a copy.", nameof(member));
        }

        (Type valueType, Action<ILGenerator> store) = member switch
        {
            FieldInfo { IsInitOnly: false, IsLiteral: false, IsStatic: false } field => (field.FieldType, il => il.Emit(OpCodes.Stfld, field)),
            PropertyInfo { SetMethod: { IsStatic: false } set } property when property.GetIndexParameters().Length == 0 =>
                (property.PropertyType, (Action<ILGenerator>)(il => il.Emit(set.IsVirtual ? OpCodes.Callvirt : OpCodes.Call, set))),
            _ => throw new ArgumentException($"{owner.FullName}.{member.Name} is not a writable instance field or property.", nameof(member)),
        };

        var method = new DynamicMethod("set_" + member.Name, null, [typeof(object), typeof(object)], owner.Module, skipVisibility: true);
        ILGenerator code = method.GetILGenerator();
        code.Emit(OpCodes.Ldarg_0);
        code.Emit(OpCodes.Castclass, owner);
        code.Emit(OpCodes.Ldarg_1);
        code.Emit(valueType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, valueType);
        store(code);
        code.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }

    /// <summary>A call of the parameterless <paramref name="constructor"/> of a class deriving from or being <typeparamref name="T"/>.</summary>
    public static Func<T> Constructor<T>(ConstructorInfo constructor)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(constructor);
        Type type = constructor.DeclaringType!;
        if (constructor.IsStatic || constructor.GetParameters().Length != 0 || type.IsAbstract || !typeof(T).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.FullName}'s constructor is not a parameterless one of a concrete {typeof(T).Name}.", nameof(constructor));
        }

        var method = new DynamicMethod("new_" + type.Name, typeof(T), Type.EmptyTypes, type.Module, skipVisibility: true);
        ILGenerator code = method.GetILGenerator();
        code.Emit(OpCodes.Newobj, constructor);
        code.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<T>>();
    }
}
