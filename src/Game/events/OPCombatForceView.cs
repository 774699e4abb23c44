using System.Numerics;

/// <summary>The open-server combat-power page: a row per power goal, with the player's power against it, its rewards and take button.</summary>
public sealed class OPCombatForceView : OPListPageView<OPCombatForceItemView, OPCombatForceView>
{
    /// <summary>The row template.</summary>
    public const string ItemTemplatePath = "Modules/OPActivity/CombatForce/OPCombatForceItem";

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
}
