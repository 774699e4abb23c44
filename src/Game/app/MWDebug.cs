namespace TQ.Core.Debug;

/// <summary>A second facade over <see cref="Logger"/>, with a switch of its own that starts on.</summary>
public static class MWDebug
{
    private static volatile bool s_isDebug = true;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => s_isDebug = true;

    /// <summary>The facade's switch.</summary>
    public static bool isDebug
    {
        get => s_isDebug;
        set => s_isDebug = value;
    }

    /// <summary>Writes a text at the info level.</summary>
    public static void Log(string? text)
    {
        if (isDebug)
        {
            Logger.Log(text, LogType.Info);
        }
    }

    /// <summary>Hands a given object's text form to the <see cref="Debug.Log"/> facade.</summary>
    public static void Log(object? message)
    {
        if (isDebug && message is not null)
        {
            Debug.Log.Message(message.ToString());
        }
    }

    /// <summary>Writes a text as a warning.</summary>
    public static void LogWarning(string? text)
    {
        if (isDebug)
        {
            Logger.LogWarning([text]);
        }
    }

    /// <summary>Writes a text as an error.</summary>
    public static void LogError(string? text)
    {
        if (isDebug)
        {
            Logger.LogError([text]);
        }
    }
}
