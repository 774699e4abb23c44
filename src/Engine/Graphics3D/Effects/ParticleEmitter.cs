using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// Emits particles for hits, auras and trails: a steady rate and bursts, each particle with a
/// lifetime, a start size, colour and speed, gravity, and a colour and size that change over its
/// life; drawn as camera-facing soft squares. It plays from the start each time it is enabled
/// (<see cref="PlayOnEnable"/>), so deactivating and activating the object restarts it.
/// Randomness comes from <see cref="Seed"/>, so a run repeats exactly.
/// </summary>
public sealed class ParticleEmitter : Renderer3D
{
    private const double MaximumStep = 0.05;

    private readonly List<Particle> _particles = [];
    private readonly List<(float Time, int Count)> _bursts = [];
    private readonly List<ParticleQuad> _quads = [];
    private readonly ParticleRandom _random = new(0);

    private double _emitCarry;
    private double _elapsed;
    private bool _emitting;
    private Texture? _texture;
    private string? _loadedTexture;

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration = 5f;

    /// <summary>Whether emission starts again after each cycle.</summary>
    public bool Looping = true;

    /// <summary>Whether it plays from the start each time it is enabled.</summary>
    public bool PlayOnEnable = true;

    /// <summary>Seconds from play to the first emission.</summary>
    public float StartDelay;

    /// <summary>Particles emitted per second.</summary>
    public float Rate = 10f;

    /// <summary>Particles emitted at once at <see cref="BurstTime"/> of each cycle (0: none).</summary>
    public int BurstCount;

    /// <summary>When in the cycle <see cref="BurstCount"/> particles are emitted.</summary>
    public float BurstTime;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime = 1f;

    /// <summary>How much lifetimes vary, 0..1 of <see cref="Lifetime"/> (shorter only).</summary>
    public float LifetimeVariation = 0.2f;

    /// <summary>The side of a new particle in world units.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>A particle's size at the end of its life, as a factor on its start size.</summary>
    public float EndSize = 1f;

    /// <summary>The colour of a new particle.</summary>
    public Color StartColor = Color.White;

    /// <summary>The colour at the end of a particle's life (its colour runs from start to this).</summary>
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>The speed of a new particle in units per second.</summary>
    public float StartSpeed = 1f;

    /// <summary>Gravity on the particles, as a factor on 9.81 units per second squared downwards (negative floats up).</summary>
    public float Gravity;

    /// <summary>Where live particles move.</summary>
    public ParticleSpace Space = ParticleSpace.Local;

    /// <summary>Where new particles appear.</summary>
    public EmitterShape Shape = EmitterShape.Sphere;

    /// <summary>The radius of the shape.</summary>
    public float Radius = 0.1f;

    /// <summary>The half angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;

    /// <summary>The most particles alive at once.</summary>
    public int MaxParticles = 500;

    /// <summary>The seed of the particles' randomness.</summary>
    public int Seed;

    /// <summary>Whether particles add their light (glows, sparks) rather than cover what is behind.</summary>
    public bool Additive = true;

    /// <summary>The resource path of the particle texture; empty for a soft dot.</summary>
    public string TexturePath = string.Empty;

    /// <summary>Whether it runs on real time rather than game time.</summary>
    public bool IgnoreTimeScale;

    /// <summary>The render queue (3000: with the transparent things).</summary>
    public int RenderQueue = 3000;

    /// <summary>Whether it runs (emitting or with particles left); false once stopped and empty.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether it is paused: particles hold still.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether it is neither playing nor paused.</summary>
    public bool IsStopped => !IsPlaying && !IsPaused;

    /// <summary>Whether it still emits.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Seconds since it started playing, within the current cycle when looping.</summary>
    public float Time { get; private set; }

    /// <summary>The particles alive.</summary>
    public int ParticleCount => _particles.Count;

    /// <inheritdoc/>
    public override int Queue => RenderQueue;

    /// <summary>Adds a burst of <paramref name="count"/> particles at <paramref name="time"/> of each cycle.</summary>
    public void AddBurst(float time, int count) => _bursts.Add((time, count));

    /// <summary>Starts playing (resuming when paused), this emitter and those below it when asked.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, 0, static (e, _) => e.PlaySelf());

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForEach(withChildren, clear, static (e, clear) =>
    {
        e._emitting = false;
        e.IsPaused = false;
        if (clear)
        {
            e._particles.Clear();
        }

        e.IsPlaying = e._particles.Count > 0;
    });

    /// <summary>Pauses: particles hold still until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, 0, static (e, _) =>
    {
        if (e.IsPlaying)
        {
            e.IsPaused = true;
        }
    });

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, 0, static (e, _) => e._particles.Clear());

    /// <summary>
    /// Runs <paramref name="seconds"/> of the effect at once (from its start when
    /// <paramref name="restart"/>), then holds it paused there, for effects shown part-way through.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = false) => ForEach(withChildren, (seconds, restart), static (e, args) =>
    {
        (float seconds, bool restart) = args;
        if (restart || e.IsStopped)
        {
            e.Restart();
        }

        e.IsPaused = false;
        e.IsPlaying = true;
        double left = Math.Max(0f, seconds);
        while (left > 1e-9)
        {
            double step = Math.Min(MaximumStep, left);
            e.Step(step);
            left -= step;
        }

        e.IsPaused = true;
    });

    /// <summary>Advances by one frame of <paramref name="deltaSeconds"/>.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (!IsPlaying || IsPaused || deltaSeconds <= 0f)
        {
            return;
        }

        double left = deltaSeconds;
        while (left > 1e-9 && IsPlaying)
        {
            double step = Math.Min(MaximumStep, left);
            Step(step);
            left -= step;
        }
    }

    /// <inheritdoc/>
    protected internal override void Render(ISceneBackend backend, CameraView view)
    {
        if (_particles.Count == 0)
        {
            return;
        }

        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        Vector3 scale = Transform.LossyScale;
        float sizeScale = Space == ParticleSpace.Local ? MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) : 1f;
        _quads.Clear();
        foreach (Particle p in _particles)
        {
            float life = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            Vector3 position = Space == ParticleSpace.Local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float size = p.Size * (1f + ((EndSize - 1f) * life)) * sizeScale;
            _quads.Add(new ParticleQuad(position, size, Color.Lerp(StartColor, EndColor, life)));
        }

        backend.DrawParticles(this, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_quads), ResolveTexture(), Additive ? ShaderBlend.Additive : ShaderBlend.Alpha);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        World3D.For(SceneObject.World.Host).AddEmitter(this);
        if (PlayOnEnable)
        {
            Restart();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (World3D.Find(SceneObject.World.Host) is { } world)
        {
            world.RemoveEmitter(this);
        }
    }

    // Effects play, stop and restart many times a fight: the emitters below are visited by walking the tree in
    // place, this object's components and then each child's in child order (destroyed ones left out, inactive ones
    // included), and the actions are static with their arguments beside them, so that no call allocates. No action
    // changes the tree, so a walk in place visits what a collected list would, in the same order.
    private void ForEach<TArgs>(bool withChildren, TArgs args, Action<ParticleEmitter, TArgs> action)
    {
        if (!withChildren)
        {
            action(this, args);
            return;
        }

        Walk(SceneObject, args, action);
    }

    private static void Walk<TArgs>(SceneObject node, TArgs args, Action<ParticleEmitter, TArgs> action)
    {
        List<Component> components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleEmitter emitter && !emitter.IsDestroyed)
            {
                action(emitter, args);
            }
        }

        List<SceneObject> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].IsDestroyed)
            {
                Walk(children[i], args, action);
            }
        }
    }

    private void PlaySelf()
    {
        if (IsPaused)
        {
            IsPaused = false;
            return;
        }

        if (!IsPlaying || !_emitting)
        {
            Restart();
        }
    }

    private void Restart()
    {
        _particles.Clear();
        _random.Reseed(Seed);
        _emitCarry = 0.0;
        Time = 0f;
        _elapsed = 0.0;
        _emitting = true;
        IsPlaying = true;
        IsPaused = false;
    }

    private void Step(double seconds)
    {
        float dt = (float)seconds;
        // Particles first, so one emitted in this step is not aged by it.
        var gravity = new Vector3(0f, -9.81f * Gravity, 0f);
        Vector3 localGravity = Space == ParticleSpace.Local ? Transform.InverseTransformDirection(gravity) : gravity;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            Particle p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            p.Velocity += localGravity * dt;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }

        if (_emitting)
        {
            double before = _elapsed - StartDelay;
            _elapsed += seconds;
            double after = _elapsed - StartDelay;
            if (after > 0.0)
            {
                Emit(Math.Max(before, 0.0), after);
            }
        }

        if (!_emitting && _particles.Count == 0)
        {
            IsPlaying = false;
        }
    }

    /// <summary>Emits what the span (from, to] of emitting time owes: the rate and the bursts passed.</summary>
    private void Emit(double from, double to)
    {
        double duration = Math.Max(Duration, 1e-3f);
        if (!Looping && from >= duration)
        {
            _emitting = false;
            return;
        }

        double end = Looping ? to : Math.Min(to, duration);

        // A little slack, so that a rate times a time that should be whole is not cut short by rounding.
        _emitCarry += Rate * (end - from);
        int count = (int)(_emitCarry + 1e-6);
        _emitCarry = Math.Max(0.0, _emitCarry - count);

        int firstCycle = (int)Math.Floor(from / duration);
        int lastCycle = (int)Math.Floor(end / duration);
        for (int cycle = firstCycle; cycle <= lastCycle && cycle - firstCycle < 100; cycle++)
        {
            // The set burst, then the added ones, read in place.
            count += BurstDue(BurstTime, BurstCount, cycle, duration, from, end);
            foreach ((float time, int burst) in _bursts)
            {
                count += BurstDue(time, burst, cycle, duration, from, end);
            }
        }

        Time = (float)(Looping ? end % duration : end);
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            _particles.Add(NewParticle());
        }

        if (!Looping && to >= duration)
        {
            _emitting = false;
        }
    }

    // The particles a burst of the cycle owes when it falls in the span (from, end], or at the very start.
    private static int BurstDue(float time, int burst, int cycle, double duration, double from, double end)
    {
        double burstAt = (cycle * duration) + time;
        return burst > 0 && ((from <= 0.0 && burstAt == 0.0) || burstAt > from) && burstAt <= end ? burst : 0;
    }

    private Particle NewParticle()
    {
        Vector3 position, direction;
        switch (Shape)
        {
            case EmitterShape.Cone:
                {
                    Vector2 disc = RandomInDisc() * Radius;
                    float spread = ConeAngle * MathF.PI / 180f * MathF.Sqrt((float)_random.NextDouble());
                    float turn = (float)_random.NextDouble() * MathF.Tau;
                    position = new Vector3(disc.X, disc.Y, 0f);
                    direction = new Vector3(MathF.Sin(spread) * MathF.Cos(turn), MathF.Sin(spread) * MathF.Sin(turn), MathF.Cos(spread));
                    break;
                }

            case EmitterShape.Circle:
                {
                    float a = (float)_random.NextDouble() * MathF.Tau;
                    position = new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius);
                    direction = Vector3.UnitY;
                    break;
                }

            default:
                direction = RandomDirection();
                position = direction * Radius * MathF.Cbrt((float)_random.NextDouble());
                break;
        }

        float lifetime = Lifetime * (1f - (Math.Clamp(LifetimeVariation, 0f, 1f) * (float)_random.NextDouble()));
        Vector3 velocity = direction * StartSpeed;
        if (Space == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }

        return new Particle { Position = position, Velocity = velocity, Lifetime = Math.Max(lifetime, 1e-3f), Size = StartSize };
    }

    private Vector3 RandomDirection()
    {
        float z = ((float)_random.NextDouble() * 2f) - 1f;
        float a = (float)_random.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private Vector2 RandomInDisc()
    {
        float a = (float)_random.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt((float)_random.NextDouble());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private Texture? ResolveTexture()
    {
        if (!ReferenceEquals(_loadedTexture, TexturePath))
        {
            _loadedTexture = TexturePath;
            _texture = TexturePath.Length == 0 ? null : SceneObject.World.Host.Resources.Load<Texture>(TexturePath);
        }

        return _texture;
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }
}
