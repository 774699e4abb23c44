using Engine.Hosting;

namespace Engine.Scene;

/// <summary>
/// An object of the scene: a name, a place in the hierarchy, an active flag, a transform and
/// components. Created objects join the running host's scene as roots unless a parent is given.
/// </summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>The tag an object carries until one is set.</summary>
    public const string DefaultTag = "Untagged";

    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private SceneObject? _parent;
    private string _name;
    private string _tag = DefaultTag;
    private int _layer;

    /// <summary>Creates an active object named <paramref name="name"/> under <paramref name="parent"/>, or as a root.</summary>
    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
        : this(Host.RequireCurrent().World, name, building: parent is not null)
    {
        if (parent is not null)
        {
            // Joined straight under the parent: a new object has no components, so no callback is due.
            parent.ThrowIfDestroyed();
            World.FinishBuilding(this, parent);
        }
    }

    /// <summary>Creates an object in <paramref name="world"/>; a building object stays outside the scene until finished.</summary>
    internal SceneObject(World world, string name, bool building)
    {
        ArgumentNullException.ThrowIfNull(name);
        World = world;
        _name = name;
        Transform = new Transform(this);
        IsBuilding = building;
        ActiveSelf = true;
        if (!building)
        {
            World.AddRoot(this);
            ActiveInHierarchy = true;
        }
    }

    /// <summary>The scene this object lives in.</summary>
    internal World World { get; }

    /// <summary>Whether the object is still being put together by a copy or a template.</summary>
    internal bool IsBuilding { get; set; }

    /// <summary>Whether its destruction has been asked for and is waiting for the end of the frame.</summary>
    internal bool IsDestroyPending { get; set; }

    /// <summary>The object's name, used by the find operations.</summary>
    public string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A free-form label used by <see cref="FindWithTag"/> and <see cref="CompareTag"/>.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? DefaultTag : value;
    }

    /// <summary>The layer, 0 to 31, by which cameras and ray casts select objects.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            if (_layer != value)
            {
                _layer = value;
                World.InterfaceClock++;
            }
        }
    }

    /// <summary>Puts this object and everything below it on <paramref name="layer"/>.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (SceneObject child in _children)
        {
            child.SetLayerRecursively(layer);
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; internal set; }

    /// <summary>Whether the object and all its ancestors are active, so its components run.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Position, rotation and scale of the object.</summary>
    public Transform Transform { get; }

    /// <summary>The parent object, or null for a root.</summary>
    public SceneObject? Parent
    {
        get => _parent;
        internal set
        {
            _parent = value;
            Transform.ParentChanged(value);
        }
    }

    /// <summary>The topmost ancestor (the object itself when it is a root).</summary>
    public SceneObject Root
    {
        get
        {
            SceneObject o = this;
            while (o.Parent is not null)
            {
                o = o.Parent;
            }

            return o;
        }
    }

    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so a parent that widgets come to and leave all the time does not grow its list while they come.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Whether the object survives scene loads. Only root objects are looked at when a scene
    /// loads: a marked child goes or stays with its root.
    /// </summary>
    public bool KeepAcrossLoads { get; set; }

    /// <summary>The position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings().IndexOf(this);
        set
        {
            List<SceneObject> siblings = Siblings();
            int index = Math.Clamp(value, 0, siblings.Count - 1);
            siblings.Remove(this);
            siblings.Insert(index, this);
            World.InterfaceClock++;
        }
    }

    internal List<SceneObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    /// <summary>Sets the object's own active flag, running enable or disable callbacks below it as needed.</summary>
    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (ActiveSelf == active)
        {
            return;
        }

        ActiveSelf = active;
        World.RefreshActivation(this);
    }

    /// <summary>Moves the object under <paramref name="parent"/> (a root when null), keeping its world pose or its local values.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        ThrowIfDestroyed();
        World.Reparent(this, parent, keepWorldPose);
    }

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Moves the object to the front of its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves the object to the end of its siblings.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Whether the object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Whether this object is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(SceneObject other)
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first direct child named <paramref name="name"/>, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (SceneObject child in _children)
        {
            if (child._name == name && !child.Destroyed)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// The object at a child path such as "Anchor/List/Grid", one direct child per segment,
    /// inactive ones included; null when a segment is missing. An empty path is the object itself.
    /// </summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The path is walked a segment at a time in place rather than split into new strings: figures and
        // effects find their bones and anchors by path as a combatant is made mid-fight.
        SceneObject? current = this;
        ReadOnlySpan<char> rest = path;
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> segment = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (segment.Length == 0)
            {
                continue;
            }

            current = current.FindChild(segment);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    private SceneObject? FindChild(ReadOnlySpan<char> name)
    {
        foreach (SceneObject child in _children)
        {
            if (name.SequenceEqual(child._name) && !child.Destroyed)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The first object named <paramref name="name"/> in depth-first pre-order, starting with this object itself.</summary>
    public SceneObject? FindRecursive(string name)
    {
        if (_name == name)
        {
            return this;
        }

        foreach (SceneObject child in _children)
        {
            if (!child.Destroyed && child.FindRecursive(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object of the running scene carrying <paramref name="tag"/>, in hierarchy order, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Host.RequireCurrent().World.FindWithTag(tag);

    /// <summary>Every active object of the running scene carrying <paramref name="tag"/>, in hierarchy order.</summary>
    public static SceneObject[] FindAllWithTag(string tag) => Host.RequireCurrent().World.FindAllWithTag(tag);

    /// <summary>Adds a component of type <typeparamref name="T"/>; its creation and enable callbacks run now when the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of <paramref name="type"/>, which must derive from <see cref="Component"/>.</summary>
    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        return World.AddComponent(this, type);
    }

    /// <summary>The first component assignable to <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (Component c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The existing component of type <typeparamref name="T"/>, or a new one.</summary>
    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Whether a component assignable to <typeparamref name="T"/> is present; sets it when so.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of this object assignable to <typeparamref name="T"/>.</summary>
    public T[] GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        CollectOwn(result);
        return [.. result];
    }

    /// <summary>Appends to <paramref name="results"/> what <see cref="GetComponents{T}()"/> returns, for a caller that keeps its list.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectOwn(results);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (SceneObject child in _children)
        {
            if (!child.Destroyed && child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Every component of type <typeparamref name="T"/> on this object and below it in hierarchy
    /// (depth-first pre-order) order; objects inactive in the hierarchy only when asked.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return [.. result];
    }

    /// <summary>Appends to <paramref name="results"/> what <see cref="GetComponentsInChildren{T}(bool)"/> returns.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectOwn(results);
        foreach (SceneObject child in _children)
        {
            if (!child.Destroyed)
            {
                child.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the first component of type <typeparamref name="T"/> at the end of the frame; false when there is none.</summary>
    public bool RemoveComponent<T>()
        where T : Component
    {
        if (GetComponent<T>() is not { } component)
        {
            return false;
        }

        Destroy(component);
        return true;
    }

    /// <summary>Destroys every child at the end of the frame.</summary>
    public void DestroyChildren()
    {
        foreach (SceneObject child in _children.ToArray())
        {
            Destroy(child);
        }
    }

    internal void MarkDestroyed()
    {
        Destroyed = true;
        Transform.MarkDestroyed();
    }

    internal void ThrowIfDestroyed()
    {
        if (Destroyed)
        {
            throw new InvalidOperationException($"The scene object '{_name}' was destroyed.");
        }
    }

    private protected override string Describe() => _name;

    private void CollectOwn<T>(List<T> results)
        where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    private List<SceneObject> Siblings() => Parent is null ? World.RootList(this) : Parent._children;
}
