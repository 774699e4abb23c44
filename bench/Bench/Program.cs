if (args.Length > 0 && args[0] == "--probe")
{
    return Bench.AllocProbe.Run(args);
}

BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Bench.AllocProbe).Assembly).Run(args);
return 0;
