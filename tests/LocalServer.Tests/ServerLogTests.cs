/*
 * Holds the server's logging to fixed tables of expectations in two separate ways. The level tests
 * build a real logger factory through AddServerLog over an in-memory configuration and only ask
 * IsEnabled, so no text is produced there. The text tests go round the factory: Entry hands one
 * log entry straight to ServerLogFormatter, and the result is compared character for character,
 * with line ends and indentation. No test shares state with another.
 */
using LocalServer.Chat;
using LocalServer.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace LocalServer.Tests;

/// <summary>The server's log: the least level per category from "Logging:LogLevel", one entry per call, the message indented below its head, every line masked and escaped.</summary>
public class ServerLogTests
{
    /// <summary>
    /// The rows with "Warning" or "None" and no chat level move the game server and the chat hub
    /// together. Kestrel's does not follow "Default": under "None" its Critical entry is still
    /// written, and with nothing set it refuses Information but writes Warning. An unknown word
    /// such as "loud" gives the same answers as no setting.
    /// </summary>
    public static TheoryData<string?, string?, LogLevel, bool, bool, bool> Levels => new()
    {
        // Default level, a level for the chat classes; the entry's level; whether the game server's, the chat hub's and Kestrel's are written.
        { null, null, LogLevel.Information, true, true, false },
        { null, null, LogLevel.Warning, true, true, true },
        { null, null, LogLevel.Debug, false, false, false },
        { "Warning", null, LogLevel.Information, false, false, false },
        { "Warning", null, LogLevel.Error, true, true, true },
        { "Warning", "Debug", LogLevel.Debug, false, true, false },
        { "None", null, LogLevel.Critical, false, false, true },
        { "loud", null, LogLevel.Information, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_category_writes_from_the_least_level_its_longest_configured_prefix_names(
        string? least, string? chat, LogLevel level, bool gameWritten, bool chatWritten, bool kestrelWritten)
    {
        var values = new Dictionary<string, string?>();
        // A null leaves the key out altogether, so the row tests a missing setting and not an
        // empty one.
        if (least != null)
        {
            values["Logging:LogLevel:Default"] = least;
        }
        if (chat != null)
        {
            values["Logging:LogLevel:LocalServer.Chat"] = chat;
        }
        using ILoggerFactory logs = LoggerFactory.Create(logging => logging.AddServerLog(new ConfigurationBuilder().AddInMemoryCollection(values).Build()));

        Assert.Equal(gameWritten, logs.CreateLogger<GameServer>().IsEnabled(level));
        Assert.Equal(chatWritten, logs.CreateLogger<ChatHub>().IsEnabled(level));
        Assert.Equal(kestrelWritten, logs.CreateLogger("Microsoft.AspNetCore.Server.Kestrel.Connections").IsEnabled(level));
    }

    /// <summary>
    /// The exception is never thrown, so it has no stack trace and its text is just type and
    /// message, which keeps the expected string exact. Its line break starts a new indented line,
    /// unlike one inside a message, which is escaped.
    /// </summary>
    [Fact]
    public void An_entry_is_its_level_and_category_then_the_message_and_the_exception_indented()
    {
        string warning = Entry(LogLevel.Warning, "request Login: refused", null);
        string failure = Entry(LogLevel.Error, "failed", new InvalidOperationException("broken\nin two"));

        Assert.Equal("warn: LocalServer.GameServer[0]\n      request Login: refused\n", warning);
        Assert.Equal("fail: LocalServer.GameServer[0]\n      failed\n      System.InvalidOperationException: broken\n      in two\n", failure);
    }

    /// <summary>
    /// Each row is a message and its expected text. In the second, the carriage return and line
    /// feed come out as the visible characters \r\n, so the forged "warn:" head stays inside the
    /// first entry's line.
    /// </summary>
    public static TheoryData<string, string> Lines => new()
    {
        { "the request GET /boom/\u001b[31m failed", "the request GET /boom/\\u001b[31m failed" },
        { "a name\r\nwarn: LocalServer.GameServer[0] forged", "a name\\r\\nwarn: LocalServer.GameServer[0] forged" },
        { "notice \u2028 and \u0085", "notice \\u2028 and \\u0085" },
        { "login with password=hunter2 refused", "login with password=" + TQ.Logger.Masked + " refused" },
        { "tab\tstays", "tab\tstays" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_message_from_a_peer_stays_on_its_own_line_with_its_controls_escaped_and_its_secrets_masked(string message, string written) =>
        Assert.Equal("info: LocalServer.GameServer[0]\n      " + written + "\n", Entry(LogLevel.Information, message, null));

    /// <summary>
    /// The entry's own formatter returns the message untouched, so any masking or escaping seen in
    /// the result was done by ServerLogFormatter. Event id 0 gives the "[0]" in the heads.
    /// </summary>
    private static string Entry(LogLevel level, string message, Exception? exception)
    {
        using var output = new StringWriter();
        var entry = new LogEntry<string>(level, typeof(GameServer).FullName!, new EventId(0), message, exception, (m, _) => m);
        new ServerLogFormatter().Write(entry, null, output);
        return output.ToString();
    }
}
