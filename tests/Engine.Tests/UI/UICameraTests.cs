/*
 * Checks drawing order and pointer hits together, because a widget seen on top must also be the
 * one that takes the tap. Each test builds panels and tinted sprites through the shared fixture,
 * steps the host so the layout takes effect, then reads the recorded fill calls or asks
 * UIEvents.HitTest at a window point. Changes to layers, panels or activity are followed by
 * another step before the next check.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A front UI camera drawing its layer above the rest and taking the pointer first, and the nearer-z rule within a camera.</summary>
public sealed class UICameraTests : IDisposable
{
    private const int FrontLayer = 12;

    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private UICamera FrontCamera()
    {
        UICamera camera = _ui.Object("FrontCamera").AddComponent<UICamera>();
        // The mask is a bit set, so layer 12 becomes 1 << 12 = 4096 and this camera takes no other
        // layer.
        camera.CullingMask = 1 << FrontLayer;
        camera.Depth = 10;
        return camera;
    }

    private Sprite Coloured(string name, Panel panel, int depth, float red) => Coloured(name, panel.SceneObject, depth, red, touchable: true);

    private Sprite Coloured(string name, SceneObject parent, int depth, float red, bool touchable)
    {
        Sprite sprite = _ui.Add<Sprite>(name, parent, depth: depth, touchable: touchable);
        sprite.Atlas = "Atlases/Nowhere";
        sprite.SpriteName = name;
        sprite.Color = new Color(red, 0f, 0f, 1f);
        return sprite;
    }

    // The placeholder fill tints every colour alike: the reds drawn, in drawing order, against the largest.
    private void AssertDrawnInOrder(params float[] reds)
    {
        // The reds serve as name tags for the sprites. Dividing by the largest removes the common
        // tint: 0.2, 0.3, 0.9 compare as 0.22, 0.33, 1. The length check first catches a sprite
        // that is missing or drawn twice.
        float[] drawn = [.. _ui.Host.Renderer.Calls.Where(c => c.Kind == DrawCallKind.FillRect).Select(c => c.Color.R)];
        Assert.Equal(reds.Length, drawn.Length);
        for (int i = 0; i < reds.Length; i++)
        {
            Assert.Equal(reds[i] / reds.Max(), drawn[i] / drawn.Max(), 2);
        }
    }

    [Fact]
    public void An_object_moved_to_the_front_layer_draws_over_every_panel_and_is_hit_before_a_modal_one_in_the_same_place()
    {
        FrontCamera();
        Panel low = _ui.Panel("Low", depth: 1);
        Panel dialog = _ui.Panel("Dialog", depth: 100);
        dialog.Modal = true;
        Sprite button = Coloured("Button", low, depth: 0, red: 0.2f);
        // The caption has no hit box, so a tap on it reaches the button underneath.
        Coloured("Caption", button.SceneObject, depth: 1, red: 0.3f, touchable: false).Size = new Vector2(40f, 20f);
        // Larger than the 1280 by 640 window, so the cover also lies under the second probe at x
        // 300.
        Coloured("Cover", dialog, depth: 0, red: 0.9f).Size = new Vector2(2000f, 2000f);
        _ui.Host.Step();
        AssertDrawnInOrder(0.2f, 0.3f, 0.9f);
        Assert.Equal("Cover", UIEvents.HitTest(_ui.Window(0, 0))!.Name);
        Vector2 before = _ui.Root.UIToWindow(UISpace.ToUI(button.SceneObject).Translation);

        // The caption must move along with its parent; left on the old layer it would be drawn
        // below the cover and break the expected order.
        button.SceneObject.SetLayerRecursively(FrontLayer);
        _ui.Host.Step();

        AssertDrawnInOrder(0.9f, 0.2f, 0.3f);
        Assert.Same(button.SceneObject, UIEvents.HitTest(_ui.Window(0, 0)));
        // The button is 100 units wide and does not reach x 300, so there the tap falls through
        // the front camera to the cover.
        Assert.Equal("Cover", UIEvents.HitTest(_ui.Window(300, 0))!.Name);
        Assert.Equal(before, _ui.Root.UIToWindow(UISpace.ToUI(button.SceneObject).Translation));

        // Without the camera the layer is an ordinary one again.
        EngineObject.Destroy(UICameraOf());
        _ui.Host.Step();
        Assert.Equal("Cover", UIEvents.HitTest(_ui.Window(0, 0))!.Name);
    }

    /// <summary>
    /// Relies on FrontCamera() having placed an object of this very name under the root.
    /// </summary>
    private SceneObject UICameraOf() => _ui.Root.SceneObject.FindChild("FrontCamera")!;

    // Target z, overlay z; which one a tap in the middle hits, and one on another button of the panel.
    [Theory]
    [InlineData(-1501f, -1500f, "Target", "Overlay")]
    [InlineData(0f, -1500f, "Overlay", "Overlay")]
    [InlineData(-1001f, -1000f, "Target", "Overlay")]
    [InlineData(0f, 0f, "Target", "Other")] // level in z: the widget depth decides as before
    public void Within_one_panel_the_nearer_box_wins_whatever_its_depth(float targetZ, float overlayZ, string middle, string aside)
    {
        // Smaller z is nearer: -1501 beats -1500 at the middle, while the other button at z 0
        // loses to the overlay. The overlay is a bare hit box without a widget, 4000 units square,
        // so it lies under both probes; at equal z the two buttons of depth 5 win over it.
        Panel buttons = _ui.Panel("Buttons", depth: 50);
        Sprite target = Coloured("Target", buttons, depth: 5, red: 0.5f);
        target.Transform.LocalPosition = new Vector3(0f, 0f, targetZ);
        Sprite other = Coloured("Other", buttons, depth: 5, red: 0.5f);
        other.Transform.LocalPosition = new Vector3(300f, 0f, 0f);
        SceneObject overlay = _ui.Object("Overlay", buttons.SceneObject);
        overlay.Transform.LocalPosition = new Vector3(0f, 0f, overlayZ);
        overlay.AddComponent<HitBox>().Size = new Vector2(4000f, 4000f);
        _ui.Host.Step();

        Assert.Equal(middle, UIEvents.HitTest(_ui.Window(0, 0))!.Name);
        Assert.Equal(aside, UIEvents.HitTest(_ui.Window(300, 0))!.Name);

        // Across panels the depth decides: a nearer box in a lower panel stays behind.
        Panel front = _ui.Panel("Front", depth: 60);
        Coloured("Front button", front, depth: 0, red: 0.5f).Transform.LocalPosition = new Vector3(300f, 0f, 0f);
        _ui.Host.Step();
        Assert.Equal("Front button", UIEvents.HitTest(_ui.Window(300, 0))!.Name);
    }

    [Fact]
    public void A_panel_added_at_run_time_takes_its_depth_and_an_object_switched_off_and_on_is_placed_again()
    {
        Panel back = _ui.Panel("Back", depth: 5);
        Panel front = _ui.Panel("Front", depth: 20);
        Sprite lifted = Coloured("Lifted", back, depth: 0, red: 0.1f);
        Coloured("Over", front, depth: 0, red: 0.8f);
        _ui.Host.Step();
        Assert.Equal("Over", UIEvents.HitTest(_ui.Window(0, 0))!.Name);

        // The sprite's own object becomes a panel, so its depth is now 5400 against 20 instead of
        // 5 against 20. Switching it off and on must not put it back under the old panel.
        lifted.SceneObject.AddComponent<Panel>().Depth = 5400;
        lifted.SceneObject.SetActive(false);
        lifted.SceneObject.SetActive(true);
        _ui.Host.Step();

        Assert.Same(lifted.SceneObject, UIEvents.HitTest(_ui.Window(0, 0)));
        AssertDrawnInOrder(0.8f, 0.1f);

        // Removes just the panel component; the sprite stays and falls back to the panel of depth
        // 5, below the one of 20.
        EngineObject.DestroyImmediate(lifted.SceneObject.GetComponent<Panel>()!);
        _ui.Host.Step();
        Assert.Equal("Over", UIEvents.HitTest(_ui.Window(0, 0))!.Name);
    }
}
