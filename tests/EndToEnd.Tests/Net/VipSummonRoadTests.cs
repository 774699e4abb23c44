using System.Globalization;
using EndToEnd.Tests.Support;
using LocalServer.Data;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The VIP summon against the local server, headless and seeded: below VIP 4 the screen stays shut and the server
/// refuses the offer too; after the game master's `vip 4` the screen shows the offer's four heroes, a refresh charges
/// the first refresh's gems for a new offer, and the summon charges 400 gems for six heroes of the offer.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class VipSummonRoadTests
{
    private const int Gems = 2000;

    [Fact]
    public async Task Below_vip_4_nothing_opens_and_the_server_refuses_then_at_vip_4_the_offer_a_refresh_and_a_summon()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, SummonRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        // At the summon screen's level, which the VIP summon is reached from.
        SCAccountLoginReply login = SummonRoad.EnterCity(rig, root, "贵宾召唤者", Gems, level: 3);
        long id = login.Player.PlayerId;

        // VIP 3: the screen does not open and asks nothing; the server, asked all the same, refuses and keeps no offer.
        Assert.StartsWith("vip 3", SummonRoad.Gm(rig, "vip 3"), StringComparison.Ordinal);
        Assert.Equal(3, VipData.Instance.VipLevel);
        Open(rig);
        Assert.Null(VIPCallStageView.Instance);
        Assert.Equal(Localization.Get("ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH"), MsgTipsData.Instance.Msg);
        Assert.Equal(0, Wire.Sent(rig, MessageId.CSVIPGachaInfoRequest));
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        VIPCallStageModel.Instance.RequestVipGachaInfo(VIPCallStageModel.InfoType.Init);
        rig.RunUntil(() => refusals.Count > 0 && !rig.Network.IsBusy(), "the offer's refusal below VIP 4");
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH], refusals);
        Assert.Empty(rig.Server.Server.Database.Run(s => SummonTable.Of(s).State(id)).VipOffer);
        CityRoad.Settle(rig);
        if (MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy)
        {
            rig.Click(box.SceneObject, "Anchor/MsgBox/Button - OK");
        }

        // VIP 4: the screen opens on the offer, four different heroes of the god pool, kept by the server.
        Assert.StartsWith("vip 4", SummonRoad.Gm(rig, "vip 4"), StringComparison.Ordinal);
        Open(rig);
        // The refused ask above was the first.
        SummonRoad.Until(rig, MessageId.CSVIPGachaInfoRequest, 2, "the offer");
        VIPCallStageView screen = VIPCallStageView.Instance!;
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        List<int> offer = Offer();
        Assert.Equal(4, offer.Distinct().Count());
        Assert.Equal(4, screen.mHeroDisplays.Count);
        Assert.Equal(offer, rig.Server.Server.Database.Run(s => SummonTable.Of(s).State(id)).VipOffer);
        Assert.Equal(Gems.ToString(CultureInfo.InvariantCulture), screen.mGemLabel!.Text);
        int price = VIPCallStageData.Instance.RefreshPrice;
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), screen.mRefreshPriceLabel!.Text);

        // A refresh: the first refresh's gems, a new offer the server keeps, one refresh counted.
        rig.Click(screen.mRefreshBtn!);
        ShopRoad.ConfirmSpend(rig, price);
        SummonRoad.Until(rig, MessageId.CSVIPGachaInfoRequest, 3, "the refresh");
        Assert.Equal(1, Wire.Decode<CSVIPGachaInfoRequest>(Wire.Last(rig, MessageId.CSVIPGachaInfoRequest).Body).IsRefresh);
        List<int> renewed = Offer();
        Assert.Equal(4, renewed.Distinct().Count());
        Assert.NotEqual(offer, renewed);
        Assert.Equal(renewed, rig.Server.Server.Database.Run(s => SummonTable.Of(s).State(id)).VipOffer);
        int afterRefresh = Gems - price;
        Assert.Equal((afterRefresh, 1), (PlayerData.Instance.Gem, VIPCallStageData.Instance.RefreshCount));
        Assert.Equal(afterRefresh.ToString(CultureInfo.InvariantCulture), screen.mGemLabel.Text);

        // The summon: 400 gems, six heroes of the offer in the results store, the screen back once the reveal returns.
        rig.Click(screen.mGemOnceBtn!);
        SummonRoad.Until(rig, MessageId.CSVIPGachaRequest, 1, "the VIP summon");
        SummonRoad.LeaveReveal(rig);
        int afterSummon = afterRefresh - VIPCallStageData.VIPGachaPrice;
        Assert.Equal(afterSummon, PlayerData.Instance.Gem);
        Assert.Equal(afterSummon, rig.Server.Server.Database.Run(s => s.Players.FindById(id)!.Gem));
        CallStageResultData result = CallStageResultData.Instance;
        Assert.Equal(CallStageResultData.GachaType.GachaVIP, result.CurrentGachaType);
        Assert.Equal(6, result.NewHeroList.Count + result.LowerHeroList.Count);
        Assert.Equal(0, result.GachaItemIDList.Count + result.GachaStoneIDList.Count + result.HigherHeroList.Count);
        Assert.All(result.NewHeroList.Concat(result.LowerHeroList), card => Assert.Contains(card.NewHeroTableId, renewed));
        Assert.All(result.NewHeroList, card => Assert.Contains(HeroData.Instance.HeroList, h => h.TableHeroId == card.NewHeroTableId));
        Assert.Equal(VIPCallStageData.VIPGachaPrice, result.GachaAgainPrice);
        Assert.False(screen.StartGaccha);
        Assert.Equal(afterSummon.ToString(CultureInfo.InvariantCulture), screen.mGemLabel.Text);

        rig.Click(screen.mCloseBtn!);
        CityRoad.Settle(rig);
        Assert.Null(VIPCallStageView.Instance);
    }

    // The way in a player takes: the city's summon button (the summon screen once), then its VIP button, which
    // checks the VIP level before the VIP summon opens.
    private static void Open(ClientRig rig)
    {
        if (CallStageView.Instance is not { } summon || !summon || !summon.SceneObject.ActiveInHierarchy)
        {
            rig.Click(MainCityPanelView.Instance!.m_btnCollection!);
            CityRoad.Settle(rig);
        }

        rig.Click(CallStageView.Instance!.mVipBtn!);
        rig.Step(3);
    }

    private static List<int> Offer() => [.. VIPCallStageData.Instance.HeroAttrList.Select(h => h.Id)];
}
