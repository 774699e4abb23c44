/*
 * Runs three widget effects frame by frame on a UI rig: the counting label, the fade of widgets
 * that come too close, and the darkening of a composite button. Each test builds its objects under
 * the UI root, steps once with the component in place, triggers the effect and then advances a
 * fixed number of frames. The results are read from the widgets' text, alpha, colour and scale.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class WidgetEffectTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private SceneObject Child(string name, SceneObject? parent = null)
    {
        SceneObject obj = new(name);
        obj.SetParent(parent ?? _rig.UiRoot, false);
        return obj;
    }

    /// <summary>
    /// Type 0 counts up and type 1 down. From 5 to 12 by 3 gives 5, 8, 11, and the next step would
    /// be 14, so 12 is shown instead; 20 down to 10 by 4 ends the same way, with 10 in place of 8.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 12, 3, new[] { "5", "8", "11", "12" })]
    [InlineData(1, 20, 10, 4, new[] { "20", "16", "12", "10" })]
    [InlineData(0, 5, 0, 3, new[] { "5" })]
    public void A_counting_label_steps_to_its_target_and_shows_the_target_last(int type, int from, int to, int step, string[] expected)
    {
        SceneObject obj = Child("Num");
        Label label = obj.AddComponent<Label>();
        ScrollNum scroll = obj.AddComponent<ScrollNum>();
        _rig.Step();
        scroll.StartScrollNum(type, from, to, step);
        // The start value is on the label as soon as the count starts, before any frame runs.
        List<string> seen = [label.Text];
        for (int i = 0; i < 120; i++)
        {
            // 120 frames of 0.02 s give 2.4 s, enough for each count to end; only changes of text
            // are recorded.
            _rig.Host.Step(0.02);
            if (seen[^1] != label.Text)
            {
                seen.Add(label.Text);
            }
        }

        Assert.Equal(expected, seen);
        // A target of 0 never finishes: the label keeps its start value, the count stays started
        // and the enlarged scale of 1.3 remains. Other targets end at scale 1.
        Assert.Equal(to <= 0, scroll._isStart);
        Assert.Equal(to > 0 ? Vector3.One : new Vector3(1.3f, 1.3f, 1f), obj.Transform.LocalScale);
    }

    // Half a world unit is a quarter of the UI root's height: 240 of the rig's 960 units.
    [Theory]
    [InlineData(960, 239f, true)]
    [InlineData(960, 241f, false)]
    [InlineData(640, 159f, true)]
    [InlineData(640, 161f, false)]
    public void Of_two_close_widgets_the_lower_fades_out_and_is_never_watched_again(int manualHeight, float apart, bool fades)
    {
        _rig.UiRoot.GetComponent<UIRoot>()!.ManualHeight = manualHeight;
        SceneObject root = Child("Group");
        SceneObject low = Child("Low", root);
        Sprite lowSprite = low.AddComponent<Sprite>();
        lowSprite.Depth = 1;
        SceneObject high = Child("High", root);
        Sprite highSprite = high.AddComponent<Sprite>();
        highSprite.Depth = 2;
        high.Transform.LocalPosition = new Vector3(apart, 0f, 0f);
        SceneObject far = Child("Far", root);
        Sprite farSprite = far.AddComponent<Sprite>();
        // Far stands twice the distance from Low, on the other side: at 239 units apart it is 478
        // away, beyond the limit of 240, so it must stay opaque.
        far.Transform.LocalPosition = new Vector3(-2f * apart, 0f, 0f);
        UIWidgetTransparentByDistance fader = root.AddComponent<UIWidgetTransparentByDistance>();
        _rig.Step();

        _rig.Host.RunFrames(10, 0.02);
        // After 10 frames, 0.2 s, the fade must be under way but not done, which rules out a
        // sudden switch.
        Assert.True(fades ? lowSprite.Alpha is > 0.01f and < 0.99f : lowSprite.Alpha == 1f, $"alpha {lowSprite.Alpha} after 0.2 s");
        _rig.Host.RunFrames(20, 0.02);
        Assert.Equal(fades ? 0f : 1f, lowSprite.Alpha);
        Assert.Equal(1f, highSprite.Alpha);
        Assert.Equal(1f, farSprite.Alpha);
        // A faded widget is dropped from the watched ones; one that was never too close stays.
        Assert.Equal(!fades, fader.widgets.Contains(lowSprite));
        Assert.Empty(fader.list);
    }

    [Fact]
    public void A_composite_button_darkens_all_its_widgets_while_pressed()
    {
        SceneObject button = Child("Button");
        Sprite back = button.AddComponent<Sprite>();
        back.Color = new Color(1f, 0.5f, 0.2f, 0.8f);
        Label text = Child("Label", button).AddComponent<Label>();
        ComplexButtonColor colour = button.AddComponent<ComplexButtonColor>();
        _rig.Step();

        ((IUIEventHandler)colour).OnPress(true);
        _rig.Host.RunFrames(20);
        // Pressing multiplies the colour by 0.65 and leaves alpha alone: green goes from 0.5 to
        // 0.325 while alpha stays 0.8.
        Assert.Equal(0.65f, back.Color.R, 3);
        Assert.Equal(0.325f, back.Color.G, 3);
        Assert.Equal(0.8f, back.Color.A, 3);
        Assert.Equal(0.65f, text.Color.B, 3);

        ((IUIEventHandler)colour).OnPress(false);
        _rig.Host.RunFrames(20);
        // The colours return to those each widget had before the press, not to a common one.
        Assert.Equal(new Color(1f, 0.5f, 0.2f, 0.8f), back.Color);
        Assert.Equal(Color.White, text.Color);
    }
}
