/*
 * Exercises a combatant's overhead displays by making a unit with the rig's factory, calling its
 * HUDManager, and reading back the widget left in the manager's fields. The constructor stands a
 * battle camera in the scene, against which the placement and focus tests work out where widgets
 * should be. Time moves in two ways: a test calls OnUpdate or Tick itself when the exact age of a
 * widget matters, or lets the rig run whole steps when the display must follow its combatant
 * unaided. The manager's root and the plot flag are found through statics, so the class runs in
 * the one-at-a-time collection and a test that changes such a flag must put it back.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.BattleField;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Hud;

/// <summary>A combatant's overhead displays over the real templates: the text pool, the bars, bubbles and their placement.</summary>
[Collection(OneAtATime.Name)]
public sealed class HudDisplayTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the rig already stands when the
    /// camera objects are made. The test framework builds a new instance for each test case, so no
    /// case sees another's rig.
    /// </summary>
    private readonly UnitRig _rig = new();
    private readonly CamController _cams;

    /// <summary>
    /// The look-at node's scale of 2 is an input to the offsets the placement test expects, so
    /// changing it here moves those numbers. The camera stands at (0, 6, -8) and faces along (0,
    /// -6, 8), which points it straight at the world's origin. CamAnim is left unset; the focus
    /// test sets it for itself.
    /// </summary>
    public HudDisplayTests()
    {
        var rig = new SceneObject("BattleCamera");
        _cams = rig.AddComponent<CamController>();
        var look = new SceneObject("LookAt", rig);
        look.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        _cams.LookAt = look.Transform;
        Camera camera = new SceneObject("Main Camera", look).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -8f);
        camera.Transform.Forward = Vector3.Normalize(new Vector3(0f, -6f, 8f));
        _cams.BattleCamera = camera;
    }

    /// <summary>
    /// Called after each test case, whether it passed or failed, so the rig is released even when
    /// an assertion throws.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Compares by the length of the difference, not axis by axis, and allows for float rounding in
    /// the camera's projection.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual} is not at {expected}");

    /// <summary>
    /// Both null-forgiving marks only quiet the compiler: a missing widget or a widget without its
    /// controller fails the test with an exception here.
    /// </summary>
    private static int Depth(SceneObject? widget) => widget!.GetComponent<HUDTextController>()!.mDepth;

    [Fact]
    public void Texts_take_depths_8_to_19_then_wrap_to_7_and_each_kind_starts_with_three_idle_widgets()
    {
        HeroController hero = _rig.Factory.Unit(true, 1);
        HUDManager hud = hero.hudMng;
        // Index 0 is the pool AddText draws from and index 1 the one AddName draws from; each
        // holds three before anything is shown.
        Assert.Equal((3, 3), (hud.freeGO[0].Count, hud.freeGO[1].Count));
        Assert.Same(hud.rootGO, Scenes.Find("/" + HUDManager.RootName));

        var depths = new List<int>();
        // Thirteen is the smallest count that shows the wrap: twelve texts take 8 to 19 and the
        // thirteenth gets 7, one below where the series began. No update runs in between, so no
        // widget goes back to the pool and the depths follow the calls alone.
        for (int i = 0; i < 13; i++)
        {
            hud.AddText("-1", Color.White, Color.White, Color.White, false);
            depths.Add(Depth(hud.m_temphudtextObject));
        }

        Assert.Equal([8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 7], depths);
    }

    [Fact]
    public void Seven_numbers_within_the_life_grow_the_pool_to_seven_and_later_texts_reuse_it()
    {
        HeroController hero = _rig.Factory.Unit(true, 1);
        HUDManager hud = hero.hudMng;
        var shown = new HashSet<SceneObject>();
        // Each text is followed by 0.1 s, so when the loop ends the oldest is about 0.7 s old and
        // the newest 0.1 s. None has reached the end of its life, so seven different widgets are
        // in use: the three idle ones and four made on demand.
        for (int i = 0; i < 7; i++)
        {
            hud.AddText("-" + i, Color.White, Color.White, Color.White, false);
            shown.Add(hud.m_temphudtextObject!);
            hud.OnUpdate(0.1f);
        }

        Assert.Equal((7, 0, 7), (shown.Count, hud.freeGO[0].Count, hud.mTextList.Count));
        // Nine more updates bring the newest text to about 1.0 s and the oldest to about 1.6 s, by
        // which all seven must be back. The pool then stays at seven and does not shrink to the
        // three it began with.
        for (int i = 0; i < 9; i++)
        {
            hud.OnUpdate(0.1f);
        }

        Assert.Equal((7, 0, 0), (hud.freeGO[0].Count, hud.busyGO[0].Count, hud.mTextList.Count));
        Assert.All(hud.freeGO[0], w => Assert.False(w.ActiveSelf));
        Assert.All(hud.freeGO[0], w => Assert.Same(hud.rootGO!.Transform, w.Transform.Parent));

        // An eighth text must come out of the seven widgets seen before, leaving six free, while
        // the other pool keeps its three.
        hud.AddText("-8", Color.White, Color.White, Color.White, false);
        Assert.Contains(hud.m_temphudtextObject!, shown);
        Assert.Equal(6, hud.freeGO[0].Count);
        Assert.Equal(3, hud.freeGO[1].Count);
    }

    [Fact]
    public void A_text_fills_its_label_with_the_colours_and_stays_hidden_during_a_plot_but_still_returns()
    {
        HeroController hero = _rig.Factory.Unit(true, 1);
        HUDManager hud = hero.hudMng;
        var top = new Color(1f, 0.5f, 0f);
        var bottom = new Color(0.2f, 0f, 1f);

        // The two gradient colours differ from each other and from the white main colour, so a
        // swap of any of them would show in the comparison.
        hud.AddChText("暴击-10", Color.White, top, bottom, true);
        SceneObject word = hud.m_temphudchtextObject!;
        Label label = word.GetComponent<Label>()!;
        Assert.Equal(("暴击-10", top, bottom, true), (label.Text, label.GradientTop, label.GradientBottom, word.ActiveSelf));
        Assert.Equal(HUDTextController.HudMoveType.Critical, word.GetComponent<HUDTextController>()!.m_moveType);

        // The flag lives on a singleton and outlasts this test, so it is cleared in the finally
        // block even when an assertion fails; otherwise later tests would have their texts hidden.
        PlotManager.Instance.InPlot = true;
        try
        {
            hud.AddText("-3", Color.White, Color.White, Color.White, false);
            SceneObject number = hud.m_temphudtextObject!;
            Assert.False(number.ActiveSelf);
            // The hidden text still ages: two halves bring it to 1.0 s, and the update of no time
            // gives the manager one more pass, by which the widget must be in the free list.
            hud.OnUpdate(0.5f);
            hud.OnUpdate(0.5f);
            hud.OnUpdate(0f);
            Assert.Contains(number, hud.freeGO[0]);
        }
        finally
        {
            PlotManager.Instance.InPlot = false;
        }
    }

    // Mine or enemy, shield action (0: an HP bar), the foreground sprite, the yaw.
    public static TheoryData<bool, int, string, float> Bars() => new()
    {
        { true, 0, "jdt_lv", 0f },
        { false, 0, "jdt_hong", -180f },
        { false, 17, "jdt_bai", -180f },
        { true, 9, "jdt_lan", 0f },
        { true, 8, "jdt_huang", 0f },
    };

    /// <summary>
    /// Action 0 in the rows picks the HP bar, whose sprite follows the side; other values go to
    /// AddShieldBar, whose sprite follows the action. Both methods take a flag that is true for an
    /// enemy, hence the negated side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bars))]
    public void A_bar_takes_its_colour_by_side_and_shield_kind_and_an_enemy_bar_is_turned(bool mine, int action, string sprite, float yaw)
    {
        HeroController hero = _rig.Factory.Unit(mine, 1);
        HUDManager hud = hero.hudMng;
        SceneObject bar;
        if (action == 0)
        {
            hud.AddHpBar(!mine);
            bar = hud.m_temphudHpBarObject!;
        }
        else
        {
            hud.AddShieldBar(action, !mine);
            bar = hud.m_tempShieldHpBarObject!;
            Assert.Equal("jyt_bj_2", bar.FindRecursive("Background")!.GetComponent<Sprite>()!.SpriteName);
        }

        Assert.Equal(sprite, bar.FindRecursive("Foreground")!.GetComponent<Sprite>()!.SpriteName);
        Vector3 angles = bar.Transform.LocalEulerAngles;
        // Angles are compared modulo a full turn, since the same yaw may be read back as 180 or
        // -180: 180 - (-180) is 360, whose remainder is 0.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(angles.Y - yaw, 360f)), 3);
    }

    [Fact]
    public void Re_binding_the_shield_bar_switches_its_colour_without_a_second_bar()
    {
        HeroController hero = _rig.Factory.Unit(true, 1);
        hero.hudMng.AddShieldBar(17, false);
        SceneObject first = hero.hudMng.m_tempShieldHpBarObject!;
        hero.hudMng.AddShieldBar(8, false);

        Assert.Same(first, hero.hudMng.m_tempShieldHpBarObject);
        Assert.Equal("jdt_huang", first.FindRecursive("Foreground")!.GetComponent<Sprite>()!.SpriteName);
        // The check above only shows that the manager's field still names the first bar; counting
        // under the root also catches a second bar that no field names.
        Assert.Single(hero.hudMng.rootGO!.GetComponentsInChildren<HUDHpBarController>(true));
    }

    [Fact]
    public void Hp_falling_to_40_percent_moves_the_slider_at_once_and_the_middle_bar_in_about_0_97_s()
    {
        HeroController hero = _rig.Factory.Unit(true, 1, hp: 1000);
        hero.hudMng.AddHpBar(false);
        HUDHpBarController bar = hero.hudMng.m_temphudHpBarObject!.GetComponent<HUDHpBarController>()!;
        Sprite middle = bar.m_spriteMiddle!;
        hero.SetCurrentHp(400);

        // The first tick is kept apart because the slider must reach 400 / 1000 = 0.4 within it,
        // while the middle bar is still on its way down.
        bar.Tick(0.02f);
        Assert.Equal(0.4f, bar.mSlider!.Value, 3);
        // Starts at 1 to count the tick already made. The cap of 200 steps, 4 s, ends the loop if
        // the middle bar never arrives, and the range check below then fails.
        int steps = 1;
        while (middle.FillAmount > 0.4f && steps < 200)
        {
            bar.Tick(0.02f);
            steps++;
        }

        // With steps of 0.02 s the time can only be met in whole steps: 49 give 0.98 s and pass,
        // while 47 give 0.94 s and 50 give 1.00 s and fail.
        Assert.InRange(steps * 0.02f, 0.96f, 0.99f);
        Assert.Equal(0.4f, middle.FillAmount, 4);
    }

    [Fact]
    public void Bars_bubbles_and_countdowns_stand_over_the_head_anchor_through_the_camera()
    {
        HeroController hero = _rig.Factory.Unit(false, 1, at: new Vector3(2f, 0f, 3f));
        HUDManager hud = hero.hudMng;
        hud.AddHpBar(true);
        hud.AddShieldBar(8, true);
        hud.AddDialog("走！", 2f);
        hud.AddEscapeCount();
        // No frame is run here, so each widget is placed by calling its own positioning method;
        // the expected points below hold for the camera and the unit as they stand now.
        hud.m_temphudHpBarObject!.GetComponent<HUDHpBarController>()!.SetHpBarPosition();
        hud.m_tempShieldHpBarObject!.GetComponent<HUDHpBarController>()!.SetHpBarPosition();
        hud.m_hudDialog!.SetPosition();
        hud.m_hudEscCnt!.SetEscCntPosition();

        // No UI camera in this rig: the viewport point is the widget's world point; the rig's scale is 2.
        Vector3 v = _cams.BattleCamera!.WorldToViewportPoint(hero.GetHudPos(0.3f));
        // The viewport point's depth is dropped, so each widget lies at z 0. The shield bar stands
        // 0.035 above the HP bar, which keeps the two apart when both are shown.
        Near(new Vector3(v.X, v.Y + 0.175f, 0f), hud.m_temphudHpBarObject!.Transform.Position);
        Near(new Vector3(v.X, v.Y + 0.175f + 0.035f, 0f), hud.m_tempShieldHpBarObject!.Transform.Position);
        Near(new Vector3(v.X + 0.1f, v.Y + 0.125f, 0f), hud.m_hudDialog.Transform.Position);
        Near(new Vector3(v.X, v.Y + 0.135f, 0f), hud.m_hudEscCnt.Transform.Position);
    }

    [Fact]
    public void A_bubble_of_no_time_stays_until_hidden_a_timed_one_ends_and_each_call_makes_a_new_one()
    {
        HeroController hero = _rig.Factory.Unit(false, 1);
        HUDManager hud = hero.hudMng;
        hud.AddDialog("一", 0f);
        HUDDialog first = hud.m_hudDialog!;
        // A duration of 0 means no time limit, so even ten seconds leave the bubble up.
        first.Tick(10f);
        Assert.True(hud.isDialogShow);

        hud.AddDialog("二", 1f);
        HUDDialog second = hud.m_hudDialog!;
        Assert.NotSame(first, second);
        Assert.Equal("二", second.m_label!.Text);
        // Two ticks of 0.6 s fall on either side of the 1 s limit: at 0.6 s the bubble is still
        // shown, at 1.2 s it has ended.
        second.Tick(0.6f);
        Assert.True(hud.isDialogShow);
        second.Tick(0.6f);
        Assert.False(hud.isDialogShow);
        // The end of the second bubble leaves the first one's own flag set, although the manager
        // now reports that no bubble is shown.
        Assert.True(first.isShow);

        hud.AddDialog("三", 0f);
        hud.HideDialog();
        Assert.False(hud.isDialogShow);
    }

    [Fact]
    public void Requests_for_widgets_never_made_change_nothing_and_the_countdown_forwards_its_fill_and_flash()
    {
        HeroController hero = _rig.Factory.Unit(false, 1);
        HUDManager hud = hero.hudMng;
        // None of these widgets exists yet, so each call must return without throwing, and the
        // request for the shield bar must not make one.
        hud.ShowShieldBar();
        hud.HideEscCnt();
        hud.SetEscCntFillAmount(0.5f);
        hud.ShowFocus(true);
        Assert.Null(hud.m_tempShieldHpBarObject);

        hud.AddEscapeCount();
        HUDEscapeCountController count = hud.m_hudEscCnt!;
        // The 0.5 asked for before the countdown existed is not remembered: a new one starts full,
        // with its flash off.
        Assert.Equal((1f, false), (count.m_sprite!.FillAmount, count.m_effect!.Enabled));
        hud.SetEscCntFillAmount(0.25f);
        hud.StartEscCntFlash();
        Assert.Equal((0.25f, true), (count.m_sprite.FillAmount, count.m_effect.Enabled));
        hud.HideEscCnt();
        Assert.False(count.SceneObject.ActiveSelf);
    }

    // A fleeing combatant killed before its time is up, and one whose object is gone.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_escape_countdown_goes_with_a_combatant_that_falls_before_its_time_is_up(bool destroyed)
    {
        HeroController hero = _rig.Factory.Unit(false, 1);
        hero.hudMng.AddEscapeCount();
        HUDEscapeCountController count = hero.hudMng.m_hudEscCnt!;
        // The countdown must stay while its combatant lives; without this check, one that was
        // never shown would pass the test too.
        _rig.Clock.Frames(2);
        Assert.True(count.SceneObject.ActiveSelf);

        if (destroyed)
        {
            EngineObject.Destroy(hero.SceneObject);
        }
        else
        {
            hero.heroInfo!.curBaseHp = 0;
        }

        // The hiding is left to the running frames, since nothing here asks the manager for it,
        // and a few are allowed for it to happen.
        _rig.Clock.Frames(3);

        Assert.False(count.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_name_label_takes_one_word_widget_for_good_and_later_calls_only_change_its_text()
    {
        HeroController hero = _rig.Factory.Unit(true, 1);
        HUDManager hud = hero.hudMng;
        // Taken before the name is added, so that the later checks measure one widget leaving the
        // pool whatever size the pool starts with.
        int free = hud.freeGO[1].Count;

        hud.AddName("关羽", Color.White);
        SceneObject widget = hud.m_nameHudTextObject!;
        Label label = hud.m_nameHudLabel!;
        Assert.Equal(free - 1, hud.freeGO[1].Count);
        Assert.Equal((20, false, "关羽"), (label.FontSize, label.ApplyGradient, label.Text));

        // Two different ways to change the name follow each other, and the last one decides both
        // text and colour. The label fetched earlier is read again below, which shows that the
        // same object was changed.
        hud.AddName("张飞", Color.Black);
        hud.SetName("刘备", new Color(1f, 0f, 0f));
        _rig.Step(100);

        // Still the same widget, never handed back to the pool after the texts' life.
        Assert.Same(widget, hud.m_nameHudTextObject);
        Assert.Equal(free - 1, hud.freeGO[1].Count);
        Assert.DoesNotContain(widget, hud.freeGO[1]);
        Assert.Equal(("刘备", new Color(1f, 0f, 0f)), (label.Text, label.Color));
        hud.HideName();
        Assert.False(label.Enabled);
    }

    [Fact]
    public void The_focus_marker_stands_under_the_model_faces_the_camera_each_step_and_reports_its_state()
    {
        _cams.CamAnim = _cams.BattleCamera!.Transform;
        HeroController hero = _rig.Factory.Unit(true, 1, at: new Vector3(1f, 0f, 2f));
        HUDManager hud = hero.hudMng;
        Assert.False(hud.IsEnableFocus());

        hud.AddFocus();
        SceneObject marker = hud.m_hudFocus!;
        Assert.Same(hero.SceneObject, marker.Parent);
        // The marker is a child of the combatant, so this is an offset from the model's own
        // origin: it moves along with the unit, 0.7 above that point.
        Near(new Vector3(0f, 0.7f, 0f), marker.Transform.LocalPosition);
        Assert.NotNull(marker.GetComponent<HUDFocusController>());
        Assert.True(hud.IsEnableFocus());
        _rig.Step();
        Quaternion facing = _cams.GetCamera()!.Rotation;
        // The dot product of two unit quaternions is 1 when they are equal; 0.99999 leaves room
        // for about half a degree.
        Assert.True(Quaternion.Dot(facing, marker.Transform.Rotation) > 0.99999f);

        hud.ShowFocus(false);
        Assert.False(hud.IsEnableFocus());
        Assert.False(marker.ActiveSelf);
        hud.ShowFocus(true);
        Assert.True(hud.IsEnableFocus());
    }

    [Fact]
    public void The_record_of_texts_keeps_the_latest_in_order_however_long_the_fight()
    {
        HeroController hero = _rig.Factory.Unit(true, 1);
        HUDManager hud = hero.hudMng;
        // Thirty more than the record holds, so texts -0 to -29 must be dropped from the front and
        // -30 becomes the oldest kept.
        int total = HUDManager.MaxTexts + 30;
        for (int i = 0; i < total; i++)
        {
            hud.AddText("-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Color.White, Color.White, Color.White, false);
        }

        Assert.Equal(HUDManager.MaxTexts, hud.Texts.Count);
        Assert.Equal(("-30", "-" + (total - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), (hud.Texts[0].Text, hud.Texts[^1].Text));
    }
}
