using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Scene;

/// <summary>
/// The scene of one host: its root objects, the lists of components that receive each callback,
/// the start queue and the destruction queue. All of it runs on the main thread.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = [];
    private readonly Stack<List<SceneObject>> _spareChanged = new();
    private readonly Stack<List<Component>> _spareComponents = new();

    // The walks over an object's components under way (switching it on or off, destroying it), innermost last. A walk
    // goes over the components as they stood when it began: the list itself while only components are added behind
    // them, a copy of it taken when one is about to be removed from under the walk.
    private readonly List<ComponentWalk> _openWalks = new(KeptWalks);
    private readonly Stack<ComponentWalk> _spareWalks = new();
    private readonly CallbackList _frame = new(CallbackKind.Frame);
    private readonly CallbackList _late = new(CallbackKind.LateFrame);
    private readonly CallbackList _fixed = new(CallbackKind.FixedStep);

    // The broadcasts (pause, focus, quit) reach the live components in the order they went live. A component goes
    // live and dormant many times a fight (effects, pooled objects), and a list of them in that order had every entry
    // behind the first gap moved, and its component told its new place, at the end of each frame: instead each going
    // live takes the next stamp, and a broadcast gathers the live components from the tree and orders them by it.
    private int _liveStamps;
    private int _broadcasts;

    // Stamps are renumbered in order before they run out, but never under a broadcast, which compares them.
    internal const int RenumberStampsFrom = int.MaxValue - (1 << 20);

    /// <summary>The last stamp given; set by the tests to bring the renumbering near.</summary>
    internal int LiveStamps
    {
        get => _liveStamps;
        set => _liveStamps = value;
    }
    private readonly List<Component> _pendingStarts = [];

    // Made with the scene, so that a system first used in the middle of a fight makes none then.
    private readonly FixedStepShare[] _sharedSteps = [new(), new(), new()];

    // Destruction runs inside a battle's steps (a fallen combatant, a spent effect): the lists have room from the
    // start, so the first deaths of a scene do not grow them mid-fight.
    private readonly List<EngineObject> _destroyQueue = new(32);
    private readonly List<(EngineObject Target, double Due)> _timedDestroys = new(16);

    // What a fixed step asked to destroy, at once or some steps on: it goes at the end of a step, not of the frame.
    private readonly List<EngineObject> _stepDestroyQueue = new(16);
    private readonly List<(EngineObject Target, long DueStep)> _stepTimedDestroys = new(8);

    // Destroying or switching a tree walks kept copies of its nodes and components, one per walk under way (a
    // callback may start another): a few are made with the world, with room for a combatant's tree, so that the first
    // deaths of a fight take kept copies instead of making them. A copy is cleared before it is put back, so a kept
    // one starts as a new one would.
    private const int KeptWalks = 4;

    internal World(Host host)
    {
        Host = host;
        for (int i = 0; i < KeptWalks; i++)
        {
            _spareChanged.Push(new List<SceneObject>(64));
            _spareComponents.Push(new List<Component>(16));
            _spareWalks.Push(new ComponentWalk());
        }
    }

    /// <summary>The host running this scene.</summary>
    public Host Host { get; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Kept scratch of object copies, one per copy under way.</summary>
    internal Stack<ObjectCloner.CloneScratch> SpareCloneScratch { get; } = new();

    /// <summary>Moves on at every change of a transform's local values or parent; see <see cref="Transform"/>.</summary>
    internal int PoseClock { get; set; }

    /// <summary>
    /// Moves on at every change the interface's placing reads: an object shown, hidden, moved to another parent or
    /// place among its siblings or layer, a component made, enabled, disabled or gone, a transform below an
    /// interface root moved (see <see cref="Transform.InInterface"/>), a widget's or panel's depth, alpha, size,
    /// anchors or clipping changed, a label's text or font. The interface keeps its placing while it stands still.
    /// </summary>
    internal int InterfaceClock { get; set; }

    /// <summary>The number of components currently enabled on active objects.</summary>
    public int LiveComponentCount { get; private set; }

    internal static World Of(EngineObject obj) => obj switch
    {
        SceneObject o => o.World,
        Component c => c.SceneObject.World,
        Transform t => t.SceneObject.World,
        _ => throw new ArgumentException($"Unknown kind of object {obj.GetType().Name}.", nameof(obj)),
    };

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    /// <summary>The shared fixed step of one kind of system of this scene (see <see cref="ISharedFixedStep"/>).</summary>
    internal FixedStepShare SharedStep(SharedStepKind kind) => _sharedSteps[(int)kind];

    internal List<SceneObject> RootList(SceneObject asker) => asker.IsBuilding ? [asker] : _roots;

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject root in _roots)
        {
            if (FindTagged(root, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    internal SceneObject[] FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (SceneObject root in _roots)
        {
            CollectTagged(root, tag, found);
        }

        return [.. found];
    }

    internal Component AddComponent(SceneObject obj, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        Component component = Component.Construct(obj, type);
        obj.ComponentList.Add(component);
        InterfaceClock++;
        if (obj.ActiveInHierarchy)
        {
            EnsureCreated(component);
            if (component.Enabled && !component.IsLive && !component.IsDead && obj.ActiveInHierarchy)
            {
                GoLive(component);
            }
        }

        return component;
    }

    /// <summary>Brings the active state of <paramref name="obj"/> and its subtree up to date, running the callbacks.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        // The changed objects are gathered in a kept list, one per nesting level (an activation's callbacks may
        // change others), so that switching an object on or off allocates nothing.
        List<SceneObject>? changed = _spareChanged.Count > 0 ? _spareChanged.Pop() : null;
        Collect(obj, ref changed);
        if (changed is null)
        {
            return;
        }

        try
        {
            foreach (SceneObject node in changed)
            {
                ApplyActivation(node);
            }
        }
        finally
        {
            changed.Clear();
            _spareChanged.Push(changed);
        }
    }

    internal void RefreshEnabled(Component component)
    {
        if (component.IsDead || !component.IsCreated || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled && !component.IsLive)
        {
            GoLive(component);
        }
        else if (!component.Enabled && component.IsLive)
        {
            GoDormant(component);
        }
    }

    internal void Reparent(SceneObject obj, SceneObject? parent, bool keepWorldPose)
    {
        if (parent is not null)
        {
            parent.ThrowIfDestroyed();
            if (!ReferenceEquals(parent.World, this))
            {
                throw new ArgumentException("The parent belongs to another host.", nameof(parent));
            }

            if (parent.IsChildOf(obj))
            {
                throw new ArgumentException($"'{parent.Name}' lies below '{obj.Name}'; it cannot become its parent.", nameof(parent));
            }
        }

        if (ReferenceEquals(obj.Parent, parent))
        {
            return;
        }

        var position = obj.Transform.Position;
        var rotation = obj.Transform.Rotation;
        var scale = obj.Transform.LossyScale;
        Detach(obj);
        Attach(obj, parent);
        if (keepWorldPose)
        {
            obj.Transform.RestoreWorldPose(position, rotation, scale);
        }

        RefreshActivation(obj);
    }

    /// <summary>Puts a finished copy or template tree into the scene and runs its creation callbacks.</summary>
    internal void FinishBuilding(SceneObject root, SceneObject? parent)
    {
        ClearBuilding(root);
        if (parent is not null && parent.IsDestroyed)
        {
            parent = null;
        }

        Attach(root, parent);
        RefreshActivation(root);
    }

    internal void RequestDestroy(EngineObject obj, float delaySeconds)
    {
        if (obj is Transform)
        {
            throw new ArgumentException("A transform goes with its object; destroy the scene object instead.", nameof(obj));
        }

        bool inStep = Host.Time.InFixedStep;
        if (delaySeconds > 0f)
        {
            if (inStep)
            {
                _stepTimedDestroys.Add((obj, Host.Time.FixedStepCount + Host.Time.StepsFor(delaySeconds)));
            }
            else
            {
                _timedDestroys.Add((obj, Host.Time.TimeAsDouble + Timing.FrameTime.Seconds(delaySeconds)));
            }

            return;
        }

        if (inStep && obj is SceneObject { IsDestroyPending: false } or Component { IsDestroyPending: false })
        {
            _stepDestroyQueue.Add(obj);
        }

        switch (obj)
        {
            case SceneObject o when !o.IsDestroyPending:
                o.IsDestroyPending = true;
                _destroyQueue.Add(o);
                break;
            case Component c when !c.IsDestroyPending:
                c.IsDestroyPending = true;
                _destroyQueue.Add(c);
                break;
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case SceneObject o:
                DestroyObject(o);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            case Transform:
                throw new ArgumentException("A transform goes with its object; destroy the scene object instead.", nameof(obj));
        }
    }

    /// <summary>
    /// At the end of a fixed step, destroys what the step asked for and what a step asked for with a delay that is now
    /// due: a frame of several steps then steps what a frame of one step would, whatever the step destroyed.
    /// </summary>
    internal void ProcessStepDestroys()
    {
        if (_stepTimedDestroys.Count > 0)
        {
            long step = Host.Time.FixedStepCount;
            for (int i = 0; i < _stepTimedDestroys.Count; i++)
            {
                if (_stepTimedDestroys[i].DueStep <= step)
                {
                    RequestDestroy(_stepTimedDestroys[i].Target, 0f);
                    _stepTimedDestroys.RemoveAt(i--);
                }
            }
        }

        // Callbacks run by a destruction may ask for more; those go in the same pass. The frame's own queue still
        // holds them, and passes over them at its end, as they are destroyed by then.
        for (int i = 0; i < _stepDestroyQueue.Count; i++)
        {
            DestroyNow(_stepDestroyQueue[i]);
        }

        _stepDestroyQueue.Clear();
    }

    /// <summary>Destroys what was asked for this frame, and what was asked with a delay that is now due.</summary>
    internal void ProcessDestroys()
    {
        if (_timedDestroys.Count > 0)
        {
            double now = Host.Time.TimeAsDouble;
            for (int i = 0; i < _timedDestroys.Count; i++)
            {
                if (_timedDestroys[i].Due <= now)
                {
                    RequestDestroy(_timedDestroys[i].Target, 0f);
                    _timedDestroys.RemoveAt(i--);
                }
            }
        }

        // Callbacks run by a destruction may ask for more; those go in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
    }

    /// <summary>Destroys every root object that is not kept across scene loads.</summary>
    internal void DestroySceneObjects()
    {
        foreach (SceneObject root in _roots.ToArray())
        {
            if (!root.KeepAcrossLoads)
            {
                DestroyObject(root);
            }
        }
    }

    /// <summary>Destroys everything, for shutdown.</summary>
    internal void DestroyAll()
    {
        foreach (SceneObject root in _roots.ToArray())
        {
            DestroyObject(root);
        }

        _timedDestroys.Clear();
        _destroyQueue.Clear();
    }

    internal void RunStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            Component c = _pendingStarts[i];
            c.IsStartPending = false;
            if (c.IsDead || c.IsStarted || !c.IsLive)
            {
                continue;
            }

            c.IsStarted = true;
            Call<OnStarted>(c);
        }

        _pendingStarts.Clear();
    }

    internal void RunFrame() => Run<OnFrame>(_frame);

    internal void RunFixedStep() => Run<OnFixedStep>(_fixed, Host.Time.TimeAsDouble);

    internal void RunLateFrame() => Run<OnLateFrame>(_late);

    /// <summary>Calls <paramref name="callback"/> on every created component enabled on an active object.</summary>
    internal void Broadcast(Action<Component> callback, string name)
    {
        // Those live now, in the order they went live, each with its stamp: one that goes dormant before its turn
        // (even if live again by then) and those that go live during the walk are not called.
        List<(int Stamp, Component Component)> walk = LiveInOrder();
        _broadcasts++;
        try
        {
            foreach ((int stamp, Component c) in walk)
            {
                if (c.IsLive && c.LiveStamp == stamp)
                {
                    Call(c, callback, name);
                }
            }
        }
        finally
        {
            _broadcasts--;
        }
    }

    private List<(int Stamp, Component Component)> LiveInOrder()
    {
        var walk = new List<(int Stamp, Component Component)>(LiveComponentCount);
        foreach (SceneObject root in _roots)
        {
            GatherLive(root, walk);
        }

        walk.Sort(static (a, b) => a.Stamp.CompareTo(b.Stamp));
        return walk;
    }

    // Gives the live components the stamps 1, 2, ... in their order, when the stamps near their end.
    private void RenumberLiveStamps()
    {
        List<(int Stamp, Component Component)> walk = LiveInOrder();
        for (int i = 0; i < walk.Count; i++)
        {
            walk[i].Component.LiveStamp = i + 1;
        }

        _liveStamps = walk.Count;
    }

    // Every live component sits on an object in the tree under a root (not always an active one: inside a switch-off
    // an object's components go dormant one after another, and a callback there may broadcast).
    private static void GatherLive(SceneObject obj, List<(int Stamp, Component Component)> walk)
    {
        foreach (Component c in obj.ComponentList)
        {
            if (c.IsLive)
            {
                walk.Add((c.LiveStamp, c));
            }
        }

        foreach (SceneObject child in obj.ChildList)
        {
            GatherLive(child, walk);
        }
    }

    /// <summary>Closes the holes left in the callback lists this frame.</summary>
    internal void Compact()
    {
        _frame.Compact();
        _late.Compact();
        _fixed.Compact();
    }

    /// <summary>Draws every drawable component enabled on an active object, in hierarchy order.</summary>
    internal void DrawAll(IRenderer renderer)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            Draw(_roots[i], renderer);
        }
    }

    private static void Draw(SceneObject obj, IRenderer renderer)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsLive && c.Callbacks.IsDrawable)
            {
                try
                {
                    ((IDrawable)c).Draw(renderer);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{c.GetType().Name}.Draw on '{obj.Name}'");
                }
            }
        }

        List<SceneObject> children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Draw(children[i], renderer);
        }
    }

    // The callbacks are named by a struct type rather than passed as delegates, so that each loop is
    // compiled with its own direct call: these loops run every component every frame and fixed step.
    // A component whose callback would only find its system's shared step done for this fixed time (see
    // ISharedFixedStep) is passed over: a call less for most of the avoidance agents and colliders every step. Only the
    // fixed-step list holds shares; the fixed time does not move within the loop.
    private static void Run<TCallback>(CallbackList list, double now = double.NaN)
        where TCallback : struct, ICallback
    {
        int count = list.Count;
        int i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    // The share is read beside the entry, before the component itself is touched.
                    if (list.ShareAt(i) is { } share && share.SteppedAt == now)
                    {
                        continue;
                    }

                    if (list[i] is { IsStarted: true, IsLive: true } c)
                    {
                        TCallback.Invoke(c);
                    }
                }
            }
            catch (Exception ex)
            {
                Report(ex, list[i], TCallback.Name);
                i++;
            }
        }
    }

    private static void Call<TCallback>(Component c)
        where TCallback : struct, ICallback
    {
        try
        {
            TCallback.Invoke(c);
        }
        catch (Exception ex)
        {
            Report(ex, c, TCallback.Name);
        }
    }

    private static void Call(Component c, Action<Component> callback, string name)
    {
        try
        {
            callback(c);
        }
        catch (Exception ex)
        {
            Report(ex, c, name);
        }
    }

    /// <summary>Puts a live component on the fixed-step list or takes it off, as its step group says.</summary>
    internal void RefreshFixedStep(Component c)
    {
        if (!c.IsLive || !c.Callbacks.HasFixedStep)
        {
            return;
        }

        if (c.StepGroup is null)
        {
            _fixed.Add(c, c.Callbacks.SharesFixedStep ? ((ISharedFixedStep)c).FixedStepShare : null);
        }
        else
        {
            _fixed.Remove(c);
        }
    }

    /// <summary>Runs one component's fixed-step callback for its step group, reporting what it throws as the loop does.</summary>
    internal static void InvokeFixedStep(Component c)
    {
        try
        {
            c.InvokeFixedStep();
        }
        catch (Exception ex)
        {
            Report(ex, c, "OnFixedStep");
        }
    }

    private static void Report(Exception ex, Component? c, string name) =>
        Log.Exception(ex, c is null ? name : $"{c.GetType().Name}.{name} on '{c.SceneObject.Name}'");

    private static SceneObject? FindTagged(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.CompareTag(tag))
        {
            return obj;
        }

        foreach (SceneObject child in obj.ChildList)
        {
            if (FindTagged(child, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> found)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.CompareTag(tag))
        {
            found.Add(obj);
        }

        foreach (SceneObject child in obj.ChildList)
        {
            CollectTagged(child, tag, found);
        }
    }

    private static void ClearBuilding(SceneObject obj)
    {
        obj.IsBuilding = false;
        foreach (SceneObject child in obj.ChildList)
        {
            ClearBuilding(child);
        }
    }

    private static void Collect(SceneObject node, ref List<SceneObject>? changed)
    {
        bool parentActive = node.Parent?.ActiveInHierarchy ?? true;
        bool want = parentActive && node.ActiveSelf && !node.IsBuilding && !node.IsDestroyed;
        if (want == node.ActiveInHierarchy)
        {
            return;
        }

        node.ActiveInHierarchy = want;
        node.World.InterfaceClock++;
        (changed ??= []).Add(node);
        foreach (SceneObject child in node.ChildList)
        {
            Collect(child, ref changed);
        }
    }

    private void Detach(SceneObject obj)
    {
        if (obj.Parent is { } old)
        {
            RemoveFrom(old.ChildList, obj);
        }
        else if (!obj.IsBuilding)
        {
            RemoveFrom(_roots, obj);
        }

        obj.Parent = null;
    }

    // A live object equals only itself, so it is found by reference, without the equality's
    // destroyed checks on every sibling; a destroyed one keeps the list's own rule.
    private static void RemoveFrom(List<SceneObject> list, SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            list.Remove(obj);
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], obj))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private void Attach(SceneObject obj, SceneObject? parent)
    {
        obj.Parent = parent;
        if (parent is not null)
        {
            parent.ChildList.Add(obj);
        }
        else if (!obj.IsBuilding)
        {
            _roots.Add(obj);
        }
    }

    private void ApplyActivation(SceneObject node)
    {
        bool active = node.ActiveInHierarchy;
        List<Component> list = node.ComponentList;
        if (list.Count == 0)
        {
            return;
        }

        // The callbacks may add or remove components, so the components are walked as they stood (see OpenWalk).
        ComponentWalk walk = OpenWalk(node);
        try
        {
            for (int i = 0; i < walk.Count; i++)
            {
                Component c = walk[i];

                // A callback may have flipped the object back; the nested refresh has then done the rest.
                if (node.ActiveInHierarchy != active)
                {
                    return;
                }

                if (c.IsDead)
                {
                    continue;
                }

                if (active)
                {
                    EnsureCreated(c);
                    if (c.Enabled && !c.IsLive && !c.IsDead && node.ActiveInHierarchy)
                    {
                        GoLive(c);
                    }
                }
                else
                {
                    if (c.IsLive)
                    {
                        GoDormant(c);
                    }

                    Host.Routines.StopAllOf(c);
                }
            }
        }
        finally
        {
            CloseWalk(walk);
        }
    }

    private ComponentWalk OpenWalk(SceneObject node)
    {
        ComponentWalk walk = _spareWalks.Count > 0 ? _spareWalks.Pop() : new ComponentWalk();
        walk.Node = node;
        walk.Count = node.ComponentList.Count;
        _openWalks.Add(walk);
        return walk;
    }

    private void CloseWalk(ComponentWalk walk)
    {
        // Walks end innermost first (each in a finally of its own).
        _openWalks.RemoveAt(_openWalks.Count - 1);
        if (walk.Saved is { } saved)
        {
            ReturnComponents(saved);
            walk.Saved = null;
        }

        walk.Node = null;
        _spareWalks.Push(walk);
    }

    // Before a component leaves the list of <paramref name="obj"/>: each walk under way over that list keeps a copy of
    // it as it stands (what the walk began with, and any added behind).
    private void SaveOpenWalks(SceneObject obj)
    {
        for (int i = 0; i < _openWalks.Count; i++)
        {
            ComponentWalk walk = _openWalks[i];
            if (ReferenceEquals(walk.Node, obj) && walk.Saved is null)
            {
                walk.Saved = RentComponents(obj.ComponentList);
            }
        }
    }

    private List<Component> RentComponents(List<Component> from)
    {
        List<Component> copy = _spareComponents.Count > 0 ? _spareComponents.Pop() : [];
        copy.AddRange(from);
        return copy;
    }

    private void ReturnComponents(List<Component> copy)
    {
        copy.Clear();
        _spareComponents.Push(copy);
    }

    private static void EnsureCreated(Component c)
    {
        if (c.IsCreated)
        {
            return;
        }

        c.IsCreated = true;
        Call<OnCreated>(c);
    }

    private void GoLive(Component c)
    {
        c.IsLive = true;
        LiveComponentCount++;
        InterfaceClock++;
        if (_liveStamps >= RenumberStampsFrom && _broadcasts == 0)
        {
            RenumberLiveStamps();
        }

        c.LiveStamp = ++_liveStamps;
        if (c.Callbacks.HasFrame)
        {
            _frame.Add(c);
        }

        if (c.Callbacks.HasLateFrame)
        {
            _late.Add(c);
        }

        if (c.Callbacks.HasFixedStep && c.StepGroup is null)
        {
            _fixed.Add(c, c.Callbacks.SharesFixedStep ? ((ISharedFixedStep)c).FixedStepShare : null);
        }

        if (!c.IsStarted && !c.IsStartPending)
        {
            c.IsStartPending = true;
            _pendingStarts.Add(c);
        }

        Call<OnEnabled>(c);
    }

    private void GoDormant(Component c)
    {
        c.IsLive = false;
        LiveComponentCount--;
        InterfaceClock++;
        _frame.Remove(c);
        _late.Remove(c);
        _fixed.Remove(c);
        Call<OnDisabled>(c);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDead)
        {
            return;
        }

        if (c.IsLive)
        {
            GoDormant(c);
        }

        Retire(c);
        if (c.IsCreated)
        {
            Call<OnDestroyed>(c);
        }

        c.IsDead = true;
        SaveOpenWalks(c.SceneObject);
        c.SceneObject.ComponentList.Remove(c);
        InterfaceClock++;
    }

    private void DestroyObject(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        List<SceneObject> nodes = _spareChanged.Count > 0 ? _spareChanged.Pop() : [];
        try
        {
            CollectSubtree(obj, nodes);
            DestroyNodes(obj, nodes);
        }
        finally
        {
            nodes.Clear();
            _spareChanged.Push(nodes);
        }
    }

    private void DestroyNodes(SceneObject obj, List<SceneObject> nodes)
    {
        // Everything is disabled first, then told it is destroyed, then marked: during OnDestroyed
        // the rest of the dying tree can still be reached.
        foreach (SceneObject node in nodes)
        {
            ComponentWalk walk = OpenWalk(node);
            try
            {
                for (int i = 0; i < walk.Count; i++)
                {
                    Component c = walk[i];
                    if (c.IsLive)
                    {
                        GoDormant(c);
                    }
                }
            }
            finally
            {
                CloseWalk(walk);
            }
        }

        foreach (SceneObject node in nodes)
        {
            ComponentWalk walk = OpenWalk(node);
            try
            {
                for (int i = 0; i < walk.Count; i++)
                {
                    Component c = walk[i];
                    if (c.IsDead)
                    {
                        continue;
                    }

                    Retire(c);
                    if (c.IsCreated)
                    {
                        c.IsCreated = false;
                        Call<OnDestroyed>(c);
                    }
                }
            }
            finally
            {
                CloseWalk(walk);
            }
        }

        if (!obj.IsDestroyed)
        {
            Detach(obj);
        }

        foreach (SceneObject node in nodes)
        {
            foreach (Component c in node.ComponentList)
            {
                c.IsDead = true;
            }

            node.ActiveInHierarchy = false;
            node.MarkDestroyed();
            InterfaceClock++;
        }
    }

    private void Retire(Component c)
    {
        Host.Routines.StopAllOf(c);
        c.CancelInvokes();
        c.IsStartPending = false;
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> nodes)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        nodes.Add(obj);
        foreach (SceneObject child in obj.ChildList)
        {
            CollectSubtree(child, nodes);
        }
    }

    /// <summary>A walk over one object's components as they stood when it began (see <see cref="OpenWalk"/>).</summary>
    private sealed class ComponentWalk
    {
        public SceneObject? Node;
        public int Count;
        public List<Component>? Saved;

        public Component this[int index] => (Saved ?? Node!.ComponentList)[index];
    }

    private interface ICallback
    {
        static abstract string Name { get; }

        static abstract void Invoke(Component c);
    }

    private struct OnCreated : ICallback
    {
        public static string Name => "OnCreated";

        public static void Invoke(Component c) => c.InvokeCreated();
    }

    private struct OnEnabled : ICallback
    {
        public static string Name => "OnEnabled";

        public static void Invoke(Component c) => c.InvokeEnabled();
    }

    private struct OnStarted : ICallback
    {
        public static string Name => "OnStarted";

        public static void Invoke(Component c) => c.InvokeStarted();
    }

    private struct OnFrame : ICallback
    {
        public static string Name => "OnFrame";

        public static void Invoke(Component c) => c.InvokeFrame();
    }

    private struct OnFixedStep : ICallback
    {
        public static string Name => "OnFixedStep";

        public static void Invoke(Component c) => c.InvokeFixedStep();
    }

    private struct OnLateFrame : ICallback
    {
        public static string Name => "OnLateFrame";

        public static void Invoke(Component c) => c.InvokeLateFrame();
    }

    private struct OnDisabled : ICallback
    {
        public static string Name => "OnDisabled";

        public static void Invoke(Component c) => c.InvokeDisabled();
    }

    private struct OnDestroyed : ICallback
    {
        public static string Name => "OnDestroyed";

        public static void Invoke(Component c) => c.InvokeDestroyed();
    }
}
