namespace EndToEnd.Tests.Resources;

/// <summary>
/// The resource tests run a host in this process against the local resource server, one class at a time; they
/// may run beside the window tests, whose clients are processes of their own, but never beside the headless
/// tests, which run alone.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ResourceServerTests
{
    public const string Name = "Resource server, one host at a time";
}
