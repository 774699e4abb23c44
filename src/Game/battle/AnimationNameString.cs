/// <summary>The names of the hero animation clips, as the models and the stand-in figures name them.</summary>
public static class AnimationNameString
{
    /// <summary>The idle clip.</summary>
    public const string Idle = "Idle";

    /// <summary>The win clip.</summary>
    public const string Win = "Win";

    /// <summary>The running clip.</summary>
    public const string Run = "Run";

    /// <summary>The death clip.</summary>
    public const string Dead = "Dead";

    /// <summary>The hit-reaction clip.</summary>
    public const string Injured = "Injured";

    /// <summary>The stunned clip.</summary>
    public const string Dizzy = "Dizzy";

    /// <summary>The thrown clip.</summary>
    public const string Fly = "Fly";
}
