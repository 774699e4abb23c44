namespace TQ.Core.Utils;

/// <summary>Stretches its object's collider, touch box and widget (or clipping area) to the virtual screen's width less a margin, whatever the mode says.</summary>
public class AdjustWidth : AdjustBase
{
    /// <summary>What is left off the screen's width.</summary>
    public int m_offset;

    /// <summary>The width that <see cref="AdjustWidth"/> gives for <paramref name="offset"/>.</summary>
    public static int GetWidth(int offset) => (int)GamePorting.FixedScreenSize.X - offset;

    /// <inheritdoc/>
    public override void Response() => AdjustRect.Stretch(SceneObject, vertical: false, GetWidth(m_offset));
}
