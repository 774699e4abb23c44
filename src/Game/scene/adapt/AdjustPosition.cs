using System.Numerics;

namespace TQ.Core.Utils;

/// <summary>Pins its object to the top, centre or bottom of the virtual screen, less a margin.</summary>
public class AdjustPosition : AdjustBase
{
    private const string NotchObjectName = "Anchor";
    private const string NotchParentName = "LeftNavPanelH";

    /// <summary>The edge or centre the object is pinned to.</summary>
    public ScreenAlignment m_screenAlign = ScreenAlignment.Center;

    /// <summary>The distance from that edge towards the centre (from the centre: along the axis).</summary>
    public float m_offset;

    /// <summary>A number scenes may tag the component with; the component does not read it.</summary>
    public int id;

    /// <summary>The y that a vertical <see cref="AdjustPosition"/> gives for <paramref name="align"/> and <paramref name="offset"/>.</summary>
    public static float GetY(ScreenAlignment align, float offset) => Place(align, offset, GamePorting.FixedScreenSize.Y);

    /// <inheritdoc/>
    public override void Response()
    {
        Vector2 size = GamePorting.FixedScreenSize;
        Vector3 pos = Transform.LocalPosition;
        if (m_portraitMode)
        {
            pos.Y = Place(m_screenAlign, m_offset, size.Y, pos.Y);
        }
        else
        {
            pos.X = Place(m_screenAlign, m_offset, size.X, pos.X);
        }

        // The left navigation slides clear of a notch, from where its view first stood.
        if (Name == NotchObjectName && SceneObject.Parent?.Name == NotchParentName)
        {
            int notch = SDKMgr.Instance.GetNotchHeight();
            if (notch > 0 && LeftNavViewH.Instance is { } nav)
            {
                pos.X = nav.oriLocalX + notch;
            }
        }

        Transform.LocalPosition = pos;
    }

    private static float Place(ScreenAlignment align, float offset, float length, float unknown = 0f) => align switch
    {
        ScreenAlignment.Top => (length / 2f) - offset,
        ScreenAlignment.Center => offset,
        ScreenAlignment.Bottom => (-length / 2f) + offset,
        _ => unknown,
    };
}
