using Engine.Diagnostics;

namespace Engine.Tests.Logging;

/// <summary>Whether the log has a reader: the console echo or a listener, and nothing once both are gone.</summary>
public sealed class LogReadersTests
{
    [Fact]
    public void The_log_has_readers_while_it_echoes_or_a_listener_is_attached_and_none_without_either()
    {
        bool echo = Log.EchoToConsole;
        try
        {
            Log.EchoToConsole = false;
            Assert.False(Log.HasReaders);

            var seen = new List<string>();
            using (Log.AddListener(e => seen.Add(e.Message)))
            {
                Assert.True(Log.HasReaders);
                Log.Info("read");
            }

            Assert.False(Log.HasReaders);
            Log.Info("unread");
            Assert.Equal(["read"], seen);

            Log.EchoToConsole = true;
            Assert.True(Log.HasReaders);
        }
        finally
        {
            Log.EchoToConsole = echo;
        }
    }
}
