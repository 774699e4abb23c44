using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>
/// The statements of one connection, each prepared once and kept by its SQL text: preparing is most of the cost of a
/// short query. A command belongs to its connection, so every connection has a cache of its own, used by one work at a
/// time.
/// </summary>
internal sealed class StatementCache : IDisposable
{
    // The server's statements are a fixed set (their texts are the tables' own constants); a text beyond this many is
    // built from something else and is not worth keeping.
    private const int MostKept = 1024;

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, SqliteCommand> _kept = new(StringComparer.Ordinal);
    private readonly HashSet<SqliteCommand> _lent = [];

    internal StatementCache(SqliteConnection connection) => _connection = connection;

    /// <summary>
    /// A command for the SQL in the transaction, its parameters' values set afresh; returned with <see cref="Return"/>. A
    /// command still lent (a query run while another of the same text reads) is a fresh one, disposed on return.
    /// </summary>
    internal SqliteCommand Lend(string sql, SqliteTransaction transaction, (string Name, object? Value)[] parameters)
    {
        if (!_kept.TryGetValue(sql, out SqliteCommand? command) || _lent.Contains(command))
        {
            command = _connection.CreateCommand();
            command.CommandText = sql;
            if (_kept.Count < MostKept && !_kept.ContainsKey(sql))
            {
                _kept.Add(sql, command);
            }
        }
        _lent.Add(command);
        command.Transaction = transaction;
        SqliteParameterCollection bound = command.Parameters;
        if (!SameNames(bound, parameters))
        {
            bound.Clear();
            foreach ((string name, object? value) in parameters)
            {
                bound.AddWithValue(name, value ?? DBNull.Value);
            }
            return command;
        }
        // A kept statement's parameters come in the same names each time: only their values are set afresh.
        for (int i = 0; i < parameters.Length; i++)
        {
            bound[i].Value = parameters[i].Value ?? DBNull.Value;
        }
        return command;
    }

    /// <summary>Takes the command back; one that is not kept is disposed.</summary>
    internal void Return(SqliteCommand command)
    {
        _lent.Remove(command);
        if (!_kept.TryGetValue(command.CommandText, out SqliteCommand? kept) || !ReferenceEquals(kept, command))
        {
            command.Dispose();
            return;
        }
        // The names stay for the next use; a value (a battle's record, say) is not held until then.
        foreach (SqliteParameter parameter in command.Parameters)
        {
            parameter.Value = DBNull.Value;
        }
    }

    private static bool SameNames(SqliteParameterCollection bound, (string Name, object? Value)[] parameters)
    {
        if (bound.Count != parameters.Length)
        {
            return false;
        }
        for (int i = 0; i < parameters.Length; i++)
        {
            if (!string.Equals(bound[i].ParameterName, parameters[i].Name, StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Disposes every kept statement; before the connection closes.</summary>
    public void Dispose() => Clear();

    /// <summary>Lets go of every kept statement: those of a work that runs once, such as the schema's.</summary>
    internal void Clear()
    {
        foreach (SqliteCommand command in _kept.Values)
        {
            command.Dispose();
        }
        _kept.Clear();
    }
}
