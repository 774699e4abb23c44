using System.Globalization;

namespace Tolvane;

/// <summary>A formatted-warning writer with its own switch.</summary>
public static class Debuger
{
    private static volatile bool s_enableLog = true;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => s_enableLog = true;

    /// <summary>Whether warnings are written.</summary>
    public static bool enableLog
    {
        get => s_enableLog;
        set => s_enableLog = value;
    }

    /// <summary>Writes the formatted text to the platform's warning log.</summary>
    public static void LogWarning(string format, params object?[] args)
    {
        if (!enableLog)
        {
            return;
        }

        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            text = format;
        }

        Engine.Diagnostics.Log.Warning(TQ.Logger.Mask(text));
    }
}
