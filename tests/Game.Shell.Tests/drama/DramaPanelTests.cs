/*
 * Scripts short dramas as XML, shows them through DramaProxy and drives the real panel with
 * stepped frames and injected clicks, then checks the scene tree and the model's CurrentIndex.
 * Each test calls Play, which writes the events and shows them; Panel can be used only after that.
 * Seconds advances time in fixed frames, and Clock tells how much has passed since the test object
 * was built. CurrentIndex counts from zero while event IDs count from 1, so index 1 means that
 * event 2 is current. A closing Wait event holds the drama in place so that the index can be read.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using static Game.Tests.Drama.DramaRig;

namespace Game.Tests.Drama;

/// <summary>Dramas played on the real panel and answered the way a player does: taps on pictures, boxes, choices, masks and the skip button.</summary>
[Collection(OneAtATime.Name)]
public sealed class DramaPanelTests : IDisposable
{
    private const int Id = 930;
    private const double Frame = 0.05;

    private readonly DramaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static DramaModel Model => DramaModel.Instance;

    private SceneObject Panel => _rig.Panel!;

    /// <summary>
    /// The one step is enough for events with Wait="false" to run through: the test that hides a
    /// mask reads its result straight after this call.
    /// </summary>
    private void Play(params string[] events)
    {
        _rig.Script(Id, events);
        DramaProxy.Show(Id, false);
        _rig.Step();
    }

    /// <summary>
    /// Rounds to whole frames, because the division can fall just short: 0.15 / 0.05 gives slightly
    /// less than 3, and a plain cast would step two frames instead of three.
    /// </summary>
    private void Seconds(double seconds) => _rig.Step((int)Math.Round(seconds / Frame), Frame);

    /// <summary>
    /// With next true the line shows its continue button and waits for a tap or its countdown; with
    /// next false it goes on without a tap. The talk is a head in braces, {speaker%model@first
    /// clip@loop clip%side}, followed by the text key.
    /// </summary>
    private static string Line(int id, bool next, string talk, int effect = 0) =>
        $"""<E ID="{id}" DramaEventID="1" EffectID="{effect}" IsNextEvent="{(next ? "true" : "false")}" Wait="true" x="0" y="0" s="20" TemplateName="Tutorial" TalkWord="{talk}"/>""";

    /// <summary>
    /// The name doubles as the object's name under the panel, which is how tests find it. A motion
    /// string replaces the fixed x and y, so it has to bring its own position attributes.
    /// </summary>
    private static string Picture(int id, string name, int effect = 0, bool next = false, string motion = "") =>
        $"""<E ID="{id}" DramaEventID="0" EffectID="{effect}" IsNextEvent="{(next ? "true" : "false")}" Wait="true" ResName="{name}" ReplyEventID="0"><T UseLastPosition="false" {(motion.Length > 0 ? motion : "x=\"0\" y=\"0\"")} IsLoop="false" DisplayOrNot="true"/></E>""";

    [Fact]
    public void A_picture_moves_and_then_waits_for_a_tap_on_the_panel()
    {
        Play(Picture(1, "pic", effect: 1, next: true, motion: """srcx="0" srcy="0" destx="100" desty="50" time="1" """), Wait(2));
        SceneObject picture = Panel.Find("pic")!;

        Seconds(0.5);
        Assert.InRange(picture.Transform.LocalPosition.X, 1f, 99f);
        // A tap halfway through the one-second move must be ignored: the index stays at 0 and the
        // picture keeps moving.
        _rig.Host.Inject.Click(GameRig.PointAt(Panel));
        _rig.Step(2);
        Assert.Equal(0, Model.CurrentIndex);

        // 0.5 and 0.7 seconds pass the end of the move, so the picture must rest exactly on its
        // destination, still on the same event until the next tap.
        Seconds(0.7);
        Assert.Equal(new Vector3(100, 50, 0), picture.Transform.LocalPosition);
        Assert.Equal(0, Model.CurrentIndex);

        _rig.Click(Panel);
        Assert.Equal(1, Model.CurrentIndex);
    }

    [Fact]
    public void A_line_stands_its_speaker_on_the_right_counts_down_and_goes_on_by_itself()
    {
        // a picture for a second and a half first: the line's countdown is its own, from when its box shows
        Play(
            Picture(1, "pic").Replace("Wait=\"true\"", "Wait=\"1.5\"", StringComparison.Ordinal),
            Line(2, true, "{Drama_Speaker_Guanyu%1002@guanyu_show@guanyu_idle%2}Drama1_Line2"),
            Wait(3));
        // Measured against Clock rather than as a plain 1.6, so that the step already taken inside
        // Play is not counted twice.
        Seconds(1.6 - Clock());
        SceneObject box = Panel.Find("Dialog_Tutorial_2")!;
        DramaRoleView[] slots = box.GetComponentsInChildren<DramaRoleView>(includeInactive: true);
        Label countdown = box.Find("Bottom/Sprite - Goon/Label")!.GetComponent<Label>()!;

        // Side 2 in the talk's head fills the second slot with model 1002 and leaves the first at
        // -1, its empty value.
        Assert.Equal((-1, 1002), (slots[0].mHeroResID, slots[1].mHeroResID));
        Assert.Equal(SpriteFlip.Horizontally, box.Find("Bottom/Sprite - Bg")!.GetComponent<Sprite>()!.Flip);
        Assert.Equal("关羽", box.Find("Bottom/Label - Name")!.GetComponent<Label>()!.Text);
        // The countdown is reckoned from 2.0 on the test's clock, half a second after the
        // picture's 1.5 seconds end. Over three seconds the reads fall where 2.55, 1.55, 0.55 and
        // 0.05 seconds remain, which round to 3, 2, 1 and 0.
        double shown = 2.0;
        var read = new List<string>();
        foreach (double after in (double[])[0.45, 1.45, 2.45, 2.95])
        {
            // Each wait is worked out from the absolute target, so rounding to frames does not add
            // up from one read to the next.
            Seconds(shown + after - Clock());
            read.Add(countdown.Text);
        }

        Assert.Equal(["(3)", "(2)", "(1)", "(0)"], read);
        Assert.Equal(1, Model.CurrentIndex);
        // Moves from 4.95 to 5.10, just over the end of the three seconds, and the drama goes on
        // with no tap.
        Seconds(0.15);
        Assert.Equal(2, Model.CurrentIndex);
    }

    // A drama in a battle shows with the game's clock stopped, the fight standing still beneath it: the lines must
    // still take the player's taps, and count down, on the frames' own time.
    [Fact]
    public void With_the_game_s_clock_stopped_a_line_takes_a_tap_and_the_next_goes_on_by_itself()
    {
        TimeScaleManager.Instance.PauseGame();
        Play(Line(1, true, "{a%1@x@y%1}b"), Line(2, true, "{a%1@x@y%1}c"), Wait(3));
        Seconds(0.6);

        _rig.Click(Panel.Find("Dialog_Tutorial_1")!);
        Assert.Equal(1, Model.CurrentIndex);

        // The 0.6 lets the second box finish showing before its full countdown is waited out.
        Seconds(0.6 + DramaView.AutoNextSeconds);
        Assert.Equal(2, Model.CurrentIndex);
    }

    [Fact]
    public void A_tap_on_the_box_goes_on_once_it_has_been_shown()
    {
        Play(Line(1, true, "{a%1@x@y%1}b"), Wait(2));
        Seconds(0.6);

        _rig.Click(Panel.Find("Dialog_Tutorial_1")!);

        Assert.Equal(1, Model.CurrentIndex);
        // The third argument is a tolerance: the tap must leave the countdown within 0.2 of zero,
        // not merely move the index.
        Assert.Equal(0f, DramaView.Instance!.autoNextTime, 0.2f);
    }

    /// <summary>
    /// Each button is named after the ID it jumps to, so the button called 3 leads to event 3 at
    /// index 2. Performed then holds 1 and 3, which shows that event 2 was jumped over and not run.
    /// </summary>
    [Fact]
    public void A_choice_of_three_stands_in_a_column_and_jumps_to_its_event()
    {
        Play(
            """<E ID="1" DramaEventID="3" EffectID="0" IsNextEvent="false" Wait="true"><Fork DramaID="2" ButtonName="one"/><Fork DramaID="3" ButtonName="two"/><Fork DramaID="4" ButtonName="three"/></E>""",
            Wait(2), Wait(3), Wait(4));
        SceneObject holder = Panel.Find("Branch")!;

        Assert.Equal([("2", 100f), ("3", 0f), ("4", -100f)], holder.Children.Select(c => (c.Name, c.Transform.LocalPosition.Y)));
        Assert.Equal("two", holder.Find("3")!.GetComponentInChildren<Label>()!.Text);

        _rig.Click(holder.Find("3")!);

        Assert.Equal(2, Model.CurrentIndex);
        Assert.Equal([1, 3], _rig.Performed);
        Assert.DoesNotContain("Branch", _rig.Targets());
    }

    [Fact]
    public void With_a_collision_mask_a_tap_in_its_hole_reaches_the_button_below_and_a_tap_on_it_does_nothing()
    {
        var below = new SceneObject("Below", _rig.UiRoot);
        Panel underneath = below.AddComponent<Panel>();
        int inHole = 0, covered = 0;
        SceneObject Button(string name, Vector3 at, Action tapped)
        {
            var button = new SceneObject(name, below);
            button.Transform.LocalPosition = at;
            Sprite sprite = button.AddComponent<Sprite>();
            sprite.SpriteName = "white";
            sprite.Width = 30;
            sprite.Height = 20;
            button.AddComponent<HitBox>();
            button.AddComponent<EventListener>().OnClick = _ => tapped();
            return button;
        }

        // the hole L 0 T 0 W 100 H 50 opens the panel from (-77, 0) to (23, 50)
        SceneObject open = Button("Open", new Vector3(-27, 25, 0), () => inHole++);
        SceneObject shut = Button("Shut", new Vector3(200, 25, 0), () => covered++);
        Play(
            """<E ID="1" DramaEventID="6" EffectID="0" IsNextEvent="false" Wait="false" IsShow="true" IsCollision="true" r="0" g="0" b="0" a="0.6"><R L="0" T="0" W="100" H="50"/></E>""",
            Wait(2));
        // Puts the buttons beneath the drama panel, so that a tap reaches them only where the mask
        // lets it through. It has to follow Play, since the panel's depth is read from the shown
        // panel.
        underneath.Depth = Panel.GetComponent<Panel>()!.Depth - 10;

        _rig.Click(open);
        _rig.Host.Inject.Click(GameRig.PointAt(shut));
        _rig.Step(2);

        Assert.Equal((1, 0), (inHole, covered));
        Assert.Equal(1, Model.CurrentIndex);
        Assert.DoesNotContain(DramaView.BackgroundName, Panel.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_line_reuses_the_box_of_the_line_before_and_a_picture_between_makes_a_new_one()
    {
        Play(
            Skip(1).Replace("IsShow=\"true\"", "IsShow=\"false\"", StringComparison.Ordinal),
            Picture(2, "first"),
            Line(3, false, "{a%1@x@y%1}b"),
            Line(4, false, "{a%1@x@y%1}c"),
            Picture(5, "second"),
            Line(6, true, "{a%1@x@y%1}d"));
        Seconds(1.5);

        Assert.Equal(5, Model.CurrentIndex);
        List<string> boxes = [.. _rig.Targets().Where(n => n.StartsWith("Dialog_", StringComparison.Ordinal))];
        Assert.Equal(["Dialog_Tutorial_4", "Dialog_Tutorial_6"], boxes);
    }

    [Fact]
    public void A_new_line_s_box_is_drawn_and_tapped_above_the_box_an_earlier_line_left()
    {
        Play(
            Line(1, false, "{a%1@x@y%1}b"),
            Line(2, false, "{a%1@x@y%1}c"),
            Skip(3).Replace("IsShow=\"true\"", "IsShow=\"false\"", StringComparison.Ordinal),
            Line(4, true, "{a%1@x@y%1}d"),
            Wait(5));
        Seconds(1.8);
        SceneObject older = Panel.Find("Dialog_Tutorial_2")!, newer = Panel.Find("Dialog_Tutorial_4")!;

        int[] Depths(SceneObject box) => [.. box.GetComponentsInChildren<Widget>(includeInactive: true).Select(w => w.Depth)];
        // Compares the lowest widget of the new box with the highest of the old, so that no part
        // of the two can interleave.
        Assert.True(Depths(newer).Min() > Depths(older).Max(), $"new box {Depths(newer).Min()}..., old box ...{Depths(older).Max()}");
        Assert.Same(newer, UIEvents.HitTest(GameRig.PointAt(newer)));

        _rig.Click(newer);
        Assert.Equal(4, Model.CurrentIndex);
    }

    [Fact]
    public void A_choice_stops_the_countdown_of_the_line_above_it()
    {
        Play(
            Line(1, false, "{a%1@x@y%1}b", effect: 1),
            """<E ID="2" DramaEventID="3" EffectID="0" IsNextEvent="false" Wait="true"><Fork DramaID="3" ButtonName="one"/><Fork DramaID="4" ButtonName="two"/></E>""",
            Wait(3), Wait(4));
        Seconds(0.6);
        Assert.Equal(1, Model.CurrentIndex);
        SceneObject countdown = Panel.Find("Dialog_Tutorial_1/Bottom/Sprite - Goon/Label")!;

        var read = new List<string>();
        // Eight seconds run well past the roughly three-second countdown. Were it still going, the
        // index would leave the choice at 1 before the tap on the button.
        for (int i = 0; i < 8; i++)
        {
            Seconds(1);
            read.Add(countdown.ActiveInHierarchy ? countdown.GetComponent<Label>()!.Text : "hidden");
        }

        Assert.All(read, text => Assert.Equal("hidden", text));
        Assert.Equal(1, Model.CurrentIndex);
        _rig.Click(Panel.Find("Branch/4")!);
        Assert.Equal(3, Model.CurrentIndex);
    }

    [Fact]
    public void The_skip_button_ends_the_drama_and_its_end_handler_runs_once()
    {
        _rig.CountEnds();
        Play(Skip(1).Replace("IsShow", "x=\"300\" y=\"200\" IsShow", StringComparison.Ordinal), Wait(2));
        SceneObject skip = Panel.Find("SkipButton")!;
        Assert.Equal(new Vector3(300, 200, -9), skip.Transform.LocalPosition);

        _rig.Click(skip);
        // The extra second gives a repeated end the chance to show up in the count.
        Seconds(1);

        Assert.Equal(1, _rig.Ends);
        Assert.False(Panel.ActiveSelf);
    }

    /// <summary>
    /// In order: a head of two fields where three are needed, text before the opening brace, a head
    /// that is never closed, and a sound head with an unknown template. The expected text is
    /// matched as a prefix of the logged error.
    /// </summary>
    [Theory]
    [InlineData("{a%b}x", "Tutorial", "Drama Content  % Length is Error !  ")]
    [InlineData("x{a%b%1}y", "Tutorial", "Drama Content {} is Error !  ")]
    [InlineData("{a%b%1 y", "Tutorial", "Drama Content is Error !  ")]
    [InlineData("{a%b%1}y", "Other", "Drama TemplateName is Error !  Other")]
    public void A_broken_line_is_logged_and_the_drama_goes_on(string talk, string template, string logged)
    {
        Play(Line(1, true, talk).Replace("\"Tutorial\"", "\"" + template + "\"", StringComparison.Ordinal), Wait(2));
        _rig.Step(2);

        // The line has IsNextEvent true and would normally wait, yet the drama has moved on
        // untapped and no dialog box was made.
        Assert.Equal(1, Model.CurrentIndex);
        Assert.Contains(_rig.Log.At(Engine.Diagnostics.LogLevel.Error), m => m.StartsWith(logged, StringComparison.Ordinal));
        Assert.DoesNotContain(_rig.Targets(), n => n.StartsWith("Dialog_", StringComparison.Ordinal));
    }

    [Fact]
    public void Hiding_a_shown_collision_mask_hides_that_mask_and_gives_the_panel_its_tap_again()
    {
        const string Shown = """<E ID="1" DramaEventID="6" EffectID="0" IsNextEvent="false" Wait="false" IsShow="true" IsCollision="true" r="0" g="0" b="0" a="0.6"/>""";
        Play(
            Shown,
            """<E ID="2" DramaEventID="6" EffectID="0" IsNextEvent="false" Wait="false" IsShow="false" IsCollision="false" r="0" g="0" b="0" a="0.6"/>""",
            Wait(3));

        List<SceneObject> masks = [.. Panel.Children.Where(c => c.Name.StartsWith("Mask", StringComparison.Ordinal))];
        // The hiding event must act on the mask already there: a second mask object would fail
        // this, and so would a mask left active.
        Assert.Single(masks);
        Assert.False(masks[0].ActiveSelf);
        Assert.True(Panel.GetComponent<HitBox>()!.Enabled);
    }

    private double Clock() => Engine.Timing.Clock.Time - _start;

    /// <summary>
    /// Field initialisers run in the order they are written, so this is read after _rig is built
    /// and time spent in its setup is not counted.
    /// </summary>
    private readonly double _start = Engine.Timing.Clock.Time;
}
