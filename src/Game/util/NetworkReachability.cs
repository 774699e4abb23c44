namespace TQ.Core.Utils;

/// <summary>How the device reaches the internet, as the platform reports it.</summary>
public enum NetworkReachability
{
    /// <summary>No connection.</summary>
    NotReachable,

    /// <summary>Through a mobile carrier's data network.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>Through a local-area network (Wi-Fi or cable).</summary>
    ReachableViaLocalAreaNetwork,
}
