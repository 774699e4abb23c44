using TQ.Core.Base;

/// <summary>The navigation bar's model; it holds nothing but itself.</summary>
public sealed class NavModel : BaseProxy
{
    private static NavModel? s_instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => s_instance = null;

    private NavModel()
    {
    }

    /// <summary>The model, created on first use.</summary>
    public static NavModel Instance => s_instance ??= new NavModel();
}
