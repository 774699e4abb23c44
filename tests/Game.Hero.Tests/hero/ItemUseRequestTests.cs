/*
 * Follows an item-use request from the shared ItemModel through a rigged transport and back. A
 * request shows up in _rig.Ui.Due once Network.Update has run, and the test then plays the server
 * by calling the packet's own success handler with a reply. That handler must update both the item
 * store and the player's vigor or experience pool.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Hero.ItemFixtures;

namespace Game.Tests.Hero;

/// <summary>The two item-use requests through the transport: what they carry and the handler their reply reaches.</summary>
[Collection(OneAtATime.Name)]
public sealed class ItemUseRequestTests : IDisposable
{
    private readonly TransportRig _rig = new();

    public ItemUseRequestTests()
    {
        ItemFixtures.UseTables();
        NavProxy.HeroTipsChecked = _ => { };
        _rig.Ui.SendWith = null;
        // The model asks this delegate for its network, so replacing it routes the requests into
        // the rig.
        ItemModel.instance.m_network = () => _rig.Network;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_use_sends_a_copy_of_the_stack_with_the_count_to_use_and_its_reply_reaches_the_model(bool vigor)
    {
        ItemData.Instance.UpdateNow([Item(4, vigor ? VigorPill : ExpPill, 9)], true);
        PBItem use = Item(4, vigor ? VigorPill : ExpPill, 2);

        if (vigor)
        {
            ItemModel.instance.RequestUseVigorItem(use);
        }
        else
        {
            ItemModel.instance.RequestUseHeroExpItem(use);
        }

        // Changed after the request but before the update that sends it: the packet must still say
        // 2, which holds only if the model copied the item.
        use.Count = 5;
        _rig.Network.Update();

        NetSendPacketParam sent = Assert.Single(_rig.Ui.Due);
        var request = Assert.IsType<CSUseItemRequest>(sent.packet);
        Assert.Equal((4L, use.TableID, 2), (request.UsedItem.ItemID, request.UsedItem.TableID, request.UsedItem.Count));
        Assert.Equal((EventDefine.UseItemComplete, 3), (sent.eventDefine, sent.tipsId));

        // The reply carries the stack's remaining total, 9 - 2 = 7, not the amount used.
        var reply = new SCUseItemResponse { UseItem = Item(4, use.TableID, 7) };
        if (vigor)
        {
            reply.PlayerCurVigor = 40;
        }
        else
        {
            reply.HeroExp = 40;
        }

        sent.eventSuccessHandler!(EventDefine.UseItemComplete, reply, null, null, null);
        Assert.Equal(["4:" + use.TableID + ":7"], Stacks());
        Assert.Equal(40, vigor ? PlayerData.Instance.PowerCurrent : PlayerData.Instance.ExpPool);
    }

    [Fact]
    public void No_item_sends_nothing()
    {
        ItemModel.instance.RequestUseHeroExpItem(null);
        // The update still runs, so a packet queued for the null item would have reached Due.
        _rig.Network.Update();

        Assert.Empty(_rig.Ui.Due);
    }

    [Fact]
    public void Clearing_the_model_takes_its_reply_handler_off_the_bus()
    {
        // Registered by hand so that there is a handler for ClearRes to take off; the count of 0
        // then comes from the removal.
        EventManager.Instance.RegisterEventHandler(EventDefine.UseItemComplete, ItemModel.instance.OnUseItemFinish);

        ItemModel.instance.ClearRes();

        Assert.Equal(0, EventManager.Instance.CountHandlers(EventDefine.UseItemComplete));
    }

    public void Dispose() => _rig.Dispose();
}
