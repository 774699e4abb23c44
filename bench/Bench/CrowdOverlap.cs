using Engine.Avoidance;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Bench;

/// <summary>
/// How far the combatants' discs run into each other over a fight: after each step, every pair of agents stepping
/// now whose centres lie nearer than their two radii adds its depth. Read at the end: the deepest pair seen, the mean
/// depth of the pairs that touched, and the pairs touching in a step on average.
/// </summary>
internal sealed class CrowdOverlap
{
    private readonly List<AvoidanceAgent> _agents = [];
    private double _sum;
    private long _touching;
    private int _steps;
    private float _deepest;

    /// <summary>Whether the probe measures the overlap (PROBE_OVERLAP set); the timed figures are then not to be read.</summary>
    public static bool Wanted => Environment.GetEnvironmentVariable("PROBE_OVERLAP") is { Length: > 0 };

    public void Step()
    {
        _agents.Clear();
        foreach (List<HeroController> team in (List<HeroController>[])[TeamManager.Instance.myTeamList, TeamManager.Instance.enemyTeamList])
        {
            foreach (HeroController hero in team)
            {
                if (hero.rvo is { IsActiveAndEnabled: true } agent)
                {
                    _agents.Add(agent);
                }
            }
        }

        for (int i = 0; i < _agents.Count; i++)
        {
            for (int j = i + 1; j < _agents.Count; j++)
            {
                System.Numerics.Vector3 a = _agents[i].Position, b = _agents[j].Position;
                float dx = a.X - b.X, dz = a.Z - b.Z;
                float depth = _agents[i].Radius + _agents[j].Radius - MathF.Sqrt((dx * dx) + (dz * dz));
                if (depth > 0f)
                {
                    _sum += depth;
                    _touching++;
                    _deepest = Math.Max(_deepest, depth);
                }
            }
        }

        _steps++;
    }

    public override string ToString() =>
        $"overlap over {_steps} steps: deepest {_deepest:F4}, mean depth of touching pairs {(_touching > 0 ? _sum / _touching : 0):F4}, {(double)_touching / Math.Max(1, _steps):F2} pairs touching a step";
}
