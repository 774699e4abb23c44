/*
 * Exercises the battle camera rig that CamController.Init builds under the battle root. Most tests
 * put the rig in a view or a battle state, drive it by a direct call or by injected pointer input,
 * and read the pivot, the cameras or the stored preferences. InBattle, StandTeams and Hero prepare
 * what following and close-ups need. The camera, teams, preferences and battle data are reached
 * through shared instances, so the constructor sets them up in a fixed order and the GameRig is
 * disposed after each case.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.Tweens;
using TQ;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Battle.State;
using static TQ.Battle.BattleField.CamController;

namespace Game.Tests.Battle.Field;

/// <summary>The battle camera rig built from its template: views, free-view input, following, close-ups, orientation, overlay and the tap lightning.</summary>
[Collection(OneAtATime.Name)]
public sealed class CamControllerTests : IDisposable
{
    private readonly GameRig _rig = new(1280, 720);
    private readonly CamController _cam;

    public CamControllerTests()
    {
        BattleData.Instance.battleType = BattleType.Campaign;
        // The battle root has to exist before Init, which hangs the rig under it.
        BattleLogic.Instance.battleGo = new SceneObject("BattleRoot");
        PlayerPrefsManager.Instance.InitCameraParam();
        // Init sets the static Instance that the next line reads.
        CamController.Init();
        _cam = Instance!;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Views turn and scale this transform, and the camera arm follows it.
    /// </summary>
    private Transform Pivot => _cam.LookAt!;

    /// <summary>
    /// The default view is only a starting point: after the free view the button wraps to View1,
    /// not to DefaultView.
    /// </summary>
    [Theory]
    [InlineData(CamViewType.DefaultView, CamViewType.View1)]
    [InlineData(CamViewType.View1, CamViewType.View2)]
    [InlineData(CamViewType.View2, CamViewType.View3)]
    [InlineData(CamViewType.View3, CamViewType.FreeView)]
    [InlineData(CamViewType.FreeView, CamViewType.View1)]
    public void The_view_button_moves_to_the_next_view_and_stores_it(CamViewType from, CamViewType next)
    {
        _cam.SetCamViewType(from);

        _cam.OnViewButton();

        Assert.Equal((next, (int)next), (_cam.m_camViewType, PlayerPrefsManager.Instance.BattleCameraViewType));
    }

    /// <summary>
    /// The free view takes its angles and scale from the stored preferences, here 12, -7 and 0.9.
    /// In an exp dungeon 1.1 replaces both a view's own scale, as 0.8 for View1, and the stored
    /// 0.9.
    /// </summary>
    [Theory]
    [InlineData(CamViewType.DefaultView, BattleType.Campaign, 0f, 31f, -20f, 1f)]
    [InlineData(CamViewType.View1, BattleType.Campaign, 0f, 31f, -10f, 0.8f)]
    [InlineData(CamViewType.View2, BattleType.Campaign, 0f, 45f, 0f, 1.2f)]
    [InlineData(CamViewType.View3, BattleType.Campaign, 0f, 0f, -15f, 1f)]
    [InlineData(CamViewType.FreeView, BattleType.Campaign, 0f, 12f, -7f, 0.9f)]
    [InlineData(CamViewType.BossView, BattleType.Campaign, -1f, 102f, -31f, 0.9f)]
    [InlineData(CamViewType.BossViewForEditor, BattleType.Campaign, -1f, -78f, -31f, 0.9f)]
    [InlineData(CamViewType.View1, BattleType.ExpDungeon, 0f, 31f, -10f, 1.1f)]
    [InlineData(CamViewType.FreeView, BattleType.ExpDungeon, 0f, 12f, -7f, 1.1f)]
    public void A_view_sets_the_pivot_and_an_exp_dungeon_always_scales_it_to_1_1(CamViewType view, BattleType type, float x, float y, float z, float scale)
    {
        PlayerPrefsManager prefs = PlayerPrefsManager.Instance;
        (prefs.BattleCameraEularY, prefs.BattleCameraEularZ, prefs.BattleCameraScale) = (12f, -7f, 0.9f);
        BattleData.Instance.battleType = type;
        // A turn still in progress would carry the pivot away from the new view's angles, so
        // setting a view has to switch it off.
        TweenRotation running = Pivot.SceneObject.TweenRotation(new Vector3(0f, 90f, 0f), 3f);

        _cam.SetCamViewType(view);

        AssertAngles(new Vector3(x, y, z), Pivot.LocalEulerAngles);
        Assert.Equal(new Vector3(scale), Pivot.LocalScale);
        Assert.False(running.Enabled);
    }

    /// <summary>
    /// At 0.1 degree a pixel, 30 pixels take z from -10 to -13. 200 pixels would give -30 and stop
    /// at -20, and -200 would give 10 and stop at 0. For y, 350 counts as -10 and 300 pixels add
    /// 30, which makes 20.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 0f, 30f, -13f, 0f)]      // dragging up lowers z by 0.1 a pixel
    [InlineData(-10f, 0f, 0f, 200f, -20f, 0f)]     // clamped at the lower limit
    [InlineData(-10f, 0f, 0f, -200f, 0f, 0f)]      // clamped at the upper limit
    [InlineData(-5f, 350f, 300f, 0f, -5f, 20f)]    // 350 counts as -10; y has no limit
    [InlineData(-5f, 170f, 400f, 0f, -5f, 210f)]
    public void Turning_the_free_view_clamps_z_leaves_y_free_and_stores_both(float z, float y, float dx, float dy, float newZ, float newY)
    {
        _cam.SetCamViewType(CamViewType.FreeView);
        Pivot.LocalEulerAngles = new Vector3(0f, y, z);
        // Changed after the view was entered, so finding 0.95 on the pivot shows that a turn also
        // applies the stored scale.
        PlayerPrefsManager.Instance.BattleCameraScale = 0.95f;

        _cam.CameraRotate(new Vector2(dx, dy));

        AssertAngles(new Vector3(0f, newY, newZ), Pivot.LocalEulerAngles);
        PlayerPrefsManager prefs = PlayerPrefsManager.Instance;
        Assert.Equal(newZ, prefs.BattleCameraEularZ, 3);
        Assert.Equal(newY, prefs.BattleCameraEularY, 3);
        Assert.Equal(new Vector3(0.95f), Pivot.LocalScale);
    }

    [Theory]
    [InlineData(CamViewType.FreeView, 50f, -30f, 5f, -13f)]   // right and up on the screen: y up by 5, z down by 3
    [InlineData(CamViewType.FreeView, 3f, -3f, 0f, -10f)]     // within the drag threshold
    [InlineData(CamViewType.View3, 50f, -30f, 0f, -15f)]      // only the free view turns
    public void A_right_button_drag_turns_the_free_view(CamViewType view, float dx, float dy, float y, float z)
    {
        _cam.SetCamViewType(view);
        if (view == CamViewType.FreeView)
        {
            // Starts z at -10, away from both limits, so that clamping cannot hide a wrong step.
            Pivot.LocalEulerAngles = new Vector3(0f, 0f, -10f);
        }

        var from = new Vector2(640f, 400f);
        // Press, move and release each get their own step, because the drag is read from the
        // pointer as it changes between frames.
        _rig.Host.Inject.Press(Engine.Input.PointerButton.Right, from);
        _rig.Step();
        _rig.Host.Inject.MovePointer(from + new Vector2(dx, dy));
        _rig.Step();
        _rig.Host.Inject.Release(Engine.Input.PointerButton.Right);
        _rig.Step();

        AssertAngles(new Vector3(0f, y, z), Pivot.LocalEulerAngles);
    }

    /// <summary>
    /// 200 / 400 is 0.5 and is raised to 0.7, 400 / 200 is 2 and is cut to 1.1, and 200 / 220 stays
    /// as it is. A blocked pinch leaves the scale at 1.
    /// </summary>
    [Theory]
    [InlineData(200f, 400f, "", 0.7f)]
    [InlineData(400f, 200f, "", 1.1f)]
    [InlineData(200f, 220f, "", 0.9090909f)]
    [InlineData(200f, 400f, "exp dungeon", 1f)]
    [InlineData(200f, 400f, "result shown", 1f)]
    public void A_pinch_scales_by_start_over_current_distance_within_the_range(float from, float to, string blocker, float scale)
    {
        _cam.SetCamViewType(CamViewType.View3);
        BattleData.Instance.battleType = blocker == "exp dungeon" ? BattleType.ExpDungeon : BattleType.Campaign;
        ResultModel.Instance.BattleResultShow = blocker == "result shown";
        Pivot.LocalScale = Vector3.One;

        // The first call with two fingers only records the starting distance; the second one
        // scales against it.
        _cam.UpdatePinch(2, from);
        _cam.UpdatePinch(2, to);

        Assert.Equal(scale, Pivot.LocalScale.X, 4);
        Assert.Equal(blocker.Length == 0, _cam.m_bScale);
    }

    [Fact]
    public void A_wheel_turn_up_in_the_free_view_brings_the_camera_closer_and_stores_the_scale()
    {
        _cam.SetCamViewType(CamViewType.FreeView);
        Pivot.LocalScale = Vector3.One;

        _rig.Host.Inject.ScrollWheel(1f);
        _rig.Step();

        // One notch acts like a pinch whose fingers spread from the base distance by the notch's
        // pixels, so the result lies below 1.
        float expected = WheelBaseDistance / (WheelBaseDistance + WheelNotchPixels);
        Assert.Equal(expected, Pivot.LocalScale.X, 4);
        Assert.Equal(expected, PlayerPrefsManager.Instance.BattleCameraScale, 4);
        // Unlike a pinch, the wheel does not leave the scaling flag set.
        Assert.False(_cam.m_bScale);
    }

    /// <summary>
    /// The step is speed times dt. From 5 away a step of 0.5 leaves 4.5; from 0.3 away a step of
    /// 0.5 or 0.8 ends on the target. At 0.09 the camera is already inside the 0.1 gap and stays
    /// put.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 0.5f)]       // a plain step
    [InlineData(0.3f, 1f, 0.5f)]     // the step would pass the target: it stops there
    [InlineData(0.3f, 40f, 0.02f)]
    [InlineData(0.09f, 1f, 0.5f)]    // within the gap: rests
    public void Following_moves_toward_the_teams_centre_rests_within_the_gap_and_never_passes_it(float distance, float speed, float dt)
    {
        Vector3 target = StandTeams(new Vector3(2f, 0f, 4f), new Vector3(4f, 0f, 4f));
        InBattle();
        Vector3 start = target + (Vector3.Normalize(new Vector3(1f, 0.5f, -2f)) * distance);
        _cam.Transform.Position = start;
        _cam.m_followSpeed = speed;
        // Switching the agent off is what turns following on.
        _cam.EnableNav(false);

        _cam.FollowHeros(dt);

        float left = Vector3.Distance(_cam.Transform.Position, target);
        float expected = distance < 0.1f ? distance : Math.Max(0f, distance - (speed * dt));
        Assert.Equal(expected, left, 4);
        // The way covered plus the way left equals the first distance only if the camera moved
        // straight at the target without passing it.
        Assert.Equal(Vector3.Distance(start, _cam.Transform.Position) + left, distance, 4);
    }

    /// <summary>
    /// In the zombie row the camera covers 4 * 0.5 = 2 units, so zombieSpeed applies; m_followSpeed
    /// would give only 0.5. The other rows each remove one condition and expect no movement.
    /// </summary>
    [Theory]
    [InlineData("zombie", 2f)]
    [InlineData("outside the fight", 0f)]
    [InlineData("friend boss", 0f)]
    [InlineData("no enemies", 0f)]
    [InlineData("agent on", 0f)]
    public void Following_needs_the_fight_both_teams_and_the_agent_off_and_aims_at_the_own_team_in_zombie_battles(string kind, float moved)
    {
        Vector3 centre = StandTeams(new Vector3(0f, 0f, 10f), new Vector3(30f, 0f, 10f));
        if (kind != "outside the fight")
        {
            InBattle();
        }

        BattleData.Instance.battleType = kind switch
        {
            "zombie" => BattleType.Zombie,
            "friend boss" => BattleType.FriendBoss,
            _ => BattleType.Campaign,
        };
        if (kind == "no enemies")
        {
            TeamManager.Instance.enemyTeamList.Clear();
        }

        _cam.zombieSpeed = 4f;
        _cam.m_followSpeed = 1f;
        _cam.EnableNav(kind == "agent on");
        _cam.Transform.Position = Vector3.Zero;

        _cam.FollowHeros(0.5f);

        Assert.Equal(new Vector3(0f, 0f, moved), _cam.Transform.Position);
        // Guards the test itself: if the centre of both teams lay on the Z axis as well, the
        // movement could not show which target was chosen.
        Assert.NotEqual(Vector3.UnitZ, Vector3.Normalize(centre));
    }

    [Fact]
    public void Set_up_stands_the_rig_on_an_enabled_agent_with_the_landscape_arm_pose()
    {
        Assert.Same(BattleLogic.Instance.battleGo, _cam.SceneObject.Parent);
        Assert.Equal("Camera", _cam.SceneObject.Name);
        Assert.True(_cam._navMeshAgent!.Enabled);
        Assert.Equal((90f, 0f, false), (_cam._navMeshAgent.Acceleration, _cam._navMeshAgent.AngularSpeed, _cam.m_isFollowHeros));
        // Row 1 of CamTrans holds the landscape pose and column 0 its position.
        Assert.Equal(BattleData.CamTrans[1, 0], _cam.CamAnim!.LocalPosition);
        Assert.NotNull(_cam.BattleCamera);
        Assert.NotNull(_cam.HUDCamera);
        Assert.Same(_cam.CamAnim.SceneObject, _cam.CamAnimObj);
    }

    /// <summary>
    /// Eight requests make two cycles of four. The first of each cycle is granted, and one more of
    /// the first four is granted too, without the test fixing which one.
    /// </summary>
    [Fact]
    public void A_level_one_player_gets_two_close_ups_in_each_cycle_of_four_and_a_refused_request_is_not_counted()
    {
        PlayerData.Instance.Level = 1;
        HeroController hero = Hero();
        var granted = new List<bool>();
        for (int request = 0; request < 8; request++)
        {
            _cam.TansToHeroCam(hero, 0.5f, 1f, 1);
            bool shown = _cam.IsInTrans;
            granted.Add(shown);
            if (request % 4 == 0)
            {
                Assert.Equal(3, transCamCountMax);
            }

            if (shown)
            {
                int counted = _cam.transCamCount;
                // Asked for while a close-up is running, so it must be refused and leave the count
                // alone.
                _cam.TansToHeroCam(hero, 0.5f, 1f, 1);
                Assert.Equal(counted, _cam.transCamCount);
                // Ends the close-up at once; otherwise the next request would be refused for being
                // in transition and not by the cycle.
                _cam.TransCamBack();
            }
        }

        Assert.Equal(4, granted.Count(g => g));
        Assert.True(granted[0] && granted[4]);
        Assert.Equal(2, granted.Take(4).Count(g => g));
    }

    /// <summary>
    /// Each kind turns the pivot 80 degrees about Y, for example from 50 to 130, and the kinds
    /// differ in their start and tilt. 0 and 9 share one turn, which serves as the fallback for
    /// kinds outside 1 to 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 50f, 0f, 0f, 130f, -40f)]
    [InlineData(2, 0f, 160f, -25f, 0f, 240f, -25f)]
    [InlineData(3, 0f, 240f, 0f, 0f, 320f, -40f)]
    [InlineData(4, 0f, 240f, -40f, 0f, 320f, 0f)]
    [InlineData(5, 0f, 50f, -40f, 0f, 130f, 0f)]
    [InlineData(0, 0f, -20f, -25f, 0f, 60f, -25f)]
    [InlineData(9, 0f, -20f, -25f, 0f, 60f, -25f)]
    public void A_close_up_hangs_the_cameras_on_the_hero_turns_its_pivot_by_kind_and_goes_back_after_its_time(int kind, float fx, float fy, float fz, float tx, float ty, float tz)
    {
        HeroController hero = Hero();

        _cam.TansToHeroCam(hero, 0.4f, 0.1f, kind);

        // The turn runs on the hero's pivot, while the cameras hang by the shaker on the attach
        // point.
        TweenRotation turn = hero.m_heroCamTrans!.SceneObject.GetComponent<TweenRotation>()!;
        Assert.Equal((new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), 0.4f), (turn.From, turn.To, turn.Duration));
        Assert.Same(hero.m_heroCamAttachTrans!.SceneObject, _cam.Shaker!.SceneObject.Parent);
        Assert.Equal((CloseUpFieldOfView, CloseUpFieldOfView), (_cam.BattleCamera!.FieldOfView, _cam.HUDCamera!.FieldOfView));

        // Six steps of 0.02 make 0.12 seconds, past the 0.1 second stay but short of the 0.4
        // second turn. The return therefore follows the stay and does not wait for the turn.
        _rig.Step(6, 0.02);

        Assert.False(_cam.IsInTrans);
        Assert.Same(_cam.CamAnimObj, _cam.Shaker.SceneObject.Parent);
        Assert.Equal((PlainFieldOfView, 0f), (_cam.BattleCamera.FieldOfView, _cam.transCamLeftTime));
    }

    /// <summary>
    /// A pose row of -1 means that the arm must keep its place. An old value of 0 counts as
    /// unknown, so the clip runs on; the undefined value 5 stops the clip but has no pose to apply.
    /// </summary>
    [Theory]
    [InlineData((GamePorting.ScreenOrientation)0, GamePorting.ScreenOrientation.LandscapeLeft, false, -1)]
    [InlineData(GamePorting.ScreenOrientation.LandscapeLeft, GamePorting.ScreenOrientation.LandscapeLeft, false, -1)]
    [InlineData(GamePorting.ScreenOrientation.LandscapeLeft, GamePorting.ScreenOrientation.LandscapeRight, true, 1)]
    [InlineData(GamePorting.ScreenOrientation.LandscapeLeft, GamePorting.ScreenOrientation.Portrait, true, 0)]
    [InlineData(GamePorting.ScreenOrientation.Portrait, (GamePorting.ScreenOrientation)5, true, -1)]
    public void An_orientation_change_from_a_known_orientation_stops_the_clip_and_sets_the_arm(GamePorting.ScreenOrientation old, GamePorting.ScreenOrientation now, bool stops, int poseRow)
    {
        Animation animation = _cam.CamAnimObj!.GetComponent<Animation>()!;
        var clip = new AnimationClip("probe") { WrapMode = AnimationWrapMode.Loop };
        // The empty path moves the animated object itself. The clip lasts 10 seconds and loops, so
        // it cannot end by itself before the check.
        clip.Curve("", CurveProperty.LocalPosition).Key(0f, Vector3.Zero).Key(10f, Vector3.One);
        animation.AddClip(clip);
        animation.Play("probe");
        // A recognisable position that shows whether the call wrote to the arm.
        var marked = new Vector3(1f, 2f, 3f);
        _cam.CamAnim!.LocalPosition = marked;
        _cam.m_oldOrient = old;

        _cam.CheckOrientation(now);

        Assert.Equal(!stops, animation.IsPlaying("probe"));
        Assert.Equal(poseRow < 0 ? marked : BattleData.CamTrans[poseRow, 0], _cam.CamAnim.LocalPosition);
        // The new orientation is remembered in each case, even when nothing else changes, so that
        // the next check compares with it.
        Assert.Equal(now, _cam.m_oldOrient);
    }

    [Fact]
    public void The_overlay_switches_on_its_receiver_on_the_battle_camera_and_the_agent_switch_turns_following_round()
    {
        ScreenOverlayEffect overlay = _cam.BattleCamera!.SceneObject.GetComponent<ScreenOverlayEffect>()!;
        Assert.False(overlay.IsShown);

        // The overlay can be switched through two methods; one turns it on here and the other
        // turns it off.
        _cam.EnableScreenOverlay(true);
        Assert.True(overlay.IsShown);
        _cam.ScreenOverlayQuenue(false);
        Assert.False(overlay.IsShown);

        _cam.EnableNav(false);
        // The agent and following exclude each other: EnableNav sets one and clears the other, so
        // two movers do not compete for the rig.
        Assert.Equal((false, true), (_cam._navMeshAgent!.Enabled, _cam.m_isFollowHeros));
        _cam.EnableNav(true);
        Assert.Equal((true, false), (_cam._navMeshAgent.Enabled, _cam.m_isFollowHeros));
    }

    [Theory]
    [InlineData(BattleType.Campaign, true)]
    [InlineData(BattleType.PvP, false)]
    public void A_tap_on_the_battlefield_starts_the_lightning_there_in_campaign_battles_only_while_it_is_not_showing(BattleType type, bool shows)
    {
        BattleData.Instance.battleType = type;
        _rig.Step();
        var first = new Vector2(640f, 300f);

        _rig.Host.Inject.Click(first);
        _rig.Step(2);

        UVLightChainController? light = _cam.m_figerLight;
        // The lightning object exists in both battle types and merely stays inactive in PvP.
        Assert.NotNull(light);
        Assert.Equal(shows, light.SceneObject.ActiveSelf);
        if (!shows)
        {
            return;
        }

        Vector3 at = light.start!.Position;
        // The start lies 6 units from the camera, measured along its view direction and not along
        // the tapped ray.
        Assert.Equal(6f, Vector3.Dot(at - _cam.BattleCamera!.Transform.Position, _cam.BattleCamera.Transform.Forward), 2);
        // The points are read after one more step, when the bolt has been laid from the start to
        // the start plus TargetOffset.
        _rig.Step();
        Assert.True(light.Points.Count > 2, "the bolt is drawn");
        Assert.Equal(at + light.SceneObject.GetComponent<FingerLight>()!.TargetOffset, light.Points[^1]);
        Assert.Equal(light.Points.Count, light.SceneObject.GetComponent<LineRenderer>()!.PositionCount);
        // A second tap elsewhere while the bolt is showing must not move its start.
        _rig.Host.Inject.Click(new Vector2(200f, 600f));
        _rig.Step(2);
        Assert.Equal(at, light.start.Position);
    }

    /// <summary>
    /// The handler is registered before its state is asked for, and the update lets the change take
    /// effect before the test goes on.
    /// </summary>
    private static void InBattle()
    {
        StateManager.Instance.RegisterState(new D_BattlingHandler());
        StateManager.Instance.ChangeState(StateDefine.D_InBattle);
        StateManager.Instance.OnUpdate();
    }

    /// <summary>
    /// Puts one hero in each team's list and returns the centre as TeamManager works it out, so
    /// tests compare with the same target that the camera uses.
    /// </summary>
    private static Vector3 StandTeams(Vector3 mine, Vector3 enemy)
    {
        foreach ((Vector3 at, bool own) in new[] { (mine, true), (enemy, false) })
        {
            HeroController hero = new SceneObject(own ? "mine" : "enemy").AddComponent<HeroController>();
            hero.IsMyTeam = own;
            hero.Transform.Position = at;
            (own ? TeamManager.Instance.myTeamList : TeamManager.Instance.enemyTeamList).Add(hero);
        }

        return TeamManager.Instance.GetAllCenter();
    }

    /// <summary>
    /// Builds a hero with the two transforms a close-up needs: the pivot that turns and, below it,
    /// the CamAnim child that the cameras hang on. The template must contain that child.
    /// </summary>
    private static HeroController Hero()
    {
        HeroController hero = new SceneObject("hero").AddComponent<HeroController>();
        hero.IsMyTeam = true;
        SceneObject pivot = Engine.Resources.Assets.Instantiate("Battle/Roles/LookAt", hero.SceneObject)!;
        pivot.Transform.LocalScale = new Vector3(0.3f, 0.4f, 0.3f);
        hero.m_heroCamTrans = pivot.Transform;
        hero.m_heroCamAttachTrans = pivot.Find("CamAnim")!.Transform;
        return hero;
    }

    /// <summary>
    /// Compares rotations, not numbers, since -20 and 340 degrees are the same angle. The absolute
    /// value is needed because a quaternion and its negative describe one rotation. The limit lets
    /// through a difference of about half a degree.
    /// </summary>
    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        float dot = Math.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(expected), EulerAngles.ToQuaternion(actual)));
        Assert.True(dot > 0.99999f, $"angles {actual} are not {expected}");
    }
}
