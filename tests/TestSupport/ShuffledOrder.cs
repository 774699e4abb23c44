using Xunit.Sdk;
using Xunit.v3;

namespace Game.Tests.Support;

/// <summary>
/// Runs the tests in an order shuffled by the seed in <see cref="SeedVariable"/>, so that a run shows whether a
/// test leans on state another test left behind; without the variable, xunit's own stable order.
/// </summary>
public sealed class ShuffledOrder : ITestCaseOrderer
{
    /// <summary>The environment variable holding the seed (an integer).</summary>
    public const string SeedVariable = "GAME_TESTS_SHUFFLE";

    public IReadOnlyCollection<TTestCase> OrderTestCases<TTestCase>(IReadOnlyCollection<TTestCase> testCases)
        where TTestCase : notnull, ITestCase
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int seed))
        {
            return DefaultTestCaseOrderer.Instance.OrderTestCases(testCases);
        }

        var random = new Random(seed);
        return [.. testCases.OrderBy(t => t.UniqueID, StringComparer.Ordinal).OrderBy(_ => random.Next())];
    }
}
