using System.Globalization;
using Engine.Scene;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The zombie mode's client state: the chosen map and difficulty, the challenges left and their allowance, the stars
/// of each difficulty, the map's candidate team, the start of a run and the stream of the run's monsters with its boss.
/// </summary>
public sealed partial class ZombieSelectModel
{
    /// <summary>The battle type of a zombie run.</summary>
    public const int BattleTypeZombie = 16;

    /// <summary>The monsters of a run's first batch, whatever the difficulty's count.</summary>
    public const int StartBatch = 16;

    /// <summary>The monster kinds a difficulty row names at the most.</summary>
    public const int MonsterKinds = 4;

    private static ZombieSelectModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static ZombieSelectModel Instance => s_instance ??= new ZombieSelectModel();

    /// <summary>Queues a request for the waiting operation; the process's transport unless a test puts in its own.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The table id of the chosen difficulty (<c>Tab_ActivityDungeonZombie</c>).</summary>
    public int CurDunId { get; set; }

    /// <summary>The table id of the chosen map (<c>Tab_ZombieSelect</c>).</summary>
    public int CurZomId { get; set; }

    /// <summary>Challenges left, as the server counts them.</summary>
    public int ChallengeLeftTimes { get; set; }

    /// <summary>The map's candidate team: the player's heroes of its designated heroes, placeholders (hero id -1) for those not owned.</summary>
    public List<PBHero> m_team = [];

    /// <summary>Monsters generated so far in the current run: the generation index of the next one.</summary>
    public int m_genMonIdx;

    /// <summary>The allowance shown beside the challenges left: the VIP level's <c>ZombieReward</c>.</summary>
    public int m_challengeMaxTimes;

    /// <summary>The usable ordinary monster kinds of the current difficulty.</summary>
    public int m_validMonTabIdxCount;

    /// <summary>The generation index at which the boss comes.</summary>
    public int m_BossIdx;

    /// <summary>The current difficulty, taken when a run's monsters are created.</summary>
    public Tab_ActivityDungeonZombie? m_curDun;

    /// <summary>The cached copies: per monster table id, one inactive copy of a set-up monster of that kind.</summary>
    public Dictionary<int, SceneObject> m_Monters = [];

    /// <summary>One record per difficulty ever cleared: its id and best stars.</summary>
    public List<PBDungeon> LstZombieDungeonData { get; } = [];

    /// <summary>How often the first monsters of a run were asked for.</summary>
    public int CreateMonsterInfoListCalls { get; private set; }

    /// <summary>How many runs were started.</summary>
    public int StartZombieDungeonCalls { get; private set; }

    /// <summary>Whether every monster of the run has been generated; true with no run prepared.</summary>
    public bool IsKillAll => m_genMonIdx >= GetMaxNumOfZombie();

    /// <summary>The monsters of the current difficulty: its <c>TotalNum</c> + 1, 0 without one.</summary>
    public int GetMaxNumOfZombie() => m_curDun is { } row ? row.TotalNum + 1 : 0;

    /// <summary>Replaces the records with the login's, in order; none for a null list.</summary>
    public void InitZombieDungeonData(IReadOnlyList<PBDungeon>? records)
    {
        LstZombieDungeonData.Clear();
        if (records is not null)
        {
            LstZombieDungeonData.AddRange(records.Where(static r => r is not null));
        }
    }

    /// <summary>Merges a finished run's record: an existing one only gains stars, a new one is appended.</summary>
    public void UpdateZombieDungeonData(PBDungeon? record)
    {
        if (record is null)
        {
            return;
        }

        if (LstZombieDungeonData.Find(d => d.DungeonID == record.DungeonID) is { } kept)
        {
            kept.Star = Math.Max(kept.Star, record.Star);
            return;
        }

        LstZombieDungeonData.Add(record);
    }

    /// <summary>The best stars of difficulty <paramref name="dungeonId"/>; 0 when never cleared.</summary>
    public int GetZombiePBDungeonStarById(int dungeonId) => LstZombieDungeonData.Find(d => d.DungeonID == dungeonId)?.Star ?? 0;

    /// <summary>Takes the allowance from the VIP row of the player's level; a missing row keeps the old one.</summary>
    public void UpdateMaxLeftTimes()
    {
        int vip = VipData.Instance.VipLevel;
        if (Row(() => DataTable.Instance.GetVipAuthorityById(vip)) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_VipAuthority is null!!! Id is: {0}", vip));
            return;
        }

        m_challengeMaxTimes = row.ZombieReward;
    }

    /// <summary>
    /// Rebuilds <see cref="m_team"/> from the designated heroes of the chosen map: per hero the player's hero of its
    /// evolution group, else a placeholder with hero id -1 and the designated table id.
    /// </summary>
    public void InitTeam()
    {
        m_team.Clear();
        if (Row(() => DataTable.Instance.GetZombieSelectById(CurZomId)) is not { } row)
        {
            return;
        }

        for (int i = 0; i < row.GetLimitHeroIDCount(); i++)
        {
            int limit = row.GetLimitHeroIDbyIndex(i);
            if (limit < 0 || Row(() => DataTable.Instance.GetHeroAttrById(limit)) is not { } hero)
            {
                continue;
            }

            m_team.Add(HeroData.Instance.GetPBHeroByEvoGroupId(hero.EvoGroup) ?? new PBHero { HeroId = -1, TableHeroId = limit });
        }
    }

    /// <summary>Empties <paramref name="list"/> and adds the hero id of every placeholder of <see cref="m_team"/>.</summary>
    public void InitLockHeroList(List<long> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        list.AddRange(m_team.Where(static h => h.HeroId < 0).Select(static h => h.HeroId));
    }

    /// <summary>Starts a run of the chosen difficulty.</summary>
    public void SendStartZombieDungeon()
    {
        StartZombieDungeonCalls++;
        TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        var request = (CSStartCopySceneRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartCopySceneRequest)!;
        request.Type = BattleTypeZombie;
        request.DungeonID = CurDunId;
        Sender(new NetSendPacketParam(EventDefine.CampaignReceiveStartWar, CampaignReciveStartWar, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The start reply of a run: the enemy runes, the serial kept for the finish, then the battle.</summary>
    public void CampaignReciveStartWar(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        Logger.Log("CampaignReciveStartWar DoungeonType = ");
        LoadingProxy.Hide();
        if (param1 is not SCStartWarResponse reply)
        {
            Logger.LogError("ZombieSelectModel.CampaignReciveStartWar: the start reply is missing");
            return;
        }

        BattleData.Instance.ApplyTeamRuneVoList(reply.enmRuneListList);
        Logger.Log("CampaignReciveStartWar DoungeonType = " + reply.DoungeonType.ToString(CultureInfo.InvariantCulture));
        if (reply.DoungeonType == BattleTypeZombie)
        {
            DungeonSelectModel.Instance.SerialNo = reply.SeraialNo;
        }

        DungeninfoModel.Instance.ChangeSceneBattle(reply);
    }

    /// <summary>
    /// The run's first monsters, when the battle builds the enemy team: the stream starts over for the chosen
    /// difficulty, the boss's place is drawn from the battle's serial, and sixteen attempts fill <paramref name="list"/>.
    /// </summary>
    public void CreateMonsterInfoList(List<HeroInfo> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        CreateMonsterInfoListCalls++;
        m_curDun = Row(() => DataTable.Instance.GetActivityDungeonZombieById(CurDunId));
        m_genMonIdx = 0;
        // The boss's place comes from the serial, not the engine's free random, so the server's fight of the run meets
        // the boss where the player met it.
        m_BossIdx = ZombieStream.BossIndex(BattleData.Instance.seraialNo, m_curDun?.TotalNum ?? 0);
        m_BossId = m_curDun?.BossID ?? 0;
        ClearMonters();
        m_validMonTabIdxCount = 0;
        if (m_curDun is null)
        {
            return;
        }

        while (m_validMonTabIdxCount < MonsterKinds && m_curDun.GetMonsterIDbyIndex(m_validMonTabIdxCount) > 0)
        {
            m_validMonTabIdxCount++;
        }

        for (int attempt = 0; attempt < StartBatch; attempt++)
        {
            (int id, int level) = NextMonster();
            if (BattleLogic.Instance.CreateMonsterHeroInfo(id, level, m_genMonIdx + 1, -1f) is { } info)
            {
                info.isZombie = true;
                list.Add(info);
                m_genMonIdx++;
            }
        }
    }

    /// <summary>The run's next monster, or null when it cannot be described; counts one generated monster either way.</summary>
    public HeroInfo? GetNextHeroInfo()
    {
        HeroInfo? info = null;
        if (m_curDun is not null)
        {
            (int id, int level) = NextMonster();
            info = BattleLogic.Instance.CreateMonsterHeroInfo(id, level, m_genMonIdx + 1, -1f);
            if (info is not null)
            {
                info.isZombie = true;
            }
        }

        m_genMonIdx++;
        return info;
    }

    /// <summary>The monster id and level at the next generation index: the boss at its drawn place, else the kinds in turn.</summary>
    public (int MonsterId, int Level) NextMonster()
    {
        if (m_curDun is not { } row)
        {
            return (-1, -1);
        }

        if (m_validMonTabIdxCount < 1 || m_genMonIdx == m_BossIdx)
        {
            return (row.BossID, row.BossLvl);
        }

        int kind = m_genMonIdx % m_validMonTabIdxCount;
        int id = row.GetMonsterIDbyIndex(kind);
        int level = row.GetMonsterLvlbyIndex(kind);
        return (id < 0 ? row.BossID : id, level < 0 ? row.BossLvl : level);
    }

    /// <summary>Forgets the cached copies; the copies stay in the battle scene and go with it.</summary>
    public void ClearMonters() => m_Monters.Clear();

    /// <summary>The cached copy of monster <paramref name="tabId"/>, or null.</summary>
    public SceneObject? GetHeroNavFromMonters(int tabId) => m_Monters.TryGetValue(tabId, out SceneObject? copy) ? copy : null;

    /// <summary>Caches an inactive copy of <paramref name="nav"/> under the battle's root for monster <paramref name="tabId"/>, once per kind.</summary>
    public void AddHeroNavToMonters(int tabId, SceneObject? nav)
    {
        if (nav is null || m_Monters.ContainsKey(tabId))
        {
            return;
        }

        SceneObject copy = EngineObject.Instantiate(nav, BattleLogic.Instance.battleGo);
        copy.Name = nav.Name;
        copy.SetActive(false);
        m_Monters[tabId] = copy;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    private static bool DefaultSender(NetSendPacketParam request) => NetworkManager.Instance.Send(request);

    // A row getter that throws on a damaged table gives no row, as a missing one does.
    private static T? Row<T>(Func<T?> read)
        where T : class
    {
        try
        {
            return read();
        }
        catch (TableException e)
        {
            Logger.LogWarning("ZombieSelectModel: " + e.Message);
            return null;
        }
    }
}
