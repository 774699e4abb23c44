using Engine.Diagnostics;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroSkillRig;

namespace Game.Tests.Hero;

/// <summary>
/// The skill tab through a player's presses on the game clock: a tap raises a skill by one request, a hold
/// previews levels on a copy and sends one request on release, running out of gold stops it with the gold
/// box, a refusal or a time-out redraws what is stored, the icon's press shows the description and the
/// release hides it, and locked skills show their unlock hint.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeroSkillTabTests : IDisposable
{
    private readonly HeroSkillRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_tap_sends_one_level_and_the_reply_raises_the_label_and_takes_the_gold()
    {
        Own(playerLevel: 10, heroLevel: 10, gold: 1000);
        _rig.Open();
        Assert.Equal(("1", "100", "1000"), (Item(0).LevelText, Item(0).CostText, Tab.GoldText));

        _rig.Click(Item(0).LevelUpButton!);

        CSHeroSkillLevelUpRequest sent = Assert.Single(_rig.SkillUps);
        Assert.Equal((RoleId, Rage, 2), (sent.HeroId, sent.Skill.SkillId, sent.TargetLevel));
        Assert.Equal("1", Item(0).LevelText);
        Assert.Equal(1000, PlayerData.Instance.Gold);

        _rig.Answer(rageLevel: 2, gold: 900);

        Assert.Equal(("2", "200", "900"), (Item(0).LevelText, Item(0).CostText, Tab.GoldText));
        Assert.Equal(2, HeroSkillModel.getSkillLevelBySkillId(HeroMainModel.Instance.CurHero, Rage));
        Assert.True(Item(0).effect is { } flash && flash.ActiveSelf, "the raised skill flashes");
    }

    [Fact]
    public void A_hold_steps_at_about_0_55_s_then_every_0_25_s_previews_on_a_copy_and_sends_one_request_on_release()
    {
        PBHero stored = Own(playerLevel: 10, heroLevel: 10, gold: 10000);
        _rig.Open();

        _rig.Press(Item(0).LevelUpButton!);
        _rig.Run(0.45);
        Assert.Equal("1", Item(0).LevelText);
        _rig.Run(0.15);
        Assert.Equal("2", Item(0).LevelText);
        _rig.Run(0.5);
        Assert.Equal("4", Item(0).LevelText);
        Assert.Equal((10000 - 100 - 200 - 300).ToString(System.Globalization.CultureInfo.InvariantCulture), Tab.GoldText);
        Assert.Empty(_rig.SkillUps);

        // Only the reply changes the stores: the preview ran on a copy.
        Assert.Equal((10000, 1), (PlayerData.Instance.Gold, stored.SkillListList[0].SkillLevel));
        _rig.Release();

        CSHeroSkillLevelUpRequest sent = Assert.Single(_rig.SkillUps);
        Assert.Equal((Rage, 4), (sent.Skill.SkillId, sent.TargetLevel));
        _rig.Answer(rageLevel: 4, gold: 9400);
        Assert.Equal(("4", "9400"), (Item(0).LevelText, Tab.GoldText));
    }

    [Fact]
    public void A_hold_with_gold_for_two_levels_sends_those_two_and_opens_the_gold_box()
    {
        Own(playerLevel: 10, heroLevel: 10, gold: 300);
        _rig.Open();

        _rig.Press(Item(0).LevelUpButton!);
        _rig.Run(1.5);

        CSHeroSkillLevelUpRequest sent = Assert.Single(_rig.SkillUps);
        Assert.Equal(3, sent.TargetLevel);
        Assert.Equal(Localization.Get("MSG_GOLD_NOT_ENOUGH_FOR_EXCHANGE"), MessageBoxView.Instance?.mContentLabel?.Text);
        _rig.Release();
        Assert.Single(_rig.SkillUps);
    }

    // How the request ends without its answer, after a tap or a hold.
    public static TheoryData<string, bool> Failures => new()
    {
        { "refused", false }, { "refused", true }, { "timed out", false }, { "timed out", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_request_that_fails_redraws_the_stored_level_and_gold(string how, bool hold)
    {
        Own(playerLevel: 10, heroLevel: 10, gold: 1000);
        _rig.Open();
        if (hold)
        {
            _rig.Press(Item(0).LevelUpButton!);
            _rig.Run(1.0);
            _rig.Release();
        }
        else
        {
            _rig.Click(Item(0).LevelUpButton!);
        }

        Assert.Single(_rig.SkillUps);
        if (how == "refused")
        {
            EventManager.Instance.DispatchEvent(EventDefine.ErrorCodeReply, (int)ErrorCodeTable.ErrorCode.ERROR_COMMON_NOT_ENOUGH_GOLD);
        }
        else
        {
            LoadingProxy.RaiseTimedOut(_rig.Sent.Due[^1]);
        }

        _rig.Step(3);
        Assert.Equal(("1", "1000"), (Item(0).LevelText, Tab.GoldText));
        Assert.Equal((1000, 1), (PlayerData.Instance.Gold, HeroSkillModel.getSkillLevelBySkillId(HeroMainModel.Instance.CurHero, Rage)));

        // The hero is free again: the next tap goes.
        _rig.Click(Item(0).LevelUpButton!);
        Assert.Equal(2, _rig.SkillUps.Count);
    }

    [Fact]
    public void While_a_tap_is_under_way_a_hold_previews_nothing_and_another_tap_sends_nothing()
    {
        Own(playerLevel: 10, heroLevel: 10, gold: 1000);
        _rig.Open();
        _rig.Click(Item(0).LevelUpButton!);

        _rig.Click(Item(1).LevelUpButton!);
        _rig.Press(Item(0).LevelUpButton!);
        _rig.Run(1.0);
        _rig.Release();

        Assert.Single(_rig.SkillUps);
        Assert.Equal("1", Item(0).LevelText);
    }

    [Fact]
    public void Pressing_the_icon_shows_the_description_at_the_skills_level_and_releasing_hides_it()
    {
        Own(playerLevel: 10, heroLevel: 10, gold: 1000);
        _rig.Open();

        _rig.Press(Item(0).IconFrame!);

        SkillTipsView tip = SkillTipsView.Instance ?? throw new Xunit.Sdk.XunitException("no tip");
        Assert.True(tip.SceneObject.ActiveInHierarchy);
        Assert.Equal("[ffd200]对目标造成42点伤害，持续1.5秒", tip.Message!.Text);
        System.Numerics.Vector3 beside = Item(0).SceneObject.Parent!.Transform.TransformPoint(Item(0).SceneObject.Transform.LocalPosition + HeroSkillItem.TipsOffset);
        Assert.True(System.Numerics.Vector3.Distance(beside, tip.SceneObject.Transform.Position) < 0.01f, $"the tip stands at {tip.SceneObject.Transform.Position}, not beside the item at {beside}");

        _rig.Release();
        Assert.True(SkillTipsView.Instance is null || !SkillTipsView.Instance.SceneObject.ActiveInHierarchy);
    }

    // The hero's level and the hint a locked skill shows: the whole text, or its last line from level 21.
    public static TheoryData<int, string> Hints => new() { { 10, "武将进阶至4阶解锁此技能\n4阶解锁" }, { 21, "4阶解锁" } };

    [Theory]
    [MemberData(nameof(Hints))]
    public void A_locked_skill_is_grey_without_button_and_shows_its_unlock_hint(int heroLevel, string hint)
    {
        Own(playerLevel: 30, heroLevel: heroLevel, gold: 1000);
        _rig.Open();

        HeroSkillItem locked = Item(2);
        Assert.Equal(hint, locked.TipsText);
        Assert.True(locked.IsTipsShown);
        Assert.True(locked.IsIconGrey);
        Assert.False(locked.LevelUpButton!.ActiveSelf);
        Assert.False(Item(1).IsIconGrey);
    }

    // The hero's and the player's levels at the skill's cap, and the refusal a tap shows.
    public static TheoryData<int, int, string> Caps => new()
    {
        { 30, 10, "ERROR_COMMON_NOT_ENOUGH_GRADE" },
        { 10, 10, "ERROR_COMMON_NOT_ENOUGH_NEXTGRADE" },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void A_tap_at_the_cap_shows_why_and_sends_nothing(int playerLevel, int heroLevel, string key)
    {
        // The player's highest level is the dictionary's number; the second case puts the hero right at it.
        int max = PlayerData.Instance.MaxLevel;
        Own(playerLevel: playerLevel, heroLevel: key.EndsWith("NEXTGRADE", StringComparison.Ordinal) ? max : heroLevel, gold: 100000,
            skillLevel: key.EndsWith("NEXTGRADE", StringComparison.Ordinal) ? max : heroLevel);
        _rig.Open();

        _rig.Click(Item(0).LevelUpButton!);
        _rig.Run(1.0);

        Assert.Equal(Localization.Get(key), MsgTipsData.Instance.Msg);
        Assert.Empty(_rig.SkillUps);
        Assert.False(Item(0).IsRedShown);
    }

    [Fact]
    public void Below_player_level_five_no_button_shows_and_a_soul_view_shows_four_locked_skills_without_hints()
    {
        Own(playerLevel: 4, heroLevel: 4, gold: 1000);
        _rig.Open();
        Assert.False(Item(0).LevelUpButton!.ActiveSelf);
        Assert.Equal("1", Item(0).LevelText);

        HeroMainProxy.ShowSoulView(Role, HeroMainView.PanelType.Skill);
        _rig.Step(4);

        for (int i = 0; i < HeroSkillView.ItemCount; i++)
        {
            Assert.True(Item(i).IsIconGrey);
            Assert.False(Item(i).IsTipsShown);
            Assert.False(Item(i).LevelUpButton!.ActiveSelf);
        }
    }

    [Fact]
    public void The_fourth_tap_within_five_seconds_hints_at_holding_once_for_good()
    {
        Own(playerLevel: 10, heroLevel: 10, gold: 100000);
        _rig.Open();
        string hint = Localization.Get("MSG_PRESS_TIPS_HERO_LEVELUP");

        for (int tap = 0; tap < 3; tap++)
        {
            _rig.Click(Item(1).LevelUpButton!);
            Assert.NotEqual(hint, MsgTipsData.Instance.Msg);
        }

        _rig.Click(Item(1).LevelUpButton!);
        Assert.Equal(hint, MsgTipsData.Instance.Msg);
        Assert.True(Item(1)._isShowPressTips);

        // The flag is kept for the player: a new tab's items never hint again.
        HeroMainProxy.Hide();
        _rig.Step(3);
        _rig.Open();
        Assert.True(Item(1)._isShowPressTips);
    }

    [Fact]
    public void The_gold_add_button_opens_the_gold_exchange()
    {
        Own(playerLevel: 10, heroLevel: 10, gold: 1000);
        _rig.Open();

        _rig.Click(Tab.GoldAddbtn!);
        _rig.Step(30);

        // The rig's tables open no feature, so the exchange's lock answers; the opening-soon tip is gone.
        Assert.Equal(["Show(False)"], HandOfMidasProxy.Calls);
        Assert.NotEqual(Localization.Get(ComingFeature.NotOpenKey), MsgTipsData.Instance.Msg);
    }
}

/// <summary>A skill without a row and one whose icon is "-1": the tab is still drawn, the first left out, the second with the placeholder icon.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroSkillTabBrokenRowTests : IDisposable
{
    private readonly HeroSkillRig _rig = new(brokenSkills: true);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_missing_row_and_an_icon_of_minus_one_leave_the_other_skills_drawn()
    {
        Own(playerLevel: 10, heroLevel: 10, gold: 1000);
        _rig.Open();

        Assert.Equal(3, Tab.list.Count);
        Assert.Equal("1", Item(0).LevelText);
        Assert.True(Item(2).SceneObject.ActiveSelf);
        Assert.Equal("坚守", Item(2).dataSource!.SkillName);
        Assert.False(Item(3).SceneObject.ActiveSelf);
        Assert.Contains(_rig.Log.At(LogLevel.Error), e => e.Contains("HeroSkillView:Show->SkillIcon is -1", StringComparison.Ordinal));
        Assert.Contains(_rig.Log.At(LogLevel.Error), e => e.Contains("The Tab_Skill with id '" + Morale[2].ToString(System.Globalization.CultureInfo.InvariantCulture) + "' doesn't exist!", StringComparison.Ordinal));
    }
}

/// <summary>The skill guide's level-up step: drawing the tab points it at the first unlocked skill's button, and the reply finishes it, saved.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroSkillTabGuideTests : IDisposable
{
    private const int UpgradeStep = 2500;
    private readonly List<string> _calls = [];
    private readonly HeroSkillRig _rig = new(guide:
    [
        (1, TableRows.Cells<Tab_Youngplayer>(("GROUPID", "1"), ("NextId", "2500"), ("Text", "引导"))),
        (UpgradeStep, TableRows.Cells<Tab_Youngplayer>(("GROUPID", "1"), ("NextId", "2501"), ("Text", "引导技能"))),
    ]);

    public void Dispose()
    {
        DramaProxy.NewBeeFinished = null;
        DramaProxy.NewBeeShowing = null;
        _rig.Dispose();
    }

    [Fact]
    public void The_tab_points_the_guide_at_the_rage_skills_button_and_the_reply_finishes_the_step_saved()
    {
        Own(playerLevel: 10, heroLevel: 10, gold: 1000);
        PlayerData.Instance.CurrentNewbeeId = 1;
        Assert.Equal(UpgradeStep, DramaProxy.GetNextNewbeeTabId());
        DramaProxy.NewBeeFinished = (step, save) => _calls.Add("finish " + step.ToString(System.Globalization.CultureInfo.InvariantCulture) + (save ? " saved" : string.Empty));
        DramaProxy.NewBeeShowing = target => _calls.Add("show on " + (target?.SceneObject.Parent?.Name ?? "none") + "/" + (target?.SceneObject.Name ?? "none"));
        _rig.Open();

        Assert.Contains("show on SkillItem0/LevelUpBtn", _calls);
        _rig.Click(Item(0).LevelUpButton!);
        Assert.Single(_rig.SkillUps);
        _rig.Answer(rageLevel: 2, gold: 900);

        Assert.Contains("finish 2500 saved", _calls);
    }
}
