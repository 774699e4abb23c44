/*
 * Runs three property tweens on a panel and a widget through a headless host and checks them
 * halfway.
 */
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TweenTargetTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Tweens_drive_the_alpha_colour_and_size_of_widgets_and_the_alpha_of_panels()
    {
        Panel panel = _ui.Panel("Popup", depth: 3);
        Sprite icon = _ui.Add<Sprite>("Icon", panel.SceneObject, width: 100, height: 40);
        panel.SceneObject.TweenAlpha(0f, 1f);
        icon.SceneObject.TweenColor(new Color(0f, 0f, 1f), 1f);
        icon.SceneObject.TweenWidth(300f, 1f);

        _ui.Host.RunFrames(30);

        // Thirty frames are about half of the one-second tweens, so width 100 to 300 stands near
        // 200; the ranges absorb a frame's difference.
        Assert.InRange(panel.Alpha, 0.45f, 0.55f);
        Assert.InRange(icon.Color.R, 0.45f, 0.55f);
        Assert.InRange(icon.Width, 190f, 210f);
        Assert.Equal(panel.Alpha, icon.FinalAlpha / icon.Alpha, 3);
    }
}
