using System.Diagnostics;
using System.Globalization;
using TQ.Core.Network;

namespace Bench;

/// <summary>
/// The codec's figures as ratios that hold up on a loaded machine: ours and protoc's generated code run in
/// turn in one process on the same message (<see cref="CodecBench"/>'s), the order swapped each round,
/// and the median of the rounds' time ratios is reported with the allocation per operation of each side.
/// The ratio of each side's fastest round is given beside it: on a loaded machine the fastest rounds
/// are those least disturbed.
/// Run with: dotnet bench/Bench/bin/Release/net10.0/Bench.dll codec-ratio [rounds]
/// </summary>
public static class CodecRatio
{
    private const int OperationsPerRun = 20;

    /// <summary>Runs the rounds and prints encode and parse ratios.</summary>
    public static void Run(int rounds)
    {
        var bench = new CodecBench();
        bench.Setup();
        Report("encode", rounds, () => bench.EncodeOurs(), () => bench.EncodeProtoc());
        Report("parse", rounds, () => bench.ParseOurs(), () => bench.ParseProtoc());
        if (Environment.GetEnvironmentVariable("CODEC_RATIO_PARTS") == "1")
        {
            Console.WriteLine($"empty objects: team {Allocated(() => new PBTeam())} / {Allocated(() => new Bench.Protoc.PBTeam())}, hero {Allocated(() => new PBHero())} / {Allocated(() => new Bench.Protoc.PBHero())}, equip {Allocated(() => new PBEquip())} / {Allocated(() => new Bench.Protoc.PBEquip())}, stone {Allocated(() => new PBStone())} / {Allocated(() => new Bench.Protoc.PBStone())}, skill {Allocated(() => new PBSkill())} / {Allocated(() => new Bench.Protoc.PBSkill())}, wing {Allocated(() => new PBWing())} / {Allocated(() => new Bench.Protoc.PBWing())}, rune {Allocated(() => new PBRune())} / {Allocated(() => new Bench.Protoc.PBRune())}");
            byte[] one = new CodecBench().OneHeroBytes();
            Console.WriteLine($"one hero parsed: {Allocated(() => new PBHero().ParseFrom(one))} / {Allocated(() => Bench.Protoc.PBHero.Parser.ParseFrom(one))}");
            Report("size pass against protoc's size", rounds, () => bench.SizeOurs(), () => bench.SizeProtoc());
            Report("our size pass against our encode", rounds, () => bench.SizeOurs(), () => bench.EncodeOurs());
        }
    }

    private static void Report(string what, int rounds, Func<object> ours, Func<object> reference)
    {
        // Warm both past the compiler's tiers first.
        for (int i = 0; i < 3000; i++)
        {
            ours();
            reference();
        }

        var ratios = new double[rounds];
        double oursTotal = 0;
        double referenceTotal = 0;
        double oursBest = double.MaxValue;
        double referenceBest = double.MaxValue;
        for (int round = 0; round < rounds; round++)
        {
            double a;
            double b;
            if (round % 2 == 0)
            {
                a = Time(ours);
                b = Time(reference);
            }
            else
            {
                b = Time(reference);
                a = Time(ours);
            }

            ratios[round] = a / b;
            oursBest = Math.Min(oursBest, a);
            referenceBest = Math.Min(referenceBest, b);
            oursTotal += a;
            referenceTotal += b;
        }

        Array.Sort(ratios);
        long oursBytes = Allocated(ours);
        long referenceBytes = Allocated(reference);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median ratio {ratios[rounds / 2]:F3} (quartiles {ratios[rounds / 4]:F3}-{ratios[(3 * rounds) / 4]:F3}, best against best {oursBest / referenceBest:F3}) over {rounds} rounds; mean {oursTotal / rounds / OperationsPerRun * 1e6:F1} µs against {referenceTotal / rounds / OperationsPerRun * 1e6:F1} µs; allocated {oursBytes:N0} B against {referenceBytes:N0} B per operation"));
    }

    private static double Time(Func<object> operation)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < OperationsPerRun; i++)
        {
            operation();
        }

        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static long Allocated(Func<object> operation)
    {
        operation();
        long before = GC.GetAllocatedBytesForCurrentThread();
        operation();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
