namespace LocalServer.Data;

/// <summary>
/// The limits of one item use, the same numbers the client's item info panel reads from the text dictionary:
/// the player level experience pills need, the most experience pills one use takes, and the vigor one use of
/// vigor pills must stay below.
/// </summary>
public sealed record ItemUseLimits(int EnableLevel, int MaxExpCount, int MaxVigor)
{
    /// <summary>The dictionary key of the level experience pills need.</summary>
    public const string EnableLevelKey = "UI_ItemInfoData_Enable_Use_Level";

    /// <summary>The dictionary key of the most experience pills one use takes.</summary>
    public const string ExpCountKey = "UI_ItemInfoData_Use_Exp_Value";

    /// <summary>The dictionary key of the vigor one use must stay below.</summary>
    public const string VigorKey = "UI_ItemInfoData_Use_Vigor_Value";
}
