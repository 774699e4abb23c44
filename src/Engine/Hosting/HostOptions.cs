namespace Engine.Hosting;

/// <summary>How a host is set up.</summary>
public sealed class HostOptions
{
    /// <summary>The folder built-in resources are loaded from; by default "Resources" beside the binaries.</summary>
    public string ResourceRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The window (or headless surface) width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>The window (or headless surface) height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>The window title.</summary>
    public string Title { get; init; } = "Game";

    /// <summary>The frame rate the window host aims for; -1 leaves it to vertical sync.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Whether the window host waits for the display's vertical sync.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>The font resource text is drawn with when a component names none.</summary>
    public string DefaultFontPath { get; init; } = "Fonts/WenQuanYiMicroHei";

    /// <summary>
    /// Whether frames are drawn. Off, for batch runs: no render pass runs and no draw call is made
    /// or recorded, particle emitters idle, and animations advance and fire their events without
    /// putting poses on the transforms; everything else (fixed steps, routines, events) runs as usual.
    /// </summary>
    public bool Drawing { get; init; } = true;

    /// <summary>
    /// Whether a scene load releases the cached assets nothing refers to and runs the garbage collector, as a player's
    /// scene change should (on by default). Off, for a host that loads the same scene again and again (a server's
    /// replays): what the next load needs stays loaded, and the collector runs when it sees fit.
    /// </summary>
    public bool ReleaseOnSceneLoad { get; init; } = true;

    /// <summary>
    /// How many seconds of the game's time one second of the wall clock makes in a window: 1, real time, for a player;
    /// more for a scripted run watched in the window, which then plays faster with longer frames. Nothing that decides a
    /// fight depends on the frames' length, so the fights are the same; real time (what the network's time-outs count)
    /// stays the wall clock's. The headless host takes its time from its steps and ignores it.
    /// </summary>
    public double ClockRate { get; init; } = 1.0;

    /// <summary>
    /// The greatest <see cref="ClockRate"/>: at a window's 60 frames a second a frame then stands for at most 1/15 s of the
    /// game's time, within what the fixed steps catch up in one frame, so a steady window drops no step.
    /// </summary>
    public const double MaximumClockRate = 4.0;

    /// <summary>Whether the host keeps each frame's CPU time (<see cref="Host.FrameStatistics"/>).</summary>
    public bool KeepFrameStatistics { get; init; }

    /// <summary>
    /// Resource paths (without extension) of PNG pictures the first screen draws: the window host has the graphics
    /// driver ready its way of drawing each kind of them while that screen is made. None by default.
    /// </summary>
    public IReadOnlyList<string> FirstScreenPictures { get; init; } = [];
}
