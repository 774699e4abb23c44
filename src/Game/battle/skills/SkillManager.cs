using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>
/// A combatant's skills by type; the least the combatant's life needs until the skills work comes: the
/// skills held, the trigger skill of a kind, the cast in progress, and the death, kill and passive hooks.
/// </summary>
public sealed partial class SkillManager
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The type of the skill being cast.</summary>
    public SkillType m_curSkillType = SkillType.None;

    /// <summary>The owner.</summary>
    public readonly HeroController m_heroController;
#pragma warning restore IDE1006, CA1051

    // One slot per skill type, in type order; and every skill held, in the order given.
    private readonly Skill?[] m_skills = new Skill?[(int)SkillType.Max];
    private readonly List<Skill> m_skillList = [];

    /// <summary>The skills of <paramref name="hero"/>.</summary>
    public SkillManager(HeroController hero) => m_heroController = hero;

    /// <summary>Passive releases asked for.</summary>
    public int PassiveReleases { get; private set; }

    /// <summary>Death-skill releases asked for.</summary>
    public int DeadSkillReleases { get; private set; }

    /// <summary>The kills reported, in order.</summary>
    public List<HeroController> Kills { get; } = [];

    /// <summary>Holds <paramref name="skill"/>, and casts it by its type when <paramref name="castable"/> and the type has a slot.</summary>
    public void AddSkill(Skill skill, bool castable = true)
    {
        ArgumentNullException.ThrowIfNull(skill);
        m_skillList.Add(skill);
        int slot = (int)skill.GetSkillType();
        if (castable && slot >= 0 && slot < m_skills.Length)
        {
            m_skills[slot] = skill;
        }
    }

    /// <summary>The skill of <paramref name="type"/>, or null.</summary>
    public Skill? GetSkill(SkillType type) => (int)type >= 0 && (int)type < m_skills.Length ? m_skills[(int)type] : null;

    /// <summary>The first skill held, in the order given, whose row is triggered by <paramref name="type"/>; null when none.</summary>
    public Skill? GetTriggerSkill(TriggerSkillType type)
    {
        foreach (Skill skill in m_skillList)
        {
            if (skill.m_tabSkill is { } row && row.Trigger == (int)type)
            {
                return skill;
            }
        }

        return null;
    }

    /// <summary>The type of the skill being cast.</summary>
    public SkillType GetCurSkillType() => m_curSkillType;

    /// <summary>Whether a skill of <paramref name="type"/> may be released now.</summary>
    public bool ReleaseEnable(SkillType type) => type == SkillType.NormalSkill && m_heroController.IsSkillFreqReady();

    /// <summary>Releases the skill of <paramref name="type"/>: it becomes the cast and the skill status is asked for.</summary>
    public void ReleaseSkill(SkillType type)
    {
        m_heroController.SetSkillFreqTimeAfterRelease();
        SkillController controller = m_heroController.skillController;
        controller.SetSkill(GetSkill(type), type.ToString());
        HeroController? target = m_heroController.ai?.target;
        controller.SetReleaseTarget(target);
        if (target is { IsDestroyed: false })
        {
            Engine.Scene.Transform root = m_heroController.UnitRootTrans;
            System.Numerics.Vector3 towards = target.UnitRootTrans.Position - root.Position;
            if (towards != System.Numerics.Vector3.Zero)
            {
                root.Rotation = Engine.Maths.DetMath.LookRotation(towards, System.Numerics.Vector3.UnitY);
            }
        }

        m_heroController.statusMng.ChangeStatus(type == SkillType.RageSkill ? StatusDefine.XPSkill : StatusDefine.Skill);
        if (type == SkillType.RageSkill)
        {
            // A rage release cuts the running action short without a hit reaction.
            m_heroController.InterruptSkill(true);
            m_heroController.ResetCurrentRage();
        }

        m_curSkillType = type;
    }

    /// <summary>Releases <paramref name="skill"/> regardless of the interval: a forced release forces the skill status.</summary>
    public void ForceRelease(Skill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        m_curSkillType = skill.GetSkillType();
        m_heroController.statusMng.ForceChangeStatus(StatusDefine.Skill);
    }

    /// <summary>One tick of the skills.</summary>
    public void OnUpdate()
    {
    }

    /// <summary>Forgets the cast.</summary>
    public void ResetSkill() => m_curSkillType = SkillType.None;

    /// <summary>Asks for the passive skills to be released.</summary>
    public void RequireReleasePassiveSkill() => PassiveReleases++;

    /// <summary>Asks for the death skills to be released.</summary>
    public void RequireReleaseDeadSkill() => DeadSkillReleases++;

    /// <summary>The owner killed <paramref name="dead"/>.</summary>
    public void OnKillHero(HeroController dead) => Kills.Add(dead);
}
