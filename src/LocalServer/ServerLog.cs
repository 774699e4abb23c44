using System.Text;

namespace LocalServer;

/// <summary>
/// The server's log: lines on standard error, one entry as "level: category[event]" and its message indented
/// below. The least level is read from "Logging:LogLevel" ("Default", or the longest category prefix named),
/// Information when nothing says. What is logged is only what the server's own calls pass: request bodies,
/// tokens, session ids and the packet key are never among them.
/// </summary>
public sealed class ServerLog
{
    private const string Padding = "      ";

    private readonly LogLevel _default;
    private readonly (string Prefix, LogLevel Level)[] _levels;
    private readonly TextWriter _output;

    /// <summary>A log at <paramref name="least"/> and above for every category, onto <paramref name="output"/> (standard error by default).</summary>
    public ServerLog(LogLevel least = LogLevel.Information, TextWriter? output = null)
        : this(least, [], output)
    {
    }

    private ServerLog(LogLevel least, (string Prefix, LogLevel Level)[] levels, TextWriter? output)
    {
        _default = least;
        _levels = levels;
        _output = output ?? Console.Error;
    }

    /// <summary>The log the configuration's "Logging:LogLevel" section asks for; a level it cannot read is ignored.</summary>
    public static ServerLog From(IConfiguration configuration, TextWriter? output = null)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        LogLevel least = LogLevel.Information;
        var levels = new List<(string, LogLevel)>();
        foreach (IConfigurationSection entry in configuration.GetSection("Logging:LogLevel").GetChildren())
        {
            if (!Enum.TryParse(entry.Value, ignoreCase: true, out LogLevel level) || !Enum.IsDefined(level))
            {
                continue;
            }
            if (entry.Key.Equals("Default", StringComparison.OrdinalIgnoreCase))
            {
                least = level;
            }
            else
            {
                levels.Add((entry.Key, level));
            }
        }
        // The longest prefix that fits a category decides, so the list is searched longest first.
        return new ServerLog(least, [.. levels.OrderByDescending(l => l.Item1.Length)], output);
    }

    /// <summary>The logger of the category named after <typeparamref name="T"/>.</summary>
    public ILogger<T> For<T>() => new CategoryLogger<T>(this, typeof(T).FullName ?? typeof(T).Name);

    internal LogLevel Least(string category)
    {
        foreach ((string prefix, LogLevel level) in _levels)
        {
            if (category.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            {
                return level;
            }
        }
        return _default;
    }

    internal void Write(LogLevel level, string category, EventId id, string message, Exception? exception)
    {
        var entry = new StringBuilder(Padding.Length + category.Length + message.Length + 32);
        entry.Append(Abbreviation(level)).Append(": ").Append(category).Append('[').Append(id.Id).Append(']').Append('\n');
        AppendIndented(entry, message);
        if (exception != null)
        {
            AppendIndented(entry, exception.ToString());
        }
        // One write per entry: the writer is synchronised, so entries of several threads never interleave.
        _output.Write(entry.ToString());
    }

    private static void AppendIndented(StringBuilder entry, string text)
    {
        foreach (string line in text.Split('\n'))
        {
            entry.Append(Padding).Append(line.TrimEnd('\r')).Append('\n');
        }
    }

    private static string Abbreviation(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        _ => "crit",
    };

    private sealed class CategoryLogger<T>(ServerLog log, string category) : ILogger<T>
    {
        private readonly LogLevel _least = log.Least(category);

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && logLevel >= _least;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
            {
                return;
            }
            ArgumentNullException.ThrowIfNull(formatter);
            log.Write(logLevel, category, eventId, formatter(state, exception), exception);
        }
    }
}
