using System.Numerics;
using Engine.Graphics3D;

namespace Engine.Physics;

/// <summary>Ray casts and overlap queries against the enabled colliders of the running host.</summary>
public static class Collisions
{
    /// <summary>The nearest hit of <paramref name="ray"/> within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = true)
    {
        RaycastHit[] hits = PhysicsWorld.Current.RaycastAll(ray, maxDistance, layerMask, includeTriggers);
        hit = hits.Length > 0 ? hits[0] : default;
        return hits.Length > 0;
    }

    /// <summary>The nearest hit of the ray from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = true) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>Every hit of <paramref name="ray"/> within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = true) =>
        PhysicsWorld.Current.RaycastAll(ray, maxDistance, layerMask, includeTriggers);

    /// <summary>Every hit of the ray from <paramref name="origin"/> along <paramref name="direction"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = true) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, includeTriggers);

    /// <summary>The colliders on the layers of <paramref name="layerMask"/> that touch a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything, bool includeTriggers = true) =>
        PhysicsWorld.Current.OverlapSphere(center, radius, layerMask, includeTriggers);
}
