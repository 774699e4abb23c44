/*
 * Drives the item tip and the text bubble through their static proxies on a real UI rig, then
 * reads the widgets of the view that opened. A tip lives only while a pointer is down, so the
 * tests that show one press the injected pointer first. Showing again while a view is open refills
 * that same view, which is why the tests compare instances and look for values left over from the
 * first call.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class TipsTests : IDisposable
{
    private readonly UiRig _rig = new();

    public TipsTests() => UIManager.LoadMainPanels();

    /// <summary>
    /// The tests leave the pointer pressed, so it is lifted before the rig goes.
    /// </summary>
    public void Dispose()
    {
        _rig.Host.Inject.ReleasePointer();
        _rig.Dispose();
    }

    /// <summary>
    /// The limits are half the screen less a margin of 200 across and 100 up: 1136 / 2 - 200 = 368
    /// and 640 / 2 - 100 = 220. Points within them are returned unchanged.
    /// </summary>
    [Theory]
    [InlineData(500f, 300f, 368f, 220f)]
    [InlineData(-600f, -300f, -368f, -220f)]
    [InlineData(100f, -50f, 100f, -50f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_tip_box_is_kept_inside_the_screen(float x, float y, float ex, float ey) =>
        Assert.Equal(new Vector3(ex, ey, 0f), TipsProxy.ClampToScreen(new Vector3(x, y, 0f), new Vector2(1136f, 640f)));

    [Fact]
    public void A_reward_tip_fills_its_lines_and_marks()
    {
        _rig.Host.Inject.PressPointer(new Vector2(10f, 10f));
        // The description holds the two characters "/n", which this call turns into a line break.
        // A gold count of 0 keeps the gold icon hidden.
        TipsProxy.Show(TipsType.TipsType_Reward, "铁剑", "锋利/n耐用", null, "frame_blue", new Vector3(5f, 6f, 0f), isHeroChip: true, isEquip: true, numOrLevel: "", goldNum: 0);
        TipsView view = TipsView.Instance!;
        Assert.Equal("铁剑", view._name!.Text);
        Assert.Equal("锋利\n耐用", view._des!.Text);
        Assert.False(view._goldIcon!.ActiveSelf);
        Assert.True(view._chip!.SceneObject.ActiveSelf);
        Assert.Equal("bg_suipian", view._chip.SpriteName);
        Assert.Equal("frame_blue", view._iconSpr!.SpriteName);
        Assert.Equal(200f, view._back!.Height);
        Assert.Equal(new Vector3(5f, 6f, 0f), view.Transform.LocalPosition);

        // The view is reused, so what the first call switched on must be switched off again: the
        // chip mark goes, and the empty description hides its label and shrinks the box from 200
        // to 100.
        TipsProxy.Show(TipsType.TipsType_Reward, "金币", "", null, "frame_gold", Vector3.Zero, goldNum: 25);
        Assert.Same(view, TipsView.Instance);
        Assert.True(view._goldIcon.ActiveSelf);
        Assert.Equal("25", view._goldNum!.Text);
        Assert.False(view._des.SceneObject.ActiveSelf);
        Assert.Equal(100f, view._back.Height);
        Assert.False(view._chip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_tip_stays_while_a_finger_is_down_and_goes_when_it_lifts()
    {
        _rig.Host.Inject.PressPointer(new Vector2(10f, 10f));
        TipsProxy.Show(TipsType.TipsType_Card, "英雄", "", null, "frame_white", Vector3.Zero);
        // Several frames pass with the pointer down, to show that the tip does not close by
        // itself.
        _rig.Step(5);
        Assert.NotNull(TipsView.Instance);
        Assert.Equal(TipsView.TipDepth, TipsView.Instance!.SceneObject.GetComponent<Engine.UI.Panel>()!.Depth);

        _rig.Host.Inject.ReleasePointer();
        // The lift is noticed and the panel destroyed over the following frames, so the check
        // waits for a few.
        _rig.Step(3);
        Assert.Null(TipsView.Instance);
        Assert.Null(_rig.Manager.GetPanel(TipsProxy.PanelPath));
    }

    [Fact]
    public void The_older_form_shows_a_plain_texture_where_it_is_asked_and_leaves_the_box_as_it_was()
    {
        _rig.Host.Inject.PressPointer(new Vector2(10f, 10f));
        TipsProxy.Show(TipsType.TipsType_Reward, "铁剑", "", null, "frame_blue", Vector3.Zero, iconBgSprName: "camp2");
        TipsView view = TipsView.Instance!;
        float height = view._back!.Height;
        Engine.Rendering.Texture texture = new Engine.Graphics3D.RenderTexture(4, 4).Texture;

        // Here "/n" stays as written, the position far outside the screen is not clamped, and the
        // background sprite and box height keep the first call's values. The texture is drawn
        // directly, without a material.
        TipsProxy.Show(TipsType.TipsType_Card, "长枪", "锋利/n耐用", texture, "frame_gold", new Vector3(900f, 900f, 0f), numOrLevel: "x2");
        Assert.Same(view, TipsView.Instance);
        Assert.Same(texture, view._icon!.Texture);
        Assert.Null(view._icon.Material);
        Assert.Equal("锋利/n耐用", view._des!.Text);
        Assert.Equal(new Vector3(900f, 900f, 0f), view.Transform.LocalPosition);
        Assert.Equal("camp2", view._icongBg!.SpriteName);
        Assert.Equal(height, view._back.Height);
        Assert.Equal("x2", view._numOrLevel!.Text);
    }

    [Fact]
    public void The_bubble_hides_without_text_and_a_second_show_only_refreshes_it()
    {
        // Empty text still opens the view and places it; only its content is hidden.
        DialogTipProxy.Show("", DialogTipModel.ViewPos.Right);
        _rig.Step();
        DialogTipView view = DialogTipView.Instance!;
        Assert.False(view.mContent!.ActiveSelf);
        Assert.Equal(view.mRightPosition, view.mContent.Transform.LocalPosition);

        // The second call changes the text but not the place: MidDown is ignored and the bubble
        // stays at the right.
        DialogTipProxy.Show("暂无邮件", DialogTipModel.ViewPos.MidDown);
        Assert.Same(view, DialogTipView.Instance);
        Assert.True(view.mContent.ActiveSelf);
        Assert.Equal("暂无邮件", view.mTipContent!.Text);
        Assert.Equal(view.mRightPosition, view.mContent.Transform.LocalPosition);

        DialogTipProxy.Hide();
        _rig.Step();
        Assert.Null(DialogTipView.Instance);
    }
}
