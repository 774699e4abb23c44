using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The colliders of one host and their trigger overlaps. Overlaps are checked once per fixed step
/// (by the first collider whose fixed-step callback runs in it): new ones are entered, lasting ones
/// stay, ended ones exit. A collider that is disabled or destroyed ends its overlaps at once.
/// </summary>
public sealed class PhysicsWorld
{
    private static readonly ConditionalWeakTable<Host, PhysicsWorld> Worlds = [];

    private readonly Host _host;
    private readonly List<Collider> _colliders = [];
    private HashSet<(Collider A, Collider B)> _overlaps = new(PairComparer.Instance);
    private HashSet<(Collider A, Collider B)> _next = new(PairComparer.Instance);

    /// <summary>When the trigger check last ran; the fixed-step loop passes over the other colliders once it has.</summary>
    internal FixedStepShare Share => _host.World.SharedStep(SharedStepKind.Physics);

    // Kept between steps so the overlap check allocates nothing once the field is built.
    private readonly List<Collider> _live = [];
    private WorldShape[] _shapes = [];
    private readonly List<(Collider A, Collider B)> _lasting = [];
    private readonly Stack<List<Component>> _spareCopies = new();

    private PhysicsWorld(Host host)
    {
        _host = host;
    }

    /// <summary>The physics of the running host.</summary>
    public static PhysicsWorld Current => For(Host.RequireCurrent());

    /// <summary>The pull on every rigid body that uses gravity, in units per second squared.</summary>
    public System.Numerics.Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The enabled colliders, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The physics of <paramref name="host"/>, made on first use.</summary>
    public static PhysicsWorld For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Worlds.GetValue(host, static h => new PhysicsWorld(h));
    }

    /// <summary>Every hit of <paramref name="ray"/> within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask, bool includeTriggers)
    {
        var hits = new List<RaycastHit>();
        foreach (Collider collider in _colliders)
        {
            if (collider.IsActiveAndEnabled && Layers.Contains(layerMask, collider.Layer) && (includeTriggers || !collider.IsTrigger)
                && collider.Raycast(ray, maxDistance, out RaycastHit hit))
            {
                hits.Add(hit);
            }
        }

        // A stable sort, so equal distances keep the colliders' order.
        return [.. hits.OrderBy(h => h.Distance)];
    }

    /// <summary>The colliders on the layers of <paramref name="layerMask"/> that touch the sphere.</summary>
    public Collider[] OverlapSphere(System.Numerics.Vector3 center, float radius, int layerMask, bool includeTriggers)
    {
        WorldShape sphere = WorldShape.Capsule(center, center, Math.Max(0f, radius));
        return [.. _colliders.Where(c => c.IsActiveAndEnabled && Layers.Contains(layerMask, c.Layer) && (includeTriggers || !c.IsTrigger) && Geometry.Overlap(sphere, c.Shape()))];
    }

    internal void Add(Collider collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);

            // Room for the step's copies is made as colliders come, so the overlap check never grows them mid-fight.
            // Resized, not made anew: a trigger handler may enable a collider while a check reads on.
            int count = _colliders.Count;
            _live.EnsureCapacity(count);
            if (_shapes.Length < count)
            {
                Array.Resize(ref _shapes, Math.Max(count, _shapes.Length * 2));
            }
        }
    }

    internal void Remove(Collider collider)
    {
        _colliders.Remove(collider);
        foreach ((Collider a, Collider b) in _overlaps.ToArray())
        {
            if (ReferenceEquals(a, collider) || ReferenceEquals(b, collider))
            {
                _overlaps.Remove((a, b));
                Tell(a, b, static (h, other) => h.OnTriggerExit(other));
                Tell(b, a, static (h, other) => h.OnTriggerExit(other));
            }
        }
    }

    /// <summary>Checks the trigger overlaps, once per fixed step.</summary>
    internal void StepTriggers()
    {
        if (!_host.Time.InFixedStep)
        {
            return;
        }

        double now = _host.Time.TimeAsDouble;
        if (now == Share.SteppedAt)
        {
            return;
        }

        Share.SteppedAt = now;

        // Only a pair with a trigger in it can overlap: without one (a fight's combatants carry plain colliders) and
        // with no overlap to end, there is nothing to measure or tell, and placing every collider in the world each
        // step was most of this check's cost.
        bool triggers = false;
        foreach (Collider collider in _colliders)
        {
            if (collider.IsTrigger && collider.IsActiveAndEnabled)
            {
                triggers = true;
                break;
            }
        }

        if (!triggers && _overlaps.Count == 0)
        {
            return;
        }

        _next.Clear();
        _live.Clear();
        foreach (Collider collider in _colliders)
        {
            if (collider.IsActiveAndEnabled)
            {
                _live.Add(collider);
            }
        }

        int count = triggers ? _live.Count : 0;
        if (_shapes.Length < count)
        {
            _shapes = new WorldShape[Math.Max(count, _shapes.Length * 2)];
        }

        for (int i = 0; i < count; i++)
        {
            _shapes[i] = _live[i].Shape();
        }

        for (int i = 0; i < count; i++)
        {
            Collider first = _live[i];
            for (int j = i + 1; j < count; j++)
            {
                Collider second = _live[j];
                if ((first.IsTrigger || second.IsTrigger) && !ReferenceEquals(first.SceneObject, second.SceneObject) && Geometry.Overlap(_shapes[i], _shapes[j]))
                {
                    _next.Add(Order(first, second));
                }
            }
        }

        _live.Clear();
        (HashSet<(Collider A, Collider B)> previous, _overlaps) = (_overlaps, _next);
        _next = previous;
        foreach ((Collider a, Collider b) in previous)
        {
            if (!_overlaps.Contains((a, b)))
            {
                Tell(a, b, static (h, other) => h.OnTriggerExit(other));
                Tell(b, a, static (h, other) => h.OnTriggerExit(other));
            }
        }

        // A handler may end overlaps (a collider disabled or destroyed) while they are told, so they are walked as a copy.
        _lasting.Clear();
        _lasting.AddRange(_overlaps);
        foreach ((Collider a, Collider b) in _lasting)
        {
            bool entered = !previous.Contains((a, b));
            Tell(a, b, entered ? static (h, other) => h.OnTriggerEnter(other) : static (h, other) => h.OnTriggerStay(other));
            Tell(b, a, entered ? static (h, other) => h.OnTriggerEnter(other) : static (h, other) => h.OnTriggerStay(other));
        }

        _lasting.Clear();
    }

    private static (Collider, Collider) Order(Collider a, Collider b) => a.InstanceId < b.InstanceId ? (a, b) : (b, a);

    /// <summary>Calls the trigger handlers on <paramref name="self"/>'s object about <paramref name="other"/>.</summary>
    private void Tell(Collider self, Collider other, Action<ITriggerHandler, Collider> call)
    {
        SceneObject obj = self.SceneObject;
        if (obj.IsDestroyed)
        {
            return;
        }

        // A handler may add or remove components, so they are walked as a copy; a kept one, as this runs for every
        // overlap in every fixed step (and a handler can end overlaps, telling again from within, so there is one
        // per depth).
        IReadOnlyList<Component> components = obj.Components;
        int count = components.Count;
        List<Component> copy = _spareCopies.Count > 0 ? _spareCopies.Pop() : [];
        try
        {
            for (int i = 0; i < count; i++)
            {
                copy.Add(components[i]);
            }

            for (int i = 0; i < count; i++)
            {
                Component component = copy[i];
                if (component is ITriggerHandler handler && component.IsActiveAndEnabled)
                {
                    try
                    {
                        call(handler, other);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"Trigger handler {component.GetType().Name} on '{obj.Name}'");
                    }
                }
            }
        }
        finally
        {
            copy.Clear();
            _spareCopies.Push(copy);
        }
    }

    /// <summary>Compares pairs by the identity of their colliders, never by the destroyed-equals-null rule.</summary>
    private sealed class PairComparer : IEqualityComparer<(Collider A, Collider B)>
    {
        public static readonly PairComparer Instance = new();

        public bool Equals((Collider A, Collider B) x, (Collider A, Collider B) y) => ReferenceEquals(x.A, y.A) && ReferenceEquals(x.B, y.B);

        public int GetHashCode((Collider A, Collider B) pair) => HashCode.Combine(pair.A.InstanceId, pair.B.InstanceId);
    }
}
