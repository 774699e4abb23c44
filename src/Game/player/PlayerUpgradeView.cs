using System.Globalization;
using Engine.Audio;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>The level-up screen: the new level and a hero display; tapped away it tells the vigor gained and lets its caller go on.</summary>
public sealed class PlayerUpgradeView : BaseView<PlayerUpgradeView>
{
    /// <summary>The setting naming the level-up sound.</summary>
    public const string SoundSetting = "LevelUp_Sound";

    /// <summary>The level label.</summary>
    public Label? m_labelCurrentLevel;

    /// <summary>The hero display, which says when the screen may close.</summary>
    public RoleTipsUtil? mRoleTips;

    /// <summary>Run with an empty text when the screen is tapped away; the sweep resumes through it.</summary>
    public Action<string>? mAction;

    /// <summary>The part of the layout hidden in battle.</summary>
    public SceneObject? mHideLabel;

    /// <summary>The level-up sound once loaded.</summary>
    public AudioClip? ClickSound;

    /// <summary>The congratulation with the new level; a level without a role row is logged and the label keeps its layout text.</summary>
    public void SetPlayerInfo()
    {
        int level = PlayerData.Instance.Level;
        foreach (int checkedLevel in new[] { PlayerData.Instance.LastLevel, level })
        {
            if (DataTable.Instance.GetRoleById(checkedLevel) is null)
            {
                Logger.LogError("The Tab_Role with id'" + checkedLevel.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
                return;
            }
        }

        if (m_labelCurrentLevel is not null && m_labelCurrentLevel)
        {
            m_labelCurrentLevel.Text = TableText.Format(Localization.Get("UI_PlayerUpgrade_Congradulation"), level);
        }
    }

    /// <summary>Once the hero display allows it: the vigor tip, the screen hidden, the caller resumed and the screens below told.</summary>
    public void OnClickClose()
    {
        if (mRoleTips is not null && mRoleTips && !mRoleTips.canClosePanel)
        {
            return;
        }

        MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_UseVigorItem_Success"), Localization.Get("LevelUp_GetPower")));
        UIManager.HidePanel(PlayerData.PlayerUpgradePanelPath);
        mAction?.Invoke(string.Empty);
        TaskMainProxy.OpenView?.ShowNewBee(TaskMainView.NewBeeType.GotoNav);
        ResultView.Instance?.SwitchRoleModel(true);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mHideLabel ??= FindChild("mHideLabel");
        if (GameMain.Instance?.CurSceneState == GameMain.SceneState.kBattle && mHideLabel is not null)
        {
            mHideLabel.SetActive(false);
        }

        base.OnCreated();
        m_labelCurrentLevel = FindChild("Label - CurrentLevel")?.GetComponent<Label>();
        mRoleTips = SceneObject.Find("Anchor/BackGround/RoleBG")?.GetComponent<RoleTipsUtil>();
        AddButtonEvent(FindChild("EmptyBackCollider"), (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        SetPlayerInfo();
        if (ClickSound is null && SettingReader.Instance.Get(SoundSetting) is { Length: > 0 } name && AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOpti(AssetType.AudioUI, name, onOk: (asset, _) =>
            {
                ClickSound = asset as AudioClip;
                AudioUtil.PlaySound(ClickSound);
            });
        }
    }
}
