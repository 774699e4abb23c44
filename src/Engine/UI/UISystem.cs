using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// The UI of one host. Each frame, after the late-frame callbacks, it lays the UI out (labels,
/// anchors), places every hit box, and hands the pointer's events to the objects hit (a host with no
/// pointer that draws nothing skips this, and a hit test asked of it places first); when the
/// frame is drawn it places everything again (the events may have changed it), this time with the
/// widgets in drawing order, and draws panel by panel. The placing walk is the one place that knows
/// the drawing order. When nothing the placing reads has changed since the last frame's drawing (the
/// world's <see cref="World.InterfaceClock"/> stands, and so do the roots, their screens and the
/// cameras), the frame's own placing is that drawing's: its hit boxes are where a new walk would put them.
/// </summary>
internal sealed class UISystem : IFrameSystem, IRenderPass
{
    /// <summary>Where the UI draws among the render passes: after the plain drawables and any 3D pass before them.</summary>
    public const int RenderOrder = RenderPasses.DrawablesOrder + 100;

    /// <summary>Where the UI runs among the frame systems: before the tweens, so a tween started by a click runs the same frame.</summary>
    public const int SystemOrder = -100;

    private static readonly ConditionalWeakTable<Host, UISystem> Systems = [];

    private readonly Host _host;
    // Room from the start for a busy screen's batches and hit boxes (a battle's bars and buttons): growing these
    // when a panel or a box shows up in the middle of play would be garbage.
    private const int BatchRoom = 16;
    private const int HitRoom = 64;

    private readonly List<UIRoot> _roots = [];
    private readonly List<PanelBatch> _batches = new(BatchRoom);
    private readonly List<PanelBatch> _spare = new(BatchRoom);
    private readonly List<HitEntry> _hits = new(HitRoom);
    private readonly Dictionary<UIRoot, Matrix3x2> _toWindow = [];
    private readonly List<UICamera> _cameras = [];
    private readonly int[] _layerCamera = new int[32];
    private UIDrawContext? _context;
    private int _pass;
    private int _order;
    private int _modalRank = -1;
    private UIRoot _root = null!;
    private int _rootIndex;
    private float _scale;
    private Vector2 _virtualSize;
    private bool _forDrawing;

    // Whether a frame skipped its placing since the last one, so the hit boxes may stand where they no longer are.
    private bool _unplaced;

    // What the last placing was made from, to tell whether a new one would come out the same: the world's
    // interface clock after it (its own anchoring moves count), the roots' screens and the cameras' layers.
    private bool _placedForDrawing;
    private int _placedClock;
    private bool _listsChanged = true;
    private readonly List<(UIRoot Root, bool Enabled, float Scale, Vector2 Size, Matrix3x2 ToWindow)> _placedRoots = [];
    private readonly int[] _placedLayerCamera = new int[32];

    private UISystem(Host host)
    {
        _host = host;
        for (int i = 0; i < BatchRoom / 2; i++)
        {
            _spare.Add(new PanelBatch());
        }

        Pointer = new UIPointer(this);
        host.Systems.Add(this, SystemOrder);
        host.RenderPasses.Add(this);
    }

    /// <summary>The enabled roots in the order they came up.</summary>
    public IReadOnlyList<UIRoot> Roots => _roots;

    /// <summary>The toggles enabled on active objects, for keeping groups exclusive.</summary>
    public List<Toggle> Toggles { get; } = [];

    /// <summary>
    /// Whether a frame's own placing may be the last drawing's while nothing it reads has changed since (so a
    /// still screen is walked once a frame); off, every frame places anew, as a comparison for tests.
    /// </summary>
    internal bool KeepsStandingPlacing { get; set; } = true;

    /// <summary>The pointer's state over this UI.</summary>
    public UIPointer Pointer { get; }

    /// <inheritdoc/>
    public int Order => RenderOrder;

    /// <summary>The UI of <paramref name="host"/>, made on first use.</summary>
    public static UISystem For(Host host) => Systems.GetValue(host, static h => new UISystem(h));

    /// <summary>The UI of <paramref name="host"/> when one was made.</summary>
    public static UISystem? Find(Host host) => Systems.TryGetValue(host, out UISystem? system) ? system : null;

    public void Add(UIRoot root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
            _listsChanged = true;
        }
    }

    public void Remove(UIRoot root) => _listsChanged |= _roots.Remove(root);

    /// <summary>The enabled UI cameras, in the order they came up.</summary>
    public IReadOnlyList<UICamera> Cameras => _cameras;

    public void Add(UICamera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
            _listsChanged = true;
        }
    }

    public void Remove(UICamera camera) => _listsChanged |= _cameras.Remove(camera);

    /// <inheritdoc/>
    public void Update(FrameTime time)
    {
        if (_roots.Count == 0)
        {
            Pointer.Reset();
            return;
        }

        if (!_host.Seen)
        {
            // Nothing can be pointed at and nothing is drawn (a battle run headless): the frame's placing would
            // be read by no one. A hit test asked for later places first (see HitTest).
            _unplaced = true;
            return;
        }

        // Only the drawing reads the widgets' order, and it places everything again first: the frame's
        // own placing leaves them out and sorts nothing but the batches and the hit boxes. Where the UI has
        // stood still since the last drawing, that drawing's placing is this frame's.
        if (!KeepsStandingPlacing || !StandsAsPlacedForDrawing())
        {
            Place(forDrawing: false);
        }

        if (Platform.ScreenOverlays.IsBlockingInput(_host))
        {
            // The overlay over the window takes the pointer: a press on it (the one that ends it, say) reaches
            // nothing beneath, and what was held or hovered beneath is let go.
            Pointer.LetGo();
            return;
        }

        Pointer.Process(_host.Input);
    }

    /// <inheritdoc/>
    public void Render(IRenderer renderer)
    {
        if (_roots.Count == 0)
        {
            return;
        }

        Place(forDrawing: true);
        _context ??= new UIDrawContext(renderer);
        if (!ReferenceEquals(_context.Renderer, renderer))
        {
            _context = new UIDrawContext(renderer);
        }

        foreach (PanelBatch batch in _batches)
        {
            if (batch.Alpha < 0.001f || batch.Widgets.Count == 0)
            {
                continue;
            }

            RectF? clip = batch.ClipWindow;
            if (clip is { } c)
            {
                if (c.Width <= 0f || c.Height <= 0f)
                {
                    continue;
                }

                renderer.PushScissor(c);
            }

            Matrix3x2 toWindow = _toWindow[batch.Root];
            float scale = batch.Root.PixelScale;
            try
            {
                foreach (WidgetEntry entry in batch.Widgets)
                {
                    if (entry.Alpha * entry.Widget.Alpha < 0.001f)
                    {
                        continue;
                    }

                    _context.Set(entry.ToUI * toWindow, entry.Alpha, scale, clip);
                    try
                    {
                        entry.Widget.OnDraw(_context);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"{entry.Widget.GetType().Name}.OnDraw on '{entry.Widget.SceneObject.Name}'");
                    }
                }
            }
            finally
            {
                if (clip is not null)
                {
                    renderer.PopScissor();
                }
            }
        }
    }

    /// <summary>
    /// The topmost touchable object under a window point, as last placed; null when none (or a modal panel blocks it).
    /// A list that can scroll takes the touches inside its clip region that land on nothing of its own above it (the
    /// gap between two rows, a row's label): the finger is on the list, so a drag there moves it and the wheel turns it,
    /// and the panel behind the list never sees them.
    /// </summary>
    public SceneObject? HitTest(Vector2 windowPoint, SceneObject? exclude = null)
    {
        if (_unplaced)
        {
            // The frames since the last placing skipped theirs: the boxes as they stand now, not where they were then.
            Place(forDrawing: false);
        }

        UIRoot? pointRoot = null;
        Vector2 uiPoint = default;
        SceneObject? found = null;
        int floor = _modalRank - 1;
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            HitEntry e = _hits[i];
            if (e.Batch.Rank < _modalRank)
            {
                break;
            }

            HitBox box = e.Box;
            if (!box || !box.IsActiveAndEnabled || (exclude is not null && box.SceneObject.IsChildOf(exclude)))
            {
                continue;
            }

            if (!ReferenceEquals(pointRoot, e.Batch.Root))
            {
                pointRoot = e.Batch.Root;
                uiPoint = pointRoot.WindowToUI(windowPoint);
            }

            if (e.Batch.ClipUI is { } clip && !clip.Contains(uiPoint))
            {
                continue;
            }

            if (box.Contains(uiPoint, e.ToUI))
            {
                found = box.SceneObject;
                floor = e.Batch.Rank;
                break;
            }
        }

        return ListUnder(windowPoint, floor, exclude) ?? found;
    }

    // The topmost list drawn above rank <paramref name="floor"/> whose clip region holds the point and whose content
    // does not fit, so that it has somewhere to move; null when none.
    private SceneObject? ListUnder(Vector2 windowPoint, int floor, SceneObject? exclude)
    {
        // A batch's rank is its index, so the batches above the floor are the last ones.
        for (int i = _batches.Count - 1; i > floor && i >= 0; i--)
        {
            PanelBatch batch = _batches[i];
            if (batch.ClipUI is not { } clip || batch.Alpha < 0.001f || batch.Panel is not { } panel || !panel)
            {
                continue;
            }

            if (panel.SceneObject.GetComponent<ScrollView>() is not { } list || !list.IsActiveAndEnabled || !list.IsScrollEnabled
                || (exclude is not null && list.SceneObject.IsChildOf(exclude)))
            {
                continue;
            }

            if (clip.Contains(batch.Root.WindowToUI(windowPoint)) && !list.ContentFits)
            {
                return list.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Window pixels per UI unit for the root above <paramref name="obj"/> (1 when it is not below one).</summary>
    public static float ScaleOf(SceneObject obj) => UIRoot.Of(obj)?.PixelScale ?? 1f;

    /// <summary>
    /// Lays out and places every hit box of every root, sorted for hitting, and with <paramref name="forDrawing"/> every
    /// widget too, sorted for drawing.
    /// </summary>
    private void Place(bool forDrawing)
    {
        _unplaced = false;
        _pass++;
        _forDrawing = forDrawing;
        foreach (PanelBatch batch in _batches)
        {
            batch.Reset();
            _spare.Add(batch);
        }

        _batches.Clear();
        _hits.Clear();
        _toWindow.Clear();
        _order = 0;
        UICamera.DepthByLayer(_cameras, _layerCamera);
        for (_rootIndex = 0; _rootIndex < _roots.Count; _rootIndex++)
        {
            _root = _roots[_rootIndex];
            if (!_root || !_root.IsActiveAndEnabled)
            {
                continue;
            }

            _scale = _root.PixelScale;
            _virtualSize = _root.VirtualSize;
            _toWindow[_root] = _root.UIToWindowMatrix;
            PanelBatch top = Rent(null, 0, 1f, null, _layerCamera[_root.SceneObject.Layer & 31]);
            try
            {
                Visit(_root.SceneObject, Matrix3x2.Identity, top, 1f, isRoot: true, 0f, 1f);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Placing the UI of '{_root.SceneObject.Name}'");
            }
        }

        _batches.Sort(PanelBatch.Compare);
        _modalRank = -1;
        for (int i = 0; i < _batches.Count; i++)
        {
            PanelBatch batch = _batches[i];
            batch.Rank = i;
            if (batch.Modal)
            {
                _modalRank = i;
            }

            if (forDrawing && batch.Widgets.Count > 1)
            {
                batch.Widgets.Sort(WidgetEntry.Compare);
            }
        }

        _hits.Sort(HitEntry.Compare);
        KeepPlacedState(forDrawing);
    }

    private void KeepPlacedState(bool forDrawing)
    {
        _placedForDrawing = forDrawing;
        _placedClock = _host.World.InterfaceClock;
        _listsChanged = false;
        _placedRoots.Clear();
        foreach (UIRoot root in _roots)
        {
            bool enabled = root && root.IsActiveAndEnabled;
            _placedRoots.Add(enabled ? (root, true, root.PixelScale, root.VirtualSize, root.UIToWindowMatrix) : (root, false, 0f, default, default));
        }

        Array.Copy(_layerCamera, _placedLayerCamera, _layerCamera.Length);
    }

    // Whether a placing now would come out as the last drawing's did: nothing it reads has changed since.
    private bool StandsAsPlacedForDrawing()
    {
        if (!_placedForDrawing || _listsChanged || _placedClock != _host.World.InterfaceClock || _placedRoots.Count != _roots.Count)
        {
            return false;
        }

        for (int i = 0; i < _roots.Count; i++)
        {
            UIRoot root = _roots[i];
            (UIRoot placed, bool enabled, float scale, Vector2 size, Matrix3x2 toWindow) = _placedRoots[i];
            bool nowEnabled = root && root.IsActiveAndEnabled;
            if (!ReferenceEquals(root, placed) || nowEnabled != enabled
                || (enabled && (root.PixelScale != scale || root.VirtualSize != size || root.UIToWindowMatrix != toWindow)))
            {
                return false;
            }
        }

        UICamera.DepthByLayer(_cameras, _layerCamera);
        return _layerCamera.AsSpan().SequenceEqual(_placedLayerCamera);
    }

    private int Visit(SceneObject obj, Matrix3x2 parentToUI, PanelBatch batch, float alpha, bool isRoot, float parentZ, float parentScaleZ)
    {
        Widget? first = null;
        Panel? panel = null;
        HitBox? box = null;
        int widgets = 0;
        obj.Transform.InInterface = true;

        // The lists themselves, not their read-only face: the walk reads them for every object every frame.
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (c)
            {
                case Widget w:
                    first ??= w;
                    widgets++;
                    w.OnLayout(_scale);
                    break;
                case Panel p when panel is null:
                    panel = p;
                    break;
                case HitBox h when box is null:
                    box = h;
                    break;
            }
        }

        if (!isRoot)
        {
            first?.ApplyAnchors(_pass, parentToUI, _virtualSize);
        }

        Matrix3x2 toUI = isRoot ? Matrix3x2.Identity : UISpace.LocalMatrix(obj.Transform) * parentToUI;
        float z = isRoot ? 0f : parentZ + (obj.Transform.LocalPosition.Z * parentScaleZ);
        float scaleZ = isRoot ? 1f : parentScaleZ * obj.Transform.LocalScale.Z;
        int camera = _layerCamera[obj.Layer & 31];
        bool ownBatch = false;
        if (panel is null && camera != batch.CameraDepth)
        {
            // An object on another camera's layer is drawn in that camera's turn, as a share of the
            // same panel: it keeps its place on screen.
            batch = Rent(batch.Panel, batch.Depth, batch.Alpha, batch.ClipUI, camera);
            ownBatch = true;
        }

        if (panel is not null)
        {
            UIBounds? clip = batch.ClipUI;
            if (panel.IsClipping)
            {
                UIBounds own = panel.ClipBounds.Transform(toUI);
                clip = clip is { } outer ? outer.Intersect(own) : own;
            }

            batch = Rent(panel, panel.Depth, batch.Alpha * panel.Alpha, clip, camera);
            panel.FinalAlpha = batch.Alpha;
            alpha = batch.Alpha;
            ownBatch = true;
        }

        int order = _order++;
        int lowestDepth = int.MaxValue;
        float childAlpha = alpha;
        if (widgets > 0)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Widget w && w.IsActiveAndEnabled)
                {
                    if (_forDrawing)
                    {
                        batch.Widgets.Add(new WidgetEntry(w, toUI, alpha, order));
                    }

                    w.FinalAlpha = alpha * w.Alpha;
                    lowestDepth = Math.Min(lowestDepth, w.Depth);
                }
            }

            childAlpha = alpha * first!.Alpha;
        }

        List<SceneObject> children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (child.ActiveInHierarchy)
            {
                lowestDepth = Math.Min(lowestDepth, Visit(child, toUI, batch, childAlpha, isRoot: false, z, scaleZ));
            }
        }

        if (box is not null && childAlpha >= 0.001f)
        {
            // Without a widget of its own a box sits at the lowest depth drawn below it, so the boxes of
            // what it holds (the rows of a list, the parts of a button) stay in front of it.
            int depth = first?.Depth ?? (lowestDepth == int.MaxValue ? 0 : lowestDepth);
            _hits.Add(new HitEntry(box, batch, depth, order, toUI, z));
        }

        return ownBatch ? int.MaxValue : lowestDepth;
    }

    private PanelBatch Rent(Panel? panel, int depth, float alpha, UIBounds? clip, int cameraDepth)
    {
        PanelBatch batch;
        if (_spare.Count > 0)
        {
            batch = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            batch = new PanelBatch();
        }

        batch.Panel = panel;
        batch.Root = _root;
        batch.RootIndex = _rootIndex;
        batch.Depth = depth;
        batch.Order = _order;
        batch.Alpha = alpha;
        batch.Modal = panel?.Modal ?? false;
        batch.ClipUI = clip;
        batch.CameraDepth = cameraDepth;
        if (clip is { } c)
        {
            UIBounds w = c.Transform(_toWindow[_root]);
            batch.ClipWindow = new RectF(w.Min.X, w.Min.Y, w.Width, w.Height);
        }

        _batches.Add(batch);
        return batch;
    }
}
