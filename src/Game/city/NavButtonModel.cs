using TQ.Core.Base;

/// <summary>The slide button's model; it holds nothing but itself.</summary>
public sealed class NavButtonModel : BaseModel
{
    private static NavButtonModel? s_instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => s_instance = null;

    private NavButtonModel()
    {
    }

    /// <summary>The model, created on first use.</summary>
    public static NavButtonModel Instance => s_instance ??= new NavButtonModel();

    /// <inheritdoc/>
    public override void ClearRes() => s_instance = null;
}
