namespace Engine.Hosting;

/// <summary>The application's state on the running host.</summary>
public static class App
{
    /// <summary>Whether the application is paused.</summary>
    public static bool IsPaused => Host.RequireCurrent().IsPaused;

    /// <summary>Whether the application has the focus.</summary>
    public static bool IsFocused => Host.RequireCurrent().IsFocused;

    /// <summary>Whether quitting was asked for.</summary>
    public static bool IsQuitting => Host.RequireCurrent().IsQuitRequested;

    /// <summary>Asks the host to stop after the current frame; components then get their quit callback.</summary>
    public static void Quit() => Host.RequireCurrent().RequestQuit();
}
