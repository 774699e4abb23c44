/*
 * Calls InitStarsAndLevel twice on one icon under the rig's UI root, to check that the second call
 * reuses the child made by the first and only switches its level part.
 */
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Hero;

/// <summary>The level badge on an icon: made once from its template, the level shown, level 0 hiding it.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroStarsAndLevelTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_badge_is_made_once_shows_the_level_and_hides_it_at_level_0()
    {
        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(_rig.UiRoot.Transform, false);
        HeroStarsAndLevel badge = icon.GetOrAddComponent<HeroStarsAndLevel>();
        _rig.Step();

        badge.InitStarsAndLevel(12);
        SceneObject made = Assert.Single(icon.Children, c => c.Name == "StarsAndLevel");
        Assert.True(made.Find("level")!.ActiveSelf);
        Assert.Equal("12", made.Find("level/levelLabel")!.GetComponent<Label>()!.Text);

        badge.InitStarsAndLevel(0);
        // Single fails on two badges as well as on none, so the object held in made is still the
        // one in use.
        Assert.Single(icon.Children, c => c.Name == "StarsAndLevel");
        Assert.False(made.Find("level")!.ActiveSelf);
    }
}
