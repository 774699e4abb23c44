using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Services;

namespace TQ.Core.Utils;

/// <summary>
/// Facts about the machine: free storage of the download folder's drive, processors and memory
/// from .NET and /proc, and from the settings what a desktop cannot tell (graphics memory, shader level).
/// </summary>
public static class DeviceUtil
{
    /// <summary>The setting of the graphics memory reported, in MB.</summary>
    public const string GraphicsMemorySetting = "device_graphics_memory";

    /// <summary>The setting of the graphics shader level reported.</summary>
    public const string ShaderLevelSetting = "device_shader_level";

    private const long MiB = 1024 * 1024;

    private static readonly Lazy<int> s_systemMemory = new(ReadSystemMemory);
    private static readonly Lazy<string> s_processorType = new(ReadProcessorType);

    /// <summary>Free space of the download folder's drive in whole MiB; -1 when it cannot be read.</summary>
    public static long GetAvailaleStorage() => GetAvailaleStorage(global::GameInfo.DownloadPath);

    /// <summary>Free space of <paramref name="folder"/>'s drive in whole MiB; -1 when it cannot be read.</summary>
    public static long GetAvailaleStorage(string folder)
    {
        try
        {
            long bytes = FileStore.FreeSpace(folder);
            Logger.Log(LogType.Info, "可用空间：" + bytes.ToString(CultureInfo.InvariantCulture));
            return bytes / MiB;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Logger.LogWarning("GetAvailaleStorage of " + folder + ": " + e.Message);
            return -1;
        }
    }

    /// <summary>The number of logical processors.</summary>
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The machine's memory in MB.</summary>
    public static int SystemMemorySize => s_systemMemory.Value;

    /// <summary>The graphics memory in MB (a setting: a desktop does not tell it portably).</summary>
    public static int GraphicsMemorySize => SettingInt(GraphicsMemorySetting, 1024);

    /// <summary>The graphics shader level (a setting).</summary>
    public static int GraphicsShaderLevel => SettingInt(ShaderLevelSetting, 50);

    /// <summary>The device model text.</summary>
    public static string DeviceModel => "Desktop " + RuntimeInformation.OSArchitecture;

    /// <summary>The device's name.</summary>
    public static string DeviceName => Environment.MachineName;

    /// <summary>The kind of device.</summary>
    public static string DeviceType => "Desktop";

    /// <summary>The operating system's description.</summary>
    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The processor's model name.</summary>
    public static string ProcessorType => s_processorType.Value;

    private static int SettingInt(string key, int fallback) =>
        int.TryParse(GameSettings.OptionalSetting(key, string.Empty), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    private static int ReadSystemMemory()
    {
        foreach (string line in ReadLines("/proc/meminfo"))
        {
            // "MemTotal:       16310512 kB"
            if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
                {
                    return (int)Math.Min(int.MaxValue, kb / 1024);
                }
            }
        }

        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / MiB);
    }

    private static string ReadProcessorType()
    {
        foreach (string line in ReadLines("/proc/cpuinfo"))
        {
            if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':', StringComparison.Ordinal) is int colon and >= 0)
            {
                return line[(colon + 1)..].Trim();
            }
        }

        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static IEnumerable<string> ReadLines(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllLines(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
