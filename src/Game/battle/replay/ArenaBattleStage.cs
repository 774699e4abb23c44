using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using TQ.Battle.BattleField;
using TQ.Battle.Hero;
using TQ.Battle.State;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace TQ.Battle.Logic;

/// <summary>
/// The arena battle of six shipped heroes against six, from a start reply as the server sends it (each chief hero with its
/// five skills, a fresh serial), built through the battle's step loader and fought through the round states. In the window
/// it enters through the root's battle scene state; headless, <see cref="OpenHeadless"/> stands in for the root: the
/// loader's step once a frame while the battle loads, the battle's state step on each fixed step.
/// </summary>
public sealed class ArenaBattleStage : Component
{
    /// <summary>The serial of the stage's start reply.</summary>
    public const long Serial = 36036;

    /// <summary>The hero level of every unit of the reply.</summary>
    public const int HeroLevel = 10;

    /// <summary>The own side: close-combat and ranged shipped heroes.</summary>
    public static readonly int[] MineRows = [1091025, 1091002, 1091003, 1091004, 1091008, 1091011];

    /// <summary>The enemy side: the stronger rows of shipped heroes.</summary>
    public static readonly int[] EnemyRows = [1092005, 1092006, 1092010, 1092007, 1092009, 1092025];

    private readonly HashSet<HeroController> _filled = [];
    private bool _fighting;

    private bool _tapsDramas;

    // The combatants as the result left them, before the survivors tick on.
    private IReadOnlyList<BattleCombatant>? _final;

    // The frames the drama event on screen has shown so far.
    private int _dramaShownFrames;

    // In the window the root loads and steps the battle; the stage only fills the rage and keeps the hit log.
    private bool _rootDrives;

    /// <summary>The reply the battle is built from.</summary>
    public SCStartWarResponse? Reply { get; private set; }

    /// <summary>Whether everyone comes in with most of the rage bar filled (the stage's short fight); false leaves the rage the battle gives.</summary>
    public bool FillsRage { get; set; } = true;

    /// <summary>The frames each event of a drama that holds the battle shows before the stage taps it on, as a player reading it would (0: at once).</summary>
    public int DramaReadFrames { get; set; }

    /// <summary>The hit log of the fight, stamped with <see cref="FightSteps"/>.</summary>
    public BattleHitRecorder Recorder { get; } = new();

    /// <summary>Every combatant with its HP and rage as the fight came to its result (taken on the step the result is seen), or as they stand now before it.</summary>
    public IReadOnlyList<BattleCombatant> Combatants => _final ?? BattleCombatant.Standing();

    /// <summary>The fight's fixed steps so far, up to its result: the battle screen's ticks of the combatants.</summary>
    public int FightSteps { get; private set; }

    /// <summary>Whether the loader has built the battle, so that the round states run.</summary>
    public bool Loaded => TransitionalProxy.Instance.step >= TransitionalProxy.Instance.totalStep && TeamManager.Instance.MyTeamTargetCnt > 0;

    /// <summary>Whether the battle has a result: won or lost.</summary>
    public bool Over => StateManager.Instance.GetCurStateDef() is StateDefine.D_BattleSuccess or StateDefine.D_BattleFailed or StateDefine.D_BattleSuccesShow;

    /// <summary>Whether every combatant asked for by both sides stands on the field.</summary>
    public bool AllStand
    {
        get
        {
            TeamManager teams = TeamManager.Instance;
            return _fighting && teams.MyTeamTargetCnt > 0 && teams.myTeamList.Count == teams.MyTeamTargetCnt && teams.enemyTeamList.Count == teams.EnemyTeamTargetCnt;
        }
    }

    /// <summary>The arena start reply: the own and the enemy heroes in their rows' order on formation places 1 to 6, each with its five skills.</summary>
    public static SCStartWarResponse PvPReply(long serial = Serial)
    {
        var reply = new SCStartWarResponse { DoungeonID = BattleData.FixedDungeonId, DoungeonType = (int)BattleType.PvP, IsCanWin = 1, SeraialNo = serial };
        for (int i = 0; i < MineRows.Length; i++)
        {
            reply.AddOwnBattleUnit(Unit(MineRows[i], i, 5001));
        }

        for (int i = 0; i < EnemyRows.Length; i++)
        {
            reply.AddEnmBattleUnit(Unit(EnemyRows[i], i, 6001));
        }

        return reply;
    }

    /// <summary>Reads the tables from the shipped data-table bundle, as the update screen has them read before the login and the stage's replies are built from them.</summary>
    public static void UseShippedTables(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(host.Options.ResourceRoot, "Bundles", "DataTable", "datatable.data"))));
    }

    /// <summary>A campaign start reply of <paramref name="stage"/>: the first five own heroes on formation places 1 to 5 (the stage's own stands), each with its five skills.</summary>
    public static SCStartWarResponse CampaignReply(int stage, long serial = Serial)
    {
        var reply = new SCStartWarResponse { DoungeonID = stage, DoungeonType = (int)BattleType.Campaign, IsCanWin = 1, SeraialNo = serial };
        for (int i = 0; i < 5; i++)
        {
            reply.AddOwnBattleUnit(Unit(MineRows[i], i, 5001));
        }

        return reply;
    }

    /// <summary>Opens the stage in the window: the shipped tables, then the battle scene state entered with the reply, as a start reply does; the finish request is dropped.</summary>
    public static void Open(Host host) => Open(host, static () => PvPReply());

    /// <summary>Opens, as <see cref="Open(Host)"/> does, the battle of the reply <paramref name="reply"/> makes once the shipped tables are in use.</summary>
    public static void Open(Host host, Func<SCStartWarResponse> reply)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(reply);
        UseShippedTables(host);

        // No player has logged in: the finish has nobody to answer it, and is dropped.
        ResultModel.Sender = _ => true;

        // Nor is there a player whose name the main hero's card fills in ("{0}" in its row): a stand-in one is.
        if (PlayerData.Instance.MainHeroId == 0)
        {
            PlayerData.Instance.MainHeroId = MineRows[0];
            PlayerData.Instance.Name = "Dev";
        }

        Prepare();
        SCStartWarResponse start = reply();
        ArenaBattleStage stage = new SceneObject("ArenaBattleStage") { KeepAcrossLoads = true }.AddComponent<ArenaBattleStage>();
        stage.Reply = start;
        stage._rootDrives = true;
        DungeninfoModel.Instance.ChangeSceneBattle(start);
    }

    /// <summary>
    /// Opens the stage headless in the current scene: a UI root with the panel manager, the asset loader (fetching with
    /// <paramref name="fetcher"/>, reading at once when null) over the built bundles, the shipped tables and skill scripts;
    /// the battle loads from the next frame on. Finish requests are dropped (nothing answers them).
    /// </summary>
    public static ArenaBattleStage OpenHeadless(Host host, Func<string, BundleFetch>? fetcher = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        UseShippedTables(host);
        return OpenHeadless(host, PvPReply(), fetcher);
    }

    /// <summary>
    /// Opens headless, as <see cref="OpenHeadless(Host, Func{string, BundleFetch}?)"/> does, the battle of another start
    /// reply (the shipped tables already in use); a drama on the way is told each of its events is done, as taps would.
    /// </summary>
    public static ArenaBattleStage OpenHeadless(Host host, SCStartWarResponse reply, Func<string, BundleFetch>? fetcher)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(reply);
        var root = new SceneObject("GameMain") { KeepAcrossLoads = true };
        AssetLoader loader = root.AddComponent<AssetLoader>();
        loader.Fetcher = fetcher ?? BundleFetch.ReadNow;
        loader.SetFolders(Path.Combine(host.Options.ResourceRoot, "Bundles") + "/", string.Empty);
        loader.LoadAllConfigs();

        var ui = new SceneObject("UI Root") { KeepAcrossLoads = true };
        UIRoot uiRoot = ui.AddComponent<UIRoot>();
        uiRoot.ManualHeight = 720;
        var lens = new SceneObject("UICamera", ui);
        Camera camera = lens.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = uiRoot.ManualHeight / 2f;

        // Only its projection is used, to place the overhead widgets; the UI draws itself.
        camera.Enabled = false;
        PanelManager panels = ui.AddComponent<PanelManager>();
        panels.UiRootCamera = camera;
        panels.mUICamera = camera;
        ResultModel.Sender = _ => true;

        // The root makes the audio object at its start; so does the stage, rather than the fight's first sound.
        TQ.Core.Utils.AudioUtil.Prepare();

        // A battle fought before in the process left its states behind, as leaving a battle clears them.
        StateManager.Instance.ClearAllState();
        Prepare();
        ArenaBattleStage stage = root.AddComponent<ArenaBattleStage>();
        stage.Reply = reply;
        stage._tapsDramas = true;
        DungeninfoModel.Instance.CurDungeon = reply.DoungeonID;

        // The loading routines run on the stage's object, frame by frame, as they do on the root.
        BattleLogic.RunRoutine = routine => stage.StartRoutine(routine);
        return stage;
    }

    /// <summary>
    /// The loader's step while the battle loads, once its configurations are read, as the root's transition does; a drama
    /// that holds the battle is tapped on, as a player does, on the frames (the game's clock may stand while it shows).
    /// </summary>
    protected override void OnFrame()
    {
        if (_tapsDramas)
        {
            TapDrama();
        }

        if (Reply is null || _rootDrives || AssetLoader.Instance is not { } loader || !loader.IsBattleFieldCfgLoaded || !loader.IsSkillCfgLoaded)
        {
            return;
        }

        TransitionalProxy transition = TransitionalProxy.Instance;
        if (transition.step < transition.totalStep)
        {
            BattleLogic.Instance.Init(Reply);
            BFManager.UpdateLoadScenePercent();
        }
    }

    private void TapDrama()
    {
        DramaModel dramas = DramaModel.Instance;
        if (!StateManager.Instance.isShowDrama || dramas.CurrentIndex < 0 || dramas.CurrentIndex >= dramas.DramaList.Count)
        {
            _dramaShownFrames = 0;
            return;
        }

        if (_dramaShownFrames++ >= DramaReadFrames)
        {
            _dramaShownFrames = 0;
            dramas.NextDrama(dramas.DramaList[dramas.CurrentIndex].m_id, false);
        }
    }

    /// <summary>The battle's state step, as the root gives it in the battle scene state, and the hit log's stamp.</summary>
    protected override void OnFixedStep()
    {
        if (Reply is null)
        {
            return;
        }

        // The battle's tick itself waits for the loads; it is given every step from the first, as the root gives it.
        if (!Loaded)
        {
            if (!_rootDrives)
            {
                BattleLogic.Instance.OnUpdate();
            }

            return;
        }

        if (!_fighting && FillsRage)
        {
            FillRage();
        }

        // The combatants fight from their first tick on the battle screen, which may come some frames before the
        // fighting state (the arena's start and fight stands are the same): the hits are stamped with the tick.
        // The count and the hit log stop at the result: the survivors go on ticking, and a caller that looks once a
        // frame would otherwise read as many more steps, and their hits, as its frame happened to hold.
        TeamManager teams = TeamManager.Instance;
        _fighting |= teams.CombatTicks > 0;
        if (!Over)
        {
            FightSteps = teams.CombatTicks;
            Recorder.Step = teams.CombatTicks + 1;
        }
        else
        {
            _final ??= BattleCombatant.Standing();
            if (ReferenceEquals(teams.hitRecorder, Recorder))
            {
                teams.hitRecorder = null;
            }
        }

        if (!_rootDrives)
        {
            BattleLogic.Instance.OnUpdate();
        }

        // The step that brings the result leaves the combatants as they are kept.
        if (Over)
        {
            _final ??= BattleCombatant.Standing();
        }
    }

    // Everyone comes in with most of the rage bar filled, as heroes carried from a tower floor do, so that the rage
    // skills and their slow motion come within the short fight rather than only in a long one.
    // Each combatant once, when it has joined; the loader joins them all before the battle screen ticks them.
    private void FillRage()
    {
        TeamManager teams = TeamManager.Instance;
        foreach (HeroController hero in teams.myTeamList.Concat(teams.enemyTeamList))
        {
            if (hero.heroInfo is { } info && _filled.Add(hero))
            {
                info.curRage = info.maxRage * 9 / 10;
            }
        }
    }

    // The loader starts from its first step.
    private static void Prepare()
    {
        TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
    }

    /// <inheritdoc/>
    protected override void OnStarted() => TeamManager.Instance.hitRecorder = Recorder;

    private static PBBattleUnit Unit(int row, int slot, int dbBase)
    {
        Tab_HeroAttr attr = DataTable.Instance.GetHeroAttrById(row) ?? throw new InvalidOperationException("no hero row " + row.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var hero = new PBBattleHero { Type = 0, TableId = attr.Id, HeroDBId = dbBase + slot, HeroLevel = HeroLevel, HeroStar = attr.Star };
        foreach (SkillInfo skill in BattleUtil.GetSkillInfoList(attr, HeroLevel, 5, 3))
        {
            hero.AddSkillList(new PBSkill { SkillType = skill.skillType, SkillId = skill.skillId, SkillLevel = 1 });
        }

        return new PBBattleUnit { PosID = slot + 1, ChiefHero = hero };
    }
}
