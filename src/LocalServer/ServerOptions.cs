using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace LocalServer;

/// <summary>The server's command line: <c>--port N</c>, where 0 (the default) asks for any free port.</summary>
public sealed record ServerOptions(int Port)
{
    /// <summary>The one-line usage shown after a bad command line.</summary>
    public const string Usage = "usage: LocalServer [--port N]   (N in 0..65535; 0 picks a free port)";

    /// <summary>Reads the command line; on failure <paramref name="problem"/> says which argument was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out ServerOptions? options, [NotNullWhen(false)] out string? problem)
    {
        var port = 0;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] != "--port")
            {
                return Fail($"unknown argument '{args[i]}'", out options, out problem);
            }
            if (i + 1 >= args.Count)
            {
                return Fail("--port needs a number", out options, out problem);
            }
            if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
            {
                return Fail($"--port '{args[i]}' is not a port number", out options, out problem);
            }
        }
        options = new ServerOptions(port);
        problem = null;
        return true;
    }

    private static bool Fail(string message, out ServerOptions? options, out string? problem)
    {
        options = null;
        problem = message;
        return false;
    }
}
