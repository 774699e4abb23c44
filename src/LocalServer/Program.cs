namespace LocalServer;

/// <summary>
/// The gateway and game server on loopback. Standard output carries two lines for the client that
/// started this process, the HTTP address first and then the chat link's; everything else is logged to
/// standard error.
/// </summary>
internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        if (!ServerOptions.TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(ServerOptions.Usage);
            return 2;
        }

        GameServerApp server;
        try
        {
            server = await GameServerApp.StartAsync(options);
        }
        catch (LocalServer.Data.DamagedDatabaseException e)
        {
            // Nothing listens and nothing in the file was written; the message says which file and what its check found.
            Console.Error.WriteLine($"cannot start: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or Microsoft.Data.Sqlite.SqliteException or InvalidOperationException)
        {
            Console.Error.WriteLine($"cannot start on 127.0.0.1:{options.Port} (chat {options.ChatPort}): {e.Message}");
            return 1;
        }

        await using (server)
        {
            Console.WriteLine($"listening {server.HttpAddress.ToString().TrimEnd('/')}");
            Console.WriteLine($"chat {server.ChatEndPoint}");
            await server.WaitForShutdownAsync();
        }
        return 0;
    }
}
