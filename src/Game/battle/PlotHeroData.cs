using System.Numerics;
using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>A unit to create from plot data.</summary>
public sealed class PlotHeroData
{
    /// <summary>Hero or monster.</summary>
    public BattleUnit.BUType BtlUnitType;

    /// <summary>The hero or monster table id.</summary>
    public int TableID;

    /// <summary>The formation location the unit stands on.</summary>
    public int HeroPos;

    /// <summary>The level of all its skills.</summary>
    public int SkillLevel;

    /// <summary>Whether the unit is born at <see cref="BornPos"/>.</summary>
    public bool BornInDesirePos;

    /// <summary>The unit's level.</summary>
    public int HeroLevel = 1;

    /// <summary>Where the unit is born when <see cref="BornInDesirePos"/>.</summary>
    public Vector3 BornPos;
}
