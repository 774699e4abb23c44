using Engine.Audio;
using Engine.Scene;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Utils;

/// <summary>
/// Chooses the background music by what the player sees (opening, main city, campaign, the stage's
/// battle tune, victory, defeat), fetches the clip and hands it to the audio service with fixed
/// fades. It keeps a "next" tune that it starts again whenever the music channel has fallen silent.
/// One controller lives for the whole process; when clips arrive out of order, only the newest
/// request is played.
/// </summary>
public sealed class MusicController : Component
{
    /// <summary>The clip name of the opening tune.</summary>
    public string OpenningMusicPath = string.Empty;

    /// <summary>The clip name of the main-city tune (a built-in clip).</summary>
    public string MainCityMusicPath = string.Empty;

    /// <summary>The clip name of the campaign tune.</summary>
    public string CampaignMusicPath = string.Empty;

    /// <summary>The clip name of the battle tune of stages that name none.</summary>
    public string BattleMusicPath = string.Empty;

    /// <summary>The clip name of the victory tune.</summary>
    public string BattleWinMusicPath = string.Empty;

    /// <summary>The clip name of the defeat tune.</summary>
    public string BattleFailMusicPath = string.Empty;

    private static readonly EventDefine[] Events =
    [
        EventDefine.OnSplashShow, EventDefine.OnMainWindowShow, EventDefine.OnCampaignShow, EventDefine.OnBattleShow,
        EventDefine.OnBattleWinShow, EventDefine.OnBattleFailShow, EventDefine.OnStartDramaShow, EventDefine.OnStartDramaHide,
    ];

    private AudioClip? mMainCityClip;
    private int mRequest;

    /// <summary>The controller, set when it is created.</summary>
    public static MusicController? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The tune last handed to the audio service.</summary>
    public AudioClip? curMusic { get; private set; }

    /// <summary>The tune started again when the music channel is silent; none after a one-shot tune.</summary>
    public AudioClip? nextMusic { get; private set; }

    /// <summary>Loads the clips other than the main-city tune in place of the asset loader (for tests that finish loads out of order).</summary>
    internal Action<string, Action<AudioClip>>? ClipLoader { get; set; }

    /// <summary>Hands the clip named <paramref name="path"/> to <paramref name="ok"/>, at once when it is cached, else when it has loaded; a clip that cannot be loaded is never handed.</summary>
    public void GetAudioClip(string path, Action<AudioClip>? ok)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path == MainCityMusicPath && path.Length > 0)
        {
            mMainCityClip ??= AudioClip.LoadBuiltIn(path);
            if (mMainCityClip is not null)
            {
                ok?.Invoke(mMainCityClip);
            }

            return;
        }

        if (ClipLoader is { } load)
        {
            load(path, clip => ok?.Invoke(clip));
            return;
        }

        if (AssetLoader.Instance is { } loader)
        {
            if (loader.GetAsset(AssetType.AudioCommon, path) is AudioClip pooled)
            {
                ok?.Invoke(pooled);
                return;
            }

            loader.LoadAssetOptiWithFail(AssetType.AudioCommon, path, -1, (asset, _) =>
            {
                if ((asset as AudioClip ?? AudioClip.LoadBuiltIn(path)) is { } clip)
                {
                    ok?.Invoke(clip);
                }
            });
            return;
        }

        // Without bundles the clips ship as built-in resources.
        if (AudioClip.LoadBuiltIn(path) is { } builtIn)
        {
            ok?.Invoke(builtIn);
        }
    }

    /// <summary>Whether the main-city tune is cached and is the current tune; when it is not cached, caches it and answers false.</summary>
    public bool judgeMainMusic()
    {
        if (mMainCityClip is not null)
        {
            return ReferenceEquals(mMainCityClip, curMusic);
        }

        GetAudioClip(MainCityMusicPath, null);
        return false;
    }

    /// <summary>Forgets the current and next tune and empties the clip cache; what plays goes on.</summary>
    public void Reset()
    {
        curMusic = null;
        nextMusic = null;
        mMainCityClip = null;
        AssetLoader.Instance?.UnloadOpti(AssetType.AudioCommon);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        foreach (EventDefine id in Events)
        {
            EventManager.Instance.RegisterEventHandler(id, OnScreenEvent);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        foreach (EventDefine id in Events)
        {
            EventManager.Instance.UnregisterEventHandler(id, OnScreenEvent);
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!AudioUtil.IsPlayMusic() && nextMusic is not null)
        {
            curMusic = nextMusic;
            AudioUtil.PlayMusic(curMusic, 1f, false, 1f);
        }
    }

    private void OnScreenEvent(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        switch (type)
        {
            case EventDefine.OnSplashShow:
                Fetch(OpenningMusicPath, clip =>
                {
                    curMusic = clip;
                    AudioUtil.PlayMusic(clip, 1f, false, 1f);
                });
                break;
            case EventDefine.OnMainWindowShow:
                Fetch(MainCityMusicPath, clip => CrossFade(clip, 1f, loop: true));
                break;
            case EventDefine.OnCampaignShow:
                Fetch(CampaignMusicPath, clip => CrossFade(clip, 1f, loop: true));
                break;
            case EventDefine.OnBattleShow:
                Fetch(StageMusic(), clip => CrossFade(clip, 2f, loop: true));
                break;
            case EventDefine.OnBattleWinShow:
                Fetch(BattleWinMusicPath, clip => CrossFade(clip, 1f, loop: false));
                break;
            case EventDefine.OnBattleFailShow:
                Fetch(BattleFailMusicPath, clip => CrossFade(clip, 1f, loop: false));
                break;
            case EventDefine.OnStartDramaShow:
                nextMusic = null;
                Fetch(OpenningMusicPath, clip =>
                {
                    curMusic = clip;
                    AudioUtil.PlayMusic(clip, 1f, false, 1f);
                });
                break;
            case EventDefine.OnStartDramaHide:
                // Any tune still loading must not start after the fade.
                mRequest++;
                AudioUtil.StopMusic(1f);
                break;
        }
    }

    // A looping screen tune is also the next tune; a one-shot result tune leaves silence after it.
    private void CrossFade(AudioClip clip, float fadeIn, bool loop)
    {
        nextMusic = loop ? clip : null;
        if (!loop)
        {
            curMusic = clip;
        }

        AudioUtil.FadeOutAndPlayMusic(clip, 2f, fadeIn, loop, 1f);
        curMusic = clip;
    }

    private void Fetch(string path, Action<AudioClip> then)
    {
        int request = ++mRequest;
        GetAudioClip(path, clip =>
        {
            if (request == mRequest && this)
            {
                then(clip);
            }
        });
    }

    private string StageMusic()
    {
        try
        {
            string? name = DataTable.Instance.GetCampaignDungeonById(BattleData.Instance.dungeonId)?.BMG;
            return string.IsNullOrEmpty(name) ? BattleMusicPath : name;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.LogWarning("MusicController: the stage's battle tune could not be read: " + e.Message);
            return BattleMusicPath;
        }
    }
}
