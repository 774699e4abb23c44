using Microsoft.Extensions.Logging.Console;

namespace LocalServer.Hosting;

/// <summary>The server's log: every category on standard error through <see cref="ServerLogFormatter"/>.</summary>
public static class ServerLogging
{
    /// <summary>
    /// Replaces the providers with the console on standard error. The least level is Information, the host's and
    /// Kestrel's own Warning (their connection lines would drown the server's); the configuration's
    /// "Logging:LogLevel" ("Default", or a category prefix, the longest that fits deciding) sets any of them.
    /// </summary>
    public static ILoggingBuilder AddServerLog(this ILoggingBuilder logging, IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(logging);
        ArgumentNullException.ThrowIfNull(configuration);
        logging.ClearProviders();
        logging.SetMinimumLevel(LogLevel.Information);
        logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        logging.AddFilter("Microsoft.Hosting", LogLevel.Warning);
        logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.Warning);
        foreach (IConfigurationSection entry in configuration.GetSection("Logging:LogLevel").GetChildren())
        {
            // A level it cannot read is passed over, so that a mistyped setting leaves the log as it was rather
            // than stop the server.
            if (!Enum.TryParse(entry.Value, ignoreCase: true, out LogLevel level) || !Enum.IsDefined(level))
            {
                continue;
            }
            if (entry.Key.Equals("Default", StringComparison.OrdinalIgnoreCase))
            {
                logging.SetMinimumLevel(level);
            }
            else
            {
                logging.AddFilter(entry.Key, level);
            }
        }
        logging.AddConsole(console =>
        {
            console.FormatterName = ServerLogFormatter.FormatterName;
            console.LogToStandardErrorThreshold = LogLevel.Trace;
        });
        logging.AddConsoleFormatter<ServerLogFormatter, ConsoleFormatterOptions>();
        return logging;
    }
}
