using TQ.Core.Base;

/// <summary>Which rule the shared rule panel shows and what runs when it closes; both stay until the next show.</summary>
public sealed class GameRuleModel : BaseModel
{
    private static GameRuleModel? s_instance;

    private GameRuleModel()
    {
    }

    /// <summary>The model, made on first use.</summary>
    public static GameRuleModel Instance => s_instance ??= new GameRuleModel();

    /// <summary>The rule to show.</summary>
    public RuleType CurrentRuleTye { get; set; }

    /// <summary>Run when the panel is closed; null for nothing.</summary>
    public Action? CallBack { get; set; }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
