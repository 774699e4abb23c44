using System.Globalization;
using Engine.Rendering;
using TQ.Battle.Hero;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>One combatant's battle record: who it is, where it stands, its attributes and the running counters of the fight.</summary>
public sealed class HeroInfo
{
    /// <summary>The hero's database id (battle-unit records only).</summary>
    public long DBId;

    /// <summary>The hero or monster table id.</summary>
    public int tableID;

    /// <summary>The colour of the worn wing.</summary>
    public int wingColor;

    /// <summary>The wing table id of the worn wing; 0 for none.</summary>
    public int tabWingID;

    /// <summary>The hero's wing level.</summary>
    public int wingLevel;

    /// <summary>The unit's level.</summary>
    public int level = 1;

    /// <summary>The order the battle asked for this unit in: it ranks the unit's parts in the fight's step beside others of its stand.</summary>
    public int askedOrder;

    /// <summary>The attributes, shared with the unit that computed them.</summary>
    public HeroProp heroProp = new();

    /// <summary>Whether rows are looked up among the heroes or the monsters.</summary>
    public BattleUnit.BUType btlUnitType;

    /// <summary>The monster row's monster type; 0 for heroes.</summary>
    public int subtype;

    /// <summary>The rage the rage skill needs.</summary>
    public int maxRage = BattleData.rageMax;

    /// <summary>The location id of formation row 1 the unit stands on.</summary>
    public int posId;

    /// <summary>The formation; −1 when not set.</summary>
    public int formationId = -1;

    /// <summary>The index of the stand in the global formation's locations; −1 when it has none.</summary>
    public int idxOfForm = -1;

    /// <summary>Seconds after the round start the unit appears; 0 at once.</summary>
    public float bornTime;

    /// <summary>The model scale.</summary>
    public float scale = 1f;

    /// <summary>The model's normal material colour, which a hit flash returns to.</summary>
    public Color color = Color.Black;

    /// <summary>Immune to intelligence damage.</summary>
    public bool immunityIntDamage;

    /// <summary>Immune to attack damage.</summary>
    public bool immunityAtkDamage;

    /// <summary>Intelligence skills are forbidden.</summary>
    public bool forbidIntSkill;

    /// <summary>Attack skills are forbidden.</summary>
    public bool forbidAtkSkill;

    /// <summary>The walking speed.</summary>
    public float moveSpeed;

    /// <summary>The walking speed factor.</summary>
    public float moveSpeedScale = 1f;

    /// <summary>The skill time factor.</summary>
    public float skillTimeScale = 1f;

    /// <summary>The current HP measured against the unbuffed maximum: the stored HP state.</summary>
    public int curBaseHp;

    /// <summary>The current HP measured against the buffed maximum, recomputed on every read.</summary>
    public int curHp;

    /// <summary>The attack interval from the base agility, in seconds.</summary>
    public float curFreq;

    /// <summary>The current rage.</summary>
    public int curRage;

    /// <summary>The rage the killer of this unit receives.</summary>
    public int deadRage = BattleData.rageKill;

    /// <summary>Seconds after which the unit escapes; −1 never.</summary>
    public float escapeTime = -1f;

    /// <summary>The body radius.</summary>
    public float modelRadius;

    /// <summary>True for units built from battle-unit records and for empty infos; false for monsters from a monster row, whose death drops treasure.</summary>
    public bool MyEneCheck = true;

    /// <summary>The sound of being hit.</summary>
    public string hitSound = string.Empty;

    /// <summary>The sound the unit's weapon makes on every hit it deals.</summary>
    public string WeaponhitSound = string.Empty;

    /// <summary>The sound of dying.</summary>
    public string deadSound = string.Empty;

    /// <summary>The hero's star (battle-unit records only).</summary>
    public int HeroStartLevel;

    /// <summary>The unit's skills.</summary>
    public List<SkillInfo> skillList = [];

    /// <summary>True for zombies.</summary>
    public bool isZombie;

    /// <summary>An empty record of a hero (plot heroes, the hero display).</summary>
    public HeroInfo() => btlUnitType = BattleUnit.BUType.BUT_HERO;

    /// <summary>The record of a monster of <paramref name="row"/> at <paramref name="monsterLevel"/> on the stand <paramref name="posID"/>.</summary>
    public HeroInfo(Tab_Monster? row, int posID, int monsterLevel)
    {
        heroProp = new BattleUnit(row, monsterLevel).m_heroProp;
        btlUnitType = BattleUnit.BUType.BUT_MONSTER;
        subtype = row?.MonsterType ?? 0;
        tableID = row?.Id ?? 0;
        level = monsterLevel;
        InitMonsterShowProp(posID);
    }

    /// <summary>The same as the monster-row record; the group row is not read.</summary>
    public HeroInfo(Tab_MonsterGroup? group, Tab_Monster? row, int posID, int monsterLevel)
        : this(row, posID, monsterLevel)
    {
    }

    /// <summary>The record of a battle unit of the start reply, with its runes; <paramref name="teamHeroIds"/> is not read.</summary>
    public HeroInfo(PBBattleUnit unit, IReadOnlyList<int>? teamHeroIds, BattleUnit.BUType type, List<RuneVo>? runes)
    {
        ArgumentNullException.ThrowIfNull(unit);
        heroProp = new BattleUnit(unit, runes).m_heroProp;
        btlUnitType = type;
        subtype = 0;
        if (unit.ChiefHero is { } chief)
        {
            DBId = chief.HeroDBId;
            tableID = chief.TableId;
            if (chief.HasWing && chief.Wing is { } wing)
            {
                tabWingID = wing.TableId;
                wingColor = wing.WingColor;
                wingLevel = chief.WingLevel;
            }

            level = chief.HeroLevel;
            HeroStartLevel = chief.HeroStar;
        }

        posId = unit.PosID;
        idxOfForm = GetIdxOfFormByPos(posId);
        scale = 1f;
        color = Color.Black;
        maxRage = BattleData.rageMax;
        immunityIntDamage = immunityAtkDamage = forbidIntSkill = forbidAtkSkill = false;
        moveSpeed = MoveSpeedSetting();
        moveSpeedScale = 1f;
        skillTimeScale = 1f;
        deadRage = BattleData.rageKill;
        curBaseHp = heroProp.m_battleHP;
        curRage = 0;
        curFreq = AttackFreq();
        MyEneCheck = true;
        if (unit.ChiefHero is { } owner)
        {
            foreach (PBSkill skill in owner.SkillListList)
            {
                skillList.Add(new SkillInfo { skillType = skill.SkillType, skillId = skill.SkillId, skillLevel = skill.SkillLevel });
            }
        }

        if (tabWingID >= 1 && DataTable.Instance.GetWingAttrById(tabWingID) is { } wingRow)
        {
            HeroWingModel.Instance.GetWingSkillId(tableID, wingRow.Id, wingLevel, out bool open, out int wingSkill);
            if (open && wingSkill >= 1)
            {
                skillList.Add(new SkillInfo { skillType = (int)SkillType.WingSkill, skillId = wingSkill, skillLevel = 1 });
            }
        }
    }

    /// <summary>The unit kind (the name the battle loader builds with).</summary>
    public BattleUnit.BUType unitType
    {
        get => btlUnitType;
        set => btlUnitType = value;
    }

    /// <summary>Sets the stand and the fight's starting counters of a monster.</summary>
    public void InitMonsterShowProp(int posID)
    {
        posId = posID;
        scale = 1f;
        color = Color.Black;
        maxRage = BattleData.rageMax;
        immunityIntDamage = immunityAtkDamage = forbidIntSkill = forbidAtkSkill = false;
        moveSpeed = MoveSpeedSetting();
        moveSpeedScale = 1f;
        skillTimeScale = 1f;
        curBaseHp = heroProp.m_baseHP;
        curRage = 0;
        deadRage = BattleData.rageKill;
        curFreq = AttackFreq();
        MyEneCheck = false;
        if (PlotStateManager.Instance.mIsFirstBattle)
        {
            maxRage = 1;
        }
    }

    /// <summary>The attack interval in seconds from the base agility, between the shortest and the basic interval.</summary>
    public float AttackFreq()
    {
        float f = BattleData.atkFreqBasic * (1f - (BattleData.atkFreqGrow * heroProp.m_baseAgile));
        f = MathF.Max(f, BattleData.atkFreqMax);
        return MathF.Min(f, BattleData.atkFreqBasic);
    }

    /// <summary>The index of <paramref name="posID"/> among the global formation's locations, −1 when it has none; the formation argument is not read.</summary>
    public static int GetIdxOfFormByPos(int posID, int formationID = 0)
    {
        if (DataTable.Instance.GetFormationById(TeamData.GLOBAL_FORMATION_ID) is not { } row)
        {
            return -1;
        }

        for (int i = 0; i < row.GetLocationCount(); i++)
        {
            if (row.GetLocationbyIndex(i) == posID)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Stores the index of <paramref name="posID"/> in the global formation.</summary>
    public void UpdateIdxOfForm(int posID, int formationID) => idxOfForm = GetIdxOfFormByPos(posID, formationID);

    // The walking speed setting, read at each use; a missing or unreadable value walks at 0.
    private static float MoveSpeedSetting()
    {
        string? text = null;
        try
        {
            SettingReader.Instance.Dic.TryGetValue("attack_move_speed", out text);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            Logger.LogWarning("settings unreadable: " + e.Message);
        }

        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;
    }
}
