using System.Text;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using TQ.Battle.Logic;

namespace LayoutExport;

/// <summary>
/// Writes a battlefield's layout file from the round references of its scene source: the scene
/// "Bundles/BattleField/&lt;name in lower case&gt;.data/&lt;name&gt;.xml" of a content folder gives
/// "Bundles/BattleField/Configs/battlefield.data/&lt;name&gt;.xml" of the same folder, and nothing else is written.
/// </summary>
public sealed class LayoutExporter
{
    private readonly string _content;

    /// <summary>An exporter that reads and writes below <paramref name="contentFolder"/> only.</summary>
    public LayoutExporter(string contentFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentFolder);
        _content = Path.GetFullPath(contentFolder);
    }

    /// <summary>The scene source of <paramref name="battleField"/>.</summary>
    public string ScenePath(string battleField) =>
        Below(Path.Combine("Bundles", "BattleField", battleField.ToLowerInvariant() + ".data", battleField + ".xml"));

    /// <summary>The layout file of <paramref name="battleField"/>.</summary>
    public string LayoutPath(string battleField) =>
        Below(Path.Combine("Bundles", "BattleField", "Configs", "battlefield.data", battleField + ".xml"));

    /// <summary>Exports the layout of <paramref name="battleField"/> and returns the file written; a bad name, a missing scene or a failed export raises.</summary>
    public string Export(string battleField)
    {
        if (!BattleData.IsPlainBattleFieldName(battleField))
        {
            throw new ArgumentException("'" + battleField + "' is not a plain battlefield name", nameof(battleField));
        }

        string scene = ScenePath(battleField);
        if (!File.Exists(scene))
        {
            throw new FileNotFoundException("the battlefield " + battleField + " has no scene source", scene);
        }

        using var host = new HeadlessHost(new HostOptions { Width = 640, Height = 480, ResourceRoot = _content });
        ComponentRegistry.RegisterAssembly(typeof(PosRefConfig).Assembly);
        Template template = ContentBake.TemplateXml.Parse(File.ReadAllText(scene, Encoding.UTF8), "BattleField/" + battleField);
        PosRefConfig[] configs = [.. template.InstantiateAll().SelectMany(r => r.GetComponentsInChildren<PosRefConfig>(includeInactive: true))];
        if (configs.Length != 1 || configs[0].m_sceneName != battleField)
        {
            throw new InvalidOperationException("the scene of " + battleField + " must hold one set of round references named " + battleField
                + "; it holds " + string.Join(", ", configs.Select(c => "'" + c.m_sceneName + "'")));
        }

        string? written = null;
        Action<string, string>? before = PosRefConfig.Exporter;
        PosRefConfig.Exporter = (name, text) =>
        {
            if (name != battleField)
            {
                throw new InvalidOperationException("the references of " + battleField + " asked to write " + name);
            }

            written = LayoutPath(name);
            File.WriteAllText(written, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        };
        try
        {
            configs[0].m_created = true;
            host.Step(0.02);
        }
        finally
        {
            PosRefConfig.Exporter = before;
        }

        return written ?? throw new InvalidOperationException("the references of " + battleField + " exported nothing; see the log");
    }

    private string Below(string relative)
    {
        string path = Path.GetFullPath(Path.Combine(_content, relative));
        if (!path.StartsWith(_content + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException("'" + relative + "' leaves the content folder");
        }

        return path;
    }
}
