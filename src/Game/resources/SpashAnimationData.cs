/// <summary>The timing of the battle splash's portrait animations.</summary>
public sealed class SpashAnimationData
{
    /// <summary>Seconds before an animation starts.</summary>
    public float delay;

    /// <summary>Seconds an animation runs.</summary>
    public float duration = 2f;
}
