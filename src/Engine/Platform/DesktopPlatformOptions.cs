namespace Engine.Platform;

/// <summary>How the desktop bridge answers: the channel numbers, the account, and who confirms payments.</summary>
public sealed record DesktopPlatformOptions
{
    /// <summary>The platform number reported as the channel; 2 is the desktop without a platform SDK.</summary>
    public int Channel { get; init; } = 2;

    /// <summary>The sub-channel reported.</summary>
    public int SubChannel { get; init; }

    /// <summary>The platform account id a login reports; empty for one derived from the device identifier.</summary>
    public string AccountId { get; init; } = string.Empty;

    /// <summary>
    /// The key that signs the login token (<see cref="StandInToken"/>), shared with the local server; never
    /// logged. Empty (the default): the token is random and no server that checks tokens accepts it.
    /// </summary>
    public string TokenKey { get; init; } = string.Empty;

    /// <summary>The device identifier reported; empty for one derived from the machine and user.</summary>
    public string DeviceId { get; init; } = string.Empty;

    /// <summary>The tracker's install id; empty for one derived from the device identifier.</summary>
    public string InstallId { get; init; } = string.Empty;

    /// <summary>The graphics memory reported, in MiB.</summary>
    public int GraphicsMemoryMB { get; init; } = 1024;

    /// <summary>The folder whose drive's free space is reported; empty for the current directory.</summary>
    public string DataFolder { get; init; } = string.Empty;

    /// <summary>Who confirms payments; null for the in-window dialog under the window host and <see cref="PaymentPolicy.DenyAll"/> otherwise.</summary>
    public IPaymentConfirmer? PaymentConfirmer { get; init; }

    /// <summary>
    /// Who tells the store's payment service of a payment the player confirmed; only a payment it accepted
    /// succeeds. Null (the default): no one, so every confirmed payment fails.
    /// </summary>
    public PaymentNotice? PaymentNotice { get; init; }

    /// <summary>What opens a checked web address; null for the system browser under the window host and nothing (a log line) otherwise.</summary>
    public Func<Uri, bool>? UrlLauncher { get; init; }
}
