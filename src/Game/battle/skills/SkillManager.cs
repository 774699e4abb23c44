using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>
/// A combatant's skills, at most one per type, in the order each type was first added: whether a requested
/// release may happen and the release itself, the passive and death releases, the growth by kills and the
/// zombie-mode cooldowns.
/// </summary>
public sealed partial class SkillManager
{
    private const int KillsRoom = 4;

    /// <summary>The owner.</summary>
    public readonly HeroController m_heroController;

    /// <summary>The type of the skill released last.</summary>
    public SkillType m_curSkillType = SkillType.NormalSkill;

    // The skill map: types in the order first added; a replaced skill keeps its place.
    private readonly List<SkillType> m_order = [];
    private readonly Dictionary<SkillType, Skill> m_skillDic = [];

    // The same map for the castable types, by type number: the fight asks for skills by type many times a step.
    private readonly Skill?[] m_byType = new Skill?[(int)SkillType.Max];

    // The skills in the order of their first putting, beside the table: the step walks them without a lookup each.
    private readonly List<Skill> m_ordered = [];

    // Skills held only to be found by their trigger, for combatants built without a cast for them; made at the first.
    private List<Skill>? m_triggerOnly;

    // Made at the first putting during a step (see Put).
    private List<Skill>? m_stepSnapshot;

    // The copies the passive releases and kill growth walk (see RentHeld), shared by the combatants of the thread's
    // battles: a combatant's first death or passive release then takes a list made in an earlier one.
    [ThreadStatic]
    private static Stack<List<Skill>>? t_heldCopies;

    // A step is walking the skills, and whether a putting meanwhile has copied them into the snapshot.
    private bool m_stepping;
    private bool m_snapshotTaken;

    // Every skill held rested at the last step's walk, with the count of cooldowns set running then (see OnUpdate).
    private bool m_allResting;
    private int m_restingSince;

    /// <summary>The skills of <paramref name="hero"/>.</summary>
    public SkillManager(HeroController hero) => m_heroController = hero;

    /// <summary>How often the passive skills were asked to be released.</summary>
    public int PassiveReleases { get; private set; }

    /// <summary>How often the death skills were asked to be released.</summary>
    public int DeadSkillReleases { get; private set; }

    // Room for a few, made with the combatant: a kill in the fight then adds without growing the list.

    /// <summary>The kills reported, in order.</summary>
    public List<HeroController> Kills { get; } = new(KillsRoom);

    /// <summary>The skills held, in map order.</summary>
    public IEnumerable<Skill> Skills => m_order.Select(t => m_skillDic[t]);

    /// <summary>Adds the skill <paramref name="info"/> asks for; an id of 0 or below is ignored, a held type is replaced in its place.</summary>
    public void AddSkill(SkillInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.skillId <= 0)
        {
            return;
        }

        Put(new Skill(m_heroController, this, info));
    }

    /// <summary>Holds <paramref name="skill"/> under its type (replacing in place); when not <paramref name="castable"/> it is only found by its trigger.</summary>
    public void AddSkill(Skill skill, bool castable = true)
    {
        ArgumentNullException.ThrowIfNull(skill);
        skill.m_skillMng = this;
        if (castable)
        {
            Put(skill);
        }
        else
        {
            (m_triggerOnly ??= []).Add(skill);
        }
    }

    /// <summary>Marks the skill of <paramref name="info"/>'s type as stopping the hit effect <paramref name="stopHitEffectParam"/> at its cast's end.</summary>
    public void ModifySkill(SkillInfo info, string stopHitEffectParam)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (GetSkill((SkillType)info.skillType) is { } skill)
        {
            skill.m_HasStopHitEffect = true;
            skill.m_StopHitEffectParam = stopHitEffectParam ?? string.Empty;
        }
    }

    /// <summary>Every skill's per-kill growth back to 0.</summary>
    public void ResetSkill()
    {
        // The ordered list matches the map's order entry for entry, and a reset puts no skill.
        foreach (Skill skill in m_ordered)
        {
            skill.Reset();
        }
    }

    /// <summary>Registers the dead-trigger bullet of every skill that answers enemy deaths with <paramref name="controller"/>.</summary>
    public void InitSkill(SkillController? controller)
    {
        if (controller is null)
        {
            return;
        }

        foreach (Skill skill in Skills.ToList())
        {
            if (skill.tabInfo is { Trigger: (int)TriggerSkillType.TST_EnemyDead })
            {
                controller.InitDeadTriggerSkill(skill);
            }
        }
    }

    /// <summary>Whether a skill of <paramref name="type"/> is held.</summary>
    public bool ContainSkill(SkillType type) => (uint)type < (uint)m_byType.Length ? m_byType[(int)type] is not null : m_skillDic.ContainsKey(type);

    /// <summary>The skill of <paramref name="type"/>, or null.</summary>
    public Skill? GetSkill(SkillType type) => (uint)type < (uint)m_byType.Length ? m_byType[(int)type] : m_skillDic.GetValueOrDefault(type);

    /// <summary>The type of the skill released last.</summary>
    public SkillType GetCurSkillType() => m_curSkillType;

    /// <summary>The first skill, in type order, whose trigger is <paramref name="type"/>; null when none.</summary>
    public Skill? GetTriggerSkill(TriggerSkillType type)
    {
        for (SkillType st = SkillType.NormalSkill; st < SkillType.Max; st++)
        {
            if (GetSkill(st) is { tabInfo: { } row } skill && row.Trigger == (int)type)
            {
                return skill;
            }
        }

        // Held under no type of its own, or without a cast: still the combatant's, so still found.
        // Plain loops in the same order (these types in holding order, then the trigger-only ones): asked at every death.
        foreach (SkillType held in m_order)
        {
            if (held is < SkillType.NormalSkill or >= SkillType.Max && m_skillDic[held] is { tabInfo: { } row } skill && row.Trigger == (int)type)
            {
                return skill;
            }
        }

        if (m_triggerOnly is not null)
        {
            foreach (Skill skill in m_triggerOnly)
            {
                if (skill.tabInfo is { } row && row.Trigger == (int)type)
                {
                    return skill;
                }
            }
        }

        return null;
    }

    /// <summary>Whether the skill of <paramref name="type"/> is held and may be released now.</summary>
    public bool ReleaseEnable(SkillType type) => GetSkill(type) is { } skill && skill.ReleaseEnable();

    /// <summary>
    /// Releases the skill of <paramref name="type"/>: one without a clip applies its first buffs at once; any other
    /// winds the attack timer back and, when its check passes, is released, the rage skill cutting the running action
    /// short and using up the rage.
    /// </summary>
    public void ReleaseSkill(SkillType type, bool shouldIncreaseRage = true)
    {
        if (GetSkill(type) is not { } skill)
        {
            return;
        }

        if (!skill.m_isAnimationSkill)
        {
            SkillController controller = m_heroController.skillController;
            controller.SetSkill(skill, skill.GetAnimName());
            controller.m_releaseStep = 1;
            controller.ReleaseNonAnimationSkill(skill);
            return;
        }

        m_heroController.SetSkillFreqTimeAfterRelease();
        if (!skill.ReleaseEnable())
        {
            return;
        }

        skill.m_ShouldIncreaseRage = shouldIncreaseRage;
        skill.Release();
        if (type >= SkillType.LinkSkill)
        {
            m_curSkillType = type;
            return;
        }

        if (type == SkillType.RageSkill)
        {
            // The rage release cuts the running action short without a hit reaction.
            m_heroController.InterruptSkill(true);
            m_heroController.ResetCurrentRage();
        }

        m_curSkillType = type;
    }

    /// <summary>Releases, without rage gain, every passive skill released when the battle starts.</summary>
    public void RequireReleasePassiveSkill()
    {
        PassiveReleases++;
        ReleasePassive(TriggerSkillType.TST_InTime);
    }

    /// <summary>Releases, without rage gain, every passive skill released when the owner dies.</summary>
    public void RequireReleaseDeadSkill()
    {
        DeadSkillReleases++;
        ReleasePassive(TriggerSkillType.TST_Dead);
    }

    /// <summary>Whether the other side has a rage skill the owner's copy skill can copy.</summary>
    public bool CanReleaseCopySkill() => BattleModle.Instance.GetCopyXpHero(m_heroController.IsMyTeam) is not null;

    /// <summary>One frame of the skills, on a snapshot: a skill added or replaced meanwhile is stepped next frame.</summary>
    public void OnUpdate()
    {
        float delta = Engine.Timing.Clock.DeltaTime;
        if (m_stepping)
        {
            // A step inside a step walks a copy of its own.
            var copy = new List<Skill>(m_ordered);
            foreach (Skill skill in copy)
            {
                skill.OnUpdate(delta);
            }

            return;
        }

        // The skills are walked in place; the first putting during the walk copies the list as it was (see Put),
        // and the walk goes on over that copy. This runs for every combatant on every fixed step, and skills are
        // almost never put meanwhile.
        // Outside zombie battles no cooldown runs: while every skill was seen at rest, none was put and no cooldown
        // was set running anywhere since, the walk would change nothing.
        int started = Skill.CoolingsStarted;
        if (m_allResting && m_restingSince == started)
        {
            return;
        }

        m_stepping = true;
        m_snapshotTaken = false;
        try
        {
            bool cooling = false;
            for (int i = 0; i < (m_snapshotTaken ? m_stepSnapshot! : m_ordered).Count; i++)
            {
                cooling |= (m_snapshotTaken ? m_stepSnapshot! : m_ordered)[i].StepCooldown(delta);
            }

            m_allResting = !cooling && !m_snapshotTaken;
            m_restingSince = started;
        }
        finally
        {
            m_stepping = false;
            m_snapshotTaken = false;
            m_stepSnapshot?.Clear();
        }
    }

    /// <summary>The owner killed <paramref name="deadHero"/>: the skills that grow by kills grow.</summary>
    public void OnKillHero(HeroController deadHero)
    {
        Kills.Add(deadHero);
        List<Skill> held = RentHeld();
        try
        {
            foreach (Skill skill in held)
            {
                skill.OnHeroDie(m_heroController, deadHero);
            }
        }
        finally
        {
            ReturnHeld(held);
        }
    }

    // The held skills in map order as they are now (the ordered list matches the map's order entry for entry), in a
    // list kept between calls; a call that comes back here while one is walked takes another.
    private List<Skill> RentHeld()
    {
        Stack<List<Skill>> spare = t_heldCopies ??= new Stack<List<Skill>>();
        List<Skill> copy = spare.Count > 0 ? spare.Pop() : new List<Skill>(m_ordered.Count);
        copy.AddRange(m_ordered);
        return copy;
    }

    private static void ReturnHeld(List<Skill> copy)
    {
        copy.Clear();
        (t_heldCopies ??= new Stack<List<Skill>>()).Push(copy);
    }

    private void Put(Skill skill)
    {
        m_allResting = false;
        if (m_stepping && !m_snapshotTaken)
        {
            m_stepSnapshot ??= [];
            m_stepSnapshot.Clear();
            m_stepSnapshot.AddRange(m_ordered);
            m_snapshotTaken = true;
        }

        if (!m_skillDic.ContainsKey(skill.type))
        {
            m_order.Add(skill.type);
            m_ordered.Add(skill);
        }
        else
        {
            m_ordered[m_order.IndexOf(skill.type)] = skill;
        }

        m_skillDic[skill.type] = skill;
        if ((uint)skill.type < (uint)m_byType.Length)
        {
            m_byType[(int)skill.type] = skill;
        }
    }

    private void ReleasePassive(TriggerSkillType trigger)
    {
        // A release may put skills: the walk goes over a copy, kept between calls.
        List<Skill> held = RentHeld();
        try
        {
            foreach (Skill skill in held)
            {
                if (skill.IsPassiveSkill() && skill.tabInfo!.Trigger == (int)trigger)
                {
                    ReleaseSkill(skill.type, false);
                }
            }
        }
        finally
        {
            ReturnHeld(held);
        }
    }
}
