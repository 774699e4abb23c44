using System.Globalization;
using EndToEnd.Tests.Support;
using LocalServer.Data;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The monthly sign-in and the accumulated login against the local server, headless, pressed through the real hit
/// testing. The server's clock stands at 10:00 on the 10th of this month in the game's zone, so a road that moves it
/// on by days stays in the month.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class SignInRoadTests
{
    // The hub's level: the sign-in opens with it.
    private const int Level = 10;

    private const int Opening = 10;

    [Fact]
    public async Task A_player_at_the_hubs_level_is_met_by_the_sign_in_signs_today_re_signs_a_missed_day_for_gems_and_takes_a_month_reward_once()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply login = ShopRoad.EnterCity(rig, root, "签到勇者", Level, 0, keepSignIn: true);
        long id = login.Player.PlayerId;
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        DateTime today = SignInData.Now.Date;
        Assert.Equal(Opening, today.Day);

        // The login opened the hub on the sign-in page alone: the month's title, today's cell glowing.
        AssertSignInAlone();
        SignInView page = SignInView.Instance!;
        Assert.Equal(Localization.Get(SignInData.SignInTitle + today.Month.ToString(CultureInfo.InvariantCulture)), page.TitleText);
        Assert.Equal(DateTime.DaysInMonth(today.Year, today.Month), page.ShownDays.Count(c => c.mCurrentDate.Month == today.Month));
        SignInItemView todayCell = Day(today.Day);
        Assert.True(todayCell.HighlightShown, "today's cell does not glow");
        Assert.All(page.ShownDays.Where(c => c.mCurrentDate.Month == today.Month && c.mCurrentDate.Day < Opening), c => Assert.False(c.ReSignShown));

        // A tap signs today: one request of type 0, the day's reward in the tip, the mark in place of the glow.
        List<object?> signs = rig.Record(EventDefine.SignInComplete);
        rig.Click(todayCell.Icon!);
        ShopRoad.Until(rig, () => signs.Count > 0, "today's sign");
        CSSignReq sent = Wire.Decode<CSSignReq>(Wire.Last(rig, MessageId.CSSignReq).Body);
        Assert.Equal((0, Opening), (sent.Type, sent.Day));
        Tab_SignAttr row = DataTable.Instance.GetSignAttrById((today.Month * 10000) + Opening)!;
        Assert.Equal(SignInModel.SignedTipText(row, Day(Opening).mCurrentResult[0] ?? string.Empty), MsgTipsData.Instance.Msg);
        Assert.True(Day(Opening).SignedShown && !Day(Opening).HighlightShown, "today's cell still glows or shows no mark");
        Assert.Equal([Opening], Signed(rig, id));
        Assert.False(SignInModel.Instance.IsShowTips());

        // Three days on and a new login: the hub opens again; the two days missed since the opening carry the re-sign
        // marker, the signed day and the days before the opening none.
        // (Whatever today's reward paid, the player comes back with one gem short of an extra sign.)
        rig.ServerClock.Pass(TimeSpan.FromDays(3));
        rig.Server.Server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Gem = SignInData.ExtraSignInPrice - 1 }));
        login = Again(rig, root, login);
        AssertSignInAlone();
        Assert.Equal(Opening + 3, SignInData.Now.Day);
        Assert.Equal([false, true, true], new[] { Opening, Opening + 1, Opening + 2 }.Select(d => Day(d).ReSignShown));
        Assert.True(Day(Opening).SignedShown);
        Assert.False(Day(Opening - 1).ReSignShown);

        // The missed day asks for its price; with 19 gems the confirmation says so and sends nothing.
        int before = Wire.Sent(rig, MessageId.CSSignReq);
        rig.Click(Day(Opening + 1).Icon!);
        ShopRoad.Ok(rig);
        rig.Step(4);
        Assert.Equal(Localization.Get("Sign_GemIsNotEnough"), MessageBoxModel.Instance.message);
        Assert.Equal(before, Wire.Sent(rig, MessageId.CSSignReq));
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");
        CityRoad.Settle(rig);

        // One more gem and a new login: the confirmation sends the extra sign of type 1 and the server takes 20.
        rig.Server.Server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Gem = SignInData.ExtraSignInPrice }));
        login = Again(rig, root, login);
        signs.Clear();
        rig.Click(Day(Opening + 1).Icon!);
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => signs.Count > 0, "the extra sign");
        sent = Wire.Decode<CSSignReq>(Wire.Last(rig, MessageId.CSSignReq).Body);
        Assert.Equal((1, Opening + 1), (sent.Type, sent.Day));
        Assert.Equal((0, 0), (ShopRoad.Gems(rig, id), PlayerData.Instance.Gem));
        Assert.True(Day(Opening + 1).SignedShown && !Day(Opening + 1).ReSignShown);

        // Today's sign loses its reply after the server paid; the retry gets the stored reply: paid once.
        List<(int, int)> bag = TaskRoad.ServerItems(rig, id);
        int gold = TaskRoad.Gold(rig, id);
        int exchanges = rig.Http.Exchanges.Count;
        signs.Clear();
        rig.Http.HoldNextReply();
        rig.Click(Day(Opening + 3).Icon!);
        rig.RunMixed(() => rig.Http.Exchanges.Count > exchanges, "the sign whose reply is held back");
        Exchange lost = rig.Http.Exchanges[^1];
        Assert.True(lost.Dropped);
        Assert.Equal(Wire.Opcode(MessageId.CSSignReq), lost.Opcode);
        (List<(int, int)> paidBag, int paidGold) = (TaskRoad.ServerItems(rig, id), TaskRoad.Gold(rig, id));
        Assert.NotEqual((bag, gold), (paidBag, paidGold));
        rig.Step(ClientRig.FramesPerSecond * 12);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the transport to give the sign up");
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => signs.Count > 0, "the retried sign's reply");
        Assert.Equal(2, rig.Http.Exchanges.Count(e => e.Opcode == lost.Opcode && e.Session == lost.Session));
        Assert.Equal(paidBag, TaskRoad.ServerItems(rig, id));
        Assert.Equal((paidGold, paidGold), (TaskRoad.Gold(rig, id), PlayerData.Instance.Gold));
        Assert.Equal(paidBag, TaskRoad.ClientItems());
        Assert.Equal([Opening, Opening + 1, Opening + 3], Signed(rig, id));

        // Three signed days: the first month reward shakes; its press takes it, once, and it shows taken.
        SignInRewardItemView first = SignInView.Instance!.mSignInRewards[0];
        Assert.True(first.Shaking && first.EffectShown, $"the first month reward does not call for its take:");
        List<object?> takes = rig.Record(EventDefine.TakeAccumulateSignRewardComplete);
        rig.Click(first.SceneObject);
        ShopRoad.Until(rig, () => takes.Count > 0, "the month reward's take");
        Assert.Equal(0, Wire.Decode<CSTakeAccumulateSignRewardRequest>(Wire.Last(rig, MessageId.CSTakeAccumulateSignRewardRequest).Body).AccumulateID);
        Assert.True(first.TakenShown && !first.Shaking, "the taken reward still calls for its take");
        Assert.Equal(1, rig.Server.Server.Database.Run(s => SignTable.Of(s).Month(id, Month(rig)).Taken));
        Assert.Equal(TaskRoad.ServerItems(rig, id), TaskRoad.ClientItems());
        rig.Click(first.SceneObject);
        rig.Step(8);
        Assert.Equal(1, Wire.Sent(rig, MessageId.CSTakeAccumulateSignRewardRequest));

        // Closing the sign-in goes back to the city. The activity button there opens the hub's last page but the
        // sign-in, the friend tree, which opens later: its lock's tip, and nothing opened.
        rig.Click(ActivityView.Instance!.SceneObject, "Button - Close");
        CityRoad.Settle(rig);
        Assert.True(MainCityPanelView.Instance!.SceneObject.ActiveInHierarchy, "the city is not back");
        Assert.False(ActivityView.Instance is { } closed && closed && closed.SceneObject.ActiveInHierarchy, "the hub is still open");
        rig.Click(ActionsView.Instance!.btnActivity!);
        CityRoad.Settle(rig);
        Assert.Equal(DataTable.Instance.GetSysOpenById(ActivityProxy.FriendTree)!.DeficiencyHint, MsgTipsData.Instance.Msg);
        Assert.False(ActivityView.Instance is { } hub && hub && hub.SceneObject.ActiveInHierarchy, "the hub opened on a locked page");
        Assert.Empty(refusals);
        Assert.Empty(ShopRoad.Errors(rig));
    }

    [Fact]
    public async Task The_accumulated_login_pays_the_first_day_reveals_the_second_days_hero_as_new_and_leaves_the_left_bar_once_every_day_is_taken()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply login = ShopRoad.EnterCity(rig, root, "登录勇者", 5, 0);
        long id = login.Player.PlayerId;
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);

        // The first login reached the first day: the left bar's button with its dot opens the ladder on it.
        Assert.True(AccLoginButton is { ActiveInHierarchy: true } && AccLoginButton.Find("Tips")!.ActiveInHierarchy, "the left bar shows no ladder with a dot");
        AccLoginItemView first = OpenLadder(rig).Single(r => r.mTableID == 1);
        Assert.Equal((false, true, false), first.StatusShown);

        // Its take pays gold and goods, with a tip per reward, and offers the advertisement.
        Tab_CreatActivites firstRow = DataTable.Instance.GetCreatActivitesById(1)!;
        int gold = TaskRoad.Gold(rig, id);
        TakeRow(rig, first);
        Assert.Equal((false, false, true), first.StatusShown);
        Assert.Equal(gold + firstRow.GetRewardNumbyIndex(0), TaskRoad.Gold(rig, id));
        Assert.Equal(TaskRoad.Gold(rig, id), PlayerData.Instance.Gold);
        Assert.Equal(TaskRoad.ServerItems(rig, id), TaskRoad.ClientItems());
        string? name = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)firstRow.GetRewardTypebyIndex(1), firstRow.GetRewardIdbyIndex(1))[0];
        Assert.Equal(TableText.Format(Localization.Get("UI_AccLoginItem_TakeRewardDetail"), name, firstRow.GetRewardNumbyIndex(1)), MsgTipsData.Instance.Msg);
        Assert.True(AdvertisementView.Instance is { } ad && ad && ad.SceneObject.ActiveInHierarchy, "the first day's take offered no advertisement");
        // (A road's client has no downloaded pictures, so the advertisement's OK never shows here; the scripted first
        // session closes it as a player does.)
        AdvertisementProxy.Hide();
        CityRoad.Settle(rig);
        Assert.False(AdvertisementView.Instance is { } shown && shown && shown.SceneObject.ActiveInHierarchy, "the advertisement is still open");
        rig.Click(AccLoginView.Instance!.SceneObject, "Anchor/Button - Close");
        CityRoad.Settle(rig);

        // A day on and a new login: the second day's hero is revealed as new, judged before the hero store took it,
        // over the blocked ladder; then its tip, the ladder free again.
        rig.ServerClock.Pass(TimeSpan.FromDays(1));
        login = Again(rig, root, login);
        AccLoginItemView second = OpenLadder(rig).Single(r => r.mTableID == 2);
        int hero = DataTable.Instance.GetCreatActivitesById(2)!.GetRewardIdbyIndex(0);
        Assert.Null(HeroData.Instance.GetPBHeroByTabId(hero));
        HeroShower.CreateInfo? before = HeroShower.Instance.mCreateInfo;
        TakeRow(rig, second);
        HeroShower.CreateInfo? revealed = HeroShower.Instance.mCreateInfo;
        Assert.NotSame(before, revealed);
        Assert.Equal(hero, revealed?.HeroTabId);
        Assert.Equal(TableText.Format(Localization.Get("UI_CallStageResult_ShowNewHeroTip"), DataTable.Instance.GetHeroAttrById(hero)!.HeroName), revealed?.Tips);
        Assert.NotNull(HeroData.Instance.GetPBHeroByTabId(hero));
        Assert.Equal(1, rig.Server.Server.Database.Run(s => s.Heroes.Of(id).Count(h => h.TableId == hero)));
        Assert.Equal((false, false, true), second.StatusShown);
        Assert.True(AccLoginView.Instance!.FakePanelShown, "the ladder is not blocked under the reveal");
        Engine.Scene.SceneObject? Proceed() => TQ.Dev.FirstSessionScreen.At("ShowHeroPanel//Button - Continue");
        ShopRoad.Until(rig, () => Proceed() is { ActiveInHierarchy: true } && ShowHeroView.Instance is { mCanClickContinue: true }, "the reveal's 继续");
        rig.Click(Proceed()!);
        ShopRoad.Until(rig, () => !AccLoginView.Instance!.FakePanelShown, "the reveal's end");
        Tab_CreatActivites secondRow = DataTable.Instance.GetCreatActivitesById(2)!;
        string? heroName = RewardUtil.GetBundlesIconNameRare(GameDataUtil.GoodsTypeDef.GTD_HERO, hero)[0];
        Assert.Equal(TableText.Format(Localization.Get("UI_AccLoginItem_TakeRewardDetail"), heroName, secondRow.GetRewardNumbyIndex(0)), MsgTipsData.Instance.Msg);

        // Every day taken: the next login's left bar has no ladder.
        rig.Click(AccLoginView.Instance!.SceneObject, "Anchor/Button - Close");
        CityRoad.Settle(rig);
        rig.Server.Server.Database.Run(s =>
        {
            foreach (int row in Enumerable.Range(1, 7))
            {
                SignTable.Of(s).SaveRowState(id, row, SignTable.Taken);
            }
        });
        Again(rig, root, login);
        Assert.False(AccLoginModel.Instance.IsShowTips());
        Assert.True(AccLoginModel.Instance.IsFinishAccLogin());
        Assert.False(AccLoginButton is { ActiveInHierarchy: true }, "the left bar still shows the finished ladder");
        Assert.Empty(refusals);
        Assert.Empty(ShopRoad.Errors(rig));
    }

    private static Engine.Scene.SceneObject? AccLoginButton => LeftNavViewH.Instance?.SceneObject.Find("NavGrid/AccLogin");

    // Presses the left bar's ladder button; the rows shown once its fetch is answered.
    private static List<AccLoginItemView> OpenLadder(ClientRig rig)
    {
        List<object?> fetched = rig.Record(EventDefine.CSGetAccLoginRecord);
        rig.Click(AccLoginButton!);
        ShopRoad.Until(rig, () => fetched.Count > 0 && AccLoginView.Instance is { } panel && panel && panel.SceneObject.ActiveInHierarchy, "the ladder's fetch");
        return [.. AccLoginView.Instance!.ShownRows];
    }

    // Presses a row's take; stepped until its reply and what it shows (a hero's reveal is watched to its end) are done.
    private static void TakeRow(ClientRig rig, AccLoginItemView row)
    {
        List<object?> taken = rig.Record(EventDefine.CSTakeAccLoginReward);
        rig.Click(row.TakeButton!);
        ShopRoad.Until(rig, () => taken.Count > 0, "the row's take");
        Assert.Equal(row.mTableID, Wire.Decode<CSTakeInspActRewardRequest>(Wire.Last(rig, MessageId.CSTakeInspActRewardRequest).Body).TableID);
        Assert.Equal(-1, Wire.Decode<CSTakeInspActRewardRequest>(Wire.Last(rig, MessageId.CSTakeInspActRewardRequest).Body).RewardIdx);
        CityRoad.Settle(rig);
    }

    // The server's clock at 10:00 on the opening day, the 10th of this month, in the game's zone.
    private static Dictionary<string, string> Settings()
    {
        Dictionary<string, string> settings = ShopRoad.Settings();
        DateTimeOffset zoned = DateTimeOffset.UtcNow.ToOffset(TimeSpan.FromHours(8));
        var tenth = new DateTimeOffset(zoned.Year, zoned.Month, Opening, 10, 0, 0, zoned.Offset);
        settings["ClockOffsetSeconds"] = ((long)(tenth - DateTimeOffset.UtcNow).TotalSeconds).ToString(CultureInfo.InvariantCulture);
        return settings;
    }

    // Logs out as the settings' account switch does, and logs the same player in again into the city.
    private static SCAccountLoginReply Again(ClientRig rig, GameMain root, SCAccountLoginReply login)
    {
        LoginModel.Instance.LogoutGame();
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kLogout && !root.IsLoadingScene, "the logout");
        SCAccountLoginReply again = CityRoad.Relogin(rig, login);
        CityRoad.EnterCity(rig, root, again, keepSignIn: true);
        return again;
    }

    private static void AssertSignInAlone()
    {
        Assert.True(ActivityView.Instance is { } hub && hub && hub.SceneObject.ActiveInHierarchy, "the hub did not open at login");
        Assert.True(SignInView.Instance is { } page && page && page.SceneObject.ActiveInHierarchy, "the hub is not on the sign-in page");
        Assert.False(ActivityView.Instance!.StripShown, "the strip shows over the sign-in");
    }

    private static SignInItemView Day(int day)
    {
        DateTime today = SignInData.Now.Date;
        return SignInView.Instance!.ShownDays.Single(c => c.mCurrentDate.Month == today.Month && c.mCurrentDate.Day == day);
    }

    private static int Month(ClientRig rig)
    {
        DateTimeOffset zoned = rig.Server.Server.Clock.GetUtcNow().ToOffset(TimeSpan.FromHours(8));
        return (zoned.Year * 100) + zoned.Month;
    }

    private static List<int> Signed(ClientRig rig, long id) =>
        rig.Server.Server.Database.Run(s => SignTable.Of(s).Month(id, Month(rig)).SignedDays.ToList());
}
