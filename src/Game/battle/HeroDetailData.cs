using System.Numerics;
using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>A unit created during the fight by a summon or copy skill.</summary>
public sealed class HeroDetailData
{
    /// <summary>How the unit was born.</summary>
    public SummonSkillInfo summonSKillInfo = new();

    /// <summary>Whether the unit joins the own team.</summary>
    public bool IsMyTeam;

    /// <summary>The hero or monster table id.</summary>
    public int HeroId;

    /// <summary>The formation location the unit stands on.</summary>
    public int HeroPos = 1;

    /// <summary>The level of all its skills.</summary>
    public int SkillLevel;

    /// <summary>Whether the unit is born at <see cref="BornPos"/>.</summary>
    public bool BornInDesirePos;

    /// <summary>Where the unit is born when <see cref="BornInDesirePos"/>.</summary>
    public Vector3 BornPos;

    /// <summary>The unit's level.</summary>
    public int HeroLevel;

    /// <summary>Seconds the unit lives.</summary>
    public int LifeTime;

    /// <summary>The unit's attributes.</summary>
    public HeroProp? mHeroProp;

    /// <summary>The unit's description.</summary>
    public HeroInfo? mHeroInfo;

    /// <summary>The unit's scale.</summary>
    public float mHeroScale = 1f;

    /// <summary>The unit's skills, in order.</summary>
    public List<SkillInfo> mSkillInfo = [];

    /// <summary>Hero or monster.</summary>
    public BattleUnit.BUType heroType;

    /// <summary>True for zombies.</summary>
    public bool isZombie;

    /// <summary>The plot form of this unit: a hero of the same id, place, skill level, birth and level.</summary>
    public PlotHeroData GeneratePlotHeroData() => new()
    {
        BtlUnitType = BattleUnit.BUType.BUT_HERO,
        TableID = HeroId,
        HeroPos = HeroPos,
        SkillLevel = SkillLevel,
        BornInDesirePos = BornInDesirePos,
        BornPos = BornPos,
        HeroLevel = HeroLevel,
    };
}
