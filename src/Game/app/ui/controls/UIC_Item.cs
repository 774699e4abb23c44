using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace TQ.UI.Control;

/// <summary>
/// The icon cell of a hero, a piece of equipment, an item, a gem or a currency: quality frame, icon,
/// name or note, count, and the item tip while it is held. Its parts are the children named as the
/// fields; a template may leave out those it does not show.
/// </summary>
public sealed class UIC_Item : IconCellBase
{
    /// <summary>The soul of the universal hero, drawn as the player's own hero.</summary>
    public const int UniversalSoulId = 1000025;

    /// <summary>The main hero whose soul is drawn with the dictionary's own head icon.</summary>
    public const int FemaleMainHeroId = 1091050;

    /// <summary>The name label under the icon.</summary>
    public new Label? Name;

    /// <summary>The count at the bottom right of the icon.</summary>
    public Label? Count;

    /// <summary>A marker over the cell (a red dot, a check).</summary>
    public SceneObject? Tips;

    /// <summary>Which item the tip of this cell shows.</summary>
    public TipsItemVo? VO;

    /// <summary>The type shown.</summary>
    public EItemType mType;

    /// <summary>The table id shown.</summary>
    public int mId;

    /// <summary>The number shown.</summary>
    public int mNum;

    /// <summary>Whether the text goes to the note rather than the name.</summary>
    public bool bOnlyShowNote;

    /// <summary>Whether the name label stays hidden.</summary>
    public bool bHideName;

    /// <summary>Whether the icon is drawn in grey.</summary>
    public bool bGrey;

    /// <summary>What a cell shows, by the goods type values of the tables.</summary>
    public enum EItemType
    {
        /// <summary>Gold.</summary>
        eItemGold = 4,

        /// <summary>Gems.</summary>
        eItemYuanBao = 5,

        /// <summary>Tower coins.</summary>
        eItemTowerCoin = 7,

        /// <summary>A hero.</summary>
        eItemHero = 9,

        /// <summary>A piece of equipment.</summary>
        eItemEquip = 10,

        /// <summary>An item of the bag.</summary>
        eItemItem = 11,

        /// <summary>A gem for sockets.</summary>
        eItemMosaicGem = 13,
    }

    /// <summary>Fills the whole cell for the table entry (<paramref name="type"/>, <paramref name="id"/>) with its count.</summary>
    public void SetSource(EItemType type, int id, int number, bool onlyNote)
    {
        mType = type;
        mId = id;
        mNum = number;
        bOnlyShowNote = onlyNote;
        int serial = BeginFill();
        UIC_Helper.SetActive(Name?.SceneObject, false);
        UIC_Helper.SetActive(Count?.SceneObject, false);
        UIC_Helper.SetActive(Tips, false);
        if (number > 1)
        {
            SetCount(number);
        }

        if (Describe(type, id) is { } look)
        {
            if (look.ShowType)
            {
                UIC_Helper.SetActive(SpriteType?.SceneObject, true);
            }

            if (onlyNote)
            {
                SetNote(look.Text);
            }
            else
            {
                SetName(look.Text);
            }

            SetFrameColor(look.Frame);
            LoadIcon(serial, look.Icon, look.Frame);
        }

        if (VO is not null)
        {
            VO.Type = (int)type;
            VO.Id = id;
        }
    }

    /// <summary>Fills the frame and the icon directly, for entries the tables do not describe.</summary>
    public void SetSource(int id, string frameSpriteName, string iconName)
    {
        Bind();
        mId = id;
        int serial = NextFillSerial();
        SetFrameColor(frameSpriteName);
        LoadIcon(serial, iconName, frameSpriteName);
    }

    /// <summary>Draws the icon in grey (true) or in colour (false).</summary>
    public void SetGrey(bool flag)
    {
        bGrey = flag;
        if (Texture?.Material is not { } material)
        {
            return;
        }

        UIC_Helper.SetActive(Texture.SceneObject, false);
        if (UIC_Helper.FindShader(flag ? UIC_Helper.GreyIconShader : UIC_Helper.IconShader) is { } shader)
        {
            material.Shader = shader;
        }

        UIC_Helper.SetActive(Texture.SceneObject, true);
    }

    /// <summary>Shows <paramref name="text"/> in the name label, unless names are hidden.</summary>
    public void SetName(string text)
    {
        if (Name is null)
        {
            return;
        }

        Name.Text = text ?? string.Empty;
        UIC_Helper.SetActive(Name.SceneObject, !bHideName);
    }

    /// <summary>The text of the name label.</summary>
    public string GetName() => Name?.Text ?? string.Empty;

    /// <summary>Keeps the name label hidden from now on.</summary>
    public void SetHideName()
    {
        bHideName = true;
        UIC_Helper.SetActive(Name?.SceneObject, false);
    }

    /// <summary>Shows <paramref name="count"/> in the count label.</summary>
    public void SetCount(int count)
    {
        if (Count is null)
        {
            return;
        }

        Count.Text = count.ToString(CultureInfo.InvariantCulture);
        UIC_Helper.SetActive(Count.SceneObject, true);
    }

    /// <summary>Shows or hides the marker over the cell.</summary>
    public void ShowTips(bool flag) => UIC_Helper.SetActive(Tips, flag);

    /// <summary>Sets the id the cell stands for.</summary>
    public void SetId(int id) => mId = id;

    /// <summary>The id the cell stands for.</summary>
    public int GetId() => mId;

    /// <summary>Shows or hides the whole cell.</summary>
    public void SetShow(bool flag) => UIC_Helper.SetActive(SceneObject, flag);

    /// <summary>Sets the size of the frame, the icon and the type marker.</summary>
    public void SetSize(float width, float height)
    {
        var size = new Vector2(width, height);
        if (FrameColor is not null)
        {
            FrameColor.Size = size;
        }

        if (Texture is not null)
        {
            Texture.Size = size;
        }

        if (SpriteType is not null)
        {
            SpriteType.Size = size;
        }
    }

    /// <summary>Makes the cell touchable (true) or not (false), when it has a touch box.</summary>
    public void SetPressable(bool flag)
    {
        if (SceneObject.GetComponent<HitBox>() is { } box)
        {
            box.Enabled = flag;
        }
    }

    /// <summary>Sets what a press on the cell does; none brings back the item tip.</summary>
    public void SetPressEvent(Action<SceneObject, bool>? onPress) =>
        EventListener.Get(SceneObject).OnPress = onPress ?? _OnPressItem;

    /// <summary>Sets what a click on the cell does, when a handler is given.</summary>
    public void SetClickEvent(Action<SceneObject>? onClick)
    {
        if (onClick is not null)
        {
            EventListener.Get(SceneObject).OnClick = onClick;
        }
    }

    /// <summary>The built-in press handler: shows the item tip while the cell is held and hides it on release.</summary>
    public void _OnPressItem(SceneObject pressed, bool isPressed)
    {
        if (!isPressed)
        {
            TipsProxy.Hide();
            return;
        }

        if (VO is null)
        {
            return;
        }

        // The tip sits in the UI space of the panels, above the held icon.
        Vector2 at = Vector2.Transform(Vector2.Zero, UISpace.ToUI(pressed));
        var pos = new Vector3(at.X, at.Y + 160f, 0f);
        int type = VO.Type;
        int id = VO.Id;
        string countText = Count?.Text ?? string.Empty;
        string title = Name?.Text ?? string.Empty;
        if (type is (int)EItemType.eItemGold or (int)EItemType.eItemYuanBao)
        {
            bool gold = type == (int)EItemType.eItemGold;
            string icon = gold ? UIC_Helper.GetGoldIcon() : UIC_Helper.GetYuanBaoIcon();
            string frame = UIC_Helper.GetCurrencyFrameColor();
            string describe = Localization.Get("UIC_Item_Container") + countText + Localization.Get(gold ? "Common_Def_Gold" : "UI_Shop_GemCoin");
            string countLine = Localization.Get("UIC_Item_Count") + countText;
            RoutineHost.StartOnLoader(
                UIC_Helper.LoadIconMaterial(icon, frame, (material, _) =>
                    TipsProxy.Show(TipsType.TipsType_Reward, title, describe, material, frame, pos, false, false, countLine, 0, "camp0"), null),
                this);
            return;
        }

        RoutineHost.StartOnLoader(
            DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)type, id, vo => ShowDropTip(vo, type, id, pos)),
            this);
    }

    /// <inheritdoc/>
    protected override void PrepareIcon(Material material)
    {
        if (bGrey && UIC_Helper.FindShader(UIC_Helper.GreyIconShader) is { } grey)
        {
            material.Shader = grey;
        }
    }

    /// <inheritdoc/>
    protected override void Bind()
    {
        base.Bind();
        Name ??= Child<Label>(nameof(Name));
        Count ??= Child<Label>(nameof(Count));
        Tips ??= FindChild(nameof(Tips));
        if (VO is null)
        {
            VO = SceneObject.GetOrAddComponent<TipsItemVo>();
            EventListener listener = EventListener.Get(SceneObject);
            listener.OnPress ??= _OnPressItem;
        }
    }

    private static void ShowDropTip(DropItemVo vo, int type, int id, Vector3 pos)
    {
        string name = vo.Name;
        if (type == (int)EItemType.eItemHero && DataTable.Instance.GetHeroAttrById(id) is { SoulID: UniversalSoulId })
        {
            name = TableText.Format(name, TextMarkup.Escape(PlayerData.Instance.Name));
        }

        string level = type == (int)EItemType.eItemEquip && vo.lvl > 0
            ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + vo.lvl.ToString(CultureInfo.InvariantCulture)
            : string.Empty;
        TipsProxy.Show(TipsType.TipsType_Reward, name, vo.Describe, vo.Material, vo.IconSpr, pos, vo.IsHeroChip, vo.IsEquipChip, level, vo.GoldNum, "camp0");
    }

    // What a table entry looks like in a cell; null when the entry has no row (the cell stays empty).
    private static (string Icon, string Frame, string Text, bool ShowType)? Describe(EItemType type, int id)
    {
        switch (type)
        {
            case EItemType.eItemGold:
                return (UIC_Helper.GetGoldIcon(), UIC_Helper.GetCurrencyFrameColor(), Localization.Get("UI_Shop_GoldCoin"), false);
            case EItemType.eItemYuanBao:
                return (UIC_Helper.GetYuanBaoIcon(), UIC_Helper.GetCurrencyFrameColor(), Localization.Get("UI_Shop_GemCoin"), false);
            case EItemType.eItemTowerCoin:
                return (UIC_Helper.GetTowerCoin(), UIC_Helper.GetCurrencyFrameColor(), Localization.Get("UI_Shop_StarCoin"), false);
            case EItemType.eItemHero:
                {
                    if (DataTable.Instance.GetHeroAttrById(id) is not { } hero)
                    {
                        return null;
                    }

                    string icon = hero.SoulID == UniversalSoulId && IsFemaleMainHero() ? Localization.Get("UI_HeroF_Name") : hero.HeadIcon;
                    string frame = DataTable.Instance.GetRank2RateById(hero.Rank)?.Frame ?? string.Empty;
                    return (icon, frame, hero.HeroName, false);
                }

            case EItemType.eItemEquip:
                {
                    if (DataTable.Instance.GetWeaponAttrById(id) is not { } equip)
                    {
                        Logger.Log("Tab_EquipAttr is null id = " + id.ToString(CultureInfo.InvariantCulture));
                        return null;
                    }

                    return (equip.HeadIcon, CardIconModel.Instance.GetRankIconName(equip.Rare, CardIconModel.IconType.Equip), equip.EquipName, false);
                }

            case EItemType.eItemItem:
                {
                    if (DataTable.Instance.GetItemById(id) is not { } item)
                    {
                        Engine.Diagnostics.Log.Error("Tab_Item is null ID is: " + id.ToString(CultureInfo.InvariantCulture));
                        return null;
                    }

                    string icon = IsRoleSoul(id) && IsFemaleMainHero() ? Localization.Get("UI_HeroF_Name") : item.HeadIcon;
                    return (icon, UIC_Helper.GetItemFrameColor(item.Quality, type), item.ItemName, item.PropType == 0);
                }

            case EItemType.eItemMosaicGem:
                {
                    if (DataTable.Instance.GetStoneById(id) is not { } stone)
                    {
                        Engine.Diagnostics.Log.Error("Tab_Stone is null ID is: " + id.ToString(CultureInfo.InvariantCulture));
                        return null;
                    }

                    return (stone.HeadIcon, UIC_Helper.GetItemFrameColor(stone.Quality, type), stone.StoneName, false);
                }

            default:
                return null;
        }
    }

    private static bool IsFemaleMainHero() => PlayerData.Instance.MainHeroId == FemaleMainHeroId;

    private static bool IsRoleSoul(int id) =>
        int.TryParse(Localization.Get("UI_Role_Soul_ID"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int soulId) && soulId == id;
}
