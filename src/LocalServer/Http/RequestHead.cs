using System.Text;

namespace LocalServer.Http;

/// <summary>A request's first line and its headers, read strictly: anything that is not plain HTTP/1.x is refused with a 4xx.</summary>
internal sealed class RequestHead
{
    /// <summary>The longest request line read; a longer one is answered 414.</summary>
    public const int MaxRequestLineBytes = 8 * 1024;

    /// <summary>The most header bytes read; more are answered 431.</summary>
    public const int MaxHeaderBytes = 32 * 1024;

    /// <summary>The most headers read; more are answered 431.</summary>
    public const int MaxHeaderCount = 100;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly List<KeyValuePair<string, string>> _headers;

    private RequestHead(string method, string path, string query, bool http11, List<KeyValuePair<string, string>> headers)
    {
        Method = method;
        Path = path;
        Query = query;
        Http11 = http11;
        _headers = headers;
    }

    public string Method { get; }

    public string Path { get; }

    public string Query { get; }

    /// <summary>True for HTTP/1.1, false for HTTP/1.0.</summary>
    public bool Http11 { get; }

    public string? Header(string name)
    {
        foreach (KeyValuePair<string, string> header in _headers)
        {
            if (header.Key.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                return header.Value;
            }
        }
        return null;
    }

    public int HeaderCount(string name) => _headers.Count(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Every value of a header that may be given as a list, split at its commas and trimmed.</summary>
    public IEnumerable<string> ListValues(string name) =>
        _headers.Where(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase))
            .SelectMany(h => h.Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));

    /// <summary>Reads a head without its closing blank line.</summary>
    /// <exception cref="MalformedRequestException">The head is not a request this server reads.</exception>
    public static RequestHead Parse(ReadOnlySpan<byte> head)
    {
        int lineEnd = head.IndexOf("\r\n"u8);
        ReadOnlySpan<byte> line = lineEnd < 0 ? head : head[..lineEnd];
        if (line.Length > MaxRequestLineBytes)
        {
            throw new MalformedRequestException(414, "the request line is too long");
        }
        (string method, string path, string query, bool http11) = RequestLine(line);

        var headers = new List<KeyValuePair<string, string>>();
        ReadOnlySpan<byte> rest = lineEnd < 0 ? [] : head[(lineEnd + 2)..];
        if (rest.Length > MaxHeaderBytes)
        {
            throw new MalformedRequestException(431, "the headers are too long");
        }
        while (!rest.IsEmpty)
        {
            int end = rest.IndexOf("\r\n"u8);
            ReadOnlySpan<byte> field = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[(end + 2)..];
            if (headers.Count == MaxHeaderCount)
            {
                throw new MalformedRequestException(431, "too many headers");
            }
            headers.Add(Field(field));
        }

        var request = new RequestHead(method, path, query, http11, headers);
        // A request of HTTP/1.1 names its host exactly once; HTTP/1.0 may leave it out.
        int hosts = request.HeaderCount("Host");
        if (hosts > 1 || (http11 && hosts == 0))
        {
            throw new MalformedRequestException(400, "the Host header is missing or given twice");
        }
        return request;
    }

    private static (string Method, string Path, string Query, bool Http11) RequestLine(ReadOnlySpan<byte> line)
    {
        int first = line.IndexOf((byte)' ');
        int last = line.LastIndexOf((byte)' ');
        if (first <= 0 || last <= first + 1 || last == line.Length - 1)
        {
            throw new MalformedRequestException(400, "the request line is not method, target and version");
        }
        ReadOnlySpan<byte> method = line[..first];
        ReadOnlySpan<byte> target = line[(first + 1)..last];
        ReadOnlySpan<byte> version = line[(last + 1)..];
        if (!IsToken(method))
        {
            throw new MalformedRequestException(400, "the method is not a token");
        }
        foreach (byte b in target)
        {
            if (b is <= 0x20 or >= 0x7F)
            {
                throw new MalformedRequestException(400, "the target holds a blank or a byte beyond ASCII");
            }
        }
        bool http11;
        if (version.SequenceEqual("HTTP/1.1"u8))
        {
            http11 = true;
        }
        else if (version.SequenceEqual("HTTP/1.0"u8))
        {
            http11 = false;
        }
        else if (version.Length == 8 && version.StartsWith("HTTP/"u8) && char.IsAsciiDigit((char)version[5]) && version[6] == '.' && char.IsAsciiDigit((char)version[7]))
        {
            throw new MalformedRequestException(505, "only HTTP/1.0 and HTTP/1.1 are served");
        }
        else
        {
            throw new MalformedRequestException(400, "the version is not HTTP/1.x");
        }

        // Only the origin form ("/path?query") names a resource of this server.
        if (target[0] != '/')
        {
            throw new MalformedRequestException(400, "the target is not a path");
        }
        int question = target.IndexOf((byte)'?');
        ReadOnlySpan<byte> rawPath = question < 0 ? target : target[..question];
        string query = question < 0 ? string.Empty : Encoding.ASCII.GetString(target[(question + 1)..]);
        return (Encoding.ASCII.GetString(method), DecodePath(rawPath), query, http11);
    }

    // Percent-escapes are decoded, except "%2F", which stays as sent so that an escaped slash never splits a
    // name into folders; a "%" not followed by two hexadecimal digits stays as it is. The bytes must be UTF-8.
    private static string DecodePath(ReadOnlySpan<byte> raw)
    {
        if (raw.IndexOf((byte)'%') < 0)
        {
            return Encoding.ASCII.GetString(raw);
        }
        var bytes = new byte[raw.Length];
        int length = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            if (raw[i] == '%' && i + 2 < raw.Length && char.IsAsciiHexDigit((char)raw[i + 1]) && char.IsAsciiHexDigit((char)raw[i + 2]))
            {
                int value = (Convert.FromHexString([(char)raw[i + 1], (char)raw[i + 2]]))[0];
                if (value != '/')
                {
                    bytes[length++] = (byte)value;
                    i += 2;
                    continue;
                }
            }
            bytes[length++] = raw[i];
        }
        try
        {
            return StrictUtf8.GetString(bytes, 0, length);
        }
        catch (DecoderFallbackException)
        {
            throw new MalformedRequestException(400, "the path is not UTF-8");
        }
    }

    // "name: value": a token, a colon right after it, the value without the blanks around it. The value's
    // bytes are read as Latin-1, whatever they are, so that an endpoint sees a bad value and answers it itself;
    // only the bytes that would end a line or a string are refused.
    private static KeyValuePair<string, string> Field(ReadOnlySpan<byte> field)
    {
        int colon = field.IndexOf((byte)':');
        if (colon <= 0 || !IsToken(field[..colon]))
        {
            throw new MalformedRequestException(400, "a header line is not name: value");
        }
        ReadOnlySpan<byte> value = field[(colon + 1)..].Trim(" \t"u8);
        if (value.IndexOfAny((byte)'\r', (byte)'\n', (byte)0) >= 0)
        {
            throw new MalformedRequestException(400, "a header value holds a line break or a zero byte");
        }
        return KeyValuePair.Create(Encoding.ASCII.GetString(field[..colon]), Encoding.Latin1.GetString(value));
    }

    private static bool IsToken(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
        {
            return false;
        }
        foreach (byte b in bytes)
        {
            bool ok = char.IsAsciiLetterOrDigit((char)b) || b is (byte)'!' or (byte)'#' or (byte)'$' or (byte)'%' or (byte)'&' or (byte)'\''
                or (byte)'*' or (byte)'+' or (byte)'-' or (byte)'.' or (byte)'^' or (byte)'_' or (byte)'`' or (byte)'|' or (byte)'~';
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }
}

/// <summary>A request the host does not read, with the status it is answered with.</summary>
internal sealed class MalformedRequestException(int status, string reason) : Exception(reason)
{
    public int Status { get; } = status;
}
