using Engine.UI;
using TQ.Core.Base;

/// <summary>A heading row of the guild list.</summary>
public sealed class UnionItemLine : BaseView
{
#pragma warning disable IDE1006, CA1051 // the game's own field names
    /// <summary>The heading.</summary>
    public Label? mLabel;
#pragma warning restore IDE1006, CA1051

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
