using TQ.Core.Base;

/// <summary>Opens the input box that asks for one line of text.</summary>
public sealed class InputEditProxy : BaseProxy
{
    /// <summary>The panel of the input box.</summary>
    public const string PanelPath = "Modules/InputEdit/InputEditPanel";

    private InputEditProxy()
    {
    }

    /// <summary>Asks for a text at most <paramref name="maxLength"/> wide characters (twice as many narrow ones) wide; <paramref name="callback"/> receives the filtered answer.</summary>
    /// <remarks>
    /// <paramref name="content"/> is often a player's own words (a guild notice); the input shows its value
    /// as typed, never as colour markup, so it is passed and returned unescaped.
    /// </remarks>
    public static void Show(string? title, string? content, int maxLength, bool canEmpty, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        InputEditModel model = InputEditModel.Instance;
        model.Title = title!;
        model.Content = content;
        model.MaxLength = 2 * maxLength;
        model.CanEmpty = canEmpty;
        model.ReturnValueEvent = callback;
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the input box.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
