using System.Xml;
using ContentBuild.Pipeline;
using SkiaSharp;
using Svg.Skia;

namespace ContentBuild.Art;

/// <summary>
/// The icons of Art/icons/, one SVG file each, named by the file name without ".svg". They are checked
/// as plain drawings before anything renders them, and loaded once each when first drawn.
/// </summary>
public sealed class IconSet : IDisposable
{
    private readonly IReadOnlyDictionary<string, ContentSource> _files;
    private readonly Dictionary<string, SKSvg> _loaded = new(StringComparer.Ordinal);

    /// <summary>The set of the given SVG sources, by icon name.</summary>
    public IconSet(IReadOnlyDictionary<string, ContentSource> files)
    {
        _files = files;
        Names = files.Keys.ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>The icon names.</summary>
    public IReadOnlySet<string> Names { get; }

    /// <summary>The source file of an icon.</summary>
    public ContentSource Source(string name) => _files[name];

    /// <summary>
    /// The problem with an icon file, or null when it is a well-formed SVG drawing. Document type
    /// declarations and references to other files or addresses are refused, so that rendering an icon
    /// never reads anything but the icon.
    /// </summary>
    public static ContentError? Check(ContentSource source)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var stream = File.OpenRead(source.FullPath);
            using var reader = XmlReader.Create(stream, settings);
            var first = true;
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }
                var info = (IXmlLineInfo)reader;
                if (first && (reader.LocalName != "svg" || reader.GetAttribute("viewBox") is null))
                {
                    return new ContentError(source.FullPath, "CB2003", "an icon must be an <svg> element with a viewBox", info.LineNumber, info.LinePosition);
                }
                first = false;
                if (reader.LocalName is "image" or "script" or "foreignObject" or "use")
                {
                    return new ContentError(source.FullPath, "CB2003", $"an icon may not use <{reader.LocalName}>", info.LineNumber, info.LinePosition);
                }
                while (reader.MoveToNextAttribute())
                {
                    if (reader.LocalName == "href"
                        || (reader.Value.Contains("url(", StringComparison.OrdinalIgnoreCase) && !reader.Value.Contains("url(#", StringComparison.OrdinalIgnoreCase)))
                    {
                        return new ContentError(source.FullPath, "CB2003", $"an icon may not refer to other files ('{reader.Name}')", info.LineNumber, info.LinePosition);
                    }
                }
            }
            return first ? new ContentError(source.FullPath, "CB2003", "an icon must be an <svg> element with a viewBox") : null;
        }
        catch (XmlException e)
        {
            return new ContentError(source.FullPath, "CB2003", "icon is not a well-formed SVG file: " + e.Message, e.LineNumber, e.LinePosition);
        }
        catch (IOException e)
        {
            return new ContentError(source.FullPath, "CB2003", "icon could not be read: " + e.Message);
        }
    }

    /// <summary>The drawing of an icon, in its own view box.</summary>
    public SKPicture Picture(string name)
    {
        if (!_loaded.TryGetValue(name, out var svg))
        {
            svg = new SKSvg();
            using (var stream = File.OpenRead(_files[name].FullPath))
            {
                svg.Load(stream);
            }
            _loaded[name] = svg;
        }
        return svg.Picture is { } picture && picture.CullRect.Width > 0 && picture.CullRect.Height > 0
            ? picture
            : throw new InvalidDataException($"icon '{_files[name].FullPath}' draws nothing");
    }

    /// <summary>Releases the loaded drawings.</summary>
    public void Dispose()
    {
        foreach (var svg in _loaded.Values)
        {
            svg.Dispose();
        }
        _loaded.Clear();
    }
}
