/// <summary>The data pool: the heart timer, the minute tick and the one-second countdowns, and the immediate heart request.</summary>
public sealed class DataPoolModel
{
    private static DataPoolModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static DataPoolModel Instance => s_instance ??= new DataPoolModel();

    /// <summary>Advances the timers by the frame's unscaled time; nothing until the game has started after login.</summary>
    public void Update(float unscaledDeltaTime)
    {
    }

    /// <summary>Sends the combined heart request now (<paramref name="normal"/> for the periodic one).</summary>
    public void RequestNow(bool normal)
    {
    }
}
