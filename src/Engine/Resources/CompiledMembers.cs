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

        Type valueType = member switch
        {
            FieldInfo { IsInitOnly: false, IsLiteral: false, IsStatic: false } field => field.FieldType,
            PropertyInfo { SetMethod.IsStatic: false } property when property.GetIndexParameters().Length == 0 => property.PropertyType,
            _ => throw new ArgumentException($"{owner.FullName}.{member.Name} is not a writable instance field or property.", nameof(member)),
        };

        var method = new DynamicMethod("set_" + member.Name, null, [typeof(object), typeof(object)], owner.Module, skipVisibility: true);
        ILGenerator code = method.GetILGenerator();
        code.Emit(OpCodes.Ldarg_0);
        code.Emit(OpCodes.Castclass, owner);
        code.Emit(OpCodes.Ldarg_1);
        code.Emit(valueType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, valueType);
        EmitStore(code, member);
        code.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }

    /// <summary>Reads the field or property <paramref name="member"/> of the owner on the stack (a property through its getter, virtually when it is virtual).</summary>
    internal static void EmitLoad(ILGenerator code, MemberInfo member)
    {
        if (member is FieldInfo field)
        {
            code.Emit(OpCodes.Ldfld, field);
            return;
        }

        MethodInfo get = ((PropertyInfo)member).GetMethod!;
        code.Emit(get.IsVirtual ? OpCodes.Callvirt : OpCodes.Call, get);
    }

    /// <summary>Stores the value on the stack into the field or property <paramref name="member"/> of the owner beneath it.</summary>
    internal static void EmitStore(ILGenerator code, MemberInfo member)
    {
        if (member is FieldInfo field)
        {
            code.Emit(OpCodes.Stfld, field);
            return;
        }

        MethodInfo set = ((PropertyInfo)member).SetMethod!;
        code.Emit(set.IsVirtual ? OpCodes.Callvirt : OpCodes.Call, set);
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
