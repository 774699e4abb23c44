using System.Globalization;

namespace TQ.Core.Configs;

/// <summary>Fills table texts that hold places such as "{0}" (skill and gem descriptions, hero names, tips) with their values.</summary>
/// <remarks>
/// The texts are authored data: a stray brace or a place beyond the values given must not throw inside a
/// screen, so such a text is shown as written and logged. Anything a player typed (a name) is only ever
/// one of the values, never the text, so it cannot break the format.
/// </remarks>
public static class TableText
{
    /// <summary>The table text <paramref name="format"/> with its places filled culture-invariantly; the text unchanged (logged) when it is no valid format for the values.</summary>
    public static string Format(string? format, params object?[]? args)
    {
        if (string.IsNullOrEmpty(format))
        {
            return string.Empty;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args ?? []);
        }
        catch (FormatException)
        {
            Logger.LogError("TableText: the table text is no valid format for " + (args?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " values and is shown as written: " + format);
            return format;
        }
    }
}
