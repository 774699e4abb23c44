using System.Globalization;
using TQ;
using TQ.Core.Base;

/// <summary>
/// The guild main panel's model: the tab it shows or will show when it opens, and the war's three dictionary numbers,
/// each read once.
/// </summary>
public sealed class UnionMainModel : BaseModel
{
    /// <summary>The dictionary key of the war's switch: 0 keeps the war off in the client.</summary>
    public const string BattleOpenKey = "Un_Battle_Is_Open";

    /// <summary>The dictionary key of the whole days in the guild a member needs for the war.</summary>
    public const string BattleJoinDaysKey = "Un_Battle_JoinHours";

    /// <summary>The dictionary key of the guild activity points the war's sign-up needs.</summary>
    public const string BattleCostPointKey = "Un_Battle_CostPoint";

    private static UnionMainModel? s_instance;

    private int? m_battleOpen;
    private int? m_joinDays;
    private int? m_costPoint;

    private UnionMainModel()
    {
    }

    /// <summary>The main panel's tabs.</summary>
    public enum ViewType
    {
        /// <summary>No tab.</summary>
        None = 0,

        /// <summary>The home.</summary>
        UnionHome = 1,

        /// <summary>The members.</summary>
        UnionMember = 2,

        /// <summary>The join requests.</summary>
        UnionRequest = 3,

        /// <summary>The settings.</summary>
        UnionSetting = 4,

        /// <summary>The war's fame tasks.</summary>
        UnionFame = 5,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionMainModel Instance => s_instance ??= new UnionMainModel();

    /// <summary>The tab the main panel shows, or will show when it opens.</summary>
    public ViewType CurViewType { get; set; }

    /// <summary>Whether the guild war is on in the client.</summary>
    public bool IsBattleOpen => (m_battleOpen ??= Number(BattleOpenKey, 0)) != 0;

    /// <summary>The whole days a member must have been in the guild to take part in the war.</summary>
    public int BattleJoinDays => m_joinDays ??= Number(BattleJoinDaysKey, 0);

    /// <summary>The guild activity points the war's sign-up needs.</summary>
    public int BattleCostPoint => m_costPoint ??= Number(BattleCostPointKey, 0);

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Sets the war's three numbers as if the dictionary held them (tests of the war's screens).</summary>
    internal void UseBattleNumbers(int open, int joinDays, int costPoint) => (m_battleOpen, m_joinDays, m_costPoint) = (open, joinDays, costPoint);

    /// <summary>
    /// The decimal number <paramref name="text"/>, the dictionary text of <paramref name="key"/>; a text that holds
    /// none is logged and read as <paramref name="fallback"/>, so a mistyped switch keeps the war off.
    /// </summary>
    internal static int ReadNumber(string key, string? text, int fallback)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "The dictionary text '{0}' is not a number: '{1}'; {2} is used", key, text, fallback));
        return fallback;
    }

    private static int Number(string key, int fallback) => ReadNumber(key, Localization.Get(key), fallback);
}
