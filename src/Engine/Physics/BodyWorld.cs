using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The rigid bodies of one host, stepped together once per fixed step (begun by the first body whose fixed-step
/// callback runs in it): gravity and pushes change the velocities; the corners of each awake body's box are met
/// against the solid static boxes and the other bodies' boxes (each pair through one face, chosen by where the two
/// centres lie); the contacts are resolved by repeated small blows
/// (bounce, friction, no sinking), with the gap of a corner about to touch allowed to close but no more, so a fast
/// box does not pass through a thin floor; the bodies move and turn, are pushed out of what they still sink into,
/// fall asleep once still, and the contacts begun, kept and ended are told. Everything runs in the bodies' enabling
/// order with the engine's deterministic maths, so the same start gives the same end.
/// </summary>
internal sealed class BodyWorld
{
    /// <summary>Closing speed below which a contact does not bounce, so a resting box does not jitter.</summary>
    private const float BounceSpeed = 1f;

    /// <summary>How far a corner may sink before it is pushed out, so resting contacts hold from step to step.</summary>
    private const float Slop = 0.005f;

    /// <summary>The share of the sinking beyond the slop pushed out per step.</summary>
    private const float PushOut = 0.8f;

    /// <summary>How far from a surface a corner is already met, beyond what the step will carry it, so that it cannot pass through in one step.</summary>
    private const float Reach = 0.05f;

    /// <summary>How near a corner must be to count as touching: a corner set down by the step lies a rounding away.</summary>
    private const float Touching = 0.001f;

    private const int Iterations = 20;
    private const float StillSpeedSquared = 0.0025f;
    private const float StillSpinSquared = 0.01f;
    private const int StepsToSleep = 25;

    /// <summary>Closing speed with which an awake body running into a sleeping one wakes it.</summary>
    private const float WakeSpeed = 0.2f;

    private static readonly ConditionalWeakTable<Host, BodyWorld> Worlds = [];

    private readonly Host _host;
    private readonly List<RigidBody> _bodies = [];
    private readonly List<State> _states = [];
    private readonly List<(Collider Collider, Vector3 Center, Quaternion Rotation, Vector3 Half)> _statics = [];
    private readonly List<Contact> _contacts = [];
    private Dictionary<(Collider A, Collider B), Touch> _touching = new(PairComparer.Instance);
    private Dictionary<(Collider A, Collider B), Touch> _next = new(PairComparer.Instance);
    private readonly Stack<List<Component>> _spareCopies = new();
    private long _enabled;

    private BodyWorld(Host host)
    {
        _host = host;
    }

    internal FixedStepShare Share => _host.World.SharedStep(SharedStepKind.Bodies);

    public static BodyWorld For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Worlds.GetValue(host, static h => new BodyWorld(h));
    }

    internal void Add(RigidBody body)
    {
        if (!_bodies.Contains(body))
        {
            body.Order = _enabled++;
            _bodies.Add(body);
        }
    }

    internal void Remove(RigidBody body)
    {
        _bodies.Remove(body);
        BoxCollider? own = body.Box();
        foreach (((Collider a, Collider b), Touch touch) in _touching.ToArray())
        {
            if (ReferenceEquals(touch.BodyA, body) || ReferenceEquals(touch.BodyB, body) || ReferenceEquals(a, own) || ReferenceEquals(b, own))
            {
                _touching.Remove((a, b));
                TellBoth(touch, Kind.Exit, 0f);
            }
        }
    }

    /// <summary>The turn <paramref name="torque"/> gives <paramref name="body"/> as it stands now, by its box's inertia.</summary>
    internal static Vector3 InverseInertiaTimes(RigidBody body, Vector3 torque)
    {
        BoxCollider? box = body.Box();
        Vector3 half = box?.WorldHalfSize ?? new Vector3(0.5f);
        return InverseInertia(body.Transform.Rotation, InverseInertiaLocal(body, half), torque);
    }

    /// <summary>Steps every body, once per fixed step.</summary>
    internal void Step()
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
        float dt = _host.Time.FixedDeltaTime;
        Gather(dt);
        FindContacts(dt);
        Prepare(dt);
        for (int i = 0; i < Iterations; i++)
        {
            foreach (Contact contact in _contacts)
            {
                Resolve(contact);
            }
        }

        Move(dt);
        PushApart();
        Leave();
        TellContacts();
    }

    private void Gather(float dt)
    {
        _states.Clear();
        Vector3 gravity = PhysicsWorld.For(_host).Gravity;
        foreach (RigidBody body in _bodies)
        {
            if (!body.IsActiveAndEnabled)
            {
                continue;
            }

            Transform transform = body.Transform;
            Vector3 position = transform.Position;
            Quaternion rotation = transform.Rotation;
            if (body.LeftAt is { } left && (left.Position != position || left.Rotation != rotation))
            {
                body.WakeUp();
            }

            BoxCollider? box = body.Box();
            Vector3 half = box?.WorldHalfSize ?? new Vector3(0.5f);
            Vector3 center = box?.WorldCenter ?? position;
            var state = new State
            {
                Body = body,
                Box = box,
                Awake = !body.IsSleeping,
                Center = center,
                StartCenter = center,
                StartRotation = rotation,
                Offset = center - position,
                Rotation = rotation,
                Half = half,
                InverseMass = body.Holds(RigidBodyConstraints.FreezePosition) ? 0f : 1f / body.Mass,
                InverseInertiaLocal = InverseInertiaLocal(body, half),
                Velocity = body.Velocity,
                Spin = body.AngularVelocity,
            };

            if (state.Awake)
            {
                if (state.InverseMass > 0f)
                {
                    Vector3 pull = body.UseGravity ? gravity : Vector3.Zero;
                    state.Velocity += (pull + (body.PendingForce * state.InverseMass)) * dt;
                    state.Velocity *= 1f / (1f + (dt * body.LinearDamping));
                }

                state.Spin += InverseInertia(rotation, state.InverseInertiaLocal, body.PendingTorque) * dt;
                state.Spin *= 1f / (1f + (dt * body.AngularDamping));
            }
            else
            {
                // A sleeping body meets the others as a fixed one until it wakes.
                state.InverseMass = 0f;
                state.InverseInertiaLocal = Vector3.Zero;
                state.Velocity = Vector3.Zero;
                state.Spin = Vector3.Zero;
            }

            body.PendingForce = Vector3.Zero;
            body.PendingTorque = Vector3.Zero;
            _states.Add(state);
        }
    }

    private void FindContacts(float dt)
    {
        _contacts.Clear();
        _statics.Clear();
        foreach (Collider collider in PhysicsWorld.For(_host).Colliders)
        {
            if (collider is BoxCollider { IsTrigger: false, IsActiveAndEnabled: true } box
                && box.SceneObject.GetComponent<RigidBody>() is not { IsActiveAndEnabled: true })
            {
                _statics.Add((box, box.WorldCenter, box.Transform.Rotation, box.WorldHalfSize));
            }
        }

        for (int i = 0; i < _states.Count; i++)
        {
            State a = _states[i];
            if (!a.Awake || a.Box is null)
            {
                continue;
            }

            float own = DetMath.Length(a.Velocity) * dt;
            foreach ((Collider collider, Vector3 center, Quaternion rotation, Vector3 half) in _statics)
            {
                Meet(i, -1, collider, a.Center, a.Rotation, a.Half, center, rotation, half, Reach + own, flip: false);
            }

            for (int j = 0; j < _states.Count; j++)
            {
                State b = _states[j];
                if (j == i || b.Box is null || (b.Awake && j < i))
                {
                    continue;
                }

                // The corners of each box in the other: a box resting on a larger one, and one falling on its edge.
                float reach = Reach + (DetMath.Length(a.Velocity - b.Velocity) * dt);
                Meet(i, j, b.Box, a.Center, a.Rotation, a.Half, b.Center, b.Rotation, b.Half, reach, flip: false);
                Meet(i, j, b.Box, b.Center, b.Rotation, b.Half, a.Center, a.Rotation, a.Half, reach, flip: true);
            }
        }
    }

    /// <summary>
    /// The corners of the box at <paramref name="center"/> that are in the box at <paramref name="otherCenter"/>, or
    /// within <paramref name="reach"/> of entering it, pushed out through one face of the other box for the whole
    /// pair: the face whose side the first box's centre lies on, measured against the two boxes' extents, so that a
    /// box sunk into another is lifted out the way it came rather than sideways. With <paramref name="flip"/> the
    /// corners are the other body's.
    /// </summary>
    private void Meet(int a, int b, Collider other, Vector3 center, Quaternion rotation, Vector3 half, Vector3 otherCenter, Quaternion otherRotation, Vector3 otherHalf, float reach, bool flip)
    {
        float around = DetMath.Length(half) + DetMath.Length(otherHalf) + reach;
        Vector3 apart = center - otherCenter;
        if (DetMath.Dot(apart, apart) > around * around)
        {
            return;
        }

        Quaternion toOther = Quaternion.Conjugate(otherRotation);
        Vector3 side = DetMath.Rotate(toOther, apart);
        Quaternion own = DetMath.Multiply(toOther, rotation);
        Vector3 ownX = DetMath.Rotate(own, Vector3.UnitX), ownY = DetMath.Rotate(own, Vector3.UnitY), ownZ = DetMath.Rotate(own, Vector3.UnitZ);
        int face = 0;
        float farthest = float.NegativeInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float extent = ((half.X * MathF.Abs(Axis(ownX, axis))) + (half.Y * MathF.Abs(Axis(ownY, axis)))) + (half.Z * MathF.Abs(Axis(ownZ, axis)));
            float share = MathF.Abs(Axis(side, axis)) / (Axis(otherHalf, axis) + extent);
            if (share > farthest)
            {
                farthest = share;
                face = axis;
            }
        }

        float s = Axis(side, face) >= 0f ? 1f : -1f;
        Vector3 worldNormal = DetMath.Rotate(otherRotation, s * Unit(face));
        float faceHalf = Axis(otherHalf, face);
        for (int corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z);
            Vector3 point = center + DetMath.Rotate(rotation, offset);
            Vector3 local = DetMath.Rotate(toOther, point - otherCenter);
            float depth = faceHalf - (s * Axis(local, face));
            if (depth < -reach || depth > 2f * faceHalf || !IsWithinOtherFaces(local, otherHalf, face))
            {
                continue;
            }

            _contacts.Add(new Contact
            {
                A = a,
                B = b,
                Other = other,
                Point = point,
                Normal = flip ? -worldNormal : worldNormal,
                Depth = depth,
            });
        }
    }

    private static bool IsWithinOtherFaces(Vector3 local, Vector3 half, int face)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            if (axis != face && MathF.Abs(Axis(local, axis)) > Axis(half, axis))
            {
                return false;
            }
        }

        return true;
    }

    private void Prepare(float dt)
    {
        foreach (Contact contact in _contacts)
        {
            State a = _states[contact.A];
            State? b = contact.B >= 0 ? _states[contact.B] : null;
            Vector3 n = contact.Normal;
            contact.ArmA = contact.Point - a.Center;
            contact.ArmB = b is null ? Vector3.Zero : contact.Point - b.Center;
            contact.NormalMass = Mass(a, b, contact, n);
            Vector3 t1 = DetMath.Normalize(DetMath.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            contact.Tangent1 = t1;
            contact.Tangent2 = DetMath.Cross(n, t1);
            contact.TangentMass1 = Mass(a, b, contact, contact.Tangent1);
            contact.TangentMass2 = Mass(a, b, contact, contact.Tangent2);
            contact.Friction = b is null ? a.Body.Friction : (a.Body.Friction + b.Body.Friction) / 2f;
            float restitution = b is null ? a.Body.Restitution : (a.Body.Restitution + b.Body.Restitution) / 2f;
            float closing = DetMath.Dot(RelativeVelocity(a, b, contact), n);
            contact.ClosingSpeed = -closing;
            contact.Target = contact.Depth < -Touching ? contact.Depth / dt : closing < -BounceSpeed ? -restitution * closing : 0f;
            if (b is { Awake: false } sleeper && closing < -WakeSpeed && contact.Depth >= -Touching)
            {
                sleeper.WakeNext = true;
            }
        }
    }

    private static float Mass(State a, State? b, Contact contact, Vector3 direction)
    {
        float k = a.InverseMass + DetMath.Dot(direction, DetMath.Cross(InverseInertia(a.Rotation, a.InverseInertiaLocal, DetMath.Cross(contact.ArmA, direction)), contact.ArmA));
        if (b is not null)
        {
            k += b.InverseMass + DetMath.Dot(direction, DetMath.Cross(InverseInertia(b.Rotation, b.InverseInertiaLocal, DetMath.Cross(contact.ArmB, direction)), contact.ArmB));
        }

        return k > 1e-12f ? 1f / k : 0f;
    }

    private void Resolve(Contact contact)
    {
        State a = _states[contact.A];
        State? b = contact.B >= 0 ? _states[contact.B] : null;
        Vector3 n = contact.Normal;

        float closing = DetMath.Dot(RelativeVelocity(a, b, contact), n);
        float total = MathF.Max(0f, contact.Pressed + (contact.NormalMass * (contact.Target - closing)));
        float blow = total - contact.Pressed;
        contact.Pressed = total;
        Apply(a, b, contact, n * blow);

        float most = contact.Friction * contact.Pressed;
        contact.Rubbed1 = Rub(a, b, contact, contact.Tangent1, contact.TangentMass1, contact.Rubbed1, most);
        contact.Rubbed2 = Rub(a, b, contact, contact.Tangent2, contact.TangentMass2, contact.Rubbed2, most);
    }

    private static float Rub(State a, State? b, Contact contact, Vector3 tangent, float mass, float sofar, float most)
    {
        float sliding = DetMath.Dot(RelativeVelocity(a, b, contact), tangent);
        float total = Math.Clamp(sofar - (mass * sliding), -most, most);
        Apply(a, b, contact, tangent * (total - sofar));
        return total;
    }

    private static void Apply(State a, State? b, Contact contact, Vector3 impulse)
    {
        a.Velocity += impulse * a.InverseMass;
        a.Spin += InverseInertia(a.Rotation, a.InverseInertiaLocal, DetMath.Cross(contact.ArmA, impulse));
        if (b is not null)
        {
            b.Velocity -= impulse * b.InverseMass;
            b.Spin -= InverseInertia(b.Rotation, b.InverseInertiaLocal, DetMath.Cross(contact.ArmB, impulse));
        }
    }

    private static Vector3 RelativeVelocity(State a, State? b, Contact contact)
    {
        Vector3 va = a.Velocity + DetMath.Cross(a.Spin, contact.ArmA);
        return b is null ? va : va - (b.Velocity + DetMath.Cross(b.Spin, contact.ArmB));
    }

    private void Move(float dt)
    {
        foreach (State state in _states)
        {
            if (!state.Awake)
            {
                continue;
            }

            if (state.Body.Holds(RigidBodyConstraints.FreezePosition))
            {
                state.Velocity = Vector3.Zero;
            }

            if (state.Body.Holds(RigidBodyConstraints.FreezeRotation))
            {
                state.Spin = Vector3.Zero;
            }

            state.Center += state.Velocity * dt;
            float spin = DetMath.Length(state.Spin);
            if (spin > 1e-9f)
            {
                Quaternion turn = DetMath.AxisAngle(state.Spin, spin * dt * DetMath.Rad2Deg);
                state.Rotation = DetMath.Normalize(DetMath.Multiply(turn, state.Rotation));
                state.Offset = DetMath.Rotate(turn, state.Offset);
            }
        }
    }

    /// <summary>Pushes each pair out of the deepest sinking between them, shared by how free each is to move.</summary>
    private void PushApart()
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            Contact deepest = _contacts[i];
            int end = i + 1;
            while (end < _contacts.Count && _contacts[end].A == deepest.A && _contacts[end].B == deepest.B && ReferenceEquals(_contacts[end].Other, deepest.Other))
            {
                if (_contacts[end].Depth > deepest.Depth)
                {
                    deepest = _contacts[end];
                }

                end++;
            }

            i = end - 1;
            State a = _states[deepest.A];
            State? b = deepest.B >= 0 ? _states[deepest.B] : null;
            float free = a.InverseMass + (b?.InverseMass ?? 0f);
            if (deepest.Depth <= Slop || free <= 0f)
            {
                continue;
            }

            Vector3 push = deepest.Normal * (MathF.Min(deepest.Depth - Slop, 0.2f) * PushOut / free);
            a.Center += push * a.InverseMass;
            if (b is not null)
            {
                b.Center -= push * b.InverseMass;
            }
        }
    }

    private void Leave()
    {
        foreach (State state in _states)
        {
            RigidBody body = state.Body;
            Transform transform = body.Transform;
            if (state.Awake)
            {
                // Written only when changed: a transform given back what it gave may round it, and a held body would creep.
                if (state.Rotation != state.StartRotation)
                {
                    transform.Rotation = state.Rotation;
                }

                if (state.Center != state.StartCenter || state.Rotation != state.StartRotation)
                {
                    transform.Position = state.Center - state.Offset;
                }

                body.SetMotion(state.Velocity, state.Spin);
                bool still = DetMath.Dot(state.Velocity, state.Velocity) < StillSpeedSquared && DetMath.Dot(state.Spin, state.Spin) < StillSpinSquared;
                body.StillSteps = still ? body.StillSteps + 1 : 0;
                if (body.StillSteps >= StepsToSleep)
                {
                    body.Sleep();
                }
            }
            else if (state.WakeNext)
            {
                body.WakeUp();
            }

            body.LeftAt = (transform.Position, transform.Rotation);
        }
    }

    private void TellContacts()
    {
        _next.Clear();
        foreach (Contact contact in _contacts)
        {
            if (contact.Depth < -Touching)
            {
                continue;
            }

            State a = _states[contact.A];
            RigidBody? other = contact.B >= 0 ? _states[contact.B].Body : null;
            Collider self = a.Box!;
            (Collider, Collider) key = self.InstanceId < contact.Other.InstanceId ? (self, contact.Other) : (contact.Other, self);
            if (!_next.TryGetValue(key, out Touch? touch) || contact.Depth > touch.Depth)
            {
                _next[key] = new Touch(self, a.Body, contact.Other, other, contact.Point, contact.Normal, contact.Depth, contact.ClosingSpeed);
            }
        }

        // A contact between bodies that all slept through the step was not looked for: it lasts as it was.
        foreach (((Collider a, Collider b), Touch touch) in _touching)
        {
            bool looked = WasAwake(touch.BodyA) || (touch.BodyB is { } body && WasAwake(body));
            if (!looked && a.IsActiveAndEnabled && b.IsActiveAndEnabled && !_next.ContainsKey((a, b)))
            {
                _next[(a, b)] = touch with { Quiet = true };
            }
        }

        (Dictionary<(Collider A, Collider B), Touch> previous, _touching) = (_touching, _next);
        _next = previous;
        foreach (((Collider a, Collider b), Touch touch) in previous)
        {
            if (!_touching.ContainsKey((a, b)))
            {
                TellBoth(touch, Kind.Exit, 0f);
            }
        }

        foreach (((Collider a, Collider b), Touch touch) in _touching.ToArray())
        {
            if (!previous.ContainsKey((a, b)))
            {
                TellBoth(touch, Kind.Enter, touch.ClosingSpeed);
            }
            else if (!touch.Quiet)
            {
                TellBoth(touch, Kind.Stay, 0f);
            }
        }
    }

    private bool WasAwake(RigidBody body)
    {
        foreach (State state in _states)
        {
            if (ReferenceEquals(state.Body, body))
            {
                return state.Awake;
            }
        }

        return false;
    }

    private void TellBoth(Touch touch, Kind kind, float speed)
    {
        Tell(touch.SelfCollider, new Collision(touch.OtherCollider, touch.BodyB, touch.Point, touch.Normal, speed), kind);
        Tell(touch.OtherCollider, new Collision(touch.SelfCollider, touch.BodyA, touch.Point, -touch.Normal, speed), kind);
    }

    private void Tell(Collider self, Collision collision, Kind kind)
    {
        SceneObject obj = self.SceneObject;
        if (obj.IsDestroyed)
        {
            return;
        }

        // A handler may add or remove components, so they are walked as a copy.
        IReadOnlyList<Component> components = obj.Components;
        List<Component> copy = _spareCopies.Count > 0 ? _spareCopies.Pop() : [];
        try
        {
            copy.AddRange(components);
            foreach (Component component in copy)
            {
                if (component is ICollisionHandler handler && component.IsActiveAndEnabled)
                {
                    try
                    {
                        switch (kind)
                        {
                            case Kind.Enter:
                                handler.OnCollisionEnter(collision);
                                break;
                            case Kind.Stay:
                                handler.OnCollisionStay(collision);
                                break;
                            default:
                                handler.OnCollisionExit(collision);
                                break;
                        }
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"Collision handler {component.GetType().Name} on '{obj.Name}'");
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

    private static Vector3 InverseInertiaLocal(RigidBody body, Vector3 half)
    {
        if (body.Holds(RigidBodyConstraints.FreezeRotation))
        {
            return Vector3.Zero;
        }

        // A solid box: m (b² + c²) / 12 about each axis, with b and c the other two full sizes.
        Vector3 size = half * 2f;
        Vector3 square = size * size;
        float m = body.Mass / 12f;
        return new Vector3(Inverse(m * (square.Y + square.Z)), Inverse(m * (square.X + square.Z)), Inverse(m * (square.X + square.Y)));
    }

    private static float Inverse(float value) => value > 1e-12f ? 1f / value : 0f;

    /// <summary>The inverse inertia in the world times <paramref name="v"/>: into the box's axes, scaled, and back.</summary>
    private static Vector3 InverseInertia(Quaternion rotation, Vector3 inverseLocal, Vector3 v)
    {
        if (inverseLocal == Vector3.Zero)
        {
            return Vector3.Zero;
        }

        Vector3 local = DetMath.Rotate(Quaternion.Conjugate(rotation), v);
        return DetMath.Rotate(rotation, local * inverseLocal);
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Unit(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private enum Kind
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>A body as the step works on it.</summary>
    private sealed class State
    {
        public required RigidBody Body;
        public BoxCollider? Box;
        public bool Awake;
        public bool WakeNext;
        public Vector3 Center;
        public Vector3 StartCenter;
        public Quaternion StartRotation;
        public Vector3 Offset;
        public Quaternion Rotation;
        public Vector3 Half;
        public float InverseMass;
        public Vector3 InverseInertiaLocal;
        public Vector3 Velocity;
        public Vector3 Spin;
    }

    /// <summary>One corner of a body meeting a face; the normal points from the other (B) to the body (A).</summary>
    private sealed class Contact
    {
        public int A;
        public int B;
        public required Collider Other;
        public Vector3 Point;
        public Vector3 Normal;
        public float Depth;
        public Vector3 ArmA;
        public Vector3 ArmB;
        public float NormalMass;
        public Vector3 Tangent1;
        public Vector3 Tangent2;
        public float TangentMass1;
        public float TangentMass2;
        public float Friction;
        public float Target;
        public float ClosingSpeed;
        public float Pressed;
        public float Rubbed1;
        public float Rubbed2;
    }

    /// <summary>A touching pair as last told: the body's collider and the other's, with the deepest point between them.</summary>
    private sealed record Touch(Collider SelfCollider, RigidBody BodyA, Collider OtherCollider, RigidBody? BodyB, Vector3 Point, Vector3 Normal, float Depth, float ClosingSpeed)
    {
        public bool Quiet { get; init; }
    }

    private sealed class PairComparer : IEqualityComparer<(Collider A, Collider B)>
    {
        public static readonly PairComparer Instance = new();

        public bool Equals((Collider A, Collider B) x, (Collider A, Collider B) y) => ReferenceEquals(x.A, y.A) && ReferenceEquals(x.B, y.B);

        public int GetHashCode((Collider A, Collider B) pair) => HashCode.Combine(pair.A.InstanceId, pair.B.InstanceId);
    }
}
