using System.Numerics;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// Keys over time for one part (position, rotation or scale) of one transform, found by its child
/// path below the animated object ("" for the object itself). Values between keys are interpolated
/// linearly (rotations along the shorter arc); before the first key and after the last they hold.
/// </summary>
public sealed class TransformCurve
{
    private readonly List<(float Time, Vector3 Value)> _keys = [];

    /// <summary>A curve for <paramref name="property"/> of the transform at <paramref name="path"/>.</summary>
    public TransformCurve(string path, CurveProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        Property = property;
    }

    /// <summary>The child path of the driven transform below the animated object.</summary>
    public string Path { get; }

    /// <summary>What it drives.</summary>
    public CurveProperty Property { get; }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<(float Time, Vector3 Value)> Keys => _keys;

    // Counts key edits on every curve, so a clip can keep its length until some curve changes.
    private static int _keyEdits;

    /// <summary>A number that changes whenever a key is added to or replaced on any curve.</summary>
    internal static int KeyEdits => Volatile.Read(ref _keyEdits);

    /// <summary>The time of the last key.</summary>
    public float Duration => _keys.Count > 0 ? _keys[^1].Time : 0f;

    /// <summary>Adds a key, keeping time order (a key at an existing time replaces it).</summary>
    public TransformCurve Key(float time, Vector3 value)
    {
        Interlocked.Increment(ref _keyEdits);
        int index = _keys.FindIndex(k => k.Time >= time);
        if (index < 0)
        {
            _keys.Add((time, value));
        }
        else if (_keys[index].Time == time)
        {
            _keys[index] = (time, value);
        }
        else
        {
            _keys.Insert(index, (time, value));
        }

        return this;
    }

    /// <summary>The value at <paramref name="time"/>, as a vector (Euler degrees for rotation curves).</summary>
    public Vector3 SampleVector(float time)
    {
        if (!Locate(time, out int i, out float t))
        {
            return _keys.Count == 0 ? Vector3.Zero : _keys[i].Value;
        }

        return Vector3.Lerp(_keys[i].Value, _keys[i + 1].Value, t);
    }

    /// <summary>The rotation at <paramref name="time"/>, for rotation curves.</summary>
    public Quaternion SampleRotation(float time)
    {
        if (!Locate(time, out int i, out float t))
        {
            return _keys.Count == 0 ? Quaternion.Identity : EulerAngles.ToQuaternion(_keys[i].Value);
        }

        return Quaternion.Slerp(EulerAngles.ToQuaternion(_keys[i].Value), EulerAngles.ToQuaternion(_keys[i + 1].Value), t);
    }

    /// <summary>A copy with the same keys.</summary>
    public TransformCurve Clone()
    {
        var copy = new TransformCurve(Path, Property);
        copy._keys.AddRange(_keys);
        return copy;
    }

    /// <summary>Finds the span holding <paramref name="time"/>; false (with the key to hold in <paramref name="index"/>) outside the keys.</summary>
    private bool Locate(float time, out int index, out float fraction)
    {
        fraction = 0f;
        index = 0;
        if (_keys.Count == 0 || time <= _keys[0].Time)
        {
            return false;
        }

        if (time >= _keys[^1].Time)
        {
            index = _keys.Count - 1;
            return false;
        }

        // A plain walk: sampling runs for every curve every frame and must not allocate.
        int hi = 0;
        while (_keys[hi].Time <= time)
        {
            hi++;
        }

        index = hi - 1;
        float span = _keys[hi].Time - _keys[index].Time;
        fraction = span > 0f ? (time - _keys[index].Time) / span : 0f;
        return true;
    }
}
