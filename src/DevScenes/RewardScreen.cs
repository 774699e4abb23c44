/*
 * Builds a preview window in one pass and leaves it standing under the UI root. Show loads the
 * tables, finds the root, makes one panel, and then adds the backing sprites, the title, the
 * reward row and the item grid. Backing pieces come from Widget and Text, which make bare objects,
 * while the icons come from Cell, which instantiates a control template and hands back its
 * component for Show to fill. Layering inside the panel rests on widget depths: backing art uses 0
 * to 2, the title text 3, and icon parts are raised by 10.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Utils;
using TQ.UI.Control;

namespace TQ.Dev;

/// <summary>
/// A window of the shipped icon cells over the start scene: a row of five reward icons of mixed
/// kinds with their amounts, and a 2 × 4 grid of item cells of every quality, one of them greyed.
/// </summary>
internal static class RewardScreen
{
    /// <summary>Where the reward row sits (UI units, y up), one cell every <see cref="RewardStep"/>.</summary>
    public const float RewardRowY = 150f;

    /// <summary>The distance between two reward icons.</summary>
    public const float RewardStep = 130f;

    /// <summary>The y of the grid's two rows.</summary>
    public static readonly float[] GridRowsY = [-20f, -180f];

    /// <summary>The x of the grid's four columns.</summary>
    public static readonly float[] GridColumnsX = [-240f, -80f, 80f, 240f];

    /// <summary>Builds the window under the UI root, with the shipped tables read from the host's resource folder.</summary>
    public static void Show(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);
        // Looked up before anything is created, so a scene without the tagged root throws with no
        // half-built window left behind.
        SceneObject uiRoot = SceneObject.FindWithTag("PanelManager") ?? throw new InvalidOperationException("the start scene has no UI root");
        var panelObject = new SceneObject("RewardPreview", uiRoot);
        panelObject.AddComponent<Panel>().Depth = 100;

        // The black sheet at 60% opacity has the lowest depth, so it darkens the scene behind the
        // window but not the window itself.
        Widget(panelObject, "Dim", "white", new Vector2(1400f, 800f), Vector3.Zero, 0, new Engine.Rendering.Color(0f, 0f, 0f, 0.6f));
        Widget(panelObject, "Window", "panel_window", new Vector2(820f, 600f), Vector3.Zero, 1, null).Type = SpriteType.Sliced;
        // Centred at y 290 while the window's top edge is at 300 (half of 600), so the 48-unit
        // title bar straddles that edge.
        Widget(panelObject, "Title", "panel_title", new Vector2(240f, 48f), new Vector3(0f, 290f, 0f), 2, null).Type = SpriteType.Sliced;
        Text(panelObject, "TitleText", "获得奖励", 26, new Vector3(0f, 290f, 0f));
        Widget(panelObject, "RewardBand", "panel_inset", new Vector2(740f, 150f), new Vector3(0f, RewardRowY, 0f), 2, null).Type = SpriteType.Sliced;
        // Centred at -100, midway between the grid rows at -20 and -180; a change to GridRowsY
        // needs this moved too.
        Widget(panelObject, "GridBand", "panel_inset", new Vector2(740f, 330f), new Vector3(0f, -100f, 0f), 2, null).Type = SpriteType.Sliced;

        // Gold and yuanbao carry only an icon, a name and an amount; the other three also set a
        // table id, type, quality and isTrue.
        RewardEntity[] rewards =
        [
            new() { iconName = UIC_Helper.GetGoldIcon(), rewardName = "金币", num = 12000 },
            new() { iconName = UIC_Helper.GetYuanBaoIcon(), rewardName = "元宝", num = 300 },
            new() { tableId = 1000002, iconName = "head_2", rewardName = "关羽魂石", num = 10, type = CardIconModel.IconType.Fragment, quality = 5, isTrue = true, heroChip = true },
            new() { tableId = 2100002, iconName = "icon_sword", rewardName = "青钢剑", num = 1, type = CardIconModel.IconType.Equip, quality = 2, isTrue = true },
            new() { tableId = 3010002, iconName = "icon_potion", rewardName = "中经验丹", num = 5, type = CardIconModel.IconType.Item, quality = 3, isTrue = true },
        ];
        for (int i = 0; i < rewards.Length; i++)
        {
            // Subtracting 2, the middle index of five, centres the row: x runs -260, -130, 0, 130,
            // 260. Another number of rewards needs another offset.
            RewardItemUtil cell = Cell<RewardItemUtil>(host, "RewardItem", panelObject, new Vector3((i - 2) * RewardStep, RewardRowY, 0f), 10);
            cell.InitIcon(rewards[i]);
        }

        (UIC_Item.EItemType Type, int Id, int Count, bool Grey)[] goods =
        [
            (UIC_Item.EItemType.eItemHero, 1091002, 1, false),
            (UIC_Item.EItemType.eItemItem, 3090001, 20, false),
            (UIC_Item.EItemType.eItemItem, 3010002, 5, false),
            (UIC_Item.EItemType.eItemItem, 3080003, 3, false),
            (UIC_Item.EItemType.eItemItem, 3080004, 1, false),
            (UIC_Item.EItemType.eItemItem, 3070001, 8, false),
            (UIC_Item.EItemType.eItemMosaicGem, 4010103, 2, false),
            (UIC_Item.EItemType.eItemItem, 3110001, 1, true),
        ];
        for (int i = 0; i < goods.Length; i++)
        {
            // Fills row by row: index 5 gives column 1 and row 1, so (-80, -180). A ninth entry
            // would index past GridRowsY and throw.
            var at = new Vector3(GridColumnsX[i % 4], GridRowsY[i / 4], 0f);
            UIC_Item cell = Cell<UIC_Item>(host, "UIC_Item", panelObject, at, 10);
            cell.SetGrey(goods[i].Grey);
            cell.SetSource(goods[i].Type, goods[i].Id, goods[i].Count, false);
        }
    }

    private static T Cell<T>(Host host, string template, SceneObject parent, Vector3 at, int depth)
        where T : Component
    {
        SceneObject cell = host.Resources.Instantiate("Modules/Controls/" + template, parent)
            ?? throw new InvalidOperationException("no template Modules/Controls/" + template);
        cell.Transform.LocalPosition = at;
        // Adding to each depth, rather than setting it, keeps the template's own stacking while
        // lifting the whole cell over the bands. Inactive widgets are included so that parts
        // switched on later are lifted as well.
        foreach (Engine.UI.Widget widget in cell.GetComponentsInChildren<Engine.UI.Widget>(includeInactive: true))
        {
            widget.Depth += depth;
        }

        return cell.GetComponent<T>() ?? throw new InvalidOperationException(template + " has no " + typeof(T).Name);
    }

    private static Sprite Widget(SceneObject parent, string name, string sprite, Vector2 size, Vector3 at, int depth, Engine.Rendering.Color? color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        Sprite widget = obj.AddComponent<Sprite>();
        widget.SpriteName = sprite;
        widget.Size = size;
        widget.Depth = depth;
        // A null colour leaves the sprite's default tint untouched.
        if (color is { } c)
        {
            widget.Color = c;
        }

        return widget;
    }

    private static void Text(SceneObject parent, string name, string text, int size, Vector3 at)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        Label label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Color = new Engine.Rendering.Color(0.95f, 0.83f, 0.54f, 1f);
        label.Effect = LabelEffect.Outline;
        // One above the title bar's depth of 2, so the text draws over it.
        label.Depth = 3;
    }
}
