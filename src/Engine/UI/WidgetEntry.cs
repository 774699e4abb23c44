using System.Numerics;

namespace Engine.UI;

/// <summary>A widget placed for a frame: its matrix to UI space, the alpha above it and its hierarchy order.</summary>
internal readonly record struct WidgetEntry(Widget Widget, Matrix3x2 ToUI, float Alpha, int Order)
{
    public static int Compare(WidgetEntry a, WidgetEntry b)
    {
        int c = a.Widget.Depth.CompareTo(b.Widget.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}
