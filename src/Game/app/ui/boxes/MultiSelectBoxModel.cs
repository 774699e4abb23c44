using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>What the choice box offers: a title, up to three rewards, and who gets the index of the pick.</summary>
public sealed class MultiSelectBoxModel : BaseModel
{
    /// <summary>The most rewards the box shows.</summary>
    public const int MaxSelectCount = 3;

    private static MultiSelectBoxModel? instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => instance = null;

    /// <summary>The one instance, created on first use.</summary>
    public static MultiSelectBoxModel Instance => instance ??= new MultiSelectBoxModel();

    /// <summary>The title of the box.</summary>
    public string Title = string.Empty;

    /// <summary>The rewards offered, in order.</summary>
    public List<PBGeneralItem> RewardList = [];

    /// <summary>Receives the index of the pick.</summary>
    public Action<int>? CallBack;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
