using Engine.Graphics3D;
using Engine.Scene;

/// <summary>Replaces named clips of the character's animation with other clips (the engine's animation has no state machine, so the clip held under each name is replaced).</summary>
public sealed class AnimControllerOverrider : Component
{
    /// <summary>The animation of the same object.</summary>
    public Animation? anim;

    /// <summary>Set to apply the list at the next fixed step.</summary>
    public bool startOverride;

    /// <summary>The replacements, in order.</summary>
    public List<AnimationClipPair1> list = [];

    /// <summary>Puts each pair's clip under its name.</summary>
    public void StartOverride()
    {
        if (anim is null || !anim)
        {
            return;
        }

        foreach (AnimationClipPair1 pair in list)
        {
            if (pair.clip is { } clip && !string.IsNullOrEmpty(pair.name))
            {
                anim.AddClip(clip, pair.name);
            }

            TQ.Core.Debug.Log.Message(pair.name + "->");
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted() => anim = SceneObject.GetComponent<Animation>();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (startOverride)
        {
            startOverride = false;
            StartOverride();
        }
    }

    /// <summary>A clip name and the clip put in its place.</summary>
    [Serializable]
    public sealed class AnimationClipPair1
    {
        /// <summary>An empty pair.</summary>
        public AnimationClipPair1()
        {
        }

        /// <summary>A pair of <paramref name="name"/> and <paramref name="clip"/>.</summary>
        public AnimationClipPair1(string name, AnimationClip? clip)
        {
            this.name = name;
            this.clip = clip;
        }

        /// <summary>The clip name replaced.</summary>
        public string name = string.Empty;

        /// <summary>The new clip.</summary>
        public AnimationClip? clip;
    }
}
