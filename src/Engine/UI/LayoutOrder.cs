/*
 * Collects a parent's child transforms in sibling order, leaving out inactive ones on request,
 * then sorts them if the sorting mode yields a comparison.
 */
using Engine.Scene;

namespace Engine.UI;

/// <summary>The children a grid or table lays out, in their layout order.</summary>
internal static class LayoutOrder
{
    public static List<Transform> Children(SceneObject parent, bool hideInactive, GridSorting sorting, Comparison<Transform>? custom)
    {
        var list = new List<Transform>(parent.ChildCount);
        foreach (SceneObject child in parent.Children)
        {
            if (!hideInactive || child.ActiveSelf)
            {
                list.Add(child.Transform);
            }
        }

        // Vertical swaps its operands so that higher Y comes first: children at Y -20 and 10 come
        // out as 10, -20. Custom with a null comparison keeps sibling order, as the default case
        // does.
        Comparison<Transform>? comparison = sorting switch
        {
            GridSorting.Alphabetic => static (a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name),
            GridSorting.Horizontal => static (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X),
            GridSorting.Vertical => static (a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y),
            GridSorting.Custom => custom,
            _ => null,
        };
        if (comparison is not null)
        {
            // A stable sort: equal keys keep their sibling order.
            var indexed = list.Select((t, i) => (t, i)).ToList();
            // List.Sort may reorder equal elements, so the position in the collected list settles
            // ties.
            indexed.Sort((x, y) =>
            {
                int c = comparison(x.t, y.t);
                return c != 0 ? c : x.i.CompareTo(y.i);
            });
            list = indexed.Select(p => p.t).ToList();
        }

        return list;
    }
}
