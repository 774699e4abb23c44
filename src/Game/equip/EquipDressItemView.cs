using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

/// <summary>
/// One row of an equipment choose list: the piece's icon in its frame, name, level, star marks, its gem, two
/// attribute values set against the piece of the detail popup, and the button that picks the piece.
/// </summary>
public sealed class EquipDressItemView : BaseView
{
    /// <summary>The arrow of a value at or above the one compared.</summary>
    public const string ArrowUp = "icon_jiantou";

    /// <summary>The arrow of a value below the one compared.</summary>
    public const string ArrowDown = "icon_jiantou_hong";

    /// <summary>The star group's x for one to five marks.</summary>
    public float starPos1 = -135f;

    /// <inheritdoc cref="starPos1"/>
    public float starPos2 = -146f;

    /// <inheritdoc cref="starPos1"/>
    public float starPos3 = -149f;

    /// <inheritdoc cref="starPos1"/>
    public float starPos4 = -159f;

    /// <inheritdoc cref="starPos1"/>
    public float starPos5 = -165f;

    /// <summary>The piece shown.</summary>
    public PBEquipProxy? m_equip;

    /// <summary>The piece shown, as the info popup takes it.</summary>
    public PBEquipProxy? m_equipInfo;

    /// <summary>The row's body.</summary>
    public SceneObject? m_ItemGo;

    /// <summary>The name label.</summary>
    public Label? m_name;

    /// <summary>The level value.</summary>
    public Label? mLvlLabel;

    /// <summary>The level title.</summary>
    public Label? MLvlTitleLabel;

    /// <summary>The icon.</summary>
    public TextureWidget? m_playerIcon;

    /// <summary>The icon's rarity frame.</summary>
    public Sprite? m_frameColor;

    /// <summary>The star group.</summary>
    public SceneObject? m_starsGo;

    /// <summary>The inlaid gem's icon.</summary>
    public UIC_Item? stoneIcon;

    /// <summary>The gem slot.</summary>
    public Sprite? stoneSlot;

    /// <summary>The pick button.</summary>
    public SceneObject? m_btnEquip;

    /// <summary>The pick button's label.</summary>
    public Label? m_btnEquipLabel;

    /// <summary>The tip mark, always hidden here.</summary>
    public SceneObject? m_tips;

    /// <summary>The suggestion mark, always hidden here.</summary>
    public SceneObject? m_suggestion;

    private readonly Sprite?[] m_stars = new Sprite?[5];
    private readonly Label?[] m_propGroup = new Label?[2];
    private int mIconSerial;

    /// <summary>The two attribute groups: the name label, whose child 0 is the value and child 1 the arrow.</summary>
    public IReadOnlyList<Label?> PropGroups => m_propGroup;

    /// <summary>The star marks.</summary>
    public IReadOnlyList<Sprite?> Stars => m_stars;

    /// <summary>The value label of attribute group <paramref name="index"/>.</summary>
    public Label? PropValue(int index) => m_propGroup[index]?.SceneObject.Children.ElementAtOrDefault(0)?.GetComponent<Label>();

    /// <summary>The arrow of attribute group <paramref name="index"/>.</summary>
    public Sprite? PropArrow(int index) => m_propGroup[index]?.SceneObject.Children.ElementAtOrDefault(1)?.GetComponent<Sprite>();

    /// <summary>Shows <paramref name="entry"/>; <paramref name="depth"/> is the choose panel's depth.</summary>
    public void SetEquipInfo(PBEquipProxy? entry, int depth)
    {
        Bind();
        m_equip = entry;
        m_equipInfo = entry;
        if (entry?.m_pbEquip is not { } piece)
        {
            stoneIcon?.SetShow(false);
            return;
        }

        if (DataTable.Instance.GetWeaponAttrById(piece.TableId) is not { } row)
        {
            Logger.LogError("Tab  Left Equip is null! ID is:" + piece.TableId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        LoadData(entry, piece, row);
        LoadIcon(row);
        ShowGem(piece, row);
        ShowProps(piece, row);
    }

    /// <summary>The pick button: the info popup beside the refine list, or the gem choose list of the bag's inlay.</summary>
    public void OnClickEquip()
    {
        if (m_equipInfo is not { } entry)
        {
            return;
        }

        if (EquipRefineHeroListView.Instance is { } refine && refine)
        {
            ItemModel.instance.CurrentPBEquip = entry.m_pbEquip;
            ItemModel.instance.mIconMaterial = m_playerIcon?.Material;
            ItemModel.instance.spriteName = m_frameColor?.SpriteName ?? string.Empty;
            EquipInfoProxy.Show(EquipInfoView.ViewType.Equip);
        }

        if (PackageMainView.Instance is { } bag && bag)
        {
            MosaicSystemModel model = MosaicSystemModel.Instance;
            model._ToMosaicEquip = entry;
            if (model._CurGemInfo is { } gem)
            {
                MosaicSystemProxy.ShowMosaicListPanel(gem.TableID);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (m_ItemGo is not null || SceneObject is null)
        {
            return;
        }

        m_ItemGo = SceneObject.Find("Item");
        if (m_ItemGo is not { } root)
        {
            return;
        }

        m_name = root.Find("Name")?.GetComponent<Label>();
        MLvlTitleLabel = root.Find("Level")?.GetComponent<Label>();
        mLvlLabel = root.Find("Level/Value")?.GetComponent<Label>();
        m_playerIcon = root.Find("Portrait/Texture")?.GetComponent<TextureWidget>();
        m_frameColor = root.Find("Portrait/FrameColor")?.GetComponent<Sprite>();
        stoneSlot = root.Find("StoneSlot")?.GetComponent<Sprite>();
        stoneIcon = root.Find("StoneSlot/Stone")?.GetComponent<UIC_Item>();
        m_starsGo = root.Find("Stars");
        for (int i = 0; i < m_stars.Length; i++)
        {
            m_stars[i] = m_starsGo?.Find("Star" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<Sprite>();
        }

        for (int i = 0; i < m_propGroup.Length; i++)
        {
            m_propGroup[i] = root.Find("Prop" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<Label>();
        }

        m_btnEquip = root.Find("Btn_Equip");
        m_btnEquipLabel = m_btnEquip?.Find("Label")?.GetComponent<Label>();
        m_tips = root.Find("Tips");
        m_suggestion = root.Find("Suggestion");
        m_tips?.SetActive(false);
        SetText(m_btnEquipLabel, Localization.Get("UI_Mosaic_EquipMosaic"));
        AddButtonEvent(m_btnEquip, (_, _) => OnClickEquip());
    }

    private void LoadData(PBEquipProxy entry, PBEquip piece, Tab_WeaponAttr row)
    {
        if (m_suggestion is not null)
        {
            ShakeGameObject(m_suggestion, false);
            m_suggestion.SetActive(false);
        }

        foreach (Sprite? star in m_stars)
        {
            if (star is not null)
            {
                star.SceneObject.SetActive(false);
                star.Color = Color.White;
            }
        }

        SetText(MLvlTitleLabel, Localization.Get("UI_Equip_Level"));
        SetText(mLvlLabel, piece.Level.ToString(CultureInfo.InvariantCulture));
        SetText(m_name, row.EquipName);
        stoneSlot?.SceneObject.SetActive(row.GemNum > 0);
        EquipStarMarks.Show(m_stars, m_starsGo, entry.StarLevel, [starPos1, starPos2, starPos3, starPos4, starPos5]);
        m_btnEquip?.SetActive(true);
    }

    // The icon arrives later; a row refilled meanwhile takes only its newest piece's icon.
    private void LoadIcon(Tab_WeaponAttr row)
    {
        string frame = CardIconModel.Instance.GetRankIconName(row.Rare, CardIconModel.IconType.Equip);
        if (m_frameColor is not null)
        {
            m_frameColor.SpriteName = frame;
        }

        int mine = ++mIconSerial;
        StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(row.HeadIcon, frame, (material, _) =>
        {
            if (this && mine == mIconSerial && m_playerIcon is not null)
            {
                m_playerIcon.Material = material;
            }
        }, null));
    }

    private void ShowGem(PBEquip piece, Tab_WeaponAttr row)
    {
        if (row.GemNum < 1)
        {
            stoneIcon?.SetShow(false);
            stoneSlot?.SceneObject.SetActive(false);
            return;
        }

        if (piece.StoneCount > 0 && MosaicModel.Instance.GetMosaicGemProxyByPbID(piece.GetStone(0).StoneId) is { } gem)
        {
            stoneSlot?.SceneObject.SetActive(true);
            if (stoneIcon is not null)
            {
                stoneIcon.SetShow(true);
                stoneIcon.SetSource(UIC_Item.EItemType.eItemMosaicGem, gem.TableID, 1, false);
                stoneIcon.SetHideName();
            }
        }
        else
        {
            stoneIcon?.SetShow(false);
        }
    }

    private void ShowProps(PBEquip piece, Tab_WeaponAttr row)
    {
        EquipModel equips = EquipModel.Instance;
        bool refineOpen = EquipRefineHeroListView.Instance is { } refine && refine;
        (PBEquip Piece, Tab_WeaponAttr Row)? compared = Compared();
        for (int i = 0; i < m_propGroup.Length; i++)
        {
            if (m_propGroup[i] is not { } group)
            {
                continue;
            }

            group.SceneObject.SetActive(true);
            group.Text = equips.GetProNameByType(row.GetPropTypebyIndex(i));
            int v = equips.GetEquipPropValue(i, row, piece, 0, 0, 0);
            int c = compared is { } other ? equips.GetEquipPropValue(i, other.Row, other.Piece, 0, 0, 0) : 0;
            SetText(PropValue(i), Math.Abs(v - c).ToString(CultureInfo.InvariantCulture));
            if (PropArrow(i) is { } arrow)
            {
                arrow.SpriteName = v < c ? ArrowDown : ArrowUp;
                arrow.SceneObject.SetActive(!refineOpen);
            }
        }
    }

    // The piece the detail popup shows over the hero screen, which this row is weighed against.
    private static (PBEquip Piece, Tab_WeaponAttr Row)? Compared()
    {
        if (HeroMainView.Instance is not { } main || !main || EquipDetailView.Instance is not { } detail || !detail)
        {
            return null;
        }

        if (detail.m_equip is not { } piece || (detail.m_tabEquip ?? DataTable.Instance.GetWeaponAttrById(piece.TableId)) is not { } row)
        {
            return null;
        }

        return (piece, row);
    }
}
