namespace Game.Tests.Support;

/// <summary>Tests that touch process-wide state (the running host, the log hooks, the scrambler keys) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneAtATime
{
    public const string Name = "One at a time";
}
