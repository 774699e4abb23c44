using Engine.Rendering;

namespace TQ.Core.Configs;

/// <summary>A named two-colour gradient of the battle displays: a top and a bottom colour.</summary>
public sealed class ColorPair
{
    /// <summary>The gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public ColorPair(Color top, Color bottom)
    {
        mTopColor = top;
        mBottomColor = bottom;
    }

    /// <summary>The top colour.</summary>
    public Color mTopColor { get; }

    /// <summary>The bottom colour.</summary>
    public Color mBottomColor { get; }
}
