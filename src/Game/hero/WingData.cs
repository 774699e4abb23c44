using System.Globalization;
using Engine.Rendering;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The player's wings, each with its wrapper.</summary>
public sealed class WingData
{
    /// <summary>The highest forge level of a wing.</summary>
    public const int MAX_Wing_Forge_Level = 50;

    private static WingData? s_instance;

    /// <summary>The wing skill's level at wing level <paramref name="wingLevel"/>: one more every ten levels. The combat power counts it, on the client and on the server alike.</summary>
    public static int SkillLevel(int wingLevel) => ((wingLevel - 1) / 10) + 1;

    /// <summary>The store of the process, created on first use.</summary>
    public static WingData Instance => s_instance ??= new WingData();

    /// <summary>The owned wings, in the order received or added.</summary>
    public List<PBWing> WingList { get; } = [];

    /// <summary>One wrapper per wing.</summary>
    public List<PBWingProxy> WingProxyList { get; } = [];

    /// <summary>The colour of the stored colour number <paramref name="color"/> (red, green, blue in its last six hexadecimal digits).</summary>
    public static Color PbWingColor(int color)
    {
        string hex = color.ToString("X", CultureInfo.InvariantCulture).PadLeft(6, '0');
        return new Color(Channel(hex, 0), Channel(hex, 2), Channel(hex, 4), 1f);
    }

    /// <summary>Replaces every wing with <paramref name="wings"/>.</summary>
    public void UpdateNow(IReadOnlyList<PBWing> wings)
    {
        ArgumentNullException.ThrowIfNull(wings);
        WingList.Clear();
        WingProxyList.Clear();
        foreach (PBWing wing in wings)
        {
            WingList.Add(wing);
            WingProxyList.Add(new PBWingProxy(wing));
        }

        CheckCount("WingData:UpdateNow ->WingProxyList.Count != WingList.Count ~~~ Check!!", false);
    }

    /// <summary>Appends the wing <paramref name="wing"/>.</summary>
    public void AddWing(PBWing wing)
    {
        ArgumentNullException.ThrowIfNull(wing);
        WingList.Add(wing);
        WingProxyList.Add(new PBWingProxy(wing));
        CheckCount("WingData:AddWing ->WingProxyList.Count != WingList.Count ~~~ Check!!", false);
    }

    /// <summary>Replaces the wing with the id of <paramref name="wing"/>, appending it when absent; null is ignored.</summary>
    public void UpdateWing(PBWing? wing)
    {
        if (wing is null)
        {
            return;
        }

        int record = WingList.FindIndex(held => held.WingId == wing.WingId);
        if (record >= 0)
        {
            WingList[record] = wing;
        }

        PBWingProxy? proxy = WingProxyList.Find(held => held.m_pb?.WingId == wing.WingId);
        proxy?.SetPBWing(wing);

        if (record < 0 || proxy is null)
        {
            AddWing(wing);
        }

        CheckCount("WingData:UpdateWing ->WingProxyList.Count != WingList.Count ~~~ Check!!", (record < 0) != (proxy is null));
    }

    /// <summary>The owned wing <paramref name="wingId"/>, or null.</summary>
    public PBWing? GetPBWingById(long wingId) => WingList.Find(wing => wing.WingId == wingId);

    /// <summary>The wrapper of the owned wing <paramref name="wingId"/>, or null.</summary>
    public PBWingProxy? GetPbWingProxyById(long wingId) => WingProxyList.Find(proxy => proxy.m_pb?.WingId == wingId);

    /// <summary>The first owned wing of <paramref name="tableId"/>, or null.</summary>
    public PBWing? GetPBWingByTabId(int tableId) => WingList.Find(wing => wing.TableId == tableId);

    /// <summary>The first owned wing holding the gem <paramref name="stoneId"/>, or null.</summary>
    public PBWing? GetPbWingByMosaicGemId(long stoneId) =>
        WingList.Find(wing => wing.StoneListList.Any(stone => stone.StoneId == stoneId));

    /// <summary>A new list of every row of the wing table.</summary>
    public List<Tab_WingAttr> GetAllWing() => [.. DataTable.Instance.GetWingAttr().Values];

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static float Channel(string hex, int at) => int.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;

    // Out-of-step lists are a fault of the replies' handling: logged, never repaired.
    private void CheckCount(string message, bool oneListHeldIt)
    {
        int difference = WingList.Count - WingProxyList.Count;
        if (difference == 0 && !oneListHeldIt)
        {
            return;
        }

        string detail = difference > 0
            ? "WingList.Count Is Big!Above = " + difference.ToString(CultureInfo.InvariantCulture)
            : "WingProxyList.Count Is Big!Above = " + (-difference).ToString(CultureInfo.InvariantCulture);
        Logger.LogError(message, detail);
    }
}
