/*
 * Checks two kinds of short-lived notice: the floating lines of FloatTips, which share one panel,
 * and the message tips, which each have their own view. Results depend on time, so Step moves the
 * host and _now together by one frame and RunUntil repeats it up to a given moment. Times in the
 * tests are therefore seconds since the test began, unless a test adds its own start. Labels and
 * Tips read the current state from the scene.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class FloatingNoticeTests : IDisposable
{
    /// <summary>
    /// Moments are only hit to within one frame, about 0.017 s, so the checks keep a margin around
    /// the expected time.
    /// </summary>
    private const double Frame = 1.0 / 60.0;
    private readonly UiRig _rig = new();
    /// <summary>
    /// Only Step advances this; stepping the rig directly would leave it behind the host's clock.
    /// </summary>
    private double _now;

    public FloatingNoticeTests() => UIManager.LoadMainPanels();

    public void Dispose() => _rig.Dispose();

    // "{KEY}" names a dictionary text; the test fills it in once the rig has loaded the dictionary.
    public static TheoryData<string, string> Colours => new()
    {
        { "攻击 +30", "green" },
        { "防御 -12", "red" },
        { "{PROP_CHANGE_BAT} -5", "orange" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_line_is_coloured_by_what_it_says(string line, string colour)
    {
        string text = DictionaryText.Fill(line);
        // If the lookup gave back the key itself, the orange case would be testing the key's name
        // and not a dictionary text.
        Assert.NotEqual("PROP_CHANGE_BAT", Localization.Get("PROP_CHANGE_BAT"));
        Color expected = colour switch
        {
            "red" => new Color(1f, 0f, 0f),
            "green" => new Color(0f, 1f, 0f),
            _ => Color.FromBytes(255, 177, 55),
        };
        Assert.Equal(expected, FloatTips.LineColor(text));
    }

    /// <summary>
    /// The closing times fit lines that start 0.4 s apart by list index and live 1 s. With index 2
    /// as the last live line that is 0.8 + 1.0 = 1.8, with index 1 it is 0.4 + 1.0 = 1.4. Empty
    /// entries at the end add nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "+1", "", "-3" }, 1.8)]
    [InlineData(new[] { "+1", "+2", "" }, 1.4)]
    [InlineData(new[] { "", "" }, 0.1)]
    public void The_panel_closes_when_the_last_live_line_has_faded(string[] lines, double closesAt)
    {
        FloatTipsProxy.Show(lines, new Vector3(10f, 20f, 0f));
        Assert.NotNull(FloatTips.Instance);
        // For the list of empty lines this is 0.1 - 0.1 = 0, so no frame runs and the panel is
        // checked just as Show left it.
        RunUntil(closesAt - 0.1);
        Assert.NotNull(FloatTips.Instance);
        RunUntil(closesAt + 0.1);
        Assert.Null(FloatTips.Instance);
    }

    [Fact]
    public void Lines_start_by_list_index_and_skip_empty_entries()
    {
        FloatTipsProxy.Show(["+1", "", "-3"], Vector3.Zero);
        RunUntil(0.15);
        Label[] labels = Labels();
        // Names and depths follow the list index and not the count of visible lines: the empty
        // entry leaves Label1 out, and depth falls by one per index, 10 for index 0 and 8 for
        // index 2.
        Assert.Equal(["Label0", "Label2"], labels.Select(l => l.SceneObject.Name));
        Assert.Equal([10, 8], labels.Select(l => l.Depth));
        RunUntil(0.45);
        Assert.Equal(1f, labels[0].Alpha, 3);
        // The line at index 2 already exists at 0.45 s but is transparent, since its turn has not
        // come yet.
        Assert.Equal(0f, labels[1].Alpha, 3);
        RunUntil(1.0);
        Assert.True(labels[1].Alpha > 0f);
    }

    [Fact]
    public void A_second_batch_during_the_first_keeps_its_lines_until_they_end()
    {
        FloatTipsProxy.Show(["+1"], Vector3.Zero);
        RunUntil(0.5);
        FloatTipsProxy.Show(["+2", "+3"], Vector3.Zero);
        RunUntil(1.2);
        Assert.NotNull(FloatTips.Instance);
        // The first line ended at about 1.0 s, so only the second batch is left.
        Assert.Equal(["+2", "+3"], Labels().Select(l => l.Text));
        // The second batch was asked for at 0.5 s and its last line has index 1, so it ends near
        // 0.5 + 0.4 + 1.0 = 1.9 s, between the two checks.
        RunUntil(1.8);
        Assert.NotNull(FloatTips.Instance);
        RunUntil(2.0);
        Assert.Null(FloatTips.Instance);
    }

    [Theory]
    [InlineData(0.95)]
    [InlineData(0.999)]
    public void A_batch_asked_for_while_the_last_line_of_the_first_fades_waits_out_its_start_and_shows(double secondAt)
    {
        FloatTipsProxy.Show(["+1"], Vector3.Zero);
        RunUntil(secondAt);
        FloatTipsProxy.Show(["+2"], Vector3.Zero);
        // Just past the end of the first line at 1.0 s, where the panel would close if the waiting
        // batch did not keep it open.
        RunUntil(1.02);
        Assert.NotNull(FloatTips.Instance);

        RunUntil(secondAt + 0.15);
        Assert.Equal(["+2"], Labels().Select(l => l.Text));
        RunUntil(secondAt + 0.95);
        Assert.NotNull(FloatTips.Instance);
        RunUntil(secondAt + 1.1);
        Assert.Null(FloatTips.Instance);
    }

    [Fact]
    public void Message_tips_show_in_request_order_at_least_a_fifth_of_a_second_apart()
    {
        MsgTipsProxy.Show("one");
        MsgTipsProxy.Show("two");
        MsgTipsProxy.Show("three");
        List<(string Text, double At)> shown = [];
        // Each view is recorded once, on the first frame it is seen active. This works because the
        // loop ends at 1.0 s, before a tip's 1.2 s are over, so no view can come round again with
        // a new text.
        HashSet<MsgTipsView> seen = [];
        while (_now < 1.0)
        {
            Step();
            foreach (MsgTipsView view in Tips().Where(v => v.SceneObject.ActiveInHierarchy))
            {
                if (seen.Add(view))
                {
                    shown.Add((view.mMsgLabel!.Text, _now));
                }
            }
        }

        Assert.Equal(["one", "two", "three"], shown.Select(s => s.Text));
        for (int i = 1; i < shown.Count; i++)
        {
            // The small tolerance absorbs the rounding that builds up in _now from adding frames.
            Assert.True(shown[i].At - shown[i - 1].At >= 0.2 - 1e-6, $"tip {i} came {shown[i].At - shown[i - 1].At:F3} s after the one before");
        }

        Assert.All(Tips(), v => Assert.Equal(MsgTipsView.TipDepth, v.SceneObject.GetComponent<Engine.UI.Panel>()!.Depth));
    }

    [Fact]
    public void A_hidden_message_tip_is_reused_with_the_new_text_and_a_destroyed_one_is_replaced()
    {
        MsgTipsProxy.Show("first");
        RunUntil(1.6);
        // The tip is hidden, not destroyed; Tips still finds it because it includes inactive
        // objects.
        MsgTipsView first = Assert.Single(Tips());
        Assert.False(first.SceneObject.ActiveSelf);

        MsgTipsProxy.Show("second");
        RunUntil(1.7);
        Assert.Same(first, Assert.Single(Tips()));
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal("second", first.mMsgLabel!.Text);

        RunUntil(3.0);
        // With the kept view gone, the next tip cannot reuse it and has to come from a new one.
        EngineObject.Destroy(first.SceneObject);
        Step();
        MsgTipsProxy.Show("third");
        RunUntil(3.2);
        MsgTipsView third = Assert.Single(Tips());
        Assert.NotSame(first, third);
        Assert.Equal("third", third.mMsgLabel!.Text);
    }

    [Fact]
    public void Tips_shown_together_stack_newest_at_the_base_and_none_covers_another()
    {
        // A mail's gifts, one tip each a quarter second apart.
        foreach (string gift in new[] { "金币x100", "元宝x10", "经验丹x2" })
        {
            MsgTipsProxy.Show(gift);
        }

        // Late enough for the third tip to have appeared, early enough for the first to be still
        // showing.
        RunUntil(0.95);
        MsgTipsView[] shown = [.. Tips().Where(v => v.SceneObject.ActiveSelf)];
        Assert.Equal(3, shown.Length);
        List<(string Text, UIBounds Strip)> strips = [.. shown
            .Select(v => (v.mMsgLabel!.Text, v.SceneObject.Find("Background")!.GetComponent<Sprite>()!.Bounds))
            .OrderBy(s => s.Bounds.Min.Y)];
        // Sorted from the lowest strip up, so the newest gift comes first and the oldest has been
        // pushed highest.
        Assert.Equal(["经验丹x2", "元宝x10", "金币x100"], strips.Select(s => s.Text));
        for (int i = 1; i < strips.Count; i++)
        {
            Assert.False(strips[i].Strip.Overlaps(strips[i - 1].Strip), $"'{strips[i].Text}' covers '{strips[i - 1].Text}'");
        }

        // Once they have gone, the next tip rises at the base again.
        RunUntil(3.0);
        MsgTipsProxy.Show("再来一条");
        RunUntil(3.6);
        MsgTipsView again = Tips().Single(v => v.SceneObject.ActiveSelf);
        // strips[0] is where the newest of the three stood, which is the base position a lone tip
        // must take again.
        Assert.Equal(strips[0].Strip.Min.Y, again.SceneObject.Find("Background")!.GetComponent<Sprite>()!.Bounds.Min.Y, 1);
    }

    // The battle's speeds and its pause, as the time scale the tip is shown under.
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void A_message_tip_stays_its_1_2_seconds_of_real_time_at_any_game_speed(float scale)
    {
        // The scale is static and would slow or freeze later tests, hence the reset in the finally
        // block. _now ignores it and keeps counting real seconds.
        Engine.Timing.Clock.TimeScale = scale;
        try
        {
            MsgTipsProxy.Show("不可用");
            while (!Tips().Any(t => t.SceneObject.ActiveSelf) && _now < 1.0)
            {
                Step();
            }

            MsgTipsView tip = Assert.Single(Tips());
            Assert.True(tip.SceneObject.ActiveSelf, "the tip never showed");
            // Measured from the frame the tip appeared and not from the request, so any wait
            // before it shows does not count.
            double shownAt = _now;
            RunUntil(shownAt + MsgTipsView.ShowSeconds - 0.1);
            Assert.True(tip.SceneObject.ActiveSelf, $"the tip went before {MsgTipsView.ShowSeconds - 0.1:F1} s at a time scale of {scale}");
            RunUntil(shownAt + MsgTipsView.ShowSeconds + 0.1);
            Assert.False(tip.SceneObject.ActiveSelf, $"the tip stayed past {MsgTipsView.ShowSeconds + 0.1:F1} s at a time scale of {scale}");
        }
        finally
        {
            Engine.Timing.Clock.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Needs the panel to be open, since Instance is dereferenced. Children with a bracket in their
    /// name are left out.
    /// </summary>
    private Label[] Labels() =>
        FloatTips.Instance!.SceneObject.Children.Where(c => c.Name.StartsWith("Label", StringComparison.Ordinal) && c.Name.IndexOf('[') < 0)
            .Select(c => c.GetComponent<Label>()!).ToArray();

    private MsgTipsView[] Tips() => _rig.UiRoot.GetComponentsInChildren<MsgTipsView>(includeInactive: true);

    private void RunUntil(double seconds)
    {
        // The tolerance stops rounding from costing an extra frame when the sum of frames falls a
        // hair short of the target. A target already reached runs nothing.
        while (_now < seconds - 1e-9)
        {
            Step();
        }
    }

    private void Step()
    {
        _rig.Host.Step(Frame);
        _now += Frame;
    }
}
