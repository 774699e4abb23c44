using System.Numerics;

/// <summary>The open-server combat-power page: a row per power goal, with the player's power against it, its rewards and take button.</summary>
public sealed class OPCombatForceView : OPListPageView<OPCombatForceItemView>
{
    /// <summary>The row template.</summary>
    public const string ItemTemplatePath = "Modules/OPActivity/CombatForce/OPCombatForceItem";

    /// <summary>The page while it exists.</summary>
    public static OPCombatForceView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The rows created so far, reused.</summary>
    public List<OPCombatForceItemView> mCachedOPCombatForceItems => CachedItems;

    /// <inheritdoc/>
    protected override OPActivityModel.ActivityType Type => OPActivityModel.ActivityType.CombatForce;

    /// <inheritdoc/>
    protected override string TitleKey => "UI_OPCombatForce_Title";

    /// <inheritdoc/>
    protected override string ItemPath => ItemTemplatePath;

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    public Vector3 GetCombatForcePos() => ListPosition();

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        base.OnCreated();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
