using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>One reward of the reward popup: its icon in the rank frame, the piece mark, its name and count; held, it shows its tip.</summary>
public sealed class RewardBoxItemView : BaseView
{
    /// <summary>The frame of a reward the lookup knows no rank for.</summary>
    public const string PlainFrame = "btn_bai_01";

    /// <summary>Where an item's tip goes, from the item's own place and the scroll view's.</summary>
    public static readonly Vector3 TipOffset = new(-105f, 230f, 0f);

    /// <summary>The icon.</summary>
    public TextureWidget? mIconTexture;

    /// <summary>The rank frame.</summary>
    public Sprite? mFrameSprite;

    /// <summary>The piece mark.</summary>
    public SceneObject? mFragmentGo;

    /// <summary>The name.</summary>
    public Label? mNameLabel;

    /// <summary>The count.</summary>
    public Label? mNumberLabel;

    /// <summary>The reward shown; null for none.</summary>
    public PBGeneralItem? Reward { get; private set; }

    /// <summary>Fills the item for <paramref name="reward"/>; an empty slot or none leaves it as the template shows it.</summary>
    public void InitReward(PBGeneralItem? reward)
    {
        FindWidgets();
        Reward = reward;
        if (reward is null || reward.Type == -1)
        {
            return;
        }

        string?[] look = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)reward.Type, reward.TableID);
        string count = "x" + reward.Count.ToString(CultureInfo.InvariantCulture);

        // Kinds the lookup has no rank for (refine and lottery points, unknown kinds, missing rows): the plain
        // frame, no icon, no name, the count.
        if (look[1] is not { } head || !int.TryParse(look[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int rank)
            || !int.TryParse(look[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int iconTypeNumber))
        {
            if (mFrameSprite is not null)
            {
                mFrameSprite.SpriteName = PlainFrame;
            }

            mFragmentGo?.SetActive(false);
            SetText(mNameLabel, string.Empty);
            SetText(mNumberLabel, count);
            return;
        }

        var iconType = (CardIconModel.IconType)iconTypeNumber;
        string frame = CardIconModel.Instance.GetRankIconName(rank, iconType);
        string name = look[0] ?? string.Empty;
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(head, frame, (material, _) =>
        {
            if (!this || !ReferenceEquals(Reward, reward))
            {
                return;
            }

            if (mIconTexture is not null)
            {
                mIconTexture.Material = material;
                mIconTexture.Texture = null;
            }

            if (mFrameSprite is not null)
            {
                mFrameSprite.SpriteName = frame;
            }

            mFragmentGo?.SetActive(iconType == CardIconModel.IconType.Fragment);
            SetText(mNameLabel, name);
            SetText(mNumberLabel, count);
        }, null), this);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => FindWidgets();

    private void FindWidgets()
    {
        if (mNumberLabel is not null)
        {
            return;
        }

        mIconTexture = SceneObject.Find("Texture - Icon")?.GetComponent<TextureWidget>();
        mFrameSprite = SceneObject.Find("Texture - Icon/Sprite - Frame")?.GetComponent<Sprite>();
        mFragmentGo = SceneObject.Find("Sprite - Fragment");
        mNameLabel = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        mNumberLabel = SceneObject.Find("Label - Num")?.GetComponent<Label>();
        if (mIconTexture is not null)
        {
            EventListener.Get(mIconTexture.SceneObject).OnPress = OnPressIcon;
        }
    }

    private void OnPressIcon(SceneObject icon, bool pressed)
    {
        if (!pressed)
        {
            TipsProxy.Hide();
            return;
        }

        if (Reward is not { } reward || reward.Type == -1)
        {
            return;
        }

        Vector3 box = RewardBoxView.Instance is { } view && view ? view.GetRewardBoxPosition() : Vector3.Zero;
        Vector3 at = SceneObject.Transform.LocalPosition + box + TipOffset;
        int type = reward.Type;
        RoutineHost.StartOnLoader(DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)type, reward.TableID, content =>
        {
            string line = type == (int)GameDataUtil.GoodsTypeDef.GTD_EQUIP && content.lvl > 0
                ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + content.lvl.ToString(CultureInfo.InvariantCulture)
                : string.Empty;
            TipsProxy.Show(TipsType.TipsType_Reward, content.Name, content.Describe, content.Material, content.IconSpr, at, content.IsHeroChip, content.IsEquipChip, line, content.GoldNum, "camp0");
        }), this);
    }
}
