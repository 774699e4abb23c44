using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Platform;

/// <summary>
/// The stand-in for a full-screen movie: the logo image (or the title) centred on a plain
/// background over everything else, for a set time or until the player clicks, touches or presses
/// a key. Driven by the loop, so it runs the same under the headless host.
/// </summary>
public sealed class LogoSplash : IRenderPass, IFrameSystem
{
    /// <summary>Where the splash draws among the passes: above everything else.</summary>
    public const int DrawOrder = int.MaxValue - 1000;

    private readonly Host _host;
    private readonly SplashOptions _options;
    private readonly Texture? _image;
    private readonly string _title;
    private readonly int _startFrame;
    private readonly AsyncOperation _operation = new();

    // A splash put up by the program before the game's root was made, per host, until the root takes it.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Host, LogoSplash> Early = new();

    private readonly string _movieName;
    private Action? _onEnded;
    private double _elapsed;

    private LogoSplash(Host host, string movieName, SplashOptions options, Action? onEnded)
    {
        _host = host;
        _options = options;
        _onEnded = onEnded;
        _movieName = movieName;
        _startFrame = host.Time.FrameCount;
        string imagePath = options.ImagePath.Length > 0 ? options.ImagePath : "Movies/" + Path.GetFileNameWithoutExtension(movieName);
        _image = host.Resources.Exists(imagePath) ? host.Resources.Load<Texture>(imagePath) : null;
        _title = options.Title.Length > 0 ? options.Title : host.Options.Title;
        Log.Info($"Movie '{movieName}' shown as a splash for {options.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s.");
    }

    /// <summary>The operation that completes when the splash ends; a routine can wait for it.</summary>
    public AsyncOperation Operation => _operation;

    /// <summary>Whether the splash has ended.</summary>
    public bool IsDone => _operation.IsDone;

    /// <summary>Whether the player ended it early.</summary>
    public bool WasCancelled { get; private set; }

    /// <inheritdoc/>
    int IRenderPass.Order => DrawOrder;

    /// <summary>Shows the splash standing in for <paramref name="movieName"/> on the running host; <paramref name="onEnded"/> runs once when it ends.</summary>
    public static LogoSplash Play(string movieName, SplashOptions? options = null, Action? onEnded = null)
    {
        ArgumentNullException.ThrowIfNull(movieName);
        Host host = Host.RequireCurrent();
        StartupTrace.Mark("logo splash begins");
        var splash = new LogoSplash(host, movieName, options ?? new SplashOptions(), onEnded);
        host.Systems.Add(splash, int.MaxValue);
        host.RenderPasses.Add(splash);
        ScreenOverlays.Push(host);
        return splash;
    }

    /// <summary>
    /// Shows the splash before the game that plays it is made, so its first frame goes out before the game's own
    /// set-up runs beneath it; the game's <see cref="TakeEarly"/> then finds it instead of showing another.
    /// </summary>
    public static LogoSplash PlayEarly(string movieName, SplashOptions? options = null)
    {
        LogoSplash splash = Play(movieName, options);
        Early.AddOrUpdate(splash._host, splash);
        return splash;
    }

    /// <summary>The splash for <paramref name="movieName"/> put up early on the running host (ended or not), handed over once; null when there is none.</summary>
    public static LogoSplash? TakeEarly(string movieName)
    {
        Host host = Host.RequireCurrent();
        if (!Early.TryGetValue(host, out LogoSplash? splash) || splash._movieName != movieName)
        {
            return null;
        }

        Early.Remove(host);
        return splash;
    }

    /// <summary>Ends the splash now, as the end of the movie would.</summary>
    public void Finish() => End(cancelled: false);

    /// <inheritdoc/>
    public void Update(FrameTime time)
    {
        if (IsDone || time.FrameCount == _startFrame)
        {
            return;
        }

        if (_options.CancelOnInput && _host.Input.AnyDown)
        {
            End(cancelled: true);
            return;
        }

        _elapsed += time.UnscaledDeltaTime;
        if (_elapsed >= FrameTime.Seconds(_options.Seconds) - 1e-9)
        {
            End(cancelled: false);
        }
    }

    /// <inheritdoc/>
    public void Render(IRenderer renderer)
    {
        Vector2 screen = renderer.ScreenSize;
        renderer.FillRect(new RectF(0f, 0f, screen.X, screen.Y), _options.Background);
        if (_image is { IsReleased: false } image)
        {
            // The whole logo shows, as large as fits in the middle three fifths of the screen.
            float scale = Math.Min(screen.X * 0.6f / image.Width, screen.Y * 0.6f / image.Height);
            var size = new Vector2(image.Width * scale, image.Height * scale);
            renderer.DrawTexture(image, new RectF(0f, 0f, image.Width, image.Height), RectF.FromPositionSize((screen - size) / 2f, size), Color.White);
            return;
        }

        if (_title.Length > 0)
        {
            float fontSize = MathF.Max(16f, screen.Y / 10f);
            FontAsset? font = _host.DefaultFont;
            Vector2 size = renderer.MeasureText(font, _title, fontSize);
            renderer.DrawText(font, _title, (screen - size) / 2f, fontSize, _options.TitleColor);
        }
    }

    private void End(bool cancelled)
    {
        if (IsDone)
        {
            return;
        }

        WasCancelled = cancelled;
        _host.Systems.Remove(this);
        _host.RenderPasses.Remove(this);
        ScreenOverlays.Pop(_host);
        _operation.Complete();
        if (Interlocked.Exchange(ref _onEnded, null) is { } onEnded)
        {
            try
            {
                onEnded();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Splash end callback");
            }
        }
    }
}
