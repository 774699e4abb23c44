namespace Engine.Platform;

/// <summary>What the client reports about the machine it runs on, read when asked.</summary>
public sealed record DeviceFacts
{
    /// <summary>A stable identifier of this machine and user (a digest, so nothing of the machine's own id leaves it).</summary>
    public required string UniqueIdentifier { get; init; }

    /// <summary>The device model text ("Desktop X64").</summary>
    public required string Model { get; init; }

    /// <summary>The operating system's description.</summary>
    public required string OperatingSystem { get; init; }

    /// <summary>The number of logical processors.</summary>
    public required int ProcessorCount { get; init; }

    /// <summary>The memory the process may use, in MiB.</summary>
    public required int SystemMemoryMB { get; init; }

    /// <summary>The graphics memory in MiB as configured (a desktop does not tell it portably).</summary>
    public required int GraphicsMemoryMB { get; init; }

    /// <summary>The window's width in pixels.</summary>
    public required int ScreenWidth { get; init; }

    /// <summary>The window's height in pixels.</summary>
    public required int ScreenHeight { get; init; }

    /// <summary>Free space of the data folder's drive in MiB; -1 when it cannot be read.</summary>
    public required long AvailableStorageMB { get; init; }

    /// <summary>The window's width divided by its height.</summary>
    public float AspectRatio => ScreenHeight > 0 ? ScreenWidth / (float)ScreenHeight : 0f;
}
