using Microsoft.CodeAnalysis;

namespace Generators.Tests;

/// <summary>The process reset is written from every type's own Forget() that the assembly can call, in order of full names.</summary>
public class ProcessStateTests
{
    [Fact]
    public void Every_callable_forget_is_called_once_in_order_of_full_names()
    {
        const string source = """
            public sealed class Zebra { internal static void Forget() { } }
            internal static class Apple
            {
                public static void Forget() { }
                internal static class Core { internal static void Forget() { } }
                private static class Hidden { public static void Forget() { } }
            }
            public partial class Split { }
            public partial class Split { internal static void Forget() { } }
            namespace A.B
            {
                internal sealed class Model { protected internal static void Forget() { } }
                internal sealed class Open<T> { internal static void Forget() { } }
                internal sealed class Own { private static void Forget() { } }
                internal sealed class Kept { internal void Forget() { } }
                internal sealed class Asked { internal static void Forget(int all) { } }
                internal sealed class Told { internal static bool Forget() => true; }
                internal sealed class Typed { internal static void Forget<T>() { } }
            }
            """;

        GeneratorDriverRunResult run = GeneratorRun.OfSources(out Compilation compiled, source);

        SyntaxTree generated = Assert.Single(run.GeneratedTrees);
        string[] calls = [.. generated.ToString().Split('\n').Select(l => l.Trim()).Where(l => l.EndsWith(".Forget();", StringComparison.Ordinal))];
        Assert.Equal(
            ["global::A.B.Model.Forget();", "global::Apple.Forget();", "global::Apple.Core.Forget();", "global::Split.Forget();", "global::Zebra.Forget();"],
            calls);
        Assert.Empty(compiled.GetDiagnostics(TestContext.Current.CancellationToken).Where(d => d.Severity == DiagnosticSeverity.Error));
        Assert.NotNull(compiled.GetTypeByMetadataName("TQ.ProcessState")?.GetMembers("ForgetAll").SingleOrDefault());
    }

    // Two assemblies whose internals one test sees (the game's and the developer scenes') must not both hold TQ.ProcessState.
    [Theory]
    [InlineData(null, "TQ.ProcessState")]
    [InlineData("TQ", "TQ.ProcessState")]
    [InlineData("TQ.Dev", "TQ.Dev.ProcessState")]
    [InlineData(" ", "TQ.ProcessState")]
    public void The_reset_is_written_in_the_project_s_root_namespace(string? rootNamespace, string fullName)
    {
        GeneratorDriverRunResult run = GeneratorRun.OfSources(rootNamespace, out Compilation compiled, "internal static class Store { internal static void Forget() { } }");

        Assert.Single(run.GeneratedTrees);
        Assert.Empty(compiled.GetDiagnostics(TestContext.Current.CancellationToken).Where(d => d.Severity == DiagnosticSeverity.Error));
        Assert.NotNull(compiled.GetTypeByMetadataName(fullName)?.GetMembers("ForgetAll").SingleOrDefault());
    }

    [Fact]
    public void An_assembly_without_forget_gets_no_reset()
    {
        GeneratorDriverRunResult run = GeneratorRun.OfSources(out _, "internal static class Tool { internal static void Run() { } }");

        Assert.Empty(run.GeneratedTrees);
    }
}
