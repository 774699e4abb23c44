/*
 * Opens the friend-boss page with hand-built lists, presses its widgets by path and checks the
 * screen, the static models and the packets sent. The main path runs from Open, through an item
 * press that sets CurSelectFriendBoss, to Challenge, which opens the formation editor, and
 * BtnStart, which sends the start request; Answer then delivers the reply. Tests that press
 * BtnStart fill HeroData and TeamData before opening. A later Answer with a list plays the
 * server's next list. The boss model loads in the background, so tests that need it wait with
 * Until.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Social.FriendBossRig;

namespace Game.Tests.Social;

/// <summary>
/// The friend-boss page under the activity hub, pressed as a player does: the list and its items, the chosen boss's
/// fights and hit points, the unlock and the choice of difficulty with their reward questions, the challenge through
/// the formation editor to the start request, the countdown, the boss model and the tutorial.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class FriendBossScreenTests : IDisposable
{
    private const int ModelFrameBound = 300;

    private readonly FriendBossRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_strangers_boss_listed_first_is_left_out_of_the_list_the_choice_and_the_red_dot_and_the_others_stand_sixty_apart_from_130()
    {
        // The stranger comes first on purpose: a page that simply took the first entry would
        // choose that boss and leave a gap at the top of the list.
        _rig.Open(List(3, 3, Boss(Stranger), Boss(Friend), Boss(Me, table: 2), Boss(OtherFriend, fights: 3)));

        IReadOnlyList<FriendBossItemView> items = Page.Items;
        Assert.Equal([130f, 70f, 10f], items.Select(i => i.SceneObject.Transform.LocalPosition.Y));
        Assert.Equal([TextMarkup.Escape(FriendName), "我", "乙"], items.Select(i => i.NameText));
        Assert.Equal(Friend, FriendBossModel.Instance.CurSelectFriendBoss!.FriendID);
        // Background 02 marks the chosen item and 01 the others; the friend is chosen without a
        // press, as the first boss shown.
        Assert.Equal(["bg_liebiao_02", "bg_liebiao_01", "bg_liebiao_01"], items.Select(i => i.BackgroundName));

        // The friend's boss with fights left has the dot; the own boss and one fought three times have none.
        Assert.Equal([true, false, false], items.Select(i => i.TipShown));
        // The stranger's boss has fights and rewards left, so nothing but its owner can keep the
        // red dot off.
        FriendBossModel.Instance.UpdateFriendBossList(List(3, 3, Boss(Stranger)), login: false);
        Assert.False(FriendBossModel.Instance.HasUnChallengeFriendBoss());
    }

    [Theory]
    [InlineData(true, -108f, false)]
    [InlineData(false, -38f, true)]
    public void With_the_own_boss_listed_the_unlock_button_goes_and_the_challenge_takes_the_middle(bool own, float x, bool unlockShown)
    {
        // Both lists hold two bosses, so the moved button and the hidden unlock follow from whose
        // boss it is and not from how many there are.
        _rig.Open(own ? List(3, 3, Boss(Friend), Boss(Me)) : List(3, 3, Boss(Friend), Boss(OtherFriend)));

        SceneObject widget = Page.SceneObject.Find("ChallengeWidget")!;
        Assert.Equal(new Vector3(x, -130f, 0f), widget.Find("Button - Challenge")!.Transform.LocalPosition);
        Assert.Equal(unlockShown, widget.Find("Button - UnLock")!.ActiveSelf);
        Assert.False(Page.SceneObject.Find("UnLockWidget")!.ActiveSelf || Page.SceneObject.Find("SelectWidget")!.ActiveSelf);
    }

    [Theory]
    [InlineData(3000, 12000, 0.25f)]
    [InlineData(500, 0, 0f)]
    [InlineData(0, 0, 0f)]
    [InlineData(15000, 12000, 1f)]
    [InlineData(-20, 12000, 0f)]
    public void The_hit_point_bar_is_the_share_left_clamped_and_empty_for_a_boss_without_hit_points(int cur, int max, float share)
    {
        // For example 3000 of 12000 gives 0.25, while 15000 of 12000 would be 1.25 and is held at
        // 1. A maximum of 0 must give an empty bar, even with 500 hit points left.
        _rig.Open(List(3, 3, Boss(Friend, cur: cur, max: max)));

        Assert.Equal(share, Page.SceneObject.Find("ChallengeWidget/Progress - LeftHp")!.GetComponent<ProgressBar>()!.Value, 4);
    }

    [Fact]
    public void Picking_an_item_chooses_its_boss_and_a_boss_fought_three_times_refuses_the_challenge()
    {
        _rig.Open(List(3, 3, Boss(Friend), Boss(OtherFriend, fights: 3)));
        SceneObject challenge = Page.SceneObject.Find("ChallengeWidget/Button - Challenge")!;
        // The label shows fights left out of three, not fights made: 0 made reads 3 of 3, and the
        // boss fought three times reads 0 of 3.
        Assert.Equal(TableText.Format(Localization.Get("UI_FriendBossPanel_ChallengeCount"), 3, 3), Text(challenge, "Label - ChallengeCount"));

        _rig.Click(Page.Items[1].SceneObject);

        Assert.Equal(OtherFriend, FriendBossModel.Instance.CurSelectFriendBoss!.FriendID);
        Assert.Equal(["bg_liebiao_01", "bg_liebiao_02"], Page.Items.Select(i => i.BackgroundName));
        Assert.Equal(TableText.Format(Localization.Get("UI_FriendBossPanel_ChallengeCount"), 0, 3), Text(challenge, "Label - ChallengeCount"));
        // The refusal comes before the editor: a message box appears and the team panel stays
        // closed.
        _rig.Click(challenge);
        Assert.Equal(Localization.Get("ERROR_FRIEND_BOSS_ALREADY_PLAY_THREE_TIMES"), Box());
        Assert.False(_rig.Showing(TeamProxy.PanelPath));
    }

    [Fact]
    public void The_challenge_opens_the_editor_of_team_seven_whose_start_sends_the_chosen_bosss_owner_and_the_start_reply_keeps_its_serial()
    {
        HeroData.Instance.UpdateNow([new PBHero { HeroId = 7, TableHeroId = 1091025, Level = 30, Star = 10 }]);
        // The first 7 is the team's type and the second the id of the hero stored above, so the
        // friend-boss team has a member when start is pressed.
        TeamData.Instance.UpdateNow([TeamOf(7, 7)]);
        _rig.Open(List(3, 3, Boss(Friend), Boss(OtherFriend)));
        _rig.Click(Page.Items[1].SceneObject);
        // Pressing an item also records that friend's boss as picked, besides choosing it.
        Assert.Contains(OtherFriend, FriendBossModel.Instance.mFriendBossViewList);

        _rig.Click(Page.SceneObject, "ChallengeWidget/Button - Challenge");
        Assert.True(_rig.Showing(TeamProxy.PanelPath));
        Assert.Equal(TeamData.TeamType.FriendBoss, TeamModel.Instance.mTeamType);
        Assert.Null(Page.mMonsterModel);

        _rig.Click(TeamView.Instance!.SceneObject, "BtnStart");
        var start = Assert.IsType<CSStartFriendBossChallengeRequest>(_rig.Sent.Last().packet);
        Assert.Equal(OtherFriend, start.FriendID);
        Assert.Equal(TQ.Core.Event.EventDefine.CampaignReceiveStartWar, _rig.Sent.Last().eventDefine);

        // The reply type is the general start-of-war one, so DoungeonType has to say that this
        // battle is a friend boss; its serial is then kept for the finish request.
        _rig.Answer<CSStartFriendBossChallengeRequest>(new SCStartWarResponse { DoungeonType = (int)TQ.Battle.Logic.BattleType.FriendBoss, SeraialNo = 55 });
        Assert.Equal(55L, FriendBossModel.Instance.SerialNo);
    }

    [Fact]
    public void A_boss_chosen_from_an_old_list_is_fought_as_the_start_reply_says_it_stands()
    {
        HeroData.Instance.UpdateNow([new PBHero { HeroId = 7, TableHeroId = 1091025, Level = 30, Star = 10 }]);
        TeamData.Instance.UpdateNow([TeamOf(7, 7)]);
        _rig.Open(List(3, 3, Boss(Friend, cur: 12000, fights: 0)));

        _rig.Click(Page.SceneObject, "ChallengeWidget/Button - Challenge");
        _rig.Click(TeamView.Instance!.SceneObject, "BtnStart");
        // Hit points and fights differ from the listed boss (4200 against 12000, 1 against 0), so
        // the final check shows whether the chosen boss was brought up to date by the reply.
        PBFriendBoss standing = Boss(Friend, cur: 4200, fights: 1);
        standing.BossLevel = 46;
        _rig.Answer<CSStartFriendBossChallengeRequest>(new SCStartWarResponse { DoungeonType = (int)TQ.Battle.Logic.BattleType.FriendBoss, SeraialNo = 56, FriendBoss = standing });

        // The battle builds its boss and the finish names its owner from the chosen boss.
        PBFriendBoss fought = FriendBossModel.Instance.CurSelectFriendBoss!;
        Assert.Equal((Friend, 4200, 46, 1), (fought.FriendID, fought.BossCurHP, fought.BossLevel, fought.FightCount));
    }

    [Theory]
    [InlineData(0, 3, 1, true)]
    [InlineData(3, 0, 1, false)]
    [InlineData(0, 3, 2, false)]
    [InlineData(3, 0, 2, true)]
    public void The_challenge_asks_first_only_when_the_chosen_bosss_difficulty_gives_no_reward(int normal, int hard, int table, bool asks)
    {
        // Row 1 looks at the normal count and row 2 at the hard one. With 0 normal and 3 hard
        // left, a row 1 boss asks and a row 2 boss goes straight to the editor.
        _rig.Open(List(normal, hard, Boss(Friend, table: table)));

        _rig.Click(Page.SceneObject, "ChallengeWidget/Button - Challenge");

        Assert.Equal(asks ? Localization.Get("UI_FriendBossPanel_RewardIsNull") : null, Box());
        Assert.Equal(!asks, _rig.Showing(TeamProxy.PanelPath));
        if (asks)
        {
            // The question is a warning and not a refusal: OK carries on to the editor.
            _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
            Assert.True(_rig.Showing(TeamProxy.PanelPath));
        }
    }

    [Fact]
    public void The_unlock_shows_each_difficultys_reward_and_a_difficulty_without_a_reward_today_asks_before_it_unseals()
    {
        // With no boss listed the page shows the unlock widget in place of the challenge.
        _rig.Open(List(0, 2));
        SceneObject unlock = Page.SceneObject.Find("UnLockWidget")!;
        Assert.True(unlock.ActiveSelf);
        // The reward slots stand in the order of the boss rows, each titled with the item its row
        // drops.
        Assert.Equal([Item(1).ItemName, Item(2).ItemName], unlock.Find("Reward")!.Children.Select(slot => Text(slot, "Label - Title")));

        _rig.Click(unlock, "Button - UnLock");
        SceneObject select = Page.SceneObject.Find("SelectWidget")!;
        Assert.True(select.ActiveSelf && !unlock.ActiveSelf);
        Assert.Equal(TableText.Format(Localization.Get("UI_FriendBossPanel_RewardCount"), 2), Text(select, "ChallengeMode/DifficultyMode/Label - HardLeftCount"));

        _rig.Click(select, "ChallengeMode/SimpleMode/Button - Challenge");
        Assert.Equal(Localization.Get("UI_FriendBossPanel_RewardIsNull"), Box());
        // Counted just before Cancel, so the one extra list request can be put down to it.
        int lists = _rig.ListRequests;
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");
        Assert.False(select.ActiveSelf);
        Assert.Equal(lists + 1, _rig.ListRequests);
        Assert.DoesNotContain(_rig.Sent, p => p.packet is CSUnSealFriendBossRequest);

        // Answers the list that Cancel asked for, after which the unlock can be pressed again.
        // This time the hard mode is taken, which has 2 rewards left and so sends its request
        // without a question.
        _rig.Answer(List(0, 2));
        _rig.Click(unlock, "Button - UnLock");
        _rig.Click(select, "ChallengeMode/DifficultyMode/Button - Challenge");
        Assert.Null(Box());
        Assert.Equal(2, Assert.IsType<CSUnSealFriendBossRequest>(_rig.Sent.Last().packet).BossTblID);

        _rig.Answer<CSUnSealFriendBossRequest>(new SCUnSealFriendBossResponse { FriendBoss = Boss(Me, table: 2) });
        // A successful unsealing does not show the boss by itself: the model asks for the list
        // again, and the page turns to the challenge widget when that list arrives.
        Assert.IsType<CSFetchFriendBossInfoRequest>(_rig.Sent.Last().packet);
        _rig.Answer(List(0, 2, Boss(Me, table: 2)));
        Assert.True(Page.SceneObject.Find("ChallengeWidget")!.ActiveSelf);
    }

    [Fact]
    public void With_no_reward_left_in_either_difficulty_the_unlock_asks_first_and_an_own_boss_refuses_the_unsealing()
    {
        _rig.Open(List(0, 0, Boss(Me)));

        _rig.Click(Page.SceneObject, "ChallengeWidget/Button - Challenge");
        Assert.Equal(Localization.Get("UI_FriendBossPanel_RewardIsNull"), Box());
        // The first question has to be gone, or the next check could read its text, which is the
        // same.
        MessageBoxProxy.Hide();
        _rig.Step();

        // The own boss hides the challenge widget's unlock; the choice is still reached from a list without it.
        _rig.Answer(List(0, 0, Boss(Friend)));
        _rig.Click(Page.SceneObject, "ChallengeWidget/Button - UnLock");
        Assert.Equal(Localization.Get("UI_FriendBossPanel_RewardIsNull"), Box());
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        Assert.True(Page.SceneObject.Find("SelectWidget")!.ActiveSelf);

        // The own boss enters the model while the choice of difficulty is already open. The press
        // must then be refused for that boss, ahead of the reward question that the zero counts
        // would otherwise raise.
        FriendBossModel.Instance.UpdateFriendBossList(List(0, 0, Boss(Friend), Boss(Me)), login: false);
        _rig.Click(Page.SceneObject, "SelectWidget/ChallengeMode/SimpleMode/Button - Challenge");
        Assert.Equal(Localization.Get("ERROR_FRIEND_BOSS_ALREADY_UNSEAL_A_BOSS"), Box());
        Assert.DoesNotContain(_rig.Sent, p => p.packet is CSUnSealFriendBossRequest);
    }

    [Fact]
    public void An_expired_boss_asks_for_the_list_once_even_while_the_server_still_sends_it()
    {
        ActivityProxy.Show(ActivityProxy.FriendBoss);
        _rig.Step(2);
        // Taken after the page has opened but before its list is answered, so the request counted
        // below is owed to the expired boss.
        int opened = _rig.ListRequests;
        _rig.Answer(List(3, 3, Boss(Friend, lifeTime: 0), Boss(OtherFriend, lifeTime: 86400)));

        _rig.Step(150);
        Assert.Equal(opened + 1, _rig.ListRequests);
        Assert.Equal(FriendBossItemView.CountDownFor(TimeSpan.Zero), Page.Items[0].CountDownText);

        // The server returns the same expired boss. Without a memory of having asked, the page
        // would request the list again after every such answer.
        _rig.Answer(List(3, 3, Boss(Friend, lifeTime: 0), Boss(OtherFriend, lifeTime: 86400)));
        _rig.Step(150);
        Assert.Equal(opened + 1, _rig.ListRequests);
    }

    [Theory]
    [InlineData(86400, 24, 0, 0)]
    [InlineData(3725, 1, 2, 5)]
    [InlineData(-3, 0, 0, 0)]
    public void The_countdown_counts_every_hour_left_and_never_below_zero(int seconds, int hours, int minutes, int secondsShown)
    {
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds. A full day must read 24 hours, where
        // the Hours part of a TimeSpan would give 0, and -3 seconds read as zero.
        Assert.Equal(TableText.Format(Localization.Get("UI_FriendBossPanel_CountDown"), hours, minutes, secondsShown), FriendBossItemView.CountDownFor(TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void The_boss_model_shows_for_the_chosen_boss_goes_under_the_editor_and_comes_back_when_the_editor_closes()
    {
        _rig.Open(List(3, 3, Boss(Friend, table: 1), Boss(OtherFriend, table: 2)));
        Until(() => Page.mMonsterModel is { } m && m.ActiveSelf);
        Assert.Equal(Monster(1), Page.mChooseMonsterID);
        Assert.Contains(Page.mMonsterModel!, _rig.Camera.Shown);

        _rig.Click(Page.Items[1].SceneObject);
        // The monster id is part of the condition because the first boss's model may still be
        // active right after the press.
        Until(() => Page.mMonsterModel is { } m && m.ActiveSelf && Page.mChooseMonsterID == Monster(2));

        _rig.Click(Page.SceneObject, "ChallengeWidget/Button - Challenge");
        Assert.Null(Page.mMonsterModel);
        // Closing the editor makes the page load a model again, and it must be that of the second
        // boss, which is still the chosen one.
        TeamProxy.Hide();
        Until(() => Page.mMonsterModel is { } m && m.ActiveSelf);
        Assert.Equal(Monster(2), Page.mChooseMonsterID);
    }

    [Fact]
    public void The_challenge_tutorial_points_at_the_challenge_once_bosses_are_listed_and_the_press_completes_it()
    {
        DramaProxy.RemoveTutorialDrama(DramaProxy.tutorial_friendboss_challenge_1);
        // With no boss listed there is no challenge to point at, so the tutorial has to hold back
        // until the next list.
        _rig.Open(List(3, 3));
        Assert.NotEqual(DramaProxy.tutorial_friendboss_challenge_1, DramaProxy.CurrentTutorialId);

        _rig.Answer(List(3, 3, Boss(Friend)));
        Assert.Equal(DramaProxy.tutorial_friendboss_challenge_1, DramaProxy.CurrentTutorialId);
        Assert.True(DramaProxy.IsShowTutorialView);

        _rig.Click(Page.SceneObject.FindRecursive("Button - Challenge")!);
        Assert.True(DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_friendboss_challenge_1));
        Assert.True(_rig.Showing(TeamProxy.PanelPath));
    }

    private static PBTeam TeamOf(int type, long hero)
    {
        var team = new PBTeam { TeamId = type };
        team.AddHeroIdList(hero);
        // Starts at 1 because the hero fills the first slot; the remaining slots get -1 up to the
        // team's full size.
        for (int i = 1; i < TeamData.MAX_HERO_NUM_IN_TEAM; i++)
        {
            team.AddHeroIdList(-1);
        }

        return team;
    }

    /// <summary>
    /// Follows the boss row's DropItem to the item table; a missing row in either throws and fails
    /// the test.
    /// </summary>
    private static Tab_Item Item(int bossRow) => DataTable.Instance.GetItemById(DataTable.Instance.GetFriendBossById(bossRow)!.DropItem)!;

    private static int Monster(int bossRow) => DataTable.Instance.GetFriendBossById(bossRow)!.MonsterID;

    private static string Text(SceneObject root, string path) => root.Find(path)!.GetComponent<Label>()!.Text;

    // The model's bundle is read on a worker, which the host waits for before each frame: the frames bound it.
    private void Until(Func<bool> done)
    {
        // The condition is tested before each step, so nothing runs if it already holds. The limit
        // of 300 steps of 0.05 allows 15 seconds of stepped time.
        for (int i = 0; i < 300 && !done(); i++)
        {
            _rig.Step(1, 0.05);
        }

        // The loop also ends when its steps run out, so the condition is asked once more and a
        // model that did not arrive fails the test here.
        Assert.True(done());
    }
}
