using TQ.Battle.Hero;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace TQ.Battle.Logic;

/// <summary>Battle resource preloading: the assets of later waves are loaded into the cache before the fight, at most three loads per asset type at a time.</summary>
public sealed partial class TeamManager
{
    /// <summary>The most loads of one asset type running at once.</summary>
    public const int PreLoadsPerType = 3;

    private int m_preOutstanding;
    private int m_preStarting;

    /// <summary>Asset names still to load, per asset type in the order the types were first named; each name once per type.</summary>
    public OrderedDictionary<AssetType, List<string>> m_preLoadDic = [];

    /// <summary>Asset names whose load has started and not ended, per asset type.</summary>
    public OrderedDictionary<AssetType, List<string>> m_preInLoadingDic = [];

    /// <summary>The tutorial sounds of the two tutorial stages.</summary>
    public List<string> newBeeAudio = ["Battle_UseSkill", "NEW12"];

    /// <summary>Preload loads started and not yet ended.</summary>
    public int PreLoadsOutstanding => m_preOutstanding;

    /// <summary>Whether preloading has ended: the two preload counts are equal.</summary>
    public bool IsPreLoadEnd() => m_preLoadEndCount == m_preLoadCount;

    /// <summary>Collects the asset names of one combatant: its model, texture, basic clips (not "Fly") and what its skills' scripts name.</summary>
    public void PreLoadHero(HeroInfo info, bool isMyTeam, HeroDetailData? detailData)
    {
        ArgumentNullException.ThrowIfNull(info);
        int resIndex;
        switch (info.btlUnitType)
        {
            case BattleUnit.BUType.BUT_MONSTER:
                if (DataTable.Instance.GetMonsterById(info.tableID) is not { } monster)
                {
                    Logger.LogError("Monster is null " + Text(info.tableID));
                    return;
                }

                resIndex = monster.ResIndex;
                info.scale = monster.Scale;
                break;
            case BattleUnit.BUType.BUT_HERO:
                if (DataTable.Instance.GetHeroAttrById(info.tableID) is not { } hero)
                {
                    Logger.LogError("hero attr is null " + Text(info.tableID));
                    return;
                }

                resIndex = hero.ResIndex;
                info.scale = hero.HeroScale;
                if (isMyTeam && BattleLogic.Instance.IsZombieMode())
                {
                    info.scale *= 1.1f;
                }

                break;
            default:
                return;
        }

        if (DataTable.Instance.GetHeroResById(resIndex) is not { } res)
        {
            Logger.LogError("hero res is null " + Text(resIndex));
            return;
        }

        info.modelRadius = res.Radius;
        info.hitSound = res.HitSound;
        info.deadSound = res.DeadSound;
        if (detailData is { summonSKillInfo.bornByCopy: true })
        {
            if (detailData.mHeroProp is { } prop)
            {
                info.heroProp = prop;
            }

            info.curRage = info.maxRage;
            info.scale = detailData.mHeroScale;
        }

        AddToPreLoadDic(AssetType.Hero, res.Model);
        PreLoadOnHeroModelEnd(info, res);
    }

    /// <summary>Collects the combatant's texture, then its clips.</summary>
    public void PreLoadOnHeroModelEnd(HeroInfo info, Tab_HeroRes res)
    {
        ArgumentNullException.ThrowIfNull(res);
        AddToPreLoadDic(AssetType.HeroTex, res.Texture);
        PreLoadOnHeroTextureEnd(info, res);
    }

    /// <summary>Collects the combatant's basic clips ("Fly" is not preloaded), then its skills' assets.</summary>
    public void PreLoadOnHeroTextureEnd(HeroInfo info, Tab_HeroRes res)
    {
        ArgumentNullException.ThrowIfNull(res);
        foreach (string clip in (ReadOnlySpan<string>)[res.Stay, res.Dead, res.Injured, res.Run, res.Dizzy, res.Win])
        {
            AddToPreLoadDic(AssetType.SkillAnim, clip);
        }

        PreLoadSkillAnimation(info);
    }

    /// <summary>Collects, for every skill of the record with a row and an animated script, its clip and the effects and sounds its entries name.</summary>
    public void PreLoadSkillAnimation(HeroInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        foreach (SkillInfo skill in info.skillList)
        {
            if (DataTable.Instance.GetSkillById(skill.skillId) is not { } row || SkillScriptSource?.Invoke(row, null) is not { } script)
            {
                continue;
            }

            if (script.Anim is null or "-1" or "null" or "" or "DeadTriggerSkill")
            {
                continue;
            }

            AddToPreLoadDic(AssetType.SkillAnim, script.Anim);
            foreach (ISkillAnimEntry entry in script.Entries)
            {
                switch (entry.FunName)
                {
                    case "PlayWeaponTrailEffect":
                    case "PlayHitEffect":
                    case "AddBullet":
                        AddToPreLoadDic(AssetType.Effect, entry.StringParam);
                        break;
                    case "AddBuffForSelf":
                    case "AddBuffForTarget":
                    case "FireBullet":
                        foreach (string name in (entry.StringParam ?? string.Empty).Split(';'))
                        {
                            AddToPreLoadDic(AssetType.Effect, name);
                        }

                        break;
                    case "AddBulletGroup":
                        if (BattleUtil.GetHashFromString(entry.StringParam) is { } keys && keys.TryGetValue("effectName", out string? effect))
                        {
                            AddToPreLoadDic(AssetType.Effect, effect);
                        }

                        break;
                    case "PlaySound":
                        AddToPreLoadDic(AssetType.AudioBattle, entry.StringParam);
                        break;
                    case "PlaySpecialSound":
                        AddToPreLoadDic(AssetType.AudioSkillVoice, entry.StringParam);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Starts one load for each listed type that still has names. A call is one starting pass: loads that
    /// answer from the cache inside it do not end preloading; it ends when no load is outstanding and no
    /// name is left after the pass, or later when the last outstanding load ends.
    /// </summary>
    public void PreLoadResource(IReadOnlyList<AssetType> aTypeList)
    {
        ArgumentNullException.ThrowIfNull(aTypeList);
        m_preStarting++;
        try
        {
            foreach (AssetType type in aTypeList)
            {
                StartNextPreLoad(type);
            }
        }
        finally
        {
            m_preStarting--;
        }

        EndPreLoadWhenIdle();
    }

    /// <summary>One preload has ended, with its asset or without: the next name of its type starts, or preloading ends when nothing is outstanding.</summary>
    public void OnPreLoadResourceEnd(object? asset, object?[]? list)
    {
        if (list is not [AssetType type, string name, ..])
        {
            return;
        }

        m_preOutstanding--;
        RemoveFromLoadDic(m_preInLoadingDic, type, name);
        if (m_preInLoadingDic.TryGetValue(type, out List<string>? loading) && loading.Count == 0)
        {
            m_preInLoadingDic.Remove(type);
        }

        if (!StartNextPreLoad(type))
        {
            EndPreLoadWhenIdle();
        }
    }

    /// <summary>Loads the tutorial sound of the two tutorial stages (100101, 100102); not counted.</summary>
    public void PreLoadNewBeeAudio()
    {
        string? sound = BattleData.Instance.dungeonId switch
        {
            100101 => newBeeAudio[0],
            100102 => newBeeAudio[1],
            _ => null,
        };
        if (sound is not null && AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOpti(AssetType.AudioNewBie, sound);
        }
    }

    /// <summary>Appends <paramref name="name"/> to the list of <paramref name="aType"/> in <paramref name="dic"/> (made on first use), once; empty names and names that are not plain asset names are left out.</summary>
    public static void AddToLoadDic(OrderedDictionary<AssetType, List<string>> dic, AssetType aType, string? name)
    {
        ArgumentNullException.ThrowIfNull(dic);
        if (string.IsNullOrEmpty(name) || name is "-" or "*")
        {
            return;
        }

        if (!AssetPath.IsPlainName(name))
        {
            Logger.LogWarning("PreLoad: '" + name + "' is not a plain asset name; it is not loaded");
            return;
        }

        if (!dic.TryGetValue(aType, out List<string>? names))
        {
            names = [];
            dic[aType] = names;
        }

        if (!names.Contains(name))
        {
            names.Add(name);
        }
    }

    /// <summary>Removes <paramref name="name"/> from the list of <paramref name="aType"/>, when the table has that type.</summary>
    public static void RemoveFromLoadDic(OrderedDictionary<AssetType, List<string>> dic, AssetType aType, string name)
    {
        ArgumentNullException.ThrowIfNull(dic);
        if (dic.TryGetValue(aType, out List<string>? names))
        {
            names.Remove(name);
        }
    }

    /// <summary>Adds a name to the names still to preload.</summary>
    public void AddToPreLoadDic(AssetType aType, string? name) => AddToLoadDic(m_preLoadDic, aType, name);

    // Moves the type's first waiting name to the loading table and starts its load; false when none is left.
    private bool StartNextPreLoad(AssetType type)
    {
        if (!m_preLoadDic.TryGetValue(type, out List<string>? names))
        {
            return false;
        }

        if (names.Count == 0)
        {
            m_preLoadDic.Remove(type);
            return false;
        }

        string name = names[0];
        names.RemoveAt(0);
        AddToLoadDic(m_preInLoadingDic, type, name);
        m_preOutstanding++;
        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOptiWithFail(type, name, onOk: OnPreLoadResourceEnd, datas: [type, name]);
        }
        else
        {
            OnPreLoadResourceEnd(null, [type, name]);
        }

        return true;
    }

    private void EndPreLoadWhenIdle()
    {
        if (m_preStarting > 0 || m_preOutstanding > 0)
        {
            return;
        }

        foreach (List<string> names in m_preLoadDic.Values)
        {
            if (names.Count > 0)
            {
                return;
            }
        }

        m_preLoadDic.Clear();
        m_preInLoadingDic.Clear();
        m_preLoadEndCount = m_preLoadCount;
        ReadyWaveFigures();
    }

    // The resource rows of the preloaded wave monsters, one entry per unit, readied as figures once the preload has ended.
    private readonly List<Tab_HeroRes> m_waveFigures = [];

    // A wave monster is built as its round begins, in the middle of the campaign's fight: its figure is copied with the
    // battle's loading instead, once every preloaded asset is in the cache, so that the round takes it.
    private void NoteWaveFigure(HeroInfo info)
    {
        if (info.btlUnitType != BattleUnit.BUType.BUT_MONSTER)
        {
            return;
        }

        try
        {
            if (DataTable.Instance.GetMonsterById(info.tableID) is { } monster && DataTable.Instance.GetHeroResById(monster.ResIndex) is { } res)
            {
                m_waveFigures.Add(res);
            }
        }
        catch (TableException)
        {
        }
    }

    private void ReadyWaveFigures()
    {
        foreach (Tab_HeroRes res in m_waveFigures)
        {
            ReadyWaveFigure(res);
        }

        m_waveFigures.Clear();
    }
}
