using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging.Console;
using TQ;

namespace LocalServer.Hosting;

/// <summary>
/// The server's log entries: "level: category[event]", the message on one line indented below, then the
/// exception's lines. Every line is masked (values named like secrets) and escaped (line breaks and other
/// control characters written as escapes), so a text that came from a peer cannot forge a line or carry a
/// secret into the log.
/// </summary>
public sealed class ServerLogFormatter : ConsoleFormatter
{
    /// <summary>The formatter's name in the console options.</summary>
    public const string FormatterName = "localserver";

    private const string Padding = "      ";

    /// <summary>Made by the logging set-up.</summary>
    public ServerLogFormatter()
        : base(FormatterName)
    {
    }

    /// <inheritdoc/>
    public override void Write<TState>(in LogEntry<TState> logEntry, IExternalScopeProvider? scopeProvider, TextWriter textWriter)
    {
        ArgumentNullException.ThrowIfNull(textWriter);
        string message = logEntry.Formatter(logEntry.State, logEntry.Exception);
        if (message.Length == 0 && logEntry.Exception == null)
        {
            return;
        }
        var entry = new System.Text.StringBuilder(Padding.Length + logEntry.Category.Length + message.Length + 32);
        entry.Append(Abbreviation(logEntry.LogLevel)).Append(": ").Append(Logger.Escape(logEntry.Category))
            .Append('[').Append(logEntry.EventId.Id).Append("]\n");
        AppendLine(entry, message);
        if (logEntry.Exception != null)
        {
            AppendIndented(entry, logEntry.Exception.ToString());
        }
        // One write per entry, so that entries never interleave.
        textWriter.Write(entry.ToString());
    }

    private static void AppendLine(System.Text.StringBuilder entry, string line) =>
        entry.Append(Padding).Append(Logger.Escape(Logger.Mask(line))).Append('\n');

    // An exception's text is the server's own and its lines (the stack) stay lines; each is escaped within itself.
    private static void AppendIndented(System.Text.StringBuilder entry, string text)
    {
        foreach (string line in text.Split('\n'))
        {
            AppendLine(entry, line.TrimEnd('\r'));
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
}
