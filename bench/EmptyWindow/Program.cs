using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens the client's window (same size, flags and frame rate), draws its first cleared frame and says when
// that frame was presented, in milliseconds since the process started, with the peak resident memory.
// With --frames N [--fps N] it then runs N more frames as the client's host runs them and prints their statistics.
using Process self = Process.GetCurrentProcess();
double startOffset = (DateTime.Now - self.StartTime).TotalMilliseconds;
var clock = Stopwatch.StartNew();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "Empty window");
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
double ready = startOffset + clock.Elapsed.TotalMilliseconds;
long peak = 0;
foreach (string line in File.ReadLines("/proc/self/status"))
{
    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
    {
        peak = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
    }
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-trace: ready {ready:F1} ms, login {ready:F1} ms, peak memory {peak / 1048576.0:F1} MiB, at login {peak / 1048576.0:F1} MiB"));
int status = FrameLoop.Parse(args) is { } loop ? FrameLoop.Run(loop.Frames, loop.FramesPerSecond) : 0;
Raylib.CloseWindow();
return status;
