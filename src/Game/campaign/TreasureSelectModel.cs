using TQ.Core.Base;

/// <summary>The treasure cave's pick: the kind of treasure (hook row) for the slot being started.</summary>
public sealed class TreasureSelectModel : BaseModel
{
    private static TreasureSelectModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static TreasureSelectModel Instance => s_instance ??= new TreasureSelectModel();

    /// <summary>The hook row picked, read by the formation editor and the start request.</summary>
    public int CurrentSelectTableID { get; set; }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
