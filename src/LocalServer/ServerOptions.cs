using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace LocalServer;

/// <summary>
/// The server's command line: <c>--port N</c> for HTTP and <c>--chat-port N</c> for the chat link, where 0
/// (the default) asks for any free port, and <c>--data DIR</c> for the folder of the database. A server started with
/// <paramref name="OwnerOnlySockets"/> (the one a client starts in its own process) listens on no port at all but on
/// two Unix domain sockets only this user's processes reach (<see cref="Hosting.OwnerSockets"/>); the ports are then unused.
/// </summary>
public sealed record ServerOptions(int Port, int ChatPort = 0, string? DataFolder = null, bool OwnerOnlySockets = false)
{
    /// <summary>The connections the server holds at once; null for the process's own descriptor budget.</summary>
    internal Hosting.DescriptorBudget? Budget { get; init; }

    /// <summary>The connections that keep the normal keep-alive; null for <see cref="Hosting.ServerLimits.KeepAliveQuota"/>.</summary>
    internal int? KeepAliveQuota { get; init; }

    /// <summary>How long a connection beyond the quota may sit idle; null for <see cref="Hosting.ServerLimits.ShortIdle"/>.</summary>
    internal TimeSpan? ShortIdle { get; init; }

    /// <summary>How long a request's head may take; null for <see cref="Hosting.ServerLimits.RequestHeadersTimeout"/>.</summary>
    internal TimeSpan? HeadDeadline { get; init; }

    /// <summary>How long a kept-alive connection may sit without a request; null for <see cref="Hosting.ServerLimits.KeepAliveTimeout"/>.</summary>
    internal TimeSpan? KeepAlive { get; init; }

    /// <summary>The one-line usage shown after a bad command line.</summary>
    public const string Usage = "usage: LocalServer [--port N] [--chat-port N] [--data DIR]   (N in 0..65535; 0 picks a free port)";

    /// <summary>The folder name of the application under the user's data folder.</summary>
    public const string AppFolderName = "TQGame";

    /// <summary>The file name of the database inside the data folder.</summary>
    public const string DatabaseFileName = "localserver.db";

    /// <summary>Reads the command line; on failure <paramref name="problem"/> says which argument was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out ServerOptions? options, [NotNullWhen(false)] out string? problem)
    {
        var port = 0;
        var chatPort = 0;
        string? data = null;
        for (var i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is not ("--port" or "--chat-port" or "--data"))
            {
                return Fail($"unknown argument '{name}'", out options, out problem);
            }
            if (i + 1 >= args.Count)
            {
                return Fail(name == "--data" ? "--data needs a folder" : $"{name} needs a number", out options, out problem);
            }
            string value = args[++i];
            if (name == "--data")
            {
                if (value.Length == 0)
                {
                    return Fail("--data needs a folder", out options, out problem);
                }
                data = value;
                continue;
            }
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number > 65535)
            {
                return Fail($"{name} '{value}' is not a port number", out options, out problem);
            }
            if (name == "--port")
            {
                port = number;
            }
            else
            {
                chatPort = number;
            }
        }
        options = new ServerOptions(port, chatPort, data);
        problem = null;
        return true;
    }

    /// <summary>True when the database lives in the application's own data folder rather than one given on the command line.</summary>
    public bool InOwnFolder => DataFolder == null;

    /// <summary>The database file: in the given data folder, or under the user's data folder.</summary>
    public string DatabasePath() =>
        Path.Combine(DataFolder ?? Engine.Services.AppFolders.ForApplication(AppFolderName).DataPath, DatabaseFileName);

    private static bool Fail(string message, out ServerOptions? options, out string? problem)
    {
        options = null;
        problem = message;
        return false;
    }
}
