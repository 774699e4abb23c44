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

    /// <summary>The normal skill's clip.</summary>
    public const string NormalSkill = "NormalSkill";

    /// <summary>The first morale skill's clip.</summary>
    public const string MoraleSkill_1 = "MoraleSkill_1";

    /// <summary>The second morale skill's clip.</summary>
    public const string MoraleSkill_2 = "MoraleSkill_2";

    /// <summary>The third morale skill's clip.</summary>
    public const string MoraleSkill_3 = "MoraleSkill_3";

    /// <summary>The rage skill's clip.</summary>
    public const string RageSkill = "RageSkill";

    /// <summary>The clip names by <see cref="AnimationName"/> value.</summary>
    public static readonly IReadOnlyList<string> Names =
        [Idle, Dead, Injured, Run, Win, Dizzy, Fly, NormalSkill, MoraleSkill_1, MoraleSkill_2, MoraleSkill_3, RageSkill];
}
