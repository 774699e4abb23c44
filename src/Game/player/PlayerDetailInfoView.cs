using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The player detail panel's view: the nickname, the head in its frame, the player id, level and experience.</summary>
public sealed class PlayerDetailInfoView : BaseView
{
    private Label? mNickNameLabel;
    private HerdItemUtil? mHeadIcon;
    private Label? mUserIDLabel;
    private Label? mLevelLabel;
    private Label? mExpLabel;

    /// <summary>The view while its panel is open, otherwise null.</summary>
    public static PlayerDetailInfoView? Instance { get; private set; }

    /// <summary>The head widget, drawn by the shared head-icon component.</summary>
    public HerdItemUtil? HeadIcon => mHeadIcon;

    /// <summary>Shows the player's figures.</summary>
    public void SetPlayerInfo()
    {
        PlayerData player = PlayerData.Instance;
        if (DataTable.Instance.GetRoleById(player.Level) is not { } role)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Role is null!!! Id is: {0}", player.Level));
            return;
        }

        SetText(mNickNameLabel, player.Name);
        mHeadIcon?.InitPlayerIcon(player.headIconTabelID + (player.headFreamTableID * 1000), player.Camp, 0);
        SetText(mUserIDLabel, player.PlayerId.ToString(CultureInfo.InvariantCulture));
        SetText(mLevelLabel, string.Format(CultureInfo.InvariantCulture, "{0}", player.Level));
        SetText(mExpLabel, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", player.Exp, role.ExpTotal));
    }

    /// <summary>Refreshes the vigor shown.</summary>
    public void RefreshPower()
    {
    }

    /// <summary>Closes the profile.</summary>
    public void CloseWindow() => PlayerInfoProxy.HidePlayerDetailPanel();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        mNickNameLabel = SceneObject.Find("Anchor/PlayerInfo/LeftArea/Label - Nickname")?.GetComponent<Label>();
        mHeadIcon = SceneObject.Find("Anchor/PlayerInfo/LeftArea/Texture - Icon")?.GetComponent<HerdItemUtil>();
        mUserIDLabel = SceneObject.Find("Anchor/PlayerInfo/RightArea/Label - ID")?.GetComponent<Label>();
        mLevelLabel = SceneObject.Find("Anchor/PlayerInfo/RightArea/Level/Label - Level")?.GetComponent<Label>();
        mExpLabel = SceneObject.Find("Anchor/PlayerInfo/RightArea/Exp/Label - Exp")?.GetComponent<Label>();
        AddButtonEvent(SceneObject.Find("Anchor/Button - Close"), (_, _) => CloseWindow());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => SetPlayerInfo();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null && label)
        {
            label.Text = text;
        }
    }
}
