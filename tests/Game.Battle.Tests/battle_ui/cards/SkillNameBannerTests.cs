/*
 * Follows a skill's name from the view's ShowHeroSkillName to the banner over the hero's card, and
 * checks that an id without a table row shows nothing. The banner waits for its icon, so the first
 * test advances the clock until ShownSkillId changes before it reads the label and the tweens.
 */
using Engine.Tweens;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using TQ;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.BattleUi.Cards;

/// <summary>The skill-name banner over a card: shown once the skill's icon has arrived, rising and fading out, nothing for an unknown skill.</summary>
[Collection(OneAtATime.Name)]
public sealed class SkillNameBannerTests
{
    [Fact]
    public void The_banner_names_the_skill_once_its_icon_arrived_then_rises_and_fades_out()
    {
        using var s = new CardScreen();
        // Gives the skill an icon name that can be recognised among the loader's fetched
        // addresses; set before Open.
        s.Tables.Change<Tab_Skill>(UnitTables.RageSkill, ("SkillIcon", "icon_fixture_rage"));
        FakeAssetLoader loader = s.Rig.Assets;
        s.Open(1000);
        HeroController hero = s.Mine[0];
        Label name = s.Get<Label>("Bottom/Icon 1/SkillName/Name");
        TweenAlpha fade = s.Get<TweenAlpha>("Bottom/Icon 1/SkillName");
        TweenPosition rise = s.Get<TweenPosition>("Bottom/Icon 1/SkillName");
        Assert.False(name.Enabled);

        s.View.ShowHeroSkillName(hero, hero.skillMng.GetSkill(SkillType.RageSkill)!);
        Assert.False(name.Enabled);   // the icon is still on its way
        Assert.Contains(loader.Fetched, url => url.Contains("icon_fixture_rage", StringComparison.OrdinalIgnoreCase));

        BattleViewSkillName banner = s.Get<BattleViewSkillName>("Bottom/Icon 1/SkillName");
        Assert.True(s.Rig.Clock.Until(() => banner.ShownSkillId == UnitTables.RageSkill, 20));
        Assert.True(name.Enabled);
        Assert.Equal("FixtureRage", name.Text);
        Assert.True(fade.IsPlaying && rise.IsPlaying);
        Assert.Equal(1f, s.Get<Panel>("Bottom/Icon 1/SkillName").Alpha, 2);

        // Outlasts both tweens, so alpha and position are compared with their end values.
        s.Rig.Clock.Seconds(2.5);
        Assert.Equal(0f, s.Get<Panel>("Bottom/Icon 1/SkillName").Alpha, 2);
        Assert.Equal(rise.To, s.Find("Bottom/Icon 1/SkillName").Transform.LocalPosition);
    }

    [Fact]
    public void A_skill_without_a_row_shows_no_banner()
    {
        using var s = new CardScreen().Open(1000);
        BattleViewSkillName banner = s.Get<BattleViewSkillName>("Bottom/Icon 1/SkillName");

        banner.Show(999_999);
        // Leaves a few frames in which a wrongly requested banner could still appear.
        s.Rig.Clock.Frames(3);

        Assert.False(s.Get<Label>("Bottom/Icon 1/SkillName/Name").Enabled);
        // With nothing shown the id is -1, so it cannot be taken for a skill of the tables.
        Assert.Equal(-1, banner.ShownSkillId);
    }
}
