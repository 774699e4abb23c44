using System.Globalization;
using EndToEnd.Tests.Support;
using Engine.Scene;
using Engine.UI;
using LocalServer.Data;
using LocalServer.Handlers;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The limited-time summon event against the local server, headless and seeded, pressed through the real hit testing:
/// the left bar's button shown while the event runs opens its screen; the free single and a ten raise the score; the
/// first goal's chest glows and is taken, its gold arriving once; a second player who summons ranks beside the first
/// in both rankings, its name drawn as written; once the server's clock passes the event's end the screen says so.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class LimSummonRoadTests
{
    private const int Gems = 6000;

    [Fact]
    public async Task The_event_from_the_left_bar_summons_scores_takes_a_chest_ranks_a_second_player_and_ends_with_the_server_clock()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, SummonRoad.Settings(SummonRoad.JustAfterMidnight()));
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply login = SummonRoad.EnterCity(rig, root, "限时召唤者", Gems);
        long id = login.Player.PlayerId;
        int score = rig.Server.Server.Settings.LimSummonScore;

        // The event runs: the left bar's button is there and opens the screen on the event's fetch.
        SceneObject button = LeftNavViewH.Instance!.ButtonList[10]!;
        Assert.True(button.ActiveInHierarchy);
        rig.Click(button);
        SummonRoad.Until(rig, MessageId.CSFetchAllOperateActRequest, 1, "the event's fetch");
        LIMCallStageView screen = LIMCallStageView.Instance!;
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        Assert.Equal(("0", Gems.ToString(CultureInfo.InvariantCulture)), (screen.mMyScoreLabel!.Text, screen.mMyGemLabel!.Text));
        Assert.Equal(Localization.Get("UI_LIMCallStagePanel_MyRankIsNull"), screen.mMyRankLabel!.Text);
        Assert.True(screen.mFreeOnceGo!.ActiveSelf);

        // The free single: no gems, one card, its score; the free button gives way to the paid one.
        rig.Click(screen.mFreeOnceBtn!);
        SummonRoad.Until(rig, MessageId.CSChestBoxByGemRequest, 1, "the free summon");
        SummonRoad.LeaveReveal(rig);
        Assert.Equal((score.ToString(CultureInfo.InvariantCulture), Gems), (screen.mMyScoreLabel.Text, PlayerData.Instance.Gem));
        Assert.Equal(1, CardCount());
        Assert.Equal((false, true), (screen.mFreeOnceGo.ActiveSelf, screen.mGemOnceGo!.ActiveSelf));
        Assert.True(screen.mCallStageAreaGo!.ActiveSelf);

        // The ten (the day's first gem spend, confirmed first): ten cards, the first event ten's last the featured hero, ten cards' score.
        int featured = LIMCallStageData.Instance.LimCallStageInfo!.HeroID;
        Assert.DoesNotContain(HeroData.Instance.HeroList, h => h.TableHeroId == featured);
        rig.Click(screen.mGemTenBtn!);
        ShopRoad.ConfirmSpend(rig);
        SummonRoad.Until(rig, MessageId.CSChestBoxByGemRequest, 2, "the ten");
        SummonRoad.LeaveReveal(rig);
        int afterTen = Gems - LIMCallStageData.Instance.NormalGachaTenPrice;
        Assert.Equal((11 * score, afterTen), (LIMCallStageData.Instance.LimCallStageInfo!.Point, PlayerData.Instance.Gem));
        Assert.Equal((11 * score).ToString(CultureInfo.InvariantCulture), screen.mMyScoreLabel.Text);
        Assert.Equal(10, CardCount());
        Assert.Contains(CallStageResultData.Instance.NewHeroList, h => h.NewHeroTableId == featured);
        Assert.Contains(HeroData.Instance.HeroList, h => h.TableHeroId == featured);
        Assert.Equal(afterTen, rig.Server.Server.Database.Run(s => s.Players.FindById(id)!.Gem));

        // The first goal (50) reached: the event's red dot, its chest glows and says so, the second's (150) does not.
        Assert.True(LIMActivityModel.Instance.IsShowTips(LIMActivityModel.ActivityType.LIMCallStage));
        SceneObject chest = screen.mAccRewardTrans!.Children[0];
        Assert.True(chest.Find("Sprite - Tips")!.ActiveSelf);
        Assert.NotNull(chest.Find(LIMCallStageView.WaitTakeEffectName));
        Assert.False(screen.mAccRewardTrans.Children[1].Find("Sprite - Tips")!.ActiveSelf);

        // Taken: the gold arrives, the chest shows taken and the red dot goes; the server keeps the goal taken.
        int gold = PlayerData.Instance.Gold;
        (int _, PBGeneralItem[] reward) = LimSummonHandlers.Goals[0];
        rig.Click(chest);
        SummonRoad.Until(rig, MessageId.CSFetchOperateActRewardRequest, 1, "the chest's take");
        Assert.Equal(gold + reward.Single().Count, PlayerData.Instance.Gold);
        Assert.Equal(LIMCallStageView.mRewardUnlockSpriteName, chest.Find("Sprite - Icon")!.GetComponent<Sprite>()!.SpriteName);
        Assert.False(chest.Find("Sprite - Tips")!.ActiveSelf);
        Assert.Equal(TableText.Format(Localization.Get("UI_EmailView_Take"), RewardUtil.GetBundlesIconNameRare(GameDataUtil.GoodsTypeDef.GTD_GOLD, 0).ElementAtOrDefault(0) ?? string.Empty, reward.Single().Count), MsgTipsData.Instance.Msg);
        LimSummonRecord record = rig.Server.Server.Database.Run(s => SummonTable.Of(s).Event(id))!;
        Assert.Equal((11 * score, 2, 0), (record.Score, record.Goals[0], record.Goals[1]));
        Assert.False(LIMActivityModel.Instance.IsShowTips(LIMActivityModel.ActivityType.LIMCallStage));
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);

        // Pressed again, the taken chest only shows what it held: no second take goes out.
        rig.Click(chest);
        CityRoad.Settle(rig);
        Assert.Equal(1, Wire.Sent(rig, MessageId.CSFetchOperateActRewardRequest));
        Assert.Empty(refusals);
        rig.Click(RewardBoxView.Instance!.OkayButton!);
        CityRoad.Settle(rig);
        Assert.Null(RewardBoxView.Instance);

        // Asked all the same, the server refuses a second take and grants nothing.
        LIMActivityModel.Instance.CSTakeLIMActReward(LIMActivityModel.ActivityType.LIMCallStage, 0, null, -1);
        rig.RunUntil(() => refusals.Count > 0 && !rig.Network.IsBusy(), "the second take's refusal");
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_OP_AWARD_STATUS], refusals);
        Assert.Equal(gold + reward.Single().Count, rig.Server.Server.Database.Run(s => s.Players.FindById(id)!.Gold));
        CloseBox(rig);
        refusals.Clear();

        // A second player summons a ten on its own client; its name carries markup that must not colour the row.
        const string Marked = "[ff0000]乙[-]";
        using SecondPlayer other = SecondPlayer.LogIn(rig, "召唤乙", 10);
        rig.Server.Server.Database.Run(s => s.Players.Save(s.Players.FindById(other.PlayerId)! with { Name = Marked, Gem = Gems }));
        SCChestBoxByGemResponse ten = Ask<SCChestBoxByGemResponse>(rig, other, EventDefine.CSLimCallStageFinish, Messages.Make<CSChestBoxByGemRequest>(r => r.Times = 10));
        Assert.Equal(10 * score, ten.OtherData.Point);

        // Each ranks the other: the first, one card ahead, above the second.
        SCFetchAllOperateActResponse seen = Ask<SCFetchAllOperateActResponse>(rig, other, EventDefine.CSGetAllLIMAct, Messages.Make<CSFetchAllOperateActRequest>(_ => { }));
        Assert.Equal(2, seen.OtherData.Rank);
        Assert.Equal([(1, login.Player.Name, 11 * score), (2, Marked, 10 * score)], seen.OtherData.rankDataList.Select(r => (r.Rank, r.Name, r.Point)));
        rig.Click(screen.mCloseBtn!);
        CityRoad.Settle(rig);
        Assert.Null(LIMCallStageView.Instance);
        rig.Click(LeftNavViewH.Instance!.ButtonList[10]!);
        SummonRoad.Until(rig, MessageId.CSFetchAllOperateActRequest, 2, "the event's fetch again");
        screen = LIMCallStageView.Instance!;
        Assert.Equal("1", screen.mMyRankLabel!.Text);
        List<SceneObject> rows = [.. screen.mScoreRankItems.Where(r => r.ActiveSelf)];
        Assert.Equal(2, rows.Count);
        Assert.Equal([login.Player.Name, Engine.Text.TextMarkup.Escape(Marked)], rows.Select(r => r.Find("Label - Name")!.GetComponent<Label>()!.Text));

        // Past the event's end on the server's clock: the next heart brings the time, and the open screen says the event is over.
        rig.ServerClock.Pass(TimeSpan.FromDays(rig.Server.Server.Settings.LimSummonDays + 1));
        string over = Localization.Get("UI_LIMActivity_OutOfTime");
        rig.RunFight(() => MessageBoxModel.Instance.message == over && MessageBoxView.Instance is { } box && box.SceneObject.ActiveInHierarchy, "the event's end");
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        CityRoad.Settle(rig);
        Assert.Null(LIMCallStageView.Instance);
        Assert.False(LeftNavViewH.Instance!.ButtonList[10]!.ActiveSelf);

        // The server agrees: a summon after the end is refused and changes nothing.
        LIMCallStageModel.Instance.Extract(1);
        rig.RunUntil(() => refusals.Count > 0 && !rig.Network.IsBusy(), "the summon's refusal after the end");
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_OP_ACT_END], refusals);
        Assert.Equal(11 * score, rig.Server.Server.Database.Run(s => SummonTable.Of(s).Event(id))!.Score);
    }

    // Closes the box a refusal opened, when it did.
    private static void CloseBox(ClientRig rig)
    {
        CityRoad.Settle(rig);
        if (MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy)
        {
            rig.Click(box.SceneObject, "Anchor/MsgBox/Button - OK");
        }
    }

    // The cards of the last summon in the results store: new heroes, souls of owned ones, items and stones.
    private static int CardCount()
    {
        CallStageResultData result = CallStageResultData.Instance;
        return result.NewHeroList.Count + result.LowerHeroList.Count + result.HigherHeroList.Count + result.GachaItemIDList.Count + result.GachaStoneIDList.Count;
    }

    // Sends <paramref name="request"/> on the second player's transport; its reply (a refusal fails the test).
    private static T Ask<T>(ClientRig rig, SecondPlayer player, EventDefine raised, PacketDistributed request)
    {
        var replies = new List<T>();
        var refusals = new List<object?>();
        player.Events.RegisterEventHandler(EventDefine.ErrorCodeReply, (_, code, _, _, _) => refusals.Add(code));
        player.Network.Send(new NetSendPacketParam(raised, (_, reply, _, _, _) => replies.Add((T)reply!), request, 3));
        rig.RunUntil(() => (replies.Count > 0 || refusals.Count > 0) && !player.Network.IsBusy(), "the second player's " + typeof(T).Name);
        Assert.Empty(refusals);

        // The other player's own screens would put the waiting panel of its request away; this client's stays clear.
        LoadingProxy.Hide();
        return replies[0];
    }
}
