/*
 * Supplies the protocol tests with message classes and random content for them. Fill and Value
 * call each other: Fill walks a message's setters and Add methods, and Value makes one value for a
 * type, going back to Fill for an embedded message. All choices come from the caller's Random, so
 * the same seed and the same order of calls give the same message.
 */
using System.Reflection;
using TQ.Core.Network;

namespace Game.Tests.Protocol;

/// <summary>Fills every field of a generated message with random values, through its own setters and Add accessors.</summary>
internal static class RecordFiller
{
    /// <summary>The message classes generated into the client.</summary>
    public static IEnumerable<Type> ClientMessageTypes() =>
        typeof(PacketDistributed).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(PacketDistributed)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Where(t => t.IsDefined(typeof(System.CodeDom.Compiler.GeneratedCodeAttribute), false))
            .OrderBy(t => t.Name, StringComparer.Ordinal);

    /// <summary>
    /// Works on the runtime type, because callers often hold the message as PacketDistributed.
    /// DeclaredOnly keeps members of the base class out of the filling.
    /// </summary>
    public static T Fill<T>(T message, Random random, int depth = 0)
        where T : PacketDistributed
    {
        Type type = message.GetType();
        foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (property.CanWrite)
            {
                property.SetValue(message, Value(property.PropertyType, random, depth));
            }
        }

        foreach (MethodInfo add in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                     .Where(m => m.Name.StartsWith("Add", StringComparison.Ordinal) && m.GetParameters().Length == 1))
        {
            Type element = add.GetParameters()[0].ParameterType;
            // Lists get one to three elements, so none stays empty. From depth 2 message lists get
            // just one, which holds three nested levels of lists to 3 x 3 x 1 = 9 innermost
            // messages. This slows growth but does not end the recursion, so no message type may
            // contain itself.
            int count = depth >= 2 && element.IsSubclassOf(typeof(PacketDistributed)) ? 1 : random.Next(1, 4);
            for (int i = 0; i < count; i++)
            {
                add.Invoke(message, [Value(element, random, depth)]);
            }
        }

        return message;
    }

    public static object Value(Type type, Random random, int depth)
    {
        if (type == typeof(int))
        {
            // About a quarter are negative; protobuf writes a negative int32 as a ten-byte varint,
            // the longest form.
            return random.Next(4) == 0 ? -random.Next() : random.Next();
        }

        if (type == typeof(long))
        {
            // The shift applies to the positive branch alone. Shifting by 0 to 62 bits spreads the
            // sizes, down to 0 or 1, so varints of many lengths occur.
            return random.Next(4) == 0 ? -random.NextInt64() : random.NextInt64() >> random.Next(63);
        }

        if (type == typeof(uint))
        {
            // The upper bound is exclusive, so uint.MaxValue can still come up.
            return (uint)random.NextInt64(0, 1L << 32);
        }

        if (type == typeof(ulong))
        {
            // NextInt64 leaves the top bit clear; the shift by one lets it be set.
            return (ulong)random.NextInt64() << random.Next(2);
        }

        if (type == typeof(bool))
        {
            return random.Next(2) == 0;
        }

        if (type == typeof(float))
        {
            return (float)(random.NextDouble() * 1e6 - 5e5);
        }

        if (type == typeof(double))
        {
            return random.NextDouble() * 1e12 - 5e11;
        }

        if (type == typeof(string))
        {
            return RandomText(random);
        }

        if (type == typeof(byte[]))
        {
            byte[] bytes = new byte[random.Next(0, 20)];
            random.NextBytes(bytes);
            return bytes;
        }

        if (type.IsSubclassOf(typeof(PacketDistributed)))
        {
            return Fill((PacketDistributed)Activator.CreateInstance(type)!, random, depth + 1);
        }

        throw new NotSupportedException(type.Name);
    }

    // Letters, CJK, a character outside the basic plane and the empty text.
    private static string RandomText(Random random)
    {
        string[] pieces = ["a", "Z", "9", " ", "英", "雄", "é", "\U0001F600", "=", "\n"];
        // Counts pieces, not chars: the emoji is two chars and four UTF-8 bytes, so seven pieces
        // take at most 28 bytes.
        int length = random.Next(0, 8);
        return string.Concat(Enumerable.Range(0, length).Select(_ => pieces[random.Next(pieces.Length)]));
    }
}
