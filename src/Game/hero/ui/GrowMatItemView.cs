using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.UI.Control;

/// <summary>
/// One growth material: the item's cell with its quality frame and icon, the owned and needed counts, and
/// an add button that leads to where more of the item comes from.
/// </summary>
public sealed class GrowMatItemView : BaseView
{
    /// <summary>The item's cell (child "Item").</summary>
    public UIC_Item? item;

    /// <summary>The owned and needed counts (child "Num").</summary>
    public Label? mNum;

    /// <summary>The add button (child "AddBtn").</summary>
    public SceneObject? mAddBtn;

    /// <summary>The colour of an owned count that reaches the need.</summary>
    public Color canColor = Color.White;

    /// <summary>The colour of an owned count short of the need.</summary>
    public Color cannotColor = Color.FromBytes(255, 0, 0);

    /// <summary>The item table id shown; 0 before the first fill.</summary>
    public int ItemId { get; private set; }

    /// <summary>The count needed of the item shown.</summary>
    public int Need { get; private set; }

    /// <summary>Shows the item <paramref name="id"/> with its icon and "owned/needed", red when short.</summary>
    public void ShowMaterial(int id, int need)
    {
        Bind();
        ItemId = id;
        Need = need;
        if (DataTable.Instance.GetItemById(id) is null)
        {
            TQ.Logger.LogError("Item is Null , TabId is :" + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        item?.SetSource(UIC_Item.EItemType.eItemItem, id, 0, false);
        item?.SetHideName();
        int owned = ItemData.Instance.getItemCount(id);
        bool short_ = owned < need;
        SetText(mNum, (short_ ? "[ff0000]" : "[ffffff]") + Text(owned) + "/" + Text(need));
        if (mAddBtn?.Find("Background")?.GetComponent<Sprite>() is { } back)
        {
            back.Enabled = short_;
        }
    }

    /// <summary>Shows only the need and the owned count of item <paramref name="id"/>, the owned count coloured by whether it reaches the need.</summary>
    public void ShowMaterialNoIcon(int id, int need)
    {
        Bind();
        ItemId = id;
        Need = need;
        if (DataTable.Instance.GetItemById(id) is null)
        {
            TQ.Logger.LogError("Item is Null , TabId is :" + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        int owned = ItemData.Instance.getItemCount(id);
        if (mNum is not null)
        {
            mNum.Text = Text(owned) + "/" + Text(need);
            mNum.Color = owned >= need ? canColor : cannotColor;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Bind()
    {
        if (mNum is not null || SceneObject is null)
        {
            return;
        }

        item = SceneObject.Find("Item")?.GetComponent<UIC_Item>();
        mNum = SceneObject.Find("Num")?.GetComponent<Label>();
        mAddBtn = SceneObject.Find("AddBtn");
        AddButtonEvent(mAddBtn, (_, _) => OnClickAdd());
    }

    private void OnClickAdd()
    {
        if (ItemId != 0)
        {
            HeroPathProxy.Show(HeroPathProxy.GTD_ITEM, ItemId, 0, 0, 0, 1);
        }
    }
}
