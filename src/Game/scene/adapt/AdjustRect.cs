using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;

namespace TQ.Core.Utils;

/// <summary>Stretches its object's collider, touch box and widget (or clipping area) to the virtual screen's height (or width) less a margin.</summary>
public class AdjustRect : AdjustBase
{
    /// <summary>What is left off the screen's length.</summary>
    public int m_offset;

    /// <summary>The height that <see cref="AdjustRect"/> in vertical mode gives for <paramref name="offset"/>.</summary>
    public static int GetHeight(int offset) => (int)GamePorting.FixedScreenSize.Y - offset;

    /// <inheritdoc/>
    public override void Response()
    {
        Vector2 size = GamePorting.FixedScreenSize;
        if (m_portraitMode)
        {
            Stretch(SceneObject, vertical: true, (int)size.Y - m_offset);
        }
        else
        {
            Stretch(SceneObject, vertical: false, (int)size.X - m_offset);
        }
    }

    /// <summary>Sets the collider's, the touch box's and the first widget's (or else a clipping panel's) height or width to <paramref name="length"/>.</summary>
    internal static void Stretch(SceneObject obj, bool vertical, int length)
    {
        if (obj.GetComponent<BoxCollider>() is { } box)
        {
            Vector3 boxSize = box.Size;
            if (vertical)
            {
                boxSize.Y = length;
            }
            else
            {
                boxSize.X = length;
            }

            box.Size = boxSize;
        }

        // The UI is touched through its hit box, not the physics collider; one with a size of its own
        // would otherwise keep the old length while the widget stretches. One without follows the widget.
        if (obj.GetComponent<HitBox>() is { } touch && touch.Size != Vector2.Zero)
        {
            Vector2 touchSize = touch.Size;
            if (vertical)
            {
                touchSize.Y = length;
            }
            else
            {
                touchSize.X = length;
            }

            touch.Size = touchSize;
        }

        Widget? widget = obj.GetComponent<Sprite>() ?? obj.GetComponent<Label>() ?? (Widget?)obj.GetComponent<TextureWidget>();
        if (widget is not null)
        {
            if (vertical)
            {
                widget.Height = length;
            }
            else
            {
                widget.Width = length;
            }

            return;
        }

        if (obj.GetComponent<Engine.UI.Panel>() is { Clipping: PanelClipping.Clip or PanelClipping.SoftClip } clip)
        {
            Vector4 region = clip.ClipRegion;
            clip.SetClipRegion(new Vector2(region.X, region.Y), vertical ? new Vector2(region.Z, length) : new Vector2(length, region.W));
        }
    }
}
