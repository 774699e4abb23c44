using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>The least of the team pool building that the rescue team's preload calls.</summary>
public sealed partial class TeamManager
{
    private readonly List<List<SkillInfo>> m_effectPoolSkills = [];

    /// <summary>The skill lists handed to <see cref="BuildEffectlPool"/>, in call order.</summary>
    public IReadOnlyList<List<SkillInfo>> EffectPoolSkills => m_effectPoolSkills;

    /// <summary>Keeps a skill list whose effects are to be pooled.</summary>
    public void BuildEffectlPool(List<SkillInfo> skills)
    {
        ArgumentNullException.ThrowIfNull(skills);
        m_effectPoolSkills.Add(skills);
    }
}
