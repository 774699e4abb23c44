using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Panel;

namespace TQ.Battle.Hero;

/// <summary>
/// Places an overhead widget over its combatant: the combatant's head anchor seen by the battle camera,
/// turned into a point of the UI camera, raised by an offset corrected for the camera rig's scale.
/// </summary>
internal static class HudPlacement
{
    /// <summary>The logged text when there is no battle camera to project through.</summary>
    public const string NoCamera = "CamController.Instance.BattleCamera is null,return";

    /// <summary>The logged text when the combatant's unit root is gone.</summary>
    public const string NoTransform = "mCachedTransform is null,return";

    /// <summary>The y scale of the camera rig's pivot, 1 when there is none.</summary>
    public static float CameraScale(CamController cams)
    {
        // Asked for every bar and text placed: the pivot's scale is read once (each read brings its pose up to date).
        if (cams.LookAt is not { } look || !look)
        {
            return 1f;
        }

        float y = look.LossyScale.Y;
        return y != 0f ? y : 1f;
    }

    /// <summary>
    /// UI units per unit of the offsets: the offsets are fractions of half the screen's height, so an orthographic UI
    /// camera scales them by its size; without one they stand as given.
    /// </summary>
    public static float OffsetScale(Camera? ui) => ui is not null && ui && ui.Orthographic ? ui.OrthographicSize : 1f;

    /// <summary>
    /// Puts <paramref name="widget"/> over <paramref name="hero"/> raised by (<paramref name="x"/>,
    /// <paramref name="yOverScale"/> / s + <paramref name="y"/>); false, logged, and left in place without a camera or a unit root
    /// (false and left in place, unlogged, on a host where nothing is seen).
    /// </summary>
    public static bool Place(Transform widget, HeroController? hero, Transform? unitRoot, float x, float yOverScale, float y)
    {
        if (Engine.Hosting.Host.Current is { Seen: false })
        {
            // Headless: no one sees or points at the widget, and each placement starts afresh from the combatant.
            return false;
        }

        CamController? cams = CamController.Instance;
        if (cams?.BattleCamera is not { } battle)
        {
            Logger.LogError(NoCamera);
            return false;
        }

        if (hero is null || !hero || unitRoot is null || !unitRoot)
        {
            Logger.LogError(NoTransform);
            return false;
        }

        Vector3 v = battle.WorldToViewportPoint(hero.GetHudPos(0.3f));
        Camera? ui = PanelManager.Instance?.mUICamera;
        Vector3 w = ui is not null && ui ? ui.ViewportToWorldPoint(v) : v;
        float s = CameraScale(cams), k = OffsetScale(ui);
        widget.Position = new Vector3(w.X + (x * k), w.Y + (((yOverScale / s) + y) * k), 0f);
        return true;
    }
}
