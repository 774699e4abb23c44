/*
 * Checks the plot pool and single plot nodes built by hand, then whole cut-scenes loaded from a
 * template. A pool makes the actors listed in its Actors text and reports when it is ready; nodes
 * start one another through PlotsToTriggerOnEnd, and an EndTrigger raises Plot_Finished. A node
 * that has ended gets _Ended added to its object's name, which is how the tests follow the chain.
 * PlotManager, PlotStateManager and EventManager are single shared instances, so what a test
 * leaves in them can reach the next one.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Core.Configs;
using TQ.Core.Event;

namespace Game.Tests.Drama.Plot;

/// <summary>The plot pool, the plot nodes and the plot sequence outside a battle (a cut-scene with a callback).</summary>
[Collection(OneAtATime.Name)]
public sealed class PlotPoolAndSequenceTests
{
    private static PlotPool Pool(string actors)
    {
        var obj = new SceneObject("Plot");
        // The object is inactive while the component is added, so the pool cannot start on an
        // empty actor list; switching it on below begins the load with Actors set.
        obj.SetActive(false);
        PlotPool pool = obj.AddComponent<PlotPool>();
        pool.Actors = actors;
        obj.SetActive(true);
        return pool;
    }

    [Fact]
    public void Effect_names_get_ids_from_minus_777_in_the_order_met_and_a_repeated_name_copies_the_first()
    {
        using var rig = new UnitRig();

        PlotPool pool = Pool("Effect,0,1,ChuChang;Effect,0,2,Boss_Foot;Effect,0,3,ChuChang");

        // ChuChang takes -777 and Boss_Foot the next id up, -776; the second ChuChang takes -777
        // again. The id is shared but the actor is not: each entry has its own object.
        Assert.Equal([-777, -776, -777], pool.PlotAcotrs.Select(a => a.ID));
        Assert.True(pool.mIniteDone);
        Assert.True(PlotManager.Instance.mPlotPoolDone);
        Assert.NotSame(pool.PlotAcotrs[0].Actor, pool.PlotAcotrs[2].Actor);
        // The third field of an entry is the reference id it is looked up by, and -1 stands for
        // the camera object.
        Assert.Same(pool.GetCamObj(), pool.GetActorWithRefId(-1));
        Assert.False(pool.GetCamObj()!.ActiveSelf);
        Assert.True(pool.GetActorWithRefId(3)!.ActiveSelf);
    }

    [Fact]
    public void Actors_that_cannot_be_made_still_let_the_pool_become_ready()
    {
        using var rig = new UnitRig();
        rig.Tables.Declare<Tab_CampaignDungeon>();
        rig.Install();
        // The dungeon table is declared without rows, so this id finds no stage and the boss entry
        // has nothing to be made from.
        BattleData.Instance.dungeonId = 424242;

        // No hero row, no stage row for the boss, an effect group without a name, then an effect that is made.
        PlotPool pool = Pool("Character,5550001,1;DungeonChar,0,2;EffectGroup,0,3,*;Effect,0,4,ChuChang");

        Assert.True(pool.mIniteDone);
        // All four entries are counted, the failed ones included; a pool that counted only made
        // actors would wait for the others.
        Assert.Equal(4, pool.mLoadCount);
        Assert.NotNull(pool.GetActorWithRefId(4));
        Assert.Null(pool.GetActorWithRefId(1));
        Assert.Contains("plot actornull:1", rig.Log.At(LogLevel.Error));
        Assert.Contains(rig.Log.At(LogLevel.Error), line => line.StartsWith("Tab_HeroAttr is null!!! Id is: 5550001", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pool_whose_load_never_answers_is_called_ready_after_ten_seconds()
    {
        using var rig = new UnitRig();
        _ = rig.Assets;

        // An effect group whose load fails is never delivered: nothing calls back.
        PlotPool pool = Pool("EffectGroup,0,1,no_such_group");
        Assert.False(pool.mIniteDone);

        // Two steps of 4.9 s reach 9.8 s, just under the limit; the 0.3 s below takes it to 10.1
        // s.
        rig.Step(2, 4.9);
        Assert.False(pool.mIniteDone);
        rig.Step(1, 0.3);
        Assert.True(pool.mIniteDone);
    }

    /// <summary>
    /// Makes a node on a child of the pool's object and gives it the pool, as mPlotPool does in a
    /// template. The object is returned as well, because tests read the node's progress from its
    /// name.
    /// </summary>
    private static (SceneObject Root, T Node) Node<T>(PlotPool pool, string name)
        where T : TQ.Battle.Plot.Plot, new()
    {
        var obj = new SceneObject(name, pool.SceneObject);
        T node = obj.AddComponent<T>();
        node.SetPlotPool(pool);
        return (obj, node);
    }

    [Fact]
    public void A_number_trigger_joins_its_branches_and_a_drama_trigger_without_a_drama_ends_at_once()
    {
        using var rig = new UnitRig();
        PlotPool pool = Pool(string.Empty);
        (_, NumberTrigger join) = Node<NumberTrigger>(pool, "Join");
        // The join passes on only at its second start: the first is made directly below, the
        // second comes from the drama node.
        join.mDesireNum = 2;
        (SceneObject afterObj, EmptyTrigger after) = Node<EmptyTrigger>(pool, "After");
        // The null entry checks that an unset link is stepped over and the node after it still
        // starts.
        join.PlotsToTriggerOnEnd = [null, after];
        (_, DramaTrigger drama) = Node<DramaTrigger>(pool, "Drama");
        drama.mDramaType = DramaType.NormalDrama;
        drama.PlotsToTriggerOnEnd = [join];

        join.OnStart();
        Assert.Equal("After", afterObj.Name);

        // With no drama id set the node ends within this call and starts the join for the second
        // time, which in turn starts and ends After.
        drama.OnStart();
        Assert.Equal("After_Ended", afterObj.Name);
        Assert.Equal("Drama_Ended", drama.SceneObject.Name);
    }

    [Fact]
    public void An_end_trigger_started_twice_after_its_end_raises_once()
    {
        using var rig = new UnitRig();
        PlotPool pool = Pool(string.Empty);
        (_, EndTrigger end) = Node<EndTrigger>(pool, "End");
        end.relatedGameObject = pool.SceneObject;
        int raised = 0;
        EventManager.Instance.RegisterEventHandler(EventDefine.Plot_Finished, (_, _, _, _, _) => raised++);

        end.OnStart();
        end.OnStart();
        rig.Step();

        Assert.Equal(1, raised);
        // A SceneObject converts to false once it is destroyed, so this shows that the end took
        // the related object with it.
        Assert.False(pool.SceneObject);
        // The event manager outlives the test, and the cut-scene test below expects no handler of
        // this type to be left.
        EventManager.Instance.UnregisterOneTypeOfEventHandler(EventDefine.Plot_Finished);
    }

    [Fact]
    public void A_walk_ends_once_its_agent_is_within_five_hundredths_of_its_place()
    {
        using var rig = new UnitRig();
        PlotPool pool = Pool("Effect,0,1,ChuChang");
        SceneObject walker = pool.GetActorWithRefId(1)!;
        (_, MakePlayerWalkToPos walk) = Node<MakePlayerWalkToPos>(pool, "Walk");
        (walk.relatedRefId, walk.speed, walk.startPos, walk.targetPos) = (1, 4f, new System.Numerics.Vector3(-2f, 0f, 0f), new System.Numerics.Vector3(2f, 0f, 0f));
        (SceneObject doneObj, EmptyTrigger done) = Node<EmptyTrigger>(pool, "Done");
        walk.PlotsToTriggerOnEnd = [done];
        walker.Transform.SetParent(rig.Root.Transform, true);

        walk.OnStart();
        rig.Step(20);
        Assert.True(walk.mStarted);
        Assert.Equal("Done", doneObj.Name);

        rig.Step(150);
        Assert.Equal("Done_Ended", doneObj.Name);
        Assert.True(walk.mRemainDistance <= 0.05f);
    }

    private const string CutScene = """
        <Object name="Plot_910001">
          <Component type="PlotPool" Actors="Effect,0,1,ChuChang;EffectGroup,0,2,eff_area_fire"/>
          <Object name="Start"><Component type="StartTrigger" mPlotPool="@." PlotsToTriggerOnEnd="@Wait"/></Object>
          <Object name="Wait"><Component type="TimeTrigger" mPlotPool="@." desireTime="2" PlotsToTriggerOnEnd="@Drama"/></Object>
          <Object name="Drama"><Component type="DramaTrigger" mPlotPool="@." mDramaId="3" mDramaType="NormalDrama" PlotsToTriggerOnEnd="@End"/></Object>
          <Object name="End"><Component type="EndTrigger" mPlotPool="@." relatedGameObject="@."/></Object>
        </Object>
        """;

    private static UiRig CutSceneRig()
    {
        var rig = new UiRig();
        rig.Write("Battle/PlotManager/Plot_910001", CutScene);
        rig.Write("Battle/PlotManager/PlotPanel", File.ReadAllText(Path.Combine(GameRig.BuiltResources, "Battle/PlotManager/PlotPanel.xml")));

        // The begin step sets up the stage script, which reads its tables: here empty ones.
        new UnitTables().Declare<Tab_StageSkillData>().Declare<Tab_StageGuideData>().Declare<Tab_StageHurtEventData>()
            .Declare<Tab_StageTriggerEventData>().Declare<Tab_StageEnterData>().Declare<Tab_StageHeroLifeLineData>().Install();
        // The id picks the template, so it must match the number in Plot_910001 written above.
        PlotStateManager.Instance.mPlotIdAry = [910001];
        return rig;
    }

    [Fact]
    public void A_cut_scene_runs_start_wait_drama_end_and_calls_back_once_with_no_listener_left()
    {
        using UiRig rig = CutSceneRig();
        int called = 0, seen = 0;
        PlotManager.Instance.BeginNewBiePlot(() => called++);
        EventManager.Instance.RegisterEventHandler(EventDefine.Plot_Finished, (_, _, _, _, _) => seen++);
        var plot = (D_Plot)PlotStateManager.Instance.GetState(PlotStateDefine.D_Plot)!;
        Assert.True(PlotManager.Instance.InPlot);

        // Fetched while it still has its first name; once the node starts it is renamed and
        // Find("Drama") would miss it.
        SceneObject drama = PlotManager.Instance.mCurrentPlotObj!.Find("Drama")!;
        // 60 steps add up to 1.9 s, short of the 2 s wait; the ten steps of 0.02 s that follow
        // reach 2.1 s and start the drama.
        rig.Step(60, 1.9 / 60);
        Assert.Equal("Drama", drama.Name);
        Assert.True(PlotManager.Instance.InPlot);
        rig.Step(10, 0.02);
        // Only the start of the name is checked, because the drama may be running or already ended
        // by now.
        Assert.StartsWith("Drama_", drama.Name, StringComparison.Ordinal);

        // The drama ends (here it may already have ended by itself on a screen without its roles).
        if (PlotManager.Instance.InPlot)
        {
            DramaModel.OnFinishDramaCallBack();
        }

        rig.Step();
        Assert.Equal(2, plot.FinishedCount);
        Assert.Equal(1, seen);
        Assert.Equal(1, called);
        Assert.False(PlotManager.Instance.InPlot);
        Assert.True(PlayerPrefsManager.Instance.GetPlotState(910001) is false, "the plot is marked seen");
        // The handler counting into seen is never taken off by this test, so zero means the end of
        // the plot clears every listener of this type.
        Assert.Equal(0, EventManager.Instance.CountHandlers(EventDefine.Plot_Finished));
        Assert.Null(PlotStateManager.Instance.mPlotPanelGo);
    }

    [Fact]
    public void The_skip_button_does_nothing_before_the_pool_is_ready_and_ends_the_plot_after()
    {
        using UiRig rig = CutSceneRig();
        // Made before the plot begins so that the plot's loads go through it; with a million
        // frames to wait, none arrives during the test.
        _ = new FakeAssetLoader(Path.Combine(rig.Folder, "Bundles"), frames: 1_000_000);
        int called = 0;
        PlotStateManager.Instance.mPlotIdAry = [910001];
        PlotManager.Instance.BeginNewBiePlot(() => called++);
        SceneObject panel = PlotStateManager.Instance.mPlotPanelGo!;
        SceneObject skip = panel.Find("Anchor/SkipButton")!;

        rig.Click(skip);
        // Tests whether the object is alive, not whether the reference is null; the same variable
        // turns false after the accepted skip.
        Assert.True(panel, "a refused skip keeps the panel and its button");
        Assert.True(PlotManager.Instance.InPlot);

        // The assets are still missing, but 10.1 s passes the pool's ten-second limit, so it is
        // called ready and the same click now works.
        rig.Step(1, 10.1);
        rig.Click(skip);
        rig.Step();

        Assert.False(panel);
        Assert.False(PlotManager.Instance.InPlot);
        Assert.Equal(1, called);
    }
}
