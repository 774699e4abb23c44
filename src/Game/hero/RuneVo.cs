using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One rune with its table rows: its values, texts, level-up cost and smelt return.</summary>
public sealed class RuneVo : IRuneAttr, IRuneLevelup
{
    /// <summary>The rune of <paramref name="rune"/>; with no record everything stays empty.</summary>
    public RuneVo(PBRune? rune)
    {
        if (rune is null)
        {
            return;
        }

        TabRuneID = rune.RuneTableID;
        PBRuneID = rune.RuneDBID;
        TabRune = DataTable.Instance.GetRuneById(TabRuneID);
        TabRuneExt = DataTable.Instance.GetRuneExtById(rune.RuneLevel);
        PBRune = rune;
    }

    /// <summary>Whether a rune can level up now.</summary>
    public enum LevelUpStatus
    {
        /// <summary>At the top level.</summary>
        ALREADY_TO_MAX = 0,

        /// <summary>Too few rune stones.</summary>
        RUNESTONE_NOT_ENOUGH = 1,

        /// <summary>Can level up.</summary>
        CAN_LEVEL_UP = 2,
    }

    /// <summary>Which heroes a rune applies to (the row's hero type).</summary>
    public enum HeroRuneType
    {
        /// <summary>Every hero.</summary>
        ALL_OF_HERO = 0,

        /// <summary>Heroes dealing magic damage.</summary>
        MAGIC_OF_HERO = 1,

        /// <summary>Heroes dealing physical damage.</summary>
        PHYSIC_OF_HERO = 2,

        /// <summary>Attacking heroes.</summary>
        ATTACK_OF_HERO = 3,

        /// <summary>Defending heroes.</summary>
        DEFEND_OF_HERO = 4,

        /// <summary>Assisting heroes.</summary>
        ASSIST_OF_HERO = 5,
    }

    /// <summary>A hero's role.</summary>
    public enum HeroType
    {
        /// <summary>Defends.</summary>
        DEFEND_TYPE = 0,

        /// <summary>Attacks.</summary>
        ATTACK_TYPE = 1,

        /// <summary>Assists.</summary>
        ASSIST_TYPE = 2,
    }

    /// <summary>A hero's damage kind.</summary>
    public enum AttackType
    {
        /// <summary>Magic damage.</summary>
        MAGIC_ATTACK = 1,

        /// <summary>Physical damage.</summary>
        PHYISC_ATTACK = 2,
    }

    /// <summary>The rune's table id.</summary>
    public int TabRuneID { get; }

    /// <summary>The rune's id.</summary>
    public long PBRuneID { get; }

    /// <summary>The rune's table row; null when the table lacks it.</summary>
    public Tab_Rune? TabRune { get; }

    /// <summary>The level-table row of the rune's current level; null when the table lacks it.</summary>
    public Tab_RuneExt? TabRuneExt { get; private set; }

    /// <summary>The rune's record; null for a rune made from none.</summary>
    public PBRune? PBRune { get; private set; }

    /// <summary>Whether the rune sits in the formation last asked about (the rune list's mark).</summary>
    public bool IsEquipped { get; set; }

    private int Level => PBRune?.RuneLevel ?? 0;

    /// <inheritdoc/>
    public int GetRuneAttrValue() => ValueAt(Level - 1);

    /// <inheritdoc/>
    public string GetRuneAttrInfo() => "[664c35]" + TableText.Format(TabRune?.EffectDesc, GetRuneAttrValue());

    /// <inheritdoc/>
    public int GetRuneNextAttrValue() => ValueAt(Level);

    /// <inheritdoc/>
    public string GetRuneNextAttrInfo()
    {
        if (GetRuneLevelupNeed() < 1)
        {
            return "[664c35]" + Localization.Get("UI_RuneLevelUpPanel_Max");
        }

        string format = (TabRune?.EffectDesc ?? string.Empty).Replace("{0}", "[fc1423]{0}[-]", StringComparison.Ordinal);
        return "[664c35]" + TableText.Format(format, GetRuneNextAttrValue());
    }

    /// <inheritdoc/>
    public int GetRuneAttrValueByType(int heroType, int attackType, int propType)
    {
        if (TabRune is not { } row || PBRune is null || row.AttrType != propType)
        {
            return 0;
        }

        bool applies = (HeroRuneType)row.HeroType switch
        {
            HeroRuneType.ALL_OF_HERO => true,
            HeroRuneType.MAGIC_OF_HERO => attackType == (int)AttackType.MAGIC_ATTACK,
            HeroRuneType.PHYSIC_OF_HERO => attackType == (int)AttackType.PHYISC_ATTACK,
            HeroRuneType.ATTACK_OF_HERO => heroType == (int)HeroType.ATTACK_TYPE,
            HeroRuneType.DEFEND_OF_HERO => heroType == (int)HeroType.DEFEND_TYPE,
            HeroRuneType.ASSIST_OF_HERO => heroType == (int)HeroType.ASSIST_TYPE,
            _ => false,
        };
        return applies ? GetRuneAttrValue() : 0;
    }

    /// <inheritdoc/>
    public int GetRuneLevelupNeed()
    {
        if (DataTable.Instance.GetRuneExtById(Level + 1) is null)
        {
            return -1;
        }

        return TabRuneExt is { } ext && TabRune is { } row ? ext.GetLevelupIDbyIndex(row.LevelupID) : -1;
    }

    /// <inheritdoc/>
    public int GetRuneBreakTurnTo() => TabRune?.RuneStoneItem ?? -1;

    /// <inheritdoc/>
    public LevelUpStatus GetLevelUpStatus()
    {
        int cost = GetRuneLevelupNeed();
        if (cost < 1)
        {
            return LevelUpStatus.ALREADY_TO_MAX;
        }

        return PlayerData.Instance.RuneStone < cost ? LevelUpStatus.RUNESTONE_NOT_ENOUGH : LevelUpStatus.CAN_LEVEL_UP;
    }

    /// <summary>The rune stones smelting the rune returns: its previous level's cost, 1 without that level.</summary>
    public int GetRuneSmelt()
    {
        if (DataTable.Instance.GetRuneExtById(Level - 1) is not { } previous)
        {
            return 1;
        }

        return TabRune is { } row ? previous.GetLevelupIDbyIndex(row.LevelupID) : 1;
    }

    /// <summary>Marks whether the saved formation of <paramref name="teamType"/> holds this rune.</summary>
    public void RefreshEquipInfoByTeamType(TeamData.TeamType teamType)
    {
        IsEquipped = TeamData.Instance.GetTeamListByTeamType(teamType) is { } team
            && team.runeListList.Any(rune => rune.RuneDBID == PBRuneID);
    }

    /// <summary>Takes the levelled record <paramref name="rune"/> and its level's row; null changes nothing.</summary>
    public void UpdateRuneVo(PBRune? rune)
    {
        if (rune is null)
        {
            return;
        }

        TabRuneExt = DataTable.Instance.GetRuneExtById(rune.RuneLevel);
        PBRune = rune;
    }

    // Single precision, cut toward zero: a value of 12.5 shows, and counts, as 12.
    private int ValueAt(int levelsAboveFirst) =>
        TabRune is { } row ? (int)(float)((row.AttrGrowth * levelsAboveFirst) + row.AttrAtStart) : 0;
}
