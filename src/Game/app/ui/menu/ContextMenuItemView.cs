using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One row of the context menu: shows its entry's text and runs its handler on a click.</summary>
public sealed class ContextMenuItemView : BaseView
{
    /// <summary>The row's object.</summary>
    public SceneObject? mCachedObject;

    /// <summary>The row's label, on the row's own object.</summary>
    public Label? mContextLabel;

    /// <summary>The entry shown.</summary>
    public ContextMenuItem? mCurItem;

    /// <summary>Shows <paramref name="item"/> on the row.</summary>
    public void Show(ContextMenuItem item)
    {
        mCurItem = item;
        if (mContextLabel is not null)
        {
            mContextLabel.Text = item.Content;
        }
    }

    /// <summary>Runs the entry's handler with its parameter.</summary>
    public void OnClick()
    {
        if (mCurItem is { } item)
        {
            item.ClickEvent(item.ClickParam);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mCachedObject = SceneObject;
        mContextLabel = SceneObject.GetComponent<Label>();
        AddButtonEvent(FindChild("bg"), (_, _) => OnClick());
    }
}
