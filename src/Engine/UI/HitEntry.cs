using System.Numerics;

namespace Engine.UI;

/// <summary>A hit box placed for a frame, with what orders it among the others: its camera, its panel, its z (nearer wins), its depth, its hierarchy order.</summary>
internal readonly record struct HitEntry(HitBox Box, PanelBatch Batch, int Depth, int Order, Matrix3x2 ToUI, float Z)
{
    public static int Compare(HitEntry a, HitEntry b)
    {
        // The batches' rank orders the cameras first, then the panels.
        int c = a.Batch.Rank.CompareTo(b.Batch.Rank);
        if (c == 0)
        {
            // Hits are tried from the last entry back: the nearer (lower) z sorts later.
            c = b.Z.CompareTo(a.Z);
        }

        if (c == 0)
        {
            c = a.Depth.CompareTo(b.Depth);
        }

        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}
