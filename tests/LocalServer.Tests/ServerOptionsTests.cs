/*
 * Checks how ServerOptions.TryParse turns command-line arguments into ports and a data folder, or
 * into an error text, without starting a server.
 */
namespace LocalServer.Tests;

public class ServerOptionsTests
{
    /// <summary>
    /// A null problem marks a row that must parse; otherwise the text need only occur within the
    /// error, and the port column is not looked at. 65536 is one past the highest port, while 0 is
    /// accepted and is also the value when no port is given. An empty folder name is refused like a
    /// missing one.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, null)]
    [InlineData(new[] { "--port", "0" }, 0, null)]
    [InlineData(new[] { "--port", "5055" }, 5055, null)]
    [InlineData(new[] { "--port", "65536" }, 0, "not a port number")]
    [InlineData(new[] { "--port", "-1" }, 0, "not a port number")]
    [InlineData(new[] { "--port" }, 0, "needs a number")]
    [InlineData(new[] { "--verbose" }, 0, "unknown argument '--verbose'")]
    [InlineData(new[] { "--chat-port", "6000", "--port", "5055" }, 5055, null)]
    [InlineData(new[] { "--chat-port", "x" }, 0, "--chat-port 'x' is not a port number")]
    [InlineData(new[] { "--chat-port" }, 0, "--chat-port needs a number")]
    [InlineData(new[] { "--data" }, 0, "--data needs a folder")]
    [InlineData(new[] { "--data", "" }, 0, "--data needs a folder")]
    public void The_command_line_gives_a_port_or_says_what_is_wrong(string[] args, int port, string? problem)
    {
        var parsed = ServerOptions.TryParse(args, out var options, out var error);

        Assert.Equal(problem is null, parsed);
        if (problem is null)
        {
            Assert.Equal(port, options!.Port);
        }
        else
        {
            Assert.Contains(problem, error);
        }
    }

    /// <summary>
    /// With --port left out, Port stays 0 although the other two are set, and the database path is
    /// the given folder plus the file name.
    /// </summary>
    [Fact]
    public void The_chat_port_and_the_data_folder_are_read_beside_the_port()
    {
        Assert.True(ServerOptions.TryParse(["--data", "/tmp/x", "--chat-port", "6000"], out var options, out _));

        Assert.Equal((0, 6000), (options.Port, options.ChatPort));
        Assert.Equal(Path.Combine("/tmp/x", "localserver.db"), options.DatabasePath());
    }
}
