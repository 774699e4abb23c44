using System.Security.Cryptography;
using System.Text;
using Engine.Services;

namespace TQ.Core.Utils;

/// <summary>File digests (each record file's digest is kept apart, so a changed file is noticed) and key=value text files.</summary>
public static class FileUtil
{
    /// <summary>What <see cref="GetFileMD5"/> gives for a file that is missing or cannot be read.</summary>
    public const string NoDigest = "null";

    /// <summary>The MD5 of the file's bytes as 32 lower-case hexadecimal digits; "null" when it is missing or cannot be read.</summary>
    public static string GetFileMD5(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            return NoDigest;
        }

        try
        {
            using FileStream stream = FileStore.OpenSharedRead(path);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("GetFileMD5 of " + path + ": " + e.Message);
            return NoDigest;
        }
    }

    /// <summary>The key=value lines of a text file (trimmed; empty lines and "#" or "//" notes skipped; the first value of a repeated key kept); what was read so far when the file fails.</summary>
    public static Dictionary<string, string> ReadDictionary(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var reader = new StreamReader(path, Encoding.UTF8);
            while (reader.ReadLine() is { } raw)
            {
                string line = raw.Trim();
                if (line.Length == 0 || line.StartsWith('#') || line.StartsWith("//", StringComparison.Ordinal))
                {
                    continue;
                }

                int equals = line.IndexOf('=', StringComparison.Ordinal);
                if (equals < 0)
                {
                    Logger.LogError("Parse Error: " + line);
                    continue;
                }

                string key = line[..equals].Trim();
                if (!entries.TryAdd(key, line[(equals + 1)..].Trim()))
                {
                    Logger.LogError("The key '" + key + "' is already defined; the first value is kept.");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("ReadDictionary of " + path + ": " + e.Message);
        }

        return entries;
    }

    /// <summary>Replaces the file with one key=value line per entry, in the map's order; failures are logged.</summary>
    public static void CreateTextFileWithDic(string path, IEnumerable<KeyValuePair<string, string>> entries)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(entries);
        var builder = new StringBuilder();
        foreach (KeyValuePair<string, string> entry in entries)
        {
            builder.Append(entry.Key).Append('=').Append(entry.Value).Append(Environment.NewLine);
        }

        try
        {
            // Written beside and renamed over, so a crash never leaves half a file in place.
            FileStore.WriteAllTextAtomic(path, builder.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("CreateTextFileWithDic of " + path + ": " + e.Message);
        }
    }
}
