namespace Engine.Diagnostics;

/// <summary>How serious a log message is.</summary>
public enum LogLevel
{
    /// <summary>An ordinary message.</summary>
    Info,

    /// <summary>Something unexpected that the program copes with.</summary>
    Warning,

    /// <summary>Something failed.</summary>
    Error,

    /// <summary>An exception was caught; the entry carries its stack trace.</summary>
    Exception,
}
