using TQ.Core.Event;
using TQ.Core.Network;
using Game.Tests.Support;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>The handlers of the growth replies: each opcode's event, their names and log lines, and malformed bodies.</summary>
[Collection(OneAtATime.Name)]
public sealed class GrowthHandlerTests : IDisposable
{
    public GrowthHandlerTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    public static TheoryData<int, string, EventDefine, bool> Rows => new()
    {
        { 1108, "SCEquipLevelupResponseHandler", EventDefine.CSEquipLevelUpRequest, false },
        { 1114, "SCAllEquipLevelupResponseHandler", EventDefine.CSAllEquipLevelupRequest, false },
        { 1118, "SCEquipRankupResponseHander", EventDefine.CSEquipRankUpRequest, false },
        { 1122, "SCEquipStarupResponseHandler", EventDefine.CSEquipStarUpRequest, false },
        { 1742, "SCEquipStoneComposeResponseHandler", EventDefine.MosaicEquipStoneCompose, true },
        { 1750, "SCInlayStoneResponseHandler", EventDefine.MosaicInlayStone, true },
        { 1754, "SCUnloadStoneResponseHandler", EventDefine.MosaicUnload, true },
        { 1906, "SCWingBuyResponseHandler", EventDefine.CSBuyWingComplete, false },
        { 1910, "SCWingComposeResponseHander", EventDefine.CSCommpoundWingComplete, false },
        { 1918, "SCWingLevelupResponseHandler", EventDefine.CSWingLevelupRequest, false },
        { 1922, "SCWingStoneResponseHandler", EventDefine.CSWingStoneRequest, false },
        { 1926, "SCWingChangeColorResponseHandler", EventDefine.CSWingChangeColorRequest, false },
        { 1100, "SCItemReceiveResponHandler", EventDefine.UseItemComplete, false },
        { 1930, "SCUsePackageResponseHandler", EventDefine.CSUsePackageRequest, false },
        { 1774, "SCRuneOpRespHandler", EventDefine.CSRuneEquipOP, true },
        { 1778, "SCRuneLevelUpRespHandler", EventDefine.CSRuneLevelUp, true },
        { 1786, "SCRuneSmeltRespHandler", EventDefine.CSRuneSmelt, true },
        { 1864, "SCExchangeCouponSuccRespHandler", EventDefine.CSExChangeCoupon, true },
        { 1104, "SCHeroComposeResponseHandler", EventDefine.ComposeItemComplete, false },
        { 1126, "SCHeroLevelUpResponseHandler", EventDefine.HeroLevelUpSuccess, false },
        { 1130, "SCHeroRankUpResponseHandler", EventDefine.HeroRankUpSuccess, false },
        { 1134, "SCHeroStarUpRequestHandler", EventDefine.CSHeroStarUpRequest, false },
        { 1138, "SCHeroSkillLevelUpResopnseHandler", EventDefine.HeroSkillLevelupSuccess, false },
        { 1746, "SCPackageStoneComposeResponseHandler", EventDefine.MosaicPackageStoneCompose, true },
        { 1914, "SCSetCurWingResponseHandler", EventDefine.CSSetCurWingComplete, false },
        { 1782, "SCGachaRuneRespHandler", EventDefine.CSRuneCallStage, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_empty_body_raises_the_event_once_with_a_reply_at_its_creation_values(int opcode, string name, EventDefine raised, bool logs) =>
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised, logs);

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_malformed_body_raises_no_event_and_was_logged_all_the_same(int opcode, string name, EventDefine raised, bool logs) =>
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised, logs);

    [Fact]
    public void A_reply_reaches_its_listener_with_its_fields()
    {
        var events = new EventManager();
        SCRuneOpResponse? reply = null;
        events.RegisterEventHandler(EventDefine.CSRuneEquipOP, (_, first, _, _, _) => reply = (SCRuneOpResponse?)first);

        HandlerRows.Single(1774, events).Handle(Bytes("08 02 10 01 1A 08 08 03 10 05 18 06 20 07"));

        Assert.Equal((2, 1), (reply!.TeamId, reply.OpType));
        PBRune rune = Assert.Single(reply.runeListList);
        Assert.Equal((3, 5L, 6, 7), (rune.Position, rune.RuneDBID, rune.RuneTableID, rune.RuneLevel));
    }

    [Fact]
    public void Each_growth_opcode_has_exactly_one_row()
    {
        IReadOnlyList<IPacketHandler> handlers = PacketHandlerTable.CreateAll(new EventManager(), () => new RecordingUi());

        foreach (int opcode in Rows.Select(row => row.Data.Item1))
        {
            Assert.Single(handlers, h => h.GetOpcode() == opcode);
        }
    }
}
