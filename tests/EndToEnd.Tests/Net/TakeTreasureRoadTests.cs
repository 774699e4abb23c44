using System.Globalization;
using EndToEnd.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The take-treasure event against the local server, headless, pressed through the real hit testing: the list of
/// the server's treasures from the left bar, three shares of one joined and another bought outright, the player's
/// treasures with their share numbers, and a quarter of an hour of server time later the stand-ins'
/// shares filling the treasure and its draw shown with its winner.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class TakeTreasureRoadTests
{
    [Fact]
    public async Task From_the_left_bar_the_player_joins_a_treasure_buys_another_sees_the_numbers_and_an_hour_later_the_draws()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ShopRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        long id = ShopRoad.EnterCity(rig, root, "夺宝勇者", 10, 3000).Player.PlayerId;
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);

        // The left bar's treasure button: the list of the server's six treasures, none drawn yet.
        rig.Click(LeftNavViewH.Instance!.SceneObject.Find("NavGrid/TakeTreasure")!);
        ShopRoad.Until(rig, () => TakeTreasureView.Instance is { } list && list && list.SceneObject.ActiveInHierarchy && TakeTreasureModel.Instance.TreasureList.Count > 0, "the treasures");
        CityRoad.Settle(rig);
        TakeTreasureView screen = TakeTreasureView.Instance!;
        Assert.Equal(6, TakeTreasureModel.Instance.TreasureList.Count);
        Assert.Equal(6, screen.m_listItem.Count(c => c.SceneObject.ActiveSelf));
        Assert.All(TakeTreasureModel.Instance.TreasureList, t => Assert.False(t.IsDrawn));

        // A treasure of twenty shares: its panel offers ten, the sub button brings it to three; the join's question
        // names the shares and their price, its OK sends three shares, the gems go once and the panel shows them.
        int slot = TakeTreasureModel.Instance.TreasureList.FindIndex(t => t.TargetCount == 20);
        TakeTreasureParam treasure = TakeTreasureModel.Instance.TreasureList[slot];
        int sold = treasure.CurrentCount;
        rig.Click(screen.m_listItem[slot].m_btnBuy!);
        ShopRoad.Until(rig, () => TakeTreasureInfoView.Instance is { } panel && panel && panel.SceneObject.ActiveInHierarchy, "the treasure's panel");
        CityRoad.Settle(rig);
        TakeTreasureInfoView info = TakeTreasureInfoView.Instance!;
        Assert.Equal(Math.Min(10, treasure.Remaining), info.mCount);
        while (info.mCount > 3)
        {
            rig.Click(info.m_btnSub!);
        }

        Assert.Equal("3", info.m_lblCount!.Text);
        int gems = ShopRoad.Gems(rig, id);
        int gold = PlayerData.Instance.Gold;
        rig.Click(info.m_btnOK!);
        CityRoad.Settle(rig);
        Assert.Equal(TableText.Format(Localization.Get("UI_TT_MSGCathetic"), 3 * treasure.PricePerCathectic, 3), MessageBoxModel.Instance.message);
        List<object?> joined = rig.Record(EventDefine.CSCathectic);
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => joined.Count > 0, "the join's reply");
        CityRoad.Settle(rig);
        CSTakeTreasureCostReq join = Wire.Decode<CSTakeTreasureCostReq>(Wire.Last(rig, MessageId.CSTakeTreasureCostReq).Body);
        Assert.Equal((1, treasure.Position, 3, treasure.CPTableID), (join.IsCathectic, join.Position, join.Cathectics, join.TableId));
        int spent = 3 * treasure.PricePerCathectic;
        Assert.Equal((gems - spent, gems - spent), (ShopRoad.Gems(rig, id), PlayerData.Instance.Gem));
        Tab_CloudPurchase row = DataTable.Instance.GetCloudPurchaseById(treasure.CPTableID)!;
        Assert.Equal(gold + (3 * row.FreebieCount), PlayerData.Instance.Gold);
        Assert.Equal(rig.Server.Server.Database.Run(s => s.Players.FindById(id)!.Gold), PlayerData.Instance.Gold);
        Assert.StartsWith(TableText.Format(Localization.Get("UI_TT_MSGCatheticSuccess"), 3, spent, 3 * row.FreebieCount, Localization.Get("UI_Shop_GoldCoin")), MessageBoxModel.Instance.message, StringComparison.Ordinal);
        ShopRoad.Ok(rig);
        CityRoad.Settle(rig);
        Assert.True(info.m_Param!.CurrentCount >= sold + 3 && info.m_Param.MyJoin == 3, "the panel does not show the shares joined");
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", info.m_Param.CurrentCount, info.m_Param.TargetCount), info.m_lblPercent!.Text);

        // Back to the list, which is asked again; another treasure bought outright at its sale price.
        rig.Click(info.m_btnClose!);
        ShopRoad.Until(rig, () => TakeTreasureInfoView.Instance is null && Wire.Sent(rig, MessageId.CSTakeTreasureReq) >= 2, "the list asked again");
        CityRoad.Settle(rig);
        int other = TakeTreasureModel.Instance.TreasureList.FindIndex(t => t.Available > 0 && t.Position != treasure.Position && t.Type == 13);
        TakeTreasureParam stone = TakeTreasureModel.Instance.TreasureList[other];
        rig.Click(TakeTreasureView.Instance!.m_listItem[other].m_btnBuy!);
        ShopRoad.Until(rig, () => TakeTreasureInfoView.Instance is { } panel && panel && panel.SceneObject.ActiveInHierarchy, "the second treasure's panel");
        CityRoad.Settle(rig);
        int stones = MosaicData.Instance._GemList.Count;
        gems = PlayerData.Instance.Gem;
        rig.Click(TakeTreasureInfoView.Instance!.m_btnBuy!);
        CityRoad.Settle(rig);
        Assert.Equal(TableText.Format(Localization.Get("UI_TT_MSGBuy"), stone.GemPriceForSale, stone.ItemName), MessageBoxModel.Instance.message);
        List<object?> bought = rig.Record(EventDefine.CSTreasureBuyForSale);
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => bought.Count > 0, "the outright purchase's reply");
        CityRoad.Settle(rig);
        Assert.Equal(TableText.Format(Localization.Get("UI_TT_MSGBuySuccess"), stone.ItemName), MessageBoxModel.Instance.message);
        Assert.Equal(gems - stone.GemPriceForSale, PlayerData.Instance.Gem);
        Assert.Equal(stones + 1, MosaicData.Instance._GemList.Count);
        ShopRoad.Ok(rig);
        rig.Click(TakeTreasureInfoView.Instance!.m_btnClose!);
        CityRoad.Settle(rig);

        // The player's treasures: the one joined, its three numbers in the numbers panel.
        rig.Click(TakeTreasureView.Instance!.m_btnPlayerTreasure!);
        CityRoad.Settle(rig);
        TakeTreasureResultView mine = Assert.Single(TakeTreasureView.Instance!.m_listResult, r => r.SceneObject.ActiveSelf);
        Assert.Equal(treasure.CPTableID, mine.m_param!.CPTableID);
        rig.Click(mine.m_btnCheckPlayerNum!);
        ShopRoad.Until(rig, () => TakeTreasureNumView.Instance is { } numbers && numbers && numbers.RecordList.Count > 0, "the share numbers");
        CityRoad.Settle(rig);
        TakeTreasureNumView numbersPanel = TakeTreasureNumView.Instance!;
        Assert.Equal(3, TakeTreasureNumView.TotalNumbers(numbersPanel.RecordList));
        Assert.Equal(TableText.Format(Localization.Get("UI_TT_PlayerNum"), 3), numbersPanel.m_lblTitle!.Text);
        Assert.Equal(3, numbersPanel.m_ItemList.Count(c => c.SceneObject.ActiveSelf));
        rig.Click(numbersPanel.m_btnClose!);
        CityRoad.Settle(rig);

        // A quarter of an hour later the stand-ins have bought the shares left, one every half minute:
        // the treasure is drawn and its winner named; the player's own treasure shows whether the player won, with
        // the prize mailed when it did. (Its next round starts only after the ten minutes' pause.)
        rig.Click(TakeTreasureView.Instance!.m_btnPlayerTreasure!);
        CityRoad.Settle(rig);
        Assert.StartsWith("clock", SummonRoad.Gm(rig, "clock 900"), StringComparison.Ordinal);
        rig.Click(TakeTreasureView.Instance!.m_btnRefresh!);
        ShopRoad.Until(rig, () => TakeTreasureModel.Instance.TreasureList.Count > slot && TakeTreasureModel.Instance.TreasureList[slot].IsDrawn, "the draw");
        CityRoad.Settle(rig);
        TakeTreasureItemView drawn = TakeTreasureView.Instance!.m_listItem[slot];
        Assert.True(drawn.m_lblResult!.SceneObject.ActiveSelf, "a drawn treasure shows no winner");
        Assert.Equal(Localization.Get("UI_TT_LookIn"), drawn.ButtonText);
        rig.Click(TakeTreasureView.Instance.m_btnPlayerTreasure!);
        CityRoad.Settle(rig);
        mine = Assert.Single(TakeTreasureView.Instance.m_listResult, r => r.SceneObject.ActiveSelf);
        bool won = mine.m_param!.LuckPlayerID == id;
        Assert.Equal(won, mine.m_objLuckMe!.ActiveSelf);
        Assert.Equal(won ? TakeTreasureResultView.WonBackground : TakeTreasureResultView.PlainBackground, mine.m_sprBg!.SpriteName);
        Assert.Equal((won ? 1 : 0, won ? 0 : 1), rig.Server.Server.Database.Run(s =>
        {
            List<LocalServer.Data.MailRow> mails = s.Mails.Of(id, rig.ServerClock.GetUtcNow().ToUnixTimeMilliseconds());
            return (mails.Count(m => m.Title == "夺宝中奖"), mails.Count(m => m.Title == "夺宝未中奖"));
        }));

        // Past the pause the slot runs its next round, and the round joined stays among the player's treasures with its draw.
        int lucky = mine.m_param.LuckyNumber;
        rig.Click(TakeTreasureView.Instance.m_btnPlayerTreasure!);
        CityRoad.Settle(rig);
        Assert.StartsWith("clock", SummonRoad.Gm(rig, "clock 600"), StringComparison.Ordinal);
        rig.Click(TakeTreasureView.Instance.m_btnRefresh!);
        ShopRoad.Until(rig, () => TakeTreasureModel.Instance.TreasureList.Count > slot && !TakeTreasureModel.Instance.TreasureList[slot].IsDrawn, "the slot's next round");
        CityRoad.Settle(rig);
        rig.Click(TakeTreasureView.Instance.m_btnPlayerTreasure!);
        CityRoad.Settle(rig);
        mine = Assert.Single(TakeTreasureView.Instance.m_listResult, r => r.SceneObject.ActiveSelf);
        Assert.Equal((treasure.CPTableID, true, lucky, 3), (mine.m_param!.CPTableID, mine.m_param.IsDrawn, mine.m_param.LuckyNumber, mine.m_param.MyJoin));
        Assert.False(TakeTreasureView.Instance.m_lblNoresult!.SceneObject.ActiveSelf);
        rig.Click(TakeTreasureView.Instance.m_btnClose!);
        CityRoad.Settle(rig);
        Assert.Null(TakeTreasureView.Instance);
        Assert.Empty(refusals);
        Assert.Empty(ShopRoad.Errors(rig));
    }
}
