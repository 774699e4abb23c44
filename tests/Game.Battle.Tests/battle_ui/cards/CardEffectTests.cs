/*
 * Drives the battle cards through CardScreen and checks what a full rage bar, a tap, a loss of HP
 * and a silence do to them. A test usually opens the screen, calls Ready to fill a hero's rage,
 * runs a frame so the card notices, clicks the icon and calls Tick, because a tap is only queued
 * until the next battle tick applies it. Releases are read from the recording AI, visuals from the
 * scene. Heroes are counted from 0 and cards from 1, so Ready(1) concerns Icon 2.
 */
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using TQ;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.BattleUi.Cards;

/// <summary>The cards' ready glow and release burst, the delayed HP bar and the silence rule of a card tap.</summary>
[Collection(OneAtATime.Name)]
public sealed class CardEffectTests
{
    private const int SilenceBuff = 6185;

    [Theory]
    [InlineData(BattleType.Campaign, StatusDefine.Search, true, true)]
    [InlineData(BattleType.Campaign, StatusDefine.Idle, false, false)]   // full rage while idle or running is not ready
    [InlineData(BattleType.Campaign, StatusDefine.Run, false, false)]
    [InlineData(BattleType.Zombie, StatusDefine.Search, true, false)]    // zombie cards keep the glow hidden
    public void A_full_rage_card_is_ready_only_in_a_fighting_status(BattleType type, StatusDefine status, bool label, bool glow)
    {
        using var s = new CardScreen(type).Open(1000, 1000);
        s.Ready(1, status);
        s.Rig.Clock.Frames();

        // Confirms that the frame just run has not moved the hero to another status, which would
        // make the case test something else.
        Assert.Equal(status, s.Mine[1].statusMng.GetCurStatusDef());
        Assert.Equal(label, s.Get<Label>("Bottom/Icon 2/Label").Enabled);
        Assert.Equal(glow, s.View.ReadyEffect(2)!.ActiveSelf);
        // The first hero's rage was not filled, so its card must stay dark in each case; this
        // catches a glow switched on for the wrong card.
        Assert.False(s.Get<Label>("Bottom/Icon 1/Label").Enabled);
        Assert.False(s.View.ReadyEffect(1)!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_ready_card_swaps_the_glow_for_the_burst_played_from_its_start()
    {
        using var s = new CardScreen().Open(1000, 1000, 1000);
        s.Ready(2);
        s.Rig.Clock.Frames();
        SceneObject burst = s.View.ReleaseEffect(3)!;
        Assert.False(burst.ActiveSelf);

        s.Rig.Click(s.Find("Bottom/Icon 3/Icon"));

        s.Tick();
        Assert.True(s.Released(2));
        Assert.False(s.View.ReadyEffect(3)!.ActiveSelf);
        Assert.True(burst.ActiveSelf);
        Sprite ring = burst.Find("Ring")!.GetComponent<Sprite>()!;
        // Ten frames leave the ring partly faded, and that value is the mark the replay has to
        // beat.
        s.Rig.Clock.Frames(10);
        float faded = ring.Alpha;
        Assert.InRange(faded, 0.01f, 0.99f);

        // A second release replays the burst from full opacity.
        s.Ready(2);
        s.Rig.Clock.Frames();
        s.Rig.Click(s.Find("Bottom/Icon 3/Icon"));
        s.Tick();
        s.Rig.Clock.Frames();
        // The ring fades as the burst runs, so one that merely carried on would be no brighter
        // than before; a higher alpha shows that it restarted.
        Assert.True(ring.Alpha > faded);
        Assert.All(burst.GetComponentsInChildren<Tween>(true), t => Assert.True(t.IsPlaying));

        // Every card keeps one copy of each of its four effects.
        SceneObject card = s.Find("Bottom/Icon 3");
        Assert.All(
            [BattleView.ReadyEffectPath, BattleView.ReleaseEffectPath, BattleView.HealEffectPath, BattleView.RageEffectPath],
            path => Assert.Single(card.Children, c => c.Name == BattleView.CloneName(path)));
    }

    [Fact]
    public void The_delayed_bar_drains_at_the_heros_rate_down_to_the_hp_bar_and_jumps_up_with_it()
    {
        using var s = new CardScreen().Open(1000);
        HeroController hero = s.Mine[0];
        hero.ratio = 5f;   // fill per second: 0.1 a fixed step
        Sprite middle = s.Get<Sprite>("Bottom/Icon 1/Hp Bar/Middle");
        ProgressBar hp = s.Get<ProgressBar>("Bottom/Icon 1/Hp Bar");
        Assert.Equal(1f, middle.FillAmount);

        hero.heroInfo!.curBaseHp = 500;
        s.Rig.Clock.Frames();
        Assert.Equal(0.5f, hp.Value, 3);
        // One fixed step takes 0.1 off the delayed bar, 1 to 0.9, while the HP bar drops to 0.5 at
        // once. Two more steps give 0.7.
        Assert.Equal(0.9f, middle.FillAmount, 3);
        s.Rig.Clock.Frames(2);
        Assert.Equal(0.7f, middle.FillAmount, 3);
        s.Rig.Clock.Frames(10);
        // Ten more steps would take off a full 1.0, but the bar stops at the HP value of 0.5.
        Assert.Equal(0.5f, middle.FillAmount, 3);

        hero.heroInfo.curBaseHp = 800;
        s.Rig.Clock.Frames();
        // Upwards there is no delay: at 0.1 a step the bar would read 0.6, yet it stands at 0.8
        // after one frame.
        Assert.Equal(0.8f, middle.FillAmount, 3);
    }

    [Theory]
    [InlineData(1, true, false)]    // a magic rage skill is silenced
    [InlineData(0, true, true)]     // a physical one still goes off through the AI
    [InlineData(1, false, true)]
    public void A_silenced_hero_releases_only_a_physical_rage_skill(int mainType, bool silenced, bool released)
    {
        using var s = new CardScreen();
        // Skill and buff rows are changed before Open, which installs them.
        s.Tables.Change<Tab_Skill>(UnitTables.RageSkill, ("SkillMainType", mainType.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        s.Tables.Set<Tab_Buff>(SilenceBuff, ("EffectId", "-1"), ("BuffType", "5"), ("BuffAction", "2"), ("BuffClass", "6185"),
            ("RateMin", "1"), ("RateMax", "1"), ("OtherBuffId", "-1"), ("IntParam0", "-1"), ("IntParam1", "-1"), ("Duration", "30"));
        s.Open(1000);
        HeroController hero = s.Mine[0];
        if (silenced)
        {
            hero.buffMng.AddBuff(SilenceBuff, hero, hero.skillMng.GetSkill(SkillType.RageSkill)!, null, 1, null, null, null);
            // One update lets the new buff take effect. The assertion after it makes sure the hero
            // really is silenced, since otherwise a refused tap would prove nothing.
            hero.buffMng.OnUpdate(FakeClock.FixedStep);
            Assert.True(hero.buffMng.IsSilence());
        }

        s.Ready(0);
        s.Rig.Clock.Frames();
        s.Rig.Click(s.Find("Bottom/Icon 1/Icon"));
        s.Tick();

        Assert.Equal(released, s.Released(0));
        // The burst follows the release itself, not the tap: a tap refused by the silence leaves
        // it hidden.
        Assert.Equal(released, s.View.ReleaseEffect(1)!.ActiveSelf);
    }

    [Fact]
    public void A_rage_bar_reaching_full_tells_the_guide_once_per_fill()
    {
        using var s = new CardScreen().Open(1000);
        var gate = new Engine.Scene.SceneObject("Collection");
        BattleDataCollection collection = gate.AddComponent<BattleDataCollection>();
        collection.mShouldDoUserGuide = true;
        // The collection is reached through a static field, so the test clears it on its last line
        // to keep it from later tests.
        BattleDataCollection.sInstance = collection;
        BattleGuideManager guides = gate.AddComponent<BattleGuideManager>();
        HeroController hero = s.Mine[0];

        hero.ForceFullRange();
        s.Rig.Clock.Frames(3);
        // The rage stays full for three frames but is reported once, so the report is tied to
        // reaching full and not to being full.
        Assert.Single(guides.RageFullHeroes);

        // Falling to half and letting a frame see it re-arms the report, so the next fill adds a
        // second entry for the same hero.
        hero.heroInfo!.curRage = hero.GetMaxRage() / 2;
        s.Rig.Clock.Frames();
        hero.ForceFullRange();
        s.Rig.Clock.Frames(2);
        Assert.Equal([hero, hero], guides.RageFullHeroes);
        BattleDataCollection.sInstance = null;
    }
}
