/*
 * Checks where AdjustPosition and AdjustPercent put an object on a simulated screen. An AdaptRig
 * sets the screen size, a component gets its fields, and the test calls Response directly instead
 * of waiting for a frame. The resulting local position is compared with half the virtual screen
 * size, and for the vertical axis also with the static GetY. Further tests cover the sideways
 * shift that clears a screen notch, which depends on SDKMgr and on LeftNavViewH.
 */
using System.Numerics;
using Engine.Scene;
using TQ.Core.Utils;

namespace Game.Tests.Scene.Adapt;

/// <summary>Pinning to an edge and placing at a fraction of the screen, on screens of several shapes.</summary>
[Collection(OneAtATime.Name)]
public class AdjustPlacementTests
{
    // 1280 × 720 is wider than 3:2 (virtual 1137.8 × 640); 1024 × 768 is squarer (virtual 960 × 720); 960 × 640 is exactly 3:2.
    public static TheoryData<int, int, ScreenAlignment, bool, float, float> Edges => new()
    {
        { 1280, 720, ScreenAlignment.Top, true, 10f, 310f },
        { 1280, 720, ScreenAlignment.Bottom, true, 10f, -310f },
        { 1024, 768, ScreenAlignment.Top, true, 10f, 350f },
        { 1024, 768, ScreenAlignment.Bottom, true, 10f, -350f },
        { 960, 640, ScreenAlignment.Top, true, 0f, 320f },
        { 1280, 720, ScreenAlignment.Top, false, 10f, (1280f * 640f / 720f / 2f) - 10f },
        { 1280, 720, ScreenAlignment.Bottom, false, 10f, (-1280f * 640f / 720f / 2f) + 10f },
        { 1024, 768, ScreenAlignment.Top, false, 10f, 470f },
        { 1024, 768, ScreenAlignment.Bottom, false, -5f, -485f },
    };

    /// <summary>
    /// The expected value is half the virtual size less the margin: 640 / 2 - 10 = 310 for the top
    /// at 1280 × 720. In horizontal mode Top means the right edge and Bottom the left. A negative
    /// margin goes past the edge, as in -480 - 5 = -485.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public void An_edge_pin_sits_its_margin_inside_that_edge_and_leaves_the_other_axes(int width, int height, ScreenAlignment align, bool vertical, float offset, float expected)
    {
        using var rig = new AdaptRig(width, height);
        var obj = new SceneObject("Widget");
        // Three different values, so an axis that was overwritten or swapped by the pin shows up.
        obj.Transform.LocalPosition = new Vector3(7f, 8f, 9f);
        AdjustPosition pin = obj.AddComponent<AdjustPosition>();
        pin.m_screenAlign = align;
        pin.m_offset = offset;
        pin.m_portraitMode = vertical;

        pin.Response();

        Vector3 pos = obj.Transform.LocalPosition;
        // The virtual width can be fractional, 1137.8 for instance, so the pinned axis is compared
        // to three decimals and the untouched ones exactly.
        Assert.Equal(expected, vertical ? pos.Y : pos.X, 3);
        Assert.Equal(vertical ? 7f : 8f, vertical ? pos.X : pos.Y);
        Assert.Equal(9f, pos.Z);
        if (vertical)
        {
            Assert.Equal(expected, AdjustPosition.GetY(align, offset), 3);
        }
    }

    /// <summary>
    /// The alignment is left at its initial value, which acts as the centre. The offset is then the
    /// coordinate itself, with no part taken from the screen size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1024, 768, true)]
    [InlineData(1024, 768, false)]
    [InlineData(2400, 1080, false)]
    public void A_centre_pin_is_its_offset_whatever_the_screen(int width, int height, bool vertical)
    {
        using var rig = new AdaptRig(width, height);
        AdjustPosition pin = new SceneObject("Widget").AddComponent<AdjustPosition>();
        pin.m_offset = 20f;
        pin.m_portraitMode = vertical;

        pin.Response();

        Vector3 pos = pin.Transform.LocalPosition;
        Assert.Equal(20f, vertical ? pos.Y : pos.X);
        Assert.Equal(20f, AdjustPosition.GetY(ScreenAlignment.Center, 20f));
    }

    /// <summary>
    /// The two paths differ for an unknown alignment: the static drops even the offset of 5 and
    /// returns 0, while Response writes nothing, so the 33 stays.
    /// </summary>
    [Fact]
    public void An_alignment_outside_the_three_gives_zero_from_the_static_and_leaves_the_object()
    {
        using var rig = new AdaptRig();
        AdjustPosition pin = new SceneObject("Widget").AddComponent<AdjustPosition>();
        pin.Transform.LocalPosition = new Vector3(0f, 33f, 0f);
        pin.m_screenAlign = (ScreenAlignment)7;

        pin.Response();

        Assert.Equal(0f, AdjustPosition.GetY((ScreenAlignment)7, 5f));
        Assert.Equal(33f, pin.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The fraction is clamped to -1..1 and multiplied by half the virtual size: -3 becomes -1 and
    /// gives -360 on a height of 720, and 0.25 of half of 960 gives 120.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true, 1.5f, 1f, 320f)]
    [InlineData(1280, 720, false, 1.5f, 1f, 1280f * 640f / 720f / 2f)]
    [InlineData(1024, 768, true, -3f, -1f, -360f)]
    [InlineData(1024, 768, false, 0.25f, 0.25f, 120f)]
    public void A_fraction_is_kept_within_one_and_placed_on_the_half_screen(int width, int height, bool vertical, float percent, float stored, float expected)
    {
        using var rig = new AdaptRig(width, height);
        AdjustPercent place = new SceneObject("Widget").AddComponent<AdjustPercent>();
        place.m_percent = percent;
        place.m_portraitMode = vertical;

        place.Response();

        Vector3 pos = place.Transform.LocalPosition;
        // Response writes the clamped fraction back into the field, so the value that was set is
        // lost.
        Assert.Equal(stored, place.m_percent);
        Assert.Equal(expected, vertical ? pos.Y : pos.X, 3);
        Assert.Equal(0f, vertical ? pos.X : pos.Y);
        if (vertical)
        {
            // GetY is handed the raw fraction, not the stored one, so it has to clamp by itself.
            Assert.Equal(expected, AdjustPercent.GetY(percent), 3);
        }
    }

    /// <summary>
    /// The shift needs all three conditions: an object named Anchor, a parent named LeftNavPanelH
    /// and a notch above zero. Then x is 12 + 30 = 42; otherwise the object's own 5 stays.
    /// </summary>
    public static TheoryData<string, string, int, float, float> NotchCases => new()
    {
        // object, parent, notch, view's first x, expected x
        { "Anchor", "LeftNavPanelH", 30, 12f, 42f },
        { "Anchor", "LeftNavPanelH", 0, 12f, 5f },
        { "Anchor", "LeftNavPanelH", -4, 12f, 5f },
        { "Anchor", "OtherPanel", 30, 12f, 5f },
        { "Grid", "LeftNavPanelH", 30, 12f, 5f },
    };

    [Theory]
    [MemberData(nameof(NotchCases))]
    public void The_left_navigation_anchor_moves_clear_of_a_notch_from_where_its_view_first_stood(string name, string parentName, int notch, float firstX, float expected)
    {
        using var rig = new AdaptRig();
        var nav = new SceneObject(parentName);
        nav.Transform.LocalPosition = new Vector3(firstX, 0f, 0f);
        // The view is added while the panel stands at its first x, which is the position the rule
        // has to use later.
        nav.AddComponent<LeftNavViewH>();
        // Moving the panel afterwards separates the first position from the current one: using the
        // current x would give 330 instead of 42.
        nav.Transform.LocalPosition = new Vector3(300f, 0f, 0f);
        var anchor = new SceneObject(name, nav);
        anchor.Transform.LocalPosition = new Vector3(5f, 0f, 2f);
        AdjustPosition pin = anchor.AddComponent<AdjustPosition>();
        pin.m_screenAlign = ScreenAlignment.Top;
        pin.m_offset = 40f;
        SDKMgr.Instance.NotchHeightOverride = notch;

        pin.Response();

        Assert.Equal(expected, anchor.Transform.LocalPosition.X);
        // The ordinary edge pin still applies beside the notch rule: 640 / 2 - 40 = 280.
        Assert.Equal(280f, anchor.Transform.LocalPosition.Y, 3);
        Assert.Equal(2f, anchor.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Without_a_left_navigation_view_the_notch_rule_leaves_x_alone()
    {
        using var rig = new AdaptRig();
        // Guards the precondition. A view left over from another test would allow the shift and
        // make the result meaningless.
        Assert.Null(LeftNavViewH.Instance);
        var anchor = new SceneObject("Anchor", new SceneObject("LeftNavPanelH"));
        anchor.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        AdjustPosition pin = anchor.AddComponent<AdjustPosition>();
        // Object name, parent name and notch all satisfy the rule here, so only the absent view
        // holds the shift back.
        SDKMgr.Instance.NotchHeightOverride = 30;

        pin.Response();

        Assert.Equal(5f, anchor.Transform.LocalPosition.X);
    }
}
