/*
 * Checks DetMath in two ways: its results must match stored bit patterns exactly, so that a
 * machine that computes differently fails, and they must lie close to Math, MathF, System.Numerics
 * or the engine's EulerAngles. The scalar tests name their function by a string; Ours and
 * Reference map that name to the DetMath and the double-precision call, and Within applies the
 * bound listed in Errors. A function added to the tables therefore needs an arm in both switches
 * and an entry in Errors. The rotation tests call DetMath directly.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Tests.Maths;

public sealed class DetMathTests
{
    // Stated errors against the double-precision library, absolute (A) or relative (R).
    private static readonly Dictionary<string, (double Bound, bool Relative)> Errors = new()
    {
        ["Sin"] = (3e-7, false),
        ["Cos"] = (3e-7, false),
        ["Atan"] = (3e-7, false),
        ["Atan2"] = (4e-7, false),
        ["Asin"] = (4e-7, false),
        ["Acos"] = (4e-7, false),
        ["Exp"] = (2e-7, true),
        ["Log"] = (4e-7, false),
        ["Pow"] = (3e-6, true),
        ["Lerp"] = (2e-7, false),
    };

    /// <summary>Inputs and the bits our functions gave for them when written; a machine that differs fails here.</summary>
    public static TheoryData<string, float, float, float, uint> Checked => new()
    {
        { "Sin", 0.5f, 0f, 0f, 0x3EF57744 },
        { "Sin", -1.25f, 0f, 0f, 0xBF72F0A8 },
        { "Sin", 3.1415927f, 0f, 0f, 0xB3BBBD2E },
        { "Sin", 10f, 0f, 0f, 0xBF0B44F7 },
        { "Sin", -123.456f, 0f, 0f, 0x3F4DCEE4 },
        { "Sin", 5000.5f, 0f, 0f, 0xBF4AF98A },
        { "Sin", 1E-05f, 0f, 0f, 0x3727C5AC },
        { "Cos", 0.5f, 0f, 0f, 0x3F60A940 },
        { "Cos", -2f, 0f, 0f, 0xBED51132 },
        { "Cos", 1.5707964f, 0f, 0f, 0xB33BBD2E },
        { "Cos", 42f, 0f, 0f, 0xBECCCAE0 },
        { "Cos", -777.7f, 0f, 0f, 0x3E1EECE3 },
        { "Atan", 0.1f, 0f, 0f, 0x3DCC1F14 },
        { "Atan", -0.5f, 0f, 0f, 0xBEED6338 },
        { "Atan", 1f, 0f, 0f, 0x3F490FDA },
        { "Atan", 3f, 0f, 0f, 0x3F9FE0BC },
        { "Atan", -250f, 0f, 0f, 0xBFC88CC9 },
        { "Atan2", 1f, 1f, 0f, 0x3F490FDA },
        { "Atan2", -2f, 0.5f, 0f, 0xBFA9B465 },
        { "Atan2", 0.3f, -4f, 0f, 0x4044455A },
        { "Atan2", -7f, -7.5f, 0f, 0xC01900A2 },
        { "Atan2", 5f, 0.001f, 0f, 0x3FC9094D },
        { "Asin", 0.25f, 0f, 0f, 0x3E815F4E },
        { "Asin", -0.9f, 0f, 0f, 0xBF8F549C },
        { "Acos", 0.6f, 0f, 0f, 0x3F6D6339 },
        { "Acos", -0.99f, 0f, 0f, 0x404000E0 },
        { "Exp", 1f, 0f, 0f, 0x402DF854 },
        { "Exp", -3.5f, 0f, 0f, 0x3CF76081 },
        { "Exp", 0.001f, 0f, 0f, 0x3F8020C9 },
        { "Exp", 20f, 0f, 0f, 0x4DE75844 },
        { "Exp", -60f, 0f, 0f, 0x142D70C9 },
        { "Log", 2f, 0f, 0f, 0x3F317218 },
        { "Log", 0.1f, 0f, 0f, 0xC0135D8E },
        { "Log", 1234.5f, 0f, 0f, 0x40E3CA1C },
        { "Log", 1E-20f, 0f, 0f, 0xC23834F2 },
        { "Pow", 2f, 0.5f, 0f, 0x3FB504F3 },
        { "Pow", 10f, -2f, 0f, 0x3C23D70A },
        { "Pow", 1.5f, 7.25f, 0f, 0x41974502 },
        { "Pow", -3f, 3f, 0f, 0xC1D80001 },
        { "Pow", 0.8f, 20f, 0f, 0x3C3CE50E },
        { "Lerp", 1f, 3f, 0.25f, 0x3FC00000 },
        { "Lerp", -2.5f, 7f, 0.3f, 0x3EB33338 },
        { "Lerp", 0.1f, 0.7f, 1.75f, 0x3F933333 },
    };

    /// <summary>
    /// Inclusive ends for the sweep, inside each function's domain: Asin and Acos stop at 1, and
    /// Log starts above zero. Exp runs from -87 to 88, where results of about 1.6e-38 to 1.7e38 are
    /// still normal floats. Sin has a fine sweep in steps of 0.002 and a wide one in steps of 0.2.
    /// </summary>
    public static TheoryData<string, float, float> Ranges => new()
    {
        { "Sin", -100f, 100f },
        { "Sin", -10000f, 10000f },
        { "Cos", -100f, 100f },
        { "Atan", -50f, 50f },
        { "Asin", -1f, 1f },
        { "Acos", -1f, 1f },
        { "Exp", -87f, 88f },
        { "Log", 1e-6f, 1000f },
    };

    [Theory]
    [MemberData(nameof(Checked))]
    public void Each_function_gives_the_checked_in_bits(string function, float a, float b, float c, uint bits)
    {
        // Bits are compared, not floats, because 0 and -0 are equal as floats. Hex text makes a
        // failure print in the same form as the table.
        Assert.Equal(bits.ToString("X8"), BitConverter.SingleToUInt32Bits(Ours(function, a, b, c)).ToString("X8"));
    }

    [Theory]
    [MemberData(nameof(Checked))]
    public void Each_checked_case_is_within_the_stated_error_of_double_precision(string function, float a, float b, float c, uint bits)
    {
        // Measures the stored bits, not a fresh DetMath result, so a wrong table entry is caught
        // here even if the function agrees with it.
        Within(function, BitConverter.UInt32BitsToSingle(bits), Reference(function, a, b, c), $"{function}({a}, {b}, {c})");
    }

    [Theory]
    [MemberData(nameof(Ranges))]
    public void A_sweep_of_its_range_stays_within_the_stated_error(string function, float low, float high)
    {
        const int Points = 100_000;
        for (int i = 0; i <= Points; i++)
        {
            float x = low + ((high - low) * i / Points);
            // The reference gets the same float x, widened without loss, so rounding in the line
            // above does not count as an error of the function.
            Within(function, Ours(function, x, 0f, 0f), Reference(function, x, 0f, 0f), $"{function}({x:R})");
        }
    }

    [Fact]
    public void Atan2_and_pow_stay_within_the_stated_error_over_a_grid()
    {
        for (int i = 0; i <= 200; i++)
        {
            for (int j = 0; j <= 200; j++)
            {
                // Both run from -10 to 10 in steps of 0.1, so the grid covers all four quadrants,
                // the axes and, at i = j = 100, the origin.
                float y = -10f + (20f * i / 200), x = -10f + (20f * j / 200);
                Within("Atan2", DetMath.Atan2(y, x), Math.Atan2(y, x), $"Atan2({y}, {x})");
                // The base runs from 0.05 to 10.05 and stays positive, so no fractional power
                // gives NaN. The largest result, 0.05 to the power -8, is about 2.6e10 and fits a
                // float.
                float @base = 0.05f + (10f * i / 200), power = -8f + (16f * j / 200);
                Within("Pow", DetMath.Pow(@base, power), Math.Pow(@base, power), $"Pow({@base}, {power})");
            }
        }
    }

    /// <summary>
    /// Cases at the edges of each function: NaN, infinities, signed zeros, arguments outside the
    /// domain such as Asin(1.5), and results that leave the float range, such as Exp(100) and
    /// Exp(-200). Several Pow rows have fixed answers even with NaN: Pow(NaN, 0) and Pow(1, NaN)
    /// are both 1.
    /// </summary>
    public static TheoryData<string, float, float> Specials => new()
    {
        { "Sin", float.NaN, 0f }, { "Sin", float.PositiveInfinity, 0f }, { "Cos", float.NegativeInfinity, 0f }, { "Sin", -0f, 0f },
        { "Atan", float.PositiveInfinity, 0f }, { "Atan", float.NegativeInfinity, 0f }, { "Atan", -0f, 0f },
        { "Atan2", 0f, -1f }, { "Atan2", -0f, -1f }, { "Atan2", 0f, 0f }, { "Atan2", -0f, -0f }, { "Atan2", 3f, 0f }, { "Atan2", -3f, 0f },
        { "Atan2", 1f, float.NegativeInfinity }, { "Atan2", float.PositiveInfinity, 2f }, { "Atan2", float.NaN, 1f },
        { "Asin", 1f, 0f }, { "Asin", -1f, 0f }, { "Asin", 1.5f, 0f }, { "Acos", 1f, 0f }, { "Acos", -1.0001f, 0f },
        { "Exp", 0f, 0f }, { "Exp", 100f, 0f }, { "Exp", -200f, 0f }, { "Exp", float.NegativeInfinity, 0f }, { "Exp", float.NaN, 0f },
        { "Log", 1f, 0f }, { "Log", 0f, 0f }, { "Log", -1f, 0f }, { "Log", float.PositiveInfinity, 0f }, { "Log", float.NaN, 0f },
        { "Pow", 5f, 0f }, { "Pow", float.NaN, 0f }, { "Pow", 1f, float.NaN }, { "Pow", -2f, 0.5f }, { "Pow", 0f, -1f }, { "Pow", -0f, -3f },
        { "Pow", 0f, 2f }, { "Pow", -1f, float.PositiveInfinity }, { "Pow", 0.5f, float.PositiveInfinity }, { "Pow", 2f, float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(Specials))]
    public void Special_inputs_give_what_the_library_gives(string function, float a, float b)
    {
        // Uses MathF rather than Reference because the range of the result matters: Exp(100) is
        // finite as a double, about 2.7e43, but infinite as a float. The last arm serves Pow.
        float expected = function switch
        {
            "Sin" => MathF.Sin(a),
            "Cos" => MathF.Cos(a),
            "Atan" => MathF.Atan(a),
            "Atan2" => MathF.Atan2(a, b),
            "Asin" => MathF.Asin(a),
            "Acos" => MathF.Acos(a),
            "Exp" => MathF.Exp(a),
            "Log" => MathF.Log(a),
            _ => MathF.Pow(a, b),
        };
        float ours = Ours(function, a, b, 0f);

        // NaN equals nothing, so it is tested on its own. Equal infinities subtract to NaN, which
        // fails the tolerance, so the final equality lets them through.
        Assert.True(float.IsNaN(expected) ? float.IsNaN(ours) : Math.Abs(ours - expected) <= 2e-7 * Math.Max(1, Math.Abs(expected)) || ours == expected, $"{function}({a}, {b}) = {ours:R}, the library gives {expected:R}");
        if (!float.IsNaN(expected) && expected == 0f)
        {
            // The comparison above takes -0 for 0, so the sign is checked apart: Atan(-0) must
            // give -0.
            Assert.Equal(float.IsNegative(expected), float.IsNegative(ours));
        }
    }

    [Fact]
    public void Lerps_are_exact_at_both_ends_and_the_vector_forms_lerp_each_axis()
    {
        float a = 0.1f, b = 123.456f;
        Assert.Equal(a, DetMath.Lerp(a, b, 0f));
        // Exact equality, not a tolerance: a plain a + (b - a) * t can miss b by a rounding at t =
        // 1.
        Assert.Equal(b, DetMath.Lerp(a, b, 1f));

        var from = new Vector3(-1.3f, 2.7f, 1e4f);
        var to = new Vector3(5.5f, -0.25f, -3f);
        Assert.Equal(from, DetMath.Lerp(from, to, 0f));
        Assert.Equal(to, DetMath.Lerp(from, to, 1f));
        Assert.Equal(new Vector3(DetMath.Lerp(from.X, to.X, 0.37f), DetMath.Lerp(from.Y, to.Y, 0.37f), DetMath.Lerp(from.Z, to.Z, 0.37f)), DetMath.Lerp(from, to, 0.37f));
        // A factor above 1 goes past the end instead of stopping there; the table's Lerp(0.1, 0.7,
        // 1.75) gives 1.15.
        Assert.Equal(new Vector2(DetMath.Lerp(from.X, to.X, 1.5f), DetMath.Lerp(from.Y, to.Y, 1.5f)), DetMath.Lerp(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), 1.5f));
    }

    /// <summary>
    /// Angles in degrees, then the bits of X, Y, Z and W. The last row turns 8 degrees about z, so
    /// Z is sin 4° = 0.0698 and W is cos 4° = 0.9976.
    /// </summary>
    public static TheoryData<float, float, float, uint, uint, uint, uint> EulerBits => new()
    {
        { 30f, 45f, 60f, 0x3EC8A79E, 0x3E4D602A, 0x3EB8896A, 0x3F528664 },
        { -10f, 200f, 5f, 0x3D6D367A, 0x3F7ABE4E, 0x3DA0299A, 0xBE34CDE6 },
        { 0f, 0f, 8f, 0x00000000, 0x00000000, 0x3D8EDC7B, 0x3F7F605C },
    };

    [Theory]
    [MemberData(nameof(EulerBits))]
    public void A_rotation_from_euler_angles_has_the_checked_in_bits_and_turns_as_the_engine_does(float x, float y, float z, uint qx, uint qy, uint qz, uint qw)
    {
        Quaternion ours = DetMath.FromEuler(new Vector3(x, y, z));
        Quaternion engine = EulerAngles.ToQuaternion(new Vector3(x, y, z));

        Assert.Equal([qx, qy, qz, qw], new[] { ours.X, ours.Y, ours.Z, ours.W }.Select(BitConverter.SingleToUInt32Bits));
        // A quaternion and its negative are the same turn, so the sign of the dot product is
        // dropped; for unit quaternions 1 means equal.
        Assert.True(Math.Abs(Quaternion.Dot(ours, engine)) > 1f - 1e-6f, $"{ours} against {engine}");
    }

    /// <summary>
    /// Pairs at a right angle, in general position, almost equal, exactly opposite, and almost
    /// parallel with different lengths. The last row's first vector also lies along the up vector
    /// that the test passes to LookRotation.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Directions => new()
    {
        { new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f) },
        { new Vector3(1f, 2f, 3f), new Vector3(-3f, 0.5f, 2f) },
        { new Vector3(0.3f, -0.2f, -1f), new Vector3(0.31f, -0.2f, -1f) },
        { new Vector3(-2f, 0f, 0.5f), new Vector3(2f, 0f, -0.5f) },
        { new Vector3(0f, 1f, 0f), new Vector3(0f, 5f, 0.001f) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Rotation_helpers_agree_with_the_engine_and_double_precision(Vector3 a, Vector3 b)
    {
        // Widening one factor makes each product a double, which holds the product of two floats
        // exactly.
        double dot = (a.X * (double)b.X) + (a.Y * (double)b.Y) + (a.Z * (double)b.Z);
        double cx = (a.Y * (double)b.Z) - (a.Z * (double)b.Y), cy = (a.Z * (double)b.X) - (a.X * (double)b.Z), cz = (a.X * (double)b.Y) - (a.Y * (double)b.X);
        // The arctangent of cross length over dot product stays accurate near 0 and 180 degrees,
        // where an arccosine loses digits; the third and fourth rows lie there. The first row has
        // cross length 1 and dot 0, so 90 degrees.
        double angle = Math.Atan2(Math.Sqrt((cx * cx) + (cy * cy) + (cz * cz)), dot) * 180 / Math.PI;
        Assert.InRange(DetMath.Angle(a, b), angle - 1e-4, angle + 1e-4);

        Quaternion look = DetMath.LookRotation(a, Vector3.UnitY);
        Assert.True(Math.Abs(Quaternion.Dot(look, EulerAngles.LookRotation(a, Vector3.UnitY))) > 1f - 1e-6f);
        // The look rotation must carry the z axis onto the direction of a, whatever the length of
        // a.
        Near(Vector3.Normalize(a), DetMath.Rotate(look, Vector3.UnitZ), 1e-6f);

        // Scales the vectors into angles in degrees: (1, 2, 3) becomes 40, 80 and 120.
        Quaternion qa = DetMath.FromEuler(a * 40f), qb = DetMath.FromEuler(b * 40f);
        Assert.True(Math.Abs(Quaternion.Dot(DetMath.Slerp(qa, qb, 0.3f), Quaternion.Slerp(qa, qb, 0.3f))) > 1f - 1e-5f);
        Assert.True(Math.Abs(Quaternion.Dot(DetMath.Multiply(qa, qb), qa * qb)) > 1f - 1e-6f);
        Near(Vector3.Transform(b, qa), DetMath.Rotate(qa, b), 2e-5f);

        // Turning towards: by exactly the step while far, onto the target once within it, keeping the length.
        float full = DetMath.Angle(a, b);
        // A quarter of the way, so the first row's 90 degrees gives a step of 22.5.
        Vector3 step = DetMath.RotateTowards(a, b, full / 4f);
        Assert.InRange(DetMath.Angle(a, step), (full / 4f) - 1e-2f, (full / 4f) + 1e-2f);
        Assert.InRange(DetMath.Length(step), a.Length() * 0.99999f, a.Length() * 1.00001f);
        // One degree more than needed must stop on the target's direction, not pass it. The length
        // stays that of a: in the last row b is 5 long, but the result is 1 long.
        Near(Vector3.Normalize(b) * a.Length(), DetMath.RotateTowards(a, b, full + 1f), 1e-5f * a.Length());
        Quaternion turned = DetMath.RotateTowards(qa, qb, 10f);
        // The turn is 10 degrees or the whole way if that is less; in the third row the two
        // rotations are only about 0.4 degrees apart.
        Assert.InRange(DetMath.Angle(qa, turned), MathF.Min(10f, DetMath.Angle(qa, qb)) - 1e-2f, MathF.Min(10f, DetMath.Angle(qa, qb)) + 1e-2f);
    }

    /// <summary>
    /// Arguments a function does not take are ignored, which is why callers pass 0 for them. An
    /// unknown name throws rather than passing unnoticed.
    /// </summary>
    private static float Ours(string function, float a, float b, float c) => function switch
    {
        "Sin" => DetMath.Sin(a),
        "Cos" => DetMath.Cos(a),
        "Atan" => DetMath.Atan(a),
        "Atan2" => DetMath.Atan2(a, b),
        "Asin" => DetMath.Asin(a),
        "Acos" => DetMath.Acos(a),
        "Exp" => DetMath.Exp(a),
        "Log" => DetMath.Log(a),
        "Pow" => DetMath.Pow(a, b),
        "Lerp" => DetMath.Lerp(a, b, c),
        _ => throw new ArgumentException(function),
    };

    /// <summary>
    /// The double parameters widen the callers' floats without loss, and Lerp is written out
    /// because its plain formula is precise enough in double.
    /// </summary>
    private static double Reference(string function, double a, double b, double c) => function switch
    {
        "Sin" => Math.Sin(a),
        "Cos" => Math.Cos(a),
        "Atan" => Math.Atan(a),
        "Atan2" => Math.Atan2(a, b),
        "Asin" => Math.Asin(a),
        "Acos" => Math.Acos(a),
        "Exp" => Math.Exp(a),
        "Log" => Math.Log(a),
        "Pow" => Math.Pow(a, b),
        "Lerp" => a + ((b - a) * c),
        _ => throw new ArgumentException(function),
    };

    private static void Within(string function, float ours, double reference, string what)
    {
        (double bound, bool relative) = Errors[function];
        // Relative bounds divide by the reference, so it must not be zero; Exp and Pow meet that
        // with the inputs used here. The others are absolute only up to a size of 1 and then
        // scale: Log(1E-20) is about -46, so 4e-7 allows about 1.8e-5. A NaN error fails the check
        // below, since comparing NaN gives false.
        double error = Math.Abs(ours - reference) / (relative ? Math.Abs(reference) : Math.Max(1, Math.Abs(reference)));
        Assert.True(error <= bound, $"{what} = {ours:R}, off {reference:R} by {error:E2} (bound {bound:E0})");
    }

    /// <summary>
    /// The tolerance bounds the straight distance between the points, not each axis on its own.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{actual} is not within {tolerance} of {expected}");
}
