using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

namespace Game.Tests.App.UI.Example;

/// <summary>The example screen on its panel: one label filled from the model, one button reporting to it.</summary>
public sealed class ExampleView : BaseView<ExampleView>
{
    /// <summary>The path of the label below the panel root, as named in the template.</summary>
    public const string LabelPath = "Anchor/Window/Label - Text";

    /// <summary>The path of the button below the panel root, as named in the template.</summary>
    public const string ButtonPath = "Anchor/Window/Button - Ping";

    /// <summary>The label showing the model's text.</summary>
    public Label? mTextLabel;

    /// <summary>The button whose click goes to the model.</summary>
    public SceneObject? mPingButton;

    /// <summary>Fills the widgets from the model.</summary>
    public void Refresh()
    {
        if (mTextLabel is not null)
        {
            mTextLabel.Text = ExampleModel.Instance.Text;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTextLabel = SceneObject.Find(LabelPath)?.GetComponent<Label>();
        mPingButton = SceneObject.Find(ButtonPath);
        AddButtonEvent(mPingButton, OnClickPing);
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Refresh();

    private static void OnClickPing(SceneObject btn, object? sender) => ExampleModel.Instance.OnButton();
}
