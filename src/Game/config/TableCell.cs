using System.Globalization;

namespace TQ.Core.Configs;

/// <summary>
/// Converts the cell texts of table images into numbers. Numbers are always read in the invariant
/// format (a point before the fraction, "," between thousands), whatever the machine's culture, so a
/// desktop set to a decimal comma reads the same tables as every other. The content build checks
/// cells with the same rules.
/// </summary>
public static class TableCell
{
    /// <summary>Reads an integer cell: blanks around an optional sign and digits; null gives 0. Throws a format or overflow error naming the table, row and column.</summary>
    public static int ToInt(string? text, string table, int key, string column)
    {
        if (text == null)
        {
            return 0;
        }

        if (TryParseInt(text, out int value))
        {
            return value;
        }

        string where = Where(table, key, column, text);
        throw LooksInteger(text)
            ? new OverflowException(where + " is outside the range of a 32-bit integer")
            : new FormatException(where + " is not a whole number");
    }

    /// <summary>Reads a float cell: blanks around an optional sign, digits with "," between thousands, an optional fraction and exponent; null gives 0. Throws a format or overflow error naming the table, row and column.</summary>
    public static float ToFloat(string? text, string table, int key, string column)
    {
        if (text == null)
        {
            return 0f;
        }

        if (TryParseFloat(text, out float value, out bool overflow))
        {
            return value;
        }

        string where = Where(table, key, column, text);
        throw overflow
            ? new OverflowException(where + " is outside the range of a float")
            : new FormatException(where + " is not a number");
    }

    /// <summary>Whether <paramref name="text"/> is an integer cell, and its value.</summary>
    public static bool TryParseInt(string text, out int value)
    {
        ArgumentNullException.ThrowIfNull(text);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Whether <paramref name="text"/> is a float cell, and its value; <paramref name="overflow"/> tells a number too large from a text that is none.</summary>
    public static bool TryParseFloat(string text, out float value, out bool overflow)
    {
        ArgumentNullException.ThrowIfNull(text);
        value = 0f;
        overflow = false;

        // The parser also takes "Infinity" and "NaN"; a table cell holds digits only.
        ReadOnlySpan<char> trimmed = text.AsSpan().Trim();
        bool digit = false;
        foreach (char c in trimmed)
        {
            if (c is >= '0' and <= '9')
            {
                digit = true;
            }
            else if (c is not ('+' or '-' or '.' or ',' or 'e' or 'E'))
            {
                return false;
            }
        }

        if (!digit || !float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value))
        {
            return false;
        }

        if (float.IsInfinity(value))
        {
            overflow = true;
            value = 0f;
            return false;
        }

        return true;
    }

    private static bool LooksInteger(string text)
    {
        ReadOnlySpan<char> t = text.AsSpan().Trim();
        if (t.Length > 0 && (t[0] == '-' || t[0] == '+'))
        {
            t = t[1..];
        }

        if (t.Length == 0)
        {
            return false;
        }

        foreach (char c in t)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return true;
    }

    private static string Where(string table, int key, string column, string text) =>
        string.Create(CultureInfo.InvariantCulture, $"table {table}, row {key}, column {column}: '{text}'");
}
