using TQ.Core.Base;

/// <summary>The card model screen's model; it holds nothing yet.</summary>
public sealed class CardModelModel : BaseModel
{
    /// <summary>The model of the process, created on first use.</summary>
    public static CardModelModel? sInstance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => sInstance = null;

    private CardModelModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static CardModelModel Instance => sInstance ??= new CardModelModel();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
