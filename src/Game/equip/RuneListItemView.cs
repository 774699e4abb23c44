using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One rune of the rune list: its icon in its quality frame, level, name, description and the equipped mark; the whole item is its button.</summary>
public sealed class RuneListItemView : BaseView
{
    private int mIconSerial;

    /// <summary>The data index shown.</summary>
    public int mCurrentIndex;

    /// <summary>The rune shown.</summary>
    public RuneVo? mCurrentRune;

    /// <summary>Whether the rune sits in the current formation.</summary>
    public bool mIsEquipped;

    /// <summary>Taken from the list before a redraw after a smelting.</summary>
    public bool mIsUpdate;

    /// <summary>The icon.</summary>
    public TextureWidget? mIcon;

    /// <summary>The quality frame.</summary>
    public Sprite? mFrame;

    /// <summary>The level label.</summary>
    public Label? mLevel;

    /// <summary>The name label.</summary>
    public Label? mName;

    /// <summary>The description label.</summary>
    public Label? mDesc;

    /// <summary>The equipped mark.</summary>
    public SceneObject? mEquipped;

    /// <summary>The data index shown.</summary>
    public int GetCurIndex() => mCurrentIndex;

    /// <summary>Shows <paramref name="rune"/>, data index <paramref name="index"/>.</summary>
    public void RefreshUI(RuneVo? rune, int index)
    {
        Bind();
        mCurrentIndex = index;
        mCurrentRune = rune;
        mIsEquipped = rune?.IsEquipped ?? false;
        SceneObject.Name = index.ToString(CultureInfo.InvariantCulture);
        Tab_Rune? row = rune?.TabRune;
        SetText(mLevel, TableText.Format("Lv.{0}", rune?.PBRune?.RuneLevel ?? 0));
        SetText(mName, row?.Name ?? string.Empty);
        SetText(mDesc, row?.Desc ?? string.Empty);
        mEquipped?.SetActive(mIsEquipped && RuneListModel.Instance.mCurrentTye == RuneListModel.RuneListType.EQUIPPED_RUNE_FIRST);
        if (row is null)
        {
            return;
        }

        string frame = CardIconModel.Instance.GetRankIconName(row.Value, CardIconModel.IconType.Rune);
        int mine = ++mIconSerial;
        StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(row.Icon, frame, (material, _) =>
        {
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

    /// <summary>The touch: in the slot picker an equipped rune is refused and another goes into the slot; in the whole list it opens the rune's level-up.</summary>
    public void OnClickItem()
    {
        if (mCurrentRune is null)
        {
            return;
        }

        RuneListModel model = RuneListModel.Instance;
        if (model.mCurrentTye == RuneListModel.RuneListType.EQUIPPED_RUNE_FIRST)
        {
            if (mIsEquipped)
            {
                MsgTipsProxy.Show(Localization.Get("UI_RuneListItem_EquippedTip"));
                return;
            }

            RuneEquipModel.Instance.RequestRuneEquipOP(TeamModel.Instance.mTeamType, RuneEquipModel.RuneEquipFunc.EQUIP_RUNE_FUNC, [new RuneSlot(model.mCurrentPos, mCurrentRune)]);
            return;
        }

        RuneLevelUpProxy.Show(mCurrentRune);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    // Found on first use: a recycled view is refreshed before its own creation has run.
    private void Bind()
    {
        if (mLevel is not null)
        {
            return;
        }

        mIcon = SceneObject.Find("Portrait/Texture")?.GetComponent<TextureWidget>();
        mFrame = SceneObject.Find("Portrait/FrameColor")?.GetComponent<Sprite>();
        mLevel = SceneObject.Find("Label - Level")?.GetComponent<Label>();
        mName = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        mDesc = SceneObject.Find("Label - Desc")?.GetComponent<Label>();
        mEquipped = SceneObject.Find("Sprite - Equipped");
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
    }
}
