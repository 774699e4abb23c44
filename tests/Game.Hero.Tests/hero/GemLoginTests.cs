/*
 * Feeds one login reply through DataPoolModel.InitData and reads back the gem, wing, rune and
 * equipment stores it fills. The constructor loads the tables first, then points the shared
 * DataPoolModel instance at a fixed clock, the rig's network and a table check that answers true.
 * The reply names gems 1 and 2 twice, inside their holder and in the flat stone list, so the test
 * can check that the two are matched by id.
 */
using Game.Tests.Player;
using TQ.Core.Network;
using TQ.Core.Utils;
using static Game.Tests.Hero.GemFixtures;

namespace Game.Tests.Hero;

/// <summary>The login fan-out's gem, wing and rune stores, from a snapshot where gems sit in a piece, in a wing and loose.</summary>
[Collection(OneAtATime.Name)]
public sealed class GemLoginTests : IDisposable
{
    private static readonly DateTime Device = new(2024, 5, 7, 12, 0, 0);

    private readonly TransportRig _rig = new();

    public GemLoginTests()
    {
        AddTo(PlayerDataFixtures.UseTables());
        DataPoolModel.DeviceNow = static () => Device;
        DataPoolModel.Instance.m_network = () => _rig.Network;
        DataPoolModel.Instance.m_tablesLoaded = static () => true;
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void After_the_login_each_gem_names_its_piece_or_wing_the_piece_weighs_its_gem_and_the_runes_are_sorted()
    {
        SCAccountLoginReply reply = DataPoolFixtures.LoginReply((int)BasicUtil.DateToTicker(Device) + 100);
        // One record object serves both the account's equipment list and the hero's, while piece
        // 51 is built separately for each.
        PBEquip inlaid = Piece(50, Gem(1, Rank3Gem));
        reply.AddEquipList(inlaid);
        reply.AddEquipList(Piece(51));
        reply.GetHeroList(0).AddEquip(inlaid);
        reply.GetHeroList(0).AddEquip(Piece(51));
        reply.AddWing(WingRecord(60, Gem(2, Rank5MagicGem, slot: 1)));
        reply.AddStone(Gem(1, Rank3Gem));
        reply.AddStone(Gem(2, Rank5MagicGem));
        // Gem 3 is in no piece and no wing, so it alone must come out free.
        reply.AddStone(Gem(3, Rank5AttackGem));
        // Runes arrive as 30, 10, 20, so the ascending order asserted below cannot be the arrival
        // order.
        reply.AddRuneList(Rune(30));
        reply.AddRuneList(Rune(10));
        reply.AddRuneList(Rune(20));

        DataPoolModel.Instance.InitData(reply);

        Assert.Equal(
            ["1 piece 50", "2 wing 60", "3 free"],
            MosaicData.Instance._GemProxyList.Select(g =>
                g.StoneID + (g.MosaicEquip is { } p ? " piece " + p.EquipId : g.MosaicWing is { } w ? " wing " + w.WingId : " free")));
        Assert.Equal([3L], MosaicModel.Instance.GetFreeMosaicGemListByPropType((int)MosaicData.GemType.GEM_TYPE_ALL).Select(g => g.StoneID));
        Assert.Equal([10L, 20L, 30L], RuneData.Instance.RuneList.Select(r => r.PBRuneID));
        Assert.Equal([10L, 20L, 30L], new long[] { 10, 20, 30 }.Select(id => RuneModel.Instance.GetRuneVoByDBID(id)!.PBRuneID));
        Assert.Equal(60, WingData.Instance.WingProxyList.Single().WingId);

        // A level-1 piece weighs nothing by its properties; its gem of attack 30 weighs 15.
        Assert.Equal((15, 0), (EquipData.Instance.GetPBEquipProxyById(50)!.BattleForce, EquipData.Instance.GetPBEquipProxyById(51)!.BattleForce));
    }
}
