using System.Globalization;
using Engine.Graphics3D;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;

/// <summary>The drop preview of the stage info: which drops show, their frames, and their pictures as they arrive.</summary>
public sealed partial class DungeninfoModel
{
    /// <summary>Drop groups per stage row.</summary>
    public const int MAX_DROP_GROUP_NUM_PER_DUNGEON = 5;

    /// <summary>Entries per drop row.</summary>
    public const int MAX_DROP_ITEM_NUM_PER_GROUP = 10;

    /// <summary>Drops shown in the stage info.</summary>
    public const int MAX_DROP_ITEM_SHOW_IN_PANEL = 3;

    /// <summary>One possible drop of a stage: its kind (9 hero, 10 equipment, 11 item), its row id and its chance.</summary>
    public readonly record struct DropItem(int dropType, int dropID, int dropChance);

    /// <summary>The preview of the current stage's drops, lowest chance first.</summary>
    public List<DropItem> mDropItemList { get; } = [];

    /// <summary>The loaded pictures of the shown drops, by the drop's index in <see cref="mDropItemList"/>.</summary>
    public Dictionary<int, Material> DungeonInfoDropIconMaterialList { get; private set; } = [];

    /// <summary>The rank frames of the shown drops, by the drop's index.</summary>
    public Dictionary<int, string> DungeonInfoDropIconFrameNamelList { get; private set; } = [];

    /// <summary>The shown drops whose picture was asked for, by the drop's index, with their kind: a hero soul or not.</summary>
    public Dictionary<int, bool> DungeonInfoDropShown { get; private set; } = [];

    /// <summary>Sweep reward pictures, by bag and position; the sweep fills them.</summary>
    public Dictionary<(int Bag, int Position), Material> CleanOutRewardIconMaterialList { get; private set; } = [];

    /// <summary>Empties the icon caches of the stage info and the sweep before a new stage is shown.</summary>
    public void ClearIconCaches()
    {
        DungeonInfoDropIconMaterialList = [];
        DungeonInfoDropIconFrameNamelList = [];
        DungeonInfoDropShown = [];
        CleanOutRewardIconMaterialList = [];
    }

    /// <summary>
    /// Prepares the drops of the current stage: the shown slots are chosen now, and each picture fills its
    /// own slot of the open stage info when it arrives.
    /// </summary>
    public void LoadDungeonInfoTexture()
    {
        mDropItemList.Clear();
        if (CurDungeon == 0)
        {
            return;
        }

        int[] groups;
        if (IsEliteChapter)
        {
            if (DataTable.Instance.GetCampaignDungeonEliteById(CurDungeon) is not { } elite)
            {
                Logger.LogError("Tab_CampaignDungeonElite td is null DungeonID=" + CurDungeon.ToString(CultureInfo.InvariantCulture));
                return;
            }

            groups = [.. Enumerable.Range(0, MAX_DROP_GROUP_NUM_PER_DUNGEON).Select(elite.GetDropGroupbyIndex)];
        }
        else
        {
            if (DataTable.Instance.GetCampaignDungeonById(CurDungeon) is not { } normal)
            {
                Logger.LogError("Tab_CampaignDungeon td is null DungeonID=" + CurDungeon.ToString(CultureInfo.InvariantCulture));
                return;
            }

            groups = [.. Enumerable.Range(0, MAX_DROP_GROUP_NUM_PER_DUNGEON).Select(normal.GetDropGroupbyIndex)];
        }

        var rows = new List<Tab_Drop>();
        for (int i = MAX_DROP_GROUP_NUM_PER_DUNGEON - 1; i >= 0; i--)
        {
            if (groups[i] <= 0)
            {
                continue;
            }

            if (DataTable.Instance.GetDropById(groups[i]) is { } row)
            {
                rows.Add(row);
            }
            else
            {
                Logger.LogError("Tab_Drop tdrop is null id = " + groups[i].ToString(CultureInfo.InvariantCulture));
            }
        }

        GetDropIdxFromGroup(rows);
        int shown = Math.Min(MAX_DROP_ITEM_SHOW_IN_PANEL, mDropItemList.Count);
        for (int k = 0; k < shown; k++)
        {
            RequestDropPicture(k, mDropItemList[k]);
        }
    }

    /// <summary>Fills <see cref="mDropItemList"/> with the entries of the drop rows, lowest chance first.</summary>
    public void GetDropIdxFromGroup(IReadOnlyList<Tab_Drop?> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        mDropItemList.Clear();
        for (int r = 0; r < rows.Count; r++)
        {
            if (rows[r] is not { } row)
            {
                Logger.LogError("Tab_Drop tdrop is null, Idx is:" + r.ToString(CultureInfo.InvariantCulture));
                break;
            }

            for (int i = 0; i < MAX_DROP_ITEM_NUM_PER_GROUP; i++)
            {
                int type = row.GetDropTypebyIndex(i);
                int id = row.GetDropIDbyIndex(i);
                if (type >= 0 && id >= 0)
                {
                    mDropItemList.Add(new DropItem(type, id, row.GetDropChancebyIndex(i)));
                }
            }
        }

        List<DropItem> sorted = [.. mDropItemList.OrderBy(d => d.dropChance)];
        mDropItemList.Clear();
        mDropItemList.AddRange(sorted);
    }

    private void RequestDropPicture(int k, DropItem drop)
    {
        string icon;
        int rank;
        CardIconModel.IconType kind;
        switch (drop.dropType)
        {
            case 11:
                if (DataTable.Instance.GetItemById(drop.dropID) is not { } item)
                {
                    Logger.LogError("Tab_Item th is null ID=" + drop.dropID.ToString(CultureInfo.InvariantCulture));
                    return;
                }

                bool soul = item.PropType == 0;
                icon = soul ? HeroData.GetHeroStrBySoulId(drop.dropID) ?? item.HeadIcon : item.HeadIcon;
                kind = soul ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item;
                rank = item.Quality;
                break;
            case 10:
                if (DataTable.Instance.GetWeaponAttrById(drop.dropID) is not { } equip)
                {
                    Logger.LogError("Tab_EquipAttr tdrop is null id = " + drop.dropID.ToString(CultureInfo.InvariantCulture));
                    return;
                }

                icon = equip.HeadIcon;
                rank = equip.Rare;
                kind = CardIconModel.IconType.Equip;
                break;
            case 9:
                if (DataTable.Instance.GetHeroAttrById(drop.dropID) is not { } hero)
                {
                    Logger.LogError("Tab_HeroAttr is null " + drop.dropID.ToString(CultureInfo.InvariantCulture));
                    return;
                }

                icon = hero.HeadIcon;
                rank = hero.Rank;
                kind = CardIconModel.IconType.Hero;
                break;
            default:
                return;
        }

        string frame = CardIconModel.Instance.GetRankIconName(rank, kind);
        DungeonInfoDropIconFrameNamelList[k] = frame;
        DungeonInfoDropShown[k] = kind == CardIconModel.IconType.Fragment;
        Dictionary<int, Material> materials = DungeonInfoDropIconMaterialList;
        if (AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        loader.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(icon ?? string.Empty, frame, (material, data) =>
        {
            // A stage opened since asked for its own pictures; this one belongs to the old caches.
            if (material is null || !ReferenceEquals(materials, DungeonInfoDropIconMaterialList))
            {
                return;
            }

            materials[k] = material;
            if (DungeonInfo.Instance is { } panel && panel)
            {
                panel.SetDropPicture(k);
            }
        }, [k]));
    }
}
