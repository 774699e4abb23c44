using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Navigation;

/// <summary>The walkable areas of one host, in the order they were enabled.</summary>
internal sealed class NavigationWorld
{
    private static readonly ConditionalWeakTable<Host, NavigationWorld> Worlds = [];

    private readonly List<WalkableArea> _areas = [];

    private NavigationWorld()
    {
    }

    /// <summary>The navigation of <paramref name="host"/>, made on first use.</summary>
    public static NavigationWorld For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Worlds.GetValue(host, static _ => new NavigationWorld());
    }

    /// <summary>The first area (in enable order) an agent of <paramref name="radius"/> can stand on at <paramref name="point"/>, else the first area; none without areas.</summary>
    public WalkableArea? AreaAt(System.Numerics.Vector3 point, float radius) => AreaAt(point, radius, out _);

    /// <summary>As <see cref="AreaAt(System.Numerics.Vector3, float)"/>, handing back the outlines of the area found as they were read for the choice.</summary>
    public WalkableArea? AreaAt(System.Numerics.Vector3 point, float radius, out WalkableArea.Outlines read)
    {
        WalkableArea.Outlines first = default;
        for (int i = 0; i < _areas.Count; i++)
        {
            WalkableArea area = _areas[i];
            if (area.IsWalkable(point, radius, out read))
            {
                return area;
            }

            if (i == 0)
            {
                first = read;
            }
        }

        read = first;
        return _areas.Count > 0 ? _areas[0] : null;
    }

    internal void Add(WalkableArea area)
    {
        if (!_areas.Contains(area))
        {
            _areas.Add(area);
        }
    }

    internal void Remove(WalkableArea area) => _areas.Remove(area);
}
