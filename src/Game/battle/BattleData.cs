using System.Globalization;
using System.Numerics;
using System.Xml;
using TQ.Battle.BattleField;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>The data of the battle being fought: its type, stage, serial, time limit, battlefield and stands.</summary>
public sealed partial class BattleData
{
    /// <summary>The acceleration of the battle camera's navigation agent.</summary>
    public const float NavMoveAccel = 90.0f;

    /// <summary>The longest layout text read, in characters; a battlefield layout is a few kilobytes.</summary>
    public const int MaxLayoutChars = 1 << 20;

    /// <summary>The battlefield of the arena and of the battles without a row of their own.</summary>
    public const string FixedBattleField = "KV_ShaMo001";

    /// <summary>The dungeon id of the battles without a stage of their own.</summary>
    public const int FixedDungeonId = 100105;

    /// <summary>The time limit used when the settings lack a readable one.</summary>
    public const float DefaultPveTimeLimit = 90f;

    /// <summary>The arena time limit used when the settings lack a readable one.</summary>
    public const float DefaultPvpTimeLimit = 120f;

    private const int MaxCampaignRounds = 10;
    private const int MaxActivityRounds = 5;

    private static BattleData? s_instance;

    /// <summary>The rage a combatant's rage skill needs: its full rage.</summary>
    public static int rageMax = 1000;

    /// <summary>The starting dead rage of every unit.</summary>
    public static int rageKill = 300;

    /// <summary>The basic attack interval.</summary>
    public static float atkFreqBasic = 0.4f;

    /// <summary>The basic attack interval of the enemies of campaign battles.</summary>
    public static float atkFreqBasicEnemy = 1.1f;

    /// <summary>How much each point of agility shortens the attack interval.</summary>
    public static float atkFreqGrow = 0.001f;

    /// <summary>The shortest attack interval.</summary>
    public static float atkFreqMax = 0.01f;

    /// <summary>The landscape camera position at the aspect 4:3.</summary>
    public static Vector3 MinVec = new(8.5032f, 8.3411f, -0.3105f);

    /// <summary>The landscape camera position at the aspect 16:9.</summary>
    public static Vector3 MaxVec = new(6.865f, 6.775f, -0.236f);

    /// <summary>The camera's local position (column 0) and Euler angles (column 1); row 0 portrait, row 1 landscape.</summary>
    public static Vector3[,] CamTrans =
    {
        { new(10.51388f, 14.53087f, -7.98239f), new(47.1907f, 306.899f, 3.254849f) },
        { GetCurrentVec(), new(43.6715f, 268.7247f, 359.5809f) },
    };

    /// <summary>The screen offsets of the three battle item buttons.</summary>
    public static Vector3[] ItemOffset = [new(-92f, -18f, 0f), new(-69f, 65f, 0f), new(13f, 92f, 0f)];

    /// <summary>The battle's data, created on first use.</summary>
    /// <remarks>Asked many times a step: the made instance is answered by a field read the caller takes in line, the making stands apart.</remarks>
    public static BattleData Instance => s_instance ?? Make();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static BattleData Make() => s_instance = new BattleData();

    /// <summary>The battle type of the start reply.</summary>
    public BattleType battleType;

    /// <summary>The dungeon (stage) id of the battle being fought.</summary>
    public int dungeonId;

    /// <summary>The battlefield: the name of its scene and of its layout.</summary>
    public string battleField = string.Empty;

    /// <summary>The current round index; 0 is the opening stand point.</summary>
    public int _curound;

    /// <summary>The number of stand points of the battle, the opening one included.</summary>
    public int maxRound;

    /// <summary>The stand point ids: entry 0 the opening stand point, entry k the stand point of round k.</summary>
    public List<int> roundIdList = [];

    /// <summary>The camera stand per stand point id.</summary>
    public Dictionary<int, StandInfo> roundStandInfoDic = [];

    /// <summary>Per stand point id, the stand of each own slot.</summary>
    public Dictionary<int, Dictionary<int, StandInfo>> myTeamStandInfoDic = [];

    /// <summary>Per stand point id, the stand of each enemy slot.</summary>
    public Dictionary<int, Dictionary<int, StandInfo>> enemyStandInfoDic = [];

    /// <summary>The start reply's serial number, sent back with the finish request.</summary>
    public long seraialNo;

    /// <summary>The battle's time limit in seconds.</summary>
    public float timeLimit;

    /// <summary>Gold dungeon only: the time limit of each round, entry 0 is -1.</summary>
    public List<float> timeLimitList = [];

    /// <summary>Whether the fight of a round is running.</summary>
    public bool BattleState;

    /// <summary>The last arena start reply, kept for the replay; keeping one notes the opponent it was fought with and ends any replay.</summary>
    public SCStartWarResponse? battleRecordMsg
    {
        get => m_battleRecordMsg;
        set
        {
            m_battleRecordMsg = value;
            battleRecordEnemyId = value is null ? 0 : ArenaModel.Instance.CurSelectChallengeActor?.PlayerId ?? 0;
            isArenaReplay = false;
        }
    }

    /// <summary>The player id of the opponent of <see cref="battleRecordMsg"/>; 0 without one.</summary>
    public long battleRecordEnemyId { get; private set; }

    /// <summary>The battle entered watches <see cref="battleRecordMsg"/> again: it sends no finish, so it changes no rank or count.</summary>
    public bool isArenaReplay;

    private SCStartWarResponse? m_battleRecordMsg;

    /// <summary>The star count last read by <see cref="CurrentStar"/>.</summary>
    public int currentStar;

    /// <summary>The runes of the own team.</summary>
    public List<RuneVo> mMyTeamRuneVoList = [];

    /// <summary>The runes of the enemy team.</summary>
    public List<RuneVo> mEnemyTeamRuneVoList = [];

    /// <summary>Gold and experience dungeons: the number of monsters of the dungeon.</summary>
    public int mEnemyTotalCount;

    /// <summary>Gold dungeon: coins per monster; experience dungeon: experience per monster.</summary>
    public int mRewardPerCount;

    /// <summary>The head icon of the last monster counted.</summary>
    public string mEnemyIconName = string.Empty;

    /// <summary>The current round index.</summary>
    public int curRound
    {
        get => _curound;
        set => _curound = value;
    }

    /// <summary>The number of monsters of a gold or experience dungeon.</summary>
    public int EnemyTotalCount => mEnemyTotalCount;

    /// <summary>The reward per monster of a gold or experience dungeon.</summary>
    public int RewardPerCount => mRewardPerCount;

    /// <summary>The head icon of the dungeon's last monster.</summary>
    public string EnemyIconName => mEnemyIconName;

    /// <summary>The stars the player holds on the battle's stage, 0 when it is not cleared.</summary>
    public int CurrentStar
    {
        get
        {
            currentStar = 0;
            foreach (PBDungeon dungeon in DungeonData.Instance.WarList)
            {
                if (dungeon.DungeonID == dungeonId)
                {
                    currentStar = dungeon.Star;
                }
            }

            return currentStar;
        }
        set => currentStar = value;
    }

    /// <summary>The speed of the battle camera and of units walking between stand points, read from the settings at every call.</summary>
    public static float NavMoveSpeed => SettingNumber("NavMoveSpeed", 4.5f);

    /// <summary>Fills the data for the new battle of <paramref name="reply"/>.</summary>
    public void Init(SCStartWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        battleType = (BattleType)reply.DoungeonType;
        dungeonId = reply.DoungeonID;
        timeLimit = SettingNumber("PVE_Battle_TimeLimit", DefaultPveTimeLimit);
        switch (battleType)
        {
            case BattleType.PvP:
            case BattleType.PK:
                dungeonId = FixedDungeonId;
                timeLimit = SettingNumber("PVP_Battle_TimeLimit", DefaultPvpTimeLimit);
                break;
            case BattleType.GoldDungeon:
                dungeonId = DungeonSelectModel.Instance.CurId;
                CountGoldMonsters();
                break;
            case BattleType.ExpDungeon:
                dungeonId = DungeonSelectModel.Instance.CurId;
                CountExpMonsters();
                break;
            case BattleType.MagicDungeon:
            case BattleType.PhysicDungeon:
                dungeonId = DungeonSelectModel.Instance.CurId;
                break;
            case BattleType.TreasureCave:
                // The challenged slot's treasure, not the last one picked for a start.
                dungeonId = TreasureCaveModel.Instance.CurrentSelectTableID;
                break;
            case BattleType.Zombie:
                timeLimit = DictionaryNumber("Zombie_Battle_TimeLimit", DefaultPveTimeLimit);
                break;
            case BattleType.FriendBoss:
            case BattleType.NTower:
            case BattleType.MaintainTask:
            case BattleType.DevelopmentTask:
            case BattleType.GuildBoss:
            case BattleType.WorldBoss:
            case BattleType.UnionBattle:
                dungeonId = FixedDungeonId;
                break;
        }

        seraialNo = reply.SeraialNo;
        InitRound();
        TreasureDropModel.Instance.InitWithStartWarMessage(reply);
    }

    /// <summary>Builds the round list of the battle type and reads the battlefield's layout.</summary>
    public void InitRound()
    {
        _curound = 0;
        roundIdList.Clear();
        roundStandInfoDic.Clear();
        myTeamStandInfoDic.Clear();
        enemyStandInfoDic.Clear();
        timeLimitList.Clear();
        bool haveRounds = battleType switch
        {
            BattleType.Campaign or BattleType.NewBie => InitCampaignRounds(),
            BattleType.GoldDungeon => InitGoldRounds(),
            BattleType.ExpDungeon => DataTable.Instance.GetActivityDungeonExpById(dungeonId) is { } exp
                ? InitActivityRounds(exp.BattleResource, exp.PositionInit, exp.GetPositionCombatbyIndex)
                : MissingRow("Tab_ActivityDungeonExp"),
            BattleType.MagicDungeon => DataTable.Instance.GetActivityDungeonMagicInvincibleById(dungeonId) is { } magic
                ? InitActivityRounds(magic.BattleResource, magic.PositionInit, magic.GetPositionCombatbyIndex)
                : MissingRow("Tab_ActivityDungeonMagicInvincible"),
            BattleType.PhysicDungeon => DataTable.Instance.GetActivityDungeonPhyInvincibleById(dungeonId) is { } physic
                ? InitActivityRounds(physic.BattleResource, physic.PositionInit, physic.GetPositionCombatbyIndex)
                : MissingRow("Tab_ActivityDungeonPhyInvincible"),
            BattleType.Zombie => DataTable.Instance.GetActivityDungeonZombieById(dungeonId) is { } zombie
                ? InitActivityRounds(zombie.BattleResource, zombie.PositionInit, zombie.GetPositionCombatbyIndex)
                : MissingRow("Tab_ActivityDungeonZombie"),
            BattleType.WorldBoss => InitWorldBossRounds(),
            BattleType.TreasureCave => InitTreasureCaveRounds(),
            BattleType.PvP or BattleType.FriendBoss or BattleType.NTower or BattleType.MaintainTask or BattleType.DevelopmentTask
                or BattleType.PK or BattleType.GuildBoss or BattleType.UnionBattle => InitFixedRounds(),
            _ => false,
        };
        maxRound = roundIdList.Count;
        if (haveRounds)
        {
            ReadLayout();
        }
    }

    /// <summary>Fills the campaign rounds from a normal stage row: the opening stand point, then the positive combat positions.</summary>
    public bool InitDungeoBattleInfoByTab(Tab_CampaignDungeon row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return InitCampaignRounds(row.BattleResource, row.PositionInit, row.GetPositionCombatbyIndex);
    }

    /// <summary>Fills the campaign rounds from an elite stage row: the opening stand point, then the positive combat positions.</summary>
    public bool InitDungeoBattleInfoByTab(Tab_CampaignDungeonElite row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return InitCampaignRounds(row.BattleResource, row.PositionInit, row.GetPositionCombatbyIndex);
    }

    private bool InitCampaignRounds(string? battleResource, int positionInit, Func<int, int> positionCombat)
    {
        battleField = battleResource ?? string.Empty;
        roundIdList.Add(positionInit);
        for (int i = 0; i < MaxCampaignRounds; i++)
        {
            int position = positionCombat(i);
            if (position <= 0)
            {
                break;
            }

            roundIdList.Add(position);
        }

        return true;
    }

    /// <summary>Parses a vector of three decimal numbers joined by commas (further numbers ignored); false when the text has fewer or one does not parse.</summary>
    public static bool ParseVector3(string? text, out Vector3 vector)
    {
        vector = Vector3.Zero;
        if (text is null)
        {
            return false;
        }

        string[] parts = text.Trim().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length < 3)
        {
            return false;
        }

        float[] values = new float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                return false;
            }
        }

        vector = new Vector3(values[0], values[1], values[2]);
        return true;
    }

    /// <summary>The stand of <paramref name="slot"/> of one side in the current round; a missing one is logged and stands at the origin.</summary>
    public StandInfo GetRoundStandInfo(bool isEnemy, int slot)
    {
        int roundId = GetCurrentRoundId();
        Dictionary<int, Dictionary<int, StandInfo>> groups = isEnemy ? enemyStandInfoDic : myTeamStandInfoDic;
        if (groups.TryGetValue(roundId, out Dictionary<int, StandInfo>? group) && group.TryGetValue(slot, out StandInfo? stand))
        {
            return stand;
        }

        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "BattleData.GetRoundStandInfo: battlefield '{0}' has no {1} slot {2} at stand point {3}", battleField, isEnemy ? "Enemy" : "MyTeam", slot, roundId));
        return new StandInfo { id = slot };
    }

    /// <summary>The camera stand of the current round; a missing one is logged and stands at the origin.</summary>
    public StandInfo GetCamStandInfo()
    {
        int roundId = GetCurrentRoundId();
        if (roundStandInfoDic.TryGetValue(roundId, out StandInfo? stand))
        {
            return stand;
        }

        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "BattleData.GetCamStandInfo: battlefield '{0}' has no stand point {1}", battleField, roundId));
        return new StandInfo { id = roundId };
    }

    /// <summary>The stand point id of the current round, -1 when the round is outside the list.</summary>
    public int GetCurrentRoundId() => GetRoundId(_curound);

    /// <summary>The stand point id at <paramref name="index"/>, -1 outside the list.</summary>
    public int GetRoundId(int index) => index >= 0 && index < roundIdList.Count ? roundIdList[index] : -1;

    /// <summary>Replaces both teams' runes: the own from the current formation, the enemy's from the reply's list.</summary>
    public void ApplyTeamRuneVoList(IReadOnlyList<PBRune?>? enmRuneList)
    {
        mMyTeamRuneVoList.Clear();
        mEnemyTeamRuneVoList.Clear();
        if (TeamModel.Instance.GetTeamRuneVoListByType(TeamModel.Instance.mTeamType) is { } own)
        {
            mMyTeamRuneVoList.AddRange(own);
        }

        if (enmRuneList is null)
        {
            return;
        }

        foreach (PBRune? rune in enmRuneList)
        {
            if (rune is not null && rune.RuneDBID > 0)
            {
                mEnemyTeamRuneVoList.Add(new RuneVo(rune));
            }
        }
    }

    /// <summary>The landscape camera position for the screen's aspect, between the 4:3 and the 16:9 one.</summary>
    public static Vector3 GetCurrentVec()
    {
        const float Low = 4f / 3f;
        const float High = 16f / 9f;
        float aspect = Math.Clamp(GamePorting.WidthToHeight, Low, High);
        float t = (aspect - Low) / (High - Low);
        Vector3 res = MinVec + ((MaxVec - MinVec) * t);
        Logger.Log("res is:" + res.ToString(null, CultureInfo.InvariantCulture));
        return res;
    }

    /// <summary>Whether <paramref name="name"/> may name a battlefield's scene and layout: letters, digits, '_' and '-' only.</summary>
    public static bool IsPlainBattleFieldName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Forgets the battle (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private bool InitCampaignRounds()
    {
        if (DungeninfoModel.Instance.IsEliteChapter)
        {
            if (DataTable.Instance.GetCampaignDungeonEliteById(dungeonId) is { } elite)
            {
                return InitDungeoBattleInfoByTab(elite);
            }
        }
        else if (DataTable.Instance.GetCampaignDungeonById(dungeonId) is { } row)
        {
            return InitDungeoBattleInfoByTab(row);
        }

        Logger.LogError("Tab_CampaignDungeon is null, ID = " + dungeonId.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    private bool InitActivityRounds(string? battleResource, int positionInit, Func<int, int> positionCombat)
    {
        battleField = battleResource ?? string.Empty;
        AddActivityRounds(positionInit, positionCombat);
        return true;
    }

    private bool InitWorldBossRounds()
    {
        if (WorldBossData.Instance.CurrentWorldBossBase is not { } row)
        {
            return MissingRow("Tab_WorldBossBase");
        }

        battleField = row.BattleScene ?? string.Empty;
        roundIdList.Add(row.BattleRound);
        roundIdList.Add(row.BattleRound);
        return true;
    }

    private bool InitGoldRounds()
    {
        if (DataTable.Instance.GetActivityDungeonGoldById(dungeonId) is not { } row)
        {
            return MissingRow("Tab_ActivityDungeonGold");
        }

        battleField = row.BattleResource ?? string.Empty;
        AddActivityRounds(row.PositionInit, row.GetPositionCombatbyIndex);
        timeLimitList.Add(-1f);
        for (int i = 0; i < MaxActivityRounds; i++)
        {
            float killTime = row.GetMonsterKillTimebyIndex(i);
            if (killTime <= 0f)
            {
                break;
            }

            timeLimitList.Add(killTime);
        }

        if (timeLimitList.Count >= 3)
        {
            timeLimit = timeLimitList[1];
        }

        return true;
    }

    private bool InitTreasureCaveRounds()
    {
        if (DataTable.Instance.GetHookBaseById(dungeonId) is not { } row)
        {
            return MissingRow("Tab_HookBase", dungeonId);
        }

        battleField = row.BossScene ?? string.Empty;
        roundIdList.Add(row.GetBossBattleIDbyIndex(0));
        for (int i = 0; i < row.GetBossMonsterGroupIDCount(); i++)
        {
            roundIdList.Add(row.GetBossBattleIDbyIndex(i));
        }

        return true;
    }

    private bool InitFixedRounds()
    {
        battleField = FixedBattleField;
        roundIdList.Add(20);
        roundIdList.Add(20);
        return true;
    }

    private void AddActivityRounds(int positionInit, Func<int, int> positionCombat)
    {
        roundIdList.Add(positionInit);
        for (int i = 0; i < MaxActivityRounds; i++)
        {
            int position = positionCombat(i);
            if (position < 1)
            {
                break;
            }

            roundIdList.Add(position);
        }
    }

    private bool MissingRow(string table) => MissingRow(table, dungeonId);

    private static bool MissingRow(string table, int id)
    {
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, table + " is null!!! Id is: {0}", id));
        return false;
    }

    private void CountGoldMonsters()
    {
        if (DataTable.Instance.GetActivityDungeonGoldById(dungeonId) is not { } row)
        {
            MissingRow("Tab_ActivityDungeonGold");
            return;
        }

        mRewardPerCount = row.CoinReward;
        CountMonsters(row.GetMonsterIDCount(), row.GetMonsterIDbyIndex);
    }

    private void CountExpMonsters()
    {
        if (DataTable.Instance.GetActivityDungeonExpById(dungeonId) is not { } row)
        {
            MissingRow("Tab_ActivityDungeonExp");
            return;
        }

        mRewardPerCount = row.ExpReward;
        CountMonsters(row.GetMonsterIDCount(), row.GetMonsterIDbyIndex);
    }

    private void CountMonsters(int groups, Func<int, int> groupAt)
    {
        mEnemyTotalCount = 0;
        for (int i = 0; i < groups; i++)
        {
            int groupId = groupAt(i);

            // The tables fill a wave the row does not fight with -1.
            if (groupId <= 0)
            {
                continue;
            }

            if (DataTable.Instance.GetMonsterGroupById(groupId) is not { } group)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_MonsterGroup is null!!! Id is: {0}", groupId));
                continue;
            }

            for (int slot = 0; slot < group.GetMonsterIdCount(); slot++)
            {
                if (DataTable.Instance.GetMonsterById(group.GetMonsterIdbyIndex(slot)) is { } monster)
                {
                    mEnemyIconName = monster.Headicon ?? string.Empty;
                    mEnemyTotalCount++;
                }
            }
        }
    }

    private void ReadLayout()
    {
        if (!IsPlainBattleFieldName(battleField))
        {
            Logger.LogError("BattleData: the battlefield name '" + battleField + "' is not a plain name; its layout is not read");
            return;
        }

        if (BFManager.LayoutsPending)
        {
            // A start that skipped the update screen has not loaded the layouts yet: the battlefield's load reads
            // them first and reads this layout again, so nothing is missing yet.
            return;
        }

        string? text = ResManager.LoadConfig(ResManager.ConfigType.CT_BattleField, battleField);
        if (string.IsNullOrEmpty(text))
        {
            Logger.LogError("BattleField/Configs/" + battleField + ".xml doesn't exist!");
            return;
        }

        var stands = new Dictionary<int, StandInfo>();
        var mine = new Dictionary<int, Dictionary<int, StandInfo>>();
        var enemies = new Dictionary<int, Dictionary<int, StandInfo>>();
        try
        {
            ParseLayout(text, stands, mine, enemies);
        }
        catch (Exception e) when (e is XmlException or FormatException or InvalidOperationException)
        {
            Logger.LogError("BattleField/Configs/" + battleField + ".xml is malformed, read as missing: " + e.Message);
            return;
        }

        foreach ((int id, StandInfo stand) in stands)
        {
            roundStandInfoDic[id] = stand;
        }

        foreach ((int id, Dictionary<int, StandInfo> group) in mine)
        {
            myTeamStandInfoDic[id] = group;
        }

        foreach ((int id, Dictionary<int, StandInfo> group) in enemies)
        {
            enemyStandInfoDic[id] = group;
        }
    }

    private static void ParseLayout(string text, Dictionary<int, StandInfo> stands, Dictionary<int, Dictionary<int, StandInfo>> mine, Dictionary<int, Dictionary<int, StandInfo>> enemies)
    {
        if (text.Length > MaxLayoutChars)
        {
            throw new FormatException("the layout is longer than " + MaxLayoutChars.ToString(CultureInfo.InvariantCulture) + " characters");
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxLayoutChars,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
        };
        var document = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(text), settings))
        {
            document.Load(reader);
        }

        XmlElement root = document.DocumentElement ?? throw new FormatException("the layout has no document element");
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement point)
            {
                if (node.NodeType is XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
                {
                    continue;
                }

                throw new FormatException("a stand point is not an element: " + node.NodeType);
            }

            StandInfo stand = ReadStand(point, Vector3.Zero, 1f);
            stands[stand.id] = stand;
            foreach (XmlNode groupNode in point.ChildNodes)
            {
                if (groupNode is not XmlElement group)
                {
                    continue;
                }

                bool isEnemy = group.Name == "Enemy";
                if (!isEnemy && group.Name != "MyTeam")
                {
                    continue;
                }

                var slots = new Dictionary<int, StandInfo>();
                foreach (XmlNode slotNode in group.ChildNodes)
                {
                    if (slotNode is not XmlElement slot)
                    {
                        if (slotNode.NodeType is XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
                        {
                            continue;
                        }

                        throw new FormatException("a slot of stand point " + stand.id.ToString(CultureInfo.InvariantCulture) + " is not an element");
                    }

                    // The authored rotations face the slot's figure the way the model's rest pose needs.
                    StandInfo unit = isEnemy ? ReadStand(slot, new Vector3(-270f, 90f, 0f), 1f) : ReadStand(slot, new Vector3(270f, 90f, 0f), -1f);
                    slots[unit.id] = unit;
                }

                (isEnemy ? enemies : mine)[stand.id] = slots;
            }
        }
    }

    private static StandInfo ReadStand(XmlElement element, Vector3 offset, float sign)
    {
        string idText = element.GetAttribute("ID");
        if (!int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            throw new FormatException("<" + element.Name + "> has no integer ID: '" + idText + "'");
        }

        if (!ParseVector3(element.GetAttribute("Pos"), out Vector3 position) || !ParseVector3(element.GetAttribute("Rot"), out Vector3 rotation))
        {
            throw new FormatException("<" + element.Name + " ID=\"" + idText + "\"> has no three-number Pos and Rot");
        }

        return new StandInfo { id = id, position = position, eulerAngles = rotation + (sign * offset) };
    }

    private static float SettingNumber(string key, float fallback)
    {
        string? text = null;
        try
        {
            SettingReader.Instance.Dic.TryGetValue(key, out text);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException or FormatException)
        {
            text = null;
        }

        return ParseNumber("setting", key, text, fallback);
    }

    private static float DictionaryNumber(string key, float fallback) =>
        ParseNumber("dictionary entry", key, Localization.Exists(key) ? Localization.Get(key) : null, fallback);

    private static float ParseNumber(string source, string key, string? text, float fallback)
    {
        if (text is not null && float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            return value;
        }

        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "BattleData: the {0} {1} is missing or not a number ('{2}'), {3} is used", source, key, text, fallback));
        return fallback;
    }
}
