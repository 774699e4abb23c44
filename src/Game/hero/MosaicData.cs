using TQ;
using TQ.Core.Network;

/// <summary>The player's gems, inlaid or free, each with its wrapper.</summary>
public sealed class MosaicData
{
    private static MosaicData? s_instance;

    /// <summary>The gems held, in the order received or added.</summary>
    public List<PBStone> _GemList = [];

    /// <summary>One wrapper per gem; the gem screens' sorted queries re-order it in place.</summary>
    public List<MosaicGemProxy> _GemProxyList = [];

    /// <summary>The gem property types; only <see cref="GEM_TYPE_ALL"/> has a meaning of its own.</summary>
    public enum GemType
    {
        /// <summary>Every property type.</summary>
        GEM_TYPE_ALL = -2,

        /// <summary>No property type.</summary>
        GEM_TYPE_INVALID = -1,

        /// <summary>Attack.</summary>
        GEM_TYPE_ATK = 0,

        /// <summary>Hit points.</summary>
        GEM_TYPE_HP = 1,

        /// <summary>Magic.</summary>
        GEM_TYPE_MAGIC = 2,

        /// <summary>Physical.</summary>
        GEM_TYPE_PHYSIC = 3,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static MosaicData Instance => s_instance ??= new MosaicData();

    /// <summary>Replaces every gem with <paramref name="stones"/>, each wrapper finding its piece or wing anew.</summary>
    public void UpdateNow(IReadOnlyList<PBStone> stones)
    {
        ArgumentNullException.ThrowIfNull(stones);
        _GemList.Clear();
        _GemProxyList.Clear();
        foreach (PBStone stone in stones)
        {
            _GemList.Add(stone);
            _GemProxyList.Add(new MosaicGemProxy(stone));
        }

        CheckCount();
    }

    /// <summary>Appends the gem <paramref name="stone"/>.</summary>
    public void AddMosaicGem(PBStone stone)
    {
        ArgumentNullException.ThrowIfNull(stone);
        _GemList.Add(stone);
        _GemProxyList.Add(new MosaicGemProxy(stone));
        CheckCount();
    }

    /// <summary>Replaces the gem with the id of <paramref name="stone"/>, appending it when absent; null is ignored.</summary>
    public void UpdateMosaicGem(PBStone? stone)
    {
        if (stone is null)
        {
            return;
        }

        int record = _GemList.FindIndex(held => held.StoneId == stone.StoneId);
        if (record >= 0)
        {
            _GemList[record] = stone;
        }

        MosaicGemProxy? proxy = _GemProxyList.Find(held => held.pbStone?.StoneId == stone.StoneId);
        proxy?.SetPBStone(stone);

        if (record < 0 || proxy is null)
        {
            AddMosaicGem(stone);
            return;
        }

        CheckCount();
    }

    /// <summary>Removes the gems of <paramref name="stoneIds"/>.</summary>
    public void UpdateRemoveGem(IEnumerable<long> stoneIds)
    {
        ArgumentNullException.ThrowIfNull(stoneIds);
        foreach (long stoneId in stoneIds)
        {
            UpdateRemoveGem(stoneId);
        }
    }

    /// <summary>Removes the gem <paramref name="stoneId"/>.</summary>
    public void UpdateRemoveGem(long stoneId)
    {
        int record = _GemList.FindIndex(held => held.StoneId == stoneId);
        if (record >= 0)
        {
            _GemList.RemoveAt(record);
        }

        int proxy = _GemProxyList.FindIndex(held => held.pbStone?.StoneId == stoneId);
        if (proxy >= 0)
        {
            _GemProxyList.RemoveAt(proxy);
        }

        CheckCount();
    }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;

    // Out-of-step lists are a fault of the replies' handling: logged, never repaired.
    private void CheckCount()
    {
        if (_GemList.Count != _GemProxyList.Count)
        {
            Logger.LogError(" GemList proxy is not equivlant to the data list");
        }
    }
}
