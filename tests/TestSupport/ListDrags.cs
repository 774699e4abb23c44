using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Support;

/// <summary>Scrolls a screen's list as a player does: drags from one of its rows until a row further on can be pressed.</summary>
internal static class ListDrags
{
    /// <summary>
    /// Drags the list of <paramref name="rows"/> from the shown row nearest its middle, most of a view at a time
    /// towards its end, until <paramref name="target"/> can be pressed; fails, saying where the list stands, when it
    /// cannot be reached in a dozen drags.
    /// </summary>
    public static void DragUntilReached(GameRig rig, IReadOnlyList<SceneObject> rows, SceneObject target)
    {
        ScrollView view = rows[0].GetComponentInParent<ScrollView>() ?? throw new InvalidOperationException($"'{rows[0].Name}' is not in a list.");
        UIRoot root = UIRoot.Of(view.SceneObject)!;
        bool vertical = view.Movement != ScrollMovement.Horizontal;
        float pixels = (vertical ? view.ViewBounds.Height : view.ViewBounds.Width) * 0.7f * root.PixelScale;
        Vector2 by = vertical ? new Vector2(0f, -pixels) : new Vector2(-pixels, 0f);
        for (int drags = 0; !rig.CanReach(target); drags++)
        {
            if (drags == 12)
            {
                throw new Xunit.Sdk.XunitException($"'{target.Name}' is out of reach after {drags} drags of its list '{view.SceneObject.Name}', which stands at {view.Transform.LocalPosition}.");
            }

            Vector2 middle = root.UIToWindow(Vector2.Transform(view.ViewBounds.Center, UISpace.ToUI(view.SceneObject)));
            SceneObject from = rows.Where(r => r && r.ActiveInHierarchy && UIEvents.HitTest(GameRig.PointAt(r)) == r)
                .MinBy(r => Vector2.DistanceSquared(GameRig.PointAt(r), middle))
                ?? throw new Xunit.Sdk.XunitException($"No row of the list '{view.SceneObject.Name}' can be pressed.");
            rig.Drag(from, by, steps: 5);
            rig.Step(60);
        }
    }
}
