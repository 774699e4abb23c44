using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Raylib_cs;

/// <summary>
/// The frame timing's anchor: the empty window run frame after frame as the client's window host runs them (cleared,
/// the batch handed to the driver, swapped, paced to the frame rate with raylib's wait, events polled), measured with
/// the client's own frame statistics and printed in the client's line.
/// </summary>
internal static class FrameLoop
{
    // Frames run before the measured ones, so the driver's first-frame work is not counted.
    private const int SettleFrames = 60;

    /// <summary>Runs <paramref name="frames"/> measured frames at <paramref name="framesPerSecond"/> in the open window and prints their statistics.</summary>
    public static int Run(int frames, int framesPerSecond)
    {
        double frameSeconds = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;
        var clock = Stopwatch.StartNew();
        var statistics = new FrameStatistics();
        double paced = double.NaN;
        for (int frame = 0; frame < SettleFrames + frames && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == SettleFrames)
            {
                statistics.Clear();
            }

            statistics.BeginFrame();
            statistics.EndUpdate();
            long drawing = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Rlgl.DrawRenderBatchActive();
            statistics.EndDrawing(Stopwatch.GetElapsedTime(drawing).TotalMilliseconds);
            long swap = Stopwatch.GetTimestamp();
            Raylib.SwapScreenBuffer();
            double swapMilliseconds = Stopwatch.GetElapsedTime(swap).TotalMilliseconds;
            double now = clock.Elapsed.TotalSeconds;
            if (frameSeconds > 0 && !double.IsNaN(paced) && now - paced < frameSeconds)
            {
                statistics.BeginWait();
                Raylib.WaitTime(frameSeconds - (now - paced));
                statistics.EndWait();
                now = clock.Elapsed.TotalSeconds;
            }

            paced = now;
            Raylib.PollInputEvents();
            statistics.EndPresent(swapMilliseconds);
        }

        Console.WriteLine("EmptyWindow: frame statistics: " + statistics.ToString());
        return 0;
    }

    /// <summary>Reads "--frames N [--fps N]"; null when the arguments ask for no frames.</summary>
    public static (int Frames, int FramesPerSecond)? Parse(string[] args)
    {
        int frames = 0;
        int framesPerSecond = 60;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--fps":
                    framesPerSecond = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    throw new ArgumentException($"EmptyWindow: unknown argument '{args[i]}' (usage: EmptyWindow [--frames N [--fps N]])");
            }
        }

        return frames > 0 ? (frames, framesPerSecond) : null;
    }
}
