using Engine.Scene;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>The guild buildings: one item per building under the list, help and close.</summary>
public sealed class UnionBuildingView : BaseView<UnionBuildingView>
{
    private readonly List<UnionBuildingItemView> m_items = [];
    private SceneObject? m_close;

    /// <summary>The building items, in the list's order.</summary>
    public IReadOnlyList<UnionBuildingItemView> Items => m_items;

    /// <summary>Redraws every building item.</summary>
    public void RefreshUI()
    {
        foreach (UnionBuildingItemView item in m_items)
        {
            item.RefreshUI();
        }
    }

    /// <summary>The help button: the buildings' rule page.</summary>
    public static void OnClickHelp() => GameRuleProxy.Show(RuleType.UNION_BUILDING);

    /// <summary>The close button and the back key: the guild panel goes back to its home, then the buildings close.</summary>
    public static void OnClickClose()
    {
        UnionMainProxy.Show(UnionMainModel.ViewType.UnionHome);
        UnionBuildingProxy.Hide();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (SceneObject.Find("Anchor/List") is { } list)
        {
            m_items.AddRange(list.GetComponentsInChildren<UnionBuildingItemView>(true));
        }

        m_close = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(m_close, (_, _) => OnClickClose());
        AddButtonEvent(SceneObject.Find("Anchor/Button - Help"), (_, _) => OnClickHelp());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        if (m_close is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }

        RefreshUI();
        UnionBuildingModel.Instance.RequestFetchGuildConstruction();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(m_close);
}
