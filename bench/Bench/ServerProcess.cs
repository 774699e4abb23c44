using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace Bench;

/// <summary>
/// A program of this machine run as a process of its own for the server benches: the standalone local server
/// (<see cref="StartLocalServer"/>) or this bench's fixed-reply app, read from the two lines it writes on standard
/// output (the HTTP address, then the chat endpoint), its standard error kept line by line.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _errors = new();
    private bool _disposed;

    private ServerProcess(Process process)
    {
        _process = process;
    }

    /// <summary>The address the process listens on for HTTP.</summary>
    public Uri HttpAddress { get; private set; } = null!;

    /// <summary>The chat link's endpoint, when the process named one.</summary>
    public IPEndPoint? ChatEndPoint { get; private set; }

    /// <summary>The process's id.</summary>
    public int Id => _process.Id;

    /// <summary>True once the process has ended.</summary>
    public bool HasExited => _process.HasExited;

    /// <summary>The process's exit code, once it has ended.</summary>
    public int ExitCode => _process.ExitCode;

    /// <summary>The lines written to standard error so far.</summary>
    public IReadOnlyList<string> Errors => [.. _errors];

    /// <summary>
    /// Starts the standalone local server's build on free ports over <paramref name="dataFolder"/>, with the
    /// environment's settings laid over its own. One that ended before naming its address does not
    /// <see cref="Listens"/>, and its <see cref="Errors"/> say why.
    /// </summary>
    public static ServerProcess StartLocalServer(string dataFolder, IReadOnlyDictionary<string, string> environment, int? descriptors = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        // A descriptor limit is set by the shell that then becomes the server, as a container's limit would be.
        var start = new ProcessStartInfo(descriptors is null ? "dotnet" : "sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] shell = descriptors is { } limit ? ["-c", $"ulimit -n {limit} && exec dotnet \"$@\"", "sh"] : [];
        foreach (string arg in shell.Concat([ServerAssembly(), "--port", "0", "--chat-port", "0", "--data", dataFolder]))
        {
            start.ArgumentList.Add(arg);
        }
        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
        }
        return Start(start);
    }

    /// <summary>Starts a program with the given start, and waits for its address lines.</summary>
    public static ServerProcess Start(ProcessStartInfo start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var server = new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("the process did not start"));
        server._process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                server._errors.Enqueue(line);
            }
        };
        server._process.BeginErrorReadLine();
        while (server._process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("listening ", StringComparison.Ordinal))
            {
                server.HttpAddress = new Uri(line["listening ".Length..].Trim() + "/");
            }
            else if (line.StartsWith("chat ", StringComparison.Ordinal))
            {
                server.ChatEndPoint = IPEndPoint.Parse(line[5..]);
                break;
            }
            else if (line == "ready")
            {
                break;
            }
        }
        return server;
    }

    /// <summary>True when the process named its HTTP address.</summary>
    public bool Listens => HttpAddress is not null;

    /// <summary>Waits for the process to end by itself, up to <paramref name="timeout"/>.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            return false;
        }
        _process.WaitForExit();
        return true;
    }

    /// <summary>The process's resident memory now.</summary>
    public long ResidentBytes() => ResidentBytes(_process.Id);

    /// <summary>The resident memory of process <paramref name="id"/>.</summary>
    public static long ResidentBytes(int id) => StatusKilobytes(id, "VmRSS:") * 1024;

    /// <summary>The peak resident memory of this process so far.</summary>
    public long PeakResidentBytes() => StatusKilobytes(_process.Id, "VmHWM:") * 1024;

    /// <summary>The soft and hard limits on open descriptors of process <paramref name="id"/> ("self" for this one).</summary>
    public static string DescriptorLimits(string id)
    {
        foreach (string line in File.ReadLines($"/proc/{id}/limits"))
        {
            if (line.StartsWith("Max open files", StringComparison.Ordinal))
            {
                string[] parts = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return $"{parts[0]} soft, {parts[1]} hard";
            }
        }
        return "unknown";
    }

    /// <summary>Kills the process, if it still runs, and waits for it.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
            }
            _process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }

    /// <summary>The server's own build, with the tables its content build writes beside it; Release first.</summary>
    public static string ServerAssembly()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                continue;
            }
            foreach (string configuration in (string[])["Release", "Debug"])
            {
                string candidate = Path.Combine(dir.FullName, "src/LocalServer/bin", configuration, "net10.0");
                if (File.Exists(Path.Combine(candidate, "Resources/Bundles/DataTable/datatable.data")))
                {
                    return Path.Combine(candidate, "LocalServer.dll");
                }
            }
        }
        throw new InvalidOperationException("no build of src/LocalServer with its tables; build the solution first");
    }

    private static long StatusKilobytes(int id, string field)
    {
        foreach (string line in File.ReadLines($"/proc/{id}/status"))
        {
            if (line.StartsWith(field, StringComparison.Ordinal))
            {
                return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }
        throw new InvalidOperationException($"no {field} for process {id}");
    }
}
