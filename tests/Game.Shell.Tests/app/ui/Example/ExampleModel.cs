using TQ.Core.Base;

namespace Game.Tests.App.UI.Example;

/// <summary>What the example screen shows and what it has heard back from its button.</summary>
/// <remarks>The model outlives its views: the proxy fills it before a show, because the panel is rebuilt on every show.</remarks>
public sealed class ExampleModel : BaseModel
{
    private static ExampleModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static ExampleModel Instance => s_instance ??= new ExampleModel();

    /// <summary>The text the label shows.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>How often the button was clicked since the last clear.</summary>
    public int Clicks { get; private set; }

    /// <summary>Counts a click; the view calls it so the state stays here and not on the destroyable panel.</summary>
    public void OnButton() => Clicks++;

    /// <inheritdoc/>
    public override void ClearRes()
    {
        Text = string.Empty;
        Clicks = 0;
    }
}
