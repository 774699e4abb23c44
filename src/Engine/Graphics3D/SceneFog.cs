using Engine.Rendering;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// The fog a scene asks for: its colour and the distances over which lit surfaces fade into it, set
/// on the 3D world when the object is created. Whether fog is drawn at all stays the quality settings' choice.
/// </summary>
public sealed class SceneFog : Component
{
    /// <summary>The colour distant surfaces fade into.</summary>
    public Color Color = new(0.5f, 0.55f, 0.6f);

    /// <summary>The distance from the camera where the fade begins.</summary>
    public float Start = 20f;

    /// <summary>The distance from the camera where surfaces are all fog.</summary>
    public float End = 80f;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        World3D world = World3D.For(SceneObject.World.Host);
        world.FogColor = Color;
        world.FogStart = Start;
        world.FogEnd = Math.Max(End, Start + 0.01f);
    }
}
