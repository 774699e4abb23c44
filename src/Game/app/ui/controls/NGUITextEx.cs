using System.Numerics;
using Engine.UI;

/// <summary>Measures a text as a label would print it.</summary>
public static class NGUITextEx
{
    /// <summary>The printed size of <paramref name="text"/> wrapped with the settings of <paramref name="label"/>.</summary>
    public static Vector2 GetPrintedTextSize(Label label, string text)
    {
        ArgumentNullException.ThrowIfNull(label);
        return label.GetPrintedSize(text ?? string.Empty);
    }
}
