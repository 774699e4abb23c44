using Engine.Scene;

namespace Engine.Audio;

/// <summary>The ears of the scene: while one is enabled, every source is heard through it at its <see cref="Volume"/>. One is expected at a time.</summary>
public sealed class AudioListener : Component
{
    private float _volume = 1f;

    /// <summary>The overall loudness, 0 to 1.</summary>
    [CopyOnInstantiate]
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A listener of the running scene, an enabled one first, a disabled one otherwise; null when there is none.</summary>
    public static AudioListener? Find()
    {
        Hosting.Host host = Hosting.Host.RequireCurrent();
        if (AudioSystem.For(host).Listener is { } live)
        {
            return live;
        }

        foreach (SceneObject root in host.World.Roots)
        {
            if (!root.IsDestroyed && root.GetComponentInChildren<AudioListener>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => AudioSystem.For(SceneObject.World.Host).Add(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => AudioSystem.For(SceneObject.World.Host).Remove(this);
}
