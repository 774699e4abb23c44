using TQ.Core.Base;

/// <summary>Shows and hides the city's 3D view for the screens that open over it.</summary>
public sealed class MainWindowProxy : BaseProxy
{
    private MainWindowProxy()
    {
    }

    /// <summary>Shows the city's 3D view again.</summary>
    public static void ShowMainWindow() => MainWindowModel.Instance.ShowMainWindow();

    /// <summary>Hides the city's 3D view.</summary>
    public static void HideMainWindow() => MainWindowModel.Instance.HiddenMainWindow();
}
