using System.Xml;
using System.Xml.Linq;
using BenchmarkDotNet.Attributes;
using ContentBake;
using Engine.Resources;
using TQ.Battle.Logic;

namespace Bench;

/// <summary>
/// Reading every shipped template (the panels and scenes under content/, the bundles' prefabs, effects and scenes) into
/// a tree as the game loads it: the baked form the content build writes, read by the engine's baked reader, against
/// the framework's reader of the XML source with the same settings as the game's former template parser. (The engine's
/// own former markup reader is gone; its figure, 6.3 ms, stays in docs/performance.md.) The whole template (the baked
/// tree turned into objects, components and values) is timed too, for the tree's share.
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

    private byte[][] _sources = null!;
    private byte[][] _baked = null!;

    /// <summary>Reads the shipped templates' sources, bakes them as the content build does, and reports how many and how large.</summary>
    [GlobalSetup]
    public void Setup()
    {
        ComponentRegistry.RegisterAssembly(typeof(ArenaBattleStage).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(TQ.Dev.BattleSandbox).Assembly);
        string content = Path.Combine(Repository(), "content");
        _sources = [.. Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllBytes)
            .Where(bytes => MarkupBaker.RootName(bytes) is { } root && MarkupBaker.IsTemplateRoot(root))];
        _baked = [.. _sources.Select(MarkupBaker.Bake)];
        Console.WriteLine($"// {_sources.Length} templates, {_sources.Sum(t => t.Length)} bytes of XML, {_baked.Sum(b => b.Length)} bytes baked");
    }

    /// <summary>The baked forms read by the engine's baked reader.</summary>
    [Benchmark]
    public int BakedTrees()
    {
        int elements = 0;
        foreach (byte[] baked in _baked)
        {
            elements += BakedMarkup.Read(baked).Children.Count;
        }

        return elements;
    }

    /// <summary>The framework's document reader, as the former template parser used it.</summary>
    [Benchmark(Baseline = true)]
    public int XDocumentTrees()
    {
        int elements = 0;
        foreach (byte[] source in _sources)
        {
            using var reader = XmlReader.Create(new StringReader(new TextResource("t", source).Text), FrameworkSettings);
            elements += XDocument.Load(reader, LoadOptions.SetLineInfo).Root!.Nodes().Count();
        }

        return elements;
    }

    /// <summary>The whole templates from their baked forms: tree, component types, members and values.</summary>
    [Benchmark]
    public int BakedTemplates()
    {
        int roots = 0;
        foreach (byte[] baked in _baked)
        {
            roots += TemplateParser.Read(baked, "t").Roots.Count;
        }

        return roots;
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
