namespace TQ.Battle.Pool;

/// <summary>
/// A registry of loaded assets per kind and name. Nothing fills it: the battle reads its loaded assets from
/// the asset loader, and this registry answers only what was filed (nothing).
/// </summary>
public sealed class AssetPool
{
    private static AssetPool? instance;

    /// <summary>Loaded assets by kind and name.</summary>
    public Dictionary<AssetPoolType, Dictionary<string, object>> m_AssetPool = [];

    /// <summary>The registry of the process, created on first use.</summary>
    public static AssetPool Instance => instance ??= new AssetPool();

    /// <summary>Forgets the instance (test resets).</summary>
    internal static void Forget() => instance = null;

    /// <summary>Adds the twelve kinds in order.</summary>
    public void Init()
    {
        for (int kind = 0; kind < (int)AssetPoolType.APT_NUM; kind++)
        {
            AddPool((AssetPoolType)kind);
        }
    }

    /// <summary>The name map of <paramref name="kind"/>, made empty when missing.</summary>
    public Dictionary<string, object> AddPool(AssetPoolType kind)
    {
        if (!m_AssetPool.TryGetValue(kind, out Dictionary<string, object>? map))
        {
            map = new Dictionary<string, object>(StringComparer.Ordinal);
            m_AssetPool[kind] = map;
        }

        return map;
    }

    /// <summary>Empties the registry and adds the kinds again.</summary>
    public void Reset()
    {
        m_AssetPool.Clear();
        Init();
    }

    /// <summary>The asset filed under <paramref name="name"/>, or none.</summary>
    public object? GetAsset(AssetPoolType kind, string name) =>
        m_AssetPool.TryGetValue(kind, out Dictionary<string, object>? map) && map.TryGetValue(name, out object? asset) ? asset : null;

    /// <summary>Files nothing and answers none: the asset loader keeps the battle's assets.</summary>
    public object? AddAsset(AssetPoolType kind, string name) => null;

    /// <summary>Builds nothing.</summary>
    public void BuildAsset()
    {
    }
}
