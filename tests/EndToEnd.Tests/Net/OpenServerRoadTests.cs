using EndToEnd.Tests.Support;
using LocalServer.Data;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>
/// A new server's first days against the local server, headless, pressed through the real hit testing: the
/// open-server activities with the race's shared prize stock, and the carnival with its days, go-tos and final reward,
/// both ending on the server's days. Every road starts on a fresh database, so the server stands on its first day.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class OpenServerRoadTests
{
    // The race's level (row 8's parameter 0).
    private const int RaceLevel = 20;

    [Fact]
    public async Task The_open_server_panel_takes_the_first_days_login_shows_the_race_below_its_level_and_after_a_level_up_reveals_the_chosen_hero_from_a_shared_stock()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ShopRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply login = ShopRoad.EnterCity(rig, root, "开服勇者", RaceLevel - 2, 0);
        long id = login.Player.PlayerId;
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        Assert.Equal(1, PlayerData.Instance.DayOfStartServer);

        // The first day: both left-bar buttons, the activities' with a dot (the first login is reached).
        Assert.True(Button("OPActivity") is { ActiveInHierarchy: true } activity && activity.Find("Tips")!.ActiveInHierarchy, "the left bar shows no open-server button with a dot");
        Assert.True(Button("OPCarnival") is { ActiveInHierarchy: true }, "the left bar shows no carnival button");

        // Its press opens the panel on the sign-in page once the records are in, on the first row, reached.
        List<object?> fetched = rig.Record(EventDefine.CSGetOPActRecord);
        rig.Click(Button("OPActivity")!);
        ShopRoad.Until(rig, () => fetched.Count > 0 && OPSignInView.Instance is { } page && page && page.SceneObject.ActiveInHierarchy, "the sign-in page");
        Assert.Equal(1, Wire.Sent(rig, MessageId.CSGetOPActRecordRequest));
        OPSignInItemView first = OPSignInView.Instance!.ShownRows.First();
        Assert.Equal(1, first.mTableID);
        Assert.Equal((false, true, false), first.StatusShown);
        Assert.True(OPActivityView.Instance!.Tab(OPActivityModel.ActivityType.SignIn)!.TipGo!.ActiveSelf, "the sign-in tab shows no dot");

        // Its take: a tip for its reward, the taken mark, the server's record taken and its gold paid once.
        Tab_OpenActivities row = DataTable.Instance.GetOpenActivitiesById(1)!;
        int gold = TaskRoad.Gold(rig, id);
        Press(rig, first.TakeButton!, EventDefine.CSTakeOPActReward, "the first day's take");
        CSTakeOPActRewardRequest sent = Wire.Decode<CSTakeOPActRewardRequest>(Wire.Last(rig, MessageId.CSTakeOPActRewardRequest).Body);
        Assert.Equal((1, -1), (sent.TableID, sent.RewardIdx));
        Assert.Equal(OPListItemView.TakeTip(row.GetRewardTypebyIndex(0), row.GetRewardIdbyIndex(0), row.GetRewardNumbyIndex(0)), MsgTipsData.Instance.Msg);
        Assert.Equal((false, false, true), first.StatusShown);
        Assert.Equal((gold + row.GetRewardNumbyIndex(0), gold + row.GetRewardNumbyIndex(0)), (TaskRoad.Gold(rig, id), PlayerData.Instance.Gold));
        Assert.False(OPActivityView.Instance!.Tab(OPActivityModel.ActivityType.SignIn)!.TipGo!.ActiveSelf, "the sign-in tab still shows its dot");

        // The combat-power page: every row waiting on the force the server counts.
        rig.Click(OPActivityView.Instance!.Tab(OPActivityModel.ActivityType.CombatForce)!.SceneObject);
        ShopRoad.Until(rig, () => OPCombatForceView.Instance is { } force && force && force.SceneObject.ActiveInHierarchy, "the combat-power page");
        Assert.False(OPSignInView.Instance is { } gone && gone && gone.SceneObject.ActiveInHierarchy, "the sign-in page stays beside the combat-power page");
        OPCombatForceItemView power = OPCombatForceView.Instance!.ShownRows.First();
        PBOPActRecord powerRecord = OPActivityData.Instance.GetActRecord(OPActivityModel.ActivityType.CombatForce, power.mTableID)!;
        Assert.Equal($"{powerRecord.Progress}/{DataTable.Instance.GetOpenActivitiesById(power.mTableID)!.GetActivityParambyIndex(0)}", power.WaitText);
        Assert.True(powerRecord.Progress > 0, "the server counts no combat power");

        // The race two levels short: the red level line and, on the take, only the level's tip; nothing sent.
        OPUpgradeItemView prize = OpenRace(rig, 0);
        Assert.Equal(OPUpgradeView.LevelLine(RaceLevel - 2, RaceLevel), OPUpgradeView.Instance!.LevelText);
        int takes = Wire.Sent(rig, MessageId.CSTakeOPActRewardRequest);
        rig.Click(prize.TakeButton!);
        CityRoad.Settle(rig);
        Assert.Equal(Localization.Get("UI_OPUpgrade_LevelNotMatch"), MsgTipsData.Instance.Msg);
        Assert.Equal(takes, Wire.Sent(rig, MessageId.CSTakeOPActRewardRequest));
        Assert.False(MultiSelectBoxView.Instance is { } early && early && early.SceneObject.ActiveInHierarchy, "the choice opened below the race's level");

        // Two levels from the game master; the panel opened again reads the race reached.
        GmCommand(rig, "levelup 2");
        CloseLevelUp(rig);
        rig.Click(OPActivityView.Instance!.SceneObject, "Button - Close");
        CityRoad.Settle(rig);
        rig.Click(Button("OPActivity")!);
        ShopRoad.Until(rig, () => OPActivityView.Instance is { } p && p && OPActivityView.Instance.mCurActivityType == (int)OPActivityModel.ActivityType.Upgrade
            && OPUpgradeView.Instance is { } race && race && race.SceneObject.ActiveInHierarchy, "the race page again");
        prize = OPUpgradeView.Instance!.mCachedItems[0];
        Assert.Equal(OPUpgradeView.LevelLine(RaceLevel, RaceLevel), OPUpgradeView.Instance.LevelText);
        Assert.True(OPActivityView.Instance!.Tab(OPActivityModel.ActivityType.Upgrade)!.TipGo!.ActiveSelf, "the race's tab shows no dot at its level");
        int total = OPActivityData.Instance.FirstPrizeTotalCount;
        Assert.Equal(total, OPActivityData.Instance.FirstPrizeLeftCount);

        // The take asks which hero; the second is chosen and its position sent; the reveal judges it against the
        // heroes owned before the reply, then the stores hold it.
        rig.Click(prize.TakeButton!);
        CityRoad.Settle(rig);
        Assert.True(MultiSelectBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy, "the take opened no choice");
        List<Engine.Scene.SceneObject> choices = MultiSelectBoxView.Instance!.mRewardItems;
        Assert.Equal(3, choices.Count(c => c.ActiveSelf));
        rig.Click(choices[1]);
        Assert.Equal(1, MultiSelectBoxView.Instance.mChooseRewardIndex);
        Tab_OpenActivities raceRow = DataTable.Instance.GetOpenActivitiesById(OPActivityData.FirstPrizeTabIndex)!;
        int hero = raceRow.GetRewardIdbyIndex(1) + OPUpgradeItemView.HeroIdOffset;
        Assert.Null(HeroData.Instance.GetPBHeroByTabId(hero));
        HeroShower.CreateInfo? before = HeroShower.Instance.mCreateInfo;
        Press(rig, MultiSelectBoxView.Instance.SceneObject.Find("Anchor/Button - Okay")!, EventDefine.CSTakeOPActReward, "the race prize's take");
        sent = Wire.Decode<CSTakeOPActRewardRequest>(Wire.Last(rig, MessageId.CSTakeOPActRewardRequest).Body);
        Assert.Equal((OPActivityData.FirstPrizeTabIndex, 1), (sent.TableID, sent.RewardIdx));
        HeroShower.CreateInfo? revealed = HeroShower.Instance.mCreateInfo;
        Assert.NotSame(before, revealed);
        Assert.Equal(hero, revealed?.HeroTabId);
        Assert.Equal(TableText.Format(Localization.Get("UI_CallStageResult_ShowNewHeroTip"), DataTable.Instance.GetHeroAttrById(hero)!.HeroName), revealed?.Tips);
        Assert.NotNull(HeroData.Instance.GetPBHeroByTabId(hero));
        Assert.Equal(1, rig.Server.Server.Database.Run(s => s.Heroes.Of(id).Count(h => h.TableId == hero)));
        Engine.Scene.SceneObject? Proceed() => TQ.Dev.FirstSessionScreen.At("ShowHeroPanel//Button - Continue");
        ShopRoad.Until(rig, () => Proceed() is { ActiveInHierarchy: true } && ShowHeroView.Instance is { mCanClickContinue: true }, "the reveal's 继续");
        rig.Click(Proceed()!);
        ShopRoad.Until(rig, () => !OPUpgradeView.Instance!.FakePanelShown, "the reveal's end");
        Assert.Equal(total - 1, OPActivityData.Instance.FirstPrizeLeftCount);
        Assert.Equal((false, false, true), OPUpgradeView.Instance!.mCachedItems[0].StatusShown);
        Assert.False(OPUpgradeView.Instance.mCachedItems[1].StatusShown.Take, "the second prize is still offered after the first");

        // A second player on the same server sees one first prize fewer, and takes one; this client's next fetch
        // shows two fewer.
        using (SecondPlayer other = SecondPlayer.LogIn(rig, "开服对手", RaceLevel))
        {
            SCGetOPActRecordResponse seen = other.Ask<SCGetOPActRecordResponse>(Messages.Make<CSGetOPActRecordRequest>(_ => { }), EventDefine.CSGetOPActRecord);
            Assert.Equal(1, seen.GetTopTenRewardNum);
            other.Ask<SCTakeOPActRewardResponse>(Messages.Make<CSTakeOPActRewardRequest>(r => (r.TableID, r.RewardIdx) = (OPActivityData.FirstPrizeTabIndex, 0)), EventDefine.CSTakeOPActReward);
        }

        rig.Click(OPActivityView.Instance!.SceneObject, "Button - Close");
        CityRoad.Settle(rig);
        OpenRace(rig, 0);
        Assert.Equal(total - 2, OPActivityData.Instance.FirstPrizeLeftCount);

        // The rank-up page: a pager of goals whose rank-up button leads to the hero screens.
        rig.Click(OPActivityView.Instance!.Tab(OPActivityModel.ActivityType.RankUp)!.SceneObject);
        ShopRoad.Until(rig, () => OPRankUpView.Instance is { } rank && rank && rank.SceneObject.ActiveInHierarchy && rank.ShownRows.Any(), "the rank-up page");
        Assert.Equal(OPActivityData.Instance.GetActRecordList(OPActivityModel.ActivityType.RankUp).Count, OPRankUpView.Instance!.ShownRows.Count());
        rig.Click(OPActivityView.Instance!.SceneObject, "Button - Close");
        CityRoad.Settle(rig);
        Assert.True(MainCityPanelView.Instance!.SceneObject.ActiveInHierarchy, "the city is not back");

        // Past 05:00 of the eighth day the activities are over: no button, and the server refuses a take.
        rig.ServerClock.Pass(TimeSpan.FromDays(7));
        login = Again(rig, root, login);
        Assert.Equal(8, PlayerData.Instance.DayOfStartServer);
        Assert.True(OPActivityModel.Instance.IsFinishOPActivity);
        Assert.False(Button("OPActivity") is { ActiveInHierarchy: true }, "the left bar still shows the finished activities");
        int refused = refusals.Count;
        OPActivityModel.Instance.CSTakeOPActReward(2, -1, null);
        ShopRoad.Until(rig, () => refusals.Count > refused, "the refusal after the end");
        Assert.Equal((int)ErrorCodeTable.ErrorCode.ERROR_OP_ACT_END, refusals[^1]);
        Assert.Equal(refused + 1, refusals.Count);
        Assert.Empty(ShopRoad.Errors(rig));
    }

    [Fact]
    public async Task The_carnival_opens_on_the_first_ready_goal_locks_later_days_comes_back_from_a_go_to_and_pays_its_final_reward_once_on_the_last_day()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ShopRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);

        // Nine levels and three heroes: the first ready goal is the third type's of day one.
        SCAccountLoginReply login = ShopRoad.EnterCity(rig, root, "狂欢勇者", 9, 0, (s, id) =>
        {
            long now = rig.ServerClock.GetUtcNow().ToUnixTimeMilliseconds();
            foreach (int hero in new[] { 1091002, 1091003, 1091008 }.Where(h => !s.Heroes.Of(id).Any(o => o.TableId == h)).Take(3 - s.Heroes.Of(id).Count))
            {
                s.Heroes.Add(id, hero, level: 1, star: 1, now);
            }
        });
        long id = login.Player.PlayerId;
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        Assert.True(Button("OPCarnival") is { ActiveInHierarchy: true } carnival && carnival.Find("Tips")!.ActiveInHierarchy, "the left bar shows no carnival with a dot");

        OPCarnivalView panel = OpenCarnival(rig);
        Assert.Equal((OPCarnivalData.DayOfCarnival.FIRST_OF_DAY, (OPCarnivalData.TypeOfCarnival)3), (OPCarnivalModel.Instance.CurrentDay, OPCarnivalModel.Instance.CurrentType));
        OPCarnivalItemView heroes = panel.ShownItems.Single(r => r.TableId == 1301);
        Assert.Equal((false, true, false), heroes.StatusShown);
        Assert.Equal(1301, panel.ShownItems.First().TableId);

        // Its take: the taken mark, the server's record taken.
        Press(rig, heroes.TakeButton!, EventDefine.CSTakeOPCarnivalReward, "the goal's take");
        Assert.Equal(1301, Wire.Decode<CSTakeCarnivalActRewardRequest>(Wire.Last(rig, MessageId.CSTakeCarnivalActRewardRequest).Body).TableID);
        Assert.Equal((false, false, true), panel.ShownItems.Single(r => r.TableId == 1301).StatusShown);
        Assert.Equal((int)OPCarnivalData.RecordStatus.TakeReward, OPCarnivalData.Instance.GetOPCarnivalRecord(1301)!.Status);

        // Day three is not reached: its press shows the lock's tip and leaves day one shown.
        OPCarnivalDayItemView third = panel.mOPCarnivalDayItems.Single(d => d.mCurrentDay.DayNumber == 3);
        Assert.True(third.LockShown, "day three shows no lock");
        rig.Click(third.SceneObject);
        CityRoad.Settle(rig);
        Assert.Equal(TableText.Format(Localization.Get("UI_OPCarnivalPanel_DayOfCarnivalDayItem_Lock"), "3"), MsgTipsData.Instance.Msg);
        Assert.Equal(OPCarnivalData.DayOfCarnival.FIRST_OF_DAY, OPCarnivalModel.Instance.CurrentDay);

        // The stages' tab: a go-to opens the campaign over the carnival; closing it brings the carnival back, fetched anew.
        rig.Click(panel.ShownTypes.Single(t => t.mCurrentType.TypeNumber == 2).SceneObject);
        CityRoad.Settle(rig);
        OPCarnivalItemView stages = panel.ShownItems.Single(r => r.TableId == 1201);
        Assert.Equal((true, false, false), stages.StatusShown);
        int fetches = Wire.Sent(rig, MessageId.CSGetCarnivalActRecordRequest);
        rig.Click(stages.GotoButton!);
        CityRoad.Settle(rig);
        Assert.True(CampaignChapterInfoView.Instance is { } map && map.SceneObject.ActiveInHierarchy, "the go-to opened no campaign");
        Press(rig, CampaignChapterInfoView.Instance!.CloseButton!, EventDefine.CSGetAllOPCarnival, "the carnival fetched again");
        Assert.Equal(fetches + 1, Wire.Sent(rig, MessageId.CSGetCarnivalActRecordRequest));
        Assert.False(CampaignChapterInfoView.Instance is { } closed && closed.SceneObject.ActiveInHierarchy, "the campaign stays open");
        Assert.True(OPCarnivalProxy.OpenView is not null, "the carnival is not back");

        // Eleven levels on, the three level goals are ready; taken, four goals of forty make the first tier's 10 %.
        GmCommand(rig, "levelup 11");
        CloseLevelUp(rig);
        rig.Click(OPCarnivalView.Instance!.SceneObject, "Button - Close");
        CityRoad.Settle(rig);
        panel = OpenCarnival(rig);
        Assert.Equal(OPCarnivalData.TypeOfCarnival.FIRST_OF_TYPE, OPCarnivalModel.Instance.CurrentType);
        foreach (int goal in new[] { 1101, 1102, 1103 })
        {
            Press(rig, panel.ShownItems.Single(r => r.TableId == goal).TakeButton!, EventDefine.CSTakeOPCarnivalReward, "goal " + goal);
        }

        Assert.True(panel.FinalRewardTipsShown, "the final reward's dot is out with a tier reached");
        OPCarnivalFinalRewradView final = OpenFinal(rig, panel);
        Assert.Equal(("4/40", "10%"), (final.Figures.Progress, final.Figures.CurRatio));

        // Before the last day the server refuses it, in the dictionary's words; nothing is paid.
        Tab_CarnivalActivitiesFinal tier = DataTable.Instance.GetCarnivalActivitiesFinalById(1)!;
        Assert.Equal((int)GameDataUtil.GoodsTypeDef.GTD_DIAMOND, tier.RewardType);
        int gems = ShopRoad.Gems(rig, id);
        rig.Click(final.TakeButton!);
        ShopRoad.Until(rig, () => refusals.Count > 0, "the early final reward's refusal");
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_CARNIVAL_NOT_START_YET], refusals);
        Assert.Equal(gems, ShopRoad.Gems(rig, id));
        ShopRoad.CloseBox(rig);
        refusals.Clear();

        // The last day: the carnival still runs, the activities are over; the final reward pays its tier once, its
        // lost reply retried.
        rig.ServerClock.Pass(TimeSpan.FromDays(7));
        login = Again(rig, root, login);
        Assert.Equal(OPCarnivalData.OPCarnivalLastDay, PlayerData.Instance.DayOfStartServer);
        Assert.True(OPCarnivalData.Instance.IsCanTakeFinalReward);
        Assert.True(Button("OPCarnival") is { ActiveInHierarchy: true }, "the carnival's last day shows no button");
        Assert.False(Button("OPActivity") is { ActiveInHierarchy: true }, "the finished activities still show");
        final = OpenFinal(rig, OpenCarnival(rig));
        int exchanges = rig.Http.Exchanges.Count;
        List<object?> takes = rig.Record(EventDefine.CSTakeOPCarnivalReward);
        rig.Http.HoldNextReply();
        rig.Click(final.TakeButton!);
        rig.RunMixed(() => rig.Http.Exchanges.Count > exchanges, "the final take whose reply is held back");
        Exchange lost = rig.Http.Exchanges[^1];
        Assert.True(lost.Dropped);
        rig.Step(ClientRig.FramesPerSecond * 12);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the transport to give the take up");
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => takes.Count > 0, "the retried final take's reply");
        Assert.Equal(2, rig.Http.Exchanges.Count(e => e.Opcode == lost.Opcode && e.Session == lost.Session));
        Assert.Equal(1, OPCarnivalData.Instance.GetOPCarnivalRecord(OPCarnivalData.FinalRecordId)!.Status);
        Assert.Equal((gems + tier.RewardNum, gems + tier.RewardNum), (ShopRoad.Gems(rig, id), PlayerData.Instance.Gem));
        Assert.Empty(refusals);

        // A day on, the carnival is over too: no button, and the server refuses a take.
        rig.ServerClock.Pass(TimeSpan.FromDays(1));
        Again(rig, root, login);
        Assert.False(Button("OPCarnival") is { ActiveInHierarchy: true }, "the finished carnival still shows");
        OPCarnivalModel.Instance.RequestTakeOPCarnivalReward(1302, null);
        ShopRoad.Until(rig, () => refusals.Count > 0, "the refusal after the end");
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_CARNIVAL_ALREADY_CLOSED], refusals);
        Assert.Empty(ShopRoad.Errors(rig));
    }

    private static OPCarnivalView OpenCarnival(ClientRig rig)
    {
        List<object?> fetched = rig.Record(EventDefine.CSGetAllOPCarnival);
        rig.Click(Button("OPCarnival")!);
        ShopRoad.Until(rig, () => fetched.Count > 0 && OPCarnivalProxy.OpenView is { } open && open.ShownItems.Any(), "the carnival's fetch");
        CityRoad.Settle(rig);
        return OPCarnivalView.Instance!;
    }

    private static OPCarnivalFinalRewradView OpenFinal(ClientRig rig, OPCarnivalView panel)
    {
        rig.Click(panel.FinalRewardButton!);
        CityRoad.Settle(rig);
        Assert.True(OPCarnivalFinalRewradView.Instance is { } final && final && final.SceneObject.ActiveInHierarchy, "the final reward's panel did not open");
        return OPCarnivalFinalRewradView.Instance!;
    }

    // The level gained shows its panel over the screen; a tap anywhere closes it.
    private static void CloseLevelUp(ClientRig rig)
    {
        Assert.True(PlayerUpgradeView.Instance is { } upgrade && upgrade && upgrade.SceneObject.ActiveInHierarchy, "the level-up shows no panel");
        for (int i = 0; i < 3 && PlayerUpgradeView.Instance is { } shown && shown && shown.SceneObject.ActiveInHierarchy; i++)
        {
            rig.Step(60);
            rig.Click(PlayerUpgradeView.Instance!.SceneObject, "EmptyBackCollider");
            rig.Step(30);
        }
    }

    // Logs out as the settings' account switch does, and logs the same player in again into the city.
    private static SCAccountLoginReply Again(ClientRig rig, GameMain root, SCAccountLoginReply login)
    {
        LoginModel.Instance.LogoutGame();
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kLogout && !root.IsLoadingScene, "the logout");
        SCAccountLoginReply again = CityRoad.Relogin(rig, login);
        CityRoad.EnterCity(rig, root, again);
        return again;
    }

    private static Engine.Scene.SceneObject? Button(string name) => LeftNavViewH.Instance?.SceneObject.Find("NavGrid/" + name);

    // Opens the panel from the left bar and its race tab; the prize row at <paramref name="index"/>.
    private static OPUpgradeItemView OpenRace(ClientRig rig, int index)
    {
        if (OPActivityView.Instance is not { } open || !open || !open.SceneObject.ActiveInHierarchy)
        {
            rig.Click(Button("OPActivity")!);
            ShopRoad.Until(rig, () => OPActivityView.Instance is { } p && p && p.mCurActivityType > 0, "the open-server panel's first page");
        }

        rig.Click(OPActivityView.Instance!.Tab(OPActivityModel.ActivityType.Upgrade)!.SceneObject);
        ShopRoad.Until(rig, () => OPUpgradeView.Instance is { } race && race && race.SceneObject.ActiveInHierarchy, "the race page");
        return OPUpgradeView.Instance!.mCachedItems[index];
    }

    // Presses <paramref name="button"/> and steps until the reply raised as <paramref name="raised"/> is applied and shown.
    private static void Press(ClientRig rig, Engine.Scene.SceneObject button, EventDefine raised, string what)
    {
        List<object?> replies = rig.Record(raised);
        rig.Click(button);
        ShopRoad.Until(rig, () => replies.Count > 0, what);
        CityRoad.Settle(rig);
    }

    // Sends a game master's command as its console does; its result box closed.
    private static void GmCommand(ClientRig rig, string command)
    {
        List<object?> replies = rig.Record(EventDefine.GMReplyComplete);
        Assert.True(GMOrderModel.Instance.GMRequest(command));
        ShopRoad.Until(rig, () => replies.Count > 0, "the game master's " + command);
        ShopRoad.Ok(rig);
        CityRoad.Settle(rig);
    }
}
