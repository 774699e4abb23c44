namespace Engine;

/// <summary>Identifies the platform layer build.</summary>
public static class EngineInfo
{
    /// <summary>The name shown in logs and the window title.</summary>
    public const string Name = "Engine";
}
