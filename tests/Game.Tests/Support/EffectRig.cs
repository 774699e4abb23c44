using Engine.Hosting;
using Engine.Scene;

namespace Game.Tests.Support;

/// <summary>A headless host stepped in frames of one fixed step each, so that every frame runs exactly one fixed step.</summary>
internal sealed class EffectRig : IDisposable
{
    public const double Frame = 0.02;

    public HeadlessHost Host { get; } = new(new HostOptions { Width = 640, Height = 960 });

    public void Step(int frames = 1, double seconds = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(seconds);
        }
    }

    public static SceneObject Object(string name, SceneObject? parent = null) => new(name, parent);

    public void Dispose() => Host.Dispose();
}
