/*
 * Puts each control into a known earlier state, calls its setter and reads the sprites, hit box or
 * position back. The earlier state is what gives the checks their force: leftovers from it would
 * show if a setter skipped a part it has to update, or touched one it has to leave.
 */
using System.Numerics;
using Engine.UI;
using TQ.UI.Control;

namespace Game.Tests.App.UI.Controls;

/// <summary>The digit control, the greyable button and the star row.</summary>
[Collection(OneAtATime.Name)]
public sealed class SmallControlTests : IDisposable
{
    private readonly ControlRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(7, new[] { "", "bg_vip7", "" })]
    [InlineData(15, new[] { "bg_vip1", "bg_vip5", "" })]
    [InlineData(0, new[] { "", "bg_vip0", "" })]
    [InlineData(123, new[] { "bg_vip1", "bg_vip2", "bg_vip3" })]
    [InlineData(-4, new[] { "", "", "" })]
    [InlineData(1234, new[] { "", "", "" })]
    [InlineData(int.MaxValue, new[] { "", "", "" })]
    public void A_number_is_drawn_with_one_digit_sprite_per_place(int number, string[] shown)
    {
        // 888 lights all three places first, so a digit that is not cleared would stay visible.
        // One digit goes in the middle place (7), two fill the first two (15), three fill the row
        // (123). Negative numbers and those above three digits show nothing, though mNumber still
        // keeps them.
        UIC_Number control = _rig.Make<UIC_Number>("UIC_Number");
        control.SetNumber(888);

        control.SetNumber(number);

        Assert.Equal(shown, control.bits!.Select(s => s.SceneObject.ActiveSelf ? s.SpriteName : ""));
        Assert.Equal(number, control.mNumber);
    }

    [Fact]
    public void A_button_changes_only_when_its_state_does()
    {
        var obj = new Engine.Scene.SceneObject("Button", _rig.Panel);
        Sprite sprite = obj.AddComponent<Sprite>();
        sprite.SpriteName = "btn_blue";
        HitBox box = obj.AddComponent<HitBox>();
        UIC_Button button = obj.AddComponent<UIC_Button>();

        // The button starts out enabled, so this call changes nothing and btn_blue survives
        // instead of becoming EnabledSprite.
        button.SetEnable(true);
        Assert.Equal(("btn_blue", true), (sprite.SpriteName, box.Enabled));

        button.SetEnable(false);
        Assert.Equal((UIC_Button.DisabledSprite, false, false), (sprite.SpriteName, box.Enabled, button.mEnable));

        // A sprite set from outside reveals whether a repeated disable writes again; it must not.
        sprite.SpriteName = "btn_red";
        button.SetEnable(false);
        Assert.Equal("btn_red", sprite.SpriteName);

        button.SetEnable(true);
        Assert.Equal((UIC_Button.EnabledSprite, true), (sprite.SpriteName, box.Enabled));
    }

    [Theory]
    [InlineData(35, 3, -15f)]
    [InlineData(50, 5, -30f)]
    [InlineData(10, 1, 0f)]
    public void Stars_show_one_per_ten_levels_centred_on_the_row(int level, int stars, float x)
    {
        // Levels divide by ten and drop the rest: 35 gives 3 stars. Every star beyond the first
        // moves the row 7.5 to the left, so 3 stars give -15 and 5 give -30. The old x of 99 is
        // replaced, y is kept and z becomes 0.
        IconStars row = _rig.Make<IconStars>("IconStars");
        row.Transform.LocalPosition = new Vector3(99f, 12f, 4f);

        row.ShowHeroStar(level);

        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars), row.heroStars!.Select(s => s.Enabled));
        Assert.Equal(new Vector3(x, 12f, 0f), row.Transform.LocalPosition);
    }

    [Fact]
    public void Below_one_star_the_row_stays_where_it_is()
    {
        IconStars row = _rig.Make<IconStars>("IconStars");
        // With a non-zero offset, any repositioning would move the row off 99; level 5 gives no
        // star and must return before that.
        row.offsetX = 40f;
        row.Transform.LocalPosition = new Vector3(99f, 12f, 4f);

        row.ShowHeroStar(5);

        Assert.All(row.heroStars!, s => Assert.False(s.Enabled));
        Assert.Equal(new Vector3(99f, 12f, 4f), row.Transform.LocalPosition);
    }
}
