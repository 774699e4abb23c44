/*
 * Checks the handlers that turn growth replies, such as those for equipment, wings, runes and
 * heroes, into events. Rows feeds two theories, which leave the work to HandlerRows: an empty body
 * must raise the row's event, a malformed one must raise nothing. One test decodes a filled rune
 * reply through its handler, and another looks up the opcodes of Rows in the full handler table.
 * Game state is reset around each case, and the class runs in the OneAtATime collection.
 */
using Game.Tests.Support;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>The handlers of the growth replies: each opcode's event and name, and malformed bodies.</summary>
[Collection(OneAtATime.Name)]
public sealed class GrowthHandlerTests : IDisposable
{
    /// <summary>
    /// Reset runs before each case as well as after it in Dispose, so state left by another class
    /// does not reach these tests.
    /// </summary>
    public GrowthHandlerTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Columns are the opcode, the handler's name and the event it raises. Names keep the spelling
    /// the handlers use, such as SCEquipRankupResponseHander, so a rename has to be made on both
    /// sides.
    /// </summary>
    public static TheoryData<int, string, EventDefine> Rows => new()
    {
        { 1108, "SCEquipLevelupResponseHandler", EventDefine.CSEquipLevelUpRequest },
        { 1114, "SCAllEquipLevelupResponseHandler", EventDefine.CSAllEquipLevelupRequest },
        { 1118, "SCEquipRankupResponseHander", EventDefine.CSEquipRankUpRequest },
        { 1122, "SCEquipStarupResponseHandler", EventDefine.CSEquipStarUpRequest },
        { 1742, "SCEquipStoneComposeResponseHandler", EventDefine.MosaicEquipStoneCompose },
        { 1750, "SCInlayStoneResponseHandler", EventDefine.MosaicInlayStone },
        { 1754, "SCUnloadStoneResponseHandler", EventDefine.MosaicUnload },
        { 1906, "SCWingBuyResponseHandler", EventDefine.CSBuyWingComplete },
        { 1910, "SCWingComposeResponseHander", EventDefine.CSCommpoundWingComplete },
        { 1918, "SCWingLevelupResponseHandler", EventDefine.CSWingLevelupRequest },
        { 1922, "SCWingStoneResponseHandler", EventDefine.CSWingStoneRequest },
        { 1926, "SCWingChangeColorResponseHandler", EventDefine.CSWingChangeColorRequest },
        { 1100, "SCItemReceiveResponHandler", EventDefine.UseItemComplete },
        { 1930, "SCUsePackageResponseHandler", EventDefine.CSUsePackageRequest },
        { 1774, "SCRuneOpRespHandler", EventDefine.CSRuneEquipOP },
        { 1778, "SCRuneLevelUpRespHandler", EventDefine.CSRuneLevelUp },
        { 1786, "SCRuneSmeltRespHandler", EventDefine.CSRuneSmelt },
        { 1864, "SCExchangeCouponSuccRespHandler", EventDefine.CSExChangeCoupon },
        { 1104, "SCHeroComposeResponseHandler", EventDefine.ComposeItemComplete },
        { 1126, "SCHeroLevelUpResponseHandler", EventDefine.HeroLevelUpSuccess },
        { 1130, "SCHeroRankUpResponseHandler", EventDefine.HeroRankUpSuccess },
        { 1134, "SCHeroStarUpRequestHandler", EventDefine.CSHeroStarUpRequest },
        { 1138, "SCHeroSkillLevelUpResopnseHandler", EventDefine.HeroSkillLevelupSuccess },
        { 1746, "SCPackageStoneComposeResponseHandler", EventDefine.MosaicPackageStoneCompose },
        { 1914, "SCSetCurWingResponseHandler", EventDefine.CSSetCurWingComplete },
        { 1782, "SCGachaRuneRespHandler", EventDefine.CSRuneCallStage },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_empty_body_raises_the_event_once_with_a_reply_at_its_creation_values(int opcode, string name, EventDefine raised) =>
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised);

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_malformed_body_raises_no_event(int opcode, string name, EventDefine raised) =>
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised);

    [Fact]
    public void A_reply_reaches_its_listener_with_its_fields()
    {
        // A bus of its own keeps the process's listeners out, so the lambda below is the one
        // receiver.
        var events = new EventManager();
        SCRuneOpResponse? reply = null;
        events.RegisterEventHandler(EventDefine.CSRuneEquipOP, (_, first, _, _, _) => reply = (SCRuneOpResponse?)first);

        // 08 02 and 10 01 are fields 1 and 2, the team and the operation. 1A 08 opens field 3, a
        // rune record of eight bytes: position 3, database id 5, table id 6 and level 7.
        HandlerRows.Single(1774, events).Handle(Bytes("08 02 10 01 1A 08 08 03 10 05 18 06 20 07"));

        // If no event had been raised, reply would still be null and this line would throw.
        Assert.Equal((2, 1), (reply!.TeamId, reply.OpType));
        PBRune rune = Assert.Single(reply.runeListList);
        Assert.Equal((3, 5L, 6, 7), (rune.Position, rune.RuneDBID, rune.RuneTableID, rune.RuneLevel));
    }

    [Fact]
    public void Each_growth_opcode_has_exactly_one_row()
    {
        // The table is built as a whole because a clash shows only when the handlers are seen
        // together.
        IReadOnlyList<IPacketHandler> handlers = PacketHandlerTable.CreateAll(new EventManager(), () => new RecordingUi());

        foreach (int opcode in Rows.Select(row => row.Data.Item1))
        {
            // Fails both when no handler serves the opcode and when two claim it.
            Assert.Single(handlers, h => h.GetOpcode() == opcode);
        }
    }
}
