using TQ.Core.Network;

/// <summary>What the tower's finish request names besides the battle's ticket: the floor and the floor's enemies.</summary>
public sealed partial class TowerModel
{
#pragma warning disable IDE1006, CA1051, CA1002 // the game's own field names

    /// <summary>The floor being challenged.</summary>
    public int mCurStageIdx;

    /// <summary>The tower's own records of the floor's enemies, with what they have left; the finish changes them in place.</summary>
    public List<PBTowerHero> mEnemyHeroList = [];
#pragma warning restore IDE1006, CA1051, CA1002

    /// <summary>The floor's enemy records.</summary>
    public List<PBTowerHero> GetAllEnemyHero() => mEnemyHeroList;
}
