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
}
