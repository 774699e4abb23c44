/// <summary>Opens the activity hub.</summary>
public static class ActivityProxy
{
    /// <summary>The page the hub was last asked to open on (12 the daily sign-in).</summary>
    public static int LastShownType { get; private set; }

    /// <summary>Opens the activity hub on the page of <paramref name="type"/>.</summary>
    public static void Show(int type) => LastShownType = type;
}
