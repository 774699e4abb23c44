using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The rune level-up panel: the rune with its current and next effect, the rune stones the next level needs
/// against those held, level-up (refused at the top or short of stones) and smelting after a confirmation.
/// </summary>
public sealed class RuneLevelUpView : BaseView<RuneLevelUpView>
{
    /// <summary>The plain frame of the rune stone icon.</summary>
    public const string PlainFrame = "btn_bai_01";

    private int mIconSerial;
    private SceneObject? mEffect;

    /// <summary>The left rune icon and frame.</summary>
    public TextureWidget? mLeftIcon;

    /// <summary>The left rune frame.</summary>
    public Sprite? mLeftFrame;

    /// <summary>The rune stone widget.</summary>
    public SceneObject? mRuneStone;

    /// <summary>The rune stone icon.</summary>
    public TextureWidget? mStoneIcon;

    /// <summary>The rune stone frame.</summary>
    public Sprite? mStoneFrame;

    /// <summary>The stones held against the need.</summary>
    public Label? mCount;

    /// <summary>The level-up button.</summary>
    public SceneObject? mLevelUpBtn;

    /// <summary>The right rune icon.</summary>
    public TextureWidget? mRightIcon;

    /// <summary>The right rune frame.</summary>
    public Sprite? mRightFrame;

    /// <summary>The name.</summary>
    public Label? mName;

    /// <summary>The level.</summary>
    public Label? mLevel;

    /// <summary>The description.</summary>
    public Label? mDesc;

    /// <summary>The current effect.</summary>
    public Label? mCurrentProp;

    /// <summary>The next level's effect.</summary>
    public Label? mNextProp;

    /// <summary>Where the level-up flash stands.</summary>
    public SceneObject? mEffectArea;

    /// <summary>The smelt button.</summary>
    public SceneObject? mMeltBtn;

    /// <summary>The close button.</summary>
    public SceneObject? mCloseBtn;

    /// <summary>The level-up flash once made.</summary>
    public SceneObject? Effect => mEffect;

    private static RuneVo? Rune => RuneLevelUpModel.Instance.mCurrentRune;

    /// <summary>Redraws the icons, texts and the level-up state.</summary>
    public void RefreshUI()
    {
        RefreshIcon();
        RefreshLevelUp();
    }

    /// <summary>Loads the rune's icon into both places and the rune stone's icon, and writes the name and description.</summary>
    public void RefreshIcon()
    {
        Tab_Rune? row = Rune?.TabRune;
        SetText(mName, row?.Name ?? string.Empty);
        SetText(mDesc, row?.Desc ?? string.Empty);
        int mine = ++mIconSerial;
        if (row is not null)
        {
            string frame = CardIconModel.Instance.GetRankIconName(row.Value, CardIconModel.IconType.Rune);
            StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(row.Icon, frame, (material, _) =>
            {
                if (this && mine == mIconSerial)
                {
                    Dress(mLeftIcon, mLeftFrame, material, frame);
                    Dress(mRightIcon, mRightFrame, material, frame);
                }
            }, null));
        }

        string? stoneIcon = RewardUtil.GetBundlesIconNameRare(GameDataUtil.GoodsTypeDef.GTD_RUNE_STONE, -1)[1];
        if (!string.IsNullOrEmpty(stoneIcon))
        {
            StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(stoneIcon, PlainFrame, (material, _) =>
            {
                if (this)
                {
                    Dress(mStoneIcon, mStoneFrame, material, PlainFrame);
                }
            }, null));
        }
    }

    /// <summary>Writes the stones against the need (red when short, the top-level text at the top), the level and both effects.</summary>
    public void RefreshLevelUp()
    {
        if (Rune is not { } rune)
        {
            return;
        }

        int need = rune.GetRuneLevelupNeed();
        string stones = PlayerData.Instance.RuneStone.ToString(CultureInfo.InvariantCulture);
        string count = rune.GetLevelUpStatus() switch
        {
            RuneVo.LevelUpStatus.CAN_LEVEL_UP => TableText.Format("{0}/{1}", stones, need),
            RuneVo.LevelUpStatus.RUNESTONE_NOT_ENOUGH => TableText.Format("[ff0000]{0}[-]/{1}", stones, need),
            _ => Localization.Get("UI_RuneLevelUpPanel_Max"),
        };
        SetText(mCount, count);
        SetText(mLevel, TableText.Format("Lv.{0}", rune.PBRune?.RuneLevel ?? 0));
        SetText(mCurrentProp, rune.GetRuneAttrInfo());
        SetText(mNextProp, rune.GetRuneNextAttrInfo());
    }

    /// <summary>Plays the level-up flash, made under the effect anchor on first use.</summary>
    public void PlayLevelUpEffect()
    {
        if (mEffect is null || !mEffect)
        {
            if (RuneLevelUpModel.Instance.EffectTemplate is not { } template || mEffectArea is null)
            {
                return;
            }

            mEffect = template.Instantiate();
            mEffect.Transform.SetParent(mEffectArea.Transform, false);
            mEffect.Transform.LocalPosition = Vector3.Zero;
            mEffect.Transform.LocalRotation = Quaternion.Identity;
            mEffect.Transform.LocalScale = Vector3.One;
        }

        mEffect.SetActive(false);
        mEffect.SetActive(true);
    }

    /// <summary>Level-up: the top-level or short-stones tip, else the request.</summary>
    public void OnClickLevelUp()
    {
        if (Rune is not { } rune)
        {
            return;
        }

        switch (rune.GetLevelUpStatus())
        {
            case RuneVo.LevelUpStatus.ALREADY_TO_MAX:
                MsgTipsProxy.Show(Localization.Get("UI_RuneLevelUpPanel_Max"));
                break;
            case RuneVo.LevelUpStatus.RUNESTONE_NOT_ENOUGH:
                MsgTipsProxy.Show(Localization.Get("UI_RuneLevelUpPanel_NotEnough"));
                break;
            default:
                RuneLevelUpModel.Instance.RequestRuneLevelUp();
                break;
        }
    }

    /// <summary>Smelting: asks first, with the stones it is announced to return.</summary>
    public void OnClickMelt()
    {
        if (RuneSmeltModel.Instance.mCurrentRune is not { } rune)
        {
            return;
        }

        MessageBoxProxy.Show(
            TableText.Format(Localization.Get("UI_RuneSmelt_GetPrice_Request"), rune.GetRuneSmelt()),
            static _ => RuneSmeltModel.Instance.RequestRuneSmelt(),
            null,
            static _ => { });
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mLeftIcon = SceneObject.Find("LeftArea/Rune/Texture")?.GetComponent<TextureWidget>();
        mLeftFrame = SceneObject.Find("LeftArea/Rune/FrameColor")?.GetComponent<Sprite>();
        mRuneStone = SceneObject.Find("LeftArea/RuneStone");
        mStoneIcon = SceneObject.Find("LeftArea/RuneStone/Texture")?.GetComponent<TextureWidget>();
        mStoneFrame = SceneObject.Find("LeftArea/RuneStone/FrameColor")?.GetComponent<Sprite>();
        mCount = SceneObject.Find("LeftArea/Label - Count")?.GetComponent<Label>();
        mLevelUpBtn = SceneObject.Find("LeftArea/Button - LevelUp");
        mRightIcon = SceneObject.Find("RightArea/Rune/Texture")?.GetComponent<TextureWidget>();
        mRightFrame = SceneObject.Find("RightArea/Rune/FrameColor")?.GetComponent<Sprite>();
        mName = SceneObject.Find("RightArea/Label - Name")?.GetComponent<Label>();
        mLevel = SceneObject.Find("RightArea/Label - Level")?.GetComponent<Label>();
        mDesc = SceneObject.Find("RightArea/Label - Desc")?.GetComponent<Label>();
        mCurrentProp = SceneObject.Find("RightArea/CurrentProp/Label - Prop")?.GetComponent<Label>();
        mNextProp = SceneObject.Find("RightArea/NextProp/Label - Prop")?.GetComponent<Label>();
        mEffectArea = SceneObject.Find("RightArea/Rune/EffectArea");
        mMeltBtn = SceneObject.Find("RightArea/Button - Melt");
        mCloseBtn = SceneObject.Find("Button - Close");
        AddButtonEvent(mLevelUpBtn, (_, _) => OnClickLevelUp());
        AddButtonEvent(mMeltBtn, (_, _) => OnClickMelt());
        AddButtonEvent(mCloseBtn, (_, _) => RuneLevelUpProxy.Hide());
        if (mRuneStone is not null)
        {
            EventListener.Get(mRuneStone).OnPress = (_, down) => OnPressRuneStone(down);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => RefreshUI();

    private static void Dress(TextureWidget? icon, Sprite? frame, Engine.Graphics3D.Material? material, string frameName)
    {
        if (icon is not null && icon)
        {
            icon.Material = material;
        }

        if (frame is not null && frame)
        {
            frame.SpriteName = frameName;
        }
    }

    private void OnPressRuneStone(bool down)
    {
        if (!down)
        {
            TipsProxy.Hide();
            return;
        }

        if (mRuneStone is not { } stone)
        {
            return;
        }

        Vector3 at = stone.Transform.LocalPosition + new Vector3(-235f, 140f, 0f);
        RoutineHost.StartOnLoader(
            DropUtil.getDropContentForDropItemVo(GameDataUtil.GoodsTypeDef.GTD_RUNE_STONE, -1, vo =>
                TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, vo.Describe, vo.Material, vo.IconSpr, at, false, false, string.Empty, 0, "camp0")),
            this);
    }
}
