/*
 * Converts attribute text to a boxed value of a requested type, independent of the machine's
 * culture. TryParse picks a branch by exact type, or by being an enum, and leaves vectors, floats
 * and enums to the private helpers. Bad text gives false with a message ready to show, not an
 * exception; only null arguments throw. The class holds no state that changes between calls.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Resources;

/// <summary>
/// Turns template attribute text into field values, culture-invariantly: integers, reals, bools
/// ("true"/"false"), strings, enum names (several joined by commas for flags), vectors as "x,y[,z[,w]]"
/// and colours as "#rrggbb" or "#rrggbbaa".
/// </summary>
public static class ValueParser
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Whether values of <paramref name="type"/> can be read from text.</summary>
    public static bool Supports(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(int) || type == typeof(long)
        || type == typeof(float) || type == typeof(double) || type == typeof(byte) || type.IsEnum
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Color);

    /// <summary>Reads <paramref name="text"/> as a <paramref name="type"/>; on failure says why in <paramref name="error"/>.</summary>
    public static bool TryParse(Type type, string text, out object? value, out string error)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(text);
        value = null;
        error = string.Empty;
        string t = text.Trim();
        bool ok;
        if (type == typeof(string))
        {
            // Strings take the original text, not the trimmed copy, so surrounding spaces survive
            // and empty text is valid.
            value = text;
            return true;
        }
        else if (type == typeof(bool))
        {
            ok = bool.TryParse(t, out bool b);
            value = b;
        }
        else if (type == typeof(int))
        {
            // A leading sign is allowed, but no decimal point or group separator. Overflow counts
            // as failure: "3000000000" is refused for int though it fits long, and "256" is
            // refused for byte.
            ok = int.TryParse(t, NumberStyles.Integer, Invariant, out int i);
            value = i;
        }
        else if (type == typeof(long))
        {
            ok = long.TryParse(t, NumberStyles.Integer, Invariant, out long l);
            value = l;
        }
        else if (type == typeof(byte))
        {
            ok = byte.TryParse(t, NumberStyles.Integer, Invariant, out byte by);
            value = by;
        }
        else if (type == typeof(float))
        {
            ok = TryFloat(t, out float f);
            value = f;
        }
        else if (type == typeof(double))
        {
            // The finite check refuses "NaN" and the infinities, which the parser itself would
            // accept.
            ok = double.TryParse(t, NumberStyles.Float, Invariant, out double d) && double.IsFinite(d);
            value = d;
        }
        else if (type.IsEnum)
        {
            ok = TryEnum(type, t, out value);
        }
        else if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            int n = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
            ok = TryVector(t, n, out float[] c);
            // Built before ok is looked at; this works because TryVector allocates n components
            // even when it fails. The value means something only when the method returns true.
            value = n switch
            {
                2 => new Vector2(c[0], c[1]),
                3 => new Vector3(c[0], c[1], c[2]),
                _ => new Vector4(c[0], c[1], c[2], c[3]),
            };
            if (!ok)
            {
                error = $"'{text}' is not a {type.Name} (write {n} numbers separated by commas)";
                return false;
            }
        }
        else if (type == typeof(Color))
        {
            if (t.StartsWith('#') && Color.TryParseHex(t, out Color color))
            {
                value = color;
                return true;
            }

            error = $"'{text}' is not a colour (write #rrggbb or #rrggbbaa)";
            return false;
        }
        else
        {
            // A type handled by a new branch above also has to be added to Supports, which keeps
            // its own list.
            error = $"values of type {type.Name} cannot be written in a template";
            return false;
        }

        // The scalar branches store their value even on failure, for example a boxed 0 for "abc"
        // as int, so it is reset to null here.
        if (!ok)
        {
            error = $"'{text}' is not a valid {Describe(type)}";
            value = null;
        }

        return ok;
    }

    /// <summary>Reads "x,y,z" as a vector, for the transform attributes.</summary>
    public static bool TryParseVector3(string text, out Vector3 value)
    {
        value = default;
        if (!TryVector(text.Trim(), 3, out float[] c))
        {
            return false;
        }

        value = new Vector3(c[0], c[1], c[2]);
        return true;
    }

    private static string Describe(Type type) =>
        type.IsEnum ? $"{type.Name} (one of {string.Join(", ", Enum.GetNames(type))})"
        : type == typeof(bool) ? "bool (true or false)"
        : type == typeof(float) || type == typeof(double) ? "number"
        : type == typeof(int) || type == typeof(long) || type == typeof(byte) ? $"whole number ({type.Name})"
        : type.Name;

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, Invariant, out value) && float.IsFinite(value);

    /// <summary>
    /// Needs exactly count parts: for three, "1,2" and "1,,3" both fail. Since the comma separates
    /// components, decimals take a point: "1.5,0,2".
    /// </summary>
    private static bool TryVector(string text, int count, out float[] components)
    {
        components = new float[count];
        string[] parts = text.Split(',');
        if (parts.Length != count)
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            if (!TryFloat(parts[i].Trim(), out components[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Accepts defined names only, in their exact case; several names need an enum marked with
    /// Flags.
    /// </summary>
    private static bool TryEnum(Type type, string text, out object? value)
    {
        value = null;
        bool flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        string[] names = text.Split(',', StringSplitOptions.TrimEntries);
        if (names.Length == 0 || (names.Length > 1 && !flags))
        {
            return false;
        }

        string[] defined = Enum.GetNames(type);
        // Checked before Enum.Parse because that also accepts numbers such as "3". Empty text and
        // a trailing comma fail here too, as they leave an empty name.
        if (names.Any(n => !defined.Contains(n, StringComparer.Ordinal)))
        {
            return false;
        }

        if (names.Length == 1)
        {
            value = Enum.Parse(type, names[0]);
            return true;
        }

        // Combines the names bit by bit: members worth 1 and 4 give 5, which ToObject turns back
        // into the enum type even if no single name has that value.
        long bits = 0;
        foreach (string name in names)
        {
            bits |= Convert.ToInt64(Enum.Parse(type, name), Invariant);
        }

        value = Enum.ToObject(type, bits);
        return true;
    }
}
