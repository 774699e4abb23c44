namespace TQ.Core.Debug;

/// <summary>A facade over <see cref="Logger"/> with its own switch, off unless a tester turns it on.</summary>
public static class Log
{
    private static volatile bool s_isDebug;

    /// <summary>The facade's switch; messages sent while it is off are dropped.</summary>
    public static bool isDebug
    {
        get => s_isDebug;
        set => s_isDebug = value;
    }

    /// <summary>Switches the facade off, as a fresh start has it.</summary>
    internal static void Forget() => isDebug = false;

    /// <summary>Writes a text at the info level.</summary>
    public static void Message(string? text)
    {
        if (isDebug)
        {
            Logger.Log(text, LogType.Info);
        }
    }

    /// <summary>Writes an object's text form at the info level.</summary>
    public static void Message(object? message)
    {
        if (isDebug)
        {
            Logger.Log([message]);
        }
    }

    /// <summary>Writes an object's text form as a warning.</summary>
    public static void Warning(object? message)
    {
        if (isDebug)
        {
            Logger.LogWarning([message]);
        }
    }

    /// <summary>Writes an object's text form as an error.</summary>
    public static void Error(object? message)
    {
        if (isDebug)
        {
            Logger.LogError([message]);
        }
    }
}
