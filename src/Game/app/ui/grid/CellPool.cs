using Engine.Scene;

/// <summary>A process-wide list of reusable cell objects.</summary>
public sealed class CellPool
{
    private static CellPool? instance;

    /// <summary>The pool, created on first use; replaceable.</summary>
    public static CellPool Instance
    {
        get => instance ??= new CellPool();
        set => instance = value;
    }

    /// <summary>Forgets the pool, as a fresh start has none.</summary>
    internal static void Forget() => instance = null;

    /// <summary>The pooled cell objects.</summary>
    public List<SceneObject> GameObjectList = [];

    /// <summary>Appends <paramref name="go"/> to the pool.</summary>
    public void AddCell(SceneObject go) => GameObjectList.Add(go);

    /// <summary>The first pooled object that is not active itself, or nothing.</summary>
    public SceneObject? GetDisabledCell()
    {
        foreach (SceneObject go in GameObjectList)
        {
            if (go is not null && go && !go.ActiveSelf)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Deactivates <paramref name="go"/> so it can be handed out again.</summary>
    public void SetCellDisabled(SceneObject? go)
    {
        if (go is not null && go)
        {
            go.SetActive(false);
        }
    }

    /// <summary>Destroys every pooled object and empties the pool.</summary>
    public void DestoryPool()
    {
        foreach (SceneObject go in GameObjectList)
        {
            if (go is not null && go)
            {
                EngineObject.Destroy(go);
            }
        }

        GameObjectList.Clear();
    }
}
