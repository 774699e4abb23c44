using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>A combatant's decision maker: its current target, its focus target and the choice of what to release.</summary>
public abstract class IAI
{
    /// <summary>The target selectors.</summary>
    public enum Tactics
    {
        /// <summary>The nearest opponent.</summary>
        Nearest = 0,

        /// <summary>A random opponent.</summary>
        Random = 1,

        /// <summary>The opponent with the least HP.</summary>
        MinHP = 2,

        /// <summary>The opponent with the least HP in reach.</summary>
        MinHPInRange = 3,

        /// <summary>No selector of its own; as <see cref="Nearest"/>.</summary>
        Custom = 4,

        /// <summary>The focus target while it is alive.</summary>
        Focus = 5,
    }

    // Farther than any first candidate needs to be: the first eligible entry is taken whatever its distance.
    private const float NearestStart = 999999f;

    // The random pick redraws while it lands on the combatant itself, this many draws in all.
    private const int RandomDraws = 7;

    /// <summary>Makes the decision maker of <paramref name="hero"/>.</summary>
    protected IAI(HeroController hero) => m_heroController = hero;

    /// <summary>The owning combatant.</summary>
    public readonly HeroController m_heroController;

    /// <summary>The combatant this one attacks.</summary>
    public HeroController? m_target;

    /// <summary>The combatant this one attacks, or null.</summary>
    public HeroController? target
    {
        get => m_target;
        set => m_target = value;
    }

    /// <summary>A forced target the focus tactic returns while it is alive.</summary>
    public HeroController? focusTarget { get; set; }

    /// <summary>Releases a skill when one is ready.</summary>
    public abstract void ReleaseSkill();

    /// <summary>The full-rage decision; true when a rage skill was released or started.</summary>
    public abstract bool XPLogic();

    /// <summary>Releases the rage skill.</summary>
    public abstract void ReleaseXPSkill();

    /// <summary>The target <paramref name="t"/> selects; computed only, not stored.</summary>
    public abstract HeroController? GetTarget(Tactics t);

    /// <summary>Prepares for a new fight.</summary>
    public abstract void Reset();

    /// <summary>The fight begins or begins again.</summary>
    public abstract void BeginBattle();

    /// <summary>The kind of this decision maker, a <see cref="SkillAIType"/> value.</summary>
    public new abstract int GetType();

    /// <summary>The running skill was interrupted.</summary>
    public abstract void OnSkillInterrupted();

    /// <summary>The list targets are looked for in: the own team for a rebel, else the other team. The team manager's list itself.</summary>
    public List<HeroController> GetEnemyList()
    {
        TeamManager teams = TeamManager.Instance;
        bool mine = m_heroController.IsMyTeam;
        if (m_heroController.AIBehaviour == AIBehaviourType.AIBT_REBEL)
        {
            return mine ? teams.myTeamList : teams.enemyTeamList;
        }

        return mine ? teams.enemyTeamList : teams.myTeamList;
    }

    /// <summary>The nearest entry of the enemy list that is not the combatant and not being reborn; the earlier one on a tie. Dead or hidden entries are left to the target search.</summary>
    public HeroController? GetNearestTarget()
    {
        List<HeroController> list = GetEnemyList();
        HeroController self = m_heroController;
        if (Missing(self))
        {
            return null;
        }

        // Asked on most steps of every combatant: its own place, which the walk does not move, is read once.
        System.Numerics.Vector3 at = self.UnitRootTrans.LocalPosition;
        HeroController? best = null;
        float bestDistance = NearestStart;
        for (int i = 0; i < list.Count; i++)
        {
            HeroController entry = list[i];
            if (Missing(entry))
            {
                continue;
            }

            float d = SquaredDistance(at, entry.UnitRootTrans.LocalPosition);
            if ((d < bestDistance || best is null) && entry != self && !entry.InRebornState())
            {
                best = entry;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>
    /// A random entry of the enemy list, drawn from the combatant's generator as Random(0, n − 1): the upper bound
    /// is exclusive, so the last entry of two or more is never drawn; peers replaying a fight draw the same way.
    /// Redrawn while the combatant itself comes up, seven draws at most; null when the last draw was itself.
    /// </summary>
    public HeroController? GetRandomTarget()
    {
        List<HeroController> list = GetEnemyList();
        int n = list.Count;
        if (n == 0)
        {
            return null;
        }

        HeroController? drawn = null;
        for (int i = 0; i < RandomDraws; i++)
        {
            drawn = list[m_heroController.randUtil.Random(0, n - 1)];
            if (drawn != m_heroController)
            {
                break;
            }
        }

        return drawn == m_heroController ? null : drawn;
    }

    /// <summary>The entry of the enemy list with the least current HP that is not the combatant and not being reborn; the earlier one on a tie.</summary>
    public HeroController? GetMinHPTarget() => MinHP(false);

    /// <summary>As <see cref="GetMinHPTarget"/>, among the entries in attack range only; null when none is in range.</summary>
    public HeroController? GetMinHPTargetInRange() => MinHP(true);

    /// <summary>The focus target while it lives and is not being reborn; otherwise the focus target is dropped and the result is null.</summary>
    public HeroController? GetFocusTarget()
    {
        if (focusTarget is { } focus && !Missing(focus) && focus.statusMng.GetCurStatusDef() != StatusDefine.Dead && !focus.InRebornState())
        {
            return focus;
        }

        focusTarget = null;
        return null;
    }

    /// <summary>The skill the basic decision maker releases next: the rage skill when ready and automatic here, else the first ready morale skill, else the normal attack.</summary>
    public SkillType SkillQueue()
    {
        if (IsSkillReady(SkillType.RageSkill) && (BattleData.Instance.battleType == BattleType.PvP || SideAutoXP(true)))
        {
            return SkillType.RageSkill;
        }

        for (SkillType type = SkillType.MoraleSkill_1; type <= SkillType.MoraleSkill_3; type++)
        {
            if (IsSkillReady(type))
            {
                return type;
            }
        }

        return SkillType.NormalSkill;
    }

    /// <summary>Whether a skill is released where the combatant stands, without the target in range first.</summary>
    public static bool IsSelfCentred(Skill? skill) => skill?.m_tabSkill is { } row && Skill.IsSelfCentred(row.TargetType);

    /// <summary>Whether the skill manager may release a skill of <paramref name="type"/> now.</summary>
    protected virtual bool IsSkillReady(SkillType type) => m_heroController.skillMng.ReleaseEnable(type);

    /// <summary>The skill manager's skill of <paramref name="type"/>, or null.</summary>
    protected virtual Skill? FindSkill(SkillType type) => m_heroController.skillMng.GetSkill(type);

    /// <summary>Asks the skill manager to release the skill of <paramref name="type"/>.</summary>
    protected virtual void ReleaseBySkillMng(SkillType type, bool shouldIncreaseRage) => m_heroController.skillMng.ReleaseSkill(type, shouldIncreaseRage);

    /// <summary>The selector of <paramref name="t"/>: Nearest for Custom and unknown values.</summary>
    protected HeroController? SelectTarget(Tactics t) => t switch
    {
        Tactics.Random => GetRandomTarget(),
        Tactics.MinHP => GetMinHPTarget(),
        Tactics.MinHPInRange => GetMinHPTargetInRange(),
        Tactics.Focus => GetFocusTarget(),
        _ => GetNearestTarget(),
    };

    /// <summary>Whether automatic rage is on for the combatant's side; with <paramref name="withOwnFlag"/> an own combatant's own flag counts too.</summary>
    protected bool SideAutoXP(bool withOwnFlag)
    {
        TeamManager teams = TeamManager.Instance;
        if (!m_heroController.IsMyTeam)
        {
            return teams.EnemyTeamAutoXP;
        }

        return teams.MyTeamAutoXP || (withOwnFlag && m_heroController.mCanAutoReleaseXpSkill);
    }

    /// <summary>Whether <paramref name="hero"/> is gone: absent or destroyed.</summary>
    protected static bool Missing(HeroController? hero) => hero is null || hero.IsDestroyed;

    /// <summary>The squared distance of two points, summed in a fixed order so every machine gets the same bits.</summary>
    protected static float SquaredDistance(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z;
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    private HeroController? MinHP(bool inRange)
    {
        List<HeroController> list = GetEnemyList();
        HeroController self = m_heroController;
        float range = inRange ? self.GetAttackRange() : 0f;
        HeroController? best = null;
        for (int i = 0; i < list.Count; i++)
        {
            HeroController entry = list[i];
            if (Missing(entry) || (inRange && !self.TargetInRange(entry, range)))
            {
                continue;
            }

            if ((best is null || entry.GetCurrentHp() < best.GetCurrentHp()) && entry != self && !entry.InRebornState())
            {
                best = entry;
            }
        }

        return best;
    }
}
