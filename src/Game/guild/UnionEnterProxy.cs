using TQ;

/// <summary>Opens and closes the guild list "Modules/Union/UnionEnter/UnionEnter".</summary>
public static class UnionEnterProxy
{
    /// <summary>Opens the guild list.</summary>
    public static void Show() => Logger.Log("UnionEnterProxy.Show");

    /// <summary>Closes the guild list.</summary>
    public static void Hide() => Logger.Log("UnionEnterProxy.Hide");

    /// <summary>Lays out the open list's rows again from the store.</summary>
    public static void UpdateUnionList()
    {
    }
}
