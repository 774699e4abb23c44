using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>How a combatant was born: summoned by a skill or copied from a hero, by whom and for how long; and the two actions of copies.</summary>
public sealed class SummonSkillInfo
{
    /// <summary>The unit was created by a summon skill.</summary>
    public bool bornBySummon;

    /// <summary>The unit was created by a copy skill.</summary>
    public bool bornByCopy;

    /// <summary>The combatant that summoned it.</summary>
    public HeroController? summonHero;

    /// <summary>The summoner's damage-analysis key.</summary>
    public int summonUniqueKey;

    /// <summary>How long the unit lives, in seconds.</summary>
    public int LifeTime;

    /// <summary>Not used.</summary>
    public bool hasSummoned;

    /// <summary>Not used.</summary>
    public bool hasReleasPreSkill;

    /// <summary>Not used.</summary>
    public List<HeroController> summonList = [];

    /// <summary>A copy enters: full HP, a target, its rage skill at once, in the copy colour, casting its rage skill by itself.</summary>
    public void DoSummon_CopyAction(HeroController hc)
    {
        ArgumentNullException.ThrowIfNull(hc);
        hc.SetCurrentHp(hc.GetMaxHp());
        hc.SearchTarget(hc.defaultTactics);

        hc.statusMng.ForceChangeStatus(StatusDefine.XPSkill);
        hc.ChangeCopy_SummonColor();
        hc.mCanAutoReleaseXpSkill = true;
    }

    /// <summary>A copy's end when its rage skill ends: no HP left, and the death asked for.</summary>
    public void DoSummon_CopyDeadAction(HeroController hc)
    {
        ArgumentNullException.ThrowIfNull(hc);
        hc.SetCurrentHp(0);
        hc.statusMng.ChangeStatus(StatusDefine.Dead);
    }
}
