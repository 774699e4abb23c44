using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

namespace TQ.UI.Control;

/// <summary>The icon cell of a recharge good: orange frame, the ware icon and an optional note. Its parts are the children named as the fields.</summary>
public sealed class UIC_Goods : BaseView
{
    /// <summary>The frame of every good.</summary>
    public const string GoodsFrame = "btn_cheng_01";

    /// <summary>The frame.</summary>
    public Sprite? FrameColor;

    /// <summary>The icon, drawn with the composed material.</summary>
    public TextureWidget? Texture;

    /// <summary>The type marker over the icon.</summary>
    public Sprite? SpriteType;

    /// <summary>The note under the icon.</summary>
    public Label? Note;

    /// <summary>The row id of the good shown.</summary>
    public int mGoodsTableId;

    /// <summary>Whether the note shows the good's description.</summary>
    public bool bShowNote;

    private int mFillSerial;

    /// <summary>Fills the cell for the recharge good <paramref name="goodsTableId"/>; with <paramref name="showNote"/> the note shows its first description.</summary>
    public void SetSource(int goodsTableId, bool showNote)
    {
        Bind();
        mGoodsTableId = goodsTableId;
        bShowNote = showNote;
        int serial = ++mFillSerial;
        UIC_Helper.SetActive(Texture?.SceneObject, false);
        UIC_Helper.SetActive(SpriteType?.SceneObject, false);
        UIC_Helper.SetActive(Note?.SceneObject, false);
        if (DataTable.Instance.GetPurchaseGoodsById(goodsTableId) is not { } goods)
        {
            Logger.LogError("The Tab_PurchaseGoods with id '" + goodsTableId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            return;
        }

        SetFrameColor(GoodsFrame);
        if (showNote)
        {
            SetNote(goods.GetDescribebyIndex(0) ?? string.Empty);
        }

        if (Texture is null)
        {
            return;
        }

        Texture.Texture = null;
        Texture.Material = null;
        UIC_Helper.StartOnRoot(UIC_Helper.LoadIconMaterial(goods.WareIcon, GoodsFrame, (material, _) => OnIconLoaded(serial, material), null), this);
    }

    /// <summary>Sets the frame sprite.</summary>
    public void SetFrameColor(string spriteName)
    {
        if (FrameColor is not null)
        {
            FrameColor.SpriteName = spriteName ?? string.Empty;
        }
    }

    /// <summary>Shows <paramref name="texture"/> as the icon.</summary>
    public void SetItemTex(Engine.Rendering.Texture? texture)
    {
        if (Texture is null)
        {
            return;
        }

        ++mFillSerial;
        Texture.Material = null;
        Texture.Texture = texture;
        UIC_Helper.SetActive(Texture.SceneObject, true);
    }

    /// <summary>Kept for callers that name a texture path: the path is not loaded, the icon is only shown.</summary>
    public void SetItemTex(string texturePath) => UIC_Helper.SetActive(Texture?.SceneObject, true);

    /// <summary>Shows <paramref name="material"/> as the icon.</summary>
    public void SetItemTexMat(Material? material)
    {
        if (Texture is null)
        {
            return;
        }

        ++mFillSerial;
        Texture.Material = material;
        UIC_Helper.SetActive(Texture.SceneObject, true);
    }

    /// <summary>Shows the type marker with the sprite <paramref name="spriteName"/>.</summary>
    public void SetItemSpt(string spriteName)
    {
        if (SpriteType is null)
        {
            return;
        }

        SpriteType.SpriteName = spriteName ?? string.Empty;
        UIC_Helper.SetActive(SpriteType.SceneObject, true);
    }

    /// <summary>Shows <paramref name="text"/> in the note label.</summary>
    public void SetNote(string text)
    {
        if (Note is null)
        {
            return;
        }

        Note.Text = text ?? string.Empty;
        UIC_Helper.SetActive(Note.SceneObject, true);
    }

    /// <summary>Lets a drag on the cell move the scroll view it sits in (true), or not (false).</summary>
    public void SetDragable(bool flag)
    {
        if (flag)
        {
            SceneObject.GetOrAddComponent<DragScrollView>();
        }
        else
        {
            SceneObject.RemoveComponent<DragScrollView>();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void OnIconLoaded(int serial, Material? material)
    {
        if (serial != mFillSerial || !this || Texture is null || !Texture)
        {
            return;
        }

        Texture.Material = material;
        UIC_Helper.SetActive(Texture.SceneObject, true);
    }

    private void Bind()
    {
        FrameColor ??= Child<Sprite>(nameof(FrameColor));
        Texture ??= Child<TextureWidget>(nameof(Texture));
        SpriteType ??= Child<Sprite>(nameof(SpriteType));
        Note ??= Child<Label>(nameof(Note));
    }

    private T? Child<T>(string name)
        where T : Component =>
        FindChild(name) is { } child && child != SceneObject ? child.GetComponent<T>() : null;
}
