// Picks what to run by an exact, case-sensitive match on the first argument; anything else, no
// arguments included, goes to BenchmarkDotNet's switcher. A probe handed the whole array finds its
// own name at index 0.
if (args.Length > 0 && args[0] == "--probe")
{
    return Bench.AllocProbe.Run(args);
}

if (args.Length > 0 && args[0] == "replay-probe")
{
    return Bench.ReplayProbe.Run(args);
}

if (args.Length > 0 && args[0] == "stalled-chat-links")
{
    return Bench.StalledChatLinks.Run(args);
}

if (args.Length > 0 && args[0] == "server-load")
{
    return Bench.ServerLoad.Run(args);
}

if (args.Length > 0 && args[0] == "fixed-reply-server")
{
    return Bench.FixedReplyServer.Run(args);
}

if (args.Length > 0 && args[0] == "tier-series")
{
    return Bench.TierSeries.Run(args);
}

if (args.Length > 0 && args[0] == "codec-ratio")
{
    // Takes only a number, 401 by default, and gives no exit code back.
    Bench.CodecRatio.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 401);
    return 0;
}

BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Bench.AllocProbe).Assembly).Run(args);
return 0;
