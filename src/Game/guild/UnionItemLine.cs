using Engine.UI;
using TQ.Core.Base;

/// <summary>A heading row of the guild list.</summary>
public sealed class UnionItemLine : BaseView
{
    /// <summary>The heading.</summary>
    public Label? mLabel;

    /// <summary>Sets the heading.</summary>
    public void SetLabel(string text)
    {
        mLabel ??= SceneObject.GetComponentInChildren<Label>();
        if (mLabel is not null)
        {
            mLabel.Text = text ?? string.Empty;
        }
    }
}
