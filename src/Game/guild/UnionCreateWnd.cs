using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;
using TQ.UI.Control;

/// <summary>
/// The guild founding window: the name, the emblem (through the emblem picker), the lowest join level (through the
/// number spinner), whether joining needs approval, the cost beside the player's gems, and the paid request after a
/// confirmation.
/// </summary>
public sealed class UnionCreateWnd : BaseView<UnionCreateWnd>
{
    /// <summary>The window's panel.</summary>
    public const string PanelPath = "Modules/Union/UnionCreate/UnionCreate";

    /// <summary>The frame of the chosen emblem.</summary>
    public const string mFrameStr = "btn_bai_01";

    /// <summary>The lowest level shown when guilds have no opening row.</summary>
    public const int UnreachableLevel = 9999;

    /// <summary>The name input.</summary>
    public TextInput? mNameInput;

    /// <summary>The create button.</summary>
    public SceneObject? mBtnCreate;

    /// <summary>The close button.</summary>
    public SceneObject? mBtnClose;

    /// <summary>The founding cost.</summary>
    public Label? mGemLabel;

    /// <summary>The player's gems.</summary>
    public Label? m_playerGem;

    /// <summary>The emblem.</summary>
    public UIC_Item? mItem;

    /// <summary>The lowest join level.</summary>
    public Label? mLevelLimitLabel;

    /// <summary>Whether joining needs approval.</summary>
    public Toggle? mIsRequireAgreeToggle;

    /// <summary>The accepted name.</summary>
    public string mName = string.Empty;

    /// <summary>The chosen emblem.</summary>
    public int mIconId;

    /// <summary>The lowest join level sent.</summary>
    public int mLevelLimit;

    /// <summary>Whether joining needs approval, as sent.</summary>
    public bool mIsRequireAgree;

    /// <summary>The level guilds open at; the unreachable level without its row.</summary>
    public static int GuildOpenLevel => ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_GUILD);

    /// <summary>The spinner's result: the level label takes <paramref name="level"/>.</summary>
    public void UpdateLevelLimit(int level)
    {
        if (mLevelLimitLabel is not null)
        {
            mLevelLimitLabel.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The picker's result: <paramref name="iconId"/> becomes the chosen emblem, drawn when it has a row.</summary>
    public void RefreshIcon(int iconId)
    {
        mIconId = iconId;
        if (DataTable.Instance.GetUnionIconById(iconId) is { } row)
        {
            mItem?.SetSource(iconId, mFrameStr, row.Iconname);
        }
    }

    /// <summary>The emblem: opens the picker on the chosen emblem.</summary>
    public void OnClickIcon() => SelectIconProxy.Show(SelectIconModel.IconType.UnionIcon, RefreshIcon, mIconId);

    /// <summary>The level field: opens the spinner from the opening level to the level cap.</summary>
    public void OnClickLevel() =>
        SpinNumProxy.Show(GuildOpenLevel, PlayerData.Instance.MaxLevel, UpdateLevelLimit, ShownLevel());

    /// <summary>
    /// The create button: the name and the emblem are checked, then the gems (a shortage offers the recharge shop),
    /// then the player confirms the cost before the request goes.
    /// </summary>
    public void OnClickCreate()
    {
        if (!UnionUtils.Instance.CheckUnionName(mNameInput?.Value, out string name))
        {
            return;
        }

        mName = name;
        if (DataTable.Instance.GetUnionIconById(mIconId) is null)
        {
            MessageBoxProxy.Show(Localization.Get("UNION_CREATE_NOT_ICON"));
            return;
        }

        int cost = UnionData.Instance._createRubyCost;
        if (PlayerData.Instance.Gem < cost)
        {
            MessageBoxProxy.Show(Localization.Get("UNION_CREATE_NOT_ENOUGH"), _ => RmbShopProxy.Show(false, true, null), null, MessageBoxProxy.JustCancel);
            return;
        }

        mLevelLimit = ShownLevel();
        mIsRequireAgree = mIsRequireAgreeToggle?.Value ?? false;
        string sentName = mName;
        int icon = mIconId;
        int level = mLevelLimit;
        bool agree = mIsRequireAgree;
        MessageBoxProxy.Show(
            TableText.Format(Localization.Get("UNION_CREATE_AK"), cost),
            _ => UnionModel.Instance.CSUnionCreateReq(sentName, icon, level, agree),
            null,
            MessageBoxProxy.JustCancel);
    }

    /// <summary>The close button: the window closes after its close tween.</summary>
    public void OnClickClose() =>
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, null, PanelPath);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mNameInput ??= FindChild("Input - Name")?.GetComponent<TextInput>();
        mBtnCreate ??= FindChild("Button - Create");
        mBtnClose ??= FindChild("Button - Close");
        mGemLabel ??= FindChild("Label - Cost")?.GetComponent<Label>();
        m_playerGem ??= FindChild("Label - Gem")?.GetComponent<Label>();
        mItem ??= FindChild("Item")?.GetComponent<UIC_Item>();
        mLevelLimitLabel ??= FindChild("Label - Level")?.GetComponent<Label>();
        mIsRequireAgreeToggle ??= FindChild("Toggle - Agree")?.GetComponent<Toggle>();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mBtnClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mBtnClose, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        mIconId = 0;
        mName = string.Empty;
        SetText(mGemLabel, UnionData.Instance._createRubyCost.ToString(CultureInfo.InvariantCulture));
        SetText(m_playerGem, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));
        UpdateLevelLimit(GuildOpenLevel);
        RefreshIcon(0);
        AddButtonEvent(mItem?.SceneObject, (_, _) => OnClickIcon());
        AddButtonEvent(mLevelLimitLabel?.SceneObject.Parent, (_, _) => OnClickLevel());
        AddButtonEvent(mBtnClose, (_, _) => OnClickClose());
        AddButtonEvent(mBtnCreate, (_, _) => OnClickCreate());
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mBtnClose);

    // The level label as a number; the opening level when it holds none.
    private int ShownLevel() =>
        int.TryParse(mLevelLimitLabel?.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int level) ? level : GuildOpenLevel;
}
