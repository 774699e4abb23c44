namespace Engine.Hosting;

/// <summary>The drawing surface of the running host.</summary>
public static class Surface
{
    /// <summary>The width in pixels.</summary>
    public static int Width => (int)Host.RequireCurrent().ScreenSize.X;

    /// <summary>The height in pixels.</summary>
    public static int Height => (int)Host.RequireCurrent().ScreenSize.Y;
}
