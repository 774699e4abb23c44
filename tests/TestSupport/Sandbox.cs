using Engine.Services;

namespace Game.Tests.Support;

/// <summary>A headless 1280 × 720 host over the built resources, for the application root and its services, whose folders, preferences and record live in the rig's throw-away folder.</summary>
internal sealed class Sandbox(int width = 1280, int height = 720) : GameRig(width, height)
{
    /// <summary>Reads the preferences and the game record from their files again, as a restart would.</summary>
    public void Restart()
    {
        GameInfo.Prefs = Preferences.Load(GameInfo.Folders.DataPath);
        GameRecord.Forget();
    }
}
