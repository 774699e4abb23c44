using System.Numerics;
using Engine.Scene;
using Engine.UI;

/// <summary>Where the role container stands for the open screen.</summary>
public sealed partial class RoleCamera
{
    /// <summary>Below this height-to-width ratio the screen counts as wide and the model stands nearer the camera.</summary>
    public const float NarrowRatio = 0.68f;

    /// <summary>The container's depth on the stage for a wide screen.</summary>
    public const float WideScreenDepth = 0.09f;

    /// <summary>The container's depth on the stage for other screens.</summary>
    public const float TallScreenDepth = 0.21f;

    /// <summary>How far from the hero panel's model anchor the container stands (the turned container carries the model's offset to the left), in interface units of the root.</summary>
    public static readonly Vector2 FeetBelowAnchor = new(80f, -130f);

    /// <summary>How the container is placed.</summary>
    public enum Placement
    {
        /// <summary>At its start position, facing straight: no hero main panel, or the summoning screen over it.</summary>
        Start,

        /// <summary>Beside the hero main panel on a wide screen (height below 0.68 of the width).</summary>
        WideScreen,

        /// <summary>Beside the hero main panel on other screens.</summary>
        TallScreen,

        /// <summary>Where the last show put it: the hero main panel has no interface root to measure against.</summary>
        Kept,
    }

    /// <summary>How the container is placed for the given state of the screens and the window's size.</summary>
    public static Placement PlacementFor(bool heroMainOpen, bool callStageShown, bool hasInterface, float screenWidth, float screenHeight)
    {
        if (!heroMainOpen || callStageShown)
        {
            return Placement.Start;
        }

        if (!hasInterface)
        {
            return Placement.Kept;
        }

        return screenWidth > 0f && screenHeight / screenWidth < NarrowRatio ? Placement.WideScreen : Placement.TallScreen;
    }

    /// <summary>The placement the last show chose.</summary>
    public Placement LastPlacement { get; private set; }

    // Moves the container for the open screen and answers the turn it must take after the model is in it.
    private Vector3 PlaceContainer(SceneObject container)
    {
        SceneObject? anchor = HeroMainView.Instance is { } main && main && main.SceneObject.ActiveInHierarchy
            ? main.SceneObject.Find("Anchor/LeftRole")
            : null;
        UIRoot? root = anchor is not null ? UIRoot.Of(anchor) : null;
        Vector2 window = root?.WindowSize ?? Vector2.Zero;
        Placement placement = PlacementFor(anchor is not null, CallStageProxy.IsShowCallStage, root is not null, window.X, window.Y);
        LastPlacement = placement;
        if (placement == Placement.Start)
        {
            mRoleContainerTrPos = roleContainerOriginalPos;
            container.Transform.LocalPosition = mRoleContainerTrPos;
            return Vector3.Zero;
        }

        if (placement != Placement.Kept && StageCamera is { } camera && m_stage is { } stage)
        {
            // The interface has no camera of its own: the anchor's point goes to the screen through the
            // interface root, and from there onto the container's plane in front of the role camera.
            Vector2 ui = InterfacePoint(anchor!, root!) + (FeetBelowAnchor * RootScale(root!));
            Vector2 screen = root!.UIToScreen(ui);
            float ahead = MathF.Abs(camera.Transform.Position.Z - stage.Transform.Position.Z);
            Vector3 world = camera.ScreenToWorldPoint(new Vector3(screen, ahead));
            Vector3 local = world - stage.Transform.Position;
            mRoleContainerTrPos = new Vector3(local.X, local.Y, placement == Placement.WideScreen ? WideScreenDepth : TallScreenDepth);
        }

        container.Transform.LocalPosition = mRoleContainerTrPos;
        Vector3 toCamera = (StageCamera?.Transform.Position ?? container.Transform.Position) - container.Transform.Position;
        float yaw = MathF.Atan2(toCamera.X, toCamera.Z) * 180f / MathF.PI;
        return new Vector3(0f, yaw - 180f, 0f);
    }

    /// <summary>
    /// The point of the container at its start position that the stage camera shows under the interface point
    /// <paramref name="offset"/> (root units) from <paramref name="widget"/>, on the container's plane: where a model
    /// shown in the container stands over that point of the interface. Null without the stage or an interface root.
    /// </summary>
    public Vector3? StartContainerPointAt(SceneObject widget, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (StageCamera is not { } camera || m_stage is not { } stage || UIRoot.Of(widget) is not { } root)
        {
            return null;
        }

        Vector2 screen = root.UIToScreen(InterfacePoint(widget, root) + (offset * RootScale(root)));
        Vector3 origin = stage.Transform.Position + roleContainerOriginalPos;
        float ahead = MathF.Abs(camera.Transform.Position.Z - origin.Z);
        return camera.ScreenToWorldPoint(new Vector3(screen, ahead)) - origin;
    }

    private static float RootScale(UIRoot root) => root.SceneObject.Transform.LocalScale.X;

    // The anchor's position in the root's interface space.
    private static Vector2 InterfacePoint(SceneObject anchor, UIRoot root)
    {
        Vector3 at = Vector3.Zero;
        for (SceneObject? step = anchor; step is not null && !ReferenceEquals(step, root.SceneObject); step = step.Parent)
        {
            at = Vector3.Transform(at, step.Transform.LocalRotation) * step.Transform.LocalScale + step.Transform.LocalPosition;
        }

        return new Vector2(at.X, at.Y);
    }
}
