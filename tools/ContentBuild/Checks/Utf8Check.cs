/*
 * Picks files by extension, ignoring case, then decodes their bytes one rune at a time and reports
 * the first sequence that fails; an empty file passes.
 */
using System.Text;
using ContentBuild.Pipeline;

namespace ContentBuild.Checks;

/// <summary>Text content is read as UTF-8 everywhere, so every text file must be valid UTF-8 (a leading mark is allowed).</summary>
public sealed class Utf8Check : IContentCheck
{
    /// <summary>The extensions of the files that are text.</summary>
    public static readonly IReadOnlySet<string> TextExtensions = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        ".txt", ".xml", ".tsv", ".csv", ".json", ".ini", ".cfg", ".lua", ".md",
    };

    /// <inheritdoc />
    public bool AppliesTo(ContentSource source) => TextExtensions.Contains(Path.GetExtension(source.RelativePath));

    /// <inheritdoc />
    public ContentError? Check(ContentSource source, byte[] bytes)
    {
        // Neither 0xFF nor 0xFE can occur in UTF-8, so the loop would reject these files anyway;
        // testing first gives a message that names the cause.
        if (bytes is [0xFF, 0xFE, ..] or [0xFE, 0xFF, ..])
        {
            return new ContentError(source.FullPath, "CB1002", "text file is UTF-16; save it as UTF-8", 1, 1);
        }
        var rest = bytes.AsSpan();
        var line = 1;
        // Counts runes, not bytes: after "é" (two bytes) the column is 2.
        var column = 1;
        while (!rest.IsEmpty)
        {
            // A sequence cut short by the end of the file is not Done either, so it fails too.
            if (Rune.DecodeFromUtf8(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                // With 10 bytes in total and 4 left, the offset is 6.
                return new ContentError(source.FullPath, "CB1002",
                    $"text file is not valid UTF-8 (byte 0x{rest[0]:X2} at offset {bytes.Length - rest.Length})", line, column);
            }
            if (rune.Value == '\n')
            {
                line++;
                column = 1;
            }
            else
            {
                column++;
            }
            rest = rest[used..];
        }
        return null;
    }
}
