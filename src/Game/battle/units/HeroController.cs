using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace TQ.Battle.Logic;

/// <summary>
/// A live combatant on the battlefield: its battle record, its generator and buffs, and the numbers of the
/// fight (attributes with their buff fixes, HP, rage, shields, damage taken and dealt).
/// </summary>
public sealed partial class HeroController : Component
{
    /// <summary>The buff that returns attack damage to the attacker.</summary>
    public const int ReboundAttackBuffIdx = 1601;

    /// <summary>The buff that returns intelligence damage to the attacker.</summary>
    public const int ReboundIntelBuffIdx = 1602;

    /// <summary>How long a hit flash holds before the colour returns.</summary>
    private const float HitFlashHoldTime = 0.12f;

    /// <summary>How long the countdown of a summed zombie-mode heal runs.</summary>
    private const float AddHpShowInterval = 0.1f;

    private HeroProp m_noInfoProp = new();

    /// <summary>The combatant's battle record.</summary>
    public HeroInfo? heroInfo;

    /// <summary>The combatant's statuses.</summary>
    public StatusManager statusMng;

    /// <summary>The combatant's overhead displays.</summary>
    public HUDManager hudMng = new();

    /// <summary>How the combatant was born: by a summon or copy skill, or neither.</summary>
    public SummonSkillInfo summonSkillInfo = new();

    /// <summary>The combatant's own camera pivot for rage-skill close-ups; null until made.</summary>
    public Transform? m_heroCamTrans;

    /// <summary>The point under <see cref="m_heroCamTrans"/> the battle cameras hang on during a close-up.</summary>
    public Transform? m_heroCamAttachTrans;

    /// <summary>The combatant's buffs; the only way buffs reach it.</summary>
    public BuffManager buffMng;

    /// <summary>The model's hit shaker, when the creation gave it one.</summary>
    public SphereRandomShaker? SphereHitShaker;

    /// <summary>The combatant's own combat random generator.</summary>
    public TQRand randUtil;

    /// <summary>Set when the combatant dies or escapes.</summary>
    public bool m_bDead;

    /// <summary>The material status: normal, frozen, petrified or poisoned.</summary>
    public MatStatus mMatStatus = MatStatus.None;

    /// <summary>The action speed: 1 normally, 0 while halted, 0.2 for the others during a rage skill.</summary>
    public float m_actionSpeed = 1f;

    /// <summary>The skill speed from the skill-speed fixes.</summary>
    public float m_SkillSpeed = 1f;

    /// <summary>The walking speed factor from the walking-speed fixes.</summary>
    public float m_WalkSpeed = 1f;

    /// <summary>Damage this combatant has dealt in the battle.</summary>
    public int mTotalDamage;

    /// <summary>Damage this combatant has received in the battle.</summary>
    public int mTotalSufferDamage;

    /// <summary>Damage received since the round's statistics were reset.</summary>
    public int mCurRoundSufferDamage;

    /// <summary>How fast the trailing part of the HP and shield bars follows the value.</summary>
    public float ratio = 0.618f;

    /// <summary>The next enemy damage number is drawn in the tap colour.</summary>
    public bool m_useClickHitColor;

    /// <summary>A hit flash is running.</summary>
    public bool m_isFlashing;

    /// <summary>The flash colour.</summary>
    public Color m_hitFlasColor = new(0.6523f, 0.6523f, 0.6523f, 1f);

    /// <summary>Heals gathered in the zombie mode since the last heal display.</summary>
    public int m_allAddHp;

    /// <summary>Countdown to the next summed heal display.</summary>
    public float m_lastTime = AddHpShowInterval;

    /// <summary>A shield bar has been added to the overhead display.</summary>
    public bool mHasShield;

    /// <summary>The remaining fraction of the current shield.</summary>
    public float mShieldPointPercent = 1f;

    /// <summary>Top colour of damage numbers over own combatants.</summary>
    public Color mHeroReduceHpTop = Color.White;

    /// <summary>Top colour of damage numbers over enemies.</summary>
    public Color mEnemyReduceHpTop = Color.White;

    /// <summary>Top colour of heal numbers.</summary>
    public Color mAddHpTop = Color.White;

    /// <summary>Bottom colour of heal numbers.</summary>
    public Color mAddHpBottom = Color.White;

    /// <summary>Top colour of rage gains.</summary>
    public Color mAddRageTop = Color.White;

    /// <summary>Bottom colour of rage gains.</summary>
    public Color mAddRageBottom = Color.White;

    /// <summary>Top colour of rage losses.</summary>
    public Color mReduceRageTop = Color.White;

    /// <summary>Bottom colour of rage losses.</summary>
    public Color mReduceRageBottom = Color.White;

    /// <summary>A combatant with its buff manager and an unseeded generator.</summary>
    public HeroController()
    {
        buffMng = new BuffManager(this);
        statusMng = new StatusManager(this);
        randUtil = new TQRand(this);
    }

    /// <summary>The combatant's battle record (the name the team building uses).</summary>
    public HeroInfo? Info
    {
        get => heroInfo;
        set => heroInfo = value;
    }

    /// <summary>Whether the combatant belongs to the own team.</summary>
    public bool IsMyTeam { get; set; }

    /// <summary>Whether the combatant is on the other side.</summary>
    public bool IsEnemy => !IsMyTeam;

    /// <summary>Whether the combatant is dead or gone.</summary>
    public bool IsDead => m_bDead;

    /// <summary>Whether the combatant is escaping the battlefield.</summary>
    public bool Escaping { get; set; }

    /// <summary>The round stand's slot the combatant stands on.</summary>
    public int StandId { get; set; }

    /// <summary>The combatant's attributes: its record's.</summary>
    public HeroProp HeroProp
    {
        get => heroInfo?.heroProp ?? m_noInfoProp;
        set
        {
            if (heroInfo is not null)
            {
                heroInfo.heroProp = value;
            }
            else
            {
                m_noInfoProp = value;
            }
        }
    }

    /// <summary>The combatant's scale outside of skill effects.</summary>
    public Vector3 NormalScale { get; set; } = Vector3.One;

    /// <summary>The combatant's rank.</summary>
    public int Rank { get; set; }

    /// <summary>The combatant's head icon name.</summary>
    public string HeadIcon { get; set; } = string.Empty;

    /// <summary>The optional recorder every hit reports to.</summary>
    public BattleHitRecorder? HitRecorder => TeamManager.Instance.hitRecorder;

    /// <summary>Binds the battle record and seeds a new generator from the base attack and the battle's serial number.</summary>
    public void SetHeroInfo(HeroInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        heroInfo = info;
        InitBaseData();
        randUtil.Seed = unchecked((int)(GetBaseAttack() + BattleData.Instance.seraialNo));
    }

    /// <summary>Creates the combatant's generator afresh and reads its text colours.</summary>
    public void InitBaseData()
    {
        randUtil = new TQRand(this);
        InitColors();
    }

    /// <summary>Reads the gradient colours of the combatant's floating numbers from the colour table.</summary>
    public void InitColors()
    {
        CommonColor colors;
        try
        {
            colors = CommonColor.Instance;
        }
        catch (FileNotFoundException e)
        {
            Logger.LogWarning(e.Message);
            return;
        }

        if (colors.Get("hero_reduce_hp") is { } heroReduce)
        {
            mHeroReduceHpTop = heroReduce.mTopColor;
        }

        if (colors.Get("enemy_reduce_hp") is { } enemyReduce)
        {
            mEnemyReduceHpTop = enemyReduce.mTopColor;
        }

        if (colors.Get("add_hp") is { } addHp)
        {
            (mAddHpTop, mAddHpBottom) = (addHp.mTopColor, addHp.mBottomColor);
        }

        if (colors.Get("add_rage") is { } addRage)
        {
            (mAddRageTop, mAddRageBottom) = (addRage.mTopColor, addRage.mBottomColor);
        }

        if (colors.Get("reduce_rage") is { } reduceRage)
        {
            (mReduceRageTop, mReduceRageBottom) = (reduceRage.mTopColor, reduceRage.mBottomColor);
        }
    }

    /// <summary>The hero or monster table id.</summary>
    public int GetTableId() => heroInfo?.tableID ?? 0;

    /// <summary>The battle record.</summary>
    public HeroInfo? GetHeroInfo() => heroInfo;

    /// <summary>The combatant's level.</summary>
    public int GetLevel() => heroInfo?.level ?? 1;

    /// <summary>The combatant's attributes.</summary>
    public HeroProp GetHeroProp() => HeroProp;

    /// <summary>The hero row of a hero; null for a monster.</summary>
    public Tab_HeroAttr? GetHeroAttr() => heroInfo is { btlUnitType: BattleUnit.BUType.BUT_HERO } info ? DataTable.Instance.GetHeroAttrById(info.tableID) : null;

    /// <summary>A new default object of a row type; nothing relies on it.</summary>
    public static T GetTableAttr<T>()
        where T : new() => new();

    /// <summary>Whether the combatant is immune to intelligence damage.</summary>
    public bool GetImmunityIntDamage() => heroInfo?.immunityIntDamage ?? false;

    /// <summary>Whether the combatant is immune to attack damage.</summary>
    public bool GetImmunityAtkDamage() => heroInfo?.immunityAtkDamage ?? false;

    /// <summary>Makes every hit of the combatant critical.</summary>
    public void SetToMaxCritical() => HeroProp.m_battleCriHit = 999999;

    /// <summary>How far the combatant's attacks reach.</summary>
    public float GetAttackRange() => weaponMng.attackRadius;

    /// <summary>The reach against <paramref name="target"/>: the attack radius plus the target's body radius at its scale.</summary>
    public float GetAttackDistance(HeroController target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return GetAttackRange() + TargetRadius(target);
    }

    /// <summary>The point on the way to <paramref name="target"/> from which it is in reach, <paramref name="offset"/> further.</summary>
    public Vector3 GetAttackPos(HeroController target, float offset)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector3 own = PlacePosition(this);
        Vector3 other = PlacePosition(target);
        float radius = GetAttackRange();
        float share = (radius + offset) / (radius + TargetRadius(target) + offset);
        return own + ((other - own) * share);
    }

    // Attributes: the battle value plus each buff fix truncated on its own, read at every use.

    /// <summary>The attack with its fixes, never below 0.</summary>
    public int GetAttack() => Math.Max(HeroProp.m_battleAttack + Fix(PropertyBuffAction.Attack) + Fix(PropertyBuffAction.Attack_LostHp), 0);

    /// <summary>The intelligence: the attack serves both kinds of damage.</summary>
    public int GetIntelligence() => GetAttack();

    /// <summary>The physical defence with its fixes, never below 0.</summary>
    public int GetDefence() => Math.Max(HeroProp.m_battleDefence + Fix(PropertyBuffAction.AttDefence), 0);

    /// <summary>The intelligence defence with its fixes, never below 0.</summary>
    public int GetIntelDefence() => Math.Max(HeroProp.m_battleMagicDef + Fix(PropertyBuffAction.IntDefence) + Fix(PropertyBuffAction.IntDefence_LostHp), 0);

    /// <summary>The critical with its fixes, never below 0.</summary>
    public int GetCritical() => Math.Max(HeroProp.m_battleCriHit + Fix(PropertyBuffAction.Critical), 0);

    /// <summary>The tenacity with its fixes, never below 0.</summary>
    public int GetTough() => Math.Max(HeroProp.m_battleTenacity + Fix(PropertyBuffAction.Tough), 0);

    /// <summary>The hit rating with its fixes, never below 0.</summary>
    public int GetRating() => Math.Max(HeroProp.m_battleHit + Fix(PropertyBuffAction.Rating), 0);

    /// <summary>The dodge with its fixes, never below 0.</summary>
    public int GetDodge() => Math.Max(HeroProp.m_battleDodge + Fix(PropertyBuffAction.Dodge), 0);

    /// <summary>The agility with its fixes, never below 0.</summary>
    public int GetAgility() => Math.Max(HeroProp.m_battleAgile + Fix(PropertyBuffAction.Agility), 0);

    /// <summary>The maximum HP with its fix; not clamped.</summary>
    public int GetMaxHp() => HeroProp.m_battleHP + Fix(PropertyBuffAction.HP);

    /// <summary>The rebound percentage.</summary>
    public int GetRebound() => Fix(PropertyBuffAction.Rebound);

    /// <summary>The life-steal percentage.</summary>
    public int GetBlood() => Fix(PropertyBuffAction.Blood);

    /// <summary>The skill speed factor of the buffs.</summary>
    public float GetBaseSkillSpeed() => buffMng.GetBuffPropertyFix((int)PropertyBuffAction.SkillSpeed) + 1f;

    /// <summary>The walking speed factor of the buffs.</summary>
    public float GetBaseWalkSpeedScale() => buffMng.GetBuffPropertyFix((int)PropertyBuffAction.WalkSpeedScale) + 1f;

    /// <summary>The skill speed: action speed times skill speed.</summary>
    public float GetSkillSpeed() => m_actionSpeed * m_SkillSpeed;

    /// <summary>The walking speed: action speed times walking speed.</summary>
    public float GetWalkSpeedScale() => m_actionSpeed * m_WalkSpeed;

    /// <summary>The base attack.</summary>
    public int GetBaseAttack() => HeroProp.m_baseAttack;

    /// <summary>The base intelligence: the base attack.</summary>
    public int GetBaseIntelligence() => HeroProp.m_baseAttack;

    /// <summary>The base physical defence.</summary>
    public int GetBaseDefence() => HeroProp.m_baseDefence;

    /// <summary>The base intelligence defence.</summary>
    public int GetBaseIntelDefence() => HeroProp.m_baseMagicDef;

    /// <summary>The base critical.</summary>
    public int GetBaseCritical() => HeroProp.m_baseCriHit;

    /// <summary>The base tenacity.</summary>
    public int GetBaseTough() => HeroProp.m_baseTenacity;

    /// <summary>The base hit rating.</summary>
    public int GetBaseRating() => HeroProp.m_baseHit;

    /// <summary>The base dodge.</summary>
    public int GetBaseDodge() => HeroProp.m_baseDodge;

    /// <summary>The base agility.</summary>
    public int GetBaseAgility() => HeroProp.m_baseAgile;

    /// <summary>The base maximum HP.</summary>
    public int GetBaseMaxHp() => HeroProp.m_baseHP;

    /// <summary>No base life steal.</summary>
    public int GetBaseBlood() => 0;

    /// <summary>No base rebound.</summary>
    public int GetBaseRebound() => 0;

    /// <summary>The base value a proportional attribute buff of <paramref name="property"/> scales.</summary>
    public int GetBaseProperty(int property) => (PropertyBuffAction)property switch
    {
        PropertyBuffAction.Attack or PropertyBuffAction.Int => GetBaseAttack(),
        PropertyBuffAction.AttDefence => GetBaseDefence(),
        PropertyBuffAction.IntDefence => GetBaseIntelDefence(),
        PropertyBuffAction.Critical => GetBaseCritical(),
        PropertyBuffAction.Tough => GetBaseTough(),
        PropertyBuffAction.Agility => GetBaseAgility(),
        PropertyBuffAction.Rating => GetBaseRating(),
        PropertyBuffAction.Dodge => GetBaseDodge(),
        PropertyBuffAction.HP => GetBaseMaxHp(),
        _ => 0,
    };

    // HP: stored against the unbuffed maximum, so a buff that changes the maximum keeps the fraction.

    /// <summary>The current HP on the buffed maximum.</summary>
    public int GetCurrentHp()
    {
        // Asked by every combatant's tick: the record's attributes are read once (with a record, HeroProp is its own).
        HeroInfo info = Record();
        HeroProp prop = info.heroProp;
        if (prop.m_battleHP == 0)
        {
            prop.m_battleHP = 1;
        }

        float fraction = info.curBaseHp / (float)prop.m_battleHP;
        info.curHp = (int)(fraction * (prop.m_battleHP + Fix(PropertyBuffAction.HP)));
        return info.curHp;
    }

    /// <summary>Sets the current HP on the buffed maximum; a maximum of 0 or less leaves the HP as it is.</summary>
    public void SetCurrentHp(int value)
    {
        HeroInfo info = Record();
        if (HeroProp.m_battleHP == 0)
        {
            HeroProp.m_battleHP = 1;
        }

        int max = GetMaxHp();
        if (max <= 0)
        {
            return;
        }

        info.curHp = value;
        float scale = max / (float)HeroProp.m_battleHP;
        info.curBaseHp = (int)(value / scale);
    }

    /// <summary>The current HP as a fraction of the maximum; 0 without a maximum.</summary>
    public float GetHpPercent()
    {
        int max = GetMaxHp();
        return max == 0 ? 0f : GetCurrentHp() / (float)max;
    }

    /// <summary>The HP lost from the maximum; 0 without a maximum.</summary>
    public int GetLostHp()
    {
        HeroInfo info = Record();
        int max = GetMaxHp();
        if (max <= 0 || HeroProp.m_battleHP == 0)
        {
            return 0;
        }

        float fraction = info.curBaseHp / (float)HeroProp.m_battleHP;
        info.curHp = (int)(fraction * max);
        return Math.Min(max - info.curHp, max);
    }

    /// <summary>The stored HP on the unbuffed maximum.</summary>
    public int GetCurrentBaseHp() => Record().curBaseHp;

    /// <summary>The cached current HP, without recomputing it.</summary>
    public int GetCurrentHpDirectly() => Record().curHp;

    /// <summary>Shows the HP bar for a gain.</summary>
    public void HpChange(int amount)
    {
        if (amount >= 0)
        {
            SetCanShowHpBarDueToChange();
        }
    }

    /// <summary>Shows the HP bar (and the shield bar with it) because the HP changed.</summary>
    public void SetCanShowHpBarDueToChange()
    {
        hudMng.ShowHpBar();
        RequireShowShieldBar();
    }

    /// <summary>Heals by <paramref name="amount"/> with the buffs' heal fixes, up to the maximum; the healed amount.</summary>
    public int RecoverHP(int amount)
    {
        int healed = buffMng.FixRecover(amount);
        if (healed >= 0)
        {
            SetCanShowHpBarDueToChange();
        }

        if (BattleLogic.Instance.IsZombieMode())
        {
            m_allAddHp += healed;
        }
        else
        {
            hudMng.AddText(HudNumbers.Plus(healed), Color.White, mAddHpTop, mAddHpTop, false);
        }

        SetCurrentHp(GetCurrentHp() + healed);
        if (GetCurrentHp() > GetMaxHp())
        {
            SetCurrentHp(GetMaxHp());
        }

        return healed;
    }

    /// <summary>Shows the zombie-mode heals gathered since the last display as one number.</summary>
    public void DelayShowAddHp()
    {
        hudMng.AddText(HudNumbers.Plus(m_allAddHp), Color.White, mAddHpTop, mAddHpTop, false);
        m_allAddHp = 0;
    }

    /// <summary>Life steal: heals <paramref name="caster"/> by its blood percentage of the damage it dealt, at least 1.</summary>
    public void ProcessCasterBlood(HeroController? caster, int damage)
    {
        if (caster is null)
        {
            return;
        }

        int blood = caster.GetBlood();
        if (damage > 0 && blood > 0)
        {
            // The product is taken in 64 bits: late-game damage times a percentage passes 2^31.
            float product = (long)damage * blood;
            int heal = (int)(SettingFloat("Blood_Parameter") * product);
            caster.RecoverHP(Math.Max(heal, 1));
        }
    }

    // Rage.

    /// <summary>The current rage.</summary>
    public int GetCurrentRage() => Record().curRage;

    /// <summary>The rage the rage skill needs.</summary>
    public int GetMaxRage() => Record().maxRage;

    /// <summary>The rage the rage skill needs.</summary>
    public int GetBaseMaxRage() => Record().maxRage;

    /// <summary>The rage as a fraction of its maximum; 0 without a maximum.</summary>
    public float GetRagePercent()
    {
        HeroInfo info = Record();
        return info.maxRage == 0 ? 0f : info.curRage / (float)info.maxRage;
    }

    /// <summary>Empties the rage.</summary>
    public void ResetCurrentRage() => Record().curRage = 0;

    /// <summary>Fills the rage.</summary>
    public void ForceFullRange() => Record().curRage = Record().maxRage;

    /// <summary>Changes the rage by <paramref name="amount"/> within 0 and the maximum, showing a gain when <paramref name="show"/>; summoned and copied units keep theirs.</summary>
    public void RecoverRage(int amount, bool show)
    {
        if (summonSkillInfo.bornBySummon || summonSkillInfo.bornByCopy)
        {
            return;
        }

        HeroInfo info = Record();
        int before = info.curRage;
        info.curRage = unchecked(info.curRage + amount);
        if (info.curRage > info.maxRage)
        {
            info.curRage = info.maxRage;
        }

        if (info.curRage < 0)
        {
            info.curRage = 0;
        }

        if (show && info.curRage - before > 0)
        {
            ShowRage(info.curRage - before);
        }
    }

    /// <summary>Shows a rage change over the head: a gain with "+", a loss with its minus sign, nothing for 0.</summary>
    public void ShowRage(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        if (amount < 0)
        {
            hudMng.AddText(HudNumbers.Plain(amount), Color.White, mReduceRageTop, mReduceRageBottom, false);
        }
        else
        {
            hudMng.AddText(HudNumbers.Plus(amount), Color.White, mAddRageTop, mAddRageBottom, false);
        }
    }

    /// <summary>The rage a full-HP hit gives: the hero or monster row's injury rage.</summary>
    public int GetInjuredAnger() => heroInfo?.btlUnitType switch
    {
        BattleUnit.BUType.BUT_HERO => DataTable.Instance.GetHeroAttrById(heroInfo.tableID)?.InjuredAnger ?? 0,
        BattleUnit.BUType.BUT_MONSTER => DataTable.Instance.GetMonsterById(heroInfo.tableID)?.InjuredAnger ?? 0,
        _ => 0,
    };

    /// <summary>The rage releasing <paramref name="skill"/> gives: the row's normal or morale skill rage.</summary>
    public int GetSkillAnger(Skill? skill)
    {
        if (skill is null || heroInfo is not { } info)
        {
            return 0;
        }

        SkillType type = skill.GetSkillType();
        int morale = (int)type - (int)SkillType.MoraleSkill_1;
        switch (info.btlUnitType)
        {
            case BattleUnit.BUType.BUT_HERO when DataTable.Instance.GetHeroAttrById(info.tableID) is { } hero:
                return type == SkillType.NormalSkill ? hero.SkillIdAnger : morale is >= 0 and <= 2 ? hero.GetMoraleSkillAngerbyIndex(morale) : 0;
            case BattleUnit.BUType.BUT_MONSTER when DataTable.Instance.GetMonsterById(info.tableID) is { } monster:
                return type == SkillType.NormalSkill ? monster.SkillIdAnger : morale is >= 0 and <= 2 ? monster.GetMoraleSkillAngerbyIndex(morale) : 0;
            default:
                return 0;
        }
    }

    /// <summary>The rage <paramref name="hero"/> gains for releasing <paramref name="skill"/>.</summary>
    public static int GetSkillRageIncrease(HeroController? hero, Skill? skill) => skill is null || hero is null ? 0 : hero.GetSkillAnger(skill);

    /// <summary>Gains the rage of releasing <paramref name="skill"/>, without showing it.</summary>
    public void IncreaseSkillRage(Skill? skill) => RecoverRage(GetSkillRageIncrease(this, skill), false);

    // Shield display: the points live in the shield buffs.

    /// <summary>Adds a shield bar of the kind <paramref name="buffAction"/> to the overhead display.</summary>
    public void AddShieldBar(int buffAction)
    {
        hudMng.AddShieldBar(buffAction, !IsMyTeam);
        mHasShield = true;
    }

    /// <summary>Shows the remaining fraction of the shield.</summary>
    public void UpdateShieldPoint(float fraction)
    {
        mHasShield = true;
        mShieldPointPercent = fraction;
        if (fraction > 0f)
        {
            RequireShowShieldBar();
        }
    }

    /// <summary>Shows the shield bar when there is one.</summary>
    public void RequireShowShieldBar()
    {
        if (mHasShield)
        {
            hudMng.ShowShieldBar();
        }
    }

    /// <summary>Hides the shield bar when there is one.</summary>
    public void RequireHideShieldBar()
    {
        if (mHasShield)
        {
            hudMng.HideShieldBar();
        }
    }

    /// <summary>Drops the shield bar.</summary>
    public void RemoveShiled()
    {
        mHasShield = false;
        hudMng.HideShieldBar();
    }

    /// <summary>The remaining fraction of the shield.</summary>
    public float GetShieldPointPercent() => mShieldPointPercent;

    /// <summary>The effect name of the shield kind <paramref name="buffAction"/>.</summary>
    public static string GetShieldEffectName(int buffAction) => buffAction switch
    {
        (int)StatusBuffAction.ChangeIntShield => TeamManager.Instance.mSpellShieldName,
        (int)StatusBuffAction.ChangeAttShield => TeamManager.Instance.mPhyShieldName,
        _ => TeamManager.Instance.mComplexShieldName,
    };

    // Damage intake.

    /// <summary>Takes attack damage: the critical roll, the fixes, the attack and complex shields, the hit and the rebound; the damage left.</summary>
    public int AttackHit(int damage, HeroController? caster, Skill? skill, bool shouldDoBlood, out float criRate, bool needFix, bool needCritical)
    {
        criRate = 0f;
        bool isCritical = false;
        if (needCritical)
        {
            damage = CriticalHit(damage, caster, skill, out isCritical, out criRate);
        }

        if (needFix)
        {
            int fixedDamage = buffMng.FixAttackDamage(damage);
            damage = fixedDamage == 0 ? 1 : fixedDamage;
        }

        int left = buffMng.ShieldAttackDamage(damage);
        left = buffMng.ShieldComplexDamage(left);
        if (damage < 1 || left != 0)
        {
            Hit(left, caster, skill, isCritical, true, shouldDoBlood, true);
        }

        ProcessReboundAttackDamage(left, caster);
        return left;
    }

    /// <summary>Takes intelligence damage: the critical roll, the fixes, the intelligence and complex shields, the hit and the rebound; the damage left.</summary>
    public int IntelHit(int damage, HeroController? caster, Skill? skill, out float criRate, bool needFix, bool needCri)
    {
        criRate = 0f;
        bool isCritical = false;
        if (needCri)
        {
            damage = CriticalHit(damage, caster, skill, out isCritical, out criRate);
        }

        if (needFix)
        {
            int fixedDamage = buffMng.FixIntelDamage(damage);
            damage = fixedDamage == 0 ? 1 : fixedDamage;
        }

        int left = buffMng.ShieldIntelDamage(damage);
        left = buffMng.ShieldComplexDamage(left);
        if (damage < 1 || left != 0)
        {
            Hit(left, caster, skill, isCritical, true, true, true);
        }

        ProcessReboundIntelDamage(left, caster);
        return left;
    }

    /// <summary>The critical decision on this receiver's generator; the roll is drawn whatever the chance.</summary>
    public int CriticalHit(int damage, HeroController? caster, Skill? skill, out bool isCritical, out float criRate)
    {
        isCritical = false;
        int chance = CriticalChance(caster);
        if (PlotStateManager.Instance.mIsFirstBattle)
        {
            chance = -1;
        }

        int roll = randUtil.Random(0, 100);
        criRate = 1f;
        if (roll >= chance)
        {
            return damage;
        }

        float m = SettingFloat("Critical_Damage_Parameter");
        float r = caster?.buffMng.FixCriticalDamageRate() ?? 0f;
        isCritical = true;
        criRate = SettingFloat("Critical_Damage_Parameter");
        return (int)((m + r) * damage);
    }

    /// <summary>The critical chance in percent of <paramref name="caster"/> against this receiver.</summary>
    public int CriticalChance(HeroController? caster)
    {
        if (caster is null)
        {
            return 0;
        }

        if (caster.buffMng.IsForceCritical())
        {
            return 100;
        }

        if (caster.buffMng.IsFoceNotCritical())
        {
            return -1;
        }

        int c = caster.GetCritical();
        if (c == 0)
        {
            return 0;
        }

        float t = GetTough();
        float k = SettingInt("Critical_Parameter");
        float against = (t * k) + c;
        float quotient = c / against;
        return (int)(quotient * 100f);
    }

    /// <summary>Takes returned attack damage through the attack and complex shields.</summary>
    public int ReboundAttackHit(int damage, HeroController? caster, Skill? skill)
    {
        int left = buffMng.ShieldAttackDamage(damage);
        left = buffMng.ShieldComplexDamage(left);
        if (damage < 1 || left != 0)
        {
            Hit(left, caster, skill, false, false, false, true);
        }

        return left;
    }

    /// <summary>Takes returned intelligence damage through the intelligence and complex shields.</summary>
    public int ReboundIntelHit(int damage, HeroController? caster, Skill? skill)
    {
        int left = buffMng.ShieldIntelDamage(damage);
        left = buffMng.ShieldComplexDamage(left);
        if (damage < 1 || left != 0)
        {
            Hit(left, caster, skill, false, false, false, true);
        }

        return left;
    }

    /// <summary>Returns part of an attack damage to <paramref name="attacker"/> by this receiver's rebound percentage.</summary>
    public void ProcessReboundAttackDamage(int damage, HeroController? attacker) => Rebound(damage, attacker, ReboundAttackBuffIdx);

    /// <summary>Returns part of an intelligence damage to <paramref name="attacker"/>.</summary>
    public void ProcessReboundIntelDamage(int damage, HeroController? attacker) => Rebound(damage, attacker, ReboundIntelBuffIdx);

    /// <summary>Takes damage straight, with a shake; the damage.</summary>
    public int HpHit(int damage, HeroController? caster, Skill? skill)
    {
        Hit(damage, caster, skill, false, true, false, true);
        return damage;
    }

    /// <summary>
    /// Takes a hit: lowers the HP, grants the injury rage, heals the caster by life steal, counts the
    /// statistics, shows the number, and asks for the hit status or the death.
    /// </summary>
    public void Hit(int damage, HeroController? caster, Skill? skill, bool isCritical, bool isHitShake, bool shouldDoBlood, bool isToHitStatus)
    {
        if (InRebornState())
        {
            Logger.Log("reborn");
            return;
        }

        int hp = GetCurrentHp();
        if (hp < 1)
        {
            if (statusMng.GetCurStatusDef() != StatusDefine.Dead && statusMng.GetNextStatusDef() != StatusDefine.Dead)
            {
                OnDie(null, null);
            }

            if (SceneObject.GetComponent<Engine.Physics.BoxCollider>() is { } box)
            {
                box.Enabled = false;
            }

            return;
        }

        if (skill is not null && caster is not null)
        {
            PlotStateManager.Instance.ChangeDamageInfo(caster, this, skill, ref damage, ref isCritical);
        }

        if (damage < 1)
        {
            damage = 1;
        }

        SetCanShowHpBarDueToChange();
        ShowDamage(damage, isCritical);
        SetCurrentHp(hp - damage);
        HeroInfo info = Record();
        ratio = info.curHp >= 1 && damage / info.curHp < 1 ? 0.5f : 0.8f;

        // The product is taken in 64 bits: late-game damage times the injury rage passes 2^31.
        long injured = (long)damage * GetInjuredAnger() / Math.Max(GetMaxHp(), 1);
        RecoverRage((int)injured, false);
        if (shouldDoBlood && caster is not null)
        {
            ProcessCasterBlood(caster, damage);
        }

        SufferDamageStaticsCurRound(damage);
        if (caster is not null && !caster.m_bDead)
        {
            caster.DamageStatics(damage);
            SufferDamageStatics(damage);
        }

        HitRecorder?.OnHit(caster, this, damage, isCritical, info.curHp);
        if (info.curHp < 1)
        {
            OnDie(caster, skill);
            return;
        }

        if (isToHitStatus)
        {
            statusMng.ChangeStatus(StatusDefine.Hit);
        }

        HitFlash();
        if (caster?.heroInfo is { WeaponhitSound.Length: > 0 } casterInfo)
        {
            PlayHitDeadSound(casterInfo.WeaponhitSound);
        }

        if (isHitShake)
        {
            HitShake();
            caster?.HitShake();
        }

        if (caster is not null)
        {
            EnableTriggerSkill(TriggerSkillType.TST_BeAttack);
        }
    }

    /// <summary>Counts damage dealt.</summary>
    public void DamageStatics(int damage)
    {
        if (damage >= 1)
        {
            mTotalDamage += damage;
        }
    }

    /// <summary>Counts damage received.</summary>
    public void SufferDamageStatics(int damage)
    {
        if (damage >= 1)
        {
            mTotalSufferDamage += damage;
        }
    }

    /// <summary>Counts damage received in the round.</summary>
    public void SufferDamageStaticsCurRound(int damage)
    {
        if (damage >= 1)
        {
            mCurRoundSufferDamage += damage;
        }
    }

    /// <summary>Damage received in the battle.</summary>
    public int GetTotalSufferDamage() => mTotalSufferDamage;

    /// <summary>Starts the round's statistics afresh.</summary>
    public void ResetBaseData() => mCurRoundSufferDamage = 0;

    /// <summary>
    /// Flashes the model; the colour always returns after the hold, to the tint of the material status of
    /// that moment, so a hit while frozen, petrified or poisoned does not leave the flash stuck.
    /// </summary>
    public void HitFlash()
    {
        if (summonSkillInfo.bornByCopy || m_isFlashing)
        {
            return;
        }

        m_isFlashing = true;

        // The flash's colour tween is shorter than a frame: the colour is set at once, and put back after the hold.
        PaintModel(m_hitFlasColor);

        // Static and detached: a hit flashes the model at every hit of the fight, and makes nothing for it.
        InvokeDetached(static hero => ((HeroController)hero).EndHitFlash(), HitFlashHoldTime);
    }

    /// <summary>The colour a flash last returned to.</summary>
    public Color LastFlashReturnColor { get; private set; }

    /// <summary>The colour a hit flash returns to: the record's colour, or the tint of the material status.</summary>
    public Color GetFlashReturnColor() => mMatStatus switch
    {
        MatStatus.Frozen => SettingColor("Frozen"),
        MatStatus.Petrify => SettingColor("Petrify"),
        MatStatus.Poisoning => SettingColor("Poisoning"),
        _ => Record().color,
    };

    // The return takes the tint of the material status current at the end of the hold.
    private void EndHitFlash()
    {
        m_isFlashing = false;
        LastFlashReturnColor = GetFlashReturnColor();
        PaintModel(LastFlashReturnColor);
    }

    /// <summary>
    /// Looks the model's skinned renderers up and makes each its own material as the combatant joins, so that its first
    /// hit flash, at any step of the fight, makes nothing.
    /// </summary>
    public void ReadyPaint()
    {
        foreach (SkinnedMeshRenderer renderer in MadeParts())
        {
            if (!renderer.IsDestroyed)
            {
                _ = renderer.Material;
            }
        }
    }

    // Tints every skinned renderer of the model that still exists, each part's own colour in the paint.
    private void PaintModel(Color color)
    {
        SkinnedMeshRenderer[] renderers = MadeParts();
        for (int i = 0; i < renderers.Length; i++)
        {
            if (!renderers[i].IsDestroyed)
            {
                renderers[i].Material.Color = PartColour(i, color);
            }
        }
    }

    /// <summary>Shakes the model once when it has a hit shaker.</summary>
    public void HitShake()
    {
        if (SphereHitShaker is { } shaker)
        {
            shaker.isShake = true;
        }
    }

    /// <summary>Plays the hit sound <paramref name="name"/> once it loads.</summary>
    public void PlayHitDeadSound(string name)
    {
        // Every weapon hit passes here: at the lowest level, so that a fight does not flood the error log.
        Logger.Log("HeroC_Dead-2305" + name);
        if (string.IsNullOrEmpty(name) || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        loader.LoadAssetOptiWithFail(AssetType.AudioBattle, name, onOk: (asset, _) =>
        {
            if (asset is AudioClip clip)
            {
                AudioUtil.PlaySound(clip);
            }
        });
    }

    // Texts over the head.

    /// <summary>Shows a buff tip over the head.</summary>
    public void ShowBuffTip(string text) => hudMng.AddChText(text, HUDManager.BuffTipColor, HUDManager.BuffTipColor, HUDManager.BuffTipColor, false);

    /// <summary>Shows the miss text over the head.</summary>
    public void ShowMiss() => hudMng.AddChText(Localization.Get("battle_hud_miss"), HUDManager.MissColor, HUDManager.MissColor, HUDManager.MissColor, false);

    private void ShowDamage(int damage, bool isCritical)
    {
        Color top = IsMyTeam ? mHeroReduceHpTop : mEnemyReduceHpTop;
        if (isCritical)
        {
            hudMng.AddChText(HudNumbers.Critical(Localization.Get("battle_hud_critical"), damage), Color.White, top, top, true);
            return;
        }

        // The number texts are kept by value: a hit shows one already made rather than composing it again.
        string number = HudNumbers.Minus(damage);
        if (!IsMyTeam && m_useClickHitColor)
        {
            var tap = new Color(0f, 1f, 1f, 1f);
            hudMng.AddText(number, Color.White, tap, tap, false);
            m_useClickHitColor = false;
        }
        else
        {
            hudMng.AddText(number, Color.White, top, top, false);
        }
    }

    private void Rebound(int damage, HeroController? attacker, int buffId)
    {
        int rebound = GetRebound();
        if (damage < 1 || rebound < 1 || attacker is null)
        {
            return;
        }

        // The product is taken in 64 bits: late-game damage times a percentage passes 2^31.
        float product = (long)damage * rebound;
        int amount = (int)(SettingFloat("Rebound_Parameter") * product);
        var param = new BuffRunTimeParam { damage = Math.Max(amount, 1) };
        attacker.buffMng.AddBuff(buffId, attacker, null, null, 1, param, null, null);
    }

    private static float TargetRadius(HeroController target) => target.heroInfo is { } info ? info.modelRadius * info.scale : 0f;

    // Positions are compared in the local space of the objects the combatants' models hang under.
    private static Vector3 PlacePosition(HeroController hero) => hero.SceneObject.Parent is { } place ? place.Transform.LocalPosition : hero.Transform.LocalPosition;

    private int Fix(PropertyBuffAction action) => (int)buffMng.GetBuffPropertyFix((int)action);

    // Read on every HP question: a field read the caller takes in line; the empty record is made apart.
    private HeroInfo Record() => heroInfo ?? MakeRecord();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private HeroInfo MakeRecord() => heroInfo = new HeroInfo();

    // Battle tuning values are read at every use; an unreadable one is an error and counts as 0. The number a text
    // gives is kept with that text, so a hit or a search asks the settings again but parses only a text it has not seen.
    private static float SettingFloat(string key)
    {
        if (SettingText(key) is { } text && KeptSettingNumbers.Float(text, out float value))
        {
            return value;
        }

        Logger.LogError("setting " + key + " is not a number");
        return 0f;
    }

    private static int SettingInt(string key)
    {
        if (SettingText(key) is { } text && KeptSettingNumbers.Int(text, out int value))
        {
            return value;
        }

        Logger.LogError("setting " + key + " is not a whole number");
        return 0;
    }

    private static Color SettingColor(string key) => SettingText(key) is { } text ? CommonColor.ChangeStringToColor(text) : Color.White;

    private static string? SettingText(string key)
    {
        try
        {
            return SettingReader.Instance.Dic.TryGetValue(key, out string? text) ? text : null;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            Logger.LogWarning("settings unreadable: " + e.Message);
            return null;
        }
    }
}
