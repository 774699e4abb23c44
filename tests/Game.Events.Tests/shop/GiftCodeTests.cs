/*
 * Checks two separate panels: one takes a typed code and sends it to the server, the other lists
 * received gifts in a fixed set of cells. The first is opened through the panel manager, while the
 * second is built straight from its template and handed its gifts by the test.
 */
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>The gift-code panel's redeem and the gift list panel's entries.</summary>
[Collection(OneAtATime.Name)]
public sealed class GiftCodeTests : IDisposable
{
    private readonly VipRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Only a code of length zero is refused. Three spaces count as a code and are sent untrimmed.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("   ", true)]
    [InlineData("GOODCODE1", true)]
    public void An_empty_code_shows_the_box_and_any_other_is_sent_as_typed(string code, bool sent)
    {
        UIManager.ShowPanel(ExchageGiftView.PanelPath);
        _rig.Step(2);
        ExchageGiftView panel = ExchageGiftView.Instance!;
        Assert.Equal(Localization.Get("UI_SYS_SETTING_Input_Code"), panel.m_giftNumInput!.Placeholder);
        panel.m_giftNumInput.Value = code;
        _rig.Click(panel.ExchageGift!);

        if (!sent)
        {
            Assert.Equal(Localization.Get("RedeemCode_Should_Not_Be_Empty"), VipRig.Box());
            Assert.Empty(_rig.Requests<CSFetchQRWGift>());
            return;
        }

        Assert.Equal(code, Assert.Single(_rig.Requests<CSFetchQRWGift>()).GiftToken);
        // The code is also kept in the player model after sending.
        Assert.Equal(code, Playermodel.Instance.GiftCode);
    }

    /// <summary>
    /// The panel has five cells: three gifts leave two hidden, and of seven gifts the last two are
    /// not shown.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 5)]
    public void The_gift_list_fills_its_cells_in_order_and_hides_the_rest(int gifts, int shown)
    {
        SceneObject panel = ResManager.Load<Template>(AddGiftView.PanelPath)!.Instantiate(_rig.UiRoot);
        _rig.Step();
        AddGiftView view = panel.GetComponent<AddGiftView>()!;
        Assert.Equal(5, view.AddGiftItems.Length);

        view.ShowAddGift([.. Enumerable.Range(0, gifts).Select(i => new PackageItem { Name = "礼" + i, Data = new PBGeneralItem { Type = 4, TableID = 0, Count = i + 1 } })]);
        _rig.Step();

        Assert.Equal(shown, view.AddGiftItems.Count(c => c.SceneObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, shown).Select(i => "礼" + i), view.AddGiftItems.Where(c => c.SceneObject.ActiveSelf).Select(c => c.curItem!.Name));
    }
}
