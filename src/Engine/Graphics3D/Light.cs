using Engine.Rendering;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>A directional light, shining along its object's forward axis (+Z); the first enabled one lights the lit shaders.</summary>
public sealed class Light : Component
{
    /// <summary>The light's colour.</summary>
    public Color Color = Color.White;

    /// <summary>The factor on its colour.</summary>
    public float Intensity = 1f;

    /// <inheritdoc/>
    protected override void OnEnabled() => World3D.For(SceneObject.World.Host).AddLight(this);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (World3D.Find(SceneObject.World.Host) is { } world)
        {
            world.RemoveLight(this);
        }
    }
}
