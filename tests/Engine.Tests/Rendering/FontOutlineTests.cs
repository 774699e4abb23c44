/*
 * Checks that FontAsset.Open can leave a TrueType font's outlines out until ReadOutlines asks for
 * them, with no visible difference to the rasteriser or the metrics. The first test adds text step
 * by step and compares rasterised glyphs with those of the whole file; the second walks the table
 * directory to compare the other tables byte for byte. The last feeds in files the reader does not
 * take apart, made by Altered or by hand, which must come back whole. Tests that need the shipped
 * font are skipped when it is absent.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Rendering;
using Engine.Text;

namespace Engine.Tests.Rendering;

public sealed class FontOutlineTests : IDisposable
{
    private static readonly string ShippedFont = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "WenQuanYiMicroHei.ttf");
    private readonly string _folder = Directory.CreateTempSubdirectory("font-outlines-").FullName;

    public static TheoryData<string[], int> Texts() => new()
    {
        // The ASCII range a text-size atlas starts with (no code points: the atlas builder's default).
        { [""], 24 },

        // The splash's and the title's display text, then the switch-login panel's lines added to it.
        { ["英雄远征"], 96 },
        { ["英雄远征", "收集英雄，组建阵容，踏上远征之路", "本地构建版本，仅供试玩与开发测试。快速游戏注册账号"], 25 },

        // Accented letters (made of parts in many fonts), full-width forms, a character the font lacks
        // (beyond the basic plane) and one it lacks inside it.
        { ["ÀÉÎõüçÅñ", "ＡＢＣ１２３！", "\U0001F600\uE000"], 17 },
        { ["abc", "xyz", "ABC 0123 ,.;'[]"], 36 },
    };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [MemberData(nameof(Texts))]
    public void Glyphs_rasterised_from_the_outlines_read_for_their_text_are_those_of_the_whole_file(string[] texts, int pixels)
    {
        Skip.IfNoFont();
        byte[] whole = File.ReadAllBytes(ShippedFont);
        FontAsset font = FontAsset.Open("Fonts/WenQuanYiMicroHei", ShippedFont);
        // Carries over from one text to the next, so each round asks for the characters of all
        // texts so far, sorted and without duplicates.
        var seen = new SortedSet<int>();
        foreach (string text in texts)
        {
            // As the atlas builder does: each text adds its characters and the atlas is built again.
            foreach (Rune rune in text.EnumerateRunes())
            {
                // Runes join surrogate pairs, so a character beyond the basic plane is added as
                // one code point and not as two halves.
                seen.Add(rune.Value);
            }

            int[] codepoints = [.. seen];
            // Fills the requested outlines into font.Data, so it has to run before that array is
            // rasterised. An empty list must still bring in the outlines of the rasteriser's
            // default range.
            font.ReadOutlines(codepoints);
            Assert.Equal(Rasterise(whole, codepoints, pixels), Rasterise(font.Data, codepoints, pixels));
        }
    }

    [Fact]
    public void Every_table_but_the_outlines_is_read_whole_and_the_metrics_read_the_same()
    {
        Skip.IfNoFont();
        byte[] whole = File.ReadAllBytes(ShippedFont);
        FontAsset font = FontAsset.Open("Fonts/WenQuanYiMicroHei", ShippedFont);

        // The array keeps the file's full length even with outlines left out, so the offsets in
        // the table directory stay valid.
        Assert.Equal(whole.Length, font.Data.Length);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(whole.AsSpan(4));
        // The directory is a 12-byte header, with the table count at byte 4, followed by 16-byte
        // records: 10 tables would end at 12 + 160 = 172.
        Assert.Equal(whole.AsSpan(0, 12 + (tables * 16)).ToArray(), font.Data.AsSpan(0, 12 + (tables * 16)).ToArray());
        int outlineBytes = 0;
        for (int i = 0; i < tables; i++)
        {
            // A record holds a four-letter tag, a checksum, then the table's offset at byte 8 and
            // its length at byte 12, all big-endian.
            int record = 12 + (i * 16);
            string tag = Encoding.ASCII.GetString(whole, record, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(whole.AsSpan(record + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(whole.AsSpan(record + 12));
            if (tag == "glyf")
            {
                // No outlines have been asked for yet, so this table is not compared; its length
                // is kept for the size check below.
                outlineBytes = length;
                continue;
            }

            Assert.True(whole.AsSpan(offset, length).SequenceEqual(font.Data.AsSpan(offset, length)), $"table '{tag}' differs");
        }

        // The outlines are most of the file, so leaving them out is worth it.
        Assert.True(outlineBytes > whole.Length / 2);

        TrueTypeMetrics expected = TrueTypeMetrics.TryRead(whole)!;
        TrueTypeMetrics read = TrueTypeMetrics.TryRead(font.Data)!;
        // Walking the string yields UTF-16 units, so the last character is checked as two
        // surrogate halves, neither of which may make the two readers differ.
        Assert.All("英雄远征Wi，\U0001F600", c => Assert.Equal(expected.AdvanceUnits(c), read.AdvanceUnits(c)));
    }

    public static TheoryData<string> OtherFiles() => new()
    {
        "junk",
        "collection",
        "other outlines",
        "no outline table",
        "unfollowed mapping",
        "short",
    };

    [Theory]
    [MemberData(nameof(OtherFiles))]
    public void A_file_the_reader_does_not_leave_outlines_out_of_is_read_whole(string kind)
    {
        // The junk bytes wrap at 256, so i = 37 gives 259 and is stored as 3. The short file stops
        // one byte into the two-byte table count. Neither needs the shipped font, so both run
        // without it.
        byte[] bytes = kind switch
        {
            "junk" => [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 7))],
            "short" => [0, 1, 0, 0, 0],
            _ => Altered(kind),
        };
        string file = Path.Combine(_folder, "font.ttf");
        File.WriteAllBytes(file, bytes);

        FontAsset font = FontAsset.Open("font", file);
        // Asking for outlines must change nothing here, as the whole file is already in the array.
        font.ReadOutlines([0x82F1, 'A']);

        Assert.Equal(bytes, font.Data);
    }

    private static byte[] Altered(string kind)
    {
        Skip.IfNoFont();
        byte[] bytes = File.ReadAllBytes(ShippedFont);
        // The first two cases overwrite just the four-byte signature at the start of the file,
        // which tells what kind of font it is; the tables behind it stay as they were.
        switch (kind)
        {
            case "collection":
                "ttcf"u8.CopyTo(bytes);
                break;
            case "other outlines":
                "OTTO"u8.CopyTo(bytes);
                break;
            case "no outline table":
                // Changes the name in the directory alone; the outline bytes stay in place but can
                // no longer be found by tag.
                TableRecord(bytes, "glyf", "glyx");
                break;
            case "unfollowed mapping":
                // Every Unicode subtable made format 6, which the reader leaves to the rasteriser.
                int cmap = TableRecord(bytes, "cmap", "cmap");
                // The cmap table starts with a two-byte version, then the number of 8-byte
                // encoding records that begin at byte 4.
                int count = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(cmap + 2));
                for (int i = 0; i < count; i++)
                {
                    // The subtable offset sits 4 bytes into its record and counts from the start
                    // of cmap, so the second record's is read at cmap + 16. Records of all
                    // platforms are taken, not just the Unicode ones.
                    int subtable = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(cmap + 4 + (i * 8) + 4));
                    // A subtable opens with its format number. Records may share a subtable, and
                    // writing the same value twice does no harm.
                    BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(subtable), 6);
                }

                break;
        }

        return bytes;
    }

    // Renames a table and returns its offset.
    private static int TableRecord(byte[] bytes, string tag, string renamed)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + (i * 16);
            if (Encoding.ASCII.GetString(bytes, record, 4) == tag)
            {
                // The new name should also have four letters, as a longer one would run into the
                // checksum. Passing the tag itself turns the call into a plain lookup.
                Encoding.ASCII.GetBytes(renamed).CopyTo(bytes, record);
                return (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(record + 8));
            }
        }

        throw new InvalidOperationException($"no table '{tag}'");
    }

    // What the atlas builder takes from the rasteriser: each glyph's code point, offsets, advance and pixels.
    private static List<string> Rasterise(byte[] data, int[] codepoints, int pixels)
    {
        // Size of one native glyph record in a 64-bit process: four ints (code point, two offsets,
        // advance), an 8-byte image pointer at 16, then four more ints starting with width at 24
        // and height at 28.
        const int GlyphBytes = 40;
        var glyphs = new List<string>();
        // With no code points the rasteriser falls back to printable ASCII, 32 to 126, which is 95
        // glyphs.
        int count = codepoints.Length == 0 ? 95 : codepoints.Length;
        IntPtr info = LoadFontData(data, data.Length, pixels, codepoints.Length == 0 ? null : codepoints, codepoints.Length, 0);
        Assert.NotEqual(IntPtr.Zero, info);
        try
        {
            for (int i = 0; i < count; i++)
            {
                IntPtr glyph = info + (i * GlyphBytes);
                IntPtr image = Marshal.ReadIntPtr(glyph, 16);
                int width = Marshal.ReadInt32(glyph, 24), height = Marshal.ReadInt32(glyph, 28);
                byte[] ink = new byte[image == IntPtr.Zero ? 0 : width * height];
                // A glyph without an image copies zero bytes, but Marshal.Copy refuses a null
                // pointer even then, so the record's own address is passed instead.
                Marshal.Copy(image == IntPtr.Zero ? glyph : image, ink, 0, ink.Length);
                glyphs.Add($"{Marshal.ReadInt32(glyph)} {Marshal.ReadInt32(glyph, 4)},{Marshal.ReadInt32(glyph, 8)} {Marshal.ReadInt32(glyph, 12)} {width}x{height} {Convert.ToHexString(ink)}");
            }
        }
        finally
        {
            // Frees native memory that the garbage collector does not know about, even when
            // reading fails. The count must match the one loaded, since each glyph's image is
            // freed too.
            UnloadFontData(info, count);
        }

        return glyphs;
    }

    // The rasteriser's own entry points, as the atlas builder calls them (arrays go as pointers to their first element).
    [DllImport("raylib", EntryPoint = "LoadFontData")]
    private static extern IntPtr LoadFontData(byte[] fileData, int dataSize, int fontSize, int[]? codepoints, int codepointCount, int type);

    [DllImport("raylib", EntryPoint = "UnloadFontData")]
    private static extern void UnloadFontData(IntPtr glyphs, int glyphCount);

    private static class Skip
    {
        public static void IfNoFont()
        {
            if (!File.Exists(ShippedFont))
            {
                // Assert.Skip throws, so nothing after the call runs and the test is reported as
                // skipped instead of failed.
                Assert.Skip("The content build has not put the font beside the tests.");
            }
        }
    }
}
