namespace Engine.Graphics3D;

/// <summary>The procedural clips of the stand-in figures.</summary>
public enum StandInMotion
{
    /// <summary>Breathing in place (loops).</summary>
    Idle,

    /// <summary>Running (loops).</summary>
    Run,

    /// <summary>A single swing.</summary>
    Attack,

    /// <summary>A jump with both arms raised and a blow.</summary>
    Skill,

    /// <summary>Flinching from a hit.</summary>
    Hit,

    /// <summary>Falling over and staying down.</summary>
    Die,

    /// <summary>Cheering (loops).</summary>
    Win,

    /// <summary>Reeling (loops).</summary>
    Dizzy,

    /// <summary>Thrown backwards through the air, landing on the back.</summary>
    Fly,
}
