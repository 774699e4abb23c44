/*
 * Draws the rune popup from RuneInfoModel, which RuneInfoProxy.Show fills before it shows the
 * panel. OnCreated finds the widgets and wires the buttons, and OnEnabled draws through RefreshUI;
 * the proxy calls RefreshUI itself when the popup was already active. Texts and buttons change at
 * once, while the icon and its frame follow from a routine. Level-up and unequip read the model
 * again at the click, so they act on the rune it holds then.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The rune information popup: the rune's icon, name, level, description and effect; level-up and unequip in a slot, okay otherwise.</summary>
public sealed class RuneInfoView : BaseView<RuneInfoView>
{
    /// <summary>
    /// Number of the newest icon load. If loads 1 and 2 overlap and 1 ends last, its callback sees
    /// 1 against 2 and drops its result, so the older rune's icon cannot replace the newer one.
    /// </summary>
    private int mIconSerial;

    /// <summary>The portrait.</summary>
    public TextureWidget? mIcon;

    /// <summary>The quality frame.</summary>
    public Sprite? mFrame;

    /// <summary>The name.</summary>
    public Label? mName;

    /// <summary>The level.</summary>
    public Label? mLevel;

    /// <summary>The description.</summary>
    public Label? mInfo;

    /// <summary>The effect.</summary>
    public Label? mEffect;

    /// <summary>The level-up button.</summary>
    public SceneObject? mLevelUpBtn;

    /// <summary>The unequip button.</summary>
    public SceneObject? mUnEquipBtn;

    /// <summary>The okay button.</summary>
    public SceneObject? mOkayBtn;

    /// <summary>The close button.</summary>
    public SceneObject? mCloseBtn;

    /// <summary>Draws the rune and the buttons its opening allows.</summary>
    public void RefreshUI()
    {
        RuneInfoModel model = RuneInfoModel.Instance;
        // With no rune set, the popup keeps whatever it showed before, buttons included.
        if (model.mCurrentRuneVo is not { } rune)
        {
            return;
        }

        Tab_Rune? row = rune.TabRune;
        SetText(mName, row?.Name ?? string.Empty);
        SetText(mLevel, TableText.Format("Lv.{0}", rune.PBRune?.RuneLevel ?? 0));
        SetText(mInfo, row?.Desc ?? string.Empty);
        SetText(mEffect, rune.GetRuneAttrInfo());
        bool operate = model.mCurrentType == RuneInfoModel.RuneInfoType.OPERATE_RUNE_FUNC;
        mLevelUpBtn?.SetActive(operate);
        mUnEquipBtn?.SetActive(operate);
        mOkayBtn?.SetActive(!operate);
        // Tested only after the buttons are set, so a rune without a table row still gets the
        // right ones; only the icon load needs the row.
        if (row is null)
        {
            return;
        }

        string frame = CardIconModel.Instance.GetRankIconName(row.Value, CardIconModel.IconType.Rune);
        int mine = ++mIconSerial;
        StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(row.Icon, frame, (material, _) =>
        {
            // The load can outlive the view or be overtaken by a later refresh.
            if (!this || mine != mIconSerial)
            {
                return;
            }

            if (mIcon is not null && mIcon)
            {
                mIcon.Material = material;
            }

            if (mFrame is not null && mFrame)
            {
                mFrame.SpriteName = frame;
            }
        }, null));
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        // A path that is not in the layout leaves its field null, so renaming a node there means
        // changing it here too.
        mIcon = SceneObject.Find("Author/Content/Portrait/Texture")?.GetComponent<TextureWidget>();
        mFrame = SceneObject.Find("Author/Content/Portrait/FrameColor")?.GetComponent<Sprite>();
        mName = SceneObject.Find("Author/Content/Label - Name")?.GetComponent<Label>();
        mLevel = SceneObject.Find("Author/Content/Label - Level")?.GetComponent<Label>();
        mInfo = SceneObject.Find("Author/Content/Label - Info")?.GetComponent<Label>();
        mEffect = SceneObject.Find("Author/Content/Label - Effect")?.GetComponent<Label>();
        mLevelUpBtn = SceneObject.Find("Author/Content/Buttons/Button - LevelUp");
        mUnEquipBtn = SceneObject.Find("Author/Content/Buttons/Button - UnEquip");
        mOkayBtn = SceneObject.Find("Author/Content/Buttons/Button - Okay");
        mCloseBtn = SceneObject.Find("Author/Content/Buttons/Button - Close");
        AddButtonEvent(mLevelUpBtn, (_, _) => OnClickLevelUp());
        AddButtonEvent(mUnEquipBtn, (_, _) => OnClickUnEquip());
        AddButtonEvent(mOkayBtn, (_, _) => RuneInfoProxy.Hide());
        AddButtonEvent(mCloseBtn, (_, _) => RuneInfoProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => RefreshUI();

    private static void OnClickLevelUp()
    {
        // Hands over the rune object itself, which the level-up and smelting models then both
        // hold.
        RuneLevelUpProxy.Show(RuneInfoModel.Instance.mCurrentRuneVo);
        RuneInfoProxy.Hide();
    }

    // The reply of the request closes the popup.
    private static void OnClickUnEquip()
    {
        RuneInfoModel model = RuneInfoModel.Instance;
        // Sends one slot, built from the model's position and rune, for the team type current at
        // the click.
        RuneEquipModel.Instance.RequestRuneEquipOP(TeamModel.Instance.mTeamType, RuneEquipModel.RuneEquipFunc.UNEQUIP_RUNE_FUNC, [new RuneSlot(model.mCurrentRunePos, model.mCurrentRuneVo)]);
    }
}
