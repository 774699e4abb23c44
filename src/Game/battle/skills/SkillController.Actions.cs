namespace TQ.Battle.Hero;

/// <summary>The cast's skill action: the charge a charge skill's clip starts and stops.</summary>
public sealed partial class SkillController
{
    /// <summary>The skill category of a charge that buffs the opponents it passes.</summary>
    public const int ChargeCategory = 11;

    /// <summary>The skill category of a charge that only moves.</summary>
    public const int ChargeNoBuffCategory = 17;

    /// <summary>The charge action of the cast, if any.</summary>
    public SkillAction? mSkillAction;

    /// <summary>Makes the cast's charge when <paramref name="skill"/> is a charge skill (called as the clip starts); any earlier action is cleared first.</summary>
    public void CreateSkillAction(Skill? skill)
    {
        ClearSkillAction();
        int category = skill?.m_tabSkill?.SkillCategory ?? -1;
        if (category is not (ChargeCategory or ChargeNoBuffCategory))
        {
            return;
        }

        mSkillAction = ChargeToTarget.Take(skill?.m_tabSkill?.SkillID ?? -1, this, Hero, skill, category == ChargeCategory);
    }

    /// <summary>Clears and drops the cast's action (called as the cast ends); a charge goes back to the spares.</summary>
    public void ClearSkillAction()
    {
        if (mSkillAction is ChargeToTarget charge)
        {
            charge.GiveBack();
        }
        else
        {
            mSkillAction?.DoClear();
        }

        mSkillAction = null;
    }

    /// <summary>The script starts the charge at <paramref name="speed"/> units per second.</summary>
    public void StartForward(float speed) => mSkillAction?.TriggerStart(speed);

    /// <summary>The script stops the charge.</summary>
    public void EndForward() => mSkillAction?.TriggerEnd(null);
}
