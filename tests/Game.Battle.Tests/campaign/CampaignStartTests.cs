/*
 * Tests the start of a stage without any scene: a single table row in memory gives the stage its
 * price, and a replaced Sender keeps each request in a list instead of sending it. The tests set
 * the player's vigor, call SendStartWar and look at the list and the message box. The last one
 * plays the server by calling the stored success handler, then passes the same reply to the battle
 * logic. State is reset before and after each test because the models are shared singletons.
 */
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Campaign;

/// <summary>Starting a campaign stage: the vigor check, the request on its way, and the reply taking the player into the battle.</summary>
[Collection(OneAtATime.Name)]
public sealed class CampaignStartTests : IDisposable
{
    private const int Stage = 100101;
    /// <summary>
    /// The price is written into the row's Consume cell, and the cases are built from it: 5 is
    /// refused, 6 and 26 are sent.
    /// </summary>
    private const int Cost = 6;

    private readonly List<NetSendPacketParam> _sent = [];

    public CampaignStartTests()
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("Campaign_Dungeon", TableRows.Image<Tab_CampaignDungeon>(
            (Stage, TableRows.Cells<Tab_CampaignDungeon>(("Consume", Cost.ToString(System.Globalization.CultureInfo.InvariantCulture))))))));
        DungeninfoModel.Sender = request =>
        {
            _sent.Add(request);
            return true;
        };
        // SendStartWar takes no argument; it starts the stage that CurDungeon names.
        DungeninfoModel.Instance.CurDungeon = Stage;
    }

    public void Dispose() => GameState.Reset();

    [Theory]
    [InlineData(Cost - 1, false)]
    [InlineData(Cost, true)]
    [InlineData(Cost + 20, true)]
    public void The_start_goes_out_only_when_the_vigor_covers_the_stage(int vigor, bool sends)
    {
        PlayerData.Instance.PowerCurrent = vigor;

        DungeninfoModel.Instance.SendStartWar();

        // Without vigor pills the offer is the box whose OK leads to the vigor purchase.
        Assert.Equal(!sends, MessageBoxModel.Instance.message == Localization.Get("MSG_ENERGE_NOT_ENOUGH_FOR_EXCHANGE"));
        if (!sends)
        {
            Assert.Empty(_sent);
            return;
        }

        NetSendPacketParam sent = Assert.Single(_sent);
        Assert.Equal(EventDefine.CampaignReceiveStartWar, sent.eventDefine);
        var request = Assert.IsType<CSStartWarRequest>(sent.packet);
        Assert.Equal(Stage, request.DoungeonID);
        Assert.Equal(0, request.TeamID);
        // The transition is already prepared when the request leaves, before any reply.
        Assert.Equal(TransStep.TS_BattleEnd, TransitionalProxy.Instance.totalStep);
    }

    [Fact]
    public void An_unknown_stage_sends_nothing()
    {
        // Plenty of vigor, so only the missing table row can stop the request.
        PlayerData.Instance.PowerCurrent = 100;
        DungeninfoModel.Instance.CurDungeon = 999999;

        DungeninfoModel.Instance.SendStartWar();

        Assert.Empty(_sent);
        Assert.NotEqual(Localization.Get("MSG_ENERGE_NOT_ENOUGH_FOR_EXCHANGE"), MessageBoxModel.Instance.message);
    }

    [Fact]
    public void The_reply_takes_the_vigor_left_and_the_battle_loader_takes_the_reply_in_its_first_step()
    {
        PlayerData.Instance.PowerCurrent = 30;
        DungeninfoModel.Instance.SendStartWar();
        var reply = new SCStartWarResponse { DoungeonID = Stage, DoungeonType = 0, SeraialNo = 7, PlayerVigor = 24 };

        // The handler stored with the request is called directly, as an arriving reply would do.
        // Its 24 is the 30 from before less the cost of 6.
        _sent[0].eventSuccessHandler!(EventDefine.CampaignReceiveStartWar, reply, null, null, null);

        Assert.Equal(24, PlayerData.Instance.PowerCurrent);
        TransitionalProxy transition = TransitionalProxy.Instance;
        // The transition is put on its first battle step before Init, which then keeps the very
        // same reply object and copies stage and serial number into BattleData.
        transition.step = TransStep.TS_BattleBegin;
        BattleLogic.Instance.Init(reply);

        Assert.Same(reply, BattleLogic.Instance.StartReply);
        Assert.Equal((Stage, 7L), (BattleData.Instance.dungeonId, BattleData.Instance.seraialNo));
    }
}
