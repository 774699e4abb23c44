using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>One treasure as the take-treasure screens show it: the server's record joined with its cloud-purchase row.</summary>
public sealed class TakeTreasureParam
{
    /// <summary>The treasure's slot on the server; sent back with every request about it.</summary>
    public int Position;

    /// <summary>The ware's goods type (hero 9, equipment 10, item 11, gem 13).</summary>
    public int Type;

    /// <summary>The ware's id in its own table.</summary>
    public int TableId;

    /// <summary>The ware's list price in gems.</summary>
    public int GemPrice;

    /// <summary>The outright purchase price in gems.</summary>
    public int GemPriceForSale;

    /// <summary>The gem price of one share.</summary>
    public int PricePerCathectic;

    /// <summary>Outright purchases left; 0 means none.</summary>
    public int Available;

    /// <summary>The number of shares the treasure is divided into.</summary>
    public int TargetCount;

    /// <summary>Shares sold so far.</summary>
    public int CurrentCount;

    /// <summary>The drawn number; -1 while the treasure is not drawn.</summary>
    public int LuckyNumber;

    /// <summary>Shares held by the winner.</summary>
    public int LuckyJoin;

    /// <summary>The winner's head icon id.</summary>
    public int LuckIcon;

    /// <summary>The winner's player id.</summary>
    public long LuckPlayerID;

    /// <summary>The winner's name: another player's text, drawn escaped.</summary>
    public string LuckName = string.Empty;

    /// <summary>Shares held by the player.</summary>
    public int MyJoin;

    /// <summary>The ware's display name.</summary>
    public string ItemName = string.Empty;

    /// <summary>The cloud-purchase row id; sent back with every request about the treasure.</summary>
    public int CPTableID;

    /// <summary>Whether the treasure's draw has been made.</summary>
    public bool IsDrawn => LuckyNumber != -1;

    /// <summary>Shares not sold yet (never below 0).</summary>
    public int Remaining => Math.Max(0, TargetCount - CurrentCount);

    /// <summary>The share of the treasure sold, 0 to 1; a treasure of no shares shows full.</summary>
    public float Progress => Share(CurrentCount, TargetCount);

    /// <summary><paramref name="part"/> of <paramref name="whole"/> as a bar fill: a float division clamped to 0 .. 1, full for a whole of 0 or less.</summary>
    public static float Share(int part, int whole) => whole <= 0 ? 1f : Math.Clamp((float)part / whole, 0f, 1f);

    /// <summary>Builds the treasure of <paramref name="info"/>; a missing cloud-purchase row is logged and leaves the row's fields at 0.</summary>
    public static TakeTreasureParam From(TakeTreasureItemInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var param = new TakeTreasureParam
        {
            Position = info.Position,
            CPTableID = info.TableId,
            Available = info.Available,
            CurrentCount = info.CurrentCount,
            LuckyNumber = info.LuckyNumber,
            LuckyJoin = info.LuckyJoin,
            LuckIcon = info.LuckIcon,
            LuckPlayerID = info.LuckPlayerID,
            LuckName = info.LuckName ?? string.Empty,
            MyJoin = info.MyJoin,
        };
        if (DataTable.Instance.GetCloudPurchaseById(info.TableId) is not { } row)
        {
            Logger.LogError("Tab_CloudPurchase is null, id = " + info.TableId.ToString(CultureInfo.InvariantCulture));
            return param;
        }

        param.Type = row.WareType;
        param.TableId = row.WareID;
        param.GemPrice = row.OriginalPrice;
        param.GemPriceForSale = row.SalePrice;
        param.PricePerCathectic = row.CloudPrice;
        param.TargetCount = row.CloudCount;
        param.ItemName = WareName(row.WareType, row.WareID);
        return param;
    }

    /// <summary>The display name of ware <paramref name="id"/> of goods type <paramref name="type"/>; empty for a missing row or another type.</summary>
    public static string WareName(int type, int id) => type switch
    {
        (int)GameDataUtil.GoodsTypeDef.GTD_HERO => DataTable.Instance.GetHeroAttrById(id)?.HeroName ?? string.Empty,
        (int)GameDataUtil.GoodsTypeDef.GTD_EQUIP => DataTable.Instance.GetWeaponAttrById(id)?.EquipName ?? string.Empty,
        (int)GameDataUtil.GoodsTypeDef.GTD_ITEM => DataTable.Instance.GetItemById(id)?.ItemName ?? string.Empty,
        (int)GameDataUtil.GoodsTypeDef.GTD_MOSAIC_GEM => DataTable.Instance.GetStoneById(id)?.StoneName ?? string.Empty,
        _ => string.Empty,
    };
}
