/*
 * Opens the card screen in zombie mode and checks what that mode adds: the stage title with its
 * difficulty, the kill counter, the skill buttons with their tips, and the boss's death effect.
 * Table rows and the selected stage are set before Open. Button tests tell a tap from a long press
 * by holding for longer than the view's Duration; release is read from the card and tips from
 * SkillTipsProxy.
 */
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.BattleUi.Cards;

/// <summary>The zombie mode's displays: the stage title, the kill counter and the card's four skill buttons with their tips.</summary>
[Collection(OneAtATime.Name)]
public sealed class ZombieWidgetTests
{
    /// <summary>
    /// Used both as the id of the fixture row and as the selected stage; the title is found only
    /// while the two agree.
    /// </summary>
    private const int Stage = 42;

    /// <summary>
    /// The number in the key is the dungeon id less one, modulo six: 6 gives 5, 7 gives 0, and 0
    /// wraps round to 5 rather than giving -1.
    /// </summary>
    [Theory]
    [InlineData(1, "UI_ZombieLevel0")]
    [InlineData(6, "UI_ZombieLevel5")]
    [InlineData(7, "UI_ZombieLevel0")]   // the levels cycle
    [InlineData(0, "UI_ZombieLevel5")]
    public void The_difficulty_label_cycles_through_six_levels(int dungeonId, string key)
    {
        using var s = new CardScreen(BattleType.Zombie);
        s.Tables.Set<Tab_ZombieSelect>(Stage, ("Name", "尸潮"));
        ZombieSelectModel.Instance.CurZomId = Stage;
        ZombieSelectModel.Instance.CurDunId = dungeonId;
        s.Open(1000);

        s.View.UpdateRoundLabel();

        Assert.Equal(key, BattleView.ZombieLevelKey(dungeonId));
        Assert.True(s.Find("CheckpointTitle").ActiveSelf);
        Assert.Equal("尸潮", s.Get<Label>("CheckpointTitle/Label - Round").Text);
        Assert.Equal(Localization.Get(key), s.Get<Label>("CheckpointTitle/Label - Difficulty").Text);
        // Makes sure the key has a text of its own; a label showing the bare key would otherwise
        // satisfy the check above.
        Assert.NotEqual(key, Localization.Get(key));
    }

    [Fact]
    public void The_kill_counter_shows_empty_at_the_first_death_then_counts_the_souls()
    {
        using var s = new CardScreen(BattleType.Zombie).Open(1000);
        Assert.False(s.Find("ZombieKill").ActiveSelf);

        s.View.OpenKillCount();
        Assert.True(s.Find("ZombieKill").ActiveSelf);
        Assert.Equal(string.Empty, s.Get<Label>("ZombieKill/Label").Text);

        s.View.UpdateKillNumber();
        s.View.OpenKillCount();   // shown already: not emptied again
        Assert.Equal("1", s.Get<Label>("ZombieKill/Label").Text);
        s.View.UpdateKillNumber();
        Assert.Equal("2", s.Get<Label>("ZombieKill/Label").Text);
        // The count is the view's own and survives the second OpenKillCount between the two
        // updates.
        Assert.Equal(2, s.View.KillNumber);
    }

    [Fact]
    public void A_short_tap_on_the_rage_button_releases_through_the_card_and_a_long_press_shows_the_tip_instead()
    {
        using var s = new CardScreen(BattleType.Zombie);
        s.Tables.Change<Tab_Skill>(UnitTables.RageSkill, ("SkillDynamicDesc", "横扫千军"));
        s.Open(1000);
        s.Ready(0);
        s.Rig.Clock.Frames();
        Assert.False(s.Find("Bottom/Icon 1/Progress Bar").ActiveSelf);   // the buttons replace the rage bar
        Assert.Equal(0f, s.Get<Sprite>("ZomSkillButtons/Skill3/Sprite - CD").FillAmount);

        s.Rig.Press(s.Find("ZomSkillButtons/Skill3"));
        // Holds just past the view's Duration, the limit from which a press counts as long;
        // releasing it must then not release the skill.
        s.Rig.Clock.Seconds(s.View.Duration + 0.1);
        s.Rig.Release();
        Assert.False(s.Released(0));
        Assert.StartsWith("[ffd200]FixtureRage", SkillTipsProxy.ShownText, StringComparison.Ordinal);
        Assert.Contains("横扫千军", SkillTipsProxy.ShownText, StringComparison.Ordinal);
        Assert.Equal(1, SkillTipsProxy.HideCalls);

        s.Rig.Click(s.Find("ZomSkillButtons/Skill3"));

        s.Tick();
        Assert.True(s.Released(0));
        // Still the one hide from the long press: a short tap opens no tip and so has none to
        // hide.
        Assert.Equal(1, SkillTipsProxy.HideCalls);
    }

    [Fact]
    public void A_button_for_a_skill_the_hero_lacks_is_black_does_nothing_and_its_long_press_logs_the_missing_row()
    {
        using var s = new CardScreen(BattleType.Zombie).Open(1000);
        s.Ready(0);
        TextureWidget icon = s.Get<TextureWidget>("ZomSkillButtons/Skill0/Texture");
        Assert.Equal(Color.Black, icon.Color);
        // The rage skill's button on the same card stays white, so black marks the lacking skill
        // and not the whole row.
        Assert.Equal(Color.White, s.Get<TextureWidget>("ZomSkillButtons/Skill3/Texture").Color);

        s.Rig.Click(s.Find("ZomSkillButtons/Skill0"));

        s.Tick();
        s.Rig.Press(s.Find("ZomSkillButtons/Skill0"));
        s.Rig.Clock.Seconds(s.View.Duration + 0.1);
        s.Rig.Release();

        Assert.False(s.Released(0));
        Assert.Equal(string.Empty, SkillTipsProxy.ShownText);
        // A button without a skill looks up id -1, which has no row; hence the log entry and the
        // empty tip.
        Assert.Contains(s.Rig.Log.Entries, e => e.Message == "The Tab_Skill with id '-1' doesn't exist!");
    }

    [Fact]
    public void The_boss_death_effect_grows_in_after_a_second_and_goes_a_second_after_it_has_grown()
    {
        using var s = new CardScreen(BattleType.Zombie).Open(1000);
        Assert.Equal(s.Find("ZombieKill/Label").Transform.Position, SoulManager.Instance.targePos);   // the souls fly to the counter

        s.View.EnemyBossDead();
        Engine.Scene.SceneObject effect = Assert.Single(s.Find("ZombieKillBoss").Children);
        Assert.Equal(System.Numerics.Vector3.Zero, effect.Transform.LocalScale);
        s.Rig.Clock.Seconds(0.9);
        // Still inside the first second, so the effect exists but has no size.
        Assert.Equal(System.Numerics.Vector3.Zero, effect.Transform.LocalScale);
        s.Rig.Clock.Seconds(0.7);
        // Full size at 1.6 s means the growth takes at most 0.6 s. One more second then ends by
        // 2.6 s, before the last check at 2.8 s.
        Assert.Equal(System.Numerics.Vector3.One, effect.Transform.LocalScale);
        s.Rig.Clock.Seconds(1.2);
        Assert.Empty(s.Find("ZombieKillBoss").Children);
    }
}
