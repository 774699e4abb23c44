namespace Game.Tests.App.UI.Example;

/// <summary>Opens and closes the example screen.</summary>
public static class ExampleProxy
{
    /// <summary>The template of the screen, below the resource root.</summary>
    public const string PanelPath = "Modules/Example/ExamplePanel";

    /// <summary>Stores the text in the model first, since the view reads it while the panel is being built.</summary>
    public static void Show(string text)
    {
        ExampleModel.Instance.Text = text;
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the screen; an unregistered (non-global) panel is destroyed.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
