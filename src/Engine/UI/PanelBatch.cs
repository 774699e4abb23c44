/*
 * Gathers the widgets and clip state of one panel with the keys that order it among other batches;
 * Reset clears an instance for reuse, and Compare sorts ascending.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One panel's share of a frame: its order, alpha, clip and the widgets and hit boxes it holds.</summary>
internal sealed class PanelBatch
{
    public readonly List<WidgetEntry> Widgets = [];

    public Panel? Panel;
    public UIRoot Root = null!;
    public int RootIndex;
    public int Depth;
    public int Order;
    public float Alpha;
    public UIBounds? ClipUI;
    public RectF? ClipWindow;
    public bool Modal;
    public int Rank;
    public int CameraDepth;

    /// <summary>
    /// Root, the sort keys, Alpha and Rank keep their old values, so they must be assigned again on
    /// reuse.
    /// </summary>
    public void Reset()
    {
        Widgets.Clear();
        Panel = null;
        ClipUI = null;
        ClipWindow = null;
        Modal = false;
    }

    /// <summary>
    /// A later key counts only when the earlier ones tie: at equal CameraDepth, RootIndex 0 with
    /// Depth 100 still sorts before RootIndex 1 with Depth 1.
    /// </summary>
    public static int Compare(PanelBatch a, PanelBatch b)
    {
        int c = a.CameraDepth.CompareTo(b.CameraDepth);
        if (c == 0)
        {
            c = a.RootIndex.CompareTo(b.RootIndex);
        }

        if (c == 0)
        {
            c = a.Depth.CompareTo(b.Depth);
        }

        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}
