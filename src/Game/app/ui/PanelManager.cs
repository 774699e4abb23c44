using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ.Core.Assets;

namespace TQ.Core.Panel;

/// <summary>
/// The component on the UI root that owns the panels of the current scene: it instantiates panel
/// templates by resource path under itself, gives each its depth from the registry, caches it and
/// activates, deactivates or destroys it on request.
/// </summary>
/// <remarks>
/// <para>
/// The UI root, and with it this manager, outlives scene loads, so a state's panels are not taken away with
/// its scene: the root puts them away itself as it leaves a state (<see cref="RemoveStatePanels"/>), and the
/// next state makes each of its panels afresh, as a freshly loaded scene would.
/// </para>
/// The cache is keyed by the full path. Two templates may share a last path component (the two
/// reward boxes do); keyed by that component alone, showing one would hand back the other.
/// </remarks>
public sealed class PanelManager : Component
{
    /// <summary>The tag of the panel manager's scene object.</summary>
    public const string C_PANELMANAGER_TAG = "PanelManager";

    /// <summary>The least real time between two sweeps of unreferenced assets after a removal.</summary>
    public const float UnloadInterval = 30f;

    /// <summary>The warning logged when the back key comes up during a fixed step.</summary>
    public const string BackKeyWarning = "PanelManager: the back key was released; the application root handles it.";

    private static PanelManager? sInstance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => sInstance = null;

    private readonly Dictionary<string, Engine.UI.Panel> mPanelDic = new(StringComparer.Ordinal);
    private readonly List<SceneObject> mTempPanels = [];
    private SceneObject? hudRoot;
    private SceneObject? soulRoot;
    private float unloadPreTime;

    /// <summary>The panel manager of the current scene, found by its tag when the held one is gone; logs when there is none.</summary>
    public static PanelManager? Instance
    {
        get
        {
            if (sInstance is not null && sInstance)
            {
                return sInstance;
            }

            sInstance = null;
            if (Host.Current is not null && SceneObject.FindWithTag(C_PANELMANAGER_TAG) is { } obj)
            {
                sInstance = obj.GetComponent<PanelManager>();
            }

            if (sInstance is null)
            {
                Logger.LogError("fatal error ! PanelManager is null!");
            }

            return sInstance;
        }
    }

    /// <summary>The camera that draws the panels, set in the scene.</summary>
    public Camera? UiRootCamera;

    /// <summary>The UI camera as read on creation; features convert between screen, viewport and world positions with it.</summary>
    public Camera? mUICamera;

    /// <summary>The number of sweeps of unreferenced assets this manager asked for.</summary>
    public int SweepCount { get; private set; }

    /// <summary>The root of the overhead battle displays, made on first use.</summary>
    public Transform HudRoot => (hudRoot = OverlayRoot(hudRoot, "HudRoot")).Transform;

    /// <summary>The second overlay root, made on first use.</summary>
    public Transform SoulRoot => (soulRoot = OverlayRoot(soulRoot, "RoulRoot")).Transform;

    /// <summary>The panel's name: the last non-empty component of <paramref name="panelName"/>, split at '/' or '\'.</summary>
    public static string ParseName(string panelName)
    {
        ArgumentNullException.ThrowIfNull(panelName);
        string[] parts = panelName.Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 0 ? string.Empty : parts[^1];
    }

    /// <summary>Sets the local x and y of <paramref name="panel"/>, keeping its z.</summary>
    public static Engine.UI.Panel SetLocalPosition(Engine.UI.Panel panel, Vector2 pos)
    {
        ArgumentNullException.ThrowIfNull(panel);
        Vector3 p = panel.Transform.LocalPosition;
        panel.Transform.LocalPosition = new Vector3(pos.X, pos.Y, p.Z);
        return panel;
    }

    /// <summary>Shows the panel at <paramref name="path"/>: re-activates the cached one (z reset to minus its depth) or instantiates it.</summary>
    public Engine.UI.Panel? ShowPanel(string path)
    {
        if (!mPanelDic.TryGetValue(Key(path), out Engine.UI.Panel? panel) || !panel)
        {
            return AddPanel(path, true);
        }

        Vector3 p = panel.Transform.LocalPosition;
        panel.Transform.LocalPosition = new Vector3(p.X, p.Y, -panel.Depth);
        panel.SceneObject.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Shows the panel at <paramref name="path"/> over the panel at <paramref name="under"/>: a screen registered
    /// below another one it is opened from (the redeem panel from the settings, the GM console from the top bar)
    /// is raised to the depth after it, so it does not open beneath it.
    /// </summary>
    public Engine.UI.Panel? ShowPanelOver(string path, string under)
    {
        Engine.UI.Panel? panel = UIManager.ShowPanel(path);
        int depth = (UIManager.FindUIOrder(under) + 1) * 10;
        if (panel is null || panel.Depth >= depth)
        {
            return panel;
        }

        int raise = depth - panel.Depth;
        foreach (Engine.UI.Panel nested in panel.SceneObject.GetComponentsInChildren<Engine.UI.Panel>(includeInactive: true))
        {
            if (!ReferenceEquals(nested, panel))
            {
                nested.Depth += raise;
            }
        }

        panel.Depth = depth;
        Vector3 p = panel.Transform.LocalPosition;
        panel.Transform.LocalPosition = new Vector3(p.X, p.Y, -depth);
        return panel;
    }

    /// <summary>Instantiates and caches the panel at <paramref name="path"/>, active.</summary>
    public Engine.UI.Panel? AddPanel(string path) => AddPanel(path, true);

    /// <summary>Instantiates and caches the panel at <paramref name="path"/> with the depth of its registry order.</summary>
    public Engine.UI.Panel? AddPanel(string path, bool isActived) => AddPanel(path, isActived, UIManager.FindUIOrder(path));

    /// <summary>Instantiates and caches the panel at <paramref name="path"/> with depth 10 × <paramref name="depth"/>; nothing when it is cached already or cannot be made.</summary>
    public Engine.UI.Panel? AddPanel(string path, bool isActived, int depth)
    {
        ArgumentNullException.ThrowIfNull(path);
        string key = Key(path);
        if (key.Length == 0 || (mPanelDic.TryGetValue(key, out Engine.UI.Panel? cached) && cached))
        {
            return null;
        }

        Engine.UI.Panel? panel = Create(path, isActived, depth);
        if (panel is not null)
        {
            mPanelDic[key] = panel;
        }

        return panel;
    }

    /// <summary>As <see cref="AddPanel(string, bool)"/>, then adds a <typeparamref name="T"/> to the panel's object unless it has one.</summary>
    public Engine.UI.Panel? AddPanel<T>(string path, bool isActived = true)
        where T : Component, new()
    {
        Engine.UI.Panel? panel = AddPanel(path, isActived);
        if (panel is not null && panel.SceneObject.GetComponent<T>() is null)
        {
            panel.SceneObject.AddComponent<T>();
        }

        return panel;
    }

    /// <summary>An uncached instance of the panel at <paramref name="path"/>; any number may exist and the caller owns them.</summary>
    public Engine.UI.Panel? AddTempPanel(string path, bool isActived = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        Engine.UI.Panel? panel = Key(path).Length == 0 ? null : Create(path, isActived, UIManager.FindUIOrder(path));
        if (panel is not null)
        {
            // Kept only to be put away with the state that made it.
            mTempPanels.RemoveAll(obj => !obj);
            mTempPanels.Add(panel.SceneObject);
        }

        return panel;
    }

    /// <summary>Deactivates the cached panel at <paramref name="path"/> and returns it; nothing when it is not cached.</summary>
    public Engine.UI.Panel? HidePanel(string path)
    {
        if (GetPanel(path) is not { } panel)
        {
            return null;
        }

        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>Destroys the cached panel at <paramref name="path"/> and forgets it, sweeping unused assets at most every 30 s; false when it is not cached.</summary>
    public bool RemovePanel(string path)
    {
        string key = Key(path);
        if (!mPanelDic.Remove(key, out Engine.UI.Panel? panel))
        {
            return false;
        }

        if (panel)
        {
            Destroy(panel.SceneObject);
        }

        float now = Clock.RealTimeSinceStartup;
        if (Math.Abs(now - unloadPreTime) > UnloadInterval)
        {
            unloadPreTime = now;
            Sweep();
        }

        return true;
    }

    /// <summary>Destroys every child of the manager (panels, temporary panels, overlay roots), empties the cache and sweeps unused assets.</summary>
    public void RemoveAllPanels()
    {
        foreach (SceneObject child in SceneObject.Children.ToArray())
        {
            Destroy(child);
        }

        mPanelDic.Clear();
        mTempPanels.Clear();
        Sweep();
    }

    /// <summary>
    /// Destroys every panel this manager made, cached or temporary, and its overlay roots, and empties the cache, as
    /// the scene of a state being left would take them: what the UI root holds of its own (its camera, the
    /// transition) stays. The next show of any path makes its panel afresh.
    /// </summary>
    public void RemoveStatePanels()
    {
        foreach (Engine.UI.Panel panel in mPanelDic.Values)
        {
            if (panel)
            {
                Destroy(panel.SceneObject);
            }
        }

        foreach (SceneObject temp in mTempPanels)
        {
            if (temp)
            {
                Destroy(temp);
            }
        }

        foreach (SceneObject? overlay in new[] { hudRoot, soulRoot })
        {
            if (overlay is not null && overlay)
            {
                Destroy(overlay);
            }
        }

        mPanelDic.Clear();
        mTempPanels.Clear();
        hudRoot = null;
        soulRoot = null;
    }

    /// <summary>The cached panel at <paramref name="path"/>, or nothing.</summary>
    public Engine.UI.Panel? GetPanel(string path) =>
        mPanelDic.TryGetValue(Key(path), out Engine.UI.Panel? panel) && panel ? panel : null;

    /// <summary>Whether the panel at <paramref name="path"/> is cached and its own object active.</summary>
    public bool IsPanelShowing(string path) => GetPanel(path) is { } panel && panel.SceneObject.ActiveSelf;

    /// <summary>Whether the screen is portrait; the UI is laid out for a fixed portrait screen.</summary>
    public bool IsScreenPortrait() => true;

    /// <summary>Deactivates the overhead display root if it exists.</summary>
    public void HideHudRoot()
    {
        if (hudRoot is not null && hudRoot)
        {
            hudRoot.SetActive(false);
        }
    }

    /// <summary>Activates the overhead display root if it exists.</summary>
    public void ShowHudRoot()
    {
        if (hudRoot is not null && hudRoot)
        {
            hudRoot.SetActive(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        SceneObject.Tag = C_PANELMANAGER_TAG;
        sInstance = this;
        mPanelDic.Clear();
        mUICamera = UiRootCamera;
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        // Only a trace: acting on the back key is the application root's job, and doing it here too would act twice.
        if (Host.Current is { } host && host.Input.KeyUp(Engine.Input.Key.Escape))
        {
            Logger.LogWarning(BackKeyWarning);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(sInstance, this))
        {
            sInstance = null;
        }
    }

    // Asked at every show of a panel (a battle shows its popups mid-fight): a path of separators only has no name
    // and no key, which is told without splitting the path.
    private static string Key(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.AsSpan().IndexOfAnyExcept('/', '\\') < 0 ? string.Empty : path.Replace('\\', '/');
    }

    private Engine.UI.Panel? Create(string path, bool isActived, int depth)
    {
        Template? template = ResManager.Load<Template>(path) ?? ResManager.Load<Template>(path + "H");
        if (template is null)
        {
            Logger.LogError("ERROR: AddPanel " + path);
            return null;
        }

        SceneObject obj = template.Instantiate(SceneObject);
        Engine.UI.Panel? panel = obj.GetComponent<Engine.UI.Panel>();
        if (panel is null)
        {
            // Left in the scene it would draw and take touches with nobody owning it.
            Logger.LogError("ERROR: AddPanel " + path + ": the template has no panel on its root");
            DestroyImmediate(obj);
            return null;
        }

        obj.Name = ParseName(path);
        obj.SetActive(isActived);
        panel.Depth = depth * 10;
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -panel.Depth);
        foreach (Engine.UI.Panel nested in obj.GetComponentsInChildren<Engine.UI.Panel>(includeInactive: true))
        {
            if (!ReferenceEquals(nested, panel))
            {
                nested.Depth += panel.Depth;
            }
        }

        return panel;
    }

    private SceneObject OverlayRoot(SceneObject? existing, string name)
    {
        if (existing is not null && existing)
        {
            return existing;
        }

        SceneObject root = new(name, SceneObject) { Layer = SceneObject.Layer };
        root.Transform.LocalPosition = Vector3.Zero;
        root.Transform.LocalScale = Vector3.One;
        root.AddComponent<Engine.UI.Panel>().Depth = -1;
        return root;
    }

    private void Sweep()
    {
        SweepCount++;
        Engine.Resources.Assets.ReleaseUnused();
    }
}
