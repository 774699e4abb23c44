using Microsoft.Extensions.Logging.Console;

namespace LocalServer.Hosting;

/// <summary>The server's log: every category on standard error through <see cref="ServerLogFormatter"/>.</summary>
public static class ServerLogging
{
    /// <summary>
    /// Replaces the providers with the console on standard error. The least level is Information, the host's and
    /// Kestrel's own Warning (their connection lines would drown the server's); the configuration's
    /// "Logging:LogLevel" ("Default", or a category prefix) sets any of them.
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
        logging.AddConfiguration(configuration.GetSection("Logging"));
        logging.AddConsole(console =>
        {
            console.FormatterName = ServerLogFormatter.FormatterName;
            console.LogToStandardErrorThreshold = LogLevel.Trace;
        });
        logging.AddConsoleFormatter<ServerLogFormatter, ConsoleFormatterOptions>();
        return logging;
    }
}
