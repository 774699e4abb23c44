/// <summary>The activity hub's model: the page it opens on.</summary>
public sealed class ActivityModel
{
    private static ActivityModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static ActivityModel Instance => s_instance ??= new ActivityModel();

    /// <summary>The sign-in page.</summary>
    public const int SignInPage = 12;

    /// <summary>The page the hub opens on.</summary>
    public int CurrentPage { get; set; }

    /// <summary>A new login opens the hub on the sign-in page.</summary>
    public void InitData() => CurrentPage = SignInPage;

    /// <summary>Whether the activity button's red dot shows: the world boss's; the friend tree and the friend boss report nothing to take yet.</summary>
    public bool IsShowTips() => WorldBossModel.Instance.IsShowTips();

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
