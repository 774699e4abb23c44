/*
 * Tests two small input panels, the number spinner and the emblem picker, each opened through its
 * proxy with a callback. The tests pass _returned.Add as that callback, so the list shows what a
 * panel handed back and how often. The spinner's number is read from the shared SpinNumModel and
 * its typed text from the view's input field, and the two are checked against each other. Spinner
 * and Picker throw unless their panel is open.
 */
using System.Globalization;
using Engine.UI;

namespace Game.Tests.Guild;

/// <summary>
/// The number spinner's rules, its held buttons and its typed field, and the emblem picker's marking and its two
/// ways of closing.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class PickersTests : IDisposable
{
    private readonly GuildRig _rig = new();
    private readonly List<int> _returned = [];

    public void Dispose() => _rig.Dispose();

    private static SpinNumView Spinner => SpinNumView.Instance ?? throw new InvalidOperationException("the spinner is not open");

    private static SelectIconView Picker => SelectIconView.Instance ?? throw new InvalidOperationException("the picker is not open");

    /// <summary>
    /// The bounds are settled before the value is judged: 60 to 50 becomes 60 to 60, so 55 falls
    /// outside and the 0 from before stays. In the same way 61 is refused against a maximum of 60,
    /// while 10 on the minimum itself is taken.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 5, 1, 50, 5)]
    [InlineData(60, 50, 55, 60, 60, 0)]
    [InlineData(10, 60, 61, 10, 60, 0)]
    [InlineData(10, 60, 10, 10, 60, 10)]
    public void The_minimum_is_at_least_1_the_maximum_at_least_the_minimum_and_a_value_outside_keeps_the_last(int min, int max, int current, int shownMin, int shownMax, int shown)
    {
        SpinNumProxy.Show(min, max, null, current);

        Assert.Equal((shownMin, shownMax, shown), (SpinNumModel.Instance.MinValue, SpinNumModel.Instance.MaxValue, SpinNumModel.Instance.CurValue));
    }

    [Fact]
    public void A_held_minus_steps_at_once_then_once_per_fixed_step_from_0_2_s_until_released_and_plus_stops_at_the_maximum()
    {
        Show(10, 60, 30);
        var values = new List<int>();

        _rig.Press(Spinner.SceneObject.Find("Anchor/Button - Sub")!);
        for (int i = 0; i < 20; i++)
        {
            // The value is sampled before each step, so the first sample shows what the press
            // alone did: 30 became 29.
            values.Add(SpinNumModel.Instance.CurValue);
            _rig.Step(1, 0.02);
        }

        _rig.Release();
        int released = SpinNumModel.Instance.CurValue;
        _rig.Step(20, 0.02);

        // Nine samples span eight steps of 0.02 s, or 0.16 s, which is still inside the delay
        // before repeating.
        Assert.All(values.Take(9), v => Assert.Equal(29, v));
        // Neighbouring samples may differ by one at most, so no fixed step takes off more than 1.
        Assert.All(values.Zip(values.Skip(1)), pair => Assert.InRange(pair.First - pair.Second, 0, 1));
        // The last sample stands at 0.38 s; a value below 24 proves that the repeat ran and did
        // not stop after a few steps.
        Assert.True(values[^1] < 24, string.Join(",", values));
        Assert.Equal(released, SpinNumModel.Instance.CurValue);
        Assert.Equal(released.ToString(CultureInfo.InvariantCulture), Input().Value);

        SpinNumProxy.Show(10, 60, null, 60);
        _rig.Step();
        _rig.Click(Spinner.SceneObject.Find("Anchor/Button - Add")!);
        Assert.Equal(60, SpinNumModel.Instance.CurValue);
    }

    [Fact]
    public void The_field_takes_digits_up_to_the_maximums_width_and_snaps_back_from_a_number_outside()
    {
        Show(1, 100, 4);
        // The maximum 100 has three digits, hence a limit of three characters.
        Assert.Equal(3, Input().CharacterLimit);

        _rig.Type(Spinner.SceneObject, "Anchor/InputNumber", "x");
        Assert.Equal("4", Input().Value);

        // No new click is needed here, as the field still has the focus from the Type call above;
        // the 5 is appended to the 4.
        _rig.Host.Inject.TypeText("5");
        _rig.Step(2);
        Assert.Equal(("45", 45), (Input().Value, SpinNumModel.Instance.CurValue));

        // 450 is past the maximum: the field shows the value again.
        _rig.Host.Inject.TypeText("0");
        _rig.Step(2);
        Assert.Equal(("45", 45), (Input().Value, SpinNumModel.Instance.CurValue));

        _rig.Click(Spinner.SceneObject, "Anchor/Button - Okay");
        Assert.Equal([45], _returned);
    }

    [Fact]
    public void The_dimmed_screen_closes_the_spinner_without_a_value()
    {
        Show(10, 60, 30);

        // The dimmed screen around the window.
        _rig.Host.Inject.Click(new System.Numerics.Vector2(20, 20));
        _rig.Step(32);

        Assert.Empty(_returned);
        Assert.Null(SpinNumView.Instance);
    }

    /// <summary>
    /// Unlike the spinner's dimmed screen, the picker's close button does call back, with the
    /// emblem 3 it was opened with.
    /// </summary>
    [Theory]
    [InlineData("Anchor/Button - Close", 3)]
    [InlineData("Anchor/Button - Okay", 5)]
    public void The_picker_marks_its_emblem_and_returns_the_clicked_one_on_OK_and_its_own_on_close(string button, int returned)
    {
        SelectIconProxy.Show(SelectIconModel.IconType.UnionIcon, _returned.Add, 3);
        _rig.Step(2);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], Picker.Icons.Select(i => i.GetId()));
        Assert.Equal(3, Picker.mCurUICItem!.GetId());

        _rig.Click(Picker.Icons.Single(i => i.GetId() == 5).SceneObject);
        // The filtered list has a single entry only if one icon carries the active border; a
        // border left on emblem 3 would make two.
        Assert.Equal(
            [SelectIconModel.ActiveBorder],
            Picker.Icons.Where(i => i.FrameColor!.SpriteName == SelectIconModel.ActiveBorder).Select(i => i.FrameColor!.SpriteName));
        // Clicking an emblem only marks it; the callback waits for one of the two buttons.
        Assert.Empty(_returned);

        _rig.Click(Picker.SceneObject, button);
        _rig.Step(30);

        Assert.Equal([returned], _returned);
        Assert.Null(SelectIconView.Instance);
    }

    private static TextInput Input() => Spinner.mInputNumber!;

    private void Show(int min, int max, int current)
    {
        SpinNumProxy.Show(min, max, _returned.Add, current);
        _rig.Step(2);
    }
}
