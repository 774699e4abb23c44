using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>The current bets' model: the row template, loaded on first use.</summary>
public sealed class LotteryCurrentModel : BaseModel
{
    /// <summary>The template of one bet's row.</summary>
    public const string ItemPath = "Modules/Lottery/LotteryCurrentItem";

    private static LotteryCurrentModel? s_instance;

    private Template? mItemPrefab;

    private LotteryCurrentModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static LotteryCurrentModel Instance => s_instance ??= new LotteryCurrentModel();

    /// <summary>The row template; null while the content has none (asked again next time).</summary>
    public Template? ItemPrefab => mItemPrefab ??= ResManager.Load<Template>(ItemPath);

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
