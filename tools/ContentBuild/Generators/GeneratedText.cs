using System.Globalization;

namespace ContentBuild.Generators;

/// <summary>Numbers and attribute values written as the committed stand-in content has them.</summary>
public static class GeneratedText
{
    /// <summary>The shortest text that reads back as <paramref name="value"/>, with ".0" on a whole number ("0.6", "1.0").</summary>
    public static string Float(double value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (!double.IsFinite(value) || text.Contains('E', StringComparison.Ordinal))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "only finite numbers written without an exponent are supported");
        }
        return text.Contains('.', StringComparison.Ordinal) ? text : text + ".0";
    }

    /// <summary>A number with at most three decimals and no trailing zeros ("0.35", "8", "0").</summary>
    public static string Decimals(double value)
    {
        var text = value.ToString("F3", CultureInfo.InvariantCulture).TrimEnd('0').TrimEnd('.');
        return text.Length > 0 ? text : "0";
    }

    /// <summary>
    /// An XML attribute value with its quotes: &amp;, &lt; and &gt; escaped, line breaks and tabs as character
    /// references, in double quotes unless the value holds a double quote and no single one.
    /// </summary>
    public static string Attribute(string value)
    {
        var text = value.Replace("&", "&amp;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal)
            .Replace("<", "&lt;", StringComparison.Ordinal).Replace("\n", "&#10;", StringComparison.Ordinal)
            .Replace("\r", "&#13;", StringComparison.Ordinal).Replace("\t", "&#9;", StringComparison.Ordinal);
        if (!text.Contains('"', StringComparison.Ordinal))
        {
            return "\"" + text + "\"";
        }
        return text.Contains('\'', StringComparison.Ordinal) ? "\"" + text.Replace("\"", "&quot;", StringComparison.Ordinal) + "\"" : "'" + text + "'";
    }
}
