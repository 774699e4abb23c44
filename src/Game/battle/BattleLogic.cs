using System.Globalization;
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Battle.Hero;
using TQ.Battle.Pool;
using TQ.Battle.State;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>The door into every battle: the step loader run by the transition, then the fixed-step driver of the battle states.</summary>
public sealed class BattleLogic
{
    private static BattleLogic? s_instance;

    /// <summary>The setting bounding how many frames one loading step may wait before the battle is given up.</summary>
    public const string LoadWaitSetting = "Battle_Load_Wait_Frames";

    /// <summary>The frames a loading step may wait when the setting is missing or unreadable.</summary>
    public const int DefaultLoadWaitFrames = 600;

    /// <summary>
    /// The real time a loading step may wait at the least before the battle is given up, whatever the frames, when a
    /// window shows it: a scene loads in the background in real time, and on a fast machine the frame bound would be
    /// reached while the load is still well on its way. Without a window the loads end on known frames, and the
    /// frame bound alone decides.
    /// </summary>
    internal static TimeSpan MinimumWait { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Whether the frames are presented in a window, where <see cref="MinimumWait"/> applies; the running host's answer unless a test says otherwise.</summary>
    internal static Func<bool> InWindow { get; set; } = DefaultInWindow;

    /// <summary>The dictionary text of the message shown when a battle cannot be loaded.</summary>
    public const string LoadFailedText = "Battle_Load_Failed";

    private double m_waitSince;
    private TransStep m_waitStep = TransStep.TS_None;
    private int m_waitFrames;
    private bool m_waitLogged;
    private int m_waitLimit = -1;

    /// <summary>The battle logic of the process, created on first use.</summary>
    /// <remarks>Asked many times a step: the made instance is answered by a field read the caller takes in line, the making stands apart.</remarks>
    public static BattleLogic Instance => s_instance ?? Make();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static BattleLogic Make() => s_instance = new BattleLogic();

    /// <summary>Forgets the battle (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        RunRoutine = DefaultRunRoutine;
        MinimumWait = TimeSpan.FromSeconds(10);
        InWindow = DefaultInWindow;
    }

    private static bool DefaultInWindow() => Engine.Hosting.Host.Current is { PresentsToWindow: true };

    // The host's real time: the wall clock in a window, the frames' own lengths without one.
    private static double RealNow() => Engine.Hosting.Host.Current?.Time.RealTimeAsDouble ?? 0.0;

    /// <summary>Hosts a loading routine; by default on the root, or at once without one.</summary>
    internal static Action<System.Collections.IEnumerator> RunRoutine = DefaultRunRoutine;

    /// <summary>The start reply's dungeon, written at every loader call.</summary>
    public int CurrentDungeonID;

    /// <summary>The battle scene's root "/BattleRoot", found at its loading step.</summary>
    public SceneObject? battleGo;

    /// <summary>The application is paused; the battle states do not advance.</summary>
    public bool m_isPause;

    /// <summary>The zombie explosion radius once read; -1 before the first read.</summary>
    public float m_ZMBR = -1f;

    /// <summary>Whether the application is paused (a paused battle does not advance).</summary>
    public bool IsAppPaused => m_isPause;

    private string tips = string.Empty;

    /// <summary>The loading tip, written into the loading panel's and the transition's tip labels.</summary>
    public string Tips
    {
        get => tips;
        set
        {
            tips = value ?? string.Empty;
            if (LoadingView.Instance is { } view && view)
            {
                LoadingModel.Instance.Tips = tips;
            }

            if (TransitionalProxy.Instance.m_label is { } label && label)
            {
                label.Text = tips;
            }
        }
    }

    /// <summary>The start reply of the battle being loaded or fought; null before the first.</summary>
    public SCStartWarResponse? StartReply { get; private set; }

    /// <summary>
    /// Whether the battle's step loader is still at its steps. Its steps go once a frame, so the fixed steps they span
    /// differ with the frame length: nothing that decides the fight may tick before they are done.
    /// </summary>
    public static bool IsLoading => TransitionalProxy.Instance is { totalStep: TransStep.TS_BattleEnd } transition && transition.step < transition.totalStep;

    /// <summary>Whether the battle is of the zombie mode.</summary>
    public bool IsZombieMode() => BattleData.Instance.battleType == BattleType.Zombie;

    /// <summary>The zombie explosion radius, read from the dictionary on first use and kept; an unreadable entry is logged and gives 0 (no blast).</summary>
    public float ZombieModeBoomRadius()
    {
        if (m_ZMBR >= 0f)
        {
            return m_ZMBR;
        }

        string? text = Localization.Exists("UI_ValueZomBoomRadius") ? Localization.Get("UI_ValueZomBoomRadius") : null;
        if (text is not null && float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float radius) && radius >= 0f)
        {
            return m_ZMBR = radius;
        }

        Logger.LogError("BattleLogic: the dictionary entry UI_ValueZomBoomRadius is missing or not a number ('" + text + "'), 0 is used");
        return m_ZMBR = 0f;
    }

    /// <summary>The battle's step loader, called once per frame by the transition after the battle scene has loaded: each call does or waits at the step the transition has reached.</summary>
    public void Init(SCStartWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        StartReply = reply;
        CurrentDungeonID = reply.DoungeonID;
        TransitionalProxy transition = TransitionalProxy.Instance;
        TransStep at = transition.step;
        if (at >= transition.totalStep && at != TransStep.TS_BattleInit)
        {
            return;
        }

        bool advanced = Step(transition, reply);
        if (advanced)
        {
            m_waitStep = TransStep.TS_None;
            m_waitFrames = 0;
            m_waitLogged = false;
            return;
        }

        Waited(at);
    }

    // One loader step; false when it waits.
    private bool Step(TransitionalProxy transition, SCStartWarResponse reply)
    {
        TeamManager teams = TeamManager.Instance;
        switch (transition.step)
        {
            case TransStep.TS_BattleInit:
                m_isPause = false;
                teams.BeginCombat();
                MessageBoxModel.Instance.Reset();
                BattleData.Instance.Init(reply);
                if (BattleData.Instance.roundIdList.Count == 0)
                {
                    // Without a round there is nothing to stand the teams on.
                    GiveUp("dungeon " + CurrentDungeonID.ToString(CultureInfo.InvariantCulture) + " has no rounds");
                    return true;
                }

                transition.totalStep = TransStep.TS_BattleEnd;
                transition.step = TransStep.TS_BattleLoadScene;
                transition.SetLoadBattleState(true);
                Tips = Localization.Get("Battle_Update_Res_Scene");
                return true;
            case TransStep.TS_BattleLoadScene:
                BFManager.isLoadedSceneFinish = false;
                RunRoutine(BFManager.LoadScene());
                return Advance(transition);
            case TransStep.TS_BattleWaitLoadFinish:
                if (!BFManager.isLoadedSceneFinish)
                {
                    return false;
                }

                transition.SetLoadBattleState(false);
                return Advance(transition);
            case TransStep.TS_BattleSetupUI:
                UIManager.SetupBattleUI();
                UIManager.SetupDramaUI();
                return Advance(transition);
            case TransStep.TS_BattleInitItem:
                Tips = Localization.Get("Battle_Update_Res_Myteam");
                BattleModle.Instance.InitBattleItem();
                return Advance(transition);
            case TransStep.TS_BattleInitGameObj:
                battleGo = Scenes.Find("/BattleRoot");
                if (battleGo is null)
                {
                    if (!m_waitLogged)
                    {
                        m_waitLogged = true;
                        Logger.LogError("Can't find the node named 'BattleRoot'! Please check the scene named '" + BattleData.Instance.battleField + "'!");
                    }

                    return false;
                }

                GameObjectPool.Instance.Reset();
                RunRoutine(teams.BuildPool());
                return Advance(transition);
            case TransStep.TS_BattleSetupCam:
                CamController.Init();
                LoadCameraTrigger();
                EventManager.Instance.DispatchEvent(EventDefine.BattleEvent_EndRound, 0);
                transition.step = TransStep.TS_BattleLoadTeamRes;
                return true;
            case TransStep.TS_BattleLoadTeamRes:
                if (!(teams.EffectPoolBuilt && teams.LightningPoolBuilt && teams.HeroPoolBuilt))
                {
                    return false;
                }

                BuildTeams(reply);
                AssetLoader.Instance?.Unload(AssetType.HalfPortraitSmall, false);
                AssetLoader.Instance?.Unload(AssetType.HalfPortraitBig, false);
                transition.step = TransStep.TS_BattleLoadTeamResEnd;
                Tips = Localization.Get("Battle_Update_Res_Enteam");
                return true;
            case TransStep.TS_BattleLoadTeamResEnd:
                return teams.m_preLoadCount == teams.m_preLoadEndCount && Advance(transition);
            case TransStep.TS_BattleLoadPanel:
                if (teams.MyTeamTargetCnt != teams.MyTeamCreateHeroNum
                    || (WaitsForEnemyTeam(BattleData.Instance.battleType) && teams.EnemyTeamTargetCnt != teams.EnemyTeamCreateHeroNum))
                {
                    return false;
                }

                BattleModle.Instance.PreLoadResources();
                AssetLoader.Instance?.Unload(AssetType.Icon, false);
                UIManager.LoadBattlePanels();
                if (PlotManager.Instance.HasPlot(CurrentDungeonID))
                {
                    BattleModle.Instance.HideUIForPlot();
                }

                return Advance(transition);
            case TransStep.TS_BattleRegHandlers:
                Tips = Localization.Get("Battle_Update_Res_Skill");
                StateManager.Instance.RegisterHandlers();
                return Advance(transition);
            case TransStep.TS_BattlePlayMusic:
                Tips = Localization.Get("Battle_Update_Res_Skill");
                EventManager.Instance.DispatchEvent(EventDefine.OnBattleShow);
                return Advance(transition);
            case TransStep.TS_BattleBuffConfig:
                Tips = Localization.Get("Battle_Update_Res_Skill");
                BuffConfiger.Init();
                DataTable.Instance.GetMonster();
                DataTable.Instance.GetMonsterGroup();
                TreasureDropManager.Instance.StartRound();
                return Advance(transition);
            default:
                return true;
        }
    }

    private static bool Advance(TransitionalProxy transition)
    {
        transition.step++;
        return true;
    }

    /// <summary>Whether loading waits for the enemy team as well: the battle types whose enemies come with the start.</summary>
    public static bool WaitsForEnemyTeam(BattleType type) => type is BattleType.FriendBoss or BattleType.GuildBoss or BattleType.WorldBoss
        or BattleType.MaintainTask or BattleType.DevelopmentTask or BattleType.PvP or BattleType.PK or BattleType.NTower or BattleType.UnionBattle;

    private void BuildTeams(SCStartWarResponse reply)
    {
        TeamManager teams = TeamManager.Instance;
        teams.m_preLoadCount = 0;
        teams.m_preLoadEndCount = 0;
        teams.BattleDeadEnemyCount = 0;
        PlotManager.Instance.ResetData();
        BattleType type = BattleData.Instance.battleType;
        if (type is not (BattleType.PvP or BattleType.PK or BattleType.NTower or BattleType.UnionBattle))
        {
            if (PlotManager.Instance.HasNewbiePlot(CurrentDungeonID))
            {
                PlotStateManager.Instance.AddNewTeamMembers();
                teams.CreatePlotHero();
                PlotManager.Instance.BeginNewBiePlot(null);
            }
            else
            {
                teams.InitMyTeam(reply);
                if (type == BattleType.Campaign)
                {
                    teams.PreLoadPvEEnemyTeam();
                }
            }
        }

        switch (type)
        {
            case BattleType.NTower:
                teams.InitTowerEnemy(reply);
                break;
            case BattleType.UnionBattle:
                teams.InitUnionBattleTeam(reply);
                break;
            case BattleType.PvP:
            case BattleType.PK:
                teams.InitArenaTeam(reply);
                break;
            case BattleType.FriendBoss:
                teams.InitFriendBoss();
                break;
            case BattleType.MaintainTask:
                teams.InitMaintainTaskEnemyData();
                break;
            case BattleType.DevelopmentTask:
                teams.InitDevelopmentTaskEnemyData();
                break;
            case BattleType.GuildBoss:
                teams.InitGuildBossEnemyData();
                break;
            case BattleType.WorldBoss:
                teams.InitWorldBoss();
                break;
            case BattleType.Zombie:
                teams.InitZombieEnemy();
                break;
        }
    }

    // A step that never stops waiting would leave the player on the transition for ever: past the bound
    // the battle is given up with a message and the player goes back to the main city.
    private void Waited(TransStep at)
    {
        if (at != m_waitStep)
        {
            m_waitStep = at;
            m_waitFrames = 0;
            m_waitSince = RealNow();
        }

        m_waitFrames++;

        if (m_waitFrames < WaitLimit() || (InWindow() && RealNow() - m_waitSince < MinimumWait.TotalSeconds))
        {
            return;
        }

        GiveUp("loading waited at step " + ((int)at).ToString(CultureInfo.InvariantCulture) + " of dungeon " + CurrentDungeonID.ToString(CultureInfo.InvariantCulture) + " for " + m_waitFrames.ToString(CultureInfo.InvariantCulture) + " frames");
    }

    private void GiveUp(string why)
    {
        Logger.LogError("battle given up: " + why);
        m_waitStep = TransStep.TS_None;
        m_waitFrames = 0;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        TransitionalProxy.Instance.LoadFinish();
        MessageBoxProxy.Show(Localization.Get(LoadFailedText));
        DungeninfoModel.Instance.ChangeBattleExit(CurrentDungeonID);
    }

    private int WaitLimit()
    {
        if (m_waitLimit > 0)
        {
            return m_waitLimit;
        }

        string? text = null;
        try
        {
            Core.Configs.SettingReader.Instance.Dic.TryGetValue(LoadWaitSetting, out text);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or KeyNotFoundException)
        {
            Logger.LogWarning("settings unreadable: " + e.Message);
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) && frames > 0)
        {
            return m_waitLimit = frames;
        }

        Logger.LogWarning("setting " + LoadWaitSetting + ": '" + text + "' is not a positive whole number; " + DefaultLoadWaitFrames.ToString(CultureInfo.InvariantCulture) + " is used");
        return m_waitLimit = DefaultLoadWaitFrames;
    }

    /// <summary>The enemy wave of monster group <paramref name="groupId"/>, slot by slot on the locations of the global formation; null when the group row is missing.</summary>
    public List<HeroInfo>? GetMonsterList(int groupId)
    {
        if (IsZombieMode())
        {
            ZombieManager.Instance.Reset();
            var zombies = new List<HeroInfo>();
            ZombieSelectModel.Instance.CreateMonsterInfoList(zombies);
            return zombies;
        }

        if (DataTable.Instance.GetMonsterGroupById(groupId) is not { } group)
        {
            Logger.LogError("Tab_MonsterGroup is null ID is: " + groupId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        Tab_Formation? formation = DataTable.Instance.GetFormationById(TeamData.GLOBAL_FORMATION_ID);
        var wave = new List<HeroInfo>();
        for (int slot = 0; slot < 8; slot++)
        {
            int position = formation is not null && slot < formation.GetLocationCount() ? formation.GetLocationbyIndex(slot) : -1;
            if (CreateMonsterHeroInfo(group, slot, position) is { } monster)
            {
                wave.Add(monster);
            }
        }

        return wave;
    }

    /// <summary>One monster of a group row's slot; null for an empty slot or a monster that cannot be built.</summary>
    public HeroInfo? CreateMonsterHeroInfo(Tab_MonsterGroup group, int slot, int posId)
    {
        ArgumentNullException.ThrowIfNull(group);
        bool inRange = slot >= 0 && slot < group.GetMonsterIdCount();
        return CreateMonsterHeroInfo(
            inRange ? group.GetMonsterIdbyIndex(slot) : -1,
            inRange ? group.GetMonsterLevelbyIndex(slot) : -1,
            posId,
            inRange ? group.GetMonsterBornbyIndex(slot) : 0f);
    }

    /// <summary>One monster at <paramref name="level"/> on <paramref name="posId"/> with its skills; null for an empty slot (-1) or a monster whose rows are missing.</summary>
    public HeroInfo? CreateMonsterHeroInfo(int monsterId, int level, int posId, float bornDelay)
    {
        if (monsterId == -1)
        {
            return null;
        }

        if (DataTable.Instance.GetMonsterById(monsterId) is not { } row)
        {
            Logger.LogError("Tab_Monster is null ID is: " + monsterId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        if (DataTable.Instance.GetHeroResById(row.ResIndex) is null)
        {
            Logger.LogError("HeroRes is null " + monsterId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        // The record from the row: its attributes at the level and its starting HP, which an empty record lacks
        // (a monster of no HP falls at its first step and a round is over before it is fought).
        var info = new HeroInfo(row, posId, level);
        if (BattleData.Instance.battleType == BattleType.ExpDungeon)
        {
            info.escapeTime = EscapeTime();
        }

        AddSkill(info, row.SkillId, 0, 1);
        AddSkill(info, row.RageSkill, 4, level);
        if (level > 20)
        {
            AddSkill(info, row.GetMoraleSkillbyIndex(0), 1, level);
            AddSkill(info, row.GetMoraleSkillbyIndex(1), 2, level - 20);
        }

        if (level > 34)
        {
            AddSkill(info, row.GetMoraleSkillbyIndex(2), 3, level - 20);
        }

        if (bornDelay > 0f)
        {
            info.bornTime = bornDelay;
        }

        return info;
    }

    // The experience dungeon's monsters run off after the time of their round; outside the row's rounds they stay.
    private static float EscapeTime()
    {
        BattleData data = BattleData.Instance;
        if (DataTable.Instance.GetActivityDungeonExpById(data.dungeonId) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_ActivityDungeonExp is null!!! Id is: {0}", data.dungeonId));
            return -1f;
        }

        int index = data.curRound - 1;
        return index >= 0 && index < row.GetEscapeTimeCount() ? row.GetEscapeTimebyIndex(index) : -1f;
    }

    private static void AddSkill(HeroInfo info, int skillId, int skillType, int level)
    {
        if (skillId != -1)
        {
            info.skillList.Add(new SkillInfo { skillId = skillId, skillType = skillType, skillLevel = level });
        }
    }

    /// <summary>Brings in the battlefield's camera animation, when it has one.</summary>
    public void LoadCameraTrigger()
    {
        BattleData data = BattleData.Instance;
        string name = "CameraAnimation-" + data.battleField + (data.battleType is BattleType.FriendBoss or BattleType.WorldBoss ? "_FB" : string.Empty);
        string path = "Battle/Prefabs/BattleCameraController/" + name;
        if (Engine.Resources.Assets.Exists(path))
        {
            Engine.Resources.Assets.Instantiate(path);
        }
    }

    /// <summary>Looks the shader of every mesh material of the scene up again by name, so that materials built before their shader was registered draw with it.</summary>
    public void ResetSceneShader()
    {
        Logger.Log("reset shader start");
        foreach (SceneObject root in Engine.Hosting.Host.RequireCurrent().World.Roots.ToArray())
        {
            if (root.IsDestroyed)
            {
                continue;
            }

            foreach (Engine.Graphics3D.MeshRenderer renderer in root.GetComponentsInChildren<Engine.Graphics3D.MeshRenderer>(true))
            {
                foreach (Engine.Graphics3D.Material material in renderer.SharedMaterials)
                {
                    string name = material.ShaderName;
                    if (MyShaderCache.Find(name) is { } shader)
                    {
                        Logger.Log("reset shader name = " + name + " is support = True");
                        material.Shader = shader;
                    }
                    else
                    {
                        Logger.LogWarning("unable to refresh shader: " + name + " in material " + material.Name);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The battle's one tick, on the fixed step, in the client and in the server's replay alike: nothing while the
    /// application is paused or the fight waits for a load (<see cref="TeamManager.FightReady"/>); else the battle's
    /// states, then, unless a drama or a plot holds the fight, the combatants, the round clock and the fight's parts,
    /// in the battle's own order. The states and the combatants start on the same tick, once everything the fight
    /// needs has loaded, so a fight never depends on how fast its models came.
    /// </summary>
    public void OnUpdate() => Tick(withStates: true);

    /// <summary>
    /// The battle's tick without its round states, for a stage that stands its combatants up by hand and has no rounds
    /// to run (a developer stage, a test): the same gate, order and clock as <see cref="OnUpdate"/>.
    /// </summary>
    public void OnFightUpdate() => Tick(withStates: false);

    private void Tick(bool withStates)
    {
        TeamManager teams = TeamManager.Instance;
        teams.MarkDriven();
        if (m_isPause)
        {
            return;
        }

        StateManager states = StateManager.Instance;
        if (!withStates)
        {
            if (teams.FightReady)
            {
                teams.BeginTick();
                if (states.HoldsFight)
                {
                    teams.HoldTick();
                    return;
                }

                teams.TickFight();
            }

            return;
        }

        if (!teams.FightReady)
        {
            // The opening state waits for the stage's opening plot and drama, which play while the battle loads and
            // touch nothing of the fight; it may be entered and waited in, and what it asks for next waits for the loads.
            if (states.WaitsForOpening)
            {
                states.OnUpdate();
            }

            return;
        }

        teams.BeginTick();
        states.OnUpdate();
        if (states.HoldsFight || BattleView.Instance is not { } view || !view)
        {
            teams.HoldTick();
            return;
        }

        teams.TickFight();
    }

    /// <summary>Keeps the application's pause flag.</summary>
    public void OnAppPause(bool paused) => m_isPause = paused;

    /// <summary>Called when the application quits during a battle.</summary>
    public void OnAppQuit()
    {
    }

    /// <summary>Kept for the callers of the camera effect; the battle camera has none.</summary>
    public void SetCameraFastBloom()
    {
    }

    private static void DefaultRunRoutine(System.Collections.IEnumerator routine)
    {
        if (GameMain.Instance is { } root && root)
        {
            root.StartRoutine(routine);
            return;
        }

        while (routine.MoveNext())
        {
        }
    }
}
