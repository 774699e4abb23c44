using System.Xml;
using System.Xml.Linq;
using BenchmarkDotNet.Attributes;
using Engine.Resources;

namespace Bench;

/// <summary>
/// Reading every shipped template (the panels and scenes under content/, the bundles' prefabs) into a tree:
/// the engine's markup reader beside the framework's reader with the settings the templates were read with
/// before (no DTD, comments and instructions skipped, line numbers kept). Trees only; the parser's member
/// look-ups and value conversions after it are the same either way.
/// </summary>
[MemoryDiagnoser]
public class TemplateReadBench
{
    private static readonly XmlReaderSettings FrameworkSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    private string[] _templates = null!;

    /// <summary>Reads the shipped templates' texts and reports how many and how large.</summary>
    [GlobalSetup]
    public void Setup()
    {
        string content = Path.Combine(Repository(), "content");
        _templates = [.. Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .Select(f => new TextResource(f, File.ReadAllBytes(f)).Text)
            .Where(text => MarkupReader.Read(text).LocalName is "Object" or "Scene")];
        Console.WriteLine($"// {_templates.Length} templates, {_templates.Sum(t => t.Length)} characters");
    }

    /// <summary>The engine's reader.</summary>
    [Benchmark]
    public int MarkupReaderTrees()
    {
        int elements = 0;
        foreach (string text in _templates)
        {
            elements += MarkupReader.Read(text).Nodes.Count;
        }

        return elements;
    }

    /// <summary>The framework's reader, as the template parser used it.</summary>
    [Benchmark(Baseline = true)]
    public int XDocumentTrees()
    {
        int elements = 0;
        foreach (string text in _templates)
        {
            using var reader = XmlReader.Create(new StringReader(text), FrameworkSettings);
            elements += XDocument.Load(reader, LoadOptions.SetLineInfo).Root!.Nodes().Count();
        }

        return elements;
    }

    private static string Repository()
    {
        string folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Game.slnx")))
        {
            folder = Path.GetDirectoryName(folder) ?? throw new InvalidOperationException("Run the benchmarks inside the repository.");
        }

        return folder;
    }
}
