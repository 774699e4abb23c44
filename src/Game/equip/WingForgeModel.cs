using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The wing forge's model: the forge request and its reply (gold, gems and bag first, then the forge panel, the
/// wing tab and the hero), and whether a hero's wing can be forged a level now, which feeds the red dots.
/// </summary>
public sealed class WingForgeModel : BaseModel
{
    /// <summary>How many forge materials the forge rows count.</summary>
    public const int MaterialCount = 3;

    private static WingForgeModel? s_instance;

    private WingForgeModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static WingForgeModel Instance => s_instance ??= new WingForgeModel();

    /// <summary>The wing row the forge shows, set by the wing tab before it opens the forge.</summary>
    public Tab_WingAttr? mForgeTabWing;

    /// <summary>The hero after the last reply.</summary>
    public Hero? _curHero;

    /// <summary>The transport the requests go through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>The item id of the forge stone.</summary>
    public static int StoneId => Number("UI_Wing_LevelUpStongId", 0);

    /// <summary>The item ids of the three forge materials, in the forge rows' order.</summary>
    public static int[] MaterialIds => Numbers("UI_Wing_LevelUpMatId");

    /// <summary>The highest wing level.</summary>
    public static int MaxLevel => Number("UI_WingMaxLevel", WingData.MAX_Wing_Forge_Level);

    /// <summary>The gem price of one missing forge stone.</summary>
    public static int StonePrice => Number("UI_Wing_LevelUpStongPrice", 0);

    /// <summary>The gem prices of one missing unit of each forge material.</summary>
    public static int[] MaterialPrices => Numbers("UI_Wing_LevelUpMatPrice");

    /// <summary>A whole number of the text dictionary; <paramref name="fallback"/>, logged, when the text is none.</summary>
    public static int Number(string key, int fallback)
    {
        if (int.TryParse(Localization.Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        Logger.Log("WingForgeModel: " + key + " is not a number, using " + fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>The three comma-separated whole numbers of a dictionary text; 0, logged, for each that is none.</summary>
    public static int[] Numbers(string key)
    {
        string[] parts = Localization.Get(key).Split(',', StringSplitOptions.TrimEntries);
        int[] values = new int[MaterialCount];
        for (int i = 0; i < MaterialCount; i++)
        {
            if (i >= parts.Length || !int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
            {
                Logger.Log("WingForgeModel: " + key + " has no number at " + i.ToString(CultureInfo.InvariantCulture) + ", using 0");
                values[i] = 0;
            }
        }

        return values;
    }

    /// <summary>The first forge material index whose amount in <paramref name="row"/> is above 0, or -1.</summary>
    public static int MaterialIndex(Tab_WingForge row)
    {
        ArgumentNullException.ThrowIfNull(row);
        for (int i = 0; i < MaterialCount; i++)
        {
            if (row.GetItemNeedbyIndex(i) > 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Sends the forge of the hero <paramref name="heroId"/>'s wing level; the server charges what the bag lacks in gems.</summary>
    public bool SendWingForgetRequest(long heroId)
    {
        var request = (CSWingLevelupRequest)PacketDistributed.CreatePacket((int)MessageId.CSWingLevelupRequest)!;
        request.CardID = heroId;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSWingLevelupRequest, OnForge, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// Whether <paramref name="hero"/>'s wing can be forged one level now without gems: a wing worn, below the
    /// highest level, and the gold, stones, fragments of the worn wing and one material of the level's row held.
    /// </summary>
    public bool IsWingLevelUp(PBHero? hero)
    {
        if (hero is null || hero.WingListCount == 0 || hero.WingLevel >= MaxLevel)
        {
            return false;
        }

        if (DataTable.Instance.GetWingForgeById(hero.WingLevel) is not { } row)
        {
            return false;
        }

        ItemData bag = ItemData.Instance;
        if (PlayerData.Instance.Gold < row.GoldNeed || bag.getItemCount(StoneId) < row.StoneNeed)
        {
            return false;
        }

        // The forge takes fragments of the worn wing too; without them it refuses.
        PBWing? worn = hero.WingListList.FirstOrDefault(w => w.WingId == hero.CurWingID);
        int chips = row.GetItemNeedbyIndex(MaterialCount);
        if (chips > 0 && (worn is null || DataTable.Instance.GetWingAttrById(worn.TableId) is not { } wing || bag.getItemCount(wing.NeedId) < chips))
        {
            return false;
        }

        int[] materials = MaterialIds;
        for (int i = 0; i < MaterialCount; i++)
        {
            int need = row.GetItemNeedbyIndex(i);
            if (need > 0 && bag.getItemCount(materials[i]) >= need)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the wing of one of <paramref name="heroes"/> can be forged now.</summary>
    public bool IsShowTips(IReadOnlyList<PBHero>? heroes) => heroes is not null && AnyOf(heroes);

    // A loop, not Any with the method group: the city asks twice a second, and each Any would make a new delegate.
    private bool AnyOf(IReadOnlyList<PBHero> heroes)
    {
        for (int i = 0; i < heroes.Count; i++)
        {
            if (IsWingLevelUp(heroes[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The forge reply: gold, gems and bag; the forge's costs; the level-up mark; on a success the attributes, the hero and the wing tab.</summary>
    public void OnForge(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCWingLevelupResponse { Hero: { } hero } reply)
        {
            Logger.LogError("WingForgeModel:OnForge->the reply is missing");
            return;
        }

        PlayerData.Instance.Gold = reply.CurGold;
        PlayerInfoProxy.UpdateGold();
        PlayerData.Instance.Gem = reply.CurGem;
        PlayerInfoProxy.UpdateGem();
        ItemData.Instance.UpdateItemList(reply.ItemList);

        WingForgeView? forge = WingForgeView.Instance is { } open && open ? open : null;
        forge?.UpdateCainStoneItem(hero.WingLevel, hero.WingLuckyValue);
        HeroWingView? tab = HeroWingView.Instance is { } shown && shown ? shown : null;
        tab?.ShowWingLevelUpTip(IsWingLevelUp(hero));

        bool success = hero.WingLevel > (HeroMainModel.Instance.CurHero?.m_pbHero?.WingLevel ?? int.MaxValue);
        if (success)
        {
            forge?.LoadDetailData(hero, null);
            StoreHero(hero);
            if (tab is not null)
            {
                tab._hero = _curHero;
                tab.UpdateWingProp();
                tab.UpdateWingSkill();
            }

            MsgTipsProxy.Show(Localization.Get("UI_Wing_LevelUp_Success"));
            return;
        }

        MsgTipsProxy.Show(Localization.Get("UI_Wing_LevelUp_Fail"));
        StoreHero(hero);
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private void StoreHero(PBHero hero)
    {
        HeroData.Instance.UpdateHero(hero);
        HeroDataModel.Instance.UpdataDataSource();
        _curHero = HeroDataModel.Instance.getHeroByHeroId(hero.HeroId);
        HeroMainModel.Instance.CurHero = _curHero;
        if (WingForgeView.Instance is { } forge && forge)
        {
            forge.mPBHero = _curHero?.m_pbHero ?? hero;
        }
    }
}
