using System.Numerics;
using Engine.Scene;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.UI.Control;

/// <summary>The emblem picker: every emblem in a grid, the current one marked; OK returns the marked one, close the one it opened with.</summary>
public sealed class SelectIconView : BaseView<SelectIconView>
{
    /// <summary>The node holding the icons.</summary>
    public SceneObject? mParentTrans;

    /// <summary>The marked icon; null when none is.</summary>
    public UIC_Item? mCurUICItem;

    private bool m_closing;

    /// <summary>The icons shown, in order.</summary>
    public IEnumerable<UIC_Item> Icons => mParentTrans is { } list ? list.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<UIC_Item>()).OfType<UIC_Item>() : [];

    /// <summary>Marks <paramref name="icon"/> in place of the icon marked before; nothing is returned yet.</summary>
    public void OnClickIcon(SceneObject icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        mCurUICItem?.SetFrameColor(SelectIconModel.NormalBorder);
        mCurUICItem = icon.GetOrAddComponent<UIC_Item>();
        mCurUICItem.SetFrameColor(SelectIconModel.ActiveBorder);
    }

    /// <summary>OK: the marked icon's id becomes the result, then the picker closes.</summary>
    public void OnClickOkay()
    {
        SelectIconModel model = SelectIconModel.Instance;
        if (model.CurIconType == SelectIconModel.IconType.UnionIcon && mCurUICItem is { } marked && marked)
        {
            model.CurIconId = marked.GetId();
        }

        Close();
    }

    /// <summary>Closes the picker: after the close tween the panel hides and the result handler takes the id.</summary>
    public void Close()
    {
        if (m_closing)
        {
            return;
        }

        m_closing = true;
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, SelectIconProxy.PanelPath, () =>
        {
            UIManager.HidePanel(SelectIconProxy.PanelPath);
            SelectIconModel.Instance.ReturnIdEvent?.Invoke(SelectIconModel.Instance.CurIconId);
        });
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mParentTrans ??= FindChild("List");
        AddButtonEvent(FindChild("Button - Close"), (_, _) => Close());
        AddButtonEvent(FindChild("Button - Okay"), (_, _) => OnClickOkay());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        m_closing = false;
        if (SelectIconModel.Instance.CurIconType == SelectIconModel.IconType.UnionIcon)
        {
            LoadUnionIcons();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        mCurUICItem = null;
        base.OnDestroyed();
    }

    private void LoadUnionIcons()
    {
        var table = DataTable.Instance.GetUnionIcon();
        if (table is null || table.Count == 0)
        {
            Logger.LogError("Tab_UnionIcon is null!!!");
            return;
        }

        if (mParentTrans is not { } list || SelectIconModel.Instance.PreSelectIcon is not { } template)
        {
            Logger.LogError("SelectIconView: the list 'List' or the icon template " + SelectIconModel.IconItemPath + " is missing");
            return;
        }

        list.DestroyChildren();
        int current = SelectIconModel.Instance.CurIconId;
        foreach (Tab_UnionIcon row in table.Values.OrderBy(r => r.IconId))
        {
            SceneObject icon = template.Instantiate(list);
            icon.Name = "Icon" + row.IconId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            icon.Transform.LocalScale = Vector3.One;
            UIC_Item item = icon.GetOrAddComponent<UIC_Item>();
            bool marked = row.IconId == current;
            item.SetSource(row.IconId, marked ? SelectIconModel.ActiveBorder : SelectIconModel.NormalBorder, row.Iconname);
            if (marked)
            {
                mCurUICItem = item;
            }

            AddButtonEvent(icon, (btn, _) => OnClickIcon(btn));
        }

        list.GetComponent<Engine.UI.Grid>()?.Reposition();
    }
}
