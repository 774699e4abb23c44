using System.Buffers;
using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Hosting.Raylib;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The audio of one host: the device (the sound card under the window host when one answers, the
/// silent stand-in otherwise), the clip loader, the listener and the sources, advanced each frame
/// after the tweens in real time, so audio keeps playing when the game's time is scaled or held.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>Where audio runs among the frame systems: after the tweens, so a volume fade is applied the frame it is computed.</summary>
    public const int Order = 100;

    private static readonly ConditionalWeakTable<Host, AudioSystem> Systems = new();

    private readonly Host _host;
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private bool _manyListenersReported;

    private AudioSystem(Host host, IAudioDevice device)
    {
        _host = host;
        Device = device;
        host.Resources.RegisterLoader<AudioClip>(
            [".ogg", ".wav", ".mp3"],
            static file => new AudioClip(file.Path, file.Extension, file.Bytes),
            clip =>
            {
                int id = clip.Id;
                return () => device.ReleaseClip(id);
            });
    }

    /// <summary>Whether nothing is heard: no audio device, as headless or without a sound card. Everything else behaves the same.</summary>
    public bool IsSilent => Device.IsSilent;

    /// <summary>The listener everything is heard through, or null when there is none (then sources play at their own volume).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>The factor every source's volume is multiplied by: the listener's volume, or 1 without a listener.</summary>
    public float MasterVolume => Listener?.Volume ?? 1f;

    /// <summary>The sources enabled on active objects.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal IAudioDevice Device { get; }

    /// <summary>The audio system of <paramref name="host"/>, set up on first use.</summary>
    public static AudioSystem For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Systems.GetValue(host, static h =>
        {
            IAudioDevice device = (h is RaylibHost ? RaylibAudioDevice.TryOpen() : null) as IAudioDevice ?? new SilentAudioDevice();
            var system = new AudioSystem(h, device);
            h.Systems.Add(system, Order);
            return system;
        });
    }

    /// <summary>The clip at resource <paramref name="path"/> (cached by the resources), or null when there is none.</summary>
    public AudioClip? LoadClip(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return _host.Resources.Load<AudioClip>(path);
    }

    /// <inheritdoc/>
    public void Update(FrameTime time)
    {
        float master = MasterVolume;

        // A rented copy: a source may end, start or remove others as it advances, and a fresh array every frame
        // would be garbage every frame.
        int count = _sources.Count;
        AudioSource[] copy = ArrayPool<AudioSource>.Shared.Rent(count);
        try
        {
            _sources.CopyTo(copy);
            for (int i = 0; i < count; i++)
            {
                AudioSource source = copy[i];
                try
                {
                    source.Advance(time.UnscaledDeltaTime, master);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"AudioSource on '{source.SceneObject.Name}'");
                }
            }
        }
        finally
        {
            ArrayPool<AudioSource>.Shared.Return(copy, clearArray: true);
        }
    }

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Add(AudioListener listener)
    {
        if (_listeners.Contains(listener))
        {
            return;
        }

        _listeners.Add(listener);
        if (_listeners.Count > 1 && !_manyListenersReported)
        {
            _manyListenersReported = true;
            Log.Warning($"{_listeners.Count} audio listeners are enabled; only the first, on '{_listeners[0].SceneObject.Name}', is heard through.");
        }
    }

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);
}
