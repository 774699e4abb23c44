using Engine.Scene;

namespace TQ.Battle.Hero;

/// <summary>
/// The kept components of ended cast objects (charge timers, area triggers), deactivated and waiting for the next
/// of the thread's battles. A battle's scene destroys those parked in it, so a kept one counts only while it and its
/// object stand.
/// </summary>
internal static class ParkedComponents
{
    /// <summary>The last kept one still standing, taken off the list (those destroyed meanwhile dropped on the way); null when none.</summary>
    public static T? TakeLive<T>(List<T>? parked)
        where T : Component
    {
        while (parked is { Count: > 0 })
        {
            T last = parked[^1];
            parked.RemoveAt(parked.Count - 1);
            if (!last.IsDestroyed && !last.SceneObject.IsDestroyed)
            {
                return last;
            }
        }

        return null;
    }

    /// <summary>The list, made with room for <paramref name="room"/> when missing, without those destroyed with an earlier scene.</summary>
    public static List<T> Pruned<T>(ref List<T>? parked, int room)
        where T : Component
    {
        List<T> list = parked ??= new List<T>(room);
        list.RemoveAll(static t => t.IsDestroyed || t.SceneObject.IsDestroyed);
        return list;
    }

    /// <summary>Keeps <paramref name="item"/> once on the list, made with room for <paramref name="room"/> when missing.</summary>
    public static void Keep<T>(ref List<T>? parked, int room, T item)
        where T : Component
    {
        List<T> list = parked ??= new List<T>(room);
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
