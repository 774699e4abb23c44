namespace TQ.Battle.Hero;

/// <summary>The release the decision makers ask for.</summary>
public sealed partial class SkillManager
{
    /// <summary>Releases the skill of <paramref name="type"/>; <paramref name="shouldIncreaseRage"/> says whether the cast grants rage.</summary>
    public void ReleaseSkill(SkillType type, bool shouldIncreaseRage)
    {
        // Rage for casts comes with the skills' own release; until then the flag only travels with the request.
        _ = shouldIncreaseRage;
        ReleaseSkill(type);
    }
}
