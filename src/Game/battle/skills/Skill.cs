using System.Globalization;
using System.Numerics;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>One skill of a combatant: its row at a level, whether it may be released now, its release, and the growth its kills gave its buffs.</summary>
public partial class Skill
{
    /// <summary>The owner.</summary>
    public HeroController? m_heroController;

    /// <summary>The owning manager.</summary>
    public SkillManager? m_skillMng;

    /// <summary>How a combatant killed by this skill dies (a <see cref="HeroController.DieType"/> value; 0: as it would).</summary>
    public int m_skillDieType;

    /// <summary>The skill row, or null.</summary>
    public Tab_Skill? tabInfo;

    /// <summary>The effect groups this cast's hit-effect events played, in play order; add through <see cref="AddEffectGroup"/>.</summary>
    public List<EffectGroup> mEffectGroupList = s_noGroups;

    /// <summary>The skill's script stops a hit effect at the cast's end.</summary>
    public bool m_HasStopHitEffect;

    /// <summary>The name of the hit effect stopped at the cast's end.</summary>
    public string m_StopHitEffectParam = string.Empty;

    /// <summary>The release grants rage for the cast.</summary>
    public bool m_ShouldIncreaseRage = true;

    /// <summary>The cast may not be cut short.</summary>
    public bool m_CanNotBeInterrupt;

    /// <summary>The release forces the skill status instead of asking for it.</summary>
    public bool m_ForceRelease;

    /// <summary>The skill plays a clip; a skill without one applies its first buffs at once.</summary>
    public bool m_isAnimationSkill = true;

    /// <summary>The skill is armed by its trigger.</summary>
    public bool m_isEnableForTrigger;

    /// <summary>Zombie-mode cooldown left, seconds.</summary>
    public float mZombieCDTime
    {
        get => m_zombieCDTime;
        set
        {
            m_zombieCDTime = value;
            if (value > 0f)
            {
                Interlocked.Increment(ref s_coolingsStarted);
            }
        }
    }

    /// <summary>The skill's kind.</summary>
    public SkillType type;

    // Counted across threads: a battle stepped on one thread sees a cooldown set on any.
    private static int s_coolingsStarted;

    private float m_zombieCDTime;

    /// <summary>Physical or magic; <see cref="SkillMainType.None"/> until read.</summary>
    public SkillMainType mainType = SkillMainType.None;

    /// <summary>The skill's level.</summary>
    public int level;

    /// <summary>The centre of the last target set computed for a hit effect.</summary>
    public Vector3 TargetCenter;

    /// <summary>Name and property pairs the skill's script gives its buffs.</summary>
    public Dictionary<string, string> BuffParam = [];

    /// <summary>The rage the rage skill needs, refreshed by every release check of a rage skill.</summary>
    public int RageMax = 1000;

    /// <summary>Per-kill growth added to the skill's buffs.</summary>
    public float m_growthBuffFixNumParam;

    /// <summary>The skill <paramref name="info"/> asks for, of <paramref name="owner"/> in <paramref name="mng"/>; a missing row is logged and the skill keeps none.</summary>
    public Skill(HeroController? owner, SkillManager? mng, SkillInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        m_heroController = owner;
        m_skillMng = mng;
        tabInfo = DataTable.Instance.GetSkillById(info.skillId);
        if (tabInfo is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "The Tab_Skill with id '{0}' doesn't exist!", info.skillId));
        }

        type = (SkillType)info.skillType;
        level = info.skillLevel;
        ReadMainType();
    }

    /// <summary>A skill of <paramref name="owner"/> of <paramref name="skillType"/> with <paramref name="row"/> at <paramref name="skillLevel"/>, for a combatant built without its table skills.</summary>
    public Skill(HeroController? owner, SkillType skillType, Tab_Skill? row, int skillLevel)
    {
        m_heroController = owner;
        m_skillMng = owner?.skillMng;
        type = skillType;
        tabInfo = row;
        level = skillLevel;
        ReadMainType();
    }

    /// <summary>The row, or null.</summary>
    public Tab_Skill? TabInfo => tabInfo;

    /// <summary>The row, or null (the name older callers read).</summary>
    public Tab_Skill? m_tabSkill => tabInfo;

    /// <summary>The skill's kind (the name older callers read).</summary>
    public SkillType m_skillType => type;

    /// <summary>The skill's level.</summary>
    public int Level => level;

    /// <summary>Zombie-mode cooldown left, seconds.</summary>
    public float ZombieCDTime => mZombieCDTime;

    /// <summary>The skill's kind.</summary>
    public SkillType GetSkillType() => type;

    /// <summary>The row id, or −1 without a row.</summary>
    public int GetSkillId() => tabInfo?.SkillID ?? -1;

    /// <summary>How many combatants the skill hits; 0 without a row.</summary>
    public int GetTargetCount() => tabInfo?.TargetCount ?? 0;

    /// <summary>The row's target rule; 0 without a row.</summary>
    public int GetSkillTargetType() => tabInfo?.TargetType ?? 0;

    /// <summary>The row's category; 0 without a row.</summary>
    public int GetSkillCategory() => tabInfo?.SkillCategory ?? 0;

    /// <summary>Whether the skill is passive (released by the battle, not the AI).</summary>
    public bool IsPassiveSkill() => tabInfo is { IsActive: 0 };

    /// <summary>The zombie-mode cooldown, seconds; 0 without a row.</summary>
    public int ZombieMaxCDTime() => tabInfo?.SkillCd ?? 0;

    /// <summary>The per-kill growth of the skill's buffs.</summary>
    public float GetGrowthBuffNumFix() => m_growthBuffFixNumParam;

    /// <summary>Sets the per-kill growth back to 0.</summary>
    public void Reset() => ResetBuffFix();

    /// <summary>Sets the per-kill growth back to 0.</summary>
    public void ResetBuffFix() => m_growthBuffFixNumParam = 0f;

    /// <summary>The row's trigger value grown by the level: the base at level below 1, else base + growth × (level − 1).</summary>
    public float GetTriggerAddParamGrowthedValue()
    {
        if (tabInfo is not { } row)
        {
            return 0f;
        }

        return level < 1 ? row.TriggerAddParam : row.TriggerAddParam + (row.TriggerAddParamGrowth * (level - 1));
    }

    /// <summary>The clip name of the skill's kind; empty for the kinds without a clip.</summary>
    public string GetAnimName() => type switch
    {
        SkillType.NormalSkill => nameof(SkillType.NormalSkill),
        SkillType.MoraleSkill_1 => nameof(SkillType.MoraleSkill_1),
        SkillType.MoraleSkill_2 => nameof(SkillType.MoraleSkill_2),
        SkillType.MoraleSkill_3 => nameof(SkillType.MoraleSkill_3),
        SkillType.RageSkill => nameof(SkillType.RageSkill),
        _ => string.Empty,
    };

    /// <summary>One frame of the skill: the zombie cooldown runs down at the owner's skill time scale.</summary>
    public void OnUpdate(float deltaTime) => StepCooldown(deltaTime);

    // Runs the zombie-mode cooldown down; whether it still runs, so a manager whose skills all rest may skip the walk.
    internal bool StepCooldown(float deltaTime)
    {
        if (type is < SkillType.NormalSkill or > SkillType.MoraleSkill_3 || m_zombieCDTime <= 0f)
        {
            return false;
        }

        m_zombieCDTime -= deltaTime * (m_heroController?.GetSkillTimeScale() ?? 1f);
        return m_zombieCDTime > 0f;
    }

    /// <summary>How often any skill's zombie-mode cooldown was set running; a manager that saw every skill at rest since skips its walk.</summary>
    internal static int CoolingsStarted => Volatile.Read(ref s_coolingsStarted);

    /// <summary>Whether the skill may be released now.</summary>
    public bool ReleaseEnable()
    {
        if (m_heroController is not { } owner || tabInfo is not { } row)
        {
            return false;
        }

        if (!PlotStateManager.Instance.CanUseSkill(owner.GetTableId(), type))
        {
            return false;
        }

        if (IsSilencedMagic(owner))
        {
            return false;
        }

        if (owner.mInCheatMode)
        {
            return owner.EditorCanReleaseSkill(type);
        }

        if (row.Trigger == (int)TriggerSkillType.TST_Succide_Limit && row.TriggerAddParam >= owner.GetHpPercent())
        {
            Logger.Log("血少，不能释放");
            return false;
        }

        switch (type)
        {
            case SkillType.NormalSkill:
                return true;
            case SkillType.MoraleSkill_1:
            case SkillType.MoraleSkill_2:
            case SkillType.MoraleSkill_3:
                return !IsSilencedMagic(owner);
            case SkillType.RageSkill:
                return RageReleaseEnable(owner);
            case SkillType.LinkSkill:
                Logger.LogError("======================================= not support link skill.");
                return false;
            default:
                return false;
        }
    }

    /// <summary>Whether a rage skill's target condition holds: a copy needs a rage skill to copy, a single-foe rule a living AI target.</summary>
    public bool RageSkillReleaseable()
    {
        if (m_heroController is not { } owner || tabInfo is not { } row)
        {
            return false;
        }

        if (row.SkillCategory == (int)SkillCategory.Copy)
        {
            return BattleModle.Instance.GetCopyXpHero(owner.IsMyTeam) is not null;
        }

        if (row.TargetType is (int)SkillTarget.SingleEnemy or (int)SkillTarget.RandomEnemy or (int)SkillTarget.IntMaxEnemy or (int)SkillTarget.AtkMaxEnemy)
        {
            return owner.ai?.m_target is { } target && IsAlive(target);
        }

        return true;
    }

    /// <summary>
    /// Releases the skill: rage for the cast, the owner turns to its AI target, and the owner enters the rage-skill
    /// status (rage skill) or the skill status with the cast prepared (any other); the name shows for an own combatant.
    /// </summary>
    public void Release()
    {
        if (m_heroController is not { } owner)
        {
            return;
        }

        if (m_ShouldIncreaseRage)
        {
            owner.IncreaseSkillRage(this);
        }

        HeroController? target = owner.ai?.m_target;
        if (target is not null && !target.IsDestroyed)
        {
            Vector3 towards = target.UnitRootTrans.Position - owner.UnitRootTrans.Position;
            if (towards != Vector3.Zero)
            {
                owner.UnitRootTrans.Rotation = Engine.Maths.DetMath.LookRotation(towards, Vector3.UnitY);
            }
        }

        if (type == SkillType.RageSkill)
        {
            if (BattleData.Instance.battleType is BattleType.NTower or BattleType.UnionBattle)
            {
                TowerProxy.CheckSkill12();
            }

            owner.statusMng.ChangeStatus(StatusDefine.XPSkill);
            return;
        }

        SkillController controller = owner.skillController;
        controller.SetSkill(this, GetAnimName());
        controller.SetReleaseTarget(target);
        if (m_ForceRelease)
        {
            owner.statusMng.ForceChangeStatus(StatusDefine.Skill);
        }
        else
        {
            owner.statusMng.ChangeStatus(StatusDefine.Skill);
        }

        if (owner.IsMyTeam && type != SkillType.NormalSkill && tabInfo is { AppearTime: 1 } && BattleModle.Instance.mView is { } view)
        {
            view.ShowHeroSkillName(owner, this);
        }
    }

    /// <summary>The player's zombie-mode skill button: releases the skill by force when it may be released and its target is in reach, and starts its cooldown.</summary>
    public void ZombieSkillRelease()
    {
        if (m_heroController is not { } owner || owner.buffMng.IsDizzy())
        {
            return;
        }

        if (owner.buffMng.IsSilence() && (tabInfo is null || mainType == SkillMainType.Magic))
        {
            return;
        }

        if (!ReleaseEnable())
        {
            return;
        }

        SkillManager mng = m_skillMng ?? owner.skillMng;
        if (mng.GetCurSkillType() == SkillType.RageSkill && !owner.skillController.IsEnd())
        {
            Logger.LogError("当前正在释放大招");
            return;
        }

        m_ForceRelease = true;
        if (!IsSelfCentred(GetSkillTargetType()) && !owner.TargetInRange(owner.ai?.m_target, owner.GetAttackRange()))
        {
            return;
        }

        owner.SetState(HeroController.State.Idle);
        mng.ReleaseSkill(type, true);
        mZombieCDTime = ZombieMaxCDTime();
    }

    /// <summary>A kill by the owner: a skill that grows by kills adds its grown value to its buffs.</summary>
    public void OnHeroDie(HeroController? castHero, HeroController? deadHero)
    {
        if (tabInfo is not { Trigger: (int)TriggerSkillType.TST_EnemyDead })
        {
            return;
        }

        float grown = GetTriggerAddParamGrowthedValue();
        if (grown > 0f)
        {
            m_growthBuffFixNumParam += grown;
        }
    }

    /// <summary>A hit by the skill; no skill answers it.</summary>
    public void OnHit()
    {
    }

    /// <summary>The owner died; no skill answers it.</summary>
    public void OnSelfDie()
    {
    }

    /// <summary>A critical hit by the skill; no skill answers it.</summary>
    public void OnCriticalHit()
    {
    }

    /// <summary>A critical hit on the owner; no skill answers it.</summary>
    public void OnRecvCriticalHit()
    {
    }

    /// <summary>Records an effect group this cast played.</summary>
    public void AddEffectGroup(EffectGroup group)
    {
        // A cast that plays effects takes a list a finished cast gave back, so a skill's first hit effect makes none.
        if (mEffectGroupList.Capacity == 0)
        {
            mEffectGroupList = t_spareGroupLists is { Count: > 0 } spare ? spare.Pop() : new List<EffectGroup>();
        }

        mEffectGroupList.Add(group);
    }

    // The empty list of a skill between casts (nothing adds to it: a cast takes a list of its own first), and the
    // lists finished casts gave back, shared by the thread's skills.
    private static readonly List<EffectGroup> s_noGroups = [];

    [ThreadStatic]
    private static Stack<List<EffectGroup>>? t_spareGroupLists;

    /// <summary>The end of a cast: forgets its effect groups and restores the release switches.</summary>
    public void ClearData()
    {
        if (mEffectGroupList.Capacity > 0)
        {
            mEffectGroupList.Clear();
            (t_spareGroupLists ??= new Stack<List<EffectGroup>>()).Push(mEffectGroupList);
            mEffectGroupList = s_noGroups;
        }

        m_ForceRelease = false;
        m_ShouldIncreaseRage = true;
        m_CanNotBeInterrupt = false;
    }

    private void ReadMainType() => mainType = tabInfo is { } row ? (SkillMainType)row.SkillMainType : SkillMainType.None;

    private bool IsSilencedMagic(HeroController owner) => mainType == SkillMainType.Magic && owner.buffMng.IsSilence();

    private bool RageReleaseEnable(HeroController owner)
    {
        RageMax = BattleLogic.Instance.IsZombieMode() ? owner.GetMaxRage() : BattleData.rageMax;
        if (owner.GetCurrentRage() < RageMax)
        {
            return false;
        }

        if (!PlotStateManager.Instance.mIsFirstBattle && !owner.statusMng.CheckChangeStatus(owner.statusMng.GetCurStatusDef(), StatusDefine.XPSkill))
        {
            return false;
        }

        if (IsSilencedMagic(owner) || owner.buffMng.IsDizzy() || owner.buffMng.IsUnvisible())
        {
            return false;
        }

        return RageSkillReleaseable();
    }

    private static bool IsAlive(HeroController hero) => !hero.IsDestroyed && !hero.m_bDead && hero.GetCurrentHp() > 0;
}
