using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One entry of the sell list: an item, a hero soul or a piece of equipment with its name, count and unit price.</summary>
public sealed class SellItemViewInfo : BaseView
{
    /// <summary>Whether the entry is equipment.</summary>
    public bool mIsEquip;

    /// <summary>What the entry shows.</summary>
    public PackageItemInfo mPackageItemInfo = new();

    /// <summary>Fills the entry with an item or hero soul; a missing row is logged and leaves it unfilled.</summary>
    public void SetItemGoodInfo(PBItem item)
    {
        mIsEquip = false;
        mPackageItemInfo.mPbItem = item;
        mPackageItemInfo.IsEquip = false;
        if (ItemData.TabItemOf(item.TableID) is not { } row)
        {
            Logger.LogError("TabItem is null " + item.ItemID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        mPackageItemInfo.Price = row.Price;
        Label("Label - Name", row.ItemName);
        Label? count = SceneObject.Find("Label - RemainCount")?.GetComponent<Label>();
        SetText(count, item.Count == -1 ? string.Empty : item.Count.ToString(CultureInfo.InvariantCulture));
        count?.SceneObject.SetActive(item.Count != 0);
        string frame = string.Empty;
        if (ItemModel.instance.IsItem(row.PropType))
        {
            frame = CardIconModel.Instance.GetRankIconName(row.Quality, CardIconModel.IconType.Item);
        }
        else if (ItemModel.instance.isHeroFragment(row.PropType))
        {
            frame = CardIconModel.Instance.GetRankIconName(row.Quality, CardIconModel.IconType.Fragment);
            mPackageItemInfo.IsEquipFragment = true;
            SceneObject.Find("Chip")?.SetActive(true);
        }

        LoadIcon(row.HeadIcon, frame);
        Label("Label - Money", row.Price.ToString(CultureInfo.InvariantCulture));
        Bind();
    }

    /// <summary>Fills the entry with a piece of equipment (no price); a missing row is logged and leaves it unfilled.</summary>
    public void SetEquipGoodInfo(PBEquip equip)
    {
        mIsEquip = true;
        mPackageItemInfo.mPbEquip = equip;
        mPackageItemInfo.IsEquip = true;
        if (DataTable.Instance.GetWeaponAttrById(equip.TableId) is not { } row)
        {
            Logger.LogError("TabEquipAttr is null id = " + equip.TableId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Label("Label - Name", row.EquipName);
        Label("Label - RemainCount", "X1");
        LoadIcon(row.HeadIcon, CardIconModel.Instance.GetRankIconName(row.Rare, CardIconModel.IconType.Equip));
        Bind();
    }

    /// <summary>Shows the entry in the panel's details.</summary>
    public void OnClickSellItem()
    {
        if (SellItemView.Instance is { } view && view)
        {
            view.ShowItemSellPanel(mPackageItemInfo);
        }
    }

    private void Bind()
    {
        AddButtonEvent(SceneObject.Find("Button - Sell"), (_, _) => OnClickSellItem());
        AddButtonEvent(SceneObject, (_, _) => OnClickSellItem());
    }

    private void Label(string path, string text) => SetText(SceneObject.Find(path)?.GetComponent<Label>(), text);

    private void LoadIcon(string icon, string frame)
    {
        mPackageItemInfo.spriteName = frame;
        if (GameMain.Instance is not { } main || !main)
        {
            return;
        }

        main.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(icon, frame, (material, _) =>
        {
            if (!this)
            {
                return;
            }

            mPackageItemInfo.mIconMaterial = material;
            if (SceneObject.Find("Texture - Icon")?.GetComponent<TextureWidget>() is { } texture)
            {
                texture.Material = material;
            }

            if (SceneObject.Find("Sprite - T")?.GetComponent<Sprite>() is { } sprite)
            {
                sprite.SpriteName = frame;
            }
        }, null));
    }
}
