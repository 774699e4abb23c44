namespace Engine.Diagnostics;

/// <summary>
/// The CPU a thread has used, in user code and in the kernel, with the page faults it took that needed no reading
/// from disk (a heap growing back after it gave pages away faults once per page); differences of two readings are
/// a stretch's share.
/// </summary>
/// <param name="UserMicroseconds">Time run in user code, in microseconds.</param>
/// <param name="KernelMicroseconds">Time run in the kernel on the thread's behalf, in microseconds.</param>
/// <param name="MinorFaults">Page faults served without reading from disk.</param>
public readonly record struct ThreadCpu(long UserMicroseconds, long KernelMicroseconds, long MinorFaults)
{
    /// <summary>User and kernel time together, in microseconds.</summary>
    public long TotalMicroseconds => UserMicroseconds + KernelMicroseconds;

    /// <summary>The two stretches' use together.</summary>
    public static ThreadCpu operator +(ThreadCpu a, ThreadCpu b) =>
        new(a.UserMicroseconds + b.UserMicroseconds, a.KernelMicroseconds + b.KernelMicroseconds, a.MinorFaults + b.MinorFaults);

    /// <summary>What was used between <paramref name="earlier"/> and <paramref name="later"/>.</summary>
    public static ThreadCpu operator -(ThreadCpu later, ThreadCpu earlier) =>
        new(later.UserMicroseconds - earlier.UserMicroseconds, later.KernelMicroseconds - earlier.KernelMicroseconds, later.MinorFaults - earlier.MinorFaults);
}
