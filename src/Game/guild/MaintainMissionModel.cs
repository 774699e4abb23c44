/// <summary>The guild's maintenance missions: the mission chosen to fight.</summary>
public sealed class MaintainMissionModel
{
    private static MaintainMissionModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static MaintainMissionModel Instance => s_instance ??= new MaintainMissionModel();

    /// <summary>The guild mission row id of the chosen maintenance mission.</summary>
    public int CurrentMissionChooseLevel { get; set; }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
