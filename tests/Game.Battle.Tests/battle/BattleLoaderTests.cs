/*
 * Drives BattleLogic.Init frame by frame and watches TransitionalProxy's step climb from the
 * battle's begin to its end. The constructor loads the shipped tables and configs, then points the
 * loader at the rig's folder, where Frame writes a small scene for the battlefield. Each test
 * calls Reply first, because it also puts the proxy back to the first step, and then repeats
 * Frame. Results are read from singletons such as TeamManager, BattleData and MessageBoxModel, so
 * Dispose ends with GameState.Reset.
 */
using Engine.Scene;
using TQ;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Assets;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Battle;

/// <summary>The battle's step loader, once per frame: what each battle type builds, what it waits for, and how a stuck load ends.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleLoaderTests : IDisposable
{
    private const int Stage = 100101;

    // The main hero and the shipped heroes beside it, one a unit.
    private static readonly int[] OwnRows = [1091025, 1091002, 1091003, 1091004, 1091005];

    private readonly GameRig _rig = new();
    /// <summary>
    /// Filled by the handlers the constructor registers, in the order the events are raised.
    /// </summary>
    private readonly List<(EventDefine Type, object? Arg)> _events = [];
    private readonly AssetLoader _loader;

    public BattleLoaderTests()
    {
        TQ.Dev.DevScenes.UseShippedTables(_rig.Host);
        var root = new SceneObject("GameMain") { KeepAcrossLoads = true };
        AssetLoader loader = root.AddComponent<AssetLoader>();
        loader.Fetcher = BundleFetch.ReadNow;
        loader.LoadAllConfigs();
        // Configs arrive over several frames; the bound of 100 keeps a load that never finishes
        // from hanging the run.
        for (int frame = 0; frame < 100 && !loader.IsBattleFieldCfgLoaded; frame++)
        {
            _rig.Step();
        }

        // The battlefields' scene bundles come from the rig's own folder, with a small scene each.
        loader.SetFolders(Path.Combine(_rig.Folder, "Bundles") + "/", string.Empty);
        _loader = loader;
        // Only the event's type and its first argument are kept; the remaining arguments are
        // dropped.
        foreach (EventDefine type in new[] { EventDefine.BattleEvent_EndRound, EventDefine.OnBattleShow })
        {
            EventManager.Instance.RegisterEventHandler(type, (t, a, _, _, _) => _events.Add((t, a)));
        }
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Each row lists the TeamManager calls in their expected order. Only the rows with InitMyTeam
    /// build the own team by itself; arena battles build through InitArenaTeam.
    /// </summary>
    public static TheoryData<BattleType, string[]> Builders() => new()
    {
        { BattleType.Campaign, ["BuildPool", "InitMyTeam", "PreLoadPvEEnemyTeam"] },
        { BattleType.PvP, ["BuildPool", "InitArenaTeam"] },
        { BattleType.PK, ["BuildPool", "InitArenaTeam"] },
        { BattleType.NTower, ["BuildPool", "InitTowerEnemy"] },
        { BattleType.FriendBoss, ["BuildPool", "InitMyTeam", "InitFriendBoss"] },
        { BattleType.DevelopmentTask, ["BuildPool", "InitMyTeam", "InitDevelopmentTaskEnemyData"] },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void The_loader_does_one_step_a_frame_to_the_end_and_builds_the_teams_of_the_battle_type(BattleType type, string[] calls)
    {
        SCStartWarResponse reply = Reply(type, units: 3);
        var steps = new List<int>();

        // Thirty frames leave room for thirteen steps, for the scene's extra frames, and for idle
        // frames at the end in which nothing may happen twice.
        for (int frame = 0; frame < 30; frame++)
        {
            Frame(reply, withRoot: true);
            steps.Add((int)TransitionalProxy.Instance.step);
        }

        StateManager.Instance.OnUpdate();
        // Distinct keeps the order of first appearance, so equality with 1 to 13 means that no
        // step was skipped. The next check compares neighbouring frames: a difference of 0 is a
        // wait, 1 an advance, and anything else a jump or a step back.
        Assert.Equal([.. Enumerable.Range(1, 13)], steps.Distinct());
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 1));
        Assert.Equal(13, steps[^1]);
        Assert.True(steps.Count(step => step == (int)TransStep.TS_BattleWaitLoadFinish) > 1, "the battlefield's scene loads over frames");
        Assert.Equal(calls, TeamManager.Instance.Calls);
        // The whole list is compared, so each event must come once and in this order, even though
        // frames go on after the last step.
        Assert.Equal([(EventDefine.BattleEvent_EndRound, (object?)0), (EventDefine.OnBattleShow, null)], _events);
        Assert.Equal(StateDefine.D_InitBattle, StateManager.Instance.GetCurStateDef());
        Assert.Equal((1, 1), (TQ.Battle.Hero.BuffConfiger.InitCalls, TreasureDropManager.Instance.StartRoundCalls));
        Assert.Equal(type == BattleType.Campaign, TeamManager.Instance.m_preLoadCount > 0);
    }

    [Theory]
    [InlineData(BattleType.PvP, true)]
    [InlineData(BattleType.FriendBoss, true)]
    [InlineData(BattleType.Campaign, false)]
    [InlineData(BattleType.NTower, true)]
    public void Panels_wait_for_the_enemy_team_only_where_it_comes_with_the_start(BattleType type, bool waits)
    {
        SCStartWarResponse reply = Reply(type, units: 2);
        // Stops as soon as the panel step is reached, before that step has run.
        for (int frame = 0; frame < 30 && TransitionalProxy.Instance.step < TransStep.TS_BattleLoadPanel; frame++)
        {
            Frame(reply, withRoot: true);
        }

        // One enemy is now expected and none is on its way, so a battle type that waits for the
        // enemy team cannot get past this step.
        TeamManager.Instance.EnemyTeamTargetCnt = 1;
        // Init is called directly, without the rest of a frame; a waiting load has to stay put
        // through both calls, while Campaign moves on to the music.
        BattleLogic.Instance.Init(reply);
        BattleLogic.Instance.Init(reply);

        Assert.Equal(waits ? TransStep.TS_BattleLoadPanel : TransStep.TS_BattlePlayMusic, TransitionalProxy.Instance.step);
    }

    [Fact]
    public void The_own_team_stands_on_the_opening_stands_under_the_battle_root()
    {
        SCStartWarResponse reply = Reply(BattleType.Campaign, units: 5);
        for (int frame = 0; frame < 30 && TransitionalProxy.Instance.step < TransStep.TS_BattleLoadTeamResEnd; frame++)
        {
            Frame(reply, withRoot: true);
        }

        SceneObject root = Scenes.Find("/BattleRoot")!;

        List<HeroController> team = TeamManager.Instance.myTeamList;
        BattleData data = BattleData.Instance;
        Assert.Equal(5, team.Count);
        // The hierarchy is battle root, then unit root, then hero; the unit root is what carries
        // the stand's position.
        Assert.All(team, hero => Assert.Same(root, hero.UnitRootTrans.SceneObject.Parent));
        Assert.All(team, hero => Assert.Same(hero.UnitRootTrans, hero.Transform.Parent));
        // The expected place is looked up for each hero by its StandId in the first round's
        // stands, so the order of the team list does not matter.
        Assert.Equal(
            team.Select(hero => data.myTeamStandInfoDic[data.roundIdList[0]][hero.StandId].position),
            team.Select(hero => hero.UnitRootTrans.Position));
        // Without this, five heroes on stands that share one point would pass the check above.
        Assert.Equal(5, team.Select(hero => hero.UnitRootTrans.Position).Distinct().Count());
    }

    /// <summary>
    /// Two ways to fail: Campaign gets a scene that holds no BattleRoot, and WorldBoss fails over
    /// Tab_WorldBossBase. The error line has to name what the load stopped on.
    /// </summary>
    [Theory]
    [InlineData(BattleType.Campaign, "BattleRoot")]
    [InlineData(BattleType.WorldBoss, "Tab_WorldBossBase")]
    public void A_battle_that_cannot_load_is_given_up_once_logged_and_the_player_goes_back_to_the_city(BattleType type, string logged)
    {
        SCStartWarResponse reply = Reply(type, units: 1);
        int bound = BattleLogic.DefaultLoadWaitFrames;
        // A setting that is absent or not a number leaves the default in force, since TryParse
        // returns false for null as well.
        TQ.Core.Configs.SettingReader.Instance.Dic.TryGetValue(BattleLogic.LoadWaitSetting, out string? setting);
        if (int.TryParse(setting, out int read))
        {
            bound = read;
        }

        // Five frames cover the steps before the wait, and ten more run past the bound so that a
        // repeated give-up would show as a second log line.
        for (int frame = 0; frame < 5 + bound + 10; frame++)
        {
            Frame(reply, withRoot: false);
        }

        Assert.Single(_rig.Log.At(Engine.Diagnostics.LogLevel.Error), line => line.Contains(logged, StringComparison.Ordinal));
        Assert.Single(_rig.Log.At(Engine.Diagnostics.LogLevel.Error), line => line.StartsWith("battle given up", StringComparison.Ordinal));
        Assert.Equal(TransStep.TS_BattleEnd, TransitionalProxy.Instance.step);
        Assert.Equal(Localization.Get(BattleLogic.LoadFailedText), MessageBoxModel.Instance.message);
        // The load ended before any team was built.
        Assert.Empty(TeamManager.Instance.Calls);
    }

    // The frames are the loading step's bound; in a window the step also waits out a least real time, read on the
    // host's clock, so that a fast machine's frames do not give a load up that is still on its way.
    [Theory]
    [InlineData(false, 3600.0, 1.0 / 60.0, true)]
    [InlineData(true, 3600.0, 1.0 / 60.0, false)]
    [InlineData(true, 30.0, 1.0 / 60.0, false)]
    [InlineData(true, 30.0, 0.1, true)]
    public void A_loading_battle_is_given_up_after_its_frames_and_in_a_window_not_before_its_real_time(
        bool inWindow, double leastSeconds, double frameSeconds, bool givenUp)
    {
        BattleLogic.InWindow = () => inWindow;
        BattleLogic.MinimumWait = TimeSpan.FromSeconds(leastSeconds);
        SCStartWarResponse reply = Reply(BattleType.Campaign, units: 1);
        // The count of frames is the same in every row; only the clock differs. Thirty seconds
        // take 1800 frames at 1/60 s but 300 at 0.1 s, so the third row is still waiting when the
        // last has given up. The first row ignores its 3600 seconds because it is not in a window.
        for (int frame = 0; frame < 5 + BattleLogic.DefaultLoadWaitFrames + 10; frame++)
        {
            Frame(reply, withRoot: false, frameSeconds);
        }

        Assert.Equal(givenUp, TransitionalProxy.Instance.step == TransStep.TS_BattleEnd);
        Assert.Equal(givenUp ? Localization.Get(BattleLogic.LoadFailedText) : string.Empty, MessageBoxModel.Instance.message);
    }

    // One frame of a battle's load: the loader's step, the loading panel's look at the battlefield's
    // progress (which completes its load), then the frame itself. The battlefield's bundle is written once
    // its name is known: a scene with or without the battle root.
    private void Frame(SCStartWarResponse reply, bool withRoot, double? seconds = null)
    {
        // Init goes first because the battlefield's name is read right after it; until a name is
        // set, no bundle is written.
        BattleLogic.Instance.Init(reply);
        string field = BattleData.Instance.battleField;
        string bundle = _loader.GetAssetFullName(AssetType.Scene, field);
        // An existing bundle is kept, so the withRoot of the first write decides the scene for the
        // whole test.
        if (field.Length > 0 && !File.Exists(bundle))
        {
            string scene = "<Scene><Object name=\"" + (withRoot ? "BattleRoot" : "Elsewhere") + "\"/></Scene>";
            Resources.TestBundles.Write(bundle, (field + ".xml", Resources.TestBundles.Text(scene)));
        }

        BFManager.UpdateLoadScenePercent();
        _rig.Step(1, seconds);
    }

    /// <summary>
    /// Starts a load afresh as well as building the reply: it resets the proxy's step, so it
    /// belongs before the first Frame and not between frames. At most five units, the length of
    /// both arrays.
    /// </summary>
    private static SCStartWarResponse Reply(BattleType type, int units)
    {
        TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        DungeninfoModel.Instance.CurDungeon = Stage;
        var reply = new SCStartWarResponse { DoungeonID = Stage, DoungeonType = (int)type, SeraialNo = 7 };
        // Out of order on purpose of the check: the first unit goes to position 3, so a list index
        // cannot pass for a position.
        int[] slots = [3, 1, 5, 2, 4];
        for (int i = 0; i < units; i++)
        {
            reply.AddOwnBattleUnit(new PBBattleUnit { PosID = slots[i], ChiefHero = new PBBattleHero { TableId = OwnRows[i], HeroLevel = 1 } });
        }

        return reply;
    }
}
