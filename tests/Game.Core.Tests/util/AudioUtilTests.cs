/*
 * Drives the static AudioUtil through its calls and watches what comes out. Sounds and voices are
 * queued by PlaySound and PlayVoice and reach the OneShotPlayed hook in Update, where the
 * constructor's handler notes them in _played as "name@volume". Music is read from the channels
 * directly, after the sandbox has stepped far enough for the fades. Volumes are read in Init, so a
 * test that wants a recorded volume stores it first.
 */
using Engine.Audio;
using TQ.Core.Utils;

namespace Game.Tests.Util;

/// <summary>The audio service on a headless host: one play per name per frame, the two music channels, volumes and switches.</summary>
[Collection(OneAtATime.Name)]
public sealed class AudioUtilTests : IDisposable
{
    private readonly Sandbox _sandbox = new();
    private readonly List<string> _played = [];

    public AudioUtilTests()
    {
        // Clip names are paths, so only the last part is kept. The invariant culture keeps "0.5"
        // the same on a machine that writes a decimal comma.
        AudioUtil.OneShotPlayed = (clip, scale) => _played.Add(Path.GetFileName(clip.Name) + "@" + scale.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Same_name_sounds_of_one_frame_play_once_a_voice_of_that_name_too_and_the_next_frame_again()
    {
        GameRecord.Instance.SetFloat(AudioUtil.SoundVolumeRecord, 0.5f);
        AudioUtil.Init();
        AudioUtil.PlaySound(Sounds.Clip("click"));
        AudioUtil.PlaySound(Sounds.Clip("click"));
        AudioUtil.PlayVoice(Sounds.Clip("click"));
        AudioUtil.Update();
        AudioUtil.PlaySound(Sounds.Clip("click"));
        AudioUtil.Update();

        // In the first frame the second click is dropped and the voice comes through at its own
        // 0.8; Update ends the frame, so click may play again at 0.5.
        Assert.Equal(["click@0.5", "click@0.8", "click@0.5"], _played);
    }

    [Fact]
    public void With_the_sound_volume_at_zero_nothing_plays_and_with_sound_off_the_queue_waits_for_it_to_come_back()
    {
        AudioUtil.Init();
        // The voice is silenced too, although only the sound volume is set.
        AudioUtil.SoundVolume = 0f;
        AudioUtil.PlaySound(Sounds.Clip("a"));
        AudioUtil.PlayVoice(Sounds.Clip("b"));
        AudioUtil.Update();
        Assert.Empty(_played);

        AudioUtil.SoundVolume = 1f;
        AudioUtil.PlaySound(Sounds.Clip("c"));
        AudioUtil.soundOnOff = false;
        AudioUtil.Update();
        Assert.Empty(_played);
        AudioUtil.soundOnOff = true;
        AudioUtil.Update();
        // Only "c" appears: requests made at zero volume are dropped, while one queued before the
        // switch went off is kept.
        Assert.Equal(["c@1"], _played);
    }

    [Fact]
    public void Two_cross_fades_alternate_the_channels_and_the_old_tune_fades_to_silence_while_playing_on()
    {
        Assert.True(AudioUtil.IsPlayMusic());
        AudioUtil.Init();
        Assert.False(AudioUtil.IsPlayMusic());
        AudioUtil.PlayMusic(Sounds.Clip("city", 30), 0f, true, 1f);
        Assert.Equal(0, AudioUtil.CurMusicIndex);

        AudioUtil.FadeOutAndPlayMusic(Sounds.Clip("battle", 30), 1f, 1f, true, 1f);
        Assert.Equal(1, AudioUtil.CurMusicIndex);
        // Starts before the first fade has taken a step, so "win" replaces "city" on channel 0
        // while "battle" fades on channel 1.
        AudioUtil.FadeOutAndPlayMusic(Sounds.Clip("win", 30), 1f, 1f, false, 1f);
        Assert.Equal(0, AudioUtil.CurMusicIndex);
        Assert.Equal("Common/Audio/win", AudioUtil.MusicChannel(0)!.Clip!.Name);

        _sandbox.Step(120);
        AudioSource old = AudioUtil.MusicChannel(1)!;
        Assert.True(old.IsPlaying);
        Assert.Equal(0f, old.Volume, 3);
        Assert.Equal(AudioUtil.MusicVolume, AudioUtil.MusicChannel(0)!.Volume, 3);
    }

    [Fact]
    public void A_cross_fade_without_a_clip_leaves_the_tune_playing_on_its_channel()
    {
        AudioUtil.Init();
        AudioUtil.PlayMusic(Sounds.Clip("city", 30), 0f, true, 1f);
        AudioUtil.FadeOutAndPlayMusic(null, 1f, 1f, true, 1f);
        _sandbox.Step(120);

        Assert.Equal(0, AudioUtil.CurMusicIndex);
        // Full volume after 120 steps shows that no fade-out was begun for the missing clip.
        Assert.Equal(AudioUtil.MusicVolume, AudioUtil.CurrentMusic!.Volume, 3);
        Assert.True(AudioUtil.IsPlayMusic());
    }

    [Fact]
    public void Volumes_come_from_the_record_before_the_settings_and_music_switched_off_keeps_playing_silently()
    {
        GameRecord.Instance.SetFloat(AudioUtil.MusicVolumeRecord, 0.3f);
        AudioUtil.Init();
        Assert.Equal(0.3f, AudioUtil.MusicVolume);
        Assert.Equal(0.8f, AudioUtil.SoundVolume);
        Assert.Equal(0.8f, AudioUtil.VoiceVolume);

        AudioUtil.PlayMusic(Sounds.Clip("city", 30), 0f, true, 0.5f);
        // The recorded 0.3 times the tune's own 0.5.
        Assert.Equal(0.15f, AudioUtil.CurrentMusic!.Volume, 3);

        AudioUtil.musicOnOff = false;
        Assert.Equal(0f, AudioUtil.CurrentMusic.Volume);
        Assert.True(AudioUtil.IsPlayMusic());
        AudioUtil.musicOnOff = true;
        // Switching back on gives the plain music volume, not the 0.15 from before.
        Assert.Equal(0.3f, AudioUtil.CurrentMusic.Volume, 3);

        AudioUtil.MusicVolume = 0.9f;
        // The setter writes to the record at once; the fallback of 0 would show a missing entry.
        Assert.Equal(0.9f, GameRecord.Instance.GetFloat(AudioUtil.MusicVolumeRecord, 0f), 3);
    }
}
