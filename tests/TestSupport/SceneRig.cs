using Engine.Scene;

namespace Game.Tests.Support;

/// <summary>A headless host for scene components, stepped by hand: time moves only when a test steps it.</summary>
internal sealed class SceneRig() : GameRig(640, 480, frame: FixedStep)
{
    private const double FixedStep = 0.02;

    public SceneObject Make(string name = "Object", SceneObject? parent = null) => new(name, parent);

    /// <summary>Runs one frame of <paramref name="seconds"/>; 0.02 s makes exactly one fixed step.</summary>
    public void Step(double seconds = FixedStep) => Step(1, seconds);

    public void Steps(int frames, double seconds = FixedStep) => Step(frames, seconds);
}
