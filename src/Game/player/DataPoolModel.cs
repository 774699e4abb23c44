using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The data pool: the heart timer, the minute tick and the one-second countdowns, the immediate heart request and the server clock.</summary>
public sealed class DataPoolModel
{
    private static DataPoolModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static DataPoolModel Instance => s_instance ??= new DataPoolModel();

    /// <summary>The device's local clock; tests replace it.</summary>
    public static Func<DateTime> DeviceNow { get; set; } = () => DateTime.Now;

    /// <summary>Seconds the server's clock is ahead of the device's, learned from the server's replies; 0 until the first one.</summary>
    public long OffsetTime { get; set; }

    /// <summary>The server time estimate: the device's local time plus <see cref="OffsetTime"/>, as a UTC+8 wall-clock time.</summary>
    public DateTime SysTime => DeviceNow().AddSeconds(OffsetTime);

    /// <summary>Forgets the learned offset, as a logout does.</summary>
    public static void Forget() => s_instance = null;

    /// <summary>
    /// Learns the offset from a server time stamp <paramref name="curSysTime"/> (whole seconds in the
    /// UTC+8 time base): the stamp minus the device's clock read in the same base.
    /// </summary>
    public void SetServerTime(long curSysTime) => OffsetTime = curSysTime - BasicUtil.DateToTicker(DeviceNow());

    /// <summary>Hands the login reply's snapshot to the client stores.</summary>
    public void InitData(SCAccountLoginReply reply)
    {
        LoginModel.Instance.IsStartGame = true;
    }

    /// <summary>Advances the timers by the frame's unscaled time; nothing until the game has started after login.</summary>
    public void Update(float unscaledDeltaTime)
    {
    }

    /// <summary>Sends the combined heart request now (<paramref name="normal"/> for the periodic one).</summary>
    public void RequestNow(bool normal)
    {
    }
}
