using System.Numerics;

namespace Engine.Maths;

/// <summary>
/// Maths that gives the same bits on every machine, for whatever decides a fight. The library's
/// sine, cosine, arc tangent, power and exponent come from the platform's C library and its
/// <c>Lerp</c> may fuse a multiply and an add on some processors only, so a fight computed with
/// them can end differently on two machines. Everything here is built from single-precision
/// + - * / and square roots in a fixed order (each of them exactly rounded by IEEE 754, and the
/// runtime never contracts them into fused operations): a range reduction onto a short interval
/// and a truncated series there. Vector sums are written out term by term for the same reason.
/// Angles of the rotation helpers are in degrees and follow <see cref="Engine.Scene.EulerAngles"/>.
/// </summary>
public static class DetMath
{
    /// <summary>Pi in single precision.</summary>
    public const float Pi = 3.14159274f;

    /// <summary>Degrees in a radian.</summary>
    public const float Rad2Deg = 57.2957802f;

    /// <summary>Radians in a degree.</summary>
    public const float Deg2Rad = 0.0174532924f;

    private const float HalfPi = 1.57079637f;
    private const float TwoOverPi = 0.636619747f;

    // Pi/2 in three parts of at most 12 significant bits each, so that k * part is exact for the
    // quadrant counts k that a sine of a game angle meets and x - k * part loses nothing.
    private const float HalfPi1 = 1.57080078125f;
    private const float HalfPi2 = -4.453584551811218e-06f;
    private const float HalfPi3 = -8.705516307827565e-10f;

    // Beyond this the quadrant count no longer fits the split above; such angles are reduced
    // exactly by whole turns first (see ReduceLarge).
    private const float SplitLimit = 6000f;

    private const float Ln2Hi = 0.693115234375f;
    private const float Ln2Lo = 3.19461833e-05f;
    private const float Log2E = 1.44269502f;

    private const float PiOver6 = 0.523598790f;
    private const float Sqrt3 = 1.73205078f;
    private const float TanPiOver12 = 0.267949194f;

    // exp overflows above ln(float.MaxValue) and is 0 below the log of half the least subnormal.
    private const float ExpHigh = 88.7228394f;
    private const float ExpLow = -103.972084f;

    /// <summary>The sine of <paramref name="x"/> radians.</summary>
    public static float Sin(float x)
    {
        if (!float.IsFinite(x))
        {
            return float.NaN;
        }

        if (x == 0f)
        {
            return x;
        }

        float r = Reduce(x, out int quadrant);
        return (quadrant & 3) switch
        {
            0 => SinKernel(r),
            1 => CosKernel(r),
            2 => -SinKernel(r),
            _ => -CosKernel(r),
        };
    }

    /// <summary>The cosine of <paramref name="x"/> radians.</summary>
    public static float Cos(float x)
    {
        if (!float.IsFinite(x))
        {
            return float.NaN;
        }

        float r = Reduce(x, out int quadrant);
        return (quadrant & 3) switch
        {
            0 => CosKernel(r),
            1 => -SinKernel(r),
            2 => -CosKernel(r),
            _ => SinKernel(r),
        };
    }

    /// <summary>The arc tangent of <paramref name="x"/>, in radians in [-pi/2, pi/2].</summary>
    public static float Atan(float x)
    {
        if (float.IsNaN(x) || x == 0f)
        {
            return x;
        }

        bool negative = x < 0f;
        float a = negative ? -x : x;
        float result;
        if (a > 1f)
        {
            // atan(a) = pi/2 - atan(1/a), and 1/a of an infinity is 0.
            result = HalfPi - AtanUnit(1f / a);
        }
        else
        {
            result = AtanUnit(a);
        }

        return negative ? -result : result;
    }

    /// <summary>The angle in radians, in [-pi, pi], from the +X axis to the point (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static float Atan2(float y, float x)
    {
        if (float.IsNaN(x) || float.IsNaN(y))
        {
            return float.NaN;
        }

        if (y == 0f)
        {
            // On the X axis: 0 ahead, pi behind (signed by y, as the library does).
            return x < 0f || (x == 0f && float.IsNegative(x)) ? CopySign(Pi, y) : y;
        }

        if (x == 0f)
        {
            return y > 0f ? HalfPi : -HalfPi;
        }

        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float angle;
        if (float.IsInfinity(ax) && float.IsInfinity(ay))
        {
            angle = 0.785398185f;
        }
        else if (ay <= ax)
        {
            angle = AtanUnit(ay / ax);
        }
        else
        {
            angle = HalfPi - AtanUnit(ax / ay);
        }

        if (x < 0f)
        {
            angle = Pi - angle;
        }

        return y < 0f ? -angle : angle;
    }

    /// <summary>The arc sine of <paramref name="x"/> in radians; NaN outside [-1, 1].</summary>
    public static float Asin(float x)
    {
        if (!(x >= -1f && x <= 1f))
        {
            return float.NaN;
        }

        return Atan2(x, MathF.Sqrt((1f - x) * (1f + x)));
    }

    /// <summary>The arc cosine of <paramref name="x"/> in radians; NaN outside [-1, 1].</summary>
    public static float Acos(float x)
    {
        if (!(x >= -1f && x <= 1f))
        {
            return float.NaN;
        }

        return Atan2(MathF.Sqrt((1f - x) * (1f + x)), x);
    }

    /// <summary>e to the power <paramref name="x"/>.</summary>
    public static float Exp(float x)
    {
        if (float.IsNaN(x))
        {
            return float.NaN;
        }

        if (x > ExpHigh)
        {
            return float.PositiveInfinity;
        }

        if (x < ExpLow)
        {
            return 0f;
        }

        float k = MathF.Floor((x * Log2E) + 0.5f);
        float r = (x - (k * Ln2Hi)) - (k * Ln2Lo);

        // |r| <= ln2/2: the series to r^8 leaves under one part in 10^9.
        float p = 1f / 40320f;
        p = (p * r) + (1f / 5040f);
        p = (p * r) + (1f / 720f);
        p = (p * r) + (1f / 120f);
        p = (p * r) + (1f / 24f);
        p = (p * r) + (1f / 6f);
        p = (p * r) + 0.5f;
        p = (p * r) + 1f;
        p = (p * r) + 1f;
        return ScaleByPowerOfTwo(p, (int)k);
    }

    /// <summary>The natural logarithm of <paramref name="x"/>; NaN below 0, minus infinity at 0.</summary>
    public static float Log(float x)
    {
        if (float.IsNaN(x) || x < 0f)
        {
            return float.NaN;
        }

        if (x == 0f)
        {
            return float.NegativeInfinity;
        }

        if (float.IsPositiveInfinity(x))
        {
            return x;
        }

        int exponentBias = 0;
        if (x < 1.17549435e-38f)
        {
            // A subnormal: lift it into the normal range first (exactly, by a power of two).
            x *= 8388608f;
            exponentBias = -23;
        }

        int bits = BitConverter.SingleToInt32Bits(x);
        int e = ((bits >> 23) & 0xFF) - 127 + exponentBias;
        float m = BitConverter.Int32BitsToSingle((bits & 0x007FFFFF) | 0x3F800000);
        if (m > 1.41421354f)
        {
            m *= 0.5f;
            e++;
        }

        // log m = 2 atanh(f) with f = (m - 1) / (m + 1), |f| <= 0.1716: the odd series to f^11.
        float f = (m - 1f) / (m + 1f);
        float f2 = f * f;
        float series = 2f / 11f;
        series = (series * f2) + (2f / 9f);
        series = (series * f2) + (2f / 7f);
        series = (series * f2) + (2f / 5f);
        series = (series * f2) + (2f / 3f);
        series = ((series * f2) * f) + (2f * f);
        float ef = e;
        return ((ef * Ln2Hi) + series) + (ef * Ln2Lo);
    }

    /// <summary>
    /// <paramref name="x"/> to the power <paramref name="y"/>: 1 for a zero power or a base of 1;
    /// a negative base only for a whole power (signed by its parity), NaN otherwise.
    /// </summary>
    public static float Pow(float x, float y)
    {
        if (y == 0f || x == 1f)
        {
            return 1f;
        }

        if (float.IsNaN(x) || float.IsNaN(y))
        {
            return float.NaN;
        }

        if (float.IsInfinity(y) && MathF.Abs(x) == 1f)
        {
            return 1f;
        }

        bool whole = MathF.Floor(y) == y;
        bool odd = whole && MathF.Abs(y) < 16777216f && (((long)y) & 1L) == 1L;
        if (x == 0f)
        {
            float magnitude = y > 0f ? 0f : float.PositiveInfinity;
            return odd ? CopySign(magnitude, x) : magnitude;
        }

        if (x < 0f)
        {
            if (!whole)
            {
                return float.NaN;
            }

            float m = Exp(y * Log(-x));
            return odd ? -m : m;
        }

        return Exp(y * Log(x));
    }

    /// <summary>The point a fraction <paramref name="t"/> (not clamped) of the way from <paramref name="a"/> to <paramref name="b"/>; exactly a at 0 and b at 1.</summary>
    public static float Lerp(float a, float b, float t) => (a * (1f - t)) + (b * t);

    /// <summary>The point a fraction <paramref name="t"/> (not clamped) of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => new(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t));

    /// <summary>The point a fraction <paramref name="t"/> (not clamped) of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => new(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t), Lerp(a.Z, b.Z, t));

    /// <summary>The dot product, summed X, then Y, then Z.</summary>
    public static float Dot(Vector3 a, Vector3 b) => ((a.X * b.X) + (a.Y * b.Y)) + (a.Z * b.Z);

    /// <summary>The cross product.</summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) => new(
        (a.Y * b.Z) - (a.Z * b.Y),
        (a.Z * b.X) - (a.X * b.Z),
        (a.X * b.Y) - (a.Y * b.X));

    /// <summary>The length of <paramref name="v"/>.</summary>
    public static float Length(Vector3 v) => MathF.Sqrt(Dot(v, v));

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Length(a - b);

    /// <summary><paramref name="v"/> scaled to length 1, or zero when it is too short to have a direction.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float length = Length(v);
        return length > 1e-12f ? v / length : Vector3.Zero;
    }

    /// <summary>The unsigned angle in degrees, in [0, 180], between two directions; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        if (Dot(from, from) < 1e-30f || Dot(to, to) < 1e-30f)
        {
            return 0f;
        }

        // The arc tangent of |a x b| over a . b keeps its precision at small and near-straight angles, where an arc cosine loses it.
        return Atan2(Length(Cross(from, to)), Dot(from, to)) * Rad2Deg;
    }

    /// <summary>
    /// The direction <paramref name="current"/> turned towards <paramref name="target"/> by at most
    /// <paramref name="maxDegrees"/>, keeping the length of <paramref name="current"/>; turns about
    /// +Y when the two point straight apart. A zero vector stays as it is.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxDegrees)
    {
        float length = Length(current);
        if (length < 1e-12f || Dot(target, target) < 1e-24f)
        {
            return current;
        }

        float angle = Angle(current, target);
        if (angle <= maxDegrees)
        {
            return Normalize(target) * length;
        }

        Vector3 axis = Cross(current, target);
        if (Dot(axis, axis) < 1e-24f)
        {
            axis = Cross(current, Vector3.UnitY);
            axis = Dot(axis, axis) < 1e-24f ? Vector3.UnitX : Cross(Vector3.UnitY, current);
        }

        return Rotate(AxisAngle(axis, maxDegrees), current);
    }

    /// <summary>The rotation by <paramref name="degrees"/> about <paramref name="axis"/> (any length above zero).</summary>
    public static Quaternion AxisAngle(Vector3 axis, float degrees)
    {
        Vector3 n = Normalize(axis);
        SinCosHalfDegrees(degrees, out float s, out float c);
        return new Quaternion(n.X * s, n.Y * s, n.Z * s, c);
    }

    /// <summary>The rotation for Euler angles (x, y, z) in degrees, in the engine's order: about Z, then X, then Y.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        SinCosHalfDegrees(degrees.X, out float sp, out float cp);
        SinCosHalfDegrees(degrees.Y, out float sy, out float cy);
        SinCosHalfDegrees(degrees.Z, out float sr, out float cr);

        // The product yaw(Y) * pitch(X) * roll(Z) written out.
        return new Quaternion(
            (cy * sp * cr) + (sy * cp * sr),
            (sy * cp * cr) - (cy * sp * sr),
            (cy * cp * sr) - (sy * sp * cr),
            (cy * cp * cr) + (sy * sp * sr));
    }

    /// <summary>The rotation whose forward axis (+Z) points along <paramref name="forward"/>, its up axis as near to <paramref name="up"/> as it can be; identity for a zero forward.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (Dot(forward, forward) < 1e-12f)
        {
            return Quaternion.Identity;
        }

        Vector3 f = Normalize(forward);
        Vector3 r = Cross(up, f);
        if (Dot(r, r) < 1e-12f)
        {
            // Up along forward: any right axis will do; this one is stable.
            r = Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }

        r = Normalize(r);
        Vector3 u = Cross(f, r);
        return Normalize(FromBasis(r, u, f));
    }

    /// <summary>The product <paramref name="a"/> * <paramref name="b"/>: the rotation <paramref name="b"/> followed by <paramref name="a"/>.</summary>
    public static Quaternion Multiply(Quaternion a, Quaternion b) => new(
        (((a.W * b.X) + (a.X * b.W)) + (a.Y * b.Z)) - (a.Z * b.Y),
        (((a.W * b.Y) - (a.X * b.Z)) + (a.Y * b.W)) + (a.Z * b.X),
        (((a.W * b.Z) + (a.X * b.Y)) - (a.Y * b.X)) + (a.Z * b.W),
        (((a.W * b.W) - (a.X * b.X)) - (a.Y * b.Y)) - (a.Z * b.Z));

    /// <summary><paramref name="v"/> turned by <paramref name="q"/> (a unit quaternion).</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v)
    {
        // v + 2w (u x v) + 2 u x (u x v), with u the vector part.
        var u = new Vector3(q.X, q.Y, q.Z);
        Vector3 t = Cross(u, v) * 2f;
        return (v + (t * q.W)) + Cross(u, t);
    }

    /// <summary><paramref name="q"/> scaled to unit length; identity when it is zero.</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        float lengthSquared = (((q.X * q.X) + (q.Y * q.Y)) + (q.Z * q.Z)) + (q.W * q.W);
        if (lengthSquared < 1e-30f)
        {
            return Quaternion.Identity;
        }

        float inverse = 1f / MathF.Sqrt(lengthSquared);
        return new Quaternion(q.X * inverse, q.Y * inverse, q.Z * inverse, q.W * inverse);
    }

    /// <summary>The angle in degrees, in [0, 180], of the turn from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(QuaternionDot(a, b));
        return dot >= 1f ? 0f : 2f * Acos(dot) * Rad2Deg;
    }

    /// <summary>
    /// The rotation a fraction <paramref name="t"/> (clamped to [0, 1]) of the way from
    /// <paramref name="a"/> to <paramref name="b"/> along the shorter arc, at an even angular pace.
    /// </summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        float cos = QuaternionDot(a, b);
        float sign = 1f;
        if (cos < 0f)
        {
            cos = -cos;
            sign = -1f;
        }

        float wa, wb;
        if (cos > 0.9995f)
        {
            // Nearly the same rotation: the arc is a straight line to single precision.
            wa = 1f - t;
            wb = t * sign;
        }
        else
        {
            float theta = Acos(cos);
            float inverseSin = 1f / Sin(theta);
            wa = Sin((1f - t) * theta) * inverseSin;
            wb = Sin(t * theta) * inverseSin * sign;
        }

        return Normalize(new Quaternion(
            (a.X * wa) + (b.X * wb),
            (a.Y * wa) + (b.Y * wb),
            (a.Z * wa) + (b.Z * wb),
            (a.W * wa) + (b.W * wb)));
    }

    /// <summary><paramref name="from"/> turned towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle == 0f)
        {
            return to;
        }

        return Slerp(from, to, maxDegrees / angle);
    }

    private static float QuaternionDot(Quaternion a, Quaternion b) =>
        (((a.X * b.X) + (a.Y * b.Y)) + (a.Z * b.Z)) + (a.W * b.W);

    // The rotation of the orthonormal basis whose rows are r, u and f (taken to +X, +Y, +Z), from
    // the largest of the four diagonal sums so the square root never meets a small number.
    private static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        float trace = (r.X + u.Y) + f.Z;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f);
            float h = 0.5f / s;
            return new Quaternion((u.Z - f.Y) * h, (f.X - r.Z) * h, (r.Y - u.X) * h, s * 0.5f);
        }

        if (r.X >= u.Y && r.X >= f.Z)
        {
            float s = MathF.Sqrt(((1f + r.X) - u.Y) - f.Z);
            float h = 0.5f / s;
            return new Quaternion(s * 0.5f, (r.Y + u.X) * h, (r.Z + f.X) * h, (u.Z - f.Y) * h);
        }

        if (u.Y > f.Z)
        {
            float s = MathF.Sqrt(((1f + u.Y) - r.X) - f.Z);
            float h = 0.5f / s;
            return new Quaternion((u.X + r.Y) * h, s * 0.5f, (f.Y + u.Z) * h, (f.X - r.Z) * h);
        }

        {
            float s = MathF.Sqrt(((1f + f.Z) - r.X) - u.Y);
            float h = 0.5f / s;
            return new Quaternion((f.X + r.Z) * h, (f.Y + u.Z) * h, s * 0.5f, (r.Y - u.X) * h);
        }
    }

    // Sine and cosine of half an angle given in degrees; whole turns come off exactly first
    // (the remainder of a float division is exact), so large angles lose nothing to the radians.
    private static void SinCosHalfDegrees(float degrees, out float sin, out float cos)
    {
        float half = (degrees % 720f) * (0.5f * Deg2Rad);
        sin = Sin(half);
        cos = Cos(half);
    }

    // x less the nearest multiple k of pi/2, with k returned; |result| <= pi/4 (a hair over for
    // rounding).
    private static float Reduce(float x, out int quadrant)
    {
        if (MathF.Abs(x) > SplitLimit)
        {
            x = ReduceLarge(x);
        }

        float k = MathF.Floor((x * TwoOverPi) + 0.5f);
        quadrant = (int)k;
        return ((x - (k * HalfPi1)) - (k * HalfPi2)) - (k * HalfPi3);
    }

    // Large angles: take off whole multiples of 2pi in double precision, where the product of
    // a float count and the double constant is still exact enough; doubles are IEEE too.
    private static float ReduceLarge(float x)
    {
        const double TwoPi = 6.283185307179586;
        double d = x;
        double turns = Math.Floor(d / TwoPi);
        return (float)(d - (turns * TwoPi));
    }

    // sin r for |r| <= pi/4: the odd series to r^11 (remainder under 2e-9).
    private static float SinKernel(float r)
    {
        float r2 = r * r;
        float p = -1f / 39916800f;
        p = (p * r2) + (1f / 362880f);
        p = (p * r2) + (-1f / 5040f);
        p = (p * r2) + (1f / 120f);
        p = (p * r2) + (-1f / 6f);
        return ((p * r2) * r) + r;
    }

    // cos r for |r| <= pi/4: the even series to r^12 (remainder under 2e-10).
    private static float CosKernel(float r)
    {
        float r2 = r * r;
        float p = 1f / 479001600f;
        p = (p * r2) + (-1f / 3628800f);
        p = (p * r2) + (1f / 40320f);
        p = (p * r2) + (-1f / 720f);
        p = (p * r2) + (1f / 24f);
        p = (p * r2) + -0.5f;
        return (p * r2) + 1f;
    }

    // atan a for 0 <= a <= 1: above tan(pi/12) shift by pi/6, using
    // atan a = pi/6 + atan((a sqrt3 - 1) / (sqrt3 + a)), then the odd series to a^15.
    private static float AtanUnit(float a)
    {
        float offset = 0f;
        if (a > TanPiOver12)
        {
            a = ((a * Sqrt3) - 1f) / (Sqrt3 + a);
            offset = PiOver6;
        }

        float a2 = a * a;
        float p = -1f / 15f;
        p = (p * a2) + (1f / 13f);
        p = (p * a2) + (-1f / 11f);
        p = (p * a2) + (1f / 9f);
        p = (p * a2) + (-1f / 7f);
        p = (p * a2) + (1f / 5f);
        p = (p * a2) + (-1f / 3f);
        float series = ((p * a2) * a) + a;
        return offset + series;
    }

    // p * 2^k by building the power of two from its bits, in two halves where one alone would leave the normal range.
    private static float ScaleByPowerOfTwo(float p, int k)
    {
        if (k > 127)
        {
            return (p * 2f) * PowerOfTwo(k - 1);
        }

        if (k < -126)
        {
            return (p * PowerOfTwo(k + 64)) * PowerOfTwo(-64);
        }

        return p * PowerOfTwo(k);
    }

    private static float PowerOfTwo(int k) => BitConverter.Int32BitsToSingle((k + 127) << 23);

    private static float CopySign(float magnitude, float sign) => float.IsNegative(sign) ? -MathF.Abs(magnitude) : MathF.Abs(magnitude);
}
