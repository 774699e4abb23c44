using System.Numerics;
using Engine.Scene;

namespace Game.Tests.Support;

/// <summary>A headless screen of a given size in landscape, with no notch, for the screen-adapt components.</summary>
internal sealed class AdaptRig(int width = 1280, int height = 720) : GameRig(width, height)
{
    /// <summary>The virtual screen the components adapt to.</summary>
    public static Vector2 Size => GamePorting.FixedScreenSize;

    /// <summary>An object whose components wait until the test has set their fields.</summary>
    public static SceneObject Inactive(string name = "Widget", SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        return obj;
    }
}
