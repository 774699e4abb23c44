using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Moves its object through a list of points at even speed along the path (progress is shared out
/// by segment length), in local space unless <see cref="UseWorldSpace"/> is set; with
/// <see cref="Smooth"/> the path curves through the points instead of turning at them.
/// </summary>
public sealed class TweenPath : Tween
{
    /// <summary>Whether the points are world positions.</summary>
    public bool UseWorldSpace;

    /// <summary>Whether the path curves through the points (a Catmull-Rom spline) rather than running straight between them.</summary>
    public bool Smooth;

    private Vector3[] _points = [];
    private float[] _lengths = [];
    private float _total;

    /// <summary>The points passed through, in order; the first is the start.</summary>
    [Scene.CopyOnInstantiate]
    public IReadOnlyList<Vector3> Points
    {
        get => _points;
        set
        {
            _points = [.. value ?? []];
            _lengths = new float[Math.Max(0, _points.Length - 1)];
            _total = 0f;
            for (int i = 0; i < _lengths.Length; i++)
            {
                _lengths[i] = Vector3.Distance(_points[i], _points[i + 1]);
                _total += _lengths[i];
            }
        }
    }

    /// <inheritdoc/>
    public override void CopySettingsFrom(Tween source)
    {
        base.CopySettingsFrom(source);
        if (source is TweenPath other)
        {
            UseWorldSpace = other.UseWorldSpace;
            Smooth = other.Smooth;
            Points = other.Points;
        }
    }

    /// <summary>The point of the path at eased progress <paramref name="eased"/>.</summary>
    public Vector3 PointAt(float eased)
    {
        if (_points.Length == 0)
        {
            return UseWorldSpace ? Transform.Position : Transform.LocalPosition;
        }

        if (_points.Length == 1 || _total <= 0f)
        {
            return _points[0];
        }

        float distance = Math.Clamp(eased, 0f, 1f) * _total;
        int segment = 0;
        while (segment < _lengths.Length - 1 && distance > _lengths[segment])
        {
            distance -= _lengths[segment];
            segment++;
        }

        float t = _lengths[segment] > 0f ? Math.Clamp(distance / _lengths[segment], 0f, 1f) : 1f;
        Vector3 a = _points[segment];
        Vector3 b = _points[segment + 1];
        if (!Smooth)
        {
            return Vector3.Lerp(a, b, t);
        }

        Vector3 before = segment > 0 ? _points[segment - 1] : a - (b - a);
        Vector3 after = segment + 2 < _points.Length ? _points[segment + 2] : b + (b - a);
        return CatmullRom(before, a, b, after, t);
    }

    /// <inheritdoc/>
    protected override void Apply(float eased)
    {
        if (_points.Length == 0)
        {
            return;
        }

        Vector3 point = PointAt(eased);
        if (UseWorldSpace)
        {
            Transform.Position = point;
        }
        else
        {
            Transform.LocalPosition = point;
        }
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
