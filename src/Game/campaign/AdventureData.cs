using TQ.Core.Network;

/// <summary>The player's adventure (the time-limited offer of the campaign).</summary>
public sealed class AdventureData
{
    private static AdventureData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static AdventureData Instance => s_instance ??= new AdventureData();

    /// <summary>The adventure the server last sent, or null when the player has none.</summary>
    public PBAdventure? Adventure { get; private set; }

    /// <summary>The adventure's deadline; the minimum date while none is set.</summary>
    public DateTime mDeadLineTime = DateTime.MinValue;

    /// <summary>Whether the player has an adventure.</summary>
    public bool HasAdventure => Adventure is not null;

    /// <summary>Keeps <paramref name="adventure"/> (null: none).</summary>
    public void UpdateNow(PBAdventure? adventure) => Adventure = adventure;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
