using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Bench;

/// <summary>
/// The client's runtime settings for the battle and codec benchmarks' own processes, which BenchmarkDotNet builds apart
/// from this project (so the project's settings do not reach them): as src/Client/Client.csproj sets, no profile-guided
/// compiler tier, code without ready-to-run code compiled optimised when first called (no quick tier) and the call
/// counting's 300-ms wait; and enough warm-up iterations for what still tiers (the framework's ready-to-run code).
/// </summary>
public sealed class ClientRuntimeConfig : ManualConfig
{
    /// <summary>One job: 30 warm-up iterations, 15 measured, the client's tiering settings.</summary>
    public ClientRuntimeConfig()
    {
        AddJob(Job.Default
            .WithWarmupCount(30)
            .WithIterationCount(15)
            .WithEnvironmentVariables(
                new EnvironmentVariable("DOTNET_TieredPGO", "0"),
                new EnvironmentVariable("DOTNET_TC_QuickJit", "0"),
                new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "300")));
    }
}
