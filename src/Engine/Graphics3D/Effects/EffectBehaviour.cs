using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// The base of the effect pieces that follow an effect's playing speed: when an effect is sped up
/// or slowed down, <see cref="SetEffectSpeed"/> tells every one below it through
/// <see cref="OnUpdateEffectSpeed"/>.
/// </summary>
public abstract class EffectBehaviour : Component
{
    /// <summary>Tells every effect piece on <paramref name="root"/> and below it, inactive ones included, that the effect's speed was multiplied by <paramref name="rate"/>.</summary>
    public static void SetEffectSpeed(SceneObject root, float rate, bool runtime)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (EffectBehaviour piece in root.GetComponentsInChildren<EffectBehaviour>(includeInactive: true))
        {
            piece.OnUpdateEffectSpeed(rate, runtime);
        }
    }

    /// <summary>Called when the effect's speed is multiplied by <paramref name="rate"/>; <paramref name="runtime"/> says whether the effect is playing.</summary>
    public virtual void OnUpdateEffectSpeed(float rate, bool runtime)
    {
    }
}
