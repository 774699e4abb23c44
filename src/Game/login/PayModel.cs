using TQ.Core.Base;

/// <summary>A second payment model with no state.</summary>
public sealed class PayModel : BaseModel
{
    private static PayModel? s_instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => s_instance = null;

    private PayModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static PayModel Instance => s_instance ??= new PayModel();

    /// <summary>Reads the player id and changes nothing.</summary>
    public void open() => _ = PlayerData.Instance.PlayerId;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
