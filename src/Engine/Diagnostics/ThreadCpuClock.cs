using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Diagnostics;

/// <summary>Reads the calling thread's own CPU use from the kernel (Linux); elsewhere there is none to read.</summary>
public static partial class ThreadCpuClock
{
    // getrusage's "the calling thread" (RUSAGE_THREAD).
    private const int CallingThread = 1;

    // Where the minor page faults sit in struct rusage, after the two times (two longs each) and four sizes.
    private const int MinorFaultsField = 8;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Whether the thread's CPU can be read here.</summary>
    public static bool IsAvailable
    {
        get
        {
            if (!_unavailable)
            {
                _ = Read();
            }

            return !_unavailable;
        }
    }

    /// <summary>
    /// The calling thread's CPU so far; default where it cannot be read. The kernel's sum of user and kernel time
    /// is exact to the microsecond, its split between the two is sampled at the scheduler's tick, so the split of a
    /// single short stretch is rough and its mean over many stretches is not.
    /// </summary>
    public static ThreadCpu Read()
    {
        if (_unavailable)
        {
            return default;
        }

        Usage usage = default;
        try
        {
            if (GetResourceUsage(CallingThread, ref usage) != 0)
            {
                _unavailable = true;
                return default;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            return default;
        }

        ReadOnlySpan<long> fields = usage;
        return new ThreadCpu((fields[0] * 1_000_000) + fields[1], (fields[2] * 1_000_000) + fields[3], fields[MinorFaultsField]);
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetResourceUsage(int who, ref Usage usage);

    // struct rusage on 64-bit Linux: two timevals and fourteen longs.
    [InlineArray(18)]
    private struct Usage
    {
        private long _field;
    }
}
