using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// How the role camera's picture takes its place among the panels. A model belongs to the panel it
/// stands beside: the panel of the screen that shows it, or else the panel on top when it was shown. The camera draws into an image of the window's
/// size, and a texture widget on its own panel, the last child of the owner at the owner's highest
/// depth, shows the image there; a panel opened above the owner (a message box, a popup, another
/// screen) then covers the models as it covers the owner's own art. Without a panel manager (the
/// login screens before the interface is up) the camera draws straight over the interface.
/// </summary>
public sealed partial class RoleCamera
{
    /// <summary>The name of the object showing the camera's picture inside its owner panel.</summary>
    public const string ImageName = "RoleCameraImage";

    private SceneObject? m_image;
    private TextureWidget? m_imageWidget;
    private Panel? m_imagePanel;
    private RenderTexture? m_target;

    /// <summary>The panel the shown models belong to, or null while the camera draws straight over the interface.</summary>
    public Panel? OwnerPanel { get; private set; }

    /// <summary>The widget showing the camera's picture, while it has an owner panel.</summary>
    public TextureWidget? ImageWidget => m_imageWidget;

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

    // Gives the picture to the owner's top-level panel, or to the panel on top now; a later show over another panel moves it there.
    private void PresentInInterface(Panel? owner)
    {
        owner = owner is not null && owner ? TopLevel(owner) : TopPanel();
        if (owner is null || StageCamera is not { } camera)
        {
            OwnerPanel = null;
            if (StageCamera is { } direct)
            {
                direct.TargetTexture = null;
                direct.ClearFlags = CameraClearFlags.DepthOnly;
            }

            HideImage();
            return;
        }

        OwnerPanel = owner;
        if (m_image is null || !m_image)
        {
            m_image = new SceneObject(ImageName);
            m_imagePanel = m_image.AddComponent<Panel>();
            m_imageWidget = m_image.AddComponent<TextureWidget>();
        }

        m_image.Layer = owner.SceneObject.Layer;
        m_image.SetParent(owner.SceneObject, keepWorldPose: false);
        m_image.SetAsLastSibling();
        int depth = owner.Depth;
        foreach (Panel nested in Panel.AllBelow(owner.SceneObject))
        {
            if (!ReferenceEquals(nested, m_imagePanel))
            {
                depth = Math.Max(depth, nested.Depth);
            }
        }

        m_imagePanel!.Depth = depth;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Engine.Rendering.Color.Clear;
        FitImage();
        m_image.SetActive(true);
    }

    // Keeps the image the window's size and in step with the camera being on.
    private void FitImage()
    {
        if (m_image is null || !m_image || StageCamera is not { } camera || OwnerPanel is null)
        {
            return;
        }

        Vector2 screen = Engine.Hosting.Host.RequireCurrent().ScreenSize;
        int width = Math.Max(1, (int)screen.X), height = Math.Max(1, (int)screen.Y);
        if (m_target is null || m_target.IsReleased || m_target.Width != width || m_target.Height != height)
        {
            m_target?.Release();
            m_target = new RenderTexture(width, height, "RoleCamera image");
        }

        camera.TargetTexture = m_target;
        m_imageWidget!.Texture = m_target.Texture;
        UIRoot? root = UIRoot.Of(m_image);
        Vector2 size = root?.VirtualSize ?? screen;
        m_imageWidget.Size = size;

        // Centred on the interface whatever the owner's own offset on screen.
        m_image.Transform.LocalPosition = Vector3.Zero;
        if (root is not null)
        {
            Vector3 ownerAt = OwnerPanel.SceneObject.Transform.LocalPosition;
            m_image.Transform.LocalPosition = new Vector3(-ownerAt.X, -ownerAt.Y, 0f);
        }
    }

    private void HideImage()
    {
        if (m_image is not null && m_image)
        {
            m_image.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        if (OwnerPanel is null)
        {
            return;
        }

        if (!OwnerPanel || StageCamera is not { } camera || !camera || !camera.Enabled)
        {
            HideImage();
            return;
        }

        FitImage();
    }

    private void ReleaseImage()
    {
        if (m_image is not null && m_image)
        {
            Destroy(m_image);
        }

        m_image = null;
        m_imageWidget = null;
        m_imagePanel = null;
        OwnerPanel = null;
        m_target?.Release();
        m_target = null;
    }
}
