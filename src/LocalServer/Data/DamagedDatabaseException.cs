namespace LocalServer.Data;

/// <summary>
/// The database file failed SQLite's check when it was opened: the server does not start on it and leaves it as it
/// was, for its owner to move aside.
/// </summary>
public sealed class DamagedDatabaseException : IOException
{
    /// <summary>Makes the refusal of the file at the path, with the first line of the check's verdict.</summary>
    public DamagedDatabaseException(string path, string verdict, Exception? inner)
        : base($"database '{path}' is damaged ({FirstLine(verdict)}); move it aside with its -wal and -shm files to start afresh", inner)
    {
        FilePath = path;
        Verdict = FirstLine(verdict);
    }

    /// <summary>The file refused.</summary>
    public string FilePath { get; }

    /// <summary>The first line of SQLite's verdict.</summary>
    public string Verdict { get; }

    private static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
