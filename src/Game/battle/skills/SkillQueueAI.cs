using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>The decision maker of a combatant that casts by its skill queue (type 2); until the queue is walked it decides as the basic one does.</summary>
public sealed class SkillQueueAI : IAI
{
    private readonly BasicAI m_basic;

    /// <summary>The decision maker of <paramref name="hero"/>.</summary>
    public SkillQueueAI(HeroController hero)
        : base(hero) => m_basic = new BasicAI(hero);

    /// <inheritdoc/>
    public override void ReleaseSkill() => Basic().ReleaseSkill();

    /// <inheritdoc/>
    public override bool XPLogic() => Basic().XPLogic();

    /// <inheritdoc/>
    public override void ReleaseXPSkill() => Basic().ReleaseXPSkill();

    /// <inheritdoc/>
    public override HeroController? GetTarget(Tactics t) => Basic().GetTarget(t);

    /// <inheritdoc/>
    public override void Reset() => Basic().Reset();

    /// <inheritdoc/>
    public override void BeginBattle() => Basic().BeginBattle();

    /// <inheritdoc/>
    public override int GetType() => (int)SkillAIType.SAT_SkillQueue;

    /// <inheritdoc/>
    public override void OnSkillInterrupted() => Basic().OnSkillInterrupted();

    // The inner decider sees the targets the movement and the statuses set on this one.
    private BasicAI Basic()
    {
        m_basic.target = target;
        m_basic.focusTarget = focusTarget;
        return m_basic;
    }
}
