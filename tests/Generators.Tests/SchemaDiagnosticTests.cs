using Microsoft.CodeAnalysis;

namespace Generators.Tests;

/// <summary>Schema mistakes are compiler errors at their file and line; good schemas make their classes.</summary>
public class SchemaDiagnosticTests
{
    private const string Leaf = "message Leaf {\n    required int32 Id = 1;\n}\n";

    public static TheoryData<string, string, int> Mistakes => new()
    {
        { "message A {\n    required int32 X = 1\n}\n", "TQMSG001", 3 },
        { "message A {\n    needed int32 X = 1;\n}\n", "TQMSG001", 2 },
        { "message A {\n    optional int32 X = 1;\n    optional int32 Y = two;\n}\n", "TQMSG001", 3 },
        { "message A {\n    optional int32 X = 1; $\n}\n", "TQMSG001", 2 },
        { "/* never closed\nmessage A {}\n", "TQMSG001", 1 },
        { "messages A {}\n", "TQMSG001", 1 },
        { "message A {\n    optional int32 X = 1;\n    repeated Missing Y = 2;\n}\n", "TQMSG002", 3 },
        { "message A {\n    optional int32 X = 1;\n\n    optional string Y = 1;\n}\n", "TQMSG003", 4 },
        { "message A {\n    repeated int32 Stage = 1;\n    optional int32 StageCount = 2;\n}\n", "TQMSG004", 3 },
        { "message M {\n    optional int32 a = 1;\n    optional int32 A = 2;\n}\n", "TQMSG004", 3 },
        { "message A {\n    optional int32 WriteTo = 1;\n}\n", "TQMSG004", 2 },
        { "message A {\n    optional int32 A = 1;\n}\n", "TQMSG004", 2 },
        { "message A {}\nmessage A {}\n", "TQMSG005", 2 },
        { "message A {\n    optional int32 X = 0;\n}\n", "TQMSG006", 2 },
        { "ids from 1000 step 2 {\n    A,\n    A\n}\n", "TQMSG007", 3 },
        { "message A {\n    optional B Link = 1;\n}\nmessage B {\n    optional A Back = 1;\n}\n", "TQMSG008", 1 },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_reported_at_its_line(string schema, string id, int line)
    {
        Diagnostic diagnostic = GeneratorRun.Of(("/schemas/a.msg", schema)).Diagnostics.First();

        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Error, diagnostic.Severity);
        FileLinePositionSpan at = diagnostic.Location.GetLineSpan();
        Assert.Equal("/schemas/a.msg", at.Path);
        Assert.Equal(line, at.StartLinePosition.Line + 1);
    }

    [Fact]
    public void Reading_goes_on_after_a_bad_field_so_later_mistakes_are_reported_too()
    {
        const string schema = "message A {\n    optional int32 = 1;\n    optional int32 Good = 2;\n    optional Nope Bad = 3;\n}\n";

        GeneratorDriverRunResult run = GeneratorRun.Of(("a.msg", schema));

        Assert.Equal([("TQMSG001", 2), ("TQMSG002", 4)], run.Diagnostics.Select(d => (d.Id, d.Location.GetLineSpan().StartLinePosition.Line + 1)));
        Assert.Contains(run.GeneratedTrees, t => t.FilePath.EndsWith("A.g.cs", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_declaration_is_reported_in_its_own_file()
    {
        GeneratorDriverRunResult run = GeneratorRun.Of(("/s/a.msg", Leaf), ("/s/b.msg", "\n" + Leaf));

        Diagnostic diagnostic = Assert.Single(run.Diagnostics);
        Assert.Equal("TQMSG005", diagnostic.Id);
        Assert.Equal("/s/b.msg", diagnostic.Location.GetLineSpan().Path);
        Assert.Contains("a.msg line 1", diagnostic.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    [Fact]
    public void Types_resolve_across_files_and_ids_make_the_enumeration_and_factory()
    {
        GeneratorDriverRunResult run = GeneratorRun.Of(
            ("/s/ids.msg", "ids from 1000 step 2 { Leaf, Holder, NoClassYet }"),
            ("/s/a.msg", "message Holder {\n    repeated Leaf Items = 1;\n    optional Leaf One = 2;\n}\n"),
            ("/s/b.msg", Leaf),
            ("/s/notes.txt", "message Ignored {}"));

        Assert.Empty(run.Diagnostics);
        Assert.Equal(
            ["Holder.g.cs", "Leaf.g.cs", "MessageId.g.cs", "PacketDistributed.CreatePacket.g.cs"],
            run.GeneratedTrees.Select(t => Path.GetFileName(t.FilePath)).Order(StringComparer.Ordinal));
        string factory = run.GeneratedTrees.Single(t => t.FilePath.EndsWith("CreatePacket.g.cs", StringComparison.Ordinal)).ToString();
        Assert.Contains("1000 => new Leaf()", factory, StringComparison.Ordinal);
        Assert.Contains("1002 => new Holder()", factory, StringComparison.Ordinal);
        Assert.DoesNotContain("1004", factory, StringComparison.Ordinal);
        string ids = run.GeneratedTrees.Single(t => t.FilePath.EndsWith("MessageId.g.cs", StringComparison.Ordinal)).ToString();
        Assert.Contains("NoClassYet = 1004,", ids, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_id_runs_only_the_message_classes_are_made()
    {
        GeneratorDriverRunResult run = GeneratorRun.Of(("/s/b.msg", Leaf));

        Assert.Equal(["Leaf.g.cs"], run.GeneratedTrees.Select(t => Path.GetFileName(t.FilePath)));
    }
}
