using System.Numerics;

namespace TQ.Core.Utils;

/// <summary>Places its object at a fraction of the half virtual screen from the centre: 1 is the upper (right) edge, −1 the lower (left).</summary>
public class AdjustPercent : AdjustBase
{
    /// <summary>The fraction of the half screen, kept within [−1, 1].</summary>
    public float m_percent;

    /// <summary>The y that <paramref name="percent"/> of the half virtual screen height gives.</summary>
    public static float GetY(float percent) => Math.Clamp(percent, -1f, 1f) * GamePorting.FixedScreenSize.Y * 0.5f;

    /// <inheritdoc/>
    public override void Response()
    {
        m_percent = Math.Clamp(m_percent, -1f, 1f);
        Vector2 size = GamePorting.FixedScreenSize;
        Vector3 pos = Transform.LocalPosition;
        if (m_portraitMode)
        {
            pos.Y = size.Y * m_percent * 0.5f;
        }
        else
        {
            pos.X = size.X * m_percent * 0.5f;
        }

        Transform.LocalPosition = pos;
    }
}
