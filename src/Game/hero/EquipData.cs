using System.Globalization;
using TQ;
using TQ.Core.Network;

/// <summary>The player's equipment as the server last told it, each piece beside its wrapper.</summary>
public sealed class EquipData
{
    /// <summary>The white rank.</summary>
    public const int EQUIP_RANK_LEVEL_WHITE = 0;

    /// <summary>The green rank.</summary>
    public const int EQUIP_RANK_LEVEL_GREEN = 1;

    /// <summary>The blue rank.</summary>
    public const int EQUIP_RANK_LEVEL_BLUE = 2;

    /// <summary>The purple rank.</summary>
    public const int EQUIP_RANK_LEVEL_PURPLE = 3;

    /// <summary>The orange rank.</summary>
    public const int EQUIP_RANK_LEVEL_ORANGE = 4;

    /// <summary>The highest star of a piece.</summary>
    public const int MAX_EQUIP_STAR_LEVEL = 5;

    /// <summary>How many pieces one hero wears.</summary>
    public const int MAX_EQUIP_NUM_PER_HERO = 6;

    /// <summary>The highest forge level of a piece.</summary>
    public const int MAX_EQUIP_FORGET_LEVEL = 160;

    private static EquipData? s_instance;

    /// <summary>The equipment slot of a hero.</summary>
    public enum EquipSlot
    {
        /// <summary>No slot.</summary>
        EQUIP_SLOT_INVALID = -1,

        /// <summary>The weapon.</summary>
        EQUIP_SLOT_WEAPON = 0,

        /// <summary>The armour.</summary>
        EQUIP_SLOT_ARMOUR = 1,

        /// <summary>The helmet.</summary>
        EQUIP_SLOT_HELMET = 2,

        /// <summary>The charm.</summary>
        EQUIP_SLOT_CHARM = 3,

        /// <summary>The boots.</summary>
        EQUIP_SLOT_BOOT = 4,

        /// <summary>The gloves.</summary>
        EQUIP_SLOT_GLOVE = 5,

        /// <summary>Any slot.</summary>
        EQUIP_SLOT_ALL = 9,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static EquipData Instance => s_instance ??= new EquipData();

    /// <summary>The pieces of equipment held, in the order they arrived.</summary>
    public List<PBEquip> EquipList { get; } = [];

    /// <summary>One wrapper per piece, in step with <see cref="EquipList"/>.</summary>
    public List<PBEquipProxy> EquipProxyList { get; } = [];

    /// <summary>Replaces the equipment with <paramref name="equips"/>; no red-dot check.</summary>
    public void UpdateNow(IReadOnlyList<PBEquip?> equips)
    {
        ArgumentNullException.ThrowIfNull(equips);
        EquipList.Clear();
        EquipProxyList.Clear();
        foreach (PBEquip? equip in equips)
        {
            if (equip is null)
            {
                continue;
            }

            EquipList.Add(equip);
            EquipProxyList.Add(new PBEquipProxy(equip));
        }

        CountCheck("EquipData:UpdateNow ->EquipProxyList.Count != EquipList.Count ~~~ Check!!");
    }

    /// <summary>Appends a piece the player was given and re-checks the hero red dot.</summary>
    public void AddEquip(PBEquip? equip)
    {
        if (equip is null)
        {
            return;
        }

        EquipList.Add(equip);
        EquipProxyList.Add(new PBEquipProxy(equip));
        NavProxy.CheckHeroTips(RedTipType.EquipeGrowUp);
        CountCheck("EquipData:AddEquip ->EquipProxyList.Count != EquipList.Count ~~~ Check!!");
    }

    /// <summary>Replaces the piece of the same id by <paramref name="equip"/>, appending it when it is not held.</summary>
    public void UpdateEquip(PBEquip? equip)
    {
        if (equip is null)
        {
            return;
        }

        int record = EquipList.FindIndex(e => e.EquipId == equip.EquipId);
        if (record >= 0)
        {
            EquipList[record] = equip;
            NavProxy.CheckHeroTips(RedTipType.EquipeGrowUp);
        }

        PBEquipProxy? proxy = EquipProxyList.Find(p => p.m_pbEquip is { } held && held.EquipId == equip.EquipId);
        if (proxy is not null)
        {
            proxy.m_pb = equip;
        }

        bool inRecords = record >= 0;
        bool inProxies = proxy is not null;
        if (!(inRecords && inProxies))
        {
            AddEquip(equip);
        }

        if (inRecords != inProxies || EquipList.Count != EquipProxyList.Count)
        {
            LogCountError("EquipData:UpdateEquip ->EquipProxyList.Count != EquipList.Count ~~~ Check!!");
        }
    }

    /// <summary>Removes the pieces of the ids <paramref name="equipIds"/>.</summary>
    public void UpdateRemoveEquip(IEnumerable<long> equipIds)
    {
        ArgumentNullException.ThrowIfNull(equipIds);
        foreach (long id in equipIds)
        {
            Remove(id);
        }

        CountCheck("EquipData:UpdateRemoveEquip ->EquipProxyList.Count != EquipList.Count ~~~ Check!!");
    }

    /// <summary>Takes the piece <paramref name="equipId"/> off its hero, then removes it.</summary>
    public void UpdateRemoveEquip(long equipId)
    {
        HeroData.Instance.RemoveEquipFromHero(equipId);
        Remove(equipId);
        CountCheck("EquipData:UpdateRemoveEquip ->EquipProxyList.Count != EquipList.Count ~~~ Check!!");
    }

    /// <summary>The piece of id <paramref name="equipId"/>, or null.</summary>
    public PBEquip? GetPBEquipById(long equipId) => EquipList.Find(e => e.EquipId == equipId);

    /// <summary>The first piece of the row <paramref name="tabId"/>, or null.</summary>
    public PBEquip? GetPBEquipByTabId(int tabId) => EquipList.Find(e => e.TableId == tabId);

    /// <summary>The wrapper of the piece of id <paramref name="equipId"/>, or null.</summary>
    public PBEquipProxy? GetPBEquipProxyById(long equipId) => EquipProxyList.Find(p => p.m_pbEquip is { } e && e.EquipId == equipId);

    /// <summary>The wrapper holding the very record <paramref name="equip"/>, or null.</summary>
    public PBEquipProxy? GetEquipProxtyByPbEquip(PBEquip? equip) => equip is null ? null : EquipProxyList.Find(p => ReferenceEquals(p.m_pbEquip, equip));

    /// <summary>The first piece of the row <paramref name="tabId"/> that no hero wears, or null.</summary>
    public PBEquip? GetUnUsedPbEquipByTabId(int tabId) =>
        EquipList.Find(e => e.TableId == tabId && HeroData.Instance.GetPBHeroWhoOwnEquip(e.EquipId) is null);

    /// <summary>How many pieces of the row <paramref name="tabId"/> are held.</summary>
    public int GetEquipCountByEquipTabId(int tabId) => EquipList.Count(e => e.TableId == tabId);

    /// <summary>The level limit of a rank: 20 + 10 × rank for ranks 0 to 4, 0 otherwise.</summary>
    public static int getLimitedLevel(int rank) => rank is >= 0 and <= 4 ? 20 + (10 * rank) : 0;

    /// <summary>The rate of an equipment rank: the rank plus one.</summary>
    public static int Rank2Rate(int rank) => rank + 1;

    /// <summary>
    /// Fills <paramref name="list"/> with the pieces of the evolution group <paramref name="group"/>, each in the bag
    /// or on its hero; when none is held, with one entry of the group's first row, not owned.
    /// </summary>
    public void GenRecEquipList(int group, List<CardEquipRecommended> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        bool any = false;
        for (int i = 0; i < EquipList.Count; i++)
        {
            PBEquip equip = EquipList[i];
            if (equip.TableId / 10 != group)
            {
                continue;
            }

            any = true;
            PBHero? wearer = HeroData.Instance.GetPBHeroWhoOwnEquip(equip.EquipId);
            list.Add(new CardEquipRecommended
            {
                m_state = wearer is null ? CardEquipRecommended.CardEquipRecState.EQUIP_IN_BAG : CardEquipRecommended.CardEquipRecState.EQUIP_IN_HERO,
                m_tableID = equip.TableId,
                m_index = i,
                m_heroId = wearer?.HeroId ?? -1,
            });
        }

        if (!any)
        {
            list.Add(new CardEquipRecommended { m_state = CardEquipRecommended.CardEquipRecState.EQUIP_NOT_GET, m_tableID = group * 10 });
        }
    }

    /// <summary>Forgets the store, as a logout does.</summary>
    public static void Forget() => s_instance = null;

    private void Remove(long equipId)
    {
        int record = EquipList.FindIndex(e => e.EquipId == equipId);
        if (record >= 0)
        {
            EquipList.RemoveAt(record);
        }

        int proxy = EquipProxyList.FindIndex(p => p.m_pbEquip is { } e && e.EquipId == equipId);
        if (proxy >= 0)
        {
            EquipProxyList.RemoveAt(proxy);
        }
    }

    private void CountCheck(string message)
    {
        if (EquipList.Count != EquipProxyList.Count)
        {
            LogCountError(message);
        }
    }

    private void LogCountError(string message)
    {
        int difference = Math.Abs(EquipList.Count - EquipProxyList.Count);
        string detail = EquipList.Count > EquipProxyList.Count ? "EquipList.Count Is Big!Above = " : "EquipProxyList.Count Is Big!Above = ";
        Logger.LogError(message, detail + difference.ToString(CultureInfo.InvariantCulture));
    }
}
