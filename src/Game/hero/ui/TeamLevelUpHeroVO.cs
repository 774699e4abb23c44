using TQ.Core.Network;

/// <summary>One hero of a team with whether its experience already passes its level's need.</summary>
public sealed class TeamLevelUpHeroVO
{
    /// <summary>The hero's record.</summary>
    public PBHero? PbHero { get; set; }

    /// <summary>Whether the record's experience exceeds what its level needs.</summary>
    public bool IsLevelUp { get; set; }
}
