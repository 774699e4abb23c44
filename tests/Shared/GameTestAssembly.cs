[assembly: TestCaseOrderer(typeof(Game.Tests.Support.ShuffledOrder))]

namespace Game.Tests.Support;

/// <summary>
/// The game tests that start a host or change the client's process-wide state (its single instances, the log
/// hooks, the scrambler keys): one host runs at a time in a process, so these run alone, after the project's
/// other classes have run side by side. Each game test project compiles this file, since xunit reads collection
/// definitions only from the test assembly itself.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneAtATime
{
    public const string Name = "One at a time";
}
