using TQ.Core.Base;

/// <summary>The model through which other screens reach the city's 3D view.</summary>
public sealed class MainWindowModel : BaseModel
{
    private static MainWindowModel? s_instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => s_instance = null;

    private MainWindowModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static MainWindowModel Instance => s_instance ??= new MainWindowModel();

    /// <summary>Shows the city's 3D view; nothing while there is none.</summary>
    public void ShowMainWindow() => MainRound3DWindowView.Instance?.ShowMainWindow();

    /// <summary>Hides the city's 3D view; nothing while there is none.</summary>
    public void HiddenMainWindow() => MainRound3DWindowView.Instance?.HiddenMainWindow();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
