using Client;

namespace EndToEnd.Tests.Client;

/// <summary>The client's command line: the log level a run writes from, whatever the build's own default.</summary>
public sealed class ClientOptionsTests
{
    [Theory]
    [InlineData(new[] { "--log-level", "Info" }, "Info", "")]
    [InlineData(new[] { "--log-level", "warning" }, "warning", "")]
    [InlineData(new[] { "--log-level", "Off" }, "Off", "")]
    [InlineData(new string[0], null, "")]
    [InlineData(new[] { "--log-level", "Verbose" }, null, "--log-level needs one of Info, Warning, Error, Off")]
    [InlineData(new[] { "--log-level" }, null, "--log-level needs one of Info, Warning, Error, Off")]
    [InlineData(new[] { "--log-level", "--headless" }, null, "--log-level needs one of Info, Warning, Error, Off")]
    public void The_log_level_is_one_of_the_logger_s_levels_or_its_switch(string[] args, string? level, string error)
    {
        ClientOptions? options = ClientOptions.Parse(args, out string said);

        Assert.Equal((level, error), (options?.LogLevel, said));
        Assert.Equal(error.Length == 0, options is not null);
    }
}
