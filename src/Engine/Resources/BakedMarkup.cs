using System.Text;

namespace Engine.Resources;

/// <summary>
/// Reads the baked form of a markup file, which the content build writes from the XML source (the source stays
/// what is authored; the game reads only this). The form: the bytes "TREE", a version byte, the file's distinct
/// strings (a count, then each as a length and UTF-8 bytes), then the root element; an element is its name's string
/// index, its line, its attributes (a count, then name index, value index and line each) and its children (a count,
/// then each element). Every number is a 7-bit encoded unsigned integer.
/// </summary>
public static class BakedMarkup
{
    /// <summary>The extension of a baked markup resource.</summary>
    public const string Extension = ".tree";

    /// <summary>The version of the form this reader reads.</summary>
    public const byte Version = 1;

    /// <summary>The first bytes of every baked markup file.</summary>
    public static ReadOnlySpan<byte> Magic => "TREE"u8;

    // Deeper than any template is written; a damaged or hostile file cannot run the reader out of stack.
    private const int MaxDepth = 256;

    /// <summary>The root element of the baked bytes; a file that is not one throws an <see cref="InvalidDataException"/>.</summary>
    public static BakedElement Read(ReadOnlySpan<byte> baked)
    {
        var cursor = new Cursor(baked);
        if (!baked.StartsWith(Magic))
        {
            throw new InvalidDataException("not a baked markup file");
        }

        cursor.Position = Magic.Length;
        byte version = cursor.Byte();
        if (version != Version)
        {
            throw new InvalidDataException($"baked markup version {version}; this build reads version {Version}, so the content needs building again");
        }

        int count = cursor.Count();
        string[] strings = new string[count];
        for (int i = 0; i < count; i++)
        {
            strings[i] = cursor.String();
        }

        BakedElement root = ReadElement(ref cursor, strings, 0);
        if (cursor.Position != baked.Length)
        {
            throw new InvalidDataException("baked markup has bytes after its root element");
        }

        return root;
    }

    private static BakedElement ReadElement(ref Cursor cursor, string[] strings, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidDataException($"baked markup nests deeper than {MaxDepth} elements");
        }

        string name = cursor.StringOf(strings);
        int line = cursor.Count();
        int attributeCount = cursor.Count();
        BakedAttribute[] attributes = attributeCount == 0 ? [] : new BakedAttribute[attributeCount];
        for (int i = 0; i < attributeCount; i++)
        {
            attributes[i] = new BakedAttribute(cursor.StringOf(strings), cursor.StringOf(strings), cursor.Count());
        }

        int childCount = cursor.Count();
        BakedElement[] children = childCount == 0 ? [] : new BakedElement[childCount];
        for (int i = 0; i < childCount; i++)
        {
            children[i] = ReadElement(ref cursor, strings, depth + 1);
        }

        return new BakedElement(name, line, attributes, children);
    }

    private ref struct Cursor(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;

        public int Position;

        public byte Byte() => Position < _bytes.Length ? _bytes[Position++] : throw Truncated();

        // A count or index: never more than the bytes left could hold, so a damaged count cannot ask for a huge array.
        public int Count()
        {
            uint value = 0;
            for (int shift = 0; shift < 35; shift += 7)
            {
                byte b = Byte();
                value |= (uint)(b & 0x7F) << shift;
                if (b < 0x80)
                {
                    return value <= (uint)_bytes.Length ? (int)value : throw new InvalidDataException("baked markup holds a number larger than the file");
                }
            }

            throw new InvalidDataException("baked markup holds a malformed number");
        }

        public string String()
        {
            int length = Count();
            if (length > _bytes.Length - Position)
            {
                throw Truncated();
            }

            string text = Encoding.UTF8.GetString(_bytes.Slice(Position, length));
            Position += length;
            return text;
        }

        public string StringOf(string[] strings)
        {
            int index = Count();
            return index < strings.Length ? strings[index] : throw new InvalidDataException($"baked markup names string {index} of {strings.Length}");
        }

        private static InvalidDataException Truncated() => new("baked markup ends early");
    }
}
