using System.Globalization;

namespace TQ.Core.Configs;

/// <summary>A problem with a configuration table: its image is missing or malformed, or a row does not fit its row class.</summary>
public sealed class TableException : IOException
{
    /// <summary>A table problem described by <paramref name="message"/>.</summary>
    public TableException(string message)
        : base(message)
    {
    }

    /// <summary>A table problem described by <paramref name="message"/>, caused by <paramref name="inner"/>.</summary>
    public TableException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>A new exception whose message is <paramref name="format"/> filled with <paramref name="args"/> (invariant formatting); the caller raises it.</summary>
    public static TableException ErrorReader(string format, params object?[] args) =>
        new(string.Format(CultureInfo.InvariantCulture, format, args));
}
