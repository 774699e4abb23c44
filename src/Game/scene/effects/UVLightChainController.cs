using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;

/// <summary>
/// A lightning line from <see cref="start"/> to <see cref="target"/>: each frame the line is built
/// anew by random midpoint displacement, down to <see cref="detail"/>; it freezes while the game is
/// paused.
/// </summary>
public sealed class UVLightChainController : Component
{
    /// <summary>The size of displacement below which a segment is drawn straight.</summary>
    public float detail = 1f;

    /// <summary>The displacement of the first midpoint; each level halves it.</summary>
    public float displacement = 15f;

    /// <summary>Where the line ends (the origin when missing).</summary>
    public Transform? target;

    /// <summary>Where the line starts (the origin when missing).</summary>
    public Transform? start;

    /// <summary>How far both ends are raised along the world up axis.</summary>
    public float yOffset;

    private readonly List<Vector3> m_points = [];
    private LineRenderer? m_lineRenderer;

    /// <summary>The points of the line made last.</summary>
    public IReadOnlyList<Vector3> Points => m_points;

    /// <inheritdoc/>
    protected override void OnStarted() => m_lineRenderer = GetComponent<LineRenderer>();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Clock.TimeScale == 0f)
        {
            return;
        }

        Vector3 up = Vector3.UnitY * yOffset;
        Vector3 from = (start?.Position ?? Vector3.Zero) + up;
        Vector3 to = (target?.Position ?? Vector3.Zero) + up;
        m_points.Clear();
        Subdivide(from, to, displacement);
        m_points.Add(to);
        if (m_lineRenderer is not null)
        {
            m_lineRenderer.PositionCount = m_points.Count;
            for (int i = 0; i < m_points.Count; i++)
            {
                m_lineRenderer.SetPosition(i, m_points[i]);
            }
        }
    }

    private void Subdivide(Vector3 a, Vector3 b, float d)
    {
        // A detail of zero or less would never stop halving; such a line is drawn straight.
        if (d < detail || !(detail > 0f))
        {
            m_points.Add(a);
            return;
        }

        float u = UniformRandom.Value;
        float v = UniformRandom.Value;
        float w = UniformRandom.Value;
        Vector3 m = ((a + b) / 2f) + new Vector3((u - 0.5f) * d, (v - 0.5f) * d, (w - 0.5f) * d);
        Subdivide(a, m, d / 2f);
        Subdivide(m, b, d / 2f);
    }
}
