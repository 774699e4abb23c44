using System.Diagnostics.CodeAnalysis;

namespace Engine.UI;

/// <summary>
/// The atlas description read without the framework's JSON library, which nothing else on the way to the first
/// screen needs. It reads only descriptions the general reader would read without a complaint, and reads them to the
/// same atlas: plain JSON without escapes, characters outside printable ASCII, fractions, exponents or repeated member
/// names, and every member the general reading looks at of the kind it asks for. Anything else is left to the general
/// reader (null), so a malformed file is refused with the same message as before.
/// </summary>
internal static class AtlasText
{
    // Deep enough for any description; the general reader's own limit is 64.
    private const int MaxDepth = 32;

    // The literals true and false (their value is never read) and null.
    private static readonly object TrueOrFalse = new();
    private static readonly object Null = new();

    /// <summary>The atlas's name, size and sprites, or null when the general reader has to read the text.</summary>
    public static (string Name, int Width, int Height, Dictionary<string, AtlasSprite> Sprites)? TryRead(string json, string source, int? textureWidth, int? textureHeight)
    {
        var reader = new Reader(json);
        if (!reader.TryValue(0, out object? value) || !reader.AtEnd() || value is not Member[] root)
        {
            return null;
        }

        string name = Find(root, "name") is string n ? n : source;
        if (!TryInt(root, "width", textureWidth ?? 0, out int width) || !TryInt(root, "height", textureHeight ?? 0, out int height))
        {
            return null;
        }

        var sprites = new Dictionary<string, AtlasSprite>(StringComparer.Ordinal);
        if (Find(root, "sprites") is { } list)
        {
            if (list is not object[] items)
            {
                return null;
            }

            foreach (object item in items)
            {
                if (item is not Member[] sprite || !TrySprite(sprite, out AtlasSprite? read))
                {
                    return null;
                }

                sprites[read.Name] = read;
            }
        }

        return (name, width, height, sprites);
    }

    private static bool TrySprite(Member[] sprite, [NotNullWhen(true)] out AtlasSprite? read)
    {
        read = null;
        string spriteName;
        switch (Find(sprite, "name"))
        {
            case string s:
                spriteName = s;
                break;
            case object o when ReferenceEquals(o, Null):
                spriteName = string.Empty;
                break;
            default:
                return false;
        }

        int[] border = [0, 0, 0, 0];
        if (Find(sprite, "border") is object[] values)
        {
            // Only the first four are read, as the general reading does; the rest may be anything.
            for (int i = 0; i < values.Length && i < 4; i++)
            {
                if (values[i] is not int v)
                {
                    return false;
                }

                border[i] = Math.Max(0, v);
            }
        }

        if (Find(sprite, "x") is not int x || Find(sprite, "y") is not int y || Find(sprite, "w") is not int w || Find(sprite, "h") is not int h)
        {
            return false;
        }

        read = new AtlasSprite(spriteName, x, y, w, h, border[0], border[1], border[2], border[3]);
        return true;
    }

    // A member that is absent gives the fallback; one that is there must be a whole number.
    private static bool TryInt(Member[] members, string name, int fallback, out int value)
    {
        object? found = Find(members, name);
        if (found is null)
        {
            value = fallback;
            return true;
        }

        if (found is int v)
        {
            value = v;
            return true;
        }

        value = 0;
        return false;
    }

    private static object? Find(Member[] members, string name)
    {
        foreach (Member member in members)
        {
            if (member.Name == name)
            {
                return member.Value;
            }
        }

        return null;
    }

    private readonly record struct Member(string Name, object Value);

    private ref struct Reader(string text)
    {
        private readonly string _text = text;
        private int _at;

        public bool AtEnd()
        {
            SkipSpace();
            return _at == _text.Length;
        }

        // A value: an object (its members), an array (its values), a string, a whole number that fits an int, or a literal.
        public bool TryValue(int depth, [NotNullWhen(true)] out object? value)
        {
            value = null;
            SkipSpace();
            if (_at >= _text.Length || depth > MaxDepth)
            {
                return false;
            }

            switch (_text[_at])
            {
                case '{':
                    return TryObject(depth, out value);
                case '[':
                    return TryArray(depth, out value);
                case '"':
                    if (TryString(out string? s))
                    {
                        value = s;
                        return true;
                    }

                    return false;
                case 't':
                    return TryLiteral("true", TrueOrFalse, out value);
                case 'f':
                    return TryLiteral("false", TrueOrFalse, out value);
                case 'n':
                    return TryLiteral("null", Null, out value);
                default:
                    if (TryInt(out int number))
                    {
                        value = number;
                        return true;
                    }

                    return false;
            }
        }

        private bool TryObject(int depth, [NotNullWhen(true)] out object? value)
        {
            value = null;
            _at++;
            var members = new List<Member>();
            SkipSpace();
            if (Take('}'))
            {
                value = members.ToArray();
                return true;
            }

            while (true)
            {
                SkipSpace();
                if (!TryString(out string? name))
                {
                    return false;
                }

                foreach (Member member in members)
                {
                    if (member.Name == name)
                    {
                        return false;
                    }
                }

                SkipSpace();
                if (!Take(':') || !TryValue(depth + 1, out object? item))
                {
                    return false;
                }

                members.Add(new Member(name, item));
                SkipSpace();
                if (Take('}'))
                {
                    value = members.ToArray();
                    return true;
                }

                if (!Take(','))
                {
                    return false;
                }
            }
        }

        private bool TryArray(int depth, [NotNullWhen(true)] out object? value)
        {
            value = null;
            _at++;
            var items = new List<object>();
            SkipSpace();
            if (Take(']'))
            {
                value = items.ToArray();
                return true;
            }

            while (true)
            {
                if (!TryValue(depth + 1, out object? item))
                {
                    return false;
                }

                items.Add(item);
                SkipSpace();
                if (Take(']'))
                {
                    value = items.ToArray();
                    return true;
                }

                if (!Take(','))
                {
                    return false;
                }
            }
        }

        // A string of printable ASCII without escapes.
        private bool TryString([NotNullWhen(true)] out string? value)
        {
            value = null;
            if (!Take('"'))
            {
                return false;
            }

            int start = _at;
            while (_at < _text.Length)
            {
                char c = _text[_at];
                if (c == '"')
                {
                    value = _text[start.._at];
                    _at++;
                    return true;
                }

                if (c is < ' ' or > '~' or '\\')
                {
                    return false;
                }

                _at++;
            }

            return false;
        }

        // -?[1-9][0-9]* or 0, within an int; no fraction, exponent or negative zero.
        private bool TryInt(out int value)
        {
            value = 0;
            bool negative = Take('-');
            int start = _at;
            long magnitude = 0;
            while (_at < _text.Length && _text[_at] is >= '0' and <= '9')
            {
                magnitude = (magnitude * 10) + (_text[_at] - '0');
                _at++;
                if (_at - start > 10)
                {
                    return false;
                }
            }

            int digits = _at - start;
            if (digits == 0 || (digits > 1 && _text[start] == '0') || (negative && magnitude == 0))
            {
                return false;
            }

            if (_at < _text.Length && _text[_at] is '.' or 'e' or 'E')
            {
                return false;
            }

            long signed = negative ? -magnitude : magnitude;
            if (signed is < int.MinValue or > int.MaxValue)
            {
                return false;
            }

            value = (int)signed;
            return true;
        }

        private bool TryLiteral(string literal, object literalValue, [NotNullWhen(true)] out object? value)
        {
            value = null;
            if (string.CompareOrdinal(_text, _at, literal, 0, literal.Length) != 0)
            {
                return false;
            }

            _at += literal.Length;
            value = literalValue;
            return true;
        }

        private bool Take(char c)
        {
            if (_at < _text.Length && _text[_at] == c)
            {
                _at++;
                return true;
            }

            return false;
        }

        private void SkipSpace()
        {
            while (_at < _text.Length && _text[_at] is ' ' or '\t' or '\n' or '\r')
            {
                _at++;
            }
        }
    }
}
