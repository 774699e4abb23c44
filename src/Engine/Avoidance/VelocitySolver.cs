using System.Numerics;

namespace Engine.Avoidance;

/// <summary>
/// Chooses one agent's velocity: the one nearest its wish that lies in every half-plane its
/// neighbours and walls leave it, within its speed. Each pair of moving agents shares the turn
/// half and half, so both swerve and neither has to know what the other decides.
/// </summary>
internal static class VelocitySolver
{
    private const float Tolerance = 1e-6f;
    private const int RelaxSteps = 24;

    // Below this sine of the angle between the approach and the line to the neighbour, an
    // approach counts as straight in.
    private const float HeadOn = 0.01f;

    /// <summary>
    /// The half-plane of velocities that keep an agent at <paramref name="position"/> clear of a
    /// neighbour for <paramref name="horizon"/> seconds. <paramref name="share"/> is the part of the
    /// turn this agent takes (one half, or all of it when the neighbour holds still).
    /// </summary>
    public static HalfPlane AgentPlane(Vector2 position, Vector2 velocity, float radius, Vector2 otherPosition, Vector2 otherVelocity,
        float otherRadius, float share, float horizon, float deltaTime, bool earlier)
    {
        Vector2 offset = otherPosition - position;
        Vector2 relative = velocity - otherVelocity;
        float reach = radius + otherRadius;
        float distanceSq = Dot(offset, offset);
        float reachSq = reach * reach;
        Vector2 normal;
        Vector2 change;
        if (distanceSq > reachSq)
        {
            // The forbidden relative velocities form a cone towards the neighbour, cut off by a
            // disc of radius reach/horizon around offset/horizon: nearer than that is safe for now.
            // Heading straight in, the nearest way out of the disc is straight back, and two agents
            // would only brake in front of each other; both then leave by their right-hand leg
            // instead (also a safe way out, as the whole cone lies on one side of it), so they pass.
            Vector2 fromCap = relative - (offset / horizon);
            float fromCapSq = Dot(fromCap, fromCap);
            float along = Dot(fromCap, offset);
            float capRadius = reach / horizon;
            bool straightIn = fromCapSq < capRadius * capRadius
                && MathF.Abs(Cross(offset, fromCap)) <= HeadOn * MathF.Sqrt(distanceSq * fromCapSq);
            if (along < 0f && along * along > reachSq * fromCapSq && !straightIn)
            {
                float length = MathF.Sqrt(fromCapSq);
                normal = fromCap / length;
                change = (capRadius - length) * normal;
            }
            else
            {
                float leg = MathF.Sqrt(distanceSq - reachSq);
                if (Cross(offset, fromCap) > 0f)
                {
                    var left = new Vector2((offset.X * leg) - (offset.Y * reach), (offset.X * reach) + (offset.Y * leg)) / distanceSq;
                    normal = new Vector2(-left.Y, left.X);
                }
                else
                {
                    var right = new Vector2((offset.X * leg) + (offset.Y * reach), (-offset.X * reach) + (offset.Y * leg)) / distanceSq;
                    normal = new Vector2(right.Y, -right.X);
                }

                change = -Dot(relative, normal) * normal;
            }
        }
        else
        {
            // Already touching: part within this one step.
            Vector2 fromCentre = relative - (offset / deltaTime);
            float length = MathF.Sqrt(Dot(fromCentre, fromCentre));
            if (length > 0f)
            {
                normal = fromCentre / length;
            }
            else if (distanceSq > 0f)
            {
                normal = -offset / MathF.Sqrt(distanceSq);
            }
            else
            {
                // Two agents on one spot: the earlier one steps one way, the later the other.
                normal = new Vector2(earlier ? 1f : -1f, 0f);
            }

            change = ((reach / deltaTime) - length) * normal;
        }

        return new HalfPlane(velocity + (share * change), normal, FromObstacle: false);
    }

    /// <summary>
    /// The half-plane of velocities that keep an agent from crossing the line through the wall's
    /// nearest point for <paramref name="horizon"/> seconds; the whole wall lies beyond that line.
    /// Null when the wall is out of reach within the horizon at <paramref name="speed"/>.
    /// </summary>
    public static HalfPlane? WallPlane(Vector2 position, float radius, Vector2 from, Vector2 to, Vector2 agentSide,
        float speed, float horizon, float deltaTime)
    {
        Vector2 edge = to - from;
        float lengthSq = Dot(edge, edge);
        float t = lengthSq > 0f ? Math.Clamp(Dot(position - from, edge) / lengthSq, 0f, 1f) : 0f;
        Vector2 nearest = from + (t * edge);
        Vector2 away = position - nearest;
        float distance = MathF.Sqrt(Dot(away, away));
        float gap = distance - radius;
        if (gap >= speed * horizon && gap > 0f)
        {
            return null;
        }

        // On the wall itself the side the agent belongs to says which way is out.
        Vector2 normal = distance > Tolerance ? away / distance : agentSide;
        float time = gap > 0f ? horizon : deltaTime;
        return new HalfPlane(-normal * (gap / time), normal, FromObstacle: true);
    }

    /// <summary>
    /// The velocity within <paramref name="speed"/> nearest <paramref name="wish"/> that meets all
    /// <paramref name="planes"/>. When none does, the agents' half-planes are eased together as little
    /// as lets one through (the walls too, as a last resort).
    /// </summary>
    public static Vector2 Solve(ReadOnlySpan<HalfPlane> planes, Vector2 wish, float speed)
    {
        // Room for the planes' eased points, worked out once per attempt rather than once per pair.
        Span<Vector2> eased = planes.Length <= 256 ? stackalloc Vector2[planes.Length] : new Vector2[planes.Length];
        if (TrySolve(planes, eased, wish, speed, 0f, 0f, out Vector2 result))
        {
            return result;
        }

        float ceiling = speed + 1f;
        foreach (HalfPlane plane in planes)
        {
            ceiling = Math.Max(ceiling, Dot(plane.Point, plane.Normal) + speed + 1f);
        }

        bool wallsHold = TrySolve(planes, eased, wish, speed, ceiling, 0f, out result);
        float low = 0f;
        float high = ceiling;
        for (int i = 0; i < RelaxSteps; i++)
        {
            float middle = (low + high) * 0.5f;
            bool found = wallsHold
                ? TrySolve(planes, eased, wish, speed, middle, 0f, out Vector2 candidate)
                : TrySolve(planes, eased, wish, speed, ceiling, middle, out candidate);
            if (found)
            {
                high = middle;
                result = candidate;
            }
            else
            {
                low = middle;
            }
        }

        if (!wallsHold && !TrySolve(planes, eased, wish, speed, ceiling, high, out result))
        {
            result = Vector2.Zero;
        }

        return result;
    }

    // Adds the half-planes one by one; while the best point so far meets the next one it stays,
    // otherwise the new best lies on that half-plane's edge, found along the edge alone.
    private static bool TrySolve(ReadOnlySpan<HalfPlane> planes, Span<Vector2> eased, Vector2 wish, float speed, float agentSlack, float wallSlack, out Vector2 result)
    {
        float wishSq = Dot(wish, wish);
        result = wishSq > speed * speed ? wish * (speed / MathF.Sqrt(wishSq)) : wish;

        // Each plane's eased point is worked out as the walk reaches it: the edges of later planes read only those
        // before them, and an attempt that fails part-way needs none of the rest.
        for (int i = 0; i < planes.Length; i++)
        {
            Vector2 point = eased[i] = Eased(planes[i], agentSlack, wallSlack);
            Vector2 normal = planes[i].Normal;
            if (Dot(result - point, normal) >= -Tolerance)
            {
                continue;
            }

            var direction = new Vector2(-normal.Y, normal.X);
            float centre = Dot(point, direction);
            float room = (centre * centre) + (speed * speed) - Dot(point, point);
            if (room < 0f)
            {
                return false;
            }

            float root = MathF.Sqrt(room);
            float lowest = -centre - root;
            float highest = -centre + root;
            for (int j = 0; j < i; j++)
            {
                Vector2 otherPoint = eased[j];
                Vector2 otherNormal = planes[j].Normal;
                float rate = Dot(direction, otherNormal);
                float needed = Dot(otherPoint - point, otherNormal);
                if (MathF.Abs(rate) <= Tolerance)
                {
                    if (needed > Tolerance)
                    {
                        return false;
                    }

                    continue;
                }

                float bound = needed / rate;
                if (rate > 0f)
                {
                    lowest = Math.Max(lowest, bound);
                }
                else
                {
                    highest = Math.Min(highest, bound);
                }

                if (lowest > highest)
                {
                    return false;
                }
            }

            float best = Math.Clamp(Dot(wish - point, direction), lowest, highest);
            result = point + (best * direction);
        }

        return true;
    }

    private static Vector2 Eased(HalfPlane plane, float agentSlack, float wallSlack) =>
        plane.Point - ((plane.FromObstacle ? wallSlack : agentSlack) * plane.Normal);

    // Written out rather than the library's, so no processor fuses or reorders it.
    private static float Dot(Vector2 a, Vector2 b) => (a.X * b.X) + (a.Y * b.Y);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
