using Engine.Scene;

namespace Game.Tests.Support;

/// <summary>A headless host stepped in frames of one fixed step each, so that every frame runs exactly one fixed step.</summary>
internal sealed class EffectRig() : GameRig(frame: Frame)
{
    public const double Frame = 0.02;

    public static SceneObject Object(string name, SceneObject? parent = null) => new(name, parent);
}
