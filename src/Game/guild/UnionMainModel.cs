/// <summary>The guild main panel's model: which tab it shows.</summary>
public sealed class UnionMainModel
{
    /// <summary>The main panel's tabs.</summary>
    public enum ViewType
    {
        None = 0,
        UnionHome = 1,
        UnionMember = 2,
        UnionRequest = 3,
        UnionSetting = 4,
        UnionFame = 5,
    }
}
