using System.Globalization;
using System.Numerics;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One combat-power row: the power it asks for, the player's power against it while under way, its rewards and its state.</summary>
public sealed class OPCombatForceItemView : OPListItemView
{
    /// <inheritdoc/>
    protected override OPActivityModel.ActivityType Type => OPActivityModel.ActivityType.CombatForce;

    /// <inheritdoc/>
    protected override string NameKey => "UI_OPCombatForce_Name";

    /// <inheritdoc/>
    protected override Vector3 PagePosition => OPCombatForceView.Instance is { } page && page ? page.GetCombatForcePos() : Vector3.Zero;

    /// <inheritdoc/>
    protected override void FillWaitLabel(PBOPActRecord record, Tab_OpenActivities row) =>
        SetWaitText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", record.Progress, row.GetActivityParambyIndex(0)));
}
