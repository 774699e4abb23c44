/*
 * Turns a string of XML into a tree in one forward pass, without recursion. Read gives each call
 * its own Parser, whose Document takes the declaration and whatever surrounds the root, and whose
 * Element loops over content while StartTag and EndTag push and pop a stack of open elements. The
 * methods share one cursor, the line counters, a text buffer and a stack of namespace bindings; a
 * method begins with the cursor on its construct and leaves it just past what it read. Faults take
 * their position from the cursor unless one is passed in, so moving the cursor before a throw
 * changes what is reported.
 */
using System.Globalization;
using System.Text;

namespace Engine.Resources;

/// <summary>
/// Reads an XML document into a tree of <see cref="MarkupElement"/>s, strictly: what the framework's reader
/// refuses under the settings the templates were read with (no document type declaration, no entities beyond
/// the five predefined ones, namespaces checked) is refused here too, with the line and position of the fault.
/// Text comes in runs as that reader reports them, comments and processing instructions are passed over, line
/// ends read as line feeds and attribute values have their tabs and line ends turned into spaces. The templates and
/// the interface configuration are read with it so that the first screens do not load the framework's XML
/// libraries (some 3 MiB resident with their compiled code); the data files read later still use those.
/// </summary>
public static class MarkupReader
{
    /// <summary>The framework reader's words for a document type declaration, kept so that callers and players see the same refusal.</summary>
    public const string DtdProhibited = "For security reasons DTD is prohibited in this XML document. To enable DTD processing set the DtdProcessing property on XmlReaderSettings to Parse and pass the settings into XmlReader.Create method.";

    /// <summary>
    /// Resolve gives this for the prefix "xml" without any declaration, and Declare refuses to let
    /// another prefix be bound to it.
    /// </summary>
    private const string XmlNamespace = "http://www.w3.org/XML/1998/namespace";
    private const string XmlnsNamespace = "http://www.w3.org/2000/xmlns/";
    /// <summary>
    /// Thrown by ProcessingInstruction for a target of exactly "xml", since Document has by then
    /// dealt with a declaration at index 0.
    /// </summary>
    private const string MisplacedDeclaration = "Unexpected XML declaration. The XML declaration must be the first node in the document, and no whitespace characters are allowed to appear before it.";

    /// <summary>The root element of the document <paramref name="text"/>; throws <see cref="MarkupException"/> for a document that is not well-formed.</summary>
    public static MarkupElement Read(string text)
    {
        // Only null is refused here; an empty string goes on to the parser and ends as "Root
        // element is missing." at 0, 0.
        ArgumentNullException.ThrowIfNull(text);
        // Each call has its own parser, so calls share no changing state; the one shared table is
        // only read once it is built.
        return new Parser(text).Document();
    }

    /// <summary>
    /// Bits of the AsciiName table: a character that may begin a name carries both, one that may
    /// only continue a name carries the second alone, and 0 ends a name.
    /// </summary>
    private const byte NameStartFlag = 1;
    private const byte NameFlag = 2;

    /// <summary>For each ASCII character, whether it may begin a name and whether it may be in one.</summary>
    private static readonly byte[] AsciiName = BuildAsciiName();

    /// <summary>
    /// Worked out once so that scanning a name costs one table lookup for each ASCII character.
    /// </summary>
    private static byte[] BuildAsciiName()
    {
        var table = new byte[0x80];
        for (int c = 0; c < 0x80; c++)
        {
            bool start = c is ':' or '_' or (>= 'A' and <= 'Z') or (>= 'a' and <= 'z');
            // 'a' gets 3, '7' gets 2 and '=' gets 0. The colon counts as a name start here, so
            // code that splits prefixes has to test for it separately.
            table[c] = start ? (byte)(NameStartFlag | NameFlag) : c is '-' or '.' or (>= '0' and <= '9') ? NameFlag : (byte)0;
        }

        return table;
    }

    /// <summary>
    /// Good for one document only: the cursor, the stacks and the line counters are never reset, so
    /// Document is to be called once.
    /// </summary>
    private sealed class Parser(string text)
    {
        private readonly string _s = text;
        /// <summary>
        /// Shared by Text, CData and AttributeValue, with Reference and AppendChecked adding to it.
        /// This works because the three never nest: each clears it before use and takes its string
        /// out before another starts.
        /// </summary>
        private readonly StringBuilder _buffer = new();
        /// <summary>
        /// A stack of bindings, the innermost last. An element's own declarations sit on top while
        /// it is open and are cut off again when it ends.
        /// </summary>
        private readonly List<(string Prefix, string Uri)> _namespaces = [];
        /// <summary>
        /// The elements still open, the innermost last; it stands in for the call stack a recursive
        /// parser would use.
        /// </summary>
        private readonly List<Open> _open = [];
        /// <summary>
        /// Looked up by span, so a name already seen costs no new string. RefuseDuplicates compares
        /// names by reference and depends on this.
        /// </summary>
        private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _names =
            new Dictionary<string, string>(StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();
        /// <summary>
        /// Index of the next character to read. Code that passes a line end must also update the
        /// two fields below, or later faults report the wrong place.
        /// </summary>
        private int _pos;
        private int _line = 1;
        /// <summary>
        /// Index in the text of the first character of the current line.
        /// </summary>
        private int _lineStart;

        /// <summary>
        /// Counted from 1 in UTF-16 units: with the line starting at 10 and the cursor at 12 it is
        /// 3. A tab counts as one and a surrogate pair as two.
        /// </summary>
        private int Column => _pos - _lineStart + 1;

        public MarkupElement Document()
        {
            // The character after "<?xml" is checked so that a target such as xml-stylesheet is
            // read as an ordinary instruction. A text of just "<?xml" also goes that way and is
            // refused there as a misplaced declaration.
            if (_s.StartsWith("<?xml", StringComparison.Ordinal) && _s.Length > 5 && (IsSpace(_s[5]) || _s[5] == '?'))
            {
                XmlDeclaration();
            }

            MarkupElement? root = null;
            while (true)
            {
                // White space is the only text allowed outside the root, and it is dropped rather
                // than kept as a node.
                SkipSpace();
                if (_pos >= _s.Length)
                {
                    break;
                }

                if (_s[_pos] != '<')
                {
                    throw Fail("Data at the root level is invalid.");
                }

                char next = At(_pos + 1);
                if (next == '?')
                {
                    ProcessingInstruction();
                }
                else if (Follows("<!--"))
                {
                    Comment();
                }
                else if (Follows("<!DOCTYPE"))
                {
                    // The framework's reader refuses it before it counts lines; so do we.
                    throw new MarkupException(DtdProhibited, 0, 0);
                }
                else if (next == '!')
                {
                    // Steps past '<' so that the fault points at the '!'.
                    _pos++;
                    throw Fail("Data at the root level is invalid.");
                }
                else if (root is not null)
                {
                    // Points the fault at the second root's name: for <a/><b/> that is column 6,
                    // not 5.
                    _pos++;
                    throw Fail("There are multiple root elements.");
                }
                else
                {
                    // The loop goes on after the root, so that comments and instructions may
                    // follow it and anything else is refused.
                    root = Element();
                }
            }

            // Reached with null when the text is empty or holds nothing but a declaration, white
            // space, comments and instructions.
            return root ?? throw new MarkupException("Root element is missing.", 0, 0);
        }

        /// <summary>The element starting at the '&lt;' here, read to its end tag (iteratively: a deep document cannot exhaust the stack).</summary>
        private MarkupElement Element()
        {
            // Pushes the root onto the open stack unless it is empty; from then on the loop runs
            // until EndTag has emptied that stack.
            MarkupElement root = StartTag(out bool empty);
            if (empty)
            {
                return root;
            }

            while (true)
            {
                if (_pos >= _s.Length)
                {
                    // Names the open elements from the innermost out: <a><b> gives "b, a".
                    throw Fail("Unexpected end of file has occurred. The following elements are not closed: "
                        + string.Join(", ", Enumerable.Range(0, _open.Count).Select(i => _open[_open.Count - 1 - i].Element.QualifiedName)) + ".");
                }

                // Fetched anew on each pass because StartTag and EndTag change the stack.
                Open top = _open[^1];
                if (_s[_pos] != '<')
                {
                    // Text stops only at '<' or at the end of the input, so the next pass meets
                    // one of those. A run of white space between elements becomes a node too.
                    top.Nodes.Add(Text());
                    continue;
                }

                char next = At(_pos + 1);
                if (next == '/')
                {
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
                        // A CDATA section is a node of its own and is not joined to the text
                        // beside it.
                        top.Nodes.Add(CData());
                    }
                    else if (Follows("<!DOCTYPE"))
                    {
                        // Steps past "<!" so that the fault points at the word that follows.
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
                    // Whether the child is empty need not be known: an empty one is never pushed,
                    // so the next pass finds the same parent on top.
                    MarkupElement child = StartTag(out _);
                    // The parent was taken before StartTag pushed the child, so the child lands in
                    // the right list. It is added now, though its own content is set only when its
                    // end tag is read.
                    top.Nodes.Add(child);
                }
            }
        }

        /// <summary>A start tag with its attributes and namespaces; an element that is not empty is left open.</summary>
        private MarkupElement StartTag(out bool empty)
        {
            // Steps past '<', so the position kept for the element is that of its name.
            _pos++;
            int line = _line, column = Column;
            (string prefix, string local) = QualifiedName();
            var element = new MarkupElement(prefix, local, line, column);
            // Stays null until an attribute is read; that saves a list for plain elements and
            // tells the two spacing faults below apart.
            List<MarkupAttribute>? attributes = null;
            while (true)
            {
                // Whether white space came before the next item is remembered because an attribute
                // needs it while '>' and "/>" do not.
                bool spaced = SkipSpace();
                char c = Current("parsing a start tag");
                if (c == '>')
                {
                    _pos++;
                    empty = false;
                    break;
                }

                if (c == '/')
                {
                    _pos++;
                    if (Current("parsing a start tag") != '>')
                    {
                        throw Unexpected(">");
                    }

                    _pos++;
                    empty = true;
                    break;
                }

                // <a b="1"c="2"> is refused at the c, as nothing separates the two attributes.
                if (!spaced)
                {
                    // Right after the element's name, a stray character is taken as part of the name.
                    throw Fail(attributes is null ? NotInName(c) : $"'{c}' is an unexpected token. Expecting whitespace.");
                }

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

                string value = AttributeValue(quote);
                (attributes ??= []).Add(new MarkupAttribute(attributePrefix, attributeLocal, value, attributeLine, attributeColumn));
            }

            // Taken before Declare adds this element's bindings, so that cutting the stack back to
            // this count removes exactly those.
            int scope = _namespaces.Count;
            if (attributes is not null)
            {
                element.Attributes = attributes;
                // Must come before any prefix is resolved, as a tag may use a prefix it declares
                // further on: <p:a xmlns:p="u">.
                Declare(attributes);
            }

            element.Namespace = Resolve(element.Prefix, element.Line, element.Column, isElement: true);
            if (attributes is not null)
            {
                foreach (MarkupAttribute attribute in attributes)
                {
                    // An attribute without a prefix does not take on the default namespace, unlike
                    // an element; only prefixed ones are looked up.
                    attribute.Namespace = attribute.Prefix switch
                    {
                        "" => string.Empty,
                        "xmlns" => XmlnsNamespace,
                        _ => Resolve(attribute.Prefix, attribute.Line, attribute.Column, isElement: false),
                    };
                }

                // Has to wait until the namespaces are set, because two different prefixes may
                // stand for the same one.
                RefuseDuplicates(attributes);
            }

            if (empty)
            {
                // An empty element has no content for its bindings to cover, so they go at once;
                // for an open one EndTag removes them.
                _namespaces.RemoveRange(scope, _namespaces.Count - scope);
            }
            else
            {
                _open.Add(new Open(element, scope));
            }

            return element;
        }

        /// <summary>
        /// Pushes the bindings a start tag declares, after checking the reserved names. It runs
        /// before resolution, so it looks only at prefixes, local names and values.
        /// </summary>
        private void Declare(List<MarkupAttribute> attributes)
        {
            foreach (MarkupAttribute attribute in attributes)
            {
                // Attributes prefixed xml: declare nothing; the value of xml:space is the only one
                // checked, and it must be exactly "default" or "preserve".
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

                // xmlns="u" binds the empty prefix, which is the default namespace, and
                // xmlns:p="u" binds "p".
                string prefix = attribute.Prefix.Length == 0 ? string.Empty : attribute.LocalName;
                string uri = attribute.Value;
                if (prefix == "xmlns")
                {
                    throw Fail("Prefix \"xmlns\" is reserved for use by XML.", attribute.Line, attribute.Column);
                }

                if (prefix == "xml")
                {
                    // Declaring xml with its own namespace is allowed but not stored, since
                    // Resolve answers for that prefix without the stack.
                    if (uri != XmlNamespace)
                    {
                        throw Fail($"Prefix \"xml\" is reserved for use by XML and can be mapped only to namespace name \"{XmlNamespace}\".", attribute.Line, attribute.Column);
                    }

                    continue;
                }

                // Neither reserved namespace may be given to another prefix, nor made the default.
                if (uri is XmlNamespace or XmlnsNamespace)
                {
                    throw Fail($"The namespace '{uri}' cannot be bound to the prefix '{prefix}'.", attribute.Line, attribute.Column);
                }

                // xmlns="" is allowed and puts unprefixed elements back in no namespace, but a
                // named prefix cannot be undeclared with xmlns:p="".
                if (prefix.Length > 0 && uri.Length == 0)
                {
                    throw Fail("Invalid namespace declaration.", attribute.Line, attribute.Column);
                }

                _namespaces.Add((prefix, uri));
            }
        }

        /// <summary>
        /// Finds the namespace bound to a prefix at this point in the document. The line and column
        /// are those of the name, since the cursor is already past the whole tag.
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

            // Searched from the end so that an inner declaration hides an outer one of the same
            // prefix.
            for (int i = _namespaces.Count - 1; i >= 0; i--)
            {
                if (_namespaces[i].Prefix == prefix)
                {
                    return _namespaces[i].Uri;
                }
            }

            // With no default declared, an unprefixed element is in no namespace; a prefix nobody
            // declared is a fault.
            if (prefix.Length == 0 && isElement)
            {
                return string.Empty;
            }

            throw Fail($"'{prefix}' is an undeclared prefix.", line, column);
        }

        /// <summary>
        /// Throws at the later of two attributes that share a name, as written or once their
        /// prefixes are resolved.
        /// </summary>
        private void RefuseDuplicates(List<MarkupAttribute> attributes)
        {
            if (attributes.Count < 2)
            {
                return;
            }

            // Two spellings of one name are one name: p:a and q:a with p and q bound to the same namespace.
            HashSet<(string, string)>? seen = attributes.Count > 16 ? new HashSet<(string, string)>(attributes.Count) : null;
            // Up to 16 attributes are compared pair by pair, at most 120 comparisons, without
            // allocating; longer lists use the set so that the cost does not grow with the square
            // of their number.
            for (int i = 0; i < attributes.Count; i++)
            {
                MarkupAttribute attribute = attributes[i];
                bool duplicate = false;
                if (seen is not null)
                {
                    // Each attribute adds two keys, its resolved name and its name as written. The
                    // leading NUL keeps the two kinds apart, because the parser lets no namespace
                    // contain that character.
                    duplicate = !seen.Add((attribute.Namespace, attribute.LocalName)) || !seen.Add(("\0" + attribute.QualifiedName, string.Empty));
                }
                else
                {
                    // Names are interned by the parser: equal names are one string.
                    for (int j = 0; j < i && !duplicate; j++)
                    {
                        MarkupAttribute other = attributes[j];
                        // Comparing prefixes by reference also holds for unprefixed names, which
                        // all carry string.Empty.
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

        /// <summary>
        /// Closes the given element, which must be the last one on the open stack, with the cursor
        /// on its "&lt;/".
        /// </summary>
        private void EndTag(Open top)
        {
            _pos += 2;
            int line = _line, column = Column;
            int start = _pos;
            // Only moves the cursor; the name is then compared where it stands in the text, so no
            // string is made for it.
            ScanQualifiedName();
            MarkupElement element = top.Element;
            ReadOnlySpan<char> written = _s.AsSpan(start, _pos - start);
            // For p:item the name must be 1 + 1 + 4 = 6 characters long. Checking the length first
            // keeps the colon's index in range and stops the prefix and the local name from
            // overlapping.
            bool same = element.Prefix.Length == 0
                ? written.SequenceEqual(element.LocalName)
                : written.Length == element.Prefix.Length + 1 + element.LocalName.Length && written.StartsWith(element.Prefix)
                    && written[element.Prefix.Length] == ':' && written.EndsWith(element.LocalName);
            if (!same)
            {
                // Reported where the end tag's name begins, as the cursor has already passed it.
                throw Fail($"The '{element.QualifiedName}' start tag on line {element.Line} position {element.Column} does not match the end tag of '{written}'.", line, column);
            }

            SkipSpace();
            if (Current("parsing an end tag") != '>')
            {
                throw Unexpected(">");
            }

            _pos++;
            // The element gets its content only here, so until its end tag is read its collected
            // nodes are found only in the Open entry.
            element.Nodes = top.Nodes.Count == 0 ? [] : top.Nodes;
            // Drops the bindings this element declared, so its siblings see the ones that held
            // before it.
            _namespaces.RemoveRange(top.Scope, _namespaces.Count - top.Scope);
            _open.RemoveAt(_open.Count - 1);
        }

        /// <summary>Character data up to the next markup, references resolved and line ends read as line feeds.</summary>
        private MarkupText Text()
        {
            int line = _line, column = Column;
            int start = _pos;
            // False while the run can be copied straight from the text; the buffer comes into use
            // only at the first character that needs handling.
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

                // Adds the plain stretch since the last special character. For a&amp;b this adds
                // "a", Reference adds "&", and "b" follows after the loop.
                _buffer.Append(_s, start, _pos - start);
                switch (_s[_pos])
                {
                    case '&':
                        Reference();
                        break;
                    // Only the full "]]>" is refused; a lone ']' falls to the default case and is
                    // kept.
                    case ']' when Follows("]]>"):
                        throw Fail("']]>' is not allowed in character data.");
                    // CR LF and a lone CR both become one line feed. A carriage return written as
                    // &#13; goes through Reference instead and stays as it is.
                    case '\r':
                        _buffer.Append('\n');
                        LineEnd();
                        break;
                    default:
                        AppendChecked();
                        break;
                }

                // The next plain stretch begins after what was just handled, so nothing is added
                // twice.
                start = _pos;
            }

            string value = buffered ? _buffer.Append(_s, start, _pos - start).ToString() : _s.Substring(start, _pos - start);
            return new MarkupText(value, isCData: false, line, column);
        }

        /// <summary>
        /// Reads a section as literal text: '&amp;' and '&lt;' have no meaning in it, and only
        /// "]]&gt;" ends it.
        /// </summary>
        private MarkupText CData()
        {
            // Skips the nine characters of "<![CDATA[", so the node's position is that of its
            // first content character.
            _pos += 9;
            int line = _line, column = Column;
            _buffer.Clear();
            while (true)
            {
                char c = Current("parsing CDATA");
                // A ']' that does not begin "]]>" is content: a section ending in "]]]>" keeps one
                // ']'.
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

        /// <summary>
        /// Reads a value with the cursor on its opening quote and leaves it past the closing one.
        /// The other kind of quote is ordinary content.
        /// </summary>
        private string AttributeValue(char quote)
        {
            string s = _s;
            int start = _pos + 1;
            int pos = start;
            // Runs over characters that need no change or check, so that a value made only of
            // these is copied in one piece.
            while ((uint)pos < (uint)s.Length && s[pos] is >= ' ' and < '\uD800' and not ('<' or '&') && s[pos] != quote)
            {
                pos++;
            }

            _pos = pos;

            if (_pos < _s.Length && _s[_pos] == quote)
            {
                // The length is worked out from the cursor before it moves, so the quote is left
                // out of the value and then passed.
                return _s.Substring(start, _pos++ - start);
            }

            _buffer.Clear();
            // Keeps what the quick scan covered; the loop below carries on from the character that
            // stopped it.
            _buffer.Append(_s, start, _pos - start);
            while (true)
            {
                char c = _pos < _s.Length ? _s[_pos] : throw Fail("There is an unclosed literal string.");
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
                    // Only a tab typed as such becomes a space; one written as &#9; comes through
                    // Reference unchanged.
                    case '\t':
                        _buffer.Append(' ');
                        _pos++;
                        break;
                    case '\n' or '\r':
                        _buffer.Append(' ');
                        // Takes CR LF as a whole, so the pair gives one space and not two.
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
                // Only a small x marks hexadecimal: &#X41; is taken as decimal, finds no digits
                // and is refused.
                bool hex = At(_pos) == 'x';
                if (hex)
                {
                    _pos++;
                }

                int digits = _pos;
                long code = 0;
                while (_pos < _s.Length && (hex ? char.IsAsciiHexDigit(_s[_pos]) : char.IsAsciiDigit(_s[_pos])))
                {
                    // Setting bit 0x20 turns 'F' into 'f', so both give 15; '9' gives 9.
                    int digit = _s[_pos] <= '9' ? _s[_pos] - '0' : (_s[_pos] | 0x20) - 'a' + 10;
                    // Held at 0x110000, one past the last code point, so any number of digits can
                    // neither overflow nor wrap round to a valid character.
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

                // A reference cannot bring in a character XML forbids: &#0; and &#xD800; are both
                // refused.
                if (!IsCharacter((int)code))
                {
                    throw Fail(InvalidCharacter((int)code));
                }

                if (code < 0x10000)
                {
                    _buffer.Append((char)code);
                }
                else
                {
                    // Beyond 0xFFFF the character takes two units: &#x1F600; adds a surrogate
                    // pair.
                    _buffer.Append(char.ConvertFromUtf32((int)code));
                }
                _pos++;
                return;
            }

            // Kept for the undeclared entity fault, which is thrown when the cursor is already
            // past the ';'.
            int line = _line, column = Column;
            if (_pos >= _s.Length || !IsNameStart(_s, _pos, out _))
            {
                throw Fail("An error occurred while parsing EntityName.");
            }

            int start = _pos;
            SkipName();
            string name = _s[start.._pos];
            // SkipName stops at a colon, so &a:b; is refused here.
            if (At(_pos) != ';')
            {
                throw Unexpected(";");
            }

            _pos++;
            // The names are matched exactly, so &LT; is an undeclared entity.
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
            while (true)
            {
                char c = Current("parsing a comment");
                if (c == '-' && At(_pos + 1) == '-')
                {
                    // Two hyphens may only be the start of "-->", so a comment ending in "--->" is
                    // refused as well.
                    if (At(_pos + 2) != '>')
                    {
                        throw Fail("An XML comment cannot contain '--', and '-' cannot be the last character.");
                    }

                    _pos += 3;
                    return;
                }

                SkipChecked();
            }
        }

        /// <summary>
        /// Checks an instruction and passes over it; its content is discarded.
        /// </summary>
        private void ProcessingInstruction()
        {
            _pos += 2;
            int line = _line, column = Column;
            if (_pos >= _s.Length || !IsNameStart(_s, _pos, out _))
            {
                throw Fail(NameStartProblem());
            }

            int start = _pos;
            SkipName();
            string target = _s[start.._pos];
            // The exact spelling is tested first so that it gets its own message; the test below
            // then catches others such as "Xml".
            if (target == "xml")
            {
                throw Fail(MisplacedDeclaration, line, column);
            }

            if (target.Equals("xml", StringComparison.OrdinalIgnoreCase))
            {
                throw Fail($"'{target}' is an invalid name for processing instructions.", line, column);
            }

            if (target.Contains(':', StringComparison.Ordinal))
            {
                throw Fail(NotInName(':'), line, column + target.IndexOf(':', StringComparison.Ordinal));
            }

            // The target must be followed by "?>" or white space. As SkipName stops at a colon,
            // <?a:b?> is refused here.
            if (!Follows("?>") && !SkipSpace())
            {
                throw Fail(NotInName(Current("parsing a processing instruction")));
            }

            while (!Follows("?>"))
            {
                // Called for its check alone: it throws if the input ends before "?>".
                Current("parsing a processing instruction");
                SkipChecked();
            }

            _pos += 2;
        }

        /// <summary>
        /// Reads the declaration at the very start of the text: version first, then encoding and
        /// standalone, both optional but in that order. Nothing from it is kept.
        /// </summary>
        private void XmlDeclaration()
        {
            _pos = 5;
            bool encoding = false, standalone = false, version = false;
            while (true)
            {
                bool spaced = SkipSpace();
                // Closes the declaration only once a version was read; <?xml ?> goes on and fails
                // for want of a name.
                if (Follows("?>") && version)
                {
                    _pos += 2;
                    return;
                }

                // A single '?' at the very end counts as cut-off input rather than as a wrong
                // token.
                if (_pos >= _s.Length || (_s[_pos] == '?' && _pos + 1 == _s.Length))
                {
                    throw Fail("Unexpected end of file has occurred.");
                }

                if (!spaced)
                {
                    throw Fail($"'{_s[_pos]}' is an unexpected token. The expected token is '?>'.");
                }

                int start = _pos;
                while (_pos < _s.Length && char.IsAsciiLetter(_s[_pos]))
                {
                    _pos++;
                }

                // May be empty when no letter stands here; the checks that follow then refuse the
                // declaration.
                string name = _s[start.._pos];
                SkipSpace();
                if (At(_pos) != '=')
                {
                    throw Fail("Syntax for an XML declaration is invalid.");
                }

                _pos++;
                SkipSpace();
                char quote = At(_pos);
                if (quote is not ('"' or '\''))
                {
                    throw Fail("Syntax for an XML declaration is invalid.");
                }

                // One past the quote, so that a fault in the value points at its first character.
                int valueLine = _line, valueColumn = Column + 1;
                int end = _s.IndexOf(quote, _pos + 1);
                string value = end < 0 ? string.Empty : _s[(_pos + 1)..end];
                // With line breaks refused, the jump past the value further down cannot skip a
                // line that should have been counted.
                if (end < 0 || value.AsSpan().ContainsAny('\n', '\r'))
                {
                    throw Fail("Syntax for an XML declaration is invalid.");
                }

                switch (name)
                {
                    // The guards enforce order and single use: a repeated or misplaced item falls
                    // to the default case and is refused at its value.
                    case "version" when !version:
                        if (value != "1.0")
                        {
                            throw Fail($"Version number '{value}' is invalid.", valueLine, valueColumn);
                        }

                        version = true;
                        break;
                    // Only the form of the name is checked; the text is already decoded, so the
                    // encoding does not affect how it is read.
                    case "encoding" when version && !encoding && !standalone:
                        if (!IsEncodingName(value))
                        {
                            throw Fail($"'{value}' is an invalid encoding name.", valueLine, valueColumn);
                        }

                        encoding = true;
                        break;
                    case "standalone" when version && !standalone && value is "yes" or "no":
                        standalone = true;
                        break;
                    default:
                        throw Fail("Syntax for an XML declaration is invalid.", valueLine, valueColumn);
                }

                _pos = end + 1;
            }
        }

        /// <summary>
        /// Splits a name at its colon: p:item gives "p" and "item", and a plain item gives an empty
        /// prefix.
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

            // A colon passes IsNameStart, so it is refused separately to keep a prefix from being
            // empty.
            if (!IsNameStart(_s, _pos, out _) || _s[_pos] == ':')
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

                // A second colon is a fault, so a name has at most two parts.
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

                // The part after the colon must begin like a name too, so p:1 is refused.
                if (!IsNameStart(_s, _pos, out _) || _s[_pos] == ':')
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
                // The string is both key and value, so a later lookup by span returns this same
                // object.
                _names.Dictionary[name] = name;
            }

            return name;
        }

        /// <summary>Moves past name characters other than ':'.</summary>
        private void SkipName()
        {
            // Works on local copies and writes the cursor back once at the end.
            string s = _s;
            int pos = _pos;
            while ((uint)pos < (uint)s.Length)
            {
                char c = s[pos];
                if (c < 0x80)
                {
                    // A colon ends the run although the table allows it, so that ScanQualifiedName
                    // can find the prefix.
                    if (c == ':' || AsciiName[c] == 0)
                    {
                        break;
                    }

                    pos++;
                }
                else if (IsNameChar(s, pos, out int width))
                {
                    // Two for a character made of a surrogate pair, otherwise one.
                    pos += width;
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
            char c = _s[_pos];
            return $"Name cannot begin with the '{c}' character, hexadecimal value 0x{(int)c:X2}.";
        }

        /// <summary>
        /// The code has at least two hexadecimal digits: '=' is shown as 0x3D.
        /// </summary>
        private static string NotInName(char c) => $"The '{c}' character, hexadecimal value 0x{(int)c:X2}, cannot be included in a name.";

        /// <summary>Moves past characters of text that are taken as they stand (line feeds among them, counted).</summary>
        private void SkipPlainText()
        {
            string s = _s;
            int pos = _pos;
            while ((uint)pos < (uint)s.Length)
            {
                char c = s[pos];
                // Stops at ']' so that Text can look for "]]>", and at anything from 0xD800 up,
                // where surrogates and forbidden characters need a closer check.
                if (c >= 0x20 ? c < 0xD800 && c is not ('<' or '&' or ']') : c == '\t')
                {
                    pos++;
                }
                else if (c == '\n')
                {
                    pos++;
                    _line++;
                    // Set from the local position, as the cursor itself is not moved until the
                    // loop ends.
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

            // Callers use the result where XML requires white space, and ignore it where white
            // space is optional.
            return _pos > start;
        }

        /// <summary>Moves past the line end here (CR LF, CR or LF).</summary>
        private void LineEnd()
        {
            // Does not check what it stands on: a caller must already have seen CR or LF here. The
            // pair counts as one line.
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
            // Line ends must be handled by the caller first, because CheckedWidth refuses CR and
            // LF.
            int width = CheckedWidth();
            _buffer.Append(_s, _pos, width);
            _pos += width;
        }

        /// <summary>
        /// The number of UTF-16 units the character here takes, 1 or 2. A lone surrogate, a control
        /// character other than tab, U+FFFE and U+FFFF are refused.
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
        /// The character here; at the end of the input it throws, with the caller's words saying
        /// what was being read.
        /// </summary>
        private char Current(string parsing) =>
            _pos < _s.Length ? _s[_pos] : throw Fail($"Unexpected end of file while {parsing} has occurred.");

        /// <summary>
        /// Gives NUL past the end, so that looking ahead needs no length check; callers compare the
        /// result with other characters.
        /// </summary>
        private char At(int index) => index < _s.Length ? _s[index] : '\0';

        /// <summary>
        /// Whether the text continues with exactly these characters. Near the end fewer are left to
        /// compare, so the answer is false and nothing is thrown.
        /// </summary>
        private bool Follows(string what) => string.CompareOrdinal(_s, _pos, what, 0, what.Length) == 0;

        /// <summary>
        /// At the end of the input Current throws its own fault, so that one is reported instead of
        /// this.
        /// </summary>
        private MarkupException Unexpected(string expected) =>
            Fail($"'{Current("parsing a tag")}' is an unexpected token. The expected token is '{expected}'.");

        /// <summary>
        /// Returns the exception rather than throwing it, so callers write "throw Fail(...)" and
        /// the compiler knows that the path ends there.
        /// </summary>
        private MarkupException Fail(string detail) => new(detail, _line, Column);

        /// <summary>
        /// For a fault found after the cursor has passed the place it concerns.
        /// </summary>
        private static MarkupException Fail(string detail, int line, int column) => new(detail, line, column);

        /// <summary>
        /// Control characters, surrogates and anything above them are shown as '.': code 1 reads
        /// "'.', hexadecimal value 0x01".
        /// </summary>
        private static string InvalidCharacter(int code) =>
            string.Create(CultureInfo.InvariantCulture, $"'{(code is >= 0x20 and < 0xD800 ? ((char)code).ToString() : ".")}', hexadecimal value 0x{code:X2}, is an invalid character.");

        /// <summary>
        /// Just the four characters XML counts as white space; a no-break space, for one, is not
        /// among them.
        /// </summary>
        private static bool IsSpace(char c) => c is ' ' or '\t' or '\n' or '\r';

        /// <summary>
        /// For numeric references, which unlike CheckedWidth may name a line feed or a carriage
        /// return.
        /// </summary>
        private static bool IsCharacter(int code) =>
            code is 0x9 or 0xA or 0xD or (>= 0x20 and <= 0xD7FF) or (>= 0xE000 and <= 0xFFFD) or (>= 0x10000 and <= 0x10FFFF);

        /// <summary>
        /// A letter, then letters, digits, '.', '_' or '-': "utf-8" passes, while "8859" and an
        /// empty name do not.
        /// </summary>
        private static bool IsEncodingName(string name)
        {
            if (name.Length == 0 || !char.IsAsciiLetter(name[0]))
            {
                return false;
            }

            foreach (char c in name)
            {
                if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or '-'))
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>
        /// The index must be inside the text. The width is how far to move when the result is true.
        /// </summary>
        private static bool IsNameStart(string s, int index, out int width)
        {
            char c = s[index];
            width = 1;
            if (c < 0x80)
            {
                return (AsciiName[c] & NameStartFlag) != 0;
            }

            if (char.IsHighSurrogate(c))
            {
                width = 2;
                // A pair counts only when it is complete and below 0xF0000, which leaves out the
                // two private use planes at the top.
                return index + 1 < s.Length && char.IsLowSurrogate(s[index + 1]) && char.ConvertToUtf32(c, s[index + 1]) < 0xF0000;
            }

            return c is ':' or '_' or (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '\u00C0' and <= '\u00D6') or (>= '\u00D8' and <= '\u00F6')
                or (>= '\u00F8' and <= '\u02FF') or (>= '\u0370' and <= '\u037D') or (>= '\u037F' and <= '\u1FFF') or '\u200C' or '\u200D'
                or (>= '\u2070' and <= '\u218F') or (>= '\u2C00' and <= '\u2FEF') or (>= '\u3001' and <= '\uD7FF') or (>= '\uF900' and <= '\uFDCF')
                or (>= '\uFDF0' and <= '\uFFFD');
        }

        /// <summary>
        /// Accepts what may begin a name and, beyond that, digits, '-', '.' and some marks. The
        /// width is 1 unless IsNameStart finds a surrogate pair.
        /// </summary>
        private static bool IsNameChar(string s, int index, out int width)
        {
            char c = s[index];
            width = 1;
            if (c < 0x80)
            {
                return AsciiName[c] != 0;
            }

            return c is '-' or '.' or (>= '0' and <= '9') or '\u00B7' or (>= '\u0300' and <= '\u036F') or '\u203F' or '\u2040'
                || IsNameStart(s, index, out width);
        }
    }

    /// <summary>An element whose end tag is still to come, its content so far and where its namespace declarations begin.</summary>
    private sealed class Open(MarkupElement element, int scope)
    {
        public MarkupElement Element { get; } = element;

        /// <summary>
        /// The number of bindings in force before this element's own; EndTag cuts the stack back to
        /// it.
        /// </summary>
        public int Scope { get; } = scope;

        /// <summary>
        /// Filled by Element while the tag is open and handed to the element by EndTag.
        /// </summary>
        public List<MarkupNode> Nodes { get; } = [];
    }
}
