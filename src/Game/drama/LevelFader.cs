using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

/// <summary>
/// A full-screen fade to a colour: <see cref="Show"/> covers the screen over <see cref="time"/> seconds
/// and calls back once covered; a scene load or <see cref="Hidden"/> runs the fade back out.
/// </summary>
public sealed class LevelFader : Component
{
    /// <summary>The fader in use; the first one enabled.</summary>
    public static LevelFader? instance;

    /// <summary>The colour faded to.</summary>
    public Color color = new(1f, 1f, 1f, 1f);

    /// <summary>The seconds of a fade; 0 stands for 1.</summary>
    public float time = 2f;

    /// <summary>How far the screen is covered, 0 to 1.</summary>
    public float alpha;

    /// <summary>The change of <see cref="alpha"/> per second; negative while fading out.</summary>
    public float speed;

    private const float Snap = 1e-4f;

    private readonly ScreenColorPass m_pass = new();
    private Action? onOk;
    private bool m_drawing;
    private Host? m_host;

    /// <summary>Fades in and calls <paramref name="onOk"/> once the screen is covered.</summary>
    public void Show(Action? onOk)
    {
        Enabled = true;
        if (time == 0f)
        {
            time = 1f;
        }

        speed = 1f / Math.Abs(time);
        alpha = 0f;
        this.onOk = onOk;
        Paint();
    }

    /// <summary>Runs the fade back out.</summary>
    public void Hidden()
    {
        if (speed > 0f)
        {
            speed = -speed;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_host = Host.RequireCurrent();
        m_host.Scenes.Loaded += OnSceneLoaded;
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        alpha = 0f;
        Paint();

        // Idle until shown; a fader shown before its first frame keeps running.
        if (speed == 0f)
        {
            Enabled = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        instance ??= this;
        if (!m_drawing)
        {
            (m_host ??= Host.RequireCurrent()).RenderPasses.Add(m_pass);
            m_drawing = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (m_drawing)
        {
            m_host?.RenderPasses.Remove(m_pass);
            m_drawing = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        // Held within 0..1: a covered screen stays covered, and a fade-out starts clearing at once. The
        // sum of the steps' lengths falls a hair short of a whole second, which must still count as one.
        alpha = Math.Clamp(alpha + (speed * Clock.FixedDeltaTime), 0f, 1f);
        if (alpha > 1f - Snap)
        {
            alpha = 1f;
        }
        else if (alpha < Snap)
        {
            alpha = 0f;
        }

        Paint();
        if (speed < 0f)
        {
            if (alpha <= 0f)
            {
                Enabled = false;
            }

            return;
        }

        if (alpha >= 1f && onOk is { } ok)
        {
            onOk = null;
            ok();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (m_host is not null)
        {
            m_host.Scenes.Loaded -= OnSceneLoaded;
        }

        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void OnSceneLoaded(string scene) => Hidden();

    private void Paint() => m_pass.Color = color with { A = color.A * alpha };

    /// <summary>Forgets the fader in use (test resets).</summary>
    internal static void Forget() => instance = null;
}
