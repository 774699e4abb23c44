using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Graphics3D;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Configs;
using static TQ.Core.Utils.GameDataUtil;

namespace TQ.Core.Utils;

/// <summary>Shows one goods entry as an icon inside the frame of its rank or quality, or as the data of an item tip.</summary>
public static class DropUtil
{
    /// <summary>The template whose sprite names the atlas of the frames.</summary>
    public const string FrameAtlasTemplate = "Common/Atlases/Common_Frame";

    /// <summary>The template whose sprite names the atlas of the marks.</summary>
    public const string MarkAtlasTemplate = "Common/Atlases/Common_0";

    /// <summary>The mark a hero soul shows on its icon.</summary>
    public const string SoulMarkSprite = "bg_jianghun";

    // The item whose icon shows the female main hero's portrait when she is the player's main hero.
    private const int FemaleHeroItemId = 1000025;
    private const int FemaleMainHeroId = 1091050;

    // The last fill of each icon texture: a load that finishes after a newer fill began must not overwrite it.
    private static readonly ConditionalWeakTable<TextureWidget, FillTicket> s_fills = [];

    // The three callers log their refusals with words of their own.
    private enum Form
    {
        Tip,
        Widgets,
        NewIcon,
    }

    /// <summary>
    /// A routine for the caller to run: fills a tip record for the goods entry and hands it to
    /// <paramref name="callback"/> once its icon material is loaded; nothing without a callback or on bad input.
    /// </summary>
    public static IEnumerator getDropContentForDropItemVo(GoodsTypeDef type, int id, Action<DropItemVo>? callback)
    {
        if (callback is null)
        {
            yield break;
        }

        if (Resolve(type, id, Form.Tip) is not { } look)
        {
            yield break;
        }

        var vo = new DropItemVo
        {
            Name = look.Name,
            Describe = look.Describe,
            lvl = look.Level,
            IconSpr = look.Frame,
        };
        string head = look.Head;
        if (type == GoodsTypeDef.GTD_ITEM && id == FemaleHeroItemId && PlayerData.Instance.MainHeroId == FemaleMainHeroId)
        {
            head = Localization.Get("UI_HeroF_Name");
        }

        yield return CardIconModel.Instance.WaitForHeadIconMaterial(head, vo.IconSpr, (material, _) => vo.Material = material, null);
        switch (type)
        {
            case GoodsTypeDef.GTD_HERO:
                vo.IconCamp = "camp" + look.Camp.ToString(CultureInfo.InvariantCulture);
                break;
            case GoodsTypeDef.GTD_EQUIP:
                vo.IsEquipChip = false;
                break;
            case GoodsTypeDef.GTD_ITEM:
                vo.IsHeroChip = look.PropType == 0;
                break;
        }

        callback(vo);
    }

    /// <summary>
    /// Shows the goods entry on existing widgets: the frame sprite at once, the icon material when it has
    /// loaded, and the soul mark for a hero soul. A load overtaken by a newer fill of the same icon is dropped.
    /// </summary>
    public static void getDropContent(GoodsTypeDef type, int id, Sprite? frame, TextureWidget? icon, Sprite? soulMark)
    {
        if (frame is null || !frame || icon is null || !icon || soulMark is null || !soulMark)
        {
            Logger.Log("DropUtil:Sth must be null!Check it!");
            return;
        }

        if (Resolve(type, id, Form.Widgets) is not { } look)
        {
            return;
        }

        Show(type, look, frame, icon, soulMark);
    }

    /// <summary>
    /// A new icon object for a hero, equipment, item, gem or rune: frame sprite, icon texture and soul
    /// mark under one scene object, filled; null (logged) on bad input or when an atlas is missing.
    /// </summary>
    public static SceneObject? getDropContent(GoodsTypeDef type, int id)
    {
        Sprite? frame = AtlasSprite(FrameAtlasTemplate, "DropUtil:The Atlas 'Common_Frame' is Null");
        Sprite? mark = AtlasSprite(MarkAtlasTemplate, "DropUtil:The Atlas 'Common_0' is Null");
        if (frame is null || mark is null)
        {
            DestroyOwner(frame);
            DestroyOwner(mark);
            return null;
        }

        DropLook? look = type is GoodsTypeDef.GTD_HERO or GoodsTypeDef.GTD_EQUIP or GoodsTypeDef.GTD_ITEM or GoodsTypeDef.GTD_MOSAIC_GEM or GoodsTypeDef.GTD_RUNE
            ? Resolve(type, id, Form.NewIcon)
            : Refuse(type);
        if (look is null)
        {
            DestroyOwner(frame);
            DestroyOwner(mark);
            return null;
        }

        var root = new SceneObject("DropIcon");
        frame.SpriteName = CardIconModel.PlainFrame;
        frame.Depth = 2;
        Place(frame.SceneObject, root, "Frame");
        TextureWidget icon = new SceneObject("Icon").AddComponent<TextureWidget>();
        icon.Size = new Vector2(84f, 84f);
        icon.Depth = 1;
        Place(icon.SceneObject, root, "Icon");
        mark.SpriteName = string.Empty;
        mark.Depth = 3;
        Place(mark.SceneObject, root, "SoulMark");
        mark.Transform.LocalPosition = new Vector3(-32f, 32f, 0f);
        // Filled with its own look: a second look-up through the widget form would lose the fragment
        // frame that the new icon gives items of property type 17.
        Show(type, look, frame, icon, mark);
        return root;
    }

    private static void Show(GoodsTypeDef type, DropLook look, Sprite frame, TextureWidget icon, Sprite soulMark)
    {
        Fill(look, frame, icon);
        if (type == GoodsTypeDef.GTD_ITEM && look.PropType == 0)
        {
            soulMark.SpriteName = SoulMarkSprite;
            soulMark.SceneObject.SetActive(true);
        }
        else if (type != GoodsTypeDef.GTD_HERO)
        {
            soulMark.SceneObject.SetActive(false);
        }
    }

    private static void Fill(DropLook look, Sprite frame, TextureWidget icon)
    {
        FillTicket ticket = s_fills.GetOrCreateValue(icon);
        int serial = ++ticket.Serial;
        IEnumerator load = CardIconModel.Instance.WaitForHeadIconMaterial(look.Head, look.Frame, (material, _) => OnIconLoaded(icon, serial, material), null);
        RoutineHost.StartOnLoader(load, GameMain.Instance is { } root && root ? root : icon);
        icon.Texture = null;
        frame.SpriteName = look.Frame;
    }

    private static void OnIconLoaded(TextureWidget icon, int serial, Material? material)
    {
        if (icon && s_fills.TryGetValue(icon, out FillTicket? ticket) && ticket.Serial == serial)
        {
            icon.Material = material;
        }
    }

    private static DropLook? Resolve(GoodsTypeDef type, int id, Form form)
    {
        DataTable tables = DataTable.Instance;
        CardIconModel icons = CardIconModel.Instance;
        if (UsesResourceIcon(type))
        {
            if (tables.GetResouceIconById((int)type) is not { } resource)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_ResouceIcon is null!!! Id is: {0}", (int)type));
                return null;
            }

            string frame = type == GoodsTypeDef.GTD_DIAMOND ? icons.GetRankIconName(5, CardIconModel.IconType.Item) : icons.GetRankIconName(0, CardIconModel.IconType.None);
            return new DropLook(resource.Name, resource.Info, 0, frame, resource.Icon);
        }

        switch (type)
        {
            case GoodsTypeDef.GTD_HERO:
                {
                    if (id < 0)
                    {
                        return BadId("Drop_Card", ",But the Id is ", id);
                    }

                    if (tables.GetHeroAttrById(id) is not { } row)
                    {
                        return Missing("hero attr is null ", id);
                    }

                    return new DropLook(row.HeroName, row.HeroBrief, 0, icons.GetRankIconName(row.Rank, CardIconModel.IconType.Hero), row.HeadIcon) { Camp = row.HeroCamp };
                }

            case GoodsTypeDef.GTD_EQUIP:
                {
                    if (id < 0)
                    {
                        return BadId("Drop_Equip", ",But the Id is ", id);
                    }

                    if (tables.GetWeaponAttrById(id) is not { } row)
                    {
                        return Missing("Tab_EquipAttr is null, ID = ", id);
                    }

                    return new DropLook(row.EquipName, row.EquipInfo, row.LevelRequest, icons.GetRankIconName(row.Rare, CardIconModel.IconType.Equip), row.HeadIcon);
                }

            case GoodsTypeDef.GTD_ITEM:
                {
                    if (id < 0)
                    {
                        return BadId(form == Form.Widgets ? "Drop_Item" : "Drop_Prop", ",But the Id is ", id);
                    }

                    if (tables.GetItemById(id) is not { } row)
                    {
                        Engine.Diagnostics.Log.Error("Tab_Item is null ID is: " + Text(id));
                        return null;
                    }

                    bool fragment = row.PropType == 0 || (form == Form.NewIcon && row.PropType == 17);
                    string frame = icons.GetRankIconName(row.Quality, fragment ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item);
                    return new DropLook(row.ItemName, row.ItemInfo, 0, frame, row.HeadIcon) { PropType = row.PropType };
                }

            case GoodsTypeDef.GTD_MOSAIC_GEM:
                {
                    if (id < 0)
                    {
                        return BadId(type, "Drop_Stone", form, id);
                    }

                    if (tables.GetStoneById(id) is not { } row)
                    {
                        return Missing(form == Form.Widgets ? "Tab_Stone is null, ID = " : "tStone is null, ID = ", id);
                    }

                    string describe = GemDescribe(row);
                    return new DropLook(row.StoneName, describe, row.LevelRequest, icons.GetRankIconName(row.Quality, CardIconModel.IconType.MosaicGem), row.HeadIcon);
                }

            case GoodsTypeDef.GTD_RUNE:
                {
                    if (id < 0)
                    {
                        return BadId(type, "Drop_Rune", form, id);
                    }

                    if (tables.GetRuneById(id) is not { } row)
                    {
                        return Missing(form switch { Form.Widgets => "Tab_Rune is null, ID = ", Form.NewIcon => "tRune is null, ID = ", _ => "tabRune is null, ID = " }, id);
                    }

                    return new DropLook(row.Name, row.Desc, 0, icons.GetRankIconName(row.Value, CardIconModel.IconType.Rune), row.Icon);
                }

            default:
                return Refuse(type);
        }
    }

    // The gem's description names its value in {0} and its property in {1}.
    private static string GemDescribe(Tab_Stone row) =>
        TableText.Format(row.StoneInfo, row.PropValue1, MosaicModel.Instance.GetGemPropName(row.PropType1));

    private static DropLook? Refuse(GoodsTypeDef type)
    {
        Logger.Log("DropUtil:The Drop data is Wrong!The Type is " + type);
        return null;
    }

    private static DropLook? BadId(string word, string joint, int id)
    {
        Logger.Log("DropUtil:The Drop data is Wrong!The type is " + word + joint + Text(id));
        return null;
    }

    // A gem or a rune with a bad id: the new icon names the goods type, the tip's message has a space more.
    private static DropLook? BadId(GoodsTypeDef type, string word, Form form, int id) => form switch
    {
        Form.Tip => BadId(word, ", But the Id is ", id),
        Form.Widgets => BadId(word, ",But the Id is ", id),
        _ => BadId(type.ToString(), ",But the Id is ", id),
    };

    private static DropLook? Missing(string message, int id)
    {
        Logger.LogError(message + Text(id));
        return null;
    }

    // The frame and mark sprites come from small templates that name their atlas; the atlas must be there.
    private static Sprite? AtlasSprite(string templatePath, string failure)
    {
        Template? template = ResManager.Load<Template>(templatePath);
        SceneObject? obj = template?.Instantiate();
        Sprite? sprite = obj?.GetComponent<Sprite>();
        if (sprite is null || Atlas.Load(sprite.Atlas) is null)
        {
            if (obj is not null)
            {
                EngineObject.DestroyImmediate(obj);
            }

            Logger.LogError(failure);
            return null;
        }

        return sprite;
    }

    private static void DestroyOwner(Sprite? sprite)
    {
        if (sprite is not null && sprite)
        {
            EngineObject.DestroyImmediate(sprite.SceneObject);
        }
    }

    private static void Place(SceneObject child, SceneObject parent, string name)
    {
        child.Name = name;
        child.SetParent(parent, keepWorldPose: false);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalScale = Vector3.One;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed class FillTicket
    {
        public int Serial;
    }

    // What the three forms show of one goods entry.
    private sealed record DropLook(string Name, string Describe, int Level, string Frame, string Head)
    {
        public int Camp { get; init; }

        public int PropType { get; init; } = -1;
    }
}
