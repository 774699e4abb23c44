/*
 * Opens developer scenes in a headless host and checks what stands in them. The main test takes
 * each scene that does not use the server, steps it until it is opened, runs the scene's own
 * number of settling frames, and then applies the check stored under its name in Shows. Those
 * checks read the host's object tree through All, or the static Instance of a view, model or
 * manager, so they only hold while the rig that opened the scene is alive. Two further tests cover
 * the gallery's page buttons and the rules for scene names.
 */
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ.Dev;
using TQ.UI.Control;

namespace Game.Tests.App.Dev;

/// <summary>Every developer scene of the one list is built headless from its fixed data and shows what it says it shows.</summary>
[Collection(OneAtATime.Name)]
public sealed class DevSceneTests
{
    /// <summary>
    /// At the 0.05 s step used below, this allows 150 s of scene time for opening.
    /// </summary>
    private const int FrameBound = 3000;

    // What each scene must hold once built; a scene added to the list without a check here fails.
    private static readonly Dictionary<string, Action<HeadlessHost>> Shows = new()
    {
        ["Gallery"] = host =>
        {
            Assert.True(All<Button>(host).Count > 4, "the gallery has too few buttons");
            // One active camera must have its viewport start in the right half of the screen.
            Assert.Contains(All<Camera>(host), c => c.ViewportRect.X > 0.5f);
        },
        ["Icons"] = host =>
        {
            HerdItemUtil[] heads = [.. All<HerdItemUtil>(host)];
            // Single fails on a missing head as well as on a second one of the same name, so each
            // lookup also proves there is exactly one.
            HerdItemUtil player = Assert.Single(heads, h => h.SceneObject.Name == "Player");
            HerdItemUtil hero = Assert.Single(heads, h => h.SceneObject.Name == "MainHero");
            Assert.Equal("HeadIcon head_45", player.icon!.Material?.Name);
            Assert.EndsWith("player_frame_12", player.playerIcon_bg!.Texture?.Name);
            Assert.Equal("camp" + IconGallery.PlayerCamp, hero.camp_bg!.SpriteName);
            // The comparison is ordered: the active icon_bg sprites directly under a parent whose
            // name starts with 装备 must come out of the tree walk from white to red. A sprite on a
            // root object has no parent and is filtered out by the comparison with true.
            Assert.Equal(["frame_white", "frame_green", "frame_blue", "frame_purple", "frame_orange", "frame_red"],
                All<Sprite>(host).Where(s => s.SceneObject.Parent?.Name.StartsWith("装备", StringComparison.Ordinal) == true && s.SceneObject.Name == "icon_bg").Select(s => s.SpriteName));
            Assert.All(All<TextureWidget>(host).Where(t => t.SceneObject.Name == "icon"), t => Assert.NotNull(t.Material));
        },
        ["Flights"] = host => Assert.Contains(All<MeshRenderer>(host), r => r.SceneObject.Name == "Target"),
        ["BattleSandbox"] = host =>
        {
            BattleSandbox battle = Assert.Single(All<BattleSandbox>(host));
            Assert.Equal(2 * BattleSandbox.PerSide, battle.Units.Count);
            // The spark emitter must exist on every fighter, fallen ones included.
            Assert.All(battle.Units, u => Assert.NotNull(u.SceneObject.FindChild("HitSpark")?.GetComponent<ParticleEmitter>()));
            // The fight has to finish within the scene's SettleFrames, so lowering that number or
            // lengthening the fight fails here.
            Assert.True(battle.Over, "the fight was not over when the scene had settled");
            Assert.Equal(2, All<SandboxBlock>(host).Count);
        },
        ["MessageBox"] = _ =>
        {
            MessageBoxView? box = MessageBoxView.Instance;
            // The null test covers a missing reference; the bare box after it asks the view's own
            // conversion to bool, a separate condition from the reference. Both come before
            // SceneObject is touched. The other view checks below follow the same pattern.
            Assert.True(box is not null && box && box.SceneObject.ActiveInHierarchy, "no message box is shown");
            Assert.Equal(DevScenes.MessageBoxText, box.mContentLabel!.Text);
        },
        ["Loading"] = _ =>
        {
            LoadingView? view = LoadingView.Instance;
            Assert.True(view is not null && view && view.SceneObject.ActiveInHierarchy, "no loading panel is shown");
            Assert.Equal(DevScenes.LoadingTip, view.labelTip!.Text);
            Assert.True(view.SpriteLoading!.ActiveInHierarchy, "the spinner is not shown");
            // The loading panel must be shown on its own, with no message box instance left beside
            // it.
            Assert.Null(MessageBoxView.Instance);
        },
        ["Rewards"] = host =>
        {
            Assert.Equal(5, All<RewardItemUtil>(host).Count);
            Assert.Equal(8, All<UIC_Item>(host).Count);
        },
        ["ShopSell"] = _ =>
        {
            SellItemView? sell = SellItemView.Instance;
            Assert.True(sell is not null && sell && sell.SceneObject.ActiveInHierarchy, "no sell panel is shown");
            Assert.Equal(2, sell.Entries.Count());
            Assert.True(sell.SellView!.ActiveSelf, "the details are not shown");
            // The number chosen in the panel must equal what GetItemCount reports for the item
            // being sold.
            Assert.Equal(sell.GetItemCount(), sell.ItemCount);
        },
        ["GiftCode"] = _ =>
        {
            ExchageGiftView? code = ExchageGiftView.Instance;
            Assert.True(code is not null && code && code.SceneObject.ActiveInHierarchy, "no gift-code panel is shown");
            // The expected placeholder is looked up by key, so the check follows the dictionary's
            // wording and not a fixed text.
            Assert.Equal(Localization.Get("UI_SYS_SETTING_Input_Code"), code.m_giftNumInput!.Placeholder);
        },
        ["GiftList"] = _ =>
        {
            AddGiftView? list = AddGiftView.Instance;
            Assert.True(list is not null && list, "no gift list panel is shown");
            // The list may hold hidden cells, so only the active ones are counted.
            Assert.Equal(3, list.AddGiftItems.Count(c => c.SceneObject.ActiveSelf));
        },
        ["Marquee"] = _ =>
        {
            SystemNoticeView? view = SystemNoticeView.Instance;
            Assert.True(view is not null && view && view.PositionObj!.ActiveInHierarchy, "no marquee strip is shown");
            // Each notice is preceded by ten spaces and all are joined into one line: notices A
            // and B give ten spaces, A, ten spaces, B.
            Assert.Equal(string.Concat(DevScenes.MarqueeNotices.Select(text => new string(' ', 10) + text)), view.contentLabel!.Text);
            // The line moves to the left, so a position below its start shows that it has scrolled
            // during the settling frames.
            Assert.True(view.contentLabel.Transform.LocalPosition.X < view.mMoveStartX, "the line does not scroll");
        },
        ["Announcements"] = _ =>
        {
            PublicMessageView? view = PublicMessageView.Instance;
            Assert.True(view is not null && view && view.SceneObject.ActiveInHierarchy, "no announcements panel is shown");
            // The labels hold titles with their markup escaped, so the expected titles are escaped
            // too. Inactive rows are skipped, and the rest must be in the order of the
            // announcements.
            Assert.Equal(
                AnnouncementScreen.Announcements.Select(a => Engine.Text.TextMarkup.Escape(a.Title)),
                view.mAnnouncementItems.Where(r => r.ActiveSelf).Select(r => r.Find("Label - Title")!.GetComponent<Label>()!.Text));
        },
        ["FriendBoss"] = _ =>
        {
            FriendBossView? page = FriendBossView.Instance;
            Assert.True(page is not null && page && page.SceneObject.ActiveInHierarchy, "the friend-boss page is not shown");
            // The friend's row must come before the player's own, 我, and the friend's boss must be
            // the selected one.
            Assert.Equal([TQ.Dev.FriendBossScreen.FriendName, "我"], page.Items.Select(i => i.NameText));
            Assert.Equal(TQ.Dev.FriendBossScreen.Friend, FriendBossModel.Instance.CurSelectFriendBoss?.FriendID);
            Assert.False(page.SceneObject.Find("ChallengeWidget/Button - UnLock")!.ActiveSelf);
            // The page stands together with the activity hub, which has to stay active while the
            // page is open.
            Assert.True(ActivityView.Instance is { } hub && hub && hub.SceneObject.ActiveInHierarchy, "the hub is not shown");
        },
        ["SignIn"] = _ =>
        {
            SignInView? page = SignInView.Instance;
            Assert.True(page is not null && page && page.SceneObject.ActiveInHierarchy, "the sign-in page is not shown");
            // Here the hub must exist but with its strip hidden, unlike the friend pages, which
            // check only that the hub is active.
            Assert.True(ActivityView.Instance is { } hub && hub && !hub.StripShown, "the hub's strip shows over the sign-in");
            SignInItemView[] days = [.. page.ShownDays];
            // The fixed month has 31 days, and the lists below name days of that month in the
            // order they are shown.
            Assert.Equal(31, days.Length);
            Assert.Equal(TQ.Dev.SignInScreen.Signed, days.Where(d => d.SignedShown).Select(d => d.mCurrentDate.Day));
            // Days 7 to 14 offer a late sign-in except day 9, which must not appear here; day 15
            // alone is highlighted.
            Assert.Equal([7, 8, 10, 11, 12, 13, 14], days.Where(d => d.ReSignShown).Select(d => d.mCurrentDate.Day));
            Assert.Equal([15], days.Where(d => d.HighlightShown).Select(d => d.mCurrentDate.Day));
            Assert.Equal("5/28", page.ProgressText);
            // A reward waiting to be taken both shakes and shows its effect, so one without the
            // other fails.
            Assert.True(page.mSignInRewards[0].Shaking && page.mSignInRewards[0].EffectShown, "the first accumulated reward does not wait to be taken");
        },
        ["AccLogin"] = _ =>
        {
            AccLoginView? panel = AccLoginView.Instance;
            Assert.True(panel is not null && panel && panel.SceneObject.ActiveInHierarchy, "the accumulated-login panel is not shown");
            // Each row reports three flags, of which exactly one is set: the third for the first
            // row, the second for the second row, and the first for the remaining five.
            Assert.Equal(
                [(false, false, true), (false, true, false), (true, false, false), (true, false, false), (true, false, false), (true, false, false), (true, false, false)],
                panel.ShownRows.Select(r => r.StatusShown));
            // The list must have been told to scroll by exactly one interval from zero.
            Assert.Equal(AccLoginView.ScrollInterval, panel.ScrollTarget);
        },
        ["FriendTree"] = _ =>
        {
            FriendTreeView? page = FriendTreeView.Instance;
            Assert.True(page is not null && page && page.SceneObject.ActiveInHierarchy, "the friend-tree page is not shown");
            Assert.Equal([TQ.Dev.FriendTreeScreen.FriendName, "我", "甘宁"], page.Items.Select(i => i.NameText));
            // Only the first row, the friend's, shows its tip.
            Assert.Equal([true, false, false], page.Items.Select(i => i.TipShown));
            Assert.Equal(FriendTreeModel.TreeStatus.MineTreeAOW, FriendTreeModel.Instance.CurSelectTreeStatus);
            Assert.True(ActivityView.Instance is { } hub && hub && hub.SceneObject.ActiveInHierarchy, "the hub is not shown");
        },
        ["TaskPanel"] = _ =>
        {
            DailyTaskView? daily = DailyTaskView.Instance;
            Assert.True(daily is not null && daily && daily.SceneObject.ActiveInHierarchy, "the daily tab is not shown");
            // The order of the rows is part of the check: 1026 stands ahead of 1001, and 1005
            // ahead of 1002, so sorting by id alone would fail.
            Assert.Equal([1026, 1001, 1005, 1002], daily.mCachedItemList.Select(r => r.DailyTaskData!.Id));
            Assert.Equal("45", daily.ActivePointLabel!.Text);
            // Only the first three rewards are compared: two are unlocked and the third is still
            // locked at 45 points.
            Assert.Equal(
                [ActiveRewardModel.RewardType.UnLocked, ActiveRewardModel.RewardType.UnLocked, ActiveRewardModel.RewardType.Locked],
                daily.mActiveRewardList.Take(3).Select(c => c.mCurrentType));
        },
        ["Arena"] = _ =>
        {
            ArenaView? screen = ArenaView.Instance;
            Assert.True(screen is not null && screen && screen.SceneObject.ActiveInHierarchy, "the arena is not shown");
            Assert.Equal([21, 30, 35], screen.Cards.Select(c => c.arenaActor!.ArenaRank));
            // This opponent's name contains colour markup. The label must hold it escaped, so that
            // the brackets are shown as part of the name and do not colour it.
            Assert.Equal(Engine.Text.TextMarkup.Escape("[ff0000]甘宁[-]"), screen.Cards[0].playerNameLaber!.Text);
            Assert.Equal("37", screen.rankLaber!.Text);
            // The record hint is on while the object for buying fights stays off.
            Assert.True(screen.recordTipsObj!.ActiveSelf && !screen.buyWarObj!.ActiveSelf);
        },
        ["GuildHome"] = _ =>
        {
            UnionHomeView? home = UnionHomeView.Instance;
            Assert.True(home is not null && home && home.SceneObject.ActiveInHierarchy, "the guild home is not shown");
            Assert.Equal(TQ.Dev.GuildScreen.GuildName, home.SceneObject.Find("Info/Label - Name")!.GetComponent<Label>()!.Text);
        },
        ["GuildSettings"] = _ =>
        {
            UnionSettingView? setting = UnionSettingView.Instance;
            Assert.True(setting is not null && setting && setting.SceneObject.ActiveInHierarchy, "the guild settings are not shown");
            Assert.Equal("20", setting.SceneObject.Find("Level/Label - Level")!.GetComponent<Label>()!.Text);
        },
        ["GuildBoard"] = _ =>
        {
            UnionBlogView? board = UnionBlogView.Instance;
            Assert.True(board is not null && board && board.SceneObject.ActiveInHierarchy, "the guild board is not shown");
            Assert.Equal(7, board.List!.Children.Count);
        },
        ["GuildMembers"] = _ =>
        {
            UnionMemberView? members = UnionMemberView.Instance;
            Assert.True(members is not null && members && members.SceneObject.ActiveInHierarchy, "the guild members are not shown");
            // Rows that are kept but hidden do not count as members.
            Assert.Equal(6, members.Items.Count(r => r.SceneObject.ActiveSelf));
            // The player's own row has to be the first, and it carries the exit button.
            Assert.True(members.Items[0].IsMine && members.Items[0].SceneObject.Find("Button - Exit")!.ActiveSelf);
        },
        ["GuildRequests"] = _ =>
        {
            UnionRequestView? requests = UnionRequestView.Instance;
            Assert.True(requests is not null && requests && requests.SceneObject.ActiveInHierarchy, "the guild requests are not shown");
            // The first applicant has rank 15; the second has none and must show the NoRank text
            // in its place.
            Assert.Equal(["15", UnionRequestItemView.NoRank], requests.Items.Select(r => r.SceneObject.Find("Label - Rank")!.GetComponent<Label>()!.Text));
        },
        ["GuildBuildings"] = _ =>
        {
            UnionBuildingView? buildings = UnionBuildingView.Instance;
            Assert.True(buildings is not null && buildings && buildings.SceneObject.ActiveInHierarchy, "the guild buildings are not shown");
            // The first two buildings offer their open button and the third does not.
            Assert.Equal([true, true, false], buildings.Items.Select(i => i.OpenButton!.ActiveSelf));
        },
        ["GuildMissions"] = _ =>
        {
            UnionMissionView? missions = UnionMissionView.Instance;
            Assert.True(missions is not null && missions && missions.SceneObject.ActiveInHierarchy, "the guild missions are not shown");
            Assert.Equal("35%", missions.Development!.Find("Progress/Label - Percent")!.GetComponent<Label>()!.Text);
        },
        ["GuildBossLobby"] = _ =>
        {
            UnionBossLobbyView? lobby = UnionBossLobbyView.Instance;
            Assert.True(lobby is not null && lobby && lobby.SceneObject.ActiveInHierarchy, "the guild boss lobby is not shown");
            Assert.Equal(3, lobby.Items.Count(i => i.SceneObject.ActiveSelf));
        },
        ["GuildBossRoom"] = _ =>
        {
            UnionBossRoomView? room = UnionBossRoomView.Instance;
            Assert.True(room is not null && room && room.SceneObject.ActiveInHierarchy, "the guild boss room is not shown");
            // Only the first entry of the room can be challenged.
            Assert.Equal([true, false, false], room.Items.Select(i => i.ChallengeButton!.ActiveSelf));
        },
        ["GuildBossLevels"] = _ =>
        {
            BossLevelChooseView? levels = BossLevelChooseView.Instance;
            Assert.True(levels is not null && levels && levels.SceneObject.ActiveInHierarchy, "the boss level choice is not shown");
            // The first two levels are unlocked and the later two are locked, in list order.
            Assert.Equal([true, true, false, false], levels.Items.Select(i => i.mIsUnlocked));
        },
        ["GuildWar"] = _ =>
        {
            UnionBattleMainView? map = UnionBattleMainView.Instance;
            Assert.True(map is not null && map && map.SceneObject.ActiveInHierarchy, "the guild war map is not shown");
            // The spots are sorted before comparison, so the order in which MarkedSpots returns
            // them does not matter.
            Assert.Equal([7, 8, 10], map.MarkedSpots().Order());
            // The index counts from zero, so this is the seventh entry of the list.
            Assert.Equal("Icon_RSpotBan", map.mSpotsList[6].IconName);
        },
        ["RoleFrame"] = host =>
        {
            PlayerUpgradeView? view = PlayerUpgradeView.Instance;
            Assert.True(view is not null && view && view.mRoleTips is not null, "no level-up panel is shown");
            SceneObject? hero = view.mRoleTips.m_hero;
            Assert.True(hero is not null && hero && hero.ActiveInHierarchy, "the level-up hero is not shown");
            // The picture is looked up by the widget of the role tips. With no current role camera
            // the lookup gives null, and the next check fails with its message.
            CameraImage? image = RoleCamera.Current?.ImageIn(view.mRoleTips.SceneObject.GetComponent<Widget>()!);
            Assert.True(image is not null && image.SceneObject.ActiveInHierarchy && image.Texture is not null, "the hero has no picture in its frame");
            Panel cover = Assert.Single(All<Panel>(host), p => p.SceneObject.Name == "RoleFrameCover");
            // The cover's panel needs a greater depth than the level-up panel's, so that the two
            // have a definite order with the cover in front.
            Assert.True(cover.Depth > Panel.Of(view.SceneObject)!.Depth);
        },
        ["Nickname"] = host =>
        {
            NicknameView? view = NicknameView.Instance;
            Assert.True(view is not null && view && view.SceneObject.ActiveInHierarchy, "no nickname panel is shown");
            Assert.True(view.mHero is not null && view.mHero && view.mHero.ActiveInHierarchy, "no hero stands on the role stage");
            Assert.NotNull(view.mHero.GetComponent<StandInFigure>());
            // The loading flag must be down again, so the hero seen above is the finished model
            // and not one still on its way.
            Assert.False(view.mIsLoadingModel);
            Assert.NotEmpty(view.NicknameInput!.Value);
        },
        ["Drops"] = ShowsDrops,
        ["Drops02"] = ShowsDrops,
        ["Drama"] = _ =>
        {
            // Drama 1 has played its pictures and lines and waits at its choice, on the shown panel.
            DramaModel model = DramaModel.Instance;
            Assert.True(model.DramaList.Count > 10, "drama 1 is shorter than the opening drama");
            // The current entry must be a branch: playback has stopped there because it needs a
            // choice, and CurrentIndex has to be a valid position in the list.
            Assert.IsType<DramaModel.BranchDrama>(model.DramaList[model.CurrentIndex]);
            Assert.True(DramaView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy, "the drama panel is not shown");
            // The choices are told apart by the names of their objects, and both must be present
            // in this order.
            Assert.Equal(["8", "10"], DramaView.Instance!.SceneObject.Find("Branch")!.Children.Select(c => c.Name));
            Assert.Contains("drama_bg_pass", DramaView.Instance.SceneObject.Children.Select(c => c.Name));
        },
        ["Units"] = host =>
        {
            Assert.Single(All<UnitsStage>(host));
            TQ.Battle.Logic.TeamManager teams = TQ.Battle.Logic.TeamManager.Instance;
            int standing = teams.myTeamList.Count + teams.enemyTeamList.Count;
            // The settling frames must be long enough for one side to be wiped out.
            Assert.True(teams.myTeamList.Count == 0 || teams.enemyTeamList.Count == 0, "both sides still stand when the scene has settled");
            // At least one combatant is left, so the sides did not both fall, and at least one is
            // gone. With three a side the range would be 1 to 5.
            Assert.InRange(standing, 1, (2 * UnitsStage.PerSide) - 1);
            Assert.All(teams.myTeamList.Concat(teams.enemyTeamList), h => Assert.NotNull(h.SceneObject.GetComponent<StandInFigure>()));
        },

        // fx: every standing combatant has its bars, and the floating texts wait in the shared idle root.
        ["BattleFx"] = host =>
        {
            Assert.Single(All<BattleFxStage>(host));
            TQ.Battle.Logic.TeamManager teams = TQ.Battle.Logic.TeamManager.Instance;
            // Both bars are required for whoever still stands on either side; the fallen are no
            // longer in these lists.
            Assert.All(teams.myTeamList.Concat(teams.enemyTeamList), h =>
            {
                Assert.NotNull(h.hudMng.m_temphudHpBarObject);
                Assert.NotNull(h.hudMng.m_tempShieldHpBarObject);
            });
            SceneObject idle = Assert.Single(host.World.Roots, r => r.Name == TQ.Battle.Logic.HUDManager.RootName);
            // The idle texts are searched with inactive objects included, because waiting texts
            // may be switched off. All would skip those.
            Assert.True(idle.GetComponentsInChildren<TQ.Battle.Hero.HUDTextController>(true).Length >= 36, "the combatants' idle texts are missing");

            // Each carrier has had its turn: homing bullet, arcing group, lightning chain, circle trigger.
            Assert.All(All<BattleFxStage>(host)[0].Started, count => Assert.True(count >= 1, "a carrier never started"));
        },

        // prologue: the scripted battle of stage 10000 stands under the prologue's flag with its own heroes built.
        ["Prologue"] = host =>
        {
            // The flag is read from the shared plot state, which the scene has to set before its
            // battle is built.
            Assert.True(TQ.Battle.Logic.PlotStateManager.Instance.mIsFirstBattle, "the prologue's flag is not set");
            Assert.NotEmpty(TQ.Battle.Logic.TeamManager.Instance.myTeamList);
        },

        // bench: both sides were built to six through the loader and have been fighting: someone is hurt or has fallen.
        ["Battle"] = host =>
        {
            TQ.Battle.Logic.TeamManager teams = TQ.Battle.Logic.TeamManager.Instance;
            // These numbers count the heroes created for each side, so they stay at six even after
            // some have fallen; the team lists shrink.
            Assert.Equal((6, 6), (teams.MyTeamCreateHeroNum, teams.EnemyTeamCreateHeroNum));
            Assert.True(teams.CombatTicks > 0, "the combatants were never ticked");
            List<TQ.Battle.Logic.HeroController> standing = [.. teams.myTeamList, .. teams.enemyTeamList];
            // Fewer than twelve standing already proves a fall. With all twelve up, at least one
            // must have less than its full hit points.
            Assert.True(standing.Count < 12 || standing.Any(h => h.GetCurrentHp() < h.heroInfo!.heroProp.m_battleHP), "nobody has been hit");
            Assert.All(standing, h => Assert.NotNull(h.hudMng.m_temphudHpBarObject));
        },

        // bench: the campaign's five (the arena brings six) came in through the loader and have been fighting.
        ["CampaignBattle"] = host =>
        {
            TQ.Battle.Logic.TeamManager teams = TQ.Battle.Logic.TeamManager.Instance;
            // Only the player's side is counted here, since the number of enemies is not part of
            // this check.
            Assert.Equal(5, teams.MyTeamCreateHeroNum);
            Assert.True(teams.CombatTicks > 0, "the combatants were never ticked");
            Assert.All(teams.myTeamList, h => Assert.NotNull(h.hudMng.m_temphudHpBarObject));
        },
    };

    // The arena stands with its obstacles, the first blow's chests have reached the counter, and the counter holds them.
    private static void ShowsDrops(HeadlessHost host)
    {
        // Shared by Drops and Drops02, so it may only test what both scenes show.
        Assert.Contains(host.World.Roots, r => r.Name == "BattleRoot");
        Assert.NotEmpty(All<RVOAreaObstacle>(host));
        Assert.NotNull(BattleView.Instance?.mTbScale);
        // The counter is bounded and not fixed, because more blows may land while the scene
        // settles: it must hold at least one blow's chests and at most ten blows' worth.
        Assert.InRange(TQ.Battle.Logic.BattleModle.Instance.MTreasureNum, DropsStage.ChestsPerBlow, 10 * DropsStage.ChestsPerBlow);
    }

    // A scene that talks to the game server is built against the local server by the window tests.
    public static TheoryData<string> Names => [.. DevScenes.All.Where(s => !s.UsesServer).Select(s => s.Name)];

    /// <summary>
    /// Runs once for each name in Names. Opening and settling are separate phases: the first ends
    /// as soon as the operation is done, the second always runs the scene's full SettleFrames, and
    /// the checks in Shows are written for the state after both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_developer_scene_is_built_headless_and_shows_what_it_says(string name)
    {
        DevScene scene = DevScenes.Find(name)!;
        using var rig = new GameRig(1280, 720);
        HeadlessHost host = rig.Host;
        AsyncOperation opened = DevScenes.Open(host, scene);
        for (int i = 0; i < FrameBound && !opened.IsDone; i++)
        {
            // The loop ends either when the operation is done or at the bound. An operation that
            // is still running has no success to report, so the assertion after the loop covers
            // both a failure and a timeout.
            host.Step(0.05);
        }

        Assert.True(opened.Succeeded, opened.Error ?? $"'{name}' was not built within {FrameBound} frames");
        host.RunFrames(scene.SettleFrames);
        Assert.True(Shows.TryGetValue(name, out Action<HeadlessHost>? check), $"the developer scene '{name}' has no check in this test");
        check(host);
    }

    /// <summary>
    /// Opens the gallery, clicks to the icon page and clicks back. The widget page is only hidden
    /// meanwhile, so the same object is checked at the end, while the icon page must be gone from
    /// the roots.
    /// </summary>
    [Fact]
    public void The_gallery_turns_to_its_icon_page_and_back_by_its_buttons()
    {
        using var rig = new GameRig(1280, 720);
        HeadlessHost host = rig.Host;
        AsyncOperation opened = DevScenes.Open(host, DevScenes.Find("Gallery")!);
        for (int i = 0; i < FrameBound && !opened.IsDone; i++)
        {
            host.Step(0.05);
        }

        host.RunFrames(5);
        SceneObject widgets = host.World.Roots.Single(r => r.Name == "WidgetGallery");
        rig.Click(widgets, "Content/IconsPage");
        host.RunFrames(20);
        SceneObject icons = host.World.Roots.Single(r => r.Name == "IconGallery");
        // The result is taken before the click back, because that click removes the icon page; it
        // is asserted afterwards. Exactly two active heads are expected, the player's and the
        // hero's.
        bool iconsShown = icons.ActiveInHierarchy && !widgets.ActiveInHierarchy && All<HerdItemUtil>(host).Count == 2;
        rig.Click(icons, "Content/WidgetsPage");

        Assert.True(iconsShown, "the icon page did not replace the widget page");
        Assert.True(widgets.ActiveInHierarchy, "the widget page did not come back");
        Assert.DoesNotContain(host.World.Roots, r => r.Name == "IconGallery");
    }

    /// <summary>
    /// Names are compared without regard to case, so Gallery and gallery would count as the same
    /// scene. Each must be 1 to 64 ASCII letters, digits or underscores, which leaves no spaces to
    /// quote on a command line, and looking up an unknown name gives null.
    /// </summary>
    [Fact]
    public void Names_are_unique_and_fit_the_command_line()
    {
        Assert.Equal(DevScenes.All.Count, DevScenes.All.Select(s => s.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(DevScenes.All, s => Assert.Matches("^[A-Za-z0-9_]{1,64}$", s.Name));
        Assert.Null(DevScenes.Find("NoSuchScene"));
    }

    /// <summary>
    /// Collects the components of a type from all roots, in root order. Inactive objects are left
    /// out, so counts made with it mean what is shown, and a hidden page contributes nothing.
    /// </summary>
    private static List<T> All<T>(HeadlessHost host)
        where T : Component =>
        [.. host.World.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: false))];
}
