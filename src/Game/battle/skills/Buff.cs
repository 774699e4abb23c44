using System.Globalization;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>
/// One running buff: a buff row grown by the casting skill's level, put by a caster on a receiver, ticked
/// on the caster's action time, acting at its start and once per period, with its damage, heal, chance,
/// fix and shield numbers.
/// </summary>
public partial class Buff
{
    /// <summary>How long an end effect is marked to live.</summary>
    private const float EndEffectTime = 1f;

    /// <summary>The receiver's manager that owns the buff.</summary>
    public BuffManager m_buffMng;

    /// <summary>The caster.</summary>
    public HeroController? m_castHero;

    /// <summary>The receiver.</summary>
    public HeroController? m_receiveHero;

    /// <summary>The casting skill, or null.</summary>
    public Skill? m_skill;

    /// <summary>Short hit effects shown once when the buff is created.</summary>
    public List<string>? m_buffNames;

    /// <summary>The buff's persistent effects by name, in the order they were shown.</summary>
    public OrderedDictionary<string, SceneObject> m_effectGo = NewEffectTable();

    /// <summary>How long the buff stays for its effects.</summary>
    public float m_effectDuration;

    /// <summary>Caster time since the start.</summary>
    public float m_elapsedTime;

    /// <summary>The row.</summary>
    public Tab_Buff m_tabBuff;

    /// <summary>Time left.</summary>
    public float m_duration;

    /// <summary>Time since the last repeated action.</summary>
    public float m_timer;

    /// <summary>The buff came through a lightning chain.</summary>
    public bool bLightningBuff;

    /// <summary>The chain's attenuation per jump.</summary>
    public float lightningAttenuation;

    /// <summary>The 1-based jump of the chain that brought the buff.</summary>
    public int lightningAffectIdx = 1;

    /// <summary>The grown values.</summary>
    public GrowthedBuff mProBuff;

    /// <summary>The effect replayed each time the shield absorbs; empty for none.</summary>
    public string mWorkedEffect = string.Empty;

    /// <summary>Removed to make room for another behaviour buff: the end action is skipped.</summary>
    public bool bForceRemoved;

    /// <summary>The area that applied the buff, or null.</summary>
    public SkillAreaTrigger? trigger;

    /// <summary>The full target list of the cast that applied the buff, or null.</summary>
    public List<HeroController>? ReceiverList;

    /// <summary>Bounce state, or null.</summary>
    public BuffOtherInfo? OtherInfo;

    /// <summary>The factor a size buff applies to the receiver.</summary>
    public float HeroScaleFactor = 1f;

    /// <summary>The shortest jump of the free-spot search.</summary>
    public float jumpMinDis = 0.8f;

    /// <summary>The radius the free-spot search widens by.</summary>
    public float changeRadius = 2f;

    /// <summary>Spots tried by the free-spot search.</summary>
    public int getPosCount;

    /// <summary>The radius a free spot must have.</summary>
    public float checkRadius = 0.5f;

    /// <summary>The angles the free-spot search tries.</summary>
    public int[] angleAry = DefaultAngles;

    // Every buff searches with the same angles and none changes them: one table for all instead of one per buff.
    private static readonly int[] DefaultAngles = [0, -30, 30, 15, -15, 45, -45];

    /// <summary>
    /// How many spare buffs the battle's pools hold when a battle is set up: more than a fight of six against six
    /// has running and just ended at once, so that the fight makes none.
    /// </summary>
    internal const int SpareStock = 48;

    /// <summary>Spare buffs held for each combatant on the field, so that a crowd larger than six a side makes none either.</summary>
    internal const int SparePerCombatant = SpareStock / 12;

    // The lasting effects one buff shows at once: its start and lasting effects, a hit effect or two, the shield's.
    private const int EffectCapacity = 4;

    private BuffRunTimeParam? m_ownRunTimeParam;

    /// <summary>A buff of <paramref name="tabBuff"/> from <paramref name="castHero"/> on <paramref name="receiveHero"/>, owned by <paramref name="buffMng"/>.</summary>
    public Buff(Tab_Buff tabBuff, BuffManager buffMng, HeroController? castHero, HeroController? receiveHero, Skill? skill, List<string>? buffNames, SkillAreaTrigger? trigger, List<HeroController>? receiverList, BuffOtherInfo? otherInfo)
    {
        ArgumentNullException.ThrowIfNull(tabBuff);
        ArgumentNullException.ThrowIfNull(buffMng);
        m_tabBuff = tabBuff;
        m_buffMng = buffMng;
        mProBuff = new GrowthedBuff(tabBuff, skill);
        Start(castHero, receiveHero, skill, buffNames, trigger, receiverList, otherInfo);
    }

    // A spare made ahead of the fight, holding nothing until Reuse makes it a buff: the state an ended buff is left in
    // by Forget, with its run-time values made and its effect table sized, so that its first use allocates nothing.
    private Buff()
    {
        m_tabBuff = null!;
        m_buffMng = null!;
        mProBuff = new GrowthedBuff(null, 0);
        m_ownRunTimeParam = new BuffRunTimeParam();
        RunTimeParam = m_ownRunTimeParam;
    }

    /// <summary>Tops <paramref name="spares"/> up to <see cref="SpareStock"/> spare buffs, made ahead of the fight.</summary>
    internal static void Stock(List<Buff> spares, int least = SpareStock)
    {
        ArgumentNullException.ThrowIfNull(spares);
        spares.EnsureCapacity(least);
        while (spares.Count < least)
        {
            spares.Add(new Buff());
        }
    }

    // The effect table, sized for a buff's effects, with its value view made now: the walk that clears the effects
    // would otherwise make it at the buff's first end.
    private static OrderedDictionary<string, SceneObject> NewEffectTable()
    {
        var table = new OrderedDictionary<string, SceneObject>(EffectCapacity);
        _ = table.Values;
        return table;
    }

    /// <summary>The same buff without an area.</summary>
    public Buff(Tab_Buff tabBuff, BuffManager buffMng, HeroController? castHero, HeroController? receiveHero, Skill? skill, List<string>? buffNames, List<HeroController>? receiverList, BuffOtherInfo? otherInfo)
        : this(tabBuff, buffMng, castHero, receiveHero, skill, buffNames, null, receiverList, otherInfo)
    {
    }

    /// <summary>
    /// Makes an ended buff of the same manager into a new one of <paramref name="tabBuff"/>: every value as the
    /// constructor would set it, so that buffs applied many times a fight are not made anew each time.
    /// </summary>
    internal void Reuse(BuffManager buffMng, Tab_Buff tabBuff, HeroController? castHero, HeroController? receiveHero, Skill? skill, List<string>? buffNames, SkillAreaTrigger? trigger, List<HeroController>? receiverList, BuffOtherInfo? otherInfo)
    {
        ArgumentNullException.ThrowIfNull(buffMng);
        ArgumentNullException.ThrowIfNull(tabBuff);
        m_buffMng = buffMng;
        m_tabBuff = tabBuff;
        m_effectGo.Clear();
        m_elapsedTime = 0f;
        bLightningBuff = false;
        lightningAttenuation = 0f;
        lightningAffectIdx = 1;
        mWorkedEffect = string.Empty;
        bForceRemoved = false;
        HeroScaleFactor = 1f;
        jumpMinDis = 0.8f;
        changeRadius = 2f;
        getPosCount = 0;
        checkRadius = 0.5f;
        angleAry = DefaultAngles;
        mProBuff.Reuse(tabBuff, skill);
        Start(castHero, receiveHero, skill, buffNames, trigger, receiverList, otherInfo);
    }

    /// <summary>
    /// An ended buff kept for reuse lets go of the manager, combatants, skill and lists of its last application: the
    /// spare buffs outlive the battle, and Reuse sets all of them again.
    /// </summary>
    internal void Forget()
    {
        m_buffMng = null!;
        m_castHero = null;
        m_receiveHero = null;
        m_skill = null;
        m_buffNames = null;
        trigger = null;
        ReceiverList = null;
        OtherInfo = null;
        mProBuff.mSkill = null;
        m_effectGo.Clear();
    }

    // What a new buff and a reused one both do once the row and the grown values are in place.
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(RunTimeParam))]
    private void Start(HeroController? castHero, HeroController? receiveHero, Skill? skill, List<string>? buffNames, SkillAreaTrigger? trigger, List<HeroController>? receiverList, BuffOtherInfo? otherInfo)
    {
        m_castHero = castHero;
        m_receiveHero = receiveHero;
        m_skill = skill;
        m_buffNames = buffNames;
        this.trigger = trigger;
        ReceiverList = receiverList;
        OtherInfo = otherInfo;
        m_duration = mProBuff.Duration;
        m_effectDuration = mProBuff.Duration;
        m_timer = 0f;
        if (DataTable.Instance.GetBuffEffectById(m_tabBuff.EffectId) is { } effect)
        {
            if (effect.BuffHitEffect != "*")
            {
                mWorkedEffect = effect.BuffHitEffect;
            }
        }
        else if (m_tabBuff.EffectId != -1)
        {
            Logger.LogError("Tab_BuffEffect is null " + m_tabBuff.EffectId.ToString(CultureInfo.InvariantCulture));
        }

        InitRunTimeParam();
        ShowHitEffect();
    }

    /// <summary>Whom a spreading buff picks.</summary>
    public enum SelectTargetType
    {
        /// <summary>Enemies.</summary>
        Enemy = 0,

        /// <summary>Friends.</summary>
        Friend = 1,

        /// <summary>Everyone.</summary>
        All = 2,
    }

    /// <summary>The values that change while the buff runs.</summary>
    public BuffRunTimeParam RunTimeParam { get; set; }

    /// <summary>The buff id.</summary>
    public int GetID() => m_tabBuff.Id;

    /// <summary>The buff type.</summary>
    public BuffType GetBuffType() => (BuffType)m_tabBuff.BuffType;

    /// <summary>The category buffs replace each other in.</summary>
    public int GetCategory() => m_tabBuff.BuffClass;

    /// <summary>The priority within the category.</summary>
    public int GetPriority() => m_tabBuff.BuffPriority;

    /// <summary>The factor a size buff applies.</summary>
    public float GetScale() => HeroScaleFactor;

    /// <summary>Whether the buff is a shield of an attack, intelligence or complex kind.</summary>
    public bool IsShieldBuff() => GetBuffType() == BuffType.ChangeStatus
        && m_tabBuff.BuffAction is (int)StatusBuffAction.ChangeAttShield or (int)StatusBuffAction.ChangeIntShield or (int)StatusBuffAction.ChangeCompShield;

    /// <summary>New run-time values; a shield takes its points from the first grown parameter.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(RunTimeParam))]
    public void InitRunTimeParam()
    {
        // The buff's own values, emptied: a reused buff starts from zero like a new one.
        m_ownRunTimeParam ??= new BuffRunTimeParam();
        m_ownRunTimeParam.damage = 0;
        m_ownRunTimeParam.ShieldPoint = 0;
        m_ownRunTimeParam.TotalShieldPoint = 0f;
        RunTimeParam = m_ownRunTimeParam;
        if (IsShieldBuff())
        {
            RunTimeParam.ShieldPoint = (int)mProBuff.GetParambyIndex(0);
            RunTimeParam.TotalShieldPoint = RunTimeParam.ShieldPoint;
        }
    }

    /// <summary>Sends the shield's fill to the receiver's bar.</summary>
    public void ShieldPointChange() => m_receiveHero?.UpdateShieldPoint(RunTimeParam.GetCurrentPercent());

    /// <summary>
    /// Starts the buff after its chance held: its tip and effects, the shield bar of a shield (made only now,
    /// so that a refused shield leaves no bar), one action, and the removal of a one-shot buff.
    /// </summary>
    public void OnStart()
    {
        ShowBuffEffect();
        if (IsShieldBuff() && m_receiveHero is { } receiver)
        {
            receiver.AddShieldBar(m_tabBuff.BuffAction);
            ShieldPointChange();
        }

        OnAction();
        if (m_duration < 0.01f)
        {
            m_buffMng.RemoveBuff(GetID());
        }
    }

    /// <summary>One tick of <paramref name="deltaTime"/> frame seconds, counted on the caster's action time.</summary>
    public void OnUpdate(float deltaTime)
    {
        float dt = deltaTime;
        if (m_castHero is { } caster)
        {
            if (!caster.IsDead || m_tabBuff.DeadOrAlive != 0)
            {
                dt *= caster.ActionSpeed;
            }
            else
            {
                m_duration = 0f;
            }
        }

        m_duration -= dt;
        m_elapsedTime += dt;
        if (m_duration > 0f)
        {
            if (GetBuffType() == BuffType.HeroScale)
            {
                UpdateHeroScale();
                return;
            }

            m_timer += dt;
            if (m_timer > m_tabBuff.Frequency)
            {
                m_timer = 0f;
                OnAction();
            }

            return;
        }

        if (GetBuffType() == BuffType.ChangeAi || m_effectGo.Count == 0)
        {
            m_buffMng.RemoveBuff(GetID());
        }
        else if (m_elapsedTime > m_effectDuration)
        {
            m_elapsedTime = 0f;
            m_buffMng.RemoveBuff(GetID());
        }
    }

    /// <summary>Ends the buff: its effects stop, its end effect plays, and its type's end action runs unless it was forced out.</summary>
    public void OnEnd()
    {
        ClearEffect();
        PlayEndEffect();
        if (!bForceRemoved)
        {
            OnEndAction();
        }
    }

    /// <summary>What the buff does each time it acts, by its type.</summary>
    public void OnAction()
    {
        if (HeroShower.IsInShowHeroMode && GetBuffType() != BuffType.Transformer)
        {
            return;
        }

        switch (GetBuffType())
        {
            case BuffType.AttackDamage:
                ProccessAttackDamage();
                break;
            case BuffType.IntDamage:
                PrecessIntDamage();
                break;
            case BuffType.IntRecover:
                ProcessRecover();
                break;
            case BuffType.ChangeProperty:
                ProcessChangeProperty();
                break;
            case BuffType.ChangeStatus:
                ProcessChangeStatus();
                break;
            case BuffType.ChangeAi:
                ProcessChangeAI();
                break;
            case BuffType.ChangeActionStatus:
                ProcessChangeActionStatus();
                break;
            case BuffType.SelectTarget:
                ProcessSelectTarget();
                break;
            case BuffType.AppearToPos:
                ChangeHeroPosition();
                break;
            case BuffType.RunTimeBuff:
                ProcessRunTimeBuff();
                break;
            case BuffType.Summon:
                PrecessSummonAction();
                break;
            case BuffType.Reborn:
                PrecessRebornAction();
                break;
            case BuffType.JumpToTarget:
                JumpToTarget();
                break;
            case BuffType.AreaTrigger:
                AreaTrigger();
                break;
            case BuffType.PropertyDiff:
                ProcessPropertyDiff();
                break;
            case BuffType.Transformer:
                ProcessTransformer();
                break;
            case BuffType.Eject:
                ProcessEject();
                break;

            // Lightning marks the buffs chained behind it, a damage chain is read when its receiver is hit, a
            // size buff works in the tick, an immunity is read when buffs are added; the others do nothing.
            default:
                break;
        }
    }

    /// <summary>Whether the buff takes effect on its receiver; draws on the caster's generator when a chance or a hit check needs it.</summary>
    public bool EnableAction()
    {
        if (HeroShower.IsInShowHeroMode && GetBuffType() != BuffType.Transformer)
        {
            return false;
        }

        if (PlotStateManager.Instance.mIsFirstBattle || GetBuffType() == BuffType.Reborn)
        {
            return true;
        }

        if (GetBuffType() == BuffType.IntDamage && m_receiveHero is { } intReceiver && intReceiver.GetImmunityIntDamage())
        {
            intReceiver.ShowBuffTip(Localization.Get("battle_hud_immu_int"));
            return false;
        }

        if (GetBuffType() == BuffType.AttackDamage && m_receiveHero is { } atkReceiver && atkReceiver.GetImmunityAtkDamage())
        {
            atkReceiver.ShowBuffTip(Localization.Get("battle_hud_immu_atk"));
            return false;
        }

        float percent = mProBuff.BuffPercent;
        if (m_skill is null || percent == 0f)
        {
            return true;
        }

        if (percent > 0f && percent < 1f)
        {
            if (m_castHero is not { } caster)
            {
                Logger.LogError("m_castHero is null");
                return false;
            }

            return caster.randUtil.Random(0, 1000) / 1000f < percent;
        }

        if (percent < 0f)
        {
            m_receiveHero?.ShowMiss();
            return false;
        }

        if (m_castHero is not { IsDead: false } hitter || m_receiveHero is not { } receiver)
        {
            return false;
        }

        // Rating 0 against dodge 0 has no quotient; it counts as a sure hit.
        float rating = hitter.GetRating();
        float against = (receiver.GetBaseDodge() * 0.25f) + rating;
        float x = against == 0f ? 1f : rating / against;
        if (x >= 1f || hitter.randUtil.Random(0, 1000) / 1000f <= x)
        {
            return true;
        }

        receiver.ShowMiss();
        receiver.buffMng.TriggerOnMissToSelf();
        return false;
    }

    /// <summary>Whether the receiver's damage fixes apply to the buff's damage.</summary>
    public bool IsNeedFix() => !(GetBuffType() is BuffType.AttackDamage or BuffType.IntDamage && m_tabBuff.BuffAction == (int)AttackDamageAction.NormalNoFix);

    /// <summary>Whether the buff's damage may be critical.</summary>
    public bool IsNeedCritical() => m_tabBuff.BuffCrit != 0 && IsNeedFix();

    /// <summary>Whether the buff's damage may be critical (no battle code asks).</summary>
    public bool EnableCritical() => IsNeedCritical();

    /// <summary>The random damage rate between the row's bounds in thousandths, drawn on the caster's generator.</summary>
    public float GetRandomRate(HeroController caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        float rateMin = mProBuff.RateMin;
        float rateMax = mProBuff.RateMax;
        int lo = (int)(rateMin * 1000f) + 1;
        int hi = (int)(rateMax * 1000f) + 1;
        float rate = caster.randUtil.Random(lo, hi) / 1000f;
        if (rate < rateMin)
        {
            rate = rateMin;
        }

        if (rate > rateMax)
        {
            rate = rateMax;
        }

        return rate;
    }

    /// <summary>Deals the buff's attack damage to the receiver.</summary>
    public void ProccessAttackDamage()
    {
        if (m_receiveHero is not { } receiver)
        {
            return;
        }

        float p0 = mProBuff.GetParambyIndex(0);
        float p1 = mProBuff.GetParambyIndex(1);
        float p2 = mProBuff.GetParambyIndex(2);
        float p3 = mProBuff.GetParambyIndex(3);
        int action = m_tabBuff.BuffAction;
        if (m_castHero is not { } caster)
        {
            Logger.LogError("m_castHero is null");
            return;
        }

        float raw = action switch
        {
            0 or 5 or 6 => Raw(p1, caster.GetAttack(), p2, receiver.GetDefence()),
            1 => Raw(p1, receiver.GetCurrentHp(), p2, receiver.GetDefence()),
            2 => Raw(p1, receiver.GetLostHp(), p2, receiver.GetDefence()),
            3 => Raw(p1, caster.GetLostHp(), p2, receiver.GetDefence()),
            4 => Raw(p1, receiver.GetMaxHp(), p2, receiver.GetDefence()),
            _ => 0f,
        };
        float baseDamage = (raw > 0f ? raw + p0 : p0) * p3;
        float? cap = action switch
        {
            2 => BattleModle.Instance.mDamageLimit_EnemyLostHp * caster.GetMaxHp(),
            3 => BattleModle.Instance.mDamageLimit_SelfLostHp * caster.GetMaxHp(),
            _ => null,
        };
        if (cap is { } limit && baseDamage > limit)
        {
            Logger.Log("More Than DamageLimit,Cast the damage!:" + baseDamage.ToString(CultureInfo.InvariantCulture) + "," + limit.ToString(CultureInfo.InvariantCulture));
            baseDamage = limit;
        }

        float rate = GetRandomRate(caster);
        if (bLightningBuff)
        {
            float keep = 1f - lightningAttenuation;
            for (int jump = 1; jump < lightningAffectIdx; jump++)
            {
                baseDamage *= keep;
            }
        }

        float scaled = rate * baseDamage;
        int damage = (int)scaled;
        trigger?.FeedBack(FeedBackAttrType.HP, scaled);
        receiver.buffMng.CheckChainBuff(damage, caster, receiver, m_skill);
        damage = Share(damage, action);
        receiver.AttackHit(damage, caster, m_skill, true, out _, IsNeedFix(), IsNeedCritical());
    }

    /// <summary>Deals the buff's intelligence damage to the receiver.</summary>
    public void PrecessIntDamage()
    {
        if (m_receiveHero is not { } receiver)
        {
            return;
        }

        float p0 = mProBuff.GetParambyIndex(0);
        float p1 = mProBuff.GetParambyIndex(1);
        float p2 = mProBuff.GetParambyIndex(2);
        float p3 = mProBuff.GetParambyIndex(3);
        int action = m_tabBuff.BuffAction;
        if (m_castHero is not { } caster)
        {
            Logger.LogError("m_castHero is null");
            return;
        }

        float raw = action switch
        {
            5 => p1 * 10f,
            0 or 6 => Raw(p1, caster.GetIntelligence(), p2, receiver.GetIntelDefence()),
            1 => Raw(p1, receiver.GetCurrentHp(), p2, receiver.GetIntelDefence()),
            2 => Raw(p1, receiver.GetLostHp(), p2, receiver.GetIntelDefence()),
            3 => Raw(p1, caster.GetLostHp(), p2, receiver.GetIntelDefence()),
            4 => Raw(p1, receiver.GetMaxHp(), p2, receiver.GetIntelDefence()),
            _ => 0f,
        };
        float rate = GetRandomRate(caster);
        float baseDamage = (raw > 0f ? raw + p0 : p0) * p3;
        int damage = Share((int)(baseDamage * rate), action);
        receiver.IntelHit(damage, caster, m_skill, out _, IsNeedFix(), IsNeedCritical());
    }

    /// <summary>Deals damage from the caster's intelligence above the receiver's.</summary>
    public void ProcessPropertyDiff()
    {
        if (m_receiveHero is not { } receiver)
        {
            return;
        }

        float p0 = mProBuff.GetParambyIndex(0);
        float p1 = mProBuff.GetParambyIndex(1);
        float p3 = mProBuff.GetParambyIndex(3);
        if (m_castHero is not { } caster)
        {
            Logger.LogError("m_castHero is null");
            return;
        }

        float raw = m_tabBuff.BuffAction == (int)PropertyDiffType.Int
            ? p1 * Math.Max(caster.GetIntelligence() - receiver.GetIntelligence(), 0)
            : 0f;
        float rate = GetRandomRate(caster);
        float baseDamage = (raw > 0f ? raw + p0 : p0) * p3;
        receiver.IntelHit((int)(baseDamage * rate), caster, m_skill, out _, true, true);
    }

    /// <summary>The heal of a recovery buff: a flat part, a part of the caster's intelligence and a part of the receiver's maximum HP.</summary>
    public int GetRecoverAmount()
    {
        float p0 = mProBuff.GetParambyIndex(0);
        float p1 = mProBuff.GetParambyIndex(1);
        float p2 = mProBuff.GetParambyIndex(2);
        float intelligence = m_castHero?.GetIntelligence() ?? 0;
        float fromCaster = p0 + (p1 * intelligence);
        float fromReceiver = m_receiveHero is { } receiver ? p2 * receiver.GetMaxHp() : 0f;
        return (int)(fromCaster + fromReceiver);
    }

    /// <summary>This buff's change of an incoming attack damage.</summary>
    public int FixAttackDamage(int damage) => RateFix(StatusBuffAction.ChangeAttRate, damage);

    /// <summary>This buff's change of an incoming intelligence damage.</summary>
    public int FixIntelDamage(int damage) => RateFix(StatusBuffAction.ChangeIntRate, damage);

    /// <summary>This buff's change of an incoming heal.</summary>
    public int FixRecover(int damage) => RateFix(StatusBuffAction.ChangeRecoverRate, damage);

    /// <summary>This buff's change of the critical damage rate.</summary>
    public float FixCriticalDamageRate() => IsStatus(StatusBuffAction.ChangeCriticalDamRate) ? mProBuff.GetParambyIndex(0) : 0f;

    /// <summary>This buff's change of the attribute <paramref name="property"/> (a property action).</summary>
    public float GetFixProperty(int property)
    {
        if (GetBuffType() != BuffType.ChangeProperty || m_tabBuff.BuffAction != property)
        {
            return 0f;
        }

        float p0 = mProBuff.GetParambyIndex(0);
        if (m_tabBuff.Type == 1)
        {
            float scaledBase = p0 * (m_receiveHero?.GetBaseProperty(property) ?? 0);
            return scaledBase + GetAdditionalProperty(property);
        }

        float flat = p0 + GetAdditionalProperty(property);
        return m_skill is { } skill ? flat + skill.GetGrowthBuffNumFix() : flat;
    }

    /// <summary>The part of an attribute change that grows as the receiver loses HP.</summary>
    public float GetAdditionalProperty(int property)
    {
        if (property is not ((int)PropertyBuffAction.Attack_LostHp or (int)PropertyBuffAction.IntDefence_LostHp) || m_receiveHero is not { } receiver)
        {
            return 0f;
        }

        return mProBuff.GetParambyIndex(1) * MathF.Max(1f - receiver.GetHpPercent(), 0f);
    }

    /// <summary>Absorbs <paramref name="damage"/> with this buff's shield of the kind <paramref name="type"/>: the negative amount it absorbed, 0 when it is no such shield.</summary>
    public int ShieldDamage(int damage, int type)
    {
        if (type is not ((int)StatusBuffAction.ChangeAttShield or (int)StatusBuffAction.ChangeIntShield or (int)StatusBuffAction.ChangeCompShield)
            || GetBuffType() != BuffType.ChangeStatus || m_tabBuff.BuffAction != type)
        {
            return 0;
        }

        int points = RunTimeParam.ShieldPoint;
        if (points < damage)
        {
            m_buffMng.RemoveBuff(GetID());
            RunTimeParam.ShieldPoint = 0;
            ShieldPointChange();
            PlayEndEffect();
            return -points;
        }

        RunTimeParam.ShieldPoint = points - damage;
        PlayWorkEffect();
        ShieldPointChange();
        return -damage;
    }

    /// <summary>The attack shield's absorption.</summary>
    public int ShieldAttackDamage(int damage) => ShieldDamage(damage, (int)StatusBuffAction.ChangeAttShield);

    /// <summary>The intelligence shield's absorption.</summary>
    public int ShieldIntelDamage(int damage) => ShieldDamage(damage, (int)StatusBuffAction.ChangeIntShield);

    /// <summary>The complex shield's absorption.</summary>
    public int ShieldComplexDamage(int damage) => ShieldDamage(damage, (int)StatusBuffAction.ChangeCompShield);

    /// <summary>Shows the tip and the start and lasting effects of the buff's effect row.</summary>
    public void ShowBuffEffect()
    {
        if (m_tabBuff.EffectId == -1)
        {
            return;
        }

        if (DataTable.Instance.GetBuffEffectById(m_tabBuff.EffectId) is not { } effect)
        {
            Logger.LogError("Tab_BuffEffect is null " + m_tabBuff.EffectId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (!HeroShower.IsInShowHeroMode && effect.BuffTips != "0")
        {
            m_receiveHero?.ShowBuffTip(Localization.Get(effect.BuffTips));
        }

        ShowEffect(effect.StartEffect, false, 0f);
        ShowEffect(effect.BuffEffect, false, 0f);
    }

    /// <summary>Shows every hit effect the buff was given once, as lasting effects.</summary>
    public void ShowHitEffect()
    {
        if (m_receiveHero is null || m_buffNames is null)
        {
            return;
        }

        foreach (string name in m_buffNames)
        {
            ShowEffect(name, false, 0f);
        }
    }

    /// <summary>Shows the shield's absorb effect.</summary>
    public void PlayWorkEffect()
    {
        if (mWorkedEffect.Length > 0)
        {
            ShowEffect(mWorkedEffect, false, 0f);
        }
    }

    /// <summary>Removes a shield's bar and shows the end effect.</summary>
    public void PlayEndEffect()
    {
        if (m_tabBuff.EffectId == -1)
        {
            return;
        }

        if (DataTable.Instance.GetBuffEffectById(m_tabBuff.EffectId) is not { } effect)
        {
            Logger.LogError("Tab_BuffEffect is null " + m_tabBuff.EffectId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (IsShieldBuff())
        {
            m_receiveHero?.RemoveShiled();
        }

        if (effect.EndEffect != "*")
        {
            ShowEffect(effect.EndEffect, true, EndEffectTime);
        }
    }

    /// <summary>Stops every lasting effect of the buff and hands it back to the buff-effect pool.</summary>
    public void ClearEffect()
    {
        // By index, in the order shown: the dictionary's value view is an object made at its first use.
        for (int i = 0; i < m_effectGo.Count; i++)
        {
            GameObjectPool.Instance.HandBackBuffEffect(m_effectGo.GetAt(i).Value);
        }

        m_effectGo.Clear();
    }

    /// <summary>Shows the effect <paramref name="effectName"/> on the receiver; a lasting one is kept, an auto-destroyed one lives <paramref name="auto_desTime"/>.</summary>
    public void ShowEffect(string effectName, bool beAutoDestroy, float auto_desTime)
    {
        if (string.IsNullOrEmpty(effectName) || effectName == "*")
        {
            return;
        }

        // A parked copy first, then a spare one; else a copy of the loaded asset, which the battle's loading made ready
        // for every skill's buffs. Spares and new copies are filed as active while the list has room, so that their end
        // hands them back to the pool; those it refuses come back as spares.
        GameObjectPool pool = GameObjectPool.Instance;
        EffectGroup? group = pool.ReUseObj(ObjectPoolType.OPT_EffectBuff, effectName)?.GetComponent<EffectGroup>();
        if (group is null && pool.TakeSpareEffect(effectName)?.GetComponent<EffectGroup>() is { } spare)
        {
            group = spare;
            pool.AddObjToActive(ObjectPoolType.OPT_EffectBuff, spare.SceneObject, false);
        }

        if (group is null)
        {
            group = BulletController.CopyEffect(effectName, ObjectPoolType.OPT_EffectBuff, "The buff effect named '", "' doesn't exist!");
            if (group is null)
            {
                return;
            }

            group.IsBullet = false;
            pool.AddObjToActive(ObjectPoolType.OPT_EffectBuff, group.SceneObject, false);
        }

        SceneObject effect = group.SceneObject;
        if (!beAutoDestroy)
        {
            m_effectGo[effectName] = effect;
        }

        if (m_receiveHero is { } receiver)
        {
            if (group.IsUseNewParam)
            {
                group.UpdatePosData(receiver, null, false);
            }
            else if (!group.isAttachedToBone)
            {
                Transform parent = group.isAttached ? receiver.Transform : pool.GetObjPoolParentTrans(ObjectPoolType.OPT_EffectBuff) ?? receiver.Transform;
                group.Transform.SetParent(parent, true);

                // Only the look: the engine's generator, never the fight's.
                group.Transform.Position = receiver.Transform.Position + (System.Numerics.Vector3.UnitY * Engine.Services.UniformRandom.Range(-0.3f, 0.3f));
                group.Transform.Rotation = receiver.Transform.Rotation;
                group.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        }

        effect.SetActive(true);
        group.ChangeState(EffectActionState.EAS_Play);
        if (beAutoDestroy)
        {
            group.SetAutoDestroy(auto_desTime);
        }
        else if (group.effectDuration > m_effectDuration)
        {
            m_effectDuration = group.effectDuration;
        }
    }

    // p1 × X − p2 × the defence, in single precision.
    private static float Raw(float p1, int x, float p2, int defence)
    {
        float scaled = p1 * x;
        float defended = p2 * defence;
        return scaled - defended;
    }

    // A shared damage is split over every target of the cast.
    private int Share(int damage, int action)
    {
        if (action == (int)AttackDamageAction.ShareDamage && ReceiverList is { Count: >= 2 } targets)
        {
            return damage / targets.Count;
        }

        return damage;
    }

    private bool IsStatus(StatusBuffAction action) => GetBuffType() == BuffType.ChangeStatus && m_tabBuff.BuffAction == (int)action;

    private int RateFix(StatusBuffAction action, int damage)
    {
        if (!IsStatus(action))
        {
            return 0;
        }

        float scaled = mProBuff.GetParambyIndex(0) * damage;
        return (int)(scaled + mProBuff.GetParambyIndex(1));
    }

    private void ProcessRecover() => m_receiveHero?.RecoverHP(GetRecoverAmount());

    private void ProcessChangeProperty()
    {
        if (m_receiveHero is not { } receiver)
        {
            return;
        }

        // The speeds are computed again from the fixes a step later; every other property fix is read continuously.
        switch (m_tabBuff.BuffAction)
        {
            case (int)PropertyBuffAction.WalkSpeedScale:
                receiver.DelayUpdateWalkSpeedScale();
                return;
            case (int)PropertyBuffAction.SkillSpeed:
                receiver.DelayUpdateSkillSpeed();
                return;
            case (int)PropertyBuffAction.Rage:
                break;
            default:
                return;
        }

        float p0 = mProBuff.GetParambyIndex(0);
        float target = m_tabBuff.Type switch
        {
            1 => ((p0 * 0.01f) + 1f) * receiver.GetMaxRage(),
            0 => p0 + receiver.GetCurrentRage(),
            _ => 0f,
        };
        int change = (int)(target - receiver.GetCurrentRage());
        receiver.RecoverRage(change, false);
        receiver.ShowRage(change);
        trigger?.FeedBack(FeedBackAttrType.Rage, change);
    }

    private void ProcessRunTimeBuff()
    {
        if (m_receiveHero is not { } receiver || receiver.statusMng.GetNextStatusDef() == StatusDefine.Dead)
        {
            return;
        }

        switch ((RunTimeBuffAction)m_tabBuff.BuffAction)
        {
            case RunTimeBuffAction.ReboundAttackDamage:
                receiver.ReboundAttackHit(RunTimeParam.damage, m_castHero, m_skill);
                break;
            case RunTimeBuffAction.ReboundIntelDamage:
                receiver.ReboundIntelHit(RunTimeParam.damage, m_castHero, m_skill);
                break;
        }
    }

    // The size curve: grow to the target factor, hold it, shrink back; exactly at a boundary the factor stays.
    private void UpdateHeroScale()
    {
        float p0 = m_tabBuff.GetParambyIndex(0);
        float p1 = m_tabBuff.GetParambyIndex(1);
        float p2 = m_tabBuff.GetParambyIndex(2);
        float p3 = m_tabBuff.GetParambyIndex(3);
        float t = m_elapsedTime;
        if (t < p1)
        {
            HeroScaleFactor = Lerp(1f, p0, p1 == 0f ? 1f : t / p1);
        }
        else if (t > p1 && t < p1 + p2)
        {
            HeroScaleFactor = p0;
        }
        else if (t > p1 + p2)
        {
            HeroScaleFactor = Lerp(p0, 1f, p3 == 0f ? 1f : (t - (p1 + p2)) / p3);
        }
    }

    private static float Lerp(float a, float b, float f)
    {
        float clamped = Math.Clamp(f, 0f, 1f);
        return a + ((b - a) * clamped);
    }
}
