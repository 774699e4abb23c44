using System.Globalization;
using System.Text;

namespace Engine.Tweens;

/// <summary>
/// A curve through keys, each with a value and in- and out-slopes, joined by cubic Hermite
/// segments; before the first key and after the last it holds their values. A tween passes its
/// eased progress through it to shape the motion. Written in templates as
/// "time,value,in,out; time,value,in,out; ..." (invariant numbers).
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    /// <summary>Creates a curve through <paramref name="keys"/>, in any order.</summary>
    public AnimationCurve(params IEnumerable<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = [.. keys.OrderBy(k => k.Time)];
        foreach (Keyframe key in _keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            {
                throw new ArgumentException($"A curve key needs a finite time and value (got {key}).", nameof(keys));
            }
        }
    }

    /// <summary>The keys in ascending time.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static AnimationCurve Linear() => new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    /// <summary>Reads the text form; empty text gives null.</summary>
    public static AnimationCurve? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var keys = new List<Keyframe>();
        foreach (string part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] numbers = part.Split(',', StringSplitOptions.TrimEntries);
            if (numbers.Length is not (2 or 4))
            {
                throw new FormatException($"Curve key '{part}' needs time,value or time,value,inTangent,outTangent.");
            }

            float[] v = new float[4];
            for (int i = 0; i < numbers.Length; i++)
            {
                if (!float.TryParse(numbers[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])
                    && !TryInfinity(numbers[i], out v[i]))
                {
                    throw new FormatException($"Curve key '{part}': '{numbers[i]}' is not a number.");
                }
            }

            keys.Add(new Keyframe(v[0], v[1], v[2], v[3]));
        }

        return new AnimationCurve(keys);
    }

    /// <summary>The value of the curve at <paramref name="time"/>; a curve without keys returns the time itself.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return time;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Value;
        }

        int next = 1;
        while (_keys[next].Time < time)
        {
            next++;
        }

        Keyframe a = _keys[next - 1];
        Keyframe b = _keys[next];
        float span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }

    /// <summary>The text form <see cref="Parse"/> reads.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (Keyframe k in _keys)
        {
            if (text.Length > 0)
            {
                text.Append(';');
            }

            text.Append(CultureInfo.InvariantCulture, $"{k.Time},{k.Value},{k.InTangent},{k.OutTangent}");
        }

        return text.ToString();
    }

    private static bool TryInfinity(string text, out float value)
    {
        value = text switch
        {
            "inf" or "Infinity" or "∞" => float.PositiveInfinity,
            "-inf" or "-Infinity" or "-∞" => float.NegativeInfinity,
            _ => float.NaN,
        };
        return !float.IsNaN(value);
    }
}
