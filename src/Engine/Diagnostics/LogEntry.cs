namespace Engine.Diagnostics;

/// <summary>One message handed to the log listeners.</summary>
/// <param name="Level">How serious it is.</param>
/// <param name="Message">The text of the message.</param>
/// <param name="StackTrace">The stack trace of an exception entry; empty otherwise.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace);
