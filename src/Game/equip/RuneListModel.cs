/// <summary>The rune list's model; the list itself comes with the rune feature.</summary>
public sealed class RuneListModel
{
    private RuneListModel()
    {
    }

    /// <summary>What the rune list shows.</summary>
    public enum RuneListType
    {
        /// <summary>Every rune, sorted.</summary>
        ALL_RUNE_SORT = 0,
    }
}
