using Engine.Rendering;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// Outlines the meshes of its object and the objects below it: steady, flashing between two
/// colours, or one fading flash. The window host draws each mesh a little larger in a flat colour
/// behind the mesh itself; the headless host records the outline. In occluder mode the object
/// draws no outline of its own and stands for something that hides outlines behind it (which the
/// depth test does for every mesh here).
/// </summary>
public sealed class OutlineHighlight : Component
{
    private Color _from = new(1f, 0.85f, 0.2f);
    private Color _to = new(1f, 0.85f, 0.2f);
    private float _frequency = 2f;
    private double _flashStart;
    private float _flashSeconds;

    /// <summary>How much larger than the mesh the outline is, as a fraction of its size.</summary>
    public float Width = 0.06f;

    /// <summary>What it shows from the moment it is enabled (for templates): steady or flashing in <see cref="StartColor"/>.</summary>
    public OutlineMode StartMode;

    /// <summary>The colour of <see cref="StartMode"/> (the first colour when flashing).</summary>
    public Color StartColor = new(1f, 0.85f, 0.2f);

    /// <summary>The second colour when <see cref="StartMode"/> flashes.</summary>
    public Color StartFlashColor = new(1f, 1f, 1f, 0.2f);

    /// <summary>What it shows.</summary>
    public OutlineMode Mode { get; private set; }

    /// <summary>Whether it is in occluder mode.</summary>
    public bool Occluder { get; set; }

    /// <summary>The colour it shows now; clear when it shows nothing.</summary>
    public Color CurrentColor
    {
        get
        {
            if (Occluder)
            {
                return Color.Clear;
            }

            double now = Now;
            switch (Mode)
            {
                case OutlineMode.Constant:
                    return _from;
                case OutlineMode.Flashing:
                    {
                        double phase = (now - _flashStart) * _frequency;
                        float t = (float)(1.0 - Math.Abs((phase % 2.0) - 1.0));
                        return Color.Lerp(_from, _to, t);
                    }

                case OutlineMode.Flash:
                    {
                        float t = _flashSeconds > 0f ? (float)((now - _flashStart) / _flashSeconds) : 1f;
                        return t >= 1f ? Color.Clear : _from.WithAlpha(_from.A * (1f - t));
                    }

                default:
                    return Color.Clear;
            }
        }
    }

    /// <summary>Whether an outline is visible now.</summary>
    public bool IsVisible => CurrentColor.A > 0f;

    private double Now => SceneObject.World.Host.Time.UnscaledTimeAsDouble;

    /// <summary>Shows a steady outline of <paramref name="color"/>.</summary>
    public void ConstantOn(Color color)
    {
        _from = _to = color;
        Mode = OutlineMode.Constant;
    }

    /// <summary>Ends a steady outline.</summary>
    public void ConstantOff()
    {
        if (Mode == OutlineMode.Constant)
        {
            Mode = OutlineMode.Off;
        }
    }

    /// <summary>Swings the outline between two colours <paramref name="frequency"/> times a second.</summary>
    public void FlashingOn(Color from, Color to, float frequency = 2f)
    {
        _from = from;
        _to = to;
        _frequency = Math.Max(0f, frequency);
        _flashStart = Now;
        Mode = OutlineMode.Flashing;
    }

    /// <summary>Ends flashing.</summary>
    public void FlashingOff()
    {
        if (Mode == OutlineMode.Flashing)
        {
            Mode = OutlineMode.Off;
        }
    }

    /// <summary>Shows one flash of <paramref name="color"/> that fades out over <paramref name="seconds"/> (real time).</summary>
    public void Flash(Color color, float seconds = 0.3f)
    {
        _from = _to = color;
        _flashSeconds = Math.Max(0f, seconds);
        _flashStart = Now;
        Mode = OutlineMode.Flash;
    }

    /// <summary>Shows nothing.</summary>
    public void Off() => Mode = OutlineMode.Off;

    /// <summary>Switches occluder mode on.</summary>
    public void OccluderOn() => Occluder = true;

    /// <summary>Switches occluder mode off.</summary>
    public void OccluderOff() => Occluder = false;

    /// <summary>Draws the outline of every mesh on the object and below it.</summary>
    internal void Render(ISceneBackend backend)
    {
        Color color = CurrentColor;
        if (color.A <= 0f)
        {
            return;
        }

        foreach (MeshRenderer renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.IsActiveAndEnabled && renderer.Mesh is { } mesh)
            {
                backend.DrawOutline(this, mesh, renderer.Transform.LocalToWorldMatrix, color, Width);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        World3D.For(SceneObject.World.Host).AddOutline(this);
        switch (StartMode)
        {
            case OutlineMode.Constant:
                ConstantOn(StartColor);
                break;
            case OutlineMode.Flashing:
                FlashingOn(StartColor, StartFlashColor);
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (World3D.Find(SceneObject.World.Host) is { } world)
        {
            world.RemoveOutline(this);
        }
    }
}
