using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// How the role camera's picture takes its place among the panels. Every model belongs to a display:
/// the frame widget of the screen that shows it (the hero panel's model area, a level-up or result role
/// area, a drama speaker's slot), or else the panel it stands beside (the screen's, or the panel on top
/// when it was shown). Each display has a camera of its own, a child of the role camera's eye that draws
/// only that display's models, into an image shown by a camera image widget: in a frame, at the frame's
/// depth and rectangle, so what the panel draws above the frame covers the models and nothing of them
/// shows outside it; beside a panel, over the window on the panel's own highest depth. Panels opened
/// above then cover the models as they cover the panel's art. A frame smaller than the screen is aimed at
/// its models: its camera looks at them, wherever the screen's placement put them on the stage, and sees
/// them whole and centred with a little room around them. A frame covering the whole screen only gives
/// the models its depth: they stand where the screen places them. Without a panel manager (the login
/// screens before the interface is up) the eye itself draws the models straight over the interface.
/// </summary>
public sealed partial class RoleCamera
{
    /// <summary>The name of the object showing a display's picture inside its frame or owner panel.</summary>
    public const string ImageName = "RoleCameraImage";

    /// <summary>The name of a display's camera under the eye, followed by its frame's or panel's name.</summary>
    public const string DisplayCameraName = "RoleDisplayCamera";

    /// <summary>The room a frame leaves on each side of its models, as a share of their height (or width, when that is what fills the frame).</summary>
    public const float FrameMargin = 0.06f;

    private readonly List<Display> m_displays = [];
    private readonly HashSet<SceneObject> m_straight = [];
    private Display? m_lastDisplay;

    /// <summary>The panel the models shown last belong to, or null while they are drawn straight over the interface.</summary>
    public Panel? OwnerPanel => m_lastDisplay is { } display && display.Image ? display.Owner : null;

    /// <summary>The widget showing the picture of the models shown last, while they have a display.</summary>
    public CameraImage? ImageWidget => m_lastDisplay is { } display && display.Image ? display.Widget : null;

    /// <summary>The widget showing the models in <paramref name="frame"/>, once a model was shown there.</summary>
    public CameraImage? ImageIn(Widget frame) =>
        m_displays.Find(d => ReferenceEquals(d.Frame, frame)) is { } display && display.Image ? display.Widget : null;

    /// <summary>The panel on top among those the panel manager shows, or null.</summary>
    public static Panel? TopPanel()
    {
        // Looked up by its tag: the login screens show models before any panel manager exists.
        if (SceneObject.FindWithTag(TQ.Core.Panel.PanelManager.C_PANELMANAGER_TAG)?.GetComponent<TQ.Core.Panel.PanelManager>() is not { } manager || !manager)
        {
            return null;
        }

        Panel? top = null;
        foreach (SceneObject child in manager.SceneObject.Children)
        {
            if (child.ActiveInHierarchy && child.GetComponent<Panel>() is { } panel && panel.IsActiveAndEnabled
                && (top is null || panel.Depth >= top.Depth))
            {
                top = panel;
            }
        }

        return top;
    }

    // The panel manager's own panel holding the given one (nested panels take their depth from it).
    private static Panel TopLevel(Panel panel)
    {
        for (SceneObject? step = panel.SceneObject; step is not null; step = step.Parent)
        {
            if (step.Parent?.GetComponent<TQ.Core.Panel.PanelManager>() is not null)
            {
                return step.GetComponent<Panel>() ?? panel;
            }
        }

        return panel;
    }

    // Gives the model to the display of its frame, or else of its owner's top-level panel or the panel on
    // top now; a model shown again elsewhere moves there. Without any panel it is drawn straight.
    private void PresentInInterface(SceneObject model, Panel? owner, Widget? frame)
    {
        Forget(model);
        Display? display = null;
        if (frame is not null && frame && UIRoot.Of(frame.SceneObject) is not null && Panel.Of(frame.SceneObject) is { } framePanel)
        {
            display = m_displays.Find(d => ReferenceEquals(d.Frame, frame)) ?? Open(frame.SceneObject, frame, TopLevel(framePanel));
        }
        else if ((owner is not null && owner ? TopLevel(owner) : TopPanel()) is { } panel)
        {
            display = m_displays.Find(d => d.Frame is null && ReferenceEquals(d.Owner, panel)) ?? Open(panel.SceneObject, null, panel);
        }

        if (display is null)
        {
            m_straight.Add(model);
        }
        else
        {
            display.Models.Add(model);
            m_lastDisplay = display;
        }

        Refresh();
    }

    private Display Open(SceneObject holder, Widget? frame, Panel owner)
    {
        var eye = new SceneObject(DisplayCameraName + " " + holder.Name, StageCamera!.SceneObject) { Layer = GameSettings.RoleLayer };
        Camera camera = eye.AddComponent<Camera>();
        camera.Enabled = false;
        var image = new SceneObject(ImageName) { Layer = holder.Layer };
        image.SetParent(holder, keepWorldPose: false);
        image.SetActive(false);
        var display = new Display(holder, frame, owner, image, camera, frame is null ? image.AddComponent<Panel>() : null);
        display.Widget = image.AddComponent<CameraImage>();
        display.Widget.Camera = camera;
        camera.Subjects = display.Models;
        m_displays.Add(display);
        return display;
    }

    // Takes a model out of every display and out of the straight drawing.
    private void Forget(SceneObject model)
    {
        m_straight.Remove(model);
        foreach (Display display in m_displays)
        {
            display.Models.Remove(model);
        }
    }

    // Brings every display in line with its models and its frame, and the eye with what it draws itself.
    private void Refresh()
    {
        m_straight.RemoveWhere(m => !m);
        if (StageCamera is { } eye && eye)
        {
            // The eye draws only the models without a display; with those it draws over the interface.
            eye.Subjects = m_straight;
            eye.TargetTexture = null;
            eye.ClearFlags = CameraClearFlags.DepthOnly;
        }

        for (int i = m_displays.Count - 1; i >= 0; i--)
        {
            Display display = m_displays[i];
            display.Models.RemoveWhere(m => !m);
            if (!display.Holder || !display.Image || (display.Frame is not null && !display.Frame))
            {
                Close(display);
                m_displays.RemoveAt(i);
                continue;
            }

            bool shown = display.Models.Count > 0 && StageCamera is { } on && on && on.Enabled;
            if (!shown)
            {
                display.Image.SetActive(false);
                continue;
            }

            Fit(display);
            display.Image.SetActive(true);
            display.Widget.Prepare();
        }
    }

    // The display's camera sees as the eye does, aimed at its models in a frame smaller than the screen; its
    // image stands on its frame, or over the window on its owner's highest depth.
    private void Fit(Display display)
    {
        Camera eye = StageCamera!;
        Camera camera = display.Camera;
        camera.Projection = eye.Projection;
        camera.OrthographicSize = eye.OrthographicSize;
        camera.FieldOfView = eye.FieldOfView;
        camera.NearClip = eye.NearClip;
        camera.FarClip = eye.FarClip;
        camera.CullingMask = eye.CullingMask;
        camera.Depth = eye.Depth;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Engine.Rendering.Color.Clear;

        camera.Transform.LocalPosition = Vector3.Zero;

        CameraImage image = display.Widget;
        if (display.Frame is { } frame)
        {
            image.Size = frame.Size;
            image.PivotOffset = frame.PivotOffset;
            image.Depth = frame.Depth;
            image.SceneObject.Transform.LocalPosition = Vector3.Zero;
            if (!ReferenceEquals(image.SceneObject, display.Holder.Children[^1]))
            {
                image.SceneObject.SetAsLastSibling();
            }

            bool aimed = !CoversScreen(frame);
            image.CropsWindow = !aimed;
            if (aimed)
            {
                Aim(display, frame.Size);
            }

            return;
        }

        image.CropsWindow = true;

        if (!ReferenceEquals(image.SceneObject, display.Holder.Children[^1]))
        {
            image.SceneObject.SetAsLastSibling();
        }

        int depth = display.Owner.Depth;
        foreach (Panel nested in Panel.AllBelow(display.Holder))
        {
            if (!ReferenceEquals(nested, display.ImagePanel))
            {
                depth = Math.Max(depth, nested.Depth);
            }
        }

        display.ImagePanel!.Depth = depth;
        UIRoot? root = UIRoot.Of(image.SceneObject);
        image.Size = root?.VirtualSize ?? Engine.Hosting.Host.RequireCurrent().ScreenSize;

        // Centred on the interface whatever the owner's own offset on screen.
        Vector3 ownerAt = root is not null ? display.Holder.Transform.LocalPosition : Vector3.Zero;
        image.SceneObject.Transform.LocalPosition = new Vector3(-ownerAt.X, -ownerAt.Y, 0f);
    }

    private static bool CoversScreen(Widget frame) =>
        UIRoot.Of(frame.SceneObject) is { } root && frame.Width >= root.VirtualSize.X && frame.Height >= root.VirtualSize.Y;

    // Points the display's camera at its models. The aim takes in every place the same parts have reached in
    // a frame of the same size, so a model turned by the player or raising its arms in a clip is seen whole
    // and the picture settles instead of swaying with each move; a part that comes or goes (a model shown,
    // its wing put on) or a frame of another size starts the aim afresh.
    private void Aim(Display display, Vector2 frameSize)
    {
        Camera camera = display.Camera;
        var parts = new List<MeshRenderer>();
        foreach (SceneObject model in display.Models)
        {
            foreach (MeshRenderer part in model.GetComponentsInChildren<MeshRenderer>())
            {
                if (part.Enabled && part.Mesh is not null && camera.Draws(part.SceneObject))
                {
                    parts.Add(part);
                }
            }
        }

        var key = (parts.Count, frameSize);
        if (display.AimKey != key)
        {
            display.AimKey = key;
            display.Reach = null;
        }

        if (parts.Count > 0 && frameSize.X > 0f && frameSize.Y > 0f && SeenBounds(StageCamera!, parts) is { } seen)
        {
            (Vector3 Min, Vector3 Max) reach = display.Reach is { } before ? (Vector3.Min(before.Min, seen.Min), Vector3.Max(before.Max, seen.Max)) : seen;
            if (display.Reach != reach)
            {
                display.Reach = reach;
                display.Aim = Framing(reach.Min, reach.Max, frameSize.X / frameSize.Y);
            }
        }

        if (display.Reach is null)
        {
            return;
        }

        // The eye is orthographic, so moving across its view and narrowing its lens frame the models exactly.
        camera.Transform.LocalPosition = display.Aim.At;
        camera.OrthographicSize = display.Aim.Size;
    }

    /// <summary>The box, in <paramref name="eye"/>'s own space (x right, y up, z ahead), holding the mesh bounds of <paramref name="parts"/>; null without a mesh.</summary>
    private static (Vector3 Min, Vector3 Max)? SeenBounds(Camera eye, IEnumerable<MeshRenderer> parts)
    {
        ArgumentNullException.ThrowIfNull(eye);
        ArgumentNullException.ThrowIfNull(parts);
        Quaternion toEye = Quaternion.Inverse(eye.Transform.Rotation);
        Vector3 origin = eye.Transform.Position;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (MeshRenderer part in parts)
        {
            if (part.Mesh is not { } mesh)
            {
                continue;
            }

            Matrix4x4 world = part.Transform.LocalToWorldMatrix;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                Vector3 seen = Vector3.Transform(Vector3.Transform(local, world) - origin, toEye);
                min = Vector3.Min(min, seen);
                max = Vector3.Max(max, seen);
            }
        }

        return float.IsFinite(min.X) && float.IsFinite(max.X) ? (min, max) : null;
    }

    /// <summary>
    /// Where an orthographic camera looking as the eye does must stand (in the eye's own space, across its view)
    /// and half the height its view must have to see the box from <paramref name="min"/> to <paramref name="max"/>
    /// (in the eye's space) whole and centred, with <see cref="FrameMargin"/> around it, in a view of the given
    /// width over height.
    /// </summary>
    private static (Vector3 At, float Size) Framing(Vector3 min, Vector3 max, float aspect)
    {
        float grow = 1f + (2f * FrameMargin);
        float half = MathF.Max((max.Y - min.Y) / 2f * grow, (max.X - min.X) / 2f * grow / MathF.Max(aspect, 1e-3f));
        return (new Vector3((min.X + max.X) / 2f, (min.Y + max.Y) / 2f, 0f), MathF.Max(half, 1e-3f));
    }

    private void HideImage()
    {
        foreach (Display display in m_displays)
        {
            display.Models.Clear();
        }

        m_straight.Clear();
        Refresh();
    }

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        if (m_displays.Count > 0 || m_straight.Count > 0)
        {
            Refresh();
        }
    }

    private static void Close(Display display)
    {
        if (display.Image)
        {
            Destroy(display.Image);
        }

        if (display.Camera)
        {
            display.Camera.Enabled = false;
            Destroy(display.Camera.SceneObject);
        }
    }

    private void ReleaseImage()
    {
        foreach (Display display in m_displays)
        {
            Close(display);
        }

        m_displays.Clear();
        m_straight.Clear();
        m_lastDisplay = null;
    }

    // One picture among the panels: its models, the camera drawing them and the widget showing them.
    private sealed class Display(SceneObject holder, Widget? frame, Panel owner, SceneObject image, Camera camera, Panel? imagePanel)
    {
        public SceneObject Holder { get; } = holder;

        public Widget? Frame { get; } = frame;

        public Panel Owner { get; } = owner;

        public SceneObject Image { get; } = image;

        public Camera Camera { get; } = camera;

        public Panel? ImagePanel { get; } = imagePanel;

        public CameraImage Widget { get; set; } = null!;

        public HashSet<SceneObject> Models { get; } = [];

        // What the aim is kept for (the parts seen and the frame's size), the box they have reached in the eye's space, and the aim.
        public (int Parts, Vector2 Frame)? AimKey { get; set; }

        public (Vector3 Min, Vector3 Max)? Reach { get; set; }

        public (Vector3 At, float Size) Aim { get; set; }
    }
}
