using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The VIP summon's store: the heroes on offer, the refreshes used today and the next refresh's price, as the server last reported them.</summary>
public sealed class VIPCallStageData
{
    /// <summary>The gems of one VIP summon.</summary>
    public const int VIPGachaPrice = 400;

    /// <summary>The refreshes of the offer allowed a day.</summary>
    public const int MaxRefreshCount = 15;

    /// <summary>The goods type of a hero in the offer.</summary>
    public const int HeroGoodsType = 9;

    private static VIPCallStageData? s_instance;

    private VIPCallStageData()
    {
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static VIPCallStageData Instance => s_instance ??= new VIPCallStageData();

    /// <summary>The refreshes used today.</summary>
    public int RefreshCount { get; private set; }

    /// <summary>The gems of the next refresh; -1 when the refresh table has no row for it.</summary>
    public int RefreshPrice { get; private set; } = 50;

    /// <summary>The heroes on offer, in the server's order.</summary>
    public List<Tab_HeroAttr> HeroAttrList { get; } = [];

    /// <summary>Keeps the refreshes used today and reads the next one's price.</summary>
    public void UpdateVIPGachaCount(int count)
    {
        RefreshCount = count;
        int next = count + 1;
        if (VipTables.Row(() => DataTable.Instance.GetShopRefreshById(next)) is { } row)
        {
            RefreshPrice = row.VIPlottery;
            return;
        }

        RefreshPrice = -1;
        Logger.LogError(TableText.Format("Tab_ShopRefresh is null!!! Id is: {0}", next));
    }

    /// <summary>Replaces the offer with the heroes of <paramref name="list"/>; other goods and heroes without a row are left out.</summary>
    public void UpdateHeroRes(IEnumerable<PBGeneralItem?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        HeroAttrList.Clear();
        foreach (PBGeneralItem? item in list)
        {
            if (item is null || item.Type != HeroGoodsType)
            {
                continue;
            }

            if (VipTables.Row(() => DataTable.Instance.GetHeroAttrById(item.TableID)) is { } hero)
            {
                HeroAttrList.Add(hero);
            }
            else
            {
                Logger.LogError(TableText.Format("Tab_HeroAttr is null!!! Id is: {0}", item.TableID));
            }
        }
    }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
