using LocalServer.Chat;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace LocalServer.Tests;

/// <summary>The server's own log: the least level per category from "Logging:LogLevel", one entry per call, the message indented below its head.</summary>
public class ServerLogTests
{
    public static TheoryData<string?, string?, LogLevel, bool, bool> Levels => new()
    {
        // Default level, a level for the chat classes; the entry's level; whether the game server's and the chat hub's are written.
        { null, null, LogLevel.Information, true, true },
        { null, null, LogLevel.Debug, false, false },
        { "Warning", null, LogLevel.Information, false, false },
        { "Warning", null, LogLevel.Error, true, true },
        { "Warning", "Debug", LogLevel.Debug, false, true },
        { "None", null, LogLevel.Critical, false, false },
        { "loud", null, LogLevel.Information, true, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_category_writes_from_the_least_level_its_longest_configured_prefix_names(string? least, string? chat, LogLevel level, bool gameWritten, bool chatWritten)
    {
        var values = new Dictionary<string, string?>();
        if (least != null)
        {
            values["Logging:LogLevel:Default"] = least;
        }
        if (chat != null)
        {
            values["Logging:LogLevel:LocalServer.Chat"] = chat;
        }
        using var output = new StringWriter();
        ServerLog log = ServerLog.From(new ConfigurationBuilder().AddInMemoryCollection(values).Build(), output);

        log.For<GameServer>().Log(level, "from the game server");
        log.For<ChatHub>().Log(level, "from the chat hub");

        Assert.Equal(gameWritten, output.ToString().Contains("from the game server", StringComparison.Ordinal));
        Assert.Equal(chatWritten, output.ToString().Contains("from the chat hub", StringComparison.Ordinal));
    }

    [Fact]
    public void An_entry_is_its_level_and_category_then_the_message_and_the_exception_indented()
    {
        using var output = new StringWriter();
        var log = new ServerLog(LogLevel.Information, output);

        log.For<GameServer>().LogWarning("request {Request}: refused", "Login");
        log.For<GameServer>().LogError(new InvalidOperationException("broken\nin two"), "failed");

        Assert.Equal(
            "warn: LocalServer.GameServer[0]\n      request Login: refused\n"
            + "fail: LocalServer.GameServer[0]\n      failed\n      System.InvalidOperationException: broken\n      in two\n",
            output.ToString());
    }
}
