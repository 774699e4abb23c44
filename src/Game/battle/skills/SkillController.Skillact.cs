using TQ.Battle.Logic;
namespace TQ.Battle.Hero;

/// <summary>
/// The least of the cast's targets and hit effects that the chains and rounds call; the cast timeline
/// gives their full forms.
/// </summary>
public sealed partial class SkillController
{
#pragma warning disable IDE1006, CA1051, CA1002, CA2227 // the game's own names
    /// <summary>The cast's current targets.</summary>
    public List<HeroController> mTargetList = [];

    /// <summary>The cast's main target.</summary>
    public HeroController? mTargetHero;

    /// <summary>The targets of a locked cast have been picked.</summary>
    public bool mHasSetTargetList;
#pragma warning restore IDE1006, CA1051, CA1002, CA2227

    /// <summary>Hit effects played, by name, in order.</summary>
    public List<string> PlayedHitEffects { get; } = [];

    /// <summary>The kind of the skill being cast, <see cref="SkillType.None"/> without one.</summary>
    public SkillType GetSkillType() => m_skill?.GetSkillType() ?? SkillType.None;

    /// <summary>Brings the cast's targets up to date: the skill's targets around the release target.</summary>
    public void SetTargetList()
    {
        if (m_skill is null)
        {
            Logger.LogError("m_skill is null!!");
            return;
        }

        mTargetList = m_skill.GetTargets(m_target);
        mHasSetTargetList = mTargetList.Count > 0;
    }

    /// <summary>Plays the hit effect <paramref name="name"/> of the cast.</summary>
    public void PlayHitEffect(string name) => PlayedHitEffects.Add(name ?? string.Empty);
}
