using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.AI;

/// <summary>The basic decision maker over a stand-in for the skill manager's answers: the types in <see cref="Ready"/> may be released, and requests are logged instead of cast.</summary>
internal sealed class ScriptedBasicAI : BasicAI
{
    public ScriptedBasicAI(HeroController hero, HashSet<SkillType> ready)
        : base(hero) => Ready = ready;

    /// <summary>The types that may be released now.</summary>
    public HashSet<SkillType> Ready { get; }

    /// <summary>The requested types, in order.</summary>
    public List<SkillType> Released { get; } = [];

    protected override bool IsSkillReady(SkillType type) => Ready.Contains(type);

    protected override void ReleaseBySkillMng(SkillType type, bool shouldIncreaseRage) => Released.Add(type);
}
