using System.Diagnostics;
using System.Reflection;
using Microsoft.Build.Logging.StructuredLogger;
using Tools.Tests.Architecture;
using BuildTask = Microsoft.Build.Logging.StructuredLogger.Task;

namespace Tools.Tests.Build;

/// <summary>Runs alone: it builds the client in the repository, which the other tests read.</summary>
[CollectionDefinition(nameof(RepositoryBuild), DisableParallelization = true)]
public sealed class RepositoryBuild;

/// <summary>A build of the client with nothing changed, read from its binary log.</summary>
[Collection(nameof(RepositoryBuild))]
public sealed class NoOpBuildTests : IDisposable
{
    private static readonly string Configuration = typeof(NoOpBuildTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .SingleOrDefault(a => a.Key == "Configuration")?.Value
        ?? throw new InvalidOperationException("the test project names no configuration (AssemblyMetadata 'Configuration' in Tools.Tests.csproj)");

    private readonly string _folder = Directory.CreateTempSubdirectory("noop-build-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_build_with_nothing_changed_runs_no_content_step_builds_no_tool_or_generator_and_compiles_nothing()
    {
        string client = Path.Combine(Repository.Root, "src", "Client", "Client.csproj");
        // The first build brings everything current (nothing to do after the test project's own build);
        // the second is the one a newcomer's `dotnet run` makes every time.
        RunBuild(client, Path.Combine(_folder, "first.binlog"));
        string log = Path.Combine(_folder, "noop.binlog");
        RunBuild(client, log);

        Microsoft.Build.Logging.StructuredLogger.Build build = BinaryLog.ReadBuild(log);
        Assert.True(build.Succeeded, "the no-op build failed");
        IReadOnlyList<Target> targets = build.FindChildrenRecursive<Target>(_ => true);
        Assert.Contains(targets, t => t.Name == "BuildGameContent" && t.Project?.Name == "Client.csproj");
        Assert.Contains(targets, t => t.Name == "BuildGameContent" && t.Project?.Name == "LocalServer.csproj");

        string[] ran = targets
            .Where(t => t.Name is "BuildGameContent" or "BuildContentTool" or "CoreCompile" && !t.Skipped)
            .Select(t => $"{t.Project?.Name}: {t.Name}")
            .ToArray();
        Assert.Empty(ran);
        // Nothing compiled (so no source generator ran), nothing started (the content tool runs through Exec).
        string[] tasks = build.FindChildrenRecursive<BuildTask>(t => t.Name is "Csc" or "Exec")
            .Select(t => $"{t.Name}: {t.CommandLineArguments}")
            .ToArray();
        Assert.Empty(tasks);
        // The content tool and the source generators are asked where they are and what they are built from, never built.
        string[] toolTargets = targets
            .Where(t => t.Project?.Name is "ContentBuild.csproj" or "Generators.csproj" && t.Name is "Build" or "CoreBuild" or "Restore")
            .Select(t => $"{t.Project?.Name}: {t.Name}")
            .Distinct()
            .ToArray();
        Assert.Empty(toolTargets);
    }

    private static void RunBuild(string project, string binaryLog)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Repository.Root,
        };
        foreach (string arg in new[] { "build", project, "-c", Configuration, "-nologo", "-v:q", "-nodeReuse:false", $"-bl:{binaryLog}" })
        {
            start.ArgumentList.Add(arg);
        }

        // Left by a test run started from the command line; they would point this build at the runner's MSBuild.
        foreach (string name in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH", "MSBuildLoadMicrosoftTargetsReadOnly" })
        {
            start.Environment.Remove(name);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"dotnet build of '{project}' did not start");
        System.Threading.Tasks.Task<string> output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"dotnet build of '{project}' failed ({process.ExitCode}):\n{output.Result}\n{errors}");
    }
}
