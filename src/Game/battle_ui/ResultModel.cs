/// <summary>The battle results' model: the finish flags of the arena, the tower and the guild war.</summary>
public sealed class ResultModel
{
    private static ResultModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static ResultModel Instance => s_instance ??= new ResultModel();

    /// <summary>An arena challenge has been finished.</summary>
    public bool OnFinishChallengeOk { get; set; }

    /// <summary>A tower battle has been finished.</summary>
    public bool OnFinishTowerOK { get; set; }

    /// <summary>A guild-war battle has been finished.</summary>
    public bool OnFinishUnionBattleOK { get; set; }

    /// <summary>Clears the finish flags for a new login.</summary>
    public void InitData()
    {
        OnFinishChallengeOk = false;
        OnFinishTowerOK = false;
        OnFinishUnionBattleOK = false;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
