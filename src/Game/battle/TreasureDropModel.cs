using TQ.Core.Network;

namespace TQ.Battle.BattleField;

/// <summary>The battle's drop units and how many come out at each monster death.</summary>
public sealed class TreasureDropModel
{
    private static TreasureDropModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static TreasureDropModel Instance => s_instance ??= new TreasureDropModel();

    /// <summary>The start reply of the battle whose drops are held, or null before any battle.</summary>
    public SCStartWarResponse? StartWarMessage { get; private set; }

    /// <summary>Takes the drops of a new battle's start reply.</summary>
    public void InitWithStartWarMessage(SCStartWarResponse reply) => StartWarMessage = reply ?? throw new ArgumentNullException(nameof(reply));

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
