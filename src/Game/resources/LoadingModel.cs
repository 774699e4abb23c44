using TQ.Core.Base;

/// <summary>The loading panel's parameters; the transition panel shows its tip too.</summary>
public sealed class LoadingModel : BaseModel
{
    private static LoadingModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static LoadingModel Instance => s_instance ??= new LoadingModel();

    /// <summary>The tip line.</summary>
    public string Tips { get; set; } = string.Empty;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model of the process; the next <see cref="Instance"/> makes a fresh one.</summary>
    internal static void Forget() => s_instance = null;
}
