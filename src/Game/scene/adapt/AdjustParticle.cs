using Engine.Graphics3D;
using Engine.Scene;

namespace TQ.Core.Utils;

/// <summary>Rescales the particles of its object and of its direct children when the virtual screen's height changes.</summary>
public class AdjustParticle : AdjustBase
{
    private const float DesignHeight = 640f;

    // The height the particles were last sized for; a later call applies only the change since.
    private float standardHeight;

    /// <inheritdoc/>
    public override void Response()
    {
        if (standardHeight < 0.001f)
        {
            standardHeight = DesignHeight;
        }

        float height = GamePorting.FixedScreenSize.Y;
        float ratio = height / standardHeight;
        standardHeight = height;
        Scale(SceneObject, ratio);
        foreach (SceneObject child in SceneObject.Children)
        {
            Scale(child, ratio);
        }
    }

    private static void Scale(SceneObject obj, float ratio)
    {
        if (obj.GetComponent<ParticleEmitter>() is { } emitter)
        {
            emitter.StartSize /= ratio;
        }
    }
}
