using TQ.Core.Network;

/// <summary>The daily sign-in.</summary>
public sealed class SignInModel
{
    private static SignInModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static SignInModel Instance => s_instance ??= new SignInModel();

    /// <summary>The days signed this month.</summary>
    public List<int> SignedDays { get; } = [];

    /// <summary>The server's start day as a yyyymmdd number.</summary>
    public int ServerStartDay { get; private set; }

    /// <summary>The accumulated rewards taken, as a bit mask.</summary>
    public int AccuRewardTaken { get; private set; }

    /// <summary>Whether today's sign-in has something to claim.</summary>
    public bool IsShowTips() => false;

    /// <summary>Takes the login's sign-in record.</summary>
    public void LoginUpdateNow(SCFetchSignListResp signList)
    {
        ArgumentNullException.ThrowIfNull(signList);
        SignedDays.Clear();
        SignedDays.AddRange(signList.SignedDayList);
        ServerStartDay = signList.ServerStartDay;
        AccuRewardTaken = signList.AccuRewardTaken;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
