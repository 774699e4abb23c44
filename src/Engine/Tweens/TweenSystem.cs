using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tweens;

/// <summary>Advances every playing tween of one host once per frame, after the late-frame callbacks.</summary>
public sealed class TweenSystem : IFrameSystem
{
    /// <summary>Where the tweens run among the frame systems: before audio, so a volume fade is heard the frame it is applied.</summary>
    public const int Order = 0;

    private static readonly ConditionalWeakTable<Host, TweenSystem> Systems = new();

    private readonly List<Tween?> _tweens = [];
    private int _holes;

    private TweenSystem()
    {
    }

    /// <summary>The number of tweens playing now.</summary>
    public int PlayingCount => _tweens.Count - _holes;

    /// <summary>The tween system of <paramref name="host"/>, set up on first use.</summary>
    public static TweenSystem For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Systems.GetValue(host, static h =>
        {
            var system = new TweenSystem();
            h.Systems.Add(system, Order);
            return system;
        });
    }

    /// <inheritdoc/>
    public void Update(FrameTime time)
    {
        // By index: tweens started during the pass wait for the next frame, stopped ones leave holes.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (_tweens[i] is not { } tween)
            {
                continue;
            }

            try
            {
                tween.Advance(time);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{tween.GetType().Name} on '{tween.SceneObject.Name}'");
            }
        }

        if (_holes > 0)
        {
            _tweens.RemoveAll(static t => t is null);
            _holes = 0;
        }
    }

    internal void Add(Tween tween)
    {
        if (!_tweens.Contains(tween))
        {
            _tweens.Add(tween);
        }
    }

    internal void Remove(Tween tween)
    {
        int index = _tweens.IndexOf(tween);
        if (index >= 0)
        {
            _tweens[index] = null;
            _holes++;
        }
    }
}
