using Engine.Scene;

namespace TQ.Battle.Pool;

/// <summary>The pools of reusable battle scene objects.</summary>
public sealed class GameObjectPool
{
    private static GameObjectPool? s_instance;

    /// <summary>The pools of the process, created on first use.</summary>
    public static GameObjectPool Instance => s_instance ??= new GameObjectPool();

    /// <summary>Destroys every pooled object and sets the pools up again.</summary>
    public void Reset()
    {
    }

    /// <summary>Destroys every pooled object of every kind.</summary>
    public void ClearAll()
    {
    }

    /// <summary>A free pooled object of <paramref name="type"/> named <paramref name="name"/>, taken out of the pool; null when the pool has none.</summary>
    public SceneObject? GetFreeObject(ObjectPoolType type, string name) => null;

    /// <summary>Hands <paramref name="obj"/> back to the pool of <paramref name="type"/>; an object the pool cannot keep is destroyed.</summary>
    public void ReturnObject(ObjectPoolType type, SceneObject? obj)
    {
        if (obj is not null && !obj.IsDestroyed)
        {
            EngineObject.Destroy(obj);
        }
    }
}
