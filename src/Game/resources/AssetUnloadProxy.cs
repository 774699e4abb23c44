using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>Releases asset pools except the assets of the player's first team, which the city keeps showing.</summary>
public static class AssetUnloadProxy
{
    private static readonly Dictionary<AssetType, HashSet<string>> s_keyPool = [];

    /// <summary>The kept full bundle names, by asset type.</summary>
    public static IReadOnlyDictionary<AssetType, HashSet<string>> m_KeyPool => s_keyPool;

    /// <summary>Forgets every kept key.</summary>
    public static void Clear() => s_keyPool.Clear();

    /// <summary>Keeps the full bundle name of <paramref name="key"/> under <paramref name="type"/>, once.</summary>
    public static void AddAssetKey(AssetType type, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (AssetLoader.Instance is not { } loader)
        {
            return;
        }

        if (!s_keyPool.TryGetValue(type, out HashSet<string>? keys))
        {
            keys = new HashSet<string>(StringComparer.Ordinal);
            s_keyPool[type] = keys;
        }

        keys.Add(loader.GetAssetFullName(type, key));
    }

    /// <summary>Rebuilds the set of assets to keep from the heroes of the first team.</summary>
    public static void RefreshKeys()
    {
        Clear();
        List<PBTeam> teams = TeamData.Instance.TeamList;
        if (teams.Count == 0 || teams[0] is not { } first)
        {
            return;
        }

        DataTable tables = DataTable.Instance;
        for (int i = 0; i < first.HeroIdListCount; i++)
        {
            long heroId = first.GetHeroIdList(i);
            if (heroId == -1)
            {
                continue;
            }

            int id = TableID(heroId);
            if (tables.GetHeroAttrById(id) is not { } attr)
            {
                Logger.LogError("Tab_HeroAttr is null id is = " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }

            if (tables.GetHeroResById(attr.ResIndex) is not { } res)
            {
                continue;
            }

            AddAssetKey(AssetType.Hero, res.Model);
            AddAssetKey(AssetType.HeroTex, res.Texture);
            foreach (string clip in (string[])[res.Stay, res.Dead, res.Injured, res.Run, res.Win, res.Fly])
            {
                AddAssetKey(AssetType.SkillAnim, clip);
            }
        }
    }

    /// <summary>The table id of the first stored hero with the id <paramref name="heroId"/>; 0 when there is none.</summary>
    public static int TableID(long heroId) =>
        HeroData.Instance.HeroList.FirstOrDefault(h => h is not null && h.HeroId == heroId)?.TableHeroId ?? 0;

    /// <summary>Drops from the pool of <paramref name="type"/> every asset not kept.</summary>
    public static void Unload(AssetType type)
    {
        if (AssetLoader.Instance is not { } loader || !loader.HasPool(type))
        {
            return;
        }

        if (s_keyPool.TryGetValue(type, out HashSet<string>? kept))
        {
            foreach (string key in loader.GetPoolKeys(type))
            {
                if (!kept.Contains(key))
                {
                    loader.RemovePoolKey(type, key);
                }
            }

            return;
        }

        loader.UnloadOpti(type);
    }

    /// <summary>Forgets the kept keys (test resets).</summary>
    internal static void Forget() => Clear();
}
