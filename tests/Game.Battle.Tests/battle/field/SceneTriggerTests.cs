/*
 * Drives the battlefield's scene components one at a time and reads back what they leave behind.
 * The camera tests send BattleEvent_EndRound through the EventManager to the triggers of an
 * instantiated controller, then look at the clip registered on the camera arm. The others build
 * small scene objects by hand and call the component directly. The constructor prepares the battle
 * data, the root object and the CamController that the camera tests rely on, and xUnit runs it
 * anew for each test.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Resources;
using Engine.Scene;
using TQ;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;

namespace Game.Tests.Battle.Field;

/// <summary>The round-end triggers and their camera clips on a shipped camera controller, the move set, and the scene helpers.</summary>
[Collection(OneAtATime.Name)]
public sealed class SceneTriggerTests : IDisposable
{
    /// <summary>
    /// Has to name the same battlefield as the constructor puts into BattleData.
    /// </summary>
    private const string Controller = "Battle/Prefabs/BattleCameraController/CameraAnimation-Battle_Field_01";

    private readonly GameRig _rig = new(1280, 720);

    public SceneTriggerTests()
    {
        BattleData data = BattleData.Instance;
        data.battleType = BattleType.Campaign;
        data.battleField = "Battle_Field_01";
        // Rounds are looked up by position in this list: position 0 holds round 1, and past
        // position 3 the lookup gives -1.
        data.roundIdList.AddRange([1, 2, 3, 4]);
        BattleLogic.Instance.battleGo = new SceneObject("BattleRoot");
        CamController.Init();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up on each use through CamController.Instance, so it needs the Init call of the
    /// constructor.
    /// </summary>
    private static Animation Arm => CamController.Instance!.CamAnimObj!.GetComponent<Animation>()!;

    /// <summary>
    /// Pose row 1 is landscape and row 0 portrait; column 0 of CamTrans holds the position and
    /// column 1 the angles.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "Battle_CameraAni_h", "Open_h", 1)]
    [InlineData(720, 1280, "Battle_CameraAni", "Open_v", 0)]
    public void The_set_up_event_plays_the_opening_clip_of_the_orientation_which_ends_at_the_stand_pose(int width, int height, string name, string clip, int poseRow)
    {
        // The screen's shape decides between the landscape and portrait clip, so it is set before
        // the event goes out.
        GamePorting.Screen = new Vector2(width, height);
        Assets.Instantiate(Controller);

        EventManager.Instance.DispatchEvent(EventDefine.BattleEvent_EndRound, 0);

        Assert.Equal(name, CamController.Instance!.m_animName);
        Assert.True(Arm.IsPlaying(name));
        // The arm files the clip under a fixed name per orientation, so the clip's own name tells
        // which one was chosen.
        Assert.Equal("Battle_Field_01_" + clip, Arm.GetClip(name)!.Name);
        // Lets the clip run out, since the pose is only compared at its end.
        _rig.Step(7, 0.5);
        Transform arm = CamController.Instance.CamAnim!;
        // The landscape clips end at the 16:9 pose, the window's shape.
        Vector3 stand = poseRow == 1 ? BattleData.MaxVec : BattleData.CamTrans[0, 0];
        Assert.True(Vector3.Distance(stand, arm.LocalPosition) < 1e-3f, $"the arm ends at {arm.LocalPosition}");
        float dot = Math.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(BattleData.CamTrans[poseRow, 1]), arm.LocalRotation));
        Assert.True(dot > 0.99999f, $"the arm ends turned {arm.LocalEulerAngles}");
    }

    /// <summary>
    /// curRound is a position in the round list, not a round id. With curRound 1 the round ending
    /// is 2 and the next is 3, which selects Move23; with curRound 3 there is no next round, so the
    /// default plays.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Battle_Field_01_Open_h")]
    [InlineData(1, 2, "Battle_Field_01_Move23_h")]
    [InlineData(2, 3, "Battle_Field_01_Move34_h")]
    [InlineData(3, 4, "Battle_Field_01_Default_h")]
    public void A_round_end_plays_the_move_to_the_next_round_and_the_last_round_the_default(int curRound, int endedRound, string clip)
    {
        GamePorting.Screen = new Vector2(1280, 720);
        Assets.Instantiate(Controller);
        BattleData.Instance.curRound = curRound;

        EventManager.Instance.DispatchEvent(EventDefine.BattleEvent_EndRound, endedRound);

        Assert.Equal(clip, Arm.GetClip(PlayAnimantionTriggerAction.LandscapeName)?.Name);
        // Confirms the lookup behind the clip choice: positions 1, 2 and 3 give rounds 2, 3 and 4,
        // and position 4 gives -1.
        Assert.Equal(curRound == 3 ? -1 : curRound + 2, BattleData.Instance.GetRoundId(curRound + 1));
    }

    [Fact]
    public void A_trigger_fires_only_for_its_round_once_per_event_and_stops_listening_when_destroyed()
    {
        var obj = new SceneObject("trigger");
        BattleStatusTrigger trigger = obj.AddComponent<BattleStatusTrigger>();
        trigger.RoundID = 2;
        CountingAction action = obj.AddComponent<CountingAction>();

        // Of these three events only the second counts: the first carries another round, and the
        // third carries the text "2" instead of a number.
        EventManager.Instance.DispatchEvent(EventDefine.BattleEvent_EndRound, 0);
        EventManager.Instance.DispatchEvent(EventDefine.BattleEvent_EndRound, 2);
        EventManager.Instance.DispatchEvent(EventDefine.BattleEvent_EndRound, "2");
        Assert.Equal(1, action.Count);

        // Setting the flag fires the trigger without an event. It is cleared on firing, so three
        // steps add one to the count, not three.
        trigger.StartTrigger = true;
        _rig.Step(3, 0.02);
        Assert.Equal((2, false), (action.Count, trigger.StartTrigger));

        EngineObject.Destroy(obj);
        // The step comes before the next event so that the destruction has been carried out by
        // then.
        _rig.Step();
        EventManager.Instance.DispatchEvent(EventDefine.BattleEvent_EndRound, 2);
        Assert.Equal(2, action.Count);
    }

    [Theory]
    [InlineData((GamePorting.ScreenOrientation)0)]
    [InlineData((GamePorting.ScreenOrientation)5)]
    public void An_unknown_orientation_plays_no_camera_clip(GamePorting.ScreenOrientation orientation)
    {
        PlayAnimantionTriggerAction action = new SceneObject("action").AddComponent<PlayAnimantionTriggerAction>();
        // Both clips are set, so a missing clip cannot be the reason that nothing plays.
        action.hClip = new AnimationClip("h");
        action.vClip = new AnimationClip("v");

        action.SetCamAnimation(orientation);

        Assert.False(Arm.IsPlaying());
        Assert.Null(CamController.Instance!.m_animName);
    }

    [Theory]
    [InlineData(1, 2, "h12", "v12")]   // a match
    [InlineData(2, 3, "h23", "vDefault")]   // a match without a portrait clip
    [InlineData(3, 4, "h34a", "v34a")]  // only the first match counts
    [InlineData(4, -1, "hDefault", "vDefault")]  // none
    public void The_move_set_gives_the_first_matching_moves_clips_and_the_defaults_for_what_it_lacks(int from, int to, string h, string v)
    {
        var set = new SceneObject("set").AddComponent<CameraAnimationDataSet>();
        set.hDefaultClip = new AnimationClip("hDefault");
        set.vDefaultClip = new AnimationClip("vDefault");
        // The order matters for the two moves from 3 to 4, where the earlier wins. The move from 2
        // to 3 lacks only its portrait clip, so the default replaces that one alone.
        set.cameraAnimationData =
        [
            Move(1, 2, "h12", "v12"),
            Move(2, 3, "h23", null),
            Move(3, 4, "h34a", "v34a"),
            Move(3, 4, "h34b", "v34b"),
        ];

        set.GetAnimationClip(from, to, out AnimationClip? hClip, out AnimationClip? vClip);

        Assert.Equal((h, v), (hClip?.Name, vClip?.Name));
    }

    /// <summary>
    /// A quarter is exact in binary, so 40 steps land on 10 without rounding and stay there; step
    /// 41 reaches 10.25 and wraps to 0, and four more give 1. Overshoot is dropped: one step back
    /// from 0 gives 10, not 9.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 20, 5f)]       // 20 steps of 0.25 s: x 5
    [InlineData(1f, 0f, 40, 10f)]      // at max.x it stays
    [InlineData(1f, 0f, 41, 0f)]       // passing it jumps back to min.x
    [InlineData(1f, 0f, 45, 1f)]       // and goes on from there
    [InlineData(-1f, 0f, 1, 10f)]      // below min.x jumps to max.x
    [InlineData(0f, 2f, 3, 0f)]        // y above max.y (0) goes to min.y (0)
    public void The_scroll_moves_along_its_own_axes_and_wraps_inside_its_rectangle(float sx, float sy, int steps, float expected)
    {
        MoveInRange scroll = new SceneObject("scroll").AddComponent<MoveInRange>();
        (scroll.speed, scroll.min, scroll.max) = (new Vector2(sx, sy), Vector2.Zero, new Vector2(10f, 0f));

        for (int i = 0; i < steps; i++)
        {
            scroll.Step(0.25f);
        }

        Vector3 at = scroll.Transform.LocalPosition;
        Assert.Equal(expected, sy == 0f ? at.X : at.Y, 3);
        Assert.Equal(0f, at.Z);
    }

    /// <summary>
    /// Numbers are given out in child order from one fixed sequence, of which eight slots use the
    /// first eight.
    /// </summary>
    [Theory]
    [InlineData(8, "6,10,1,12,7,2,14,8")]
    [InlineData(14, "6,10,1,12,7,2,14,8,9,3,11,4,13,5")]
    public void Renumbering_names_the_slot_markers_and_their_text_meshes(int count, string names)
    {
        var slots = new SceneObject("slots");
        for (int i = 0; i < count; i++)
        {
            var slot = new SceneObject("slot" + i, slots);
            // The text mesh sits on a child of the slot, so renumbering has to reach below the
            // slot itself.
            new SceneObject("label", slot).AddComponent<TextMesh3D>();
        }

        slots.AddComponent<ChangeFormationID>().ChangeID();

        Assert.Equal(names, string.Join(",", slots.Children.Select(c => c.Name)));
        Assert.Equal(names, string.Join(",", slots.Children.Select(c => c.GetComponentInChildren<TextMesh3D>()!.Text)));
    }

    /// <summary>
    /// With ticks of 0.5 and a period of 2, the fourth tick reaches exactly 2 and does not play;
    /// the fifth reaches 2.5 and does. The time then restarts from 0 without carrying the extra
    /// 0.5, so the next play is at tick 10.
    /// </summary>
    [Fact]
    public void The_periodic_clip_plays_each_time_more_than_its_period_has_passed()
    {
        var obj = new SceneObject("flag");
        PlayAnimantionPeriod period = obj.AddComponent<PlayAnimantionPeriod>();
        var clip = new AnimationClip("wave");
        clip.Curve("", CurveProperty.LocalPosition).Key(0f, Vector3.Zero).Key(0.2f, Vector3.One);
        (period.m_period, period.m_animClip) = (2f, clip);
        var plays = new List<int>();

        for (int frame = 1; frame <= 12; frame++)
        {
            period.Tick(0.5f);
            // The elapsed time is 0 after a tick only when that tick played the clip.
            if (period.m_deltaTime == 0f)
            {
                plays.Add(frame);
            }
        }

        Assert.Equal([5, 10], plays);
        Assert.Same(clip, obj.GetComponent<Animation>()!.GetClip("wave"));
        // Two plays leave one clip, so playing again does not register it a second time.
        Assert.Equal(1, obj.GetComponent<Animation>()!.ClipCount);
    }

    [Theory]
    [InlineData(false, -5, 100101, true)]
    [InlineData(true, -5, 100101, false)]    // dramas skipped
    [InlineData(false, 1, 100102, false)]    // above the guide level
    [InlineData(false, 0, 100102, true)]     // at it
    [InlineData(false, -5, 100103, false)]   // no guide stage
    public void The_guide_gate_opens_only_without_skipped_dramas_at_a_low_level_on_a_guide_stage(bool skip, int aboveGuideLevel, int stage, bool guides)
    {
        int guideLevel = int.Parse(SettingReader.Instance.Dic[BattleDataCollection.GuideLevelSetting], System.Globalization.CultureInfo.InvariantCulture);
        DramaProxy.IsSkipDrama = skip;
        // The level is relative to the configured guide level and held at 1 or more, so the -5
        // rows stay valid when that setting is small.
        PlayerData.Instance.Level = Math.Max(1, guideLevel + aboveGuideLevel);
        BattleData.Instance.dungeonId = stage;
        var obj = new SceneObject("BattleCollection");
        BattleGuideManager manager = obj.AddComponent<BattleGuideManager>();
        BattleDataCollection gate = obj.AddComponent<BattleDataCollection>();
        HeroController own = Hero(true);
        HeroController enemy = Hero(false);

        gate.HeroRageFull(own);
        gate.HeroRageFull(enemy);
        // A null hero has to be ignored, not recorded and not thrown on.
        gate.HeroUseXPSkill(null);
        gate.HeroUseXPSkill(own);
        // From here on a skill use is no longer passed to the manager: the second use by the same
        // hero must not appear, so the list holds it once.
        PlotStateManager.Instance.mIsFirstBattle = true;
        gate.HeroUseXPSkill(own);

        Assert.Same(gate, BattleDataCollection.Instance());
        Assert.Equal(guides, gate.mShouldDoUserGuide);
        // The enemy's full rage is left out even when the gate is open.
        Assert.Equal(guides ? [own] : [], manager.RageFullHeroes);
        Assert.Equal(guides ? [own] : [], manager.XpSkillHeroes);
        EngineObject.Destroy(obj);
        _rig.Step();
        // The static accessor must not keep handing out the destroyed component.
        Assert.Null(BattleDataCollection.Instance());
    }

    private static HeroController Hero(bool mine)
    {
        HeroController hero = new SceneObject(mine ? "own" : "enemy").AddComponent<HeroController>();
        hero.IsMyTeam = mine;
        return hero;
    }

    /// <summary>
    /// A null v leaves the portrait clip unset, which is how a move without one is made.
    /// </summary>
    private static CameraAnimationData Move(int from, int to, string h, string? v)
    {
        CameraAnimationData data = new SceneObject("move").AddComponent<CameraAnimationData>();
        (data.previousRoundId, data.postRoundId) = (from, to);
        data.hClip = new AnimationClip(h);
        data.vClip = v is null ? null : new AnimationClip(v);
        return data;
    }

    /// <summary>An action that counts how often its trigger fired.</summary>
    internal sealed class CountingAction : BaseTriggerAction
    {
        public int Count { get; private set; }

        public override void OnTriggerAction() => Count++;
    }
}
