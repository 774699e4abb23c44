using System.Numerics;
using Engine.Avoidance;
using Engine.Graphics3D;
using Engine.Maths;
using Engine.Navigation;
using Engine.Scene;

namespace TQ.Dev;

/// <summary>
/// A fighter of the battle sandbox and its scripted brain: it walks to the nearest living foe round the
/// blocks, swings when in reach, deals its seeded damage at its swing's strike event and falls at 0 hit
/// points. Its battle thinks for it once per fixed step; nothing it decides reads frame time or poses.
/// </summary>
public sealed class SandboxUnit : Component, IAnimationEventHandler
{
    /// <summary>The hit points a fighter starts with.</summary>
    public const int MaxHitPoints = 70;

    /// <summary>The radius of a fighter's disc on the ground.</summary>
    public const float BodyRadius = 0.45f;

    /// <summary>How far apart two fighters' centres may be for a swing to reach.</summary>
    public const float Reach = (2f * BodyRadius) + 0.45f;

    private const int RepathSteps = 25;
    private const int CooldownSteps = 45;
    private const int SmallestDamage = 12;
    private const int LargestDamage = 25;

    private readonly NavPath _path = new();
    private BattleSandbox? _battle;
    private SandboxRandom? _random;
    private SandboxUnit? _target;
    private NavAgent? _nav;
    private AvoidanceAgent? _avoidance;
    private Animation? _animation;
    private int _sinceRepath = RepathSteps;
    private int _cooldown;
    private bool _running;

    /// <summary>The fighter's place in the battle's creation order.</summary>
    public int Index { get; private set; }

    /// <summary>The side it fights for.</summary>
    public TeamSide Side { get; private set; }

    /// <summary>The hit points left; 0 once fallen.</summary>
    public int HitPoints { get; private set; } = MaxHitPoints;

    /// <summary>Whether it has fallen.</summary>
    public bool Fallen => HitPoints <= 0;

    /// <summary>Where it stands on the ground.</summary>
    public Vector3 Position => Transform.Position;

    /// <inheritdoc/>
    public void MapAnimationEvents(AnimationEventMap map) => map.On(StandInFigure.StrikeEvent, Strike);

    /// <summary>Joins the fighter to <paramref name="battle"/> as its fighter <paramref name="index"/> on <paramref name="side"/>, its draws seeded from <paramref name="seed"/>.</summary>
    internal void Join(BattleSandbox battle, int index, TeamSide side, int seed)
    {
        _battle = battle;
        Index = index;
        Side = side;
        _random = new SandboxRandom(seed, index);
        _nav = SceneObject.GetComponent<NavAgent>();
        _avoidance = SceneObject.GetComponent<AvoidanceAgent>();
        _animation = SceneObject.GetComponent<Animation>();
    }

    /// <summary>One fixed step of the brain: pick the nearest foe, walk to it or swing at it.</summary>
    internal void Think(IReadOnlyList<SandboxUnit> units)
    {
        if (Fallen || _avoidance is null)
        {
            return;
        }

        if (_cooldown > 0)
        {
            _cooldown--;
        }

        SandboxUnit? nearest = Nearest(units);
        if (nearest is null)
        {
            _avoidance.DesiredVelocity = Vector3.Zero;
            return;
        }

        if (!ReferenceEquals(nearest, _target))
        {
            _target = nearest;
            _sinceRepath = RepathSteps;
        }

        Vector3 here = Position;
        Vector3 there = nearest.Position;
        float dx = there.X - here.X, dz = there.Z - here.Z;
        float distance = MathF.Sqrt((dx * dx) + (dz * dz));
        if (distance <= Reach)
        {
            _avoidance.DesiredVelocity = Vector3.Zero;
            Face(dx, dz);
            SetRunning(false);
            if (_cooldown == 0)
            {
                _cooldown = CooldownSteps;
                _animation?.Stop("Attack");
                _animation?.Play("Attack");
            }

            return;
        }

        Vector3 toward = Waypoint(there);
        float wx = toward.X - here.X, wz = toward.Z - here.Z;
        float length = MathF.Sqrt((wx * wx) + (wz * wz));
        if (length > 0f)
        {
            float speed = _avoidance.MaxSpeed;
            _avoidance.DesiredVelocity = new Vector3(wx / length * speed, 0f, wz / length * speed);
        }

        Vector3 moved = _avoidance.Velocity;
        if ((moved.X * moved.X) + (moved.Z * moved.Z) > 0.01f)
        {
            Face(moved.X, moved.Z);
        }
        else
        {
            Face(dx, dz);
        }

        if (_cooldown <= CooldownSteps - 40)
        {
            SetRunning(true);
        }
    }

    /// <summary>Stands still for good, cheering if it won.</summary>
    internal void Halt(bool cheer)
    {
        if (_avoidance is not null)
        {
            _avoidance.DesiredVelocity = Vector3.Zero;
            _avoidance.Locked = true;
        }

        if (!Fallen && _animation is not null)
        {
            _animation.CrossFade(cheer ? "Win" : "Idle");
        }
    }

    // The swing's blow: the target takes a seeded hit if it is still standing within reach.
    private void Strike()
    {
        if (_battle is null || _battle.Over || Fallen || _target is not { Fallen: false } target || _random is null)
        {
            return;
        }

        Vector3 here = Position, there = target.Position;
        float dx = there.X - here.X, dz = there.Z - here.Z;
        if ((dx * dx) + (dz * dz) > (Reach + 0.3f) * (Reach + 0.3f))
        {
            return;
        }

        int damage = _random.Range(SmallestDamage, LargestDamage);
        _battle.Record($"{Name} strikes {target.Name} for {damage}");
        target.TakeHit(damage);
    }

    private void TakeHit(int damage)
    {
        HitPoints = Math.Max(0, HitPoints - damage);
        if (!Fallen)
        {
            return;
        }

        _battle!.Record($"{Name} falls");
        if (_avoidance is not null)
        {
            _avoidance.DesiredVelocity = Vector3.Zero;
            _avoidance.Enabled = false;
        }

        if (_nav is not null)
        {
            _nav.Enabled = false;
        }

        _animation?.Stop();
        _animation?.Play("Die");
    }

    private SandboxUnit? Nearest(IReadOnlyList<SandboxUnit> units)
    {
        SandboxUnit? best = null;
        float bestSquared = float.MaxValue;
        Vector3 here = Position;
        foreach (SandboxUnit other in units)
        {
            if (other.Side == Side || other.Fallen)
            {
                continue;
            }

            Vector3 there = other.Position;
            float dx = there.X - here.X, dz = there.Z - here.Z;
            float squared = (dx * dx) + (dz * dz);

            // Strictly nearer only: ties keep the one made first.
            if (squared < bestSquared)
            {
                bestSquared = squared;
                best = other;
            }
        }

        return best;
    }

    // The next turn of the route to the foe, computed again every few steps as the foe moves.
    // Routes are only asked for while a block stands in the straight line: most of the time the line is
    // clear and the search would be wasted.
    private Vector3 Waypoint(Vector3 foe)
    {
        if (_nav is null || _battle is null || _battle.IsClear(Position, foe, BodyRadius))
        {
            _sinceRepath = RepathSteps;
            return foe;
        }

        if (++_sinceRepath >= RepathSteps)
        {
            _sinceRepath = 0;
            if (!_nav.CalculatePath(foe, _path))
            {
                _path.ClearCorners();
            }
        }

        Vector3[] corners = _path.Corners;
        Vector3 here = Position;
        for (int i = 1; i < corners.Length; i++)
        {
            float dx = corners[i].X - here.X, dz = corners[i].Z - here.Z;
            if ((dx * dx) + (dz * dz) > 0.09f || i == corners.Length - 1)
            {
                return i == corners.Length - 1 ? foe : corners[i];
            }
        }

        return foe;
    }

    private void Face(float dx, float dz)
    {
        if ((dx * dx) + (dz * dz) <= 0f)
        {
            return;
        }

        float half = DetMath.Atan2(dx, dz) * 0.5f;
        Transform.Rotation = new Quaternion(0f, DetMath.Sin(half), 0f, DetMath.Cos(half));
    }

    private void SetRunning(bool running)
    {
        if (running == _running || _animation is null)
        {
            return;
        }

        _running = running;
        _animation.CrossFade(running ? "Run" : "Idle", 0.15f);
    }
}
