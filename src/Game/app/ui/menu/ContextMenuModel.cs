using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>The entries of the open context menu and the templates of its rows.</summary>
public sealed class ContextMenuModel : BaseModel
{
    /// <summary>The template of one row.</summary>
    public const string ItemPath = "Modules/ContextMenu/ContextMenuItem";

    /// <summary>The template of the separator between rows.</summary>
    public const string SpacePath = "Modules/ContextMenu/ContextMenuSpace";

    private static ContextMenuModel? instance;

    private readonly List<ContextMenuItem> mContextMenuItems = [];
    private Template? mPreContextItem;
    private Template? mPreContextSpace;

    /// <summary>The one instance, created on first use.</summary>
    public static ContextMenuModel Instance => instance ??= new ContextMenuModel();

    /// <summary>Forgets the entries and the row templates, as a fresh start has none.</summary>
    internal static void Forget() => instance = null;

    /// <summary>The entries, in order.</summary>
    public List<ContextMenuItem> ContextMenuItems => mContextMenuItems;

    /// <summary>The row template, loaded on first use.</summary>
    public Template? PreContextItem => mPreContextItem ??= ResManager.Load<Template>(ItemPath);

    /// <summary>The separator template, loaded on first use.</summary>
    public Template? PreContextSpace => mPreContextSpace ??= ResManager.Load<Template>(SpacePath);

    /// <summary>Takes the entries of <paramref name="ctxItemList"/> that are not nothing, in order.</summary>
    public void InitContextMenuItem(IEnumerable<ContextMenuItem?>? ctxItemList)
    {
        mContextMenuItems.Clear();
        if (ctxItemList is null)
        {
            return;
        }

        foreach (ContextMenuItem? item in ctxItemList)
        {
            if (item is not null)
            {
                mContextMenuItems.Add(item);
            }
        }
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        mPreContextItem = null;
        mPreContextSpace = null;
        mContextMenuItems.Clear();
    }
}
