using TQ.Core.Network;

/// <summary>The limited-time activities' model: their red dots and the month cards.</summary>
public sealed class LIMActivityModel
{
    private static LIMActivityModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static LIMActivityModel Instance => s_instance ??= new LIMActivityModel();

    /// <summary>The limited activity types the bars ask about.</summary>
    public enum ActivityType
    {
        /// <summary>The multi-drop event of the physical-immunity dungeon.</summary>
        MultiDropPhysic = 22,

        /// <summary>The multi-drop event of the magic-immunity dungeon.</summary>
        MultiDropMagic = 23,

        /// <summary>The limited-time summon.</summary>
        LIMCallStage = 25,

        /// <summary>The take-treasure event.</summary>
        TakeTreasure = 26,

        /// <summary>The month card.</summary>
        MonthCard = 27,

        /// <summary>The multi-drop event of the tower.</summary>
        MultiDropTower = 15,
    }

    /// <summary>Whether the activity of <paramref name="type"/> has a red dot; the month card's while a card owned and not claimed today has days left.</summary>
    public bool IsShowTips(ActivityType type) => type == ActivityType.MonthCard
        ? MonthCards.Exists(card => card is not null && card.LeftDays > 0 && card.Status > 0)
        : NewTips.Contains((int)type);

    /// <summary>Whether any limited activity has a red dot.</summary>
    public bool IsShowTips() => NewTips.Count > 0;

    /// <summary>The kinds with a red dot.</summary>
    public List<int> NewTips { get; } = [];

    /// <summary>The player's month cards.</summary>
    public List<PBMonthCard> MonthCards { get; } = [];

    /// <summary>Replaces the kinds with a red dot.</summary>
    public void UpdateNewTips(IReadOnlyList<int> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        NewTips.Clear();
        NewTips.AddRange(kinds);
    }

    /// <summary>Replaces the month cards.</summary>
    public void SetMonthCard(IReadOnlyList<PBMonthCard> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        MonthCards.Clear();
        MonthCards.AddRange(cards);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
