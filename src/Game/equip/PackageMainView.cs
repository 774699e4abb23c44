using TQ.Core.Base;

/// <summary>The bag panel's view.</summary>
public sealed class PackageMainView : BaseView
{
    /// <summary>The open bag; null while it is closed.</summary>
    public static PackageMainView? Instance { get; internal set; }

    /// <summary>Reloads the free gem stacks and the bag's tabs and redraws the bag list.</summary>
    public void UpdatePackage()
    {
        MosaicModel.Instance.LoadPackageStoneByFree();
        ItemModel.instance.LoadPackageItemByAll();
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
