/// <summary>The limited-time activities' store: the kinds shown and hidden.</summary>
public sealed class LIMActivityData
{
    private static LIMActivityData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static LIMActivityData Instance => s_instance ??= new LIMActivityData();

    /// <summary>The kind that is always shown.</summary>
    public const int AlwaysShownKind = 27;

    /// <summary>The kinds shown in the activity panel.</summary>
    public List<int> ShownKinds { get; } = [];

    /// <summary>The kinds running but not shown.</summary>
    public List<int> HiddenKinds { get; } = [];

    /// <summary>The limited activity types shown inside the activity hub.</summary>
    public List<int> CurrentLIMActTypeInUIList => ShownKinds;

    /// <summary>Whether the activity of <paramref name="type"/> is open outside the hub.</summary>
    public bool IsLIMActNotInUIOpen(LIMActivityModel.ActivityType type) => HiddenKinds.Contains((int)type);

    /// <summary>Replaces both kind lists; kind 27 is always among the shown.</summary>
    public void RefreshCurrentLIMActType(IReadOnlyList<int> shown, IReadOnlyList<int> hidden)
    {
        ArgumentNullException.ThrowIfNull(shown);
        ArgumentNullException.ThrowIfNull(hidden);
        ShownKinds.Clear();
        ShownKinds.AddRange(shown);
        if (!ShownKinds.Contains(AlwaysShownKind))
        {
            ShownKinds.Add(AlwaysShownKind);
        }

        HiddenKinds.Clear();
        HiddenKinds.AddRange(hidden);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
