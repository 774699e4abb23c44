/// <summary>The clips every combatant's animation holds, by the names of <see cref="AnimationNameString"/>.</summary>
public enum AnimationName
{
    /// <summary>"Idle".</summary>
    Idle = 0,

    /// <summary>"Dead".</summary>
    Dead = 1,

    /// <summary>"Injured".</summary>
    Injured = 2,

    /// <summary>"Run".</summary>
    Run = 3,

    /// <summary>"Win".</summary>
    Win = 4,

    /// <summary>"Dizzy".</summary>
    Dizzy = 5,

    /// <summary>"Fly".</summary>
    Fly = 6,

    /// <summary>"NormalSkill".</summary>
    NormalSkill = 7,

    /// <summary>"MoraleSkill_1".</summary>
    MoraleSkill_1 = 8,

    /// <summary>"MoraleSkill_2".</summary>
    MoraleSkill_2 = 9,

    /// <summary>"MoraleSkill_3".</summary>
    MoraleSkill_3 = 10,

    /// <summary>"RageSkill".</summary>
    RageSkill = 11,
}
