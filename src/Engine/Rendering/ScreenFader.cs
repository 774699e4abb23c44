using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// A full-screen fade of the cameras' picture to a colour: <see cref="Add"/> makes the one fader, <see cref="To"/>
/// fades from clear to an amount of the colour, <see cref="From"/> back from an amount to clear, each after a delay
/// of scaled seconds, and <see cref="Destroy"/> removes it.
/// </summary>
public sealed class ScreenFader : Component
{
    private static ScreenFader? _current;
    private readonly ScreenColorPass _pass = new();
    private Host? _host;
    private float _from, _to, _seconds, _delay, _elapsed;
    private bool _running;

    /// <summary>The fader, or null when none is made.</summary>
    public static ScreenFader? Current => _current is { } f && f ? f : null;

    /// <summary>The fade colour; its alpha is the current amount.</summary>
    public Color Tint { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>The amount of the colour drawn now, 0 to 1.</summary>
    public float Amount { get; private set; }

    /// <summary>Makes the fader (or answers the one there), drawing <paramref name="tint"/>.</summary>
    public static ScreenFader Add(Color tint)
    {
        ScreenFader fader = Current ?? new SceneObject("ScreenFader").AddComponent<ScreenFader>();
        fader.Tint = tint;
        return fader;
    }

    /// <summary>Fades from clear to <paramref name="amount"/> over <paramref name="seconds"/> after <paramref name="delay"/>.</summary>
    public static void To(float amount, float seconds, float delay = 0f) => (Current ?? Add(new Color(0f, 0f, 0f, 1f))).Begin(0f, amount, seconds, delay);

    /// <summary>Fades from <paramref name="amount"/> to clear over <paramref name="seconds"/> after <paramref name="delay"/>.</summary>
    public static void From(float amount, float seconds, float delay = 0f) => (Current ?? Add(new Color(0f, 0f, 0f, 1f))).Begin(amount, 0f, seconds, delay);

    /// <summary>Removes the fader; nothing when there is none.</summary>
    public static void Destroy()
    {
        if (Current is { } fader)
        {
            fader.Stop();
            EngineObject.Destroy(fader.SceneObject);
        }

        _current = null;
    }

    /// <inheritdoc/>
    protected override void OnCreated() => _current = this;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!_running)
        {
            return;
        }

        _elapsed += Clock.DeltaTime;
        float t = _seconds <= 0f ? 1f : Math.Clamp((_elapsed - _delay) / _seconds, 0f, 1f);
        if (_elapsed < _delay)
        {
            return;
        }

        Show(_from + ((_to - _from) * t));
        _running = t < 1f;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => Stop();

    private void Begin(float from, float to, float seconds, float delay)
    {
        (_from, _to, _seconds, _delay, _elapsed, _running) = (Math.Clamp(from, 0f, 1f), Math.Clamp(to, 0f, 1f), seconds, delay, 0f, true);
        if (delay <= 0f && seconds <= 0f)
        {
            Show(_to);
            _running = false;
        }
    }

    private void Show(float amount)
    {
        Amount = amount;
        _pass.Color = new Color(Tint.R, Tint.G, Tint.B, amount);
        _host ??= Host.Current;
        if (_host is not null && !_host.RenderPasses.Passes.Contains(_pass))
        {
            _host.RenderPasses.Add(_pass);
        }
    }

    private void Stop()
    {
        _running = false;
        _host?.RenderPasses.Remove(_pass);
        if (_current == this)
        {
            _current = null;
        }
    }
}
