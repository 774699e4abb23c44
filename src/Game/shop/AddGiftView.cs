using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>The gift list panel: a fixed set of gift package entries, filled in order from a list; the rest hidden.</summary>
public sealed class AddGiftView : BaseView<AddGiftView>
{
    /// <summary>The panel.</summary>
    public const string PanelPath = "Modules/PlayerInfo/AddGiftPanel";

    /// <summary>The entries.</summary>
    public GiftPackageListItem[] AddGiftItems = [];

    /// <summary>The grid that lays them out.</summary>
    public Grid? grid;

    /// <summary>Fills the entries from <paramref name="gifts"/> (entries past the list hidden, gifts past the entries not shown) and lays them out.</summary>
    public void ShowAddGift(IReadOnlyList<PackageItem> gifts)
    {
        GiftPackageModel.ShowGifts(AddGiftItems, gifts);
        grid?.Reposition();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        grid ??= SceneObject.FindRecursive("Grid")?.GetComponent<Grid>();
        if (AddGiftItems.Length == 0 && grid is { } g)
        {
            AddGiftItems = [.. g.SceneObject.Children.Select(c => c.GetComponent<GiftPackageListItem>()).OfType<GiftPackageListItem>()];
        }
    }
}
