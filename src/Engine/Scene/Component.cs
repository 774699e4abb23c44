using System.Collections;
using Engine.Routines;

namespace Engine.Scene;

/// <summary>
/// A piece of behaviour on a scene object. Created only through <see cref="SceneObject.AddComponent{T}"/>,
/// a copy or a template. The loop calls its life-cycle methods in this order:
/// <see cref="OnCreated"/> once, when the object is first active in the hierarchy (at once when it
/// already is; otherwise on its first activation); <see cref="OnEnabled"/> each time it becomes
/// enabled on an active object; <see cref="OnStarted"/> once, at the start of the first frame on
/// which it is enabled and active; then every frame <see cref="OnFrame"/>, every fixed step
/// <see cref="OnFixedStep"/> and after the routines <see cref="OnLateFrame"/>;
/// <see cref="OnDisabled"/> when it stops being enabled and active; <see cref="OnDestroyed"/> at
/// its destruction when it was ever created.
/// </summary>
public abstract class Component : EngineObject
{
    [ThreadStatic]
    private static SceneObject? _constructingOwner;

    [ThreadStatic]
    private static ComponentCallbacks? _constructingCallbacks;

    private bool _enabled = true;
    private List<Routine>? _routines;

    /// <summary>Ties the component to the object that is adding it.</summary>
    protected Component()
    {
        SceneObject = _constructingOwner
            ?? throw new InvalidOperationException($"Components are created with SceneObject.AddComponent, not with new ({GetType().Name}).");
        _constructingOwner = null;
        Type type = GetType();
        Callbacks = _constructingCallbacks is { } known && known.Type == type ? known : ComponentCallbacks.For(type);
        _constructingCallbacks = null;
        ((Span<int>)Slots).Fill(-1);
    }

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of <see cref="SceneObject"/>.</summary>
    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>The tag of <see cref="SceneObject"/>.</summary>
    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>Whether the component wants its callbacks; it only gets them while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject.World.RefreshEnabled(this);
        }
    }

    /// <summary>Whether the component is enabled on an object active in the hierarchy, and so running.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal ComponentCallbacks Callbacks { get; }

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsLive { get; set; }

    internal bool IsDead
    {
        get => Destroyed;
        set => Destroyed = value;
    }

    internal bool IsDestroyPending { get; set; }

    internal bool IsStartPending { get; set; }

    /// <summary>The component's place in each of the world's callback lists (see <see cref="CallbackKind"/>).</summary>
    internal CallbackSlots Slots;

    /// <summary>The group whose owner runs this component's fixed step in place of the world's loop, if any.</summary>
    internal FixedStepGroup? StepGroup { get; set; }

    /// <summary>Whether a <see cref="FixedStepGroup"/>'s owner runs this component's fixed step, not the world's loop.</summary>
    public bool InStepGroup => StepGroup is not null;

    /// <summary>When it last went live, counted in goings live of its scene: the broadcasts go in this order.</summary>
    internal int LiveStamp;

    internal List<Routine> Routines => _routines ??= [];

    internal bool HasRoutines => _routines is { Count: > 0 };

    /// <summary>The delayed calls scheduled on the component that are still pending (they sit in the host's scheduler).</summary>
    internal int PendingDelayedCalls { get; set; }

    internal bool HasDelayedCalls => PendingDelayedCalls > 0;

    /// <summary>Starts a routine hosted by this component; its first part runs now, up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.World.Host.Routines.Start(this, routine);

    /// <summary>Stops one routine started on this component.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine started on this component.</summary>
    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        foreach (Routine r in _routines.ToArray())
        {
            r.Stop();
        }

        _routines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time (held while the time scale is 0).</summary>
    public DelayedCall Invoke(Action action, float delaySeconds) =>
        SceneObject.World.Host.DelayedCalls.Schedule(this, action, delaySeconds, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="intervalSeconds"/>, in game time.</summary>
    public DelayedCall InvokeRepeating(Action action, float delaySeconds, float intervalSeconds)
    {
        if (!(intervalSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(intervalSeconds), intervalSeconds, "A repeating call needs a positive interval.");
        }

        return SceneObject.World.Host.DelayedCalls.Schedule(this, action, delaySeconds, intervalSeconds);
    }

    /// <summary>
    /// Calls <paramref name="action"/>, handed this component, after <paramref name="delaySeconds"/> of game time, as
    /// <see cref="Invoke"/> does, giving no handle: only <see cref="CancelInvokes"/> or the component's destruction drop
    /// it, which lets the scheduler reuse the call's entry. For calls made again and again (as at every hit): with a
    /// static lambda, nothing is made per call.
    /// </summary>
    public void InvokeDetached(Action<Component> action, float delaySeconds) =>
        SceneObject.World.Host.DelayedCalls.ScheduleDetached(this, action, delaySeconds);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvokes()
    {
        if (PendingDelayedCalls > 0)
        {
            SceneObject.World.Host.DelayedCalls.CancelAll(this);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Adds a component of type <typeparamref name="T"/> to the same object.</summary>
    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Components of type <typeparamref name="T"/> on the same object and below it, in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on the same object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on the same object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Creates a component of <paramref name="type"/> owned by <paramref name="owner"/>, with no callbacks run.</summary>
    internal static Component Construct(SceneObject owner, Type type)
    {
        ComponentCallbacks callbacks = ComponentCallbacks.For(type);
        _constructingOwner = owner;
        _constructingCallbacks = callbacks;
        try
        {
            return callbacks.Create is { } create ? create() : (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            throw;
        }
        finally
        {
            _constructingOwner = null;
            _constructingCallbacks = null;
        }
    }

    internal void InvokeCreated() => OnCreated();

    internal void InvokeEnabled() => OnEnabled();

    internal void InvokeStarted() => OnStarted();

    internal void InvokeFrame() => OnFrame();

    internal void InvokeLateFrame() => OnLateFrame();

    internal void InvokeFixedStep() => OnFixedStep();

    internal void InvokeDisabled() => OnDisabled();

    internal void InvokeDestroyed() => OnDestroyed();

    internal void InvokeQuit() => OnQuit();
    internal void InvokePause(bool paused) => OnPause(paused);

    internal void InvokeFocus(bool focused) => OnFocus(focused);

    /// <summary>Runs once, when the object is first active in the hierarchy; before any other callback.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Runs each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Runs once, at the start of the first frame on which the component is enabled and active.</summary>
    protected virtual void OnStarted()
    {
    }

    /// <summary>Runs every frame while the component is enabled and active.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Runs every frame after the routines and delayed calls.</summary>
    protected virtual void OnLateFrame()
    {
    }

    /// <summary>Runs every fixed step (0.02 s of game time unless changed).</summary>
    protected virtual void OnFixedStep()
    {
    }

    /// <summary>Runs when the component stops being enabled and active, including before destruction.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Runs at destruction when the component was ever created.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Runs when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnPause(bool paused)
    {
    }

    /// <summary>Runs when the application gains (true) or loses (false) the focus.</summary>
    protected virtual void OnFocus(bool focused)
    {
    }

    /// <summary>Runs once when the application is about to quit.</summary>
    protected virtual void OnQuit()
    {
    }

    private protected override string Describe() => $"{SceneObject.Name} ({GetType().Name})";
}
