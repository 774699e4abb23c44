using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The left bar's preview of the next feature to open: its icon, its name and the level it opens at.</summary>
public sealed class SysOpenSoonView : BaseView<SysOpenSoonView>
{
    private TextureWidget? mIconTexture;
    private Label? mSystemLabel;
    private Label? mOpenLevelLabel;
    private int mShownId;

    /// <summary>The feature's name as shown.</summary>
    public string SystemText => mSystemLabel?.Text ?? string.Empty;

    /// <summary>The opening level's line as shown.</summary>
    public string OpenLevelText => mOpenLevelLabel?.Text ?? string.Empty;

    /// <summary>Shows <paramref name="row"/>: its name, its level line, and its icon once it has loaded.</summary>
    public void RefreshUI(Tab_SysOpenSoon row)
    {
        ArgumentNullException.ThrowIfNull(row);
        int id = mShownId = row.ID;
        SetText(mSystemLabel, row.TargetSystem ?? string.Empty);
        SetText(mOpenLevelLabel, TableText.Format(Localization.Get("UI_SysOpenSoon_Tips"), row.OpenLevel));
        TaskIcon.Load(mIconTexture, row.Icon ?? string.Empty, () => this && mShownId == id);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mIconTexture = FindChild("Texture - Icon")?.GetComponent<TextureWidget>();
        mSystemLabel = FindChild("Label - System")?.GetComponent<Label>();
        mOpenLevelLabel = FindChild("Label - OpenLevel")?.GetComponent<Label>();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (SysOpenSoonModel.GetSysOpenSoonData() is { } row)
        {
            RefreshUI(row);
        }
    }
}
