namespace LocalServer.Tests;

public class ServerOptionsTests
{
    [Theory]
    [InlineData(new string[0], 0, null)]
    [InlineData(new[] { "--port", "0" }, 0, null)]
    [InlineData(new[] { "--port", "5055" }, 5055, null)]
    [InlineData(new[] { "--port", "65536" }, 0, "not a port number")]
    [InlineData(new[] { "--port", "-1" }, 0, "not a port number")]
    [InlineData(new[] { "--port" }, 0, "needs a number")]
    [InlineData(new[] { "--verbose" }, 0, "unknown argument '--verbose'")]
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
}
