using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>One skill of a combatant: its row, level and the growth its kills gave its buffs.</summary>
public partial class Skill
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The owner.</summary>
    public HeroController? m_heroController;

    /// <summary>The skill's kind.</summary>
    public SkillType m_skillType;

    /// <summary>The skill row, or null.</summary>
    public Tab_Skill? m_tabSkill;

    /// <summary>The skill's level.</summary>
    public int level;

    /// <summary>Per-kill growth added to the skill's buffs.</summary>
    public float m_growthBuffFixNumParam;

    /// <summary>The skill is armed by its trigger.</summary>
    public bool m_isEnableForTrigger;

    /// <summary>The cast may not be cut short.</summary>
    public bool m_CanNotBeInterrupt;

    /// <summary>The release ignores the interval and forces the skill status.</summary>
    public bool m_ForceRelease;

    /// <summary>How a combatant killed by this skill dies (0: as it would).</summary>
    public int m_skillDieType;
#pragma warning restore IDE1006, CA1051

    /// <summary>A skill of <paramref name="owner"/> of <paramref name="type"/> with <paramref name="row"/> at <paramref name="skillLevel"/>.</summary>
    public Skill(HeroController? owner, SkillType type, Tab_Skill? row, int skillLevel)
    {
        m_heroController = owner;
        m_skillType = type;
        m_tabSkill = row;
        level = skillLevel;
    }

    /// <summary>The skill's level.</summary>
    public int Level => level;

    /// <summary>The skill's kind.</summary>
    public SkillType GetSkillType() => m_skillType;

    /// <summary>The row id, or −1 without a row.</summary>
    public int GetSkillId() => m_tabSkill?.SkillID ?? -1;

    /// <summary>The per-kill growth of the skill's buffs.</summary>
    public float GetGrowthBuffNumFix() => m_growthBuffFixNumParam;

    /// <summary>Releases the skill through its owner's skill manager; a forced release forces the skill status.</summary>
    public void Release()
    {
        if (m_heroController is not { } owner)
        {
            return;
        }

        if (m_ForceRelease)
        {
            owner.skillMng.ForceRelease(this);
        }
        else
        {
            owner.skillMng.ReleaseSkill(m_skillType);
        }
    }

    /// <summary>The combatants a hit on <paramref name="receiver"/> reaches; the least form until target selection comes: the receiver alone, while it lives.</summary>
    public virtual List<HeroController> GetTargets(HeroController? receiver) =>
        receiver is not null && receiver && receiver.SceneObject ? [receiver] : [];

    /// <summary>The owner's opponents inside <paramref name="region"/>, in team order; the least form until target selection comes.</summary>
    public virtual List<HeroController> GetEffectRagionTarget(EffectRegion? region)
    {
        if (region is null || !region || m_heroController is not { } owner)
        {
            return [];
        }

        List<HeroController> team = owner.IsMyTeam ? TeamManager.Instance.enemyTeamList : TeamManager.Instance.myTeamList;
        Engine.Scene.Transform at = region.Transform;
        var found = new List<HeroController>();
        foreach (HeroController hero in team)
        {
            if (!hero || !hero.SceneObject)
            {
                continue;
            }

            System.Numerics.Vector3 local = at.InverseTransformPoint(hero.Transform.Position);
            bool inside = region.drawType is DrawType.Sphere or DrawType.WireSphere
                ? (local.X * local.X) + (local.Z * local.Z) <= region.radius * region.radius
                : Math.Abs(local.X) <= region.cubeSize.X / 2f && Math.Abs(local.Z) <= region.cubeSize.Z / 2f;
            if (inside)
            {
                found.Add(hero);
            }
        }

        return found;
    }
}
