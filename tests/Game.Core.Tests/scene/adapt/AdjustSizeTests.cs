/*
 * Checks the adapters that change sizes instead of positions: AdjustRect, AdjustWidth and
 * AdjustParticle. Each test builds a scene object with colliders, widgets, a clip panel or
 * particle emitters, adds the adapter and calls Response directly. The expected lengths are the
 * integer part of the virtual screen size less the adapter's offset. The tests also pin down what
 * must stay as it was, such as the other axis, a clip region's centre and a touch box without a
 * size of its own.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Utils;

namespace Game.Tests.Scene.Adapt;

/// <summary>Stretching colliders, widgets and clip regions to the screen, and rescaling particles.</summary>
[Collection(OneAtATime.Name)]
public class AdjustSizeTests
{
    // On 1280 × 720 the virtual screen is 1137.8 × 640: the integer parts are 1137 and 640.
    [Theory]
    [InlineData(true, 40, 600f, 50f)]
    [InlineData(false, 37, 1100f, 50f)]
    public void A_rect_stretches_both_collider_and_sprite_along_its_axis(bool vertical, int offset, float length, float other)
    {
        // Vertical mode gives 640 - 40 = 600 in height, and horizontal mode 1137 - 37 = 1100 in
        // width. The axis that is not stretched stays at 50.
        using var rig = new AdaptRig();
        var obj = new SceneObject("Bar");
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(50f, 50f, 1f);
        Sprite sprite = obj.AddComponent<Sprite>();
        sprite.Width = 50f;
        sprite.Height = 50f;
        AdjustRect rect = obj.AddComponent<AdjustRect>();
        rect.m_offset = offset;
        rect.m_portraitMode = vertical;

        rect.Response();

        Assert.Equal(vertical ? new Vector3(other, length, 1f) : new Vector3(length, other, 1f), box.Size);
        Assert.Equal(vertical ? new Vector2(other, length) : new Vector2(length, other), sprite.Size);
        // The static takes no mode and answers for the height, so it gives 600 in the horizontal
        // row too.
        Assert.Equal(600, AdjustRect.GetHeight(40));
    }

    // A touch box with its own size is stretched with the collider; one without follows the stretched sprite.
    [Theory]
    [InlineData("rect", true, 40, 600f)]
    [InlineData("rect", false, 37, 1100f)]
    [InlineData("width", true, 37, 1100f)]
    public void A_stretch_reaches_the_touch_box_as_well_as_the_collider(string adapter, bool vertical, int offset, float length)
    {
        // Two objects receive the same adapter: one whose touch box has its own size beside a
        // collider, and one whose touch box has none beside a sprite. Both must end up with the
        // same touch area.
        using var rig = new AdaptRig();
        var sized = new SceneObject("Sized");
        BoxCollider collider = sized.AddComponent<BoxCollider>();
        collider.Size = new Vector3(50f, 50f, 1f);
        HitBox touch = sized.AddComponent<HitBox>();
        touch.Size = new Vector2(50f, 50f);
        // An off-centre box shows that stretching changes the size alone.
        touch.Center = new Vector2(5f, 6f);
        var following = new SceneObject("Following");
        Sprite sprite = following.AddComponent<Sprite>();
        sprite.Size = new Vector2(50f, 50f);
        HitBox follows = following.AddComponent<HitBox>();
        foreach (SceneObject obj in new[] { sized, following })
        {
            // The base type carries the mode, but the offset is set through each concrete adapter,
            // hence the type test that follows.
            AdjustBase adjust = adapter == "rect" ? obj.AddComponent<AdjustRect>() : obj.AddComponent<AdjustWidth>();
            adjust.m_portraitMode = vertical;
            if (adjust is AdjustRect rect)
            {
                rect.m_offset = offset;
            }
            else
            {
                ((AdjustWidth)adjust).m_offset = offset;
            }

            adjust.Response();
        }

        // AdjustWidth works along x even in vertical mode, so the mode alone does not decide the
        // axis.
        bool alongY = vertical && adapter == "rect";
        Vector2 stretched = alongY ? new Vector2(50f, length) : new Vector2(length, 50f);
        Assert.Equal(stretched, touch.Size);
        Assert.Equal(new Vector2(5f, 6f), touch.Center);
        Assert.Equal(stretched, new Vector2(collider.Size.X, collider.Size.Y));
        // The size must remain zero, since that is what makes the box follow its sprite. The
        // stretch is visible only in its computed bounds.
        Assert.Equal(Vector2.Zero, follows.Size);
        Assert.Equal(stretched, follows.LocalBounds.Size);
    }

    /// <summary>
    /// With no field set, the adapter works vertically with no offset, so the label takes the full
    /// virtual height of 640. The texture on the same object keeps its 30.
    /// </summary>
    [Fact]
    public void Only_the_first_of_sprite_label_and_texture_is_stretched()
    {
        using var rig = new AdaptRig();
        var obj = new SceneObject("Both");
        Label label = obj.AddComponent<Label>();
        TextureWidget texture = obj.AddComponent<TextureWidget>();
        label.Height = 30f;
        texture.Height = 30f;

        obj.AddComponent<AdjustRect>().Response();

        Assert.Equal(640f, label.Height);
        Assert.Equal(30f, texture.Height);
    }

    /// <summary>
    /// Neither mode cuts content off at the region, so both the region and the object's position
    /// must survive Response.
    /// </summary>
    [Theory]
    [InlineData(PanelClipping.None)]
    [InlineData(PanelClipping.Constrain)]
    public void A_rect_on_a_panel_that_does_not_clip_changes_nothing(PanelClipping clipping)
    {
        using var rig = new AdaptRig();
        var obj = new SceneObject("List");
        Panel panel = obj.AddComponent<Panel>();
        panel.Clipping = clipping;
        panel.ClipRegion = new Vector4(3f, 4f, 100f, 200f);
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 0f);

        obj.AddComponent<AdjustRect>().Response();

        Assert.Equal(new Vector4(3f, 4f, 100f, 200f), panel.ClipRegion);
        Assert.Equal(new Vector3(1f, 2f, 0f), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// A clip region holds its centre in the first two numbers and its size in the last two.
    /// Vertical mode sets the height to 640 - 10 = 630, horizontal mode the width to 1137 - 10 =
    /// 1127, and the other three numbers stay.
    /// </summary>
    [Theory]
    [InlineData(PanelClipping.Clip, true, 10, 100f, 630f)]
    [InlineData(PanelClipping.SoftClip, false, 10, 1127f, 200f)]
    public void A_rect_on_a_clipping_panel_resizes_its_region_about_the_same_centre(PanelClipping clipping, bool vertical, int offset, float width, float height)
    {
        using var rig = new AdaptRig();
        var obj = new SceneObject("List");
        Panel panel = obj.AddComponent<Panel>();
        panel.Clipping = clipping;
        panel.ClipRegion = new Vector4(3f, -4f, 100f, 200f);
        AdjustRect rect = obj.AddComponent<AdjustRect>();
        rect.m_offset = offset;
        rect.m_portraitMode = vertical;

        rect.Response();

        Assert.Equal(new Vector4(3f, -4f, width, height), panel.ClipRegion);
    }

    [Fact]
    public void A_width_adapter_in_vertical_mode_still_changes_widths()
    {
        // This screen has a virtual width of 960, so an offset of 60 gives 900, and the panel's
        // adapter, with no offset set, gives the full 960.
        using var rig = new AdaptRig(1024, 768);
        var obj = new SceneObject("Bar");
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 20f, 1f);
        Sprite sprite = obj.AddComponent<Sprite>();
        sprite.Height = 20f;
        var clipped = new SceneObject("List");
        Panel panel = clipped.AddComponent<Panel>();
        panel.Clipping = PanelClipping.Clip;
        panel.ClipRegion = new Vector4(0f, 0f, 10f, 20f);
        AdjustWidth width = obj.AddComponent<AdjustWidth>();
        width.m_offset = 60;
        AdjustWidth clipWidth = clipped.AddComponent<AdjustWidth>();
        // Vertical is the initial mode. The check keeps the test meaningful, because nothing here
        // sets the mode.
        Assert.True(width.m_portraitMode);

        width.Response();
        clipWidth.Response();

        Assert.Equal(new Vector3(900f, 20f, 1f), box.Size);
        Assert.Equal(new Vector2(900f, 20f), sprite.Size);
        Assert.Equal(new Vector4(0f, 0f, 960f, 20f), panel.ClipRegion);
        Assert.Equal(900, AdjustWidth.GetWidth(60));
    }

    /// <summary>
    /// Scaling by 640 / 720 turns 0.9 into 0.8 and 1.8 into 1.6. The grandchild keeps its 0.9, so
    /// the search goes down one level only.
    /// </summary>
    [Fact]
    public void Particles_are_rescaled_once_for_a_height_and_only_on_the_object_and_its_children()
    {
        using var rig = new AdaptRig(1024, 768);
        var root = new SceneObject("Fx");
        ParticleEmitter own = root.AddComponent<ParticleEmitter>();
        var child = new SceneObject("Spark", root);
        ParticleEmitter childEmitter = child.AddComponent<ParticleEmitter>();
        ParticleEmitter grandchild = new SceneObject("Deep", child).AddComponent<ParticleEmitter>();
        own.StartSize = 0.9f;
        childEmitter.StartSize = 1.8f;
        grandchild.StartSize = 0.9f;
        AdjustParticle adjust = root.AddComponent<AdjustParticle>();

        // The virtual height is 720 against the design's 640: sizes shrink by 640 / 720.
        adjust.Response();
        // A second call at the same height must change nothing; scaling again would take 0.8 down
        // to about 0.71.
        adjust.Response();

        Assert.Equal(0.8f, own.StartSize, 5);
        Assert.Equal(1.6f, childEmitter.StartSize, 5);
        Assert.Equal(0.9f, grandchild.StartSize, 5);
    }
}
