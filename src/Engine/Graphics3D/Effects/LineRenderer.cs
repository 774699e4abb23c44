using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// Draws a strip of connected segments through its positions (lightning chains, beams), facing
/// the camera, with a width and a colour that run from the first point to the last.
/// </summary>
public sealed class LineRenderer : Renderer3D
{
    private Vector3[] _positions = [Vector3.Zero, Vector3.UnitZ];
    private Vector3[] _world = [];

    /// <summary>The width at the first point.</summary>
    public float StartWidth = 0.1f;

    /// <summary>The width at the last point.</summary>
    public float EndWidth = 0.1f;

    /// <summary>The colour at the first point.</summary>
    public Color StartColor = Color.White;

    /// <summary>The colour at the last point.</summary>
    public Color EndColor = Color.White;

    /// <summary>Whether the positions are world points (otherwise local to the object).</summary>
    public bool UseWorldSpace = true;

    /// <summary>Whether the last point joins the first.</summary>
    public bool Loop;

    /// <summary>The render queue (3000: with the transparent things).</summary>
    public int RenderQueue = 3000;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    /// <summary>The number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Array.Resize(ref _positions, value);
        }
    }

    /// <inheritdoc/>
    public override int Queue => RenderQueue;

    /// <inheritdoc/>
    public override BoundingSphere WorldBounds
    {
        get
        {
            if (_positions.Length == 0)
            {
                return new BoundingSphere(Transform.Position, 0f);
            }

            Matrix4x4 toWorld = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
            Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            foreach (Vector3 p in _positions)
            {
                Vector3 w = Vector3.Transform(p, toWorld);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }

            return new BoundingSphere((min + max) / 2f, ((max - min).Length() / 2f) + (MathF.Max(StartWidth, EndWidth) / 2f));
        }
    }

    /// <summary>Sets point <paramref name="index"/>.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _positions.Length);
        _positions[index] = position;
    }

    /// <summary>Point <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>Sets all points at once (and their count).</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        _positions = [.. positions];
    }

    /// <summary>A copy of the points.</summary>
    public Vector3[] GetPositions() => [.. _positions];

    /// <inheritdoc/>
    protected internal override void Render(ISceneBackend backend, CameraView view)
    {
        if (_positions.Length < 2)
        {
            return;
        }

        if (_world.Length != _positions.Length)
        {
            _world = new Vector3[_positions.Length];
        }

        Matrix4x4 toWorld = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        for (int i = 0; i < _positions.Length; i++)
        {
            _world[i] = UseWorldSpace ? _positions[i] : Vector3.Transform(_positions[i], toWorld);
        }

        backend.DrawLineStrip(this, _world, new Vector2(StartWidth, EndWidth), StartColor, EndColor, Loop);
    }
}
