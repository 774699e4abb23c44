namespace EndToEnd.Tests.Net;

/// <summary>The tests that run the client's loop in this process: one headless host at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessNet
{
    public const string Name = "Headless client against the local server";
}
