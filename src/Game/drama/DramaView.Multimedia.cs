using System.Collections;
using Engine.Audio;
using TQ;
using TQ.Core.Utils;

public sealed partial class DramaView
{
    /// <summary>Plays a movie, music, a sound or a vibration by the record's effect.</summary>
    public void PerformMultimedia(DramaModel.MultimediaDrama drama)
    {
        ArgumentNullException.ThrowIfNull(drama);
        switch ((DramaModel.MultimediaEffect)drama.m_effectId)
        {
            case DramaModel.MultimediaEffect.kVideo:
                RunRoutine(PerformVideo(drama));
                break;
            case DramaModel.MultimediaEffect.kMusic when !drama.m_isPlay:
                PerformStopBGM(drama);
                break;
            case DramaModel.MultimediaEffect.kVibration:
                PerformVibrate(drama);
                break;
            default:
                RunRoutine(PerformAudio(drama));
                break;
        }
    }

    /// <summary>The movie: its file name is the last piece of the path; the next event follows when it ends.</summary>
    public static IEnumerator PerformVideo(DramaModel.MultimediaDrama drama)
    {
        ArgumentNullException.ThrowIfNull(drama);
        string movie = MovieName(drama.m_path);
        // The desktop has no movie player: the movie counts as ended at once.
        Logger.Log("DramaView: movie " + movie + " is not played on this platform");
        return InvokeNextDrama(0f, drama.m_id, null);
    }

    /// <summary>The file name a movie path names: its last piece between slashes of either kind.</summary>
    public static string MovieName(string path) =>
        (path ?? string.Empty).Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? string.Empty;

    /// <summary>Reads the sound file under the download folder and plays it as a sound or as music; the next event follows after the record's seconds.</summary>
    public static IEnumerator PerformAudio(DramaModel.MultimediaDrama drama)
    {
        ArgumentNullException.ThrowIfNull(drama);
        AudioClip? clip = null;
        if (AudioFile(AssetLoader.Instance?.DownLoadPath, drama.m_path) is { } file && File.Exists(file))
        {
            try
            {
                clip = AudioClip.Load(file);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
            {
                clip = null;
            }
        }

        if (clip is not null)
        {
            switch ((DramaModel.MultimediaEffect)drama.m_effectId)
            {
                case DramaModel.MultimediaEffect.kSound:
                    AudioUtil.PlaySound(clip);
                    break;
                case DramaModel.MultimediaEffect.kMusic:
                    AudioUtil.StopMusic(0f);
                    AudioUtil.PlayMusic(clip, drama.m_fadeDuration, true, drama.m_volume);
                    break;
            }
        }

        return InvokeNextDrama(drama.m_waitTime, drama.m_id, null);
    }

    /// <summary>
    /// The full path of <paramref name="relative"/> under <paramref name="downloadFolder"/>, or null when
    /// there is no folder or the path leads outside it (a script must not read the player's other files).
    /// </summary>
    public static string? AudioFile(string? downloadFolder, string? relative)
    {
        if (string.IsNullOrEmpty(downloadFolder) || string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative))
        {
            return null;
        }

        string root = Path.GetFullPath(downloadFolder);
        string full = Path.GetFullPath(Path.Combine(root, relative));
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Fades the music out; the next event follows after the record's seconds.</summary>
    public void PerformStopBGM(DramaModel.MultimediaDrama drama)
    {
        ArgumentNullException.ThrowIfNull(drama);
        AudioUtil.StopMusic(drama.m_fadeDuration);
        RunRoutine(InvokeNextDrama(drama.m_waitTime, drama.m_id, null));
    }

    /// <summary>One short vibration (the desktop has none: it is logged); the next event follows after the record's seconds.</summary>
    public void PerformVibrate(DramaModel.MultimediaDrama drama)
    {
        ArgumentNullException.ThrowIfNull(drama);
        Logger.Log("DramaView: vibrate");
        RunRoutine(InvokeNextDrama(drama.m_waitTime, drama.m_id, null));
    }
}
