using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Bench;

/// <summary>
/// The client's runtime settings for the battle and codec benchmarks' own processes, which BenchmarkDotNet builds apart
/// from this project (so the project's settings do not reach them): no profile-guided compiler tier, as
/// src/Client/Client.csproj sets, and enough warm-up iterations for the measured code to reach its optimised tier, as
/// it does in a session.
/// </summary>
public sealed class ClientRuntimeConfig : ManualConfig
{
    /// <summary>One job: 30 warm-up iterations, 15 measured, the profile-guided tier off.</summary>
    public ClientRuntimeConfig()
    {
        AddJob(Job.Default
            .WithWarmupCount(30)
            .WithIterationCount(15)
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredPGO", "0")));
    }
}
