using TQ.Core.Network;

/// <summary>The player's runes, kept in ascending id order so that lookups can search them by halves.</summary>
public sealed class RuneData
{
    private static RuneData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static RuneData Instance => s_instance ??= new RuneData();

    /// <summary>The runes held, lowest id first.</summary>
    public List<RuneVo> RuneList { get; } = [];

    /// <summary>Replaces the runes held with <paramref name="runes"/>, sorted by id.</summary>
    public void UpdateNow(IReadOnlyList<PBRune> runes)
    {
        ArgumentNullException.ThrowIfNull(runes);
        RuneList.Clear();
        RuneList.AddRange(runes.Select(rune => new RuneVo(rune)));
        RuneList.Sort(new IRuneComparer());
    }

    /// <summary>Puts each of <paramref name="runes"/> in place of the held rune of its id, adding the new ones; the list stays sorted by id.</summary>
    public void UpdateRunes(IEnumerable<PBRune> runes)
    {
        ArgumentNullException.ThrowIfNull(runes);
        foreach (PBRune rune in runes)
        {
            RuneRemove(rune.RuneDBID);
            RuneList.Add(new RuneVo(rune));
        }

        RuneList.Sort(new IRuneComparer());
    }

    /// <summary>Removes the rune <paramref name="runeDBID"/>; the others keep their order.</summary>
    public void RuneRemove(long runeDBID)
    {
        int index = RuneList.FindIndex(rune => rune.PBRuneID == runeDBID);
        if (index >= 0)
        {
            RuneList.RemoveAt(index);
        }
    }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Orders runes by id, lowest first.</summary>
    public sealed class IRuneComparer : IComparer<RuneVo>
    {
        /// <inheritdoc/>
        public int Compare(RuneVo? x, RuneVo? y) => (x?.PBRuneID ?? long.MinValue).CompareTo(y?.PBRuneID ?? long.MinValue);
    }
}
