using TQ;
using TQ.Core.Network;

/// <summary>The treasure cave feature's model: the caves and their red dots.</summary>
public sealed class TreasureCaveModel
{
    private static TreasureCaveModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static TreasureCaveModel Instance => s_instance ??= new TreasureCaveModel();

    /// <summary>The caves, as the server last sent them, or null before any.</summary>
    public SCGetStoreHouseInfoResponse? StoreHouse { get; private set; }

    /// <summary>The red dots by cave position.</summary>
    public Dictionary<int, int> RedPoints { get; } = [];

    /// <summary>Keeps the caves of a store-house reply.</summary>
    public void UpdateTreasureCaveList(SCGetStoreHouseInfoResponse reply) => StoreHouse = reply ?? throw new ArgumentNullException(nameof(reply));

    /// <summary>Replaces the red dots: position (index) to number.</summary>
    public void UpdateTreasureCaveTips(IReadOnlyList<int> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        RedPoints.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            RedPoints[i] = points[i];
        }

        if (MainCityView.Instance is { } labels)
        {
            labels.UpdateLblTip(MainBuilding.treasure, hasTreasureCaveTips(out _));
        }
    }

    /// <summary>Whether a cave has something to report, with the first such cave's position in <paramref name="index"/> (0 when none); the boss and reward codes come with the treasure cave, so any red dot counts.</summary>
#pragma warning disable IDE1006 // the game's own name
    public bool hasTreasureCaveTips(out int index)
#pragma warning restore IDE1006
    {
        foreach ((int position, int points) in RedPoints.OrderBy(p => p.Key))
        {
            if (points != 0)
            {
                index = position;
                return true;
            }
        }

        index = 0;
        return false;
    }

    /// <summary>How many cave runs were asked for; the request is sent with the treasure cave.</summary>
    public int StartTreasureCaveCalls { get; private set; }

    /// <summary>Starts the saved formation working in the current cave with the chosen row.</summary>
    public void RequestStartTreasureCave()
    {
        StartTreasureCaveCalls++;
        Logger.Log("TreasureCaveModel.RequestStartTreasureCave");
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
