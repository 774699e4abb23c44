/*
 * Checks toggles that switch each other off within a group, using clicks, values set from code and
 * copies. The Toggle helper builds a 50 wide box with a checkmark child and logs later changes to
 * a shared list, so tests can compare both the values and the order of events. Active toggles are
 * looked up by a static method taking only the group number, so each test uses a number of its
 * own.
 */
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly List<string> _changes = [];

    public void Dispose() => _ui.Dispose();

    private Toggle Toggle(string name, float x, int group, bool on = false)
    {
        Widget box = _ui.Add<Widget>(name, x: x, width: 50, height: 50);
        _ui.Add<Widget>("Check", box.SceneObject, width: 30, height: 30);
        Toggle toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Group = group;
        toggle.CheckmarkPath = "Check";
        toggle.Value = on;
        // Subscribed after the starting value is set, so the log holds only what the test itself
        // causes.
        toggle.Changed += t => _changes.Add($"{t.Name}={t.Value}");
        return toggle;
    }

    [Fact]
    public void Clicking_a_toggle_of_a_group_turns_the_others_off_and_clicking_the_one_on_keeps_it_on()
    {
        Toggle a = Toggle("A", -100, group: 1, on: true);
        Toggle b = Toggle("B", 0, group: 1);
        Toggle alone = Toggle("Alone", 100, group: 0, on: true);
        _ui.Host.Step();

        _ui.Click(0, 0);
        Assert.Equal((false, true, true), (a.Value, b.Value, alone.Value));
        // The toggle that loses goes off before the clicked one reports on. Alone has group 0,
        // which ties it to no other, so it stays on here and can be clicked off below.
        Assert.Equal(["A=False", "B=True"], _changes);
        Assert.False(a.SceneObject.Find("Check")!.ActiveSelf);
        Assert.True(b.SceneObject.Find("Check")!.ActiveSelf);
        // The full name is needed because the helper method called Toggle hides the type in this
        // expression.
        Assert.Same(b, Engine.UI.Toggle.ActiveIn(1));

        _ui.Click(0, 0);
        Assert.True(b.Value);

        _ui.Click(100, 0);
        Assert.False(alone.Value);
    }

    [Fact]
    public void A_group_that_may_have_none_on_lets_the_last_one_go_and_code_can_set_values_quietly()
    {
        Toggle a = Toggle("A", -100, group: 2, on: true);
        Toggle b = Toggle("B", 0, group: 2);
        a.OptionCanBeNone = true;
        _ui.Host.Step();

        _ui.Click(-100, 0);
        Assert.False(a.Value);
        Assert.Null(Engine.UI.Toggle.ActiveIn(2));

        _changes.Clear();
        // Setting quietly raises no event but still counts for the group: turning A on afterwards
        // switches B off, and that change is reported.
        b.SetQuietly(true);
        a.Value = true;
        Assert.False(b.Value);
        Assert.Equal(["B=False", "A=True"], _changes);
    }

    [Fact]
    public void A_copied_toggle_that_is_on_takes_the_group_over_when_it_comes_up()
    {
        Toggle a = Toggle("A", -100, group: 3, on: true);
        _ui.Host.Step();

        Toggle copy = EngineObject.Instantiate(a);
        // No step lies between copying and checking, so the takeover has to happen during
        // Instantiate itself.
        Assert.True(copy.Value);
        Assert.False(a.Value);
    }
}
