using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace TQ;

/// <summary>
/// The client's logger: formats a message and hands it to the platform log at one of four levels.
/// One switch (<see cref="isDebug"/>) and a lowest level decide what is written; both come from the
/// settings at start-up. Values named like passwords, tokens, sessions or keys are masked before a
/// line leaves the client. Safe to call from any thread.
/// </summary>
public static partial class Logger
{
    /// <summary>What joins the arguments of a message without a format.</summary>
    public const string separator = ",";

    /// <summary>The setting that gives the lowest level written: "Info", "Warning", "Error" or "Off".</summary>
    public const string LevelSetting = "log_level";

    /// <summary>What stands in a line for a masked secret value.</summary>
    public const string Masked = "***";

    private static volatile bool s_isDebug = true;
    private static volatile int s_minLevel = (int)LogType.Info;

    /// <summary>The global switch: off, nothing is written, errors included.</summary>
    public static bool isDebug
    {
        get => s_isDebug;
        set => s_isDebug = value;
    }

    /// <summary>The lowest level written while the switch is on; exceptions are written whenever errors are.</summary>
    public static LogType MinLevel
    {
        get => (LogType)s_minLevel;
        set => s_minLevel = (int)value;
    }

    /// <summary>Puts the switch and the lowest level back as a fresh start has them, before the settings are applied.</summary>
    internal static void Forget()
    {
        isDebug = true;
        MinLevel = LogType.Info;
    }

    /// <summary>Whether this is a development build (logging and the debug overlays on unless the settings say otherwise).</summary>
    public static bool IsDevelopmentBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>
    /// Applies the level setting: "Off" switches the logger off, a level sets the lowest level and
    /// switches it on; a missing or unknown value takes the build's default (Info in development
    /// builds, Error in player builds).
    /// </summary>
    public static void Configure(string? level)
    {
        string value = level?.Trim() ?? string.Empty;
        if (value.Equals("Off", StringComparison.OrdinalIgnoreCase))
        {
            isDebug = false;
            return;
        }

        if (!Enum.TryParse(value, ignoreCase: true, out LogType parsed) || !Enum.IsDefined(parsed) || value.Length == 0 || char.IsDigit(value[0]))
        {
            parsed = IsDevelopmentBuild ? LogType.Info : LogType.Error;
        }

        MinLevel = parsed;
        isDebug = true;
    }

    /// <summary>
    /// Whether a line at <paramref name="type"/> would be written and read: the switch is on, the level is at or above
    /// the lowest, and the platform log has a reader (the console echo or a listener). A caller that builds its line
    /// with work of its own (joined texts, numbers) asks first, so a line nothing keeps is not composed at all.
    /// </summary>
    public static bool Writes(LogType type) => isDebug && Rank(type) >= Rank(MinLevel) && Engine.Diagnostics.Log.HasReaders;

    /// <summary>Writes <paramref name="format"/> filled with <paramref name="args"/> (or the arguments joined by <see cref="separator"/> without a format) at <paramref name="type"/>.</summary>
    public static void Log(string? format, LogType type, params object?[]? args)
    {
        if (!Writes(type))
        {
            return;
        }

        Write(type, Compose(format, args));
    }

    /// <summary>Writes <paramref name="message"/> as it stands at <paramref name="type"/> (a line already made needs no argument list).</summary>
    public static void Log(LogType type, string? message)
    {
        if (Writes(type))
        {
            Write(type, message ?? string.Empty);
        }
    }

    /// <summary>Writes <paramref name="message"/> as it stands at the info level.</summary>
    public static void Log(string? message) => Log(LogType.Info, message);

    /// <summary>Writes <paramref name="message"/> as it stands as a warning.</summary>
    public static void LogWarning(string? message) => Log(LogType.Warning, message);

    /// <summary>Writes <paramref name="message"/> as it stands as an error.</summary>
    public static void LogError(string? message) => Log(LogType.Error, message);

    private static void Write(LogType type, string line)
    {
        string text = Escape(Mask(line));
        switch (type)
        {
            case LogType.Info:
                Engine.Diagnostics.Log.Info(text);
                break;
            case LogType.Warning:
                Engine.Diagnostics.Log.Warning(text);
                break;
            case LogType.Error:
                Engine.Diagnostics.Log.Error(text);
                break;
            case LogType.Exception:
                Engine.Diagnostics.Log.Write(new LogEntry(LogLevel.Exception, text, string.Empty));
                break;
        }
    }

    /// <summary>Writes the arguments joined by <see cref="separator"/> at <paramref name="type"/>.</summary>
    public static void Log(LogType type, params object?[]? args) => Log(null, type, args);

    /// <summary>Writes the arguments joined by <see cref="separator"/> at the info level.</summary>
    public static void Log(params object?[]? args) => Log(null, LogType.Info, args);

    /// <summary>Writes the arguments joined by <see cref="separator"/> as a warning.</summary>
    public static void LogWarning(params object?[]? args) => Log(null, LogType.Warning, args);

    /// <summary>Writes the arguments joined by <see cref="separator"/> as an error.</summary>
    public static void LogError(params object?[]? args) => Log(null, LogType.Error, args);

    /// <summary>The line with the values of secret-named fields ("password=...", "token: ...") masked.</summary>
    public static string Mask(string text) => MightNameSecret(text) ? MaskSecrets(text) : text;

    /// <summary>
    /// The text with its control characters and line separators written as escapes ("\r", "\n", "\u001b"), so a
    /// text from outside (a server's notice, a name, an error text) stays on its own line and cannot forge another;
    /// tabs stay as they are. A text without any is handed back as it is.
    /// </summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int first = text.AsSpan().IndexOfAny(Unprintable);
        if (first < 0)
        {
            return text;
        }

        var builder = new StringBuilder(text.Length + 16);
        builder.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\t':
                    builder.Append(c);
                    break;
                default:
                    if (Unprintable.Contains(c))
                    {
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        return builder.ToString();
    }

    // The C0 and C1 controls but the tab, DEL, and the Unicode line and paragraph separators.
    private static readonly SearchValues<char> Unprintable = SearchValues.Create(UnprintableChars());

    private static string UnprintableChars()
    {
        var chars = new StringBuilder();
        for (char c = '\0'; c < ' '; c++)
        {
            if (c != '\t')
            {
                chars.Append(c);
            }
        }

        for (char c = '\u007f'; c <= '\u009f'; c++)
        {
            chars.Append(c);
        }

        return chars.Append('\u2028').Append('\u2029').ToString();
    }

    private static string Compose(string? format, object?[]? args)
    {
        if (!string.IsNullOrEmpty(format))
        {
            try
            {
                return string.Format(CultureInfo.InvariantCulture, format, args ?? []);
            }
            catch (FormatException)
            {
                // A broken format still shows what was meant rather than losing the line.
                return format;
            }
        }

        if (args is null || args.Length == 0)
        {
            return string.Empty;
        }

        // Most lines are one text already made: it is the line, with no builder to copy it through.
        if (args.Length == 1)
        {
            return Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? string.Empty;
        }

        var builder = new StringBuilder();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0)
            {
                builder.Append(separator);
            }

            builder.Append(Convert.ToString(args[i], CultureInfo.InvariantCulture));
        }

        return builder.ToString();
    }

    // Exceptions count as errors for the lowest-level filter.
    private static int Rank(LogType type) => type switch
    {
        LogType.Info => 0,
        LogType.Warning => 1,
        _ => 2,
    };

    // A secret's name holds one of these words, in any case. A line without any has nothing to mask, and
    // the pattern is not run (nor its library loaded, for the lines of the start). A letter beyond ASCII
    // that is an ASCII one in another case (the Kelvin sign, the long s) sends the line to the pattern,
    // which matches case-insensitively by its own rules.
    private static readonly string[] SecretWords = ["password", "passwd", "pwd", "token", "session", "secret", "privatekey", "cryptkey", "signature", "valueid"];

    private static bool MightNameSecret(string text)
    {
        foreach (char c in text)
        {
            if (c >= 0x80 && (char.IsAsciiLetter(char.ToLowerInvariant(c)) || char.IsAsciiLetter(char.ToUpperInvariant(c))))
            {
                return true;
            }
        }

        foreach (string word in SecretWords)
        {
            if (text.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static string MaskSecrets(string text) => SecretValue().Replace(text, m => m.Groups["name"].Value + m.Groups["sep"].Value + Masked);

    [GeneratedRegex("""(?<name>[A-Za-z_\-]*(?:password|passwd|pwd|token|session|secret|privatekey|cryptkey|signature|valueid)[A-Za-z_\-]*"?)(?<sep>\s*[=:]\s*"?)(?<value>[^\s,;&"]+)""", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SecretValue();
}
