using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Security;
using Engine.Services;
using TQ.Core.Utils;

namespace TQ.Core.Configs;

/// <summary>
/// A small persistent key=value store kept scrambled in one file of the record folder, named by the
/// MD5 of its identifier. It is loaded once, changed in memory and written whole by <see cref="Save"/>;
/// the digest of each written file is kept in the player preferences, and a file that no longer
/// matches it is discarded at load (kept aside when the preferences, not the file, lost the digest). Saving never leaves the record without a loadable file: the new
/// file is written beside the old one, flushed and renamed over it, and a load accepts the digest of
/// the file in place or of the file being saved.
/// </summary>
public sealed class Record
{
    // The digest of the file a save is about to put in place, kept until the save has finished.
    private const string PendingSuffix = ".next";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string? m_folder;
    private readonly Preferences? m_preferences;
    private readonly string? m_key;
    private OrderedDictionary<string, string> m_dic = new(StringComparer.Ordinal);
    private string m_fileName = string.Empty;
    private string m_fullPath = string.Empty;

    /// <summary>A record in the default folder, with the default preferences and the configured file key.</summary>
    public Record()
    {
    }

    /// <summary>A record in <paramref name="recordFolder"/>, keeping its digest in <paramref name="preferences"/>, scrambled with <paramref name="fileKey"/> (the configured file key when null).</summary>
    public Record(string recordFolder, Preferences preferences, string? fileKey = null)
    {
        ArgumentNullException.ThrowIfNull(recordFolder);
        ArgumentNullException.ThrowIfNull(preferences);
        m_folder = recordFolder;
        m_preferences = preferences;
        m_key = fileKey;
    }

    /// <summary>The record folder of records made without one; the application root sets it at start-up.</summary>
    public static string? DefaultFolder { get; set; }

    /// <summary>The player preferences of records made without them; the application root sets them at start-up.</summary>
    public static Preferences? DefaultPreferences { get; set; }

    /// <summary>Forgets the default folder and preferences start-up gave, as a fresh start has none.</summary>
    internal static void Forget() => (DefaultFolder, DefaultPreferences) = (null, null);

    /// <summary>The file name: the MD5 of the identifier; empty before <see cref="Load"/>.</summary>
    public string FileName => m_fileName;

    /// <summary>The record file's full path; empty before <see cref="Load"/>.</summary>
    public string FullPath => m_fullPath;

    /// <summary>The number of entries.</summary>
    public int Count => m_dic.Count;

    /// <summary>Called with a stage name ("written", "renamed") and the temporary file during a save; tests interrupt saves here.</summary>
    internal Action<string, string>? SaveStage { get; set; }

    private string Folder => m_folder ?? DefaultFolder ?? string.Empty;

    private string Key => m_key ?? CryptKeys.FileKey;

    /// <summary>
    /// Creates a record folder readable by the user only (the records hold the saved account), or
    /// narrows an existing one to the user.
    /// </summary>
    public static void EnsureFolder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path, Private);
        }

        if ((File.GetUnixFileMode(path) & ~Private) != 0)
        {
            File.SetUnixFileMode(path, Private);
        }
    }

    /// <summary>
    /// Binds the record to the file of <paramref name="identifier"/> and reads it when its digest matches
    /// the one kept in the preferences. A file that does not match a digest of intact preferences is
    /// deleted; one that cannot be verified because the preferences lost its digest (or were recovered
    /// from their backup) is kept aside beside it. Either way the record stays as it was.
    /// </summary>
    public void Load(string identifier)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        Preferences? preferences = m_preferences ?? DefaultPreferences;
        string? name = StringUtils.ToMD5(identifier);
        if (name is null || Folder.Length == 0 || preferences is null)
        {
            Log.Error("Record.Load: no record folder, preferences or identifier; the record stays in memory only.");
            return;
        }

        m_fileName = name;
        m_fullPath = Path.Combine(Folder, name);
        if (!File.Exists(m_fullPath))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(m_fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Record {m_fileName} could not be read ({e.Message}); the record starts empty.");
            return;
        }

        string digest = Digest(bytes);
        string known = preferences.GetString(m_fileName, string.Empty);
        string pending = preferences.GetString(m_fileName + PendingSuffix, string.Empty);
        if (!string.Equals(digest, known, StringComparison.Ordinal))
        {
            if (pending.Length == 0 || !string.Equals(digest, pending, StringComparison.Ordinal))
            {
                Reject(known.Length == 0 || preferences.RecoveredFromBackup);
                return;
            }

            // A save was cut off after its file was in place: finish it.
            preferences.SetString(m_fileName, digest);
            preferences.DeleteKey(m_fileName + PendingSuffix);
            preferences.Save();
        }

        Crypt.UnCrypt(bytes, Key);
        m_dic = ReadEntries(Utf8.GetString(bytes));
    }

    /// <summary>Writes every entry to the record file and keeps its digest; nothing when the record is empty or was never loaded.</summary>
    public void Save()
    {
        Preferences? preferences = m_preferences ?? DefaultPreferences;
        if (m_fullPath.Length == 0 || preferences is null)
        {
            Log.Warning("Save record failed as the path is empty.");
            return;
        }

        if (m_dic.Count == 0)
        {
            return;
        }

        byte[] bytes = Utf8.GetBytes(StringUtils.ParseDictionary(m_dic));
        Crypt.DoCrypt(bytes, Key);
        string digest = Digest(bytes);
        string temp = m_fullPath + ".tmp";
        try
        {
            EnsureFolder(Folder);
            preferences.SetString(m_fileName + PendingSuffix, digest);
            if (!preferences.Save())
            {
                // Without the digest on disk the new file could not be told from a damaged one at the next
                // start; the old file stays and the entries wait in memory for the next save.
                Log.Error($"Save record {m_fileName} failed: the preferences could not be saved; the record keeps its old file.");
                return;
            }

            WritePrivate(temp, bytes);
            SaveStage?.Invoke("written", temp);
            File.Move(temp, m_fullPath, overwrite: true);
            SaveStage?.Invoke("renamed", temp);
            preferences.SetString(m_fileName, digest);
            preferences.DeleteKey(m_fileName + PendingSuffix);
            preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Log.Error($"Save record {m_fileName} failed: {e.Message}");
            return;
        }

        Log.Info("Record saved.");
    }

    /// <summary>Whether the record holds <paramref name="key"/>.</summary>
    public bool HasKey(string key) => m_dic.ContainsKey(key);

    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public string GetString(string key, string defaultValue) => m_dic.TryGetValue(key, out string? value) ? value : defaultValue;

    /// <summary>The value of <paramref name="key"/> as a decimal integer; the default when absent or (with a warning) not an integer.</summary>
    public int GetInt(string key, int defaultValue)
    {
        if (!m_dic.TryGetValue(key, out string? value))
        {
            return defaultValue;
        }

        try
        {
            return int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Warning($"Record value of '{key}': {e.Message}");
            return defaultValue;
        }
    }

    /// <summary>The value of <paramref name="key"/> as a decimal number; the default when absent or (with a warning) not a number.</summary>
    public float GetFloat(string key, float defaultValue)
    {
        if (!m_dic.TryGetValue(key, out string? value))
        {
            return defaultValue;
        }

        try
        {
            return float.Parse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Warning($"Record value of '{key}': {e.Message}");
            return defaultValue;
        }
    }

    /// <summary>The value of <paramref name="key"/> as "True" or "False" (any case); the default when absent or (with a warning) neither.</summary>
    public bool GetBoolean(string key, bool defaultValue)
    {
        if (!m_dic.TryGetValue(key, out string? value))
        {
            return defaultValue;
        }

        try
        {
            return bool.Parse(value);
        }
        catch (FormatException e)
        {
            Log.Warning($"Record value of '{key}': {e.Message}");
            return defaultValue;
        }
    }

    /// <summary>
    /// Adds the entry or replaces its value, in memory. Keys holding "=" or a line break or starting with
    /// "#" or "//", and values holding a line break, could not be read back from the file: they are
    /// refused with a logged error.
    /// </summary>
    public void SetString(string key, string v)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(v);
        string trimmed = key.Trim();
        if (trimmed.Contains('=', StringComparison.Ordinal) || trimmed.StartsWith('#') || trimmed.StartsWith("//", StringComparison.Ordinal)
            || key.AsSpan().IndexOfAny('\r', '\n') >= 0)
        {
            Log.Error($"Record key '{key.ReplaceLineEndings(" ")}' is refused: it could not be read back.");
            return;
        }

        if (v.AsSpan().IndexOfAny('\r', '\n') >= 0)
        {
            Log.Error($"Record value of '{key}' is refused: it holds a line break.");
            return;
        }

        m_dic[key] = v;
    }

    /// <summary>Stores an integer as decimal text.</summary>
    public void SetInt(string key, int v) => SetString(key, v.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores a number as text with up to 7 significant digits.</summary>
    public void SetFloat(string key, float v) => SetString(key, v.ToString("G7", CultureInfo.InvariantCulture));

    /// <summary>Stores "True" or "False".</summary>
    public void SetBoolean(string key, bool v) => SetString(key, v ? "True" : "False");

    /// <summary>Removes the entry in memory; nothing when absent.</summary>
    public void DeleteKey(string key) => m_dic.Remove(key);

    private static string Digest(byte[] bytes) => Convert.ToHexStringLower(Digests.Md5(bytes));

    // The file's lines read as the dictionary text of the settings files is read, except that a bad line is
    // logged by its number and a short escaped excerpt: the record holds the saved account, which must not
    // reach the log whole.
    private OrderedDictionary<string, string> ReadEntries(string text)
    {
        var entries = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        string[] lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n', '\r');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#') || line.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }

            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals < 0)
            {
                Log.Warning($"Record {m_fileName}, line {i + 1}: no '=' in \"{Excerpt(line)}\"; the line is skipped.");
                continue;
            }

            string key = line[..equals].Trim();
            if (!entries.TryAdd(key, line[(equals + 1)..].Trim()))
            {
                Log.Warning($"Record {m_fileName}, line {i + 1}: the key \"{Excerpt(key)}\" came before; its first value stays.");
            }
        }

        return entries;
    }

    // The first characters of a text, everything but printable ASCII written as \uXXXX.
    private static string Excerpt(string text)
    {
        const int Shown = 12;
        var excerpt = new StringBuilder();
        foreach (char c in text.AsSpan(0, Math.Min(text.Length, Shown)))
        {
            if (c is >= ' ' and <= '~' and not '"' and not '\\')
            {
                excerpt.Append(c);
            }
            else
            {
                excerpt.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
        }

        return text.Length > Shown ? excerpt.Append("...").ToString() : excerpt.ToString();
    }

    // The file is set aside under a name of its own, or deleted when it is damaged beyond doubt.
    private void Reject(bool unverified)
    {
        if (!unverified)
        {
            TryDelete(m_fullPath);
            Log.Warning($"Record {m_fileName} does not match its saved digest; the file was discarded and the record starts empty.");
            return;
        }

        string aside = m_fullPath + ".unverified";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = m_fullPath + ".unverified." + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(m_fullPath, aside);
            Log.Warning($"Record {m_fileName} could not be verified: the preferences lost its digest. It was kept aside as {Path.GetFileName(aside)} and the record starts empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Record {m_fileName} could not be verified nor kept aside ({e.Message}); the record starts empty and its next save replaces the file.");
        }
    }

    private static void WritePrivate(string path, byte[] bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(path, options))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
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
}
