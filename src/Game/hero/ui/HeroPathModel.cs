using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>Builds the obtain-path popup's rows of a thing, the places it comes from, and its head icon.</summary>
public sealed class HeroPathModel : BaseModel
{
    private const int ExperienceItem = 3;
    private const int SoulItem = 0;

    private static HeroPathModel? s_instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => s_instance = null;

    private HeroPathModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroPathModel Instance => s_instance ??= new HeroPathModel();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>
    /// Whether a kind of place is open for the player: summoning and the campaign always, the shops and modes
    /// when their system is open (the guild and honour shops also need a guild), the rest never; campaign
    /// stage rows take their stage's own state instead.
    /// </summary>
    public static bool GetPathPermission(PathVo.PathType type)
    {
        static bool Open(ActivityUtil.ActivityType system) => ActivityUtil.IsPermissionEnter(system, false);
        return type switch
        {
            PathVo.PathType.CallStage or PathVo.PathType.Putongfuben => true,
            PathVo.PathType.GuildShop or PathVo.PathType.HonorShop => UnionData.Instance.CurrentGuildID >= 1 && Open(ActivityUtil.ActivityType.AT_SHOP),
            PathVo.PathType.TowerShop => Open(ActivityUtil.ActivityType.AT_TOWER),
            PathVo.PathType.ArenaShop => Open(ActivityUtil.ActivityType.AT_ARENA) && Open(ActivityUtil.ActivityType.AT_SHOP),
            PathVo.PathType.HaoYouBoss => Open(ActivityUtil.ActivityType.AT_FRIENDBOSS),
            PathVo.PathType.WuMian => Open(ActivityUtil.ActivityType.AT_PHYSIC_DUNG),
            PathVo.PathType.MoMian => Open(ActivityUtil.ActivityType.AT_MAGIC_DUNG),
            PathVo.PathType.NormalShop or PathVo.PathType.Zhaocai => Open(ActivityUtil.ActivityType.AT_SHOP),
            PathVo.PathType.Exp => Open(ActivityUtil.ActivityType.AT_EXP_DUNG),
            PathVo.PathType.Hook => Open(ActivityUtil.ActivityType.AT_TREASURECAVE),
            PathVo.PathType.ZombieShop => Open(ActivityUtil.ActivityType.AT_ZOMBIE),
            _ => false,
        };
    }

    /// <summary>
    /// The rows of an item: the three experience places for an experience item; otherwise its drop stages in
    /// order (a first stage below 0 with a drop comment gives that comment's row instead, a stage below 1 ends
    /// the walk) and the second drop comment's row.
    /// </summary>
    public static List<PathVo> ItemRows(Tab_Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var rows = new List<PathVo>();
        if (item.PropType == ExperienceItem)
        {
            foreach (PathVo.PathType type in (PathVo.PathType[])[PathVo.PathType.Putongfuben, PathVo.PathType.Exp, PathVo.PathType.Zhaocai])
            {
                PathVo row = CommentRow(HeroPathProxy.GTD_ITEM, item.Id, (int)type);
                row.IconSprName = "icon_" + type.ToString().ToLowerInvariant();
                rows.Add(row);
            }

            return rows;
        }

        for (int i = 0; i < 4; i++)
        {
            int stage = item.GetDropDungeonbyIndex(i);
            if (i == 0 && stage < 0 && item.DropComment >= 0)
            {
                rows.Add(CommentRow(HeroPathProxy.GTD_ITEM, item.Id, item.DropComment));
                continue;
            }

            if (stage < 1)
            {
                break;
            }

            rows.Add(UpdatePathVO(HeroPathProxy.GTD_ITEM, item.Id, stage));
        }

        if (item.DropCommentAdd >= 0)
        {
            rows.Add(CommentRow(HeroPathProxy.GTD_ITEM, item.Id, item.DropCommentAdd));
        }

        return rows;
    }

    /// <summary>The row of a campaign stage: its mode and chapter, its name and number, its icon, whether it is open and may be swept.</summary>
    public static PathVo UpdatePathVO(int goodsType, int tabId, int stage)
    {
        var row = new PathVo { GoodsType = goodsType, TabID = tabId, Type = PathVo.PathType.Campaign, DungeonId = stage };
        string number = " " + ((stage / 100) % 100).ToString(CultureInfo.InvariantCulture) + "-" + (stage % 100).ToString(CultureInfo.InvariantCulture);
        if (stage < DungeninfoModel.EliteDungeonStartID)
        {
            Tab_CampaignDungeon? dungeon = DataTable.Instance.GetCampaignDungeonById(stage);
            Tab_CampaignChapter? chapter = dungeon is null ? null : DataTable.Instance.GetCampaignChapterById(dungeon.DungeonBelongChapter);
            row.Path = (dungeon?.DungeonName ?? string.Empty) + number;
            row.DungeonName = chapter is null ? string.Empty : Localization.Get("camp_common") + " " + chapter.ChapterText;
            row.IconSprName = dungeon?.Icon ?? string.Empty;
        }
        else
        {
            Tab_CampaignDungeonElite? dungeon = DataTable.Instance.GetCampaignDungeonEliteById(stage);
            Tab_CampaignChapterElite? chapter = dungeon is null ? null : DataTable.Instance.GetCampaignChapterEliteById(dungeon.DungeonBelongChapter);
            row.Path = (dungeon?.DungeonName ?? string.Empty) + number;
            row.DungeonName = chapter is null ? string.Empty : Localization.Get("camp_elite") + " " + chapter.ChapterText;
            row.IconSprName = dungeon?.Icon ?? string.Empty;
            row.IsJingYing = true;
        }

        row.IsOpen = CampaignProxy.IsDungeonOpen(stage, false);
        row.CanClean = DungeninfoModel.Instance.isDungeonCanClean(stage);
        return row;
    }

    /// <summary>
    /// Builds the rows and the head icon of a thing and fills the open popup with them once the icon's material
    /// is built. Equipment has no sources to list yet.
    /// </summary>
    public void GetThePathList(int type, int itemTableId, int heroTableId, int equipTabId, int stoneTabId, int total)
    {
        Tab_Item? item = type == HeroPathProxy.GTD_ITEM && itemTableId > 0 ? DataTable.Instance.GetItemById(itemTableId) : null;
        Tab_WeaponAttr? equip = type == HeroPathProxy.GTD_EQUIP && equipTabId > 0 ? DataTable.Instance.GetWeaponAttrById(equipTabId) : null;
        Tab_Stone? stone = type == HeroPathProxy.GTD_MOSAIC_GEM && stoneTabId > 0 ? DataTable.Instance.GetStoneById(stoneTabId) : null;
        if (item is null && equip is null && stone is null)
        {
            Logger.Log("HeroPathModel:GetThePathList->itemTab is null!Type:" + type.ToString(CultureInfo.InvariantCulture) + " itemTabId:" + itemTableId.ToString(CultureInfo.InvariantCulture)
                + " heroTabID:" + heroTableId.ToString(CultureInfo.InvariantCulture) + " EquipTabId:" + equipTabId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        List<PathVo> rows;
        string frame;
        string icon;
        if (item is not null)
        {
            rows = ItemRows(item);
            frame = CardIconModel.Instance.GetRankIconName(item.Quality, item.PropType == SoulItem ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item);
            icon = HeadIconOf(item);
        }
        else if (stone is not null)
        {
            var row = new PathVo
            {
                GoodsType = HeroPathProxy.GTD_MOSAIC_GEM,
                TabID = stoneTabId,
                Type = PathVo.PathType.Hook,
                Path = Localization.Get("Path_15"),
                IsOpen = GetPathPermission(PathVo.PathType.Hook),
                IconSprName = "icon_cangbaoge",
            };
            rows = [row];
            frame = CardIconModel.Instance.GetRankIconName(stone.Quality, CardIconModel.IconType.MosaicGem);
            icon = stone.HeadIcon;
        }
        else
        {
            // Which places a piece of equipment comes from is not settled: the popup keeps its defaults.
            return;
        }

        int counted = rows.Count;
        if (HeroPathView.Instance is { } view && view)
        {
            // The name and rows show at once; the icon follows when its material has been built.
            view.Show(rows, type, itemTableId, heroTableId, equipTabId, stoneTabId, null, frame, total);
            RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(icon, frame, (material, _) =>
            {
                if (HeroPathView.Instance is { } open && open && rows.Count == counted)
                {
                    open.Show(rows, type, itemTableId, heroTableId, equipTabId, stoneTabId, material, frame, total);
                }
            }, null), view);
        }
    }

    /// <summary>The head icon of an item: the resource icon of experience for an experience item, the female main hero's for her soul, else its own.</summary>
    public static string HeadIconOf(Tab_Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.PropType == ExperienceItem)
        {
            return DataTable.Instance.GetResouceIconById(1)?.Icon ?? string.Empty;
        }

        if (item.Id == DictionaryNumber("UI_Role_Soul_ID") && PlayerData.Instance.MainHeroId == DictionaryNumber("UI_HeroF_ID"))
        {
            return Localization.Get("UI_HeroF_Name");
        }

        return item.HeadIcon ?? string.Empty;
    }

    private static PathVo CommentRow(int goodsType, int tabId, int comment)
    {
        var row = new PathVo
        {
            GoodsType = goodsType,
            TabID = tabId,
            Type = (PathVo.PathType)comment,
            Path = Localization.Get("Path_" + comment.ToString(CultureInfo.InvariantCulture)),
        };
        row.IsOpen = GetPathPermission(row.Type);
        row.SetIconSprName();
        return row;
    }

    private static int DictionaryNumber(string key) =>
        int.TryParse(Localization.Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : int.MinValue;
}
