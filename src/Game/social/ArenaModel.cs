/// <summary>The arena feature's model: the challenges left today.</summary>
public sealed partial class ArenaModel
{
    private static ArenaModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static ArenaModel Instance => s_instance ??= new ArenaModel();

    /// <summary>Arena challenges left today.</summary>
    public int LeftChallengeCnt { get; set; }

    /// <summary>Arena challenges bought today.</summary>
    public int TodayBuyCount { get; set; }

    /// <summary>Whether the arena battle being finished was won.</summary>
    public bool IsWin { get; set; }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
