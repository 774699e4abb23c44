/*
 * Turns a string holding an XML document into a tree of elements, attributes and text runs in one
 * forward pass, throwing at the first fault. Read gives the text to a Parser of its own, whose
 * Document handles what stands outside the root and calls Element for the root. Element loops over
 * the content with a list of open elements in place of recursion; StartTag adds to that list and
 * EndTag takes from it. The scanning methods share the position, the line count and one text
 * buffer, so a method must leave the position just past what it consumed. Namespace declarations
 * are stacked and cut back when their element ends.
 */
using System.Globalization;
using System.Text;

namespace Bench.Former;

/// <summary>
/// Reads an XML document into a tree of <see cref="MarkupElement"/>s, strictly: what the framework's reader
/// refuses under the settings the templates were read with (no document type declaration, no entities beyond
/// the five predefined ones, namespaces checked) is refused here too, with the line and position of the fault.
/// Text comes in runs as that reader reports them, comments and processing instructions are passed over, line
/// ends read as line feeds and attribute values have their tabs and line ends turned into spaces. The templates and
/// the interface configuration are read with it so that the first screens do not load the framework's XML
/// libraries (some 3 MiB resident with their compiled code); the data files read later still use those.
/// </summary>
internal static class MarkupReader
{
    /// <summary>The framework reader's words for a document type declaration, kept so that callers and players see the same refusal.</summary>
    public const string DtdProhibited = "For security reasons DTD is prohibited in this XML document. To enable DTD processing set the DtdProcessing property on XmlReaderSettings to Parse and pass the settings into XmlReader.Create method.";

    /// <summary>
    /// Resolve answers the prefix "xml" with this without any declaration, and Declare lets no
    /// other prefix be bound to it. It has to stay a constant because Declare uses it in a pattern.
    /// </summary>
    private const string XmlNamespace = "http://www.w3.org/XML/1998/namespace";
    private const string XmlnsNamespace = "http://www.w3.org/2000/xmlns/";
    /// <summary>
    /// Thrown by ProcessingInstruction for the target "xml". Document takes a declaration only at
    /// index 0, so a single line feed before "&lt;?xml" is enough to end here.
    /// </summary>
    private const string MisplacedDeclaration = "Unexpected XML declaration. The XML declaration must be the first node in the document, and no whitespace characters are allowed to appear before it.";

    /// <summary>The root element of the document <paramref name="text"/>; throws <see cref="MarkupException"/> for a document that is not well-formed.</summary>
    public static MarkupElement Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A parser carries the position and open elements of one pass, so each call makes its own;
        // what calls share is only read.
        return new Parser(text).Document();
    }

    // The name characters beyond ASCII, as inclusive ranges: those of XML 1.0 before its fifth edition (its
    // appendix of letters, digits, combining characters and extenders, in the basic plane only), which the
    // framework's reader applies; a name the framework refuses is refused here too. Written out from
    // XmlConvert.IsStartNCNameChar and IsNCNameChar; the tests hold them to those for every character.
    private const string NameStartRanges =
        "\u00C0\u00D6\u00D8\u00F6\u00F8\u0131\u0134\u013E\u0141\u0148\u014A\u017E\u0180\u01C3\u01CD\u01F0" +
        "\u01F4\u01F5\u01FA\u0217\u0250\u02A8\u02BB\u02C1\u0386\u0386\u0388\u038A\u038C\u038C\u038E\u03A1" +
        "\u03A3\u03CE\u03D0\u03D6\u03DA\u03DA\u03DC\u03DC\u03DE\u03DE\u03E0\u03E0\u03E2\u03F3\u0401\u040C" +
        "\u040E\u044F\u0451\u045C\u045E\u0481\u0490\u04C4\u04C7\u04C8\u04CB\u04CC\u04D0\u04EB\u04EE\u04F5" +
        "\u04F8\u04F9\u0531\u0556\u0559\u0559\u0561\u0586\u05D0\u05EA\u05F0\u05F2\u0621\u063A\u0641\u064A" +
        "\u0671\u06B7\u06BA\u06BE\u06C0\u06CE\u06D0\u06D3\u06D5\u06D5\u06E5\u06E6\u0905\u0939\u093D\u093D" +
        "\u0958\u0961\u0985\u098C\u098F\u0990\u0993\u09A8\u09AA\u09B0\u09B2\u09B2\u09B6\u09B9\u09DC\u09DD" +
        "\u09DF\u09E1\u09F0\u09F1\u0A05\u0A0A\u0A0F\u0A10\u0A13\u0A28\u0A2A\u0A30\u0A32\u0A33\u0A35\u0A36" +
        "\u0A38\u0A39\u0A59\u0A5C\u0A5E\u0A5E\u0A72\u0A74\u0A85\u0A8B\u0A8D\u0A8D\u0A8F\u0A91\u0A93\u0AA8" +
        "\u0AAA\u0AB0\u0AB2\u0AB3\u0AB5\u0AB9\u0ABD\u0ABD\u0AE0\u0AE0\u0B05\u0B0C\u0B0F\u0B10\u0B13\u0B28" +
        "\u0B2A\u0B30\u0B32\u0B33\u0B36\u0B39\u0B3D\u0B3D\u0B5C\u0B5D\u0B5F\u0B61\u0B85\u0B8A\u0B8E\u0B90" +
        "\u0B92\u0B95\u0B99\u0B9A\u0B9C\u0B9C\u0B9E\u0B9F\u0BA3\u0BA4\u0BA8\u0BAA\u0BAE\u0BB5\u0BB7\u0BB9" +
        "\u0C05\u0C0C\u0C0E\u0C10\u0C12\u0C28\u0C2A\u0C33\u0C35\u0C39\u0C60\u0C61\u0C85\u0C8C\u0C8E\u0C90" +
        "\u0C92\u0CA8\u0CAA\u0CB3\u0CB5\u0CB9\u0CDE\u0CDE\u0CE0\u0CE1\u0D05\u0D0C\u0D0E\u0D10\u0D12\u0D28" +
        "\u0D2A\u0D39\u0D60\u0D61\u0E01\u0E2E\u0E30\u0E30\u0E32\u0E33\u0E40\u0E45\u0E81\u0E82\u0E84\u0E84" +
        "\u0E87\u0E88\u0E8A\u0E8A\u0E8D\u0E8D\u0E94\u0E97\u0E99\u0E9F\u0EA1\u0EA3\u0EA5\u0EA5\u0EA7\u0EA7" +
        "\u0EAA\u0EAB\u0EAD\u0EAE\u0EB0\u0EB0\u0EB2\u0EB3\u0EBD\u0EBD\u0EC0\u0EC4\u0F40\u0F47\u0F49\u0F69" +
        "\u10A0\u10C5\u10D0\u10F6\u1100\u1100\u1102\u1103\u1105\u1107\u1109\u1109\u110B\u110C\u110E\u1112" +
        "\u113C\u113C\u113E\u113E\u1140\u1140\u114C\u114C\u114E\u114E\u1150\u1150\u1154\u1155\u1159\u1159" +
        "\u115F\u1161\u1163\u1163\u1165\u1165\u1167\u1167\u1169\u1169\u116D\u116E\u1172\u1173\u1175\u1175" +
        "\u119E\u119E\u11A8\u11A8\u11AB\u11AB\u11AE\u11AF\u11B7\u11B8\u11BA\u11BA\u11BC\u11C2\u11EB\u11EB" +
        "\u11F0\u11F0\u11F9\u11F9\u1E00\u1E9B\u1EA0\u1EF9\u1F00\u1F15\u1F18\u1F1D\u1F20\u1F45\u1F48\u1F4D" +
        "\u1F50\u1F57\u1F59\u1F59\u1F5B\u1F5B\u1F5D\u1F5D\u1F5F\u1F7D\u1F80\u1FB4\u1FB6\u1FBC\u1FBE\u1FBE" +
        "\u1FC2\u1FC4\u1FC6\u1FCC\u1FD0\u1FD3\u1FD6\u1FDB\u1FE0\u1FEC\u1FF2\u1FF4\u1FF6\u1FFC\u2126\u2126" +
        "\u212A\u212B\u212E\u212E\u2180\u2182\u3007\u3007\u3021\u3029\u3041\u3094\u30A1\u30FA\u3105\u312C" +
        "\u4E00\u9FA5\uAC00\uD7A3";

    /// <summary>
    /// InRanges searches this by halving, so the pairs must stay in ascending order without
    /// overlap; a single character is written as a pair with itself, like the first one. Whatever
    /// may begin a name must be covered here too, because SkipName tests the first character
    /// against this table as well.
    /// </summary>
    private const string NameRanges =
        "\u00B7\u00B7\u00C0\u00D6\u00D8\u00F6\u00F8\u0131\u0134\u013E\u0141\u0148\u014A\u017E\u0180\u01C3" +
        "\u01CD\u01F0\u01F4\u01F5\u01FA\u0217\u0250\u02A8\u02BB\u02C1\u02D0\u02D1\u0300\u0345\u0360\u0361" +
        "\u0386\u038A\u038C\u038C\u038E\u03A1\u03A3\u03CE\u03D0\u03D6\u03DA\u03DA\u03DC\u03DC\u03DE\u03DE" +
        "\u03E0\u03E0\u03E2\u03F3\u0401\u040C\u040E\u044F\u0451\u045C\u045E\u0481\u0483\u0486\u0490\u04C4" +
        "\u04C7\u04C8\u04CB\u04CC\u04D0\u04EB\u04EE\u04F5\u04F8\u04F9\u0531\u0556\u0559\u0559\u0561\u0586" +
        "\u0591\u05A1\u05A3\u05B9\u05BB\u05BD\u05BF\u05BF\u05C1\u05C2\u05C4\u05C4\u05D0\u05EA\u05F0\u05F2" +
        "\u0621\u063A\u0640\u0652\u0660\u0669\u0670\u06B7\u06BA\u06BE\u06C0\u06CE\u06D0\u06D3\u06D5\u06E8" +
        "\u06EA\u06ED\u06F0\u06F9\u0901\u0903\u0905\u0939\u093C\u094D\u0951\u0954\u0958\u0963\u0966\u096F" +
        "\u0981\u0983\u0985\u098C\u098F\u0990\u0993\u09A8\u09AA\u09B0\u09B2\u09B2\u09B6\u09B9\u09BC\u09BC" +
        "\u09BE\u09C4\u09C7\u09C8\u09CB\u09CD\u09D7\u09D7\u09DC\u09DD\u09DF\u09E3\u09E6\u09F1\u0A02\u0A02" +
        "\u0A05\u0A0A\u0A0F\u0A10\u0A13\u0A28\u0A2A\u0A30\u0A32\u0A33\u0A35\u0A36\u0A38\u0A39\u0A3C\u0A3C" +
        "\u0A3E\u0A42\u0A47\u0A48\u0A4B\u0A4D\u0A59\u0A5C\u0A5E\u0A5E\u0A66\u0A74\u0A81\u0A83\u0A85\u0A8B" +
        "\u0A8D\u0A8D\u0A8F\u0A91\u0A93\u0AA8\u0AAA\u0AB0\u0AB2\u0AB3\u0AB5\u0AB9\u0ABC\u0AC5\u0AC7\u0AC9" +
        "\u0ACB\u0ACD\u0AE0\u0AE0\u0AE6\u0AEF\u0B01\u0B03\u0B05\u0B0C\u0B0F\u0B10\u0B13\u0B28\u0B2A\u0B30" +
        "\u0B32\u0B33\u0B36\u0B39\u0B3C\u0B43\u0B47\u0B48\u0B4B\u0B4D\u0B56\u0B57\u0B5C\u0B5D\u0B5F\u0B61" +
        "\u0B66\u0B6F\u0B82\u0B83\u0B85\u0B8A\u0B8E\u0B90\u0B92\u0B95\u0B99\u0B9A\u0B9C\u0B9C\u0B9E\u0B9F" +
        "\u0BA3\u0BA4\u0BA8\u0BAA\u0BAE\u0BB5\u0BB7\u0BB9\u0BBE\u0BC2\u0BC6\u0BC8\u0BCA\u0BCD\u0BD7\u0BD7" +
        "\u0BE7\u0BEF\u0C01\u0C03\u0C05\u0C0C\u0C0E\u0C10\u0C12\u0C28\u0C2A\u0C33\u0C35\u0C39\u0C3E\u0C44" +
        "\u0C46\u0C48\u0C4A\u0C4D\u0C55\u0C56\u0C60\u0C61\u0C66\u0C6F\u0C82\u0C83\u0C85\u0C8C\u0C8E\u0C90" +
        "\u0C92\u0CA8\u0CAA\u0CB3\u0CB5\u0CB9\u0CBE\u0CC4\u0CC6\u0CC8\u0CCA\u0CCD\u0CD5\u0CD6\u0CDE\u0CDE" +
        "\u0CE0\u0CE1\u0CE6\u0CEF\u0D02\u0D03\u0D05\u0D0C\u0D0E\u0D10\u0D12\u0D28\u0D2A\u0D39\u0D3E\u0D43" +
        "\u0D46\u0D48\u0D4A\u0D4D\u0D57\u0D57\u0D60\u0D61\u0D66\u0D6F\u0E01\u0E2E\u0E30\u0E3A\u0E40\u0E4E" +
        "\u0E50\u0E59\u0E81\u0E82\u0E84\u0E84\u0E87\u0E88\u0E8A\u0E8A\u0E8D\u0E8D\u0E94\u0E97\u0E99\u0E9F" +
        "\u0EA1\u0EA3\u0EA5\u0EA5\u0EA7\u0EA7\u0EAA\u0EAB\u0EAD\u0EAE\u0EB0\u0EB9\u0EBB\u0EBD\u0EC0\u0EC4" +
        "\u0EC6\u0EC6\u0EC8\u0ECD\u0ED0\u0ED9\u0F18\u0F19\u0F20\u0F29\u0F35\u0F35\u0F37\u0F37\u0F39\u0F39" +
        "\u0F3E\u0F47\u0F49\u0F69\u0F71\u0F84\u0F86\u0F8B\u0F90\u0F95\u0F97\u0F97\u0F99\u0FAD\u0FB1\u0FB7" +
        "\u0FB9\u0FB9\u10A0\u10C5\u10D0\u10F6\u1100\u1100\u1102\u1103\u1105\u1107\u1109\u1109\u110B\u110C" +
        "\u110E\u1112\u113C\u113C\u113E\u113E\u1140\u1140\u114C\u114C\u114E\u114E\u1150\u1150\u1154\u1155" +
        "\u1159\u1159\u115F\u1161\u1163\u1163\u1165\u1165\u1167\u1167\u1169\u1169\u116D\u116E\u1172\u1173" +
        "\u1175\u1175\u119E\u119E\u11A8\u11A8\u11AB\u11AB\u11AE\u11AF\u11B7\u11B8\u11BA\u11BA\u11BC\u11C2" +
        "\u11EB\u11EB\u11F0\u11F0\u11F9\u11F9\u1E00\u1E9B\u1EA0\u1EF9\u1F00\u1F15\u1F18\u1F1D\u1F20\u1F45" +
        "\u1F48\u1F4D\u1F50\u1F57\u1F59\u1F59\u1F5B\u1F5B\u1F5D\u1F5D\u1F5F\u1F7D\u1F80\u1FB4\u1FB6\u1FBC" +
        "\u1FBE\u1FBE\u1FC2\u1FC4\u1FC6\u1FCC\u1FD0\u1FD3\u1FD6\u1FDB\u1FE0\u1FEC\u1FF2\u1FF4\u1FF6\u1FFC" +
        "\u20D0\u20DC\u20E1\u20E1\u2126\u2126\u212A\u212B\u212E\u212E\u2180\u2182\u3005\u3005\u3007\u3007" +
        "\u3021\u302F\u3031\u3035\u3041\u3094\u3099\u309A\u309D\u309E\u30A1\u30FA\u30FC\u30FE\u3105\u312C" +
        "\u4E00\u9FA5\uAC00\uD7A3";

    /// <summary>
    /// The two flags are separate bits, so an entry of AsciiName can hold both. IsNameStart tests
    /// this bit alone, while IsNameChar takes any entry that is not zero.
    /// </summary>
    private const byte NameStartFlag = 1;
    private const byte NameFlag = 2;

    /// <summary>For each ASCII character, whether it may begin a name and whether it may be in one.</summary>
    private static readonly byte[] AsciiName = BuildAsciiName();

    /// <summary>
    /// Fills one entry per ASCII character: 'A' gets both flags (3), '7' only the second (2), and
    /// ':' or a space gets 0. Readers of the table must test for c below 0x80 before they index it.
    /// </summary>
    private static byte[] BuildAsciiName()
    {
        var table = new byte[0x80];
        for (int c = 0; c < 0x80; c++)
        {
            // The colon is no name character here: the reader splits prefixes off itself.
            bool start = c is '_' or (>= 'A' and <= 'Z') or (>= 'a' and <= 'z');
            table[c] = start ? (byte)(NameStartFlag | NameFlag) : c is '-' or '.' or (>= '0' and <= '9') ? NameFlag : (byte)0;
        }

        return table;
    }

    /// <summary>
    /// The state of a single pass over one text. The position only moves forward, and a fault
    /// leaves the parser wherever it stood, so an instance serves one call of Document.
    /// </summary>
    private sealed class Parser(string text)
    {
        private readonly string _s = text;
        private readonly StringBuilder _buffer = new();
        /// <summary>
        /// The declarations in scope, innermost last, so that Resolve searching from the end finds
        /// an inner binding before the outer one it hides. The prefixes "xml" and "xmlns" are not
        /// kept here; Resolve knows them itself.
        /// </summary>
        private readonly List<(string Prefix, string Uri)> _namespaces = [];
        /// <summary>
        /// The stack of elements whose end tag is awaited, innermost last. It becomes empty exactly
        /// when the root's end tag has been read, which is how Element knows it is done.
        /// </summary>
        private readonly List<Open> _open = [];
        /// <summary>
        /// Maps each name to itself. The lookup by span lets a name that was met before be found
        /// without making a string for it.
        /// </summary>
        private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _names =
            new Dictionary<string, string>(StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();
        private int _pos;
        private int _line = 1;
        /// <summary>
        /// The index of the current line's first character. Whatever passes a line end must set
        /// this together with the line number (LineEnd and SkipPlainText do), or later faults name
        /// the wrong place.
        /// </summary>
        private int _lineStart;

        /// <summary>
        /// With the position at index 12 on a line that starts at index 10, the column is 3.
        /// </summary>
        private int Column => _pos - _lineStart + 1;

        public MarkupElement Document()
        {
            // The character after "<?xml" is looked at so that a target that merely begins that
            // way, such as "<?xml-stylesheet", goes to ProcessingInstruction instead. The length
            // test guards that index.
            if (_s.StartsWith("<?xml", StringComparison.Ordinal) && _s.Length > 5 && (IsSpace(_s[5]) || _s[5] == '?'))
            {
                XmlDeclaration();
            }

            MarkupElement? root = null;
            // Runs to the end of the text, not just to the end of the root, so that comments and
            // instructions after the root are still checked and any further content is refused.
            while (true)
            {
                SkipSpace();
                if (_pos >= _s.Length)
                {
                    break;
                }

                if (_s[_pos] != '<')
                {
                    throw Fail("Data at the root level is invalid.");
                }

                // At gives a null character past the end, so a lone '<' matches none of the markup
                // cases and, before any root, reaches StartTag, whose name scan reports the end of
                // the text.
                char next = At(_pos + 1);
                if (next == '?')
                {
                    ProcessingInstruction();
                }
                else if (Follows("<!--"))
                {
                    Comment();
                }
                else if (next == '!' && _pos + 3 >= _s.Length)
                {
                    // Fewer than two characters follow the "<!": "<!D" at the end of the text
                    // stops here, while "<!DO" has enough to reach the refusal of document type
                    // declarations below.
                    throw Fail("Data at the root level is invalid.");
                }
                else if (next == '!' && At(_pos + 2) is not ('-' or '['))
                {
                    // Outside the root, the framework's reader takes any other "<!" with two characters after it
                    // for a document type declaration and refuses it before it counts lines; so do we.
                    throw new MarkupException(DtdProhibited, 0, 0);
                }
                else if (next == '!' && At(_pos + 2) == '-')
                {
                    // Here "<!-" is followed by something other than a second hyphen. Moving past
                    // the three characters makes the fault name the character that stands in the
                    // hyphen's place; the length test above ensures there is one.
                    _pos += 3;
                    throw Unexpected("-");
                }
                else if (next == '!')
                {
                    // What is left is "<![", so a CDATA section outside the root is refused, with
                    // the place given as the '!'.
                    _pos++;
                    throw Fail("Data at the root level is invalid.");
                }
                else if (root is not null)
                {
                    // Steps over the '<' so that the fault points at the name of the second root.
                    // An end tag after the root comes here as well.
                    _pos++;
                    throw Fail("There are multiple root elements.");
                }
                else
                {
                    root = Element();
                }
            }

            return root ?? throw new MarkupException("Root element is missing.", 0, 0);
        }

        /// <summary>The element starting at the '&lt;' here, read to its end tag (iteratively: a deep document cannot exhaust the stack).</summary>
        private MarkupElement Element()
        {
            // StartTag puts an element that has content on the open list, and the loop below
            // relies on finding it there. An empty root leaves the list empty and is already
            // complete.
            MarkupElement root = StartTag(out bool empty);
            if (empty)
            {
                return root;
            }

            while (true)
            {
                if (_pos >= _s.Length)
                {
                    // The names are listed from the innermost outwards: for "<a><b>" the message
                    // says "b, a".
                    throw Fail("Unexpected end of file has occurred. The following elements are not closed: "
                        + string.Join(", ", Enumerable.Range(0, _open.Count).Select(i => _open[_open.Count - 1 - i].Element.QualifiedName)) + ".");
                }

                // Taken anew on every turn, because StartTag and EndTag change which element is
                // innermost.
                Open top = _open[^1];
                if (_s[_pos] != '<')
                {
                    // Text uses up at least one character here, since the current one is not '<',
                    // so the loop advances. Runs are not joined: text on both sides of a comment
                    // gives two nodes, and a run of white space alone is a node too.
                    top.Nodes.Add(Text());
                    continue;
                }

                char next = At(_pos + 1);
                if (next == '/')
                {
                    // Checks the name against the innermost open element and takes that element
                    // off the list, so the next turn goes on in its parent.
                    EndTag(top);
                    if (_open.Count == 0)
                    {
                        return root;
                    }
                }
                else if (next == '?')
                {
                    ProcessingInstruction();
                }
                else if (next == '!')
                {
                    if (Follows("<!--"))
                    {
                        Comment();
                    }
                    else if (Follows("<![CDATA["))
                    {
                        top.Nodes.Add(CData());
                    }
                    else if (Follows("<!DOCTYPE"))
                    {
                        // The position moves past "<!" before the fault is made, so that it names
                        // the word after it and not the '<'.
                        _pos += 2;
                        throw Fail("Unexpected DTD declaration.");
                    }
                    else
                    {
                        _pos += 2;
                        throw Fail("Unexpected markup after '<!'; the expected token is '--', '[CDATA[' or 'DOCTYPE'.");
                    }
                }
                else
                {
                    // A child with content is now on the open list and the next turn reads into
                    // it. It is added to the element taken before this call, which is its parent.
                    MarkupElement child = StartTag(out _);
                    top.Nodes.Add(child);
                }
            }
        }

        /// <summary>A start tag with its attributes and namespaces; an element that is not empty is left open.</summary>
        private MarkupElement StartTag(out bool empty)
        {
            // Expects the position on the '<' and steps over it first, so that the element's
            // recorded place is that of its name.
            _pos++;
            int line = _line, column = Column;
            (string prefix, string local) = QualifiedName();
            var element = new MarkupElement(prefix, local, line, column);
            List<MarkupAttribute>? attributes = null;
            while (true)
            {
                int spaceLine = _line, spaceColumn = Column;
                // Whether white space came first matters only if an attribute follows: a="1"b="2"
                // is refused below, while '>' and '/' may follow directly.
                bool spaced = SkipSpace();
                if (_pos >= _s.Length)
                {
                    // A tag cut short after white space: the framework's reader names the line the white space began on.
                    throw Fail("Unexpected end of file while parsing a start tag has occurred.", spaceLine, spaceColumn);
                }

                char c = _s[_pos];
                if (c == '>')
                {
                    _pos++;
                    empty = false;
                    break;
                }

                if (c == '/')
                {
                    _pos++;
                    // The '>' must come straight after the '/', so "<a / >" is refused.
                    if (Current("parsing a start tag") != '>')
                    {
                        throw Unexpected(">");
                    }

                    _pos++;
                    empty = true;
                    break;
                }

                if (!spaced)
                {
                    // Right after the element's name, a stray character is taken as part of the name.
                    throw Fail(attributes is null ? NotInName(c) : $"'{c}' is an unexpected token. Expecting whitespace.");
                }

                // Noted before the name is scanned, because Declare, Resolve and RefuseDuplicates
                // find their faults only after the whole tag has been read and need the
                // attribute's own place.
                int attributeLine = _line, attributeColumn = Column;
                (string attributePrefix, string attributeLocal) = QualifiedName();
                SkipSpace();
                if (Current("parsing an attribute") != '=')
                {
                    throw Unexpected("=");
                }

                _pos++;
                SkipSpace();
                char quote = Current("parsing an attribute");
                if (quote is not ('"' or '\''))
                {
                    throw Fail($"'{quote}' is an unexpected token. The expected token is '\"' or '''.");
                }

                // Called with the position on the opening quote; returns with it just past the
                // closing one.
                string value = AttributeValue(quote);
                (attributes ??= []).Add(new MarkupAttribute(attributePrefix, attributeLocal, value, attributeLine, attributeColumn));
            }

            // Taken before Declare adds anything, so that cutting the list back to this count
            // removes exactly this element's declarations. With two in scope and one added here,
            // the scope is 2 and the count becomes 3.
            int scope = _namespaces.Count;
            if (attributes is not null)
            {
                element.Attributes = attributes;
                // All declarations of the tag go in before any prefix is resolved, since an
                // element or attribute may use a prefix declared later in the same tag, as in <p:a
                // xmlns:p="u">.
                Declare(attributes);
            }

            element.Namespace = Resolve(element.Prefix, element.Line, element.Column, isElement: true);
            if (attributes is not null)
            {
                foreach (MarkupAttribute attribute in attributes)
                {
                    // An attribute without a prefix gets no namespace, even where a default one is
                    // in scope. That includes a plain xmlns, whereas xmlns:p lands in the
                    // namespace of declarations.
                    attribute.Namespace = attribute.Prefix switch
                    {
                        "" => string.Empty,
                        "xmlns" => XmlnsNamespace,
                        _ => Resolve(attribute.Prefix, attribute.Line, attribute.Column, isElement: false),
                    };
                }

                // Has to wait for the namespaces above, because two different prefixes may stand
                // for the same one.
                RefuseDuplicates(attributes);
            }

            if (empty)
            {
                // An empty element has no end tag to do this, so its declarations leave scope
                // here, after its own names were resolved.
                _namespaces.RemoveRange(scope, _namespaces.Count - scope);
            }
            else
            {
                // The scope goes along with the element so that EndTag can drop the declarations
                // once the content has been read.
                _open.Add(new Open(element, scope));
            }

            return element;
        }

        /// <summary>
        /// Adds the tag's namespace declarations to the list and refuses those that break the rules
        /// for reserved names. Faults carry the attribute's recorded place, as the position is
        /// already past the tag.
        /// </summary>
        private void Declare(List<MarkupAttribute> attributes)
        {
            foreach (MarkupAttribute attribute in attributes)
            {
                // Attributes such as xml:lang declare nothing and pass as they are; only the value
                // of xml:space is checked.
                if (attribute.Prefix == "xml")
                {
                    if (attribute.LocalName == "space" && attribute.Value is not ("default" or "preserve"))
                    {
                        throw Fail($"'{attribute.Value}' is an invalid xml:space value.", attribute.Line, attribute.Column);
                    }

                    continue;
                }

                if (!attribute.IsNamespaceDeclaration)
                {
                    continue;
                }

                // xmlns="u" binds the empty prefix, which Resolve treats as the default namespace;
                // xmlns:p="u" binds "p".
                string prefix = attribute.Prefix.Length == 0 ? string.Empty : attribute.LocalName;
                string uri = attribute.Value;
                if (prefix == "xmlns")
                {
                    throw Fail("Prefix \"xmlns\" is reserved for use by XML.", attribute.Line, attribute.Column);
                }

                // Binding "xml" to its own namespace is allowed but not recorded, because Resolve
                // answers that prefix before it looks at the list.
                if (prefix == "xml")
                {
                    if (uri != XmlNamespace)
                    {
                        throw Fail($"Prefix \"xml\" is reserved for use by XML and can be mapped only to namespace name \"{XmlNamespace}\".", attribute.Line, attribute.Column);
                    }

                    continue;
                }

                // The permitted binding of "xml" has left the loop body by now, so this refuses
                // both reserved namespaces for any other prefix, the default one included.
                if (uri is XmlNamespace or XmlnsNamespace)
                {
                    throw Fail($"The namespace '{uri}' cannot be bound to the prefix '{prefix}'.", attribute.Line, attribute.Column);
                }

                // A prefix cannot be undeclared, but xmlns="" is kept with its empty value:
                // Resolve then finds it before an outer default, which puts the elements inside in
                // no namespace.
                if (prefix.Length > 0 && uri.Length == 0)
                {
                    throw Fail("Invalid namespace declaration.", attribute.Line, attribute.Column);
                }

                _namespaces.Add((prefix, uri));
            }
        }

        /// <summary>
        /// Gives the namespace a prefix stands for at this point of the document. The place passed
        /// in is that of the element's or attribute's name and is used only if the prefix is
        /// unknown.
        /// </summary>
        private string Resolve(string prefix, int line, int column, bool isElement)
        {
            if (prefix == "xml")
            {
                return XmlNamespace;
            }

            if (prefix == "xmlns")
            {
                // The framework's reader takes an element so named as in the namespace of declarations; attributes
                // so prefixed are declarations and never come here.
                return XmlnsNamespace;
            }

            // Searching backwards makes the nearest declaration win: with p bound to "u" outside
            // and to "v" inside, "v" is returned until the inner element ends.
            for (int i = _namespaces.Count - 1; i >= 0; i--)
            {
                if (_namespaces[i].Prefix == prefix)
                {
                    return _namespaces[i].Uri;
                }
            }

            // An unprefixed element with no default declaration in scope is simply in no
            // namespace; a prefix that was not found is a fault.
            if (prefix.Length == 0 && isElement)
            {
                return string.Empty;
            }

            throw Fail($"'{prefix}' is an undeclared prefix.", line, column);
        }

        private void RefuseDuplicates(List<MarkupAttribute> attributes)
        {
            if (attributes.Count < 2)
            {
                return;
            }

            // Two spellings of one name are one name: p:a and q:a with p and q bound to the same namespace.
            HashSet<(string, string)>? seen = attributes.Count > 16 ? new HashSet<(string, string)>(attributes.Count) : null;
            // Up to 16 attributes are compared pair by pair, at most 120 comparisons, which spares
            // the set its memory; beyond that the set keeps the work from growing with the square
            // of the count.
            for (int i = 0; i < attributes.Count; i++)
            {
                MarkupAttribute attribute = attributes[i];
                bool duplicate = false;
                if (seen is not null)
                {
                    // Add returns false when the pair is already there. The prefix is left out of
                    // the pair so that p:a and q:a collide when both stand for one namespace.
                    duplicate = !seen.Add((attribute.Namespace, attribute.LocalName));
                }
                else
                {
                    // Names are interned by the parser: equal names are one string.
                    for (int j = 0; j < i && !duplicate; j++)
                    {
                        MarkupAttribute other = attributes[j];
                        // Comparing references works only because both names came from Intern and
                        // a missing prefix is the one empty string. Equal prefixes within a tag
                        // mean equal namespaces, so the namespaces are compared only when the
                        // prefixes differ.
                        duplicate = ReferenceEquals(other.LocalName, attribute.LocalName)
                            && (ReferenceEquals(other.Prefix, attribute.Prefix) || other.Namespace == attribute.Namespace);
                    }
                }

                if (duplicate)
                {
                    throw Fail($"'{attribute.QualifiedName}' is a duplicate attribute name.", attribute.Line, attribute.Column);
                }
            }
        }

        private void EndTag(Open top)
        {
            _pos += 2;
            int line = _line, column = Column;
            int start = _pos;
            // Only the movement is wanted: the name is compared where it stands in the text, so a
            // matching end tag makes no string.
            ScanQualifiedName();
            MarkupElement element = top.Element;
            ReadOnlySpan<char> written = _s.AsSpan(start, _pos - start);
            // Compares the name as written, not by namespace, so another prefix for the same
            // namespace does not close the element. For the prefix "p" and the name "row" the
            // length must be 1 + 1 + 3 = 5, and that test comes first so that the index of the
            // colon is in range.
            bool same = element.Prefix.Length == 0
                ? written.SequenceEqual(element.LocalName)
                : written.Length == element.Prefix.Length + 1 + element.LocalName.Length && written.StartsWith(element.Prefix)
                    && written[element.Prefix.Length] == ':' && written.EndsWith(element.LocalName);
            if (!same)
            {
                // The place given is that of the end tag's name; the start tag's place is part of
                // the message.
                throw Fail($"The '{element.QualifiedName}' start tag on line {element.Line} position {element.Column} does not match the end tag of '{written}'.", line, column);
            }

            SkipSpace();
            if (Current("parsing an end tag") != '>')
            {
                throw Unexpected(">");
            }

            _pos++;
            // Until this point the element's Nodes are empty, because the children gather in the
            // open entry. The list is handed over without a copy, which holds as long as nothing
            // adds to it once the entry is removed.
            element.Nodes = top.Nodes.Count == 0 ? [] : top.Nodes;
            // Drops the declarations this element made. The inner elements have removed theirs
            // already, so what lies above the scope is its own.
            _namespaces.RemoveRange(top.Scope, _namespaces.Count - top.Scope);
            _open.RemoveAt(_open.Count - 1);
        }

        /// <summary>Character data up to the next markup, references resolved and line ends read as line feeds.</summary>
        private MarkupText Text()
        {
            int line = _line, column = Column;
            int start = _pos;
            // Text with nothing to replace is cut from the document in one piece, and the buffer
            // comes in only at the first character that needs treatment. For "a&amp;b" the buffer
            // takes "a", then '&' from Reference, and "b" after the loop.
            bool buffered = false;
            while (true)
            {
                SkipPlainText();
                if (_pos >= _s.Length || _s[_pos] == '<')
                {
                    break;
                }

                if (!buffered)
                {
                    _buffer.Clear();
                    buffered = true;
                }

                // Adds the plain stretch that ends just before the current character; the start is
                // moved on after the switch so that no stretch is added twice.
                _buffer.Append(_s, start, _pos - start);
                switch (_s[_pos])
                {
                    case '&':
                        Reference();
                        break;
                    // SkipPlainText stops at every ']' only to allow this test. A ']' that does
                    // not begin "]]>" goes to the default case and is kept.
                    case ']' when Follows("]]>"):
                        throw Fail("']]>' is not allowed in character data.");
                    case '\r':
                        // CR LF and a lone CR both become one line feed, since LineEnd passes the
                        // pair at once. A CR written as &#13; comes through Reference and stays a
                        // CR.
                        _buffer.Append('\n');
                        LineEnd();
                        break;
                    default:
                        // Takes the lone ']', surrogate pairs and the characters above them, and
                        // refuses control characters and unpaired surrogates.
                        AppendChecked();
                        break;
                }

                start = _pos;
            }

            string value = buffered ? _buffer.Append(_s, start, _pos - start).ToString() : _s.Substring(start, _pos - start);
            return new MarkupText(value, isCData: false, line, column);
        }

        private MarkupText CData()
        {
            // Moves past the nine characters of "<![CDATA[", so that the recorded place is that of
            // the section's first character.
            _pos += 9;
            int start = _pos, line = _line, column = Column;
            _buffer.Clear();
            while (true)
            {
                char c = _pos < _s.Length ? _s[_pos] : throw CutShort("parsing CDATA", start, line, column);
                // A ']' that does not start the end mark is content: "]]]>" gives one ']' and then
                // closes. References are not resolved here, so '&' and '<' stay as written.
                if (c == ']' && Follows("]]>"))
                {
                    _pos += 3;
                    return new MarkupText(_buffer.ToString(), isCData: true, line, column);
                }

                if (c is '\n' or '\r')
                {
                    _buffer.Append('\n');
                    LineEnd();
                }
                else
                {
                    AppendChecked();
                }
            }
        }

        private string AttributeValue(char quote)
        {
            string s = _s;
            int start = _pos + 1;
            int pos = start;
            // The quick way for values that need no change. It stops at tabs, line ends, markup
            // characters and surrogates, so no line can pass uncounted, and if it ends on the
            // quote the value is cut straight from the text.
            while ((uint)pos < (uint)s.Length && s[pos] is >= ' ' and < '\uD800' and not ('<' or '&') && s[pos] != quote)
            {
                pos++;
            }

            _pos = pos;

            if (_pos < _s.Length && _s[_pos] == quote)
            {
                // The length is worked out from the position on the closing quote, and the
                // increment then moves past that quote.
                return _s.Substring(start, _pos++ - start);
            }

            _buffer.Clear();
            // Keeps what the quick scan accepted; the loop goes on from the character that stopped
            // it.
            _buffer.Append(_s, start, _pos - start);
            while (true)
            {
                char c = _pos < _s.Length ? _s[_pos] : throw Fail("There is an unclosed literal string.");
                // Only the quote that opened the value closes it. The other kind is ordinary text,
                // and one written as &quot; is consumed by Reference and cannot end the value.
                if (c == quote)
                {
                    _pos++;
                    return _buffer.ToString();
                }

                switch (c)
                {
                    case '<':
                        throw Fail("'<', hexadecimal value 0x3C, is an invalid attribute character.");
                    case '&':
                        Reference();
                        break;
                    case '\t':
                        // Only a tab written as such becomes a space; &#9; is added by Reference
                        // and remains a tab.
                        _buffer.Append(' ');
                        _pos++;
                        break;
                    case '\n' or '\r':
                        // CR LF gives a single space, because LineEnd passes both characters.
                        _buffer.Append(' ');
                        LineEnd();
                        break;
                    default:
                        AppendChecked();
                        break;
                }
            }
        }

        /// <summary>An entity or character reference at the '&amp;' here, its character appended to the buffer.</summary>
        private void Reference()
        {
            _pos++;
            if (At(_pos) == '#')
            {
                _pos++;
                // Only a small x marks a hexadecimal reference: "&#X41;" is read as decimal, has
                // no digits and is refused.
                bool hex = At(_pos) == 'x';
                if (hex)
                {
                    _pos++;
                }

                int digits = _pos;
                long code = 0;
                while (_pos < _s.Length && (hex ? char.IsAsciiHexDigit(_s[_pos]) : char.IsAsciiDigit(_s[_pos])))
                {
                    // Setting the 0x20 bit turns a capital into its small letter, so 'F' and 'f'
                    // both give 15.
                    int digit = _s[_pos] <= '9' ? _s[_pos] - '0' : (_s[_pos] | 0x20) - 'a' + 10;
                    // For "&#x41;" the code goes 4, then 4 * 16 + 1 = 65, which is 'A'. It is held
                    // at 0x110000, one past the last code point, so a long row of digits cannot
                    // overflow and is still refused below.
                    code = Math.Min((code * (hex ? 16 : 10)) + digit, 0x110000);
                    _pos++;
                }

                if (_pos == digits || At(_pos) != ';')
                {
                    throw Fail(hex ? "Invalid syntax for a hexadecimal numeric entity reference." : "Invalid syntax for a decimal numeric entity reference.");
                }

                if (code > 0x10FFFF)
                {
                    throw Fail("Invalid value of a character entity reference.");
                }

                // Refuses codes that are in range but are no XML characters, such as 0 or a
                // surrogate half like 0xD800.
                if (!IsCharacter((int)code))
                {
                    throw Fail(InvalidCharacter((int)code));
                }

                // A .NET char holds 16 bits, so a code from 0x10000 up goes in as a surrogate
                // pair.
                if (code < 0x10000)
                {
                    _buffer.Append((char)code);
                }
                else
                {
                    _buffer.Append(char.ConvertFromUtf32((int)code));
                }
                _pos++;
                return;
            }

            // The place of the entity's name, kept for the undeclared case, where the position has
            // already moved past the semicolon.
            int line = _line, column = Column;
            if (_pos >= _s.Length || !IsNameStart(_s[_pos]))
            {
                throw Fail("An error occurred while parsing EntityName.");
            }

            int start = _pos;
            // A colon is no name character here, so "&a:b;" stops at the colon and is refused for
            // want of a semicolon.
            SkipName();
            string name = _s[start.._pos];
            if (At(_pos) != ';')
            {
                throw Unexpected(";");
            }

            _pos++;
            _buffer.Append(name switch
            {
                "lt" => '<',
                "gt" => '>',
                "amp" => '&',
                "apos" => '\'',
                "quot" => '"',
                _ => throw Fail($"Reference to undeclared entity '{name}'.", line, column),
            });
        }

        private void Comment()
        {
            _pos += 4;
            int start = _pos, line = _line, column = Column;
            while (true)
            {
                char c = _pos < _s.Length ? _s[_pos] : throw CutShort("parsing Comment", start, line, column);
                // Two hyphens may only be part of the end mark, so both "<!-- a -- b -->" and
                // "<!-- a --->" are refused.
                if (c == '-' && At(_pos + 1) == '-')
                {
                    if (At(_pos + 2) != '>')
                    {
                        throw Fail("An XML comment cannot contain '--', and '-' cannot be the last character.");
                    }

                    _pos += 3;
                    return;
                }

                // The comment's text is dropped, but it still has to be checked for forbidden
                // characters and its lines counted.
                SkipChecked();
            }
        }

        private void ProcessingInstruction()
        {
            _pos += 2;
            int line = _line, column = Column;
            if (_pos >= _s.Length || !IsNameStart(_s[_pos]))
            {
                throw Fail(NameStartProblem());
            }

            int start = _pos;
            SkipName();
            string target = _s[start.._pos];
            // A true declaration at the start of the text was taken by Document, so this exact
            // target is out of place wherever it is met; other spellings such as "XML" are refused
            // just below.
            if (target == "xml")
            {
                throw Fail(MisplacedDeclaration, line, column);
            }

            if (target.Equals("xml", StringComparison.OrdinalIgnoreCase))
            {
                throw Fail($"'{target}' is an invalid name for processing instructions.", line, column);
            }

            // The target must be followed by the end mark or by white space. Anything else, a
            // colon included, is reported as a character that cannot be in a name.
            if (!Follows("?>") && !SkipSpace())
            {
                throw Fail(NotInName(Current("parsing a processing instruction")));
            }

            while (!Follows("?>"))
            {
                // Called only because it throws at the end of the text; SkipChecked reads the
                // current character without testing for the end.
                Current("parsing a processing instruction");
                SkipChecked();
            }

            _pos += 2;
        }

        private void XmlDeclaration()
        {
            const string Syntax = "Syntax for an XML declaration is invalid.";
            // Document calls this at index 0 once it has seen "<?xml", so the position is set just
            // past those five characters.
            _pos = 5;
            bool encoding = false, standalone = false, version = false;
            while (true)
            {
                bool spaced = SkipSpace();
                // The end mark counts only after a version has been read; "<?xml ?>" goes on to
                // the name test, finds an empty name and is refused there.
                if (Follows("?>") && version)
                {
                    _pos += 2;
                    return;
                }

                if (_pos >= _s.Length || (_s[_pos] == '?' && _pos + 1 == _s.Length))
                {
                    throw Fail("Unexpected end of file has occurred.");
                }

                if (!spaced)
                {
                    throw Fail($"'{_s[_pos]}' is an unexpected token. The expected token is '?>'.");
                }

                int nameLine = _line, nameColumn = Column;
                int start = _pos;
                while (_pos < _s.Length && char.IsAsciiLetter(_s[_pos]))
                {
                    _pos++;
                }

                string name = _s[start.._pos];
                // Enforces the order version, encoding, standalone, with the first required and
                // none repeated. An empty or unknown name falls to the last case.
                bool expected = name switch
                {
                    "version" => !version,
                    "encoding" => version && !encoding && !standalone,
                    "standalone" => version && !standalone,
                    _ => false,
                };
                if (!expected)
                {
                    throw Fail(Syntax, nameLine, nameColumn);
                }

                SkipSpace();
                if (At(_pos) != '=')
                {
                    throw Fail(Syntax);
                }

                _pos++;
                SkipSpace();
                char quote = At(_pos);
                if (quote is not ('"' or '\''))
                {
                    throw Fail(Syntax);
                }

                _pos++;
                int valueLine = _line, valueColumn = Column;
                start = _pos;
                while (_pos < _s.Length && _s[_pos] != quote)
                {
                    // The framework's reader refuses control characters, markup characters and either quote in these values.
                    if (_s[_pos] is < ' ' or '&' or '\'' or '"' or '<' or '>' or >= '\uFFFE')
                    {
                        throw Fail(Syntax, valueLine, valueColumn);
                    }

                    _pos++;
                }

                if (_pos >= _s.Length)
                {
                    throw Fail("Unexpected end of file has occurred.");
                }

                string value = _s[start.._pos];
                _pos++;
                // The name is one of the three by now, so the default case is standalone.
                switch (name)
                {
                    case "version":
                        // What follows "1.0" is not looked at, as the framework's reader does not look at it.
                        if (!value.StartsWith("1.0", StringComparison.Ordinal))
                        {
                            throw Fail($"Version number '{value}' is invalid.", valueLine, valueColumn);
                        }

                        version = true;
                        break;
                    case "encoding":
                        // The text is already characters: the framework's reader takes any name here.
                        encoding = true;
                        break;
                    default:
                        if (value is not ("yes" or "no"))
                        {
                            throw Fail(Syntax, valueLine, valueColumn);
                        }

                        standalone = true;
                        break;
                }
            }
        }

        /// <summary>
        /// For "p:row" at index 10 the colon is at 11 and the scan ends at 15, giving the prefix
        /// (10, length 1) and the local name (12, length 15 - 11 - 1 = 3).
        /// </summary>
        private (string Prefix, string Local) QualifiedName()
        {
            int start = _pos;
            int colon = ScanQualifiedName();
            return colon < 0
                ? (string.Empty, Intern(start, _pos - start))
                : (Intern(start, colon - start), Intern(colon + 1, _pos - colon - 1));
        }

        /// <summary>Moves past the qualified name here; the index of its colon, or -1.</summary>
        private int ScanQualifiedName()
        {
            if (_pos >= _s.Length)
            {
                throw Fail("Unexpected end of file while parsing Name has occurred.");
            }

            if (!IsNameStart(_s[_pos]))
            {
                throw Fail(NameStartProblem());
            }

            int start = _pos;
            int colon = -1;
            while (true)
            {
                SkipName();
                if (At(_pos) != ':')
                {
                    break;
                }

                // One colon at most: "a:b:c" is refused at the second.
                if (colon >= 0)
                {
                    throw Fail(NotInName(':'));
                }

                colon = _pos;
                _pos++;
                if (_pos >= _s.Length)
                {
                    throw Fail("Unexpected end of file while parsing Name has occurred.");
                }

                // The part after the colon must be a name in its own right, so "p:1" is refused.
                if (!IsNameStart(_s[_pos]))
                {
                    throw Fail(NameStartProblem());
                }
            }

            return colon;
        }

        /// <summary>Names repeat through a document; each is made once.</summary>
        private string Intern(int start, int length)
        {
            ReadOnlySpan<char> span = _s.AsSpan(start, length);
            if (!_names.TryGetValue(span, out string? name))
            {
                name = span.ToString();
                // Writes through the dictionary behind the lookup, so the next search by span
                // finds it. RefuseDuplicates depends on equal names being the same object.
                _names.Dictionary[name] = name;
            }

            return name;
        }

        /// <summary>Moves past name characters (a colon is none).</summary>
        private void SkipName()
        {
            // Works on a local position and writes it back at the end. No name character is a line
            // end, so the line count needs no care. Surrogates lie in none of the ranges, so they
            // end a name.
            string s = _s;
            int pos = _pos;
            while ((uint)pos < (uint)s.Length)
            {
                char c = s[pos];
                if (c < 0x80)
                {
                    if (AsciiName[c] == 0)
                    {
                        break;
                    }

                    pos++;
                }
                else if (IsNameChar(c))
                {
                    pos++;
                }
                else
                {
                    break;
                }
            }

            _pos = pos;
        }

        private string NameStartProblem()
        {
            if (_pos >= _s.Length)
            {
                return "Unexpected end of file while parsing Name has occurred.";
            }

            char c = _s[_pos];
            // A surrogate pair is reported as one code point, for example 0x1F600, and not as its
            // first half.
            int code = char.IsHighSurrogate(c) && char.IsLowSurrogate(At(_pos + 1)) ? char.ConvertToUtf32(c, _s[_pos + 1]) : c;
            // ConvertFromUtf32 throws for a surrogate, so an unpaired one is shown as U+FFFD while
            // the hexadecimal value still gives the real code.
            return string.Create(CultureInfo.InvariantCulture, $"Name cannot begin with the '{char.ConvertFromUtf32(char.IsSurrogate(c) && code == c ? 0xFFFD : code)}' character, hexadecimal value 0x{code:X2}.");
        }

        private static string NotInName(char c) => $"The '{c}' character, hexadecimal value 0x{(int)c:X2}, cannot be included in a name.";

        /// <summary>Moves past characters of text that are taken as they stand (line feeds among them, counted).</summary>
        private void SkipPlainText()
        {
            string s = _s;
            int pos = _pos;
            while ((uint)pos < (uint)s.Length)
            {
                char c = s[pos];
                // Stops at what Text must handle itself: '<', '&', ']', CR, the other control
                // characters, and everything from the surrogates up.
                if (c >= 0x20 ? c < 0xD800 && c is not ('<' or '&' or ']') : c == '\t')
                {
                    pos++;
                }
                else if (c == '\n')
                {
                    pos++;
                    _line++;
                    // Does in place what LineEnd does for a line feed, because the position is
                    // held in a local here.
                    _lineStart = pos;
                }
                else
                {
                    break;
                }
            }

            _pos = pos;
        }

        /// <summary>Moves past white space, counting lines; whether there was any.</summary>
        private bool SkipSpace()
        {
            int start = _pos;
            while (_pos < _s.Length)
            {
                char c = _s[_pos];
                if (c is ' ' or '\t')
                {
                    _pos++;
                }
                else if (c is '\n' or '\r')
                {
                    LineEnd();
                }
                else
                {
                    break;
                }
            }

            return _pos > start;
        }

        /// <summary>Moves past the line end here (CR LF, CR or LF).</summary>
        private void LineEnd()
        {
            // Steps over the CR of a CR LF so that the pair counts as one line.
            if (_s[_pos] == '\r' && At(_pos + 1) == '\n')
            {
                _pos++;
            }

            _pos++;
            _line++;
            _lineStart = _pos;
        }

        /// <summary>Moves past one character (a line end, a surrogate pair) of a comment or an instruction, refusing what XML does not allow.</summary>
        private void SkipChecked()
        {
            char c = _s[_pos];
            if (c is '\n' or '\r')
            {
                LineEnd();
            }
            else
            {
                _pos += CheckedWidth();
            }
        }

        /// <summary>Appends the character (or surrogate pair) here, refusing what XML does not allow.</summary>
        private void AppendChecked()
        {
            int width = CheckedWidth();
            _buffer.Append(_s, _pos, width);
            _pos += width;
        }

        /// <summary>
        /// The number of chars the character here takes up: 2 for a surrogate pair, 1 for another
        /// permitted one. Line ends count as forbidden here, so callers must deal with them first;
        /// an unpaired surrogate, 0xFFFE and 0xFFFF are refused too.
        /// </summary>
        private int CheckedWidth()
        {
            char c = _s[_pos];
            if (char.IsHighSurrogate(c) && char.IsLowSurrogate(At(_pos + 1)))
            {
                return 2;
            }

            if (c == '\t' || (c >= 0x20 && !char.IsSurrogate(c) && c < 0xFFFE))
            {
                return 1;
            }

            throw Fail(InvalidCharacter(c));
        }

        /// <summary>
        /// The end of the text inside a comment or a CDATA section begun at <paramref name="start"/>: the framework's
        /// reader names where the section's text began when at most two characters of it came before the end.
        /// </summary>
        private MarkupException CutShort(string parsing, int start, int line, int column) =>
            _pos - start <= 2
                ? Fail($"Unexpected end of file while {parsing} has occurred.", line, column)
                : Fail($"Unexpected end of file while {parsing} has occurred.");

        /// <summary>
        /// The character here, or a fault saying what was being read when the text ended. Use this
        /// where the end is an error, and At where it is just one more mismatch.
        /// </summary>
        private char Current(string parsing) =>
            _pos < _s.Length ? _s[_pos] : throw Fail($"Unexpected end of file while {parsing} has occurred.");

        /// <summary>
        /// Looks ahead without a bounds test at the call: past the end it gives a null character,
        /// which equals none of the characters the callers look for.
        /// </summary>
        private char At(int index) => index < _s.Length ? _s[index] : '\0';

        /// <summary>
        /// Compares by character code and does not move the position. If fewer characters remain
        /// than are asked for, the comparison is unequal, so this may be called at the end of the
        /// text.
        /// </summary>
        private bool Follows(string what) => string.CompareOrdinal(_s, _pos, what, 0, what.Length) == 0;

        /// <summary>
        /// At the end of the text Current throws its own end-of-file fault before this one is made.
        /// </summary>
        private MarkupException Unexpected(string expected) =>
            Fail($"'{Current("parsing a tag")}' is an unexpected token. The expected token is '{expected}'.");

        /// <summary>
        /// Builds the fault for the current position but does not throw it, so callers write the
        /// throw and the compiler sees that the path ends. The other overload is for a place noted
        /// earlier.
        /// </summary>
        private MarkupException Fail(string detail) => new(detail, _line, Column);

        private static MarkupException Fail(string detail, int line, int column) => new(detail, line, column);

        /// <summary>
        /// Control characters and codes from 0xD800 up appear as a dot in the message; the
        /// hexadecimal value identifies them.
        /// </summary>
        private static string InvalidCharacter(int code) =>
            string.Create(CultureInfo.InvariantCulture, $"'{(code is >= 0x20 and < 0xD800 ? ((char)code).ToString() : ".")}', hexadecimal value 0x{code:X2}, is an invalid character.");

        private static bool IsSpace(char c) => c is ' ' or '\t' or '\n' or '\r';

        private static bool IsCharacter(int code) =>
            code is 0x9 or 0xA or 0xD or (>= 0x20 and <= 0xD7FF) or (>= 0xE000 and <= 0xFFFD) or (>= 0x10000 and <= 0x10FFFF);

        private static bool IsNameStart(char c) => c < 0x80 ? (AsciiName[c] & NameStartFlag) != 0 : InRanges(NameStartRanges, c);

        private static bool IsNameChar(char c) => c < 0x80 ? AsciiName[c] != 0 : InRanges(NameRanges, c);

        /// <summary>Whether <paramref name="c"/> lies in one of the inclusive ranges, given as pairs of bounds in order.</summary>
        private static bool InRanges(string ranges, char c)
        {
            // Low and high count pairs, not characters: pair m has its bounds at 2m and 2m + 1. In
            // the three pairs C0-D6, D8-F6 and F8-131, a search for E9 starts at pair 1 and finds
            // it there.
            int low = 0, high = (ranges.Length / 2) - 1;
            while (low <= high)
            {
                int middle = (low + high) >>> 1;
                if (c < ranges[2 * middle])
                {
                    high = middle - 1;
                }
                else if (c > ranges[(2 * middle) + 1])
                {
                    low = middle + 1;
                }
                else
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>An element whose end tag is still to come, its content so far and where its namespace declarations begin.</summary>
    private sealed class Open(MarkupElement element, int scope)
    {
        public MarkupElement Element { get; } = element;

        /// <summary>
        /// How many declarations were in scope before this element's own; EndTag cuts the list back
        /// to this count.
        /// </summary>
        public int Scope { get; } = scope;

        /// <summary>
        /// Filled by Element in document order while the element is open, and handed to it by
        /// EndTag.
        /// </summary>
        public List<MarkupNode> Nodes { get; } = [];
    }
}
