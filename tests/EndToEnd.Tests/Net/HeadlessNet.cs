namespace EndToEnd.Tests.Net;

/// <summary>
/// The tests that run the client's loop, or any host, in this process: one headless host at a time, so every such
/// class belongs here. The collection's classes run one after another, beside the window tests, whose clients are
/// processes of their own.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HeadlessNet
{
    public const string Name = "Headless client against the local server";
}
