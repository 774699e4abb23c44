using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

namespace TQ.UI.Control;

/// <summary>
/// A framed icon cell: frame, icon, type marker and note, found as the children named as the fields.
/// A template may leave out those it does not show.
/// </summary>
public abstract class IconCellBase : BaseView
{
    /// <summary>The frame.</summary>
    public Sprite? FrameColor;

    /// <summary>The icon, drawn with the composed material.</summary>
    public TextureWidget? Texture;

    /// <summary>The type marker over the icon.</summary>
    public Sprite? SpriteType;

    /// <summary>The note label.</summary>
    public Label? Note;

    // Every fill gets a new serial; an icon load that finishes for an older fill is dropped, so a
    // recycled cell never shows the icon of the entry it held before.
    private int mFillSerial;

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

    /// <summary>Starts a new fill; its serial tells a finished icon load whether it is still wanted.</summary>
    protected int NextFillSerial() => ++mFillSerial;

    /// <summary>Starts a new fill from an empty cell: finds the parts, hides the icon, the type marker and the note, and returns the fill's serial.</summary>
    protected int BeginFill()
    {
        Bind();
        int serial = NextFillSerial();
        UIC_Helper.SetActive(Texture?.SceneObject, false);
        UIC_Helper.SetActive(SpriteType?.SceneObject, false);
        UIC_Helper.SetActive(Note?.SceneObject, false);
        return serial;
    }

    /// <summary>Clears the icon and loads <paramref name="iconName"/> in <paramref name="frameName"/>, shown when the fill <paramref name="serial"/> is still the latest.</summary>
    protected void LoadIcon(int serial, string iconName, string frameName)
    {
        if (Texture is null)
        {
            return;
        }

        Texture.Texture = null;
        Texture.Material = null;
        RoutineHost.StartOnRoot(UIC_Helper.LoadIconMaterial(iconName, frameName, (material, _) => OnIconLoaded(serial, material), null), this);
    }

    /// <summary>Readies a loaded icon material before it is shown.</summary>
    protected virtual void PrepareIcon(Material material)
    {
    }

    /// <summary>Finds the parts from the children named as the fields, unless code has set them already.</summary>
    protected virtual void Bind()
    {
        FrameColor ??= Child<Sprite>(nameof(FrameColor));
        Texture ??= Child<TextureWidget>(nameof(Texture));
        SpriteType ??= Child<Sprite>(nameof(SpriteType));
        Note ??= Child<Label>(nameof(Note));
    }

    /// <summary>The <typeparamref name="T"/> of the child named <paramref name="name"/>, never of the cell's own object.</summary>
    protected T? Child<T>(string name)
        where T : Component =>
        FindChild(name) is { } child && child != SceneObject ? child.GetComponent<T>() : null;

    private void OnIconLoaded(int serial, Material? material)
    {
        if (serial != mFillSerial || !this || Texture is null || !Texture)
        {
            return;
        }

        if (material is not null)
        {
            PrepareIcon(material);
        }

        Texture.Material = material;
        UIC_Helper.SetActive(Texture.SceneObject, true);
    }
}
