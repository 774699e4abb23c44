/// <summary>The names of the hero animation clips, as the models and the stand-in figures name them.</summary>
public static class AnimationNameString
{
    /// <summary>The idle clip.</summary>
    public const string Idle = "Idle";

    /// <summary>The win clip.</summary>
    public const string Win = "Win";
}
