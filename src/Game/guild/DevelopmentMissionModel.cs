/// <summary>The guild's development task: the difficulty chosen to fight.</summary>
public sealed class DevelopmentMissionModel
{
    private static DevelopmentMissionModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static DevelopmentMissionModel Instance => s_instance ??= new DevelopmentMissionModel();

    /// <summary>The difficulty chosen last: 0 easy, 1 middle, 2 hard.</summary>
    public int CurrentMissionChooseLevel { get; set; }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
