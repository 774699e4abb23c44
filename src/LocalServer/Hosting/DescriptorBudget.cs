using System.Globalization;

namespace LocalServer.Hosting;

/// <summary>
/// How many connections the process can hold, from its descriptor limit at start: what is left once the runtime, its
/// libraries and the database have their share, split between HTTP connections and chat links. A connection beyond its
/// share is closed when accepted, so the process never runs out of descriptors for a library it loads late or a file
/// it opens, which would end it.
/// </summary>
public sealed record DescriptorBudget(long Descriptors, int HttpConnections, int ChatLinks)
{
    /// <summary>The descriptors kept for everything but connections: the runtime's own, each library loaded, the database's files, the log.</summary>
    public const int Reserved = 256;

    /// <summary>The most HTTP connections whatever the limit: a machine allowing more still has memory to keep for each.</summary>
    public const int MostHttpConnections = 32 * 1024;

    /// <summary>The most chat links whatever the limit.</summary>
    public const int MostChatLinks = 8 * 1024;

    /// <summary>What a platform without a descriptor limit of its own to read is taken to allow.</summary>
    public const long Assumed = 4096;

    /// <summary>The budget of a process allowed <paramref name="descriptors"/> open at once.</summary>
    public static DescriptorBudget For(long descriptors)
    {
        // Two thirds to HTTP, a third to chat links; at the least a few of each, so that even a tiny limit serves a client.
        long left = Math.Max(descriptors - Reserved, 48);
        int http = (int)Math.Clamp(left * 2 / 3, 32, MostHttpConnections);
        int chat = (int)Math.Clamp(left - (left * 2 / 3), 16, MostChatLinks);
        return new DescriptorBudget(descriptors, http, chat);
    }

    /// <summary>The budget of this process, from its open-files limit (the soft one, which the runtime raises to the hard one at start).</summary>
    public static DescriptorBudget OfThisProcess() => For(ReadLimit() ?? Assumed);

    /// <summary>The open-files limit of this process on Linux, or null where it cannot be read.</summary>
    public static long? ReadLimit()
    {
        const string Limits = "/proc/self/limits";
        if (!OperatingSystem.IsLinux() || !File.Exists(Limits))
        {
            return null;
        }

        foreach (string line in File.ReadLines(Limits))
        {
            if (Parse(line) is long limit)
            {
                return limit;
            }
        }

        return null;
    }

    /// <summary>The soft limit a line of /proc/self/limits names for open files, or null for another line.</summary>
    public static long? Parse(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        const string Name = "Max open files";
        if (!line.StartsWith(Name, StringComparison.Ordinal))
        {
            return null;
        }

        string[] fields = line[Name.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length == 0)
        {
            return null;
        }

        return fields[0] == "unlimited" ? long.MaxValue
            : long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out long soft) ? soft : null;
    }
}
