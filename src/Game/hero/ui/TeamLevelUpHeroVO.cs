using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One hero of a team with whether its experience already passes its level's need.</summary>
public sealed class TeamLevelUpHeroVO
{
    private bool _levelUp;

    /// <summary>The hero's record.</summary>
    public PBHero? PbHero { get; set; }

    /// <summary>Whether the record's experience exceeds what its level needs.</summary>
    public bool IsLevelUp
    {
        get => _levelUp;
        set => _levelUp = value;
    }

    /// <summary>The record's level; 0 (logged) without a record.</summary>
    public int HeroLevel
    {
        get
        {
            if (PbHero is null)
            {
                Logger.LogError("LevelUpHeroVO: HeroLevel's Get -> PbHero is Null");
                return 0;
            }

            return PbHero.Level;
        }
    }

    /// <summary>The experience still missing for one level: the level row's need minus the record's experience; 0 (logged) without a record.</summary>
    public int LevelUpOneNeedExp
    {
        get
        {
            if (PbHero is null)
            {
                Logger.LogError("LevelUpHeroVO: LevelUpOneNeedExp's Get -> PbHero is Null");
                return 0;
            }

            return (DataTable.Instance.GetHeroExtById(PbHero.Level)?.ExpNeed ?? 0) - PbHero.Exp;
        }
    }
}
