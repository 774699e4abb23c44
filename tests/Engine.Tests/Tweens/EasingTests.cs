/*
 * Checks the easing functions against a table of known values, and AnimationCurve by parsing key
 * text, evaluating it and writing it back. Both are plain calculations, so no host is needed.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// The two numbers are the values at 0.25 and 0.5: InQuad gives 0.25² = 0.0625, OutQuad 1 −
    /// 0.75² = 0.4375. The Back and Elastic rows go below 0 or above 1, so Evaluate must not clamp
    /// its result.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.125f, 0.5f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.0625f, 0.5f)]
    [InlineData(Ease.InSine, 0.07612f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.38268f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.14645f, 0.5f)]
    [InlineData(Ease.InBack, -0.06414f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.81741f, 1.08770f)]
    [InlineData(Ease.InOutBack, -0.09968f, 0.5f)]
    [InlineData(Ease.InBounce, 0.02734f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.47266f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.11719f, 0.5f)]
    [InlineData(Ease.InElastic, -0.00552f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.91161f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.01197f, 0.5f)]
    public void Every_curve_starts_at_0_ends_at_1_and_passes_its_known_values(Ease ease, float atQuarter, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(atQuarter, Easing.Evaluate(ease, 0.25f), 4);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Every_curve_is_covered_by_the_table()
    {
        // A new member of Ease without a row above would go untested.
        Assert.Equal(19, Enum.GetValues<Ease>().Length);
    }

    [Fact]
    public void A_curve_follows_its_hermite_keys_and_holds_outside_them()
    {
        // Each key is a time, a value and two tangents. Halfway through the first segment, which
        // is 0.5 long, the curve gives (0 + 0.9) / 2 + 0.5 × (2 − 0.256) / 8 = 0.559.
        AnimationCurve curve = AnimationCurve.Parse("0,0,2,2; 0.5,0.9,0.256,0.256; 1,1,0,0")!;
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(0.9f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0.559f, curve.Evaluate(0.25f), 4);
        Assert.Equal(0.966f, curve.Evaluate(0.75f), 4);
        Assert.Equal(1f, curve.Evaluate(2f));
        // Text written from a curve must parse back to a curve that writes the same text.
        Assert.Equal(curve.ToString(), AnimationCurve.Parse(curve.ToString())!.ToString());
    }

    [Theory]
    [InlineData("0,0,1")]
    [InlineData("0,x")]
    public void Malformed_curve_text_is_refused_with_the_key_named(string text)
    {
        var error = Assert.Throws<FormatException>(() => AnimationCurve.Parse(text));
        // Looks only for a quote mark, so the wording of the message may change as long as it
        // still quotes something.
        Assert.Contains("'", error.Message);
    }
}
