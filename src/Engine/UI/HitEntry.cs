using System.Numerics;

namespace Engine.UI;

/// <summary>A hit box placed for a frame, with what orders it among the others.</summary>
internal readonly record struct HitEntry(HitBox Box, PanelBatch Batch, int Depth, int Order, Matrix3x2 ToUI)
{
    public static int Compare(HitEntry a, HitEntry b)
    {
        int c = a.Batch.Rank.CompareTo(b.Batch.Rank);
        if (c == 0)
        {
            c = a.Depth.CompareTo(b.Depth);
        }

        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}
