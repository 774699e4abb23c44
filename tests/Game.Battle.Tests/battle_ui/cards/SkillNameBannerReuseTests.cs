using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using TQ;
using TQ.Core.Configs;

namespace Game.Tests.BattleUi.Cards;

/// <summary>A banner's icon requests serve its later shows: each round of shows names the latest skill with its own icon, as the first show did.</summary>
[Collection(OneAtATime.Name)]
public sealed class SkillNameBannerReuseTests
{
    [Fact]
    public void Shows_one_over_another_reveal_the_latest_skill_with_its_own_icon_round_after_round()
    {
        using var s = new CardScreen();
        s.Tables.Change<Tab_Skill>(UnitTables.RageSkill, ("SkillIcon", "icon_fixture_rage"));
        s.Tables.Change<Tab_Skill>(UnitTables.NormalSkill, ("SkillIcon", "icon_fixture_strike"));
        FakeAssetLoader loader = s.Rig.Assets;   // icons come a frame after they are asked for
        s.Open(1000);
        var pictures = new FakeIconPictures { Open = true };
        CardIconModel.Instance.Pictures = pictures;   // no icon bundle: the atlas's sprite of the icon's name
        BattleViewSkillName banner = s.Get<BattleViewSkillName>("Bottom/Icon 1/SkillName");
        Label name = s.Get<Label>("Bottom/Icon 1/SkillName/Name");
        (int Skill, string Name, string Icon) rage = (UnitTables.RageSkill, "FixtureRage", "icon_fixture_rage");
        (int Skill, string Name, string Icon) strike = (UnitTables.NormalSkill, "FixtureStrike", "icon_fixture_strike");

        foreach ((int Skill, string Name, string Icon)[] round in (List<(int, string, string)[]>)[[rage, strike], [rage], [strike, rage], [strike], [rage, strike, rage]])
        {
            pictures.Requests.Clear();
            foreach ((int skill, string _, string _) in round)
            {
                banner.Show(skill);
            }

            (int Skill, string Name, string Icon) latest = round[^1];
            Assert.True(s.Rig.Clock.Until(() => loader.Pending == 0 && pictures.Requests.Count > 0, 30));
            s.Rig.Clock.Frames(3);
            Assert.Equal(latest.Skill, banner.ShownSkillId);
            Assert.Equal(latest.Name, name.Text);
            Assert.Equal([latest.Icon], pictures.Icons);   // an earlier show's icon, arriving too, is dropped
        }
    }
}
