using Engine.Scene;

namespace TQ.Battle.Pool;

/// <summary>
/// Reusable battle scene objects per kind and name, in an active and an inactive list, below one parent object
/// per kind. The pool owns nothing: objects are destroyed only with their kind's parent.
/// </summary>
public sealed class GameObjectPool
{
    private static GameObjectPool? instance;

    private static readonly ObjectPoolType[] Kinds =
    [
        ObjectPoolType.OPT_Hero,
        ObjectPoolType.OPT_EffectSkill,
        ObjectPoolType.OPT_EffectBullet,
        ObjectPoolType.OPT_EffectBuff,
        ObjectPoolType.OPT_Lightning,
        ObjectPoolType.OPT_Sound,
    ];

    /// <summary>The most objects one name may have in one list of one kind; 0 or less means no limit.</summary>
    public int m_nMaxSize = 4;

    /// <summary>Objects handed out and in use, by kind and name.</summary>
    public Dictionary<ObjectPoolType, Dictionary<string, List<SceneObject>>> m_ActivePool = [];

    /// <summary>Parked objects, deactivated and ready for re-use, by kind and name.</summary>
    public Dictionary<ObjectPoolType, Dictionary<string, List<SceneObject>>> m_InActivePool = [];

    /// <summary>One empty parent object per kind, named after the kind.</summary>
    public Dictionary<ObjectPoolType, SceneObject> ObjectPoolParent = [];

    /// <summary>The transforms of the kinds' parents.</summary>
    public Dictionary<ObjectPoolType, Transform> ParentTransCached = [];

    /// <summary>The pool of the process, created on first use without any kind; setting it replaces it.</summary>
    public static GameObjectPool Instance
    {
        get => instance ??= new GameObjectPool();
        set => instance = value;
    }

    /// <summary>Forgets the instance (test resets); nothing is destroyed.</summary>
    internal static void Forget() => instance = null;

    /// <summary>Forgets the instance; the next <see cref="Instance"/> makes a new, empty pool; nothing is destroyed.</summary>
    public static void DestroySelf() => instance = null;

    /// <summary>Adds the pools of every kind, in kind order.</summary>
    public void Init()
    {
        // The battle's effect and lightning bundles hold templates; the loader pools what the battle copies.
        BattleAssetPicker.Install(global::AssetLoader.Instance);
        foreach (ObjectPoolType kind in Kinds)
        {
            AddPool(kind);
        }
    }

    /// <summary>Creates the pools and the parent object of <paramref name="kind"/> when missing.</summary>
    public void AddPool(ObjectPoolType kind)
    {
        if (!m_ActivePool.ContainsKey(kind))
        {
            m_ActivePool[kind] = new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
            var parent = new SceneObject(kind.ToString());
            ObjectPoolParent[kind] = parent;
            ParentTransCached[kind] = parent.Transform;
        }

        if (!m_InActivePool.ContainsKey(kind))
        {
            m_InActivePool[kind] = new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
        }
    }

    // Buff effect copies the lists refused, kept deactivated beside them: a fight shows more of one name at once than a
    // list holds (every combatant under its own defence buff), and a copy made then was refused at its hand-back and
    // left in the scene, unused, so each later show beyond the limit made another. By name; emptied with the pools.
    private readonly Dictionary<string, List<SceneObject>> _spareEffects = new(StringComparer.Ordinal);

    /// <summary>Ended buffs of any combatant, kept to be made into new ones; kept across battles, topped up with the pools.</summary>
    internal List<TQ.Battle.Hero.Buff> SpareBuffs { get; } = [];

    /// <summary>Started buff requests of any combatant, emptied and kept to be filled again; topped up with the pools.</summary>
    internal List<TQ.Battle.Hero.AddedBuffInfo> SpareBuffRequests { get; } = [];

    /// <summary>Copies buff walks of any combatant rent and hand back; kept across battles, topped up with the pools.</summary>
    internal Stack<List<TQ.Battle.Hero.Buff>> SpareBuffLists { get; } = new();

    /// <summary>Copies of target lists the chain share of any combatant rents and hands back; kept and topped up likewise.</summary>
    internal Stack<List<TQ.Battle.Logic.HeroController>> SpareBuffUnitLists { get; } = new();

    // Figures of the campaign's wave monsters, copied with the battle's loading, by model name: a monster built as its
    // round begins takes one instead of copying its model and building the figure's parts and clips then. They wait
    // deactivated below the combatants' parent and go with it; emptied with the pools.
    private readonly Dictionary<string, List<SceneObject>> _readiedFigures = new(StringComparer.Ordinal);

    /// <summary>Keeps <paramref name="figure"/>, a fresh copy of the model <paramref name="model"/>, deactivated below the combatants' parent until a combatant of that model takes it.</summary>
    public void ReadyFigure(string model, SceneObject figure)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(figure);
        figure.SetActive(false);
        figure.SetParent(GetObjPoolParent(ObjectPoolType.OPT_Hero), false);
        if (!_readiedFigures.TryGetValue(model, out List<SceneObject>? figures))
        {
            figures = [];
            _readiedFigures[model] = figures;
        }

        figures.Add(figure);
    }

    /// <summary>A readied figure of the model <paramref name="model"/>, still deactivated and no longer kept, the earliest first; none when none is left (destroyed ones are dropped).</summary>
    public SceneObject? TakeFigure(string model)
    {
        if (!_readiedFigures.TryGetValue(model, out List<SceneObject>? figures))
        {
            return null;
        }

        while (figures.Count > 0)
        {
            SceneObject first = figures[0];
            figures.RemoveAt(0);
            if (first)
            {
                return first;
            }
        }

        return null;
    }

    /// <summary>The models of which readied figures have been kept since the pools were set up.</summary>
    public IReadOnlyCollection<string> ReadiedModels => _readiedFigures.Keys;

    /// <summary>The readied figures of the model <paramref name="model"/> that wait, the earliest first.</summary>
    public IReadOnlyList<SceneObject> ReadiedFigures(string model) => _readiedFigures.TryGetValue(model, out List<SceneObject>? figures) ? figures : [];

    /// <summary>
    /// Tops the spare buffs and requests up for <paramref name="combatants"/> on the field, as a combatant joins: a
    /// stage that joins its own crowd without the battle's set-up, or more than six a side, finds the room made.
    /// </summary>
    public void ReadyFor(int combatants)
    {
        TQ.Battle.Hero.Buff.Stock(SpareBuffs, Math.Max(TQ.Battle.Hero.Buff.SpareStock, combatants * TQ.Battle.Hero.Buff.SparePerCombatant));
        TQ.Battle.Hero.BuffManager.Stock(SpareBuffRequests, SpareBuffLists, SpareBuffUnitLists,
            Math.Max(TQ.Battle.Hero.BuffManager.SpareRequestStock, combatants * TQ.Battle.Hero.BuffManager.SpareRequestsPerCombatant));
    }

    /// <summary>Destroys every pooled object and sets the pools up again.</summary>
    public void Reset()
    {
        // Spare buffs and requests hold nothing of a battle: they stay, and a stock is made now rather than mid-fight.
        TQ.Battle.Hero.Buff.Stock(SpareBuffs);
        TQ.Battle.Hero.BuffManager.Stock(SpareBuffRequests, SpareBuffLists, SpareBuffUnitLists);
        _spareEffects.Clear();
        _readiedFigures.Clear();
        ClearAll();
        m_ActivePool.Clear();
        m_InActivePool.Clear();
        ObjectPoolParent.Clear();
        ParentTransCached.Clear();
        Init();

        // Cast objects kept between casts (charges, their timers, area triggers): their stocks are made with the battle, not mid-fight.
        TQ.Battle.Hero.ChargeToTarget.Stock();
        TQ.Battle.Hero.SkillActionTimer.Stock();
        TQ.Battle.Hero.SkillAreaTrigger.Stock();
    }

    /// <summary>Destroys every kind's parent and with it every object below it; the lists are left as they are.</summary>
    public void ClearAll()
    {
        foreach (SceneObject parent in ObjectPoolParent.Values)
        {
            if (parent)
            {
                EngineObject.Destroy(parent);
            }
        }
    }

    /// <summary>Deactivates <paramref name="obj"/> and parks it; a full list refuses it unless <paramref name="bForce"/> drops the oldest.</summary>
    public bool AddObjToInactive(ObjectPoolType kind, SceneObject? obj, bool bForce)
    {
        if (obj is null)
        {
            return false;
        }

        obj.SetActive(false);
        if (!_AddObj(m_InActivePool.GetValueOrDefault(kind), obj, bForce))
        {
            return false;
        }

        // The in-use list of a parked name is made with its parked list, so that handing the copy out during the
        // fight files it in a list that exists instead of growing the kind's map then.
        if (!obj.IsDestroyed && m_ActivePool.TryGetValue(kind, out Dictionary<string, List<SceneObject>>? active) && !active.ContainsKey(obj.Name))
        {
            active[obj.Name] = NewList();
        }

        return true;
    }

    /// <summary>Files <paramref name="obj"/> as in use; its active state is not changed.</summary>
    public bool AddObjToActive(ObjectPoolType kind, SceneObject? obj, bool bForce) =>
        obj is not null && _AddObj(m_ActivePool.GetValueOrDefault(kind), obj, bForce);

    /// <summary>Deactivates <paramref name="obj"/> and moves it from the active to the inactive list; false when it was not handed out or the inactive list is full.</summary>
    public bool DeactiveObj(ObjectPoolType kind, SceneObject? obj)
    {
        if (obj is null)
        {
            return false;
        }

        if (obj)
        {
            obj.SetActive(false);
        }

        return _RemoveObj(m_ActivePool.GetValueOrDefault(kind), obj) && _AddObj(m_InActivePool.GetValueOrDefault(kind), obj, false);
    }

    /// <summary>A parked object named <paramref name="name"/>, moved to the active list and still deactivated; none when none is parked or the active list is full.</summary>
    public SceneObject? ReUseObj(ObjectPoolType kind, string name)
    {
        if (!m_InActivePool.TryGetValue(kind, out Dictionary<string, List<SceneObject>>? inactive)
            || !inactive.TryGetValue(name, out List<SceneObject>? parked)
            || !m_ActivePool.TryGetValue(kind, out Dictionary<string, List<SceneObject>>? active))
        {
            return null;
        }

        // A full active list leaves the object parked: taking it off first would lose it, and one more at each request.
        if (m_nMaxSize > 0 && active.TryGetValue(name, out List<SceneObject>? inUse) && inUse.Count >= m_nMaxSize)
        {
            return null;
        }

        if (parked.Count == 0)
        {
            return null;
        }

        // An object destroyed with its parent (a clearing without a reset) is dropped, never handed out.
        SceneObject first = parked[0];
        parked.RemoveAt(0);
        return first && _AddObj(active, first, false) ? first : null;
    }

    /// <summary>
    /// Hands a buff effect copy back: parked as <see cref="DeactiveObj"/> parks it, or, when the lists refuse it (never
    /// handed out by them, or its name's parked list full), kept deactivated as a spare that <see cref="TakeSpareEffect"/> hands out.
    /// </summary>
    public void HandBackBuffEffect(SceneObject? obj)
    {
        if (obj is not null && !DeactiveObj(ObjectPoolType.OPT_EffectBuff, obj))
        {
            KeepSpareEffect(obj);
        }
    }

    /// <summary>Keeps <paramref name="obj"/>, a buff effect copy the lists refused, deactivated as a spare of its name; a destroyed or parked one is left out.</summary>
    public void KeepSpareEffect(SceneObject? obj)
    {
        if (obj is null || !obj)
        {
            return;
        }

        obj.SetActive(false);
        string name = obj.Name;
        if (m_InActivePool.TryGetValue(ObjectPoolType.OPT_EffectBuff, out Dictionary<string, List<SceneObject>>? inactive)
            && inactive.TryGetValue(name, out List<SceneObject>? parked) && parked.Contains(obj))
        {
            return;
        }

        if (!_spareEffects.TryGetValue(name, out List<SceneObject>? spares))
        {
            spares = [];
            _spareEffects[name] = spares;
        }

        if (!spares.Contains(obj))
        {
            spares.Add(obj);
        }
    }

    /// <summary>A spare buff effect copy named <paramref name="name"/>, still deactivated and no longer kept; none when none is left (destroyed ones are dropped).</summary>
    public SceneObject? TakeSpareEffect(string name)
    {
        if (!_spareEffects.TryGetValue(name, out List<SceneObject>? spares))
        {
            return null;
        }

        while (spares.Count > 0)
        {
            SceneObject last = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            if (last)
            {
                return last;
            }
        }

        return null;
    }

    /// <summary>The parent object of <paramref name="kind"/>, or none before the pools are set up.</summary>
    public SceneObject? GetObjPoolParent(ObjectPoolType kind) => ObjectPoolParent.GetValueOrDefault(kind);

    /// <summary>The parent transform of <paramref name="kind"/>, or none before the pools are set up.</summary>
    public Transform? GetObjPoolParentTrans(ObjectPoolType kind) => ParentTransCached.GetValueOrDefault(kind);

    private bool _AddObj(Dictionary<string, List<SceneObject>>? map, SceneObject? obj, bool bForce)
    {
        if (map is null || obj is null)
        {
            return false;
        }

        string name = obj.IsDestroyed ? string.Empty : obj.Name;
        if (!map.TryGetValue(name, out List<SceneObject>? list))
        {
            list = NewList();
            map[name] = list;
        }

        if (m_nMaxSize > 0 && list.Count >= m_nMaxSize && !list.Contains(obj))
        {
            if (!bForce)
            {
                return false;
            }

            list.RemoveAt(0);
        }

        if (!list.Contains(obj))
        {
            list.Add(obj);
        }

        return true;
    }

    // A list of one name holds at most the limit, so it is made with room for it.
    private List<SceneObject> NewList() => m_nMaxSize > 0 ? new List<SceneObject>(m_nMaxSize) : [];

    private static bool _RemoveObj(Dictionary<string, List<SceneObject>>? map, SceneObject? obj)
    {
        if (map is null || obj is null || obj.IsDestroyed || !map.TryGetValue(obj.Name, out List<SceneObject>? list))
        {
            return false;
        }

        return list.Remove(obj);
    }
}
