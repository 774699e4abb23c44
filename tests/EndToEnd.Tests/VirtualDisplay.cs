using System.Diagnostics;
using System.Globalization;

namespace EndToEnd.Tests;

/// <summary>
/// The X display a window test draws on: the one in DISPLAY when set, otherwise a private Xvfb
/// started on a free display number and stopped on dispose. Null from <see cref="Open"/> when
/// neither is available, with the reason.
/// </summary>
/// <remarks>
/// A private display is the test's own, so window tests run side by side. The display in DISPLAY is shared by
/// every window test of the run: a test that reads the screen or presses the display's pointer
/// (<c>alone</c>) waits until it has it to itself, since another window would cover its own or take its
/// presses; tests that photograph only their own frames share it with one another.
/// </remarks>
public sealed class VirtualDisplay : IDisposable
{
    // More turns than tests run at once: a test alone on the shared display holds all of them.
    private const int Turns = 64;

    // The displays a private Xvfb is started on, one drawn at random a try.
    private const int FirstOwnDisplay = 1000, LastOwnDisplay = 30000, XvfbAttempts = 10;

    // How many window tests' clients run at once, beside one that starts at once.
    private const int ClientsAtOnce = 4;

    private static readonly SemaphoreSlim ClientTurns = new(ClientsAtOnce, ClientsAtOnce);
    private static readonly SemaphoreSlim SharedTurns = new(Turns, Turns);
    private static readonly SemaphoreSlim TakingAll = new(1, 1);

    private Process? _server;
    private readonly int _turnsHeld;

    private VirtualDisplay(string name, Process? server, int turnsHeld)
    {
        Name = name;
        _server = server;
        _turnsHeld = turnsHeld;
    }

    private Action? _onDispose;

    /// <summary>The value for DISPLAY, such as ":93".</summary>
    public string Name { get; private set; }

    /// <summary>
    /// For a private display: its server stopped and a new one started, on another number, when a client could not
    /// open the display (now and then a fresh Xvfb on this shared machine turns its first clients away); false when
    /// the display is shared or no new server started.
    /// </summary>
    public bool Restart()
    {
        if (_server is null)
        {
            return false;
        }

        GiveUp();
        _server = null;
        VirtualDisplay? fresh = StartXvfb(out _);
        if (fresh is null)
        {
            return false;
        }

        (Name, _server) = (fresh.Name, fresh._server);
        return true;
    }

    /// <summary>Whether a program's output says it could not open its display.</summary>
    public static bool TurnedAway(string output) => output.Contains("Failed to open display", StringComparison.Ordinal);

    /// <summary>Runs <paramref name="action"/> once the display is disposed, after the display is given up.</summary>
    public void OnDispose(Action action) => _onDispose += action;

    /// <summary>
    /// A display for one test, or null with the reason when there is none; with <paramref name="alone"/>, one no
    /// other window shows on while the test holds it. The window tests' clients take turns, <see cref="ClientsAtOnce"/>
    /// at a time, unless <paramref name="atOnce"/>: each draws in software, and many at once on a loaded machine
    /// stretch every frame, the headless tests' and the other projects' with them, past what their waits allow.
    /// </summary>
    public static async Task<(VirtualDisplay? Display, string Reason)> Open(bool alone, bool atOnce = false)
    {
        if (!atOnce)
        {
            await ClientTurns.WaitAsync(TestContext.Current.CancellationToken);
        }

        try
        {
            (VirtualDisplay? opened, string reason) = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display
                ? (new VirtualDisplay(display, null, await TakeTurns(alone)), string.Empty)
                : (StartXvfb(out string why), why);
            if (opened is null)
            {
                EndTurn(atOnce);
            }
            else if (!atOnce)
            {
                opened.OnDispose(() => ClientTurns.Release());
            }

            return (opened, reason);
        }
        catch
        {
            EndTurn(atOnce);
            throw;
        }
    }

    private static void EndTurn(bool atOnce)
    {
        if (!atOnce)
        {
            ClientTurns.Release();
        }
    }

    // Waits for one turn on the shared display, or for all of them.
    private static async Task<int> TakeTurns(bool alone)
    {
        CancellationToken cancel = TestContext.Current.CancellationToken;
        if (!alone)
        {
            await SharedTurns.WaitAsync(cancel);
            return 1;
        }

        // One test at a time gathers the turns, so two that would be alone cannot each hold half of them.
        await TakingAll.WaitAsync(cancel);
        int held = 0;
        try
        {
            for (; held < Turns; held++)
            {
                await SharedTurns.WaitAsync(cancel);
            }

            return held;
        }
        catch
        {
            if (held > 0)
            {
                SharedTurns.Release(held);
            }

            throw;
        }
        finally
        {
            TakingAll.Release();
        }
    }

    private static VirtualDisplay? StartXvfb(out string reason)
    {
        reason = string.Empty;
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            reason = "no display (DISPLAY is unset) and no Xvfb on the PATH";
            return null;
        }

        // Xvfb left to pick a free display itself (-displayfd alone) tries the numbers from 0 up and, on each
        // it passes, unlinks the socket file of the server already there, so a client of that display started
        // in the moment finds no server; many window tests starting at once did. A number of our own, drawn
        // from far above the ones picked that way and taken only if its lock is free, leaves other displays
        // alone; -displayfd then just prints the number once the server accepts clients.
        for (int attempt = 0; attempt < XvfbAttempts; attempt++)
        {
            string number = Random.Shared.Next(FirstOwnDisplay, LastOwnDisplay).ToString(CultureInfo.InvariantCulture);
            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { ":" + number, "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }

            Process server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            server.ErrorDataReceived += static (_, _) => { };
            server.BeginErrorReadLine();
            if (server.StandardOutput.ReadLine()?.Trim() == number)
            {
                return new VirtualDisplay(":" + number, server, 0);
            }

            // Taken by another server (or Xvfb failed): another number.
            server.WaitForExit();
            reason = $"Xvfb exited with code {server.ExitCode} before it opened a display";
            server.Dispose();
        }

        return null;
    }

    public void Dispose()
    {
        try
        {
            GiveUp();
        }
        finally
        {
            _onDispose?.Invoke();
            _onDispose = null;
        }
    }

    private void GiveUp()
    {
        if (_server is null)
        {
            if (_turnsHeld > 0)
            {
                SharedTurns.Release(_turnsHeld);
            }

            return;
        }

        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
