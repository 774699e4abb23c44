using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;

namespace Bench;

/// <summary>
/// One frame of the headless loop over a scene of 10,000 active objects, each with one component
/// doing trivial work every frame (and nothing in the fixed step).
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private HeadlessHost _host = null!;

    /// <summary>The number of objects in the scene.</summary>
    [Params(10_000)]
    public int Objects { get; set; }

    /// <summary>Builds the scene and runs a first frame, so every component is started.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost(new HostOptions { ResourceRoot = Path.GetTempPath() });
        for (int i = 0; i < Objects; i++)
        {
            new SceneObject("Object").AddComponent<Counter>();
        }

        _host.Step();
        if (_host.World.LiveComponentCount != Objects)
        {
            throw new InvalidOperationException("The scene did not come up as built.");
        }
    }

    /// <summary>One frame of 1/60 s.</summary>
    [Benchmark]
    public void Frame() => _host.Step(HeadlessHost.DefaultFrameSeconds);

    /// <summary>Ends the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A component that counts its frames.</summary>
    public sealed class Counter : Component
    {
        /// <summary>Frames seen.</summary>
        public int Frames;

        /// <inheritdoc/>
        protected override void OnFrame() => Frames++;
    }
}
