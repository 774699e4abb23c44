/*
 * Builds a static page of icon samples for checking frames by eye, and supplies the button used to
 * switch gallery pages. BuildPage loads the tables, sets the player's camp, then lays out six rows
 * of cells and a last row with two heads, moving one shared y down after each row. Row builds its
 * cells by hand and starts a routine per cell that fills in the picture later, while Head only
 * builds a skeleton of named children that HerdItemUtil fills once its init method is called. Text
 * and Sprite are the small widget factories beneath them all.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Network;
using TQ.UI.Control;

namespace TQ.Dev;

/// <summary>
/// The gallery's page of icons: the frame of every hero rank, of items, souls, gems and runes of
/// rarity 1 to 5 and of every equipment rarity, a player's head 45 in frame 12, and the main hero,
/// whose camp badge is the player's own.
/// </summary>
internal static class IconGallery
{
    /// <summary>The player icon value shown: head 45 in frame 12.</summary>
    public const int PlayerIcon = 12045;

    /// <summary>The player's camp, which the main hero's badge shows.</summary>
    public const int PlayerCamp = 3;

    /// <summary>The main hero's row, of camp 5.</summary>
    public const int MainHero = 1091025;

    /// <summary>
    /// Row pitch: from y 262 the six icon rows stand at 262, 176, 90, 4, -82 and -168, which leaves
    /// the heads at -254. The backdrop ends at -350, so one more row would put its captions at
    /// -376, outside it.
    /// </summary>
    private const float Step = 86f;
    private const float IconSize = 64f;
    private const float FirstX = -250f;

    /// <summary>
    /// Indexed by rarity minus one, so each array must be at least as long as the range its row
    /// runs over: five for items, six for equipment. A wider range without a new name here throws
    /// while the page is built.
    /// </summary>
    private static readonly string[] ItemIcons = ["icon_scroll", "icon_potion", "icon_meat", "icon_chest", "icon_crown"];
    private static readonly string[] EquipIcons = ["icon_sword", "icon_shield", "icon_helmet", "icon_armor", "icon_boots", "icon_ring"];

    /// <summary>Builds the page with its own UI root, over the shipped tables of the host's resource folder.</summary>
    public static void Build(Host host) => BuildPage(host);

    /// <summary>Builds the page and returns its root, for the gallery's page switch.</summary>
    public static SceneObject BuildPage(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);
        // Writes to the shared player data, so the camp stays changed after the page is built. It
        // has to precede the main hero's init, because that badge takes the player's camp and not
        // the hero's own 5.
        PlayerData.Instance.Camp = PlayerCamp;

        var root = new SceneObject("IconGallery");
        root.AddComponent<UIRoot>().ManualHeight = 720;
        var panel = new SceneObject("Content", root);
        panel.AddComponent<Panel>().Depth = 1;
        Sprite back = panel.AddComponent<Sprite>();
        back.SpriteName = "panel_window";
        back.Type = SpriteType.Sliced;
        back.Size = new Vector2(1240f, 700f);
        Text(panel, "Title", "图标展示  Icons", 28, new Vector3(0f, 334f, 0f), new Vector2(0.5f, 0.5f));

        CardIconModel icons = CardIconModel.Instance;
        float y = 262f;
        Row(panel, "英雄品阶 Hero ranks", y, [.. Enumerable.Range(1, 7).Select(r => ("head_" + r, icons.GetRankIconName(r, CardIconModel.IconType.Hero), "品阶" + r, false))]);
        y -= Step;
        Row(panel, "物品 Items", y, [.. Enumerable.Range(1, 5).Select(r => (ItemIcons[r - 1], icons.GetRankIconName(r, CardIconModel.IconType.Item), "品质" + r, false))]);
        y -= Step;
        // Souls borrow the hero heads shifted by one, so rarity 1 shows head_2 and rarity 5 shows
        // head_6. The true flag is what adds the soul mark to these cells alone.
        Row(panel, "魂石 Souls", y, [.. Enumerable.Range(1, 5).Select(r => ("head_" + (r + 1), icons.GetRankIconName(r, CardIconModel.IconType.Fragment), "品质" + r, true))]);
        y -= Step;
        Row(panel, "装备 Equipment", y, [.. Enumerable.Range(1, 6).Select(r => (EquipIcons[r - 1], icons.GetRankIconName(r, CardIconModel.IconType.Equip), "稀有" + r, false))]);
        y -= Step;
        Row(panel, "宝石 Gems", y, [.. Enumerable.Range(1, 5).Select(r => ("icon_gem", icons.GetRankIconName(r, CardIconModel.IconType.MosaicGem), "品质" + r, false))]);
        y -= Step;
        Row(panel, "符文 Runes", y, [.. Enumerable.Range(1, 5).Select(r => ("icon_rune", icons.GetRankIconName(r, CardIconModel.IconType.Rune), "品质" + r, false))]);
        y -= Step;

        Text(panel, "Heads", "头像 Heads", 20, new Vector3(-600f, y, 0f), new Vector2(0f, 0.5f));
        HerdItemUtil player = Head(panel, "Player", new Vector3(FirstX, y + 8f, 0f), playerFrame: true);
        player.InitPlayerIcon(PlayerIcon, PlayerCamp, 60);
        Text(panel, "PlayerCaption", "玩家 " + PlayerIcon, 16, new Vector3(FirstX, y - 36f, 0f), new Vector2(0.5f, 0.5f));
        // Two columns of 96 to the right of the player, at x -58, leaving the column between them
        // empty.
        HerdItemUtil hero = Head(panel, "MainHero", new Vector3(FirstX + (2 * 96f), y + 8f, 0f), playerFrame: false);
        hero.InitHerdIcon(new PBHero { HeroId = 1, TableHeroId = MainHero, Level = 30, Star = 30 });
        Text(panel, "HeroCaption", "主角 阵营5", 16, new Vector3(FirstX + (2 * 96f), y - 36f, 0f), new Vector2(0.5f, 0.5f));
        return root;
    }

    /// <summary>A button of the page switch: a blue button with its text at <paramref name="at"/> that runs <paramref name="onClick"/>.</summary>
    public static Button PageButton(SceneObject parent, string name, string text, Vector3 at, Action onClick)
    {
        // Checked here so that a missing handler fails when the button is built and not at the
        // first click.
        ArgumentNullException.ThrowIfNull(onClick);
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        Sprite back = obj.AddComponent<Sprite>();
        back.SpriteName = "btn_blue";
        back.Type = SpriteType.Sliced;
        back.Size = new Vector2(170f, 52f);
        back.Depth = 5;
        Button button = obj.AddComponent<Button>();
        button.PressedSprite = "btn_blue_pressed";
        button.Clicked += _ => onClick();
        Text(obj, "Label", text, 20, Vector3.Zero, new Vector2(0.5f, 0.5f));
        // Text gives every label depth 3, which would lie under this button's backdrop at 5. Text
        // returns nothing, so the label is found again by its name and raised to 6.
        obj.FindChild("Label")!.GetComponent<Label>()!.Depth = 6;
        return button;
    }

    /// <summary>
    /// Titles start at x -600, 20 units inside the backdrop's left edge, while cells start at
    /// FirstX. A title also prefixes the object names of its cells and captions, so two rows with
    /// the same title would produce duplicate names.
    /// </summary>
    private static void Row(SceneObject panel, string title, float y, (string Icon, string Frame, string Caption, bool Soul)[] cells)
    {
        Text(panel, title, title, 20, new Vector3(-600f, y, 0f), new Vector2(0f, 0.5f));
        for (int i = 0; i < cells.Length; i++)
        {
            // Columns are 96 apart, so the seventh hero rank sits at x 326. The lift of 8 puts the
            // 72-unit frame's lower edge at y - 28, just above the caption's centre at y - 36.
            var at = new Vector3(FirstX + (i * 96f), y + 8f, 0f);
            (string icon, string frame, string caption, bool soul) = cells[i];
            var cell = new SceneObject(title + " " + i, panel);
            cell.Transform.LocalPosition = at;
            // The frame is 8 units larger than the picture and one depth above it, so its border
            // covers the picture's edge; the soul mark at depth 4 lies over both.
            Sprite frameSprite = Sprite(cell, "icon_bg", frame, IconSize + 8f, 3);
            TextureWidget picture = new SceneObject("icon", cell).AddComponent<TextureWidget>();
            picture.Size = new Vector2(IconSize, IconSize);
            picture.Depth = 2;
            if (soul)
            {
                Sprite mark = Sprite(cell, "soul", "bg_jianghun", 26f, 4);
                mark.Transform.LocalPosition = new Vector3(-28f, 28f, 0f);
            }

            // The material may arrive after the page has been torn down, so the callback tests
            // that the widget still exists before touching it. Each pass of the loop declares its
            // own picture, so a late callback fills its own cell.
            cell.AddComponent<Runner>().StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(icon, frameSprite.SpriteName, (material, _) =>
            {
                if (picture)
                {
                    picture.Material = material;
                }
            }, null));
            Text(panel, title + " caption " + i, caption, 15, new Vector3(at.X, y - 36f, 0f), new Vector2(0.5f, 0.5f));
        }
    }

    /// <summary>
    /// Returns the head without content; the caller must follow with InitPlayerIcon or
    /// InitHerdIcon. Only a player's head gets the extra playerIcon_bg texture.
    /// </summary>
    private static HerdItemUtil Head(SceneObject panel, string name, Vector3 at, bool playerFrame)
    {
        var obj = new SceneObject(name, panel);
        obj.Transform.LocalPosition = at;
        Sprite(obj, "icon_bg", CardIconModel.PlainFrame, IconSize + 8f, 3);
        TextureWidget picture = new SceneObject("icon", obj).AddComponent<TextureWidget>();
        picture.Size = new Vector2(IconSize, IconSize);
        picture.Depth = 2;
        if (playerFrame)
        {
            TextureWidget frame = new SceneObject("playerIcon_bg", obj).AddComponent<TextureWidget>();
            frame.Size = new Vector2(IconSize + 10f, IconSize + 10f);
            frame.Depth = 3;
        }

        Sprite camp = Sprite(obj, "camp_bg", "camp0", 26f, 5);
        camp.Transform.LocalPosition = new Vector3(-30f, 30f, 0f);
        var level = new SceneObject("level", obj);
        level.Transform.LocalPosition = new Vector3(22f, -26f, 0f);
        Label label = level.AddComponent<Label>();
        label.FontSize = 16;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Effect = LabelEffect.Outline;
        label.Depth = 6;
        // Added last, when the named children are already in place for it to work on.
        return obj.AddComponent<HerdItemUtil>();
    }

    /// <summary>
    /// Shares its name with the widget type: a call means this method, while a declaration or type
    /// argument means the class.
    /// </summary>
    private static Sprite Sprite(SceneObject parent, string name, string sprite, float size, int depth)
    {
        Sprite widget = new SceneObject(name, parent).AddComponent<Sprite>();
        widget.SpriteName = sprite;
        widget.Size = new Vector2(size, size);
        widget.Depth = depth;
        return widget;
    }

    /// <summary>
    /// The pivot decides which point of the text sits at the position: (0, 0.5) lets row titles
    /// grow rightwards from their x, (0.5, 0.5) centres captions under their icon.
    /// </summary>
    private static void Text(SceneObject parent, string name, string text, int size, Vector3 at, Vector2 pivot)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        Label label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.PivotOffset = pivot;
        label.Color = new Engine.Rendering.Color(0.95f, 0.83f, 0.54f, 1f);
        label.Effect = LabelEffect.Shadow;
        label.Depth = 3;
    }

    // Hosts one cell's icon load.
    private sealed class Runner : Component
    {
    }
}
