using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Platform;

/// <summary>Keeps secrets (tokens, sessions, passwords, keys, signatures) out of logs.</summary>
public static class SecretText
{
    private static readonly string[] SecretWords = ["token", "session", "password", "passwd", "secret", "sign", "key", "extras", "credential"];

    /// <summary>What stands in a log for a secret value: its length only.</summary>
    public static string Mask(string? value) => string.IsNullOrEmpty(value) ? string.Empty : $"***({value.Length})";

    /// <summary>Whether a field of this name holds a secret.</summary>
    public static bool IsSecretName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (string word in SecretWords)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The value, masked when <paramref name="name"/> names a secret.</summary>
    public static string ForLog(string name, string? value) => IsSecretName(name) ? Mask(value) : value ?? string.Empty;

    /// <summary>"name=value, ..." with the secret values masked.</summary>
    public static string Fields(IEnumerable<KeyValuePair<string, string>> fields) =>
        string.Join(", ", fields.Select(f => $"{f.Key}={ForLog(f.Key, f.Value)}"));

    /// <summary>A JSON text with the values of secret members masked; text that is not JSON shows only its length.</summary>
    public static string Json(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return string.Empty;
        }

        try
        {
            JsonNode? node = JsonNode.Parse(json);
            MaskNode(node);
            return node?.ToJsonString() ?? "null";
        }
        catch (JsonException)
        {
            return $"(not JSON, {json.Length} characters)";
        }
    }

    private static void MaskNode(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (string name in obj.Select(p => p.Key).ToArray())
                {
                    if (IsSecretName(name) && obj[name] is not (JsonObject or JsonArray))
                    {
                        obj[name] = Mask(obj[name]?.ToString());
                    }
                    else
                    {
                        MaskNode(obj[name]);
                    }
                }

                break;
            case JsonArray array:
                foreach (JsonNode? item in array)
                {
                    MaskNode(item);
                }

                break;
        }
    }
}
