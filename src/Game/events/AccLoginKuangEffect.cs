using System.Globalization;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

/// <summary>A sprite animated frame by frame: the frames are <see cref="startName"/> followed by 00000, 00001, ..., one every <see cref="interval"/> seconds.</summary>
public sealed class AccLoginKuangEffect : Component
{
    /// <summary>The animated sprite; the object's own when not set.</summary>
    public Sprite? sprite;

    /// <summary>The frame names' prefix.</summary>
    public string startName = string.Empty;

    /// <summary>The number of frames, at least 1.</summary>
    public int count = 1;

    /// <summary>Seconds per frame.</summary>
    public float interval = 0.1f;

    /// <summary>The frame names.</summary>
    public string[] spriteName = [];

    /// <summary>Seconds left on the current frame.</summary>
    public float time;

    /// <summary>The current frame.</summary>
    public int idx;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds: past the current frame's time the next frame shows.</summary>
    public void Advance(float deltaTime)
    {
        if (spriteName.Length == 0)
        {
            return;
        }

        time -= deltaTime;
        if (time < 0f)
        {
            time = interval;
            idx = (idx + 1) % spriteName.Length;
            if (sprite is { } target && target)
            {
                target.SpriteName = spriteName[idx];
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        sprite ??= SceneObject.GetComponent<Sprite>();
        int frames = Math.Max(1, count);
        spriteName = new string[frames];
        for (int i = 0; i < frames; i++)
        {
            spriteName[i] = startName + i.ToString("00000", CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame() => Advance(Clock.DeltaTime);
}
