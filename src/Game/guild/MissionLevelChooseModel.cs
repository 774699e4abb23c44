using TQ.Core.Base;

/// <summary>The difficulty chooser's model: who is told the chosen difficulty.</summary>
public sealed class MissionLevelChooseModel : BaseModel
{
    private static MissionLevelChooseModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static MissionLevelChooseModel Instance => s_instance ??= new MissionLevelChooseModel();

    /// <summary>The handler told the chosen difficulty; the last one given until the next opening.</summary>
    public Action<int>? CallBackEvent { get; set; }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
