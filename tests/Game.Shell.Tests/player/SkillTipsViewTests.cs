using System.Numerics;
using Engine.UI;

namespace Game.Tests.Player;

/// <summary>The skill tip panel: written line breaks become line feeds and the box grows with them, a second showing moves and replaces, and no finger down hides it.</summary>
[Collection(OneAtATime.Name)]
public sealed class SkillTipsViewTests : IDisposable
{
    private readonly UiRig _rig;

    public SkillTipsViewTests()
    {
        GameState.Reset();
        _rig = new UiRig();
        UIManager.LoadMainPanels();
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    [Fact]
    public void A_written_line_break_becomes_a_line_and_the_box_grows_with_the_text_at_its_width()
    {
        HoldFinger();
        SkillTipsProxy.Show("[ffd200]横扫千军\\n造成伤害", new Vector3(10, 20, 0));
        SkillTipsView view = SkillTipsView.Instance!;
        Label message = view.Message!;

        Assert.Equal("[ffd200]横扫千军\n造成伤害", message.Text);
        Assert.Equal(2, message.LineCount);
        Assert.Equal((240f, message.Height + 20f), (view.bg!.Width, view.bg.Height));

        SkillTipsProxy.Show("一行", new Vector3(-5, 7, 0));
        Assert.Same(view, SkillTipsView.Instance);
        Assert.Equal(("一行", new Vector3(-5, 7, 0)), (message.Text, view.SceneObject.Transform.LocalPosition));
        Assert.Equal(1, message.LineCount);
    }

    [Fact]
    public void With_no_finger_down_the_tip_hides_at_the_next_fixed_step()
    {
        SkillTipsProxy.Show("说明", Vector3.Zero);
        Assert.NotNull(SkillTipsView.Instance);
        _rig.Step(2);
        Assert.True(SkillTipsView.Instance is null || !SkillTipsView.Instance.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, SkillTipsProxy.HideCalls);
    }

    // A finger held on the screen, so the tip stays while the test reads it.
    private void HoldFinger() => _rig.Host.Inject.PressPointer(new Vector2(1, 1));
}
