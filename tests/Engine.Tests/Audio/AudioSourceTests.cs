/*
 * Runs audio sources and listeners on a headless host, where the seconds given to Step move
 * playback on without a sound device. The constructor gives one speaker a half-second silent WAV
 * built in memory, and the tests play it, step the host and read back IsPlaying, Time and Volume.
 * xUnit builds a new instance for each test, so the host and speaker are not shared between tests,
 * and Dispose closes the host.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AudioClip _halfSecond = new("Common/Audio/half", ".wav", SoundFiles.Wav(0.5));
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        _source = new SceneObject("Speaker").AddComponent<AudioSource>();
        _source.Clip = _halfSecond;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_a_device_a_clip_plays_for_its_length_in_real_time()
    {
        // With game time stopped the clip must still advance, so playback follows the unscaled
        // step. After 0.25 s it stands at 0.25; 0.3 s more makes 0.55, past the 0.5 s end, so it
        // stops and its position returns to 0.
        Clock.TimeScale = 0f;
        _source.Play();
        _host.Step(0.25);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.25f, _source.Time, 3);
        _host.Step(0.3);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0f, _source.Time);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_wraps_its_position()
    {
        _source.Loop = true;
        _source.Play();
        // Three steps of 0.25 s make 0.75 s, which in a 0.5 s loop wraps to 0.25.
        _host.RunFrames(3, 0.25);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.25f, _source.Time, 3);
    }

    [Fact]
    public void Pausing_holds_the_position_and_playing_from_a_set_position_goes_on_from_there()
    {
        _source.Play();
        _host.Step(0.1);
        _source.Pause();
        _host.Step(1.0);
        Assert.True(_source.IsPaused);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0.1f, _source.Time, 3);

        _source.UnPause();
        _host.Step(0.1);
        Assert.Equal(0.2f, _source.Time, 3);

        _source.Stop();
        // A position set while stopped must survive Play: 0.4 + 0.05 gives 0.45, still short of
        // the clip's end.
        _source.Time = 0.4f;
        _source.Play();
        _host.Step(0.05);
        Assert.Equal(0.45f, _source.Time, 3);
    }

    [Fact]
    public void One_shots_overlap_keep_the_source_playing_and_stop_with_it()
    {
        var quarter = new AudioClip("Common/Audio/quarter", ".wav", SoundFiles.Wav(0.25));
        _source.PlayOneShot(quarter, 0.5f);
        _host.Step(0.125);
        // The first shot runs from 0 to 0.25 s and this one from 0.125 to 0.375 s. At 0.325 s only
        // the second still sounds, and at 0.425 s both are over.
        _source.PlayOneShot(quarter);
        _host.Step(0.2);
        Assert.True(_source.IsPlaying);
        _host.Step(0.1);
        Assert.False(_source.IsPlaying);

        _source.PlayOneShot(quarter);
        _source.Play();
        _source.Stop();
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Volume_stays_within_0_and_1_and_a_fade_reaches_its_target()
    {
        _source.Volume = 3f;
        Assert.Equal(1f, _source.Volume);
        _source.Volume = -1f;
        Assert.Equal(0f, _source.Volume);

        _source.Volume = 1f;
        _source.FadeTo(0.2f, 0.5f);
        // Halfway through a linear fade from 1 to 0.2 the volume is 1 - 0.8 / 2 = 0.6.
        _host.Step(0.25);
        Assert.Equal(0.6f, _source.Volume, 3);
        _host.Step(0.25);
        Assert.Equal(0.2f, _source.Volume, 3);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_and_disabling_stops_it()
    {
        using var log = new LogCapture();
        _source.Play();
        _source.Enabled = false;
        // Checked without a step in between, so disabling has to stop playback at once.
        Assert.False(_source.IsPlaying);
        _source.Play();
        Assert.False(_source.IsPlaying);
        Assert.Contains(log.OfLevel(LogLevel.Warning), e => e.Message.Contains("Play ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_source_loads_its_clip_and_plays_on_enable()
    {
        using var folder = new ResourceFolder();
        folder.Write("Common/Audio/music.wav", SoundFiles.Wav(1.0));
        folder.Write("Prefabs/Music.xml", """
            <Object name="Music" active="false">
              <Component type="AudioSource" ClipPath="Common/Audio/music" Loop="true" PlayOnEnable="true" Volume="0.5"/>
            </Object>
            """);
        // Set before Instantiate, because both the prefab and its ClipPath are looked up under
        // this folder.
        _host.Resources.RootFolder = folder.Root;
        SceneObject music = _host.Resources.Instantiate("Prefabs/Music")!;
        var source = music.GetComponent<AudioSource>()!;
        Assert.False(source.IsPlaying);

        music.SetActive(true);
        // Five steps make 1.25 s, so the looping one-second clip has wrapped to 0.25.
        _host.RunFrames(5, 0.25);
        Assert.True(source.IsPlaying);
        Assert.Equal((0.25f, 0.5f), (source.Time, source.Volume));
    }

    [Fact]
    public void The_listener_is_found_enabled_first_and_one_is_enough()
    {
        Assert.Null(AudioListener.Find());
        var off = new SceneObject("Off").AddComponent<AudioListener>();
        off.Enabled = false;
        // A disabled listener is still returned while it is the only one; an enabled one added
        // later takes its place.
        Assert.Same(off, AudioListener.Find());
        var on = new SceneObject("On").AddComponent<AudioListener>();
        Assert.Same(on, AudioListener.Find());
        Assert.Same(on, AudioSystem.For(_host).Listener);
    }
}
