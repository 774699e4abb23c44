using TQ;

/// <summary>Opens the daily dungeon selection; the screen comes with the daily dungeons, so each opening is kept and logged.</summary>
public static class DungeonSelectProxy
{
    private static readonly List<DungeonSelectModel.DungeonType> s_calls = [];

    /// <summary>Whether the screen is built; until it is, obtain paths answer "not open" instead of leaving the hero screens for it.</summary>
    public static bool HasScreen => false;

    /// <summary>The openings received, oldest first.</summary>
    public static IReadOnlyList<DungeonSelectModel.DungeonType> Calls => s_calls;

    /// <summary>Opens the daily dungeon selection on the dungeon of <paramref name="type"/>.</summary>
    public static void Show(DungeonSelectModel.DungeonType type)
    {
        s_calls.Add(type);
        Logger.Log("DungeonSelectProxy.Show(" + type + ")");
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => s_calls.Clear();
}
