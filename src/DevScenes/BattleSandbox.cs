using System.Numerics;
using Engine.Avoidance;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Resources;
using Engine.Scene;

namespace TQ.Dev;

/// <summary>
/// The battle sandbox: six blue and six red stand-ins on an arena with two blocks. The camera's opening
/// clip plays first; then, one fixed step at a time and in creation order, every fighter's brain walks it
/// to the nearest foe and swings until one side has fallen. The end state is summed up in a digest
/// that is the same at any frame rate, with or without a window or drawing.
/// </summary>
public sealed class BattleSandbox : Component
{
    /// <summary>The template of the arena.</summary>
    public const string Template = "DevScenes/BattleSandbox";

    /// <summary>The path of the camera's opening clip.</summary>
    public const string OpeningClip = "Battle/Clips/CameraOpening";

    /// <summary>The fighters per side.</summary>
    public const int PerSide = 6;

    /// <summary>The fixed steps after which an undecided fight is called a draw.</summary>
    public const int StepLimit = 3000;

    /// <summary>The digest the fight ends with on every machine; a run that differs says so in its log line.</summary>
    public const string KnownDigest = "1db1be7e7107f0e1";

    private static readonly StandInClass[] Classes =
        [StandInClass.Warrior, StandInClass.Guardian, StandInClass.Assassin, StandInClass.Mage, StandInClass.Archer, StandInClass.Priest];

    private readonly List<SandboxUnit> _units = [];
    private readonly List<string> _log = [];
    private readonly List<(Vector2 Centre, Vector2 Half)> _blocks = [];
    private int _openingSteps = 1;

    /// <summary>The seed every fighter's draws come from.</summary>
    public int Seed = 27;

    /// <summary>The fighters, in creation order.</summary>
    public IReadOnlyList<SandboxUnit> Units => _units;

    /// <summary>The fight's own fixed steps so far, the opening included; the first is 1.</summary>
    public int Step { get; private set; }

    /// <summary>Whether the fighters may move: the opening clip has played.</summary>
    public bool Fighting => Step > _openingSteps;

    /// <summary>Whether the fight is decided.</summary>
    public bool Over { get; private set; }

    /// <summary>The side left standing once over, or <see cref="TeamSide.Neutral"/> for a draw.</summary>
    public TeamSide Winner { get; private set; } = TeamSide.Neutral;

    /// <summary>What happened, in order: strikes and falls with their step.</summary>
    public IReadOnlyList<string> EventLog => _log;

    /// <summary>The end-state digest once over; empty before.</summary>
    public string Digest { get; private set; } = string.Empty;

    /// <summary>Builds the arena and its twelve fighters in the current scene; the fight starts on the next fixed step.</summary>
    public static BattleSandbox Open(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SceneObject arena = Assets.Instantiate(Template) ?? throw new InvalidOperationException($"there is no template '{Template}'");
        BattleSandbox battle = arena.GetComponent<BattleSandbox>() ?? arena.AddComponent<BattleSandbox>();
        battle.Begin(host);
        return battle;
    }

    /// <summary>Whether the straight ground line from <paramref name="from"/> to <paramref name="to"/> keeps <paramref name="radius"/> off every block.</summary>
    internal bool IsClear(Vector3 from, Vector3 to, float radius)
    {
        foreach ((Vector2 centre, Vector2 half) in _blocks)
        {
            if (Crosses(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), centre, half + new Vector2(radius, radius)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Writes one line of the event log, stamped with the current step.</summary>
    internal void Record(string line) => _log.Add($"{Step}: {line}");

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (Over || _units.Count == 0)
        {
            return;
        }

        Step++;
        if (!Fighting)
        {
            return;
        }

        foreach (SandboxUnit unit in _units)
        {
            unit.Think(_units);
        }

        bool blueStands = _units.Exists(u => u.Side == TeamSide.Own && !u.Fallen);
        bool redStands = _units.Exists(u => u.Side == TeamSide.Enemy && !u.Fallen);
        if (blueStands && redStands && Step < StepLimit)
        {
            return;
        }

        Winner = blueStands == redStands ? TeamSide.Neutral : blueStands ? TeamSide.Own : TeamSide.Enemy;
        Record(Winner == TeamSide.Neutral ? "draw" : $"{(Winner == TeamSide.Own ? "blue" : "red")} wins");
        Over = true;
        foreach (SandboxUnit unit in _units)
        {
            unit.Halt(unit.Side == Winner);
        }

        Digest = SandboxDigest.Of(this);
        string verdict = Digest == KnownDigest ? "as known" : $"differs from the known {KnownDigest}";
        Log.Info($"BattleSandbox digest {Digest} at step {Step}, {_log[^1]}, {verdict}");
    }

    // Whether the segment a-b touches the rectangle of centre c and half extents h (a slab test).
    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 h)
    {
        float enter = 0f, leave = 1f;
        Vector2 d = b - a;
        for (int axis = 0; axis < 2; axis++)
        {
            float start = axis == 0 ? a.X - c.X : a.Y - c.Y;
            float step = axis == 0 ? d.X : d.Y;
            float extent = axis == 0 ? h.X : h.Y;
            if (step == 0f)
            {
                if (start < -extent || start > extent)
                {
                    return false;
                }

                continue;
            }

            float t0 = (-extent - start) / step, t1 = (extent - start) / step;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }

    private void Begin(Host host)
    {
        if (_units.Count > 0)
        {
            return;
        }

        SceneObject root = SceneObject.FindChild("BattleRoot") ?? throw new InvalidOperationException("the arena has no BattleRoot");
        if (SceneObject.FindRecursive("BattleCamera") is { } rig && Assets.Load<AnimationClip>(OpeningClip) is { } clip)
        {
            Animation animation = rig.GetComponent<Animation>() ?? rig.AddComponent<Animation>();
            animation.UpdateOnFixedStep = true;
            animation.AddClip(clip, clip.Name);
            animation.Play(clip.Name);
            _openingSteps = (int)host.Time.StepsFor(clip.Length);
        }

        // The blocks stand square to the arena, so their ground outlines are centre and half extents.
        foreach (SandboxBlock block in SceneObject.GetComponentsInChildren<SandboxBlock>())
        {
            Vector3 at = block.Transform.Position;
            _blocks.Add((new Vector2(at.X, at.Z), Vector2.Abs(block.Size)));
        }

        for (int i = 0; i < 2 * PerSide; i++)
        {
            TeamSide side = i < PerSide ? TeamSide.Own : TeamSide.Enemy;
            int slot = i % PerSide;
            float x = (slot - ((PerSide - 1) * 0.5f)) * 1.5f;
            float z = side == TeamSide.Own ? -4.8f : 4.8f;
            _units.Add(MakeUnit(root, i, side, Classes[slot], new Vector3(x, 0f, z)));
        }
    }

    private SandboxUnit MakeUnit(SceneObject root, int index, TeamSide side, StandInClass standInClass, Vector3 position)
    {
        string name = (side == TeamSide.Own ? "Blue" : "Red") + ((index % PerSide) + 1);
        var obj = new SceneObject(name, root);
        obj.SetActive(false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = side == TeamSide.Own ? Quaternion.Identity : new Quaternion(0f, 1f, 0f, 0f);

        StandInFigure figure = obj.AddComponent<StandInFigure>();
        figure.Seed = (index * 7) + 3;
        figure.Side = side;
        figure.Class = standInClass;
        figure.StartClip = "Idle";
        figure.MarkStrikes = true;

        var spark = new SceneObject("HitSpark", obj);
        spark.Transform.LocalPosition = new Vector3(0f, 1.15f, 0.75f);
        ParticleEmitter emitter = spark.AddComponent<ParticleEmitter>();
        emitter.PlayOnEnable = false;
        emitter.Looping = false;
        emitter.Duration = 0.3f;
        emitter.Rate = 0f;
        emitter.BurstCount = 30;
        emitter.Lifetime = 0.45f;
        emitter.StartSize = 0.14f;
        emitter.EndSize = 0.32f;
        emitter.StartSpeed = 3.2f;
        emitter.Gravity = 0.6f;
        emitter.Space = ParticleSpace.World;
        emitter.StartColor = new Engine.Rendering.Color(1f, 0.94f, 0.63f);
        emitter.EndColor = new Engine.Rendering.Color(1f, 0.38f, 0f, 0f);
        emitter.Seed = 100 + index;

        NavAgent nav = obj.AddComponent<NavAgent>();
        nav.Radius = SandboxUnit.BodyRadius;
        nav.Speed = 2.6f;
        nav.AngularSpeed = 0f;

        AvoidanceAgent avoidance = obj.AddComponent<AvoidanceAgent>();
        avoidance.Radius = SandboxUnit.BodyRadius;
        avoidance.MaxSpeed = 2.6f;
        avoidance.AgentTimeHorizon = 1.5f;
        avoidance.ObstacleTimeHorizon = 0.6f;

        SandboxUnit unit = obj.AddComponent<SandboxUnit>();
        obj.SetActive(true);
        obj.GetComponent<Animation>()!.UpdateOnFixedStep = true;
        unit.Join(this, index, side, Seed);
        return unit;
    }
}
