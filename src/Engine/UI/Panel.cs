using System.Numerics;
using Engine.Scene;
using Engine.Tweens;

namespace Engine.UI;

/// <summary>
/// A group of widgets drawn together: the widgets on its object and below it (down to the next
/// panel) are drawn in its turn. Panels draw in order of <see cref="Depth"/> (ties in hierarchy
/// order); a nested panel is a panel of its own, ordered by its own depth, with its parent panels'
/// alpha multiplied into its own and its clipping cut by theirs. A <see cref="Modal"/> panel
/// blocks pointer hits to everything drawn before it.
/// </summary>
public sealed class Panel : Component, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>The order among panels: higher draws in front and is hit first.</summary>
    [CopyOnInstantiate]
    public int Depth
    {
        get;
        set
        {
            field = value;
            PlacingChanged();
        }
    }

    /// <summary>The panel's alpha, multiplied into every widget it draws and every panel below it.</summary>
    [CopyOnInstantiate]
    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = Math.Clamp(value, 0f, 1f);
            PlacingChanged();
        }
    }

    /// <summary>Whether drawing is cut at the clip region.</summary>
    [CopyOnInstantiate]
    public PanelClipping Clipping
    {
        get;
        set
        {
            field = value;
            PlacingChanged();
        }
    }

    /// <summary>The clip region in the panel's own space: centre x, centre y, width, height.</summary>
    [CopyOnInstantiate]
    public Vector4 ClipRegion
    {
        get;
        set
        {
            field = value;
            PlacingChanged();
        }
    }

    /// <summary>Moves the clip region within the panel; a scroll view moves its panel one way and this the other, so the region stays put on screen while the content moves.</summary>
    [CopyOnInstantiate]
    public Vector2 ClipOffset
    {
        get;
        set
        {
            field = value;
            PlacingChanged();
        }
    }

    /// <summary>The width of the soft edge of a <see cref="PanelClipping.SoftClip"/> region, in UI units.</summary>
    [CopyOnInstantiate]
    public Vector2 ClipSoftness { get; set; }

    /// <summary>Whether the panel blocks hits to all panels drawn before it, as a dialog does.</summary>
    [CopyOnInstantiate]
    public bool Modal
    {
        get;
        set
        {
            field = value;
            PlacingChanged();
        }
    }

    /// <summary>The alpha the panel last drew with, its parents' included.</summary>
    public float FinalAlpha { get; internal set; } = 1f;

    /// <summary>Whether drawing is cut at a clip region of some size.</summary>
    public bool IsClipping => Clipping is PanelClipping.Clip or PanelClipping.SoftClip && HasRegion;

    /// <summary>Whether a clip region of some size is set (clipping or not).</summary>
    public bool HasRegion => ClipRegion.Z > 0f && ClipRegion.W > 0f;

    /// <summary>The clip region, moved by <see cref="ClipOffset"/>, in the panel's own space.</summary>
    public UIBounds ClipBounds => UIBounds.FromCenter(new Vector2(ClipRegion.X, ClipRegion.Y) + ClipOffset, new Vector2(ClipRegion.Z, ClipRegion.W));

    /// <summary>The size of the clip region.</summary>
    public Vector2 ClipSize => new(ClipRegion.Z, ClipRegion.W);

    /// <summary>Sets the region's centre and size.</summary>
    public void SetClipRegion(Vector2 center, Vector2 size) => ClipRegion = new Vector4(center.X, center.Y, size.X, size.Y);

    /// <summary>Every panel on <paramref name="obj"/> and below it, inactive ones included, in hierarchy order.</summary>
    public static Panel[] AllBelow(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponentsInChildren<Panel>(includeInactive: true);
    }

    /// <summary>The panel on <paramref name="obj"/> or above it, or null.</summary>
    public static Panel? Of(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponentInParent<Panel>();
    }

    // What the interface's placing reads changed: it places again rather than keep its placing.
    private void PlacingChanged() => SceneObject.World.InterfaceClock++;
}
