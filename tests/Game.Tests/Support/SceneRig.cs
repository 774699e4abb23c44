using Engine.Hosting;
using Engine.Scene;

namespace Game.Tests.Support;

/// <summary>A headless host for scene components, stepped by hand: time moves only when a test steps it.</summary>
internal sealed class SceneRig : IDisposable
{
    public HeadlessHost Host { get; } = new(new HostOptions { Width = 640, Height = 480 });

    public SceneObject Make(string name = "Object", SceneObject? parent = null) => new(name, parent);

    /// <summary>Runs one frame of <paramref name="seconds"/>; 0.02 s makes exactly one fixed step.</summary>
    public void Step(double seconds = 0.02) => Host.Step(seconds);

    public void Steps(int frames, double seconds = 0.02)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(seconds);
        }
    }

    public void Dispose() => Host.Dispose();
}
