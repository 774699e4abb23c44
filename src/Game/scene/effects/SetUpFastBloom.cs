using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using TQ;

/// <summary>Sets the camera's bloom from a text of three numbers: threshold, intensity and blur size.</summary>
public sealed class SetUpFastBloom : Component
{
    /// <summary>The camera's bloom; its own object's when not set.</summary>
    public FastBloom? fastBloom;

    /// <summary>Sets threshold, intensity and blur size from <paramref name="info"/>, three decimal numbers joined by commas ("0.5,1.2,2").</summary>
    public void setUpFastBloom(string info)
    {
        if (!fastBloom)
        {
            fastBloom = GetComponent<FastBloom>();
        }

        if (fastBloom is null)
        {
            return;
        }

        string[] parts = (info ?? string.Empty).Split(',');
        const NumberStyles style = NumberStyles.Float;
        if (parts.Length < 3
            || !float.TryParse(parts[0], style, CultureInfo.InvariantCulture, out float threshold)
            || !float.TryParse(parts[1], style, CultureInfo.InvariantCulture, out float intensity)
            || !float.TryParse(parts[2], style, CultureInfo.InvariantCulture, out float blurSize))
        {
            Logger.LogError($"Bloom settings '{info}' are not three numbers joined by commas; the bloom is left as it was.");
            return;
        }

        fastBloom.Threshold = threshold;
        fastBloom.Intensity = intensity;
        fastBloom.BlurSize = blurSize;
    }
}
