using System.Text;

namespace LocalServer.Http;

/// <summary>The fields of a URL-encoded form or query: "name=value" pairs joined by "&amp;", "+" a blank, percent-escapes UTF-8.</summary>
public static class FormFields
{
    /// <summary>The most fields a form may have.</summary>
    public const int MaxFields = 1024;

    /// <summary>The longest field name.</summary>
    public const int MaxNameLength = 2048;

    /// <summary>The form's fields in their order (a name given twice appears twice); null when there are too many or a name is too long.</summary>
    public static List<KeyValuePair<string, string>>? Parse(string text) => Parse(text, MaxFields);

    private static List<KeyValuePair<string, string>>? Parse(string text, int maxFields)
    {
        ArgumentNullException.ThrowIfNull(text);
        var fields = new List<KeyValuePair<string, string>>();
        foreach (string pair in text.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = pair.IndexOf('=', StringComparison.Ordinal);
            string name = Unescape(equals < 0 ? pair : pair[..equals]);
            string value = equals < 0 ? string.Empty : Unescape(pair[(equals + 1)..]);
            if (name.Length == 0 && value.Length == 0)
            {
                continue;
            }
            if (fields.Count == maxFields || name.Length > MaxNameLength)
            {
                return null;
            }
            fields.Add(KeyValuePair.Create(name, value));
        }
        return fields;
    }

    /// <summary>The fields of a form body, read as UTF-8.</summary>
    public static List<KeyValuePair<string, string>>? Parse(byte[] body) => Parse(Encoding.UTF8.GetString(body));

    /// <summary>The query's fields by name (any number of them); a name given more than once has its values joined by commas.</summary>
    public static Dictionary<string, string> Query(string query)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string name, string value) in Parse(query, int.MaxValue) ?? [])
        {
            fields[name] = fields.TryGetValue(name, out string? before) ? before + "," + value : value;
        }
        return fields;
    }

    private static string Unescape(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
}
