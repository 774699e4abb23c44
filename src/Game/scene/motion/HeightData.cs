using System.Numerics;

/// <summary>
/// The middle control point of a curved flight: <see cref="percent"/> places it along the line
/// from start to target, <see cref="heightPercent"/> scales the flight height for it.
/// </summary>
public sealed class HeightData
{
    /// <summary>Where along the line from start to target the control point lies (0 to 1).</summary>
    public float percent;

    /// <summary>The factor on the flight height at the control point.</summary>
    public float heightPercent;

    /// <summary>The control point, once computed.</summary>
    public Vector3 desirePos = Vector3.Zero;

    /// <summary>A control point description at <paramref name="percent"/> of the way and <paramref name="heightPercent"/> of the height.</summary>
    public HeightData(float percent, float heightPercent)
    {
        this.percent = percent;
        this.heightPercent = heightPercent;
    }
}
