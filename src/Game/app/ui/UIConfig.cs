/// <summary>One configurable entry of a screen (a navigation button, an action icon, an activity tab): what it opens, how it looks and what it says.</summary>
public sealed class UIConfig
{
    private readonly string mName;
    private readonly int mFunId;
    private readonly int mPriority;
    private readonly string mPrefab;
    private readonly string mAtlas;
    private readonly string mSprite;
    private readonly string mTitle;
    private readonly string mDescribe;
    private readonly string mLockDes;
    private readonly bool mCanDel;

    /// <summary>Makes an entry; the texts default to empty and the entry cannot be removed unless <paramref name="canDel"/> says so.</summary>
    public UIConfig(string name, int funId, int priority, string prefab, string atlas, string sprite, string title = "", string describe = "", string lockDes = "", bool canDel = false)
    {
        // Absent attributes arrive as empty strings, so a null here would only come from code; keep the "never null" promise anyway.
        mName = name ?? string.Empty;
        mFunId = funId;
        mPriority = priority;
        mPrefab = prefab ?? string.Empty;
        mAtlas = atlas ?? string.Empty;
        mSprite = sprite ?? string.Empty;
        mTitle = title ?? string.Empty;
        mDescribe = describe ?? string.Empty;
        mLockDes = lockDes ?? string.Empty;
        mCanDel = canDel;
    }

    /// <summary>The entry's name.</summary>
    public string Name => mName;

    /// <summary>The function (or activity type) the entry stands for; -1 when not given.</summary>
    public int FunId => mFunId;

    /// <summary>The sort priority; -1 when not given.</summary>
    public int Priority => mPriority;

    /// <summary>The resource path of the panel the entry opens.</summary>
    public string Prefab => mPrefab;

    /// <summary>The atlas of the entry's icon.</summary>
    public string Atlas => mAtlas;

    /// <summary>The sprite of the entry's icon.</summary>
    public string Sprite => mSprite;

    /// <summary>The title shown on the entry.</summary>
    public string Title => mTitle;

    /// <summary>The description shown with the entry.</summary>
    public string Describe => mDescribe;

    /// <summary>The text shown while the entry's function is still locked.</summary>
    public string LockDes => mLockDes;

    /// <summary>Whether the entry may be removed.</summary>
    public bool CanDel => mCanDel;
}
