using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Battle.Hero;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>The two team lists of a battle: the combatants, their build counters, their skill effects and their action speed.</summary>
public sealed partial class TeamManager
{
    private static TeamManager? s_instance;

    /// <summary>The manager of the process, created on first use.</summary>
    public static TeamManager Instance => s_instance ??= new TeamManager();

    /// <summary>Whether the manager has been made; what the quality setting switched before then it reads when made.</summary>
    public static bool Exists => s_instance is not null;

    /// <summary>Forgets the manager (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>The built-in resource of the noise texture dead combatants dissolve by.</summary>
    public const string RoleDissTexPath = "Texture/Dissolve";

    // The team manager lives for the session: its record keeps only the latest calls, as battles come and go.
    private readonly CallLog m_calls = new(KeptCalls);
    private float _xpSkillTime;
    private int _MyTeamTargetCnt;
    private int _EnemyTeamTargetCnt;

    /// <summary>The sound of a rage skill's start.</summary>
    public const string XpSoundName = "ui_battle_buff";

    private TeamManager()
    {
        IsEnableEffect = MyQualitySettings.SkillEffectsEnabled;
        RoleDissTex = Engine.Hosting.Host.Current?.Resources.Load<Texture>(RoleDissTexPath);
        RunEffectName = Setting("RunEffect");
        SpecialEffectName = Setting("SpecialEffect");
        BossFootEffectName = Setting("BossFootEffect");
        LoadDeadTriggerModule();
        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOptiWithFail(AssetType.AudioUI, XpSoundName, onOk: (asset, _) => xpClip = asset as AudioClip);
        }
    }

    // A setting's text; empty when it is missing or the settings cannot be read.
    private static string Setting(string key)
    {
        try
        {
            return SettingReader.Instance.Dic.TryGetValue(key, out string? text) ? text : string.Empty;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return string.Empty;
        }
    }

    /// <summary>The own team's living combatants.</summary>
    public List<HeroController> myTeamList = [];

    /// <summary>The enemy team's living combatants.</summary>
    public List<HeroController> enemyTeamList = [];

    /// <summary>The own team's unit descriptions, in the order of the start reply.</summary>
    public List<HeroInfo> InitMyTeamList = [];

    /// <summary>A sorted copy of the own team, refreshed by <see cref="SortMyTeam"/>.</summary>
    public List<HeroController> myTeamSortedList = [];

    /// <summary>The enemy rosters per round, keyed by the round number counted from 1.</summary>
    public Dictionary<int, List<HeroInfo>> InitEnemyTeam = [];

    /// <summary>Table ids of the own team's chief heroes in the start reply.</summary>
    public List<int> TeamHeroTblIdList = [];

    /// <summary>Own combatants the battle started with.</summary>
    public int BattleInitHeroCount;

    /// <summary>The enemy formation read by the damage analysis; stays 0.</summary>
    public int EnmFormationId;

    /// <summary>The own team has entered the fight.</summary>
    public bool MyTeamInBattle;

    /// <summary>Own combatants whose decision maker follows a skill queue.</summary>
    public int MyTeamUseSkillQueueNum;

    /// <summary>Own combatants counted as fighting.</summary>
    public int MyTeamInBattleNum;

    /// <summary>The enemy releases rage skills by itself.</summary>
    public bool EnemyTeamAutoXP = true;

    /// <summary>The enemy team has entered the fight.</summary>
    public bool EnemyTeamInBattle;

    /// <summary>Enemy combatants whose decision maker follows a skill queue.</summary>
    public int EnemyTeamUseSkillQueueNum;

    /// <summary>Enemy combatants counted as fighting.</summary>
    public int EnemyTeamInBattleNum;

    /// <summary>The running effect's name from the settings.</summary>
    public string RunEffectName = string.Empty;

    /// <summary>The rage-skill start effect's name from the settings.</summary>
    public string SpecialEffectName = string.Empty;

    /// <summary>The boss foot ring's name from the settings.</summary>
    public string BossFootEffectName = string.Empty;

    /// <summary>The rage-skill sound; null until it has loaded.</summary>
    public AudioClip? xpClip;

    /// <summary>Dead-trigger skills of the own team, by the registering combatant's table id, in registration order.</summary>
    public OrderedDictionary<int, DeadTriggerSkillInfo> mMyDeadSkillInfo = [];

    /// <summary>Dead-trigger skills of the enemy team, by the registering combatant's table id, in registration order.</summary>
    public OrderedDictionary<int, DeadTriggerSkillInfo> mEnemyDeadSkillInfo = [];

    /// <summary>Rounds whose enemy team was built.</summary>
    public int RoundCount;

    /// <summary>The effect pool is built.</summary>
    public bool EffectPoolBuilt;

    /// <summary>The lightning pool is built.</summary>
    public bool LightningPoolBuilt;

    /// <summary>The hero pool is built.</summary>
    public bool HeroPoolBuilt;

    /// <summary>Assets asked for by the preloads.</summary>
    public int m_preLoadCount;

    /// <summary>Assets of the preloads that have loaded.</summary>
    public int m_preLoadEndCount;

    /// <summary>Own units created.</summary>
    public int MyTeamCreateHeroNum;

    /// <summary>Enemy units created.</summary>
    public int EnemyTeamCreateHeroNum;

    /// <summary>Enemies killed in the battle.</summary>
    public int BattleDeadEnemyCount;

    /// <summary>The battle-wide combat generator, for the draws of the fight that belong to no combatant (a bullet's landing offset, a curved bullet's side, the tap damage index).</summary>
    public TQRand battleRand = new(null);

    /// <summary>The recorder every hit reports to; null when nothing records.</summary>
    public BattleHitRecorder? hitRecorder;

    /// <summary>The effect name of physical shields.</summary>
    public string mPhyShieldName = string.Empty;

    /// <summary>The effect name of intelligence shields.</summary>
    public string mSpellShieldName = string.Empty;

    /// <summary>The effect name of complex shields.</summary>
    public string mComplexShieldName = string.Empty;

    /// <summary>Combatants whose rage skill is being cast.</summary>
    public List<HeroController> xpSkillQueue = new(12);

    /// <summary>The material tint of frozen combatants.</summary>
    public Color FrozenColor = Color.White;

    /// <summary>The material tint of petrified combatants.</summary>
    public Color PetrifyColor = Color.White;

    /// <summary>The material tint of poisoned combatants.</summary>
    public Color PoisoningColor = Color.White;

    /// <summary>The character shader, or null when it is not found.</summary>
    public Shader? RoleEnvShader;

    /// <summary>The most team operations <see cref="Calls"/> is sure to keep; older ones are let go.</summary>
    public const int KeptCalls = 256;

    /// <summary>The team operations called, in order, by name; the latest <see cref="KeptCalls"/> at least.</summary>
    public IReadOnlyList<string> Calls => m_calls;

    /// <summary>The battle's shared dissolve noise texture, loaded when the manager is created; null when the resource is missing.</summary>
    public Texture? RoleDissTex { get; set; }

    /// <summary>Whether the combatants' skill effects are shown.</summary>
    public bool IsEnableEffect { get; private set; } = true;

    /// <summary>The action speed last given to every combatant.</summary>
    public float TeamActionSpeed { get; private set; } = 1f;

    /// <summary>Remaining time of the rage-skill slow motion; set to 0 or less, it ends it: every action speed back to 1 and the camera look off.</summary>
    public float XPSkillTime
    {
        get => _xpSkillTime;
        set
        {
            _xpSkillTime = value;
            if (value <= 0f)
            {
                SetTeamActionSpeed(1f);
                SetOffTeamXPCameraEffect();
                _xpSkillTime = 0f;
            }
        }
    }

    /// <summary>The own team releases rage skills by itself.</summary>
    public bool MyTeamAutoXP { get; set; }

    /// <summary>Own combatants asked for; setting it starts the created count again.</summary>
    public int MyTeamTargetCnt
    {
        get => _MyTeamTargetCnt;
        set
        {
            _MyTeamTargetCnt = value;
            MyTeamCreateHeroNum = 0;
        }
    }

    /// <summary>Enemy combatants asked for; setting it starts the created count again.</summary>
    public int EnemyTeamTargetCnt
    {
        get => _EnemyTeamTargetCnt;
        set
        {
            _EnemyTeamTargetCnt = value;
            EnemyTeamCreateHeroNum = 0;
        }
    }

    /// <summary>Switches the skill effects of all combatants on or off; switching off stops every running effect once.</summary>
    public void EnableSkillEffect(bool bEnable)
    {
        if (IsEnableEffect == bEnable)
        {
            return;
        }

        IsEnableEffect = bEnable;
        if (bEnable)
        {
            return;
        }

        StopEffects(myTeamList);
        StopEffects(enemyTeamList);
    }

    /// <summary>Sets the action speed of every member of the own team, then of the enemy team.</summary>
    public void SetTeamActionSpeed(float speed)
    {
        TeamActionSpeed = speed;
        for (int i = 0; i < myTeamList.Count; i++)
        {
            myTeamList[i].ActionSpeed = speed;
        }

        for (int i = 0; i < enemyTeamList.Count; i++)
        {
            enemyTeamList[i].ActionSpeed = speed;
        }
    }

    /// <summary>Builds the effect, lightning and hero pools.</summary>
    public IEnumerator BuildPool()
    {
        m_calls.Add(nameof(BuildPool));
        EffectPoolBuilt = true;
        LightningPoolBuilt = true;
        HeroPoolBuilt = true;
        yield break;
    }

    /// <summary>
    /// Preloads the enemy waves of the campaign stage (the elite row on an elite chapter): every unit of each wave up
    /// to the first negative group id is counted as a preload and its assets are collected, then loaded into the
    /// asset loader's cache, up to three at a time per asset type, so that building a later wave finds them ready.
    /// </summary>
    public void PreLoadPvEEnemyTeam()
    {
        m_calls.Add(nameof(PreLoadPvEEnemyTeam));
        m_waveFigures.Clear();
        int stage = BattleData.Instance.dungeonId;
        (int count, Func<int, int> groupAt)? groups = DungeninfoModel.Instance.IsEliteChapter
            ? DataTable.Instance.GetCampaignDungeonEliteById(stage) is { } elite ? (elite.GetMonsterGroupIDCount(), elite.GetMonsterGroupIDbyIndex) : null
            : DataTable.Instance.GetCampaignDungeonById(stage) is { } row ? (row.GetMonsterGroupIDCount(), row.GetMonsterGroupIDbyIndex) : null;
        if (groups is not { } waves)
        {
            return;
        }

        for (int i = 0; i < waves.count; i++)
        {
            int groupId = waves.groupAt(i);
            if (groupId < 0)
            {
                break;
            }

            List<HeroInfo>? wave = BattleLogic.Instance.GetMonsterList(groupId);
            if (wave is null)
            {
                continue;
            }

            m_preLoadCount += wave.Count;
            foreach (HeroInfo info in wave)
            {
                PreLoadHero(info, false, null);
                NoteWaveFigure(info);
            }
        }

        var types = new List<AssetType>(m_preLoadDic.Keys);
        for (int pass = 0; pass < PreLoadsPerType; pass++)
        {
            PreLoadResource(types);
        }

        PreLoadNewBeeAudio();
    }

    /// <summary>Seeds the battle-wide generator from the low 32 bits of the battle's serial number.</summary>
    public void SeedBattleRand(long serialNo)
    {
        battleRand = new TQRand(null)
        {
            Seed = unchecked((int)serialNo),
        };
    }

    /// <summary>Whether every own unit asked for has been created.</summary>
    public bool IsMyTeamLoadEnd() => MyTeamCreateHeroNum >= MyTeamTargetCnt;

    /// <summary>Whether every enemy unit asked for has been created.</summary>
    public bool IsEnemyTeamLoadEnd() => EnemyTeamCreateHeroNum >= EnemyTeamTargetCnt;

    /// <summary>The ticks run with combatants on the field: a count that two runs of one battle share, whenever their loads end.</summary>
    public int CombatTicks { get; private set; }

    // The fixed step of the fight's first tick.
    private long m_firstTickStep;

    /// <summary>Starts the count of combat ticks again as a battle begins, so that a second battle of the process counts as its replay does.</summary>
    public void BeginCombat()
    {
        ResetFightStep();
        CombatTicks = 0;
        m_firstTickStep = 0;
        BattleInputs.Instance.Clear();
    }

    /// <summary>
    /// Game seconds since the fight's first tick, counted in the fight's own ticks: the clock the combatants' timings
    /// read. The host's clock runs on while the fight waits (a load, a drama, a plot), and its sums round differently
    /// for two runs whose loads took different times, so a timing read off it would fall steps apart.
    /// </summary>
    public static float FightTime => (float)((Instance.FightStepCount - Instance.m_firstTickStep) * (double)Engine.Timing.Clock.FixedDeltaTime);

    /// <summary>The tick, once per fixed step: the rage-skill countdown, then every own member, then every enemy, in list order.</summary>
    public void OnUpdate()
    {
        if (!BFManager.isLoadedSceneFinish)
        {
            return;
        }

        // The first tick waits for the battle to begin (the ready state sets the battle state): the battle screen and
        // the combatants' models come up at the speed of the loading, before the states reach it or after, and a tick
        // counted before it would make every later moment of the fight depend on that speed.
        if (CombatTicks == 0 && !BattleData.Instance.BattleState)
        {
            return;
        }

        if (myTeamList.Count + enemyTeamList.Count > 0)
        {
            if (CombatTicks == 0)
            {
                m_firstTickStep = FightStepCount;
            }

            CombatTicks++;

            // The player's inputs take effect here, at the tick's start, in the client and in a replay alike.
            BattleInputs.Instance.Apply(CombatTicks, this);
        }

        if (XPSkillTime > 0f)
        {
            XPSkillTime -= Engine.Timing.Clock.DeltaTime;
        }

        // By index with the size read again each step: members leave during their own or another's tick.
        for (int i = 0; i < myTeamList.Count; i++)
        {
            if (myTeamList[i] is { IsDestroyed: false } hero)
            {
                hero.UpdateTurn();
                hero.OnUpdate();
            }
        }

        for (int i = 0; i < enemyTeamList.Count; i++)
        {
            if (enemyTeamList[i] is { IsDestroyed: false } hero)
            {
                hero.UpdateTurn();
                hero.OnUpdate();
            }
        }

        if (BattleLogic.Instance.IsZombieMode())
        {
            ZombieManager.Instance.OnUpdate();
        }
    }

    /// <summary>Places a created combatant on its round stand under the battle root and takes it into its team.</summary>
    public void ProcessAddHeroContorllerToList(HeroController hero, HeroInfo info)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(info);
        if (DefersJoin(() => ProcessAddHeroContorllerToList(hero, info)))
        {
            return;
        }

        hero.SetHeroInfo(info);
        hero.StandId = info.posId;
        Engine.Scene.Transform root = hero.UnitRootTrans;
        if (BattleLogic.Instance.battleGo is { } battleGo)
        {
            root.SceneObject.SetParent(battleGo, false);
        }

        StandInfo stand = BattleData.Instance.GetRoundStandInfo(!hero.IsMyTeam, info.posId);
        root.LocalPosition = stand.position;
        root.LocalEulerAngles = stand.eulerAngles;
        root.LocalScale = Vector3.One;
        hero.NormalScale = Vector3.One * info.scale;
        bool mine = hero.IsMyTeam;
        AddSorted(mine ? myTeamList : enemyTeamList, hero);
        EnlistCombatant(hero);
        AnalysisMode.Instance.PrepareLine(hero);
        TQ.Battle.Pool.GameObjectPool.Instance.ReadyFor(myTeamList.Count + enemyTeamList.Count);
        hero.ReadyPaint();
        if (mine)
        {
            MyTeamCreateHeroNum++;
        }
        else
        {
            EnemyTeamCreateHeroNum++;
        }

        switch ((SkillAIType)(hero.ai?.GetType() ?? 0))
        {
            case SkillAIType.SAT_SkillQueue:
                if (mine)
                {
                    MyTeamUseSkillQueueNum++;
                }
                else
                {
                    EnemyTeamUseSkillQueueNum++;
                }

                break;
            case SkillAIType.SAT_Basic:
                // A side of basic decision makers never reaches a battle stage: a join that fills the side raises its flag.
                AddBattleNum(mine);
                break;
        }

        hero.Reset();
        hero.statusMng.ChangeStatus(StatusDefine.Search);
        hero.ai?.BeginBattle();
    }

    /// <summary>Drops a combatant that died or escaped from its team, answering the opponents' dead-trigger skills.</summary>
    public void RemoveHero(HeroController hero, bool isDead)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (myTeamList.Contains(hero))
        {
            AnalysisMode.Instance.AddHeroToList(hero, true);
            SkillController.ReleaseDeadTriggerSkillOf(hero);
            myTeamList.Remove(hero);
        }
        else if (enemyTeamList.Contains(hero))
        {
            AnalysisMode.Instance.AddHeroToList(hero, false);
            if (isDead)
            {
                SkillController.ReleaseDeadTriggerSkillOf(hero);
            }

            enemyTeamList.Remove(hero);
            if (isDead)
            {
                BattleDeadEnemyCount++;
                BattleModle.Instance.mView?.UpdateStatLabel();
            }
        }

        if (xpSkillQueue.Remove(hero) && xpSkillQueue.Count == 0)
        {
            SetTeamActionSpeed(1f);
            hero.skillController.SetXPCameraEffect(false);
        }

        if (hero.ai?.GetType() == (int)SkillAIType.SAT_SkillQueue)
        {
            if (hero.IsMyTeam)
            {
                if (--MyTeamUseSkillQueueNum <= 0)
                {
                    MyTeamUseSkillQueueNum = 0;
                    MyTeamInBattle = true;
                }
            }
            else if (--EnemyTeamUseSkillQueueNum <= 0)
            {
                EnemyTeamUseSkillQueueNum = 0;
                EnemyTeamInBattle = true;
            }
        }
    }

    /// <summary>The <paramref name="idx"/>-th own member in stand order, or null.</summary>
    public HeroController? GetSortedHeroController(int idx)
    {
        SortMyTeam();
        return idx >= 0 && idx < myTeamSortedList.Count ? myTeamSortedList[idx] : null;
    }

    /// <summary>Refreshes the sorted copy of the own team whenever its members differ from the team's.</summary>
    public void SortMyTeam()
    {
        // Refreshed on any change, not only on a change of size: one member leaving and another joining would keep a destroyed one.
        if (myTeamSortedList.Count == myTeamList.Count && AllSorted())
        {
            return;
        }

        myTeamSortedList.Clear();
        for (int i = 0; i < myTeamList.Count; i++)
        {
            AddSorted(myTeamSortedList, myTeamList[i]);
        }
    }

    // Whether every own member is in the sorted copy (a loop, as this is asked every step).
    private bool AllSorted()
    {
        foreach (HeroController hero in myTeamList)
        {
            if (!myTeamSortedList.Contains(hero))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The own member at <paramref name="idx"/>, or null.</summary>
    public HeroController? GetMyTeamHeroCtrl(int idx) => idx >= 0 && idx < myTeamList.Count ? myTeamList[idx] : null;

    /// <summary>The enemy member at <paramref name="idx"/>, or null.</summary>
    public HeroController? GetEnemyTeamHeroCtrl(int idx) => idx >= 0 && idx < enemyTeamList.Count ? enemyTeamList[idx] : null;

    /// <summary>Asks (or with <paramref name="bForce"/> forces) every member of one team into <paramref name="status"/>.</summary>
    public void ChangeTeamStatus(bool isMyTeam, StatusDefine status, bool bForce)
    {
        m_calls.Add(TeamStatusCall(isMyTeam, status, bForce));
        List<HeroController> team = isMyTeam ? myTeamList : enemyTeamList;
        for (int i = 0; i < team.Count; i++)
        {
            if (bForce)
            {
                team[i].statusMng.ForceChangeStatus(status);
            }
            else
            {
                team[i].statusMng.ChangeStatus(status);
            }
        }
    }

    // The record of a team status call, made once per side, status and force: the fight asks for the same few often.
    private static string TeamStatusCall(bool isMyTeam, StatusDefine status, bool bForce)
    {
        if (status is < StatusDefine.None or >= StatusDefine.StatusMax)
        {
            return $"{nameof(ChangeTeamStatus)}({(isMyTeam ? "my" : "enemy")},{status},{bForce})";
        }

        int index = ((((isMyTeam ? 1 : 0) * 2) + (bForce ? 1 : 0)) * (int)StatusDefine.StatusMax) + (int)status;
        return s_teamStatusCalls[index] ??= $"{nameof(ChangeTeamStatus)}({(isMyTeam ? "my" : "enemy")},{status},{bForce})";
    }

    private static readonly string?[] s_teamStatusCalls = new string?[4 * (int)StatusDefine.StatusMax];

    /// <summary>Asks the members of one row whose status differs into <paramref name="status"/>; the number so asked.</summary>
    public int ChangeTeamStatus(bool isMyTeam, int pos, StatusDefine status)
    {
        int changed = 0;
        List<HeroController> team = isMyTeam ? myTeamList : enemyTeamList;
        for (int i = 0; i < team.Count; i++)
        {
            HeroController hero = team[i];
            if (hero.TeamPos != pos || hero.statusMng.GetCurStatusDef() == status)
            {
                continue;
            }

            if (status == StatusDefine.Search)
            {
                hero.SearchTarget(hero.defaultTactics);
                hero.ai?.BeginBattle();
            }

            hero.statusMng.ChangeStatus(status);
            changed++;
        }

        return changed;
    }

    /// <summary>Sends every member of one team searching with a fresh target and a fresh fight.</summary>
    public void ChangeTeamToSearch(bool isMyTeam)
    {
        List<HeroController> team = isMyTeam ? myTeamList : enemyTeamList;
        for (int i = 0; i < team.Count; i++)
        {
            HeroController hero = team[i];
            hero.SearchTarget(hero.defaultTactics);
            hero.statusMng.ChangeStatus(StatusDefine.Search);
            hero.Reset();
            hero.ai?.BeginBattle();
        }
    }

    /// <summary>Every member of both teams looks for its target again.</summary>
    public void ResetTarget()
    {
        for (int i = 0; i < myTeamList.Count; i++)
        {
            myTeamList[i].SearchTarget(myTeamList[i].defaultTactics);
        }

        for (int i = 0; i < enemyTeamList.Count; i++)
        {
            enemyTeamList[i].SearchTarget(enemyTeamList[i].defaultTactics);
        }
    }

    /// <summary>Ends every member's current status without changing it.</summary>
    public void EndTeamStatus()
    {
        for (int i = 0; i < myTeamList.Count; i++)
        {
            myTeamList[i].statusMng.EndCurStatus();
        }

        for (int i = 0; i < enemyTeamList.Count; i++)
        {
            enemyTeamList[i].statusMng.EndCurStatus();
        }
    }

    /// <summary>Recounts one team's in-battle state, then resets and restarts every member's decision maker.</summary>
    public void ResetTeamHeroAI(bool isMyTeam)
    {
        List<HeroController> team = isMyTeam ? myTeamList : enemyTeamList;
        int queue = isMyTeam ? MyTeamUseSkillQueueNum : EnemyTeamUseSkillQueueNum;
        int fighting = queue != 0 ? team.Count - queue : team.Count;
        if (isMyTeam)
        {
            MyTeamInBattleNum = fighting;
            MyTeamInBattle = queue == 0;
        }
        else
        {
            EnemyTeamInBattleNum = fighting;
            EnemyTeamInBattle = queue == 0;
        }

        for (int i = 0; i < team.Count; i++)
        {
            team[i].ai?.Reset();
            team[i].ai?.BeginBattle();
        }
    }

    /// <summary>Whether one team has entered the fight.</summary>
    public bool InBattle(bool bMyTeam) => bMyTeam ? MyTeamInBattle : EnemyTeamInBattle;

    /// <summary>Whether both teams have entered the fight.</summary>
    public bool AllInBattle() => MyTeamInBattle && EnemyTeamInBattle;

    /// <summary>One more combatant of a team is fighting; once all of it is, the team is in battle.</summary>
    public void AddBattleNum(bool bMyTeam)
    {
        if (bMyTeam)
        {
            MyTeamInBattleNum++;
            if (MyTeamInBattleNum >= myTeamList.Count)
            {
                MyTeamInBattle = true;
            }
        }
        else
        {
            EnemyTeamInBattleNum++;
            if (EnemyTeamInBattleNum >= enemyTeamList.Count)
            {
                EnemyTeamInBattle = true;
            }
        }
    }

    /// <summary>Sets the skill speed of every member of both teams, own team first.</summary>
    public void SetAllSkillSpeed(float speed)
    {
        for (int i = 0; i < myTeamList.Count; i++)
        {
            myTeamList[i].m_SkillSpeed = Math.Max(speed, 0f);
            myTeamList[i].statusMng.OnSkillSpeedChange();
        }

        for (int i = 0; i < enemyTeamList.Count; i++)
        {
            enemyTeamList[i].m_SkillSpeed = Math.Max(speed, 0f);
            enemyTeamList[i].statusMng.OnSkillSpeedChange();
        }
    }

    /// <summary>Ends the rage-skill camera look: the members back on the role layer, the screen overlay released.</summary>
    public void SetOffTeamXPCameraEffect()
    {
        int role = Engine.Graphics3D.Layers.NameToLayer("Role");
        int hud = Engine.Graphics3D.Layers.NameToLayer("HUD");
        if (role < 0)
        {
            // No layer is named for the roles: nothing was moved off it either.
            return;
        }

        for (int i = 0; i < myTeamList.Count; i++)
        {
            if (!myTeamList[i].IsDestroyed)
            {
                ChangeLayer(myTeamList[i].SceneObject, role, hud);
            }
        }

        if (BattleData.Instance.battleType == BattleType.PvP)
        {
            for (int i = 0; i < enemyTeamList.Count; i++)
            {
                if (!enemyTeamList[i].IsDestroyed)
                {
                    ChangeLayer(enemyTeamList[i].SceneObject, role, hud);
                }
            }
        }
    }

    /// <summary>Puts <paramref name="obj"/> and its children on <paramref name="layer"/>, depth first, skipping every object on <paramref name="exceptLayer"/> and what lies below it.</summary>
    public static void ChangeLayer(SceneObject? obj, int layer, int exceptLayer)
    {
        if (obj is null || obj.Layer == exceptLayer)
        {
            return;
        }

        obj.Layer = layer;
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            ChangeLayer(children[i], layer, exceptLayer);
        }
    }

    /// <summary>Every present member of one team with a target and no obstacle recomputes its path to the target.</summary>
    public void TriggerReculatePath(bool isMyTeam)
    {
        List<HeroController> team = isMyTeam ? myTeamList : enemyTeamList;
        for (int i = 0; i < team.Count; i++)
        {
            HeroController hero = team[i];
            if (hero.IsDestroyed || hero.ai?.target is not { IsDestroyed: false } target || hero.obs is { Enabled: true })
            {
                continue;
            }

            hero.RecalculatePath(target.UnitRootTrans.Position);
        }
    }

    /// <summary>The centre of a group: one member's own place, else the middle of the box around the members that are not escaping.</summary>
    public static Vector3 GetTargetsCenter(List<HeroController> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        if (targets.Count == 1)
        {
            return targets[0].UnitRootTrans.Position;
        }

        Vector3 min = new(float.MaxValue);
        Vector3 max = new(-float.MaxValue);
        bool any = false;
        for (int i = 0; i < targets.Count; i++)
        {
            HeroController hero = targets[i];
            if (hero.statusMng.GetCurStatusDef() == StatusDefine.Escape || hero.Escaping)
            {
                continue;
            }

            Vector3 at = hero.UnitRootTrans.Position;
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
            any = true;
        }

        return any ? (min + max) * 0.5f : Vector3.Zero;
    }

    /// <summary>The centre of both teams: the midpoint of their centres, or the own centre while no enemy stands.</summary>
    public Vector3 GetAllCenter()
    {
        Vector3 mine = GetMyTeamCenter();
        Vector3 enemy = GetTargetsCenter(enemyTeamList);
        return enemy == Vector3.Zero ? mine : (mine + enemy) * 0.5f;
    }

    /// <summary>The own team's centre.</summary>
    public Vector3 GetMyTeamCenter() => GetTargetsCenter(myTeamList);

    /// <summary>Makes both dead-trigger maps empty.</summary>
    public void LoadDeadTriggerModule()
    {
        mMyDeadSkillInfo = [];
        mEnemyDeadSkillInfo = [];
    }

    /// <summary>Registers a dead-trigger skill in the map of the hero's team; the first registration per table id wins.</summary>
    public void AddDeadSkillInfo(HeroController hero, DeadTriggerSkillInfo skill)
    {
        ArgumentNullException.ThrowIfNull(hero);
        OrderedDictionary<int, DeadTriggerSkillInfo> map = hero.IsMyTeam ? mMyDeadSkillInfo : mEnemyDeadSkillInfo;
        map.TryAdd(hero.GetTableId(), skill);
    }

    /// <summary>The skills that answer a death: the own team's for a dead enemy, the enemy's otherwise; in registration order.</summary>
    public List<DeadTriggerSkillInfo> GetDeadTriggerSkill(bool isEnemyDead) => [.. (isEnemyDead ? mMyDeadSkillInfo : mEnemyDeadSkillInfo).Values];

    /// <summary>Empties both dead-trigger maps.</summary>
    public void UnLoadDeadTriggerModule()
    {
        mMyDeadSkillInfo.Clear();
        mEnemyDeadSkillInfo.Clear();
    }

    /// <summary>Sets the preload counts and the kill count to 0.</summary>
    public void ResetData()
    {
        m_preLoadCount = 0;
        m_preLoadEndCount = 0;
        BattleDeadEnemyCount = 0;
    }

    /// <summary>A forced win of a gold or exp dungeon counts the enemies of the rounds not yet fought as killed.</summary>
    public void ForceWinData()
    {
        int id = DungeonSelectModel.Instance.CurId;
        int round = BattleData.Instance.curRound;
        switch (BattleData.Instance.battleType)
        {
            case BattleType.GoldDungeon:
                if (DataTable.Instance.GetActivityDungeonGoldById(id) is not { } gold)
                {
                    Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Tab_ActivityDungeonGold is null!!! Id is; {0}", id));
                    return;
                }

                for (int idx = round; idx < gold.GetMonsterIDCount(); idx++)
                {
                    BattleDeadEnemyCount++;
                }

                break;
            case BattleType.ExpDungeon:
                if (DataTable.Instance.GetActivityDungeonExpById(id) is not { } exp)
                {
                    Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Tab_ActivityDungeonExp is null!!! Id is; {0}", id));
                    return;
                }

                for (int idx = round; idx < exp.GetMonsterIDCount(); idx++)
                {
                    int groupId = exp.GetMonsterIDbyIndex(idx);
                    if (DataTable.Instance.GetMonsterGroupById(groupId) is not { } group)
                    {
                        Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Tab_MonsterGroup is null!!! Id is; {0}", groupId));
                        return;
                    }

                    for (int i = 0; i < group.GetMonsterIdCount(); i++)
                    {
                        if (group.GetMonsterIdbyIndex(i) != -1)
                        {
                            BattleDeadEnemyCount++;
                        }
                    }
                }

                break;
        }
    }

    /// <summary>Drops every combatant and the battle's counters.</summary>
    public void ClearData()
    {
        ClearTeam(myTeamList);
        ClearTeam(enemyTeamList);
        myTeamSortedList.Clear();
        xpSkillQueue.Clear();
        InitMyTeamList.Clear();
        m_preLoadCount = m_preLoadEndCount = 0;
        MyTeamTargetCnt = EnemyTeamTargetCnt = 0;
        BattleDeadEnemyCount = 0;
        RoundCount = 0;
        _xpSkillTime = 0f;
        ResetFightStep();
    }

    /// <summary>Unloads and destroys the combatants of both teams and of the sorted copy, and empties the dead-trigger maps.</summary>
    public void UnloadRes()
    {
        UnloadHeroList(enemyTeamList);
        UnloadHeroList(myTeamList);
        UnloadHeroList(myTeamSortedList);
        UnLoadDeadTriggerModule();
    }

    /// <summary>Unloads and destroys every member of <paramref name="list"/> that still exists, then empties it.</summary>
    public static void UnloadHeroList(List<HeroController> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is { IsDestroyed: false } hero)
            {
                hero.UnloadRes();
                hero.DestroyUnit();
            }
        }

        list.Clear();
    }

    // Inserts after every member with the same or a higher stand id: highest first, equal ids in join order.
    private static void AddSorted(List<HeroController> team, HeroController hero)
    {
        int at = team.Count;
        while (at > 0 && team[at - 1].StandId < hero.StandId)
        {
            at--;
        }

        team.Insert(at, hero);
    }

    private void StopEffects(List<HeroController> team)
    {
        for (int i = 0; i < team.Count; i++)
        {
            if (!team[i].IsDestroyed)
            {
                team[i].buffMng.StopAllEffect();
            }
        }
    }

    private static (Vector3 Position, Vector3 Euler) RoundStand(bool isMyTeam, int slot)
    {
        StandInfo stand = BattleData.Instance.GetRoundStandInfo(!isMyTeam, slot);
        return (stand.position, stand.eulerAngles);
    }

    private static void ClearTeam(List<HeroController> team)
    {
        foreach (HeroController hero in team)
        {
            Engine.Scene.EngineObject.Destroy(hero.SceneObject);
        }

        team.Clear();
    }
}
