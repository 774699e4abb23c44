using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Security;

namespace Engine.Services;

/// <summary>
/// The player's preferences: small named string, integer and float values kept in one file in the
/// user's data folder. Changes live in memory until <see cref="Save"/>. Saving never leaves a half
/// written file in place: the new content is written to a temporary file, flushed to the disk and
/// renamed over the old one, whose last good state is kept as a backup. Loading checks the file's
/// checksum and falls back to the backup when the file is damaged, so a crash mid-save costs at most
/// the changes of that save. A save that cannot write (a full disk, the file's path taken by a folder)
/// is logged and keeps the values in memory for the next save; a damaged file is kept aside, never
/// deleted.
/// </summary>
public sealed class Preferences
{
    /// <summary>The file name of the preferences inside their folder.</summary>
    public const string FileName = "preferences.dat";

    private const string Magic = "prefs 1";
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Entry> _entries;
    private bool _dirty;

    private Preferences(string folder, Dictionary<string, Entry> entries, bool recovered)
    {
        Folder = folder;
        _entries = entries;
        RecoveredFromBackup = recovered;
        _dirty = recovered;
    }

    /// <summary>The folder the preferences file lives in.</summary>
    public string Folder { get; }

    /// <summary>The full path of the preferences file.</summary>
    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>True when the main file was missing or damaged at load and the backup copy was used.</summary>
    public bool RecoveredFromBackup { get; }

    private string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    private string DamagedPath => FilePath + ".damaged";

    /// <summary>
    /// Reads the preferences kept in <paramref name="folder"/> (normally <see cref="AppFolders.DataPath"/>),
    /// creating the folder if needed. A missing file gives empty preferences.
    /// </summary>
    public static Preferences Load(string folder)
    {
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        var main = Path.Combine(full, FileName);
        if (TryRead(main, out var entries))
        {
            return new Preferences(full, entries, recovered: false);
        }
        var taken = Directory.Exists(main);
        var damaged = File.Exists(main);
        var what = taken ? "is a folder" : damaged ? "is damaged" : "is missing";
        if (TryRead(main + ".bak", out entries))
        {
            Log.Warning($"Preferences: '{main}' {what}; the values were recovered from its backup (the changes of its last save may be lost).");
            return new Preferences(full, entries, recovered: true);
        }
        // A first start has neither file and is not worth a word.
        if (taken || damaged || File.Exists(main + ".bak"))
        {
            Log.Error($"Preferences: '{main}' {what} and there is no good backup; the preferences start empty.");
        }
        return new Preferences(full, new Dictionary<string, Entry>(StringComparer.Ordinal), recovered: false);
    }

    /// <summary>Whether a value of any type is stored under the key.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _entries.ContainsKey(key);
        }
    }

    /// <summary>The string under the key, or <paramref name="defaultValue"/> when there is none or it is not a string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var entry) ? entry.Text! : defaultValue;

    /// <summary>The integer under the key, or <paramref name="defaultValue"/> when there is none or it is not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var entry) ? entry.Int : defaultValue;

    /// <summary>The float under the key, or <paramref name="defaultValue"/> when there is none or it is not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var entry) ? entry.Float : defaultValue;

    /// <summary>Stores a string under the key, replacing any value of any type.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(PreferenceKind.String, value, 0, 0f));
    }

    /// <summary>Stores an integer under the key, replacing any value of any type.</summary>
    public void SetInt(string key, int value) => Put(key, new Entry(PreferenceKind.Int, null, value, 0f));

    /// <summary>Stores a float under the key, replacing any value of any type.</summary>
    public void SetFloat(string key, float value) => Put(key, new Entry(PreferenceKind.Float, null, 0, value));

    /// <summary>Removes the value under the key, if any.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _dirty |= _entries.Remove(key);
        }
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _entries.Count > 0;
            _entries.Clear();
        }
    }

    /// <summary>
    /// Writes the values to the file if anything changed since the last load or save. True when the file
    /// holds them; false when writing failed, which is logged: the values stay in memory and the next save
    /// writes them.
    /// </summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                return true;
            }
            var bytes = Serialize(_entries);
            try
            {
                Directory.CreateDirectory(Folder);
                using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                // Only a good main file may become the backup; a damaged one must not replace the copy
                // that load fell back to, and is kept aside for whoever wants to look at it.
                if (TryRead(FilePath, out _))
                {
                    File.Move(FilePath, BackupPath, overwrite: true);
                }
                else if (File.Exists(FilePath))
                {
                    File.Move(FilePath, DamagedPath, overwrite: true);
                }
                File.Move(TempPath, FilePath, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(TempPath);
                Log.Error($"Preferences: saving '{FilePath}' failed ({e.Message}); the values stay in memory and the next save writes them.");
                return false;
            }
            _dirty = false;
            return true;
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
        }
    }

    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out var old) || old != entry)
            {
                _entries[key] = entry;
                _dirty = true;
            }
        }
    }

    // File layout: a header line "prefs 1 <sha256 of body> <body length>" and a body of lines
    // "<s|i|f>\t<key>\t<value>" with tab, line ends and backslash escaped. Anything that does not match
    // exactly, including a body of the wrong length or checksum, makes the whole file unreadable.
    private static byte[] Serialize(Dictionary<string, Entry> entries)
    {
        var body = new StringBuilder();
        foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
        {
            var entry = entries[key];
            body.Append(entry.Kind switch
            {
                PreferenceKind.String => 's',
                PreferenceKind.Int => 'i',
                _ => 'f',
            });
            body.Append('\t').Append(Escape(key)).Append('\t');
            body.Append(entry.Kind switch
            {
                PreferenceKind.String => Escape(entry.Text!),
                PreferenceKind.Int => entry.Int.ToString(CultureInfo.InvariantCulture),
                _ => entry.Float.ToString("R", CultureInfo.InvariantCulture),
            });
            body.Append('\n');
        }
        var bodyBytes = Encoding.UTF8.GetBytes(body.ToString());
        var header = Encoding.ASCII.GetBytes(
            $"{Magic} {Convert.ToHexStringLower(Digests.Sha256(bodyBytes))} {bodyBytes.Length.ToString(CultureInfo.InvariantCulture)}\n");
        return [.. header, .. bodyBytes];
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static bool TryRead(string path, out Dictionary<string, Entry> entries)
    {
        entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        try
        {
            return Parse(bytes, entries);
        }
        catch (Exception e) when (e is DecoderFallbackException or FormatException or OverflowException)
        {
            entries.Clear();
            return false;
        }
    }

    private static bool Parse(byte[] bytes, Dictionary<string, Entry> entries)
    {
        var headerEnd = Array.IndexOf(bytes, (byte)'\n');
        if (headerEnd < 0)
        {
            return false;
        }
        var header = Encoding.ASCII.GetString(bytes, 0, headerEnd).Split(' ');
        if (header.Length != 4 || $"{header[0]} {header[1]}" != Magic)
        {
            return false;
        }
        var body = bytes.AsSpan(headerEnd + 1);
        if (!int.TryParse(header[3], NumberStyles.None, CultureInfo.InvariantCulture, out var length) || length != body.Length
            || !string.Equals(header[2], Convert.ToHexStringLower(Digests.Sha256(body)), StringComparison.Ordinal))
        {
            return false;
        }
        var text = StrictUtf8.GetString(body);
        if (text.Length > 0 && !text.EndsWith('\n'))
        {
            return false;
        }
        foreach (var line in text.Split('\n').SkipLast(1))
        {
            var fields = line.Split('\t');
            if (fields.Length != 3 || fields[0].Length != 1)
            {
                return false;
            }
            var key = Unescape(fields[1]);
            var entry = fields[0][0] switch
            {
                's' => new Entry(PreferenceKind.String, Unescape(fields[2]), 0, 0f),
                'i' => new Entry(PreferenceKind.Int, null, int.Parse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), 0f),
                'f' => new Entry(PreferenceKind.Float, null, 0, float.Parse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture)),
                _ => throw new FormatException($"unknown value type '{fields[0]}'"),
            };
            if (!entries.TryAdd(key, entry))
            {
                return false;
            }
        }
        return true;
    }

    private static string Escape(string value)
    {
        if (value.AsSpan().IndexOfAny("\\\t\n\r") < 0)
        {
            return value;
        }
        var builder = new StringBuilder(value.Length + 8);
        foreach (var c in value)
        {
            _ = c switch
            {
                '\\' => builder.Append("\\\\"),
                '\t' => builder.Append("\\t"),
                '\n' => builder.Append("\\n"),
                '\r' => builder.Append("\\r"),
                _ => builder.Append(c),
            };
        }
        return builder.ToString();
    }

    private static string Unescape(string value)
    {
        if (!value.Contains('\\'))
        {
            return value;
        }
        var builder = new StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] != '\\')
            {
                builder.Append(value[i]);
                continue;
            }
            if (++i == value.Length)
            {
                throw new FormatException("escape at end of value");
            }
            builder.Append(value[i] switch
            {
                '\\' => '\\',
                't' => '\t',
                'n' => '\n',
                'r' => '\r',
                _ => throw new FormatException($"unknown escape '\\{value[i]}'"),
            });
        }
        return builder.ToString();
    }

    private enum PreferenceKind
    {
        String,
        Int,
        Float,
    }

    private readonly record struct Entry(PreferenceKind Kind, string? Text, int Int, float Float);
}
