using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

/// <summary>
/// One slot of the hero equipment panel: the piece's quality frame and icon, its stars, level and gem, the
/// red dot of a piece that can grow, or the empty mark.
/// </summary>
public sealed class HeroEquipListItem : BaseView
{
    /// <summary>The frame of a slot before its piece's rarity is known.</summary>
    public const string PlainFrame = "btn_cheng_01";

    /// <summary>The x of the star row with one star.</summary>
    public float EquipStarPos1 = -3f;

    /// <summary>The x of the star row with two stars.</summary>
    public float EquipStarPos2 = -7f;

    /// <summary>The x of the star row with three stars.</summary>
    public float EquipStarPos3 = -13f;

    /// <summary>The x of the star row with four stars.</summary>
    public float EquipStarPos4 = -19f;

    /// <summary>The x of the star row with five stars.</summary>
    public float EquipStarPos5 = -26f;

    /// <summary>The quality frame: the slot's own sprite.</summary>
    public Sprite? equipsFrame;

    /// <summary>The piece's icon.</summary>
    public TextureWidget? equipsTex;

    /// <summary>The red dot of a piece that can grow.</summary>
    public SceneObject? equipTip;

    /// <summary>The white flash.</summary>
    public SceneObject? equipWhite;

    /// <summary>The gem socket mark.</summary>
    public SceneObject? equipStoneSlots;

    /// <summary>The empty mark.</summary>
    public SceneObject? noneEquip;

    /// <summary>The star row.</summary>
    public SceneObject? equipStars;

    /// <summary>The level label.</summary>
    public Label? equipForgetLvl;

    /// <summary>The slot's record.</summary>
    public EquipInfoVO? equipInfoVo;

    /// <summary>Whether this piece can gain a level now.</summary>
    public bool hasGrowup;

    private readonly Sprite?[] mStars = new Sprite?[5];

    /// <summary>The star sprites "0" to "4" of the row.</summary>
    public IReadOnlyList<Sprite?> Stars => mStars;

    /// <summary>
    /// Draws the slot of <paramref name="vo"/>: frame, icon or empty mark, stars, level, gem, and the red dot
    /// and <see cref="hasGrowup"/> from what the piece can do now.
    /// </summary>
    public void ShowEquipData(EquipInfoVO? vo)
    {
        if (vo is null)
        {
            Logger.LogError("HeroMainView:UpdateHeroEquip->equipVo is Null!!!");
            return;
        }

        if (equipsFrame is not null)
        {
            equipsFrame.SpriteName = PlainFrame;
        }

        equipTip?.SetActive(false);
        equipWhite?.SetActive(false);
        equipStoneSlots?.SetActive(false);
        if (equipForgetLvl is not null)
        {
            equipForgetLvl.Enabled = false;
        }

        PBEquip? equip = vo.PBEquip;
        if (equip is not null)
        {
            UpdateEquipStars(equipStars, equip.Star);
            if (equipForgetLvl is not null)
            {
                equipForgetLvl.Enabled = true;
                equipForgetLvl.Text = equip.Level >= 1 ? TableText.Format("+{0}", equip.Level.ToString(CultureInfo.InvariantCulture)) : string.Empty;
            }
        }
        else
        {
            UpdateEquipStars(equipStars, 0);
        }

        CheckEquipGrowTip(vo);
        if (!string.IsNullOrEmpty(vo.IconSprName) && equipsFrame is not null)
        {
            equipsFrame.SpriteName = vo.IconSprName;
        }

        if (equipsTex is not null)
        {
            equipsTex.Material = vo.IconTexMat;
            if (vo.IconTexMat is null)
            {
                equipsTex.Texture = null;
            }
        }

        // A worn piece whose icon is still loading is not empty: the frame stands alone until the icon comes.
        noneEquip?.SetActive(vo.IconTexMat is null && equip is null);
        ShowStone(vo, equip);
        equipStoneSlots?.SetActive(vo.TabEquip is { GemNum: > 0 });
    }

    /// <summary>
    /// Refills the slot's record from the changed piece <paramref name="equip"/> and redraws it at once with
    /// the icon it had; the new piece's icon is stored when it arrives, without a redraw.
    /// </summary>
    public void ShowEquipData(PBEquip? equip)
    {
        if (equipInfoVo is not { } vo || equip is null)
        {
            return;
        }

        vo.PBEquip = equip;
        vo.EquipId = equip.EquipId;
        vo.TabEquip = DataTable.Instance.GetWeaponAttrById(equip.TableId);
        vo.IconSprName = vo.TabEquip is { } row ? CardIconModel.Instance.GetRankIconName(row.Rare, CardIconModel.IconType.Equip) : vo.IconSprName;
        if (vo.TabEquip is { } tab)
        {
            StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(tab.HeadIcon, vo.IconSprName ?? string.Empty, (material, _) =>
            {
                if (vo.EquipId != 0 && material is not null)
                {
                    vo.IconTexMat = material;
                }
            }, null));
        }

        ShowEquipData(vo);
    }

    /// <summary>The red dot of a piece that can grow, and whether it can gain a level now.</summary>
    public void CheckEquipGrowTip(EquipInfoVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        hasGrowup = false;
        if (vo.PBEquip is not { } equip)
        {
            return;
        }

        equipTip?.SetActive(EquipGrowUpModel.Instance.EquipCanGrow(equip, 0));
        hasGrowup = EquipLevelUpModel.Instance.CanLevelUp(equip);
    }

    /// <summary>
    /// Shows <paramref name="star"/> as up to five marks: plain stars to five, moons to ten, suns to fifteen,
    /// blue stars to twenty, each band counting from one again; the row stands where that count centres it.
    /// </summary>
    public void UpdateEquipStars(SceneObject? row, int star) =>
        EquipStarMarks.Show(mStars, row, star, [EquipStarPos1, EquipStarPos2, EquipStarPos3, EquipStarPos4, EquipStarPos5]);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        equipsFrame = SceneObject.GetComponent<Sprite>();
        equipsTex = SceneObject.Find("Texture")?.GetComponent<TextureWidget>();
        equipTip = SceneObject.Find("Tips");
        equipWhite = SceneObject.Find("White");
        equipStoneSlots = SceneObject.Find("Sprite");
        noneEquip = SceneObject.Find("None");
        equipStars = SceneObject.Find("Stars");
        equipForgetLvl = SceneObject.Find("Level")?.GetComponent<Label>();
        equipInfoVo = SceneObject.GetComponent<EquipInfoVO>();
        if (equipInfoVo is not null)
        {
            equipInfoVo.StoneIcon ??= SceneObject.Find("StoneIcon");
            equipInfoVo.suggestTip ??= SceneObject.Find("Suggest");
        }

        for (int i = 0; i < mStars.Length; i++)
        {
            mStars[i] = equipStars?.Find(i.ToString(CultureInfo.InvariantCulture))?.GetComponent<Sprite>();
            mStars[i]?.SceneObject.SetActive(false);
        }
    }

    // The gem in the piece's socket, as an item icon without its name.
    private static void ShowStone(EquipInfoVO vo, PBEquip? equip)
    {
        if (vo.StoneIcon is not { } node)
        {
            return;
        }

        if (equip is null || !MosaicModel.Instance.CheckEquipMosaicStatus(equip)
            || MosaicModel.Instance.GetMosaicGemProxyByPbID(equip.StoneList[0].StoneId) is not { pbStone: { } stone })
        {
            node.SetActive(false);
            return;
        }

        node.SetActive(true);
        if (node.GetComponent<UIC_Item>() is { } item)
        {
            item.SetHideName();
            item.SetSource(UIC_Item.EItemType.eItemMosaicGem, stone.TableId, 1, false);
        }
    }
}
