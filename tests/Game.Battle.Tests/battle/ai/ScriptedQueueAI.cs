using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.AI;

/// <summary>
/// The skill-queue decision maker over a stand-in for the skill manager's answers: the types in
/// <see cref="Ready"/> may be released, every request is logged as its type and "+" (with rage) or "−"
/// instead of being cast, and the last one becomes the manager's current type as a cast would make it.
/// </summary>
internal sealed class ScriptedQueueAI : SkillQueueAI
{
    public ScriptedQueueAI(HeroController hero, HashSet<SkillType> ready)
        : base(hero) => Ready = ready;

    /// <summary>The types that may be released now.</summary>
    public HashSet<SkillType> Ready { get; }

    /// <summary>The requests since the log was last taken.</summary>
    public List<string> Released { get; } = [];

    protected override bool IsSkillReady(SkillType type) => Ready.Contains(type);

    protected override void ReleaseBySkillMng(SkillType type, bool shouldIncreaseRage)
    {
        Released.Add(((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture) + (shouldIncreaseRage ? "+" : "-"));
        m_heroController.skillMng.m_curSkillType = type;
    }
}
