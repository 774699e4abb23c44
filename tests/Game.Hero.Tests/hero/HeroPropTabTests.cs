/*
 * Drives the property tab's level-up button by press, game time and release, then checks the
 * previewed level, the requests sent and the state left behind. A press raises the hero's record
 * locally straight away and again at intervals; one request with the final level goes out on
 * release, or when the pool can no longer pay. A reply then confirms the preview, while an error
 * or timeout undoes it. Tests call Own before Open, because Open throws without the role hero, and
 * reading LevelUps first flushes the transport. The rig holds global game state, so the tests run
 * serially.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroPropRig;

namespace Game.Tests.Hero;

/// <summary>
/// The property tab's held level-up button on the game clock: the level cap, a press over several levels
/// sending one request, a pool that only meets the need, the experience items offered when the pool is empty,
/// a refused or timed-out request putting the hero back, and the float tips of the reply.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeroPropTabTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so the tables, player and transport
    /// start afresh for it.
    /// </summary>
    private readonly HeroPropRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void At_the_players_cap_a_press_tips_and_sends_nothing()
    {
        // The hero at 20 is already above the player's 10, and the pool of 10000 could pay for
        // many levels, so the cap alone can be what stops the press.
        Own(playerLevel: 10, heroLevel: 20, pool: 10000);
        _rig.Open();

        _rig.Press(Tab.LevelUpButton!);
        _rig.Run(1.0);
        _rig.Release();

        Assert.Equal(Localization.Get("ERROR_CARD_LEVEL_GREATER_THAN_PLAYER"), MsgTipsData.Instance.Msg);
        // An empty list is meaningful here because LevelUps runs the network update first: a
        // queued request would have shown up.
        Assert.Empty(_rig.LevelUps);
        Assert.Equal(20, ShownLevel());
    }

    [Fact]
    public void A_player_of_thirty_raises_the_hero_to_thirty_and_thirty_one_is_refused()
    {
        // Ten levels cost 1000, far below the pool of 100000, so only the cap can end the rise.
        // Level 21 comes with the press and the nine others need roughly 0.3 seconds apiece, which
        // fits in the five seconds.
        Own(playerLevel: 30, heroLevel: 20, pool: 100000);
        _rig.Open();

        _rig.Press(Tab.LevelUpButton!);
        _rig.Run(5.0);
        _rig.Release();

        CSHeroLevelUpRequest sent = Assert.Single(_rig.LevelUps);
        // TargetLevel is the level to reach, not the number of levels gained: 30 here, not 10.
        Assert.Equal((RoleId, 30), (sent.HeroId, sent.TargetLevel));
        // The limit is inclusive: a hero may equal the player's level but not pass it. A direct
        // request for 31 returns false and leaves the sent list at one entry.
        Assert.True(HeroPropModels.CheckLvlLimit(30));
        Assert.False(HeroPropModels.CheckLvlLimit(31));
        Assert.False(HeroPropModels.Instance.RequestPressLevelUp(RoleId, 30, 31));
        Assert.Single(_rig.LevelUps);
    }

    [Fact]
    public void A_pool_for_three_levels_held_rises_a_level_each_interval_and_sends_one_request_for_three()
    {
        // Three levels of 100 and one experience over: the step after the third ends the press by itself.
        Own(playerLevel: 30, heroLevel: 5, pool: 3 * ExpNeed + 1);
        _rig.Open();

        // The pool runs 301, 201, 101, 1 as the level goes 5, 6, 7, 8. The first level comes with
        // the press itself, the next two after about 0.3 and 0.6 seconds. Nothing is sent while
        // the hold can still go on; the following step finds 1 against a need of 100 and sends the
        // request.
        _rig.Press(Tab.LevelUpButton!);
        Assert.Equal(6, ShownLevel());
        _rig.Run(0.2);
        Assert.Equal(6, ShownLevel());
        _rig.Run(0.15);
        Assert.Equal(7, ShownLevel());
        _rig.Run(0.3);
        Assert.Equal(8, ShownLevel());
        Assert.Empty(_rig.LevelUps);
        _rig.Run(0.4);
        CSHeroLevelUpRequest sent = Assert.Single(_rig.LevelUps);
        Assert.Equal(8, sent.TargetLevel);

        // The press has already ended by itself, so letting go must not send a second request.
        _rig.Release();
        _rig.Run(0.5);
        Assert.Single(_rig.LevelUps);
    }

    [Fact]
    public void A_hold_after_slow_frames_still_rises_a_level_each_interval()
    {
        // Frames of half a second run only a fifth of their time in fixed steps: the fixed clock falls seconds
        // behind the frame's, and a press timed on one clock and stepped on the other never stepped again.
        Own(playerLevel: 30, heroLevel: 5, pool: 3 * ExpNeed + 1);
        // Twenty frames of 0.5 are ten seconds of frame time but only about two of fixed time, a
        // gap of some eight seconds. The assertion after it makes sure the clocks really are apart
        // before the press is tried.
        _rig.Step(20, 0.5);
        Assert.True(_rig.Host.Time.FrameTimeAsDouble - _rig.Host.Time.FixedTime > 5.0);
        _rig.Open();

        _rig.Press(Tab.LevelUpButton!);
        Assert.Equal(6, ShownLevel());
        _rig.Run(0.35);
        Assert.Equal(7, ShownLevel());
        _rig.Run(0.3);
        Assert.Equal(8, ShownLevel());
        // The hold is let go before the step that would find the pool short, so here it is the
        // release that sends the request.
        _rig.Release();
        Assert.Equal(8, Assert.Single(_rig.LevelUps).TargetLevel);
    }

    [Fact]
    public void A_pool_equal_to_the_need_previews_no_level_and_sends_the_current_level()
    {
        // With 40 of 100 experience the hero lacks 60, exactly the pool. A previewed level needs
        // more than the missing amount, so the label stays at 5, yet the release still sends a
        // request carrying the current level. This is also why the other tests add 1 to their
        // pools.
        Own(playerLevel: 30, heroLevel: 5, pool: 60, exp: 40);
        _rig.Open();

        _rig.Press(Tab.LevelUpButton!);
        _rig.Run(0.1);
        _rig.Release();

        Assert.Equal(5, ShownLevel());
        CSHeroLevelUpRequest sent = Assert.Single(_rig.LevelUps);
        Assert.Equal(5, sent.TargetLevel);
    }

    [Fact]
    public void An_empty_pool_with_1500_of_the_best_pill_offers_999_and_OK_uses_them()
    {
        // Two kinds are held so that the choice matters: the box must offer 5030001, the kind of
        // higher quality, over 3030001. The count is the 1500 held cut to 999.
        Own(playerLevel: 10, heroLevel: 5, pool: 0);
        Hold(3030001, 4);
        Hold(5030001, 1500);
        _rig.Open();

        _rig.Press(Tab.LevelUpButton!);
        _rig.Release();
        _rig.Step(2);

        ReturnBoxView box = ReturnBoxView.Instance ?? throw new InvalidOperationException("no box");
        Assert.Equal([999], box.ShownCounts);
        Assert.True(box.CancelButton!.ActiveSelf);
        _rig.Click(box.OkButton!);

        // Confirming queues the item request, and Flush lets it leave before the packets are read.
        // The press with an empty pool must not have sent a level-up too.
        CSUseItemRequest used = Assert.Single(_rig.Flush().Due.Select(d => d.packet).OfType<CSUseItemRequest>());
        Assert.Equal((5030001, 999), (used.UsedItem.TableID, used.UsedItem.Count));
        Assert.Null(ReturnBoxView.Instance);
        Assert.Empty(_rig.LevelUps);
    }

    [Fact]
    public void An_empty_pool_without_pills_opens_the_paths_of_the_middle_pill()
    {
        // Without a Hold call none of the experience items is owned, so the press leads to the
        // obtain-path popup in place of the item box.
        Own(playerLevel: 10, heroLevel: 5, pool: 0);
        _rig.Open();

        _rig.Press(Tab.LevelUpButton!);
        _rig.Release();
        _rig.Step(10);

        Assert.True(HeroPathProxy.IsOpenHeroPath);
        Assert.Null(ReturnBoxView.Instance);
        Assert.NotNull(HeroPathView.Instance);

    }

    // How the request ends without its answer.
    public static TheoryData<string> Failures => new() { "refused", "timed out" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_request_that_fails_puts_the_level_and_experience_back_and_a_new_press_may_start(string how)
    {
        // Starting with 30 experience, the first level costs 70 and the second 100, so the pool
        // goes 201, 131, 31 and the record stands at level 7 with 0 experience. The non-zero start
        // shows that experience is restored along with the level.
        PBHero record = Own(playerLevel: 30, heroLevel: 5, pool: 2 * ExpNeed + 1, exp: 30);
        _rig.Open();
        _rig.Press(Tab.LevelUpButton!);
        _rig.Run(0.35);
        _rig.Release();
        Assert.Equal((7, 0), (record.Level, record.Exp));
        // Reading LevelUps also flushes the transport, so the request is already in Sent.Due when
        // the timeout branch takes its last entry.
        Assert.Single(_rig.LevelUps);
        Assert.True(HeroPropModels.Instance.IsPending);

        if (how == "refused")
        {
            EventManager.Instance.DispatchEvent(EventDefine.ErrorCodeReply, (int)ErrorCodeTable.ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        else
        {
            LoadingProxy.RaiseTimedOut(_rig.Sent.Due[^1]);
        }

        _rig.Step();
        // The preview had written into this same record, so the undo must restore both fields. An
        // old level of -1 and an empty property list mean that no level-up is under way, which is
        // what lets a new press start.
        Assert.Equal((5, 30), (record.Level, record.Exp));
        Assert.Equal(5, ShownLevel());
        Assert.Equal(-1, HeroPropModels.Instance.HeroOldLevel);
        Assert.Empty(HeroPropModels.Instance.oldePropList);
        Assert.False(HeroPropModels.Instance.IsPending);
    }

    [Fact]
    public void While_a_level_up_is_under_way_a_new_press_previews_nothing()
    {
        // A pool of 501 would pay for five levels, so when the second press changes nothing, the
        // cause is the unanswered request and not a lack of experience.
        PBHero record = Own(playerLevel: 30, heroLevel: 5, pool: 5 * ExpNeed + 1);
        _rig.Open();
        _rig.Press(Tab.LevelUpButton!);
        _rig.Release();
        Assert.Equal(6, record.Level);

        _rig.Press(Tab.LevelUpButton!);
        _rig.Run(1.0);
        _rig.Release();

        Assert.Equal(6, record.Level);
        Assert.Single(_rig.LevelUps);
    }

    [Fact]
    public void A_reply_that_raised_only_HP_floats_the_HP_line_and_the_truncated_power()
    {
        Own(playerLevel: 30, heroLevel: 5, pool: ExpNeed + 1);
        _rig.Open();
        _rig.Press(Tab.LevelUpButton!);
        _rig.Release();
        CSHeroLevelUpRequest sent = Assert.Single(_rig.LevelUps);
        global::Hero hero = HeroMainModel.Instance.CurHero!;
        // Entry 0 is HP as it was before the press. It is taken from the saved list because the
        // preview has already raised the hero to level 6 by now.
        int before = HeroPropModels.Instance.oldePropList[0];

        // The reply is handed straight to the handler. Its values agree with the preview: the
        // level that was requested, no experience, and a pool of 101 less 100.
        var reply = new SCHeroLevelUpResponse { Hero = new PBHero { HeroId = RoleId, TableHeroId = Role, Level = sent.TargetLevel, Exp = 0, Star = 10 }, HeroExpPool = 1 };
        HeroPropModels.Instance.OnHeroLevelupReply(EventDefine.HeroLevelUpSuccess, reply, null, null, null);
        _rig.Step();

        int after = HeroMainModel.Instance.CurHero!.GetBattleProperty(0);
        Assert.True(after > before, $"the level raised the HP: {before} -> {after}");
        // The cast drops the fraction, so 12.9 would show as 12; rounding would make the expected
        // line differ.
        int power = (int)(global::Hero.FIGHTING_CAPACITY_PARAM_FOR_HP * (after - before));
        Assert.Equal(
            [Localization.Get("PROP_HP") + "+" + (after - before), Localization.Get("PROP_CHANGE_BAT") + "+" + power],
            HeroPropModels.Instance.LastFloatTips);
        Assert.Equal((6, 1), (ShownLevel(), PlayerData.Instance.ExpPool));
        Assert.Equal(-1, HeroPropModels.Instance.HeroOldLevel);
        _ = hero;
    }

    [Fact]
    public void A_level_up_reply_redraws_the_equipment_panels_strip_under_the_model()
    {
        Own(playerLevel: 30, heroLevel: 5, pool: ExpNeed + 1);
        _rig.Open();
        // Looks the label up again at each call, so the second reading sees the text drawn after
        // the reply.
        string Strip() => HeroEquipView.Instance!.DownPanel!.Find("Props/LabelHP")!.GetComponent<Engine.UI.Label>()!.Text;
        int before = HeroMainModel.Instance.CurHero!.GetBattleProperty(0);
        Assert.Equal(Localization.Get("UI_COMMON_HP") + "   " + before, Strip());

        _rig.Press(Tab.LevelUpButton!);
        _rig.Release();
        CSHeroLevelUpRequest sent = Assert.Single(_rig.LevelUps);
        var reply = new SCHeroLevelUpResponse { Hero = new PBHero { HeroId = RoleId, TableHeroId = Role, Level = sent.TargetLevel, Exp = 0, Star = 10 }, HeroExpPool = 1 };
        HeroPropModels.Instance.OnHeroLevelupReply(EventDefine.HeroLevelUpSuccess, reply, null, null, null);
        _rig.Step();

        int after = HeroMainModel.Instance.CurHero!.GetBattleProperty(0);
        Assert.NotEqual(before, after);
        Assert.Equal(Localization.Get("UI_COMMON_HP") + "   " + after, Strip());
    }

    [Fact]
    public void A_soul_view_shows_level_one_and_the_rows_values()
    {
        // Own is not called, so the role hero is not owned and the tab must draw from the
        // template: level 1 with the row's plain HP of 1000, none of the growth of 50 added. Both
        // Owned branches have to be hidden.
        PlayerData.Instance.Level = 10;
        HeroMainProxy.ShowSoulView(Role, HeroMainView.PanelType.Prop);
        _rig.Step(3);

        Assert.Equal(Localization.Get("Un_Lvl") + "   1", Tab.Read("Header/Soul/Level"));
        Assert.Equal(Localization.Get("UI_COMMON_HP") + " 1000", Tab.Read("ListContainer/List/Detail/GameObject/Soul/Hp"));
        Assert.False(Tab.SceneObject.Find("ListContainer/List/Detail/GameObject/Owned")!.ActiveSelf);
        Assert.False(Tab.SceneObject.Find("Header/Owned")!.ActiveSelf);
    }

    [Fact]
    public void The_drawer_moves_the_list_with_the_level_up_button_and_leaves_the_name_level_and_power_where_they_stand()
    {
        Own(playerLevel: 10, heroLevel: 5, pool: 0);
        _rig.Open();
        string[] header = ["Header/Owned/Name", "Header/Owned/Level", "Header/Owned/Power"];
        const string Button = "ListContainer/List/LevelUp/LevelUpBtn/Background";
        // Spreading into an array fixes the positions now; a lazy Select would measure again after
        // the drawer had moved and compare the header with itself.
        System.Numerics.Vector2[] standing = [.. header.Select(At)];
        float closed = At(Button).Y;

        _rig.Click(Tab.PullButton!);
        _rig.Run(0.6);

        Assert.True(Tab.isOnLevelUpState);
        Assert.True(At(Button).Y > closed + 50, "the drawer rose with the list");
        Assert.Equal(standing, header.Select(At));
        // The attributes slide up under the header, never over it.
        Assert.True(At("ListContainer/List/Detail/GameObject/Owned/Atk").Y < At("Header/Owned/Power").Y - 20, "the first attributes stay below the power");

        // A second click must undo the first. The button's height is compared to two decimals,
        // while the header, which must not move, has to match exactly.
        _rig.Click(Tab.PullButton!);
        _rig.Run(0.6);
        Assert.False(Tab.isOnLevelUpState);
        Assert.Equal(closed, At(Button).Y, 2);
        Assert.Equal(standing, header.Select(At));
    }

    // Where a widget of the tab stands on the interface, in interface units.
    private static System.Numerics.Vector2 At(string path) => Tab.SceneObject.Find(path)!.GetComponent<Engine.UI.Widget>()!.Bounds.Center;
}
