using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>The colours and proportions a hero seed gives a stand-in figure; the same seed always looks the same.</summary>
/// <param name="Body">The colour of the torso.</param>
/// <param name="Limbs">The colour of arms and legs.</param>
/// <param name="Skin">The colour of the head and hands.</param>
/// <param name="Height">The factor on the standard height.</param>
/// <param name="Width">The factor on the standard breadth.</param>
/// <param name="HeadSize">The factor on the standard head.</param>
/// <param name="Hat">Which headgear (0: none, 1: pointed hat, 2: helmet, 3: crest, 4: horns, 5: bun).</param>
/// <param name="ShoulderPads">Whether it wears shoulder pads.</param>
public readonly record struct StandInLook(Color Body, Color Limbs, Color Skin, float Height, float Width, float HeadSize, int Hat, bool ShoulderPads)
{
    private static readonly Color[] SkinTones =
    [
        new(0.96f, 0.80f, 0.66f), new(0.87f, 0.68f, 0.52f), new(0.72f, 0.52f, 0.38f), new(0.55f, 0.38f, 0.27f), new(0.90f, 0.76f, 0.70f),
    ];

    /// <summary>The look of <paramref name="seed"/>.</summary>
    public static StandInLook FromSeed(int seed)
    {
        uint h = Mix((uint)seed);
        float hue = (Mix(h) % 360u) / 360f;

        Color body = FromHsv(hue, 0.65f, 0.85f);
        Color limbs = FromHsv(hue, 0.55f, 0.45f);
        return new StandInLook(
            body,
            limbs,
            SkinTones[(int)(h % (uint)SkinTones.Length)],
            0.9f + (((h >> 4) % 100) / 400f),
            0.85f + (((h >> 11) % 100) / 250f),
            0.85f + (((h >> 17) % 100) / 300f),
            (int)((h >> 23) % 6),
            ((h >> 29) & 1) == 1);
    }

    /// <summary>A colour from hue, saturation and value, each 0..1.</summary>
    public static Color FromHsv(float hue, float saturation, float value)
    {
        float h = (hue - MathF.Floor(hue)) * 6f;
        float c = value * saturation;
        float x = c * (1f - MathF.Abs((h % 2f) - 1f));
        float m = value - c;
        (float r, float g, float b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }

    private static uint Mix(uint v)
    {
        v ^= v >> 16;
        v *= 0x7feb352d;
        v ^= v >> 15;
        v *= 0x846ca68b;
        v ^= v >> 16;
        return v;
    }
}
