/*
 * Turns the art lists into images and atlas descriptions as one step of the content pipeline. Run
 * claims the art sources, loads what all lists share (icons, look, font), then handles sprite
 * lists and picture lists in turn, reading each, checking the icons it uses and handing drawing
 * callbacks to context.Produce along with the inputs they depend on. An error in the shared
 * material stops all lists, while an error in one list or picture leaves the others to go on.
 * Outputs of an atlas that fails are passed to KeepLastGood.
 */
using System.Text;
using ContentBuild.Checks;
using ContentBuild.Pipeline;
using SkiaSharp;

namespace ContentBuild.Art;

/// <summary>
/// Generates the atlases: each sprite list Art/&lt;Name&gt;.sprites.txt becomes Atlases/&lt;Name&gt;.png and
/// Atlases/&lt;Name&gt;.atlas.json with its baked form Atlases/&lt;Name&gt;.atlas (the one the game reads), drawn in the look of Art/look.txt with the icons of Art/icons/. An
/// atlas is rebuilt only when its list, the look, the font or an icon it uses changed (or this tool).
/// Each picture list Art/&lt;Name&gt;.pictures.txt names whole pictures by their resource path instead
/// (backdrops, "Modules/Login/textures/loading0"), each drawn alone into &lt;path&gt;.png.
/// Other files in Art/ (the icons' licence and credits) are left to be copied as they are.
/// </summary>
public sealed class ArtStep : IContentStep
{
    /// <summary>The content folder of the art sources.</summary>
    public const string Folder = "Art/";

    /// <summary>The look file.</summary>
    public const string LookPath = Folder + "look.txt";

    /// <summary>The folder of the icon SVG files.</summary>
    public const string IconFolder = Folder + "icons/";

    /// <summary>The ending of a sprite list's file name.</summary>
    public const string ListSuffix = ".sprites.txt";

    /// <summary>The ending of a picture list's file name.</summary>
    public const string PictureListSuffix = ".pictures.txt";

    /// <summary>The output folder of the atlases.</summary>
    public const string OutputFolder = "Atlases/";

    // The drawing code and Skia decide the pixels as much as the sources do; the assembly's build id
    // changes with any change of this tool, so a new painter redraws every atlas.
    private static readonly string Version = $"art/1 {typeof(ArtStep).Assembly.ManifestModule.ModuleVersionId:N} skia/{typeof(SKCanvas).Assembly.GetName().Version}";

    /// <inheritdoc />
    public string Name => "art";

    /// <inheritdoc />
    public void Run(ContentBuildContext context)
    {
        // Copied to a list first, so that claiming sources in the loop cannot disturb the
        // enumeration of Unclaimed.
        var mine = context.Unclaimed.Where(IsArtSource).ToList();
        foreach (var source in mine)
        {
            context.Claim(source);
        }
        var lists = mine.Where(source => source.RelativePath.EndsWith(ListSuffix, StringComparison.Ordinal)).ToList();
        var pictureLists = mine.Where(source => source.RelativePath.EndsWith(PictureListSuffix, StringComparison.Ordinal)).ToList();
        // Without a list nothing needs the look, so a missing or broken look.txt is not reported.
        // The claims made above still stand.
        if (lists.Count == 0 && pictureLists.Count == 0)
        {
            return;
        }

        // Collects problems that affect all lists. While it is empty, lookSource, look and font
        // are all non-null, because each way of lacking one adds an error; the null-forgiving
        // operators below rest on that.
        var shared = new List<ContentError>();
        // Loaded before the look, which checks its portrait glyphs against these names. The set is
        // disposed when Run ends, so callbacks that draw with it must have run by then.
        using var icons = Icons(mine, shared);
        var lookSource = mine.FirstOrDefault(source => source.RelativePath == LookPath);
        ArtLook? look = null;
        ContentSource? font = null;
        if (lookSource is null)
        {
            shared.Add(new ContentError(Path.Combine(context.ContentDir, LookPath), "CB2001", "the sprite lists need the look file, which is missing"));
        }
        else if (ReadText(lookSource, shared) is { } lookText)
        {
            look = ArtLook.Read(lookSource.FullPath, lookText, icons.Names, shared);
            // Searched in all Sources, since mine holds only the look, the lists and the icons.
            // The path must match exactly, including case.
            font = look is null ? null : context.Sources.FirstOrDefault(source => source.RelativePath == look.Font);
            if (look is not null && font is null)
            {
                shared.Add(new ContentError(lookSource.FullPath, "CB2001", $"font '{look.Font}' is not a file of the content", look.FontLine));
            }
        }
        foreach (var error in shared)
        {
            context.Report(error);
        }

        // Remembers the check of each icon across the sprite lists, null meaning no problem. An
        // icon used by two lists is thus checked and reported once, yet fails both.
        var iconProblems = new Dictionary<string, ContentError?>(StringComparer.Ordinal);
        foreach (var list in lists)
        {
            // IsArtSource guarantees the prefix and suffix cut off here: "Art/Hud.sprites.txt"
            // gives "Hud", and so "Atlases/Hud.png" and its two descriptions.
            var atlas = list.RelativePath[Folder.Length..^ListSuffix.Length];
            var (png, json, baked) = (OutputFolder + atlas + ".png", OutputFolder + atlas + ".atlas.json", OutputFolder + atlas + Engine.UI.Atlas.Extension);
            var errors = new List<ContentError>();
            if (!ArtText.IsName(atlas))
            {
                errors.Add(new ContentError(list.FullPath, "CB2004", $"atlas name '{atlas}' may only use letters, digits, '_' and '-'"));
            }
            // From here null passes down the chain: no text gives no sprites, and no sprites give
            // no layout. With a shared error, errors stays empty unless the name is bad, so the
            // test further down must look at layout as well.
            var text = shared.Count == 0 && errors.Count == 0 ? ReadText(list, errors) : null;
            var sprites = text is null ? null : SpriteListReader.Read(list.FullPath, text, look!, icons.Names, errors);
            var layout = sprites is null ? null : AtlasPacker.Pack(atlas, sprites);
            if (sprites is not null && layout is null)
            {
                errors.Add(new ContentError(list.FullPath, "CB2004", $"the sprites do not fit one {AtlasPacker.MaxSide}x{AtlasPacker.MaxSide} page; split the list"));
            }
            // Taken from the sprites, not the layout, so icon problems are reported even when the
            // page is too small.
            var used = sprites is null ? [] : UsedIcons(sprites, look!);
            foreach (var icon in used)
            {
                if (!iconProblems.TryGetValue(icon, out var problem))
                {
                    problem = iconProblems[icon] = IconSet.Check(icons.Source(icon));
                    if (problem is not null)
                    {
                        context.Report(problem);
                    }
                }
                if (problem is not null)
                {
                    errors.Add(problem);
                }
            }
            // Icon problems were reported in the loop above when first met; leaving out CB2003
            // avoids repeating them for each list, though they still count as errors of this one.
            foreach (var error in errors.Where(error => error.Code != "CB2003"))
            {
                context.Report(error);
            }
            if (layout is null || errors.Count > 0)
            {
                // The three are kept together, so the image and the coordinates that point into it
                // do not come from different builds.
                context.KeepLastGood(png);
                context.KeepLastGood(json);
                context.KeepLastGood(baked);
                continue;
            }
            // Only icons this list uses are inputs, so editing another icon does not make this
            // atlas out of date.
            IReadOnlyList<ContentSource> inputs = [list, lookSource!, font!, .. used.Select(icons.Source)];
            context.Produce(json, inputs, Version, temp => AtlasJsonWriter.Write(layout, temp));
            // Bakes from the layout rather than from the JSON file just produced, so it does not
            // depend on that file having been written.
            context.Produce(baked, inputs, Version, temp => File.WriteAllBytes(temp, ContentBake.AtlasBaker.Bake(AtlasJsonWriter.ToJson(layout))));
            context.Produce(png, inputs, Version, temp => Draw(layout, look!, font!, icons, temp));
        }

        foreach (var list in pictureLists)
        {
            var errors = new List<ContentError>();
            var text = shared.Count == 0 ? ReadText(list, errors) : null;
            var pictures = text is null ? null : SpriteListReader.Read(list.FullPath, text, look!, icons.Names, errors, pictures: true);
            foreach (var error in errors)
            {
                context.Report(error);
            }
            // Output paths are named inside the list, so a list that yields no pictures gives no
            // path to produce or keep.
            if (pictures is null)
            {
                continue;
            }
            foreach (var picture in pictures)
            {
                // No output folder is added: "Modules/Login/textures/loading0" becomes
                // "Modules/Login/textures/loading0.png".
                var png = picture.Name + ".png";
                var problem = picture.Glyph is null ? null : IconSet.Check(icons.Source(picture.Glyph));
                // Fails this picture alone; the rest of the list is still drawn, unlike an atlas,
                // where one bad icon holds back the whole page.
                if (problem is not null)
                {
                    context.Report(problem);
                    context.KeepLastGood(png);
                    continue;
                }
                IReadOnlyList<ContentSource> inputs = [list, lookSource!, font!, .. UsedIcons([picture], look!).Select(icons.Source)];
                context.Produce(png, inputs, Version, temp => DrawPicture(picture, look!, font!, icons, temp));
            }
        }
    }

    private static void DrawPicture(SpriteSpec picture, ArtLook look, ContentSource font, IconSet icons, string path)
    {
        using var typeface = SKTypeface.FromFile(font.FullPath)
            ?? throw new InvalidDataException($"font '{font.FullPath}' could not be read");
        AtlasRenderer.RenderAlone(picture, new SpritePainter(look, icons, typeface), path);
    }

    /// <summary>The icons a list draws, in ordinal order: its glyphs, and the portrait silhouettes when a portrait leaves its glyph to the seed.</summary>
    private static List<string> UsedIcons(IReadOnlyList<SpriteSpec> sprites, ArtLook look)
    {
        // Sorted and free of duplicates, so reordering sprites does not reorder the inputs: glyphs
        // sword, axe, sword give axe, sword.
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            if (sprite.Glyph is not null)
            {
                used.Add(sprite.Glyph);
            }
            else if (sprite.Kind == SpriteKind.Portrait)
            {
                // The seed may pick any of these silhouettes, so all count as used.
                used.UnionWith(look.PortraitGlyphs);
            }
        }
        return [.. used];
    }

    private static bool IsArtSource(ContentSource source)
    {
        var path = source.RelativePath;
        if (!path.StartsWith(Folder, StringComparison.Ordinal))
        {
            return false;
        }
        var rest = path[Folder.Length..];
        // Accepts the look file, lists directly in Art/ and SVG files directly in Art/icons/.
        // "Art/Hud.sprites.txt" passes, "Art/old/Hud.sprites.txt" does not. Icons relies on the
        // .svg ending checked here when it cuts names.
        return path == LookPath
            || (!rest.Contains('/') && (rest.EndsWith(ListSuffix, StringComparison.Ordinal) || rest.EndsWith(PictureListSuffix, StringComparison.Ordinal)))
            || (path.StartsWith(IconFolder, StringComparison.Ordinal) && !path[IconFolder.Length..].Contains('/') && path.EndsWith(".svg", StringComparison.Ordinal));
    }

    private static IconSet Icons(List<ContentSource> mine, List<ContentError> errors)
    {
        var files = new Dictionary<string, ContentSource>(StringComparer.Ordinal);
        foreach (var source in mine.Where(source => source.RelativePath.StartsWith(IconFolder, StringComparison.Ordinal)))
        {
            var name = source.RelativePath[IconFolder.Length..^".svg".Length];
            if (ArtText.IsName(name))
            {
                files[name] = source;
            }
            else
            {
                // Lands in the shared errors, so one badly named icon file stops all lists, even
                // those that do not use it.
                errors.Add(new ContentError(source.FullPath, "CB2003", $"icon name '{name}' may only use letters, digits, '_' and '-'"));
            }
        }
        return new IconSet(files);
    }

    private static void Draw(AtlasLayout layout, ArtLook look, ContentSource font, IconSet icons, string path)
    {
        // FromFile returns null for a file it cannot read as a font; that surfaces as an exception
        // from the callback, not as a ContentError.
        using var typeface = SKTypeface.FromFile(font.FullPath)
            ?? throw new InvalidDataException($"font '{font.FullPath}' could not be read");
        AtlasRenderer.Render(layout, new SpritePainter(look, icons, typeface), path);
    }

    private static string? ReadText(ContentSource source, List<ContentError> errors)
    {
        var bytes = File.ReadAllBytes(source.FullPath);
        if (new Utf8Check().Check(source, bytes) is { } problem)
        {
            errors.Add(problem);
            return null;
        }
        // GetString keeps a byte order mark as a character, and Trim does not count it as
        // whitespace. Left in, it would become part of the first key, and "radius" on line one
        // would be unknown.
        return new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
    }
}
