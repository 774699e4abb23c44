/*
 * Describes a message class by reflection so that tests can read any message without knowing its
 * type. Of builds one shape per type and keeps it in a shared cache; Render walks the shape's
 * fields and turns each value into text. The Text overloads give one notation for live messages
 * and for entries decoded elsewhere, so two messages can be compared as strings.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using TQ.Core.Network;

namespace Game.Tests.Protocol;

/// <summary>The fields of a generated message class, found through its FieldNumber constants and accessors.</summary>
internal sealed class MessageShape
{
    private static readonly Dictionary<Type, MessageShape> Cache = [];

    private MessageShape(Type type)
    {
        Type = type;
        foreach (FieldInfo constant in type.GetFields(BindingFlags.Public | BindingFlags.Static)
                     .Where(f => f.IsLiteral && f.Name.EndsWith("FieldNumber", StringComparison.Ordinal)))
        {
            string name = constant.Name[..^"FieldNumber".Length];
            int number = (int)constant.GetRawConstantValue()!;
            PropertyInfo? has = type.GetProperty("Has" + name);
            if (has != null)
            {
                PropertyInfo value = type.GetProperty(name)!;
                // A scalar is listed when its Has property is true. An embedded message is read
                // whatever Has says, so its getter must return an object: Text cannot render null.
                Fields.Add(new Field(number, false, value.PropertyType, m => (bool)has.GetValue(m)! || IsMessage(value.PropertyType) ? [value.GetValue(m)!] : []));
            }
            else
            {
                // A constant without a matching Has property is taken as a list. Single throws
                // unless exactly one property fits, ignoring case.
                PropertyInfo list = type.GetProperties().Single(p => string.Equals(p.Name, name + "List", StringComparison.OrdinalIgnoreCase));
                Type element = list.PropertyType.GetGenericArguments()[0];
                Fields.Add(new Field(number, true, element, m => ((IEnumerable)list.GetValue(m)!).Cast<object>().ToList()));
            }
        }

        // Reflection promises no member order, and Render relies on this sort for its number
        // order.
        Fields.Sort((a, b) => a.Number.CompareTo(b.Number));
    }

    public Type Type { get; }

    public List<Field> Fields { get; } = [];

    public static MessageShape Of(Type type)
    {
        // Dictionary does not support lookups during a write, so lookup and insertion share one
        // lock.
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out MessageShape? shape))
            {
                shape = new MessageShape(type);
                Cache[type] = shape;
            }

            return shape;
        }
    }

    public static bool IsMessage(Type type) => type.IsSubclassOf(typeof(PacketDistributed));

    /// <summary>The message's field values as (number, value text) in number order; embedded messages nest in braces.</summary>
    public static List<(int Number, string Value)> Render(PacketDistributed message)
    {
        var entries = new List<(int, string)>();
        foreach (Field field in Of(message.GetType()).Fields)
        {
            foreach (object value in field.Values(message))
            {
                entries.Add((field.Number, Text(value)));
            }
        }

        return entries;
    }

    /// <summary>
    /// Floats and doubles are rendered by their bits, before the IFormattable arm could take them,
    /// so 0f gives f0 while -0f gives f-2147483648 and the comparison is exact.
    /// </summary>
    public static string Text(object value) => value switch
    {
        PacketDistributed m => "{" + string.Join(",", Render(m).Select(e => e.Number.ToString(CultureInfo.InvariantCulture) + ":" + e.Value)) + "}",
        float f => "f" + BitConverter.SingleToInt32Bits(f).ToString(CultureInfo.InvariantCulture),
        double d => "d" + BitConverter.DoubleToInt64Bits(d).ToString(CultureInfo.InvariantCulture),
        byte[] b => "x" + Convert.ToHexString(b),
        string s => "s" + s,
        bool b => b ? "true" : "false",
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => throw new NotSupportedException(value.GetType().Name),
    };

    /// <summary>
    /// Must keep the same notation as the PacketDistributed arm above, because decoded entries are
    /// compared with rendered messages.
    /// </summary>
    public static string Text(List<(int Number, string Value)> entries) =>
        "{" + string.Join(",", entries.Select(e => e.Number.ToString(CultureInfo.InvariantCulture) + ":" + e.Value)) + "}";

    /// <summary>One field: its number, whether it is a list, its element type and how to read its values.</summary>
    internal sealed record Field(int Number, bool Repeated, Type Element, Func<PacketDistributed, List<object>> Values);
}
