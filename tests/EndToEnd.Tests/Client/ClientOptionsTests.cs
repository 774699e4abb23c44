/*
 * Exercises ClientOptions.Parse with argument arrays and reads back both the returned options and
 * the out text. A refusal is a null result with a message that names the option; a success is a
 * non-null result. The cases share no state and start nothing, so their order does not matter.
 */
using Client;

namespace EndToEnd.Tests.Client;

/// <summary>
/// The client's command line: the log level a run writes from, whatever the build's own default, and the window's clock
/// rate, a rate the host can run or a refusal that says which.
/// </summary>
public sealed class ClientOptionsTests
{
    /// <summary>
    /// The level comes back as typed: "warning" is accepted in lower case and stays lower case. A
    /// missing value and a following option such as --headless are refused with the same text as an
    /// unknown level.
    /// </summary>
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
        // A null level alone is ambiguous, since both an absent option and a refusal give it; this
        // tells them apart.
        Assert.Equal(error.Length == 0, options is not null);
    }

    [Theory]
    [InlineData(new string[0], 1.0)]
    [InlineData(new[] { "--clock-rate", "3" }, 3.0)]
    [InlineData(new[] { "--clock-rate", "0.5" }, 0.5)]
    [InlineData(new[] { "--clock-rate", "4" }, 4.0)]
    public void A_clock_rate_within_the_host_s_range_is_taken(string[] args, double rate)
    {
        ClientOptions? options = ClientOptions.Parse(args, out string error);

        Assert.True(options is not null, error);
        Assert.Equal(rate, options.ClockRate);
    }

    /// <summary>
    /// 4.5 lies just above the accepted 4. NaN does parse as a double, and every ordered comparison
    /// with it is false, so a range check that only looks for too low or too high would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("4.5")]
    [InlineData("1,5")]
    [InlineData("NaN")]
    [InlineData("fast")]
    public void A_clock_rate_the_host_cannot_run_is_refused_naming_the_option(string rate)
    {
        Assert.Null(ClientOptions.Parse(["--clock-rate", rate], out string error));
        Assert.Contains("--clock-rate", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--game-server")]
    [InlineData("--gateway")]
    public void A_fast_clock_is_refused_with_a_server_elsewhere_which_keeps_its_own_time(string option)
    {
        Assert.Null(ClientOptions.Parse(["--clock-rate", "3", option, "http://127.0.0.1:8080/"], out string error));
        Assert.Contains("--clock-rate needs the local server", error, StringComparison.Ordinal);
        // The same address with rate 1 is taken, so the refusal comes from the pair and not from
        // the address option alone.
        Assert.NotNull(ClientOptions.Parse(["--clock-rate", "1", option, "http://127.0.0.1:8080/"], out _));
    }
}
