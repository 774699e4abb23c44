namespace Engine.Navigation;

/// <summary>
/// Stand-in, to be replaced by the engine's deterministic maths helper: sine, cosine and arc
/// tangent from plain single-precision operations in a fixed order, so a turning agent ends the
/// same on every machine. Error below 1e-5 rad in the arc tangent and 1e-6 in sine and cosine.
/// </summary>
internal static class NavAngles
{
    private const float Pi = 3.14159265f;
    private const float HalfPi = 1.57079633f;
    private const float TwoPi = 6.28318531f;

    /// <summary>The angle of (x, y) in radians, in [-pi, pi].</summary>
    public static float Atan2(float y, float x)
    {
        if (x == 0f && y == 0f)
        {
            return 0f;
        }

        float ax = MathF.Abs(x);
        float ay = MathF.Abs(y);
        bool swap = ay > ax;
        float t = swap ? ax / ay : ay / ax;
        float a = Atan01(t);
        if (swap)
        {
            a = HalfPi - a;
        }

        if (x < 0f)
        {
            a = Pi - a;
        }

        return y < 0f ? -a : a;
    }

    /// <summary>The sine of <paramref name="radians"/>.</summary>
    public static float Sin(float radians)
    {
        float x = Wrap(radians);
        // Fold into [-pi/2, pi/2], where the series converges fast.
        if (x > HalfPi)
        {
            x = Pi - x;
        }
        else if (x < -HalfPi)
        {
            x = -Pi - x;
        }

        float x2 = x * x;
        return x * (1f + (x2 * (-1f / 6f + (x2 * (1f / 120f + (x2 * (-1f / 5040f + (x2 * (1f / 362880f + (x2 * (-1f / 39916800f)))))))))));
    }

    /// <summary>The cosine of <paramref name="radians"/>.</summary>
    public static float Cos(float radians) => Sin(Wrap(radians) + HalfPi);

    /// <summary>The angle in (-pi, pi] equal to <paramref name="radians"/> modulo a full turn.</summary>
    public static float Wrap(float radians)
    {
        float x = radians - (TwoPi * MathF.Floor((radians + Pi) / TwoPi));
        return x <= -Pi ? x + TwoPi : x;
    }

    // Arc tangent on [0, 1]: reduce by tan(pi/12) steps to a short odd series.
    private static float Atan01(float t)
    {
        const float Tan15 = 0.267949192f;
        const float Pi6 = 0.523598776f;
        bool shifted = t > Tan15;
        if (shifted)
        {
            t = (t - 0.577350269f) / (1f + (0.577350269f * t));
        }

        float t2 = t * t;
        float a = t * (1f + (t2 * (-1f / 3f + (t2 * (1f / 5f + (t2 * (-1f / 7f + (t2 * (1f / 9f + (t2 * (-1f / 11f)))))))))));
        return shifted ? a + Pi6 : a;
    }
}
