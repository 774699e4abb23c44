using System.Collections.Generic;
using System.Globalization;

namespace TQ.Generators.Tables;

/// <summary>
/// Reads a table schema file, one declaration a line:
/// <code>
/// table Item                 // the table name; the row class is Tab_Item
/// asset Campaign_Dungeon     // the image's name in the bundle, when it differs from the table name
/// loadall                    // the first use builds every row
/// unregistered               // a row class outside the registry: no row map, no getters
/// like HeroAttr              // the key and cells of another table, instead of key and columns
/// key Id                     // the key column
/// string ItemName            // a scalar column: int, float or string
/// int DropDungeon[1..4]      // an array in one run of cells, elements numbered 1 to 4
/// int WaveID[1]              // one element of an array, for arrays that interleave with scalars
/// repeat 0..3 {              // arrays interleaved element by element:
///     int ItemID             //   ItemID0, ItemNum0, ItemID1, ItemNum1, ...
///     int ItemNum
/// }
/// </code>
/// Comments run from "//" to the end of the line. Every mistake is reported with its line and
/// column; reading goes on after a bad line so that later mistakes show up too.
/// </summary>
internal sealed class TableSchemaParser
{
    /// <summary>The most cells a row may have: the image stores the column count in 16 bits.</summary>
    public const int MaxCells = 65535;

    private static readonly string[] FixedMembers =
    {
        "TAB_FILE_DATA", "VALUE_NUM_PER_ROW", "_ID", "GetInstanceFile", "LoadTable", "LoadTableItem",
        "SerializableTableItem", "SerializableTable", "Equals", "GetHashCode", "ToString", "GetType",
        "MemberwiseClone", "ReferenceEquals", "Finalize",
    };

    private readonly string _path;
    private readonly List<TableSchemaError> _errors;
    private readonly Dictionary<string, SchemaColumn> _columns = new Dictionary<string, SchemaColumn>(System.StringComparer.Ordinal);
    private readonly List<Token> _cellPlaces = new List<Token>();
    private TableSchema? _table;
    private Token? _keyToken;
    private Token? _loadAllToken;
    private Token? _unregisteredToken;
    private RepeatBlock? _repeat;

    private TableSchemaParser(string path, List<TableSchemaError> errors)
    {
        _path = path;
        _errors = errors;
    }

    /// <summary>Parses one schema file; returns the table, or null when the file declares none. Mistakes go to <paramref name="errors"/>.</summary>
    public static TableSchema? Parse(string path, string text, List<TableSchemaError> errors)
    {
        var parser = new TableSchemaParser(path, errors);
        parser.ParseLines(text);
        return parser.Finish();
    }

    /// <summary>
    /// Checks a set of parsed tables against each other (table and asset names are unique) and gives each
    /// table that shares another's schema ("like") the key and cells of that table.
    /// </summary>
    public static void CheckSet(IEnumerable<TableSchema> tables, List<TableSchemaError> errors)
    {
        var names = new Dictionary<string, TableSchema>(System.StringComparer.Ordinal);
        var assets = new Dictionary<string, TableSchema>(System.StringComparer.Ordinal);
        foreach (TableSchema table in tables)
        {
            if (names.TryGetValue(table.Name, out TableSchema? first))
            {
                errors.Add(new TableSchemaError(TableSchemaError.Duplicate, table.Path, table.Line, table.ColumnNumber, table.Offset, table.Name.Length,
                    "Table '" + table.Name + "' is declared twice (first in " + first.Path + ")"));
                continue;
            }

            names.Add(table.Name, table);
            if (assets.TryGetValue(table.AssetName, out first))
            {
                errors.Add(new TableSchemaError(TableSchemaError.Duplicate, table.Path, table.Line, table.ColumnNumber, table.Offset, table.Name.Length,
                    "Table '" + table.Name + "' uses the asset name '" + table.AssetName + "' of table '" + first.Name + "' (" + first.Path + ")"));
                continue;
            }

            assets.Add(table.AssetName, table);
        }

        foreach (TableSchema table in names.Values)
        {
            if (table.LikeName != null)
            {
                ShareCells(table, names, errors);
            }
        }
    }

    private static void ShareCells(TableSchema table, Dictionary<string, TableSchema> names, List<TableSchemaError> errors)
    {
        string like = table.LikeName!;
        string? problem = null;
        if (like == table.Name)
        {
            problem = "The table '" + table.Name + "' cannot share its own cells";
        }
        else if (!names.TryGetValue(like, out TableSchema? source))
        {
            problem = "There is no table '" + like + "' (or its schema has mistakes) whose cells '" + table.Name + "' could share";
        }
        else if (source.LikeName != null)
        {
            problem = "The table '" + like + "' shares the cells of '" + source.LikeName + "' itself; share those of '" + source.LikeName + "' directly";
        }
        else if (source.KeyName == table.ClassName || source.Columns.Exists(c => c.Name == table.ClassName))
        {
            problem = "The cells of '" + like + "' make a member named like the row class " + table.ClassName;
        }
        else
        {
            table.ShareCellsOf(source);
            return;
        }

        errors.Add(new TableSchemaError(TableSchemaError.SharedSchema, table.Path, table.LikeLine, table.LikeColumn, table.LikeOffset, like.Length, problem));
    }

    private void ParseLines(string text)
    {
        int offset = 0;
        int lineNumber = 0;
        while (offset <= text.Length)
        {
            int end = text.IndexOf('\n', offset);
            if (end < 0)
            {
                end = text.Length;
            }

            lineNumber++;
            string line = text.Substring(offset, end - offset);
            if (line.EndsWith("\r", System.StringComparison.Ordinal))
            {
                line = line.Substring(0, line.Length - 1);
            }

            List<Token>? tokens = Tokenize(line, lineNumber, offset);
            if (tokens != null && tokens.Count > 0)
            {
                ParseDeclaration(tokens);
            }

            offset = end + 1;
        }

        if (_repeat != null)
        {
            Error(TableSchemaError.Syntax, _repeat.Start, "The repeat block opened here is never closed with '}'");
            _repeat = null;
        }
    }

    private void ParseDeclaration(List<Token> tokens)
    {
        Token first = tokens[0];
        if (_table == null)
        {
            if (first.Text == "table" && Expect(tokens, 2, "table <Name>") && CheckName(tokens[1], "a table name"))
            {
                _table = new TableSchema(_path, tokens[1].Text, tokens[1].Line, tokens[1].Column, tokens[1].Offset);
            }
            else if (first.Text != "table")
            {
                Error(TableSchemaError.Syntax, first, "A schema file starts with 'table <Name>', found '" + first.Text + "'");
            }

            return;
        }

        if (_repeat != null)
        {
            if (first.Text == "}")
            {
                if (Expect(tokens, 1, "}"))
                {
                    CloseRepeat();
                }
            }
            else if (first.Text == "repeat")
            {
                Error(TableSchemaError.Syntax, first, "Repeat blocks do not nest");
            }
            else if (ParseColumnType(first, out ColumnType type) && Expect(tokens, 2, "<type> <Name> inside a repeat block") && CheckName(tokens[1], "a column name"))
            {
                _repeat.Members.Add(new RepeatMember(type, tokens[1]));
            }

            return;
        }

        switch (first.Text)
        {
            case "table":
                Error(TableSchemaError.Syntax, first, "A schema file declares one table; this one is '" + _table.Name + "'");
                return;
            case "asset":
                if (BeforeColumns(first) && Expect(tokens, 2, "asset <AssetName>") && CheckAssetName(tokens[1]))
                {
                    _table.AssetName = tokens[1].Text;
                }

                return;
            case "loadall":
                if (BeforeColumns(first) && Expect(tokens, 1, "loadall"))
                {
                    _table.LoadAll = true;
                    _loadAllToken = first;
                }

                return;
            case "unregistered":
                if (BeforeColumns(first) && Expect(tokens, 1, "unregistered"))
                {
                    _table.Registered = false;
                    _unregisteredToken = first;
                }

                return;
            case "like":
                ParseLike(tokens);
                return;
            case "key":
                if (BeforeColumns(first) && Expect(tokens, 2, "key <Name>") && CheckName(tokens[1], "a key name") && OwnCells(first))
                {
                    if (_keyToken != null)
                    {
                        Error(TableSchemaError.Syntax, first, "The key is already declared as '" + _table.KeyName + "'");
                    }
                    else
                    {
                        _keyToken = tokens[1];
                        _table.KeyName = tokens[1].Text;
                    }
                }

                return;
            case "repeat":
                ParseRepeat(tokens);
                return;
            case "}":
                Error(TableSchemaError.Syntax, first, "'}' without a repeat block");
                return;
        }

        if (!ParseColumnType(first, out ColumnType columnType) || !OwnCells(first))
        {
            return;
        }

        if (_keyToken == null)
        {
            Error(TableSchemaError.Syntax, first, "Declare the key ('key <Name>') before the columns");
            return;
        }

        if (tokens.Count < 2 || !CheckName(tokens[1], "a column name"))
        {
            if (tokens.Count < 2)
            {
                Error(TableSchemaError.Syntax, first, "Expected a column name after '" + first.Text + "'");
            }

            return;
        }

        Token name = tokens[1];
        if (tokens.Count == 2)
        {
            AddCell(columnType, name, -1);
            return;
        }

        if (tokens[2].Text != "[" || tokens[tokens.Count - 1].Text != "]")
        {
            Error(TableSchemaError.Syntax, tokens[2], "Expected '[' and an element range after the column name, found '" + tokens[2].Text + "'");
            return;
        }

        if (!ParseRange(tokens, 3, tokens.Count - 1, out int from, out int to))
        {
            return;
        }

        for (int number = from; number <= to; number++)
        {
            AddCell(columnType, name, number);
        }
    }

    private void ParseRepeat(List<Token> tokens)
    {
        Token start = tokens[0];
        if (!OwnCells(start))
        {
            return;
        }

        if (_keyToken == null)
        {
            Error(TableSchemaError.Syntax, start, "Declare the key ('key <Name>') before the columns");
            return;
        }

        if (tokens[tokens.Count - 1].Text != "{")
        {
            Error(TableSchemaError.Syntax, tokens[tokens.Count - 1], "Expected 'repeat <from>..<to> {'");
            return;
        }

        if (ParseRange(tokens, 1, tokens.Count - 1, out int from, out int to))
        {
            _repeat = new RepeatBlock(start, from, to);
        }
    }

    private void ParseLike(List<Token> tokens)
    {
        TableSchema table = _table!;
        Token first = tokens[0];
        if (!BeforeColumns(first) || !Expect(tokens, 2, "like <Table>") || !CheckName(tokens[1], "a table name"))
        {
            return;
        }

        if (table.LikeName != null)
        {
            Error(TableSchemaError.Syntax, first, "The table already shares the cells of '" + table.LikeName + "'");
        }
        else if (_keyToken != null)
        {
            Error(TableSchemaError.SharedSchema, first, "A table that shares the cells of another declares no key of its own; remove 'key " + table.KeyName + "'");
        }
        else
        {
            table.LikeName = tokens[1].Text;
            table.LikeLine = tokens[1].Line;
            table.LikeColumn = tokens[1].Column;
            table.LikeOffset = tokens[1].Offset;
        }
    }

    // A table that shares another's cells declares none of its own.
    private bool OwnCells(Token at)
    {
        if (_table!.LikeName == null)
        {
            return true;
        }

        Error(TableSchemaError.SharedSchema, at, "The table '" + _table.Name + "' shares the key and cells of '" + _table.LikeName + "'; it declares no key or columns of its own");
        return false;
    }

    private void CloseRepeat()
    {
        RepeatBlock block = _repeat!;
        _repeat = null;
        if (block.Members.Count == 0)
        {
            Error(TableSchemaError.Syntax, block.Start, "A repeat block needs at least one column");
            return;
        }

        for (int number = block.From; number <= block.To; number++)
        {
            foreach (RepeatMember member in block.Members)
            {
                AddCell(member.Type, member.Name, number);
            }
        }
    }

    // Range tokens between [first, end): "N" or "N .. M".
    private bool ParseRange(List<Token> tokens, int first, int end, out int from, out int to)
    {
        from = 0;
        to = 0;
        int count = end - first;
        Token at = first < tokens.Count ? tokens[first] : tokens[tokens.Count - 1];
        if ((count != 1 && count != 3) || !Number(tokens[first], out from) || (count == 3 && (tokens[first + 1].Text != ".." || !Number(tokens[first + 2], out to))))
        {
            Error(TableSchemaError.Syntax, at, "Expected an element number or a range such as 0..4");
            return false;
        }

        if (count == 1)
        {
            to = from;
        }

        if (to < from)
        {
            Error(TableSchemaError.Syntax, at, "The range " + from.ToString(CultureInfo.InvariantCulture) + ".." + to.ToString(CultureInfo.InvariantCulture) + " runs backwards");
            return false;
        }

        if (to - from >= MaxCells)
        {
            Error(TableSchemaError.Syntax, at, "The range is longer than a row can be");
            return false;
        }

        return true;
    }

    private void AddCell(ColumnType type, Token name, int number)
    {
        TableSchema table = _table!;
        if (!_columns.TryGetValue(name.Text, out SchemaColumn? column))
        {
            column = new SchemaColumn(name.Text, type, number >= 0, name.Line, name.Column, name.Offset);
            _columns.Add(name.Text, column);
            table.Columns.Add(column);
        }
        else if (!column.IsArray || number < 0)
        {
            Error(TableSchemaError.NameClash, name, "The column '" + name.Text + "' is declared twice (first at line " + column.Line.ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }
        else if (column.Type != type)
        {
            Error(TableSchemaError.ArrayLayout, name, "The elements of the array '" + name.Text + "' must all have one type (first declared at line " + column.Line.ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }
        else if (column.HasNumber(number))
        {
            Error(TableSchemaError.ArrayLayout, name, "Element " + number.ToString(CultureInfo.InvariantCulture) + " of the array '" + name.Text + "' is declared twice");
            return;
        }

        int index = table.Cells.Count;
        column.AddCell(number, index);
        table.Cells.Add(new SchemaCell(index, column, number));
        _cellPlaces.Add(name);
    }

    private TableSchema? Finish()
    {
        TableSchema? table = _table;
        if (table == null)
        {
            Error(TableSchemaError.Syntax, new Token("", 1, 1, 0), "The file declares no table ('table <Name>')");
            return null;
        }

        var tableToken = new Token(table.Name, table.Line, table.ColumnNumber, table.Offset);
        if (_loadAllToken != null && _unregisteredToken != null)
        {
            Token later = _loadAllToken.Offset > _unregisteredToken.Offset ? _loadAllToken : _unregisteredToken;
            Error(TableSchemaError.Syntax, later, "A table outside the registry has no getter to read it whole; 'loadall' and 'unregistered' exclude each other");
        }

        if (table.LikeName != null)
        {
            return table;
        }

        if (_keyToken == null)
        {
            Error(TableSchemaError.Syntax, tableToken, "The table '" + table.Name + "' declares no key ('key <Name>')");
            return table;
        }

        if (table.Cells.Count > MaxCells)
        {
            Error(TableSchemaError.Syntax, tableToken, "The table has " + table.Cells.Count.ToString(CultureInfo.InvariantCulture) + " cells per row; a row holds at most " + MaxCells.ToString(CultureInfo.InvariantCulture));
        }

        foreach (SchemaColumn column in table.Columns)
        {
            if (!column.IsArray)
            {
                continue;
            }

            int expected = column.FirstNumber;
            var at = new Token(column.Name, column.Line, column.ColumnNumber, column.Offset);
            if (expected != 0 && expected != 1)
            {
                Error(TableSchemaError.ArrayLayout, at, "The elements of the array '" + column.Name + "' must be numbered from 0 or from 1, not from " + expected.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            foreach (int number in column.CellsByNumber.Keys)
            {
                if (number != expected)
                {
                    Error(TableSchemaError.ArrayLayout, at, "The array '" + column.Name + "' has no element " + expected.ToString(CultureInfo.InvariantCulture) + " but an element " + number.ToString(CultureInfo.InvariantCulture));
                    break;
                }

                expected++;
            }
        }

        CheckNames(table);
        return table;
    }

    private void CheckNames(TableSchema table)
    {
        var ids = new Dictionary<string, string>(System.StringComparer.Ordinal) { { table.KeyIdName, "the key '" + table.KeyName + "'" } };
        for (int i = 0; i < table.Cells.Count; i++)
        {
            SchemaCell cell = table.Cells[i];
            string what = "the cell '" + cell.Header + "'";
            if (ids.TryGetValue(cell.IdName, out string? other))
            {
                Error(TableSchemaError.NameClash, _cellPlaces[i], "The cell '" + cell.Header + "' makes the position name " + cell.IdName + ", which " + other + " already makes");
                continue;
            }

            ids.Add(cell.IdName, what);
        }

        var members = new Dictionary<string, string>(System.StringComparer.Ordinal) { { table.ClassName, "the class itself" } };
        foreach (string fixedMember in FixedMembers)
        {
            members.Add(fixedMember, "the row class");
        }

        AddMember(members, table.KeyName, "the key", _keyToken!);
        foreach (SchemaColumn column in table.Columns)
        {
            var at = new Token(column.Name, column.Line, column.ColumnNumber, column.Offset);
            if (column.IsArray)
            {
                AddMember(members, "Get" + column.Name + "Count", "the array '" + column.Name + "'", at);
                AddMember(members, "Get" + column.Name + "byIndex", "the array '" + column.Name + "'", at);
            }
            else
            {
                AddMember(members, column.Name, "the column '" + column.Name + "'", at);
            }
        }
    }

    private void AddMember(Dictionary<string, string> members, string member, string what, Token at)
    {
        if (members.TryGetValue(member, out string? other))
        {
            Error(TableSchemaError.NameClash, at, what.Substring(0, 1).ToUpperInvariant() + what.Substring(1) + " makes the member '" + member + "', which " + other + " already has");
            return;
        }

        members.Add(member, what);
    }

    private bool BeforeColumns(Token at)
    {
        if (_table!.Cells.Count > 0 || _columns.Count > 0)
        {
            Error(TableSchemaError.Syntax, at, "'" + at.Text + "' belongs before the columns");
            return false;
        }

        return true;
    }

    private bool Expect(List<Token> tokens, int count, string form)
    {
        if (tokens.Count != count)
        {
            Token at = tokens.Count > count ? tokens[count] : tokens[tokens.Count - 1];
            Error(TableSchemaError.Syntax, at, "Expected '" + form + "'");
            return false;
        }

        return true;
    }

    private bool ParseColumnType(Token token, out ColumnType type)
    {
        switch (token.Text)
        {
            case "int":
                type = ColumnType.Int;
                return true;
            case "float":
                type = ColumnType.Float;
                return true;
            case "string":
                type = ColumnType.String;
                return true;
            default:
                type = ColumnType.Int;
                Error(TableSchemaError.Syntax, token, "Expected 'table', 'asset', 'loadall', 'unregistered', 'like', 'key', 'repeat' or a column type ('int', 'float', 'string'), found '" + token.Text + "'");
                return false;
        }
    }

    private bool CheckName(Token token, string what)
    {
        string text = token.Text;
        bool good = text.Length > 0 && IsLetter(text[0]);
        for (int i = 1; good && i < text.Length; i++)
        {
            good = IsLetter(text[i]) || IsDigit(text[i]) || text[i] == '_';
        }

        if (!good)
        {
            Error(TableSchemaError.Syntax, token, "Expected " + what + " (a letter, then letters, digits or '_'), found '" + text + "'");
        }

        return good;
    }

    private bool CheckAssetName(Token token)
    {
        string text = token.Text;
        bool good = text.Length > 0;
        foreach (char c in text)
        {
            good &= IsLetter(c) || IsDigit(c) || c == '_';
        }

        if (!good)
        {
            Error(TableSchemaError.Syntax, token, "Expected an asset name of letters, digits and '_', found '" + text + "'");
        }

        return good;
    }

    private bool Number(Token token, out int value)
    {
        value = 0;
        foreach (char c in token.Text)
        {
            if (!IsDigit(c))
            {
                return false;
            }
        }

        return token.Text.Length > 0 && int.TryParse(token.Text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= MaxCells;
    }

    private List<Token>? Tokenize(string line, int lineNumber, int lineOffset)
    {
        var tokens = new List<Token>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (c == ' ' || c == '\t')
            {
                i++;
            }
            else if (c == '/' && i + 1 < line.Length && line[i + 1] == '/')
            {
                break;
            }
            else if (c == '[' || c == ']' || c == '{' || c == '}')
            {
                tokens.Add(new Token(c.ToString(), lineNumber, i + 1, lineOffset + i));
                i++;
            }
            else if (c == '.' && i + 1 < line.Length && line[i + 1] == '.')
            {
                tokens.Add(new Token("..", lineNumber, i + 1, lineOffset + i));
                i += 2;
            }
            else if (IsLetter(c) || IsDigit(c) || c == '_')
            {
                int start = i;
                while (i < line.Length && (IsLetter(line[i]) || IsDigit(line[i]) || line[i] == '_'))
                {
                    i++;
                }

                tokens.Add(new Token(line.Substring(start, i - start), lineNumber, start + 1, lineOffset + start));
            }
            else
            {
                Error(TableSchemaError.Syntax, new Token(c.ToString(), lineNumber, i + 1, lineOffset + i), "Unexpected character '" + c + "'");
                return null;
            }
        }

        return tokens;
    }

    private static bool IsLetter(char c) => (c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z');

    private static bool IsDigit(char c) => c >= '0' && c <= '9';

    private void Error(string code, Token at, string message) =>
        _errors.Add(new TableSchemaError(code, _path, at.Line, at.Column, at.Offset, at.Text.Length, message));

    private sealed class Token
    {
        public Token(string text, int line, int column, int offset)
        {
            Text = text;
            Line = line;
            Column = column;
            Offset = offset;
        }

        public string Text { get; }

        public int Line { get; }

        public int Column { get; }

        public int Offset { get; }
    }

    private sealed class RepeatBlock
    {
        public RepeatBlock(Token start, int from, int to)
        {
            Start = start;
            From = from;
            To = to;
        }

        public Token Start { get; }

        public int From { get; }

        public int To { get; }

        public List<RepeatMember> Members { get; } = new List<RepeatMember>();
    }

    private sealed class RepeatMember
    {
        public RepeatMember(ColumnType type, Token name)
        {
            Type = type;
            Name = name;
        }

        public ColumnType Type { get; }

        public Token Name { get; }
    }
}
