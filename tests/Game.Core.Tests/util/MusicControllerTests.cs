/*
 * Drives a MusicController through the event manager and checks which clip can be heard. The
 * constructor swaps the controller's loader for one that only stores the completion callback, so a
 * test decides through Arrive when, and in which order, loads finish. The sandbox then moves time
 * on, and Playing reads the result from the static AudioUtil.
 */
using Engine.Audio;
using Engine.Scene;
using TQ.Core.Event;
using TQ.Core.Utils;

namespace Game.Tests.Util;

/// <summary>The music controller: screen events to tunes, the newest request winning, the next tune and the main-city rule.</summary>
[Collection(OneAtATime.Name)]
public sealed class MusicControllerTests : IDisposable
{
    private readonly Sandbox _sandbox = new();
    private readonly MusicController _music;
    /// <summary>
    /// Keyed by path, so asking again for a path that has not arrived replaces the earlier
    /// callback.
    /// </summary>
    private readonly Dictionary<string, Action<AudioClip>> _pending = [];
    private readonly Dictionary<string, AudioClip> _clips = [];

    public MusicControllerTests()
    {
        AudioUtil.Init();
        _music = new SceneObject("Music").AddComponent<MusicController>();
        _music.OpenningMusicPath = "opening";
        _music.MainCityMusicPath = "bgm_main";
        _music.CampaignMusicPath = "campaign";
        _music.BattleMusicPath = "battle";
        _music.BattleWinMusicPath = "win";
        _music.BattleFailMusicPath = "fail";
        _music.ClipLoader = (path, done) => _pending[path] = done;
    }

    public void Dispose()
    {
        Engine.Scene.EngineObject.DestroyImmediate(_music.SceneObject);
        _sandbox.Dispose();
    }

    private AudioClip Arrive(string path, double seconds = 30)
    {
        AudioClip clip = _clips.TryGetValue(path, out AudioClip? known) ? known : _clips[path] = Sounds.Clip(path, seconds);
        // The callback leaves the map before it runs, so a new request for the same path made from
        // inside it is kept. A path that was not requested leaves done null, and the test fails on
        // the next line.
        _pending.Remove(path, out Action<AudioClip>? done);
        done!(clip);
        return clip;
    }

    /// <summary>
    /// A channel that still runs at volume 0 counts as silence.
    /// </summary>
    private static string? Playing() => AudioUtil.CurrentMusic is { IsPlaying: true, Volume: > 0f } channel ? Path.GetFileName(channel.Clip!.Name) : null;

    [Fact]
    public void A_load_that_finishes_after_a_newer_request_is_not_played()
    {
        EventManager.Instance.DispatchEvent(EventDefine.OnCampaignShow);
        EventManager.Instance.DispatchEvent(EventDefine.OnBattleShow);
        // The newer request arrives first, so the outdated campaign clip comes last and would take
        // over if arrival order decided.
        Arrive("battle");
        Arrive("campaign");
        _sandbox.Step(150);

        Assert.Equal("battle", Playing());
        Assert.Equal("battle", Path.GetFileName(_music.curMusic!.Name));
        Assert.Same(_music.curMusic, _music.nextMusic);
    }

    [Fact]
    public void The_victory_tune_plays_once_and_is_followed_by_silence()
    {
        EventManager.Instance.DispatchEvent(EventDefine.OnBattleShow);
        Arrive("battle");
        EventManager.Instance.DispatchEvent(EventDefine.OnBattleWinShow);
        // One second instead of the default 30, so the tune can run out within the steps below.
        Arrive("win", seconds: 1);
        Assert.Null(_music.nextMusic);

        _sandbox.Step(240);
        Assert.False(AudioUtil.IsPlayMusic() && AudioUtil.CurrentMusic!.Volume > 0f);
        Assert.Null(Playing());
    }

    [Fact]
    public void A_looping_tune_stopped_without_a_fade_is_taken_up_again_as_the_next_tune()
    {
        EventManager.Instance.DispatchEvent(EventDefine.OnCampaignShow);
        Arrive("campaign");
        _sandbox.Step(150);
        AudioUtil.StopMusic(0f);
        _sandbox.Step(90);

        Assert.Equal("campaign", Playing());
        Assert.False(AudioUtil.CurrentMusic!.Loop);
    }

    [Fact]
    public void The_main_city_tune_is_the_current_one_only_after_its_screen_and_reset_forgets_it()
    {
        // Asked twice, because the question itself must not turn the answer to true.
        Assert.False(_music.judgeMainMusic());
        Assert.False(_music.judgeMainMusic());

        EventManager.Instance.DispatchEvent(EventDefine.OnMainWindowShow);
        // There is no Arrive here: the main-city tune has to play without waiting for a stored
        // callback.
        _sandbox.Step(10);
        Assert.Equal("bgm_main", Playing());
        Assert.True(_music.judgeMainMusic());

        _music.Reset();
        Assert.Null(_music.curMusic);
        Assert.False(_music.judgeMainMusic());
        // Reset clears the controller's record of the tune but leaves the channel playing.
        Assert.Equal("bgm_main", Playing());
    }
}
