using System.Globalization;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Bench;

/// <summary>
/// The compiler's time by method from a runtime event trace: <c>dotnet Bench.dll --probe jit-times TRACE.nettrace [FROM-MS]
/// [TO-MS]</c>. The trace is any program's, written by the runtime itself with
/// <c>DOTNET_EnableEventPipe=1 DOTNET_EventPipeConfig=Microsoft-Windows-DotNETRuntime:0x10:5
/// DOTNET_EventPipeOutputPath=TRACE.nettrace</c>; each method's time is from its compile's start to its code's load, on
/// its thread, and the sums are given by thread and by tier, with the 40 longest compiles in the stretch asked for
/// (milliseconds from the trace's start).
/// </summary>
internal static class JitTimes
{
    public static int Run(string[] args)
    {
        string file = args[2];
        double from = args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 0;
        double to = args.Length > 4 ? double.Parse(args[4], CultureInfo.InvariantCulture) : double.MaxValue;
        var started = new Dictionary<(int Thread, long Method), double>();
        var compiles = new List<(string Method, string Tier, int Thread, double At, double Ms)>();
        using (var source = new EventPipeEventSource(file))
        {
            source.Clr.MethodJittingStarted += e => started[(e.ThreadID, e.MethodID)] = e.TimeStampRelativeMSec;
            source.Clr.MethodLoadVerbose += e =>
            {
                if (started.Remove((e.ThreadID, e.MethodID), out double at) && at >= from && at <= to)
                {
                    compiles.Add((e.MethodNamespace + "::" + e.MethodName, e.OptimizationTier.ToString(), e.ThreadID, at, e.TimeStampRelativeMSec - at));
                }
            };
            source.Process();
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{compiles.Count} compiles, {compiles.Sum(c => c.Ms):F1} ms"));
        foreach (var group in compiles.GroupBy(c => (c.Thread, c.Tier)).OrderByDescending(g => g.Sum(c => c.Ms)))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  thread {group.Key.Thread}, {group.Key.Tier}: {group.Count()} methods, {group.Sum(c => c.Ms):F1} ms"));
        }

        foreach (var compile in compiles.OrderByDescending(c => c.Ms).Take(40))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {compile.Ms,7:F2} ms at {compile.At,8:F1} thread {compile.Thread} {compile.Tier} {compile.Method}"));
        }

        return 0;
    }
}
