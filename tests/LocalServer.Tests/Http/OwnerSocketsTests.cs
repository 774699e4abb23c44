using System.Globalization;
using LocalServer.Hosting;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Http;

/// <summary>Where the server a client starts puts its sockets: beside the database, owner-only, or in a short folder of its own when that path is too long.</summary>
public sealed class OwnerSocketsTests
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    [Fact]
    public async Task A_data_folder_too_deep_for_a_socket_address_puts_the_sockets_in_an_owner_only_folder_of_the_runs_own_removed_at_the_stop()
    {
        var ct = TestContext.Current.CancellationToken;
        string root = Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"));
        string deep = Path.Combine(root, new string('d', 60), new string('e', 60));
        try
        {
            string socketFolder;
            await using (GameServerApp app = await GameServerApp.StartAsync(new ServerOptions(0, 0, deep, OwnerOnlySockets: true), RunningServer.Configuration()))
            {
                OwnerSockets sockets = app.Sockets!;
                socketFolder = sockets.Folder;
                Assert.True(sockets.OwnFolder);
                Assert.False(Directory.Exists(Path.Combine(deep, OwnerSockets.FolderName)), "a socket folder was made where no socket address reaches");
                Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(sockets.Http), 1, Engine.Services.LocalSockets.MaxPathBytes);
                if (!OperatingSystem.IsWindows())
                {
                    Assert.Equal(OwnerOnly, File.GetUnixFileMode(socketFolder));
                }

                using var http = new HttpClient(Engine.Services.LocalSockets.Handler());
                Assert.Equal("ok", await http.GetStringAsync(new Uri(app.HttpAddress, "/health"), ct));
            }

            Assert.False(Directory.Exists(socketFolder), "the run's own socket folder outlived the server");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Sockets_of_a_process_that_is_gone_are_cleared_and_a_running_ones_are_left()
    {
        string data = Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"));
        string folder = Directory.CreateDirectory(Path.Combine(data, OwnerSockets.FolderName)).FullName;
        try
        {
            // A pid no process has: the highest there can be is far below it.
            string gone = Path.Combine(folder, (int.MaxValue - 7).ToString(CultureInfo.InvariantCulture) + "-a1b2c3.http");
            string running = Path.Combine(folder, Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-d4e5f6.chat");
            File.WriteAllText(gone, string.Empty);
            File.WriteAllText(running, string.Empty);

            OwnerSockets sockets = OwnerSockets.For(data);
            sockets.Prepare();

            Assert.False(sockets.OwnFolder);
            Assert.Equal(folder, sockets.Folder);
            Assert.False(File.Exists(gone));
            Assert.True(File.Exists(running));
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(OwnerOnly, File.GetUnixFileMode(folder));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
