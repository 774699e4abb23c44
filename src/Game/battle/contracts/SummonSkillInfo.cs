namespace TQ.Battle.Logic;

/// <summary>How a unit was born in the fight: by a summon or a copy skill.</summary>
public sealed class SummonSkillInfo
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The unit was created by a summon skill.</summary>
    public bool bornBySummon;

    /// <summary>The unit was created by a copy skill.</summary>
    public bool bornByCopy;
#pragma warning restore IDE1006, CA1051

    /// <summary>A copy's end when its rage skill ends: no HP left, and the death asked for.</summary>
    public void DoSummon_CopyDeadAction(HeroController hc)
    {
        ArgumentNullException.ThrowIfNull(hc);
        hc.SetCurrentHp(0);
        hc.statusMng.ChangeStatus(StatusDefine.Dead);
    }
}
