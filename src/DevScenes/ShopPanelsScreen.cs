using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// The shop's side panels that no feature opens yet, over the start scene from fixed data: the sell panel on its
/// item tab with an item's details, the gift-code panel, and the gift list panel with three gifts. Nothing is sent.
/// </summary>
internal static class ShopPanelsScreen
{
    /// <summary>Which panel the scene shows.</summary>
    public enum Page
    {
        /// <summary>The sell panel with an item's details.</summary>
        Sell,

        /// <summary>The gift-code panel.</summary>
        GiftCode,

        /// <summary>The gift list panel.</summary>
        GiftList,
    }

    // The start scene lists none of these panels among its own, so they are lifted over the start panel.
    private const int Depth = 60;

    /// <summary>Opens <paramref name="page"/>.</summary>
    public static void Show(Host host, Page page)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);
        PlayerData.Instance.Level = 30;
        DungeninfoModel.Sender = _ => true;
        switch (page)
        {
            case Page.Sell:
                ItemData.Instance.UpdateNow([new PBItem { ItemID = 1, TableID = 3010001, Count = 12 }, new PBItem { ItemID = 2, TableID = 2030001, Count = 3 }, new PBItem { ItemID = 3, TableID = 1000002, Count = 20 }], true);
                UIManager.ShowPanel(SellItemProxy.PanelPath);
                FriendBossScreen.Raise(SellItemProxy.PanelPath, Depth);
                if (SellItemView.Instance is { } sell && sell.Entries.FirstOrDefault() is { } first)
                {
                    first.OnClickSellItem();
                    sell.OnClickMax();
                }

                break;
            case Page.GiftCode:
                UIManager.ShowPanel(ExchageGiftView.PanelPath);
                FriendBossScreen.Raise(ExchageGiftView.PanelPath, Depth);
                break;
            case Page.GiftList:
                SceneObject uiRoot = SceneObject.FindWithTag("PanelManager") ?? throw new InvalidOperationException("the start scene has no UI root");
                if (ResManager.Load<Template>(AddGiftView.PanelPath)?.Instantiate(uiRoot) is { } list && list.GetComponent<AddGiftView>() is { } view)
                {
                    if (list.GetComponent<Engine.UI.Panel>() is { } panel)
                    {
                        panel.Depth = Depth;
                    }

                    view.ShowAddGift([.. new[] { (11, 3010001, 5), (4, 0, 20000), (13, 4010103, 1) }
                        .Select(g => GiftPackageModel.Instance.InitPackageItemDate(g.Item1, g.Item2, g.Item3)).OfType<PackageItem>()]);
                }

                break;
        }
    }
}
