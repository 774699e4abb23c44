using Engine.Hosting;
using Engine.Services;
using TQ.Core.Utils;

namespace Game.Tests.Support;

/// <summary>A headless host over the built resources, with the client's folders, preferences and record in a throw-away folder.</summary>
internal sealed class Sandbox : IDisposable
{
    public Sandbox(int width = 1280, int height = 720)
    {
        Root = Path.Combine(Path.GetTempPath(), "app-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost(new HostOptions { Width = width, Height = height });
        UseFolders();
        AudioUtil.Forget();
        MyQualitySettings.Forget();
        TimeScaleManager.Forget();
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    /// <summary>Points the client at fresh folders and preferences read from them, as a restart would.</summary>
    public void UseFolders()
    {
        GameInfo.Folders = AppFolders.UnderRoot(Root);
        Restart();
    }

    /// <summary>Reads the preferences and the game record from their files again.</summary>
    public void Restart()
    {
        GameInfo.Prefs = Preferences.Load(GameInfo.Folders.DataPath);
        GameRecord.Forget();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        AudioUtil.Forget();
        GameRecord.Forget();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
