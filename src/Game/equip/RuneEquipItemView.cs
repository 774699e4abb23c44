/*
 * Draws a single rune slot and handles taps on it. RefreshUI stores the slot, then draws the lock,
 * the touch state and either the rune or the empty look; the icon and quality frame arrive later
 * through a callback. OnClickSlot works from the slot stored by the last RefreshUI, so before the
 * first one a tap does nothing. Operate mode, read from RuneEquipModel, decides both whether taps
 * count and whether the empty mark shows.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One rune slot: the rune in its quality frame with level, name and description, or the empty mark; a locked slot shows the level it opens at.</summary>
public sealed class RuneEquipItemView : BaseView
{
    /// <summary>The frame of an empty slot.</summary>
    public const string EmptyFrame = "btn_bai_01";

    /// <summary>
    /// Number of the latest RefreshUI call; an icon callback carrying an older number is stale and
    /// gets dropped.
    /// </summary>
    private int mIconSerial;

    /// <summary>The slot shown.</summary>
    public RuneSlot? mCurrentSlot;

    /// <summary>The touch area.</summary>
    public SceneObject? mSlot;

    /// <summary>The frame.</summary>
    public Sprite? mFrame;

    /// <summary>The icon.</summary>
    public TextureWidget? mIcon;

    /// <summary>The empty-slot mark.</summary>
    public SceneObject? mEquipMark;

    /// <summary>The level.</summary>
    public Label? mLevel;

    /// <summary>The name.</summary>
    public Label? mName;

    /// <summary>The description.</summary>
    public Label? mDesc;

    /// <summary>The lock overlay.</summary>
    public SceneObject? mLock;

    /// <summary>The lock overlay's label.</summary>
    public Label? mLockLabel;

    /// <summary>Shows <paramref name="slot"/>, under the lock when <paramref name="locked"/>.</summary>
    public void RefreshUI(RuneSlot slot, bool locked)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // Makes the widgets available even when a refresh comes before OnCreated; once bound, the
        // call returns at once.
        Bind();
        mCurrentSlot = slot;
        bool operate = RuneEquipModel.Instance.IsCanOperate();
        mLock?.SetActive(locked);
        if (locked)
        {
            IReadOnlyList<int> levels = RuneEquipData.RuneEquipGetLevel;
            // Slot index 2 reads the third opening level; an index outside the list gives 0
            // instead of throwing.
            int level = slot.mSlotIndex >= 0 && slot.mSlotIndex < levels.Count ? levels[slot.mSlotIndex] : 0;
            SetText(mLockLabel, TableText.Format(Localization.Get("UI_RuneGetEquipLevel_Lab"), level));
        }

        if (mSlot?.GetComponent<HitBox>() is { } box)
        {
            box.Enabled = operate;
        }

        // Counted before the branch so that emptying the slot also cancels a pending icon. If
        // refresh 1 starts a load and refresh 2 finds no rune, the callback compares 1 with 2 and
        // leaves the empty look alone.
        int mine = ++mIconSerial;
        // A rune without a table row fails this match too and is drawn as an empty slot.
        if (slot.mSlotRune is { TabRune: { } row } rune)
        {
            mEquipMark?.SetActive(false);
            SetText(mLevel, TableText.Format("Lv.{0}", rune.PBRune?.RuneLevel ?? 0));
            mName?.SceneObject.SetActive(true);
            SetText(mName, row.Name);
            SetText(mDesc, row.Desc);
            string frame = CardIconModel.Instance.GetRankIconName(row.Value, CardIconModel.IconType.Rune);
            StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(row.Icon, frame, (material, _) =>
            {
                if (!this || mine != mIconSerial)
                {
                    return;
                }

                // Icon and frame change together here, so until the material arrives the slot
                // keeps its previous ones.
                if (mIcon is not null && mIcon)
                {
                    mIcon.Material = material;
                    mIcon.SceneObject.SetActive(true);
                }

                if (mFrame is not null && mFrame)
                {
                    mFrame.SpriteName = frame;
                }
            }, null));
            return;
        }

        if (mFrame is not null)
        {
            mFrame.SpriteName = EmptyFrame;
        }

        mIcon?.SceneObject.SetActive(false);
        // Outside operate mode an empty slot shows no mark, since tapping it would do nothing.
        mEquipMark?.SetActive(operate);
        SetText(mLevel, string.Empty);
        SetText(mName, string.Empty);
        SetText(mDesc, string.Empty);
        mName?.SceneObject.SetActive(false);
    }

    /// <summary>In operate mode a filled slot opens the rune's information, an empty one the picker for that slot.</summary>
    public void OnClickSlot()
    {
        if (!RuneEquipModel.Instance.IsCanOperate() || mCurrentSlot is not { } slot)
        {
            return;
        }

        if (slot.mSlotRune is { } rune)
        {
            RuneInfoProxy.Show(RuneInfoModel.RuneInfoType.OPERATE_RUNE_FUNC, rune, slot.mSlotIndex);
            return;
        }

        RuneListProxy.Show(RuneListModel.RuneListType.EQUIPPED_RUNE_FIRST, slot.mSlotIndex);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        // A found mSlot marks the binding as done; running the rest twice would add a second click
        // handler.
        if (mSlot is not null)
        {
            return;
        }

        mSlot = SceneObject.Find("RuneSlot");
        mFrame = SceneObject.Find("RuneSlot/FrameColor")?.GetComponent<Sprite>();
        mIcon = SceneObject.Find("RuneSlot/Texture")?.GetComponent<TextureWidget>();
        mEquipMark = SceneObject.Find("RuneSlot/Sprite - Equip");
        mLevel = SceneObject.Find("RuneSlot/Label - Level")?.GetComponent<Label>();
        mName = SceneObject.Find("RuneSlot/Label - Name")?.GetComponent<Label>();
        mDesc = SceneObject.Find("RuneSlot/Label - Desc")?.GetComponent<Label>();
        mLock = SceneObject.Find("RuneSlot/Sprite - Lock");
        mLockLabel = SceneObject.Find("RuneSlot/Sprite - Lock/Label")?.GetComponent<Label>();
        AddButtonEvent(mSlot, (_, _) => OnClickSlot());
    }
}
