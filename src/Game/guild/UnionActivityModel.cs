using TQ.Core.Network;

/// <summary>The guild activities' model: the guild sit.</summary>
public sealed class UnionActivityModel
{
    private static UnionActivityModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionActivityModel Instance => s_instance ??= new UnionActivityModel();

    /// <summary>The guild sit record of the login, or null.</summary>
    public SCFetchGuildSitInfoResponse? SitInfo { get; private set; }

    /// <summary>Keeps the login's guild sit record (null: none).</summary>
    public void LoginUpdateNow(SCFetchGuildSitInfoResponse? reply) => SitInfo = reply;

    /// <summary>Whether the player may sit now; never while the sit has no screen.</summary>
    public bool HasActivity() => false;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
