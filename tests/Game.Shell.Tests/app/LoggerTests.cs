/*
 * Sends messages through Logger and the TQ.Core.Debug facades and reads what reached the engine's
 * log from a LogRecorder. Every message carries Marker, the text the recorder is created with. The
 * switches and the level are static and outlive a test, so the constructor puts them into a known
 * state and Dispose does so again.
 */
using Engine.Diagnostics;
using TQ;

namespace Game.Tests.App;

/// <summary>The client's logger: the switch, the level, the two message forms, the facades and the masking of secrets.</summary>
[Collection(OneAtATime.Name)]
public sealed class LoggerTests : IDisposable
{
    private const string Marker = "logger-test";
    private readonly LogRecorder _log = new(Marker);

    public LoggerTests()
    {
        Logger.isDebug = true;
        Logger.MinLevel = LogType.Info;
        TQ.Core.Debug.Log.isDebug = false;
    }

    public void Dispose()
    {
        // A test may end with the logger off, as the "Off" row does, or with the facade on. Left
        // so, the change would reach whichever test runs next.
        Logger.isDebug = true;
        Logger.MinLevel = LogType.Info;
        TQ.Core.Debug.Log.isDebug = false;
        _log.Dispose();
    }

    [Fact]
    public void Objects_are_joined_by_commas_a_format_is_filled_and_each_type_keeps_its_level()
    {
        // Without a LogType among the arguments after a text, the objects are joined, here to
        // "logger-test,a,3". A LogType in second place makes the first argument a format: "x={0}"
        // with 5 becomes "x=5".
        Logger.LogError(Marker, "a", 3);
        Logger.Log(Marker + " x={0}", LogType.Warning, 5);
        Logger.Log(Marker + " {0}", LogType.Exception, "boom");
        Logger.Log(Marker, 1.5);

        Assert.Equal([Marker + ",a,3"], _log.At(LogLevel.Error));
        Assert.Equal([Marker + " x=5"], _log.At(LogLevel.Warning));
        Assert.Equal([Marker + " boom"], _log.At(LogLevel.Exception));
        Assert.Equal([Marker + ",1.5"], _log.At(LogLevel.Info));
    }

    [Theory]
    [InlineData("Off", false, LogType.Info, 0)]
    [InlineData("Error", true, LogType.Error, 2)]
    [InlineData("warning", true, LogType.Warning, 3)]
    [InlineData("Info", true, LogType.Info, 4)]
    public void The_level_setting_decides_what_reaches_the_log(string setting, bool on, LogType level, int written)
    {
        Logger.Configure(setting);
        Assert.Equal(on, Logger.isDebug);
        // With "Off" the switch alone stops the output, so that row's level is not compared.
        if (on)
        {
            Assert.Equal(level, Logger.MinLevel);
        }

        // One message of each type is sent, so the count shows the threshold: Error lets Error and
        // Exception through (2), Warning adds one (3) and Info lets all four pass. The "warning"
        // row shows that case does not matter.
        Logger.Log(LogType.Info, Marker);
        Logger.LogWarning(Marker);
        Logger.LogError(Marker);
        Logger.Log(LogType.Exception, Marker);
        Assert.Equal(written, _log.Entries.Count);
    }

    [Fact]
    public void The_facade_writes_nothing_while_its_own_switch_is_off()
    {
        // Sent while the facade's switch is still off. The empty Info list at the end shows that
        // it was dropped and not held back until the switch came on.
        TQ.Core.Debug.Log.Message(Marker + " off");
        TQ.Core.Debug.Log.isDebug = true;
        TQ.Core.Debug.Log.Error(Marker + " on");
        TQ.Core.Debug.MWDebug.LogWarning(Marker + " mw");

        Assert.Equal([Marker + " on"], _log.At(LogLevel.Error));
        Assert.Equal([Marker + " mw"], _log.At(LogLevel.Warning));
        Assert.Empty(_log.At(LogLevel.Info));
    }

    [Theory]
    [InlineData("login password=hunter2 ok", "login password=*** ok")]
    [InlineData("token: abc.def, next", "token: ***, next")]
    [InlineData("{\"session\":\"s3cr3t\",\"uid\":\"42\"}", "{\"session\":\"***\",\"uid\":\"42\"}")]
    [InlineData("KV-VALUEID=1234&opcode=1040", "KV-VALUEID=***&opcode=1040")]
    [InlineData("SavedPassWord=5f4dcc3b", "SavedPassWord=***")]
    [InlineData("key not found :datapool_update_tiker", "key not found :datapool_update_tiker")]
    public void Secret_values_are_masked_before_a_line_is_written(string line, string written)
    {
        // Only the value is replaced; the name and the text after the value stay. A blank, a
        // comma, a quotation mark or an ampersand ends the value in these rows, and "key not found
        // :" is left alone since no value follows the word directly.
        Logger.LogError(Marker + " " + line);
        Assert.Equal([Marker + " " + written], _log.At(LogLevel.Error));
    }
}
